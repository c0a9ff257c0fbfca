using System.Text.Json;

namespace RingTally.Game;

/// <summary>The saved shop: one <see cref="Items"/> per entry, in the entries' order, as compact JSON.</summary>
public sealed class ItemRoot
{
    public List<Items> itemList { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, ShopJson.Default.ItemRoot);

    /// <summary>Reads a saved shop; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static ItemRoot Parse(string json)
    {
        var root = JsonSerializer.Deserialize(json, ShopJson.Default.ItemRoot) ?? throw new JsonException("the shop state is null");
        if (root.itemList == null || root.itemList.Exists(item => item == null || item.state == null))
            throw new JsonException("the shop state has a missing entry or state");
        return root;
    }
}
