/*
 * Checks how a window answers to the event dispatcher: it listens under its scene object's name,
 * and a bool trigger shows or hides it and runs the matching hook. Make builds the scene object
 * and attaches a ProbeWindow, whose overrides append to Hooks in call order. Tests clear that list
 * after creation, so what remains comes from the step under test. The dispatcher is static, so
 * windows in one test share it and are told apart by name alone.
 */
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class WindowBaseTests : GameTest
{
    public sealed class ProbeWindow : WindowBase
    {
        public readonly List<string> Hooks = new();

        protected override void InitWindow() => Hooks.Add("init");

        protected override void RegisterEvent()
        {
            // The override must still call the base, which does the subscribing; without it a
            // trigger of the object's name would find no handler.
            Hooks.Add("register");
            base.RegisterEvent();
        }

        protected override void OpenWindow() => Hooks.Add("open");

        protected override void CloseWindow() => Hooks.Add("close");
    }

    static ProbeWindow Make(string name, bool active = true, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        // The state is set before the component is added, so a window made with active false has
        // to register while its object is inactive.
        obj.SetActive(active);
        return obj.AddComponent<ProbeWindow>();
    }

    [Fact]
    public void At_creation_it_initialises_then_registers_its_scene_objects_name()
    {
        var window = Make("Shop");

        Assert.Equal(["init", "register"], window.Hooks);
        Assert.True(window.HasEvent<bool>("Shop", window.SetWindowActive));
        Assert.Equal(["Shop"], EventDispatcher.Controller.designateRemoveEventLst);
    }

    /// <summary>
    /// Rows one and four trigger the state the window already has, yet the hook must run there too.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "open")]
    [InlineData(false, true, true, "open")]
    [InlineData(true, false, false, "close")]
    [InlineData(false, false, false, "close")]
    public void Triggering_its_name_sets_the_state_and_runs_the_hook_even_when_unchanged(bool startActive, bool trigger, bool active, string hook)
    {
        var window = Make("Shop", startActive);
        window.Hooks.Clear();

        EventDispatcher.TriggerEvent("Shop", trigger);

        Assert.Equal(active, window.GetWindowActive());
        Assert.Equal(active, window.SceneObject.ActiveSelf);
        Assert.Equal([hook], window.Hooks);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Shown_twice_it_opens_twice()
    {
        var window = Make("Shop");
        window.Hooks.Clear();

        EventDispatcher.TriggerEvent("Shop", true);
        EventDispatcher.TriggerEvent("Shop", true);

        Assert.Equal(["open", "open"], window.Hooks);
    }

    [Fact]
    public void A_destroyed_window_ignores_its_event()
    {
        var window = Make("Shop", active: false);
        window.Hooks.Clear();
        window.SceneObject.Destroy();
        // The step comes between destroying and triggering so that the destruction has been
        // carried out by then.
        Host.Step();

        EventDispatcher.TriggerEvent("Shop", true);

        Assert.Empty(window.Hooks);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Two_windows_of_one_class_answer_to_their_own_names_and_go_with_the_designate_removal()
    {
        var shop = Make("Shop");
        var bank = Make("Bank", active: false);
        shop.Hooks.Clear();
        bank.Hooks.Clear();

        EventDispatcher.TriggerEvent("Bank", true);
        Assert.Empty(shop.Hooks);
        Assert.Equal(["open"], bank.Hooks);

        EventDispatcher.RemoveDesignateEvent();
        EventDispatcher.TriggerEvent("Shop", false);
        // The false trigger would have closed Shop had its handler remained, so still being active
        // shows that the removal reached it.
        Assert.True(shop.GetWindowActive());
        Assert.Equal(["Shop事件未注册"], LoggedText);
    }

    /// <summary>
    /// With three children, index 9 lies past the end and must act like a move to last place.
    /// </summary>
    [Theory]
    [InlineData("last", "B C A")]
    [InlineData("first", "A B C")]
    [InlineData("index 1", "B A C")]
    [InlineData("index 9", "B C A")]
    public void The_sibling_operations_move_it_among_its_parents_children(string move, string order)
    {
        var parent = new SceneObject("Canvas");
        new SceneObject("B", parent);
        var window = Make("A", parent: parent);
        new SceneObject("C", parent);
        // Starting from B A C, these calls give A B C, B A C, B C A and A B C, so each one really
        // moves the window, and the row's own move starts from A B C.
        window.SetAsFirstSibling();
        window.SetSiblingIndex(1);
        window.SetAsLastSibling();
        window.SetSiblingIndex(0);
        Assert.Equal("A B C", string.Join(" ", parent.Node.Children.Select(c => c.Name)));

        switch (move)
        {
            case "last": window.SetAsLastSibling(); break;
            case "first": window.SetAsFirstSibling(); break;
            // Skips the six characters of "index " and parses the rest, so "index 9" gives 9.
            default: window.SetSiblingIndex(int.Parse(move[6..], System.Globalization.CultureInfo.InvariantCulture)); break;
        }

        Assert.Equal(order, string.Join(" ", parent.Node.Children.Select(c => c.Name)));
    }
}
