using System.Collections;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

public sealed partial class GameManager
{
    public const float UndoSeconds = 0.3f;

    // Undos asked for while rings were moving: each runs once the board takes input again.
    int undosWaiting;

    /// <summary>Whether there is a move to take back: the board in play, not won, with moves made.</summary>
    public bool CanUndo => BoardInPlay && Play is { MovesCount: > 0, IsWon: false };

    /// <summary>
    /// Takes back the last move of the board in play: its rings fly back to the pillar they came
    /// from (lifted rings are lowered first). While rings move, the undo waits for them to land
    /// and then runs; once the level is won nothing is taken back. False when there is nothing
    /// to take back.
    /// </summary>
    public bool Undo()
    {
        if (!CanUndo || Play is not { } play)
            return false;
        if (!play.InputOpen || play.Pouring != null)
        {
            undosWaiting = Math.Min(undosWaiting + 1, play.MovesCount);
            return true;
        }
        TakeBack(play);
        return true;
    }

    void TakeBack(BoardPlay play)
    {
        if (play.Selected >= 0)
        {
            PillarOf(play.Selected)?.Settle();
            play.Deselect();
        }
        if (play.UndoLast() is not { } move || PillarOf(move.To) is not { childParent: { } from } giver || PillarOf(move.From) is not { childParent: { } to } taker)
            return;
        GameListState(false);
        // The rings poured last lie on top of the destination; the deepest of them goes back first,
        // onto the rings the source kept, so the source's stack is as it was before the move.
        int kept = to.ChildCount;
        for (int k = 0; k < move.Count && from.ChildCount > 0; k++)
        {
            var ring = from.GetChild(0);
            ring.KillTweens();
            ring.SetParent(to, keepWorld: true);
            ring.SiblingIndex = 0;
            ring.LocalRotation = Quaternion.Identity;
            var rest = new Vector3(0f, (kept + k) * SlotHeight, 0f);
            var start = ring.LocalPosition;
            float over = MathF.Max(start.Y, rest.Y) + LiftHeight * 0.5f;
            Scene!.Tweens.Sequence()
                .Append(ring.TweenLocalMove(new Vector3(start.X, over, start.Z), UndoSeconds * 0.3f))
                .Append(ring.TweenLocalMove(rest + new Vector3(0f, LiftHeight * 0.5f, 0f), UndoSeconds * 0.4f))
                .Append(ring.TweenLocalMove(rest, UndoSeconds * 0.3f))
                .SetLink(ring.SceneObject);
        }
        giver.InitDate();
        taker.InitDate();
        foreach (var pillar in pillarsList)
            pillar.GetReset();
        StartRoutine(OpenAfterUndo());
    }

    IEnumerator OpenAfterUndo()
    {
        yield return Wait.Seconds(UndoSeconds + 0.05f);
        GameListState(true);
    }

    /// <summary>The gate opened again: an undo that waited for the rings runs now, unless the level was won meanwhile.</summary>
    void RunWaitingUndo(BoardChange change)
    {
        if (change.Kind != BoardChangeKind.GateOpened || undosWaiting == 0)
            return;
        if (!CanUndo || Play is not { } play)
        {
            undosWaiting = 0;
            return;
        }
        undosWaiting--;
        TakeBack(play);
    }
}
