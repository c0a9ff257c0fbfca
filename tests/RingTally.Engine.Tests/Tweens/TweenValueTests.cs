/*
 * Checks the values that tweens write: along the ease curve, at the very end, and when several
 * tweens share one node. Each test makes a tween on a node, a callback or a small target class,
 * steps the scene by fixed times and compares what was written. Swatch and Gauge hold nothing but
 * the property being tweened; the first is a component and the second a plain object, so both
 * kinds of target are covered.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public class TweenValueTests : TweenTestBase
{
    /// <summary>
    /// One step is a quarter of the 1 s duration, so progress is quarters / 4 and the value is 8
    /// times the eased progress. In-out-quad gives 8 × 2 × 0.25² = 1 after one quarter and 8 × (1 −
    /// 2 × 0.25²) = 7 after three.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 1, 2f)]
    [InlineData(Ease.Linear, 2, 4f)]
    [InlineData(Ease.Linear, 3, 6f)]
    [InlineData(null, 1, 3.5f)]      // no ease set: out-quad, 8 × (1 − 0.75²)
    [InlineData(null, 2, 6f)]        // 8 × 0.75
    [InlineData(Ease.OutQuad, 2, 6f)]
    [InlineData(Ease.InQuad, 2, 2f)]
    [InlineData(Ease.OutCubic, 2, 7f)]
    [InlineData(Ease.InOutQuad, 1, 1f)]
    [InlineData(Ease.InOutQuad, 3, 7f)]
    public void Value_between_start_and_end_follows_the_ease(Ease? ease, int quarters, float expected)
    {
        var node = NewNode();
        var tween = node.TweenLocalMoveX(8f, 1f);
        if (ease != null)
            tween.SetEase(ease.Value);

        Step(0.25f, quarters);

        Assert.Equal(expected, node.LocalPosition.X, 1e-4f);
    }

    [Theory]
    [InlineData(1f / 60f, 0.7f, 0.1f)]   // pairs where from + (to − from) × 1 misses "to" in floats
    [InlineData(0.07f, -30.3f, 7.7f)]
    [InlineData(0.1f, 3.3f, 1.1f)]
    public void The_last_step_writes_exactly_the_end_value(float dt, float from, float to)
    {
        // NaN equals no end value, so the test also fails if the callback never runs.
        float last = float.NaN;
        Tweens.Float(from, to, 0.3f, v => last = v).SetEase(Ease.InOutSine);

        Step(dt, 60);

        Assert.Equal(to, last); // exact, not merely close
    }

    [Fact]
    public void A_float_tween_hands_each_step_to_its_callback()
    {
        var values = new List<float>();
        Tweens.Float(2f, 4f, 1f, values.Add).SetEase(Ease.Linear);

        // Two steps more than the tween needs: the list must hold neither the start value 2 nor a
        // repeated 4.
        Step(0.25f, 6);

        Assert.Equal(new[] { 2.5f, 3f, 3.5f, 4f }, values);
    }

    [Fact]
    public void Single_axis_tweens_of_one_node_coexist()
    {
        var node = NewNode();
        node.LocalPosition = new(1, 1, 5);
        node.TweenLocalMoveX(-30f, 0.5f);
        // A tween that wrote back a whole remembered vector would undo the other's axis, or the Z
        // of 5 that neither of them moves.
        node.TweenLocalMoveY(3f, 0.2f).SetDelay(0.1f);

        Step(0.1f, 6);

        Assert.Equal(new Vector3(-30f, 3f, 5f), node.LocalPosition);
    }

    [Fact]
    public void A_new_tween_does_not_cancel_an_older_one_on_the_same_property()
    {
        var node = NewNode();
        var older = node.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        var newer = node.TweenLocalMoveX(-10f, 0.5f).SetEase(Ease.Linear);

        Step(0.25f);
        Assert.True(older.IsActive);
        Assert.True(newer.IsActive);

        Step(0.25f, 2); // the newer one has ended; the older one keeps writing its own values
        Assert.False(newer.IsActive);
        // The older tween is 0.75 s into its 1 s from 0 to 10.
        Assert.Equal(7.5f, node.LocalPosition.X, 1e-4f);
    }

    [Fact]
    public void Scale_to_a_uniform_value()
    {
        var node = NewNode();
        node.TweenScale(1.1f, 0.5f);

        Step(0.1f, 5);

        Assert.Equal(new Vector3(1.1f), node.LocalScale);
    }

    [Fact]
    public void Vertical_scale_to_zero_then_hide()
    {
        var obj = new SceneObject("ring");
        obj.Node.TweenScaleY(0f, 0.5f).OnComplete(() => obj.SetActive(false));

        Step(0.1f, 4);
        Assert.True(obj.ActiveSelf);
        Assert.True(obj.Node.LocalScale.Y > 0);

        // The fifth step reaches 0.5 s, and both the final zero and the hiding must happen within
        // it.
        Step(0.1f);
        Assert.Equal(new Vector3(1, 0, 1), obj.Node.LocalScale);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Colour_of_a_component_target()
    {
        var swatch = new SceneObject("swatch").AddComponent<Swatch>();
        swatch.Color = Color.White;
        Tweens.Color(swatch, Color.Red.WithAlpha(0f), 1f).SetEase(Ease.Linear);

        // Alpha is blended like the other channels: halfway from 1 to 0 it is 0.5, while red stays
        // at 1.
        Step(0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), swatch.Color);

        Step(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), swatch.Color);
    }

    [Fact]
    public void Fill_amount_of_a_plain_target()
    {
        var gauge = new Gauge { FillAmount = 1f };
        var values = new List<float>();
        // The callback sees the value already written in that step: the first sample is 1 − 0.8 ×
        // 0.25 = 0.8, not the start value 1.
        Tweens.Fill(gauge, 0.2f, 0.4f).SetEase(Ease.Linear).OnUpdate(() => values.Add(gauge.FillAmount));

        Step(0.1f, 5);

        Assert.Equal(4, values.Count);
        Assert.Equal(0.8f, values[0], 1e-5f);
        Assert.Equal(0.4f, values[2], 1e-5f);
        Assert.Equal(0.2f, gauge.FillAmount);
    }

    [Fact]
    public void Start_value_of_a_target_is_read_when_the_tween_starts()
    {
        var gauge = new Gauge { FillAmount = 0f };
        Tweens.Fill(gauge, 1f, 1f).SetEase(Ease.Linear);
        gauge.FillAmount = 0.5f; // changed after making the tween, before its first frame

        Step(0.5f);

        // Halfway from 0.5 to 1; a start value taken at creation would give 0.5.
        Assert.Equal(0.75f, gauge.FillAmount, 1e-5f);
    }

    sealed class Swatch : Component, IColorTarget
    {
        public Color Color { get; set; }
    }

    sealed class Gauge : IFillTarget
    {
        public float FillAmount { get; set; }
    }
}
