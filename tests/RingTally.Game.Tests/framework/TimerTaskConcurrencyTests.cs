using System.Collections.Concurrent;
using MiniFramework;

namespace RingTally.Game.Tests;

/// <summary>
/// The scheduler on its real background timer (a pass every millisecond, on the wall clock)
/// while several threads add, delete and replace tasks. The waits are bounded only so that a
/// hang fails instead of blocking the run; nothing is asserted about timings.
/// </summary>
public sealed class TimerTaskConcurrencyTests : GameTest
{
    const int Workers = 4;
    const int OperationsPerWorker = 1000;
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>One task as the test sees it: the runs it must make (0: until deleted) and the runs it made.</summary>
    sealed class Tracked(int expectedRuns)
    {
        public readonly int ExpectedRuns = expectedRuns;
        public int Runs;
        public int Id;
        // Set, before the scheduler can release the id, when the task has made its last run or
        // has been deleted or replaced; from then on the id may be handed out again.
        public volatile bool Over;
    }

    readonly TimerTask scheduler = new(1);
    readonly ConcurrentDictionary<int, Tracked> holders = new();
    readonly ConcurrentBag<Tracked> counted = new();
    readonly ConcurrentBag<Tracked> deleted = new();
    readonly ConcurrentQueue<string> faults = new();
    long runsOwed;

    public override void Dispose()
    {
        scheduler.Reset();
        base.Dispose();
    }

    Action ActionOf(Tracked tracked) => () =>
    {
        int runs = Interlocked.Increment(ref tracked.Runs);
        if (tracked.ExpectedRuns == 0)
            return;
        if (runs == tracked.ExpectedRuns)
            tracked.Over = true;
        if (runs <= tracked.ExpectedRuns)
            Interlocked.Decrement(ref runsOwed);
    };

    // Every id handed out must be free: its previous holder is over.
    void Hold(int id, Tracked tracked)
    {
        tracked.Id = id;
        holders.AddOrUpdate(id, tracked, (_, previous) =>
        {
            if (!previous.Over && !ReferenceEquals(previous, tracked))
                faults.Enqueue($"id {id} handed out while still in use");
            return tracked;
        });
    }

    Tracked Counted(int runs)
    {
        var tracked = new Tracked(runs);
        Interlocked.Add(ref runsOwed, runs);
        counted.Add(tracked);
        return tracked;
    }

    void Work(int seed)
    {
        var random = new Random(seed);
        var repeating = new List<(Tracked Task, bool Frame)>();
        int ticks = scheduler.Ticks;
        for (int op = 0; op < OperationsPerWorker; op++)
        {
            bool frame = random.Next(2) == 0;
            int roll = random.Next(100);
            if (roll < 55 || (roll >= 80 && repeating.Count == 0))
            {
                var tracked = Counted(random.Next(1, 4));
                Hold(frame
                    ? scheduler.AddFrameTask(ActionOf(tracked), random.Next(3), tracked.ExpectedRuns)
                    : scheduler.AddTimeTask(ActionOf(tracked), random.Next(3), TimeUnit.Millisecond, tracked.ExpectedRuns), tracked);
            }
            else if (roll < 80)
            {
                var tracked = new Tracked(0);
                Hold(frame
                    ? scheduler.AddFrameTask(ActionOf(tracked), random.Next(3), 0)
                    : scheduler.AddTimeTask(ActionOf(tracked), random.Next(3), TimeUnit.Millisecond, 0), tracked);
                repeating.Add((tracked, frame));
            }
            else
            {
                int pick = random.Next(repeating.Count);
                var (old, isFrame) = repeating[pick];
                repeating.RemoveAt(pick);
                if (roll < 90)
                {
                    old.Over = true;
                    deleted.Add(old);
                    if (isFrame)
                        scheduler.DeleteFrameTask(old.Id);
                    else
                        scheduler.DeleteTimeTask(old.Id);
                }
                else
                {
                    var replacement = Counted(random.Next(1, 4));
                    old.Over = true;
                    Hold(old.Id, replacement);
                    bool replaced = isFrame
                        ? scheduler.ReplaceFrameTask(old.Id, ActionOf(replacement), random.Next(3), replacement.ExpectedRuns)
                        : scheduler.ReplaceTimeTask(old.Id, ActionOf(replacement), random.Next(3), TimeUnit.Millisecond, replacement.ExpectedRuns);
                    if (!replaced)
                        faults.Enqueue($"live task {old.Id} not found for replacement");
                }
            }
            // Now and then wait for a pass, so that passes run between the operations.
            if (op % 20 == 19)
            {
                if (!SpinWait.SpinUntil(() => scheduler.Ticks > ticks, Bound))
                    faults.Enqueue("no pass within the bound");
                ticks = scheduler.Ticks;
            }
        }
        foreach (var (task, isFrame) in repeating)
        {
            task.Over = true;
            deleted.Add(task);
            if (isFrame)
                scheduler.DeleteFrameTask(task.Id);
            else
                scheduler.DeleteTimeTask(task.Id);
        }
    }

    [Fact]
    public void Tasks_added_deleted_and_replaced_from_several_threads_run_exactly_their_count()
    {
        var workers = Enumerable.Range(0, Workers).Select(seed => new Thread(() =>
        {
            try
            {
                Work(seed);
            }
            catch (Exception e)
            {
                faults.Enqueue(e.ToString());
            }
        })).ToArray();
        foreach (var worker in workers)
            worker.Start();
        Assert.All(workers, worker => Assert.True(worker.Join(Bound), "a worker did not finish within the bound"));

        // Every counted run is made and every id comes back.
        Assert.True(SpinWait.SpinUntil(() => Interlocked.Read(ref runsOwed) == 0 && scheduler.IdsInUse == 0, Bound),
            $"{Interlocked.Read(ref runsOwed)} runs owed and {scheduler.IdsInUse} ids in use after the bound");
        var deletedRuns = deleted.ToDictionary(t => t, t => Volatile.Read(ref t.Runs));
        // A few more passes: nothing runs any more.
        int ticks = scheduler.Ticks;
        Assert.True(SpinWait.SpinUntil(() => scheduler.Ticks >= ticks + 5, Bound));

        Assert.Empty(faults);
        Assert.Empty(Logged);
        Assert.InRange(counted.Count, 2000, 4000);
        Assert.All(counted, t => Assert.Equal(t.ExpectedRuns, Volatile.Read(ref t.Runs)));
        Assert.All(deletedRuns, pair => Assert.Equal(pair.Value, Volatile.Read(ref pair.Key.Runs)));
    }
}
