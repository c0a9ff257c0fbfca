/*
 * Sends key, pointer and typed input to a test host, runs frames and checks what is read in each
 * of them. Input is sent between frames and becomes readable with the next Step, so each test
 * sends first and steps afterwards. Pressed, released and typed characters last one frame, while
 * the held state and the pointer position carry on.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public sealed class InputStateTests : EngineTest
{
    /// <summary>
    /// Writes three signs per update, with a dash for a state that is off: "PH-" means pressed and
    /// held in the same frame, "--R" released.
    /// </summary>
    sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnUpdate()
        {
            var input = Input;
            Seen.Add($"{(input.IsKeyPressed(Key.G) ? "P" : "-")}{(input.IsKeyHeld(Key.G) ? "H" : "-")}{(input.IsKeyReleased(Key.G) ? "R" : "-")}");
        }
    }

    [Theory]
    [InlineData("tap", "PH- --R ---")]
    [InlineData("hold", "PH- -H- -H-")]
    [InlineData("hold then release", "PH- --R ---")]
    public void A_key_reads_pressed_held_and_released_for_the_right_frames(string script, string expected)
    {
        var w = new SceneObject("w").AddComponent<KeyWatcher>();
        Host.Step(); // started
        // Drops what the watcher saw in its starting frame, so the list begins with the first
        // frame of the script.
        w.Seen.Clear();
        switch (script)
        {
            case "tap":
                // Down and up come before the same frame, yet the release is read one frame later,
                // so even the shortest tap is seen as pressed.
                Host.Input.TapKey(Key.G);
                Host.Step(3);
                break;
            case "hold":
                Host.Input.KeyDown(Key.G);
                Host.Step(3);
                break;
            case "hold then release":
                Host.Input.KeyDown(Key.G);
                Host.Step();
                Host.Input.KeyUp(Key.G);
                Host.Step(2);
                break;
        }
        Assert.Equal(expected, string.Join(" ", w.Seen));
    }

    [Fact]
    public void A_pointer_click_reads_as_press_then_release_at_its_position()
    {
        var seen = new List<(bool pressed, bool held, bool released, Vector2 at)>();
        // Both events are sent before the first frame but are read over two, like a key tap.
        Host.Input.PointerDown(new Vector2(10, 20));
        Host.Input.PointerUp(new Vector2(10, 20));
        for (int i = 0; i < 3; i++)
        {
            Host.Step();
            var s = Host.Input;
            seen.Add((s.PointerPressed, s.PointerHeld, s.PointerReleased, s.PointerPosition));
        }
        Assert.Equal(new[]
        {
            (true, true, false, new Vector2(10, 20)),
            (false, false, true, new Vector2(10, 20)),
            (false, false, false, new Vector2(10, 20)),
        }, seen);
    }

    [Fact]
    public void Typed_characters_last_one_frame()
    {
        Host.Input.Type('a');
        Host.Input.Type('b');
        Host.Step();
        Assert.Equal("ab", new string(Host.Input.TypedCharacters.ToArray()));
        Host.Step();
        Assert.Empty(Host.Input.TypedCharacters);
    }
}
