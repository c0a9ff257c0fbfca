using System.Collections;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

public sealed partial class GameManager
{
    public const float SlotHeight = BoardGeometry.SlotHeight;
    public const float LiftHeight = BoardGeometry.LiftHeight;

    /// <summary>The lifted pillar of the board in play (<see cref="BoardPlay.Selected"/>), or null.</summary>
    public SceneObject? currentObj => PillarOf(Play?.Selected ?? -1)?.SceneObject;

    /// <summary>The destination of the pour whose rings are flying, or null.</summary>
    public SceneObject? targetObj => PillarOf(Play?.Pouring?.To ?? -1)?.SceneObject;

    GamePillars? PillarOf(int index) => index >= 0 && index < pillarsList.Count ? pillarsList[index] : null;

    /// <summary>
    /// A tap on <paramref name="pillar"/> of the board in play, as the board decides it: a lift or
    /// a drop-back is the pillar's own to animate (<see cref="GamePillars.OnClickEvent"/>; the
    /// drop-back is made there); a refusal shakes the lifted rings and a pour starts its flight
    /// here. What is made is told through <see cref="BoardChanged"/>. While the level ends (a win
    /// or a skip plays its victory) or a board slides, a tap does nothing.
    /// </summary>
    public TapDecision TapPillar(GamePillars pillar)
    {
        var play = Play;
        if (play == null || pillar.Play != play || !BoardInPlay)
            return new(BoardChangeKind.Nothing, -1, null);
        var decision = play.Decide(pillar.Index);
        switch (decision.Kind)
        {
            case BoardChangeKind.Refuse:
                if (currentObj is { } lifted)
                    PillarsTween(lifted);
                play.Make(decision);
                break;
            case BoardChangeKind.Lift:
                play.Make(decision);
                break;
            case BoardChangeKind.Pour:
                play.Make(decision);
                StartRoutine(MoveTween(play, decision.Move!.Value));
                break;
        }
        return decision;
    }

    /// <summary>
    /// The selection and move decision for a tap on a pillar; true when the pillar's own handler
    /// goes on (to lift or lower its rings, or to find it has none).
    /// </summary>
    public bool ShowObject(SceneObject pillar) =>
        pillar.GetComponent<GamePillars>() is { } tapped && TapPillar(tapped).Kind is BoardChangeKind.Lift or BoardChangeKind.DropBack or BoardChangeKind.Nothing;

    /// <summary>Runs <see cref="GamePillars.InitDate"/> on the selection and the destination and clears both.</summary>
    public void InitObj()
    {
        currentObj?.GetComponent<GamePillars>()?.InitDate();
        targetObj?.GetComponent<GamePillars>()?.InitDate();
        Play?.EndPour();
    }

    /// <summary>The refusal shake of the lifted rings: +15°, −15°, then upright, 0.1 s each.</summary>
    public void PillarsTween(SceneObject pillar)
    {
        var pillars = pillar.GetComponent<GamePillars>();
        if (pillars == null)
            return;
        foreach (var ring in pillars.childList)
        {
            Scene!.Tweens.Sequence()
                .Append(ring.TweenRotate(new Vector3(0f, 0f, 15f), 0.1f))
                .Append(ring.TweenRotate(new Vector3(0f, 0f, -15f), 0.1f))
                .Append(ring.TweenRotate(Vector3.Zero, 0.1f))
                .SetLink(ring.SceneObject);
        }
    }

    /// <summary>Flies the pour's rings from the selection to the destination, settles the rest and tests the win.</summary>
    IEnumerator MoveTween(BoardPlay play, PourMove pour)
    {
        var source = PillarOf(pour.From);
        var destination = PillarOf(pour.To);
        if (source == null || destination == null || destination.childParent == null)
            yield break;
        GameListState(false);

        var landing = new LandingSlots(destination.childParent.ChildCount);
        float sourceZ = source.Node.LocalPosition.Z;
        float destinationZ = destination.Node.LocalPosition.Z;
        int moved = 0;
        for (int d = 0; d < pour.Count && d < source.childList.Count; d++)
        {
            var ring = source.childList[d];
            ring.KillTweens(); // a refusal shake may still be turning it
            ring.SetParent(destination.childParent, keepWorld: true);
            ring.SiblingIndex = 0;
            ring.LocalRotation = Quaternion.Identity;
            Fly(ring, sourceZ, destinationZ, landing);
            moved++;
        }
        source.childList.RemoveRange(0, moved);

        yield return Wait.Seconds(0.5f);

        // The rings that did not fit settle back onto the source, bottom first.
        for (int c = 0; c < source.childList.Count; c++)
        {
            var ring = source.childList[source.childList.Count - 1 - c];
            float slot = c * SlotHeight;
            Scene!.Tweens.Sequence()
                .Append(ring.TweenLocalMoveY(slot, 0.2f).SetDelay(c * 0.02f))
                .Append(ring.TweenLocalMove(new Vector3(0f, slot + offset, 0f), 0.1f))
                .Append(ring.TweenLocalMove(new Vector3(0f, slot, 0f), 0.1f))
                .SetLink(ring.SceneObject);
        }

        source.InitDate();
        destination.InitDate();
        play.EndPour();
        foreach (var pillar in pillarsList)
            pillar.GetReset();
        // The board may have been left while the rings flew (a retry): only its own win counts.
        if (play == Play && play.IsWon)
            StartRoutine(LoadEffects());
        else
            StartRoutine(ShowList());
    }

    /// <summary>The next free slot of the destination, taken by the moved rings in the order their first legs end.</summary>
    sealed class LandingSlots(int next)
    {
        public int Next = next;
    }

    void Fly(Node ring, float sourceZ, float destinationZ, LandingSlots landing)
    {
        var start = ring.LocalPosition;
        TweenHandle firstLeg;
        if (destinationZ > sourceZ)
            firstLeg = ring.TweenLocalMove(new Vector3(0f, start.Y + destinationZ, 0f), 0.2f);
        else if (destinationZ < sourceZ)
            firstLeg = ring.TweenLocalMove(new Vector3(0f, start.Y + LiftHeight, 0f), 0.2f);
        else
            firstLeg = ring.TweenLocalMoveX(0f, 0.2f);
        firstLeg.SetLink(ring.SceneObject).OnComplete(() => Land(ring, landing.Next++));
    }

    void Land(Node ring, int slot)
    {
        var rest = new Vector3(0f, slot * SlotHeight, 0f);
        Scene!.Tweens.Sequence()
            .Append(ring.TweenLocalMove(rest, 0.2f))
            .AppendCallback(() => PlayAudio(0))
            .Append(ring.TweenLocalMove(rest + new Vector3(0f, offset, 0f), 0.1f))
            .AppendCallback(() => DaduzUtility.SendShakeEvent("50"))
            .Append(ring.TweenLocalMove(rest, 0.1f))
            .SetLink(ring.SceneObject);
    }

    /// <summary>Opens the input gate again 0.1 s after an animation ended.</summary>
    IEnumerator ShowList()
    {
        yield return Wait.Seconds(0.1f);
        GameListState(true);
    }

    internal void ShowListSoon() => StartRoutine(ShowList());
}
