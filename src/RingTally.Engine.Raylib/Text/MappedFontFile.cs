using System.IO.MemoryMappedFiles;
using Microsoft.Win32.SafeHandles;

namespace RingTally.Engine.Raylib;

/// <summary>
/// A font file mapped read-only for the length of one read: only the pages touched become
/// resident, and none stay once it is disposed. <see cref="Stamp"/> tells whether the file is
/// still the one read before. Opening throws <see cref="IOException"/> or
/// <see cref="InvalidDataException"/>.
/// </summary>
internal sealed unsafe class MappedFontFile : IDisposable
{
    readonly MemoryMappedFile map;
    readonly MemoryMappedViewAccessor view;
    readonly byte* start;
    readonly int length;
    bool disposed;

    MappedFontFile(MemoryMappedFile map, MemoryMappedViewAccessor view, byte* start, int length, (long, DateTime) stamp)
    {
        this.map = map;
        this.view = view;
        this.start = start;
        this.length = length;
        Stamp = stamp;
    }

    /// <summary>The file's length and last write time when it was opened.</summary>
    public (long Length, DateTime LastWriteUtc) Stamp { get; }

    public ReadOnlySpan<byte> Bytes
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return new ReadOnlySpan<byte>(start, length);
        }
    }

    public static MappedFontFile Open(string path)
    {
        SafeFileHandle handle = File.OpenHandle(path);
        MemoryMappedFile? map = null;
        MemoryMappedViewAccessor? view = null;
        try
        {
            long length = RandomAccess.GetLength(handle);
            if (length == 0)
                throw new InvalidDataException("The font file is empty.");
            if (length > int.MaxValue)
                throw new InvalidDataException("The font file is too large.");
            var stamp = (length, File.GetLastWriteTimeUtc(handle));
            map = MemoryMappedFile.CreateFromFile(handle, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* pointer = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
            return new MappedFontFile(map, view, pointer + view.PointerOffset, (int)length, stamp);
        }
        catch
        {
            view?.Dispose();
            if (map != null)
                map.Dispose(); // closes the handle too
            else
                handle.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        map.Dispose();
    }
}
