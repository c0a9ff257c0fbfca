namespace RingTally.Engine;

/// <summary>Draws a mesh with a material at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    Material? sharedMaterial;
    Material? ownMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so edits affect this
    /// renderer only. Assigning sets it directly.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (ownMaterial == null && sharedMaterial != null)
                sharedMaterial = ownMaterial = sharedMaterial.Clone();
            return sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Drawn in a later layer than the default 0 when greater (e.g. effects over the board).</summary>
    public int SortingOrder { get; set; }

    protected override void OnCopied(Component original)
    {
        // A copy shares the original's material until it asks for its own.
        ownMaterial = null;
    }

    internal override void EngineShow() => Scene?.Graphics.Add(this);
    internal override void EngineHide() => Scene?.Graphics.Remove(this);
}
