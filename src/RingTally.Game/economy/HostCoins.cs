using System.Globalization;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The reward layer's coins follow the host's figure, the one truth. Coins the host has paid
/// that a flight of the game's is still to bring into the counter (a reward pop-up waiting for
/// its OK, a pool flight under way) are on their way: the counter shows the host's coins less
/// those, and each flight adds its coins as it lands. So whatever the host credits or takes by
/// itself (its dialogs, a withdrawal, the box) reaches the counter and the store with its next
/// balance callback, and once the flights have landed the counter, the store and the host agree.
/// Main thread only.
/// </summary>
public static class HostCoins
{
    static ref double onTheirWay => ref onTheirWayInScene.Ref;

    static readonly SceneLocal<double> onTheirWayInScene = new();

    static ref int poolRequests => ref poolRequestsInScene.Ref;

    static readonly SceneLocal<int> poolRequestsInScene = new();

    /// <summary>Coins the host has paid that no flight has brought into the counter yet.</summary>
    public static float OnTheirWay => (float)onTheirWay;

    /// <summary>The host paid <paramref name="coins"/> that a flight will bring in.</summary>
    public static void Promised(float coins)
    {
        if (coins > 0 && float.IsFinite(coins))
            onTheirWay += coins;
    }

    /// <summary>A flight brought <paramref name="coins"/> into the counter.</summary>
    public static void Landed(float coins)
    {
        if (coins > 0 && float.IsFinite(coins))
            onTheirWay = Math.Max(0, onTheirWay - coins);
    }

    /// <summary>
    /// Sets the counter to the host's coins less those on their way (within what the store can
    /// count, <see cref="CoinCredit.MaxBalance"/>); without a host the counter stays.
    /// </summary>
    public static void Follow()
    {
        float host;
        try
        {
            host = AdUtility.GetUserCoins();
        }
        catch (HostBridgeException e)
        {
            Log.Warning("getUserCoin: " + e.Message + "; the coin counter stays");
            return;
        }
        if (!float.IsFinite(host) || host < 0)
        {
            Log.Warning($"getUserCoin answered {host.ToString(CultureInfo.InvariantCulture)}; the coin counter stays");
            return;
        }
        double shown = Math.Clamp(Math.Round(host - onTheirWay, MidpointRounding.AwayFromZero), 0, CoinCredit.MaxBalance);
        // Written even when unchanged: the write announces itself, so every counter shows it.
        UserData.Single.gold = (float)shown;
    }

    /// <summary>Asks the host for today's coin pool ("applyCoinPool"): one pool callback is then expected.</summary>
    public static void AskForPool()
    {
        poolRequests++;
        AdUtility.AndriodMessage("applyCoinPool", AdUtility.ReplyObjectName);
    }

    /// <summary>Takes one expected pool callback; false (and nothing taken) when the game asked for none.</summary>
    public static bool TakePoolRequest()
    {
        if (poolRequests == 0)
            return false;
        poolRequests--;
        return true;
    }
}
