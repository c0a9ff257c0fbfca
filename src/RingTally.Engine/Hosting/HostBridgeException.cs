namespace RingTally.Engine;

/// <summary>A call to the host could not be made or its result could not be read.</summary>
public sealed class HostBridgeException : Exception
{
    public HostBridgeException(string className, string method, string message)
        : base(message)
    {
        ClassName = className;
        Method = method;
    }

    /// <summary>The host class that was called.</summary>
    public string ClassName { get; }

    /// <summary>The static method that was called.</summary>
    public string Method { get; }
}
