/*
 * Checks what a copied Animator shares with its source and what it keeps for itself. Copies come
 * from a registered template in one test and from cloning an animator in mid-play in the other. In
 * both, the copies and the source are driven differently and then compared by state, time,
 * parameters and the clip id written into each object's position.
 */
namespace RingTally.Engine.Tests;

public sealed class AnimatorCopyTests : AnimatorTestBase
{
    [Fact]
    public void Copies_of_a_template_share_the_controller_and_play_on_their_own()
    {
        var controller = Lights();
        // The factory captures the controller from outside, so what it builds refers to that one
        // instance, which the Same assertions below rely on.
        var template = Resources.RegisterTemplate("fx/light", () =>
        {
            var root = new SceneObject("light");
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Speed = 0.5f;
            return root;
        });
        var a = template.Instantiate<Animator>();
        var b = template.Instantiate<Animator>();

        a.SetBool("run", true);
        b.Play("Steady", 0, 0f);
        // With isDown true, the Steady → Blink transition cannot fire, so b stays in the state it
        // was told to play.
        b.SetBool("isDown", true);
        Host.Step(4);

        Assert.Same(controller, a.Controller);
        Assert.Same(controller, b.Controller);
        Assert.Equal(0.5f, b.Speed);
        Assert.Equal("Blink", a.CurrentStateName);
        Assert.Equal("Steady", b.CurrentStateName);
        Assert.False(b.GetBool("run"));
        Assert.False(a.GetBool("isDown"));
        Assert.Equal(0.1f, b.NormalizedTime, 3);    // 0.4 s at half speed into a 2 s clip
        Assert.Equal(2f, PosedClip(a));             // each copy poses its own object
        Assert.Equal(3f, PosedClip(b));
        // The prototype must not have entered a state or picked up the bool set on a copy.
        var prototype = template.Prototype.GetComponent<Animator>()!;
        Assert.Equal("", prototype.CurrentStateName);
        Assert.False(prototype.GetBool("run"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_copy_of_a_playing_animator_starts_fresh_and_leaves_the_original_alone()
    {
        var original = MakeAnimator(Lights());
        original.StartPlayback();
        original.SetBool("run", true);
        original.SetBool("nope", true); // warned once for the original
        Host.Step(3);
        Assert.Equal("Blink", original.CurrentStateName);
        float originalTime = original.NormalizedTime;

        // Cloned while in Blink with run true: the playback mode carries over, but the state, its
        // time and the parameter values start again from the controller.
        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<Animator>()!;

        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.Equal(0f, copy.NormalizedTime);
        Assert.False(copy.GetBool("run"));
        Assert.True(copy.IsInPlayback);
        copy.SetBool("run", false);
        copy.SetBool("lit", false);
        copy.SetBool("nope", true);     // the copy has not warned about it yet
        Host.Step();

        // One warning per animator: the original's came before the copy was made, the copy's from
        // its own SetBool.
        Assert.Equal(2, Warnings.Count(w => w.Contains("\"nope\"")));
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.Equal("Blink", original.CurrentStateName);
        Assert.True(original.GetBool("lit"));
        Assert.True(original.GetBool("run"));
        // One 0.1 s frame of the 1 s Blink clip adds 0.1. The original stood at 0.2, since its
        // first frame only entered Blink, so no wrap interferes.
        Assert.Equal(originalTime + 0.1f, original.NormalizedTime, 3);
        Assert.Equal(1f, PosedClip(copy));
        Assert.Equal(2f, PosedClip(original));
    }
}
