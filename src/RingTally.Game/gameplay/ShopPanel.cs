using System.Collections;
using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The skin shop: a grid over three pages, the draw that unlocks a random coin skin for 300
/// coins, and the back button that closes the shop and puts the chosen skin on the board.
/// Swipes of more than 200 units turn the pages.
/// </summary>
public sealed class ShopPanel : Component, IDragHandler, ILanguageFollower
{
    public const int DrawPrice = 300;
    public const float PageWidth = 1080f;
    public const float SwipeDistance = 200f;
    public const float SlideSeconds = 0.2f;
    public const float FastStepSeconds = 0.15f;
    public const float SlowStepSeconds = 0.3f;
    public const float ShowWinnerSeconds = 3f;
    public const int FrameSiblingIndex = 3;

    public static ref ShopPanel? instance => ref instanceInScene.Ref;

    static readonly SceneLocal<ShopPanel?> instanceInScene = new();

    /// <summary>The grid; its children are the entries.</summary>
    public Node? content;

    /// <summary>The highlight of the draw.</summary>
    public SceneObject? randomImg;

    /// <summary>The frame that travels with the highlight, inside the entry it is on.</summary>
    public SceneObject? bg;

    /// <summary>Blocks the shop's input while a draw or a video runs.</summary>
    public SceneObject? maskImg;

    public Button? backBtn;
    public Button? buyBtn;
    public Button? addCoinBtn;
    public Text? coinText;

    /// <summary>The three pages side by side, 1080 apart.</summary>
    public Node? ThreePages;

    public SceneObject?[] pageNum = new SceneObject?[3];

    /// <summary>Marks the dot of the page in view.</summary>
    public Node? pageMarker;

    public int pageListIndex;
    public bool canMove = true;
    public Vector2 firstTouch;
    public Vector2 secondTouch;

    protected override void OnCreate()
    {
        instance = this;
        Localization.Follow(this);
    }

    /// <summary>The puzzle's coins, which the counter and the buy button follow.</summary>
    PuzzleCoins? coins;

    protected override void OnStart()
    {
        backBtn?.OnClick.AddListener(Close);
        buyBtn?.OnClick.AddListener(CoinBuyItem);
        MarkPageDot();
        ShowCoins();
    }

    protected override void OnDestroy()
    {
        Localization.Unfollow(this);
        if (coins != null)
            coins.Changed -= ShowCoins;
    }

    /// <summary>
    /// The coins, followed from the first time the shop asks for them: the shop starts hidden,
    /// and it is shown (and asked for its counter) before its own start runs.
    /// </summary>
    PuzzleCoins? FollowedCoins()
    {
        if (coins == null && GameManager.instance is { } manager)
        {
            coins = manager.Coins;
            coins.Changed += ShowCoins;
        }
        return coins;
    }

    int Coins => FollowedCoins()?.Total ?? 0;

    /// <summary>The buy button works exactly when the coins pay for a draw.</summary>
    public void JudgeBuyBtn()
    {
        if (buyBtn != null)
            buyBtn.Interactable = Coins >= DrawPrice;
    }

    /// <summary>Shows the coin total and whether it pays for a draw.</summary>
    public void ShowCoins()
    {
        if (coinText != null)
            WholeNumberText.On(coinText).Show(Coins);
        JudgeBuyBtn();
    }

    void ShowCoins(int total) => ShowCoins();

    /// <summary>
    /// Unlocks a random locked coin skin for <see cref="DrawPrice"/> coins. The winner is drawn
    /// first and the price and the unlocked skin are stored as one change before the highlight
    /// runs, so a run that ends during the draw keeps both or neither.
    /// </summary>
    public void CoinBuyItem()
    {
        if (FollowedCoins() is not { } coins || coins.Total < DrawPrice)
            return;
        var candidates = LockedCoinSkins();
        if (candidates.Count == 0)
        {
            JudgeBuyBtn();
            return;
        }
        int k = candidates.Count == 1 ? 0 : GameRandom.Range(0, candidates.Count);
        var winner = candidates[k];
        // Owned from here on; its tile shows it when the highlight stops on it.
        winner.state = ShopItem.Unlock;
        var shopState = ShopItemController.instance?.StateJson();
        bool paid = shopState != null
            ? coins.TrySpend(DrawPrice, PreferenceChange.String(StoredKeys.ShopState, shopState))
            : coins.TrySpend(DrawPrice);
        if (!paid)
        {
            winner.state = ShopItem.Lock;
            return;
        }
        maskImg?.SetActive(true);
        if (candidates.Count == 1)
        {
            ShowPageOf(winner);
            PutHighlightOn(winner);
            winner.ItemInit(ShopItem.Unlock);
            winner.OnClickEvent();
            maskImg?.SetActive(false);
        }
        else
            StartRoutine(ChangeAnimator(candidates, k));
    }

    List<ShopItem> LockedCoinSkins()
    {
        var list = new List<ShopItem>();
        if (content == null)
            return list;
        foreach (var child in content.Children)
        {
            if (child.SceneObject.GetComponent<ShopItem>() is { itemType: ShopItem.CoinSkin, state: ShopItem.Lock } item)
                list.Add(item);
        }
        return list;
    }

