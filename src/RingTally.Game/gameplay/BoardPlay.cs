namespace RingTally.Game;

/// <summary>
/// One board of the puzzle as numbers, with no scene behind it: each pillar's height, required
/// count and rings, the lifted pillar, the pour whose rings are flying, the input gate and the
/// moves made. A tap is decided here (<see cref="Decide"/>) on the solver's own move and
/// satisfaction rules; the pillars and the controller only animate what it decides.
/// </summary>
public sealed class BoardPlay
{
    readonly LevelSolver rules;
    readonly int[] counts;
    readonly List<PourMove> history = new();

    /// <param name="tall">Each pillar's height (the rings it holds at most).</param>
    /// <param name="target">Each pillar's required count; 0: none.</param>
    /// <param name="start">The rings on each pillar when the board starts.</param>
    public BoardPlay(IReadOnlyList<int> tall, IReadOnlyList<int> target, IReadOnlyList<int> start)
    {
        rules = new LevelSolver(tall, target);
        ArgumentNullException.ThrowIfNull(start);
        if (start.Count != tall.Count)
            throw new ArgumentException($"{start.Count} ring counts for {tall.Count} pillars", nameof(start));
        counts = [.. start];
        foreach (int count in counts)
        {
            if (count < 0)
                throw new ArgumentException("a negative ring count", nameof(start));
        }
    }

    /// <summary>A board at the start of a level table entry.</summary>
    public static BoardPlay For(Leves level) =>
        new(level.rows.Select(r => r.tall).ToArray(), level.rows.Select(r => r.target).ToArray(), LevelSolver.StartCounts(level));

    /// <summary>After every change of the board: a lift, a drop-back, a refusal, a pour, an undo, the gate.</summary>
    public event Action<BoardChange>? Changed;

    public int PillarCount => counts.Length;

    public int Tall(int pillar) => rules.Tall(pillar);

    public int Target(int pillar) => rules.Target(pillar);

    /// <summary>The rings on <paramref name="pillar"/> now (a pour in flight already counted where it lands).</summary>
    public int Count(int pillar) => counts[pillar];

    /// <summary>The rings on every pillar now.</summary>
    public IReadOnlyList<int> Counts => counts;

    /// <summary>The pillar whose rings are lifted, or −1.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The pour whose rings are on their way (from <see cref="Selected"/>), or null.</summary>
    public PourMove? Pouring { get; private set; }

    /// <summary>Whether taps are taken; shut while rings move.</summary>
    public bool InputOpen { get; private set; } = true;

    /// <summary>The moves made, first to last.</summary>
    public IReadOnlyList<PourMove> History => history;

    public int MovesCount => history.Count;

    /// <summary>Whether <paramref name="pillar"/> holds what it requires (always, without a requirement).</summary>
    public bool IsSatisfied(int pillar) => LevelSolver.Holds(rules.Target(pillar), counts[pillar]);

    /// <summary>Won: at least one move made and every requirement held (a board that starts satisfied still needs a move).</summary>
    public bool IsWon => history.Count > 0 && rules.IsSatisfied(counts);

    /// <summary>
    /// What a tap on <paramref name="pillar"/> does now, without doing it (the gate aside):
    /// lift its rings, drop the lifted rings back, pour from the lifted pillar into it, refuse
    /// (it has no room: the lifted rings shake), or nothing (no rings and nothing lifted, or a
    /// pour still in flight).
    /// </summary>
    public TapDecision Decide(int pillar)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pillar);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pillar, counts.Length);
        if (Pouring != null)
            return new(BoardChangeKind.Nothing, pillar, null);
        if (Selected == pillar)
            return new(BoardChangeKind.DropBack, pillar, null);
        if (Selected < 0)
            return new(counts[pillar] > 0 ? BoardChangeKind.Lift : BoardChangeKind.Nothing, pillar, null);
        var move = rules.MoveOf(counts, Selected, pillar);
        return move is { } pour ? new(BoardChangeKind.Pour, pillar, pour) : new(BoardChangeKind.Refuse, pillar, null);
    }

    /// <summary>Decides a tap and makes it (nothing while the gate is shut); a pour stays <see cref="Pouring"/> until <see cref="EndPour"/>.</summary>
    public TapDecision Tap(int pillar)
    {
        if (!InputOpen)
            return new(BoardChangeKind.Nothing, pillar, null);
        var decision = Decide(pillar);
        Make(decision);
        return decision;
    }

    /// <summary>Makes a decision of <see cref="Decide"/> (taken on this board as it is now).</summary>
    public void Make(TapDecision decision)
    {
        switch (decision.Kind)
        {
            case BoardChangeKind.Lift:
                Selected = decision.Pillar;
                break;
            case BoardChangeKind.DropBack:
                Selected = -1;
                break;
            case BoardChangeKind.Pour:
                Pouring = decision.Move;
                Move(decision.Move!.Value);
                break;
        }
        if (decision.Kind != BoardChangeKind.Nothing)
            Changed?.Invoke(new BoardChange(decision.Kind, decision.Pillar, decision.Move));
    }

    /// <summary>The pour's rings have landed: nothing is lifted any more.</summary>
    public void EndPour()
    {
        Pouring = null;
        Selected = -1;
    }

    /// <summary>Lowers the lifted rings without a tap (the board is left, or a selection is given up).</summary>
    public void Deselect() => Selected = -1;

    /// <summary>Opens or shuts the input gate.</summary>
    public void SetInput(bool open)
    {
        if (InputOpen == open)
            return;
        InputOpen = open;
        Changed?.Invoke(new BoardChange(open ? BoardChangeKind.GateOpened : BoardChangeKind.GateShut, -1, null));
    }

    /// <summary>Makes <paramref name="move"/> directly (nothing lifted before or after); throws when the rules do not allow it here.</summary>
    public void Apply(PourMove move)
    {
        if (Pouring != null)
            throw new InvalidOperationException("a pour is still in flight");
        Move(move);
        Selected = -1;
        Changed?.Invoke(new BoardChange(BoardChangeKind.Pour, move.To, move));
    }

    /// <summary>Takes the last move back (its rings return to their pillar); null when no move was made.</summary>
    public PourMove? UndoLast()
    {
        if (history.Count == 0 || Pouring != null)
            return null;
        var move = history[^1];
        history.RemoveAt(history.Count - 1);
        counts[move.To] -= move.Count;
        counts[move.From] += move.Count;
        Selected = -1;
        Changed?.Invoke(new BoardChange(BoardChangeKind.Undo, move.From, move));
        return move;
    }

    void Move(PourMove move)
    {
        rules.Apply(counts, move);
        history.Add(move);
    }
}
