/*
 * Checks the node tree: lookup by path, sibling order, local and world placement, reparenting, and
 * the conversion between Euler angles and quaternions. The tests build small trees through
 * SceneObject and then read or change them through Node. Angles are in degrees, and placements are
 * compared through Near because rotations leave small rounding errors.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public sealed class NodeTests : EngineTest
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together and not each one
    /// separately.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} but got {actual}");

    SceneObject Tree()
    {
        // root ─ A ─ B ─ C
        //      │   └ B (second, never reached by a path)
        //      └ D (inactive) ─ E
        var root = new SceneObject("root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", a);
        new SceneObject("C", b);
        // The Marker is the only thing that tells this B from the first one, since both have the
        // same name and parent.
        new SceneObject("B", a).AddComponent<Marker>();
        var d = new SceneObject("D", root);
        new SceneObject("E", d);
        d.SetActive(false);
        return root;
    }

    sealed class Marker : Component { }

    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A/B/C", "C")]
    [InlineData("D/E", "E")]       // inactive objects are found by path
    [InlineData("A//B", "B")]      // empty parts are skipped
    [InlineData("", "root")]
    [InlineData("A/X", null)]
    [InlineData("C", null)]        // only direct children at each level
    public void Path_lookup_takes_the_first_child_of_each_name(string path, string? expected)
    {
        var found = Tree().Find(path);
        Assert.Equal(expected, found?.Name);
        if (path == "A/B")
            Assert.Null(found!.GetComponent<Marker>()); // the first B, not the second
    }

    [Fact]
    public void Scene_find_sees_only_active_objects()
    {
        Tree();
        Assert.NotNull(Scene.Find("C"));
        // E is active itself but its parent D is not, so the scene search passes it by, although
        // Find on an object reaches it by path.
        Assert.Null(Scene.Find("E"));
        // A path given to the scene starts with the name of a root, whereas one given to an object
        // starts with its children.
        Assert.NotNull(Scene.Find("root/A/B/C"));
        Assert.Null(Scene.Find("root/D/E"));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new SceneObject("p");
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject($"k{i}", p)).ToArray();
        kids[3].Node.SetAsFirstSibling();
        kids[0].Node.SetAsLastSibling();
        // From k0 k1 k2 k3, the first two moves give k3 k1 k2 k0. The index is the place after the
        // move, so k1 at 2 ends behind k2: k3 k2 k1 k0.
        kids[1].Node.SiblingIndex = 2;
        Assert.Equal(new[] { "k3", "k2", "k1", "k0" }, p.Node.Children.Select(c => c.Name));
        Assert.Equal(0, kids[3].Node.SiblingIndex);
        Assert.Equal(3, kids[0].Node.SiblingIndex);
    }

    [Fact]
    public void World_placement_follows_the_parents()
    {
        var parent = new SceneObject("p");
        parent.Node.LocalPosition = new Vector3(10, 0, 0);
        parent.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Node.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Node.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0),
        // turns by 90 degrees to (0, 2, 0) and moves to (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Node.Position);
        child.Node.Position = new Vector3(10, -4, 0);
        // Setting the world position runs the same steps backwards: (0, -4, 0) relative to the
        // parent, turned back to (-4, 0, 0), then halved to (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.Node.LocalPosition);

        child.Node.EulerAnglesWorld = new Vector3(0, 0, 135);
        // The parent's 90 degrees are taken off the wanted 135, leaving 45.
        Near(new Vector3(0, 0, 45), child.Node.LocalEulerAngles);

        parent.Node.LocalPosition = Vector3.Zero; // a change above reaches the cached child
        // The local (-2, 0, 0) is scaled to (-4, 0, 0) and turned to (0, -4, 0). A cached position
        // that was not renewed would still read (10, -4, 0).
        Near(new Vector3(0, -4, 0), child.Node.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_placement(bool keepWorld)
    {
        var from = new SceneObject("from");
        from.Node.LocalPosition = new Vector3(5, 0, 0);
        var to = new SceneObject("to");
        to.Node.LocalPosition = new Vector3(0, 3, 0);
        to.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("c", from);
        child.Node.LocalPosition = new Vector3(1, 0, 0);
        child.Node.LocalEulerAngles = new Vector3(0, 0, 30);

        child.Node.SetParent(to.Node, keepWorld);

        Assert.Same(to.Node, child.Node.Parent);
        Assert.DoesNotContain(child.Node, from.Node.Children);
        if (keepWorld)
        {
            // The child stood at 5 + 1 on x and at 30 degrees in the world, and the new parent's
            // offset and turn must not change that.
            Near(new Vector3(6, 0, 0), child.Node.Position);
            Near(new Vector3(0, 0, 30), child.Node.EulerAnglesWorld);
        }
        else
        {
            Near(new Vector3(1, 0, 0), child.Node.LocalPosition);
            // The kept local (1, 0, 0) is turned by the new parent to (0, 1, 0) and raised by 3.
            Near(new Vector3(0, 4, 0), child.Node.Position);
        }
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_hides_and_to_the_roots_shows()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var obj = new SceneObject("obj");
        obj.Node.SetParent(off.Node);
        // The object's own flag was not touched; it is hidden through its parent, so moving it to
        // the roots is enough to show it again.
        Assert.False(obj.ActiveInHierarchy);
        obj.Node.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Contains(obj.Node, Scene.Roots);
    }

    [Fact]
    public void A_node_cannot_go_under_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // Allowing this would close a loop between a and b and leave both without a root.
        Assert.Throws<InvalidOperationException>(() => a.Node.SetParent(b.Node));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 15)]
    [InlineData(0, 0, 345)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(20, 40, 60)]
    [InlineData(350, 10, 200)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.FromQuaternion(q);
        var again = EulerAngles.ToQuaternion(back);
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back} is not the same rotation");
        // The angles themselves must come back as well, from 0 up to 360: 345 has to return as 345
        // and not as -15.
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // The roll about z turns the x axis onto y; the pitch about x then turns y onto z.
        var q = EulerAngles.ToQuaternion(new Vector3(90, 0, 90));
        // In the opposite order the pitch would leave the x axis where it is and the roll would
        // end it at (0, 1, 0).
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, q));
    }
}
