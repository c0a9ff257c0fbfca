/*
 * Checks that a change of the coin total reaches the store in one batch with whatever belongs to
 * it, and that the new total is announced. BatchLog takes the place of the preference store and
 * logs writes as text. The tests store a total, call Restore to load it, clear the log where the
 * setup write would get in the way, and then credit or spend.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>The puzzle's coins: what a credit or a spend stores, in one batch, and what it announces.</summary>
public sealed class PuzzleCoinsTests : GameTest
{
    /// <summary>Records every batch its store is given, and keeps the values in memory.</summary>
    sealed class BatchLog : IPreferenceStore
    {
        readonly MemoryPreferenceStore values = new();
        public readonly List<string[]> Batches = new();

        public int GetInt(string key, int fallback = 0) => values.GetInt(key, fallback);
        public float GetFloat(string key, float fallback = 0f) => values.GetFloat(key, fallback);
        public string GetString(string key, string fallback = "") => values.GetString(key, fallback);
        /// <summary>
        /// A single write is logged as a batch of one, so a total and a level written separately
        /// would show as two batches.
        /// </summary>
        public void SetInt(string key, int value) { Batches.Add([$"{key} = {value}"]); values.SetInt(key, value); }
        public void SetFloat(string key, float value) { Batches.Add([$"{key} = {value}"]); values.SetFloat(key, value); }
        public void SetString(string key, string value) { Batches.Add([$"{key} = \"{value}\""]); values.SetString(key, value); }

        public void SetAll(params ReadOnlySpan<PreferenceChange> changes)
        {
            // The texts are gathered into one entry, which lets a test tell one batch from several
            // writes. Each change is also applied to the memory store, so later reads see it.
            var batch = new string[changes.Length];
            for (int i = 0; i < changes.Length; i++)
            {
                batch[i] = changes[i].ToString();
                changes[i].ApplyTo(values);
            }
            Batches.Add(batch);
        }

        public bool HasKey(string key) => values.HasKey(key);
        public void DeleteKey(string key) => values.DeleteKey(key);
        public void DeleteAll() => values.DeleteAll();
    }

    readonly BatchLog store = new();
    readonly PuzzleCoins coins = new();
    readonly List<int> announced = new();

    public PuzzleCoinsTests()
    {
        // PuzzleCoins is given no store of its own, so this one is set on Preferences before a
        // test calls Restore. The listener is attached here too and hears that first announcement.
        Preferences.Store = store;
        coins.Changed += announced.Add;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(250, 250)]
    [InlineData(-5, 0)]
    [InlineData(CoinTotal.Max + 1, 0)]
    public void Restore_reads_the_stored_total_and_repairs_one_out_of_range(int stored, int total)
    {
        store.SetInt(StoredKeys.Gold, stored);

        coins.Restore();

        // Out of range becomes 0 at both ends: Max + 1 is not cut down to Max.
        Assert.Equal(total, coins.Total);
        Assert.Equal([total], announced);
    }

    [Fact]
    public void A_credit_stores_the_total_with_what_came_with_it_in_one_batch()
    {
        store.SetInt(StoredKeys.Gold, 40);
        coins.Restore();
        store.Batches.Clear();

        coins.Credit(25, PreferenceChange.Int(StoredKeys.Level, 7), PreferenceChange.Float(StoredKeys.Process, 0.5f));

        Assert.Equal(65, coins.Total);
        var batch = Assert.Single(store.Batches);
        Assert.Equal(["Gold = 65", "Level = 7", "process = 0.5"], batch);
        Assert.Equal([40, 65], announced);
    }

    [Fact]
    public void A_spend_the_total_pays_for_stores_it_with_what_it_bought()
    {
        store.SetInt(StoredKeys.Gold, 300);
        coins.Restore();
        store.Batches.Clear();

        Assert.True(coins.TrySpend(300, PreferenceChange.String(StoredKeys.ShopState, "{}")));

        Assert.Equal(0, coins.Total);
        Assert.Equal(["Gold = 0", "ItemRoot = \"{}\""], Assert.Single(store.Batches));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt(StoredKeys.Gold, -1));
    }

    [Fact]
    public void A_spend_the_total_does_not_pay_for_stores_and_announces_nothing()
    {
        store.SetInt(StoredKeys.Gold, 299);
        coins.Restore();
        store.Batches.Clear();
        announced.Clear();

        // One coin short: the shop change must be held back along with the total.
        Assert.False(coins.TrySpend(300, PreferenceChange.String(StoredKeys.ShopState, "{}")));

        Assert.Equal(299, coins.Total);
        Assert.Empty(store.Batches);
        Assert.Empty(announced);
        Assert.Equal("", Preferences.GetString(StoredKeys.ShopState));
    }
}
