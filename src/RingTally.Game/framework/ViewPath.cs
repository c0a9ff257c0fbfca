using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Paths of a view's children ("Bg/RewardUI/CoinTxt"), as its tree builds them and its script
/// finds them. A path the tree did not build is a fault of the build, so a lookup throws
/// rather than hand back null for the view to trip over later.
/// </summary>
public static class ViewPath
{
    /// <summary>The last name of <paramref name="path"/>: what the tree calls the object it builds there.</summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The object at <paramref name="path"/> below <paramref name="start"/>'s object.</summary>
    /// <exception cref="ViewPathException">Nothing is at the path.</exception>
    public static SceneObject Find(Component start, string path) =>
        start.SceneObject.Find(path) ?? throw new ViewPathException(start.SceneObject.Name, path, $"{start.SceneObject.Name} has no \"{path}\"");

    /// <summary>The <typeparamref name="T"/> of the object at <paramref name="path"/> below <paramref name="start"/>'s object.</summary>
    /// <exception cref="ViewPathException">Nothing is at the path, or what is there has no <typeparamref name="T"/>.</exception>
    public static T Find<T>(Component start, string path) where T : class =>
        Find(start, path).GetComponent<T>() ?? throw new ViewPathException(start.SceneObject.Name, path, $"\"{path}\" of {start.SceneObject.Name} has no {typeof(T).Name}");
}
