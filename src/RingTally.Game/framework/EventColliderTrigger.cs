using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Runs an event list on each trigger notification of its object, handing the listeners the
/// other collider's scene object. The lists are set up where the object is built, through the
/// properties; each copy of the object gets lists of its own with the same listeners.
/// </summary>
public sealed class EventColliderTrigger : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    TriggerEvent m_OnEnter = new();
    TriggerEvent m_OnStay = new();
    TriggerEvent m_OnExit = new();

    public TriggerEvent onTriggerEnter
    {
        get => m_OnEnter;
        set => m_OnEnter = value ?? throw new ArgumentNullException(nameof(value));
    }

    public TriggerEvent onTriggerStay
    {
        get => m_OnStay;
        set => m_OnStay = value ?? throw new ArgumentNullException(nameof(value));
    }

    public TriggerEvent onTriggerExit
    {
        get => m_OnExit;
        set => m_OnExit = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void OnTriggerEnter(Collider other) => m_OnEnter.Invoke(other.SceneObject);

    public void OnTriggerStay(Collider other) => m_OnStay.Invoke(other.SceneObject);

    public void OnTriggerExit(Collider other) => m_OnExit.Invoke(other.SceneObject);

    protected override void OnCopied(Component original)
    {
        // The copier shares plain objects with the original; the lists must not be shared.
        m_OnEnter = m_OnEnter.Copy();
        m_OnStay = m_OnStay.Copy();
        m_OnExit = m_OnExit.Copy();
    }
}
