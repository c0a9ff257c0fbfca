using System.Collections;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>One pillar of the board: its capacity, its requirement, its rings and its tap handling.</summary>
public sealed class GamePillars : Component
{
    public int resultPillars;
    public int maxPillars;

    /// <summary>The ring holder: its children are the rings, child 0 on top, the bottom ring at local height 0.</summary>
    public Node? childParent;

    public List<Node> childList = new();
    public bool isResult;

    /// <summary>The controller of the board, given when the board is built.</summary>
    GameManager? manager;

    /// <summary>The board this pillar shows, as numbers; null for a pillar shown outside a board (a preview).</summary>
    public BoardPlay? Play { get; private set; }

    /// <summary>This pillar's place on its board.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Whether taps on this pillar are taken: its board's input gate.</summary>
    public bool isStaet => Play?.InputOpen ?? true;

    public SceneObject? okIcon;
    public Material? changerMat;
    public List<MeshRenderer> meshRenderers = new();

    /// <summary>Whether the rings are lifted (the pillar is the selection).</summary>
    public bool IsLifted => Play != null && Play.Selected == Index;

    /// <summary>Makes this pillar the one at <paramref name="index"/> of <paramref name="play"/>, run by <paramref name="controller"/>.</summary>
    internal void Join(GameManager controller, BoardPlay play, int index)
    {
        manager = controller;
        Play = play;
        Index = index;
    }

    protected override void OnStart() =>
        DaduzUtility.AddEventTriggerEvent(this, EventTriggerType.PointerClick, OnClickEvent);

    /// <summary>Sets the pillar up for a level: its requirement, its capacity, the painted segments and the starting rings.</summary>
    public void SetValue(int target, int circle, int tall) => SetValue(target, circle, tall, GameManager.CurrentSkinCode);

    /// <summary>The same set-up in the skin <paramref name="code"/> (previews show any skin without a controller).</summary>
    public void SetValue(int target, int circle, int tall, string code)
    {
        resultPillars = target;
        maxPillars = tall;
        changerMat = GameManager.SkinMaterial(code);
        for (int i = 1; i <= target; i++)
        {
            var part = DirectChild("Common_" + i);
            if (part == null)
            {
                Log.Warning($"{Name}: no part \"Common_{i}\" to show a requirement of {target}");
                break;
            }
            if (part.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.SharedMaterial = changerMat;
                meshRenderers.Add(renderer);
            }
            var children = part.Node.Children;
            for (int c = 0; c < children.Count; c++)
            {
                if (children[c].SceneObject.GetComponent<MeshRenderer>() is not { } sub)
                    continue;
                sub.SharedMaterial = changerMat;
                if (c == 0)
                    meshRenderers.Add(sub);
            }
        }
        var ringTemplate = GameManager.RingTemplate(code);
        if (ringTemplate == null)
            Log.Warning($"{Name}: no ring template for the skin \"{code}\"");
        for (int i = 0; i < circle && ringTemplate != null && childParent != null; i++)
        {
            var ring = ringTemplate.Instantiate(childParent);
            ring.Node.LocalPosition = new Vector3(0f, (circle - 1 - i) * BoardGeometry.SlotHeight, 0f);
            childList.Add(ring.Node);
        }
        GetReset();
    }

    SceneObject? DirectChild(string name)
    {
        foreach (var child in Node.Children)
        {
            if (child.Name == name)
                return child.SceneObject;
        }
        return null;
    }

    /// <summary>The rings on this pillar: its board's count, or for a pillar outside a board those in its holder.</summary>
    int Rings => Play?.Count(Index) ?? childParent?.ChildCount ?? 0;

    /// <summary>Free capacity: the height minus the rings held (negative when over-full).</summary>
    public int GetChildCounts() => maxPillars - Rings;

    /// <summary>Rebuilds the ring list from the holder, top first.</summary>
    public void InitDate()
    {
        childList.Clear();
        if (childParent == null)
            return;
        foreach (var ring in childParent.Children)
            childList.Add(ring);
    }

