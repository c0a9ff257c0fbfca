/*
 * Builds the panels around the board as bare objects, so that panel tests can run the game's own
 * components without the full scene. The work falls into two phases: BuildBeforeController makes
 * and links the panels while no controller exists, and the constructor then hands them to the
 * finished Manager. The shop has to be built before the victory panel, which borrows its keeper
 * and video entries. Derived fixtures add their own objects by overriding the hook and calling the
 * base version first.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>
/// The board fixture with plain versions of the panels around it: the three guides with their
/// hands, the in-game panel, the start panel, a shop of 12 entries (entry 0 the default cycle,
/// 1–3 and 9–11 coin skins, 4–8 video skins) with its keeper made before the controller, and
/// the victory panel. Nothing is drawn; the objects carry the names and fields the code uses.
/// </summary>
public abstract class PanelsTest : BoardTest
{
    public const int EntryCount = 12;

    protected override void BuildBeforeController()
    {
        var texture = new Texture("icons", 4, 4);
        for (int i = 0; i < EntryCount; i++)
        {
            Resources.Register("Icon/" + i, new Sprite("Icon/" + i, texture));
            Resources.Register("Icon/Color_" + i, new Sprite("Icon/Color_" + i, texture));
        }
        // Six sprites, one for each default skin index from 0 to 5.
        for (int i = 0; i <= 5; i++)
            Resources.Register("Model/UI/" + i, new Sprite("Model/UI/" + i, texture));

        var canvas = new SceneObject("GameUI");
        canvas.AddComponent<Canvas>();

        // Kept in level order, because Hand and Guide look a guide up at level - 1.
        GuideObjects = new List<SceneObject>();
        GuideObjects.Add(GuideObject<Level_1Guide>(canvas, "Level_1Guide"));
        GuideObjects.Add(GuideObject<Level_2Guide>(canvas, "Level_2Guide"));
        GuideObjects.Add(GuideObject<Level_3Guide>(canvas, "Level_3Guide"));

        var panelObject = new SceneObject("GamePanel", canvas);
        Panel = panelObject.AddComponent<GamePanel>();
        RetryButton = Button(panelObject, GamePanel.RetryButtonName);
        StopButton = Button(panelObject, GamePanel.StopButtonName);
        ShopButton = Button(panelObject, GamePanel.ShopButtonName);
        SkipButton = Button(panelObject, "GotoBtn");
        Panel.gotoBtn = SkipButton;
        Panel.levelText = new SceneObject("LevelText", panelObject).AddComponent<Text>();
        Panel.gold = new SceneObject("Gold", panelObject).AddComponent<Text>();

        BuildShop(canvas);

        // Built hidden: its every activation moves the game on.
        var victoryObject = new SceneObject("VictoryPanel", canvas);
        victoryObject.SetActive(false);
        Victory = victoryObject.AddComponent<VictoryPanel>();
        Victory.ScheduleImg = new SceneObject("Schedule", victoryObject).AddComponent<Image>();
        Victory.ScheduleText = new SceneObject("ScheduleText", victoryObject).AddComponent<Text>();
        Victory.goldText = new SceneObject("GoldText", victoryObject).AddComponent<Text>();
        Victory.goldIcon = new SceneObject("GoldIcon", victoryObject).Node;
        Victory.shopItemController = Keeper;
        // Skips entries 0 to 3 and takes 4 to 8, the video skins. Entries and Keeper are set by
        // BuildShop, so this would fail on null if it ran earlier.
        Victory.videoShopItem.AddRange(Entries.Skip(4).Take(5));
        Keeper.victoryPanel = Victory;

        var startObject = new SceneObject("StartPanel", canvas);
        StartScreen = startObject.AddComponent<StartPanel>();
        StartScreen.startBtn = Button(startObject, "StartBtn");
        StartScreen.settingBtn = Button(startObject, "SettingBtn");
        StartScreen.settingPanel = BuildSettings(canvas);
        Panel.startPanel = startObject;
        Panel.shopPanel = Shop.SceneObject;
    }

    void BuildShop(SceneObject canvas)
    {
        var keeperObject = new SceneObject("ShopItemController", canvas);
        var shopObject = new SceneObject("ShopPanel", canvas);
        // The closed shop waits one page width to the right and is also made inactive at the end
        // of this method.
        shopObject.Node.LocalPosition = new Vector3(ShopPanel.PageWidth, 0f, 0f);
        Shop = shopObject.AddComponent<ShopPanel>();
        var pages = new SceneObject("ThreePages", shopObject);
        Shop.ThreePages = pages.Node;
        var content = new SceneObject("Content", pages);
        Shop.content = content.Node;
        Entries = new List<ShopItem>();
        Keeper = keeperObject.AddComponent<ShopItemController>();
        Keeper.content = content.Node;
        for (int i = 0; i < EntryCount; i++)
        {
            var entryObject = new SceneObject("Item" + i, content);
            // Four entries to a page in two columns and two rows. Entry 6 is on page 6 / 4 = 1, in
            // the left column as 6 % 2 = 0, and in the lower row as 6 % 4 = 2, which puts it at
            // (PageWidth - 200, -300).
            entryObject.Node.LocalPosition = new Vector3(ShopPanel.PageWidth * (i / 4) + (i % 2) * 400f - 200f, (i % 4) < 2 ? 300f : -300f, 0f);
            entryObject.AddComponent<Button>();
            new SceneObject("Icon", entryObject).AddComponent<Image>();
            new SceneObject("Name", entryObject);
            new SceneObject("Shine", entryObject);
            // Added once the button and the named children exist. Its index, type and keeper are
            // set afterwards, so they still have their defaults while it is being added.
            var entry = entryObject.AddComponent<ShopItem>();
            entry.itemIndex = i;
            // Entry 0, the default cycle, is typed as a coin skin too; its index is what sets it
            // apart.
            entry.itemType = i is >= 4 and <= 8 ? ShopItem.VideoSkin : ShopItem.CoinSkin;
            entry.shopItemController = Keeper;
            for (int m = 0; m < 3; m++)
            {
                entry.stateObjs[m] = new SceneObject("Marker" + m, entryObject);
                // Marker 0 starts as the one shown, so an entry nothing has refreshed reads as 0
                // in ShownMarkers.
                entry.stateObjs[m]!.SetActive(m == 0);
            }
            // Coin entries keep mask and unLockBtn null, so code that handles all entries has to
            // check the type or the null first.
            if (entry.itemType == ShopItem.VideoSkin)
            {
                entry.mask = new SceneObject("Mask", entryObject);
                entry.unLockBtn = Button(entryObject, "UnlockBtn");
                entry.unLockBtn.SceneObject.SetActive(false);
            }
            Entries.Add(entry);
        }
        Shop.randomImg = new SceneObject("RandomImg", pages);
        Shop.randomImg.SetActive(false);
        Shop.bg = new SceneObject("Frame", shopObject);
        Shop.bg.SetActive(false);
        Shop.maskImg = new SceneObject("Mask", shopObject);
        Shop.maskImg.SetActive(false);
        Shop.backBtn = Button(shopObject, "BackBtn");
        Shop.buyBtn = Button(shopObject, "BuyBtn");
        Shop.addCoinBtn = Button(shopObject, "AddCoinBtn");
        AddGold = Shop.addCoinBtn.SceneObject.AddComponent<AddGoldBtn>();
        AddGold.shopPanel = Shop;
        // The button and the shop share one mask object, so either of them can show or hide it for
        // both.
        AddGold.maskImg = Shop.maskImg;
        Shop.coinText = new SceneObject("CoinText", shopObject).AddComponent<Text>();
        for (int i = 0; i < 3; i++)
        {
            Shop.pageNum[i] = new SceneObject("Dot" + i, shopObject);
            // One dot for each of the three pages (12 entries, 4 to a page), at x = -60, 0 and 60.
            Shop.pageNum[i]!.Node.LocalPosition = new Vector3(-60f + 60f * i, -700f, 0f);
        }
        Shop.pageMarker = new SceneObject("PageMarker", shopObject).Node;
        // Comes last, so the shop's components are all added and linked while it is still active.
        shopObject.SetActive(false);
    }

    SceneObject BuildSettings(SceneObject canvas)
    {
        var panelObject = new SceneObject("SettingPanel", canvas);
        // The closed settings panel is shrunk to nothing and not deactivated, so its object stays
        // active.
        panelObject.Node.LocalScale = Vector3.Zero;
        Settings = panelObject.AddComponent<SettingPanel>();
        SwitchSprites = new[] { new Sprite("on", new Texture("on", 2, 2)), new Sprite("off", new Texture("off", 2, 2)) };
        foreach (var name in new[] { SettingPanel.MusicToggleName, SettingPanel.AudioToggleName, SettingPanel.ShakeToggleName })
        {
            var switchObject = new SceneObject(name, panelObject);
            switchObject.AddComponent<Button>();
            new SceneObject("Background", switchObject).AddComponent<Image>();
            new SceneObject("Checkmark", switchObject);
            // The three switches share one sprite array, and tests can compare a track with
            // SwitchSprites by reference.
            switchObject.AddComponent<ToogleChange>().sprites = SwitchSprites;
        }
        Settings.closerBtn = Button(panelObject, "CloseBtn");
        Settings.ppBtn = Button(panelObject, "PrivacyBtn");
        Settings.userBtn = Button(panelObject, "TermsBtn");
        return panelObject;
    }

    static SceneObject GuideObject<T>(SceneObject canvas, string name) where T : LevelGuide, new()
    {
        var guide = new SceneObject(name, canvas);
        var component = guide.AddComponent<T>();
        component.handImg = new SceneObject("Hand", guide).Node;
        // The guide is active while its component is added and hidden only after the hand is set,
        // so a later activation finds the hand in place.
        guide.SetActive(false);
        return guide;
    }

    static Button Button(SceneObject parent, string name) => new SceneObject(name, parent).AddComponent<Button>();

    protected PanelsTest()
    {
        // Runs after the base constructor, which has by then called BuildBeforeController and made
        // Manager. Moving these links into the hook would fail, as there is no controller yet at
        // that point.
        Manager.levelGuide = GuideObjects;
        Manager.gamePanel = Panel;
        Manager.shopItemController = Keeper;
        Manager.victoryPanel = Victory.SceneObject;
        Settings.audioSource = Manager.GetComponent<AudioSource>();
    }

    /// <summary>
    /// These initialisers do not wipe what the hook stored: C# runs them before the base
    /// constructor, and so before BuildBeforeController. Assigning null in this class's constructor
    /// body would wipe it.
    /// </summary>
    protected List<SceneObject> GuideObjects { get; private set; } = null!;
    protected GamePanel Panel { get; private set; } = null!;
    protected Button RetryButton { get; private set; } = null!;
    protected Button StopButton { get; private set; } = null!;
    protected Button ShopButton { get; private set; } = null!;
    protected Button SkipButton { get; private set; } = null!;
    protected StartPanel StartScreen { get; private set; } = null!;
    protected ShopPanel Shop { get; private set; } = null!;
    protected ShopItemController Keeper { get; private set; } = null!;
    protected List<ShopItem> Entries { get; private set; } = null!;
    protected AddGoldBtn AddGold { get; private set; } = null!;
    protected VictoryPanel Victory { get; private set; } = null!;
    protected SettingPanel Settings { get; private set; } = null!;

    /// <summary>The switches' track sprites: on, off.</summary>
    protected Sprite[] SwitchSprites { get; private set; } = null!;

    /// <summary>
    /// Counts the tweens on the guides' hands as ones that do not end by themselves. A hand that is
    /// not moving adds 0.
    /// </summary>
    protected override int EndlessTweens() => GuideObjects.Sum(g => Scene.Tweens.CountTweensOf(g.GetComponent<LevelGuide>()!.handImg!));

    protected Node Hand(int level) => GuideObjects[level - 1].GetComponent<LevelGuide>()!.handImg!;
    protected LevelGuide Guide(int level) => GuideObjects[level - 1].GetComponent<LevelGuide>()!;

    /// <summary>Each entry's (isSelected, state, videoState), as saved.</summary>
    protected (bool, string, int)[] ShopState() => Entries.Select(e => (e.isSelected, e.state, e.videoState)).ToArray();

    /// <summary>The marker shown on each entry (−1 for none, −2 for more than one).</summary>
    protected int[] ShownMarkers() => Entries.Select(e =>
    {
        // For example, markers 1 and 2 both active give -2, so a marker left on by mistake shows
        // up and does not pass for the first one found.
        var shown = Enumerable.Range(0, 3).Where(m => e.stateObjs[m]!.ActiveSelf).ToArray();
        return shown.Length switch { 0 => -1, 1 => shown[0], _ => -2 };
    }).ToArray();

    /// <summary>
    /// Calls the button's submit handler directly, with no pointer position or hit test, so the
    /// panels need no real layout.
    /// </summary>
    protected static void Press(Button button) => button.OnSubmit();
}
