/*
 * Tests the winner marquee from its random draws up to its timed pass across the strip. The
 * constructor points the game at an empty temporary assets folder, a fake host and a fixed random
 * seed; a test may then write a names file, and must do so before Marquee builds the component for
 * a unit and a language. The text tests call UserText, Amount and Announcement directly on a
 * marquee that is never shown. The cycle tests activate it and step the scene clock, reading the
 * strip's vertical scale as open or closed and the text's position as its progress.
 */
using System.Text.RegularExpressions;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

/// <summary>The winner marquee: its masked users, amounts and texts per unit and language, the names file, and its cycle.</summary>
public sealed class PMDControllTests : GameTest
{
    readonly TempFolder sandbox = new();
    readonly string assets;
    readonly FakeHost host = new();

    /// <summary>
    /// The assets folder starts empty, so a test has no names file unless it calls WriteNames. The
    /// fixed seed makes the random draws repeat from run to run, which the tests that expect every
    /// value to turn up rely on.
    /// </summary>
    public PMDControllTests()
    {
        assets = sandbox.File("assets");
        Directory.CreateDirectory(assets);
        Resources.AssetsFolder = assets;
        DataFolder.Use(sandbox.File("data"));
        HostBridge.Register(AdUtility.HostClassName, host);
        PaintedEconomyArt.Register();
        GameRandom.Seed(19);
    }

    public override void Dispose()
    {
        // The base class cleans up first, while the folders the game was pointed at still exist.
        base.Dispose();
        sandbox.Dispose();
    }

    void WriteNames(IEnumerable<string> lines) => File.WriteAllLines(Path.Combine(assets, PMDControll.NamesFile), lines);

    /// <summary>A marquee made for <paramref name="unit"/> and <paramref name="language"/>, not shown yet.</summary>
    PMDControll Marquee(string unit, string language)
    {
        // Unit and language are set before the template is instantiated, so that the marquee finds
        // them when it is created.
        host.Answers["getMoneyUnit"] = unit;
        UserData.Single.language = language;
        // Made from a template, as the overlay is, so its settings are in place at creation.
        var template = new Template("MarqueeTest", () =>
        {
            var root = new SceneObject("Overlay");
            CoinSysNewTree.BuildMarquee(root);
            return root;
        });
        // The marquee starts inactive, so a search without includeInactive would miss it.
        return template.Instantiate().GetComponentInChildren<PMDControll>(includeInactive: true)!;
    }

    const string Amount = "<color=#39E911>(?<amount>\\d+)</color>";
    const string RpAmounts = "10000,20000,30000,50000,100000";
    const string OtherAmounts = "5,10,15,20,100";

    /// <summary>
    /// The marquee's Arabic text is already shaped, so the expected text goes through the same
    /// shaper; the raw letters would not match. Escaping comes last, as it must apply to the
    /// characters actually compared.
    /// </summary>
    static string Shaped(string arabic) => Regex.Escape(ArabicShaper.Shape(arabic));

    /// <summary>
    /// Similar keys give different results. "Arabic" yields the English sentence and "Arab" the
    /// Arabic one. "Rp" and "RP" share the phone prefixes +62 and 08, but only "Rp" draws the large
    /// amounts.
    /// </summary>
    public static TheoryData<string, string, string, string> Announcements => new()
    {
        { "Rp", "Indonesian", "^Pengguna【(?<user>(\\+62|08)\\*\\*\\*[0-8]{4})】berhasil diterima Rp" + Amount + "$", RpAmounts },
        { "AED", "Arabic", "^User【(?<user>\\+971\\*\\*\\*[0-8]{4})】successfully received AED" + Amount + "$", OtherAmounts },
        { "AED", "Arab", "^" + Shaped("حصل المستخدم الناجح") + "【(?<user>\\+971\\*\\*\\*[0-8]{4})】" + Shaped("إماراتي بنجاح") + " AED" + Amount + " " + Shaped("على") + "$", OtherAmounts },
        { "Rp", "Arab", "^" + Shaped("حصل المستخدم الناجح") + "【(?<user>(\\+62|08)\\*\\*\\*[0-8]{4})】" + Shaped("إماراتي بنجاح") + " Rp" + Amount + " " + Shaped("على") + "$", RpAmounts },
        { "$", "English", "^User【(?<user>\\+1\\*\\*\\*\\*[0-8]{4})】successfully received \\$" + Amount + "$", OtherAmounts },
        { "RP", "Portuguese", "^Usuário【(?<user>(\\+62|08)\\*\\*\\*[0-8]{4})】\nrecebeu RP" + Amount + " com sucesso$", OtherAmounts },
        { "₹", "Thai", "^ผู้ใช้【(?<user>\\+91\\*\\*\\*[0-8]{4})】รับ\n₹" + Amount + " . สำเร็จ$", OtherAmounts },
    };

