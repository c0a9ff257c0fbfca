using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Keeps a pillar's tap box to the pillar itself while it rests, and stretches it over the
/// lifted rings while they float above it. A box that always reached the whole lifted zone
/// would cover the pillars standing behind it in a two-row board.
/// </summary>
public sealed class PillarTapArea : Component
{
    public GamePillars? pillar;
    public BoxCollider? box;
    public int height;
    bool lifted = true;

    protected override void OnShow() => Fit(pillar?.IsLifted ?? false);

    protected override void OnUpdate()
    {
        bool now = pillar?.IsLifted ?? false;
        if (now != lifted)
            Fit(now);
    }

    void Fit(bool liftedNow)
    {
        lifted = liftedNow;
        if (box == null)
            return;
        float top = BoardGeometry.RestingTapTop(height);
        if (liftedNow && pillar != null)
            top = MathF.Max(top, BoardGeometry.LiftedTapTop(pillar.childList.Count));
        box.Center = new Vector3(0f, top * 0.5f, 0f);
        box.Size = new Vector3(BoardGeometry.TapWidth, top, BoardGeometry.TapWidth);
    }
}
