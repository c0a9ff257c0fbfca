using System.Globalization;
using System.Numerics;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Desktop;

/// <summary>
/// Plays the puzzle by itself, one tap at a time: it plans each board with the level solver
/// and taps a pillar only when the board takes input (the gate of every pillar open and the
/// board at rest under its anchor). It waits, as a player does, for the splash to hand over to
/// the overlay, claims the daily sign-in panel when it shows, and answers the host's reward
/// dialog with "No thanks" (counting each). The solver runs on a worker task, never inside a
/// frame: while it searches the player waits, as a person thinking would, and the frames go on.
/// Each won level is reported as one JSON line.
/// </summary>
internal sealed class AutoPlayer : Component
{
    /// <summary>How a tap reaches a pillar: a real pointer click, or the pillar's tap handler.</summary>
    public Func<GamePillars, bool> Tap { get; set; } = pillar =>
    {
        pillar.OnClickEvent(null);
        return true;
    };

    /// <summary>How a button is pressed: a real pointer click on it, or its click handlers (the button's and a bound click listener's).</summary>
    public Func<Button, bool> Press { get; set; } = button =>
    {
        button.OnSubmit();
        button.GetComponent<EventListener.EventListener>()?.onClick?.Invoke(button.SceneObject);
        return true;
    };

    /// <summary>Called between taps; a tap that needs several frames (press, then release) reports itself busy here.</summary>
    public Func<bool> TapInProgress { get; set; } = () => false;

    public int LevelsToWin { get; set; }

    /// <summary>The host shell whose dialogs get in the way after a won level; null: none to answer.</summary>
    public HostShell.HostShell? Shell { get; set; }

    /// <summary>True: the host's reward dialogs are answered with Collect; false: with "No thanks".</summary>
    public bool CollectDialogs { get; set; }

    /// <summary>How many host dialogs were answered with Collect.</summary>
    public int DialogsCollected { get; private set; }

    /// <summary>How many host dialogs were answered with "No thanks".</summary>
    public int DialogsDismissed { get; private set; }
    public Action<string> Report { get; set; } = Console.WriteLine;

    public int LevelsWon { get; private set; }
    public string? Failure { get; private set; }
    public bool Finished => LevelsWon >= LevelsToWin || Failure != null;

    /// <summary>True while the solver works out a plan on its worker task.</summary>
    public bool Thinking => planning is { IsCompleted: false };

    /// <summary>Blocks until the plan being worked out is ready (a run on a simulated clock lets no game time pass while the player thinks).</summary>
    public void WaitForPlan() => ((IAsyncResult?)planning)?.AsyncWaitHandle.WaitOne();

    int playingLevel = -1;
    long levelStartFrame;
    int levelTaps;
    int levelMoves;
    LevelSolver? solver;
    IReadOnlyList<PourMove>? plan;
    int planStep;
    int[]? expected;
    int pendingDestination = -1;
    StartPanel? cover;
    bool startPressed;
    Task<IReadOnlyList<PourMove>?>? planning;
    LevelSolver? planningSolver;
    readonly CancellationTokenSource stop = new();
    bool continuePressed;
    bool overlayOpen;

