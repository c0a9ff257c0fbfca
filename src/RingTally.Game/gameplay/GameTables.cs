/*
 * Converts table text to objects and back; both readers share one parser, which checks only the
 * JSON, so value limits are left to the caller.
 */
using System.Text.Json;

namespace RingTally.Game;

/// <summary>Reads the level and layout tables: plain JSON objects whose fields match the table classes by name.</summary>
public static class GameTables
{
    public const string LevelTableName = "levelConfig1030";
    public const string LayoutTableName = "PosConfig";

    /// <summary>
    /// LevelData holds its list in a public field, which the serializer skips by default; without
    /// IncludeFields it would load no levels.
    /// </summary>
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip };
    static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true, WriteIndented = true };

    public static LevelData ParseLevels(string json) => Parse<LevelData>(json, LevelTableName);

    public static Root ParseLayouts(string json) => Parse<Root>(json, LayoutTableName);

    public static string Write<T>(T table) => JsonSerializer.Serialize(table, WriteOptions);

    /// <summary>
    /// The text "null" deserializes without an error, so it is turned into the JsonException that
    /// GameManager.LoadTables catches.
    /// </summary>
    static T Parse<T>(string json, string name) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"the table \"{name}\" is empty (null)");
}
