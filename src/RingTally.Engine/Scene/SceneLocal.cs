namespace RingTally.Engine;

/// <summary>
/// A value each scene keeps its own of: state that a layer above the engine would otherwise
/// hold in a static field (an instance of a manager, a "shown once" flag), kept in the
/// <see cref="EngineServices"/> of <see cref="Scene.Current"/>. A fresh scene starts from
/// <c>default</c>, so making a new scene is the whole reset. Declare it as a static readonly field.
/// Reading and writing do not allocate after a scene's first use of the slot.
/// </summary>
public sealed class SceneLocal<T>
{
    readonly int index = EngineServices.NewLocalIndex();

    /// <summary>The current scene's value.</summary>
    public T Value
    {
        get => EngineServices.Current.SlotOf<T>(index).Value;
        set => EngineServices.Current.SlotOf<T>(index).Value = value;
    }

    /// <summary>The value of <paramref name="services"/> (a scene that is not current).</summary>
    public T ValueIn(EngineServices services) => services.SlotOf<T>(index).Value;

    /// <summary>Sets the value of <paramref name="services"/> (a scene that is not current).</summary>
    public void SetIn(EngineServices services, T value) => services.SlotOf<T>(index).Value = value;

    internal sealed class Slot
    {
        public T Value = default!;
    }
}
