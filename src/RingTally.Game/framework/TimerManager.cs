using System.Globalization;

namespace MiniFramework;

/// <summary>
/// Stopwatch timers. Each running timer adds up the time of every frame (or of every fixed
/// step) and hands the running total to its callback, which decides when enough has passed and
/// ends the timer. Also formats durations as clock texts.
///
/// The timers live on the manager's scene object ("TimerManager", made on the first read of
/// <see cref="SingletonMono{T}.Instance"/>); when it is destroyed they go with it, and the next
/// manager hands out ids from 1 again. Main thread only.
/// </summary>
public sealed class TimerManager : SingletonMono<TimerManager>
{
    const string HourWord = "<size=70>小时</size>";
    const string MinuteWord = "<size=70>分</size>";

    // The last id handed out; the first timer gets 1.
    int timeId;
    readonly List<TimerData> timerLst = new();
    readonly List<TimerData> timerFixedLst = new();

    /// <summary>
    /// Starts a running timer on the per-frame list, or on the fixed-step list when
    /// <paramref name="isFixed"/> is set, and returns its id. The callback's first call comes
    /// with the next advance of that list.
    /// </summary>
    public int StartTimer(Action<float> cb, bool isFixed = false)
    {
        ArgumentNullException.ThrowIfNull(cb);
        timeId++;
        var timer = new TimerData { id = timeId, isTime = true, addTime = 0f, cb = cb };
        (isFixed ? timerFixedLst : timerLst).Add(timer);
        return timeId;
    }

    /// <summary>Stops the timer advancing; its time is kept. Unknown ids change nothing.</summary>
    public void PauseTimer(int id) => SetRunning(id, false);

    /// <summary>Lets a paused timer advance again from the time it had. Unknown ids change nothing.</summary>
    public void ContinueTimer(int id) => SetRunning(id, true);

    /// <summary>Removes the timer at once, also from inside its own callback. Unknown ids change nothing.</summary>
    public void EndTimer(int id)
    {
        RemoveFirst(timerFixedLst, id);
        RemoveFirst(timerLst, id);
    }

    /// <summary>Removes every timer of both lists.</summary>
    public void EndAllTimer()
    {
        timerFixedLst.Clear();
        timerLst.Clear();
    }

    /// <summary>Nothing to set up: reading the instance is what makes the manager.</summary>
    public void InitManager() { }

    protected override void OnUpdate() => Advance(timerLst, Clock.DeltaTime);

    protected override void OnFixedUpdate() => Advance(timerFixedLst, Clock.FixedDeltaTime);

    // The length is read again at every step: a timer started from a callback is appended and
    // advanced in this pass; a timer that ends itself is removed at once, so the one after it
    // slides into its place and waits for the next pass. A callback's error is not caught here
    // and ends the pass. No allocation.
    static void Advance(List<TimerData> list, float step)
    {
        for (int position = 0; position < list.Count; position++)
        {
            var timer = list[position];
            if (!timer.isTime)
                continue;
            timer.addTime += step;
            timer.cb(timer.addTime);
        }
    }

    void SetRunning(int id, bool running)
    {
        int index = IndexOf(timerFixedLst, id);
        if (index >= 0)
            timerFixedLst[index].isTime = running;
        index = IndexOf(timerLst, id);
        if (index >= 0)
            timerLst[index].isTime = running;
    }

    static void RemoveFirst(List<TimerData> list, int id)
    {
        int index = IndexOf(list, id);
        if (index >= 0)
            list.RemoveAt(index);
    }

    static int IndexOf(List<TimerData> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id)
                return i;
        return -1;
    }

    // ---- Duration texts (seconds in; hours, minutes and seconds floored towards minus infinity) ----

    /// <summary>Whole seconds, as many digits as needed.</summary>
    public static string GetSecond(float time) => FloorOf(time).ToString(CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds, "mm:ss"; minutes keep every digit beyond two (100 minutes give "100:00").</summary>
    public static string GetMinute(float time)
    {
        double t = time;
        long m = FloorOf(t / 60);
        long s = FloorOf(t - 60 * m);
        return string.Create(CultureInfo.InvariantCulture, $"{m:00}:{s:00}");
    }

    /// <summary>Hours, minutes and seconds, "hh:mm:ss".</summary>
    public static string GetHour(float time)
    {
        double t = time;
        long h = FloorOf(t / 3600);
        long m = FloorOf(t / 60 - 60 * h);
        long s = FloorOf(t - 60 * m - 3600 * h);
        return string.Create(CultureInfo.InvariantCulture, $"{h:00}:{m:00}:{s:00}");
    }

    /// <summary>Hours and minutes with the unit words drawn at size 70; the minutes never show below 1.</summary>
    public static string GetTime(float time)
    {
        double t = time;
        long h = FloorOf(t / 3600);
        long m = FloorOf(t / 60 - 60 * h);
        if (m < 2)
            m = 1;
        return string.Create(CultureInfo.InvariantCulture, $"{h}{HourWord}{m}{MinuteWord}");
    }

    /// <summary><see cref="GetSecond"/> of the time left, <paramref name="sumTime"/> − <paramref name="time"/>, at least 0.</summary>
    public static string GetCountDownSecond(float sumTime, float time) => GetSecond(Remaining(sumTime, time));

    /// <summary><see cref="GetMinute"/> of the time left, at least 0.</summary>
    public static string GetCountDownMinute(float sumTime, float time) => GetMinute(Remaining(sumTime, time));

    /// <summary><see cref="GetHour"/> of the time left, at least 0.</summary>
    public static string GetCountDownHour(float sumTime, float time) => GetHour(Remaining(sumTime, time));

    static float Remaining(float sumTime, float time)
    {
        float r = sumTime - time;
        return r <= 0 ? 0 : r;
    }

    static long FloorOf(double value) => (long)Math.Floor(value);
}
