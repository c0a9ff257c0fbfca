/*
 * Checks when Developer shows the frames of a sprite sequence, and when it calls back after a
 * sequence or an animator state. Time moves only through Host.Step, so every expectation is a
 * count of engine frames. Most sequence tests write sprite changes and callbacks into the shared
 * timeline and compare it whole. The animator tests pose an object from the clip time, so its
 * position tells which clip is playing and how far it has got.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>Frame sequences and animator states played with a completion callback, at 0.1 s frames.</summary>
public class DeveloperAnimationTests : GameTest
{
    readonly Image image;
    readonly Sprite[] frames;
    readonly List<string> timeline = new();

    public DeveloperAnimationTests()
    {
        image = new SceneObject("Icon").AddComponent<Image>();
        // Each sprite has its own size, so the size of the image can tell which one it was fitted
        // to.
        frames = [MakeSprite("f0", 10, 20), MakeSprite("f1", 30, 40), MakeSprite("f2", 50, 60)];
    }

    static Sprite MakeSprite(string name, int width, int height) => Sprite.FromTexture(new Texture(name, width, height));

    // Steps frame by frame and writes down, per frame, the sprite shown and any callback.
    void Record(int frameCount)
    {
        // Starting from the sprite already shown records changes only. A callback runs inside
        // Step, so its entry lands before a sprite change of the same frame.
        string? shown = image.Sprite?.Name;
        for (int frame = 1; frame <= frameCount; frame++)
        {
            Host.Step();
            if (image.Sprite?.Name != shown)
            {
                shown = image.Sprite?.Name;
                timeline.Add($"{frame}:{shown}");
            }
        }
    }

    void Done() => timeline.Add("done");

    /// <summary>
    /// The values are loop, seconds per sprite, engine frames to step, and the expected entries.
    /// The steps run past the end of the unlooped sequences, so a late sprite or second callback
    /// would show up.
    /// </summary>
    public static TheoryData<bool, float, int, string[]> Sequences => new()
    {
        // 3 frames of 0.1 s: frames at 0.1, 0.2, 0.3 s, the callback at 0.4 s, then nothing more.
        { false, 0.1f, 8, ["1:f0", "2:f1", "3:f2", "done@4"] },
        // Looping: the callback closes each cycle, and the step after it shows no frame.
        { true, 0.1f, 10, ["1:f0", "2:f1", "3:f2", "done@4", "5:f0", "6:f1", "7:f2", "done@8", "9:f0", "10:f1"] },
        // 0.2 s per frame is two engine frames.
        { false, 0.2f, 10, ["2:f0", "4:f1", "6:f2", "done@8"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void PlayFrames_shows_each_frame_after_its_time_and_calls_back_one_step_after_the_last(bool loop, float time, int frameCount, string[] expected)
    {
        // Declared outside the loop because the callback captures it and must read the number of
        // the frame being stepped.
        int frameNow = 0;
        Developer.PlayFrames(image, frames, time, () => timeline.Add($"done@{frameNow}"), loop, isNativeSize: false);
        string? shown = null;
        for (frameNow = 1; frameNow <= frameCount; frameNow++)
        {
            Host.Step();
            if (image.Sprite?.Name != shown)
            {
                shown = image.Sprite?.Name;
                timeline.Add($"{frameNow}:{shown}");
            }
        }
        // Callbacks are written as they happen, frame changes after the frame; order them by frame.
        Assert.Equal(expected, timeline.OrderBy(FrameOf).ToArray());
    }

    /// <summary>
    /// Reads the number after the @ of a callback or before the colon of a sprite change: "done@4"
    /// gives 4 and "2:f1" gives 2.
    /// </summary>
    static int FrameOf(string entry) => int.Parse(entry.Contains('@') ? entry[(entry.IndexOf('@') + 1)..] : entry[..entry.IndexOf(':')]);

    [Fact]
    public void PlayFrames_at_sixty_frames_a_second_does_not_slip_a_frame_to_rounding()
    {
        // 1/30 s is exactly two frames of 1/60 s on paper, but float sums may fall just short,
        // which would delay a sprite to the third frame.
        Host.FrameSeconds = 1f / 60f;
        Developer.PlayFrames(image, frames, 1f / 30f, Done, loop: false, isNativeSize: false);
        Record(8);
        Assert.Equal(["2:f0", "4:f1", "6:f2", "done"], timeline);
    }

    [Theory]
    [InlineData(true, 30f, 40f)]
    [InlineData(false, 500f, 500f)]
    public void PlayFrames_can_size_the_image_to_each_sprite(bool isNativeSize, float width, float height)
    {
        image.Node.Size = new Vector2(500, 500);
        Developer.PlayFrames(image, frames, 0.1f, null, loop: false, isNativeSize);
        // Two steps reach f1, which is 30 by 40; without native size the 500 by 500 set above must
        // survive.
        Host.Step(2);
        Assert.Equal("f1", image.Sprite!.Name);
        Assert.Equal(new Vector2(width, height), image.Node.Size);
    }

    [Fact]
    public void PlayFrames_without_an_image_logs_and_starts_nothing()
    {
        Developer.PlayFrames(null, frames, 0.1f, Done, loop: false, isNativeSize: false);
        Host.Step(10);
        Assert.Contains((LogLevel.Error, "Image is null!!!"), Logged);
        // The id still at -1 and the absent TimerManager object show that no timer was started.
        Assert.Equal(-1, Developer.DEVELOP_FRAMES_TIME_ID);
        Assert.Null(Scene.Find("TimerManager"));
        Assert.Empty(timeline);
    }

    [Fact]
    public void A_sequence_started_from_the_callback_of_another_plays_to_its_end()
    {
        // The first sequence ends at frame 2 and starts the second from inside its own callback.
        // Its clean-up must not stop the new one, which then shows f1 at frame 3 and f2 at frame
        // 4.
        Developer.PlayFrames(image, frames[..1], 0.1f, () =>
        {
            timeline.Add("first done");
            Developer.PlayFrames(image, frames[1..], 0.1f, Done, loop: false, isNativeSize: false);
        }, loop: false, isNativeSize: false);
        Record(8);
        Assert.Equal(["1:f0", "first done", "3:f1", "4:f2", "done"], timeline);
    }

    // An animator whose clips pose the object: x = clip time, y = 1 for "Open", 2 for "Idle".
    Animator MakeAnimator(out AnimatorController controller)
    {
        controller = new AnimatorController("Panel");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true, (o, t) => o.Node.LocalPosition = new Vector3(t, 2, 0)));
        controller.AddState("Open", new AnimationClip("Open", 0.5f, loop: false, (o, t) => o.Node.LocalPosition = new Vector3(t, 1, 0)));
        // This state has no clip, so there is no length to wait for.
        controller.AddState("Flash");
        controller.DefaultState = controller.FindState("Idle");
        var animator = new SceneObject("Panel").AddComponent<Animator>();
        animator.Controller = controller;
        // Switched off here so that a test can see Play switch it on.
        animator.Enabled = false;
        return animator;
    }

    /// <summary>
    /// The wait comes from the clip's own length: 0.5 s is five frames of 0.1 s, even at speed 2,
    /// where the clip is through after 0.25 s, or at a negative speed.
    /// </summary>
    [Theory]
    [InlineData("Open", 1f, 5)]
    [InlineData("Open", 2f, 5)] // the wait does not scale with the speed
    [InlineData("Open", -1f, 5)]
    [InlineData("Flash", 1f, 1)] // no clip of that name: at the first tick
    [InlineData("Missing", 1f, 1)]
    public void Play_calls_back_after_the_length_of_the_clip_named_like_the_state(string state, float speed, int expectedFrame)
    {
        var animator = MakeAnimator(out _);
        int frame = 0, calledAt = 0, calls = 0;
        Developer.Play(animator, state, () => { calledAt = frame; calls++; }, speed);

        Assert.True(animator.Enabled);
        Assert.True(animator.IsInPlayback);
        Assert.Equal(speed, animator.Speed);
        // Ten frames leave room for a second callback, which the count of calls would reveal.
        for (frame = 1; frame <= 10; frame++)
            Host.Step();

        Assert.Equal(1, calls);
        Assert.Equal(expectedFrame, calledAt);
    }

    [Fact]
    public void PlayBack_runs_the_state_backwards_from_its_end()
    {
        var animator = MakeAnimator(out _);
        Developer.PlayBack(animator, "Open", Done);
        // The clip starts at 0.5 s and two frames take off 0.2, leaving 0.3. The four further
        // steps would pass below zero, but the time stops at 0.
        Host.Step(2);
        Assert.True(animator.IsName("Open"));
        Assert.Equal(0.3f, animator.Node.LocalPosition.X, 3);
        Assert.Equal(1f, animator.Node.LocalPosition.Y);
        Host.Step(4);
        Assert.Equal(0f, animator.Node.LocalPosition.X, 3);
        Assert.Equal(["done"], timeline);
    }

    [Fact]
    public void The_last_clip_of_the_states_name_gives_the_wait()
    {
        var animator = MakeAnimator(out var controller);
        // The state has another name but its clip is also called "Open", so the wait is looked up
        // by clip name and the later 0.2 s replaces 0.5 s: two frames.
        controller.AddState("Open again", new AnimationClip("Open", 0.2f));
        int frame = 0, calledAt = 0;
        Developer.Play(animator, "Open", () => calledAt = frame);
        for (frame = 1; frame <= 6; frame++)
            Host.Step();
        Assert.Equal(2, calledAt);
    }

    [Fact]
    public void A_state_played_from_the_callback_of_another_still_calls_back()
    {
        var animator = MakeAnimator(out _);
        Developer.Play(animator, "Open", () =>
        {
            timeline.Add("opened");
            Developer.Play(animator, "Idle", Done);
        });
        // Twenty frames cover the 0.5 s of Open and the 1 s of Idle, about 15 together. Idle
        // loops, yet it must call back only once.
        Host.Step(20);
        Assert.Equal(["opened", "done"], timeline);
        Assert.True(animator.IsName("Idle"));
    }

    [Fact]
    public void Play_without_an_animator_logs_an_error()
    {
        // A missing animator must end in an error entry, with the callback never run.
        Developer.Play(null, "Open", Done);
        Host.Step(3);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error);
        Assert.Empty(timeline);
    }
}
