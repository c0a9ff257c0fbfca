using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Relays the trigger notifications of its object to three callbacks, each taking the other
/// collider. An empty slot ignores its notification. A callback's error is not caught here: the
/// engine's contact delivery logs it and goes on.
/// </summary>
public sealed class TriggerCheck : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public Action<Collider>? enterCall;
    public Action<Collider>? stayCall;
    public Action<Collider>? exitCall;

    /// <summary>
    /// Puts the three callbacks on the object of <paramref name="child"/>, reusing its
    /// <see cref="TriggerCheck"/> or attaching one; a slot given no callback is cleared.
    /// Null when <paramref name="child"/> is absent or its object destroyed.
    /// </summary>
    public static TriggerCheck? RegistTrigger(Node? child, Action<Collider>? enterCall, Action<Collider>? stayCall = null, Action<Collider>? exitCall = null)
    {
        if (child == null || !child.SceneObject.Exists)
            return null;
        var check = child.SceneObject.GetComponent<TriggerCheck>() ?? child.SceneObject.AddComponent<TriggerCheck>();
        check.enterCall = enterCall;
        check.stayCall = stayCall;
        check.exitCall = exitCall;
        return check;
    }

    public void OnTriggerEnter(Collider other) => enterCall?.Invoke(other);

    public void OnTriggerStay(Collider other) => stayCall?.Invoke(other);

    public void OnTriggerExit(Collider other) => exitCall?.Invoke(other);
}