    /// <summary>Re-colours the rings shortly and re-evaluates the requirement.</summary>
    public void GetReset()
    {
        StartRoutine(RecolourSoon());
        isResult = Play?.IsSatisfied(Index) ?? LevelSolver.Holds(resultPillars, Rings);
        if (resultPillars != 0)
            okIcon?.SetActive(isResult);
    }

    IEnumerator RecolourSoon()
    {
        yield return Wait.Seconds(0.1f);
        ChangeColors();
    }

    /// <summary>Paints every ring with the skin in use (pillars without a requirement keep their rings as they are).</summary>
    public void ChangeColors()
    {
        if (resultPillars <= 0)
            return;
        var material = GameManager.SkinMaterial(GameManager.CurrentSkinCode);
        foreach (var ring in childList)
        {
            if (ring.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
                renderer.SharedMaterial = material;
        }
    }

    /// <summary>Paints the requirement segments with the given material.</summary>
    public void ChangePillarsMat(Material? material)
    {
        foreach (var renderer in meshRenderers)
            renderer.SharedMaterial = material;
    }

    /// <summary>The tap handler: the board decides, then this pillar lifts or lowers its rings (the ring list is the animation's, the counts are the board's).</summary>
    public void OnClickEvent(PointerEventData? eventData)
    {
        if (!isStaet || manager == null)
            return;
        var decision = manager.TapPillar(this);
        if (decision.Kind is not (BoardChangeKind.Lift or BoardChangeKind.DropBack) || childList.Count == 0)
            return;
        manager.GameListState(false);
        if (decision.Kind == BoardChangeKind.Lift)
            Lift(manager);
        else
            DropBack(manager);
    }

    void Lift(GameManager manager)
    {
        int bottom = childList.Count - 1;
        for (int k = 0; k < childList.Count; k++)
        {
            var ring = StopMoving(k);
            var tween = ring.TweenLocalMoveY(SlotY(k) + BoardGeometry.LiftHeight, 0.2f)
                .SetDelay(k * 0.08f)
                .SetLink(ring.SceneObject);
            if (k == bottom)
                tween.OnComplete(manager.ShowListSoon);
        }
    }

    void DropBack(GameManager manager)
    {
        Play?.Make(new TapDecision(BoardChangeKind.DropBack, Index, null));
        for (int k = 0; k < childList.Count; k++)
        {
            var ring = StopMoving(k);
            float down = SlotY(k);
            var chain = Scene!.Tweens.Sequence()
                .Append(ring.TweenLocalMoveY(down, 0.2f))
                .Append(ring.TweenLocalMoveY(down + 0.1f, 0.1f))
                .AppendCallback(Vibrate)
                .Append(ring.TweenLocalMoveY(down, 0.1f))
                .SetLink(ring.SceneObject);
            if (k == 0)
                chain.OnComplete(manager.ShowListSoon);
        }
        StartRoutine(RecolourSoon());
    }

    /// <summary>Lowers the rings to their slots (lifted rings given up without a tap, as an undo does), quietly.</summary>
    internal void Settle()
    {
        for (int k = 0; k < childList.Count; k++)
        {
            var ring = StopMoving(k);
            ring.TweenLocalMoveY(SlotY(k), 0.15f).SetLink(ring.SceneObject);
        }
    }

    // Heights are taken from the slots rather than from where the ring is now: the gate opens
    // again while the rings left on a source are still settling, and a lift from mid-settle
    // would otherwise leave the stack at a wrong height for good.
    float SlotY(int k) => (childList.Count - 1 - k) * BoardGeometry.SlotHeight;

    // A ring still shaking or settling stops where it is (upright) before its next move starts.
    Node StopMoving(int k)
    {
        var ring = childList[k];
        if (ring.KillTweens() > 0)
            ring.LocalRotation = System.Numerics.Quaternion.Identity;
        return ring;
    }

    static void Vibrate() => DaduzUtility.SendShakeEvent("50");
}
