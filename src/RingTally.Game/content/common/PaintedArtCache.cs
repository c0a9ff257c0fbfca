using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Keeps the painted sprites of each set in a file, so a later start reads them instead of
/// painting them again (painting is most of a start-up's work before its first frame). A file
/// is named after its set and a digest of the game's and the engine's builds: any new build
/// paints afresh and replaces the file, as does a file that does not read back whole (its
/// content ends in a 64-bit FNV-1a digest of the rest: it guards against a cut-off or damaged
/// file, not against tampering, and needs no cryptography library, whose native code alone
/// would be megabytes of the process's memory). Nothing is kept while <see cref="Folder"/> is
/// null, and a folder that cannot be written only means painting at every start.
/// </summary>
public static class PaintedArtCache
{
    const string Magic = "RingTally painted art";
    const int FormatVersion = 1;
    const string Extension = ".art";

    /// <summary>The folder of the files (the current scene's); null: every start paints.</summary>
    public static ref string? Folder => ref FolderInScene.Ref;

    static readonly SceneLocal<string?> FolderInScene = new();

    /// <summary>The sprites of <paramref name="set"/> for the jobs' paths, in their order, from its file; null when there is none that fits.</summary>
    internal static Sprite[]? TryLoad(string set, IReadOnlyList<string> paths)
    {
        if (Folder is not { } folder)
            return null;
        try
        {
            var file = Path.Combine(folder, FileName(set));
            if (!File.Exists(file))
                return null;
            var bytes = File.ReadAllBytes(file);
            int body = bytes.Length - sizeof(ulong);
            if (body <= 0 || Digest(bytes.AsSpan(0, body)) != BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(body)))
                return null;
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, body, writable: false), Encoding.UTF8);
            return Read(reader, paths);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Writes the sprites of <paramref name="set"/> (the jobs' paths, in their order) to its file, and removes the set's files of other builds.</summary>
    internal static void Save(string set, IReadOnlyList<string> paths, IReadOnlyList<Sprite> sprites)
    {
        if (Folder is not { } folder)
            return;
        try
        {
            var content = new MemoryStream();
            using (var writer = new BinaryWriter(content, Encoding.UTF8, leaveOpen: true))
                Write(writer, paths, sprites);
            Span<byte> digest = stackalloc byte[sizeof(ulong)];
            BinaryPrimitives.WriteUInt64LittleEndian(digest, Digest(content.GetBuffer().AsSpan(0, (int)content.Length)));
            content.Write(digest);
            Directory.CreateDirectory(folder);
            string name = FileName(set), file = Path.Combine(folder, name);
            // Written aside and moved into place, so a reader never sees half a file.
            string aside = $"{file}.{Environment.ProcessId}.tmp";
            File.WriteAllBytes(aside, content.ToArray());
            File.Move(aside, file, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(folder, $"{set}-*{Extension}"))
            {
                if (Path.GetFileName(old) != name)
                    File.Delete(old);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder: the next start paints again.
        }
    }

    /// <summary>The set's file name for this build of the game and the engine.</summary>
    internal static string FileName(string set)
    {
        Span<byte> ids = stackalloc byte[32];
        typeof(PaintedArtCache).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids);
        typeof(Texture).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids[16..]);
        return $"{set}-{Digest(ids):x16}{Extension}";
    }

    /// <summary>The 64-bit FNV-1a digest of <paramref name="bytes"/>.</summary>
    // FNV-1a rather than System.IO.Hashing's XxHash64: tried, the package's assembly was 0.17 MB
    // more resident memory at rest (its mapping alone; 1.4 MB more on average over four runs each),
    // and its first call, which a start makes, took longer (2.4 ms against 1.9 ms over the 1.4 MB
    // of a start's files) as it loads and compiles that assembly first.
    static ulong Digest(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037;
        foreach (byte b in bytes)
            hash = (hash ^ b) * 1099511628211;
        return hash;
    }

    static void Write(BinaryWriter writer, IReadOnlyList<string> paths, IReadOnlyList<Sprite> sprites)
    {
        writer.Write(Magic);
        writer.Write(FormatVersion);
        // Sprites may share a texture: each texture is written once and named by its index.
        var textures = new List<Texture>();
        var index = new Dictionary<Texture, int>(ReferenceEqualityComparer.Instance);
        foreach (var sprite in sprites)
        {
            if (index.TryAdd(sprite.Texture, textures.Count))
                textures.Add(sprite.Texture);
        }
        writer.Write(textures.Count);
        foreach (var texture in textures)
        {
            writer.Write(texture.Name);
            writer.Write(texture.Width);
            writer.Write(texture.Height);
            writer.Write((byte)texture.Filter);
            writer.Write(texture.IsPacked);
            ReadOnlySpan<byte> pixels = texture.IsPacked ? texture.PackedPixels : texture.Pixels;
            writer.Write(pixels.Length);
            writer.Write(pixels);
        }
        writer.Write(sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            writer.Write(paths[i]);
            writer.Write(sprite.Name);
            writer.Write(index[sprite.Texture]);
            writer.Write(sprite.Rect.X);
            writer.Write(sprite.Rect.Y);
            writer.Write(sprite.Rect.Width);
            writer.Write(sprite.Rect.Height);
            Write(writer, sprite.Border);
            writer.Write(sprite.PixelsPerUnit);
            writer.Write(sprite.Pivot.X);
            writer.Write(sprite.Pivot.Y);
        }
    }

    static Sprite[]? Read(BinaryReader reader, IReadOnlyList<string> paths)
    {
        if (reader.ReadString() != Magic || reader.ReadInt32() != FormatVersion)
            return null;
        var textures = new Texture[reader.ReadInt32()];
        for (int i = 0; i < textures.Length; i++)
        {
            string name = reader.ReadString();
            int width = reader.ReadInt32(), height = reader.ReadInt32();
            var filter = (TextureFilter)reader.ReadByte();
            bool packed = reader.ReadBoolean();
            var pixels = reader.ReadBytes(reader.ReadInt32());
            textures[i] = packed ? Texture.FromPacked(name, width, height, pixels) : new Texture(name, width, height, pixels);
            textures[i].Filter = filter;
        }
        int count = reader.ReadInt32();
        if (count != paths.Count)
            return null;
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            if (reader.ReadString() != paths[i])
                return null;
            string name = reader.ReadString();
            int texture = reader.ReadInt32();
            if ((uint)texture >= (uint)textures.Length)
                return null;
            var rect = new RectangleF(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var border = ReadVector4(reader);
            float pixelsPerUnit = reader.ReadSingle();
            var pivot = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            sprites[i] = new Sprite(name, textures[texture], rect, border, pixelsPerUnit, pivot);
        }
        return sprites;
    }

    static void Write(BinaryWriter writer, Vector4 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
        writer.Write(v.W);
    }

    static Vector4 ReadVector4(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
