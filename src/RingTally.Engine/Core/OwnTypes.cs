namespace RingTally.Engine;

/// <summary>
/// Why the engine may look at its components' members by reflection in a trimmed native build:
/// the executable keeps the engine's and the game's assemblies whole (see the desktop
/// project), so every member of a component type is still there at run time.
/// </summary>
internal static class OwnTypes
{
    public const string KeptWhole =
        "Component types are the engine's and the game's own, whose assemblies a trimmed build keeps whole.";
}