    /// <summary>
    /// The draw: the highlight runs over the candidates, slowly for the first pass, fast for the
    /// next four and slowly again until it stops on candidate <paramref name="k"/>, which becomes
    /// the chosen skin. The candidates are gathered onto the page in view for the run, so the
    /// pages stay still; when it stops, the grid is put back and the winner's page is shown.
    /// </summary>
    public IEnumerator ChangeAnimator(List<ShopItem> candidates, int k)
    {
        int n = candidates.Count;
        if (content != null)
            drawStage.Gather(content, candidates, pageListIndex);
        randomImg?.SetActive(true);
        bg?.SetActive(true);
        for (int i = 0; i < k + 6 * n; i++)
        {
            var candidate = candidates[i % n];
            PutHighlightOn(candidate);
            if (bg != null)
            {
                bg.Node.SetParent(candidate.Node, keepWorld: false);
                bg.Node.LocalPosition = Vector3.Zero;
                bg.Node.SiblingIndex = FrameSiblingIndex;
            }
            StopPoints.Reach(StopPoints.ShopDraw);
            yield return Wait.Seconds(n < i && i <= 5 * n ? FastStepSeconds : SlowStepSeconds);
        }
        var winner = candidates[k];
        drawStage.Restore();
        ShowPageOf(winner);
        PutHighlightOn(winner);
        bg?.SetActive(false);
        winner.state = ShopItem.Unlock;
        winner.OnClickEvent();
        yield return Wait.Seconds(ShowWinnerSeconds);
        randomImg?.SetActive(false);
        ShopItemController.instance?.SetJsonValue();
        maskImg?.SetActive(false);
    }

    readonly DrawStage drawStage = new();

    /// <summary>The highlight over an entry, at its place and size (the draw's page shows its tiles smaller).</summary>
    void PutHighlightOn(ShopItem item)
    {
        if (randomImg == null)
            return;
        randomImg.Node.Position = item.Node.Position;
        randomImg.Node.LocalScale = item.Node.LocalScale;
    }

    /// <summary>Slides the strip to the page that holds <paramref name="item"/>.</summary>
    void ShowPageOf(ShopItem item)
    {
        if (ThreePages == null)
            return;
        float x = ThreePages.InverseTransformPoint(item.Node.Position).X * ReadingSide;
        int page = Math.Clamp((int)MathF.Floor((x + PageWidth * 0.5f) / PageWidth), 0, pageNum.Length - 1);
        if (page != pageListIndex)
            TurnTo(page, SlideSeconds);
    }

    /// <summary>The back button: the shop slides out, the first page comes back, and the board takes the chosen skin.</summary>
    public void Close()
    {
        Node.TweenLocalMoveX(PageWidth, SlideSeconds);
        pageListIndex = 0;
        if (ThreePages != null)
            ThreePages.TweenLocalMoveX(0f, SlideSeconds).OnComplete(ShowPageDots);
        else
            ShowPageDots();
        GameManager.instance?.SaveItem();
    }

    void ShowPageDots()
    {
        foreach (var dot in pageNum)
            dot?.SetActive(true);
        MarkPageDot();
    }

    /// <summary>The shop is in view: at rest in the middle of the screen, not sliding.</summary>
    bool InView => MathF.Abs(Node.LocalPosition.X) < 1f;

    /// <summary>A swipe of more than <see cref="SwipeDistance"/> turns one page; one turn per press.</summary>
    protected override void OnUpdate()
    {
        var input = Scene?.Input;
        if (input == null || !InView || (maskImg?.ActiveInHierarchy ?? false))
            return;
        if (input.PointerPressed)
        {
            firstTouch = input.PointerPosition;
            canMove = true;
        }
        if (!input.PointerHeld || !canMove)
            return;
        secondTouch = input.PointerPosition;
        // A swipe against the reading direction brings the next page.
        float travel = (secondTouch.X - firstTouch.X) * ReadingSide;
        if (travel < -SwipeDistance)
        {
            canMove = false;
            TurnTo(Math.Min(2, pageListIndex + 1), SlideSeconds);
        }
        else if (travel > SwipeDistance)
        {
            canMove = false;
            TurnTo(Math.Max(0, pageListIndex - 1), SlideSeconds);
        }
    }

    /// <summary>Slides the strip to <paramref name="page"/> (0 … 2) and marks its dot.</summary>
    public void ShowPage(int page) => TurnTo(Math.Clamp(page, 0, pageNum.Length - 1), SlideSeconds);

    /// <summary>Makes a press that travels over the shop a drag, so a swipe that ends on the entry it began on does not choose it.</summary>
    public void OnDrag(PointerEventData e) { }

    /// <summary>1 in a left-to-right language, −1 in a right-to-left one, where the strip's pages run leftwards.</summary>
    static float ReadingSide => Localization.RightToLeft ? -1f : 1f;

    /// <summary>Where page <paramref name="page"/> lies on the strip: the first at 0, the next one a page further in the reading direction.</summary>
    public static float PageOffset(int page) => page * PageWidth * ReadingSide;

    void ILanguageFollower.LanguageChanged() => TurnTo(pageListIndex, 0f);

    void TurnTo(int page, float seconds)
    {
        pageListIndex = page;
        ThreePages?.KillTweens();
        ThreePages?.TweenLocalMoveX(-PageOffset(pageListIndex), seconds);
        MarkPageDot();
    }

    void MarkPageDot()
    {
        if (pageMarker == null || pageListIndex >= pageNum.Length || pageNum[pageListIndex] is not { } dot)
            return;
        pageMarker.LocalPosition = dot.Node.LocalPosition;
    }
}
