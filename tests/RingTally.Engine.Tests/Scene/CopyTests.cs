/*
 * Checks what a copied object tree shares with its source and what it owns, how templates hand out
 * copies, and which objects outlive an unload. SceneObject.Instantiate makes the copies, and
 * Wiring supplies the references whose targets are compared before and after. Destruction is
 * queued until Host.Step, so the tests that destroy objects depend on whether a step has run yet.
 */
namespace RingTally.Engine.Tests;

public sealed class CopyTests : EngineTest
{
    /// <summary>
    /// Holds one field for each kind of value the copier must handle: references to an object, node
    /// or component, an outside object, lists, an array and plain values.
    /// </summary>
    sealed class Wiring : Component
    {
        public SceneObject? Child;
        public Node? ChildNode;
        public Wiring? Sibling;
        public SceneObject? Outside;
        public List<SceneObject> Items = new();
        public SceneObject[] Slots = Array.Empty<SceneObject>();
        public List<int> Numbers = new();
        public string Label = "";
        public int Copies;
        /// <summary>
        /// Runs on the copy, so after one Instantiate the copy reads 1 and the source still reads
        /// 0.
        /// </summary>
        protected override void OnCopied(Component original) => Copies++;
    }

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copy()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        var other = new SceneObject("other", root);
        var w = root.AddComponent<Wiring>();
        var otherWiring = other.AddComponent<Wiring>();
        w.Child = child;
        w.ChildNode = child.Node;
        w.Sibling = otherWiring;
        w.Outside = outside;
        // Mixes an inside and an outside target in one list, so the copier has to decide element
        // by element.
        w.Items = new List<SceneObject> { child, outside };
        w.Slots = new[] { other };
        w.Numbers = new List<int> { 1, 2 };
        w.Label = "x";

        var copy = SceneObject.Instantiate(root);
        var cw = copy.GetComponent<Wiring>()!;

        Assert.NotSame(w, cw);
        Assert.Same(copy.Find("child"), cw.Child);
        Assert.Same(copy.Find("child")!.Node, cw.ChildNode);
        Assert.Same(copy.Find("other")!.GetComponent<Wiring>(), cw.Sibling);
        Assert.Same(outside, cw.Outside);
        Assert.Equal(new[] { copy.Find("child"), outside }, cw.Items);
        Assert.Same(copy.Find("other"), cw.Slots[0]);
        // The list is a new one with equal contents, so adding to one side cannot change the
        // other.
        Assert.NotSame(w.Numbers, cw.Numbers);
        Assert.Equal(w.Numbers, cw.Numbers);
        Assert.Equal("x", cw.Label);
        Assert.Equal(1, cw.Copies);
        Assert.Equal(0, w.Copies);
        // The original is untouched.
        Assert.Same(child, w.Child);
        Assert.Same(other, w.Slots[0]);
    }

    [Fact]
    public void A_copy_keeps_names_flags_and_local_placement()
    {
        var parent = new SceneObject("parent");
        parent.Node.LocalPosition = new System.Numerics.Vector3(100, 0, 0);
        var original = new SceneObject("thing");
        original.Node.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        new SceneObject("hidden", original).SetActive(false);

        // Without keepWorld the local position is carried over unchanged, so this copy stands at
        // (101, 2, 3) in the world.
        var local = SceneObject.Instantiate(original, parent.Node);
        Assert.Equal("thing", local.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), local.Node.LocalPosition);
        Assert.False(local.Find("hidden")!.ActiveSelf);
        Assert.Same(parent.Node, local.Node.Parent);

        // With keepWorld the world position is carried over, so under a parent at (100, 0, 0) the
        // local position has to become (-99, 2, 3).
        var world = SceneObject.Instantiate(original, parent.Node, keepWorld: true);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), world.Node.Position);
    }

    [Fact]
    public void Objects_destroyed_or_queued_for_destruction_are_not_copied()
    {
        var root = new SceneObject("root");
        new SceneObject("gone", root).Destroy();
        new SceneObject("kept", root);
        // No frame has run yet, so "gone" is still waiting for its destruction and must be left
        // out all the same.
        var copy = SceneObject.Instantiate(root);
        Assert.Equal(new[] { "kept" }, copy.Node.Children.Select(c => c.Name));
        Host.Step();
        // The calls run from the inside out: create, request destruction, step a frame that
        // carries it out, then copy, which must throw.
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(new SceneObject("x").Also(o => o.Destroy()).Also(_ => Host.Step())));
    }

    [Fact]
    public void A_template_builds_once_and_each_copy_is_independent()
    {
        int builds = 0;
        var template = new Template("coin", () =>
        {
            builds++;
            var root = new SceneObject("coin");
            root.AddComponent<Wiring>().Label = "gold";
            return root;
        });
        var a = template.Instantiate<Wiring>();
        var b = template.Instantiate<Wiring>();
        a.Label = "changed";
        Assert.Equal(1, builds);
        Assert.Equal("gold", b.Label);
        // The prototype belongs to no scene, so the roots counted next are the two copies alone.
        Assert.Null(template.Prototype.Scene);
        Assert.Equal(2, Scene.Roots.Count);
    }

    [Fact]
    public void Unloading_keeps_only_objects_marked_to_survive()
    {
        var keep = new SceneObject("keep") { KeepAcrossScenes = true };
        var drop = new SceneObject("drop");
        Scene.UnloadObjects();
        Assert.True(keep.Exists);
        Assert.False(drop.Exists);
        Assert.Equal(new[] { keep.Node }, Scene.Roots);
    }
}

static class TestExtensions
{
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
