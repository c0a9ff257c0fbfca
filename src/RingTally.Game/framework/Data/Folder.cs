namespace Data;

/// <summary>A folder packed into a bundle: the bundle's name, digest and size.</summary>
[Serializable]
public sealed class Folder
{
    public string FolderName = "";
    public string BundleName = "";
    public string MD5 = "";
    public float Size;
}
