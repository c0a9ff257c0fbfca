namespace RingTally.Engine.Raylib.Tests;

/// <summary>raylib has one window per process: the tests that open it run one after another, alone.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }
