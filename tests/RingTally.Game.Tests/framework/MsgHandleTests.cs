using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class MsgHandleTests : GameTest
{
    enum Ids { A, B }

    enum Other { A }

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

        public void Flag(bool b) => log.Add($"{name}:{b}");
    }

    readonly List<string> calls = new();

    MsgHandle Hub => MsgHandle.Instance;

    [Fact]
    public void A_dispatch_nobody_registered_for_does_nothing_and_makes_no_list()
    {
        Hub.Dispatcher(Ids.A);
        Hub.Dispatcher(Ids.A, "x");
        Assert.Equal(-1, Hub.CountOf(Ids.A));
    }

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
        Hub.Dispatcher((Enum)Small.Minus);
        Hub.Dispatcher(Small.Minus);
        Assert.Equal(new[] { "a.other", "a.other" }, calls);
    }

    [Fact]
    public void Remove_takes_out_the_latest_registration_of_the_same_owner_whatever_its_method()
    {
        var a = new Listener(calls, "a");
        var b = new Listener(calls, "b");
        Hub.Add<string>(Ids.A, a.Text);
        Hub.Add<string>(Ids.A, b.Text);
        Hub.Add<string>(Ids.A, a.Text);
        // Another method of a's: still a's latest registration goes.
        Hub.Remove<bool>(Ids.A, a.Flag);
        Hub.Dispatcher(Ids.A, "x");
        Assert.Equal(new[] { "a:x", "b:x" }, calls);
        Assert.Equal(2, Hub.CountOf(Ids.A));

        // Nothing of c's there, and no list for B: both are no-ops.
        Hub.Remove<string>(Ids.A, new Listener(calls, "c").Text);
        Hub.Remove<string>(Ids.B, a.Text);
        Assert.Equal(2, Hub.CountOf(Ids.A));
        Assert.Equal(-1, Hub.CountOf(Ids.B));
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
        Hub.Add(Ids.B, a.Plain);
        Hub.Dispatcher(Ids.B);
        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void A_handler_added_during_a_dispatch_runs_in_that_dispatch()
    {
        var late = new Listener(calls, "late");
        Hub.Add(Ids.A, () =>
        {
            calls.Add("first");
            if (calls.Count == 1)
                Hub.Add(Ids.A, late.Plain);
        });
        Hub.Dispatcher(Ids.A);
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void A_handler_removing_itself_makes_the_next_one_miss_only_this_dispatch()
    {
        var a = new Listener(calls, "a");
        var b = new Listener(calls, "b");
        var c = new Listener(calls, "c");
        var self = new SelfRemover(calls);
        Hub.Add<string>(Ids.A, a.Text);
        Hub.Add<string>(Ids.A, self.Handle);
        Hub.Add<string>(Ids.A, b.Text);
        Hub.Add<string>(Ids.A, c.Text);
        Hub.Dispatcher(Ids.A, "1");
        Hub.Dispatcher(Ids.A, "2");
        Assert.Equal(new[] { "a:1", "self:1", "c:1", "a:2", "b:2", "c:2" }, calls);
    }

    sealed class SelfRemover(List<string> log)
    {
        public void Handle(string s)
        {
            log.Add("self:" + s);
            MsgHandle.Instance.Remove<string>(Ids.A, Handle);
        }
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
        Hub.Dispatcher((Enum)Ids.B, "Rp");
        Assert.Equal(new[] { "a:True", "b:True", "a:Rp", "b:Rp" }, calls);
    }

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
        Assert.Contains("Text", error.Message);
        Assert.Equal(new[] { "first" }, calls);
        Assert.Equal(3, Hub.CountOf(Ids.A));
    }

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
        int closureCalls = 0;
        Hub.Add(Ids.A, gone.OnGold);
        Hub.Add(Ids.A, removedOnly.OnGold);
        Hub.Add(Ids.A, kept.OnGold);
        Hub.Add(Ids.A, () => closureCalls++);
        SceneObject.Destroy(gone.SceneObject);
        removedOnly.Destroy();
        Host.Step();

        Hub.Dispatcher(Ids.A);
        Assert.Equal((0, 0, 1, 1), (gone.Heard, removedOnly.Heard, kept.Heard, closureCalls));
        // The dead owners' handlers are gone for good; the closure, owned by no scene object, stays.
        Assert.Equal(2, Hub.CountOf(Ids.A));
    }
}
