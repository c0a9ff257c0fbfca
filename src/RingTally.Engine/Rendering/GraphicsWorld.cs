namespace RingTally.Engine;

/// <summary>
/// What a scene draws with: its live cameras and lights, the ambient light, the colour behind
/// everything, and the components that draw an immediate overlay in window pixels.
/// </summary>
public sealed class GraphicsWorld
{
    readonly List<Camera> cameras = new();
    readonly List<DirectionalLight> lights = new();
    readonly List<IOverlayDrawer> overlays = new();
    readonly List<MeshRenderer> meshRenderers = new();
    readonly List<SpriteRenderer> spriteRenderers = new();

    /// <summary>Light that reaches every surface, whatever its facing.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>The colour the frame is cleared to.</summary>
    public Color Background { get; set; } = Color.FromBytes(0x20, 0x24, 0x30);

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<DirectionalLight> Lights => lights;
    public IReadOnlyList<IOverlayDrawer> Overlays => overlays;
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    internal void Add(Camera camera)
    {
        // Kept sorted by depth; equal depths keep the order they became live in.
        int i = cameras.Count;
        while (i > 0 && cameras[i - 1].Depth > camera.Depth)
            i--;
        cameras.Insert(i, camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(DirectionalLight light) => lights.Add(light);
    internal void Remove(DirectionalLight light) => lights.Remove(light);
    internal void Add(IOverlayDrawer overlay) => overlays.Add(overlay);
    internal void Remove(IOverlayDrawer overlay) => overlays.Remove(overlay);
    internal void Add(MeshRenderer r) => meshRenderers.Add(r);
    internal void Remove(MeshRenderer r) => meshRenderers.Remove(r);
    internal void Add(SpriteRenderer r) => spriteRenderers.Add(r);
    internal void Remove(SpriteRenderer r) => spriteRenderers.Remove(r);
}
