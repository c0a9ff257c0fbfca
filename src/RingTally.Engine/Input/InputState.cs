using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// What the player's devices did this frame: pointer position and button, keys held, pressed and
/// released, typed characters. A window backend writes it before each frame; tests script it
/// with the same calls. "Pressed" and "released" hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] held = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly bool[] released = new bool[KeyCount];
    readonly bool[] pendingPress = new bool[KeyCount];
    readonly bool[] pendingRelease = new bool[KeyCount];
    readonly List<char> typed = new();
    readonly List<char> pendingTyped = new();
    bool pointerHeld, pointerPendingDown, pointerPendingUp;

    /// <summary>Pointer position on the logical screen (<see cref="Screen"/>): origin bottom left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld => pointerHeld;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool IsKeyPressed(Key key) => pressed[(int)key];
    public bool IsKeyReleased(Key key) => released[(int)key];
    public bool ShiftHeld => held[(int)Key.LeftShift] || held[(int)Key.RightShift];

    /// <summary>Characters typed during this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    // ---- Writers: a backend or a test calls these between frames. ----

    public void KeyDown(Key key) => pendingPress[(int)key] = true;
    public void KeyUp(Key key) => pendingRelease[(int)key] = true;

    /// <summary>Presses and releases a key: it reads as pressed on the next frame, released on the one after.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void Type(char c) => pendingTyped.Add(c);

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        pointerPendingDown = true;
    }

    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        pointerPendingUp = true;
    }

    /// <summary>
    /// Turns what was written since the last frame into this frame's state; called by the scene.
    /// A press and a release written in the same gap read as pressed now and released next frame.
    /// </summary>
    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
            Advance(ref pendingPress[i], ref pendingRelease[i], ref held[i], out pressed[i], out released[i]);
        Advance(ref pointerPendingDown, ref pointerPendingUp, ref pointerHeld, out bool down, out bool up);
        PointerPressed = down;
        PointerReleased = up;

        typed.Clear();
        typed.AddRange(pendingTyped);
        pendingTyped.Clear();
    }

    static void Advance(ref bool pendingDown, ref bool pendingUp, ref bool isHeld, out bool wentDown, out bool wentUp)
    {
        wentDown = pendingDown && !isHeld;
        wentUp = false;
        if (pendingDown)
        {
            isHeld = true;
            pendingDown = false;
            return; // a release written in the same gap waits for the next frame
        }
        if (pendingUp)
        {
            wentUp = isHeld;
            isHeld = false;
            pendingUp = false;
        }
    }
}
