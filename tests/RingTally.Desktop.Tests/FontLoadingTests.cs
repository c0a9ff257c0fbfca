using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;

namespace RingTally.Desktop.Tests;

/// <summary>
/// The window's fonts read each face's metrics at start-up and nothing of its file after that:
/// each batch of new glyphs is rasterized from a font made of just those glyphs, read from the
/// file at that moment. Shown by taking a fallback's file away (or replacing it) after some of
/// its glyphs were drawn: Latin text still rasterizes, the fallback's text is still measured,
/// and only drawing new glyphs of it meets the missing file, which is then said once and
/// draws blank instead of failing.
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fallback_face_file_is_read_for_each_batch_of_new_glyphs_and_not_kept(bool replaced)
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
        const string firstWord = "\uFEB3\uFEFC\uFEE1"; // salaam in presentation forms
        const string secondWord = "\uFEE3\uFEAE\uFE8E"; // other letters, not yet rasterized
        fonts.Prepare(firstWord, 32, FontStyle.Normal);
        if (replaced)
            File.Copy(latin.Path, arabicCopy.Path, overwrite: true);
        else
            File.Delete(arabicCopy.Path);

        fonts.Prepare("Level 1", 32, FontStyle.Normal);
        fonts.Prepare(firstWord, 32, FontStyle.Normal); // already in the atlas
        float width = fonts.MeasureWidth(secondWord, 32, FontStyle.Normal);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(width > 0, "the fallback's advances come from the metrics read at start-up");

        fonts.Prepare(secondWord, 32, FontStyle.Normal);
        fonts.Prepare(firstWord, 48, FontStyle.Normal);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        Assert.Single(warnings);
        Assert.Contains("arabic", warnings[0]);
        Assert.Contains("cannot be read any more", warnings[0]);
    }
}
