using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// The base of every view: a scene component on the root object of a view template.
/// <see cref="UiHandle.OpenWindow{T}"/> calls <see cref="Init"/> on every open; <see cref="Close"/>
/// hides the view for the next open, or destroys it when <see cref="closeIsDestroy"/> is set.
/// A view built by the opener stays in its list until it is destroyed.
/// </summary>
public class BaseView : Component
{
    /// <summary>When true, closing destroys the view and every open builds a fresh one.</summary>
    public bool closeIsDestroy;

    /// <summary>First activation, before the first frame update (after <see cref="Init"/> on a fresh build).</summary>
    protected override void OnStart() { }

    /// <summary>Takes the arguments of an open; runs on every open, fresh build or reuse.</summary>
    public virtual void Init(object[] args) { }

    /// <summary>Destroys the view's object (at the end of the frame) or only deactivates it.</summary>
    public virtual void Close()
    {
        if (closeIsDestroy)
            SceneObject.Destroy();
        else
            SceneObject.SetActive(false);
    }

    /// <summary>Leaves the opener's list. Views that override this call the base.</summary>
    protected override void OnDestroy() => UiHandle.RemoveView(this);

    public bool GetCloseIsDestroy() => closeIsDestroy;
}
