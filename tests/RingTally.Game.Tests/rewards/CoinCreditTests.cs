using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>Credits onto the reward layer's balance: whole coins, never below 0, never past the largest exact balance.</summary>
public sealed class CoinCreditTests : GameTest
{
    [Theory]
    [InlineData(1000f, 300f, 1300f, false)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(10f, 2.5f, 13f, false)]
    [InlineData(10f, 2.4f, 12f, false)]
    [InlineData(100f, -40f, 60f, false)]
    [InlineData(100f, -400f, 0f, true)]
    [InlineData(16_777_000f, 216f, 16_777_216f, false)]
    [InlineData(16_777_000f, 1000f, 16_777_216f, true)]
    [InlineData(16_777_216f, float.MaxValue, 16_777_216f, true)]
    [InlineData(500f, float.NaN, 500f, true)]
    [InlineData(500f, float.PositiveInfinity, 16_777_216f, true)]
    [InlineData(20_000_000f, 300f, 20_000_000f, true)] // a credit never lowers a balance past the limit
    [InlineData(20_000_000f, 0f, 20_000_000f, true)]
    public void A_credit_is_whole_and_stays_within_zero_and_the_largest_balance(float balance, float coins, float expected, bool warns)
    {
        Assert.Equal(expected, CoinCredit.Add(balance, coins));
        Assert.Equal(warns, Logged.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith("coin credit", StringComparison.Ordinal)));
    }
}
