/*
 * Runs the number counter frame by frame at 60 frames a second and reads its label. Counter builds
 * a label with a TextValueChange on it and steps once so that the first number is drawn. Watch
 * records each change of the text, and the tests check the order, the timing and the last number
 * of a count.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The whole-number counter: its first number, a count over one second, and counts asked for while one runs.</summary>
public sealed class TextValueChangeTests : GameTest
{
    public TextValueChangeTests() : base(1f / 60f) { }

    TextValueChange Counter(int first = 7)
    {
        var obj = new SceneObject("Counter");
        var text = UiBuilder.Label(obj, "Text", "", Vector2.Zero, new Vector2(200, 60), 40f, Color.White);
        var counter = obj.AddComponent<TextValueChange>();
        // The label and first number are set before the first step, which is when the counter
        // draws them.
        counter.text = text;
        counter.newScore = first;
        Host.Step();
        return counter;
    }

    /// <summary>The texts shown, one per change, over <paramref name="seconds"/>.</summary>
    List<string> Watch(TextValueChange counter, double seconds)
    {
        var seen = new List<string> { counter.text!.Content };
        for (double t = 0; t < seconds; t += Host.FrameSeconds)
        {
            Host.Step();
            // Repeated texts are dropped, so the list holds changes and not frames.
            if (seen[^1] != counter.text.Content)
                seen.Add(counter.text.Content);
        }
        return seen;
    }

    [Fact]
    public void It_shows_its_first_number_and_becomes_the_instance()
    {
        var counter = Counter(first: 7);

        Assert.Equal("7", counter.text!.Content);
        Assert.Same(counter, TextValueChange.instance);
        // The newest counter takes over the static instance from the earlier one.
        Assert.Same(Counter(), TextValueChange.instance);
    }

    [Theory]
    [InlineData(0, 75)]
    [InlineData(75, 0)]
    [InlineData(10, 11)]
    public void A_count_runs_over_one_second_in_whole_numbers_only(int from, int to)
    {
        var counter = Counter();

        counter.ChangeGold(from, to);
        var early = Watch(counter, 0.5);
        // The second watch begins with the text the first one ended on, so that entry is skipped.
        // Together they cover 1.2 seconds, just past the end.
        var seen = early.Concat(Watch(counter, 0.7).Skip(1)).ToList();

        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), seen[^1]);
        Assert.NotEqual(seen[^1], early[^1]);
        // The first entry is the 7 from before the count and would break the order check.
        var values = seen.Skip(1).Select(int.Parse).ToList();
        Assert.All(seen.Skip(1), s => Assert.Matches("^-?[0-9]+$", s));
        Assert.Equal(from < to ? values.OrderBy(v => v) : values.OrderByDescending(v => v), values);
        if (Math.Abs(to - from) > 20)
            Assert.True(values.Count > 20, "the count shows the numbers between");
    }

    [Fact]
    public void A_count_asked_for_while_one_runs_plays_after_it_and_the_text_ends_on_the_last()
    {
        var counter = Counter();

        counter.ChangeGold(0, 75);
        Host.Advance(0.5);
        counter.ChangeGold(75, 100);
        Host.Advance(0.55);
        // At 1.05 seconds the second count is 0.05 seconds old, near 76. Had it started when asked
        // for, it would be near 89.
        Assert.InRange(int.Parse(counter.text!.Content), 75, 80);
        Host.Advance(1);

        Assert.Equal("100", counter.text.Content);
    }

    [Fact]
    public void A_count_after_an_earlier_one_has_ended_plays_at_once()
    {
        var counter = Counter();
        counter.ChangeGold(0, 10);
        Host.Advance(2);

        counter.ChangeGold(10, 50);
        Host.Advance(0.5);

        // Strictly between 10 and 50 at half time means the count is neither waiting nor finished.
        Assert.InRange(int.Parse(counter.text!.Content), 11, 49);
    }
}
