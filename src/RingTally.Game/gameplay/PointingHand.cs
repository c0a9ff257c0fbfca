using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A pulsing hand whose fingertip rests where a press reaches one pillar of the board, all of it
/// inside the picture (see <see cref="HandPlacement"/>) and, where the pillar is tall enough, up
/// its stack so that the hand leaves the pillar's count badge clear. It follows the board camera:
/// when the camera has moved since the hand was placed it is placed again, and while something
/// covers the pillar it waits hidden and tries again.
/// </summary>
public sealed class PointingHand
{
    readonly Node hand;
    GamePillars? pillar;
    bool mirrored;
    bool pending;
    Vector3 placedFrom;
    Quaternion placedLooking;

    readonly Func<Vector2, bool> clearOfBadge;
    RectangleF badge;

    public PointingHand(Node hand)
    {
        this.hand = hand;
        clearOfBadge = ClearOfBadge;
    }

    /// <summary>From the hand's node to its fingertip, on the side the hand is drawn from.</summary>
    public Vector2 FingertipOffset => HandPlacement.FingertipOffset(mirrored);

    /// <summary>The pillar pointed at, or null.</summary>
    public GamePillars? Pillar => pillar;

    /// <summary>Points at <paramref name="target"/> now (or as soon as a press can reach it).</summary>
    public void Point(GamePillars target)
    {
        pillar = target;
        Place();
    }

    /// <summary>Hides the hand and forgets the pillar.</summary>
    public void Stop()
    {
        pillar = null;
        pending = false;
        Hide();
    }

    /// <summary>Call each frame: places the hand again if the camera has moved or it was waiting.</summary>
    public void Follow()
    {
        if (pillar == null)
            return;
        if (pending || Camera.Main is { } camera && (camera.Node.Position != placedFrom || camera.Node.Rotation != placedLooking))
            Place();
    }

    void Place()
    {
        if (pillar == null || !pillar.Exists)
        {
            Stop();
            return;
        }
        if (Camera.Main is { } looking)
        {
            placedFrom = looking.Node.Position;
            placedLooking = looking.Node.Rotation;
        }
        var camera = Camera.Main;
        bool counted = camera != null && pillar.resultPillars > 0;
        if (counted)
            badge = CountBadges.Bounds(camera!, pillar);
        pending = !(counted && PointerReach.TryTapPoint(pillar, out var screen, clearOfBadge))
            && !PointerReach.TryTapPoint(pillar, out screen, HandPlacement.InPicture);
        if (pending)
        {
            Hide();
            return;
        }
        var tip = Screen.ToCanvas(screen);
        UseMirrored(HandPlacement.Mirrored(tip));
        hand.LocalPosition = new Vector3(tip - FingertipOffset, 0f);
        if (!hand.SceneObject.ActiveSelf)
        {
            hand.SceneObject.SetActive(true);
            hand.LocalScale = Vector3.One;
            hand.TweenScale(new Vector3(HandPlacement.PulseScale), LevelGuide.PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetLink(hand.SceneObject);
        }
    }

    bool ClearOfBadge(Vector2 screenTip) =>
        HandPlacement.InPicture(screenTip) && HandPlacement.Bounds(Screen.ToCanvas(screenTip)).Intersect(badge).IsEmpty;

    void UseMirrored(bool on)
    {
        if (on == mirrored)
            return;
        mirrored = on;
        if (hand.SceneObject.GetComponent<Image>() is { } image)
            image.Sprite = GameplayArt.Get(on ? GameplayArt.MirroredHand : GameplayArt.Hand);
        hand.Pivot = on ? GameplayIcons.MirroredHandPivot : GameplayIcons.HandPivot;
    }

    void Hide()
    {
        // A hand waiting hidden tries again each frame: nothing to undo then.
        if (!hand.SceneObject.ActiveSelf)
            return;
        hand.KillTweens();
        hand.LocalScale = Vector3.One;
        hand.SceneObject.SetActive(false);
    }
}
