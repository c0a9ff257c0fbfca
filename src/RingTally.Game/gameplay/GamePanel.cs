using System.Globalization;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The panel over the board: level number, coin total, and the retry, pause, shop and skip
/// buttons. The skip button shows only after a retry.
/// </summary>
public sealed class GamePanel : Component
{
    public const string RetryButtonName = "RetryBtn";
    public const string StopButtonName = "StopBtn";
    public const string ShopButtonName = "ShopBtn";
    public const string HintButtonName = "HintBtn";
    public const string LevelButtonName = "LevelBtn";
    public const string UndoButtonName = "UndoBtn";
    public const float StartPanelSeconds = 0.3f;
    public const float ShopSeconds = 0.2f;

    public static ref GamePanel? instance => ref instanceInScene.Ref;

    static readonly SceneLocal<GamePanel?> instanceInScene = new();

    public SceneObject? startPanel;
    public SceneObject? shopPanel;

    /// <summary>The skip button.</summary>
    public Button? gotoBtn;

    public Text? levelText;
    public Text? gold;

    /// <summary>The moves made on the board in play.</summary>
    public Text? movesText;

    /// <summary>The stars a win would earn now: gold while they are still earned, grey once lost.</summary>
    public Image[] moveStars = Array.Empty<Image>();

    int shownMoves = -1, shownStars = -1;

    // The undo symbol fades while there is no move to take back.
    Image? undoIcon;

    /// <summary>The hint the hint button asks for.</summary>
    public BoardHint? hint;

    /// <summary>The level select the level number opens.</summary>
    public LevelMapPanel? levelMap;

    int count;
    Button? retryBtn, stopBtn, hintBtn, levelBtn, undoBtn;

    public Button? RetryButton => retryBtn;
    public Button? StopButton => stopBtn;
    public Button? HintButton => hintBtn;
    public Button? LevelButton => levelBtn;
    public Button? UndoButton => undoBtn;

