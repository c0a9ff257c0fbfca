using System.Text.Json.Serialization;

namespace RingTally.Game;

/// <summary>
/// The economy's JSON, generated at build time, as a trimmed native build has no JSON by
/// reflection: the settings asset, the payload of the host's level report and the time
/// service's answer. Fields are included, as the report and the answer are plain fields.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(ReportData))]
[JsonSerializable(typeof(DaduzUtility.TimeData))]
internal sealed partial class EconomyJson : JsonSerializerContext;
