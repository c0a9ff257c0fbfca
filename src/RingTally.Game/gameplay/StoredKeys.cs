namespace RingTally.Game;

/// <summary>The puzzle's own stored preferences (not the reward layer's player data).</summary>
public static class StoredKeys
{
    public const string Level = "Level";
    public const string DefaultSkin = "defultChange";
    public const string Gold = "Gold";
    public const string Process = "process";

    /// <summary>int: the highest level number reached (the level select opens levels 1 to it); never lowered by a replay.</summary>
    public const string LevelReached = "LevelReached";

    /// <summary>Digits, one a level from level 1 on: the best stars won (0 to 3); empty when none.</summary>
    public const string LevelStars = "LevelStars";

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
