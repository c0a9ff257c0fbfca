/*
 * Builds, once when the type is initialised, the flat table that RaylibInput.Poll walks each frame
 * to turn raylib key presses and releases into engine keys; a key without a pair here is not
 * reported by that loop.
 */
using RingTally.Engine;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>The engine's keys and the raylib key codes they come from.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, Rl.KeyboardKey Code)[] Pairs = Build();

    static (Key, Rl.KeyboardKey)[] Build()
    {
        var list = new List<(Key, Rl.KeyboardKey)>();
        // Adding an offset needs both enums to number the letters in one unbroken run; the digits
        // and function keys below rely on the same.
        for (int i = 0; i < 26; i++)
            list.Add((Key.A + i, Rl.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            list.Add((Key.Digit0 + i, Rl.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            list.Add((Key.F1 + i, Rl.KeyboardKey.F1 + i));
        // Keys without a shared run are paired by name. Enter is listed twice, for the main and
        // the keypad key, so Key values are not unique in the table.
        list.AddRange([
            (Key.Space, Rl.KeyboardKey.Space), (Key.Enter, Rl.KeyboardKey.Enter), (Key.Escape, Rl.KeyboardKey.Escape),
            (Key.Tab, Rl.KeyboardKey.Tab), (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Delete, Rl.KeyboardKey.Delete),
            (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right), (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down),
            (Key.Home, Rl.KeyboardKey.Home), (Key.End, Rl.KeyboardKey.End), (Key.PageUp, Rl.KeyboardKey.PageUp), (Key.PageDown, Rl.KeyboardKey.PageDown),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt),
            (Key.Minus, Rl.KeyboardKey.Minus), (Key.Equals, Rl.KeyboardKey.Equal), (Key.Comma, Rl.KeyboardKey.Comma),
            (Key.Period, Rl.KeyboardKey.Period), (Key.Slash, Rl.KeyboardKey.Slash),
            (Key.Enter, Rl.KeyboardKey.KpEnter),
        ]);
        return list.ToArray();
    }
}
