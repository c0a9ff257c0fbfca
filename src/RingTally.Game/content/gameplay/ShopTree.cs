using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The skin shop: a header (back button, title, coin total), three pages of four big tiles
/// each on the strip "ThreePages" (pages at local x 0, 1080 and 2160; the grid of the twelve
/// entries moves with them, clipped to the screen), the page dots with a wider marker, the buy
/// button of the draw (300 coins) and the add-coins button (+100 for a video). Over the grid:
/// the draw's glowing highlight, the frame that travels with it and the input blocker, all
/// hidden. Built inactive at local x 1080.
/// </summary>
public static class ShopTree
{
    public const int EntryCount = 12;
    public const int EntriesPerPage = 4;
    public const float TileGap = 420f;

    /// <summary>Entry 0 is the default skins' cycle; 4 to 8 are video skins; the rest coin skins.</summary>
    public const int FirstVideoEntry = ShopItemController.FirstVideoEntry, LastVideoEntry = ShopItemController.LastVideoEntry;

    public static readonly Vector2 PagesCentre = new(0, 150);

    /// <summary>The names under the tiles, by entry.</summary>
    public static IReadOnlyList<string> SkinNames { get; } =
        ["Classic", "Blossom", "Lagoon", "Amber", "Sky", "Lime", "Ruby", "Lilac", "Aqua", "Candy", "Steel", "Jade"];

    public static bool IsVideoEntry(int index) => index is >= FirstVideoEntry and <= LastVideoEntry;

    /// <summary>Where entry <paramref name="index"/> sits in the grid: its page's offset plus its place in the 2 × 2 block.</summary>
    public static Vector2 EntryPosition(int index)
    {
        int page = index / EntriesPerPage, slot = index % EntriesPerPage;
        return new Vector2(page * ShopPanel.PageWidth + (slot % 2 == 0 ? -0.5f : 0.5f) * TileGap, (slot < 2 ? 0.5f : -0.5f) * TileGap);
    }

