/*
 * Runs two windows one after the other against a single placement file: the first opens at a given
 * size, goes full screen and is disposed, and the second opens from what the file then holds. Both
 * draw the current scene, which the constructor starts and Dispose ends.
 */
using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;

namespace RingTally.Desktop.Tests;

/// <summary>
/// The real window (under Xvfb when there is no display) keeps its size and full-screen state
/// across starts through its placement file, and comes back from full screen at its size.
/// </summary>
[Collection("Desktop")]
public sealed class WindowPlacementRunTests : IDisposable
{
    readonly TempFolder folder = new();

    public WindowPlacementRunTests()
    {
        FreshScene.Start();
    }

    public void Dispose()
    {
        FreshScene.End();
        folder.Dispose();
    }

    /// <summary>
    /// Run's limit counts from the window's first frame, so the frames already run are added:
    /// asking for 3 after 3 passes 6.
    /// </summary>
    static void RunFrames(RaylibWindow window, int frames) => window.Run(Scene.Current!, maxFrames: window.FramesRun + frames);

    [Fact]
    public void The_window_opens_at_the_size_and_full_screen_state_it_closed_with()
    {
        string file = folder.File("window.json");
        using (var first = RaylibWindow.Open(new WindowOptions
        {
            VSync = false,
            Antialias = false,
            Placement = new WindowPlacement { X = 20, Y = 30, Width = 260, Height = 420 },
            PlacementFile = file,
        }))
        {
            RunFrames(first, 3);
            Assert.Equal(new Vector2(260, 420), first.WindowSize);
            first.ToggleFullScreen();
            RunFrames(first, 3);
            Assert.True(first.IsFullScreen);
            Assert.True(first.WindowSize.X > 260, $"full screen the window is {first.WindowSize}");
        }

        // The first window is disposed by now. It closed in full screen, yet the stored size must
        // be the windowed 260 by 420, or the second could not return to it.
        var stored = WindowPlacement.Load(file);
        Assert.Equal((260, 420, true), (stored!.Width, stored.Height, stored.FullScreen));

        using var second = RaylibWindow.Open(new WindowOptions { VSync = false, Antialias = false, Placement = stored, PlacementFile = file });
        RunFrames(second, 3);
        Assert.True(second.IsFullScreen);
        second.ToggleFullScreen();
        RunFrames(second, 3);
        Assert.False(second.IsFullScreen);
        Assert.Equal(new Vector2(260, 420), second.WindowSize);
    }
}
