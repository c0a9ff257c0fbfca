/*
 * Drives a headless host with frames of one second and tells BackgroundPause.Follow before each
 * step whether the window is in the background. The tests then compare game time with real time
 * and check which pause notifications a component received. A pause requested for another reason
 * must outlast the window's return to the front.
 */
using RingTally.Engine.Tests;
namespace RingTally.Engine.Raylib.Tests;

/// <summary>The window out of focus or minimised pauses the game's clock; back in front, the clock goes on.</summary>
[Collection("Log")]
public sealed class BackgroundPauseTests
{
    sealed class PauseListener : Component
    {
        public readonly List<bool> Heard = new();
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Theory]
    // the window, frame by frame: B in the background, F in front   → game seconds passed, pauses heard
    [InlineData("FFFF", 4, "")]
    [InlineData("FBBF", 2, "paused, resumed")]
    [InlineData("BBBB", 0, "paused")]
    [InlineData("FBFBF", 3, "paused, resumed, paused, resumed")]
    public void Game_time_stands_still_while_the_window_is_in_the_background(string frames, int gameSeconds, string heard)
    {
        FreshScene.Start();
        var host = new HeadlessHost(Scene.Current, 1f);
        host.Scene.MakeCurrent();
        var listener = new SceneObject("Listener").AddComponent<PauseListener>();
        foreach (char frame in frames)
        {
            // Called on each frame, changed or not; "BBBB" expects a single notification, so
            // repeating the same state must stay silent.
            BackgroundPause.Follow(host.Scene, inBackground: frame == 'B');
            host.Step();
        }
        Assert.Equal(gameSeconds, host.Clock.Time, 3);
        // Real time counts background frames too: "FBBF" gives 4 real seconds but 2 of game time.
        Assert.Equal(frames.Length, host.Clock.RealTime, 3);
        Assert.Equal(heard, string.Join(", ", listener.Heard.Select(p => p ? "paused" : "resumed")));
        FreshScene.Start();
    }

    [Fact]
    public void The_window_resuming_leaves_a_pause_held_for_another_reason()
    {
        FreshScene.Start();
        var host = new HeadlessHost(Scene.Current, 1f);
        // Held under its own reason, so Follow can lift only the window's pause.
        host.Scene.PauseApplication("host page");
        BackgroundPause.Follow(host.Scene, inBackground: true);
        BackgroundPause.Follow(host.Scene, inBackground: false);
        host.Step();
        Assert.True(host.Scene.IsApplicationPaused);
        Assert.Equal(0, host.Clock.Time);
        FreshScene.Start();
    }
}