    [Theory]
    [MemberData(nameof(Announcements))]
    public void Announcements_follow_the_unit_and_the_language_and_draw_only_the_first_five_amounts(string unit, string language, string pattern, string amounts)
    {
        var marquee = Marquee(unit, language);
        var seenAmounts = new HashSet<string>();
        var seenPrefixes = new HashSet<string>();
        for (int i = 0; i < 400; i++)
        {
            string text = marquee.Announcement(marquee.UserText(), marquee.Amount());
            var match = Regex.Match(text, pattern);
            Assert.True(match.Success, $"\"{text}\" does not match {pattern}");
            seenAmounts.Add(match.Groups["amount"].Value);
            // Three characters are enough to tell the two forms apart: "+62" from +62***1234 and
            // "08*" from 08***1234.
            seenPrefixes.Add(match.Groups["user"].Value[..3]);
        }
        // Comparing whole sets checks both directions: no other amount was drawn, and each of the
        // five came up within the 400 draws.
        Assert.Equal(amounts.Split(',').Order(), seenAmounts.Order());
        if (unit is "Rp" or "RP")
            Assert.Equal(["+62", "08*"], seenPrefixes.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("AED", "+971***")]
    [InlineData(UserData.DirhamSign, "+971***")]
    [InlineData("INR", "+91***")]
    [InlineData("₩", "+82***")]
    [InlineData("円", "+81***")]
    [InlineData("฿", "+66***")]
    [InlineData("RM", "+60***")]
    [InlineData("₱", "+63***")]
    [InlineData("R$", "+55***")]
    public void Each_unit_has_its_countrys_phone_prefix_and_four_digits_from_0_to_8(string unit, string prefix)
    {
        var marquee = Marquee(unit, "English");
        var digits = new HashSet<char>();
        for (int i = 0; i < 200; i++)
        {
            string user = marquee.UserText();
            Assert.Matches("^" + Regex.Escape(prefix) + "[0-8]{4}$", user);
            // Collects the last four characters of each user, 800 digits in all. The pattern above
            // already rules out a 9, and the final comparison shows that the other nine digits all
            // occur.
            digits.UnionWith(user[^4..]);
        }
        Assert.Equal("012345678", string.Concat(digits.Order()));
    }

    /// <summary>
    /// The mask keeps the first two characters and the three before the last, and drops the last
    /// itself: in "abcdefgh" that is "ab" and "efg" without the "h". "Sushael" shows that seven
    /// characters are enough for a name to be used.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", "+ab***efg")]
    [InlineData("Kavelton", "+Ka***lto")]
    [InlineData("Sushael", "+Su***hae")]
    public void A_name_is_masked_to_its_first_two_and_three_characters_before_the_last(string name, string masked)
    {
        WriteNames([name + ",Lumeria,12"]);
        // XYZ has no phone prefix, so the user comes from the names file. That file holds a single
        // line, which makes the draw certain.
        var marquee = Marquee("XYZ", "English");

        Assert.Equal(masked, marquee.UserText());
        Assert.Equal(name, marquee.Name);
        Assert.Equal("User【" + masked + "】successfully received XYZ<color=#39E911>5</color>", marquee.Announcement(masked, "5"));
    }

    [Fact]
    public void Only_long_first_fields_of_the_first_500_lines_are_used_each_once_and_then_again()
    {
        var lines = new List<string>();
        var expected = new List<string>();
        for (int i = 0; i < 620; i++)
        {
            // These names are long enough to be accepted, so only the limit of 500 lines can keep
            // them out.
            if (i >= 500)
                lines.Add($"lateName{i},x");
            else if (i % 5 == 0)
                lines.Add($"sh{i % 1000:000},x,1");          // six characters: left out
            else if (i == 7)
                lines.Add("  padded07  ,x");                  // long with its spaces, kept trimmed
            else
                lines.Add($"name{i:0000},x,{i}");
            if (i < 500 && i % 5 != 0)
                expected.Add(i == 7 ? "padded07" : $"name{i:0000}");
        }
        WriteNames(lines);
        var marquee = Marquee("XYZ", "English");
        // Of the first 500 lines, the 100 whose index is a multiple of 5 are too short, which
        // leaves 400.
        Assert.Equal(400, marquee.weiXinName.Count);

        // Each round draws as many names as there are. Sorted, the draws must equal the full list,
        // so no name repeats before the others have been used, and the second round shows that the
        // supply starts over.
        for (int round = 0; round < 2; round++)
        {
            var drawn = new List<string>();
            for (int i = 0; i < expected.Count; i++)
            {
                string masked = marquee.UserText();
                Assert.Equal(PMDControll.Mask(marquee.Name), masked);
                drawn.Add(marquee.Name);
            }
            Assert.Equal(expected.Order(), drawn.Order());
        }
    }

    [Fact]
    public void Without_a_names_file_the_phone_units_still_work()
    {
        // No names file was written. The list is then empty and a warning names the file, but a
        // unit with a phone prefix does not need it.
        var marquee = Marquee("$", "English");

        Assert.Empty(marquee.weiXinName);
        Assert.Matches("^\\+1\\*\\*\\*\\*[0-8]{4}$", marquee.UserText());
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Text.Contains(PMDControll.NamesFile));
    }

