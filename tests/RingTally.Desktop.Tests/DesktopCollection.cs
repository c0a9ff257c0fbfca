namespace RingTally.Desktop.Tests;

/// <summary>
/// The tests that open the raylib window (one per process), redirect the console or count the
/// process's garbage collections share the process, so they run one at a time, after the tests
/// that run side by side (each of those in a scene of its own).
/// </summary>
[CollectionDefinition("Desktop", DisableParallelization = true)]
public sealed class DesktopCollection { }
