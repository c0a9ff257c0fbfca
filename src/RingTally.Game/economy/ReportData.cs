using System.Text.Json.Serialization;

namespace RingTally.Game;

/// <summary>The payload of the host's "reportBundle" event, written as compact JSON in this field order.</summary>
public sealed class ReportData
{
    [JsonPropertyOrder(0)] public int level;
    [JsonPropertyOrder(1)] public int score;
    [JsonPropertyOrder(2)] public int allscore;
    [JsonPropertyOrder(3)] public int pass;
}