    [Fact]
    public void The_shipped_names_file_has_more_than_500_lines_and_short_entries_among_the_first_500()
    {
        // Reads the real file beside the test binaries, not the temporary assets folder.
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", PMDControll.NamesFile));
        var firsts = lines.Take(PMDControll.MaxNameLines).Select(l => l.Split(',')[0]).ToList();

        // The file must put both rules to use: more lines than the limit, and at least one short
        // entry within it. It must also leave at least 300 usable names, with no first field
        // repeated.
        Assert.True(lines.Length > PMDControll.MaxNameLines, $"{lines.Length} lines");
        Assert.Contains(firsts, f => f.Length < PMDControll.MinNameLength);
        Assert.True(firsts.Count(f => f.Length >= PMDControll.MinNameLength) >= 300);
        Assert.Equal(firsts.Count, firsts.Distinct().Count());
    }

    // ---- The cycle ----

    [Theory]
    [InlineData("English", 1f)]
    [InlineData("Indonesian", 1f)]
    [InlineData("Arabic", -1f)]
    [InlineData("Arab", -1f)]
    public void Shown_it_waits_4_to_8_seconds_opens_scrolls_for_9_seconds_closes_and_starts_again(string language, float side)
    {
        var marquee = Marquee("Rp", language);
        var strip = marquee.Node;
        var text = marquee.pmdText!;
        marquee.SceneObject.SetActive(true);
        double shown = Scene.Clock.Time;
        var texts = new List<string>();

        for (int cycle = 0; cycle < 3; cycle++)
        {
            double start = Scene.Clock.Time;
            Assert.True(Host.RunUntil(() => strip.LocalScale.Y > 0, 100));
            double waited = Scene.Clock.Time - start;
            // After the first pass the wait starts a frame or two before this loop looks again.
            Assert.InRange(waited, PMDControll.MinWaitSeconds - (cycle == 0 ? 0 : 0.5), PMDControll.MaxWaitSeconds + 0.25);
            // On the first open frame the text is still at its starting point: TravelX to the
            // right for side 1, to the left for side -1.
            Assert.Equal(side * marquee.TravelX(text), text.Node.LocalPosition.X);

            // Halfway through the scroll the text should be near the middle of the strip,
            // whichever side it came from; the 100 units either way allow for frame timing.
            Host.Advance(PMDControll.OpenSeconds + PMDControll.ScrollSeconds * 0.5);
            Assert.Equal(1f, strip.LocalScale.Y);
            Assert.Equal(marquee.paomadeng, text.Content);
            Assert.InRange(text.Node.LocalPosition.X, -100f, 100f);
            texts.Add(text.Content);

            // The second half of the scroll, the closing, which takes as long as the opening, and
            // 0.45 seconds of slack. The slack stays below the half second by which later waits
            // may measure short.
            Host.Advance(PMDControll.ScrollSeconds * 0.5 + PMDControll.OpenSeconds + 0.45);
            Assert.Equal(0f, strip.LocalScale.Y);
            Assert.Equal(marquee.begin_X, text.Node.LocalPosition.X);
            Assert.Equal("", text.Content);
        }
        // Bounds the whole run at three longest waits plus 10.5 seconds for each pass, so small
        // delays cannot add up unnoticed.
        Assert.True(Scene.Clock.Time - shown < 3 * (PMDControll.MaxWaitSeconds + 10.5));
        Assert.All(texts, t => Assert.Contains("<color=#39E911>", t));
    }

