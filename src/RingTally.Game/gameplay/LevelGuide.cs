using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A tutorial guide of one of the first levels: a pulsing hand that points at the pillar to tap
/// next. The hand goes back to its start each time the guide is shown.
/// </summary>
public abstract class LevelGuide : Component
{
    public const float HandY = -225f;
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.5f;

    /// <summary>The hand image; its local position is the guide's pointer.</summary>
    public Node? handImg;

    protected override void OnShow() => PutHandAtStart();

    protected override void OnStart()
    {
        handImg?.TweenScale(new Vector3(PulseScale), PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    /// <summary>Puts the hand where the guide starts.</summary>
    protected abstract void PutHandAtStart();

    protected void PlaceHand(float x)
    {
        if (handImg != null)
            handImg.LocalPosition = new Vector3(x, HandY, 0f);
    }
}
