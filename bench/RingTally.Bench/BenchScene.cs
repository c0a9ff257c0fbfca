using RingTally.Engine;

namespace RingTally.Bench;

/// <summary>A measurement's own scene: a fresh one (with fresh engine services) made current, closed when the measurement ends.</summary>
static class BenchScene
{
    public static Scene Start()
    {
        Scene.Current?.Close();
        var scene = new Scene();
        scene.MakeCurrent();
        return scene;
    }

    public static void End() => Scene.Current?.Close();
}
