/*
 * Checks component lookups against one small tree that holds an inactive object and a destroyed
 * component: the order of results, matching by base type, the option to include inactive objects,
 * and searches by path, through parents and over the scene. The tree is built first and one frame
 * is stepped before any lookup, so the destruction of c's component has been carried out by then.
 */
namespace RingTally.Engine.Tests;

public sealed class ComponentLookupTests : EngineTest
{
    class Tag : Component { }
    sealed class SpecialTag : Tag { }

    [Fact]
    public void Lookups_walk_the_tree_depth_first_and_skip_inactive_unless_asked()
    {
        // root(Tag) ─ a(SpecialTag) ─ a1(Tag)
        //           └ b(inactive, Tag)
        //           └ c(Tag, destroyed component)
        var root = new SceneObject("root");
        root.AddComponent<Tag>();
        var a = new SceneObject("a", root);
        a.AddComponent<SpecialTag>();
        new SceneObject("a1", a).AddComponent<Tag>();
        var b = new SceneObject("b", root);
        b.AddComponent<Tag>();
        b.SetActive(false);
        var c = new SceneObject("c", root);
        c.AddComponent<Tag>().Destroy();
        Host.Step();

        Assert.Equal(new[] { "root", "a", "a1" }, root.GetComponentsInChildren<Tag>().Select(t => t.Name));
        Assert.Equal(new[] { "root", "a", "a1", "b" }, root.GetComponentsInChildren<Tag>(includeInactive: true).Select(t => t.Name));
        Assert.Equal("a", root.GetComponentInChildren<SpecialTag>()!.Name);
        // The object a search starts on is filtered too: b is inactive itself, so its own Tag is
        // skipped.
        Assert.Null(b.GetComponentInChildren<Tag>());
        Assert.NotNull(b.GetComponentInChildren<Tag>(includeInactive: true));
        Assert.Null(c.GetComponent<Tag>());
        Assert.Equal("a", root.Find("a/a1")!.GetComponentInParent<SpecialTag>()!.Name);
        Assert.Equal(2, Scene.FindAll<Tag>().Count(t => t.Name is "a" or "a1"));
    }
}
