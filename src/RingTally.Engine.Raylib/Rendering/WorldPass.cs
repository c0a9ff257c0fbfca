using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Draws the 3D world through each live camera into the letterboxed area: opaque meshes first,
/// then transparent meshes and sprites from far to near without writing depth.
/// </summary>
internal sealed unsafe class WorldPass : IDisposable
{
    struct Transparent
    {
        public float Distance;
        public MeshRenderer? Mesh;
        public SpriteRenderer? Sprite;
        public int Order;
    }

    readonly GpuResources gpu;
    readonly LitShader shader = new();
    readonly List<Transparent> transparent = new();
    readonly Comparison<Transparent> farToNear = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance);
    Rl.Material material;

    public WorldPass(GpuResources gpu)
    {
        this.gpu = gpu;
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public void Draw(Scene scene, Letterbox box, float pixelRatio)
    {
        var graphics = scene.Graphics;
        var cameras = graphics.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsLive)
                DrawCamera(scene, cameras[i], box, pixelRatio, Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
        }
    }

    /// <summary>Draws one camera into the area <paramref name="box"/> of the current target, which is <paramref name="targetWidth"/> × <paramref name="targetHeight"/> pixels.</summary>
    public void DrawCamera(Scene scene, Camera camera, Letterbox box, float pixelRatio, int targetWidth, int targetHeight)
    {
        var graphics = scene.Graphics;
        var view = camera.ViewMatrix;
        var camPos = camera.Node.Position;

        Rl.Rlgl.DrawRenderBatchActive();
        int fbHeight = targetHeight;
        Rl.Rlgl.Viewport((int)(box.X * pixelRatio), (int)(fbHeight - (box.Y + box.Height) * pixelRatio), (int)(box.Width * pixelRatio), (int)(box.Height * pixelRatio));
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(camera.ProjectionMatrix.ToRaylib());
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(view.ToRaylib());
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableBackfaceCulling();

        shader.SetFrame(graphics, camPos);
        transparent.Clear();
        var meshes = graphics.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.IsLive || r.Mesh == null || r.SharedMaterial == null)
                continue;
            if (r.SharedMaterial.IsTransparent || r.SortingOrder != 0)
            {
                transparent.Add(new Transparent { Mesh = r, Distance = Vector3.DistanceSquared(r.Node.Position, camPos), Order = r.SortingOrder });
                continue;
            }
            DrawMesh(r);
        }
        var sprites = graphics.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.IsLive && s.Sprite != null)
                transparent.Add(new Transparent { Sprite = s, Distance = Vector3.DistanceSquared(s.Node.Position, camPos), Order = s.SortingOrder });
        }
        if (transparent.Count > 0)
        {
            transparent.Sort(farToNear);
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableDepthMask();
            foreach (var t in transparent)
            {
                if (t.Mesh != null)
                    DrawMesh(t.Mesh);
                else
                    DrawSprite(t.Sprite!, camera);
            }
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableDepthMask();
        }

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PopMatrix();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.Viewport(0, 0, targetWidth, fbHeight);
    }

    void DrawMesh(MeshRenderer r)
    {
        var mat = r.SharedMaterial!;
        var mesh = gpu.Get(r.Mesh!);
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = mat.Color.ToRaylib();
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = mat.MainTexture != null
            ? gpu.Get(mat.MainTexture)
            : DefaultTexture;
        shader.SetSurface(mat.Lit, mat.Glossiness);
        Rl.Raylib.DrawMesh(mesh, material, r.Node.LocalToWorld.ToRaylib());
    }

    void DrawSprite(SpriteRenderer s, Camera camera)
    {
        var sprite = s.Sprite!;
        var tex = gpu.Get(sprite.Texture);
        var size = sprite.NativeSize / sprite.PixelsPerUnit;
        Vector3 right, up, centre = s.Node.Position;
        if (s.Billboard)
        {
            var rot = camera.Node.Rotation;
            var scale = s.Node.LossyScale;
            right = Vector3.Transform(Vector3.UnitX, rot) * size.X * scale.X * 0.5f;
            up = Vector3.Transform(Vector3.UnitY, rot) * size.Y * scale.Y * 0.5f;
        }
        else
        {
            var m = s.Node.LocalToWorld;
            right = Vector3.TransformNormal(Vector3.UnitX, m) * size.X * 0.5f;
            up = Vector3.TransformNormal(Vector3.UnitY, m) * size.Y * 0.5f;
        }
        var rect = sprite.Rect;
        float u0 = rect.X / tex.Width, u1 = rect.XMax / tex.Width, v0 = rect.Y / tex.Height, v1 = rect.YMax / tex.Height;
        var c = s.Color.ToRaylib();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.SetTexture(tex.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(centre - right + up, u0, v0);
        Vertex(centre - right - up, u0, v1);
        Vertex(centre + right - up, u1, v1);
        Vertex(centre + right + up, u1, v0);
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    static Rl.Texture2D DefaultTexture =>
        new() { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    static void Vertex(Vector3 p, float u, float v)
    {
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        // The material owns the shader from here; its texture slot must not free an engine texture.
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = DefaultTexture;
        Rl.Raylib.UnloadMaterial(material);
    }
}
