/*
 * Plays a slide switch on a small canvas, with real pointer clicks and a fixed frame of 0.02
 * seconds. Switch builds the button with its background and knob, and GiveActions records each on
 * or off action with its time and the background shown at that moment. The tests tap, step frames,
 * and compare the knob's position, the sprite and the recorded actions. SwitchOwner covers the
 * case where another component sets the state before the switch has started.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The slide switch: taps through the pointer, the knob's slide, the background and the owner's actions.</summary>
public class ToogleChangeTests : GameTest
{
    /// <summary>
    /// At this frame length a slide of 0.2 seconds takes 10 frames, which the path test relies on.
    /// </summary>
    const float Frame = 0.02f;
    /// <summary>
    /// The knob's resting places differ in distance from the middle, so a mirrored value would not
    /// pass.
    /// </summary>
    const float OnX = -56, OffX = 43;

    readonly SceneObject canvas;
    readonly Sprite onSprite = Sprite.FromTexture(new Texture("on", 8, 8));
    readonly Sprite offSprite = Sprite.FromTexture(new Texture("off", 8, 8));
    readonly List<(string Action, double Time, Sprite? Background)> actions = new();

    public ToogleChangeTests() : base(Frame)
    {
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Node.Size = Screen.Size;
    }

    /// <summary>A switch in the middle of the canvas with its knob at x = 0; the actions are recorded.</summary>
    ToogleChange Switch(SceneObject? parent = null, bool withActions = true)
    {
        var obj = new SceneObject("Switch", parent ?? canvas);
        obj.Node.Size = new Vector2(160, 80);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var background = new SceneObject("Background", obj);
        background.Node.Size = obj.Node.Size;
        background.AddComponent<Image>();
        var knob = new SceneObject("Checkmark", obj);
        knob.Node.Size = new Vector2(70, 70);
        knob.AddComponent<Image>();
        var toggle = obj.AddComponent<ToogleChange>();
        // The order matters: index 0 is the background for on, index 1 for off.
        toggle.sprites = [onSprite, offSprite];
        if (withActions)
            GiveActions(toggle);
        return toggle;
    }

    void GiveActions(ToogleChange toggle)
    {
        // The background is read when the action runs, not when it is assigned, so the record
        // shows whether the sprite had already changed.
        toggle.openAction = () => actions.Add(("open", Scene.Clock.Time, toggle.Background!.Sprite));
        toggle.closerAction = () => actions.Add(("close", Scene.Clock.Time, toggle.Background!.Sprite));
    }

    static float KnobX(ToogleChange toggle) => toggle.SceneObject.Find("Checkmark")!.Node.LocalPosition.X;

    /// <summary>
    /// The centre of the canvas is where Switch places the button, so the click hits it.
    /// </summary>
    void Tap() => Host.Click(Screen.FromCanvas(Vector2.Zero));

    static void AssertSlideEnded(double tapTime, double actionTime)
    {
        // The slide starts on the frame after the tap and lasts 0.2 s.
        Assert.InRange(actionTime - tapTime, 0.2 - 1e-4, 0.2 + Frame + 1e-4);
    }

    [Fact]
    public void Two_quick_taps_run_the_on_action_and_then_the_off_action_each_when_its_slide_ends()
    {
        var toggle = Switch();
        Host.Step();

        Tap();
        double firstTap = Scene.Clock.Time;
        Assert.True(toggle.isClick);
        // This tap comes while the first slide is still running. The state flips at once, but both
        // actions must still run, in the order of the taps.
        Tap();
        double secondTap = Scene.Clock.Time;
        Assert.False(toggle.isClick);
        Assert.Empty(actions); // neither slide has ended yet

        Assert.True(Host.RunUntil(() => actions.Count == 2, maxFrames: 100));

        Assert.Equal(["open", "close"], actions.Select(a => a.Action));
        AssertSlideEnded(firstTap, actions[0].Time);
        AssertSlideEnded(secondTap, actions[1].Time);
        Assert.Same(onSprite, actions[0].Background); // the background changes before the action runs
        Assert.Same(offSprite, actions[1].Background);
        Assert.Equal(OffX, KnobX(toggle), 3);
        Assert.Equal(["change", "change1", "change", "change1"],
            Logged.Where(l => l.Level == LogLevel.Info && l.Text.StartsWith("change")).Select(l => l.Text));
    }

    /// <summary>
    /// A tap flips the state, so a switch that starts on slides to the off side and runs the close
    /// action.
    /// </summary>
    [Theory]
    [InlineData(false, OnX, "open")]
    [InlineData(true, OffX, "close")]
    public void A_tap_slides_the_knob_at_an_even_pace_to_its_side(bool startOn, float target, string action)
    {
        var toggle = Switch();
        toggle.isClick = startOn;
        Host.Step();

        Tap();
        var path = new List<float>();
        // 10 frames for the slide and 2 more to see that the knob stays. Going on, frame 5 is at
        // half of -56, which is -28.
        for (int i = 0; i < 12; i++)
        {
            Host.Step();
            path.Add(KnobX(toggle));
        }

        // Linear: the same distance every frame, from x = 0 to the side in 0.2 s, then it stays.
        var expected = Enumerable.Range(1, 12).Select(k => MathF.Min(1, k * Frame / 0.2f) * target).ToArray();
        for (int i = 0; i < path.Count; i++)
            Assert.Equal(expected[i], path[i], 2);
        Assert.Equal([action], actions.Select(a => a.Action));
        Assert.Same(startOn ? offSprite : onSprite, toggle.Background!.Sprite);
    }

    /// <summary>Sets the switch from its own first activation, as a settings panel does.</summary>
    sealed class SwitchOwner : Component
    {
        public ToogleChange? Toggle;
        public bool StoredOn;
        /// <summary>
        /// Starts as true so that the test fails if OnStart never runs.
        /// </summary>
        public bool KnobKnownBeforeRedraw = true;

        protected override void OnStart()
        {
            // This must be read before FreshState, which makes the switch look up its children.
            KnobKnownBeforeRedraw = Toggle!.Checkmark != null;
            // The state comes first, because FreshState draws whatever isClick holds.
            Toggle.isClick = StoredOn;
            Toggle.FreshState();
        }
    }

    /// <summary>
    /// The last two columns are the sprite's index and the action of the next tap, which is the
    /// opposite of the stored state.
    /// </summary>
    [Theory]
    [InlineData(true, OnX, 0, "close")]
    [InlineData(false, OffX, 1, "open")]
    public void An_owner_can_redraw_the_switch_before_its_first_activation_without_running_an_action(
        bool storedOn, float expectedX, int expectedSprite, string actionOnTap)
    {
        var panel = new SceneObject("Panel", canvas);
        var owner = panel.AddComponent<SwitchOwner>(); // starts before the switch made after it
        owner.StoredOn = storedOn;
        owner.Toggle = Switch(panel);

        // Half a second is longer than a slide, so an action wrongly started by the redraw would
        // have run by now.
        Host.Advance(0.5);

        Assert.False(owner.KnobKnownBeforeRedraw); // the redraw came before the switch's own first activation
        Assert.Equal(expectedX, KnobX(owner.Toggle), 3);
        Assert.Same(owner.Toggle.sprites[expectedSprite], owner.Toggle.Background!.Sprite);
        Assert.Same(owner.Toggle.SceneObject.Find("Checkmark")!.Node, owner.Toggle.Checkmark);
        Assert.Empty(actions);
        Assert.DoesNotContain("change", LoggedText);

        Tap(); // the switch listens to its button once, whoever found its children first
        Host.Advance(0.5);
        // If the switch listened to its button twice, one tap would flip the state twice and leave
        // it as stored.
        Assert.Equal(!storedOn, owner.Toggle.isClick);
        Assert.Equal([actionOnTap], actions.Select(a => a.Action));
    }

    [Fact]
    public void A_redraw_shows_the_state_again_without_toggling_it()
    {
        var toggle = Switch();
        Host.Step();
        Tap();
        // The tap's own action has to finish first, so that the single entry at the end can be
        // told apart from one caused by the redraw.
        Host.Advance(0.5);
        Assert.Equal(["open"], actions.Select(a => a.Action));

        Developer.SetPos_X(toggle.Checkmark!, 500); // knocked out of place
        toggle.Background!.Sprite = null;
        // Position and sprite have both been spoiled, so each must be restored from isClick alone.
        toggle.FreshState();
        Host.Advance(0.5);

        Assert.True(toggle.isClick);
        Assert.Equal(OnX, KnobX(toggle), 3);
        Assert.Same(onSprite, toggle.Background.Sprite);
        Assert.Single(actions);
    }
}
