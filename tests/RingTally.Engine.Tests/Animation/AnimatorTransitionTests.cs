/*
 * Checks how bool parameters move an Animator between the states of the Lights() controller. A
 * test sets parameters, steps the host so that transitions are evaluated, then reads the state,
 * its normalized time and the pose. The cases cover which transition wins, where the new state is
 * entered and whether a lasting condition restarts it. The last two tests cover parameter values:
 * their defaults, their separation between animators sharing a controller, and a bool added while
 * the controller is in use.
 */
namespace RingTally.Engine.Tests;

public sealed class AnimatorTransitionTests : AnimatorTestBase
{
    /// <summary>Applies "name=value" settings one per frame ("-" is a frame without a setting).</summary>
    void Drive(Animator a, string script)
    {
        // A setting stays in force for the later frames, so a script describes accumulated values
        // and not one-frame pulses. Each entry, "-" included, costs exactly one frame.
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step != "-")
            {
                var pair = step.Split('=');
                a.SetBool(pair[0], bool.Parse(pair[1]));
            }
            Host.Step();
        }
    }

    /// <summary>
    /// The longest script goes Blink, Steady, Blink, then stays in Blink because run has no
    /// transition from there, and ends in Steady.
    /// </summary>
    [Theory]
    [InlineData("-", "Idle", 1f)]
    [InlineData("run=true", "Blink", 2f)]                    // Idle → Blink
    [InlineData("isDown=true", "Steady", 3f)]                // any state → Steady, from Idle
    [InlineData("run=true isDown=true", "Steady", 3f)]       // … and from Blink
    [InlineData("isDown=true isDown=false", "Blink", 2f)]    // Steady → Blink
    [InlineData("run=true run=false", "Blink", 2f)]          // nothing leads back to Idle
    [InlineData("lit=false run=false", "Idle", 1f)]          // a condition on another value does nothing
    [InlineData("run=true isDown=true isDown=false run=true isDown=true", "Steady", 3f)]
    public void Bool_conditions_switch_the_state_and_the_new_clip_poses(string script, string expected, float clip)
    {
        var a = MakeAnimator(Lights());

        Drive(a, script);

        Assert.Equal(expected, a.CurrentStateName);
        Assert.Equal(clip, PosedClip(a));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Both_conditions_true_at_once_take_the_first_transition_added_then_the_next_one()
    {
        var a = MakeAnimator(Lights());
        a.SetBool("run", true);
        a.SetBool("isDown", true);

        // A frame takes one transition at most. The next frame starts in Blink, where run leads
        // nowhere, so the any-state transition gets its turn.
        Host.Step();
        Assert.Equal("Blink", a.CurrentStateName); // Idle → Blink was added before any → Steady
        Host.Step();
        Assert.Equal("Steady", a.CurrentStateName);
    }

    // The switching frame advances the old state, then enters the new one where its direction begins.
    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, -1f, 1f)]
    [InlineData(false, -1f, 0f)] // holding is not running backwards
    public void A_switch_enters_the_new_state_at_its_start_or_at_its_end_when_running_backwards(
        bool playback, float speed, float expected)
    {
        var a = MakeAnimator(Lights());
        if (playback)
            a.StartPlayback();
        a.Speed = speed;
        // Three frames move Idle off its start when it runs forwards or backwards, so a time
        // carried over into Steady would show up in the result.
        Host.Step(3);

        a.SetBool("isDown", true);
        Host.Step();

        Assert.Equal("Steady", a.CurrentStateName);
        Assert.Equal(expected, a.NormalizedTime, 4);
        // Steady's clip lasts 2 s, so the end is posed at 2 s. The pose already belongs to the new
        // state in the frame that switches.
        Assert.Equal(expected * 2f, PosedTime(a), 4);
    }

    [Fact]
    public void A_condition_that_stays_true_does_not_restart_the_state_it_led_to()
    {
        var a = MakeAnimator(Lights());
        a.SetBool("isDown", true);
        Host.Step();
        Assert.Equal(0f, a.NormalizedTime);

        // isDown still satisfies the any-state transition in each of these frames. Re-entering
        // Steady would hold the time at 0; instead five frames give 0.5 s, a quarter of the 2 s
        // clip.
        Host.Step(5);

        Assert.Equal("Steady", a.CurrentStateName);
        Assert.Equal(0.25f, a.NormalizedTime, 3);
        Assert.Equal(0.5f, PosedTime(a), 3);
    }

    [Fact]
    public void Parameters_start_at_the_controllers_values_and_each_animator_keeps_its_own()
    {
        var controller = Lights();
        var a = MakeAnimator(controller, "a");
        var b = MakeAnimator(controller, "b");
        Assert.False(a.GetBool("run"));
        Assert.True(a.GetBool("lit"));

        a.SetBool("lit", false);
        a.SetBool("run", true);
        Host.Step();

        Assert.False(a.GetBool("lit"));
        Assert.True(b.GetBool("lit"));
        // SetBool on an animator must not write through to the controller, whose defaults other
        // animators start from.
        Assert.True(controller.DefaultBool("lit"));
        Assert.Equal("Blink", a.CurrentStateName);
        Assert.Equal("Idle", b.CurrentStateName);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_parameter_added_to_a_controller_in_use_starts_at_its_value_and_drives_its_transition()
    {
        var controller = Lights();
        var a = MakeAnimator(controller);
        a.SetBool("lit", false);

        controller.AddBool("late", true);
        // The condition wants false while the default is true. Had the new bool started at false
        // in the existing animator, the next frame would already leave Idle.
        controller.AddAnyStateTransition("Blink", "late", false);

        Assert.True(a.GetBool("late"));
        Assert.False(a.GetBool("lit")); // values set earlier survive
        Host.Step();
        Assert.Equal("Idle", a.CurrentStateName);
        a.SetBool("late", false);
        Host.Step();
        Assert.Equal("Blink", a.CurrentStateName);
        Assert.Empty(Problems);
    }
}
