namespace MiniFramework;

/// <summary>
/// Base of a window: a scene component that can be shown and hidden by an event named after
/// its scene object. At creation it runs <see cref="InitWindow"/>, then
/// <see cref="RegisterEvent"/>, which registers <see cref="SetWindowActive"/> for that name
/// (marked for designate removal), so that triggering the name with true or false shows or
/// hides it.
/// </summary>
public abstract class WindowBase : EventBaseMono
{
    protected override void OnCreate()
    {
        InitWindow();
        RegisterEvent();
    }

    protected virtual void InitWindow() { }

    protected virtual void RegisterEvent() => AddEventMsg<bool>(SceneObject.Name, SetWindowActive, true);

    protected virtual void OpenWindow() { }

    protected virtual void CloseWindow() { }

    /// <summary>
    /// Shows or hides the window's scene object, then runs <see cref="OpenWindow"/> or
    /// <see cref="CloseWindow"/>, also when the state did not change. Does nothing once the
    /// window has been destroyed.
    /// </summary>
    public void SetWindowActive(bool isActive)
    {
        if (!Exists)
            return;
        if (SceneObject.ActiveSelf != isActive)
            SceneObject.SetActive(isActive);
        if (isActive)
            OpenWindow();
        else
            CloseWindow();
    }

    /// <summary>The scene object's own active flag.</summary>
    public bool GetWindowActive() => SceneObject.ActiveSelf;

    public void SetAsLastSibling() => Node.SetAsLastSibling();

    public void SetAsFirstSibling() => Node.SetAsFirstSibling();

    public void SetSiblingIndex(int index) => Node.SiblingIndex = index;
}
