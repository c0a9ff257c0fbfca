using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Bench;

/// <summary>
/// Moves rings on the board at a steady pace, as a player would: every <see cref="Period"/>
/// frames it taps a pillar that holds rings and, a few frames later, one with room. It uses only
/// pillars without a required count, so the board is never won and stays the same board.
/// </summary>
internal sealed class BoardMover : Component
{
    public const int Period = 80;
    const int DropAfter = 20;

    int frame;
    int next;
    int destination = -1;

    public int Moves { get; private set; }

    protected override void OnUpdate()
    {
        if (GameManager.instance is not { } manager || manager.pillarsList.Count == 0)
            return;
        var board = manager.pillarsList;
        frame++;
        if (destination >= 0 && frame % Period == DropAfter)
        {
            board[destination].OnClickEvent(null);
            destination = -1;
            Moves++;
            return;
        }
        if (frame % Period != 0)
            return;
        // The next free pillar in turn that holds rings, and after it one with room.
        for (int step = 0; step < board.Count; step++)
        {
            int from = (next + step) % board.Count;
            if (board[from].resultPillars != 0 || Rings(board[from]) == 0)
                continue;
            for (int k = 1; k < board.Count; k++)
            {
                int to = (from + k) % board.Count;
                if (board[to].resultPillars != 0 || Rings(board[to]) >= board[to].maxPillars)
                    continue;
                board[from].OnClickEvent(null);
                destination = to;
                next = from + 1;
                return;
            }
        }
    }

    static int Rings(GamePillars pillar) => pillar.childParent?.ChildCount ?? 0;
}
