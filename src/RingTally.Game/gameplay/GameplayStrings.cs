namespace RingTally.Game;

/// <summary>The pop-up texts of the puzzle's video answers.</summary>
public static class GameplayStrings
{
    public const string AdNotReady = "AD is not ready";
    public const string RewardFailed = "Failed to get reward";
    public const string AdError = "AD error";
}
