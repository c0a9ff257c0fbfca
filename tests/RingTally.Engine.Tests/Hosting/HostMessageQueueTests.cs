/*
 * Exercises the queue through which a host calls methods on scene components: a message names an
 * object, a method and optionally a text, and scene.Step delivers the waiting messages. A test
 * here typically adds components to objects of the current scene, posts, steps one frame, and then
 * compares the recorded calls and the captured log lines with what it expects. The nested
 * components supply the method shapes to be matched, marked or unmarked as host callbacks, and
 * write down their calls. Receivers made through AddReceiver share one list, which shows the order
 * of calls across objects. The constructor must make the scene current before objects are built,
 * since they are created without naming a scene.
 */
namespace RingTally.Engine.Tests;

public sealed class HostMessageQueueTests : IDisposable
{
    readonly LogCapture capture;
    /// <summary>
    /// Shared by the receivers that AddReceiver makes. xUnit builds a new instance of this class
    /// for each test case, so the list starts empty.
    /// </summary>
    readonly List<string> calls = new();
    readonly Scene scene;

    /// <summary>
    /// Reads the capture anew on each use, so an assertion sees the lines logged up to that moment.
    /// </summary>
    IReadOnlyList<(LogLevel Level, string Text)> log => capture.Lines;

    /// <summary>
    /// MakeCurrent has to come before a test creates its first SceneObject, because the objects are
    /// found later through this scene's queue although no scene is passed to them.
    /// </summary>
    public HostMessageQueueTests()
    {
        scene = new Scene();
        scene.MakeCurrent();
        capture = new LogCapture();
    }

    /// <summary>
    /// xUnit calls this after a failed test as well, so the log capture and the current scene are
    /// not carried over into the next one.
    /// </summary>
    public void Dispose()
    {
        capture.Dispose();
        FreshScene.End();
    }

    // ---- Components the host talks to ----
    // Every method is declared a host callback, so what these components test is the method's
    // shape; the guard against undeclared methods has components of its own below.

    public class Receiver : Component
    {
        /// <summary>
        /// Assignable, so that a test can put in the shared list for order across objects, or a
        /// separate list to tell two receivers apart.
        /// </summary>
        public List<string> Calls = new();

        /// <summary>
        /// Two overloads of one name: a message with no text (null) goes here, one with a text,
        /// even an empty one, goes to the string overload.
        /// </summary>
        [HostCallback] public void Both() => Calls.Add($"{Name}.Both()");
        [HostCallback] public void Both(string text) => Calls.Add($"{Name}.Both(\"{text}\")");
        [HostCallback] public void OnlyText(string text) => Calls.Add($"{Name}.OnlyText(\"{text}\")");
        [HostCallback] public void OnlyPlain() => Calls.Add($"{Name}.OnlyPlain()");
        /// <summary>
        /// A return value does not rule a method out as a target; the queue's caller has no way to
        /// get at the result, so the test checks just the recorded call.
        /// </summary>
        [HostCallback] public int Returns(string text)
        {
            Calls.Add($"{Name}.Returns(\"{text}\")");
            return text.Length;
        }

        /// <summary>
        /// The methods from here to the end of the class carry the mark but have a shape the queue
        /// must turn down: not public, static, a parameter that is not a string, two parameters, or
        /// generic. Apart from Shared they record themselves, so a wrong call would show up in the
        /// list.
        /// </summary>
        [HostCallback] void Hidden() => Calls.Add($"{Name}.Hidden()");
        [HostCallback] internal void Internal(string text) => Calls.Add($"{Name}.Internal({text})");
        /// <summary>
        /// Being static, it has no Name or Calls to write to, so the expected warning is the sole
        /// evidence that it was not picked.
        /// </summary>
        [HostCallback] public static void Shared(string text) { }
        /// <summary>
        /// A text such as "5" must not be converted to fit the int parameter.
        /// </summary>
        [HostCallback] public void Number(int value) => Calls.Add($"{Name}.Number({value})");
        [HostCallback] public void Two(string a, string b) => Calls.Add($"{Name}.Two({a},{b})");
        [HostCallback] public void Generic<T>(string text) => Calls.Add($"{Name}.Generic({text})");
    }

