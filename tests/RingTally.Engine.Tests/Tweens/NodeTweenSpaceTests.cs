/*
 * Checks position and rotation tweens in local and in world space, both the values on the way and
 * the one a node ends on. Each test builds its node, starts a single tween on it, moves time on
 * with the inherited Step and reads the node back after each stretch. Under a parent that is
 * turned, scaled or moved, the result is usually read in both spaces, so that a target taken in
 * the wrong space shows up as a wrong number. The last test instead expects the tween to be
 * refused when it is made.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

public class NodeTweenSpaceTests : TweenTestBase
{
    [Theory]
    [InlineData(RotateMode.Shortest, 350f, 355f)]   // the short way: 10° backwards
    [InlineData(RotateMode.Shortest, 90f, 45f)]
    [InlineData(RotateMode.Euler, 350f, 175f)]      // the numbers: 350° forwards
    [InlineData(RotateMode.Euler, -1110f, -555f)]   // a lucky wheel: three turns and a bit
    public void Rotation_halfway_depends_on_the_mode(RotateMode mode, float toZ, float halfwayZ)
    {
        var node = NewNode();
        node.TweenLocalRotate(new Vector3(0, 0, toZ), 1f, mode).SetEase(Ease.Linear);

        Step(0.5f);
        // Shortest from 0° to 350° turns by −10°, so halfway is −5°, the same direction as 355°.
        // Euler goes through the plain numbers, so −1110 has to give −555.
        AngleNear(halfwayZ, node.LocalEulerAngles.Z);
        Step(0.5f);

        Assert.Equal(new Vector3(0, 0, toZ), node.LocalEulerAngles); // as given, exactly
    }

    [Fact]
    public void A_wheel_spin_reads_back_the_plain_angles_at_every_step()
    {
        var node = NewNode();
        node.LocalEulerAngles = new Vector3(0, 0, -30f);
        // The turn is −1125 − (−30) = −1095°, so each quarter adds −273.75° and the first reading
        // is −30 − 273.75 = −303.75.
        node.TweenLocalRotate(new Vector3(0, 0, -1080f - 45f), 1f, RotateMode.Euler).SetEase(Ease.Linear);

        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Step(0.25f);
            seen.Add(node.LocalEulerAngles.Z);
        }

        // from −30 to −1125 in quarters of the 1095° it turns
        Assert.Equal(-303.75f, seen[0], 1e-3f);
        Assert.Equal(-577.5f, seen[1], 1e-3f);
        Assert.Equal(-851.25f, seen[2], 1e-3f);
        Assert.Equal(-1125f, seen[3]);
        var expected = EulerAngles.ToQuaternion(new Vector3(0, 0, -1125f));
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, node.LocalRotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(RotateMode.Shortest)]
    [InlineData(RotateMode.Euler)]
    public void World_rotation_reaches_its_world_target_under_a_rotated_parent(RotateMode mode)
    {
        var parent = new SceneObject("parent");
        parent.Node.LocalEulerAngles = new Vector3(0, 0, 40f);
        var node = new SceneObject("child", parent).Node;
        node.TweenRotate(new Vector3(0, 0, 100f), 0.4f, mode).SetEase(Ease.Linear);

        Step(0.2f);
        // The child has no turn of its own, so it starts at its parent's 40° in world space.
        AngleNear(70f, node.EulerAnglesWorld.Z); // halfway from 40 to 100
        Step(0.2f);

        AngleNear(100f, node.EulerAnglesWorld.Z, 1e-3f);
        // The world target less the parent's turn: 100 − 40.
        AngleNear(60f, node.LocalEulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void A_world_move_holds_its_target_while_the_parent_moves()
    {
        var parent = new SceneObject("parent");
        parent.Node.LocalPosition = new Vector3(5, 0, 0);
        var node = new SceneObject("coin", parent).Node;
        node.TweenMove(new Vector3(10, 2, 0), 1f).SetEase(Ease.Linear);

        Step(0.25f);
        // The child starts at world x = 5, where its parent is, so a quarter of the way is 5 +
        // 0.25 × 5 = 6.25.
        Near(new Vector3(6.25f, 0.5f, 0), node.Position);

        parent.Node.LocalPosition = new Vector3(0, 3, 0); // carries the child away for now
        Step(0.25f);
        // Halfway between world 5 and 10. The parent's jump leaves no trace, so the tween must
        // keep its start in world space and place the node afresh at each step.
        Near(new Vector3(7.5f, 1f, 0), node.Position);

        Step(0.25f, 2);
        Near(new Vector3(10, 2, 0), node.Position);
        Near(new Vector3(10, -1, 0), node.LocalPosition);
    }

    [Fact]
    public void A_local_move_follows_the_parent_instead()
    {
        var parent = new SceneObject("parent");
        var node = new SceneObject("child", parent).Node;
        node.TweenLocalMove(new Vector3(1, 1, 0), 0.5f);

        Step(0.25f);
        parent.Node.LocalPosition = new Vector3(0, 3, 0);
        Step(0.25f);

        Assert.Equal(new Vector3(1, 1, 0), node.LocalPosition);
        // The parent's move adds to the local target: 1 + 3 = 4 in y.
        Near(new Vector3(1, 4, 0), node.Position);
    }

    [Fact]
    public void A_world_single_axis_move_leaves_the_other_world_axes_alone()
    {
        var parent = new SceneObject("parent");
        parent.Node.LocalScale = new Vector3(2, 2, 2);
        var node = new SceneObject("child", parent).Node;
        node.LocalPosition = new Vector3(1, 1, 0); // world (2, 2, 0)
        node.TweenMoveY(8f, 0.3f);

        Step(0.1f, 3);

        Near(new Vector3(2, 8, 0), node.Position);
        // World y = 8 under a scale of 2 is local 4, while x keeps the local 1 it had.
        Near(new Vector3(1, 4, 0), node.LocalPosition);
    }

    [Fact]
    public void Tweening_a_node_outside_any_scene_is_refused()
    {
        var template = SceneObjectOutsideScene();

        Assert.Throws<InvalidOperationException>(() => template.Node.TweenLocalMoveX(1f, 1f));
    }

    static SceneObject SceneObjectOutsideScene()
    {
        // Objects made between Enter and Exit belong to no scene. The mode outlives the
        // constructor call, so the finally has to end it even when the constructor throws, or
        // later objects would be built the same way.
        SceneObject.EnterTemplateBuild();
        try
        {
            return new SceneObject("template");
        }
        finally
        {
            SceneObject.ExitTemplateBuild();
        }
    }
}
