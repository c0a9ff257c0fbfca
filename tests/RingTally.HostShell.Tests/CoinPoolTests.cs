/*
 * Checks when the daily coin pool may be collected and what a collection sends. The scene clock is
 * replaced by a local variable, so a test changes the day by assigning to it. The query
 * isCoinPoolTodayEnabled and the collection itself must agree each time, since the game asks the
 * first before it offers the second.
 */
namespace RingTally.HostShell.Tests;

/// <summary>"applyCoinPool": the pool joins the balance once a day.</summary>
public class CoinPoolTests : HostShellTest
{
    /// <summary>
    /// Shared by the tests and not changed by them; a test that needs another value makes a copy
    /// with "with".
    /// </summary>
    static readonly HostShellSettings Settings = new() { CoinPoolToday = 500, CoinBalance = 1000, Rate = 100, LoginDelaySeconds = 100 };

    [Fact]
    public void The_pool_is_granted_once_a_day_with_its_callback_and_the_balance()
    {
        var now = new DateTime(2025, 3, 1, 10, 0, 0);
        Scene.Clock.SetNowSource(() => now);
        var app = AddApplication();
        var shell = Install(Settings);
        Assert.True(HostQuery<bool>("isCoinPoolTodayEnabled"));

        Command("applyCoinPool", "Application");
        Host.Step();
        Assert.Equal(["OnApplyCoinPoolCallback", "UpdateBalance", "FreshMoneyTxt"], app.Methods);
        // 1000 coins and the pool of 500, at 100 coins a unit, give 15 in cash.
        Assert.Equal((1500m, 15m), (shell.Coins, shell.Cash));
        Assert.False(HostQuery<bool>("isCoinPoolTodayEnabled"));

        now = now.AddHours(13); // 23:00, the same day
        Command("applyCoinPool", "Application");
        Host.Step();
        // Still the three callbacks of the first collection: a refused one sends none, not even a
        // balance update.
        Assert.Equal(3, app.Methods.Count());
        Assert.Equal(1500m, shell.Coins);

        now = now.AddHours(2); // past midnight
        // 01:00 on the next day, only 15 hours after the collection, so it is the calendar date
        // that counts and not 24 hours gone by.
        Assert.True(HostQuery<bool>("isCoinPoolTodayEnabled"));
        Command("applyCoinPool", "Application");
        Host.Step();
        Assert.Equal(["OnApplyCoinPoolCallback", "UpdateBalance", "FreshMoneyTxt", "OnApplyCoinPoolCallback", "UpdateBalance", "FreshMoneyTxt"], app.Methods);
        Assert.Equal(2000m, shell.Coins);
    }

    // A clock set back to an earlier day (by the player or a wrong network time) gets no second
    // pool; the day after the collected one does.
    [Theory]
    [InlineData(-1, false)]
    [InlineData(-30, false)]
    [InlineData(-366, false)]
    [InlineData(1, true)]
    [InlineData(40, true)]
    public void After_a_collection_only_a_later_day_grants_the_pool_again(int days, bool granted)
    {
        var now = new DateTime(2025, 3, 2, 10, 0, 0);
        Scene.Clock.SetNowSource(() => now);
        var shell = Install(Settings);
        Assert.True(shell.ApplyCoinPool());

        now = now.AddDays(days);

        // The stored day is compared by order, not just for being different: -366 leads to 1 March
        // 2024, another date but an earlier one, and must be refused.
        Assert.Equal(granted, HostQuery<bool>("isCoinPoolTodayEnabled"));
        Assert.Equal(granted, shell.ApplyCoinPool());
        Assert.Equal(granted ? 2000m : 1500m, shell.Coins);
    }

    [Fact]
    public void A_switched_off_pool_grants_nothing()
    {
        var app = AddApplication();
        var shell = Install(Settings with { CoinPoolEnabled = false });

        Command("applyCoinPool", "Application");
        Host.Step();

        Assert.Empty(app.Methods);
        Assert.Equal(1000m, shell.Coins);
        // The query must say no as well, although nothing has been collected on this day.
        Assert.False(HostQuery<bool>("isCoinPoolTodayEnabled"));
    }

    /// <summary>
    /// Asks through the static host bridge, as the game does, and not through the shell object.
    /// </summary>
    static T HostQuery<T>(string method) => Engine.HostBridge.CallStatic<T>(HostShell.HostClassName, method);
}