    [Fact]
    public void Hidden_mid_pass_the_text_goes_back_and_is_cleared_and_the_cycle_restarts_when_shown()
    {
        var marquee = Marquee("Rp", "English");
        var text = marquee.pmdText!;
        marquee.SceneObject.SetActive(true);
        Assert.True(Host.RunUntil(() => marquee.Node.LocalScale.Y >= 1f, 100));
        Host.Advance(3);
        Assert.NotEqual("", text.Content);

        // No frame is run before the checks below, so hiding the marquee must itself reset the
        // text and its position.
        marquee.SceneObject.SetActive(false);

        Assert.Equal("", text.Content);
        Assert.Equal(marquee.begin_X, text.Node.LocalPosition.X);
        marquee.SceneObject.SetActive(true);
        // Half a second short of the shortest wait the strip must still be closed: showing it
        // again starts a full wait and does not resume the interrupted pass.
        Host.Advance(PMDControll.MinWaitSeconds - 0.5);
        Assert.Equal(0f, marquee.Node.LocalScale.Y);
        Assert.Equal("", text.Content);
        Assert.True(Host.RunUntil(() => text.Content.Length > 0, 100));
    }

    /// <summary>How much of the text's width lies inside the strip's mask.</summary>
    static float WidthInside(PMDControll marquee)
    {
        var text = marquee.pmdText!;
        // Takes the overlap of the text, centred on x, with the strip, centred on 0. With half =
        // 100, w = 30 and x = 120 it is min(100, 150) - max(-100, 90) = 10. At x = 140 the
        // difference is -10, which is raised to 0: fully outside.
        float half = marquee.Node.Size.X * 0.5f, x = text.Node.LocalPosition.X, w = text.PreferredWidth * 0.5f;
        return MathF.Max(0f, MathF.Min(half, x + w) - MathF.Max(-half, x - w));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Arab")] // the widest text
    [InlineData("Chinese")] // two lines
    public void Each_pass_opens_and_closes_with_its_whole_text_outside_the_strip_and_shows_no_other_text(string language)
    {
        var marquee = Marquee("Rp", language);
        var strip = marquee.Node;
        var text = marquee.pmdText!;
        marquee.SceneObject.SetActive(true);

        var passes = new List<(string Announcement, List<(float Inside, float Width, string Shown)> Frames)>();
        List<(float, float, string)>? frames = null;
        // Runs on after the third pass has opened until it closes too, so that its last frame is
        // recorded.
        while (passes.Count < 3 || frames != null)
        {
            Host.Step();
            bool open = strip.LocalScale.Y > 0;
            // The list stored in passes is the same one frames refers to, so the frames added
            // below land in that pass. Closing sets frames to null, and nothing is recorded until
            // the next opening.
            if (open && frames == null)
                passes.Add((marquee.paomadeng, frames = new()));
            else if (!open)
                frames = null;
            frames?.Add((WidthInside(marquee), text.PreferredWidth, text.Content));
            // Ends the loop with a failure if the marquee stops opening or closing.
            Assert.True(Scene.Clock.Time < 3 * (PMDControll.MaxWaitSeconds + 11));
        }

        // The three announcements must differ, otherwise text left over from an earlier pass would
        // go unnoticed in the comparison below.
        Assert.Equal(3, passes.Select(p => p.Announcement).Distinct().Count());
        foreach (var (announcement, shown) in passes)
        {
            // The first and last open frames must have none of the text inside, so it never pops
            // into view or gets cut off as the strip opens or closes.
            Assert.Equal(0f, shown[0].Inside);
            Assert.Equal(0f, shown[^1].Inside);
            Assert.All(shown, f => Assert.Equal(announcement, f.Shown));
            // It does cross the strip: at some frame all of it, or all the strip holds, is inside.
            Assert.Contains(shown, f => f.Inside >= MathF.Min(f.Width, strip.Size.X) - 1f);
        }
    }
}