    protected override void OnUpdate()
    {
        if (Finished)
            return;
        var manager = GameManager.instance;
        if (manager?.TableProblem is { } problem)
            Failure = "the level tables cannot be used: " + problem;
        if (manager == null || manager.levelData == null)
            return;
        long frame = Scene!.Clock.FrameCount;
        if (playingLevel < 0)
            BeginLevel(manager.currentLevel, frame);
        else if (manager.currentLevel != playingLevel)
        {
            int stars = manager.LastVictory is { } won && won.Level == playingLevel ? won.Stars : 0;
            Report(string.Create(CultureInfo.InvariantCulture,
                $$"""{"level":{{playingLevel}},"moves":{{levelMoves}},"taps":{{levelTaps}},"frames":{{frame - levelStartFrame}},"gold":{{manager.goldValue}},"stars":{{stars}}}"""));
            LevelsWon++;
            if (Finished)
                return;
            BeginLevel(manager.currentLevel, frame);
        }
        if (TapInProgress() || !OverlayOpen() || SignInPanelInTheWay() || HostDialogInTheWay() || StartCoverInTheWay() || VictoryCardInTheWay(manager) || !BoardTakesInput(manager))
            return;
        var board = manager.pillarsList;

        if (pendingDestination >= 0)
        {
            int to = pendingDestination;
            pendingDestination = -1;
            if (TapPillar(board, to))
                levelMoves++;
            return;
        }

        var counts = CountRings(board);
        if (planning != null)
        {
            if (!planning.IsCompleted)
                return;
            solver = planningSolver!;
            var done = planning;
            planning = null;
            if (!done.IsCompletedSuccessfully)
            {
                Failure = $"level {playingLevel}: planning failed: {done.Exception?.InnerException?.Message ?? "it was called off"}";
                return;
            }
            plan = done.Result;
            planStep = 0;
            if (plan == null)
            {
                Failure = $"level {playingLevel}: the solver finds no solution from the rings [{string.Join(",", counts)}]"
                          + (solver.StopReason is { } reason ? $" ({reason})" : "");
                return;
            }
        }
        else if (solver == null || plan == null || expected == null || !counts.AsSpan().SequenceEqual(expected))
        {
            // A new board, or the board is not where the plan expected it: plan from what is there
            // (the worker gets its own copy of the counts, as the frames go on meanwhile).
            StartPlanning(board, counts.ToArray());
            return;
        }
        if (planStep >= plan.Count)
        {
            Failure = $"level {playingLevel}: every planned move was made, but the level was not won";
            return;
        }
        var move = plan[planStep++];
        if (expectedCounts.Length != counts.Length)
            expectedCounts = new int[counts.Length];
        counts.CopyTo(expectedCounts, 0);
        expected = expectedCounts;
        solver.Apply(expected, move);
        pendingDestination = move.To;
        TapPillar(board, move.From);
    }

    /// <summary>The rings on each pillar, in a buffer kept for the next frame (the player looks at the board every frame it takes input).</summary>
    int[] CountRings(List<GamePillars> board)
    {
        if (ringCounts.Length != board.Count)
            ringCounts = new int[board.Count];
        for (int i = 0; i < board.Count; i++)
            ringCounts[i] = board[i].childParent?.ChildCount ?? 0;
        return ringCounts;
    }

    int[] ringCounts = [];
    int[] expectedCounts = [];

    void StartPlanning(List<GamePillars> board, int[] counts)
    {
        var thinker = new LevelSolver(board.Select(p => p.maxPillars).ToArray(), board.Select(p => p.resultPillars).ToArray());
        bool atStart = levelMoves == 0;
        var token = stop.Token;
        planningSolver = thinker;
        planning = Task.Run(() => atStart ? thinker.SolveStart(counts, token) : thinker.Solve(counts, token), token);
        plan = null;
    }

    protected override void OnDestroy() => stop.Cancel();

    /// <summary>With the reward layer in the scene, its splash covers everything until the host has logged in and the overlay is open.</summary>
    bool OverlayOpen() => overlayOpen || (overlayOpen = RewardLayer.IsReady(Scene!));

    /// <summary>While the daily sign-in panel is in the scene: waits for it to show, then presses its claim button, its only way out.</summary>
    bool SignInPanelInTheWay()
    {
        if (signInSettled)
            return false;
        if (signIn == null)
        {
            // The panel comes right after the overlay opens, or not at all (switched off): look for
            // it only in the first frames, so later frames do not search the scene.
            signIn = Scene!.FindAll<SginView>().FirstOrDefault(v => v.Exists);
            if (signIn == null)
            {
                signInSettled = ++framesWithoutSignIn > SignInLookFrames;
                return false;
            }
        }
        if (!signIn.Exists)
        {
            signInSettled = true;
            return false;
        }
        if (signIn.Node.LocalPosition != Vector3.Zero)
            return true;
        if (signIn.SceneObject.Find("Bg/ReceiveBtn")?.GetComponent<Button>() is not { } claim || !Press(claim))
            Failure = "the claim button of the sign-in panel cannot be pressed (nothing on screen reaches it)";
        return true;
    }