    /// <summary>
    /// Hides OnlyPlain instead of overriding it, so the type has two methods of that name and
    /// signature. The word Derived in the record tells which one ran.
    /// </summary>
    public sealed class DerivedReceiver : Receiver
    {
        [HostCallback] public new void OnlyPlain() => Calls.Add($"{Name}.Derived.OnlyPlain()");
    }

    /// <summary>
    /// Puts the message's text into the exception, so the test can recognise this very failure in
    /// the log line.
    /// </summary>
    public sealed class Thrower : Component
    {
        [HostCallback] public void Fail(string text) => throw new InvalidOperationException($"refused {text}");
    }

    public sealed class Other : Component
    {
        public List<string> Calls = new();
        [HostCallback] public void Ping() => Calls.Add($"{Name}.Other.Ping()");
    }

    /// <summary>
    /// Has the same method name as Other with a different signature, so a look-up remembered by
    /// name alone would give the wrong answer for one of the two.
    /// </summary>
    public sealed class TextOnlyPing : Component
    {
        public List<string> Calls = new();
        [HostCallback] public void Ping(string text) => Calls.Add($"{Name}.TextOnly.Ping(\"{text}\")");
    }

    /// <summary>
    /// Posts to itself while it is being called. The added "+" tells the rounds apart: "a", then
    /// "a+", then "a++", with one message left waiting after each frame.
    /// </summary>
    public sealed class Reposter : Component
    {
        public List<string> Calls = new();
        [HostCallback] public void Again(string text)
        {
            Calls.Add($"Again({text})");
            Scene!.HostMessages.Post(Name, nameof(Again), text + "+");
        }
    }

    /// <summary>
    /// Keeps the bare text, not a formatted line, so that null and an empty string would remain
    /// different in an assertion.
    /// </summary>
    public sealed class Collector : Component
    {
        public readonly List<string> Received = new();
        [HostCallback] public void Take(string text) => Received.Add(text);
    }

    // Used only by the look-up-ahead test, so its entries are made by that look-up and no other test.
    public sealed class PreparedPlain : Component
    {
        public readonly List<string> Calls = new();
        [HostCallback] public void Ping() => Calls.Add("Plain.Ping()");
        /// <summary>
        /// Unmarked on purpose: it fits a message without text and its component is added first,
        /// yet the marked Quiet(string) of PreparedText has to win.
        /// </summary>
        public void Quiet() => Calls.Add("Plain.Quiet()");
    }

    public sealed class PreparedText : Component
    {
        public readonly List<string> Calls = new();
        [HostCallback] public void Ping(string text) => Calls.Add($"Text.Ping(\"{text}\")");
        [HostCallback] public void Quiet(string text) => Calls.Add($"Text.Quiet(\"{text}\")");
    }

    /// <summary>
    /// Replaces the receiver's own list with the shared one, so tests using this helper check the
    /// calls field and not the component. The object is placed under the parent if one is given.
    /// </summary>
    Receiver AddReceiver(string name, SceneObject? parent = null)
    {
        var r = new SceneObject(name, parent).AddComponent<Receiver>();
        r.Calls = calls;
        return r;
    }

    /// <summary>
    /// Copies the matching lines at the time of the call; lines logged later are not in the
    /// returned list.
    /// </summary>
    List<string> Warnings() => log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
    List<string> Errors() => log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    // ---- Order and matching ----

