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
    readonly int index;
    readonly Func<T>? initial;

    /// <summary>A value that starts as <c>default</c> in every scene.</summary>
    public SceneLocal() => index = EngineServices.NewLocalIndex(NewSlot);

    /// <summary>A value that starts as what <paramref name="initial"/> makes, called once per scene (a fresh list each, say).</summary>
    public SceneLocal(Func<T> initial)
    {
        this.initial = initial;
        index = EngineServices.NewLocalIndex(NewSlot);
    }

    /// <summary>The current scene's value.</summary>
    public T Value
    {
        get => EngineServices.Current.SlotOf(this).Value;
        set => EngineServices.Current.SlotOf(this).Value = value;
    }

    /// <summary>The current scene's value as a variable, for code that fills it in place.</summary>
    public ref T Ref => ref EngineServices.Current.SlotOf(this).Value;

    /// <summary>The value of <paramref name="services"/> (a scene that is not current).</summary>
    public T ValueIn(EngineServices services) => services.SlotOf(this).Value;

    /// <summary>Sets the value of <paramref name="services"/> (a scene that is not current).</summary>
    public void SetIn(EngineServices services, T value) => services.SlotOf(this).Value = value;

    internal int Index => index;

    internal Slot NewSlot() => new() { Value = initial != null ? initial() : default! };

    internal sealed class Slot
    {
        public T Value = default!;
    }
}