    /// <summary>Answers of the skip video that were neither success nor a named failure.</summary>
    public int FailureCount => count;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        retryBtn = Bind(RetryButtonName, Retry);
        stopBtn = Bind(StopButtonName, Pause);
        Bind(ShopButtonName, OpenShop);
        hintBtn = Bind(HintButtonName, AskHint, required: hint != null);
        levelBtn = Bind("Level/" + LevelButtonName, OpenLevels, required: levelMap != null);
        undoBtn = Bind(UndoButtonName, () => manager?.Undo(), required: false);
        undoIcon = undoBtn?.Node.Find("Icon")?.SceneObject.GetComponent<Image>();
        gotoBtn?.OnClick.AddListener(() => GameplayVideo.Request(VideoCallback));
        manager = GameManager.instance;
        coins = manager?.Coins;
        if (coins != null)
        {
            coins.Changed += ShowGold;
            ShowGold(coins.Total);
        }
        if (manager != null)
            manager.BoardChanged += Follow;
        // A controller that started first has built its board already.
        if (manager is { currentLevel: > 0 })
            ShowLevel(manager.currentLevel);
        ShowBoardButtons(BoardInPlay);
        ShowFigures();
    }

    GameManager? manager;
    PuzzleCoins? coins;

    protected override void OnDestroy()
    {
        if (coins != null)
            coins.Changed -= ShowGold;
        if (manager != null)
            manager.BoardChanged -= Follow;
    }

    /// <summary>
    /// The panel follows the board in play: its level number when a board is built or left (the
    /// number moves on before the board does), its buttons with the board's course, the moves,
    /// the stars and the undo with every move.
    /// </summary>
    void Follow(BoardChange change)
    {
        switch (change.Kind)
        {
            case BoardChangeKind.Built:
            case BoardChangeKind.Leaving:
                if (manager != null)
                    ShowLevel(manager.currentLevel);
                ShowBoardButtons(BoardInPlay);
                break;
            case BoardChangeKind.LevelEnding:
            case BoardChangeKind.SlidIn:
                ShowBoardButtons(BoardInPlay);
                break;
        }
        ShowFigures();
    }

    Button? Bind(string name, Action action, bool required = true)
    {
        var button = Node.Find(name)?.SceneObject.GetComponent<Button>();
        if (button == null)
        {
            if (required)
                Log.Warning($"GamePanel: no button \"{name}\" among the panel's children");
            return null;
        }
        button.OnClick.AddListener(action);
        return button;
    }

    /// <summary>
    /// Retry, pause, skip and hint take presses only while the board is in play: from a win (or a
    /// skip) until the next board is in place, and while a board slides, they take none.
    /// </summary>
    public void ShowBoardButtons(bool inPlay)
    {
        foreach (var button in new[] { retryBtn, stopBtn, hintBtn, gotoBtn, levelBtn })
        {
            if (button != null)
                button.Interactable = inPlay;
        }
    }

    bool BoardInPlay => manager?.BoardInPlay ?? true;

    void AskHint() => hint?.Request();

    // The stars a win would earn are known once the search for the level's fewest moves has
    // answered, on a worker task: until then they are looked at again each frame.
    protected override void OnUpdate()
    {
        if (manager is { BoardInPlay: true, FewestMovesInPlay: null })
            ShowFigures();
    }

    // Whether there is a move to take back, and the moves with the stars still in reach, written
    // only when they change. From a win until the next board is in play the bar keeps the won
    // board's figures.
    void ShowFigures()
    {
        bool canUndo = manager?.CanUndo ?? false;
        if (undoBtn != null && undoBtn.Interactable != canUndo)
        {
            undoBtn.Interactable = canUndo;
            if (undoIcon != null)
                undoIcon.Color = undoIcon.Color.WithAlpha(canUndo ? 1f : 0.35f);
        }
        if (manager is { BoardInPlay: false })
            return;
        int moves = manager?.Play?.MovesCount ?? 0;
        if (moves != shownMoves && movesText != null)
        {
            shownMoves = moves;
            movesText.Content = moves.ToString(CultureInfo.InvariantCulture);
        }
        int stars = manager?.StarsNow ?? LevelProgress.MaxStars;
        if (stars != shownStars)
        {
            shownStars = stars;
            for (int i = 0; i < moveStars.Length; i++)
                moveStars[i].Color = i < stars ? GameplayColors.Gold : GameplayColors.Grey.WithAlpha(0.6f);
        }
    }

    void OpenLevels()
    {
        if (BoardInPlay)
            levelMap?.Open();
    }

    public void ShowLevel(int level)
    {
        if (levelText != null)
            levelText.Content = level.ToString(CultureInfo.InvariantCulture);
        gotoBtn?.SceneObject.SetActive(false);
    }

    /// <summary>Shows the coin total; follows every change of the coins (a win, a skip, a draw, +100, the restart).</summary>
    void ShowGold(int total)
    {
        if (gold != null)
            WholeNumberText.On(gold).Show(total);
    }

    /// <summary>Stages the current level again and slides it in; then offers the skip.</summary>
    void Retry()
    {
        if (!BoardInPlay)
            return;
        if (manager != null)
        {
            manager.CreateTemp(-1);
            manager.VictoryContinueAction();
        }
        gotoBtn?.SceneObject.SetActive(true);
    }

    /// <summary>The start panel slides back over the board.</summary>
    void Pause()
    {
        if (BoardInPlay)
            startPanel?.Node.TweenLocalMoveX(0f, StartPanelSeconds);
    }

    void OpenShop()
    {
        if (shopPanel == null)
            return;
        shopPanel.SetActive(true);
        var shop = shopPanel.GetComponent<ShopPanel>();
        shop?.ShowCoins();
        shopPanel.Node.TweenLocalMoveX(0f, ShopSeconds);
    }

    /// <summary>The answer of the skip video: success plays the victory sequence of the current level.</summary>
    [HostCallback]
    public void VideoCallback(string status)
    {
        if (status == GameplayVideo.Success)
        {
            count = 0;
            if (BoardInPlay)
                manager?.Skip();
        }
        else if (!GameplayVideo.ShowNamedFailure(status))
            count += 1;
    }
}
