namespace RingTally.Engine;

/// <summary>
/// Everything the game loads by path: the <see cref="ResourceCatalog"/> of the current scene
/// (see <see cref="EngineServices.Current"/>).
/// </summary>
public static class Resources
{
    static ResourceCatalog Catalog => EngineServices.Current.Resources;

    /// <inheritdoc cref="ResourceCatalog.AssetsFolder"/>
    public static string AssetsFolder
    {
        get => Catalog.AssetsFolder;
        set => Catalog.AssetsFolder = value;
    }

    /// <inheritdoc cref="ResourceCatalog.Register"/>
    public static void Register(string path, object resource) => Catalog.Register(path, resource);

    /// <inheritdoc cref="ResourceCatalog.RegisterTemplate"/>
    public static Template RegisterTemplate(string path, Func<SceneObject> build) => Catalog.RegisterTemplate(path, build);

    /// <inheritdoc cref="ResourceCatalog.Contains"/>
    public static bool Contains(string path) => Catalog.Contains(path);

    public static void Unregister(string path) => Catalog.Unregister(path);

    /// <inheritdoc cref="ResourceCatalog.Load{T}"/>
    public static T? Load<T>(string path) where T : class => Catalog.Load<T>(path);

    /// <inheritdoc cref="ResourceCatalog.LoadAll{T}"/>
    public static List<T> LoadAll<T>(string folder) where T : class => Catalog.LoadAll<T>(folder);

    /// <inheritdoc cref="ResourceCatalog.UnloadUnusedAssets"/>
    public static void UnloadUnusedAssets() => Catalog.UnloadUnusedAssets();

    /// <inheritdoc cref="ResourceCatalog.Clear"/>
    public static void Clear() => Catalog.Clear();
}
