using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// The pointer's state handed to event handlers; one instance is reused for the whole run, so
/// handlers copy what they keep. Positions are on the logical screen (origin bottom left).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object the pointer is over (a widget, or a 3D object with a collider).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Where the ray of a 3D press met its collider; null for widgets.</summary>
    public RaycastHit? WorldHit { get; internal set; }

    public bool IsOverWidget { get; internal set; }
}
