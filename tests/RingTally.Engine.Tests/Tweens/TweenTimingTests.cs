/*
 * Checks in which frame a tween starts, moves and completes. The tests step the scene by hand with
 * a fixed frame time, count the frames in a local variable and let the tween's callbacks record
 * that count while a step runs. Maker and the end-of-frame routine create tweens from inside a
 * frame, which shows that the time of that frame does not count. The remaining tests cover the
 * moment a delay runs out: reading the start value, carrying over spare time and raising OnStart.
 */
using System.Collections;

namespace RingTally.Engine.Tests;

public class TweenTimingTests : TweenTestBase
{
    /// <summary>
    /// The expected frame is the smallest whole number of steps, at least 1, whose total reaches
    /// delay plus duration. A delay of 0.16 s and a duration of 0.2 s need 0.36 × 60 = 21.6 frames,
    /// so 22.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 0f, 2)]
    [InlineData(0.1f, 0.5f, 0f, 5)]
    [InlineData(1f / 60f, 0.2f, 0f, 12)]
    [InlineData(1f / 60f, 0.5f, 0f, 30)]
    [InlineData(1f / 60f, 1f, 0f, 60)]
    [InlineData(0.1f, 0.2f, 0.24f, 5)]       // ring k = 3: delay 3 × 0.08
    [InlineData(1f / 60f, 0.2f, 0.16f, 22)]  // ring k = 2
    [InlineData(1f / 60f, 0.2f, 0.4f, 36)]   // ring k = 5: ends exactly on a frame
    [InlineData(0.05f, 0.1f, 0.1f, 4)]
    [InlineData(0.1f, 0f, 0f, 1)]
    [InlineData(0.1f, 0f, 0.3f, 3)]
    public void Completes_in_the_first_frame_that_reaches_delay_plus_duration(float dt, float duration, float delay, int expectedFrame)
    {
        var node = NewNode();
        Step(dt, 3); // start from a time that is not zero
        double createdAt = Scene.Clock.Time;
        int frame = 0, completedIn = -1;
        node.TweenLocalMoveY(2f, duration).SetDelay(delay).OnComplete(() => completedIn = frame);

        // The cap turns a tween that never completes into a failed assert with −1 instead of an
        // endless loop.
        while (completedIn < 0 && frame < 200)
        {
            frame++;
            Scene.Step(dt);
        }

        Assert.Equal(expectedFrame, completedIn);
        Assert.Equal(2f, node.LocalPosition.Y);
        Assert.True(Scene.Clock.Time - createdAt >= delay + duration - 1e-5);
    }

    [Theory]
    [InlineData(0.1f, 0.2f, 2)]
    [InlineData(1f / 60f, 0.5f, 30)]
    public void A_tween_made_in_an_update_hook_is_first_advanced_in_the_next_frame(float dt, float duration, int framesAfter)
    {
        var maker = new SceneObject("maker").AddComponent<Maker>();
        var node = NewNode();
        Step(dt, 2);
        int frame = 0, completedIn = -1;
        maker.Make = () => node.TweenLocalMoveX(1f, duration).OnComplete(() => completedIn = frame);

        while (completedIn < 0 && frame < 200)
        {
            frame++;
            Scene.Step(dt);
        }

        // made in frame 1 during the per-frame calls; frame 1's time must not count
        Assert.Equal(1 + framesAfter, completedIn);
    }

    [Fact]
    public void A_tween_made_at_the_end_of_a_frame_is_first_advanced_in_the_next_frame()
    {
        var maker = new SceneObject("maker").AddComponent<Maker>();
        var node = NewNode();
        int frame = 0, completedIn = -1;
        Scene.Step(0.1f);
        maker.StartRoutine(MakeAtEndOfFrame(() => node.TweenLocalMoveX(1f, 0.2f).OnComplete(() => completedIn = frame)));

        while (completedIn < 0 && frame < 50)
        {
            frame++;
            Scene.Step(0.1f);
        }

        Assert.Equal(3, completedIn); // made at the end of frame 1, then 0.2 s = frames 2 and 3
    }

    static IEnumerator MakeAtEndOfFrame(Action make)
    {
        yield return Wait.EndOfFrame;
        make();
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_ends()
    {
        var node = NewNode();
        node.TweenLocalMoveX(10f, 0.2f).SetDelay(0.2f).SetEase(Ease.Linear);

        Step(0.1f);
        // A start value read at creation would be 0 and give 5 below; read after the delay it is
        // 4, and 4 + 6 × 0.5 = 7.
        node.LocalPosition = new(4f, 0, 0); // moved by someone else during the delay
        Step(0.1f, 2);

        Assert.Equal(7f, node.LocalPosition.X, 1e-4f); // halfway from 4 to 10
    }

    [Fact]
    public void Time_left_over_from_the_delay_moves_the_tween_in_the_same_frame()
    {
        var node = NewNode();
        node.TweenLocalMoveX(10f, 0.2f).SetDelay(0.15f).SetEase(Ease.Linear);

        Step(0.1f);
        Assert.Equal(0f, node.LocalPosition.X);
        Step(0.1f);
        Assert.Equal(2.5f, node.LocalPosition.X, 1e-4f); // 0.05 s into 0.2 s
    }

    [Fact]
    public void OnStart_fires_once_when_the_delay_has_run_out()
    {
        var node = NewNode();
        var starts = new List<long>();
        node.TweenLocalMoveX(1f, 0.3f).SetDelay(0.25f).OnStart(() => starts.Add(Scene.Clock.FrameCount));

        // Six steps run past the tween's end at 0.55 s, so a second start would show up in the
        // list.
        Step(0.1f, 6);

        Assert.Equal(new long[] { 3 }, starts);
    }

    sealed class Maker : Component
    {
        public Action? Make;

        protected override void OnUpdate()
        {
            // The field is cleared before the call, so the action runs once although OnUpdate is
            // called frame after frame.
            var make = Make;
            Make = null;
            make?.Invoke();
        }
    }
}
