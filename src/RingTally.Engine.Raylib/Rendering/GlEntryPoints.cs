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
    const uint TextureSwizzleR = 0x8E42, TextureSwizzleG = 0x8E43, TextureSwizzleB = 0x8E44, TextureSwizzleA = 0x8E45;

    static GlEntryPoints? system;

    // void glTexParameteri(GLenum target, GLenum pname, GLint param); the platform's default
    // convention is the GL one (stdcall on 32-bit Windows, C elsewhere).
    readonly delegate* unmanaged<uint, uint, int, void> texParameteri;

    GlEntryPoints(delegate* unmanaged<uint, uint, int, void> texParameteri, string? missing)
    {
        this.texParameteri = texParameteri;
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
            return new(null, $"the GL library {library} cannot be loaded");
        if (!NativeLibrary.TryGetExport(handle, "glTexParameteri", out var address))
            return new(null, $"{library} has no glTexParameteri");
        return new((delegate* unmanaged<uint, uint, int, void>)address, null);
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
}
