using System.Numerics;

namespace RingTally.Engine;

/// <summary>Light from far away along its object's local −Z (like the sun), shading lit materials.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, Node.Rotation));

    internal override void EngineShow() => Scene?.Graphics.Add(this);
    internal override void EngineHide() => Scene?.Graphics.Remove(this);
}