    const int SignInLookFrames = 120;
    SginView? signIn;
    int framesWithoutSignIn;
    bool signInSettled;

    /// <summary>While the host's reward dialog is up, presses its Collect or its "No thanks" (once per dialog), as chosen.</summary>
    bool HostDialogInTheWay()
    {
        if (Shell?.OpenRewardDialog == null)
            return false;
        // A box that its rule keeps closed cannot be collected: the player says "No thanks".
        bool collect = CollectDialogs && Shell.RewardDialogCanPay;
        string name = collect ? CollectButtonName : DismissButtonName;
        // The shell builds its dialog once and keeps it: each button is looked for only the first time.
        ref Button? button = ref collect ? ref collectButton : ref dismissButton;
        if (button is not { Exists: true })
            button = Scene!.Find(name)?.GetComponent<Button>();
        if (button is not { } found)
        {
            Failure = $"the host's reward dialog is open but shows no \"{name}\" button";
            return true;
        }
        if (!Press(found))
            Failure = $"the \"{name}\" button of the host's reward dialog cannot be pressed (nothing on screen reaches it)";
        else if (collect)
            DialogsCollected++;
        else
            DialogsDismissed++;
        return true;
    }

    const string DismissButtonName = "NoThanks";
    const string CollectButtonName = "Collect";
    Button? dismissButton, collectButton;

    /// <summary>While the start panel covers the board, presses its start button once and waits until it has slid away.</summary>
    bool StartCoverInTheWay()
    {
        cover ??= Scene!.FindAll<StartPanel>(includeInactive: true).FirstOrDefault();
        if (cover == null || !cover.SceneObject.ActiveInHierarchy || cover.Node.LocalPosition.X >= StartPanel.OffScreenX)
        {
            startPressed = false;
            return false;
        }
        if (!startPressed && cover.startBtn is { } start)
        {
            startPressed = true;
            if (!Press(start))
                Failure = "the start button of the start panel cannot be pressed (nothing on screen reaches it)";
        }
        return true;
    }

    /// <summary>While the victory screen is up, presses its Continue once, as a player would.</summary>
    bool VictoryCardInTheWay(GameManager manager)
    {
        if (manager.victoryScreen is not { IsOpen: true } card)
        {
            continuePressed = false;
            return false;
        }
        // The card's button is wired on its first shown frame; press from the next one.
        if (!continuePressed && card.continueBtn is { } button && card.SceneObject.ActiveInHierarchy && PointerReach.CanPress(button))
        {
            continuePressed = true;
            if (!Press(button))
                Failure = "the Continue button of the victory screen cannot be pressed (nothing on screen reaches it)";
        }
        return true;
    }

    bool TapPillar(List<GamePillars> board, int index)
    {
        if (!Tap(board[index]))
        {
            Failure = $"level {playingLevel}: pillar {index + 1} cannot be tapped (nothing on screen reaches it)";
            return false;
        }
        levelTaps++;
        return true;
    }

    void BeginLevel(int level, long frame)
    {
        playingLevel = level;
        levelStartFrame = frame;
        levelTaps = 0;
        levelMoves = 0;
        solver = null;
        plan = null;
        planning = null;
        expected = null;
        pendingDestination = -1;
    }

    static bool BoardTakesInput(GameManager manager)
    {
        var board = manager.pillarsList;
        if (board.Count == 0 || manager.mainPos == null)
            return false;
        if (manager.mainPos.LocalPosition != Vector3.Zero)
            return false;
        foreach (var pillar in board)
        {
            if (!pillar.isStaet || !pillar.Exists || pillar.Node.Parent != manager.mainPos)
                return false;
        }
        return true;
    }
}
