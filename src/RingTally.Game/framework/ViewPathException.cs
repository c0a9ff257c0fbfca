namespace MiniFramework;

/// <summary>A view looked up a child its tree did not build, or one without the component it needs.</summary>
public sealed class ViewPathException : InvalidOperationException
{
    public ViewPathException(string root, string path, string message) : base(message)
    {
        Root = root;
        Path = path;
    }

    /// <summary>The name of the object the lookup started at.</summary>
    public string Root { get; }

    /// <summary>The path that was looked up.</summary>
    public string Path { get; }
}
