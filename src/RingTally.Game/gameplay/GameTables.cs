/*
 * Converts the level and layout tables between JSON text and objects through the GameTablesJson
 * metadata, so reading and writing share its options.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace RingTally.Game;

/// <summary>Reads the level and layout tables: plain JSON objects whose fields match the table classes by name.</summary>
public static class GameTables
{
    public const string LevelTableName = "levelConfig1030";
    public const string LayoutTableName = "PosConfig";

    public static LevelData ParseLevels(string json) => Parse(json, GameTablesJson.Default.LevelData, LevelTableName);

    public static Root ParseLayouts(string json) => Parse(json, GameTablesJson.Default.Root, LayoutTableName);

    /// <summary>
    /// Comments in a parsed table are lost here, because reading skips them.
    /// </summary>
    public static string Write(LevelData table) => JsonSerializer.Serialize(table, GameTablesJson.Default.LevelData);

    public static string Write(Root table) => JsonSerializer.Serialize(table, GameTablesJson.Default.Root);

    /// <summary>
    /// The JSON literal null becomes a JsonException naming the table; malformed text throws the
    /// serializer's own, without that name.
    /// </summary>
    static T Parse<T>(string json, JsonTypeInfo<T> type, string name) =>
        JsonSerializer.Deserialize(json, type) ?? throw new JsonException($"the table \"{name}\" is empty (null)");
}
