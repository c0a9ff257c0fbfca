using System.Globalization;
using System.Text.Json;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Keeper of the shop state: collects the entries of the grid, saves them as "ItemRoot" after
/// every change, restores them at start-up (setting the controller's chosen skin), and draws the
/// video skin on offer.
/// </summary>
public sealed class ShopItemController : Component
{
    public const string DefaultSkinIconPrefix = "Model/UI/";
    public const string IconPrefix = "Icon/";
    public const string ColorIconPrefix = "Icon/Color_";
    public const string NothingToUnlock = "没有可解锁项";

    /// <summary>First-run video skins: entries 4 to 8.</summary>
    public const int FirstVideoEntry = 4, LastVideoEntry = 8;

    public static ref ShopItemController? instance => ref instanceInScene.Ref;

    static readonly SceneLocal<ShopItemController?> instanceInScene = new();

    /// <summary>The grid; its children are the entries.</summary>
    public Node? content;

    public List<ShopItem> shopItems = new();
    public VictoryPanel? victoryPanel;

    /// <summary>The skin index of the video skin on offer.</summary>
    public int currentSkinIndex;

    /// <summary>Its position among the candidates of the draw.</summary>
    public int skinRandomIndex;

    protected override void OnCreate() => instance = this;

    /// <summary>Collects the entries (before the controller restores them), then steps out of the scene.</summary>
    protected override void OnStart()
    {
        if (content != null)
        {
            foreach (var child in content.Children)
            {
                if (child.SceneObject.GetComponent<ShopItem>() is { } item)
                    shopItems.Add(item);
            }
        }
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => SetJsonValue();

    /// <summary>Restores the entries and the chosen skin, shows the default skin's icon and draws the offer.</summary>
    public void GetJsonValue()
    {
        var stored = Preferences.GetString(StoredKeys.ShopState);
        var saved = stored.Length == 0 ? null : ReadSaved(stored);
        if (saved != null)
            RestoreSaved(saved);
        else
            SetUpFirstRun();
        ShowIcon();
        GetVideoIndex();
    }

    static ItemRoot? ReadSaved(string json)
    {
        try
        {
            return ItemRoot.Parse(json);
        }
        catch (JsonException e)
        {
            // A damaged state must not stop the game: the shop starts as on a first run.
            Log.Error($"ShopItemController: the saved shop \"{StoredKeys.ShopState}\" does not parse ({e.Message}); starting with the first-run shop");
            return null;
        }
    }

    void RestoreSaved(ItemRoot saved)
    {
        for (int i = 0; i < saved.itemList.Count; i++)
        {
            // More saved elements than entries: the restore stops at the first missing entry.
            if (i >= shopItems.Count)
                break;
            var element = Repaired(saved.itemList[i], i);
            var entry = shopItems[i];
            if (element.isSelected && GameManager.instance != null)
                GameManager.instance.selectedIndex = entry.itemIndex;
            entry.isSelected = element.isSelected;
            entry.state = element.state;
            entry.videoState = element.videoState;
            entry.ItemInit(element.state);
        }
    }

    static readonly string[] KnownStates = [ShopItem.Lock, ShopItem.Unlock, ShopItem.Selected];

    /// <summary>A saved entry with an unknown state or video state put back to locked, with a warning naming the key and the entry.</summary>
    static Items Repaired(Items element, int index)
    {
        if (Array.IndexOf(KnownStates, element.state) < 0)
        {
            Log.Warning($"ShopItemController: the saved shop \"{StoredKeys.ShopState}\" gives entry {index} the unknown state \"{element.state}\"; repaired to \"{ShopItem.Lock}\"");
            element = new Items { isSelected = false, state = ShopItem.Lock, videoState = element.videoState };
        }
        if (element.videoState is < 0 or > 3)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"ShopItemController: the saved shop \"{StoredKeys.ShopState}\" gives entry {index} the video state {element.videoState}, outside 0..3; repaired to 0"));
            element = new Items { isSelected = element.isSelected, state = element.state, videoState = 0 };
        }
        return element;
    }

    void SetUpFirstRun()
    {
        if (shopItems.Count == 0)
            return;
        shopItems[0].isSelected = true;
        shopItems[0].state = ShopItem.Selected;
        shopItems[0].ItemInit(ShopItem.Selected);
        for (int i = FirstVideoEntry; i <= LastVideoEntry && i < shopItems.Count; i++)
        {
            shopItems[i].videoState = 0;
            shopItems[i].isSelected = false;
            shopItems[i].ItemInit(ShopItem.Lock);
        }
    }

    /// <summary>Saves every entry's choice, state and video state under "ItemRoot".</summary>
    public void SetJsonValue() => Preferences.SetString(StoredKeys.ShopState, StateJson());

    /// <summary>Every entry's choice, state and video state as they are now, as stored under "ItemRoot".</summary>
    public string StateJson()
    {
        var root = new ItemRoot();
        foreach (var entry in shopItems)
            root.itemList.Add(new Items { isSelected = entry.isSelected, state = entry.state, videoState = entry.videoState });
        return root.ToJson();
    }

    /// <summary>Entry 0 shows the icon of the default skin in use.</summary>
    public void ShowIcon()
    {
        if (shopItems.Count == 0)
            return;
        int skin = GameManager.instance?.defultChange ?? 0;
        var icon = shopItems[0].SceneObject.Find("Icon")?.GetComponent<Image>();
        if (icon == null)
            return;
        var sprite = Resources.Load<Sprite>(DefaultSkinIconPrefix + skin.ToString(CultureInfo.InvariantCulture));
        if (sprite == null)
            Log.Warning($"ShopItemController: no icon \"{DefaultSkinIconPrefix}{skin}\" for the default skin");
        icon.Sprite = sprite;
    }

    /// <summary>Releases every owned or chosen entry and makes <paramref name="item"/>'s skin the controller's.</summary>
    public void ChangeItemState(ShopItem item)
    {
        foreach (var entry in shopItems)
        {
            if (entry.state != ShopItem.Unlock && entry.state != ShopItem.Selected)
                continue;
            if (entry.itemType == ShopItem.VideoSkin)
                entry.videoState = 2;
            entry.ItemInit(ShopItem.Unlock);
            entry.isSelected = false;
        }
        if (GameManager.instance != null)
            GameManager.instance.selectedIndex = item.itemIndex;
    }

    /// <summary>Lists the locked video skins on the victory panel and draws the one on offer (kept once drawn).</summary>
    public void GetVideoIndex()
    {
        var candidates = new List<ShopItem>();
        if (victoryPanel != null)
        {
            victoryPanel.iconGroup = new List<Sprite?>();
            victoryPanel.colorIconGroup = new List<Sprite?>();
        }
        foreach (var entry in shopItems)
        {
            if (entry.state == ShopItem.Lock && entry.itemType == ShopItem.VideoSkin && entry.videoState == 0)
            {
                string index = entry.itemIndex.ToString(CultureInfo.InvariantCulture);
                victoryPanel?.iconGroup.Add(Resources.Load<Sprite>(IconPrefix + index));
                victoryPanel?.colorIconGroup.Add(Resources.Load<Sprite>(ColorIconPrefix + index));
                candidates.Add(entry);
            }
            else
                victoryPanel?.videoShopItem.Remove(entry);
        }
        // Entries of the offer list that are not in the grid cannot be drawn either.
        if (victoryPanel == null || victoryPanel.videoShopItem.Count == 0 || candidates.Count == 0)
        {
            Log.Info(NothingToUnlock);
            return;
        }
        var stored = Preferences.GetString(StoredKeys.OfferedSkin);
        if (stored.Length != 0)
        {
            currentSkinIndex = ReadIndex(StoredKeys.OfferedSkin);
            skinRandomIndex = ReadIndex(StoredKeys.OfferedSkinDraw);
            // An offer that is no longer a locked video skin (or never was one) is drawn again.
            if (candidates.Exists(c => c.itemIndex == currentSkinIndex) && skinRandomIndex >= 0 && skinRandomIndex < candidates.Count)
                return;
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"ShopItemController: the stored \"{StoredKeys.OfferedSkin}\" \"{stored}\" (draw \"{StoredKeys.OfferedSkinDraw}\" \"{Preferences.GetString(StoredKeys.OfferedSkinDraw)}\") is not one of the {candidates.Count} skins on offer; drawing it again"));
        }
        skinRandomIndex = GameRandom.Range(0, candidates.Count);
        currentSkinIndex = candidates[skinRandomIndex].itemIndex;
        Preferences.SetString(StoredKeys.OfferedSkinDraw, skinRandomIndex.ToString(CultureInfo.InvariantCulture));
        Preferences.SetString(StoredKeys.OfferedSkin, currentSkinIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The video skin on offer while it is still locked, or null.</summary>
    public ShopItem? OfferedSkin()
    {
        foreach (var entry in shopItems)
        {
            if (entry.itemType == ShopItem.VideoSkin && entry.videoState == 0 && entry.itemIndex == currentSkinIndex)
                return entry;
        }
        return null;
    }

    /// <summary>
    /// A full skin-progress bar: the video skin on offer (or, when the offer is gone, the first
    /// still locked one) becomes ready to unlock, and the next offer is drawn among the rest.
    /// Null when every video skin is past its lock.
    /// </summary>
    public ShopItem? MakeOfferReady()
    {
        ShopItem? firstLocked = null;
        foreach (var entry in shopItems)
        {
            if (entry.itemType == ShopItem.VideoSkin && entry.videoState == 0)
            {
                firstLocked = entry;
                break;
            }
        }
        var ready = OfferedSkin() ?? firstLocked;
        if (ready == null)
            return null;
        ready.videoState = 1;
        ready.ItemInit(ready.state);
        Preferences.SetString(StoredKeys.OfferedSkin, "");
        Preferences.SetString(StoredKeys.OfferedSkinDraw, "");
        GetVideoIndex();
        return ready;
    }

    /// <summary>The stored decimal text under <paramref name="key"/>, or -1 when it is not a whole number.</summary>
    static int ReadIndex(string key) =>
        int.TryParse(Preferences.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : -1;
}
