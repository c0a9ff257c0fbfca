namespace RingTally.Game;

/// <summary>The children of the coin flight's layer that its script looks up.</summary>
public static class FlyCoinViewPaths
{
    public const string CoinPart = "CoinPart";
    public const string CoinTxt = CoinPart + "/CoinTxt";
    public const string CoinTarget = "CoinTarget";
    public const string BankTarget = "BankTarget";
}
