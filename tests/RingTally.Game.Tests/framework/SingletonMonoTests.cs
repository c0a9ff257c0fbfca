/*
 * Tests how a SingletonMono component is found, made and replaced through Instance. Probe is the
 * component under test and notes, in its creation hook, which singleton locks the thread holds.
 * Place puts one into the scene by hand, while reading Probe.Instance searches the scene and makes
 * an object only if no active carrier is found.
 */
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class SingletonMonoTests : GameTest
{
    /// <summary>
    /// Its fields are filled while OnCreate runs, because the lock state can be observed only from
    /// inside the creation.
    /// </summary>
    public sealed class Probe : SingletonMono<Probe>
    {
        public bool SceneLockHeld, PlainLockHeld;
        public Probe? SeenFromCreate;

        protected override void OnCreate()
        {
            // IsEntered asks about the current thread. The scene lock is held when Instance makes
            // the component and not when Place adds it, so the flag also tells the two ways apart.
            SceneLockHeld = Monitor.IsEntered(SingletonLocks.Scene);
            PlainLockHeld = Monitor.IsEntered(SingletonLocks.Plain);
            // Only the one being made through Instance asks; placed ones stay passive.
            if (SceneLockHeld)
                SeenFromCreate = Instance;
        }
    }

    static Probe Place(string name, SceneObject? parent = null) => new SceneObject(name, parent).AddComponent<Probe>();

    [Fact]
    public void With_none_in_the_scene_the_first_read_makes_an_object_named_after_the_class()
    {
        var probe = Probe.Instance;

        Assert.Same(probe, Probe.Instance);
        Assert.Equal("Probe", probe.SceneObject.Name);
        Assert.Same(probe.SceneObject, Scene.Find("Probe"));
        Assert.Null(probe.SceneObject.Parent);
        Assert.False(probe.SceneObject.KeepAcrossScenes);
        Assert.Single(Scene.FindAll<Probe>());
        // Its creation hook ran under the scene family's lock and already found it.
        Assert.True(probe.SceneLockHeld);
        Assert.False(probe.PlainLockHeld);
        // Instance was read again while the first read was still creating the object. It returned
        // the same probe, so the nested read did not build a second one.
        Assert.Same(probe, probe.SeenFromCreate);
        Assert.False(Monitor.IsEntered(SingletonLocks.Scene));
        // Component singletons are not registered with the manager.
        Assert.Equal("SingletonManager", Assert.Single(SingletonManager.Instance.SingletonPool).Key);
    }

    /// <summary>
    /// Roots are searched in creation order, children before the next root, so A/Child comes before
    /// B. Inactive carriers are passed over; if no other is left, a new object named "Probe" is
    /// made and the inactive one stays unused.
    /// </summary>
    [Theory]
    [InlineData("first root", "A")]
    [InlineData("child of an earlier root", "A/Child")]
    [InlineData("inactive first root", "B")]
    [InlineData("inactive only", "Probe")]
    [InlineData("disabled parent", "B")]
    public void The_search_takes_the_first_active_carrier_in_scene_order(string layout, string expected)
    {
        switch (layout)
        {
            case "first root":
                Place("A");
                Place("B");
                break;
            case "child of an earlier root":
                var a = new SceneObject("A");
                Place("Child", a);
                Place("B");
                break;
            case "inactive first root":
                Place("A").SceneObject.SetActive(false);
                Place("B");
                break;
            case "inactive only":
                Place("A").SceneObject.SetActive(false);
                break;
            case "disabled parent":
                var parent = new SceneObject("A");
                Place("Child", parent);
                // The child is still active itself, but a switched-off parent is enough to exclude
                // it, so the search goes on to B.
                parent.SetActive(false);
                Place("B");
                break;
        }

        var probe = Probe.Instance;

        var path = probe.SceneObject.Parent == null ? probe.Name : probe.SceneObject.Parent.Name + "/" + probe.Name;
        Assert.Equal(expected, path);
        Assert.Same(probe, Probe.Instance);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_another_carrier_or_a_new_object()
    {
        var first = Probe.Instance;
        first.SceneObject.Destroy();
        // Destruction happens at the end of the frame; until then the instance stands.
        Assert.Same(first, Probe.Instance);
        Host.Step();

        var second = Probe.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.Exists);
        Assert.Equal("Probe", second.Name);

        var placed = Place("Placed");
        // Placed already exists when the current instance goes, so it is taken over and no new
        // object is made.
        second.SceneObject.Destroy();
        Host.Step();
        Assert.Same(placed, Probe.Instance);
    }

    /// <summary>
    /// Making the object needs a scene to put it in, so Instance throws an error that names the
    /// class and the cause.
    /// </summary>
    [Fact]
    public void Without_a_current_scene_making_one_fails_with_a_clear_error()
    {
        Scene.Close();

        var error = Assert.Throws<InvalidOperationException>(() => Probe.Instance);
        Assert.Contains("Probe", error.Message);
        Assert.Contains("no current scene", error.Message);
        // The lock has to be released on the failing path too, or other threads would wait for it
        // forever.
        Assert.False(Monitor.IsEntered(SingletonLocks.Scene));
    }
}
