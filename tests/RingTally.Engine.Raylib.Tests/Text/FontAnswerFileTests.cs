/*
 * Runs font discovery against a fake fc-match and counts the queries that reach it. Start builds a
 * new FontAnswerFile and FontDiscovery each time, so only the answer file on disk carries anything
 * from one start to the next. FcMatch records each pattern in a queue, and AskedSinceLastLook
 * empties that queue, so every count covers the starts since the previous look. Tests alter the
 * font folder, the environment or the answer file between starts and check whether the queries are
 * asked again.
 */
using System.Collections.Concurrent;
using RingTally.Engine.Tests;

namespace RingTally.Engine.Raylib.Tests;

/// <summary>fontconfig's answers kept in the data folder: a start whose fonts did not change asks nothing, any change asks again.</summary>
public sealed class FontAnswerFileTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly string fonts, answerFile;
    /// <summary>
    /// Looked up by name at the time of the question, so a test can change the language between two
    /// starts.
    /// </summary>
    readonly Dictionary<string, string?> environment = new() { ["LANG"] = "en_US.UTF-8", ["HOME"] = "/home/player" };
    readonly ConcurrentQueue<string> asked = new();

    public FontAnswerFileTests()
    {
        fonts = Directory.CreateDirectory(folder.File("fonts")).FullName;
        // The fonts lie one level below the folder handed to FontAnswerFile, so changes have to be
        // noticed in subfolders too.
        Directory.CreateDirectory(Path.Combine(fonts, "truetype"));
        answerFile = folder.File("data/fonts.txt");
        // The first four bytes are the version number that opens a TrueType font. Nothing more of
        // a font is present.
        foreach (var name in new[] { "Sans.ttf", "Sans-Bold.ttf", "Arabic.ttf" })
            File.WriteAllBytes(Path.Combine(fonts, "truetype", name), [0, 1, 0, 0, 0, 4]);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>fc-match's answer to a pattern: the matching file of this machine, with a line break and a backslash in its family name.</summary>
    string? FcMatch(IReadOnlyList<string> commandLine)
    {
        // The last argument is the pattern, which is all that tells one query from another here.
        asked.Enqueue(commandLine[^1]);
        string file = commandLine[^1] switch
        {
            "sans-serif:lang=en" => "Sans.ttf",
            "sans-serif:lang=en:weight=bold" => "Sans-Bold.ttf",
            "sans-serif:lang=ar" => "Arabic.ttf",
            _ => "",
        };
        // fc-match answers every pattern; without a match here, with an answer that names no file.
        if (file.Length == 0)
            return "";
        // The carriage return after the family name must not end up in the name, while the
        // backslash must survive being written to the answer file and read back.
        return $"{Path.Combine(fonts, "truetype", file)}\n0\nSans \\ Two\r\n{(file.Contains("Bold") ? 200 : 80)}\nar|en\n";
    }

    /// <summary>One start's discovery through the answer file, as the window does it.</summary>
    IReadOnlyList<FontFace> Start()
    {
        var answers = new FontAnswerFile(answerFile, FcMatch, name => environment.GetValueOrDefault(name), [fonts]);
        var faces = new FontDiscovery(answers.Run, info: _ => { }).Discover();
        // Has to follow Discover, since only then are the answers to keep known.
        answers.SaveIfAsked();
        return faces;
    }

    string[] AskedSinceLastLook()
    {
        var calls = asked.ToArray();
        asked.Clear();
        return calls;
    }

    [Fact]
    public void A_second_start_on_an_unchanged_machine_asks_nothing_and_finds_the_same_faces()
    {
        var first = Start();
        // Six queries are asked but only three faces come out. An empty answer still counts as an
        // answer and is kept, or the second start would ask for it again.
        Assert.Equal(6, AskedSinceLastLook().Length);
        Assert.True(File.Exists(answerFile));
        var written = File.GetLastWriteTimeUtc(answerFile);

        var second = Start();

        Assert.Empty(AskedSinceLastLook());
        Assert.Equal(first, second);
        Assert.Equal(3, second.Count);
        Assert.Equal("Sans \\ Two", second[0].Family);
        // An unchanged write time shows that a start which asked nothing leaves the file alone.
        Assert.Equal(written, File.GetLastWriteTimeUtc(answerFile));
    }

    public static TheoryData<string> Changes => new()
    {
        "a font file answered is removed",
        "a font file answered changes",
        "a font is installed in a folder under the font folders",
        "another language",
        "the answer file is cut off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_asks_every_query_again_and_the_next_start_asks_nothing(string change)
    {
        var first = Start();
        // Called only to empty the queue, so that the count below leaves out the first start.
        AskedSinceLastLook();
        string arabic = Path.Combine(fonts, "truetype", "Arabic.ttf");
        switch (change)
        {
            case "a font file answered is removed":
                File.Delete(arabic);
                break;
            case "a font file answered changes":
                // The file grows from 6 to 8 bytes, so it differs in length even if its write time
                // looks the same.
                File.WriteAllBytes(arabic, [0, 1, 0, 0, 0, 4, 9, 9]);
                break;
            case "a font is installed in a folder under the font folders":
                var truetype = Path.Combine(fonts, "truetype");
                // FcMatch never names this font, so the faces stay the same and only the change in
                // the folder can cause new queries.
                File.WriteAllBytes(Path.Combine(truetype, "New.ttf"), [0, 1, 0, 0, 0, 4]);
                // The folder's time moves on even where the file system counts in whole seconds.
                Directory.SetLastWriteTimeUtc(truetype, Directory.GetLastWriteTimeUtc(truetype).AddMinutes(1));
                break;
            case "another language":
                environment["LANG"] = "ar_EG.UTF-8";
                break;
            case "the answer file is cut off":
                var text = File.ReadAllText(answerFile);
                File.WriteAllText(answerFile, text[..(text.Length / 2)]);
                break;
        }

        var second = Start();

        Assert.Equal(6, AskedSinceLastLook().Length);
        // A removed font is not found by the answer asked again (the usable-file check refuses it).
        Assert.Equal(change == "a font file answered is removed" ? first.Take(2) : first, second);
        // This holds for the removed font as well: FcMatch still names the missing file, and that
        // answer must be kept without being asked again at each start.
        Start();
        Assert.Empty(AskedSinceLastLook());
    }

    [Fact]
    public void A_query_fontconfig_did_not_answer_is_not_kept_and_is_asked_again_at_the_next_start()
    {
        bool slow = true;
        // Null stands for no answer at all, unlike the empty string, which is an answer without a
        // match. The flag is read at each call, and a query refused here never reaches the queue.
        string? SlowThenFine(IReadOnlyList<string> commandLine) => slow && commandLine[^1] == "sans-serif:lang=ar" ? null : FcMatch(commandLine);
        var answers = new FontAnswerFile(answerFile, SlowThenFine, name => environment.GetValueOrDefault(name), [fonts]);
        Assert.Equal(2, new FontDiscovery(answers.Run, info: _ => { }).Discover().Count);
        answers.SaveIfAsked();
        // One missing answer keeps the whole file from being written, so the next start repeats
        // all six queries and not just the Arabic one.
        Assert.False(File.Exists(answerFile));
        AskedSinceLastLook();

        slow = false;
        var second = Start();

        Assert.Equal(6, AskedSinceLastLook().Length);
        Assert.Equal(3, second.Count);
        Start();
        Assert.Empty(AskedSinceLastLook());
    }
}
