using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The puzzle's coins, the one owner of their total: it reads the stored "Gold" once, and every
/// credit or spend stores the new total, together with whatever else the same event changes
/// (the next level, the skin a draw bought), in one preference batch. The displays follow
/// <see cref="Changed"/> instead of reading the store.
/// </summary>
public sealed class PuzzleCoins
{
    /// <summary>The total now, within 0 … <see cref="CoinTotal.Max"/>.</summary>
    public int Total { get; private set; }

    /// <summary>After every change of <see cref="Total"/> (and after <see cref="Restore"/>), with the new total.</summary>
    public event Action<int>? Changed;

    /// <summary>Reads the stored total; a missing or damaged one reads as 0 (and is repaired).</summary>
    public void Restore()
    {
        Total = StoredValue.ReadInt(StoredKeys.Gold, 0, 0, CoinTotal.Max);
        Changed?.Invoke(Total);
    }

    /// <summary>Adds <paramref name="amount"/> (stopping at the limit) and stores the total with <paramref name="with"/>.</summary>
    public void Credit(int amount, params ReadOnlySpan<PreferenceChange> with) => Store(CoinTotal.Add(Total, amount), with);

    /// <summary>
    /// Takes <paramref name="price"/> when the total pays for it, storing the total with
    /// <paramref name="with"/> (what the coins bought); false, and nothing stored, when it does not.
    /// </summary>
    public bool TrySpend(int price, params ReadOnlySpan<PreferenceChange> with)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        if (Total < price)
            return false;
        Store(Total - price, with);
        return true;
    }

    /// <summary>Back to no coins (the game starting over at level 1), stored with <paramref name="with"/>.</summary>
    public void Clear(params ReadOnlySpan<PreferenceChange> with) => Store(0, with);

    void Store(int total, ReadOnlySpan<PreferenceChange> with)
    {
        var batch = new PreferenceChange[with.Length + 1];
        batch[0] = PreferenceChange.Int(StoredKeys.Gold, total);
        with.CopyTo(batch.AsSpan(1));
        Preferences.SetAll(batch);
        Total = total;
        Changed?.Invoke(total);
    }
}
