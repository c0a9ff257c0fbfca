namespace RingTally.Engine;

/// <summary>
/// A named recipe for an object tree. Its builder runs once, the first time the template is
/// needed, into objects that belong to no scene (so no hooks run); every
/// <see cref="Instantiate"/> then copies that tree into the current scene, running the copy's
/// creation and show hooks with every field already in place.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> build;
    SceneObject? prototype;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The built tree that copies are made from (built on first use).</summary>
    public SceneObject Prototype
    {
        get
        {
            if (prototype == null)
            {
                SceneObject.EnterTemplateBuild();
                try
                {
                    prototype = build();
                }
                finally
                {
                    SceneObject.ExitTemplateBuild();
                }
                if (prototype.Scene != null)
                    throw new InvalidOperationException($"template \"{Name}\" built an object of a scene; build under a new root object");
            }
            return prototype;
        }
    }

    /// <summary>A copy in the current scene under <paramref name="parent"/> (or at the roots), with the template's local placement.</summary>
    public SceneObject Instantiate(Node? parent = null) => SceneObject.Instantiate(Prototype, parent);

    /// <summary>A copy placed as <see cref="Instantiate"/> does, returning its component of type T (an error when it has none).</summary>
    public T Instantiate<T>(Node? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"template \"{Name}\" has no {typeof(T).Name}");
}
