using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

public static partial class Developer
{
    // Float sums of frame times drift by a few ulps; a step due "now" must not slip a frame.
    const float StepTolerance = 1e-5f;

    /// <summary>Id of the timer waiting for the end of the state started by <see cref="Play(Animator?, string, Action?, float)"/>; -1 before the first.</summary>
    public static ref int DEVELOP_ANIMATOR_TIME_ID => ref DEVELOP_ANIMATOR_TIME_IDInScene.Ref;

    static readonly SceneLocal<int> DEVELOP_ANIMATOR_TIME_IDInScene = new(() => -1);

    /// <summary>Id of the timer driving the sequence started by <see cref="PlayFrames"/>; -1 before the first.</summary>
    public static ref int DEVELOP_FRAMES_TIME_ID => ref DEVELOP_FRAMES_TIME_IDInScene.Ref;

    static readonly SceneLocal<int> DEVELOP_FRAMES_TIME_IDInScene = new(() => -1);

    public static void Play(Animator? controller, string stateName, Action? callback) => Play(controller, stateName, callback, 1f);

    /// <summary>Plays <paramref name="stateName"/> backwards from its end.</summary>
    public static void PlayBack(Animator? controller, string stateName, Action? callback) => Play(controller, stateName, callback, -1f);

    /// <summary>
    /// Plays one state of <paramref name="controller"/> in playback mode at <paramref name="speed"/>
    /// (from its end when the speed is negative) and calls back once the length of the clip named
    /// like the state has passed (the last such clip; none means at the next frame). The wait does
    /// not scale with the speed.
    /// </summary>
    public static void Play(Animator? controller, string stateName, Action? callback, float speed)
    {
        if (controller == null)
        {
            Log.Error("Animator is null!!!");
            return;
        }
        float length = 0f;
        if (controller.Controller is { } asset)
        {
            var clips = asset.AnimationClips;
            for (int i = 0; i < clips.Count; i++)
            {
                if (clips[i].Name == stateName)
                    length = clips[i].Length;
            }
        }
        controller.Enabled = true;
        controller.StartPlayback();
        controller.Speed = speed;
        controller.Play(stateName, 0, speed < 0 ? 1f : 0f);

        var timers = TimerManager.Instance;
        int id = 0;
        id = DEVELOP_ANIMATOR_TIME_ID = timers.StartTimer(elapsed =>
        {
            if (elapsed < length)
                return;
            // This timer's own id, so a callback that starts the next state keeps its new timer.
            timers.EndTimer(id);
            callback?.Invoke();
        });
    }

    /// <summary>
    /// Shows <paramref name="frames"/> one after another on <paramref name="image"/>, each for
    /// <paramref name="time"/> seconds, the first after <paramref name="time"/>; calls back one step
    /// after the last frame, then starts over (one blank step) when looping or stops.
    /// </summary>
    public static void PlayFrames(Image? image, IReadOnlyList<Sprite> frames, float time, Action? callback, bool loop, bool isNativeSize)
    {
        if (image == null)
        {
            Log.Error("Image is null!!!");
            return;
        }
        ArgumentNullException.ThrowIfNull(frames);
        int index = 0;
        float lastStep = 0f;
        var timers = TimerManager.Instance;
        int id = 0;
        id = DEVELOP_FRAMES_TIME_ID = timers.StartTimer(elapsed =>
        {
            if (elapsed - lastStep < time - StepTolerance)
                return;
            lastStep = elapsed;
            if (index >= frames.Count)
            {
                if (loop)
                    index = 0;
                else
                    timers.EndTimer(id);
                callback?.Invoke();
                return;
            }
            image.Sprite = frames[index];
            index++;
            if (isNativeSize)
                image.SetNativeSize();
        });
    }
}
