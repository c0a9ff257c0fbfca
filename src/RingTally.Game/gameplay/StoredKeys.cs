namespace RingTally.Game;

/// <summary>The puzzle's own stored preferences (not the reward layer's player data).</summary>
public static class StoredKeys
{
    public const string Level = "Level";
    public const string DefaultSkin = "defultChange";
    public const string Gold = "Gold";
    public const string Process = "process";

    /// <summary>int, 1 = the game's sound on (the default).</summary>
    public const string Audio = "isAudio";

    /// <summary>int, 1 = vibration on (the default).</summary>
    public const string Shake = "IsShake";

    /// <summary>The shop state as compact JSON; empty when never saved.</summary>
    public const string ShopState = "ItemRoot";

    /// <summary>Decimal text: the skin index of the video skin on offer; empty when none was drawn.</summary>
    public const string OfferedSkin = "currentSkinIndex";

    /// <summary>Decimal text: the position of that skin among the candidates of its draw.</summary>
    public const string OfferedSkinDraw = "skinRandomIndex";
}
