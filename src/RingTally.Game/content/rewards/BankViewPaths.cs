namespace RingTally.Game;

/// <summary>The children of the coin bank page that its script looks up.</summary>
public static class BankViewPaths
{
    public const string Bg = "Bg";
    public const string CoinNumberTxt = Bg + "/CoinNumberTxt";
    public const string CloseBtn = Bg + "/CloseBtn";
    public const string ReceiveBtn = Bg + "/ReceiveBtn";
}
