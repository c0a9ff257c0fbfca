/*
 * Checks how an EventTrigger hands pointer, selection and submit events to its list of entries. A
 * box on the canvas carries the trigger, input is simulated through the helpers of the base class,
 * and listeners write what they receive into local lists that are compared in exact order. The
 * tests cover choosing entries by kind, the order within one kind, replacing the list during an
 * event, and the independence of a copied trigger.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public class EventTriggerTests : UiTest
{
    /// <summary>A trigger with one entry per kind, each writing its kind down together with whether it got the pointer state.</summary>
    (EventTrigger Trigger, List<string> Seen) TriggerForEveryKind(string name, Vector2 position)
    {
        // The box is there so the pointer has something to hit; the trigger sits on the same
        // object and receives what lands on it.
        var trigger = Box(name, position, new Vector2(200, 200)).SceneObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        foreach (var kind in Enum.GetValues<EventTriggerType>())
        {
            var entry = new EventTrigger.Entry { EventID = kind };
            // A missing pointer state is written into the text itself, so an expected plain name
            // such as PointerDown also proves that the state was passed.
            entry.Callback.AddListener(e => seen.Add(e == null ? $"{kind}(null)" : kind.ToString()));
            trigger.Triggers.Add(entry);
        }
        return (trigger, seen);
    }

    /// <summary>
    /// Each row pairs a drag distance in canvas units with the full event sequence. PointerUp comes
    /// before EndDrag.
    /// </summary>
    public static TheoryData<float, string[]> Gestures => new()
    {
        { 0f, ["PointerEnter", "PointerDown", "PointerUp", "PointerClick"] },
        // Past the drag threshold the trigger takes the drag, and there is no click.
        { EventSystem.DragThreshold + 40, ["PointerEnter", "PointerDown", "BeginDrag", "Drag", "Drag", "Drag", "Drag", "Drag", "PointerUp", "EndDrag"] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Each_event_runs_only_the_entries_of_its_kind(float distance, string[] expected)
    {
        var (_, seen) = TriggerForEveryKind("Pillar", Vector2.Zero);
        if (distance == 0)
            ClickAt(Vector2.Zero);
        else
            DragOnCanvas(Vector2.Zero, new Vector2(distance, 0));
        // The whole sequence is compared, so an extra event such as Select would fail the test as
        // much as a missing one.
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Select_deselect_and_submit_pass_no_pointer_state()
    {
        var (trigger, seen) = TriggerForEveryKind("Field", Vector2.Zero);
        // Selection has to come first, because the Enter key is delivered to the selected object.
        Scene.Ui.SetSelected(trigger.SceneObject);
        Host.PressKey(Key.Enter);
        Scene.Ui.SetSelected(null);
        Assert.Equal(["Select(null)", "Submit(null)", "Deselect(null)"], seen);
    }

    [Fact]
    public void Entries_of_one_kind_run_in_entry_order_with_the_pointer_state()
    {
        var trigger = Box("Pillar", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<EventTrigger>();
        var order = new List<string>();
        PointerEventData? received = null;
        SceneObject? pressed = null;
        // The PointerDown entry sits between the two click entries on purpose. It runs first
        // because the press comes before the click, while a and b keep their places in the list.
        foreach (var (kind, label) in new[] { (EventTriggerType.PointerClick, "a"), (EventTriggerType.PointerDown, "down"), (EventTriggerType.PointerClick, "b") })
        {
            var entry = new EventTrigger.Entry { EventID = kind };
            entry.Callback.AddListener(e => order.Add(label));
            trigger.Triggers.Add(entry);
        }
        // Index 2 is the entry labelled b, so this is a second listener on the same callback and
        // runs after the first. PointerPress is read inside the event because the state object is
        // the shared Scene.Ui.Pointer, which may have changed once the click is over.
        trigger.Triggers[2].Callback.AddListener(e => { order.Add("b2"); received = e; pressed = e?.PointerPress; });

        ClickAt(Vector2.Zero);

        Assert.Equal(["down", "a", "b", "b2"], order);
        Assert.Same(Scene.Ui.Pointer, received);
        Assert.Same(trigger.SceneObject, pressed);
    }

    [Fact]
    public void A_callback_may_replace_the_list_and_the_next_event_uses_the_new_one()
    {
        var trigger = Box("Pillar", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<EventTrigger>();
        var order = new List<string>();
        var replacement = new EventTrigger.Entry { EventID = EventTriggerType.PointerClick };
        replacement.Callback.AddListener(_ => order.Add("new"));
        var first = new EventTrigger.Entry { EventID = EventTriggerType.PointerClick };
        // The first click has to finish with the list it began with: "old second" still runs
        // although the list is replaced just before it. Only the second click sees the
        // replacement.
        first.Callback.AddListener(_ =>
        {
            order.Add("old");
            trigger.Triggers = [replacement];
        });
        var second = new EventTrigger.Entry { EventID = EventTriggerType.PointerClick };
        second.Callback.AddListener(_ => order.Add("old second"));
        trigger.Triggers = [first, second];

        ClickAt(Vector2.Zero);
        ClickAt(Vector2.Zero);

        Assert.Equal(["old", "old second", "new"], order);
        Assert.Empty(Errors);
        // The setter refuses null with an exception.
        Assert.Throws<ArgumentNullException>(() => trigger.Triggers = null!);
    }

    [Fact]
    public void A_copy_has_entry_lists_of_its_own()
    {
        var original = Box("Pillar", new Vector2(-300, 0), new Vector2(200, 200)).SceneObject;
        var trigger = original.AddComponent<EventTrigger>();
        int originalClicks = 0, copyClicks = 0;
        var entry = new EventTrigger.Entry { EventID = EventTriggerType.PointerClick };
        entry.Callback.AddListener(_ => originalClicks++);
        trigger.Triggers.Add(entry);

        // The copy is moved to x = 300 and the original stays at -300. Both are 200 wide, so they
        // do not overlap and each click reaches one of them.
        var copyObject = SceneObject.Instantiate(original, CanvasObject.Node);
        copyObject.Node.LocalPosition = new Vector3(300, 0, 0);
        var copy = copyObject.GetComponent<EventTrigger>()!;

        Assert.NotSame(trigger.Triggers, copy.Triggers);
        Assert.NotSame(trigger.Triggers[0], copy.Triggers[0]);
        Assert.Equal(EventTriggerType.PointerClick, copy.Triggers[0].EventID);
        // From here on only the copy is changed, with one more listener and one more entry. The
        // original must still have a single entry with a single listener.
        copy.Triggers[0].Callback.AddListener(_ => copyClicks++);
        copy.Triggers.Add(new EventTrigger.Entry { EventID = EventTriggerType.PointerDown });

        Assert.Equal(1, Assert.Single(trigger.Triggers).Callback.Count);

        ClickAt(new Vector2(300, 0)); // the copy: its inherited callback and its own
        // The listener taken over from the original still raises the same captured originalClicks,
        // so clicking the copy raises both counters. Clicking the original afterwards raises only
        // the first.
        Assert.Equal((1, 1), (originalClicks, copyClicks));
        ClickAt(new Vector2(-300, 0));
        Assert.Equal((2, 1), (originalClicks, copyClicks));
    }
}
