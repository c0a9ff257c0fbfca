namespace RingTally.Engine;

/// <summary>
/// What a running game asks the engine for beyond its scene graph: the preference store, the
/// resources, sound, the text measurer, the host classes, the language tables, the web page
/// launcher, the data folder, the random source, the log, and the values other layers keep per
/// scene (<see cref="SceneLocal{T}"/>). Each <see cref="Scene"/> holds one set; whoever builds
/// the scene (the program, the window, the headless host of a test) fills it in. The static
/// classes of the same names (<see cref="Engine.Preferences"/>, <see cref="Engine.Resources"/>,
/// <see cref="Engine.Log"/>…) reach the set of <see cref="Scene.Current"/>, so two scenes made
/// current on different threads or async flows never see each other's state.
/// </summary>
public sealed class EngineServices : IDisposable
{
    // What makes each SceneLocal's slot, by its number: a new set makes every slot known then at
    // once, so that the first read of a value in a steady frame allocates nothing.
    static readonly List<Func<object>> SlotMakers = new();

    IPreferenceStore preferences = new MemoryPreferenceStore();
    Action<Uri> webPageLauncher = LogOnly;
    readonly object localsGate = new();
    volatile object?[] locals;

    /// <summary>
    /// The set used where no scene is current: start-up before the scene exists, tools that
    /// need no scene. Shared by the whole process, so code that can run beside other scenes
    /// makes its own scene current first.
    /// </summary>
    public static EngineServices Unscened { get; } = new();

    public EngineServices()
    {
        Func<object>[] makers;
        lock (SlotMakers)
            makers = SlotMakers.ToArray();
        // Made outside the lock: an initial value may start a type that declares more values.
        var table = new object?[makers.Length];
        for (int i = 0; i < table.Length; i++)
            table[i] = makers[i]();
        locals = table;
    }

    /// <summary>The set of the current scene, else <see cref="Unscened"/>.</summary>
    public static EngineServices Current => Scene.Current?.Services ?? Unscened;

    /// <summary>Where preferences are read and written; an empty memory store until the program sets a file-backed one. Replacing it does not dispose the previous one.</summary>
    public IPreferenceStore Preferences
    {
        get => preferences;
        set => preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ResourceCatalog Resources { get; } = new();

    public AudioOutput Audio { get; } = new();

    /// <summary>The measurer every text layout uses; the window puts its fonts' measurer here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    public HostClasses HostClasses { get; } = new();

    public LanguageTables Languages { get; } = new();

    /// <summary>What opens a checked web address; until the program sets the system browser, a page is only logged.</summary>
    public Action<Uri> WebPageLauncher
    {
        get => webPageLauncher;
        set => webPageLauncher = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The folder chosen for this run's files (see <see cref="Engine.DataFolder.Use"/>); null for the default.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The game's random source, seeded from the clock unless a host or a test seeds it.</summary>
    public Random Random { get; set; } = new();

    public LogOutput Log { get; } = new();

    /// <summary>The slot of <paramref name="local"/> in this set, made on first use.</summary>
    internal SceneLocal<T>.Slot SlotOf<T>(SceneLocal<T> local)
    {
        int index = local.Index;
        var table = locals;
        if (index < table.Length && table[index] is SceneLocal<T>.Slot slot)
            return slot;
        // A value declared after this set was made. Its initial value is made outside the lock,
        // since making it may use other slots; a worker of the scene may come here at the same time.
        var made = local.NewSlot();
        lock (localsGate)
        {
            if (index >= locals.Length)
            {
                var grown = new object?[Math.Max(index + 1, locals.Length * 2)];
                locals.CopyTo(grown, 0);
                locals = grown;
            }
            return (SceneLocal<T>.Slot)(locals[index] ??= made);
        }
    }

    /// <summary>A new slot number for a <see cref="SceneLocal{T}"/> (one numbering for every T, since all share one table) and what makes its slot.</summary>
    internal static int NewLocalIndex(Func<object> makeSlot)
    {
        lock (SlotMakers)
        {
            SlotMakers.Add(makeSlot);
            return SlotMakers.Count - 1;
        }
    }

    /// <summary>Disposes the preference store when it is disposable (a file store closes its file).</summary>
    public void Dispose()
    {
        var store = preferences;
        preferences = new MemoryPreferenceStore();
        (store as IDisposable)?.Dispose();
    }

    static void LogOnly(Uri uri) => Engine.Log.Info($"web page {uri} (no browser in this run)");
}
