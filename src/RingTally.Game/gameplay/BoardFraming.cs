using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Keeps the board camera fitted (<see cref="BoardCamera.Fit"/>) to the board under the main
/// anchor, in the free space of the current cash-reward mode (<see cref="BoardFrame"/>). While
/// a staged board slides in from the side anchor, the camera moves from the one board's fit to
/// the other's in step with the slide, so the new board is framed when it arrives. A fit is
/// worked out once per board and mode; a steady frame only compares.
/// </summary>
public sealed class BoardFraming : Component
{
    public Node? mainPos;
    public Node? outsidePos;

    readonly Fitted main = new();
    readonly Fitted staged = new();

    /// <summary>The pose the camera was last given.</summary>
    public BoardView View { get; private set; } = BoardCamera.Resting;

    protected override void OnStart() => Frame();

    protected override void OnUpdate() => Frame();

    void Frame()
    {
        bool cash = Define.isIbu;
        var view = main.For(mainPos, cash);
        if (outsidePos != null && outsidePos.Children.Count > 0)
        {
            float rest = GameManager.OutsideRest.X;
            float travelled = Math.Clamp((rest - outsidePos.LocalPosition.X) / rest, 0f, 1f);
            if (travelled > 0f)
                view = BoardView.Lerp(view, staged.For(outsidePos, cash), travelled);
        }
        if (view == View && Node.LocalPosition == view.Position)
            return;
        View = view;
        Node.LocalPosition = view.Position;
        Node.LocalRotation = view.Rotation;
        if (SceneObject.GetComponent<Camera>() is { } camera)
            camera.FieldOfView = view.FieldOfView;
    }

    /// <summary>The fit of the pillars under one anchor, worked out again only when they or the mode change.</summary>
    sealed class Fitted
    {
        PillarStand[] stands = new PillarStand[CountBadgesTree.Places];
        Node? first;
        int count = -1;
        int shape;
        bool cash;
        BoardView view = BoardCamera.Resting;

        public BoardView For(Node? anchor, bool cashMode)
        {
            if (anchor == null)
                return BoardCamera.Resting;
            var children = anchor.Children;
            int signature = 0;
            for (int i = 0; i < children.Count; i++)
                signature = signature * 31 + (children[i].SceneObject.GetComponent<GamePillars>()?.maxPillars ?? 0);
            var head = children.Count > 0 ? children[0] : null;
            if (children.Count == count && ReferenceEquals(head, first) && signature == shape && cashMode == cash)
                return view;
            count = children.Count;
            first = head;
            shape = signature;
            cash = cashMode;
            if (stands.Length < count)
                stands = new PillarStand[count];
            int n = 0;
            for (int i = 0; i < children.Count; i++)
            {
                var node = children[i];
                if (node.SceneObject.GetComponent<GamePillars>() is { } pillar && pillar.maxPillars > 0)
                    stands[n++] = new PillarStand(node.LocalPosition, node.LocalEulerAngles.X, pillar.maxPillars);
            }
            view = BoardCamera.Fit(stands.AsSpan(0, n), BoardFrame.For(cashMode));
            return view;
        }
    }
}
