namespace RingTally.Engine.Tests;

/// <summary>
/// A test's own scene, with its own engine services: made current for the test's thread and
/// async flow only, so tests running beside it never see it; closing it disposes its services
/// (a file-backed preference store is closed).
/// </summary>
public static class FreshScene
{
    /// <summary>Closes the flow's current scene, if any, and makes a new one current: a start from nothing.</summary>
    public static Scene Start() => Scene.StartFresh();

    /// <summary>Closes the flow's current scene, if any.</summary>
    public static void End() => Scene.Current?.Close();
}
