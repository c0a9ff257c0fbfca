using System.Runtime.InteropServices;

namespace RingTally.Engine.Raylib;

/// <summary>
/// How the C heap of the window's process hands memory back. Mesa's software renderer
/// (llvmpipe) takes and frees several megabytes of working memory every frame. glibc unmaps
/// or trims free memory above thresholds it moves by itself: up to the size of the largest
/// block freed so far, which makes the frame time depend on what the process happened to free
/// earlier; below that, the renderer's memory is given back at each free and faulted in again
/// at the next frame, a few milliseconds a frame with much text on screen. Fixed thresholds
/// above that working memory keep it in the heap. Only glibc has these settings; elsewhere
/// nothing changes.
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>Blocks at least this large get their own mapping, returned to the system when freed.</summary>
    public const int MapThreshold = 16 << 20;

    /// <summary>Free memory at the top of a heap beyond this is returned to the system.</summary>
    public const int TrimThreshold = 32 << 20;

    // glibc's mallopt parameter numbers.
    const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3;

    /// <summary>Sets both thresholds; false when this is not glibc or it refused them.</summary>
    public static bool KeepFrameMemory()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
            return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var address))
            return false;
        var mallopt = (delegate* unmanaged<int, int, int>)address;
        // mallopt answers 1 when it took the setting.
        return mallopt(M_MMAP_THRESHOLD, MapThreshold) == 1 & mallopt(M_TRIM_THRESHOLD, TrimThreshold) == 1;
    }
}
