using System.Numerics;
using RingTally.Engine;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Copies the devices into the scene's input state before each frame: keys, typed characters,
/// and the mouse (or the first touch) as the pointer, mapped onto the logical screen. A click
/// whose press and release both came between two frames, which raylib's button state cannot
/// show, is written as a press and a release (see <see cref="X11ButtonEvents"/>).
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();
    bool pointerDown;

    public void Poll(InputState input, Letterbox box)
    {
        bool altHeld = WindowControls.AltHeld;
        foreach (var (key, code) in KeyMap.Pairs)
        {
            // Alt+Enter switches full screen; it is the window's, not a press of Continue or PLAY.
            if (Rl.Raylib.IsKeyPressed(code) && !(key == Key.Enter && altHeld))
                input.KeyDown(key);
            if (Rl.Raylib.IsKeyReleased(code))
                input.KeyUp(key);
        }
        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF)
                input.Type((char)c);
        }

        bool touching = Rl.Raylib.GetTouchPointCount() > 0;
        Vector2 window = touching ? Rl.Raylib.GetTouchPosition(0) : Rl.Raylib.GetMousePosition();
        bool down = touching || Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        var screen = box.WindowToScreen(window);
        buttonEvents?.Drain();
        if (down && !pointerDown)
            input.PointerDown(screen);
        else if (!down && pointerDown)
            input.PointerUp(screen);
        else if (!down && buttonEvents is { Presses: > 0, Releases: > 0 } && Rl.Raylib.IsWindowFocused() && Rl.Raylib.IsCursorOnScreen())
        {
            // Pressed and released since the last frame: a click raylib's state never showed.
            input.PointerDown(screen);
            input.PointerUp(screen);
        }
        else
            input.MovePointer(screen);
        pointerDown = down;
    }

    public void Dispose() => buttonEvents?.Dispose();
}
