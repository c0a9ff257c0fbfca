using BenchmarkDotNet.Attributes;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Bench;

/// <summary>
/// The framework's event dispatcher and task scheduler: one scheduler pass over 10,000 tasks
/// (all due, or all waiting), and one event dispatched to 100 handlers, without and with an argument.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EventAndTaskBenchmarks
{
    const string EventName = "bench";
    const string ArgumentEventName = "bench with an argument";

    // A registration is keyed by its owner's class and method, so 100 handlers of one event need
    // 100 classes: Subscriber<TRow, TColumn> over ten tags each.
    interface ISubscriber
    {
        void Ping();
        void Take(int value);
    }

    sealed class Subscriber<TRow, TColumn> : ISubscriber
    {
        public long Seen;
        public void Ping() => Seen++;
        public void Take(int value) => Seen += value;
    }

    sealed class T0 { }
    sealed class T1 { }
    sealed class T2 { }
    sealed class T3 { }
    sealed class T4 { }
    sealed class T5 { }
    sealed class T6 { }
    sealed class T7 { }
    sealed class T8 { }
    sealed class T9 { }

    static readonly Type[] Tags = [typeof(T0), typeof(T1), typeof(T2), typeof(T3), typeof(T4), typeof(T5), typeof(T6), typeof(T7), typeof(T8), typeof(T9)];

    sealed class Counter
    {
        public long Runs;
        public void Tick() => Runs++;
    }

    readonly Counter counter = new();
    TimerTask dueTasks = null!;
    TimerTask waitingTasks = null!;
    EventController events = null!;

    [GlobalSetup]
    public void Setup()
    {
        Scene.StartFresh();
        Log.Enabled = false;

        // 5,000 time and 5,000 frame tasks that repeat at every pass.
        dueTasks = new TimerTask();
        for (int i = 0; i < 5_000; i++)
        {
            dueTasks.AddTimeTask(counter.Tick, 0, count: 0);
            dueTasks.AddFrameTask(counter.Tick, 0, count: 0);
        }
        // 10,000 time tasks due in a day: the pass only looks at each.
        waitingTasks = new TimerTask();
        for (int i = 0; i < 10_000; i++)
            waitingTasks.AddTimeTask(counter.Tick, 1, TimeUnit.Day, count: 0);
        dueTasks.Update();
        waitingTasks.Update();

        events = new EventController();
        foreach (var row in Tags)
        {
            foreach (var column in Tags)
            {
                var subscriber = (ISubscriber)Activator.CreateInstance(typeof(Subscriber<,>).MakeGenericType(row, column))!;
                events.AddEventListener(EventName, subscriber.Ping, false);
                events.AddEventListener<int>(ArgumentEventName, subscriber.Take, false);
            }
        }
        if (events.EventSubscription_Table[EventName].Count != 100 || events.EventSubscription_Table[ArgumentEventName].Count != 100)
            throw new InvalidOperationException("the handlers did not all register");
    }

    [GlobalCleanup]
    public void Cleanup() => Scene.Current?.Close();

    /// <summary>One pass that runs all 10,000 tasks (the lock is let go around each action).</summary>
    [Benchmark]
    public void PassOver10000DueTasks() => dueTasks.Update();

    /// <summary>One pass over 10,000 tasks of which none is due.</summary>
    [Benchmark]
    public void PassOver10000WaitingTasks() => waitingTasks.Update();

    [Benchmark]
    public bool DispatchTo100Handlers() => events.DispatchEvent(EventName);

    [Benchmark]
    public bool DispatchWithArgumentTo100Handlers() => events.DispatchEvent(ArgumentEventName, 3);
}
