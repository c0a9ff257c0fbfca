/*
 * Checks the order in which component hooks run while objects are added, hidden, copied and
 * destroyed, and how a frame deals with throwing hooks and fixed steps. Recorder writes its hooks
 * to the Book it finds in currentJournal when it is constructed, so the test constructor has to
 * set that field before any Recorder is made. The scenarios alternate an action or a Host.Step
 * with Expect, which reads the journal and empties it. The remaining tests mostly count calls in
 * small components of their own.
 */
namespace RingTally.Engine.Tests;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>A shared log of hooks (a class, not a bare list: copying an object copies its lists).</summary>
    sealed class Book
    {
        public readonly List<string> Lines = new();
        public void Add(string line) => Lines.Add(line);
    }

    /// <summary>
    /// Hands the book to recorders that the engine constructs, where no argument can be passed. It
    /// is per thread, so a test running on another thread does not replace it.
    /// </summary>
    [ThreadStatic] static Book? currentJournal;

    /// <summary>Writes every hook it receives into the test's journal as "Name.Hook".</summary>
    sealed class Recorder : Component
    {
        // Taken at construction, so it is in place before the creation hook runs.
        public readonly Book Journal = currentJournal!;
        /// <summary>
        /// Lets a scenario run code in the middle of a frame's updates.
        /// </summary>
        public Action<Recorder>? OnEachUpdate;
        protected override void OnCreate() => Journal.Add($"{Name}.Create");
        protected override void OnShow() => Journal.Add($"{Name}.Show");
        protected override void OnStart() => Journal.Add($"{Name}.Start");
        protected override void OnUpdate()
        {
            // The line is written before the callback runs, so hooks the callback triggers appear
            // after this Update in the journal.
            Journal.Add($"{Name}.Update");
            OnEachUpdate?.Invoke(this);
        }
        protected override void OnHide() => Journal.Add($"{Name}.Hide");
        protected override void OnDestroy() => Journal.Add($"{Name}.Destroy");
    }

    readonly Book book = new();
    /// <summary>
    /// The same list object as book.Lines, so clearing it here also empties what the recorders
    /// write to.
    /// </summary>
    readonly List<string> journal;

    public LifecycleTests()
    {
        currentJournal = book;
        journal = book.Lines;
    }

    /// <summary>Checks the hooks journaled since the previous check.</summary>
    void Expect(string scenario, string step, string expected)
    {
        var actual = string.Join(" ", journal);
        // Emptied before the assertion, after the text has been joined, so the next check starts
        // from nothing.
        journal.Clear();
        Assert.True(expected == actual, $"{scenario}, {step}: expected \"{expected}\" but got \"{actual}\"");
    }

    /// <summary>
    /// Each text must equal a case label in the test below; one without a case ends in the
    /// ArgumentException of its default branch.
    /// </summary>
    public static TheoryData<string> Scenarios => new()
    {
        "add to active object",
        "deactivate and reactivate",
        "destroy a parent",
        "add to inactive object",
        "disable and enable",
        "added during another update",
        "hidden before its first frame",
        "copy a template",
        "destroy one component",
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_the_documented_order(string s)
    {
        switch (s)
        {
            case "add to active object":
            {
                new SceneObject("a").AddComponent<Recorder>();
                // Create and Show run inside AddComponent, while Start waits for the first frame,
                // where it comes just before the first Update.
                Expect(s, "add", "a.Create a.Show");
                Host.Step();
                Expect(s, "frame 1", "a.Start a.Update");
                Host.Step();
                Expect(s, "frame 2", "a.Update");
                break;
            }
            case "deactivate and reactivate":
            {
                var a = new SceneObject("a");
                a.AddComponent<Recorder>();
                Host.Step();
                // Drops the hooks of the set-up frame, which the first scenario already covers.
                journal.Clear();
                a.SetActive(false);
                Expect(s, "deactivate", "a.Hide");
                Host.Step();
                Expect(s, "inactive frame", "");
                a.SetActive(true);
                Expect(s, "reactivate", "a.Show");
                Host.Step();
                // There is no second Start: it runs once in a component's life, however often the
                // object is hidden and shown.
                Expect(s, "frame after", "a.Update");
                break;
            }
            case "destroy a parent":
            {
                var parent = new SceneObject("p");
                var child = new SceneObject("c", parent);
                parent.AddComponent<Recorder>();
                child.AddComponent<Recorder>();
                Host.Step();
                journal.Clear();
                parent.Destroy();
                // Destroy is only a request here. No hook runs and the child still exists until
                // the next frame.
                Expect(s, "request", "");
                Assert.True(child.Exists);
                Host.Step();
                // The doomed objects still get this frame's Update. Hiding then goes from parent
                // to child and destroying from child to parent, so a child's OnDestroy runs before
                // its parent's.
                Expect(s, "frame", "p.Update c.Update p.Hide c.Hide c.Destroy p.Destroy");
                Assert.False(parent.Exists);
                Assert.False(child.Exists);
                Assert.Empty(Scene.Roots);
                Host.Step();
                Expect(s, "after", "");
                break;
            }
            case "add to inactive object":
            {
                var a = new SceneObject("a");
                a.SetActive(false);
                a.AddComponent<Recorder>();
                // Create runs even on an inactive object, but Show and Start wait until it is
                // active.
                Expect(s, "add", "a.Create");
                Host.Step();
                Expect(s, "inactive frame", "");
                a.SetActive(true);
                Expect(s, "activate", "a.Show");
                Host.Step();
                Expect(s, "first live frame", "a.Start a.Update");
                break;
            }
            case "disable and enable":
            {
                var r = new SceneObject("a").AddComponent<Recorder>();
                Host.Step();
                journal.Clear();
                // Disabling the component gives the same hooks as deactivating its object, as the
                // earlier scenario shows.
                r.Enabled = false;
                Expect(s, "disable", "a.Hide");
                Host.Step();
                Expect(s, "disabled frame", "");
                r.Enabled = true;
                Expect(s, "enable", "a.Show");
                Host.Step();
                Expect(s, "frame after", "a.Update");
                break;
            }
            case "added during another update":
            {
                var a = new SceneObject("a");
                var b = new SceneObject("b");
                var r = a.AddComponent<Recorder>();
                Host.Step();
                journal.Clear();
                r.OnEachUpdate = self =>
                {
                    // Clears itself first so that b gets one recorder; otherwise the next frame
                    // would add another.
                    self.OnEachUpdate = null;
                    b.AddComponent<Recorder>();
                };
                Host.Step();
                // The component added during the frame is created and shown at once but gets no
                // Start or Update in that frame.
                Expect(s, "frame of adding", "a.Update b.Create b.Show");
                Host.Step();
                // Pending Starts run ahead of the frame's updates, so b.Start comes before
                // a.Update although a updates before b.
                Expect(s, "next frame", "b.Start a.Update b.Update");
                break;
            }
            case "hidden before its first frame":
            {
                var a = new SceneObject("a");
                a.AddComponent<Recorder>();
                a.SetActive(false);
                Expect(s, "add and hide", "a.Create a.Show a.Hide");
                Host.Step();
                // A component hidden before its first frame has not started, and the Start stays
                // owed until a frame finds it active.
                Expect(s, "frame", "");
                a.SetActive(true);
                Host.Step();
                Expect(s, "shown again", "a.Show a.Start a.Update");
                break;
            }
            case "copy a template":
            {
                var template = new Template("t", () =>
                {
                    var root = new SceneObject("r");
                    root.AddComponent<Recorder>();
                    new SceneObject("on", root).AddComponent<Recorder>();
                    var off = new SceneObject("off", root);
                    off.AddComponent<Recorder>();
                    off.SetActive(false);
                    return root;
                });
                // Reading Prototype forces the build now, so the check that follows sees only what
                // building does: no hook runs on the prototype's components.
                _ = template.Prototype;
                Expect(s, "build the template", "");
                var copy = template.Instantiate();
                // Hooks go object by object down the tree, Create then Show for each. The inactive
                // child is created but not shown.
                Expect(s, "copy", "r.Create r.Show on.Create on.Show off.Create");
                Host.Step();
                // Across objects the order is by phase: the Starts of both active objects come
                // first, then their Updates.
                Expect(s, "frame", "r.Start on.Start r.Update on.Update");
                copy.Find("off")!.SetActive(true);
                Expect(s, "activate the inactive child", "off.Show");
                break;
            }
            case "destroy one component":
            {
                var a = new SceneObject("a");
                var r = a.AddComponent<Recorder>();
                Host.Step();
                journal.Clear();
                r.Destroy();
                Host.Step();
                // Destroying a component waits for the frame as well, after one last Update, and
                // leaves its object in place.
                Expect(s, "frame", "a.Update a.Hide a.Destroy");
                Assert.False(r.Exists);
                Assert.True(a.Exists);
                Assert.Null(a.GetComponent<Recorder>());
                break;
            }
            default:
                throw new ArgumentException(s);
        }
        // An exception in a hook is logged rather than thrown to the caller, so an empty log is
        // needed to show that none failed.
        Assert.Empty(Errors);
    }

    sealed class Thrower : Component
    {
        public int Updates;
        protected override void OnUpdate()
        {
            // Counted before the throw, so the test can see that the hook is called again after it
            // has failed.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var bad = new SceneObject("bad").AddComponent<Thrower>();
        // Added after the throwing component, so its updates show that the exception did not cut
        // the frame short.
        new SceneObject("good").AddComponent<Recorder>();
        Host.Step(2);
        Assert.Equal(2, bad.Updates);
        Assert.Equal(2, journal.Count(j => j == "good.Update"));
        Assert.Equal(2, Errors.Count(e => e.Contains("Thrower.OnUpdate") && e.Contains("boom")));
    }

    sealed class SelfDeactivating : Component
    {
        public int Shows, Hides;
        protected override void OnShow()
        {
            Shows++;
            // Hides the object from inside its own Show hook, so the engine has to deal with a
            // change of state while it is still delivering the previous one.
            SceneObject.SetActive(false);
        }
        protected override void OnHide() => Hides++;
    }

    [Fact]
    public void An_object_that_hides_itself_while_being_shown_ends_hidden()
    {
        var c = new SceneObject("x").AddComponent<SelfDeactivating>();
        // Already settled when AddComponent returns: one Show, one matching Hide. The frame
        // stepped below must not add to either.
        Assert.Equal((1, 1), (c.Shows, c.Hides));
        Assert.False(c.SceneObject.ActiveInHierarchy);
        Host.Step();
        Assert.Equal((1, 1), (c.Shows, c.Hides));
    }

    sealed class Counter : Component
    {
        public int Fixed, Frames;
        protected override void OnFixedUpdate() => Fixed++;
        protected override void OnUpdate() => Frames++;
    }

    [Theory]
    [InlineData(0.1f, 10, 50)]     // five fixed steps of 0.02 s per frame
    [InlineData(0.01f, 10, 5)]     // a fixed step every other frame
    [InlineData(1f, 3, 15)]        // long frames are capped at five fixed steps each
    public void Fixed_steps_follow_game_time(float frame, int frames, int expectedFixed)
    {
        var c = new SceneObject("x").AddComponent<Counter>();
        // Sets the length of the frames stepped next, so it has to come before Step.
        Host.FrameSeconds = frame;
        Host.Step(frames);
        // Update runs once per frame whatever its length; only the number of fixed steps varies,
        // as in 10 frames of 0.1 s giving 50.
        Assert.Equal(frames, c.Frames);
        Assert.Equal(expectedFixed, c.Fixed);
    }
}
