using System.Runtime.InteropServices;
using Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The few OpenGL calls raylib does not wrap, looked up in the system's GL library. That is the
/// library the window's context was made through, so its exports act on the current context;
/// it stays loaded for the life of the process, as the window needs it anyway.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    public const int One = 1;
    public const int Red = 0x1903;
    const uint Texture2D = 0x0DE1;
    const int Rgba8 = 0x8058;
    const uint Rgba = 0x1908, UnsignedByte = 0x1401;
    const uint TextureSwizzleR = 0x8E42, TextureSwizzleG = 0x8E43, TextureSwizzleB = 0x8E44, TextureSwizzleA = 0x8E45;

    static GlEntryPoints? system;

    // void glTexParameteri(GLenum target, GLenum pname, GLint param); the platform's default
    // convention is the GL one (stdcall on 32-bit Windows, C elsewhere).
    readonly delegate* unmanaged<uint, uint, int, void> texParameteri;

    // void glTexImage2D(GLenum target, GLint level, GLint internalformat, GLsizei width,
    //                   GLsizei height, GLint border, GLenum format, GLenum type, const void *pixels);
    readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;

    GlEntryPoints(delegate* unmanaged<uint, uint, int, void> texParameteri,
                  delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D, string? missing)
    {
        this.texParameteri = texParameteri;
        this.texImage2D = texImage2D;
        Missing = missing;
    }

    /// <summary>The entry points of this platform's GL library, looked up on first use.</summary>
    public static GlEntryPoints System => system ??= Find(SystemLibrary);

    /// <summary>The GL library that exports the GL 1.0 functions on this platform.</summary>
    public static string SystemLibrary =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The entry points of <paramref name="library"/>; <see cref="Missing"/> says what could not be found.</summary>
    public static GlEntryPoints Find(string library)
    {
        if (!NativeLibrary.TryLoad(library, out var handle))
            return new(null, null, $"the GL library {library} cannot be loaded");
        if (!NativeLibrary.TryGetExport(handle, "glTexParameteri", out var parameter))
            return new(null, null, $"{library} has no glTexParameteri");
        if (!NativeLibrary.TryGetExport(handle, "glTexImage2D", out var image))
            return new(null, null, $"{library} has no glTexImage2D");
        return new((delegate* unmanaged<uint, uint, int, void>)parameter,
                   (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image, null);
    }

    /// <summary>What could not be found, or null when every entry point is there.</summary>
    public string? Missing { get; }

    /// <summary>
    /// Sets which source channel (<see cref="Red"/>) or constant (<see cref="One"/>) each
    /// channel of a 2D texture reads when sampled.
    /// </summary>
    public void SetSwizzle(uint texture, int red, int green, int blue, int alpha)
    {
        if (texParameteri == null)
            throw new InvalidOperationException($"Texture swizzles cannot be set: {Missing}.");
        Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, TextureSwizzleR, red);
        texParameteri(Texture2D, TextureSwizzleG, green);
        texParameteri(Texture2D, TextureSwizzleB, blue);
        texParameteri(Texture2D, TextureSwizzleA, alpha);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Gives 2D texture <paramref name="texture"/> its mipmap level <paramref name="level"/>:
    /// <paramref name="width"/> × <paramref name="height"/> RGBA pixels, 4 bytes each, rows
    /// one after the other.
    /// </summary>
    public void WriteLevel(uint texture, int level, int width, int height, byte* pixels)
    {
        if (texImage2D == null)
            throw new InvalidOperationException($"Mipmap levels cannot be written: {Missing}.");
        Rlgl.EnableTexture(texture);
        texImage2D(Texture2D, level, Rgba8, width, height, 0, Rgba, UnsignedByte, pixels);
        Rlgl.DisableTexture();
    }
}
