namespace RingTally.Engine;

/// <summary>
/// Everything a scene loads by path (each scene has its own, see <see cref="EngineServices"/>).
/// The game's content code registers its objects (templates,
/// materials, meshes, sprites, sounds) at start-up; text assets not registered come from files
/// under <see cref="AssetsFolder"/>: "levels/level1" is levels/level1 itself, or else
/// levels/level1.json, .txt or .csv, in that order. Loaded files are cached. A missing resource
/// is null and not logged, since only the caller knows whether that matters.
/// </summary>
public sealed class ResourceCatalog
{
    static readonly string[] TextExtensions = { ".json", ".txt", ".csv" };

    // File names are compared as the file system does.
    static readonly StringComparison PathComparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    readonly object gate = new();
    readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    readonly List<string> registrationOrder = new();
    readonly Dictionary<string, TextAsset> loadedFiles = new(StringComparer.Ordinal);
    string assetsFolder = DefaultAssetsFolder;

    static string DefaultAssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Where text assets are read from; the assets folder next to the binaries unless changed.</summary>
    public string AssetsFolder
    {
        get
        {
            lock (gate)
                return assetsFolder;
        }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (gate)
            {
                // Files cached from the old folder are not the new folder's.
                if (assetsFolder != value)
                    loadedFiles.Clear();
                assetsFolder = value;
            }
        }
    }

    /// <summary>Registers an object under a path; registering a path again replaces it and counts as the newest registration.</summary>
    public void Register(string path, object resource)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(resource);
        lock (gate)
        {
            if (registered.ContainsKey(path))
                registrationOrder.Remove(path);
            registered[path] = resource;
            registrationOrder.Add(path);
        }
    }

    /// <summary>Registers a template whose tree is built on first use; its name is the path.</summary>
    public Template RegisterTemplate(string path, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var template = new Template(path, build);
        Register(path, template);
        return template;
    }

    /// <summary>True when an object is registered under the path (files are not looked at).</summary>
    public bool Contains(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (gate)
            return registered.ContainsKey(path);
    }

    public void Unregister(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (gate)
        {
            if (registered.Remove(path))
                registrationOrder.Remove(path);
        }
    }

    /// <summary>
    /// The object registered under the path when it is a T; for a text asset not registered,
    /// the file found under the assets folder. Null when there is none.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (gate)
        {
            if (registered.TryGetValue(path, out var resource) && resource is T found)
                return found;
            if (typeof(T) != typeof(TextAsset))
                return null;
            if (loadedFiles.TryGetValue(path, out var cached))
                return (T)(object)cached;
        }
        var folder = AssetsFolder;
        var asset = ReadTextAsset(folder, path);
        if (asset == null)
            return null;
        lock (gate)
        {
            // Another thread may have read it meanwhile, or the folder changed: keep one copy per folder.
            if (assetsFolder != folder)
                return (T)(object)asset;
            if (loadedFiles.TryGetValue(path, out var first))
                return (T)(object)first;
            loadedFiles[path] = asset;
            return (T)(object)asset;
        }
    }

    /// <summary>Every registered T whose path lies under <paramref name="folder"/> ("" for all), in registration order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        folder = folder.TrimEnd('/');
        var prefix = folder.Length == 0 ? "" : folder + "/";
        var list = new List<T>();
        lock (gate)
        {
            foreach (var path in registrationOrder)
                if (path.StartsWith(prefix, StringComparison.Ordinal) && registered[path] is T resource)
                    list.Add(resource);
        }
        return list;
    }

    /// <summary>
    /// Forgets the text assets read from files, so that the next <see cref="Load{T}"/> of such a
    /// path reads its file again. Registered objects stay, and so do assets a caller still holds
    /// (they are plain objects, left to the garbage collector). Nothing tracks who uses what:
    /// every cached file is dropped, since any of them can be read again.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        lock (gate)
            loadedFiles.Clear();
    }

    /// <summary>Forgets every registered object and cached file and returns to the default assets folder.</summary>
    public void Clear()
    {
        lock (gate)
        {
            registered.Clear();
            registrationOrder.Clear();
            loadedFiles.Clear();
            assetsFolder = DefaultAssetsFolder;
        }
    }

    static TextAsset? ReadTextAsset(string folder, string path)
    {
        var file = FindFile(folder, path);
        if (file == null)
            return null;
        try
        {
            return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"text asset \"{path}\" could not be read from {file}: {e.Message}");
            return null;
        }
    }

    static string? FindFile(string folder, string path)
    {
        // Resource paths use "/"; a "\" is read as one too, so it cannot smuggle in a "..".
        var relative = path.Replace('\\', '/');
        if (relative.Length == 0)
            return null;
        string root, full;
        try
        {
            root = Path.GetFullPath(folder);
            full = Path.IsPathRooted(relative) ? "" : Path.GetFullPath(Path.Combine(root, relative));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"text asset \"{path}\" refused: {e.Message}");
            return null;
        }
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (string.Equals(full, root, PathComparison) || string.Equals(full, rootWithSeparator, PathComparison))
            return null;
        if (full.Length == 0 || !full.StartsWith(rootWithSeparator, PathComparison))
        {
            Log.Warning($"text asset \"{path}\" refused: it lies outside the assets folder");
            return null;
        }
        if (File.Exists(full))
            return full;
        foreach (var extension in TextExtensions)
        {
            var candidate = full + extension;
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
