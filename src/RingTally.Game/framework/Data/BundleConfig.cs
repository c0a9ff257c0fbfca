namespace Data;

/// <summary>A bundle configuration document: the game version, the platform and the scenes' bundles.</summary>
[Serializable]
public sealed class BundleConfig
{
    public string GameVersion = "";
    public string Platform = "";

    /// <summary>Description.</summary>
    public string Des = "";

    public List<Scene> Scenes = new();
}