    [Fact]
    public void Delivers_in_posting_order_across_objects()
    {
        AddReceiver("Application");
        AddReceiver("Shop");
        var q = scene.HostMessages;
        q.Post("Shop", "OnlyText", "1");
        q.Post("Application", "Both", "2");
        q.Post("Shop", "OnlyPlain");
        q.Post("Application", "OnlyText", "3");

        // Post just queues. A call made directly from Post would already be in the list here.
        Assert.Empty(calls);
        scene.Step(0.016f);

        Assert.Equal(new[] { "Shop.OnlyText(\"1\")", "Application.Both(\"2\")", "Shop.OnlyPlain()", "Application.OnlyText(\"3\")" }, calls);
        Assert.Equal(0, q.Count);
        Assert.Empty(log);
    }

    /// <summary>
    /// A null text prefers the method without parameters and falls back to the string one, which
    /// then gets an empty text. A text that is not null prefers the string method and falls back to
    /// the plain one, where it is dropped without a warning: "OnlyPlain" with "x" ends as
    /// OnlyPlain().
    /// </summary>
    [Theory]
    [InlineData("Both", null, "Application.Both()")]
    [InlineData("Both", "x", "Application.Both(\"x\")")]
    [InlineData("Both", "", "Application.Both(\"\")")] // an empty text is still a text
    [InlineData("OnlyText", "hello world", "Application.OnlyText(\"hello world\")")]
    [InlineData("OnlyText", null, "Application.OnlyText(\"\")")]
    [InlineData("OnlyPlain", null, "Application.OnlyPlain()")]
    [InlineData("OnlyPlain", "x", "Application.OnlyPlain()")] // a text the callback does not need
    [InlineData("OnlyPlain", "", "Application.OnlyPlain()")]
    [InlineData("Returns", "abc", "Application.Returns(\"abc\")")]
    public void Picks_the_method_that_fits_the_text(string method, string? text, string expected)
    {
        AddReceiver("Application");
        scene.HostMessages.Post("Application", method, text);
        scene.Step(0.016f);

        Assert.Equal(new[] { expected }, calls);
        Assert.Empty(log);
    }

    /// <summary>
    /// The two posts differ, one with an empty text and one with none, but a component that has
    /// just a string method receives "" for both and never null.
    /// </summary>
    [Fact]
    public void Empty_text_reaches_the_string_overload_as_empty()
    {
        var collector = new SceneObject("Application").AddComponent<Collector>();
        scene.HostMessages.Post("Application", "Take", "");
        scene.HostMessages.Post("Application", "Take");
        scene.Step(0.016f);
        Assert.Equal(new[] { "", "" }, collector.Received);
    }

    /// <summary>
    /// The case rows cover methods that exist in an unsuitable shape as well as names that do not
    /// exist. Both kinds must end in exactly one warning that names the object and the method, and
    /// in no error.
    /// </summary>
    [Theory]
    [InlineData("Hidden", null)]
    [InlineData("Internal", "x")]
    [InlineData("Shared", "x")]
    [InlineData("Number", "5")]
    [InlineData("Two", "x")]
    [InlineData("Generic", "x")]
    [InlineData("Missing", null)]
    [InlineData("both", null)] // names are case-sensitive
    public void Methods_that_do_not_fit_are_not_called_and_are_logged(string method, string? text)
    {
        AddReceiver("Application");
        scene.HostMessages.Post("Application", method, text);
        scene.Step(0.016f);

        Assert.Empty(calls);
        var warning = Assert.Single(Warnings());
        Assert.Contains("Application", warning);
        Assert.Contains(method, warning);
        Assert.Empty(Errors());
    }

    /// <summary>
    /// Components are tried in the order they were added, and the search goes past those lacking
    /// the method. OnlyText therefore skips Other and stops at the first Receiver, so one message
    /// is never delivered twice.
    /// </summary>
    [Fact]
    public void First_component_with_the_method_gets_it()
    {
        var obj = new SceneObject("Application");
        var other = obj.AddComponent<Other>();
        var first = obj.AddComponent<Receiver>();
        var second = obj.AddComponent<Receiver>();
        // Separate lists are needed here: both receivers have the same object name and would write
        // identical lines into a shared one.
        first.Calls = new List<string>();
        second.Calls = new List<string>();
        other.Calls = new List<string>();

        scene.HostMessages.Post("Application", "OnlyText", "a");
        scene.HostMessages.Post("Application", "Ping");
        scene.Step(0.016f);

        Assert.Equal(new[] { "Application.OnlyText(\"a\")" }, first.Calls);
        Assert.Empty(second.Calls);
        Assert.Equal(new[] { "Application.Other.Ping()" }, other.Calls);
    }

