using RingTally.Engine;

namespace MiniFramework;

/// <summary>Loads the interface templates of the game, which live under "UI/Prefab/".</summary>
public static class ResourceManager
{
    /// <summary>The folder every interface template is registered under.</summary>
    public const string Folder = "UI/Prefab/";

    /// <summary>
    /// The resource at "UI/Prefab/" + <paramref name="path"/> when it is a <typeparamref name="T"/>;
    /// otherwise null, after logging the full path that was asked for.
    /// </summary>
    public static T? LoadResources<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Folder + path;
        var resource = Resources.Load<T>(full);
        if (resource == null)
            Log.Error($"can't find the asset [{full}]");
        return resource;
    }
}
