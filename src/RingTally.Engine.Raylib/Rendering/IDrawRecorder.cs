using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Hears every primitive the renderer hands to raylib, with the values it hands over, so a
/// benchmark can replay a frame with bare raylib calls. Nothing records in a game.
/// </summary>
internal interface IDrawRecorder
{
    /// <summary>A mesh drawn at each of <paramref name="transforms"/> (raylib's layout) in one look.</summary>
    void Meshes(Rl.Mesh mesh, Rl.Color color, Rl.Texture2D texture, bool lit, float gloss, ReadOnlySpan<Matrix4x4> transforms, bool depthWrite);

    /// <summary>A textured quad of the world, corners in drawing order with their texture coordinates.</summary>
    void WorldQuad(uint texture, Rl.Color tint, Vector3 a, Vector2 uvA, Vector3 b, Vector2 uvB, Vector3 c, Vector2 uvC, Vector3 d, Vector2 uvD);

    /// <summary>A textured quad of the interface in window pixels, corners in drawing order.</summary>
    void CanvasQuad(uint texture, Rl.Color tint, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Vector2 d, Vector2 uvD);

    void RoundedRectangle(Rl.Rectangle rectangle, float roundness, Rl.Color tint);

    void NinePatch(Rl.Texture2D texture, Rl.NPatchInfo patch, Rl.Rectangle destination, Rl.Color tint);

    void Text(ReadOnlySpan<char> text, Vector2 at, float size, Rl.Color color, FontStyle style);

    /// <summary>Clipping to a window rectangle from here on; null ends it.</summary>
    void Clip(Rl.Rectangle? rectangle);
}
