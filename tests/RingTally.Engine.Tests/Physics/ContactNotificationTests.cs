/*
 * Checks which enter, stay and exit notifications colliders cause, in which frame, and with what
 * contact data. Body builds an object with a box or sphere collider and a Recorder, which notes
 * each notification together with the frame number. The tests then move, switch off, destroy or
 * convert colliders between calls to Host.Step and compare both sides' notes. Expected strings
 * such as "3 CollisionEnter:Rest" depend on the frame length set in the constructor. The last test
 * sets a longer frame and uses counters instead of recorders, because it measures allocation.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

/// <summary>Enter, stay and exit notifications of the contact pass that ends each fixed step.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class ContactNotificationTests : EngineTest
{
    /// <summary>
    /// With one step to a frame, the frame number in a note is also the number of the contact pass
    /// that caused it.
    /// </summary>
    public ContactNotificationTests() => Host.FrameSeconds = 0.02f; // one fixed step per frame

    /// <summary>Writes down every contact notification it gets, with the frame it came in.</summary>
    sealed class Recorder : Component,
        ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
        ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Filled for collisions and not for triggers, so an index here matches the one in Seen
        /// only as long as no trigger note has come in.
        /// </summary>
        public readonly List<(string Kind, Collider Other, Collider Self, Vector3 Velocity, ContactPoint[] Contacts)> Collisions = new();

        string Frame => $"{Clock.FrameCount} ";

        /// <summary>
        /// Copies the values and the contacts out during the callback, so the tests do not depend
        /// on the Collision object after the handler has returned.
        /// </summary>
        void Note(string kind, Collision c)
        {
            Seen.Add($"{Frame}{kind}:{c.SceneObject.Name}");
            Collisions.Add((kind, c.Collider, c.ThisCollider, c.RelativeVelocity, c.Contacts.ToArray()));
        }

        public void OnCollisionEnter(Collision c) => Note("CollisionEnter", c);
        public void OnCollisionStay(Collision c) => Note("CollisionStay", c);
        public void OnCollisionExit(Collision c) => Note("CollisionExit", c);
        public void OnTriggerEnter(Collider other) => Seen.Add($"{Frame}TriggerEnter:{other.Name}");
        public void OnTriggerStay(Collider other) => Seen.Add($"{Frame}TriggerStay:{other.Name}");
        public void OnTriggerExit(Collider other) => Seen.Add($"{Frame}TriggerExit:{other.Name}");
    }

    /// <summary>Moves its object by a fixed velocity in each fixed update.</summary>
    sealed class Mover : Component
    {
        /// <summary>
        /// In units per second: 5 with a step of 0.02 s moves the object by 0.1 in each step.
        /// </summary>
        public Vector3 Velocity;

        protected override void OnFixedUpdate() => Node.LocalPosition += Velocity * Clock.FixedDeltaTime;
    }

    /// <summary>
    /// Handles enter and not stay, so a contact that lasts makes it throw once and not in every
    /// step.
    /// </summary>
    sealed class Thrower : Component, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Position and trigger flag are set before the caller runs a step, so the first contact pass
    /// already sees the finished body. The Recorder goes on the same object as the collider whose
    /// contacts it notes.
    /// </summary>
    static (SceneObject Obj, Recorder Recorder) Body(string name, Vector3 position, bool trigger = false, bool sphere = false)
    {
        var obj = new SceneObject(name);
        obj.Node.LocalPosition = position;
        Collider c = sphere ? obj.AddComponent<SphereCollider>() : obj.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        return (obj, obj.AddComponent<Recorder>());
    }

    /// <summary>
    /// One trigger on either side is enough to turn the pair into a trigger pair, and both sides
    /// then hear the same family of notifications.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Collision")]
    [InlineData(true, false, "Trigger")]
    [InlineData(false, true, "Trigger")]
    [InlineData(true, true, "Trigger")]
    public void Passing_through_reports_enter_stay_and_exit_to_both_sides_in_the_family_of_the_pair(bool moverTrigger, bool restTrigger, string family)
    {
        var (mover, moverLog) = Body("Mover", new(-3, 0, 0), moverTrigger);
        var (_, restLog) = Body("Rest", Vector3.Zero, restTrigger);
        // Unit boxes touch while |x| ≤ 1: frames 3, 4 and 5.
        foreach (var x in new[] { -3f, -1.5f, -0.5f, 0f, 0.5f, 1.5f, 3f })
        {
            mover.Node.LocalPosition = new Vector3(x, 0, 0);
            Host.Step();
        }
        // Seven positions make seven frames. At x = 1.5, frame 6, the boxes have parted and the
        // exit comes once; frame 7 must add nothing.
        string[] Expected(string other) => [$"3 {family}Enter:{other}", $"4 {family}Stay:{other}", $"5 {family}Stay:{other}", $"6 {family}Exit:{other}"];
        Assert.Equal(Expected("Rest"), moverLog.Seen);
        Assert.Equal(Expected("Mover"), restLog.Seen);
    }

    [Fact]
    public void A_collision_names_both_colliders_and_carries_the_contact_and_the_relative_velocity()
    {
        var (mover, moverLog) = Body("Mover", new(-2, 0, 0), sphere: true);
        mover.AddComponent<Mover>().Velocity = new Vector3(5, 0, 0); // 0.1 per step
        var (rest, restLog) = Body("Rest", Vector3.Zero);
        // Two notes mean the enter and the first stay, so Collisions[0] is the enter on either
        // side.
        Host.RunUntil(() => restLog.Seen.Count >= 2);

        var (kind, other, self, velocity, contacts) = restLog.Collisions[0];
        Assert.Equal("CollisionEnter", kind);
        Assert.Same(mover.GetComponent<SphereCollider>(), other);
        Assert.Same(rest.GetComponent<BoxCollider>(), self);
        Assert.Equal(5f, velocity.X, 3); // the other's velocity minus this side's
        var contact = Assert.Single(contacts);
        Assert.True(contact.Point.X is >= -0.5f and <= 0.5f, $"{contact.Point} is not on the box");
        Assert.Equal(new Vector3(1, 0, 0), contact.Normal); // the mover comes from -x: the box is pushed to +x

        // The mover's view of the same contact: the point is shared, while the relative velocity
        // and the normal change sign.
        var mine = moverLog.Collisions[0];
        Assert.Same(rest.GetComponent<BoxCollider>(), mine.Other);
        Assert.Equal(-5f, mine.Velocity.X, 3);
        Assert.Equal(contact.Point, Assert.Single(mine.Contacts).Point);
        Assert.Equal(-contact.Normal, mine.Contacts[0].Normal);

        // After the exit there is no touching point left to report, so the contacts are empty, but
        // the relative velocity is still given.
        Host.RunUntil(() => restLog.Seen.Any(s => s.Contains("Exit")));
        var exit = restLog.Collisions[^1];
        Assert.Equal("CollisionExit", exit.Kind);
        Assert.Empty(exit.Contacts);
        Assert.Equal(5f, exit.Velocity.X, 3);
    }

    /// <summary>
    /// Combines each way of leaving with a staying collider that is or is not a trigger. The
    /// leaving collider itself is a plain one in all cases.
    /// </summary>
    public static TheoryData<string, bool> WaysToLeave => new()
    {
        { "disable collider", false }, { "disable collider", true },
        { "hide object", false }, { "hide object", true },
        { "destroy object", false }, { "destroy object", true },
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_that_goes_away_while_touching_ends_the_contact_for_the_side_still_there(string way, bool trigger)
    {
        var (_, stayLog) = Body("Stays", Vector3.Zero, trigger);
        var (leaver, leaverLog) = Body("Leaves", new(0.5f, 0, 0));
        Host.Step(2);
        string family = trigger ? "Trigger" : "Collision";
        Assert.Equal([$"1 {family}Enter:Leaves", $"2 {family}Stay:Leaves"], stayLog.Seen);
        // Clears the notes of the first two frames, so that the lists hold just what the leaving
        // causes.
        stayLog.Seen.Clear();
        leaverLog.Seen.Clear();

        var collider = leaver.GetComponent<BoxCollider>()!;
        switch (way)
        {
            case "disable collider": collider.Enabled = false; break;
            case "hide object": leaver.SetActive(false); break;
            default: leaver.Destroy(); break;
        }
        // Runs frames 3 to 5. The frames after the exit show that it is not repeated, and a
        // contact made afterwards falls in frame 6.
        Host.Step(3);
        // A destroyed object goes at the end of its frame, so it still touches in that frame.
        string[] expected = way == "destroy object" ? [$"3 {family}Stay:Leaves", $"4 {family}Exit:Leaves"] : [$"3 {family}Exit:Leaves"];
        Assert.Equal(expected, stayLog.Seen);
        // The leaving side hears no exit, whichever way it went, even when its collider alone was
        // disabled and its object is still active.
        Assert.DoesNotContain(leaverLog.Seen, s => s.Contains("Exit"));

        if (way == "destroy object")
            return;
        // Back again: a fresh contact.
        if (way == "disable collider")
            collider.Enabled = true;
        else
            leaver.SetActive(true);
        stayLog.Seen.Clear();
        Host.Step();
        Assert.Equal([$"6 {family}Enter:Leaves"], stayLog.Seen);
    }

    /// <summary>Jumps its object to a place in its second fixed update.</summary>
    sealed class Jumper : Component
    {
        public Vector3 To;
        int steps;

        protected override void OnFixedUpdate()
        {
            // The object rests in the first step, so the jump in the second is measured from a
            // position the contact pass has already seen.
            if (++steps == 2)
                Node.LocalPosition = To;
        }
    }

    [Fact]
    public void A_move_made_in_a_fixed_update_is_seen_by_the_same_step_with_its_velocity()
    {
        var (jumper, _) = Body("Jumper", new(-3, 0, 0));
        jumper.AddComponent<Jumper>().To = new Vector3(-0.5f, 0, 0);
        var (_, restLog) = Body("Rest", Vector3.Zero);
        Host.Step(2);
        // An enter in frame 2 shows that the contact pass runs after the fixed updates of its own
        // step; otherwise it would come in frame 3.
        Assert.Equal(["2 CollisionEnter:Jumper"], restLog.Seen);
        // 2.5 units in one step of 0.02 s.
        Assert.Equal(new Vector3(125, 0, 0), restLog.Collisions[0].Velocity);
    }

    /// <summary>
    /// What counts is whether the pair touches in one contact pass and the next. Being off between
    /// the passes must give neither an exit nor a second enter, and the changed order of the
    /// colliders must not make the pair look new.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_and_on_between_two_steps_keeps_its_contact()
    {
        var (first, firstLog) = Body("First", Vector3.Zero);
        var (_, secondLog) = Body("Second", new(0.5f, 0, 0));
        Host.Step();
        // Off and on again puts the first collider after the second in the scene's list.
        var box = first.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        box.Enabled = true;
        Host.Step();
        Assert.Equal(["1 CollisionEnter:Second", "2 CollisionStay:Second"], firstLog.Seen);
        Assert.Equal(["1 CollisionEnter:First", "2 CollisionStay:First"], secondLog.Seen);
    }

    /// <summary>
    /// The parent's box and sphere overlap each other as well, so a pair within one object would
    /// show up as a note naming "Parent" in the parent's own log.
    /// </summary>
    [Fact]
    public void Colliders_of_one_object_never_pair_while_parent_and_child_objects_do()
    {
        var parent = new SceneObject("Parent");
        parent.AddComponent<BoxCollider>();
        parent.AddComponent<SphereCollider>();
        var parentLog = parent.AddComponent<Recorder>();
        var child = new SceneObject("Child", parent);
        var childBox = child.AddComponent<BoxCollider>();
        var childLog = child.AddComponent<Recorder>();
        Host.Step();

        // One pair for each of the parent's colliders with the child's box.
        Assert.Equal(["1 CollisionEnter:Child", "1 CollisionEnter:Child"], parentLog.Seen);
        Assert.Equal(["1 CollisionEnter:Parent", "1 CollisionEnter:Parent"], childLog.Seen);
        // Sorting makes the check independent of the order in which the two pairs were reported:
        // false sorts before true, which puts the box ahead of the sphere, as they were added.
        Assert.Equal(parent.Components.OfType<Collider>(), parentLog.Collisions.Select(c => c.Self).OrderBy(c => c is SphereCollider));
        Assert.All(parentLog.Collisions, c => Assert.Same(childBox, c.Other));
    }

    /// <summary>
    /// The thrower sits between two recorders on one object, so both an earlier and a later handler
    /// are checked, as is the other object. The disabled recorder must hear nothing.
    /// </summary>
    [Fact]
    public void A_handler_that_throws_is_logged_and_every_other_live_handler_still_hears()
    {
        var (a, aLog) = Body("A", Vector3.Zero);
        a.AddComponent<Thrower>();
        var late = a.AddComponent<Recorder>();
        var off = a.AddComponent<Recorder>();
        off.Enabled = false;
        var (_, bLog) = Body("B", new(0.5f, 0, 0));
        Host.Step(2);

        // One error for two frames: the thrower is called for the enter in frame 1 and has no
        // handler for the stay in frame 2.
        var error = Assert.Single(Errors);
        Assert.Contains("Thrower", error);
        Assert.Contains(nameof(ICollisionEnterHandler), error);
        Assert.Contains("boom", error);
        Assert.Equal(["1 CollisionEnter:B", "2 CollisionStay:B"], aLog.Seen);
        Assert.Equal(aLog.Seen, late.Seen);
        Assert.Empty(off.Seen);
        Assert.Equal(["1 CollisionEnter:A", "2 CollisionStay:A"], bLog.Seen);
    }

    /// <summary>
    /// The shapes go on touching, yet the change of kind is reported as an end and a new beginning
    /// in the same step, exit first. With false to true, frame 2 brings CollisionExit and then
    /// TriggerEnter.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_collider_that_becomes_or_stops_being_a_trigger_while_touching_ends_one_kind_and_begins_the_other(bool before, bool after)
    {
        var (a, aLog) = Body("A", Vector3.Zero, before);
        var (_, bLog) = Body("B", new(0.5f, 0, 0));
        Host.Step();
        a.GetComponent<BoxCollider>()!.IsTrigger = after;
        Host.Step(2);
        string from = before ? "Trigger" : "Collision", to = after ? "Trigger" : "Collision";
        Assert.Equal([$"1 {from}Enter:B", $"2 {from}Exit:B", $"2 {to}Enter:B", $"3 {to}Stay:B"], aLog.Seen);
        Assert.Equal([$"1 {from}Enter:A", $"2 {from}Exit:A", $"2 {to}Enter:A", $"3 {to}Stay:A"], bLog.Seen);
        // An exit carries no contact, an enter or stay carries one.
        Assert.All(aLog.Collisions, c => Assert.Equal(c.Kind == "CollisionExit" ? 0 : 1, c.Contacts.Length));
    }

    /// <summary>Counts stays without allocating.</summary>
    sealed class StayCounter : Component, ICollisionStayHandler, ITriggerStayHandler
    {
        public int Stays;
        public Vector3 LastVelocity;

        /// <summary>
        /// Reads the velocity and a contact point as well, so that the cost of getting at them is
        /// part of the allocation measured below.
        /// </summary>
        public void OnCollisionStay(Collision collision)
        {
            Stays++;
            LastVelocity = collision.RelativeVelocity;
            _ = collision.GetContact(0).Point;
        }

        public void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void Contacts_that_carry_on_allocate_nothing_and_are_reported_once_per_fixed_step()
    {
        // Replaces the frame length from the constructor, so here the frame number is no longer
        // the step number.
        Host.FrameSeconds = 0.1f; // five fixed steps a frame
        const int Pairs = 12, Frames = 20;
        var counters = new List<StayCounter>();
        for (int i = 0; i < Pairs; i++)
        {
            // Pairs far from each other, each a box with a box or a sphere, some triggers, half drifting
            // slowly (within the other shape) so velocities change.
            var a = new SceneObject($"A{i}");
            a.Node.LocalPosition = new Vector3(i * 10, 0, 0);
            a.AddComponent<BoxCollider>().Size = new Vector3(4);
            // Makes pairs 0, 3, 6 and 9 trigger pairs; the other eight report collisions.
            a.GetComponent<BoxCollider>()!.IsTrigger = i % 3 == 0;
            // Over the 23 frames run below, 2.3 seconds, the drift comes to about 0.023 units, far
            // too little to end a contact.
            if (i % 2 == 0)
                a.AddComponent<Mover>().Velocity = new Vector3(0, 0.01f, 0);
            var b = new SceneObject($"B{i}");
            b.Node.LocalPosition = new Vector3(i * 10 + 0.5f, 0, 0);
            b.Node.LocalEulerAngles = new Vector3(0, 0, 30);
            if (i % 2 == 0)
                b.AddComponent<SphereCollider>();
            else
                b.AddComponent<BoxCollider>();
            // The counter of A{i} ends up at index 2i and that of B{i} at 2i + 1, which the last
            // assertion relies on.
            counters.Add(a.AddComponent<StayCounter>());
            counters.Add(b.AddComponent<StayCounter>());
        }
        Host.Step(3); // enters, and every first-use cost
        int before = counters.Sum(c => c.Stays);

        // Counts the allocations of the current thread, so work on other threads does not disturb
        // the figure. Nothing but the steps may stand between the two readings.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(Frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // Each pair reports to two sides in each of five steps a frame: 12 * 2 * 20 * 5 = 2400
        // further stays.
        Assert.Equal(before + Pairs * 2 * Frames * 5, counters.Sum(c => c.Stays));
        // Pair 2 fits this check because it drifts (2 is even) and is not a trigger pair (2 is no
        // multiple of 3), so its stays carry a velocity.
        Assert.Equal(0.01f, counters[5].LastVelocity.Y, 4); // B2 sees A2 drift up
    }
}
