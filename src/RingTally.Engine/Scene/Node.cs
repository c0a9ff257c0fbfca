using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// The placement of a scene object: its parent, its ordered children and its local position,
/// rotation and scale. World placement is derived through the parents and cached until
/// something above changes.
/// </summary>
public class Node
{
    readonly List<Node> children = new();
    Node? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Vector3 eulerHint;          // the angles last set, returned while the rotation is unchanged
    bool eulerHintValid = true;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty = true;

    internal Node(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    /// <summary>The children as the list itself: the engine's own walks over a tree go through it, so they box no enumerator.</summary>
    internal List<Node> ChildList => children;

    public int ChildCount => children.Count;

    public Node GetChild(int index) => children[index];

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings()?.IndexOf(this) ?? 0;
        set
        {
            var list = Siblings();
            if (list == null)
                return;
            int from = list.IndexOf(this);
            int to = Math.Clamp(value, 0, list.Count - 1);
            if (from == to)
                return;
            list.RemoveAt(from);
            list.Insert(to, this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    List<Node>? Siblings() => parent != null ? parent.children : SceneObject.Scene?.RootList;

    public bool IsChildOf(Node ancestor)
    {
        for (var n = this; n != null; n = n.parent)
            if (n == ancestor)
                return true;
        return false;
    }

    /// <summary>
    /// Moves the node under <paramref name="newParent"/> (null: to the scene's roots), as its last
    /// child. With <paramref name="keepWorld"/> the world placement stays as it was and the local
    /// values change; without it the local values stay and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Node? newParent, bool keepWorld = true)
    {
        if (newParent == parent && newParent != null)
            return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot put \"{Name}\" under its own descendant \"{newParent.Name}\"");
        if (newParent != null && newParent.SceneObject.Scene != SceneObject.Scene)
            throw new InvalidOperationException($"\"{Name}\" and \"{newParent.Name}\" belong to different scenes");

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (keepWorld)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        Detach();
        parent = newParent;
        if (newParent != null)
            newParent.children.Add(this);
        else
            SceneObject.Scene?.RootList.Add(this);

        if (keepWorld)
        {
            var parentRotation = parent?.Rotation ?? Quaternion.Identity;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * rotation);
            eulerHintValid = false;
            MarkDirty();
            Position = position;
        }
        else
        {
            MarkDirty();
        }
        SceneObject.OnParentChanged();
    }

    static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Takes the node out of its parent's (or the scene's) child list.</summary>
    internal void Detach()
    {
        if (parent != null)
            parent.children.Remove(this);
        else
            SceneObject.Scene?.RootList.Remove(this);
        parent = null;
    }

    internal void AttachChildUnchecked(Node child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Finds a descendant by a path of names separated by "/": at each level the first child with
    /// that name, inactive children included. An empty path finds the node itself.
    /// </summary>
    public Node? Find(string path)
    {
        var node = this;
        int start = 0;
        while (start <= path.Length && node != null)
        {
            int end = path.IndexOf('/', start);
            if (end < 0)
                end = path.Length;
            var part = path.AsSpan(start, end - start);
            if (part.Length > 0)
                node = node.FindChild(part);
            start = end + 1;
        }
        return node;
    }

    Node? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (name.SequenceEqual(child.Name))
                return child;
        return null;
    }

    // ---- Local placement ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            eulerHintValid = false;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (as last set, while unchanged since).</summary>
    public Vector3 LocalEulerAngles
    {
        get => eulerHintValid ? eulerHint : EulerAngles.FromQuaternion(localRotation);
        set
        {
            localRotation = EulerAngles.ToQuaternion(value);
            eulerHint = value;
            eulerHintValid = true;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    // ---- Interface rectangle ----

    /// <summary>Width and height of the node's rectangle, used by interface widgets (canvas units).</summary>
    public Vector2 Size { get; set; }

    /// <summary>The point of the rectangle that sits at the node's position: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle in the node's own space.</summary>
    public RectangleF Rect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>
    /// The point of the rectangle under a world point (both on the node's plane), or null when
    /// the node is squashed flat.
    /// </summary>
    public Vector2? WorldToRectPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse))
            return null;
        var p = Vector3.Transform(new Vector3(world, 0), inverse);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether a world point lies inside the node's rectangle.</summary>
    public bool RectContains(Vector2 world) => WorldToRectPoint(world) is Vector2 p && Rect.Contains(p);

    // ---- World placement ----

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return worldMatrix;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (parent == null)
                LocalPosition = value;
            else
                LocalPosition = Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set
        {
            var parentRotation = parent?.Rotation ?? Quaternion.Identity;
            LocalRotation = Quaternion.Inverse(parentRotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAnglesWorld
    {
        get => parent == null ? LocalEulerAngles : EulerAngles.FromQuaternion(Rotation);
        set
        {
            if (parent == null)
                LocalEulerAngles = value;
            else
                Rotation = EulerAngles.ToQuaternion(value);
        }
    }

    /// <summary>The product of the scales down to this node (exact when no parent is rotated and scaled unevenly).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    void UpdateWorld()
    {
        if (!worldDirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    void MarkDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (var child in children)
            child.MarkDirty();
    }

    /// <summary>Copies the local placement of another node (used when copying objects).</summary>
    internal void CopyPlacementFrom(Node other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Size = other.Size;
        Pivot = other.Pivot;
        eulerHint = other.eulerHint;
        eulerHintValid = other.eulerHintValid;
        worldDirty = true;
    }

    public override string ToString() => $"Node({Name})";
}
