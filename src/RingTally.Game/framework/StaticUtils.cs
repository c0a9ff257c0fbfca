using System.Collections;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Runs an action later or repeatedly as a resumable routine of a scene component: the routine
/// stops when that component is hidden or destroyed, and the returned handle stops it early.
/// Main thread only.
/// </summary>
public static class StaticUtils
{
    /// <summary>
    /// Calls <paramref name="action"/> with 1, 2, …, <paramref name="repeatCnt"/>: the first call
    /// <paramref name="delay"/> seconds of game time after the start, the others
    /// <paramref name="duration"/> seconds apart.
    /// </summary>
    public static RoutineHandle RepeatToDo(Component mono, float delay, float duration, int repeatCnt, Action<int> action) =>
        mono.StartRoutine(RepeatToInvokeDo(delay, duration, repeatCnt, action));

    /// <summary>
    /// The routine of <see cref="RepeatToDo"/>, not started. It ends <paramref name="duration"/>
    /// seconds after the last call, or right after the first delay when there is nothing to repeat.
    /// </summary>
    public static IEnumerator RepeatToInvokeDo(float delay, float duration, int repeatCnt, Action<int> action)
    {
        yield return Wait.Seconds(delay);
        int counter = 0;
        while (repeatCnt > 0)
        {
            repeatCnt--;
            counter++;
            action(counter);
            yield return Wait.Seconds(duration);
        }
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delayTime"/> seconds of real time
    /// (the default; a delay of 0 or less calls it before this returns), or of game time when
    /// <paramref name="ignoreTimeScale"/> is false (a delay of 0 waits for the next frame).
    /// </summary>
    public static RoutineHandle DelayToDo(Component mono, float delayTime, Action action, bool ignoreTimeScale = true) =>
        mono.StartRoutine(ignoreTimeScale ? DelayIgnoreTimeToDo(delayTime, action) : DelayToInvokeDo(delayTime, action));

    /// <summary>The real-time delay, not started: checked at once, then once per frame.</summary>
    public static IEnumerator DelayIgnoreTimeToDo(float delaySeconds, Action action)
    {
        // The engine's real-time wait resumes in the first frame at or after the point.
        if (delaySeconds > 0)
            yield return Wait.RealSeconds(delaySeconds);
        action();
    }

    /// <summary>The game-time delay, not started; a delay of 0 waits for the next frame.</summary>
    public static IEnumerator DelayToInvokeDo(float delaySeconds, Action action)
    {
        if (delaySeconds != 0)
            yield return Wait.Seconds(delaySeconds);
        else
            yield return Wait.NextFrame;
        action();
    }

    /// <summary>True when the text is absent or empty.</summary>
    public static bool IsNullOrEntry(string? str) => string.IsNullOrEmpty(str);
}
