namespace Data;

/// <summary>A scene of a <see cref="BundleConfig"/> and the folders packed for it.</summary>
[Serializable]
public sealed class Scene
{
    public string SceneName = "";
    public List<Folder> Folders = new();
}
