/*
 * Checks how an AnimatorController is assembled, without running a frame. One test adds states and
 * compares the clips and states the controller reports with the order they were added in. Another
 * starts from the Lights() controller of AnimatorTestBase, makes one bad call per case and
 * verifies that the call throws and leaves the controller as it was. The last one covers the
 * lengths an AnimationClip refuses.
 */
namespace RingTally.Engine.Tests;

public sealed class AnimatorControllerTests : AnimatorTestBase
{
    [Fact]
    public void Animation_clips_list_the_clip_of_every_state_in_state_order()
    {
        var open = Clip("open", 0.5f, false, 1);
        var close = Clip("close", 0.5f, false, 2);
        var openAgain = Clip("open", 0.8f, false, 3);
        var c = new AnimatorController("door");
        c.AddState("Opening", open);
        c.AddState("Shut");                 // no clip, not listed
        c.AddState("Closing", close);
        c.AddState("Reopening", openAgain); // same name as the first clip: both listed
        c.AddState("Again", open);          // a clip of two states is listed twice

        Assert.Equal(new[] { open, close, openAgain, open }, c.AnimationClips);
        Assert.Equal("Opening", c.DefaultState!.Name);

        // Added after AnimationClips was already read above, so a list built once on first read
        // would miss this clip.
        var late = Clip("late", 1f, true, 4);
        c.AddState("Late", late);
        Assert.Equal(new[] { open, close, openAgain, open, late }, c.AnimationClips);
        Assert.Equal(new[] { "Opening", "Shut", "Closing", "Reopening", "Again", "Late" }, c.States.Select(s => s.Name));
    }

    [Theory]
    [InlineData("state twice", "Idle")]
    [InlineData("bool twice", "run")]
    [InlineData("from unknown", "Nowhere")]
    [InlineData("to unknown", "Nowhere")]
    [InlineData("any to unknown", "Nowhere")]
    [InlineData("unknown parameter", "missing")]
    [InlineData("foreign default", "Idle")]
    [InlineData("endless speed", "speed")]
    public void Broken_content_is_refused_when_it_is_put_together(string mistake, string named)
    {
        var c = Lights();
        var countBefore = c.Transitions.Count;
        // Each arm only wraps its call, so the exception is raised inside ThrowsAny below. The
        // foreign default is also named Idle, so matching by name would wrongly accept it. The
        // discard arm serves "endless speed", and a misspelt case name would land there too.
        Action act = mistake switch
        {
            "state twice" => () => c.AddState("Idle"),
            "bool twice" => () => c.AddBool("run"),
            "from unknown" => () => c.AddTransition("Nowhere", "Idle", "run", true),
            "to unknown" => () => c.AddTransition("Idle", "Nowhere", "run", true),
            "any to unknown" => () => c.AddAnyStateTransition("Nowhere", "run", true),
            "unknown parameter" => () => c.AddTransition("Idle", "Blink", "missing", true),
            "foreign default" => () => c.DefaultState = Lights().FindState("Idle"),
            _ => () => c.AddState("Fast", null, float.PositiveInfinity),
        };

        var error = Assert.ThrowsAny<ArgumentException>(act);
        Assert.Contains(named, error.Message);
        // A refused call must leave nothing half added: the transitions, the three states and the
        // default match what Lights() built.
        Assert.Equal(countBefore, c.Transitions.Count);
        Assert.Equal(3, c.States.Count);
        Assert.Equal("Idle", c.DefaultState!.Name);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_clip_cannot_last_a_negative_or_endless_time(float length)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("bad", length));
    }
}
