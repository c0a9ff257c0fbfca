using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Marks a view or panel as a modal card: while it is shown (active and not scaled to nothing)
/// it draws on a canvas of its own above the overlay and every card opened before it, and of
/// all open cards only the top one's dimmer shows (and takes the presses), so there is one dim
/// under the top card. The order is settled at the end of every frame, after the tweens, so a
/// card is in its place on the first frame it is drawn.
/// </summary>
public sealed class ModalCard : Component
{
    // The shown cards, bottom to top.
    static List<ModalCard> shown => shownInScene.Value;

    static readonly SceneLocal<List<ModalCard>> shownInScene = new(() => new());

    Canvas? canvas;

    /// <summary>The card's full-screen dimmer, if it has one.</summary>
    public Image? dimmer;

    /// <summary>The open cards, bottom to top.</summary>
    public static IReadOnlyList<ModalCard> Shown => shown;

    /// <summary>The top open card, if any.</summary>
    public static ModalCard? Top => shown.Count > 0 ? shown[^1] : null;

    /// <summary>Makes <paramref name="root"/> a modal card with its own canvas; <paramref name="dimmer"/> is its dim, if it has one.</summary>
    public static ModalCard Make(SceneObject root, Image? dimmer)
    {
        root.AddComponent<Canvas>().SortOrder = ScreenLayers.FirstModal;
        var card = root.AddComponent<ModalCard>();
        card.dimmer = dimmer;
        return card;
    }

    /// <summary>Whether the card is on the screen: live, and not at scale 0 (the puzzle's settings card rests there closed).</summary>
    public bool IsShown => IsLive && Node.LocalScale.X > 0f && Node.LocalScale.Y > 0f;

    protected override void OnCreate() => canvas = SceneObject.GetComponent<Canvas>();

    protected override void OnShow()
    {
        Settle();
        StartRoutine(SettleEachFrame());
    }

    protected override void OnHide()
    {
        if (shown.Remove(this))
            Arrange();
    }

    System.Collections.IEnumerator SettleEachFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Settle();
        }
    }

    // A card that has just come up goes on top; one that has gone leaves the stack.
    void Settle()
    {
        bool listed = shown.Contains(this);
        if (IsShown == listed)
            return;
        if (listed)
            shown.Remove(this);
        else
            shown.Add(this);
        Arrange();
    }

    static void Arrange()
    {
        int dimmed = -1;
        for (int i = shown.Count - 1; i >= 0 && dimmed < 0; i--)
            if (shown[i].dimmer != null)
                dimmed = i;
        for (int i = 0; i < shown.Count; i++)
        {
            var card = shown[i];
            if (card.canvas != null && card.canvas.SortOrder != ScreenLayers.FirstModal + i)
                card.canvas.SortOrder = ScreenLayers.FirstModal + i;
            if (card.dimmer != null)
                card.dimmer.Enabled = i == dimmed;
        }
    }
}
