using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Finds a sans-serif font file per script by asking fontconfig (<c>fc-match</c>), and keeps a
/// match only when the file exists, is a TrueType/OpenType font, and fontconfig lists the
/// script's language for it (fc-match always answers with something, supported or not).
/// Without fontconfig (Windows, macOS, minimal Linux) the list is empty and the text falls back
/// to raylib's built-in font. One info line reports the outcome.
/// </summary>
public sealed class FontDiscovery
{
    /// <summary>fc-match output: file, face index, first family name, weight, supported languages.</summary>
    public const string MatchFormat = @"%{file}\n%{index}\n%{family[0]}\n%{weight}\n%{lang}\n";

    static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(2);

    // fontconfig's weight scale: regular 80, demibold 180, bold 200.
    const double BoldWeight = 180;

    static readonly (FontScript Script, string Language)[] Scripts =
    [
        (FontScript.Latin, "en"),
        (FontScript.Arabic, "ar"),
        (FontScript.Cjk, "zh-cn"),
        (FontScript.Devanagari, "hi"),
        (FontScript.Thai, "th"),
    ];

    readonly Func<IReadOnlyList<string>, string?> runTool;
    readonly Func<string, bool> fileUsable;
    readonly Action<string> info;

    /// <summary>Discovery through the real fc-match, the real file system and the engine log.</summary>
    public FontDiscovery() : this(RunTool) { }

    /// <param name="runTool">
    /// Runs a command line (program first, then its arguments) and returns its standard output,
    /// or null when the program is missing, fails or takes too long.
    /// </param>
    /// <param name="fileUsable">Whether a matched path is a readable font file; defaults to <see cref="IsFontFile"/>.</param>
    /// <param name="info">Receives the one summary line; defaults to <see cref="Log.Info"/>.</param>
    public FontDiscovery(Func<IReadOnlyList<string>, string?> runTool, Func<string, bool>? fileUsable = null, Action<string>? info = null)
    {
        this.runTool = runTool ?? throw new ArgumentNullException(nameof(runTool));
        this.fileUsable = fileUsable ?? IsFontFile;
        this.info = info ?? Log.Info;
    }

    /// <summary>
    /// The faces found, in fallback order: Latin, the bold Latin face when there is a real one,
    /// then Arabic, CJK, Devanagari and Thai. Scripts without a face are left out.
    /// </summary>
    public IReadOnlyList<FontFace> Discover()
    {
        // The regular Latin query goes first and alone: without fontconfig it fails at once and
        // nothing else is tried. The other queries then run side by side.
        var patterns = new List<string> { $"sans-serif:lang={Scripts[0].Language}", $"sans-serif:lang={Scripts[0].Language}:weight=bold" };
        for (int i = 1; i < Scripts.Length; i++)
            patterns.Add($"sans-serif:lang={Scripts[i].Language}");
        var answers = new string?[patterns.Count];
        answers[0] = Query(patterns[0]);
        if (answers[0] == null)
        {
            info("Fonts: fontconfig did not answer (fc-match missing, failing or too slow); the built-in font draws every script.");
            return [];
        }
        Parallel.For(1, patterns.Count, i => answers[i] = Query(patterns[i]));

        var faces = new List<FontFace>();
        var report = new StringBuilder("Fonts:");
        var missing = new List<string>();
        for (int i = 0; i < Scripts.Length; i++)
        {
            var (script, language) = Scripts[i];
            var match = FcMatch.Parse(answers[i == 0 ? 0 : i + 1]);
            var face = match != null && Supports(match, language) ? match.ToFace(script, bold: false) : null;
            if (face == null)
            {
                missing.Add(Name(script));
                continue;
            }
            faces.Add(face);
            report.Append(' ').Append(Name(script)).Append(' ').Append(Describe(face));
            if (script == FontScript.Latin)
            {
                var boldMatch = FcMatch.Parse(answers[1]);
                var bold = boldMatch != null && Supports(boldMatch, language) && IsRealBold(boldMatch, face) ? boldMatch.ToFace(script, bold: true) : null;
                if (bold != null)
                {
                    faces.Add(bold);
                    report.Append(", bold ").Append(Describe(bold));
                }
                else
                    report.Append(", bold by thickening");
            }
            report.Append(';');
        }
        if (missing.Count == 0)
            report.Append(" no script needs the built-in font.");
        else
            report.Append(" built-in font for ").Append(string.Join(", ", missing)).Append('.');
        info(report.ToString());
        return faces;
    }

    string? Query(string pattern) => runTool(["fc-match", "-f", MatchFormat, pattern]);

    bool Supports(FcMatch match, string language) =>
        match.Path.Length > 0 && match.Languages.Split('|').Contains(language) && fileUsable(match.Path);

    // A real bold face: heavy enough, a separate face from the regular one, and not a named
    // instance of a variable font (the rasterizer would draw the default, regular outlines).
    static bool IsRealBold(FcMatch match, FontFace regular) =>
        match.Weight >= BoldWeight
        && match.Index >> 16 == 0
        && !(match.Path == regular.Path && (match.Index & 0xFFFF) == regular.FaceIndex);

    static string Name(FontScript script) => script == FontScript.Cjk ? "CJK" : script.ToString();

    static string Describe(FontFace face) =>
        face.FaceIndex == 0
            ? $"{face.Family} ({Path.GetFileName(face.Path)})"
            : $"{face.Family} ({Path.GetFileName(face.Path)} face {face.FaceIndex})";

    /// <summary>Whether <paramref name="path"/> exists and starts like a TrueType/OpenType font or collection.</summary>
    public static bool IsFontFile(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> tag = stackalloc byte[4];
            if (stream.ReadAtLeast(tag, 4, throwOnEndOfStream: false) < 4)
                return false;
            uint value = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
            return value is 0x00010000 or 0x74727565 or 0x4F54544F or 0x74746366; // 1.0, 'true', 'OTTO', 'ttcf'
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs a program without a shell and returns its standard output, or null when it cannot be
    /// started, exits with an error, or is still running after two seconds (then it is killed).
    /// </summary>
    public static string? RunTool(IReadOnlyList<string> commandLine)
    {
        var start = new ProcessStartInfo(commandLine[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        for (int i = 1; i < commandLine.Count; i++)
            start.ArgumentList.Add(commandLine[i]);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(ToolTimeout))
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return null;
            }
            process.WaitForExit();
            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            return null;
        }
    }

    /// <summary>One parsed fc-match answer in <see cref="MatchFormat"/>.</summary>
    sealed record FcMatch(string Path, int Index, string Family, double Weight, string Languages)
    {
        public static FcMatch? Parse(string? output)
        {
            if (output == null)
                return null;
            var lines = output.Split('\n');
            if (lines.Length < 5)
                return null;
            string path = lines[0].Trim();
            if (!int.TryParse(lines[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0)
                index = 0;
            // Variable fonts report a weight range such as "[80 200]"; that is not a fixed weight.
            if (!double.TryParse(lines[3].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double weight))
                weight = double.NaN;
            return new FcMatch(path, index, lines[2].Trim(), weight, lines[4].Trim());
        }

        public FontFace ToFace(FontScript script, bool bold) =>
            new(script, Family.Length > 0 ? Family : System.IO.Path.GetFileNameWithoutExtension(Path), Path, Index & 0xFFFF, bold);
    }
}
