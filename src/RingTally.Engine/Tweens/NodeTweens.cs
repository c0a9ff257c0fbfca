using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Tweens of a node's placement, run by the tweens of the node's scene. Each starts from the
/// node's value when it starts (after its delay) and dies quietly with the node's object. The
/// single-axis forms leave the other axes to whatever else moves them.
/// </summary>
public static class NodeTweens
{
    const int AllAxes = -1;

    public static TweenHandle TweenLocalMove(this Node node, Vector3 to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.LocalMove, node, to, AllAxes, duration);

    public static TweenHandle TweenLocalMoveX(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.LocalMove, node, new Vector3(to, 0, 0), 0, duration);

    public static TweenHandle TweenLocalMoveY(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.LocalMove, node, new Vector3(0, to, 0), 1, duration);

    public static TweenHandle TweenLocalMoveZ(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.LocalMove, node, new Vector3(0, 0, to), 2, duration);

    /// <summary>World position; the target holds even when a parent moves during the tween.</summary>
    public static TweenHandle TweenMove(this Node node, Vector3 to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.Move, node, to, AllAxes, duration);

    public static TweenHandle TweenMoveX(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.Move, node, new Vector3(to, 0, 0), 0, duration);

    public static TweenHandle TweenMoveY(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.Move, node, new Vector3(0, to, 0), 1, duration);

    public static TweenHandle TweenMoveZ(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.Move, node, new Vector3(0, 0, to), 2, duration);

    /// <summary>Local rotation to Euler angles in degrees (see <see cref="RotateMode"/> for turns beyond 360°).</summary>
    public static TweenHandle TweenLocalRotate(this Node node, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens(node).NodeTween(Tween.Kind.LocalRotate, node, euler, AllAxes, duration, mode);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static TweenHandle TweenRotate(this Node node, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens(node).NodeTween(Tween.Kind.Rotate, node, euler, AllAxes, duration, mode);

    /// <summary>Local scale.</summary>
    public static TweenHandle TweenScale(this Node node, Vector3 to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.Scale, node, to, AllAxes, duration);

    /// <summary>Local scale to the same value on every axis.</summary>
    public static TweenHandle TweenScale(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.Scale, node, new Vector3(to), AllAxes, duration);

    public static TweenHandle TweenScaleX(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.Scale, node, new Vector3(to, 0, 0), 0, duration);

    public static TweenHandle TweenScaleY(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.Scale, node, new Vector3(0, to, 0), 1, duration);

    public static TweenHandle TweenScaleZ(this Node node, float to, float duration) =>
        Tweens(node).NodeTween(Tween.Kind.Scale, node, new Vector3(0, 0, to), 2, duration);

    /// <summary>Stops every tween of this node where it stands (see <see cref="TweenManager.KillTweensOf"/>).</summary>
    public static int KillTweens(this Node node) => node.SceneObject.Scene?.Tweens.KillTweensOf(node) ?? 0;

    static TweenManager Tweens(Node node) =>
        node.SceneObject.Scene?.Tweens
        ?? throw new InvalidOperationException($"cannot tween \"{node.Name}\": it is not in a scene");
}
