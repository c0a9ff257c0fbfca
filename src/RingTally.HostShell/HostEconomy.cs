using System.Globalization;

namespace RingTally.HostShell;

/// <summary>
/// The host's economy, the one truth the game's figures follow: the coin balance, the cash it
/// is worth at the exchange rate, the withdraw target and its rule, the daily coin pool and the
/// withdraw panel's box. There is one balance: cash is always coins / rate, so a withdrawal of
/// the target takes target × rate coins and the coins, the rate and the cash shown together
/// always add up. Every change goes through the methods here, and the host shell tells the game
/// after each one. It keeps no files and sends nothing itself (the shell does both).
/// </summary>
public sealed class HostEconomy
{
    decimal coins;
    int videosSinceBox;
    DateTime? boxOpenedAt;

    public HostEconomy(HostShellSettings settings, HostShellState? state = null)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        coins = settings.CoinBalance;
        if (state == null)
            return;
        coins = state.Coins;
        FirstWithdrawalDone = state.FirstWithdrawalDone;
        CoinPoolCollectedOn = state.CoinPoolCollectedOn;
        videosSinceBox = Math.Max(0, state.VideosSinceBox);
        boxOpenedAt = ParseTime(state.BoxOpenedAt);
    }

    /// <summary>The rules in force; the shell replaces them when the host's channel changes.</summary>
    public HostShellSettings Settings { get; set; }

    public decimal Rate => Settings.Rate;

    public decimal Coins => coins;

    /// <summary>What the coins are worth: coins / rate, in money units.</summary>
    public decimal Cash => CashOf(coins);

    /// <summary>The cash that <paramref name="someCoins"/> are worth at the rate (never overflows: the rate is at least <see cref="HostShellSettings.MinRate"/>).</summary>
    public decimal CashOf(decimal someCoins) => someCoins / Rate;

    public decimal WithdrawTarget => Settings.WithdrawTarget;

    /// <summary>The coins a withdrawal of the target takes.</summary>
    public decimal WithdrawCoins => WithdrawTarget * Rate;

    /// <summary>Cash the balance lacks to reach the withdraw target (0 once reached).</summary>
    public decimal CashMissing => Math.Max(0m, WithdrawTarget - Cash);

    public bool CanWithdraw => coins >= WithdrawCoins;

    public bool FirstWithdrawalDone { get; private set; }

    /// <summary>The local date ("yyyy-MM-dd") the coin pool was last collected; null for never.</summary>
    public string? CoinPoolCollectedOn { get; private set; }

    /// <summary>The "UpdateBalance" text: missing@target@progress, e.g. "Rp37.5@Rp50@0.25".</summary>
    public string BalanceText
    {
        get
        {
            var target = WithdrawTarget;
            var progress = target <= 0 ? 1m : Cash / target;
            return $"{Money(CashMissing)}@{Money(target)}@{MoneyText.Fraction(progress)}";
        }
    }

    /// <summary>An amount as the host shows it: the unit and the number, e.g. "Rp12.5".</summary>
    public string Money(decimal amount) => MoneyText.Money(Settings.MoneyUnit, amount, Settings.DigitPattern);

    /// <summary>The "ShowTXTip" text: the cash a withdrawal needs, as a plain number ("50").</summary>
    public string ThresholdText => MoneyText.Plain(WithdrawTarget);

    /// <summary>The cash balance as "getUserMoney" and "FreshMoneyTxt" give it: a plain number, "0" for none.</summary>
    public string CashText => Cash == 0 ? "0" : MoneyText.Plain(Cash);

    // ---- Changes ----

    /// <summary>Sets the coin balance (a tester's or the command line's choice).</summary>
    public void SetCoins(decimal newCoins)
    {
        if (!Balance.InRange(newCoins))
            throw new ArgumentOutOfRangeException(nameof(newCoins), newCoins, $"balances are 0 to {Balance.Max}");
        coins = newCoins;
    }

    /// <summary>Sets the balance to the coins that make <paramref name="cash"/> at the rate.</summary>
    public void SetCash(decimal cash)
    {
        if (!Balance.InRange(cash) || cash * Rate > Balance.Max)
            throw new ArgumentOutOfRangeException(nameof(cash), cash, $"the coins it makes must stay within 0 to {Balance.Max}");
        coins = cash * Rate;
    }

    /// <summary>Adds earned coins (stopping at <see cref="Balance.Max"/>); returns the cash that added.</summary>
    public decimal Earn(decimal amount)
    {
        if (amount < 0)
            throw new ArgumentOutOfRangeException(nameof(amount), amount, "earnings are 0 or more");
        var before = Cash;
        coins = Balance.Add(coins, amount, "coin");
        return Cash - before;
    }

    /// <summary>A rewarded video was watched to the end: it counts towards the next box.</summary>
    public void VideoWatched() => videosSinceBox++;

    /// <summary>
    /// Takes the withdraw target (target × rate coins) off the balance and marks the first
    /// withdrawal done. False, and nothing changes, while the balance is below the target.
    /// </summary>
    public bool Withdraw()
    {
        if (!CanWithdraw)
            return false;
        coins -= WithdrawCoins;
        FirstWithdrawalDone = true;
        return true;
    }

    // ---- Coin pool ----

    /// <summary>
    /// Whether the pool was collected on the day of <paramref name="now"/> or a later one: a clock
    /// set back to an earlier day gets no second pool. Days are "yyyy-MM-dd", so they compare as texts.
    /// </summary>
    public bool CoinPoolCollected(DateTime now) => CoinPoolCollectedOn != null && string.CompareOrdinal(CoinPoolCollectedOn, Day(now)) >= 0;

    /// <summary>Grants today's pool once a day (when the pool is on); false when it is off or was collected on that day or a later one.</summary>
    public bool CollectCoinPool(DateTime now)
    {
        if (!Settings.CoinPoolEnabled || CoinPoolCollected(now))
            return false;
        CoinPoolCollectedOn = Day(now);
        Earn(Settings.CoinPoolToday);
        return true;
    }

    static string Day(DateTime now) => now.ToString(HostShellState.DayFormat, CultureInfo.InvariantCulture);

    // ---- The box ----

    /// <summary>
    /// Whether the withdraw panel's box can pay now: it needs <see cref="HostShellSettings.BoxVideos"/>
    /// videos watched since the last box and <see cref="HostShellSettings.BoxCooldownMinutes"/>
    /// minutes since it; a box with both rules at 0 is off (it never pays).
    /// </summary>
    public bool BoxReady(DateTime now) => BoxOn && videosSinceBox >= Settings.BoxVideos && (NextBoxAt(now) ?? now) <= now;

    bool BoxOn => Settings.BoxVideos > 0 || Settings.BoxCooldownMinutes > 0;

    /// <summary>Videos still to watch before the box pays (0 when none are needed).</summary>
    public int BoxVideosMissing => Math.Max(0, Settings.BoxVideos - videosSinceBox);

    /// <summary>When the cool-down since the last box ends; null when there is no cool-down running.</summary>
    public DateTime? NextBoxAt(DateTime now)
    {
        if (Settings.BoxCooldownMinutes <= 0 || boxOpenedAt is not DateTime opened)
            return null;
        var at = opened.AddMinutes(Settings.BoxCooldownMinutes);
        // A clock set back before the last box must not hold the box closed for longer than its cool-down.
        return at > now.AddMinutes(Settings.BoxCooldownMinutes) ? now.AddMinutes(Settings.BoxCooldownMinutes) : at;
    }

    /// <summary>Pays the box's coins when it is ready and starts its wait again; returns the coins paid (0 when not ready).</summary>
    public decimal OpenBox(DateTime now)
    {
        if (!BoxReady(now))
            return 0;
        videosSinceBox = 0;
        boxOpenedAt = now;
        Earn(Settings.RewardDialogCoins);
        return Settings.RewardDialogCoins;
    }

    // ---- What is kept between runs ----

    public HostShellState ToState() => new()
    {
        Coins = coins,
        Cash = Cash,
        FirstWithdrawalDone = FirstWithdrawalDone,
        CoinPoolCollectedOn = CoinPoolCollectedOn,
        VideosSinceBox = videosSinceBox,
        BoxOpenedAt = boxOpenedAt?.ToString("o", CultureInfo.InvariantCulture),
    };

    static DateTime? ParseTime(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : null;
}
