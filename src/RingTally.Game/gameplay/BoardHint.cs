using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The hint: the first move of a shortest win from the board as it stands, shown with a pulsing
/// hand on the pillar to lift and, once it is lifted, on the pillar to pour onto. The search
/// runs on a worker thread, so no frame waits for it; its answer is taken on the main thread
/// and only if the board is still the one it was asked about. The hint never moves a ring.
/// A pillar lifted when the hint is asked for, other than the one to lift, is pointed at first
/// so that its rings go back. Any other tap, a move or a change of board ends the hint.
/// </summary>
public sealed class BoardHint : Component
{

    /// <summary>The hand (inactive while no hint is shown); its local position is in canvas units.</summary>
    public Node? handImg;

    enum Step { None, PutBack, Source, Destination }

    Task<IReadOnlyList<PourMove>?>? search;
    List<GamePillars>? searchedBoard;
    int[]? searchedCounts;
    Step step;

    /// <summary>The move the hint shows, while it shows one.</summary>
    public PourMove? Move { get; private set; }

    /// <summary>The board index of the pillar the hand points at, or −1.</summary>
    public int PointedPillar { get; private set; } = -1;

    /// <summary>A search has been started and its answer is not in yet.</summary>
    public bool Searching => search != null;

    /// <summary>The search running on its worker, for a caller that must wait for it (tests, benchmarks).</summary>
    internal Task? PendingSearch => search;

    /// <summary>Asks for a hint on the board in play; ignored while the board is changing or a search runs.</summary>
    public void Request()
    {
        var manager = GameManager.instance;
        if (manager == null || !manager.BoardInPlay || search != null)
            return;
        var board = manager.pillarsList;
        if (board.Count == 0)
            return;
        var tall = new int[board.Count];
        var target = new int[board.Count];
        var counts = new int[board.Count];
        for (int i = 0; i < board.Count; i++)
        {
            tall[i] = board[i].maxPillars;
            target[i] = board[i].resultPillars;
            counts[i] = board[i].childParent?.ChildCount ?? 0;
        }
        // Before the first move the win still needs a move, even on a board that starts satisfied.
        bool atStart = manager.MovesOnBoard == 0;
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
        var manager = GameManager.instance;
        if (manager == null || !SameBoard(manager.pillarsList))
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
        int lifted = LiftedPillar(manager);
        if (lifted == plan[0].From)
            PointAt(Step.Destination, plan[0].To);
        else if (lifted >= 0)
            PointAt(Step.PutBack, lifted);
        else
            PointAt(Step.Source, plan[0].From);
    }

    bool SameBoard(List<GamePillars> board)
    {
        if (!ReferenceEquals(board, searchedBoard) || searchedCounts == null || board.Count != searchedCounts.Length)
            return false;
        for (int i = 0; i < board.Count; i++)
        {
            if ((board[i].childParent?.ChildCount ?? 0) != searchedCounts[i])
                return false;
        }
        return true;
    }

    static int LiftedPillar(GameManager manager)
    {
        var board = manager.pillarsList;
        for (int i = 0; i < board.Count; i++)
        {
            if (board[i].IsLifted)
                return i;
        }
        return -1;
    }

    /// <summary>A pillar was lifted: the one to lift sends the hand on to the destination; any other ends the hint.</summary>
    internal void OnLift(GameManager manager)
    {
        if (step == Step.None || Move is not { } move)
            return;
        int lifted = manager.currentObj?.GetComponent<GamePillars>() is { } pillar ? manager.pillarsList.IndexOf(pillar) : -1;
        if (step == Step.Source && lifted == move.From)
            PointAt(Step.Destination, move.To);
        else
            Hide();
    }

    /// <summary>Rings dropped back: the hand goes (back) to the pillar to lift.</summary>
    internal void OnDropBack()
    {
        if (step == Step.None || Move is not { } move)
            return;
        PointAt(Step.Source, move.From);
    }

    /// <summary>Ends the hint and forgets a search still running (its answer would be for a board that is gone).</summary>
    public void Hide()
    {
        search = null;
        step = Step.None;
        Move = null;
        PointedPillar = -1;
        Hand?.Stop();
    }

    /// <summary>Where the hand's fingertip lies from the hand's node, on the side the hand is drawn from.</summary>
    public Vector2 FingertipOffset => Hand?.FingertipOffset ?? GameplayIcons.FingertipOffset;

    PointingHand? pointing;

    PointingHand? Hand => pointing ??= handImg == null ? null : new PointingHand(handImg);

    void PointAt(Step next, int pillarIndex)
    {
        var manager = GameManager.instance;
        if (manager == null || pillarIndex < 0 || pillarIndex >= manager.pillarsList.Count || Hand == null)
        {
            Hide();
            return;
        }
        step = next;
        PointedPillar = pillarIndex;
        Hand.Point(manager.pillarsList[pillarIndex]);
    }
}
