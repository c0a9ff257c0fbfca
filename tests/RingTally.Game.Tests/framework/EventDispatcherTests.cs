/*
 * Checks what the static EventDispatcher adds on top of the controller: a log line when a trigger
 * reaches no handler, marking as the default, and a new controller for a fresh scene. It then
 * covers the classes built over the facade: EventBase and EventBaseMono, which forward to it, and
 * the plain and component singletons that can also send events. Calls go in through the facade or
 * a base class, and the results are read from the listeners, from the log, or from the tables of
 * the shared controller.
 */
using RingTally.Engine.Tests;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class EventDispatcherTests : GameTest
{
    /// <summary>
    /// Read anew at each use, because starting a fresh scene replaces the controller; a stored
    /// reference would go on showing the old one.
    /// </summary>
    static EventController Shared => EventDispatcher.Controller;

    sealed class Listener
    {
        public readonly List<string> Seen = new();
        public void OnPing() => Seen.Add("ping");
        public void OnValues(int a, string b, double c, bool d) => Seen.Add($"{a} {b} {c} {d}");
    }

    /// <summary>
    /// "emptied" registers and then removes the handler, so the event still has an entry but no
    /// handlers. The trigger reports it exactly like a name that was never seen.
    /// </summary>
    [Theory]
    [InlineData("never registered", true)]
    [InlineData("emptied", true)]
    [InlineData("registered", false)]
    public void A_trigger_that_reaches_no_handler_logs_the_name_with_the_not_registered_line(string state, bool logged)
    {
        var listener = new Listener();
        if (state != "never registered")
            EventDispatcher.AddEventListener("door", listener.OnPing);
        if (state == "emptied")
            EventDispatcher.RemoveEventListener("door", listener.OnPing);

        EventDispatcher.TriggerEvent("door");

        Assert.Equal(logged ? [] : ["ping"], listener.Seen);
        Assert.Equal(logged ? ["door事件未注册"] : [], LoggedText);
    }

    [Fact]
    public void The_facade_registers_for_good_and_marks_new_events_by_default()
    {
        var listener = new Listener();
        EventDispatcher.AddEventListener("kept", listener.OnPing, isDesignateRemove: false);
        // Leaves the mark argument out, so this event takes the default and becomes subject to the
        // designate removal below.
        EventDispatcher.AddEventListener("marked", listener.OnPing);
        // A second registration of one key is refused quietly.
        EventDispatcher.AddEventListener("marked", listener.OnPing);

        EventDispatcher.TriggerEvent("marked");
        EventDispatcher.TriggerEvent("marked");
        // Two triggers give two calls: a duplicate that slipped in would make four, and a
        // single-shot registration would make one.
        Assert.Equal(["ping", "ping"], listener.Seen);
        // Flattens the table from event to key to registration, so the mode is checked for both
        // events.
        Assert.All(Shared.EventSubscription_Table.Values.SelectMany(m => m.Values),
            data => Assert.Equal(EventDispatcherMode.DEFAULT, data.EventListeningMode));

        EventDispatcher.RemoveDesignateEvent();
        Assert.False(EventDispatcher.HasEventListener("marked", listener.OnPing));
        Assert.True(EventDispatcher.HasEventListener("kept", listener.OnPing));

        // Clears regardless of marks, which is why the kept event goes now after surviving the
        // designate removal.
        EventDispatcher.RemoveAllEventListeners();
        Assert.False(EventDispatcher.HasEventListener("kept", listener.OnPing));
        Assert.Empty(Logged);
    }

    [Fact]
    public void The_facade_carries_four_arguments_and_removes_whole_events()
    {
        var listener = new Listener();
        EventDispatcher.AddEventListener<int, string, double, bool>("four", listener.OnValues);
        // The culture matters only while OnValues formats 2.5; the later trigger reaches no
        // handler and formats nothing.
        using (new CultureScope("en"))
            EventDispatcher.TriggerEvent("four", 1, "b", 2.5, true);
        // Removes the event by name without giving the handler's four type arguments.
        EventDispatcher.RemoveEventListener("four");
        EventDispatcher.TriggerEvent("four", 1, "b", 2.5, true);

        Assert.Equal(["1 b 2.5 True"], listener.Seen);
        Assert.Equal(["four事件未注册"], LoggedText);
        Assert.Empty(Shared.EventSubscription_Table);
    }

    [Fact]
    public void A_fresh_scene_has_a_controller_of_its_own()
    {
        // Held before the restart, because Shared would afterwards return only the new controller.
        var before = Shared;
        EventDispatcher.AddEventListener("door", new Listener().OnPing);

        FreshScene.Start();

        Assert.NotSame(before, Shared);
        Assert.Empty(Shared.EventSubscription_Table);
    }

    // ---- The bases forward to the facade ----

    interface ISender
    {
        List<string> Seen { get; }
        void Register();
        void Send();
        bool Has();
        void RemoveOne();
    }

    /// <summary>
    /// Uses the members it inherits and passes its own method; Has and RemoveOne must name the same
    /// method with the same type arguments as Register to find that registration.
    /// </summary>
    sealed class PlainSender : EventBase, ISender
    {
        public List<string> Seen { get; } = new();
        public void OnTwo(int a, string b) => Seen.Add($"{a}{b}");
        public void Register() => AddEventMsg<int, string>("two", OnTwo);
        public void Send() => SendEventMsg("two", 1, "x");
        public bool Has() => HasEvent<int, string>("two", OnTwo);
        public void RemoveOne() => RemoveEvent<int, string>("two", OnTwo);
    }

    /// <summary>
    /// Same members as PlainSender over the component base, so a difference in outcome can come
    /// only from the base class.
    /// </summary>
    sealed class MonoSender : EventBaseMono, ISender
    {
        public List<string> Seen { get; } = new();
        public void OnTwo(int a, string b) => Seen.Add($"{a}{b}");
        public void Register() => AddEventMsg<int, string>("two", OnTwo);
        public void Send() => SendEventMsg("two", 1, "x");
        public bool Has() => HasEvent<int, string>("two", OnTwo);
        public void RemoveOne() => RemoveEvent<int, string>("two", OnTwo);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("component")]
    public void A_derived_class_adds_sends_and_removes_through_its_own_members(string kind)
    {
        // The component is created by adding it to a scene object, the plain sender by its
        // constructor.
        ISender sender = kind == "plain" ? new PlainSender() : new SceneObject("Sender").AddComponent<MonoSender>();

        sender.Register();
        Assert.True(sender.Has());
        sender.Send();
        sender.RemoveOne();
        Assert.False(sender.Has());
        // Sent after the removal, so it is the one call that produces the log line expected below.
        sender.Send();

        Assert.Equal(["1x"], sender.Seen);
        Assert.Equal(["two事件未注册"], LoggedText);
        // Registered through the facade, so marked for the designate removal.
        Assert.Equal(["two"], Shared.designateRemoveEventLst);
    }

    // ---- Event-capable singletons ----

    public sealed class EventfulPlain : SingletonEvent<EventfulPlain>
    {
        /// <summary>
        /// Field initialisers run during construction on the constructing thread, and
        /// Monitor.IsEntered asks about the current thread, so these fields record which locks the
        /// creating code held.
        /// </summary>
        public readonly bool OwnLockHeld = Monitor.IsEntered(EventSingletonLocks.Plain);
        public readonly bool PlainFamilyLockHeld = Monitor.IsEntered(SingletonLocks.Plain);
        public int Pings;
        public void OnPing() => Pings++;
    }

    public sealed class EventfulComponent : SingletonMonoEvent<EventfulComponent>
    {
        public bool OwnLockHeld, SceneFamilyLockHeld;

        protected override void OnCreate()
        {
            // Taken inside OnCreate, so the two fields tell whether that call was made under the
            // creation lock.
            OwnLockHeld = Monitor.IsEntered(EventSingletonLocks.Scene);
            SceneFamilyLockHeld = Monitor.IsEntered(SingletonLocks.Scene);
        }
    }

    [Fact]
    public void An_event_capable_plain_singleton_is_made_pooled_and_cleared_like_a_plain_one_under_its_own_lock()
    {
        var first = EventfulPlain.Instance;
        Assert.Same(first, EventfulPlain.Instance);
        Assert.True(first.OwnLockHeld);
        Assert.False(first.PlainFamilyLockHeld);
        // The pool files an instance under the full name of its type, so a second object of the
        // class meets an occupied key.
        Assert.Same(first, SingletonManager.Instance.SingletonPool[typeof(EventfulPlain).FullName!]);

        // A direct construction becomes the instance but the pool keeps the first.
        var second = new EventfulPlain();
        Assert.Same(second, EventfulPlain.Instance);
        Assert.Equal(["已具有相同名称的实例:" + typeof(EventfulPlain).FullName], LoggedText);
        Assert.Same(first, SingletonManager.Instance.SingletonPool[typeof(EventfulPlain).FullName!]);

        // Deleting second clears the current instance although the pool holds first, and the next
        // access has to build a third object.
        SingletonManager.Instance.Delete(second);
        var third = EventfulPlain.Instance;
        Assert.NotSame(second, third);

        third.AddEventMsg("ping", third.OnPing);
        third.SendEventMsg("ping");
        Assert.Equal(1, third.Pings);
    }

    [Fact]
    public void An_event_capable_component_singleton_is_found_or_made_like_a_component_one_under_its_own_lock()
    {
        // No such component exists yet, so the access creates one and names it after the class.
        var first = EventfulComponent.Instance;
        Assert.Same(first, EventfulComponent.Instance);
        Assert.Equal("EventfulComponent", first.Name);
        Assert.True(first.OwnLockHeld);
        Assert.False(first.SceneFamilyLockHeld);

        // The first instance is destroyed and a step run before the next one is placed, so
        // Instance has to look again instead of returning the old object.
        first.SceneObject.Destroy();
        Host.Step();
        var placed = new SceneObject("Placed").AddComponent<EventfulComponent>();

        Assert.Same(placed, EventfulComponent.Instance);
        // Placed by AddComponent instead of being made by Instance, so its creation did not run
        // under the lock.
        Assert.False(placed.OwnLockHeld);
    }
}
