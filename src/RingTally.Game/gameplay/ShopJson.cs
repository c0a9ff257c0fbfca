using System.Text.Json.Serialization;

namespace RingTally.Game;

/// <summary>The saved shop as compact JSON, generated at build time: it is read and written while the first board is built.</summary>
[JsonSerializable(typeof(ItemRoot))]
internal sealed partial class ShopJson : JsonSerializerContext;
