namespace MiniFramework;

/// <summary>How long a registration of <see cref="EventController"/> lasts.</summary>
public enum EventDispatcherMode
{
    /// <summary>Stays registered until removed.</summary>
    DEFAULT = 0,

    /// <summary>Removed when its event is next dispatched.</summary>
    SINGLE_SHOT = 1,
}
