/*
 * Pins the contract of MsgHandle, the hub that keeps an ordered list of handlers for each enum id
 * and calls them in turn on Dispatcher. Add and Remove identify a registration by its owner and
 * function, and CountOf exposes the list: -1 when there is none, 0 when it has been emptied. Much
 * of the suite concerns lists that change while they are being run, through additions, removals,
 * nested dispatches and destroyed owners. Unlike the event controller, the hub lets a handler's
 * exception reach the publisher and stops there.
 */
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// Shares its collection with the other class that counts allocations, so xUnit does not run the
/// two in parallel.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class MsgHandleTests : GameTest
{
    /// <summary>
    /// Ids.A and Other.A both have the value 0, so a hub keyed by number alone would confuse them.
    /// </summary>
    enum Ids { A, B, C }

    enum Other { A }

    /// <summary>
    /// A negative value in a signed one-byte type; a careless widening would give -1 different keys
    /// on the boxed and generic paths.
    /// </summary>
    enum Small : sbyte { Minus = -1 }

    /// <summary>A handler owner that records what its methods were called with.</summary>
    sealed class Listener
    {
        readonly List<string> log;
        readonly string name;

        public Listener(List<string> log, string name)
        {
            this.log = log;
            this.name = name;
        }

        public void Plain() => log.Add(name);

        public void Other() => log.Add(name + ".other");

        public void Text(string s) => log.Add($"{name}:{s}");

        public void Shout(string s) => log.Add($"{name}!{s}");

        /// <summary>
        /// Takes a value type, which matters for dispatch because delegate variance covers
        /// reference types only.
        /// </summary>
        public void Flag(bool b) => log.Add($"{name}:{b}");
    }

    readonly List<string> calls = new();

    MsgHandle Hub => MsgHandle.Instance;

    /// <summary>
    /// A list made by a mere dispatch would show as 0 here instead of -1.
    /// </summary>
    [Fact]
    public void A_dispatch_nobody_registered_for_does_nothing_and_makes_no_list()
    {
        Hub.Dispatcher(Ids.A);
        Hub.Dispatcher(Ids.A, "x");
        Assert.Equal(-1, Hub.CountOf(Ids.A));
    }

    /// <summary>
    /// Unlike the event controller, the hub accepts the same handler twice and runs it twice, in
    /// the places where it was added.
    /// </summary>
    [Fact]
    public void Handlers_run_in_registration_order_and_twice_when_added_twice()
    {
        var a = new Listener(calls, "a");
        var b = new Listener(calls, "b");
        Hub.Add(Ids.A, a.Plain);
        Hub.Add(Ids.A, b.Plain);
        Hub.Add(Ids.A, a.Plain);
        Hub.Dispatcher(Ids.A);
        Assert.Equal(new[] { "a", "b", "a" }, calls);
    }

    [Fact]
    public void Ids_of_different_enumerations_with_the_same_value_are_different_messages()
    {
        var a = new Listener(calls, "a");
        Hub.Add(Ids.A, a.Plain);
        Hub.Dispatcher(Other.A);
        Assert.Empty(calls);
        // The boxed and the generic paths find the same list, whatever the underlying type.
        Hub.Add(Small.Minus, a.Other);
        // The cast to Enum selects the boxed overload; the next line takes the generic one and
        // must reach the same handler.
        Hub.Dispatcher((Enum)Small.Minus);
        Hub.Dispatcher(Small.Minus);
        Assert.Equal(new[] { "a.other", "a.other" }, calls);
    }

    [Fact]
    public void Remove_takes_out_the_latest_registration_of_that_owner_and_that_function()
    {
        var a = new Listener(calls, "a");
        var b = new Listener(calls, "b");
        Hub.Add<string>(Ids.A, a.Text);
        Hub.Add<string>(Ids.A, b.Text);
        Hub.Add<string>(Ids.A, a.Shout);
        Hub.Add<string>(Ids.A, a.Text);
        // a's latest is Shout, but Text was named: the later Text goes, Shout stays.
        Hub.Remove<string>(Ids.A, a.Text);
        // The list was a.Text, b.Text, a.Shout, a.Text; losing the last entry leaves the first
        // a.Text in front, which proves the search runs from the end.
        Hub.Dispatcher(Ids.A, "x");
        Assert.Equal(new[] { "a:x", "b:x", "a!x" }, calls);

        // A function a never registered, nothing of c's, and no list for B: all no-ops.
        Hub.Remove<bool>(Ids.A, a.Flag);
        // Same class and same method as registered, but another object: owners are compared by
        // identity, not by type.
        Hub.Remove<string>(Ids.A, new Listener(calls, "c").Text);
        Hub.Remove<string>(Ids.B, a.Text);
        Assert.Equal(3, Hub.CountOf(Ids.A));
        Assert.Equal(-1, Hub.CountOf(Ids.B));
    }

    [Fact]
    public void A_lambda_registered_for_a_component_is_removed_through_that_component()
    {
        var owner = new SceneObject("owner").AddComponent<Subscriber>();
        var other = new SceneObject("other").AddComponent<Subscriber>();
        // Kept in a variable because the removal must pass the same function; writing the lambda
        // out again would make a different one.
        GllobalDelegate<string> handler = s => calls.Add("lambda:" + s);
        Hub.Add(Ids.A, owner, handler);

        // The same function under another owner, or under its own target, is not that registration.
        Hub.Remove(Ids.A, other, handler);
        // Without an explicit owner the delegate's own target, here the closure, is taken as
        // owner, and that does not match the component it was registered under.
        Hub.Remove(Ids.A, handler);
        Assert.Equal(1, Hub.CountOf(Ids.A));
        Hub.Remove(Ids.A, owner, handler);
        Hub.Dispatcher(Ids.A, "x");
        Assert.Empty(calls);
        Assert.Equal(0, Hub.CountOf(Ids.A));
    }

    [Fact]
    public void A_list_emptied_by_removals_stays_and_dispose_drops_everything()
    {
        var a = new Listener(calls, "a");
        Hub.Add<string>(Ids.A, a.Text);
        Hub.Remove<string>(Ids.A, a.Text);
        Assert.Equal(0, Hub.CountOf(Ids.A));

        Hub.Add<string>(Ids.A, a.Text);
        Hub.Add(Ids.B, a.Plain);
        Hub.Dispose();
        Assert.Equal(-1, Hub.CountOf(Ids.A));
        Assert.Equal(-1, Hub.CountOf(Ids.B));
        // The hub remains usable after Dispose: a new Add starts a new list, and the handlers from
        // before do not come back.
        Hub.Add(Ids.B, a.Plain);
        Hub.Dispatcher(Ids.B);
        Assert.Equal(new[] { "a" }, calls);
    }

    /// <summary>
    /// The dispatch looks at the list as it grows, the opposite of the event controller, which runs
    /// over the handlers it collected at the start.
    /// </summary>
    [Fact]
    public void A_handler_added_during_a_dispatch_runs_in_that_dispatch()
    {
        var late = new Listener(calls, "late");
        Hub.Add(Ids.A, () =>
        {
            calls.Add("first");
            // Adds only on the first call, so a repeated run could not keep lengthening the list.
            if (calls.Count == 1)
                Hub.Add(Ids.A, late.Plain);
        });
        Hub.Dispatcher(Ids.A);
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    public static TheoryData<int, string[]> Removals => new()
    {
        // The second of four handlers removes handler 0 (an earlier one), 1 (itself) or 2 (a later one).
        { 0, ["h0:1", "h1:1", "h2:1", "h3:1", "h1:2", "h2:2", "h3:2"] },
        { 1, ["h0:1", "h1:1", "h2:1", "h3:1", "h0:2", "h2:2", "h3:2"] },
        { 2, ["h0:1", "h1:1", "h3:1", "h0:2", "h1:2", "h3:2"] },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_removal_during_a_dispatch_skips_only_the_removed_handler(int removed, string[] expected)
    {
        var handlers = new GllobalDelegate<string>[4];
        for (int i = 0; i < 4; i++)
            handlers[i] = new Listener(calls, "h" + i).Text;
        // Replaced before registration. The lambda reads the array when it runs, so with removed =
        // 1 it finds itself there and removes its own registration.
        handlers[1] = s =>
        {
            calls.Add("h1:" + s);
            Hub.Remove(Ids.A, handlers[removed]);
        };
        foreach (var handler in handlers)
            Hub.Add(Ids.A, handler);
        // When h1 removes h0, h2 and h3 move down one place; a dispatch that simply went on to the
        // next index would skip h2. The second run repeats the removal, which is then a no-op.
        Hub.Dispatcher(Ids.A, "1");
        Hub.Dispatcher(Ids.A, "2");
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_handler_that_removes_itself_and_then_fails_leaves_the_list_without_it()
    {
        // Assigned in two steps because the lambda refers to the variable that holds it.
        GllobalDelegate<string> failing = null!;
        failing = s =>
        {
            Hub.Remove(Ids.A, failing);
            // The entry is gone as soon as Remove returns, not at the end of the dispatch, so the
            // exception that follows cannot leave it behind.
            Assert.Equal(1, Hub.CountOf(Ids.A));
            throw new InvalidOperationException("after removing itself");
        };
        Hub.Add(Ids.A, failing);
        Hub.Add<string>(Ids.A, s => calls.Add("next:" + s));

        Assert.Throws<InvalidOperationException>(() => Hub.Dispatcher(Ids.A, "1"));
        Hub.Dispatcher(Ids.A, "2");
        Assert.Equal(new[] { "next:2" }, calls);
        Assert.Equal(1, Hub.CountOf(Ids.A));
    }

    /// <summary>
    /// In the first case the outer dispatch finds "remove" gone and goes on to "after". In the
    /// second "nest" leaves from under the outer dispatch, whose next handler is still "remove", so
    /// that one runs a second time and its removal finds nothing.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "nest", "nest", "remove", "after", "after" })]
    [InlineData(true, new[] { "nest", "nest", "remove", "after", "remove", "after" })]
    public void A_removal_in_a_nested_dispatch_of_the_same_id_keeps_both_dispatches_in_place(bool removeTheNester, string[] expected)
    {
        // "nest" dispatches the id again on its first call; in that inner dispatch "remove" takes
        // out itself, or "nest" (the handler the outer dispatch is running).
        GllobalDelegate<string> nest = null!, remove = null!;
        nest = s =>
        {
            calls.Add("nest");
            // Only the first call nests; without the condition the dispatches would recurse
            // without end.
            if (calls.Count == 1)
                Hub.Dispatcher(Ids.A, "inner");
        };
        remove = s =>
        {
            calls.Add("remove");
            Hub.Remove(Ids.A, removeTheNester ? nest : remove);
        };
        Hub.Add(Ids.A, nest);
        Hub.Add(Ids.A, remove);
        Hub.Add<string>(Ids.A, _ => calls.Add("after"));
        Hub.Dispatcher(Ids.A, "outer");
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Payloads_reach_every_handler_unchanged()
    {
        var a = new Listener(calls, "a");
        var b = new Listener(calls, "b");
        Hub.Add<bool>(Ids.A, a.Flag);
        Hub.Add<bool>(Ids.A, b.Flag);
        Hub.Dispatcher(Ids.A, true);
        Hub.Add<string>(Ids.B, a.Text);
        Hub.Add<string>(Ids.B, b.Text);
        // Sends a payload through the boxed overload, which must find the list registered with the
        // plain enum value.
        Hub.Dispatcher((Enum)Ids.B, "Rp");
        Assert.Equal(new[] { "a:True", "b:True", "a:Rp", "b:Rp" }, calls);
    }

    /// <summary>
    /// A handler of object cannot be cast to one of bool, since variance excludes value types, so
    /// the hub has to box true for it; for the string the reference passes as it is.
    /// </summary>
    [Fact]
    public void A_handler_taking_a_wider_type_gets_the_payload()
    {
        object? got = null;
        Hub.Add<object>(Ids.A, o => got = o);
        Hub.Dispatcher(Ids.A, true);
        Assert.Equal(true, got);
        Hub.Dispatcher(Ids.A, "text");
        Assert.Equal("text", got);
    }

    public static TheoryData<string> Mismatches => new() { "plain handler, payload", "payload handler, none", "string handler, bool" };

    /// <summary>
    /// The fit is checked when a handler's turn comes, not when it is added, so one list may mix
    /// forms and the handlers ahead of the misfit have already run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_handler_that_does_not_fit_the_dispatch_fails_at_its_turn_and_stops_the_rest(string mismatch)
    {
        var a = new Listener(calls, "a");
        var c = new Listener(calls, "c");
        switch (mismatch)
        {
            case "plain handler, payload":
                Hub.Add(Ids.A, () => calls.Add("first"));
                Hub.Add(Ids.A, a.Plain);
                Hub.Add(Ids.A, c.Plain);
                break;
            case "payload handler, none":
                Hub.Add(Ids.A, () => calls.Add("first"));
                Hub.Add<string>(Ids.A, a.Text);
                Hub.Add(Ids.A, c.Plain);
                break;
            default:
                Hub.Add<bool>(Ids.A, _ => calls.Add("first"));
                Hub.Add<string>(Ids.A, a.Text);
                Hub.Add<bool>(Ids.A, c.Flag);
                break;
        }
        Action dispatch = mismatch switch
        {
            "plain handler, payload" => () => Hub.Dispatcher(Ids.A, 5),
            "payload handler, none" => () => Hub.Dispatcher(Ids.A),
            _ => () => Hub.Dispatcher(Ids.A, true),
        };
        if (mismatch == "plain handler, payload")
        {
            // The first handler already does not fit.
            Assert.Throws<ArgumentException>(dispatch);
            Assert.Empty(calls);
            return;
        }
        var error = Assert.Throws<ArgumentException>(dispatch);
        // The message names the handler's method, which points the reader at the registration to
        // look for.
        Assert.Contains("Text", error.Message);
        Assert.Equal(new[] { "first" }, calls);
        // The failed dispatch removes nothing; the misfit stays registered and would fail again.
        Assert.Equal(3, Hub.CountOf(Ids.A));
    }

    /// <summary>
    /// The hub neither logs nor continues, so a publisher has to expect its handlers' exceptions.
    /// </summary>
    [Fact]
    public void An_error_in_the_second_of_three_handlers_reaches_the_publisher_and_the_third_is_not_called()
    {
        Hub.Add(Ids.A, () => calls.Add("1"));
        Hub.Add(Ids.A, () => throw new InvalidOperationException("boom"));
        Hub.Add(Ids.A, () => calls.Add("3"));
        var error = Assert.Throws<InvalidOperationException>(() => Hub.Dispatcher(Ids.A));
        Assert.Equal("boom", error.Message);
        Assert.Equal(new[] { "1" }, calls);
        Assert.Equal(3, Hub.CountOf(Ids.A));
    }

    public static new TheoryData<string, bool> Errors => new()
    {
        { "bool", false }, { "bool", true }, { "int", false }, { "int", true }, { "string", false }, { "string", true },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_handlers_error_reaches_the_publisher_as_its_own_exception(string payload, bool widerHandler)
    {
        // Takes object, so it can be registered directly as the wider handler or called from a
        // lambda of the exact type.
        static void Fail(object? got) => throw new InvalidOperationException($"refused {got}");
        if (widerHandler)
            Hub.Add<object>(Ids.A, Fail);
        else if (payload == "bool")
            Hub.Add<bool>(Ids.A, b => Fail(b));
        else if (payload == "int")
            Hub.Add<int>(Ids.A, i => Fail(i));
        else
            Hub.Add<string>(Ids.A, t => Fail(t));
        // Registered behind the failing handler and fitting all three payloads, so a call to it
        // could only mean that the dispatch went on after the error.
        Hub.Add<object>(Ids.A, _ => calls.Add("after"));

        Action dispatch = payload switch
        {
            "bool" => () => Hub.Dispatcher(Ids.A, true),
            "int" => () => Hub.Dispatcher(Ids.A, 7),
            _ => () => Hub.Dispatcher(Ids.A, "x"),
        };
        // Exactly the handler's type: not wrapped in a TargetInvocationException.
        var error = Assert.Throws<InvalidOperationException>(dispatch);
        // Only the start is compared because the rest is the payload's own text, such as "refused
        // 7".
        Assert.StartsWith("refused ", error.Message);
        Assert.Empty(calls);
    }

    sealed class Subscriber : Component
    {
        public int Heard;

        public void OnGold() => Heard++;
    }

    [Fact]
    public void Handlers_of_destroyed_components_are_skipped_and_dropped()
    {
        var kept = new SceneObject("kept").AddComponent<Subscriber>();
        var gone = new SceneObject("gone").AddComponent<Subscriber>();
        var removedOnly = new SceneObject("removedOnly").AddComponent<Subscriber>();
        // Separate counters distinguish a closure without an owner, one whose owner is destroyed
        // and one whose owner lives.
        int closureCalls = 0, ownedCalls = 0, keptOwnedCalls = 0;
        Hub.Add(Ids.A, gone.OnGold);
        Hub.Add(Ids.A, removedOnly.OnGold);
        Hub.Add(Ids.A, kept.OnGold);
        Hub.Add(Ids.A, () => closureCalls++);
        // Lambdas capturing a local: their target is a closure, their owner the component given.
        Hub.Add(Ids.A, gone, () => ownedCalls++);
        Hub.Add<string>(Ids.B, removedOnly, _ => ownedCalls++);
        Hub.Add<string>(Ids.B, kept, _ => keptOwnedCalls++);
        // Covers both ways for an owner to go: with its whole scene object, and as a component
        // removed from one that stays.
        SceneObject.Destroy(gone.SceneObject);
        removedOnly.Destroy();
        Host.Step();

        Hub.Dispatcher(Ids.A);
        Hub.Dispatcher(Ids.B, "x");
        // The dispatches run after the destruction, so a count above zero for gone or removedOnly
        // would mean a dead owner was called.
        Assert.Equal((0, 0, 1, 1), (gone.Heard, removedOnly.Heard, kept.Heard, closureCalls));
        Assert.Equal((0, 1), (ownedCalls, keptOwnedCalls));
        // The dead owners' handlers are gone for good; the closure without an owner stays.
        Assert.Equal(2, Hub.CountOf(Ids.A));
        Assert.Equal(1, Hub.CountOf(Ids.B));
    }

    [Fact]
    public void Steady_dispatches_allocate_nothing()
    {
        var owner = new SceneObject("owner").AddComponent<Subscriber>();
        int heard = 0;
        // Ten rounds cover method handlers, owned lambdas, a value-type payload and a reference
        // payload, with twenty handlers under A and ten each under B and C.
        for (int i = 0; i < 10; i++)
        {
            Hub.Add(Ids.A, owner.OnGold);
            Hub.Add(Ids.A, owner, () => heard++);
            Hub.Add<bool>(Ids.B, owner, b => heard += b ? 1 : 0);
            Hub.Add<string>(Ids.C, owner, s => heard += s.Length);
        }
        void Frame()
        {
            Hub.Dispatcher(Ids.A);
            Hub.Dispatcher(Ids.B, true);
            Hub.Dispatcher(Ids.C, "xy");
        }
        // A first pass outside the measurement absorbs one-time allocations.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 101 frames with ten handlers of each kind add 1 for the lambda under A, 1 for true and 2
        // for the length of "xy", 4040 in all; OnGold counts into its component and not here.
        Assert.Equal(101 * 10 * (1 + 1 + 2), heard);
    }
}
