namespace MiniFramework;

/// <summary>A resource request waiting for the running download.</summary>
public sealed class ResLoad
{
    /// <summary>The path as the caller gave it.</summary>
    public string path = "";

    /// <summary>Receives the loaded asset, or null.</summary>
    public Action<object?>? call;

    /// <summary>Receives the download's progress, 0 to 1.</summary>
    public Action<float>? proCall;

    /// <summary>Receives the error text of a failed download.</summary>
    public Action<string>? failCall;

    /// <summary>What the asset is asked to be (text, bytes, texture, template…).</summary>
    public Type assetType = typeof(object);
}
