namespace MiniFramework;

/// <summary>
/// Where a resource lives: the relative path "/resources/" + the caller's path in lower case,
/// the local file at the data folder followed by that relative path. A caller's path is a name
/// and nothing more: one that is empty, rooted, holds "..", or would lie outside the data
/// folder's "resources" folder is refused.
/// </summary>
internal static class ResourcePaths
{
    public const string FolderName = "resources";
    public const string Prefix = "/" + FolderName + "/";

    public static bool TryResolve(string? callerPath, out string relative, out string local, out string refusal)
    {
        relative = local = refusal = "";
        if (string.IsNullOrEmpty(callerPath))
            refusal = "the path is empty";
        else if (Path.IsPathRooted(callerPath) || callerPath[0] is '/' or '\\')
            refusal = "the path is rooted";
        else if (callerPath.Contains("..", StringComparison.Ordinal))
            refusal = "the path holds \"..\"";
        if (refusal.Length != 0)
            return false;
        relative = Prefix + callerPath!.ToLowerInvariant();
        return TryLocal(relative, out local, out refusal);
    }

    /// <summary>The local file of a relative path, when it lies inside the resources folder.</summary>
    public static bool TryLocal(string relative, out string local, out string refusal)
    {
        local = "";
        if (!relative.StartsWith(Prefix, StringComparison.Ordinal))
        {
            refusal = $"it does not begin with {Prefix}";
            return false;
        }
        return FolderPaths.TryInside(Path.Combine(Util.DataPath, FolderName), relative[Prefix.Length..], out local, out refusal);
    }

    /// <summary>The asset a bundle is asked for: the last part of its relative path.</summary>
    public static string AssetName(string relative) => relative[(relative.LastIndexOf('/') + 1)..];
}
