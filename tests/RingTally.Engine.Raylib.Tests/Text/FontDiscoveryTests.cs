/*
 * Tests how fonts are found through fc-match, mostly without running it. FakeFontconfig hands
 * FontDiscovery a runner that answers from a dictionary, a file check and a log, and records what
 * was asked. Most tests take the FullMachine answers, replace one of them, call Discover and look
 * at the faces and the single log line. The last two tests use the real helpers instead,
 * IsFontFile on temporary files and RunTool on the dotnet host.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace RingTally.Engine.Raylib.Tests;

public sealed class FontDiscoveryTests
{
    const string Langs = "aa|ar|de|en|fa|fr|hi|ru|th|zh-cn|zh-tw";

    /// <summary>
    /// Lays out the five lines of a reply in the order path, face index, family, weight, languages,
    /// with the languages separated by bars.
    /// </summary>
    static string Answer(string path, int index = 0, string family = "Some Sans", string weight = "80", string langs = Langs) =>
        $"{path}\n{index}\n{family}\n{weight}\n{langs}\n";

    /// <summary>fc-match as it answers on a machine with a font for every script.</summary>
    static Dictionary<string, string?> FullMachine() => new()
    {
        ["sans-serif:lang=en"] = Answer("/f/NotoSans-Regular.ttf", family: "Noto Sans", langs: "de|en|fr|ru"),
        ["sans-serif:lang=en:weight=bold"] = Answer("/f/NotoSans-Bold.ttf", family: "Noto Sans", weight: "200", langs: "de|en|fr|ru"),
        ["sans-serif:lang=ar"] = Answer("/f/DejaVuSans.ttf", family: "DejaVu Sans", langs: "ar|en|fa"),
        ["sans-serif:lang=zh-cn"] = Answer("/f/wqy-microhei.ttc", index: 1, family: "WenQuanYi Micro Hei", langs: "en|zh-cn|zh-tw"),
        ["sans-serif:lang=hi"] = Answer("/f/NotoSansDevanagari-Regular.ttf", family: "Noto Sans Devanagari", langs: "hi|mr"),
        ["sans-serif:lang=th"] = Answer("/f/NotoSansThai-Regular.ttf", family: "Noto Sans Thai", langs: "th"),
    };

    sealed class FakeFontconfig(Dictionary<string, string?> answers, Func<string, bool>? fileUsable = null)
    {
        /// <summary>
        /// The queue accepts calls from several threads at once. The tests rely on the position of
        /// the first call and sort the rest.
        /// </summary>
        public ConcurrentQueue<IReadOnlyList<string>> Calls { get; } = new();
        public List<string> Logged { get; } = new();

        public IReadOnlyList<FontFace> Discover() =>
            new FontDiscovery(Run, fileUsable ?? (_ => true), Logged.Add).Discover();

        string? Run(IReadOnlyList<string> commandLine)
        {
            Calls.Enqueue(commandLine.ToArray());
            // The pattern is the last argument. A pattern missing from the dictionary gives empty
            // output, as from a run that matched nothing, while a null stored there stands for a
            // failed run.
            return answers.TryGetValue(commandLine[^1], out var answer) ? answer : "";
        }
    }

    [Fact]
    public void EveryScriptFoundGivesFacesInFallbackOrderAndOneLine()
    {
        var fc = new FakeFontconfig(FullMachine());

        var faces = fc.Discover();

        // The order counts here: the regular Latin face, its bold partner, then Arabic, CJK,
        // Devanagari and Thai.
        Assert.Equal(
        [
            new FontFace(FontScript.Latin, "Noto Sans", "/f/NotoSans-Regular.ttf", 0),
            new FontFace(FontScript.Latin, "Noto Sans", "/f/NotoSans-Bold.ttf", 0, Bold: true),
            new FontFace(FontScript.Arabic, "DejaVu Sans", "/f/DejaVuSans.ttf", 0),
            new FontFace(FontScript.Cjk, "WenQuanYi Micro Hei", "/f/wqy-microhei.ttc", 1),
            new FontFace(FontScript.Devanagari, "Noto Sans Devanagari", "/f/NotoSansDevanagari-Regular.ttf", 0),
            new FontFace(FontScript.Thai, "Noto Sans Thai", "/f/NotoSansThai-Regular.ttf", 0),
        ], faces);
        string line = Assert.Single(fc.Logged);
        foreach (var name in new[] { "NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "DejaVuSans.ttf", "wqy-microhei.ttc face 1", "NotoSansThai-Regular.ttf" })
            Assert.Contains(name, line);
        Assert.Contains("no script needs the built-in font", line);
    }

    [Fact]
    public void FcMatchIsAskedOncePerPatternWithTheFormatAndNoShell()
    {
        var fc = new FakeFontconfig(FullMachine());

        fc.Discover();

        var calls = fc.Calls.ToArray();
        Assert.All(calls, c => Assert.Equal(new[] { "fc-match", "-f", FontDiscovery.MatchFormat }, c.Take(3)));
        // Sorting both sides leaves the order of the questions open but still catches a pattern
        // that is asked twice or left out.
        Assert.Equal(FullMachine().Keys.Order(), calls.Select(c => c[3]).Order());
        // English has to be asked first, since a failed first run ends the search, as the test
        // without fontconfig shows.
        Assert.Equal("sans-serif:lang=en", calls[0][3]);
    }

    /// <summary>
    /// Each row spoils the Thai answer in another way and expects the same outcome. The last one
    /// requires whole language codes to be compared, because "the" and "tha" merely begin like
    /// "th".
    /// </summary>
    public static TheoryData<string, string?, bool> ThaiAnswers() => new()
    {
        // what fc-match says for lang=th, whether the file is usable
        { "a font without Thai", Answer("/f/DejaVuSans.ttf", langs: "ar|en|fa"), true },
        { "a Thai font whose file is missing", Answer("/f/NotoSansThai-Regular.ttf", langs: "th"), false },
        { "nothing", "", true },
        { "a failed run", null, true },
        { "an empty file name", Answer("", langs: "th"), true },
        { "a language list that only starts like th", Answer("/f/X.ttf", langs: "the|tha"), true },
    };

    [Theory]
    [MemberData(nameof(ThaiAnswers))]
    public void ScriptWithoutAVerifiedFontFallsBackToTheBuiltInFont(string what, string? answer, bool fileUsable)
    {
        var answers = FullMachine();
        answers["sans-serif:lang=th"] = answer;
        // When fileUsable is false, this refuses just the paths containing "Thai", so the other
        // fonts stay usable and five of the six faces remain.
        var fc = new FakeFontconfig(answers, path => fileUsable || !path.Contains("Thai"));

        var faces = fc.Discover();

        Assert.True(faces.All(f => f.Script != FontScript.Thai), what);
        Assert.Equal(5, faces.Count);
        Assert.EndsWith("built-in font for Thai.", Assert.Single(fc.Logged));
    }

    /// <summary>
    /// The weights in these rows place the limit for bold above 100 and no higher than 180. A range
    /// such as "[80 200]" is refused although it reaches 200, and so is the path already used for
    /// the regular face.
    /// </summary>
    [Theory]
    [InlineData("/f/NotoSans-Bold.ttf", 0, "200", true)]
    [InlineData("/f/NotoSans-SemiBold.ttf", 0, "180", true)]
    [InlineData("/f/NotoSans-Medium.ttf", 0, "100", false)]          // not bold enough
    [InlineData("/f/NotoSans-Regular.ttf", 0, "200", false)]         // the regular face again
    [InlineData("/f/NotoSans-Variable.ttf", 0, "[80 200]", false)]   // a weight range
    [InlineData("/f/NotoSans-Variable.ttf", 0x10002, "200", false)]  // a named instance of a variable font
    public void BoldLatinFaceIsKeptOnlyWhenItIsARealSeparateBoldFace(string path, int index, string weight, bool kept)
    {
        var answers = FullMachine();
        answers["sans-serif:lang=en:weight=bold"] = Answer(path, index, "Noto Sans", weight, "en");
        var fc = new FakeFontconfig(answers);

        var faces = fc.Discover();

        Assert.Equal(kept, faces.Any(f => f.Bold));
        Assert.Equal(kept ? 6 : 5, faces.Count);
        // Without a bold file the log must say that bold is made by thickening, and with one it
        // must not.
        Assert.Equal(!kept, Assert.Single(fc.Logged).Contains("bold by thickening"));
    }

    [Fact]
    public void FaceIndexDropsTheNamedInstanceBits()
    {
        var answers = FullMachine();
        // Fontconfig puts the named instance in the upper 16 bits of the index and the face in the
        // lower ones, so 0x30002 is instance 3 of face 2. Here the face is kept with the upper
        // part removed, unlike the bold Latin case, which rejects such an index.
        answers["sans-serif:lang=zh-cn"] = Answer("/f/NotoSansCJK.ttc", index: 0x30002, langs: "zh-cn");
        var fc = new FakeFontconfig(answers);

        var cjk = fc.Discover().Single(f => f.Script == FontScript.Cjk);

        Assert.Equal(2, cjk.FaceIndex);
    }

    [Fact]
    public void MissingFamilyNameFallsBackToTheFileName()
    {
        var answers = FullMachine();
        // With an empty family the name comes from the path, without folder and extension.
        answers["sans-serif:lang=hi"] = Answer("/f/Lohit-Devanagari.ttf", family: "", langs: "hi");
        var fc = new FakeFontconfig(answers);

        Assert.Equal("Lohit-Devanagari", fc.Discover().Single(f => f.Script == FontScript.Devanagari).Family);
    }

    [Fact]
    public void WithoutFontconfigNothingIsFoundAfterOneTryAndOneLineSaysSo()
    {
        // Each pattern answers null, which is also what RunTool returns for a program that cannot
        // be started.
        var fc = new FakeFontconfig(FullMachine().ToDictionary(p => p.Key, _ => (string?)null));

        var faces = fc.Discover();

        Assert.Empty(faces);
        // One failed first run is taken to mean that fc-match is missing, so the other patterns
        // are not tried. A failure for Thai alone, in the test above, loses just that script.
        Assert.Single(fc.Calls);
        Assert.Contains("built-in font draws every script", Assert.Single(fc.Logged));
    }

    [Fact]
    public void FontFileCheckLooksAtTheFirstBytes()
    {
        string dir = Directory.CreateTempSubdirectory("ringtally-fonts").FullName;
        try
        {
            string font = Path.Combine(dir, "a.ttf"), collection = Path.Combine(dir, "b.ttc");
            string otf = Path.Combine(dir, "c.otf"), woff = Path.Combine(dir, "d.woff"), shortFile = Path.Combine(dir, "e.ttf");
            File.WriteAllBytes(font, [0, 1, 0, 0, 0, 4]);
            File.WriteAllBytes(collection, "ttcf\0\u0001"u8.ToArray());
            File.WriteAllBytes(otf, "OTTO\0\u0004"u8.ToArray());
            File.WriteAllBytes(woff, "wOFF\0\u0001"u8.ToArray());
            // Named like a font but only two bytes long, so the check must cope with a file
            // shorter than the signature and cannot go by the extension.
            File.WriteAllBytes(shortFile, [0, 1]);

            Assert.True(FontDiscovery.IsFontFile(font));
            Assert.True(FontDiscovery.IsFontFile(collection));
            Assert.True(FontDiscovery.IsFontFile(otf));
            Assert.False(FontDiscovery.IsFontFile(woff));
            Assert.False(FontDiscovery.IsFontFile(shortFile));
            Assert.False(FontDiscovery.IsFontFile(Path.Combine(dir, "missing.ttf")));
            // A directory, like a missing file, must give false and not an exception.
            Assert.False(FontDiscovery.IsFontFile(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ToolRunnerReturnsOutputOnlyForASuccessfulRun()
    {
        // The dotnet host running these tests is a program every test machine has.
        string root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        // The runtime directory looks like root/shared/Microsoft.NETCore.App/version, so three
        // steps up lead to the folder holding the dotnet program.
        string dotnet = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");

        string? version = FontDiscovery.RunTool([dotnet, "--version"]);

        Assert.NotNull(version);
        Assert.True(char.IsAsciiDigit(version[0]), version);
        // The program starts but exits with an error, so null is returned whatever it printed. The
        // next line covers a program that cannot be started at all, which must not throw.
        Assert.Null(FontDiscovery.RunTool([dotnet, "--no-such-option-here"]));
        Assert.Null(FontDiscovery.RunTool(["ringtally-no-such-program"]));
    }
}
