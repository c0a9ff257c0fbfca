using System.Text.Json.Serialization;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The window placement's JSON reader and writer, generated at build time: start-up reads the
/// file before the window opens, and a generated reader needs neither reflection nor the JIT.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
