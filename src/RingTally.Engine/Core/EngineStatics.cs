namespace RingTally.Engine;

/// <summary>
/// Process-wide state lives in statics (single instances, registries, switches). Every owner of
/// such state registers a reset here, so that a test fixture can return the whole process to a
/// fresh start with one call.
/// </summary>
public static class EngineStatics
{
    static readonly List<Action> Resets = new();

    /// <summary>Registers a reset; registering the same delegate twice keeps one copy.</summary>
    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
                Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset (most recent first), then the engine's own.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
            resets = Resets.ToArray();
        for (int i = resets.Length - 1; i >= 0; i--)
            resets[i]();
        Scene.ResetCurrent();
        EngineServices.ForgetUnscened();
        StopPoints.Reset();
    }
}
