/*
 * Exercises EventController directly, with no facade between: registration, dispatch, removal and
 * the two tables it exposes. Handlers append text to the shared calls list, and the tests compare
 * that list with what the dispatch should have reached. Handler order within one event is not part
 * of the contract, so mixed results are sorted before comparing. Two rules shape the fixtures: a
 * handler is keyed by its owner's class and method name, and a dispatch reports true when the
 * event had handlers, even if one failed or did not fit. xUnit builds a new instance for each
 * case, so the controller and the list start empty.
 */
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// xUnit runs classes of one collection one after another, never in parallel with each other; this
/// class measures allocated bytes in its last test.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class EventControllerTests : GameTest
{
    const string Ping = "ping";

    /// <summary>
    /// Used without EventDispatcher, so nothing registered here reaches the controller behind the
    /// facade.
    /// </summary>
    readonly EventController events = new();
    readonly List<string> calls = new();

    /// <summary>
    /// The list is passed in, so several listeners write into one log, and the name prefix tells
    /// which object was called, as in "a.OnPing".
    /// </summary>
    sealed class Listener(string name, List<string> calls)
    {
        public void OnPing() => calls.Add(name + ".OnPing");
        public void OnPong() => calls.Add(name + ".OnPong");
        public void OnValue(int value) => calls.Add($"{name}.OnValue({value})");
        public void OnAny(object value) => calls.Add($"{name}.OnAny({value})");
        public void Fail() => throw new InvalidOperationException(name + " broke");
    }

    /// <summary>
    /// Repeats method names of Listener on purpose: with the method equal, only the class can tell
    /// the two registrations apart.
    /// </summary>
    sealed class OtherListener(string name, List<string> calls)
    {
        public void OnPing() => calls.Add(name + ".OnPing");
        public void OnValue(int value) => calls.Add($"{name}.OnValue({value})");
        public void OnAny(object value) => calls.Add($"{name}.OnAny({value})");
    }

    /// <summary>
    /// A delegate to a static method has a null Target, so there is no owner from which a key could
    /// be built.
    /// </summary>
    static void FreeFunction() { }

    // "a" and "b" are two objects of one class, "x" an object of another class.
    Action Handler(string registration, Dictionary<string, object> owners)
    {
        // "a.OnPing" splits into the owner's name and the method to bind.
        var parts = registration.Split('.');
        // Owners are cached by name, so "a.OnPing a.OnPong" binds two methods of one object, while
        // "a.OnPing b.OnPing" binds one method of two objects.
        if (!owners.TryGetValue(parts[0], out var owner))
            owners[parts[0]] = owner = parts[0] == "x" ? new OtherListener("x", calls) : new Listener(parts[0], calls);
        // Matching on the owner's type as well as the method name gives a delegate whose Target is
        // that very object; an unknown pair throws, so a typo in the test data cannot pass
        // unnoticed.
        return (owner, parts[1]) switch
        {
            (Listener l, "OnPing") => l.OnPing,
            (Listener l, "OnPong") => l.OnPong,
            (Listener l, "Fail") => l.Fail,
            (OtherListener o, "OnPing") => o.OnPing,
            _ => throw new ArgumentException(registration),
        };
    }

    /// <summary>
    /// Ordinal order makes the comparison independent of both the map's order and the current
    /// culture.
    /// </summary>
    string[] Sorted(IEnumerable<string> items) => items.Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The second registration is the one under test. For "a.OnPing b.OnPing" both keys are
    /// Listener plus OnPing, so b is refused with False and only a is called, although b is a
    /// different object.
    /// </summary>
    [Theory]
    [InlineData("two objects of one class, one method", "a.OnPing b.OnPing", "True False", "a.OnPing")]
    [InlineData("one object, two methods", "a.OnPing a.OnPong", "True True", "a.OnPing a.OnPong")]
    [InlineData("one object, one method twice", "a.OnPing a.OnPing", "True False", "a.OnPing")]
    [InlineData("two classes, one method name", "a.OnPing x.OnPing", "True True", "a.OnPing x.OnPing")]
    public void A_listener_key_names_the_owners_class_and_the_method(string _, string registrations, string results, string called)
    {
        var owners = new Dictionary<string, object>();
        // ToArray runs the lazy query here; without it nothing would be registered until the
        // results were joined.
        var added = registrations.Split(' ').Select(r => events.AddEventListener(Ping, Handler(r, owners), false)).ToArray();

        Assert.Equal(results, string.Join(" ", added));
        Assert.True(events.DispatchEvent(Ping));
        Assert.Equal(Sorted(called.Split(' ')), Sorted(calls));
    }

    /// <summary>
    /// The data is static and cannot reach the instance's calls list, so these listeners get
    /// throwaway lists; the tests only ask whether registration is refused.
    /// </summary>
    public static TheoryData<string, string?, Action?> Refusals => new()
    {
        { "no name", null, new Listener("a", new()).OnPing },
        { "empty name", "", new Listener("a", new()).OnPing },
        { "a free function", Ping, FreeFunction },
        { "no handler", Ping, null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_registration_without_a_name_or_an_owning_object_is_refused(string _, string? name, Action? handler)
    {
        // Asks for the designate mark as well, so that the empty mark list below proves a refused
        // registration leaves no mark behind.
        Assert.False(events.AddEventListener(name!, handler!, true));

        Assert.Empty(events.EventSubscription_Table);
        Assert.Empty(events.designateRemoveEventLst);
        Assert.False(events.HasEventListener(name!, handler!));
        Assert.False(events.DispatchEvent(name!));
    }

    /// <summary>
    /// With no other handler the second dispatch finds an emptied event and returns false; with
    /// b.OnPong beside it the second dispatch returns true and reaches b alone.
    /// </summary>
    [Theory]
    [InlineData(false, true, "a.OnPing", false, "")]
    [InlineData(true, true, "a.OnPing b.OnPong", true, "b.OnPong")]
    public void A_single_shot_registration_runs_at_the_next_dispatch_only(bool other, bool first, string firstCalls, bool second, string secondCalls)
    {
        var a = new Listener("a", calls);
        events.AddEventListener(Ping, a.OnPing, false, EventDispatcherMode.SINGLE_SHOT);
        if (other)
            events.AddEventListener(Ping, new Listener("b", calls).OnPong, false);

        Assert.Equal(first, events.DispatchEvent(Ping));
        Assert.Equal(Sorted(firstCalls.Split(' ')), Sorted(calls));
        // The single-shot handler is already gone once the first dispatch returns, not only when a
        // second one comes.
        Assert.False(events.HasEventListener(Ping, a.OnPing));
        calls.Clear();

        Assert.Equal(second, events.DispatchEvent(Ping));
        Assert.Equal(secondCalls, string.Join(" ", calls));
        // The event's entry stays, emptied.
        Assert.True(events.EventSubscription_Table.ContainsKey(Ping));
    }

    // Steps: "+name" registers marked, "-name" unmarked, "clear" is RemoveAllEventListeners,
    // "drop name" removes the event. RemoveDesignateEvent follows the steps.
    [Theory]
    [InlineData("+e", "")]
    [InlineData("-e", "e")]
    [InlineData("-e +e", "e")]
    [InlineData("+e -f +f", "f")]
    [InlineData("+e clear -e", "")]
    [InlineData("+e clear -f", "f")]
    [InlineData("+e drop:e -e", "e")]
    [InlineData("+e +f -g", "g")]
    public void Only_events_marked_when_first_registered_go_with_the_designate_removal(string steps, string left)
    {
        // One handler serves all steps, so in "-e +e" the second step repeats a key already
        // present and cannot turn the unmarked event into a marked one.
        var owner = new Listener("a", calls);
        foreach (string step in steps.Split(' '))
        {
            // Clearing handlers does not clear marks: in "+e clear -e" the event e returns
            // unmarked, yet the old mark still removes it. Dropping e by name does take the mark
            // along, so "+e drop:e -e" keeps e.
            if (step == "clear")
                events.RemoveAllEventListeners();
            else if (step.StartsWith("drop:", StringComparison.Ordinal))
                events.RemoveEventListener(step[5..]);
            else
                events.AddEventListener(step[1..], owner.OnPing, step[0] == '+');
        }

        // Removes the marked events and then empties the mark list, even where a marked name such
        // as e in "+e clear -f" no longer has an entry.
        events.RemoveDesignateEvent();

        Assert.Equal(left, string.Join(" ", events.EventSubscription_Table.Keys.Order(StringComparer.Ordinal)));
        Assert.Empty(events.designateRemoveEventLst);
    }

    /// <summary>
    /// The failing handler takes the first, second or third registration, because the map decides
    /// the run order and one position alone could hide a dispatch that stops at the error.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_failing_handler_is_logged_and_the_others_still_run(int failing)
    {
        var owners = new Dictionary<string, object>();
        var handlers = new[] { "a.OnPing", "a.OnPong", "x.OnPing" };
        // b.Fail replaces the handler at the failing index. Its method name differs from the
        // others, so its key is free even though a has the same class.
        for (int i = 0; i < handlers.Length; i++)
            events.AddEventListener(Ping, Handler(i == failing ? "b.Fail" : handlers[i], owners), false);

        Assert.True(events.DispatchEvent(Ping));

        // The expected names are already in ordinal order, so only the recorded calls need
        // sorting.
        Assert.Equal(handlers.Where((_, i) => i != failing), Sorted(calls));
        // The failure is swallowed by the dispatch and shows up only as this one log entry, which
        // must carry both the exception's text and the event's name.
        var error = Assert.Single(Logged);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("b broke", error.Text);
        Assert.Contains(Ping, error.Text);
    }

    /// <summary>
    /// "object" with "string" fits because a delegate taking object can stand in for one taking
    /// string. "int" with "int,int" registers no fitting handler at all, and the dispatch still
    /// returns true because the event has a handler.
    /// </summary>
    [Theory]
    [InlineData("none", "int", false)]
    [InlineData("int", "none", false)]
    [InlineData("int", "string", false)]
    [InlineData("int", "int,int", false)]
    [InlineData("object", "string", true)]
    [InlineData("int", "int", true)]
    public void A_handler_of_another_argument_form_is_skipped_with_an_error_and_the_event_still_counts(string takes, string given, bool called)
    {
        var a = new Listener("a", calls);
        // Must be of another class than a: for "object" with "string" both register OnAny, and a
        // second Listener would be refused as a duplicate key.
        var b = new OtherListener("b", calls);
        switch (takes)
        {
            case "none": events.AddEventListener(Ping, a.OnPing, false); break;
            case "int": events.AddEventListener<int>(Ping, a.OnValue, false); break;
            case "object": events.AddEventListener<object>(Ping, a.OnAny, false); break;
        }
        // A handler of the dispatch's own form runs beside it either way.
        bool dispatched = given switch
        {
            "none" => events.AddEventListener(Ping, b.OnPing, false) && events.DispatchEvent(Ping),
            "int" => events.AddEventListener<int>(Ping, b.OnValue, false) && events.DispatchEvent(Ping, 7),
            "string" => events.AddEventListener<object>(Ping, b.OnAny, false) && events.DispatchEvent(Ping, "7"),
            _ => events.DispatchEvent(Ping, 7, 8),
        };

        // Also covers b's registration, since each arm with a second handler joins it to the
        // dispatch with a logical and.
        Assert.True(dispatched);
        Assert.Equal(called, calls.Any(c => c.StartsWith("a.", StringComparison.Ordinal)));
        // b is registered in all forms but "int,int", and must run whether or not a was skipped.
        Assert.Equal(given != "int,int", calls.Any(c => c.StartsWith("b.", StringComparison.Ordinal)));
        if (called)
        {
            Assert.Empty(Logged);
        }
        else
        {
            var error = Assert.Single(Logged);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains("does not take", error.Text);
        }
    }

    /// <summary>
    /// One method per argument count from zero to four; the recorded text shows that the arguments
    /// arrived complete and in order.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<string> Seen = new();
        public void Zero() => Seen.Add("()");
        public void One(int a) => Seen.Add($"({a})");
        public void Two(int a, string b) => Seen.Add($"({a}, {b})");
        public void Three(int a, string b, double c) => Seen.Add($"({a}, {b}, {c})");
        public void Four(int a, string b, double c, bool d) => Seen.Add($"({a}, {b}, {c}, {d})");
    }

    [Theory]
    [InlineData(0, "()")]
    [InlineData(1, "(1)")]
    [InlineData(2, "(1, two)")]
    [InlineData(3, "(1, two, 3.5)")]
    [InlineData(4, "(1, two, 3.5, True)")]
    public void Every_argument_count_registers_dispatches_and_removes(int arity, string expected)
    {
        var r = new Recorder();
        // The type arguments are fixed at compile time, so each arity supplies its four operations
        // as closures and the checks below are written once.
        Func<bool> add, has, remove, dispatch;
        switch (arity)
        {
            case 0:
                (add, has, remove, dispatch) = (() => events.AddEventListener(Ping, r.Zero, false), () => events.HasEventListener(Ping, r.Zero),
                    () => events.RemoveEventListener(Ping, r.Zero), () => events.DispatchEvent(Ping));
                break;
            case 1:
                (add, has, remove, dispatch) = (() => events.AddEventListener<int>(Ping, r.One, false), () => events.HasEventListener<int>(Ping, r.One),
                    () => events.RemoveEventListener<int>(Ping, r.One), () => events.DispatchEvent(Ping, 1));
                break;
            case 2:
                (add, has, remove, dispatch) = (() => events.AddEventListener<int, string>(Ping, r.Two, false), () => events.HasEventListener<int, string>(Ping, r.Two),
                    () => events.RemoveEventListener<int, string>(Ping, r.Two), () => events.DispatchEvent(Ping, 1, "two"));
                break;
            case 3:
                (add, has, remove, dispatch) = (() => events.AddEventListener<int, string, double>(Ping, r.Three, false),
                    () => events.HasEventListener<int, string, double>(Ping, r.Three),
                    () => events.RemoveEventListener<int, string, double>(Ping, r.Three), () => events.DispatchEvent(Ping, 1, "two", 3.5));
                break;
            default:
                (add, has, remove, dispatch) = (() => events.AddEventListener<int, string, double, bool>(Ping, r.Four, false),
                    () => events.HasEventListener<int, string, double, bool>(Ping, r.Four),
                    () => events.RemoveEventListener<int, string, double, bool>(Ping, r.Four), () => events.DispatchEvent(Ping, 1, "two", 3.5, true));
                break;
        }
        // The double is formatted with the current culture; under a comma culture 3.5 would be
        // recorded as "3,5" and the expected text would not match.
        using var culture = new CultureScope("en");

        Assert.False(has());
        Assert.True(add());
        Assert.True(has());
        Assert.True(dispatch());
        Assert.Equal([expected], r.Seen);
        Assert.True(remove());
        // A second removal finds nothing and says so with false.
        Assert.False(remove());
        Assert.False(has());
        Assert.False(dispatch());
        Assert.Single(r.Seen);
        // Neither the refused removal nor the dispatch without handlers is logged by the
        // controller; the line about an unregistered event comes from the facade.
        Assert.Empty(Logged);
    }

    /// <summary>
    /// Changes made by a handler count from the next dispatch on: b still runs although it is
    /// removed meanwhile, and x waits its turn.
    /// </summary>
    [Fact]
    public void A_dispatch_runs_over_the_handlers_it_collected()
    {
        var a = new Listener("a", calls);
        var b = new OtherListener("b", calls);
        var x = new Listener("x", calls);
        var changer = new Changer(() =>
        {
            // Whichever order the map gives, b is removed and x is added during the dispatch.
            events.RemoveEventListener(Ping, b.OnPing);
            // x shares a's class, but a is registered with OnPong, so the key for OnPing is free.
            // On the second dispatch this call repeats an existing key and is refused, which keeps
            // x at one call.
            events.AddEventListener(Ping, x.OnPing, false);
            calls.Add("changed");
        });
        events.AddEventListener(Ping, b.OnPing, false);
        events.AddEventListener(Ping, changer.Run, false);
        events.AddEventListener(Ping, a.OnPong, false);

        Assert.True(events.DispatchEvent(Ping));
        Assert.Equal(["a.OnPong", "b.OnPing", "changed"], Sorted(calls));
        calls.Clear();

        Assert.True(events.DispatchEvent(Ping));
        Assert.Equal(["a.OnPong", "changed", "x.OnPing"], Sorted(calls));
    }

    /// <summary>
    /// The inner dispatch must not disturb the handlers the outer one has collected, or a.OnPong
    /// could be lost.
    /// </summary>
    [Fact]
    public void A_handler_may_dispatch_another_event_and_both_complete()
    {
        var a = new Listener("a", calls);
        var outer = new Changer(() =>
        {
            calls.Add("outer");
            events.DispatchEvent("inner");
            calls.Add("outer done");
        });
        events.AddEventListener(Ping, outer.Run, false);
        events.AddEventListener(Ping, a.OnPong, false);
        events.AddEventListener("inner", a.OnPing, false);

        Assert.True(events.DispatchEvent(Ping));

        Assert.Equal(["a.OnPing", "a.OnPong", "outer", "outer done"], Sorted(calls));
        // Whatever the order of the two outer handlers, the inner event runs synchronously, right
        // after "outer" and before "outer done".
        Assert.Equal(calls.IndexOf("outer") + 1, calls.IndexOf("a.OnPing"));
    }

    [Fact]
    public void Removing_a_handler_keeps_the_event_and_removing_the_event_drops_it()
    {
        var a = new Listener("a", calls);
        // Registered with the mark, so the check of designateRemoveEventLst at the end shows that
        // dropping the event also drops its mark.
        events.AddEventListener(Ping, a.OnPing, true);

        Assert.True(events.RemoveEventListener(Ping, a.OnPing));
        Assert.False(events.RemoveEventListener(Ping, a.OnPing));
        Assert.False(events.RemoveEventListener("other", a.OnPing));
        // Removing the last handler leaves the event's entry with an empty map; a dispatch then
        // returns false, as for an unknown name.
        Assert.Empty(events.EventSubscription_Table[Ping]);
        Assert.False(events.DispatchEvent(Ping));

        // The overload without a handler removes the whole event; for an unknown name it does
        // nothing.
        events.RemoveEventListener(Ping);
        events.RemoveEventListener("never registered");
        Assert.Empty(events.EventSubscription_Table);
        Assert.Empty(events.designateRemoveEventLst);
        Assert.Empty(calls);
    }

    /// <summary>
    /// Gives a lambda an owner with a plain class and method name. Two Changers on one event would
    /// share the key and the second would be refused.
    /// </summary>
    sealed class Changer(Action body)
    {
        public void Run() => body();
    }

    sealed class Counter
    {
        public long Total;
        public void Add(int value) => Total += value;
    }

    /// <summary>
    /// Same body as Counter but a class of its own, because a second Counter.Add on the same event
    /// would be refused.
    /// </summary>
    sealed class OtherCounter
    {
        public long Total;
        public void Add(int value) => Total += value;
    }

    [Fact]
    public void A_steady_dispatch_allocates_nothing()
    {
        var counter = new Counter();
        var other = new OtherCounter();
        events.AddEventListener<int>(Ping, counter.Add, false);
        events.AddEventListener<int>(Ping, other.Add, false);
        // Runs once before measuring, so one-time costs such as first-use buffers stay out of the
        // count.
        events.DispatchEvent(Ping, 1);

        // Counts this thread only, so work on other threads does not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            events.DispatchEvent(Ping, 2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One from the dispatch before measuring plus fifty of 2 gives 101, which proves the
        // measured dispatches really reached the handlers.
        Assert.Equal(1 + 50 * 2, counter.Total);
        Assert.Equal(counter.Total, other.Total);
    }
}
