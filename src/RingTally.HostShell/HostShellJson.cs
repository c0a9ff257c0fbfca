using System.Text.Json;
using System.Text.Json.Serialization;

namespace RingTally.HostShell;

/// <summary>
/// The shell's settings and state files as JSON, generated at build time: both are read or
/// written on the way to the first frame, where a reflection-built reader costs hundreds of
/// methods compiled by the JIT. camelCase names, indented; a hand-written settings file may
/// hold comments, trailing commas and numbers in quotes.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(HostShellSettings))]
[JsonSerializable(typeof(HostShellState))]
internal sealed partial class HostShellJson : JsonSerializerContext;
