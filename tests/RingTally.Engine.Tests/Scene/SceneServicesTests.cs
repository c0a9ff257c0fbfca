/*
 * Checks that engine services belong to a scene and that static facades such as Preferences and
 * Log reach those of the current scene. FreshScene brackets each test, so it begins with a scene
 * already current. Put and Read turn a service name into a write or a read through its facade,
 * which lets one theory compare two scenes for all the listed services. The other tests cover
 * parallel flows, worker threads, frame steps, SceneLocal values, allocation and who disposes a
 * service.
 */
namespace RingTally.Engine.Tests;

/// <summary>
/// Each scene owns its engine services; the static facades reach the current scene's; a scene
/// becomes current only when asked, and only in the thread and async flow that asked.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class SceneServicesTests : IDisposable
{
    public SceneServicesTests() => FreshScene.Start();

    public void Dispose() => FreshScene.End();

    [Fact]
    public void A_new_scene_is_not_current_until_made_so_and_the_scope_puts_the_previous_back()
    {
        var first = Scene.Current!;
        var second = new Scene();
        Assert.Same(first, Scene.Current);

        using (second.MakeCurrent())
        {
            Assert.Same(second, Scene.Current);
            Assert.Same(second, new SceneObject("joins the current scene").Scene);
        }

        Assert.Same(first, Scene.Current);
        // The object made inside the scope joined the second scene, so the first still has no
        // root.
        Assert.Empty(first.Roots);
        second.Close();
    }

    /// <summary>
    /// Written by the launcher that Put installs and read by OpenedBy. It is shared by the whole
    /// class, which works because xUnit runs the tests of one class one after another.
    /// </summary>
    static string lastOpenedBy = "";

    /// <summary>Which launcher took the page: "only logged" for the default one.</summary>
    static string OpenedBy()
    {
        // Reset before opening, so that a launcher which does not write the field reads as "only
        // logged" and not as the name left by an earlier call.
        lastOpenedBy = "only logged";
        Assert.True(WebPages.Open("https://example.org/"));
        return lastOpenedBy;
    }

    /// <summary>What each service holds, set through its facade and read back through it.</summary>
    public static TheoryData<string> Services() => new() { "preferences", "resources", "languages", "host classes", "log", "data folder", "random", "measurer", "audio", "web pages" };

    /// <summary>
    /// The values used are "a" and "bb", which differ in length as well as text, because two
    /// services take only the length: the random seed becomes 1 or 2 and the volume 0.1 or 0.2.
    /// </summary>
    static void Put(string service, string value)
    {
        switch (service)
        {
            case "preferences": Preferences.SetString("who", value); break;
            case "resources": Resources.Register("who/" + value, new TextAsset(value, System.Text.Encoding.UTF8.GetBytes(value))); break;
            case "languages": Localization.AddLanguage(value, new Dictionary<string, string> { ["who"] = value }); Localization.SetLanguage(value); break;
            case "host classes": HostBridge.Register("who." + value, new NamedHost(value)); break;
            case "log": Log.Sink = new NamedSink(value).Write; break;
            case "data folder": EngineServices.Current.DataFolder = Path.Combine(Path.GetTempPath(), value); break;
            case "random": GameRandom.Seed(value.Length); break;
            case "measurer": TextMetrics.Measurer = new NamedMeasurer(value); break;
            case "audio": Audio.MasterVolume = value.Length / 10f; break;
            case "web pages": WebPages.Launcher = _ => lastOpenedBy = value; break;
        }
    }

    /// <summary>
    /// Gives a service's state as text, with a name such as "none" or "console" when nothing was
    /// put there. Lists show leaks: a scene holding only its own resource reads "bb", while a
    /// shared store would read "a,bb". Reading "random" draws a number and so moves the source on.
    /// </summary>
    static string Read(string service) => service switch
    {
        "preferences" => Preferences.GetString("who", "none"),
        "resources" => string.Join(",", Resources.LoadAll<TextAsset>("who").Select(t => t.Text)),
        "languages" => Localization.Get("who"),
        "host classes" => string.Join(",", new[] { "a", "bb" }.Where(n => HostBridge.IsRegistered("who." + n))),
        "log" => (Log.Sink.Target as NamedSink)?.Name ?? "console",
        "data folder" => Path.GetFileName(DataFolder.Current),
        "random" => GameRandom.Range(0, 1_000_000).ToString(),
        "measurer" => (TextMetrics.Measurer as NamedMeasurer)?.Name ?? "approximate",
        "audio" => Audio.MasterVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "web pages" => OpenedBy(),
        _ => throw new ArgumentException(service),
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void Two_scenes_keep_their_own_service_and_the_facade_reaches_the_current_ones(string service)
    {
        var a = Scene.Current!;
        var b = new Scene();
        string fresh;
        // Read before anything is put in either scene, so this is the untouched state of scene b.
        using (b.MakeCurrent())
            fresh = Read(service);

        Put(service, "a");
        // The random source moves on with each draw: what scene a must draw next is known from its seed.
        string expectedInA = service == "random" ? new Random(1).Next(0, 1_000_000).ToString() : Read(service);
        using (b.MakeCurrent())
        {
            // The first read already drew from b's random source, so a second draw is not expected
            // to match it.
            if (service != "random")
                Assert.Equal(fresh, Read(service));
            Put(service, "bb");
        }

        Assert.Same(a, Scene.Current);
        // For "random" this is the first draw from scene a since it was seeded with 1, so seeding
        // b with 2 in between must not have disturbed it.
        Assert.Equal(expectedInA, Read(service));
        // If the value put in a looked like the untouched state, the checks above could pass
        // without showing anything.
        Assert.NotEqual(fresh, expectedInA);
        b.Close();
    }

    [Fact]
    public async Task Scenes_made_current_in_parallel_flows_never_see_each_other()
    {
        const int flows = 8, rounds = 200;
        // Holds each flow until all eight have set their own scene and value, so that the rounds
        // overlap.
        using var start = new Barrier(flows);
        // The query is lazy: no task starts until ToArray runs below. LongRunning asks for a
        // thread per task, so the flows blocked at the barrier don't use up the pool, and Unwrap
        // turns the task of a task into one that ends with the count.
        var seen = Enumerable.Range(0, flows).Select(i => Task.Factory.StartNew(async () =>
        {
            Assert.Null(Scene.Current); // a task started from nothing current
            var scene = new Scene();
            scene.MakeCurrent();
            Preferences.SetInt("flow", i);
            start.SignalAndWait();
            int wrong = 0;
            for (int r = 0; r < rounds; r++)
            {
                await Task.Yield(); // may go on on another thread: the scene goes with the flow
                if (Preferences.GetInt("flow", -1) != i || Scene.Current != scene)
                    wrong++;
            }
            scene.Close();
            return wrong;
        }, TaskCreationOptions.LongRunning).Unwrap());
        // Started from this test's flow, with its scene current, the tasks would see it: start from none.
        Task<int>[] tasks;
        // Flow has to be restored on the thread that suppressed it, so the block closes before the
        // await.
        using (ExecutionContext.SuppressFlow())
            tasks = seen.ToArray();
        Assert.All(await Task.WhenAll(tasks), wrong => Assert.Equal(0, wrong));
    }

    [Fact]
    public async Task A_worker_started_by_the_flow_works_in_its_scene()
    {
        Preferences.SetInt("coins", 7);
        // Task.Run carries the execution context along, and the current scene with it.
        int read = await Task.Run(() => Preferences.GetInt("coins"));
        var thread = new Thread(() => Log.Info("from the worker"));
        var lines = new List<string>();
        Log.Sink = (_, text) => lines.Add(text);

        thread.Start();
        // The worker adds to a plain list, so it has to end before the list is read.
        thread.Join();

        Assert.Equal(7, read);
        Assert.Equal(["from the worker"], lines);
    }

    sealed class CurrentAtStep : Component
    {
        public Scene? Seen;

        protected override void OnUpdate() => Seen = Scene.Current;
    }

    [Fact]
    public void A_frame_runs_with_its_scene_current_and_leaves_the_current_one_as_it_was()
    {
        var current = Scene.Current!;
        var other = new Scene();
        CurrentAtStep probe;
        // Made inside the scope so that the probe joins the other scene; the steps below then run
        // while that scene is not the current one.
        using (other.MakeCurrent())
            probe = new SceneObject("Probe").AddComponent<CurrentAtStep>();

        other.Step(0.1f);
        other.Step(0.1f);

        Assert.Same(other, probe.Seen);
        Assert.Same(current, Scene.Current);
        other.Close();
    }

    [Fact]
    public void A_root_made_for_a_given_scene_joins_it_whichever_is_current()
    {
        var other = new Scene();

        var obj = new SceneObject(other, "Given");

        Assert.Same(other, obj.Scene);
        Assert.Contains(obj.Node, other.Roots);
        Assert.Empty(Scene.Current!.Roots);
        other.Close();
    }

    /// <summary>
    /// Declared once for the class, yet each scene holds its own value: Counter starts at 0, and
    /// Names starts with a list from its factory.
    /// </summary>
    static readonly SceneLocal<int> Counter = new();
    static readonly SceneLocal<List<string>> Names = new(() => new List<string>());

    [Fact]
    public void A_scene_local_value_starts_fresh_in_each_scene()
    {
        var other = new Scene();
        Counter.Value = 5;
        Names.Value.Add("here");

        using (other.MakeCurrent())
        {
            Assert.Equal(0, Counter.Value);
            Assert.Empty(Names.Value);
            // Ref reaches the stored value itself, so this adds in place in the other scene: 0
            // becomes 2, while the first scene keeps 5.
            Counter.Ref += 2;
        }

        Assert.Equal(5, Counter.Value);
        Assert.Equal(["here"], Names.Value);
        Assert.Equal(2, Counter.ValueIn(other.Services));
        Counter.SetIn(other.Services, 9);
        Assert.Equal(9, Counter.ValueIn(other.Services));
        Assert.Equal(5, Counter.Value);
        other.Close();
    }

    [Fact]
    public void A_new_scene_reads_and_writes_its_values_without_allocating()
    {
        Counter.Value = 1; // warm: the code is compiled and the values are declared
        _ = Names.Value;
        var other = new Scene();
        // Made current before the measurement starts, so only the reads and writes of the values
        // are counted.
        using var current = other.MakeCurrent();

        long before = GC.GetAllocatedBytesForCurrentThread();
        int read = Counter.Value;
        Counter.Value = read + 4;
        // This first read of Names in the new scene must find a list already there, since making
        // one now would allocate.
        int names = Names.Value.Count;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((4, 0), (Counter.Value, names));
        other.Close();
    }

    [Fact]
    public void Closing_a_scene_disposes_the_services_it_made_but_not_services_it_was_given()
    {
        // Declared first, so the folder is removed only after the stores in it have been closed.
        using var folder = new TempFolder();
        var given = new EngineServices { Preferences = new SqlitePreferenceStore(folder.File("given.db")) };
        var withGiven = new Scene(given);
        var withOwn = new Scene();
        var own = new SqlitePreferenceStore(folder.File("own.db"));
        // Put into the services the scene made for itself, so the store goes with them when the
        // scene closes.
        withOwn.Services.Preferences = own;

        withGiven.Close();
        withOwn.Close();

        given.Preferences.SetInt("still", 1);
        Assert.Equal(1, given.Preferences.GetInt("still"));
        Assert.Throws<ObjectDisposedException>(() => own.SetInt("closed", 1));
        // Closing the scene left these services open, so the test that made them has to dispose
        // them.
        given.Dispose();
    }

    sealed class NamedHost(string name) : IHostClass
    {
        public void Call(string method, object?[] args) { }

        public object? Query(string method, object?[] args) => name;
    }

    sealed class NamedMeasurer(string name) : ITextMeasurer
    {
        public string Name => name;

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// Its Write method serves as the sink, so Read can find the instance, and its name, through
    /// the delegate's Target.
    /// </summary>
    sealed class NamedSink(string name)
    {
        public string Name => name;

        public void Write(LogLevel level, string text) { }
    }
}
