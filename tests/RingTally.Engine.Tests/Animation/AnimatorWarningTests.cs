/*
 * Checks how an Animator reacts to names it doesn't know. A bad state, layer or parameter, or a
 * missing controller, must give a warning and leave playback as it was, without throwing. Each
 * test makes an animator, misuses it, then compares the captured log with the state the animator
 * reports.
 */
namespace RingTally.Engine.Tests;

public sealed class AnimatorWarningTests : AnimatorTestBase
{
    [Theory]
    [InlineData("Nowhere", 0, "no state \"Nowhere\"")]
    [InlineData("Idle", 1, "layer 1")]
    [InlineData("Idle", -1, "layer -1")]
    public void Play_of_an_unknown_state_or_layer_warns_and_changes_nothing(string state, int layer, string warning)
    {
        var a = MakeAnimator(Lights());
        a.Play("Steady", 0, 0.25f);

        a.Play(state, layer, 0f);

        Assert.Contains(warning, Assert.Single(Warnings));
        // Problems holds errors as well as warnings, so this rules out an extra error beside the
        // one warning.
        Assert.Single(Problems);
        Assert.Equal("Steady", a.CurrentStateName);
        Assert.Equal(0.25f, a.NormalizedTime);
    }

    [Fact]
    public void An_unknown_parameter_warns_once_per_name_and_reads_false()
    {
        var a = MakeAnimator(Lights());

        a.SetBool("isdown", true); // wrong case: names are exact
        a.SetBool("isdown", true);
        Assert.False(a.GetBool("isdown"));
        a.SetBool("spin", false);
        Assert.False(a.GetBool("spin"));
        Host.Step();

        // Five accesses give two entries: three uses of "isdown" share one and two uses of "spin"
        // share the other. Reads and writes count together.
        Assert.Equal(2, Problems.Count());
        Assert.Single(Warnings, w => w.Contains("\"isdown\"") && w.Contains("light"));
        Assert.Single(Warnings, w => w.Contains("\"spin\""));
        Assert.False(a.GetBool("isDown")); // the real parameter was not touched
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Without_a_controller_play_and_parameters_warn_and_frames_pass_quietly()
    {
        var a = new SceneObject("bare").AddComponent<Animator>();

        a.Play("Idle");
        a.SetBool("isDown", true);
        a.SetBool("isDown", true);
        Host.Step(3);

        // Play accounts for one entry and the two SetBool calls for the other, so the three frames
        // added none.
        Assert.Equal(2, Problems.Count());
        Assert.Contains(Warnings, w => w.Contains("no controller") && w.Contains("\"Idle\""));
        Assert.False(a.GetBool("isDown"));
        Assert.Equal("", a.CurrentStateName);
        Assert.Equal(0f, a.NormalizedTime);
    }
}
