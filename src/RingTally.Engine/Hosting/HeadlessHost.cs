using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Drives a scene without a window: a manual clock advanced by a fixed frame duration, on the
/// caller's thread, plus scripted pointer and key input. Tests, tools and the headless run of
/// the game use it. The host makes its scene current on the calling thread and async flow.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Scene? scene = null, float frameSeconds = 1f / 60f)
    {
        if (frameSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), "a frame must last some time");
        Scene = scene ?? new Scene();
        Scene.MakeCurrent();
        FrameSeconds = frameSeconds;
    }

    public Scene Scene { get; }

    /// <summary>The duration of each frame that <see cref="Step"/> runs.</summary>
    public float FrameSeconds { get; set; }

    public InputState Input => Scene.Input;

    public Clock Clock => Scene.Clock;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Scene.Step(FrameSeconds);
    }

    /// <summary>Runs one frame of the given duration.</summary>
    public void StepSeconds(float seconds) => Scene.Step(seconds);

    /// <summary>Runs as many whole frames as fit in <paramref name="seconds"/> of real time (rounded to the nearest frame).</summary>
    public int Advance(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameSeconds);
        Step(frames);
        return frames;
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Scene.Step(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer at a point of the logical screen, one frame each.</summary>
    public void Click(Vector2 position)
    {
        Input.PointerDown(position);
        Step();
        Input.PointerUp(position);
        Step();
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/>
    /// frames and releases there on the frame after.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Input.PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.PointerUp(to);
        Step();
    }

    /// <summary>Taps a key: pressed in the next frame, released in the one after.</summary>
    public void PressKey(Key key)
    {
        Input.TapKey(key);
        Step(2);
    }
}
