using System.Numerics;

namespace RingTally.Engine.Tests;

public class CameraTests : EngineTest
{
    [Fact]
    public void Rays_and_screen_points_agree()
    {
        var obj = new SceneObject("Camera");
        obj.Node.LocalPosition = new Vector3(1, 2, 8);
        obj.Node.LocalEulerAngles = new Vector3(-20, 10, 0);
        var cam = obj.AddComponent<Camera>();

        var centre = cam.ScreenPointToRay(Screen.Size / 2);
        Assert.True(Vector3.Distance(cam.Forward, centre.Direction) < 1e-4f);

        // A point in front of the camera projects to a screen point whose ray passes through it.
        var world = new Vector3(-1.5f, 0.5f, 0);
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toWorld = world - ray.Origin;
        var closest = ray.Origin + ray.Direction * Vector3.Dot(toWorld, ray.Direction);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f);
        // +X of the world is to the right on screen, +Y up.
        Assert.True(cam.WorldToScreenPoint(world + Vector3.UnitX).X > screen.X);
        Assert.True(cam.WorldToScreenPoint(world + Vector3.UnitY).Y > screen.Y);
    }

    [Fact]
    public void The_main_camera_is_the_live_one_with_the_lowest_depth()
    {
        var a = new SceneObject("A").AddComponent<Camera>();
        var b = new SceneObject("B").AddComponent<Camera>();
        Assert.Same(a, Camera.Main); // equal depths: the first to become live
        b.Depth = -1;
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
        Assert.Equal([a], Scene.Graphics.Cameras);
    }
}
