namespace RingTally.Game;

/// <summary>The puzzle's own stored preferences (not the reward layer's player data).</summary>
public static class StoredKeys
{
    public const string Level = "Level";
    public const string DefaultSkin = "defultChange";
    public const string Gold = "Gold";
    public const string Process = "process";
}
