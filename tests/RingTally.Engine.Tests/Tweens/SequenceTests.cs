/*
 * Checks how sequences lay tweens, intervals and callbacks out on a timeline, and how they play,
 * loop, grow, complete and die. Most tests build a sequence from tweens on one node, advance the
 * scene in fixed steps and then compare node values or a log of events. The log pairs each event
 * with the frame it happened in, so one comparison checks order and timing together. The step
 * counts often run past the expected end, so that anything firing late or twice is seen as well.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public class SequenceTests : TweenTestBase
{
    readonly List<string> events = new();

    void Note(string what) => events.Add($"{what}@{Scene.Clock.FrameCount}");

    [Fact]
    public void Append_join_interval_and_callbacks_run_in_timeline_order()
    {
        var node = NewNode();
        // The timeline: a runs from 0 to 0.2 and b, joined to it, from 0 to 0.3. The interval
        // starts after the longer of the two and ends at 0.4, where the callback fires and c
        // starts, to end at 0.6. In steps of 0.05 s those times fall in frames 4, 6, 8 and 12, and
        // the inserted callback at 0.05 falls in frame 1, though it was added last.
        var seq = Tweens.Sequence()
            .Append(node.TweenLocalMoveX(1f, 0.2f).OnComplete(() => Note("a")))
            .Join(node.TweenLocalMoveY(1f, 0.3f).OnComplete(() => Note("b")))
            .AppendInterval(0.1f)
            .AppendCallback(() => Note("callback"))
            .Append(node.TweenLocalMoveZ(1f, 0.2f).OnStart(() => Note("c starts")).OnComplete(() => Note("c")))
            .InsertCallback(0.05f, () => Note("early"))
            .OnComplete(() => Note("sequence"));

        Assert.Equal(0.6f, seq.Duration, 1e-6f);
        // 0.75 s in all, past the 0.6 s of the sequence, so a repeated event would show up in the
        // log.
        Step(0.05f, 15);

        Assert.Equal(new[] { "early@1", "a@4", "b@6", "callback@8", "c starts@8", "c@12", "sequence@12" }, events);
        Assert.Equal(Vector3.One, node.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Insert_places_at_a_time_of_the_timeline()
    {
        var node = NewNode();
        var seq = Tweens.Sequence()
            .Append(node.TweenLocalMoveX(1f, 0.3f).OnComplete(() => Note("a")))
            .Insert(0.1f, node.TweenLocalMoveY(1f, 0.1f).OnStart(() => Note("b starts")).OnComplete(() => Note("b")))
            .Join(node.TweenLocalMoveZ(1f, 0.3f).OnComplete(() => Note("c"))); // with the insert: 0.1 to 0.4

        // The length is the latest end, 0.1 + 0.3, and not the sum of the three tweens, which
        // would be 0.7.
        Assert.Equal(0.4f, seq.Duration, 1e-6f);
        Step(0.1f, 5);

        Assert.Equal(new[] { "b starts@1", "b@2", "a@3", "c@4" }, events);
    }

    [Fact]
    public void A_tween_in_a_sequence_is_advanced_by_the_sequence_only()
    {
        var node = NewNode();
        // The tween is first made as a free one, and Append then takes it over from the top level.
        // If it stayed there too, it would be advanced twice in a frame and x would read 5.
        var move = node.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        Tweens.Sequence().Append(move);

        Step(0.25f);

        Assert.Equal(2.5f, node.LocalPosition.X, 1e-5f); // once, not twice
        Assert.Equal(1, Tweens.Count);                   // only the sequence runs at the top level
    }

    [Fact]
    public void A_childs_delay_is_part_of_its_place()
    {
        var node = NewNode();
        var seq = Tweens.Sequence()
            .Append(node.TweenLocalMoveX(1f, 0.2f).SetDelay(0.1f).OnComplete(() => Note("a")))
            .Append(node.TweenLocalMoveY(1f, 0.1f).OnComplete(() => Note("b")));

        // 0.1 of delay, 0.2 of a and 0.1 of b: the delay pushes back whatever is appended after
        // it.
        Assert.Equal(0.4f, seq.Duration, 1e-6f);
        Step(0.1f);
        // The first step is used up by the delay, so the node has not moved yet.
        Assert.Equal(0f, node.LocalPosition.X);
        Step(0.1f, 4);

        Assert.Equal(new[] { "a@3", "b@4" }, events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_rotation_wobble_as_a_sequence_or_as_chained_callbacks(bool asSequence)
    {
        var parent = new SceneObject("pillar");
        parent.Node.LocalEulerAngles = new Vector3(0, 0, 30);
        var node = new SceneObject("ring", parent).Node;
        if (asSequence)
        {
            Tweens.Sequence()
                .Append(node.TweenRotate(new Vector3(0, 0, 15), 0.1f))
                .Append(node.TweenRotate(new Vector3(0, 0, -15), 0.1f))
                .Append(node.TweenRotate(Vector3.Zero, 0.1f));
        }
        else
        {
            // Each tween is made only when the one before completes, and so starts in the
            // following frame. As each lasts exactly one step, the chain reaches its targets in
            // the same three frames as the sequence does.
            node.TweenRotate(new Vector3(0, 0, 15), 0.1f).OnComplete(() =>
                node.TweenRotate(new Vector3(0, 0, -15), 0.1f).OnComplete(() =>
                    node.TweenRotate(Vector3.Zero, 0.1f)));
        }

        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Step(0.1f);
            seen.Add(node.EulerAnglesWorld.Z);
        }

        // The targets are world angles, so the pillar's 30° must not be added to any reading.
        AngleNear(15f, seen[0]);
        AngleNear(-15f, seen[1]);
        AngleNear(0f, seen[2]);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_kept_sequence_plays_what_is_appended_after_it_completed_at_once()
    {
        var node = NewNode();
        int completions = 0;
        // Without SetAutoKill(false) the sequence would be killed on completing and the later
        // Append calls would have nothing to extend.
        var seq = Tweens.Sequence().SetAutoKill(false).OnComplete(() => completions++);

        Step(0.1f, 5);
        Assert.Equal(1, completions); // the empty sequence completed in its first frame
        Assert.True(seq.IsActive);
        Assert.True(seq.IsComplete);

        // The five idle frames do not count as played time: the new tween starts at the old end of
        // the sequence, so one step of 0.1 s brings it halfway, to 1.
        seq.Append(node.TweenLocalMoveY(2f, 0.2f).SetEase(Ease.Linear));
        Step(0.1f);
        Assert.Equal(1f, node.LocalPosition.Y, 1e-5f);
        Step(0.1f);
        Assert.Equal(2f, node.LocalPosition.Y);
        // Reaching the new end counts as another completion, so OnComplete fires again.
        Assert.Equal(2, completions);

        // Idling at the end must neither fire OnComplete again nor use up time of the next tween.
        // The count of 3 and the halfway value of 1 below check both.
        Step(0.1f, 3);
        seq.Append(node.TweenLocalMoveY(0f, 0.2f).SetEase(Ease.Linear));
        Step(0.1f);
        Assert.Equal(1f, node.LocalPosition.Y, 1e-5f);
        Step(0.1f);
        Assert.Equal(0f, node.LocalPosition.Y);
        Assert.Equal(3, completions);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void Appending_to_a_running_sequence_places_after_what_it_already_holds()
    {
        var node = NewNode();
        var seq = Tweens.Sequence().Append(node.TweenLocalMoveX(1f, 0.3f).OnComplete(() => Note("a")));
        Step(0.1f);
        // At this point 0.1 s has played, but b is placed at 0.3, where a ends, and not at the
        // current time. It therefore completes at 0.5, in frame 5.
        seq.Append(node.TweenLocalMoveY(1f, 0.2f).OnComplete(() => Note("b")));

        Step(0.1f, 6);

        Assert.Equal(new[] { "a@3", "b@5" }, events);
    }

    [Fact]
    public void Callbacks_of_a_sequence_can_extend_it_while_it_plays()
    {
        var node = NewNode();
        // Declared ahead of its value because the callbacks below capture it. They run only during
        // Step, when it has been assigned.
        SequenceHandle seq = default;
        bool extended = false;
        // a ends at 0.2 and appends b, which runs to 0.4. There the sequence completes, and its
        // own callback appends c, which runs to 0.5 and leads to a second completion in frame 5.
        seq = Tweens.Sequence()
            .Append(node.TweenLocalMoveX(1f, 0.2f).OnComplete(() =>
            {
                Note("a");
                seq.Append(node.TweenLocalMoveY(1f, 0.2f).OnComplete(() => Note("b")));
            }))
            .OnComplete(() =>
            {
                Note("sequence");
                // Without this flag each completion would append one more tween and the sequence
                // would never end.
                if (extended)
                    return;
                extended = true;
                seq.Append(node.TweenLocalMoveZ(1f, 0.1f).OnComplete(() => Note("c")));
            });

        Step(0.1f, 8);

        Assert.Equal(new[] { "a@2", "b@4", "sequence@4", "c@5", "sequence@5" }, events);
        Assert.Equal(Vector3.One, node.LocalPosition);
        // The completion in frame 4 did not kill the sequence, because its callback had extended
        // it. The one in frame 5 added nothing, so it did.
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 5f, 0f, 5f, 10f })] // at 0.2 s the second loop begins, back at the start
    [InlineData(LoopType.Yoyo, new[] { 5f, 10f, 5f, 0f })]
    public void Sequence_loops_replay_from_the_start_values(LoopType type, float[] expected)
    {
        var node = NewNode();
        int steps = 0;
        var seq = Tweens.Sequence()
            .Append(node.TweenLocalMoveX(10f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2, type)
            .OnStepComplete(() => steps++);

        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            // Two steps make one loop. With Restart, a frame that lands right on a loop end shows
            // the start of the next loop, except after the last loop, where the end value of 10
            // stays.
            Step(0.1f);
            seen.Add(node.LocalPosition.X);
        }

        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - seen[i]) < 1e-4f, $"frame {i + 1}: expected {expected[i]}, got {seen[i]}");
        // The end of the last loop counts as a step as well.
        Assert.Equal(2, steps);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_chain_backward_through_the_same_states()
    {
        var node = NewNode();
        // The second tween has to start from 10, where the first one ends, and not from the 0 the
        // node had when both were made. From 0 to 20 it would read 10 in frame 3 instead of 15. On
        // the way back the second tween is undone before the first, which gives 15, 10, 5, 0.
        Tweens.Sequence()
            .Append(node.TweenLocalMoveX(10f, 0.2f).SetEase(Ease.Linear))
            .Append(node.TweenLocalMoveX(20f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Step(0.1f);
            seen.Add(node.LocalPosition.X);
        }

        var expected = new[] { 5f, 10f, 15f, 20f, 15f, 10f, 5f, 0f };
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - seen[i]) < 1e-4f, $"frame {i + 1}: expected {expected[i]}, got {seen[i]}");
    }

    [Fact]
    public void The_sequences_ease_is_not_applied_to_its_tweens()
    {
        var node = NewNode();
        // Typed as TweenHandle to set the ease on the sequence through the general handle.
        TweenHandle seq = Tweens.Sequence().Append(node.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear));
        seq.SetEase(Ease.InQuad);

        Step(0.5f);

        // If InQuad bent the time of the whole sequence, half of it would become 0.5² = 0.25 and x
        // would be 2.5.
        Assert.Equal(5f, node.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void A_nested_sequence_plays_in_its_place()
    {
        var node = NewNode();
        // The inner sequence has its own timeline from 0 to 0.2. Appended to the outer one it
        // moves as a whole to 0.2 to 0.4, so its events fall in frames 3 and 4. In frame 4 its
        // last tween reports before the outer sequence does.
        var inner = Tweens.Sequence()
            .Append(node.TweenLocalMoveY(1f, 0.1f).OnComplete(() => Note("inner a")))
            .Append(node.TweenLocalMoveZ(1f, 0.1f).OnComplete(() => Note("inner b")));
        Tweens.Sequence()
            .Append(node.TweenLocalMoveX(1f, 0.2f).OnComplete(() => Note("outer a")))
            .Append(inner)
            .OnComplete(() => Note("outer"));

        Step(0.1f, 6);

        Assert.Equal(new[] { "outer a@2", "inner a@3", "inner b@4", "outer@4" }, events);
        Assert.Equal(Vector3.One, node.LocalPosition);
    }

    [Fact]
    public void Completing_a_sequence_plays_the_rest_through_with_its_callbacks()
    {
        var node = NewNode();
        var seq = Tweens.Sequence()
            .Append(node.TweenLocalMoveX(3f, 1f).OnComplete(() => Note("a")))
            .AppendCallback(() => Note("callback"))
            .Append(node.TweenLocalMoveY(4f, 1f).OnComplete(() => Note("b")))
            .OnComplete(() => Note("sequence"));
        Step(0.1f);

        // The rest is played inside this call, in timeline order, so every event carries frame 1.
        // The second tween had not even started, yet its callback fires and its target is reached.
        seq.Complete();

        Assert.Equal(new[] { "a@1", "callback@1", "b@1", "sequence@1" }, events);
        Assert.Equal(new Vector3(3f, 4f, 0f), node.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens()
    {
        var node = NewNode();
        bool childKilled = false, childCompleted = false;
        var child = node.TweenLocalMoveX(10f, 1f).OnKill(() => childKilled = true).OnComplete(() => childCompleted = true);
        var seq = Tweens.Sequence().Append(child);
        Step(0.25f);
        float x = node.LocalPosition.X;

        // The kill reaches the child and fires its OnKill but not its OnComplete, and leaves the
        // node where it was.
        seq.Kill();
        Step(0.25f, 4);

        Assert.True(childKilled);
        Assert.False(childCompleted);
        Assert.False(child.IsActive);
        Assert.Equal(x, node.LocalPosition.X);
    }

    [Fact]
    public void A_tween_killed_inside_a_sequence_drops_out_and_the_sequence_goes_on()
    {
        var node = NewNode();
        var first = node.TweenLocalMoveX(10f, 0.2f);
        var seq = Tweens.Sequence()
            .Append(first)
            .Append(node.TweenLocalMoveY(1f, 0.2f).OnComplete(() => Note("second")))
            .OnComplete(() => Note("sequence"));
        Step(0.1f);
        float x = node.LocalPosition.X;

        // The killed tween leaves its place on the timeline empty rather than closing the gap: the
        // second one still runs from 0.2 to 0.4 and ends in frame 4.
        first.Kill();
        Step(0.1f, 4);

        Assert.Equal(x, node.LocalPosition.X);
        Assert.Equal(new[] { "second@4", "sequence@4" }, events);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_is_skipped_quietly()
    {
        var doomed = new SceneObject("doomed");
        var other = NewNode();
        Tweens.Sequence()
            .Append(doomed.Node.TweenLocalMoveX(1f, 0.3f).OnComplete(() => Note("doomed")))
            .Append(other.TweenLocalMoveX(1f, 0.1f).OnComplete(() => Note("other")));
        Step(0.1f);

        doomed.Destroy();
        Step(0.1f, 4);

        // The doomed tween never reports, but its 0.3 s still pass before the other one starts,
        // which therefore ends at 0.4. Had the gap closed, it would have ended sooner.
        Assert.Equal(new[] { "other@4" }, events);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_tween_cannot_be_put_in_two_sequences()
    {
        var node = NewNode();
        var move = node.TweenLocalMoveX(1f, 0.1f);
        Tweens.Sequence().Append(move);

        // The first sequence already owns and advances this tween, so a second owner is refused
        // with an exception.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(move));
    }
}
