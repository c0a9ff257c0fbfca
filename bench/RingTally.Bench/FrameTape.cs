/*
 * Records the renderer's draw calls as Command values, one list per frame, for a later replay.
 * Matrices and corners go into two lists shared by all frames, and a command points at its run
 * there with First and Count. BeginFrame must come before a frame's draw calls, since they add to
 * the list it opened. The shared lists are only appended to here, so earlier positions stay valid.
 */
using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using Rl = Raylib_cs;

namespace RingTally.Bench;

/// <summary>
/// Every primitive the engine's renderer drew, frame by frame, as plain values: enough for a
/// bare loop to draw the same frames with raylib calls and nothing of the engine.
/// </summary>
internal sealed class FrameTape : IDrawRecorder
{
    internal enum Kind { Meshes, WorldQuad, CanvasQuad, Rounded, NinePatch, Text, Clip, Unclip }

    /// <summary>
    /// One struct serves all kinds: each recording method fills the fields its kind needs and
    /// leaves the rest at their defaults. Meshes and textures are held as raylib handles, so they
    /// must stay loaded while the tape is replayed.
    /// </summary>
    internal struct Command
    {
        public Kind Kind;
        public Rl.Mesh Mesh;
        public Rl.Color Color;
        public Rl.Texture2D Texture;
        public uint TextureId;
        public bool Lit, DepthWrite;
        /// <summary>
        /// Size is the corner roundness for Rounded and the font size for Text.
        /// </summary>
        public float Gloss, Size;
        public int First, Count; // matrices for meshes, corners for quads
        public Rl.Rectangle Rectangle;
        public Rl.NPatchInfo Patch;
        public string? Text;
        public FontStyle Style;
        public Vector2 At;
    }

    internal readonly record struct Corner(Vector3 Position, Vector2 Uv);

    readonly List<List<Command>> frames = new();
    public readonly List<Matrix4x4> Matrices = new();
    public readonly List<Corner> Corners = new();
    /// <summary>
    /// This first list is not in frames, so commands count towards a frame only from the first
    /// BeginFrame on.
    /// </summary>
    List<Command> current = new();

    public int Frames => frames.Count;

    /// <summary>
    /// Hands out the stored list itself, not a copy; an index outside 0 to Frames - 1 throws.
    /// </summary>
    public List<Command> Frame(int index) => frames[index];

    /// <summary>Starts the next frame's list.</summary>
    public void BeginFrame()
    {
        // A new list rather than a cleared one, because frames still holds the previous.
        current = new List<Command>();
        frames.Add(current);
    }

    public void Meshes(Rl.Mesh mesh, Rl.Color color, Rl.Texture2D texture, bool lit, float gloss, ReadOnlySpan<Matrix4x4> transforms, bool depthWrite)
    {
        // The span cannot be kept after the call, so its matrices are copied. With 10 already
        // stored, 3 transforms give First 10 and Count 3, at positions 10 to 12.
        int first = Matrices.Count;
        foreach (var m in transforms)
            Matrices.Add(m);
        current.Add(new Command { Kind = Kind.Meshes, Mesh = mesh, Color = color, Texture = texture, Lit = lit, Gloss = gloss, DepthWrite = depthWrite, First = first, Count = transforms.Length });
    }

    public void WorldQuad(uint texture, Rl.Color tint, Vector3 a, Vector2 uvA, Vector3 b, Vector2 uvB, Vector3 c, Vector2 uvC, Vector3 d, Vector2 uvD) =>
        Quad(Kind.WorldQuad, texture, tint, new(a, uvA), new(b, uvB), new(c, uvC), new(d, uvD));

    /// <summary>
    /// Canvas points get Z 0 so that both quad kinds share one corner list.
    /// </summary>
    public void CanvasQuad(uint texture, Rl.Color tint, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Vector2 d, Vector2 uvD) =>
        Quad(Kind.CanvasQuad, texture, tint, new(new Vector3(a, 0), uvA), new(new Vector3(b, 0), uvB), new(new Vector3(c, 0), uvC), new(new Vector3(d, 0), uvD));

    void Quad(Kind kind, uint texture, Rl.Color tint, Corner a, Corner b, Corner c, Corner d)
    {
        int first = Corners.Count;
        Corners.Add(a);
        Corners.Add(b);
        Corners.Add(c);
        Corners.Add(d);
        current.Add(new Command { Kind = kind, TextureId = texture, Color = tint, First = first, Count = 4 });
    }

    public void RoundedRectangle(Rl.Rectangle rectangle, float roundness, Rl.Color tint) =>
        current.Add(new Command { Kind = Kind.Rounded, Rectangle = rectangle, Size = roundness, Color = tint });

    public void NinePatch(Rl.Texture2D texture, Rl.NPatchInfo patch, Rl.Rectangle destination, Rl.Color tint) =>
        current.Add(new Command { Kind = Kind.NinePatch, Texture = texture, Patch = patch, Rectangle = destination, Color = tint });

    /// <summary>
    /// The text is copied to a string, as the caller's span may not outlive the call.
    /// </summary>
    public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Rl.Color color, FontStyle style) =>
        current.Add(new Command { Kind = Kind.Text, Text = text.ToString(), At = at, Size = size, Color = color, Style = style });

    /// <summary>
    /// A null rectangle means clipping ends, and is taped as Unclip.
    /// </summary>
    public void Clip(Rl.Rectangle? rectangle) =>
        current.Add(rectangle is { } r ? new Command { Kind = Kind.Clip, Rectangle = r } : new Command { Kind = Kind.Unclip });
}
