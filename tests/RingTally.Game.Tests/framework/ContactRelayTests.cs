/*
 * Drives box colliders through one another frame by frame and records what the relay components
 * report. Regist hides the difference between collision and trigger registration, so the same
 * theories cover both kinds. Body builds the objects, PassThrough moves one across the other, and
 * the callbacks append to the shared calls list, which the tests compare in exact order. The event
 * list relay is tested separately, for copying and for its behaviour beside a callback that
 * throws.
 */
using System.Numerics;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>CollisionCheck, TriggerCheck and EventColliderTrigger relaying the engine's contact notifications.</summary>
public sealed class ContactRelayTests : GameTest
{
    readonly List<string> calls = new();

    public ContactRelayTests() => Host.FrameSeconds = 0.02f; // one fixed step per frame

    /// <summary>
    /// Both kinds of test use a box collider; only the trigger flag decides whether contact is
    /// reported as a trigger or as a collision.
    /// </summary>
    static SceneObject Body(string name, Vector3 position, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Node.LocalPosition = position;
        obj.AddComponent<BoxCollider>().IsTrigger = trigger;
        return obj;
    }

    /// <summary>Registers on <paramref name="node"/> with callbacks that write "label.slot:other object".</summary>
    Component? Regist(string kind, Node? node, string label, bool enter = true, bool stay = true, bool exit = true)
    {
        // Collision and trigger callbacks receive different argument types, so each branch has its
        // own local function. A slot switched off is passed as null rather than as an empty
        // callback.
        if (kind == "collision")
        {
            Action<Collision>? Call(bool on, string slot) => on ? c => calls.Add($"{label}.{slot}:{c.SceneObject.Name}") : null;
            return CollisionCheck.RegistCollision(node, Call(enter, "enter"), Call(stay, "stay"), Call(exit, "exit"));
        }
        Action<Collider>? TriggerCall(bool on, string slot) => on ? c => calls.Add($"{label}.{slot}:{c.SceneObject.Name}") : null;
        return TriggerCheck.RegistTrigger(node, TriggerCall(enter, "enter"), TriggerCall(stay, "stay"), TriggerCall(exit, "exit"));
    }

    /// <summary>Moves <paramref name="mover"/> along x through unit boxes at the origin: in contact in steps 2 and 3 only.</summary>
    void PassThrough(SceneObject mover)
    {
        // At -3 the unit boxes are apart, at -0.5 they overlap (enter), at 0.5 they still do
        // (stay), and at 3 they have parted (exit). The last step, at 4, shows that exit is not
        // repeated.
        foreach (var x in new[] { -3f, -0.5f, 0.5f, 3f, 4f })
        {
            mover.Node.LocalPosition = new Vector3(x, 0, 0);
            Host.Step();
        }
    }

    [Theory]
    [InlineData("collision")]
    [InlineData("trigger")]
    public void Registering_an_absent_or_destroyed_child_gives_nothing(string kind)
    {
        Assert.Null(Regist(kind, null, "a"));
        var gone = Body("Gone", Vector3.Zero);
        gone.Destroy();
        Host.Step();
        // The node reference here is not null but belongs to a destroyed object, so this covers a
        // different path from the null case above.
        Assert.Null(Regist(kind, gone.Node, "a"));
    }

    [Theory]
    [InlineData("collision")]
    [InlineData("trigger")]
    public void Enter_stay_and_exit_reach_the_callbacks_with_the_other_side_as_the_objects_pass(string kind)
    {
        bool trigger = kind == "trigger";
        // Only the resting box is a trigger; one trigger in the pair is enough for both sides to
        // be notified.
        var rest = Body("Rest", Vector3.Zero, trigger);
        var mover = Body("Mover", new(-3, 0, 0));
        var check = Regist(kind, rest.Node, "rest");
        Regist(kind, mover.Node, "mover");
        Assert.Same(rest, check!.SceneObject);

        PassThrough(mover);
        // Pairs are told to the earlier collider's object first.
        Assert.Equal(
            ["rest.enter:Mover", "mover.enter:Rest", "rest.stay:Mover", "mover.stay:Rest", "rest.exit:Mover", "mover.exit:Rest"],
            calls);
    }

    [Theory]
    [InlineData("collision")]
    [InlineData("trigger")]
    public void Registering_twice_keeps_one_component_with_the_second_callbacks_only(string kind)
    {
        var rest = Body("Rest", Vector3.Zero, kind == "trigger");
        var mover = Body("Mover", new(-3, 0, 0));
        var first = Regist(kind, rest.Node, "first");
        // The second set has no stay: that slot is cleared, not kept from the first.
        var second = Regist(kind, rest.Node, "second", stay: false);

        Assert.Same(first, second);
        Assert.Single(rest.Components, c => c.GetType() == first!.GetType());
        PassThrough(mover);
        // A leftover first callback would show up as "first.enter", and a kept stay slot as
        // "first.stay" from the third step.
        Assert.Equal(["second.enter:Mover", "second.exit:Mover"], calls);
    }

    [Fact]
    public void The_event_lists_run_with_the_other_object_and_a_copy_keeps_lists_of_its_own()
    {
        var trigger = Body("Trigger", Vector3.Zero, trigger: true);
        var relay = trigger.AddComponent<EventColliderTrigger>();
        relay.onTriggerEnter.AddListener(o => calls.Add($"enter:{o.Name}"));
        relay.onTriggerStay.AddListener(o => calls.Add($"stay:{o.Name}"));
        relay.onTriggerExit.AddListener(o => calls.Add($"exit:{o.Name}"));
        var mover = Body("Mover", new(-3, 0, 0));

        PassThrough(mover);
        Assert.Equal(["enter:Mover", "stay:Mover", "exit:Mover"], calls);

        // A listener added to a copy's list stays off the original's.
        var copy = SceneObject.Instantiate(trigger).GetComponent<EventColliderTrigger>()!;
        copy.onTriggerEnter.AddListener(_ => calls.Add("copy only"));
        // The copy starts with the one listener added before copying and gains its own, giving
        // two, while the original remains at one.
        Assert.Equal(2, copy.onTriggerEnter.Count);
        Assert.Equal(1, relay.onTriggerEnter.Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_by_the_engine_and_the_other_relays_still_hear()
    {
        var rest = Body("Rest", Vector3.Zero, trigger: true);
        // The failing callback is registered before the relay on the same object, so the relay is
        // heard only if the exception does not stop the notifications that follow.
        TriggerCheck.RegistTrigger(rest.Node, _ => throw new InvalidOperationException("bad callback"));
        var relay = rest.AddComponent<EventColliderTrigger>();
        relay.onTriggerEnter.AddListener(o => calls.Add($"enter:{o.Name}"));
        // Starting at -0.5 the box already overlaps, so a single step produces the enter
        // notification and nothing else.
        Body("Mover", new(-0.5f, 0, 0));
        Host.Step();

        Assert.Equal(["enter:Mover"], calls);
        var error = Assert.Single(Logged, l => l.Level == LogLevel.Error).Text;
        Assert.Contains(nameof(TriggerCheck), error);
        Assert.Contains("bad callback", error);
    }
}
