/*
 * Checks the engine's collision queries on pairs of box and sphere colliders placed through scene
 * nodes. Box and Sphere build the colliders, and the tables Cases and Resting pair each named
 * arrangement with the result it must give. The first theory asks every pair in both directions
 * whether it overlaps, then tests the reported contact by taking its point back through the node
 * transforms in Inside. The second theory pins exact points and normals for shallow contacts whose
 * answer can be worked out by hand. Distances are chosen close to the limit, so ignoring a
 * rotation, scale or parent flips the result of some cases.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

/// <summary>Overlap of placed colliders: spheres, oriented boxes and the mix, honouring the nodes' placement.</summary>
public sealed class OverlapTests : EngineTest
{
    /// <summary>
    /// Length of (0, 1, 1) and (0, 1, -1), so dividing by it makes them unit vectors.
    /// </summary>
    static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>
    /// Size stays in the node's local units, so node and parent scale still multiply it. Scale is
    /// nullable because a Vector3 default would be zero and flatten the box, whereas a zero euler
    /// default simply means no turn.
    /// </summary>
    static BoxCollider Box(string name, Vector3 position, Vector3 size, Vector3 euler = default, Vector3? scale = null, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Node.LocalPosition = position;
        obj.Node.LocalEulerAngles = euler;
        obj.Node.LocalScale = scale ?? Vector3.One;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    static SphereCollider Sphere(string name, Vector3 position, float radius, Vector3? scale = null, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Node.LocalPosition = position;
        obj.Node.LocalScale = scale ?? Vector3.One;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// A unit cube whose edge along (0, 1, -1) lies across the unit cube's top front edge (along
    /// x), <paramref name="distance"/> out along their common diagonal (0, 1, 1). Every face
    /// axis of both cubes overlaps; only the cross product of the two edges can separate them,
    /// which it does beyond √2.
    /// </summary>
    static BoxCollider CrossedEdgeCube(float distance)
    {
        // Along n each cube reaches 0.5 · (1 + 1) / √2 ≈ 0.707 from its centre, and the two
        // reaches add up to √2. At 1.5 a gap of about 0.086 remains; at 1.3 the edges overlap by
        // about 0.114.
        var n = new Vector3(0, 1, 1) / Root2;
        var x = new Vector3(0, 1, -1) / Root2;
        // UnitX and n are perpendicular unit vectors, so their sum and difference have length √2.
        // With x they form a right-handed orthonormal set (x × y = z), which the quaternion
        // conversion below needs. The edge facing the other cube then lies at n · (distance -
        // 0.707).
        var y = (Vector3.UnitX + n) / Root2;
        var z = (Vector3.UnitX - n) / Root2;
        var box = Box("B", n * distance, Vector3.One);
        // System.Numerics multiplies row vectors, so each row is the world direction of one local
        // axis. Writing the axes as columns would give the inverse rotation.
        box.Node.LocalRotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1));
        return box;
    }

    /// <summary>
    /// Each entry holds a function, so the colliders are created only when its test runs. Touching
    /// counts as overlap: spheres of radius 0.5 exactly 1 apart must report true. Box turned 45°:
    /// its corner reaches 0.707, plus 0.5 for the other box gives 1.207, beyond the 1.15 between
    /// them, while a straight box would reach only 1.0. Upright bar: 0.1 + 0.5 = 0.6 falls short of
    /// 0.8.
    /// </summary>
    static readonly Dictionary<string, (Func<(Collider, Collider)> Build, bool Overlap)> Cases = new()
    {
        ["spheres with a gap"] = (() => (Sphere("A", Vector3.Zero, 0.5f), Sphere("B", new(1.01f, 0, 0), 0.5f)), false),
        ["spheres overlapping"] = (() => (Sphere("A", Vector3.Zero, 0.5f), Sphere("B", new(0.9f, 0, 0), 0.5f)), true),
        ["spheres touching"] = (() => (Sphere("A", Vector3.Zero, 0.5f), Sphere("B", new(1f, 0, 0), 0.5f)), true),
        ["sphere in a sphere"] = (() => (Sphere("A", new(0.3f, 0, 0), 0.2f), Sphere("B", Vector3.Zero, 3f)), true),
        // Radius 0.5 times the largest factor 3 reaches 1.5; any smaller factor would miss.
        ["sphere grown by its largest scale factor"] = (() => (Sphere("A", Vector3.Zero, 0.5f, new(1, 3, 1)), Sphere("B", new(1.8f, 0, 0), 0.5f)), true),
        ["sphere placed and grown by a scaled parent"] = (() =>
        {
            // The parent's scale doubles both the child's offset and its radius to 1, so A reaches
            // x = 2 while B starts at 1.9. Scaling only one of the two would stop at 1.5 and miss.
            var parent = new SceneObject("P");
            parent.Node.LocalScale = new Vector3(2);
            return (Sphere("A", new(0.5f, 0, 0), 0.5f, parent: parent), Sphere("B", new(2.4f, 0, 0), 0.5f));
        }, true),
        ["boxes with a gap"] = (() => (Box("A", Vector3.Zero, Vector3.One), Box("B", new(1.1f, 0, 0), Vector3.One)), false),
        ["boxes face to face"] = (() => (Box("A", Vector3.Zero, Vector3.One), Box("B", new(1f, 0, 0), Vector3.One)), true),
        ["box turned 45° reaches a box the straight one misses"] = (() => (Box("A", Vector3.Zero, Vector3.One, new(0, 0, 45)), Box("B", new(1.15f, 0, 0), Vector3.One)), true),
        ["bar turned upright misses a box the lying bar reaches"] = (() => (Box("A", Vector3.Zero, new(2, 0.2f, 0.2f), new(0, 0, 90)), Box("B", new(0.8f, 0, 0), Vector3.One)), false),
        ["box stretched by its node"] = (() => (Box("A", Vector3.Zero, Vector3.One, scale: new(3, 1, 1)), Box("B", new(1.8f, 0, 0), Vector3.One)), true),
        ["box under a turned parent"] = (() =>
        {
            // The quarter turn also carries the child's offset (0, -1.5, 0) to world (1.5, 0, 0).
            // The bar then covers y from -1 to 1 and meets the box, which starts at y = 0.5; left
            // lying, it would end at y = 0.1.
            var parent = new SceneObject("P");
            parent.Node.LocalEulerAngles = new Vector3(0, 0, 90);
            // Local x of the child is world y: the bar stands upright beside the box.
            return (Box("A", new(0, -1.5f, 0), new(2, 0.2f, 0.2f), parent: parent), Box("B", new(1.5f, 1f, 0), Vector3.One));
        }, true),
        ["crossed edges with a gap"] = (() => (Box("A", Vector3.Zero, Vector3.One), CrossedEdgeCube(1.5f)), false),
        ["crossed edges pressed together"] = (() => (Box("A", Vector3.Zero, Vector3.One), CrossedEdgeCube(1.3f)), true),
        // Within the box's face range on both axes, but the corner is 0.57 from the centre.
        ["sphere off a box corner"] = (() => (Box("A", Vector3.Zero, Vector3.One), Sphere("B", new(0.9f, 0.9f, 0), 0.5f)), false),
        ["sphere on a box corner"] = (() => (Box("A", Vector3.Zero, Vector3.One), Sphere("B", new(0.8f, 0.8f, 0), 0.5f)), true),
        ["sphere against the corner of a turned box"] = (() => (Box("A", Vector3.Zero, Vector3.One, new(0, 0, 45)), Sphere("B", new(1.1f, 0, 0), 0.5f)), true),
        // Off the straight box's corner by 0.34, off the turned box's face by 0.56.
        ["sphere beside the face of a turned box"] = (() => (Box("A", Vector3.Zero, Vector3.One, new(0, 45, 0)), Sphere("B", new(0.75f, 0, 0.75f), 0.5f)), false),
        ["sphere inside a box"] = (() => (Box("A", Vector3.Zero, new(4, 4, 4)), Sphere("B", new(0.5f, 0, 0), 0.5f)), true),
        ["box inside a sphere"] = (() => (Box("A", new(1, 0, 0), Vector3.One), Sphere("B", Vector3.Zero, 5f)), true),
    };

    /// <summary>
    /// Only the names are handed to xunit, because strings can be serialized and so each case is
    /// listed separately, which the builder functions would not allow.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Overlap_either_way_round_with_a_point_in_both_and_a_normal_towards_the_asker(string name)
    {
        var (build, expected) = Cases[name];
        var (a, b) = build();

        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
        // A separated pair has no contact to examine.
        if (!expected)
            return;
        // Both orders are checked because the normal depends on who asks: it must point from the
        // other collider towards self.
        foreach (var (self, other) in new[] { (a, b), (b, a) })
        {
            Assert.True(self.TryGetContact(other, out var contact));
            Assert.True(Inside(self, contact.Point), $"{contact.Point} outside {self.Name}");
            Assert.True(Inside(other, contact.Point), $"{contact.Point} outside {other.Name}");
            Assert.Equal(1f, contact.Normal.Length(), 3);
            // Only the half-space is checked: a normal may lean away from the line between the
            // centres but not point against it. The small negative bound absorbs rounding.
            Assert.True(Vector3.Dot(contact.Normal, WorldCenter(self) - WorldCenter(other)) >= -1e-4f, $"normal {contact.Normal} points away from {self.Name}");
        }
    }

    /// <summary>
    /// The shapes sink 0.1 into each other. Between two spheres or two boxes the point lies midway:
    /// surfaces at 0.4 and 0.5 give 0.45. Between sphere and box it lies on the box's face, at 0.5.
    /// NaN marks a coordinate left unchecked, since any x and z within the shared face would do.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Resting => new()
    {
        // Asker, where it touches, and the normal pushing it out.
        { "sphere beside sphere", new(0.45f, 0, 0), new(-1, 0, 0) },
        { "box on box", new(float.NaN, 0.45f, float.NaN), new(0, 1, 0) },
        { "sphere on box", new(0.2f, 0.5f, 0), new(0, 1, 0) },
        { "box under sphere", new(0.2f, 0.5f, 0), new(0, -1, 0) },
    };

    /// <summary>
    /// The casts in the first arm give the switch its common tuple type. The last arm takes any
    /// name not listed above it, so a new row in Resting needs its own arm.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resting))]
    public void Simple_contacts_give_the_expected_point_and_normal(string name, Vector3 point, Vector3 normal)
    {
        (Collider self, Collider other) = name switch
        {
            "sphere beside sphere" => ((Collider)Sphere("A", Vector3.Zero, 0.5f), (Collider)Sphere("B", new(0.9f, 0, 0), 0.5f)),
            "box on box" => (Box("A", new(0, 0.9f, 0), Vector3.One), Box("B", Vector3.Zero, Vector3.One)),
            "sphere on box" => (Sphere("A", new(0.2f, 0.9f, 0), 0.5f), Box("B", Vector3.Zero, Vector3.One)),
            _ => (Box("A", Vector3.Zero, Vector3.One), Sphere("B", new(0.2f, 0.9f, 0), 0.5f)),
        };
        Assert.True(self.TryGetContact(other, out var contact));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(normal[i], contact.Normal[i], 4);
            if (!float.IsNaN(point[i]))
                Assert.Equal(point[i], contact.Point[i], 2);
        }
    }

    // Independent of the engine's shape code: the point taken back into the collider's own space.
    static bool Inside(Collider c, Vector3 world)
    {
        // Slack in world units for rounding in the contact point.
        const float Eps = 1e-3f;
        switch (c)
        {
            case BoxCollider box:
            {
                // Center is in local units, so it is subtracted only after the point has been
                // brought back into local space.
                var local = c.Node.InverseTransformPoint(world) - box.Center;
                // The inverse transform divided the scale out; multiplying it back on both sides
                // keeps Eps a world distance. With scale 3 and size 1, the limit is 1.5 + 0.001.
                // Abs keeps the comparison valid for mirrored nodes.
                var scale = Vector3.Abs(c.Node.LossyScale);
                var half = box.Size * 0.5f;
                for (int i = 0; i < 3; i++)
                    if (MathF.Abs(local[i]) * scale[i] > half[i] * scale[i] + Eps)
                        return false;
                return true;
            }
            case SphereCollider sphere:
            {
                // A sphere stays round under uneven scale and grows by the largest factor, the
                // same rule the scaled sphere case expects.
                var s = Vector3.Abs(c.Node.LossyScale);
                return Vector3.Distance(world, WorldCenter(c)) <= sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)) + Eps;
            }
            default:
                // A collider type without a case here fails the assertion instead of passing
                // unchecked.
                return false;
        }
    }

    static Vector3 WorldCenter(Collider c) => c.Node.TransformPoint(c.Center);
}
