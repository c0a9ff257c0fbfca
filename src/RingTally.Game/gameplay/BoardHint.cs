using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The hint: the first move of a shortest win from the board as it stands, shown with a pulsing
/// hand on the pillar to lift and, once it is lifted, on the pillar to pour onto. The search
/// runs on a worker thread, so no frame waits for it; its answer is taken on the main thread
/// and only if the board is still the one it was asked about. The hint never moves a ring.
/// A pillar lifted when the hint is asked for, other than the one to lift, is pointed at first
/// so that its rings go back. Any other tap, a move, an undo or a change of board ends the hint;
/// it follows the board in play through <see cref="GameManager.BoardChanged"/> and reads its rings
/// from the board's numbers (<see cref="BoardPlay"/>).
/// </summary>
public sealed class BoardHint : Component
{
    /// <summary>The hand (inactive while no hint is shown); its local position is in canvas units.</summary>
    public Node? handImg;

    enum Step { None, PutBack, Source, Destination }

    Task<IReadOnlyList<PourMove>?>? search;
    BoardPlay? searchedBoard;
    int[]? searchedCounts;
    Step step;
    GameManager? manager;

    /// <summary>Whether the hint is pointing (its hand may wait hidden while something covers the pillar).</summary>
    public bool Pointing => step != Step.None;

    /// <summary>The hint started pointing (true) or ended (false); a guide's hand gives way to it meanwhile.</summary>
    public event Action<bool>? PointingChanged;

    /// <summary>The move the hint shows, while it shows one.</summary>
    public PourMove? Move { get; private set; }

    /// <summary>The board index of the pillar the hand points at, or −1.</summary>
    public int PointedPillar { get; private set; } = -1;

    /// <summary>A search has been started and its answer is not in yet.</summary>
    public bool Searching => search != null;

    /// <summary>The search running on its worker, for a caller that must wait for it (tests, benchmarks).</summary>
    internal Task? PendingSearch => search;

    protected override void OnStart()
    {
        manager = GameManager.instance;
        if (manager != null)
            manager.BoardChanged += Follow;
    }

    protected override void OnDestroy()
    {
        if (manager != null)
            manager.BoardChanged -= Follow;
    }

    /// <summary>Asks for a hint on the board in play; ignored while the board is changing or a search runs.</summary>
    public void Request()
    {
        if (manager == null || !manager.BoardInPlay || search != null || manager.Play is not { PillarCount: > 0 } board)
            return;
        var tall = new int[board.PillarCount];
        var target = new int[board.PillarCount];
        for (int i = 0; i < tall.Length; i++)
        {
            tall[i] = board.Tall(i);
            target[i] = board.Target(i);
        }
        int[] counts = [.. board.Counts];
        // Before the first move the win still needs a move, even on a board that starts satisfied.
        bool atStart = board.MovesCount == 0;
        searchedBoard = board;
        searchedCounts = counts;
        var solver = new LevelSolver(tall, target);
        var start = (int[])counts.Clone();
        search = Task.Run(() => atStart ? solver.SolveStart(start) : solver.Solve(start));
    }

    protected override void OnUpdate()
    {
        Hand?.Follow();
        if (search is not { IsCompleted: true } done)
            return;
        search = null;
        if (manager?.Play is not { } board || !SameBoard(board))
            return;
        if (done.IsFaulted)
        {
            Log.Error($"BoardHint: the search failed: {done.Exception?.GetBaseException().Message}");
            return;
        }
        if (done.Result is not { Count: > 0 } plan)
        {
            Log.Warning("BoardHint: no win from this board; no hint to show");
            return;
        }
        Move = plan[0];
        int lifted = board.Selected;
        if (lifted == plan[0].From)
            PointAt(Step.Destination, plan[0].To);
        else if (lifted >= 0)
            PointAt(Step.PutBack, lifted);
        else
            PointAt(Step.Source, plan[0].From);
    }

    /// <summary>Whether the board in play is the one searched, with the rings it had then.</summary>
    bool SameBoard(BoardPlay board) =>
        ReferenceEquals(board, searchedBoard) && searchedCounts != null && board.Counts.SequenceEqual(searchedCounts);

    void Follow(BoardChange change)
    {
        switch (change.Kind)
        {
            case BoardChangeKind.Lift:
                OnLift(change.Pillar);
                break;
            case BoardChangeKind.DropBack:
                OnDropBack();
                break;
            case BoardChangeKind.Pour:
            case BoardChangeKind.Undo:
            case BoardChangeKind.LevelEnding:
            case BoardChangeKind.Leaving:
                Hide();
                break;
        }
    }

    /// <summary>A pillar was lifted: the one to lift sends the hand on to the destination; any other ends the hint.</summary>
    void OnLift(int lifted)
    {
        if (step == Step.None || Move is not { } move)
            return;
        if (step == Step.Source && lifted == move.From)
            PointAt(Step.Destination, move.To);
        else
            Hide();
    }

    /// <summary>Rings dropped back: the hand goes (back) to the pillar to lift.</summary>
    void OnDropBack()
    {
        if (step == Step.None || Move is not { } move)
            return;
        PointAt(Step.Source, move.From);
    }

    /// <summary>Ends the hint and forgets a search still running (its answer would be for a board that is gone).</summary>
    public void Hide()
    {
        search = null;
        Move = null;
        PointedPillar = -1;
        Hand?.Stop();
        SetStep(Step.None);
    }

    void SetStep(Step next)
    {
        bool was = Pointing;
        step = next;
        if (Pointing != was)
            PointingChanged?.Invoke(Pointing);
    }

    /// <summary>Where the hand's fingertip lies from the hand's node, on the side the hand is drawn from.</summary>
    public Vector2 FingertipOffset => Hand?.FingertipOffset ?? GameplayIcons.FingertipOffset;

    PointingHand? pointing;

    PointingHand? Hand => pointing ??= handImg == null ? null : new PointingHand(handImg);

    void PointAt(Step next, int pillarIndex)
    {
        if (manager == null || pillarIndex < 0 || pillarIndex >= manager.pillarsList.Count || Hand == null)
        {
            Hide();
            return;
        }
        PointedPillar = pillarIndex;
        SetStep(next);
        Hand.Point(manager.pillarsList[pillarIndex]);
    }
}
