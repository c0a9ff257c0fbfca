using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The shell's side of the host class "com.qd.tools.shell.PlaxeRequest": every call is recorded
/// first; queries are answered from the settings and the shell's balances with exactly the
/// type the game reads (bool, double or string); commands go to the shell. A method the shell
/// does not know is recorded and logged, never thrown: a command then does nothing, a query
/// answers null (which the bridge reports to its caller as unreadable, as a missing method of a
/// real host would be).
/// </summary>
internal sealed class ShellHostClass : IHostClass
{
    readonly HostShell shell;

    public ShellHostClass(HostShell shell) => this.shell = shell;

    public void Call(string method, object?[] args)
    {
        var call = shell.Record(method, args, isQuery: false);
        shell.RunCommand(call);
    }

    public object? Query(string method, object?[] args)
    {
        shell.Record(method, args, isQuery: true);
        var settings = shell.Settings;
        switch (method)
        {
            case HostMethods.GetMoneyUnit: return settings.MoneyUnit;
            case HostMethods.GetNumberOfDigits: return settings.DigitPattern;
            case HostMethods.GetLanguage: return settings.LanguageCode;
            case HostMethods.IsIbu: return settings.CashMode;
            case HostMethods.GetUserCoin: return (double)shell.Coins;
            case HostMethods.GetUserMoney: return shell.Economy.CashText;
            case HostMethods.IsRewardAdReady: return settings.VideoAvailable;
            case HostMethods.GetUserId: return settings.UserId;
            case HostMethods.IsCoinPoolTodayEnabled: return settings.CoinPoolEnabled && !shell.CoinPoolCollectedToday;
            case HostMethods.GetCoinPoolToday: return (double)settings.CoinPoolToday;
            case HostMethods.GetCoinPoolTomorrow: return (double)settings.CoinPoolTomorrow;
            // Declared by the game without a caller; answered in the forms its bridge expects.
            case HostMethods.IsCarpPlayable: return settings.VideoAvailable ? "suss" : "false";
            case HostMethods.IsRewardCached: return settings.VideoAvailable ? "true" : "false";
            default:
                Log.Warning($"host shell: unknown query {method} ({args.Length} arguments); answering nothing");
                return null;
        }
    }
}
