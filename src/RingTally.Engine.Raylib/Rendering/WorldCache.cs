using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The last picture of the 3D world (with its backdrop, smoothed when the window smooths edges),
/// kept in a texture of the window's pixel size. A frame whose world did not change copies it
/// instead of drawing the world again, and draws only the interface over it.
/// </summary>
/// <param name="withDepth">
/// Whether the world is drawn into the texture itself and so needs a depth buffer beside it;
/// a smoothed world is only copied in, and a depth buffer of the window's size would be 4
/// bytes a pixel kept for nothing (a software renderer keeps it in the process's memory).
/// </param>
internal sealed class WorldCache(bool withDepth) : IDisposable
{
    Rl.RenderTexture2D target;

    /// <summary>Whether the texture has a depth buffer, so the world can be drawn into it.</summary>
    public bool HasDepth => withDepth;

    /// <summary>Digest of the world the texture holds; meaningful only while <see cref="Holds"/>.</summary>
    public ulong Signature { get; private set; }

    /// <summary>Whether the texture holds a picture (it is dropped when the window changes size).</summary>
    public bool Holds { get; private set; }

    /// <summary>
    /// Directs drawing into the texture, made or remade at <paramref name="width"/> ×
    /// <paramref name="height"/> pixels, for a picture of the world with
    /// <paramref name="signature"/>. False, with nothing changed, when there is no such texture
    /// (a minimised window, or the GPU refused it): draw straight to the window then.
    /// </summary>
    public bool Begin(int width, int height, ulong signature)
    {
        Holds = false;
        if (width <= 0 || height <= 0)
            return false;
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = withDepth ? Rl.Raylib.LoadRenderTexture(width, height) : LoadColorOnly(width, height);
            if (target.Id == 0 || !Rl.Rlgl.FramebufferComplete(target.Id))
            {
                Release();
                return false;
            }
            // Copied one texel to one pixel: no filtering, no edge wrapping.
            Rl.Raylib.SetTextureFilter(target.Texture, Rl.TextureFilter.Point);
            Rl.Raylib.SetTextureWrap(target.Texture, Rl.TextureWrap.Clamp);
        }
        Rl.Raylib.BeginTextureMode(target);
        Signature = signature;
        return true;
    }

    /// <summary>Back to the window; the texture now holds the picture.</summary>
    public void End()
    {
        Rl.Raylib.EndTextureMode();
        Holds = true;
    }

    /// <summary>Whether the texture holds the world with <paramref name="signature"/> at <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public bool Matches(ulong signature, int width, int height) =>
        Holds && Signature == signature && target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>Copies the picture onto the window, covering <paramref name="screenWidth"/> × <paramref name="screenHeight"/>.</summary>
    public void Show(int screenWidth, int screenHeight)
    {
        // Copied as it is, alpha included, exactly as if the world had been drawn onto the
        // window: blended, its see-through parts would mix with the window a second time.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up.
        Rl.Raylib.DrawTexturePro(target.Texture, new Rl.Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rl.Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Rl.Color.White);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableColorBlend();
    }

    /// <summary>A render texture of one colour texture and no depth buffer (raylib's own always has one).</summary>
    static unsafe Rl.RenderTexture2D LoadColorOnly(int width, int height)
    {
        uint framebuffer = Rl.Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
            return default;
        var texture = new Rl.Texture2D
        {
            Id = Rl.Rlgl.LoadTexture(null, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = Rl.PixelFormat.UncompressedR8G8B8A8,
        };
        var result = new Rl.RenderTexture2D { Id = framebuffer, Texture = texture };
        if (texture.Id != 0)
            Rl.Rlgl.FramebufferAttach(framebuffer, texture.Id, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Texture2D, 0);
        return result;
    }

    void Release()
    {
        if (target.Id != 0)
            Rl.Raylib.UnloadRenderTexture(target);
        target = default;
        Holds = false;
    }

    public void Dispose() => Release();
}
