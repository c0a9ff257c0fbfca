/*
 * Checks HostBridge, which routes a call by class name to a registered host: CallStatic without a
 * type ends in the host's Call, and with a type in its Query, whose result is read as that type.
 * FakeHost stands at the far end, noting what arrives and answering with a set result or
 * exception. An empty list of notes therefore proves that the bridge refused a call by itself. The
 * registry belongs to the current scene, so each test starts a fresh one and closes it afterwards.
 */
namespace RingTally.Engine.Tests;

public sealed class HostBridgeTests : IDisposable
{
    const string Shell = "com.qd.tools.shell.PlaxeRequest";

    public HostBridgeTests() => FreshScene.Start();

    public void Dispose() => FreshScene.End();

    /// <summary>A host class that records what it is asked and answers with a set result.</summary>
    sealed class FakeHost : IHostClass
    {
        public readonly List<string> Seen = new();
        public object? Result;
        public Exception? Failure;

        /// <summary>
        /// The call is noted before the failure is thrown, so Seen also holds calls that failed.
        /// </summary>
        public void Call(string method, object?[] args)
        {
            Seen.Add($"call {method}({Describe(args)})");
            if (Failure != null)
                throw Failure;
        }

        public object? Query(string method, object?[] args)
        {
            Seen.Add($"query {method}({Describe(args)})");
            if (Failure != null)
                throw Failure;
            return Result;
        }

        /// <summary>
        /// Writes the type beside the value, so that a number 3 and a text "3" differ in the
        /// comparison.
        /// </summary>
        static string Describe(object?[] args) =>
            string.Join(", ", args.Select(a => a == null ? "null" : $"{a.GetType().Name} {a}"));
    }

    /// <summary>
    /// Returns the host after registering it, so a test can still set Result or Failure, which are
    /// read at the time of the call.
    /// </summary>
    FakeHost Serve(string className = Shell)
    {
        var host = new FakeHost();
        HostBridge.Register(className, host);
        return host;
    }

    // ---- Arguments ----

    [Fact]
    public void Calls_and_queries_reach_the_host_with_their_arguments_in_order()
    {
        var host = Serve();
        host.Result = true;
        HostBridge.CallStatic(Shell, "showVideo", 3, true, "reward", null);
        bool ready = HostBridge.CallStatic<bool>(Shell, "isVideoReady", "coins");
        HostBridge.CallStatic(Shell, "exit");

        Assert.True(ready);
        Assert.Equal(new[]
        {
            "call showVideo(Int32 3, Boolean True, String reward, null)",
            "query isVideoReady(String coins)",
            "call exit()",
        }, host.Seen);
    }

