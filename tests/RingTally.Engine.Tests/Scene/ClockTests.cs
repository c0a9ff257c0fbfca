/*
 * Checks the scene clock's game time, real time and calendar time, and the host calls that drive
 * it. Every test steps whole frames of 0.1 s.
 */
namespace RingTally.Engine.Tests;

public sealed class ClockTests : EngineTest
{
    [Fact]
    public void Game_time_scales_and_real_time_does_not()
    {
        Host.Step(2);
        Scene.Clock.TimeScale = 0;
        Host.Step(3);
        Scene.Clock.TimeScale = 2;
        Host.Step(1);
        var c = Scene.Clock;
        Assert.Equal(6, c.FrameCount);
        // Game time is 2 * 0.1 + 3 * 0 + 1 * 0.2 = 0.4, while real time is 6 * 0.1 = 0.6.
        Assert.Equal(0.4, c.Time, 5);
        Assert.Equal(0.6, c.RealTime, 5);
        Assert.Equal(0.2f, c.DeltaTime, 5);
        Assert.Equal(0.1f, c.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Now_comes_from_the_injected_source_and_runs_with_real_time()
    {
        var start = new DateTime(2026, 3, 5, 23, 59, 59);
        Scene.Clock.SetNow(start);
        Scene.Clock.TimeScale = 0; // a paused game does not stop the calendar
        // Twenty frames are 2 s, which carries 23:59:59 over midnight.
        Host.Step(20);
        Assert.Equal(new DateTime(2026, 3, 6, 0, 0, 1), Scene.Clock.Now);
        Scene.Clock.SetNowSource(() => new DateTime(2030, 1, 1));
        Assert.Equal(2030, Scene.Clock.Now.Year);
    }

    [Fact]
    public void Headless_advance_runs_whole_frames()
    {
        Assert.Equal(15, Host.Advance(1.5));
        Assert.Equal(1.5, Scene.Clock.Time, 5);
        // Goes on from frame 15 and stops once the condition holds; when maxFrames runs out first,
        // the result is false.
        Assert.True(Host.RunUntil(() => Scene.Clock.FrameCount == 20));
        Assert.False(Host.RunUntil(() => false, maxFrames: 3));
    }
}
