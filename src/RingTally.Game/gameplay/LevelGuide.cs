using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A tutorial guide of one of the first levels: a pulsing hand that points at the pillar to tap
/// next, where a press reaches it on the board in play, following the board camera. The hand
/// goes back to its start each time the guide is shown.
/// </summary>
public abstract class LevelGuide : Component
{
    public const float PulseScale = HandPlacement.PulseScale;
    public const float PulseSeconds = 0.5f;

    /// <summary>The hand image; its local position is the guide's pointer.</summary>
    public Node? handImg;

    PointingHand? pointing;

    PointingHand? Hand => pointing ??= handImg == null ? null : new PointingHand(handImg);

    /// <summary>The board index of the pillar the hand points at, or −1.</summary>
    public int PointedPillar { get; private set; } = -1;

    /// <summary>From the hand's node to its fingertip, on the side the hand is drawn from.</summary>
    public System.Numerics.Vector2 FingertipOffset => Hand?.FingertipOffset ?? GameplayIcons.FingertipOffset;

    protected override void OnShow() => PutHandAtStart();

    protected override void OnHide()
    {
        Hand?.Stop();
        PointedPillar = -1;
    }

    protected override void OnUpdate()
    {
        if (PointedPillar >= 0 && Hand?.Pillar == null)
            PointAt(PointedPillar);
        else
            Hand?.Follow();
    }

    /// <summary>Puts the hand where the guide starts.</summary>
    protected abstract void PutHandAtStart();

    /// <summary>Points the hand at pillar <paramref name="index"/> of the board in play.</summary>
    protected void PointAt(int index)
    {
        PointedPillar = index;
        var board = GameManager.instance?.pillarsList;
        if (board == null || index < 0 || index >= board.Count)
        {
            Hand?.Stop();
            return;
        }
        Hand?.Point(board[index]);
    }
}
