namespace RingTally.Engine.Tests;

public sealed class AnimatorTimeTests : AnimatorTestBase
{
    Animator OneState(bool loop, float stateSpeed = 1f)
    {
        var c = new AnimatorController("one");
        c.AddState("Run", Clip("run", 2f, loop, 5), stateSpeed);
        return MakeAnimator(c);
    }

    // Clip of 2 s, frames of 0.1 s: one frame at speed 1 is 0.05 of the clip.
    [Theory]
    [InlineData(false, 1f, 1f, false, 0f, 6, 0.3f)]     // forwards
    [InlineData(false, 1f, 1f, false, 0f, 30, 1f)]      // a clip that does not loop stops at its end
    [InlineData(false, 1f, 1f, true, 0f, 26, 0.3f)]     // a looping clip starts over
    [InlineData(false, 1f, 0.5f, false, 0f, 6, 0.15f)]  // the state's own speed multiplies
    [InlineData(false, -1f, 1f, false, 1f, 6, 1f)]      // normal mode: a negative speed holds the end
    [InlineData(false, -1f, 1f, false, 0.5f, 6, 0.5f)]  // … and the middle
    [InlineData(false, 1f, -1f, false, 1f, 6, 0.7f)]    // a backwards state runs back in normal mode too
    [InlineData(true, -1f, 1f, false, 1f, 6, 0.7f)]     // playback mode: runs backwards from the end
    [InlineData(true, -1f, 1f, false, 1f, 30, 0f)]      // … and stops at the start
    [InlineData(true, -1f, 1f, true, 0.2f, 8, 0.8f)]    // a looping clip wraps past its start
    [InlineData(true, -1f, -1f, false, 0f, 6, 0.3f)]    // two negatives run forwards
    [InlineData(true, 2f, 1f, false, 0f, 6, 0.6f)]      // positive speeds run forwards in playback mode
    public void The_state_runs_by_speed_and_mode_and_the_clip_poses_at_that_time(
        bool playback, float speed, float stateSpeed, bool loop, float start, int frames, float expected)
    {
        var a = OneState(loop, stateSpeed);
        if (playback)
            a.StartPlayback();
        a.Speed = speed;
        a.Play("Run", 0, start);
        Assert.Equal(start, a.NormalizedTime, 4);

        Host.Step(frames);

        Assert.Equal(playback, a.IsInPlayback);
        Assert.Equal(expected, a.NormalizedTime, 3);
        Assert.Equal(expected * 2f, a.StateTime, 3);
        Assert.Equal(expected * 2f, PosedTime(a), 3);
        Assert.Equal(5f, PosedClip(a));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Stopping_playback_makes_a_negative_speed_hold_again()
    {
        var a = OneState(loop: false);
        a.StartPlayback();
        a.Speed = -1f;
        a.Play("Run", 0, 1f);
        Host.Step(4);
        Assert.Equal(0.8f, a.NormalizedTime, 3);

        a.StopPlayback();
        Host.Step(4);

        Assert.False(a.IsInPlayback);
        Assert.Equal(0.8f, a.NormalizedTime, 3);
        Assert.Equal(1.6f, PosedTime(a), 3);
    }

    // Idle is already playing at 0.5 when Play is called.
    [Theory]
    [InlineData(false, 1f, "Idle", float.NegativeInfinity, 0.5f)]   // the playing state keeps its place
    [InlineData(true, -1f, "Idle", float.NegativeInfinity, 0.5f)]
    [InlineData(false, 1f, "Steady", float.NegativeInfinity, 0f)]   // another state starts at its start
    [InlineData(true, -1f, "Steady", float.NegativeInfinity, 1f)]   // … or at its end when running backwards
    [InlineData(false, -1f, "Steady", float.NegativeInfinity, 0f)]  // holding is not running backwards
    [InlineData(false, 1f, "Idle", 0f, 0f)]                         // a given time restarts the playing state
    [InlineData(false, 1f, "Steady", 0.25f, 0.25f)]
    [InlineData(false, 1f, "Steady", 1.5f, 1f)]                     // clamped to the clip
    [InlineData(false, 1f, "Steady", -0.5f, 0f)]
    public void Play_places_the_state(bool playback, float speed, string state, float normalizedTime, float expected)
    {
        var a = MakeAnimator(Lights());
        a.Play("Idle", 0, 0.5f);
        if (playback)
            a.StartPlayback();
        a.Speed = speed;

        a.Play(state, 0, normalizedTime);

        Assert.Equal(state, a.CurrentStateName);
        Assert.True(a.IsName(state));
        Assert.Equal(expected, a.NormalizedTime, 4);
        Assert.Empty(Problems);
    }

    public enum Stop { Component, Object, Parent }

    [Theory]
    [InlineData(Stop.Component)]
    [InlineData(Stop.Object)]
    [InlineData(Stop.Parent)]
    public void An_animator_that_is_not_live_neither_advances_nor_poses(Stop how)
    {
        var parent = new SceneObject("wheel");
        var a = MakeAnimator(Lights(), parent: parent);
        a.SetBool("isDown", true); // keeps it in Steady
        a.Play("Steady", 0, 0f);
        Host.Step(4);
        Assert.Equal(0.2f, a.NormalizedTime, 3);

        void Live(bool on)
        {
            switch (how)
            {
                case Stop.Component: a.Enabled = on; break;
                case Stop.Object: a.SceneObject.SetActive(on); break;
                default: parent.SetActive(on); break;
            }
        }
        Live(false);
        a.Node.LocalPosition = Untouched;
        a.SetBool("isDown", false); // would leave Steady for Blink if transitions ran
        Host.Step(10);

        Assert.Equal(0.2f, a.NormalizedTime, 3);
        Assert.Equal(Untouched, a.Node.LocalPosition);
        Assert.Equal("Steady", a.CurrentStateName);

        // Shown again, it goes on from where it was rather than from the default state.
        a.SetBool("isDown", true);
        Live(true);
        Host.Step(2);
        Assert.Equal("Steady", a.CurrentStateName);
        Assert.Equal(0.3f, a.NormalizedTime, 3);
        Assert.Equal(0.6f, PosedTime(a), 3);
    }

    // How the animator comes to be shown, and which state it then plays.
    [Theory]
    [InlineData(false, null, null, "Idle", 1f)]          // the first state added is the default
    [InlineData(false, "Steady", null, "Steady", 3f)]    // an explicit default
    [InlineData(false, null, "Blink", "Blink", 2f)]      // Play before the first show wins
    [InlineData(true, null, null, "Idle", 1f)]           // created disabled, then enabled
    [InlineData(true, "Blink", "Steady", "Steady", 3f)]
    public void It_enters_the_default_state_when_first_shown_unless_a_state_was_played(
        bool startDisabled, string? defaultState, string? playBefore, string expected, float expectedClip)
    {
        var controller = ThreeStates();
        if (defaultState != null)
            controller.DefaultState = controller.FindState(defaultState);
        var obj = new SceneObject("light");
        obj.SetActive(false);
        var a = obj.AddComponent<Animator>();
        a.Controller = controller;
        if (startDisabled)
            a.Enabled = false;
        if (playBefore != null)
            a.Play(playBefore, 0, 0f);
        Assert.Equal(playBefore ?? "", a.CurrentStateName);

        obj.SetActive(true);
        a.Enabled = true;

        Assert.Equal(expected, a.CurrentStateName);
        Assert.Equal(0f, a.NormalizedTime);
        Host.Step();
        Assert.Equal(expectedClip, PosedClip(a));
    }

    [Fact]
    public void A_controller_given_to_a_live_animator_starts_over_from_its_default_state_and_values()
    {
        var a = MakeAnimator(Lights());
        a.SetBool("run", true);
        a.SetBool("lit", false);
        Host.Step(3);
        Assert.Equal("Blink", a.CurrentStateName);

        a.Controller = Lights();

        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(0f, a.NormalizedTime);
        Assert.False(a.GetBool("run"));
        Assert.True(a.GetBool("lit"));

        a.Controller = null;
        Assert.Equal("", a.CurrentStateName);
        Host.Step(); // nothing to play, nothing to fail
        Assert.Empty(Problems);
    }
}