    /// <summary>
    /// The enum is here because it is stored as an Int32 but must not pass as one. The array is
    /// typed as an object, so it counts as one argument rather than a list of them.
    /// </summary>
    public static TheoryData<object, string> BadArguments => new()
    {
        { 5L, "Int64" },
        { 2.5, "Double" },
        { 1.5f, "Single" },
        { 'c', "Char" },
        { (byte)1, "Byte" },
        { new object(), "Object" },
        { new[] { 1, 2 }, "Int32[]" },
        { LogLevel.Error, "LogLevel" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Arguments_other_than_int_bool_or_string_are_refused_before_the_host_is_asked(object bad, string typeName)
    {
        var host = Serve();
        host.Result = "x";

        // The bad value comes second in both calls, after a valid one. Positions are counted from
        // 0, hence "argument 1" below.
        var onCall = Assert.Throws<ArgumentException>(() => HostBridge.CallStatic(Shell, "track", "ok", bad));
        var onQuery = Assert.Throws<ArgumentException>(() => HostBridge.CallStatic<string>(Shell, "read", 1, bad));

        foreach (var e in new[] { onCall, onQuery })
        {
            Assert.Contains("argument 1", e.Message);
            Assert.Contains(typeName, e.Message);
        }
        Assert.Empty(host.Seen);
    }

    [Fact]
    public void A_null_argument_list_is_no_arguments()
    {
        var host = Serve();
        // A bare null becomes the params array itself, not an array holding one null, so the
        // bridge has to cope with a missing array.
        HostBridge.CallStatic(Shell, "exit", null!);
        Assert.Equal(new[] { "call exit()" }, host.Seen);
    }

    // ---- Results ----

    public static TheoryData<object?, object> ReadableResults => new()
    {
        { true, true },
        { false, false },
        { 2.5, 2.5 },
        { 7, 7.0 },
        { -3L, -3.0 },
        { 1L << 53, 9007199254740992.0 },
        { long.MinValue, -9223372036854775808.0 },
        { 0.25f, 0.25 },
        { "7", "7" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(ReadableResults))]
    public void Results_are_read_as_the_asked_type(object? result, object expected)
    {
        Serve().Result = result;
        // The type of the expected value picks the type to ask for, so the whole number 7 is read
        // as a double because its row expects 7.0.
        object read = expected switch
        {
            bool => HostBridge.CallStatic<bool>(Shell, "get"),
            double => HostBridge.CallStatic<double>(Shell, "get"),
            _ => HostBridge.CallStatic<string>(Shell, "get"),
        };
        Assert.Equal(expected, read);
        Assert.IsType(expected.GetType(), read);
    }

    /// <summary>
    /// Nothing is parsed or converted between kinds: the text "2.5" is no double and 1 is no bool.
    /// Whole numbers pass as doubles only when exact. 2^53 + 1 lies between the neighbouring
    /// doubles 9007199254740992 and 9007199254740994, and long.MaxValue would round up to 2^63.
    /// </summary>
    public static TheoryData<object?, string, string> UnreadableResults => new()
    {
        // result, type asked for, how the result is named in the message
        { 1, "bool", "Int32 1" },
        { "true", "bool", "String true" },
        { "2.5", "double", "String 2.5" },
        { true, "double", "Boolean True" },
        { (1L << 53) + 1, "double", "Int64 9007199254740993" }, // would round
        { long.MaxValue, "double", "Int64 9223372036854775807" },
        { 3m, "double", "Decimal 3" },
        { 4.0, "string", "Double 4" },
        { null, "string", "null" },
        { null, "bool", "null" },
        { null, "double", "null" },
    };

    [Theory]
    [MemberData(nameof(UnreadableResults))]
    public void Results_that_cannot_be_read_without_loss_name_the_method_and_the_result(object? result, string asked, string named)
    {
        Serve().Result = result;
        // Only builds the call. Assert.Throws runs it, so the exception is raised where it can be
        // caught.
        Action read = asked switch
        {
            "bool" => () => HostBridge.CallStatic<bool>(Shell, "getValue", 1),
            "double" => () => HostBridge.CallStatic<double>(Shell, "getValue", 1),
            _ => () => HostBridge.CallStatic<string>(Shell, "getValue", 1),
        };
        var e = Assert.Throws<HostBridgeException>(read);
        Assert.Contains($"{Shell}.getValue", e.Message);
        Assert.Contains(named, e.Message);
        Assert.Equal(Shell, e.ClassName);
        Assert.Equal("getValue", e.Method);
    }

    [Fact]
    public void Only_bool_double_and_string_results_can_be_asked_for()
    {
        var host = Serve();
        // The result is an Int32, so asking for int would fit it exactly. The refusal thus rests
        // on the type asked for, and it comes before the host is asked.
        host.Result = 1;
        Assert.Contains("Int32", Assert.Throws<ArgumentException>(() => HostBridge.CallStatic<int>(Shell, "get")).Message);
        Assert.Contains("Single", Assert.Throws<ArgumentException>(() => HostBridge.CallStatic<float>(Shell, "get")).Message);
        Assert.Contains("Object", Assert.Throws<ArgumentException>(() => HostBridge.CallStatic<object>(Shell, "get")).Message);
        Assert.Empty(host.Seen);
    }

    // ---- Missing hosts and host failures ----

    public enum Kind { Call, QueryBool, QueryDouble, QueryString }

    /// <summary>
    /// One entry for each way into the bridge, so that the tests of missing and failing hosts cover
    /// the plain call and the three result types alike.
    /// </summary>
    static void Invoke(Kind kind, string className, string method)
    {
        switch (kind)
        {
            case Kind.Call: HostBridge.CallStatic(className, method, 1); break;
            case Kind.QueryBool: HostBridge.CallStatic<bool>(className, method, 1); break;
            case Kind.QueryDouble: HostBridge.CallStatic<double>(className, method, 1); break;
            case Kind.QueryString: HostBridge.CallStatic<string>(className, method, 1); break;
        }
    }

    [Theory]
    [InlineData(Kind.Call)]
    [InlineData(Kind.QueryBool)]
    [InlineData(Kind.QueryDouble)]
    [InlineData(Kind.QueryString)]
    public void No_host_for_the_class_is_a_bridge_error_naming_class_and_method(Kind kind)
    {
        // Another class is registered, so the lookup has to miss by name and not merely because
        // the registry is empty.
        Serve("com.qd.tools.shell.Other");

        var e = Assert.Throws<HostBridgeException>(() => Invoke(kind, Shell, "showBanner"));
        Assert.Contains(Shell, e.Message);
        Assert.Contains("showBanner", e.Message);
        Assert.Equal(Shell, e.ClassName);
        Assert.Equal("showBanner", e.Method);
    }

    [Theory]
    [InlineData(Kind.Call)]
    [InlineData(Kind.QueryBool)]
    [InlineData(Kind.QueryDouble)]
    [InlineData(Kind.QueryString)]
    public void Errors_of_the_host_reach_the_caller_unchanged(Kind kind)
    {
        var failure = new InvalidOperationException("shell is busy");
        Serve().Failure = failure;

        var thrown = Assert.ThrowsAny<Exception>(() => Invoke(kind, Shell, "pay"));
        // The very same exception object must arrive, neither wrapped nor replaced, so callers can
        // catch the host's own types.
        Assert.Same(failure, thrown);
    }

    [Fact]
    public void A_host_bridge_error_from_the_host_is_not_mistaken_for_a_missing_host()
    {
        // Names a different class and method from the ones called, as a bridge error made for a
        // missing host would not.
        var own = new HostBridgeException("inner.Class", "inner", "the host's own error");
        Serve().Failure = own;
        Assert.Same(own, Assert.Throws<HostBridgeException>(() => HostBridge.CallStatic(Shell, "x")));
    }

    // ---- Registry ----

    [Fact]
    public void Register_replace_and_unregister()
    {
        Assert.False(HostBridge.IsRegistered(Shell));
        var first = Serve();
        var second = new FakeHost();
        Assert.True(HostBridge.IsRegistered(Shell));
        // Class names are matched with regard to case.
        Assert.False(HostBridge.IsRegistered(Shell.ToUpperInvariant()));

        // Registering a name again replaces its host. No Unregister is needed in between.
        HostBridge.Register(Shell, second);
        HostBridge.CallStatic(Shell, "a");
        Assert.Empty(first.Seen);
        Assert.Single(second.Seen);

        HostBridge.Unregister(Shell);
        HostBridge.Unregister(Shell); // already gone: nothing happens
        Assert.False(HostBridge.IsRegistered(Shell));
        Assert.Throws<HostBridgeException>(() => HostBridge.CallStatic(Shell, "a"));
    }

    [Fact]
    public void A_fresh_scene_serves_no_host()
    {
        Serve();
        Serve("other.Class");
        FreshScene.Start();
        Assert.False(HostBridge.IsRegistered(Shell));
        Assert.False(HostBridge.IsRegistered("other.Class"));
    }

    [Fact]
    public void Threads_can_register_and_call_at_the_same_time()
    {
        // Each thread keeps to its own name and expects t * 1000 + i, so thread 3 in round 7 must
        // read 3007. With rounds below 1000, no two threads share a value, and a mixed-up host
        // shows at once.
        const int threads = 8, rounds = 200;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            try
            {
                // Holds the threads until all have arrived, so that their rounds overlap.
                start.SignalAndWait();
                for (int i = 0; i < rounds; i++)
                {
                    var name = $"host.T{t}";
                    HostBridge.Register(name, new FakeHost { Result = (double)(t * 1000 + i) });
                    if (HostBridge.CallStatic<double>(name, "id") != t * 1000 + i)
                        throw new InvalidOperationException($"thread {t} read another thread's host");
                    HostBridge.Unregister(name);
                }
            }
            catch (Exception e)
            {
                // An exception that escaped a thread would end the test process, so it is kept for
                // the check after the joins.
                failures.Enqueue(e);
            }
        })).ToList();
        // Start passes the execution context on to the new thread, so the workers use the scene
        // that is current in this test's flow.
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Empty(failures);
        Assert.All(Enumerable.Range(0, threads), t => Assert.False(HostBridge.IsRegistered($"host.T{t}")));
    }
}
