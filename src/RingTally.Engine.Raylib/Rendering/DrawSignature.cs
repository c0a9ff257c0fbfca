using System.Numerics;
using System.Runtime.CompilerServices;

namespace RingTally.Engine.Raylib;

/// <summary>
/// A 64-bit digest of everything a pass is about to draw. Two frames with the same digest draw
/// the same pixels, so the second one need not be drawn. Each pass feeds it exactly the values
/// its drawing reads; identity of shared objects (meshes, textures, sprites) goes in with the
/// object's content version, so an edited texture counts as a change.
/// </summary>
internal struct DrawSignature
{
    // The lane step of xxHash64: a multiply, a rotation and a multiply mix each word in fully.
    const ulong Prime1 = 0x9E3779B185EBCA87UL, Prime2 = 0xC2B2AE3D27D4EB4FUL;

    ulong value;

    public readonly ulong Value => value;

    public void Add(ulong word)
    {
        value += word * Prime2;
        value = BitOperations.RotateLeft(value, 31) * Prime1;
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 2UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(RectangleF r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public void Add(ReadOnlySpan<char> text)
    {
        Add(text.Length);
        for (int i = 0; i < text.Length; i++)
            Add((ulong)text[i]);
    }

    /// <summary>Which object: its identity hash (stable for the object's life) or a marker for none.</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0x5EEDUL : (ulong)(uint)RuntimeHelpers.GetHashCode(o) << 8 | 0x77);

    public void Add(Texture? t)
    {
        AddIdentity(t);
        if (t != null)
            Add(t.Version);
    }

    public void Add(Sprite? s)
    {
        AddIdentity(s);
        if (s == null)
            return;
        Add(s.Texture);
        Add(s.Rect);
        Add(s.Border.X);
        Add(s.Border.Y);
        Add(s.Border.Z);
        Add(s.Border.W);
    }
}
