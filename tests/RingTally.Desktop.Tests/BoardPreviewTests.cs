/*
 * Checks the board preview in three ways: the pillars that BoardPreview.Parse and Build set up in
 * process, the refusal of malformed board texts by both the parser and the executable, and a
 * screenshot judged by its pixel colours. A board text holds three lists split by slashes, with
 * one entry per pillar: heights, then targets, then ring counts. The in-process test needs a fresh
 * scene and a host before it builds anything, and SceneClosing ends that scene.
 */
using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Tests;
using RingTally.Game;
using StbImageSharp;

namespace RingTally.Desktop.Tests;

/// <summary>The board preview: its layouts, its options, and a real window rendering it.</summary>
public class BoardPreviewTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose()
    {
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("3,5,8/0,4,4/2,0,4", 2)]
    [InlineData("3,4,5,6,3,4,5,6,3/1,0,2,0,3,0,4,0,3/1,2,2,3,3,4,4,5,3", 9)]
    public void The_preview_stands_its_pillars_at_the_layout_places_set_up_like_the_game(string board, int skinIndex)
    {
        FreshScene.Start();
        // Declared before the asserts so that the scene is ended even when one of them fails.
        using var reset = new SceneClosing();
        _ = new HeadlessHost(Scene.Current);
        var layout = BoardPreview.Parse(board);
        var preview = BoardPreview.Build(layout, RingSkins.Codes[skinIndex]);
        var layouts = GameTables.ParseLayouts(Resources.Load<TextAsset>(GameTables.LayoutTableName)!.Text);
        var places = BoardGeometry.Places(layouts, layout.Talls.Length);
        var skin = Resources.Load<Material>(RingSkins.MaterialPrefix + RingSkins.Codes[skinIndex]);
        for (int i = 0; i < layout.Talls.Length; i++)
        {
            var pillar = preview.Pillars[i];
            Assert.Equal(new Vector3(places[i].posx, places[i].posy, places[i].posz), pillar.Node.LocalPosition);
            Assert.Equal((layout.Talls[i], layout.Targets[i], layout.Circles[i]), (pillar.maxPillars, pillar.resultPillars, pillar.childParent!.ChildCount));
            // The sleeves are numbered from 1 up to the pillar's height, and as many of them as
            // the target must wear the chosen skin.
            int painted = Enumerable.Range(1, layout.Talls[i]).Count(k => pillar.SceneObject.Find("Common_" + k)!.GetComponent<MeshRenderer>()!.SharedMaterial == skin);
            Assert.Equal(layout.Targets[i], painted);
            // A target of 0 never counts as satisfied. With targets 0,4,4 and rings 2,0,4 only the
            // third pillar shows its check mark.
            Assert.Equal(layout.Targets[i] > 0 && layout.Circles[i] == layout.Targets[i], pillar.okIcon!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("3,5/0,4/8")]
    [InlineData("13/0/0")]
    [InlineData("3/4/0")]
    [InlineData("3;4/0/0")]
    [InlineData("3/0/1")]
    [InlineData("3,3,3,3,3,3,3,3,3,3/0,0,0,0,0,0,0,0,0,0/1,1,1,1,1,1,1,1,1,1")]
    public void Malformed_boards_are_refused(string board)
    {
        Assert.Throws<FormatException>(() => BoardPreview.Parse(board));
        // The same text goes through the command line, where the refusal must name the option as
        // well as fail the run.
        var (exit, output) = WindowSmokeTests.RunGame("--board-preview", board, "--headless", "--frames", "1");
        Assert.NotEqual(0, exit);
        Assert.Contains("--board-preview", output);
    }

    [Fact]
    public void The_preview_renders_the_board_with_its_rings_and_check_marks()
    {
        string shot = data.File("board.png");
        // Pillars 1 and 3 hold exactly their targets of 3 and 4 rings, while pillar 2 wants 4 and
        // has none.
        var (exit, output) = WindowSmokeTests.RunGame("--board-preview", "3,5,8/3,4,4/3,0,4", "--frames", "20", "--screenshot", shot,
                                                      "--data", data.File("data"), "--width", "540", "--height", "960");
        Assert.True(exit == 0, $"the preview exited with {exit}:\n{output}");
        Assert.DoesNotContain("error", output, StringComparison.OrdinalIgnoreCase);
        // Forcing three components gives three bytes per pixel, which the loop below steps by.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        var colours = new HashSet<int>();
        int ringRed = 0, badgeGreen = 0;
        for (int i = 0; i < image.Data.Length; i += 3)
        {
            int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
            colours.Add(r << 16 | g << 8 | b);
            // Red must lead by a margin, so greys and whites do not count: (200, 100, 100) passes,
            // (200, 130, 100) does not.
            if (r > 150 && r > g + 80 && r > b + 50)
                ringRed++;
            if (g > 120 && g > r + 60 && g > b + 40)
                badgeGreen++;
        }
        Assert.True(colours.Count > 200, "the screenshot looks blank");
        // Seven rings of skin "00" and the painted sleeves are a sizeable red area; two pillars are satisfied.
        Assert.True(ringRed > 3000, $"only {ringRed} ring-coloured pixels");
        Assert.True(badgeGreen > 100, $"only {badgeGreen} check-mark pixels");
    }
}

/// <summary>Closes the scene current at the end of a test that built one (its services go with it).</summary>
sealed class SceneClosing : IDisposable
{
    public void Dispose() => FreshScene.End();
}
