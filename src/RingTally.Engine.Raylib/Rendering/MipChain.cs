using System.Numerics;
using System.Runtime.InteropServices;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The smaller levels of a mipmapped RGBA texture, worked out on the CPU: each pixel of a level
/// is the average of the 2 × 2 pixels above it (the last row or column of an odd size is left
/// out, and a side of 1 is averaged with itself), down to 1 × 1. Level 0 comes in a few rows at
/// a time, as the upload reads it, so the whole picture is never held raw.
/// <para>
/// The GPU could make them itself (glGenerateMipmap), but a software renderer such as Mesa's
/// llvmpipe compiles a blit shader for it at first use: 60-100 ms on the first frame.
/// </para>
/// </summary>
internal sealed unsafe class MipChain : IDisposable
{
    readonly int width, height;
    readonly int halfWidth, halfHeight;
    // Levels 1.., one after the other; level 1 fills as level 0's rows come.
    byte* levels;
    // The even row of level 0 waiting for the odd one below it.
    byte* pendingRow;
    int rowsSeen;
    bool finished;

    public MipChain(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}×{height}");
        this.width = width;
        this.height = height;
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        nuint bytes = 0;
        for (int w = width, h = height, level = 1; level < LevelCount; level++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            bytes += (nuint)w * (nuint)h * 4;
        }
        if (bytes > 0)
        {
            levels = (byte*)NativeMemory.Alloc(bytes);
            pendingRow = (byte*)NativeMemory.Alloc((nuint)width * 4);
        }
    }

    /// <summary>Levels of a full chain for a texture of this size, level 0 included.</summary>
    public int LevelCount => Count(width, height);

    /// <summary>Levels of a full chain for a <paramref name="width"/> × <paramref name="height"/> texture, level 0 included.</summary>
    public static int Count(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>Takes the next <paramref name="count"/> rows of level 0, top to bottom.</summary>
    public void AddRows(ReadOnlySpan<byte> rows, int count)
    {
        if (count < 0 || rowsSeen + count > height || rows.Length < (long)count * width * 4)
            throw new ArgumentOutOfRangeException(nameof(count), $"{count} rows of {width} pixels after {rowsSeen} of {height}, in {rows.Length} bytes");
        if (levels == null)
        {
            rowsSeen += count;
            return;
        }
        int rowBytes = width * 4;
        fixed (byte* first = rows)
        {
            for (int i = 0; i < count; i++, rowsSeen++)
            {
                byte* row = first + (nint)i * rowBytes;
                int target = rowsSeen / 2;
                if (target >= halfHeight)
                    continue;
                if (rowsSeen % 2 == 0)
                    Buffer.MemoryCopy(row, pendingRow, rowBytes, rowBytes);
                else
                    Shrink(pendingRow, row, width, levels + (nint)target * halfWidth * 4, halfWidth);
            }
        }
    }

    /// <summary>Works out levels 2.. from level 1, once every row of level 0 has been added.</summary>
    public void Finish()
    {
        if (rowsSeen != height)
            throw new InvalidOperationException($"level 0 has {height} rows, {rowsSeen} were added");
        if (levels == null || finished)
            return;
        finished = true;
        // A picture one row high has no odd row to pair its only row with.
        if (height == 1)
            Shrink(pendingRow, pendingRow, width, levels, halfWidth);
        byte* level = levels;
        int w = halfWidth, h = halfHeight;
        for (int index = 2; index < LevelCount; index++)
        {
            int nextWidth = Math.Max(1, w / 2), nextHeight = Math.Max(1, h / 2);
            byte* next = level + (nint)w * h * 4;
            for (int y = 0; y < nextHeight; y++)
            {
                byte* top = level + (nint)(2 * y) * w * 4;
                byte* bottom = h > 1 ? top + (nint)w * 4 : top;
                Shrink(top, bottom, w, next + (nint)y * nextWidth * 4, nextWidth);
            }
            level = next;
            (w, h) = (nextWidth, nextHeight);
        }
    }

    /// <summary>Level <paramref name="index"/> (1..<see cref="LevelCount"/> − 1) after <see cref="Finish"/>: its size and its pixels.</summary>
    public (int Width, int Height, nint Pixels) Level(int index)
    {
        if (!finished || index < 1 || index >= LevelCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"level {index} of a finished chain of {LevelCount}");
        byte* level = levels;
        int w = halfWidth, h = halfHeight;
        for (int i = 1; i < index; i++)
        {
            level += (nint)w * h * 4;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }
        return (w, h, (nint)level);
    }

    /// <summary>One row of the level below: each pixel the rounded average of a 2 × 2 block of the two rows.</summary>
    static void Shrink(byte* top, byte* bottom, int width, byte* into, int intoWidth)
    {
        for (int x = 0; x < intoWidth; x++)
        {
            int left = 2 * x * 4, right = Math.Min(2 * x + 1, width - 1) * 4;
            for (int c = 0; c < 4; c++)
                into[x * 4 + c] = (byte)((top[left + c] + top[right + c] + bottom[left + c] + bottom[right + c] + 2) >> 2);
        }
    }

    public void Dispose()
    {
        NativeMemory.Free(levels);
        NativeMemory.Free(pendingRow);
        levels = null;
        pendingRow = null;
    }
}