    [Fact]
    public void Callbacks_looked_up_ahead_call_nothing_and_are_delivered_as_without()
    {
        var obj = new SceneObject("Application");
        var plain = obj.AddComponent<PreparedPlain>();
        var text = obj.AddComponent<PreparedText>();
        // Prepare may look methods up but not run them, so lists and log are checked before
        // anything is posted.
        HostMessageQueue.Prepare(obj);
        Assert.Empty(plain.Calls);
        Assert.Empty(text.Calls);
        Assert.Empty(log);

        var q = scene.HostMessages;
        // Both components have a fitting Ping for each of the first two messages. Without text,
        // PreparedPlain wins; with "a", PreparedText wins although it was added second, because
        // its method takes the text.
        q.Post("Application", "Ping");
        q.Post("Application", "Ping", "a");
        q.Post("Application", "Quiet", "b");
        q.Post("Application", "Quiet");
        scene.Step(0.016f);

        // The first component that fits wins, one taking the text before one that takes none; the
        // undeclared Quiet() is passed over for the declared Quiet(string).
        Assert.Equal(new[] { "Plain.Ping()" }, plain.Calls);
        Assert.Equal(new[] { "Text.Ping(\"a\")", "Text.Quiet(\"b\")", "Text.Quiet(\"\")" }, text.Calls);
        Assert.Empty(log);
    }

    /// <summary>
    /// OnlyText is declared in the base class alone and must still be found on the derived type.
    /// For OnlyPlain the hiding method has to be chosen, with no ambiguity reported between the
    /// two.
    /// </summary>
    [Fact]
    public void Inherited_and_hiding_methods_are_found()
    {
        var derived = new SceneObject("Application").AddComponent<DerivedReceiver>();
        derived.Calls = calls;
        scene.HostMessages.Post("Application", "OnlyText", "base");
        scene.HostMessages.Post("Application", "OnlyPlain");
        scene.Step(0.016f);

        Assert.Equal(new[] { "Application.OnlyText(\"base\")", "Application.Derived.OnlyPlain()" }, calls);
        Assert.Empty(log);
    }

    [Fact]
    public void Lookups_stay_separate_per_component_type_and_text()
    {
        // Same method name, different signatures on different types, alternating with and without text.
        var plain = new SceneObject("Plain").AddComponent<Other>();
        var textOnly = new SceneObject("TextOnly").AddComponent<TextOnlyPing>();
        plain.Calls = calls;
        textOnly.Calls = calls;
        AddReceiver("Receiver");
        var q = scene.HostMessages;
        // The second round repeats look-ups already made in the first, so a result stored under
        // too coarse a key would show up as a wrong or missing call.
        for (int round = 0; round < 2; round++)
        {
            q.Post("Plain", "Ping");
            q.Post("TextOnly", "Ping");
            q.Post("TextOnly", "Ping", "t");
            q.Post("Plain", "Ping", "t");
            q.Post("Receiver", "Both");
            q.Post("Receiver", "Both", "t");
            scene.Step(0.016f);
        }

        var round1 = new[]
        {
            "Plain.Other.Ping()", "TextOnly.TextOnly.Ping(\"\")", "TextOnly.TextOnly.Ping(\"t\")",
            "Plain.Other.Ping()", "Receiver.Both()", "Receiver.Both(\"t\")",
        };
        // Six posts a round give twelve calls, and both rounds must be equal in content and order.
        Assert.Equal(round1.Concat(round1), calls);
        // "Plain" has no Ping(string): its Ping() takes the text's message without the text.
        Assert.Empty(log);
    }

