using RingTally.Engine;
using RingTally.HostShell;
using Xunit.Abstractions;

namespace RingTally.Game.Tests;

/// <summary>What a change of language costs in memory, over the whole game with the overlay open.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class LanguageSwitchAllocationTests(ITestOutputHelper output) : RewardLayerTest
{
    /// <summary>What the window's drawing does each frame: every live label's layout is read.</summary>
    static void LayOut(List<Text> labels)
    {
        foreach (var label in labels)
            if (label.IsLive)
                _ = label.Layout;
    }

    [Fact]
    public void A_language_switch_allocates_about_what_its_new_texts_take()
    {
        StartToOverlay(new HostShellSettings { CashMode = true });
        Host.Advance(2);
        ClickOn(Ui.StartPanel.startBtn!.Node);
        Log.Enabled = false;
        string[] round = [nameof(SetLanguage.Arabic), nameof(SetLanguage.Indonesian), nameof(SetLanguage.Portuguese), nameof(SetLanguage.English)];
        // A first round: the layouts' line lists and the shaping buffers grow to what the texts need.
        var labels = Scene.FindAll<Text>().ToList();
        foreach (var language in round)
        {
            LanguageChoice.Choose(language);
            Host.Step();
            LayOut(labels);
        }

        foreach (var language in round)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            LanguageChoice.Choose(language);
            // The frame after: the labels lay their new texts out.
            Host.Step();
            LayOut(labels);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long chars = labels.Sum(t => (long)t.Content.Length);
            output.WriteLine($"{language}: {bytes} B for {labels.Count} labels of {chars} characters");
            // What the texts need: at most a new string for each label (24 B and 2 B a character),
            // its shaped copy, its laid-out lines and a little slack, taken as four times that;
            // and 1 KB for the switch itself (the stored choice). Measured: 120 B in English and
            // Portuguese, 880 B in Indonesian, 3.5 KB in Arabic, where the labels are shaped anew.
            // A table read again or a layout built from nothing for each label would be far more.
            long need = 4 * (24L * labels.Count + 2 * chars) + 1024;
            Assert.True(bytes <= need, $"switching to {language} allocated {bytes} B, more than the {need} B its texts need");
        }
    }
}
