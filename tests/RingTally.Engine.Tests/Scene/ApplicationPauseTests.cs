/*
 * Checks what an application pause does to the clock, routines, tweens and component callbacks of
 * a scene. Each test pauses and resumes by a reason string and drives frames by hand through Host,
 * so expected times are sums of frame lengths. PauseListener records the pause changes it hears
 * and counts waits of one game second; Listener adds one and runs a first frame before the test
 * acts.
 */
using System.Collections;

namespace RingTally.Engine.Tests;

public sealed class ApplicationPauseTests : EngineTest
{
    sealed class PauseListener : Component
    {
        public readonly List<bool> Heard = new();
        public int GameSecondsWaited;

        protected override void OnApplicationPause(bool paused) => Heard.Add(paused);

        public IEnumerator CountGameSeconds()
        {
            while (true)
            {
                yield return Wait.Seconds(1f);
                GameSecondsWaited++;
            }
        }
    }

    PauseListener Listener()
    {
        var listener = new SceneObject("Listener").AddComponent<PauseListener>();
        // This one frame of 0.1 seconds at scale 1 counts in the clock sums a test makes later.
        Host.Step();
        return listener;
    }

    [Fact]
    public void Game_time_stands_still_while_paused_and_real_time_goes_on()
    {
        var listener = Listener();
        listener.StartRoutine(listener.CountGameSeconds());
        Scene.Clock.TimeScale = 2;
        Host.Advance(1); // 2 game seconds

        Scene.PauseApplication("page");
        Host.Advance(30);
        var c = Scene.Clock;
        Assert.Equal((2, 0f), (listener.GameSecondsWaited, c.DeltaTime));
        Assert.Equal(2.1, c.Time, 5); // the listener's first frame ran at scale 1
        // 0.1 for the listener's first frame, 1 before the pause and 30 during it.
        Assert.Equal(31.1, c.RealTime, 5);

        Scene.ResumeApplication("page");
        Host.Advance(1);
        // One real second at scale 2 adds two waits to the two counted before the pause.
        Assert.Equal(4, listener.GameSecondsWaited);
        Assert.Equal(0.2f, c.DeltaTime, 5);
    }

    [Fact]
    public void Components_hear_each_change_once_at_the_start_of_the_next_frame()
    {
        var listener = Listener();
        Scene.PauseApplication("page");
        Assert.Empty(listener.Heard);
        Host.Step(3);
        Scene.ResumeApplication("page");
        Host.Step();
        // A pause ended before the next frame began is never seen.
        Scene.PauseApplication("page");
        Scene.ResumeApplication("page");
        Host.Step(2);
        Assert.Equal([true, false], listener.Heard);
    }

    [Fact]
    public void The_application_stays_paused_until_every_reason_is_resumed()
    {
        Scene.PauseApplication("host page");
        Scene.PauseApplication("window focus");
        // Pausing twice for one reason still takes a single resume, so reasons act as a set and
        // not as a count.
        Scene.PauseApplication("host page");
        Scene.ResumeApplication("host page");
        Assert.True(Scene.IsApplicationPaused);
        Assert.True(Scene.IsPausedFor("window focus"));
        Scene.ResumeApplication("window focus");
        // Resuming a reason that was not paused does nothing and does not throw.
        Scene.ResumeApplication("never paused");
        Assert.False(Scene.IsApplicationPaused);
    }

    [Fact]
    public void Unscaled_tweens_and_real_time_waits_go_on_while_paused()
    {
        var listener = Listener();
        bool realWaitDone = false;
        IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(1f);
            realWaitDone = true;
        }
        listener.StartRoutine(RealWait());
        var scaled = new SceneObject("Scaled").Node;
        var unscaled = new SceneObject("Unscaled").Node;
        scaled.TweenLocalMoveX(100, 1);
        unscaled.TweenLocalMoveX(100, 1).SetUnscaled();
        Scene.PauseApplication("page");
        // Two real seconds outlast both the one-second wait and the one-second tweens.
        Host.Advance(2);
        Assert.True(realWaitDone);
        Assert.Equal((0f, 100f), (scaled.LocalPosition.X, unscaled.LocalPosition.X));
    }
}