    // ---- Only declared host callbacks ----

    public class GuardedBase : Component
    {
        public List<string> Calls = new();

        [HostCallback] public void BaseOnly(string text) => Calls.Add($"BaseOnly(\"{text}\")");
        /// <summary>
        /// The mark stands on this virtual method and not on the override in Guarded, which must be
        /// accepted through it.
        /// </summary>
        [HostCallback] public virtual void Overridden(string text) => Calls.Add($"base.Overridden(\"{text}\")");
    }

    public sealed class Guarded : GuardedBase
    {
        [HostCallback] public void WithText(string text) => Calls.Add($"WithText(\"{text}\")");
        [HostCallback] public void Plain() => Calls.Add("Plain()");
        public void Open(string text) => Calls.Add($"Open(\"{text}\")");
        /// <summary>
        /// Fits a message without text better than the string overload by shape, but has no mark.
        /// The marked overload must therefore be called with an empty text.
        /// </summary>
        public void Mixed() => Calls.Add("Mixed()");
        [HostCallback] public void Mixed(string text) => Calls.Add($"Mixed(\"{text}\")");
        public override void Overridden(string text) => Calls.Add($"Overridden(\"{text}\")");
    }

    /// <summary>
    /// A null in the last column stands for a refusal: no call, and one warning. Otherwise it is
    /// the record expected from the component, with nothing logged.
    /// </summary>
    [Theory]
    [InlineData("WithText", "x", "WithText(\"x\")")]
    [InlineData("Plain", null, "Plain()")]
    [InlineData("BaseOnly", "x", "BaseOnly(\"x\")")] // marked in the base class
    [InlineData("Overridden", "x", "Overridden(\"x\")")] // the override of a marked method
    [InlineData("Mixed", null, "Mixed(\"\")")] // the undeclared () does not win over the declared (string)
    [InlineData("Open", "x", null)] // a public method without the mark
    [InlineData("Mixed", "x", "Mixed(\"x\")")]
    [InlineData("Destroy", null, null)]
    public void Only_declared_host_callbacks_are_called(string method, string? text, string? expected)
    {
        var guarded = new SceneObject("Application").AddComponent<Guarded>();
        scene.HostMessages.Post("Application", method, text);
        scene.Step(0.016f);

        // Matters for the "Destroy" row: had the message reached a method of that name, the
        // component would be gone after the step.
        Assert.True(guarded.Exists);
        if (expected != null)
        {
            Assert.Equal(new[] { expected }, guarded.Calls);
            Assert.Empty(log);
            return;
        }
        Assert.Empty(guarded.Calls);
        // Checks the whole log and not just the warnings, so a refusal may not add a line of
        // another level either.
        var warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"Application\"", warning.Text);
        Assert.Contains($"{nameof(Guarded)}.{method}", warning.Text);
        Assert.Contains("refused", warning.Text);
    }

    /// <summary>
    /// The first component lacks Take, so that message goes on to the second. Open is found
    /// unmarked on the first and nowhere else, which leaves one warning naming Guarded.Open.
    /// </summary>
    [Fact]
    public void A_component_with_an_undeclared_method_does_not_stop_a_later_declared_one()
    {
        var obj = new SceneObject("Application");
        var first = obj.AddComponent<Guarded>();
        var second = obj.AddComponent<Collector>();
        scene.HostMessages.Post("Application", "Take", "x");
        scene.HostMessages.Post("Application", "Open", "y");
        scene.Step(0.016f);

        Assert.Equal(new[] { "x" }, second.Received);
        Assert.Empty(first.Calls);
        Assert.Contains("Guarded.Open", Assert.Single(Warnings()));
    }

    // ---- Objects that cannot receive ----

    public enum Setup { NoObject, Inactive, InactiveParent, DestroyedBefore }

    /// <summary>
    /// The setups differ in why the object cannot receive, but the result is the same: no call, and
    /// one warning with the object's and the method's name.
    /// </summary>
    [Theory]
    [InlineData(Setup.NoObject)]
    [InlineData(Setup.Inactive)]
    [InlineData(Setup.InactiveParent)]
    [InlineData(Setup.DestroyedBefore)]
    public void Object_that_is_not_active_gets_nothing_and_one_line_is_logged(Setup setup)
    {
        switch (setup)
        {
            case Setup.NoObject:
                // Another active object does have the method. It must not get a message addressed
                // to a different name.
                AddReceiver("Shop");
                break;
            case Setup.Inactive:
                AddReceiver("Application").SceneObject.SetActive(false);
                break;
            case Setup.InactiveParent:
                // The receiver's own object is not switched off here, just its parent, so the
                // whole chain of parents has to count.
                var parent = new SceneObject("Root");
                AddReceiver("Application", parent);
                parent.SetActive(false);
                break;
            case Setup.DestroyedBefore:
                AddReceiver("Application").SceneObject.Destroy();
                // Runs a frame so that the destruction has taken effect before the message is
                // posted.
                scene.Step(0.016f);
                break;
        }
        scene.HostMessages.Post("Application", "OnlyText", "x");
        scene.Step(0.016f);

        Assert.Empty(calls);
        var warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"Application\"", warning.Text);
        Assert.Contains("OnlyText", warning.Text);
    }

    /// <summary>
    /// The inactive object is created first, so a search that stopped at the first matching name
    /// would lose the message.
    /// </summary>
    [Fact]
    public void An_inactive_object_does_not_hide_an_active_one_of_the_same_name()
    {
        var inactive = new SceneObject("Application").AddComponent<Collector>();
        inactive.SceneObject.SetActive(false);
        var active = new SceneObject("Application").AddComponent<Collector>();
        scene.HostMessages.Post("Application", "Take", "x");
        scene.Step(0.016f);

        Assert.Empty(inactive.Received);
        Assert.Equal(new[] { "x" }, active.Received);
    }

    /// <summary>
    /// The target is looked up at delivery, not in Post. The object is inactive when the message is
    /// posted and active when the frame runs, and so it is called.
    /// </summary>
    [Fact]
    public void A_message_waits_in_the_queue_until_the_frame_delivers_it_to_whoever_is_active_then()
    {
        var r = AddReceiver("Application");
        r.SceneObject.SetActive(false);
        scene.HostMessages.Post("Application", "OnlyText", "late");
        r.SceneObject.SetActive(true);
        scene.Step(0.016f);
        Assert.Equal(new[] { "Application.OnlyText(\"late\")" }, calls);
    }

    // ---- Failures ----

    [Fact]
    public void A_throwing_target_is_logged_and_delivery_goes_on()
    {
        // The failing message stands between two good ones, which shows both that earlier calls
        // are kept and that later ones still happen.
        new SceneObject("Broken").AddComponent<Thrower>();
        AddReceiver("Application");
        var q = scene.HostMessages;
        q.Post("Application", "OnlyText", "before");
        q.Post("Broken", "Fail", "pay");
        q.Post("Application", "OnlyText", "after");
        scene.Step(0.016f);

        Assert.Equal(new[] { "Application.OnlyText(\"before\")", "Application.OnlyText(\"after\")" }, calls);
        // A method that was found and threw is logged as an error, in contrast to the warnings for
        // messages without a fitting target.
        var error = Assert.Single(Errors());
        Assert.Contains("\"Broken\"", error);
        Assert.Contains("Fail", error);
        // The target's own exception, not the reflection wrapper.
        Assert.Contains("InvalidOperationException: refused pay", error);
        Assert.DoesNotContain("TargetInvocationException", error);
        Assert.Empty(Warnings());
    }

    // ---- Timing ----

    [Fact]
    public void Messages_posted_during_delivery_wait_for_the_next_frame()
    {
        var reposter = new SceneObject("Loop").AddComponent<Reposter>();
        var q = scene.HostMessages;
        q.Post("Loop", "Again", "a");
        Assert.Equal(1, q.Count);

        scene.Step(0.016f);
        Assert.Equal(new[] { "Again(a)" }, reposter.Calls);
        // The count is 1 again, but for a different message: "a" has been delivered and "a+" was
        // added during the delivery. Delivering it in the same frame would make this component
        // loop without end.
        Assert.Equal(1, q.Count);

        scene.Step(0.016f);
        Assert.Equal(new[] { "Again(a)", "Again(a+)" }, reposter.Calls);
        Assert.Equal(1, q.Count);
    }

    [Fact]
    public void Nothing_is_delivered_before_the_frame_runs_the_queue()
    {
        AddReceiver("Application");
        scene.HostMessages.Post("Application", "OnlyPlain");
        scene.HostMessages.Post("Application", "OnlyPlain");
        // Two identical messages are kept as two and not merged, so the method runs twice.
        Assert.Equal(2, scene.HostMessages.Count);
        Assert.Empty(calls);
        scene.Step(0.016f);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Clear_and_closing_the_scene_drop_waiting_messages()
    {
        AddReceiver("Application");
        var q = scene.HostMessages;
        q.Post("Application", "OnlyPlain");
        q.Clear();
        Assert.Equal(0, q.Count);
        // The step shows that the cleared message is really gone and not merely missing from the
        // count.
        scene.Step(0.016f);
        Assert.Empty(calls);

        q.Post("Application", "OnlyPlain");
        scene.Close();
        Assert.Equal(0, q.Count);
    }

    // ---- Threads ----

    [Theory]
    [InlineData(1, 2000)]
    [InlineData(4, 500)]
    [InlineData(8, 300)]
    public void Posts_from_several_threads_all_arrive_in_per_thread_order(int threads, int perThread)
    {
        var collector = new SceneObject("Application").AddComponent<Collector>();
        var q = scene.HostMessages;
        // Holds the workers until all have started, so that their posts overlap instead of running
        // one thread after the other.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < perThread; i++)
                q.Post("Application", "Take", $"{t}:{i}");
        })).ToList();
        workers.ForEach(w => w.Start());

        // Frames run while the threads are still posting.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The deadline ends just this loop. The joins below still wait for every worker to finish.
        while (workers.Any(w => w.IsAlive) && DateTime.UtcNow < deadline)
            scene.Step(0.016f);
        workers.ForEach(w => w.Join());
        // Delivers what was posted after the loop's last step. The workers have ended by now, so
        // one frame is enough to empty the queue.
        scene.Step(0.016f);

        Assert.Equal(threads * perThread, collector.Received.Count);
        Assert.Equal(0, q.Count);
        // Holds, for each thread, the number expected next from it. Threads may interleave freely:
        // "0:0", "1:0", "0:1" passes, while "0:1" ahead of "0:0" fails because next[0] is still 0.
        var next = new int[threads];
        foreach (var text in collector.Received)
        {
            var parts = text.Split(':');
            int t = int.Parse(parts[0]), i = int.Parse(parts[1]);
            Assert.Equal(next[t], i);
            next[t]++;
        }
        // Together with the total above, this shows that no thread's messages were lost or
        // doubled.
        Assert.All(next, n => Assert.Equal(perThread, n));
        Assert.Empty(log);
    }

    /// <summary>
    /// The names are checked at the call to Post, so the caller gets the exception, and a rejected
    /// message leaves nothing in the queue.
    /// </summary>
    [Fact]
    public void Post_rejects_missing_names()
    {
        Assert.Throws<ArgumentNullException>(() => scene.HostMessages.Post(null!, "M"));
        Assert.Throws<ArgumentNullException>(() => scene.HostMessages.Post("O", null!));
        Assert.Equal(0, scene.HostMessages.Count);
    }
}