    public static ShopPanel Build(SceneObject canvas, ShopItemController keeper)
    {
        var panel = GameplayUi.Group(canvas, "ShopPanel", Vector2.Zero, Screen.Size);
        panel.SetActive(false);
        // A full-screen page: its backdrop covers what lies below, so it needs no dim of its own.
        ModalCard.Make(panel, null);
        panel.Node.LocalPosition = new Vector3(ShopPanel.PageWidth, 0, 0);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Sprite = GameplayArt.Get(GameplayArt.ShopBackdrop);
        backdrop.RaycastTarget = true;

        var back = GameplayUi.IconButton(panel, "BackBtn", GameplayArt.Chevron, new Vector2(-425, 830), 112f, ButtonStyle.White, 0.6f);
        // The chevron points back against the reading direction.
        MirroredPicture.On(back.SceneObject.Find("Icon")!);
        GameplayUi.Label(panel, "Title", "Skins", new Vector2(0, 830), new Vector2(420, 110), 80f, GameplayColors.Ink);
        var coins = GameplayUi.Group(panel, "Coins", new Vector2(345, 830), new Vector2(300, 96));
        GameplayUi.Card(coins, "Chip", Vector2.Zero, new Vector2(300, 96), Color.White.WithAlpha(0.92f), 48f, takesPointer: false);
        GameplayUi.Picture(coins, "CoinIcon", GameplayArt.Coin, new Vector2(-94, 0), new Vector2(80, 80));
        var coinText = GameplayUi.Label(coins, "CoinText", "0", new Vector2(46, 0), new Vector2(180, 76), 52f, GameplayColors.Ink, TextAlignment.MiddleLeft);
        MirroredRow.On(coins);

        // The pages scroll sideways under a window the width of the screen.
        var view = GameplayUi.Group(panel, "PageView", PagesCentre, new Vector2(Screen.Width, 980));
        view.AddComponent<Mask>();
        var strip = GameplayUi.Group(view, "ThreePages");
        for (int page = 0; page < 3; page++)
            GameplayUi.Card(strip, "Page" + (page + 1), new Vector2(page * ShopPanel.PageWidth, 0), new Vector2(900, 880), Color.White.WithAlpha(0.55f), 64f, takesPointer: false);
        var grid = GameplayUi.Group(strip, "Content");
        var entries = new List<ShopItem>();
        for (int i = 0; i < EntryCount; i++)
            entries.Add(Entry(grid, i, keeper));

        var dots = GameplayUi.Group(panel, "PageDots", new Vector2(0, -370));
        var pageNum = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
            pageNum[i] = GameplayUi.Box(dots, "Dot" + (i + 1), new Vector2(-64 + 64 * i, 0), new Vector2(26), GameplayColors.Grey, 13f).SceneObject;
        var marker = GameplayUi.Box(dots, "PageMarker", new Vector2(-64, 0), new Vector2(62, 26), GameplayColors.Violet, 13f);

        // The draw and the +100 button share one row at the bottom: the band above it, between
        // the page dots and this row, is where the overlay shows its cash-out bar in cash mode.
        var buy = GameplayUi.FaceButton(panel, "BuyBtn", new Vector2(-235, -775), new Vector2(470, 150), 75f, ButtonStyle.Green, ButtonStyle.Disabled);
        var lift = new Vector2(0, ButtonArt.Lip * 0.5f);
        GameplayUi.Picture(buy.SceneObject, "Dice", GameplayArt.Dice, new Vector2(-150, 0) + lift, new Vector2(90));
        GameplayUi.Label(buy.SceneObject, "Price", ShopPanel.DrawPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(12, 0) + lift, new Vector2(160, 90), 66f, Color.White);
        GameplayUi.Picture(buy.SceneObject, "Coin", GameplayArt.Coin, new Vector2(140, 0) + lift, new Vector2(70));
        GameplayUi.Label(panel, "BuyCaption", "Unlock a random skin", new Vector2(-235, -885), new Vector2(470, 44), 32f, GameplayColors.InkSoft);

        var addCoins = GameplayUi.FaceButton(panel, "AddCoinBtn", new Vector2(275, -775), new Vector2(400, 150), 75f, ButtonStyle.Orange);
        GameplayUi.Picture(addCoins.SceneObject, "Video", GameplayArt.Video, new Vector2(-118, 0) + lift, new Vector2(84, 63));
        GameplayUi.Label(addCoins.SceneObject, "Amount", "+" + AddGoldBtn.Grant, new Vector2(14, 0) + lift, new Vector2(150, 86), 58f, Color.White);
        GameplayUi.Picture(addCoins.SceneObject, "Coin", GameplayArt.Coin, new Vector2(126, 0) + lift, new Vector2(64));

        // On the page strip above the grid: it slides with the pages and is clipped like the tile under it.
        var highlight = GameplayUi.Box(strip, "RandomImg", Vector2.Zero, GameplayArt.TileSize + new Vector2(88), Color.White);
        highlight.Sprite = GameplayArt.Get(GameplayArt.Glow);
        highlight.SceneObject.SetActive(false);
        var frame = GameplayUi.Box(panel, "Frame", Vector2.Zero, GameplayArt.TileSize + new Vector2(8), Color.White);
        frame.Sprite = GameplayArt.Get(GameplayArt.Frame);
        frame.SceneObject.SetActive(false);
        var blocker = GameplayUi.Box(panel, "MaskImg", Vector2.Zero, Screen.Size, GameplayColors.Dimmer.WithAlpha(0.02f), 0f, takesPointer: true);
        blocker.SceneObject.SetActive(false);

        var shop = panel.AddComponent<ShopPanel>();
        shop.content = grid.Node;
        shop.randomImg = highlight.SceneObject;
        shop.bg = frame.SceneObject;
        shop.maskImg = blocker.SceneObject;
        shop.backBtn = back;
        shop.buyBtn = buy;
        shop.addCoinBtn = addCoins;
        shop.coinText = coinText;
        shop.ThreePages = strip.Node;
        shop.pageNum = pageNum;
        shop.pageMarker = marker.Node;

        // Right to left: the header, the bottom row and the buttons' contents change sides, and
        // the pages follow each other leftwards (see ShopPanel.PageOffset), their dots too.
        foreach (var row in (SceneObject[])[panel, buy.SceneObject, addCoins.SceneObject, dots, strip, grid])
            MirroredRow.On(row);

        var addGold = addCoins.SceneObject.AddComponent<AddGoldBtn>();
        addGold.shopPanel = shop;
        addGold.maskImg = blocker.SceneObject;
        return shop;
    }

