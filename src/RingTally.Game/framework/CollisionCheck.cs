using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Relays the collision notifications of its object to three callbacks, each taking the
/// contact information (the other collider, the contact points, the relative velocity). An
/// empty slot ignores its notification. A callback's error is not caught here: the engine's
/// contact delivery logs it and goes on.
/// </summary>
public sealed class CollisionCheck : Component, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public Action<Collision>? enterCall;
    public Action<Collision>? stayCall;
    public Action<Collision>? exitCall;

    /// <summary>
    /// Puts the three callbacks on the object of <paramref name="child"/>, reusing its
    /// <see cref="CollisionCheck"/> or attaching one; a slot given no callback is cleared.
    /// Null when <paramref name="child"/> is absent or its object destroyed.
    /// </summary>
    public static CollisionCheck? RegistCollision(Node? child, Action<Collision>? enterCall, Action<Collision>? stayCall = null, Action<Collision>? exitCall = null)
    {
        if (child == null || !child.SceneObject.Exists)
            return null;
        var check = child.SceneObject.GetComponent<CollisionCheck>() ?? child.SceneObject.AddComponent<CollisionCheck>();
        check.enterCall = enterCall;
        check.stayCall = stayCall;
        check.exitCall = exitCall;
        return check;
    }

    public void OnCollisionEnter(Collision collision) => enterCall?.Invoke(collision);

    public void OnCollisionStay(Collision collision) => stayCall?.Invoke(collision);

    public void OnCollisionExit(Collision collision) => exitCall?.Invoke(collision);
}
