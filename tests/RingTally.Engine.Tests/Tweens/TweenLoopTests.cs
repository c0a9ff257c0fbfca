/*
 * Checks what looping tweens do at and across the ends of their loops: the values seen in each
 * frame, the exact last value, the step callbacks and endless runs. The tests use loop lengths
 * that often do not divide evenly into frames, so the time left over in a frame has to carry into
 * the next loop. Finite loops are compared frame by frame and at their end, endless ones after
 * long runs, where a drift would have added up.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public class TweenLoopTests : TweenTestBase
{
    /// <summary>
    /// Each list is as long as the tween runs in frames. With Yoyo and steps of 0.1 s, frame 3 is
    /// at 0.3 s, which is 0.05 s into the way back: 10 − 2 = 8. With Restart and steps of 0.35 s,
    /// frame 2 is at 0.7 s, which is 0.2 s into the third loop: 8.
    /// </summary>
    public static TheoryData<LoopType, int, float, float[]> Cases => new()
    {
        // 0 → 10 linear over 0.25 s, values seen after each frame
        { LoopType.Restart, 2, 0.1f, new[] { 4f, 8f, 2f, 6f, 10f } },
        { LoopType.Yoyo, 2, 0.1f, new[] { 4f, 8f, 8f, 4f, 0f } },
        { LoopType.Yoyo, 3, 0.1f, new[] { 4f, 8f, 8f, 4f, 0f, 4f, 8f, 10f } },
        // frames longer than a loop: the rest of each frame carries into the next loop
        { LoopType.Restart, 3, 0.35f, new[] { 4f, 8f, 10f } },
        { LoopType.Yoyo, 2, 0.35f, new[] { 6f, 0f } },
        { LoopType.Yoyo, 3, 0.35f, new[] { 6f, 8f, 10f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Loops_play_again_and_carry_leftover_time(LoopType type, int loops, float dt, float[] expected)
    {
        var values = new List<float>();
        bool completed = false;
        Tweens.Float(0f, 10f, 0.25f, values.Add).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed = true);

        Step(dt, expected.Length);

        Assert.True(completed);
        // The setter is called once a frame, even in a frame that crosses the end of a loop.
        Assert.Equal(expected.Length, values.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - values[i]) < 1e-3f, $"frame {i + 1}: expected {expected[i]}, got {values[i]}");
        Assert.Equal(expected[^1], values[^1]); // the end value is exact
    }

    /// <summary>
    /// With Yoyo an even number of loops ends on the start value, 3.3, and an odd number on the end
    /// value, 1.1. The comparison has no tolerance, so a value merely computed close to the end
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 3.3f)]
    [InlineData(LoopType.Yoyo, 4, 3.3f)]
    [InlineData(LoopType.Yoyo, 3, 1.1f)]
    [InlineData(LoopType.Restart, 2, 1.1f)]
    public void The_final_value_is_exact_for_any_number_of_loops(LoopType type, int loops, float expected)
    {
        float last = float.NaN;
        Tweens.Float(3.3f, 1.1f, 0.2f, v => last = v).SetLoops(loops, type);

        Step(1f / 60f, 100);

        Assert.Equal(expected, last);
    }

    [Fact]
    public void Each_loop_end_fires_OnStepComplete()
    {
        var stepFrames = new List<long>();
        Tweens.Float(0, 1, 0.25f, _ => { }).SetLoops(3).OnStepComplete(() => stepFrames.Add(Scene.Clock.FrameCount));

        Step(0.1f, 10);

        Assert.Equal(new long[] { 3, 5, 8 }, stepFrames); // 0.25, 0.5, 0.75 reached in frames 3, 5 and 8
    }

    [Fact]
    public void An_endless_loop_is_still_running_after_many_loops()
    {
        float last = float.NaN;
        bool completed = false;
        var tween = Tweens.Float(0f, 1f, 0.5f, v => last = v).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // 0.125 and its sums are exact in binary, so the last step lands right on a loop end and
        // the comparison with 0 can hold.
        Step(0.125f, 400); // 50 s: exactly 100 loops

        Assert.True(tween.IsPlaying);
        Assert.False(completed);
        Assert.Equal(100, tween.CompletedLoops);
        Assert.Equal(0f, last);

        Step(0.125f, 2);
        Assert.True(last > 0f && last < 1f);
    }

    [Fact]
    public void Breathing_scale_goes_back_and_forth_forever()
    {
        var node = NewNode();
        var tween = node.TweenScale(new Vector3(1.1f, 1.1f, 1.1f), 0.5f).SetLoops(-1, LoopType.Yoyo);

        Step(0.1f, 5);
        Assert.Equal(new Vector3(1.1f), node.LocalScale);
        Step(0.1f, 5);
        Near(Vector3.One, node.LocalScale, 1e-5f);
        Step(1f / 60f, 3000);

        Assert.True(tween.IsActive);
        // After 50 s more the scale must still lie between its two ends, with room only for
        // rounding.
        Assert.InRange(node.LocalScale.X, 1f - 1e-5f, 1.1f + 1e-5f);
    }
}
