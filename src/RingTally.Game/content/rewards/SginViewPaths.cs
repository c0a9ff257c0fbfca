namespace RingTally.Game;

/// <summary>The children of the daily sign-in panel that its script looks up.</summary>
public static class SginViewPaths
{
    public const string Bg = "Bg";
    public const string CoinTxt = Bg + "/CoinTxt";
    public const string PoolCoin = Bg + "/PoolCoin";
    public const string NoPoolTxt = Bg + "/NoPoolTxt";
    public const string ReceiveBtn = Bg + "/ReceiveBtn";
    public const string ReceiveLabel = ReceiveBtn + "/Label";
}
