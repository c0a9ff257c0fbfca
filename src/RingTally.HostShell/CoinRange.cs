using System.Text.Json.Serialization;

namespace RingTally.HostShell;

/// <summary>A whole range of coins, both ends included; a draw takes one value from it with the engine's random source.</summary>
public readonly record struct CoinRange
{
    [JsonConstructor]
    public CoinRange(int min, int max)
    {
        Min = min;
        Max = max;
    }

    [JsonPropertyName("min")]
    public int Min { get; init; }

    [JsonPropertyName("max")]
    public int Max { get; init; }

    /// <summary>Both ends at least 0 and in order.</summary>
    public bool IsValid => Min >= 0 && Max >= Min;

    /// <summary>A value in [Min, Max] from <see cref="Engine.GameRandom"/>; Max may be int.MaxValue.</summary>
    public int Draw() => (int)Engine.GameRandom.Range((long)Min, (long)Max + 1);

    public override string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Min}-{Max}";
}
