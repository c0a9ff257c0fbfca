namespace RingTally.Desktop.Tests;

/// <summary>
/// The tests that build scenes in this process share the engine's statics (the current scene,
/// the host bridge), so they run one after another.
/// </summary>
[CollectionDefinition("Desktop", DisableParallelization = true)]
public sealed class DesktopCollection { }
