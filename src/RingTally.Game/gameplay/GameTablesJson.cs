using System.Text.Json;
using System.Text.Json.Serialization;

namespace RingTally.Game;

/// <summary>
/// The level and layout tables as JSON, generated at build time: the tables are read on the way
/// to the first frame, where a reflection-built reader costs hundreds of methods compiled by the
/// JIT. Public fields by name; the tables may hold comments; written indented.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, WriteIndented = true)]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(Root))]
internal sealed partial class GameTablesJson : JsonSerializerContext;
