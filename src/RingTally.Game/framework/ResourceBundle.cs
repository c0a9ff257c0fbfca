using System.IO.Compression;
using System.Numerics;
using System.Text;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// A downloaded resource package: a zip archive whose entries are its assets, found by their
/// file name without extension (case does not matter). The archive stays open until
/// <see cref="Unload"/>; an asset is read once and then handed out again. What an asset becomes
/// depends on the type asked for: text (<see cref="string"/> or <see cref="TextAsset"/>), raw
/// bytes, a <see cref="Texture"/> or <see cref="Sprite"/> decoded from an image, or a
/// <see cref="Template"/> of an object named after the asset that shows the image.
/// </summary>
public sealed class ResourceBundle
{
    /// <summary>An entry larger than this is not unpacked (a small archive can claim a huge entry).</summary>
    public const long MaxAssetBytes = 256L * 1024 * 1024;

    readonly ZipArchive archive;
    readonly Dictionary<(string, Type), object?> loaded = new();

    ResourceBundle(string file, ZipArchive archive)
    {
        File = file;
        this.archive = archive;
    }

    /// <summary>The archive's file.</summary>
    public string File { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Opens the archive at <paramref name="file"/>; null (logged) when it is missing or not a zip archive.</summary>
    public static ResourceBundle? Open(string file)
    {
        try
        {
            return new ResourceBundle(file, ZipFile.OpenRead(file));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"resource package {file} could not be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>The asset <paramref name="name"/> as a <paramref name="type"/>, or null when there is none or it cannot be one.</summary>
    public object? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        if (!IsOpen)
            return null;
        if (loaded.TryGetValue((name, type), out var known))
            return known;
        var asset = Read(name, type);
        loaded[(name, type)] = asset;
        return asset;
    }

    /// <summary>Closes the archive and forgets the assets read from it.</summary>
    public void Unload()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        loaded.Clear();
        archive.Dispose();
    }

    object? Read(string name, Type type)
    {
        var entry = Find(name);
        if (entry == null)
            return null;
        if (entry.Length > MaxAssetBytes)
        {
            Log.Error($"asset \"{name}\" of {File} is {entry.Length} bytes, more than the {MaxAssetBytes} an asset may have; not unpacked");
            return null;
        }
        byte[] bytes;
        try
        {
            using var input = entry.Open();
            using var memory = new MemoryStream();
            input.CopyTo(memory);
            bytes = memory.ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error($"asset \"{name}\" of {File} could not be read: {e.Message}");
            return null;
        }
        return Convert(name, entry.Name, bytes, type);
    }

    ZipArchiveEntry? Find(string name)
    {
        ZipArchiveEntry? byStem = null;
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.EndsWith('/'))
                continue; // a folder
            if (string.Equals(entry.FullName, name, StringComparison.OrdinalIgnoreCase))
                return entry;
            if (byStem == null && string.Equals(Path.GetFileNameWithoutExtension(entry.Name), name, StringComparison.OrdinalIgnoreCase))
                byStem = entry;
        }
        return byStem;
    }

    static object? Convert(string name, string entryName, byte[] bytes, Type type)
    {
        if (type == typeof(byte[]))
            return bytes;
        if (type == typeof(string))
            return new TextAsset(name, bytes).Text;
        if (type == typeof(TextAsset))
            return new TextAsset(name, bytes);
        if (type == typeof(Texture) || type == typeof(Sprite) || type == typeof(Template))
        {
            var texture = ImageCodec.TryDecode(bytes, name, out var error);
            if (texture == null)
            {
                Log.Error($"asset \"{entryName}\" is not an image: {error}");
                return null;
            }
            texture.Apply();
            if (type == typeof(Texture))
                return texture;
            var sprite = new Sprite(name, texture, pivot: new Vector2(0.5f, 0.5f));
            if (type == typeof(Sprite))
                return sprite;
            return new Template(name, () =>
            {
                var root = new SceneObject(name);
                root.AddComponent<SpriteRenderer>().Sprite = sprite;
                return root;
            });
        }
        if (type == typeof(object))
            return IsText(entryName) ? new TextAsset(name, bytes) : bytes;
        return null;
    }

    static bool IsText(string entryName) =>
        Path.GetExtension(entryName).ToLowerInvariant() is ".txt" or ".json" or ".csv" or ".xml";
}