    /// <summary>
    /// One tile: children "Icon", "Name", "Shine", then the markers (locked, owned, in use), and
    /// for a video skin its cover and unlock button, all above index 3 where the draw's frame goes.
    /// </summary>
    static ShopItem Entry(SceneObject grid, int index, ShopItemController keeper)
    {
        var size = GameplayArt.TileSize;
        var color = RingSkins.ColorOf(GameplayArt.SkinCodeOf(index));
        var tile = GameplayUi.Box(grid, "Item" + index, EntryPosition(index), size, Color.Lerp(color, Color.White, 0.8f), GameplayArt.TileRadius, takesPointer: true);
        var entry = tile.SceneObject;
        var button = entry.AddComponent<Button>();
        button.TargetGraphic = tile;
        button.Colors = new ColorBlock(Color.White, Color.White, new Color(0.9f, 0.9f, 0.93f), Color.White, Color.White);

        GameplayUi.Picture(entry, "Icon", index == 0 ? GameplayArt.DefaultSkinIcon(0) : GameplayArt.ColorIcon(index), new Vector2(0, 26), new Vector2(262));
        GameplayUi.Label(entry, "Name", SkinNames[index], new Vector2(0, -150), new Vector2(330, 60), 42f, GameplayColors.Ink);
        GameplayUi.Picture(entry, "Shine", GameplayArt.Sparkle, new Vector2(-140, 140), new Vector2(64));

        var locked = GameplayUi.Group(entry, "Locked", Vector2.Zero, size);
        GameplayUi.Box(locked, "Veil", Vector2.Zero, size, Color.White.WithAlpha(0.35f), GameplayArt.TileRadius);
        GameplayUi.Box(locked, "Badge", new Vector2(136, 136), new Vector2(92), GameplayColors.Ink.WithAlpha(0.88f), 46f);
        GameplayUi.Picture(locked, "Padlock", GameplayArt.Padlock, new Vector2(136, 138), new Vector2(70));

        var owned = GameplayUi.Group(entry, "Owned", Vector2.Zero, size);
        GameplayUi.Box(owned, "Badge", new Vector2(140, 140), new Vector2(64), GameplayColors.Green.WithAlpha(0.9f), 32f);
        GameplayUi.Picture(owned, "Tick", GameplayArt.Tick, new Vector2(140, 140), new Vector2(46));

        var chosen = GameplayUi.Group(entry, "InUse", Vector2.Zero, size);
        var border = GameplayUi.Box(chosen, "Border", Vector2.Zero, size + new Vector2(8), Color.White);
        border.Sprite = GameplayArt.Get(GameplayArt.InUseFrame);
        GameplayUi.Box(chosen, "Badge", new Vector2(0, size.Y * 0.5f - 4), new Vector2(210, 60), GameplayColors.Green, 30f);
        GameplayUi.Picture(chosen, "Tick", GameplayArt.Tick, new Vector2(-64, size.Y * 0.5f - 4), new Vector2(40));
        GameplayUi.Label(chosen, "Label", "In use", new Vector2(18, size.Y * 0.5f - 4), new Vector2(130, 50), 36f, Color.White);

        var item = entry.AddComponent<ShopItem>();
        item.shopItemController = keeper;
        item.itemIndex = index;
        item.stateObjs = [locked, owned, chosen];
        if (IsVideoEntry(index))
        {
            item.itemType = ShopItem.VideoSkin;
            item.videoState = 0;
            item.state = ShopItem.Lock;
            var cover = GameplayUi.Group(entry, "Cover", Vector2.Zero, size);
            GameplayUi.Box(cover, "Shade", Vector2.Zero, size, GameplayColors.Ink.WithAlpha(0.55f), GameplayArt.TileRadius);
            GameplayUi.Picture(cover, "Video", GameplayArt.Video, new Vector2(0, 40), new Vector2(150, 112));
            GameplayUi.Label(cover, "Label", "Video skin", new Vector2(0, -92), new Vector2(320, 56), 40f, Color.White);
            item.mask = cover;

            // Where the cover's caption was, above the name: a ready skin shows its name under its button.
            var unlock = GameplayUi.FaceButton(entry, "UnlockBtn", new Vector2(0, -74), new Vector2(250, 86), 43f, ButtonStyle.Violet);
            GameplayUi.Picture(unlock.SceneObject, "Video", GameplayArt.Video, new Vector2(-78, ButtonArt.Lip * 0.5f), new Vector2(60, 45));
            GameplayUi.Label(unlock.SceneObject, "Label", "Unlock", new Vector2(22, ButtonArt.Lip * 0.5f), new Vector2(140, 56), 38f, Color.White);
            unlock.SceneObject.SetActive(false);
            item.unLockBtn = unlock;
            ShowMarker(item, -1);
        }
        else if (index == 0)
        {
            item.itemType = ShopItem.CoinSkin;
            item.state = ShopItem.Selected;
            item.isSelected = true;
            ShowMarker(item, 2);
        }
        else
        {
            item.itemType = ShopItem.CoinSkin;
            item.state = ShopItem.Lock;
            ShowMarker(item, 0);
        }
        return item;
    }

    static void ShowMarker(ShopItem item, int shown)
    {
        for (int i = 0; i < item.stateObjs.Length; i++)
            item.stateObjs[i]?.SetActive(i == shown);
    }
}
