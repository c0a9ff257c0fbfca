using RingTally.Engine.Tests;
using System.Text.RegularExpressions;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Every screen in each of the four languages: no label shows English where the language has
/// its own wording, none needs more room than its box, and no two labels of one view run into
/// each other. Two classes per language, so that the walks run side by side.
/// </summary>
public abstract partial class LanguageWalkTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "ringtally-languages-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Every other screen, from the first (<paramref name="half"/> 0) or the second (1), each named
    /// as the options open it ("" for the start): a language's two halves run side by side.
    /// </summary>
    public static TheoryData<string> Screens(int half)
    {
        var all = new List<string> { "" };
        foreach (var screen in new[] { "start", "play", "shop", "shop2", "settings", "levels", "won", "hint", "victory", "newskin", "loading", "toast", "cashpage", "withdraw",
                                       "reward", "reward2", "flight", "wheel", "wheelspin", "signin8", "bank", "rewardsettings", "testers" })
            all.Add(screen);
        // The host's pages; its console is a testers' tool and stays in English.
        foreach (var page in new[] { "video", "cash", "dialog", "dialog1", "reward", "reward1", "reward2", "native" })
            all.Add("host:" + page);
        var data = new TheoryData<string>();
        for (int i = half; i < all.Count; i += 2)
            data.Add(all[i]);
        return data;
    }

    /// <summary>Words that are the same in every language: the game's and the sample host's names, money units.</summary>
    static readonly HashSet<string> SameInEveryLanguage = ["RingTally", "Rp", "AED", "OK"];

    /// <summary>Opens <paramref name="screen"/> with the host speaking <paramref name="code"/> and checks every label.</summary>
    protected void Walk(string code, string screen)
    {
        string[] open = screen.Length == 0 ? [] : screen.StartsWith("host:", StringComparison.Ordinal) ? ["--host-page", screen[5..]] : ["--open", screen];
        double seconds = screen is "victory" or "newskin" or "won" ? 9 : 4;
        var texts = ScreenTexts.Read(folder, seconds, ["--headless", "--language-code", code, "--cash-mode", "on", .. open]);
        string language = Localization.CurrentLanguage;
        Assert.Equal(Communication.LanguageOf(code).Language, language);
        Assert.NotEmpty(texts);

        var problems = new List<string>();
        var ownWordings = language == GameTexts.English ? [] : Localization.KeysOf(language)
            .Select(key => Localization.Get(key))
            .Select(w => new Regex("^" + Regex.Escape(w).Replace(@"\{0}", ".+").Replace(@"\{1}", ".+") + "$"))
            .ToList();
        foreach (var text in texts)
        {
            if (language != GameTexts.English && !ownWordings.Any(w => w.IsMatch(text.Content)) && LatinWords().Matches(text.Content)
                    .Any(m => !SameInEveryLanguage.Contains(m.Value) && !IsFixedText(text)))
                problems.Add($"in English: {text}");
            if (text.Width > text.Box.X + 1f || text.Height > text.Box.Y + 1f)
                problems.Add($"too big for its box ({text.Width:0} × {text.Height:0} in {text.Box.X:0} × {text.Box.Y:0}): {text}");
        }
        // A label's shadow repeats its text on purpose; any other two lines of a view must not touch.
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                if (texts[i].View == texts[j].View && texts[i].Content != texts[j].Content && TooClose(texts[i].Ink, texts[j].Ink))
                    problems.Add($"overlapping or touching: {texts[i]} and {texts[j]}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The space two labels side by side on one line keep between their letters, in canvas units
    /// (4 pixels in the 540-pixel-wide window): less, and two words read as one.
    /// </summary>
    const float SideBySideGap = 8f;

    /// <summary>
    /// Two labels' letters overlap (by more than the estimate of their ink can be off), or they
    /// stand side by side on one line (sharing at least half the lower one's height) less than
    /// <see cref="SideBySideGap"/> apart.
    /// </summary>
    static bool TooClose(RectangleF a, RectangleF b)
    {
        if (Overlap(a, b) > 2f)
            return true;
        float shared = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        float gap = MathF.Max(a.X, b.X) - MathF.Min(a.XMax, b.XMax);
        return shared >= 0.5f * MathF.Min(a.Height, b.Height) && gap < SideBySideGap;
    }

    /// <summary>The smaller side of the overlap of two rectangles, 0 when they do not meet.</summary>
    static float Overlap(RectangleF a, RectangleF b) =>
        MathF.Max(0, MathF.Min(MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y)));

    /// <summary>Texts fixed whatever the language: the winner marquee's, the host's announcements, the time-out toast, the host's user id.</summary>
    static bool IsFixedText(ShownText text) =>
        text.Content.Contains('【') || text.Path.Contains("/PMD") || text.Content == "ad is error" || text.Path.EndsWith("/UserIdTxt", StringComparison.Ordinal);

    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWords();

    public void Dispose()
    {
        FreshScene.End();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}

public sealed class EnglishEvenScreensWalkTests : LanguageWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 0)]
    public void Every_label_is_in_the_language_and_fits_its_box(string screen) => Walk("en_US", screen);
}

public sealed class EnglishOddScreensWalkTests : LanguageWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 1)]
    public void Every_label_is_in_the_language_and_fits_its_box(string screen) => Walk("en_US", screen);
}

public sealed class ArabicEvenScreensWalkTests : LanguageWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 0)]
    public void Every_label_is_in_the_language_and_fits_its_box(string screen) => Walk("ar_EG", screen);
}

public sealed class ArabicOddScreensWalkTests : LanguageWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 1)]
    public void Every_label_is_in_the_language_and_fits_its_box(string screen) => Walk("ar_EG", screen);
}

public sealed class IndonesianEvenScreensWalkTests : LanguageWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 0)]
    public void Every_label_is_in_the_language_and_fits_its_box(string screen) => Walk("in_id", screen);
}

public sealed class IndonesianOddScreensWalkTests : LanguageWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 1)]
    public void Every_label_is_in_the_language_and_fits_its_box(string screen) => Walk("in_id", screen);
}

public sealed class PortugueseEvenScreensWalkTests : LanguageWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 0)]
    public void Every_label_is_in_the_language_and_fits_its_box(string screen) => Walk("pt_BR", screen);
}

public sealed class PortugueseOddScreensWalkTests : LanguageWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 1)]
    public void Every_label_is_in_the_language_and_fits_its_box(string screen) => Walk("pt_BR", screen);
}
