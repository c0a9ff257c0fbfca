/*
 * Checks the previews in two ways. The first test builds the gameplay scene in this process under
 * a headless host, lets one second of game time pass and reads where the panels came to rest. The
 * second starts the executable with --open and looks for the lines and the file that the preview
 * leaves behind. In the first, the order is a fresh scene, an in-memory preference store, Prepare,
 * the scene build and then Add.
 */
using RingTally.Engine.Tests;
using System.Numerics;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Desktop.Tests;

/// <summary>The <c>--open</c> previews: each presses its way to the panel it names.</summary>
public class PanelPreviewTests
{
    /// <summary>
    /// The draw row expects the shop as well, since the draw takes place inside it.
    /// </summary>
    [Theory]
    [InlineData("play", false, false, false)]
    [InlineData("shop", true, false, false)]
    [InlineData("shop2", true, false, false)]
    [InlineData("draw", true, true, false)]
    [InlineData("settings", false, false, true)]
    public void Each_preview_opens_its_panel(string panel, bool shopShown, bool drawing, bool settingsShown)
    {
        FreshScene.Start();
        using var reset = new SceneClosing();
        Preferences.Store = new MemoryPreferenceStore();
        var host = new HeadlessHost(Scene.Current);
        PanelPreview.Prepare(panel);
        GameplayScene.Build();
        PanelPreview.Add(panel);
        // The positions below are compared exactly, so any opening movement has to be over by the
        // end of this second.
        host.Advance(1.0);

        var start = host.Scene.Find("StartPanel")!;
        Assert.Equal(settingsShown ? 0f : StartPanel.OffScreenX, start.Node.LocalPosition.X);
        Assert.Equal(settingsShown ? Vector3.One : Vector3.Zero, host.Scene.Find("SettingPanel")!.Node.LocalScale);
        var shop = ShopPanel.instance!;
        Assert.Equal(shopShown, shop.SceneObject.ActiveSelf);
        if (shopShown)
            Assert.Equal(0f, shop.Node.LocalPosition.X);
        // A draw slides the pages to the entries it lights, so only the others rest on a set page.
        if (panel != "draw")
        {
            // The second page shows when the strip of pages has moved one page width to the left,
            // with the list index at 1.
            Assert.Equal(panel == "shop2" ? -ShopPanel.PageWidth : 0f, shop.ThreePages!.LocalPosition.X);
            Assert.Equal(panel == "shop2" ? 1 : 0, shop.pageListIndex);
        }
        Assert.Equal(drawing, shop.randomImg!.ActiveSelf);
        // The draw was paid for with the coins the preview put in.
        Assert.Equal(0, Preferences.GetInt(StoredKeys.Gold));
    }

    [Theory]
    [InlineData("withdraw", new[] { "ChangeLogo---", "存在这个文件路径，请继续", "Report_Plaxe_PMD_Show" })]
    [InlineData("marquee-arab", new[] { "set:Arab" })]
    public void The_reward_layer_previews_drive_the_withdraw_panel_and_the_marquee(string panel, string[] logged)
    {
        // A new name for each run, so a logo file found there later was written by this run.
        string folder = Path.Combine(Path.GetTempPath(), "ringtally-preview-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output) = WindowSmokeTests.RunGame("--headless", "--frames", "400", "--data", folder, "--open", panel, "--cash-mode", "on");

            Assert.True(exit == 0, output);
            foreach (var line in logged)
                Assert.Contains(line, output);
            Assert.DoesNotContain("is hidden", output);
            if (panel == "withdraw")
                Assert.True(File.Exists(Path.Combine(folder, "host-logo-big.png")));
        }
        finally
        {
            // A run that fails early may not have created the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
