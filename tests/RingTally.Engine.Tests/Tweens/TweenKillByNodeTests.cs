/*
 * Checks that killing by node ends the node's own tweens and any sequence holding one of them,
 * while separate tweens of other nodes run on. Two nodes share one sequence and have a tween each
 * besides; the counts before and after the kill, the kill log and the final positions show what
 * was stopped.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public class TweenKillByNodeTests : TweenTestBase
{
    [Fact]
    public void Killing_a_nodes_tweens_stops_its_tweens_and_whole_sequences_and_spares_other_nodes()
    {
        var node = NewNode();
        var other = NewNode();
        var killed = new List<string>();
        var completed = new List<string>();
        node.TweenLocalMoveX(1f, 1f).OnKill(() => killed.Add("alone")).OnComplete(() => completed.Add("alone"));
        Tweens.Sequence()
            .Append(other.TweenLocalMoveY(1f, 0.6f))
            .Append(node.TweenLocalMoveZ(1f, 0.2f))
            .OnKill(() => killed.Add("sequence"));
        other.TweenLocalMoveX(1f, 0.5f).OnComplete(() => completed.Add("other"));
        Step(0.1f, 2);

        // Tweens inside a sequence count for their own node, even before their turn: the z move is
        // not due until 0.6 s.
        Assert.Equal(2, Tweens.CountTweensOf(node));
        Assert.Equal(2, Tweens.CountTweensOf(other));
        // The two are the lone tween and the whole sequence.
        Assert.Equal(2, node.KillTweens());
        Assert.Equal(0, Tweens.CountTweensOf(node));
        // The other node's y move went down with the sequence; its separate x move remains.
        Assert.Equal(1, Tweens.CountTweensOf(other));
        var stopped = node.LocalPosition;
        Step(0.1f, 10);

        Assert.Equal(new[] { "alone", "sequence" }, killed);
        Assert.Equal(new[] { "other" }, completed);
        Assert.Equal(stopped, node.LocalPosition);
        Assert.Equal(1f, other.LocalPosition.X);
        Assert.True(other.LocalPosition.Y < 1f, "the killed sequence no longer moves the other node either");
        Assert.Equal(0, node.KillTweens());
    }
}
