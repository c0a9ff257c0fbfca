namespace RingTally.Engine;

/// <summary>Messages from the host, delivered between frames.</summary>
public sealed class HostMessageQueue
{
    internal void Deliver(Scene scene) { }

    public void Clear() { }
}
