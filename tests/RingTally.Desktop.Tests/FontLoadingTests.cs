using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;

namespace RingTally.Desktop.Tests;

/// <summary>
/// The window's fonts read each face's metrics at start-up but its rasterizer bytes only when
/// text first needs one of its glyphs: a fallback face nobody draws costs no memory. Shown by
/// taking a fallback's file away after the fonts are loaded: Latin text still rasterizes, the
/// fallback's text is still measured, and only drawing it meets the missing file, which is
/// then said once and draws blank instead of failing.
/// </summary>
[Collection("Desktop")]
public class FontLoadingTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void A_fallback_face_is_read_only_when_its_glyphs_are_first_drawn()
    {
        var found = new FontDiscovery().Discover();
        var latin = found.FirstOrDefault(f => f.Script == FontScript.Latin && !f.Bold);
        var arabic = found.FirstOrDefault(f => f.Script == FontScript.Arabic && f.Path != latin?.Path);
        Assert.True(latin != null && arabic != null, "this test needs a Latin and a separate Arabic font (run-tests.sh installs them)");

        var latinCopy = latin with { Path = folder.File("latin" + Path.GetExtension(latin.Path)) };
        var arabicCopy = arabic with { Path = folder.File("arabic" + Path.GetExtension(arabic.Path)) };
        File.Copy(latin.Path, latinCopy.Path);
        File.Copy(arabic.Path, arabicCopy.Path);

        using var window = RaylibWindow.Open(new WindowOptions { Width = 320, Height = 480, VSync = false, Antialias = false });
        using var fonts = FontSet.Load([latinCopy, arabicCopy]);
        File.Delete(arabicCopy.Path);
        const string arabicWord = "\uFEB3\uFEFC\uFEE1"; // salaam in presentation forms

        fonts.Prepare("Level 1", 32, FontStyle.Normal);
        float width = fonts.MeasureWidth(arabicWord, 32, FontStyle.Normal);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(width > 0, "the fallback's advances come from the metrics read at start-up");

        fonts.Prepare(arabicWord, 32, FontStyle.Normal);
        fonts.Prepare(arabicWord, 48, FontStyle.Normal);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        Assert.Single(warnings);
        Assert.Contains("arabic", warnings[0]);
        Assert.Contains("cannot be read any more", warnings[0]);
    }
}
