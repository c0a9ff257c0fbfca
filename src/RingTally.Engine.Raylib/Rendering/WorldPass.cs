/*
 * Draws a scene's meshes and sprites with raylib, and can digest the same scene state without
 * drawing it. Draw zeroes the counters and runs DrawCamera for each live camera; DrawCamera can
 * also be called directly for another target size. Within a camera, plain opaque meshes are
 * gathered by BatchFor and drawn by DrawBatch, then the sorted remainder goes through DrawBatch,
 * DrawMesh or DrawSprite. The lists, batches and two materials are scratch state reused from
 * camera to camera, so one DrawCamera must finish before the next begins. Sign walks the same
 * scene lists, so a new input to drawing belongs there too.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Draws the 3D world through each live camera into the letterboxed area: opaque meshes first,
/// then transparent meshes and sprites from far to near without writing depth. Opaque renderers
/// that share a mesh and a look (same colour, texture, shading and highlight) are gathered into
/// one instanced draw, so a board of many identical parts costs a few draw calls.
/// </summary>
internal sealed unsafe class WorldPass : IDisposable
{
    /// <summary>Opaque renderers drawn together: one mesh, one look, one model matrix per copy.</summary>
    sealed class Batch
    {
        /// <summary>
        /// Null only until BatchFor or the transparent loop fills the batch in; both set mesh, look
        /// and count before the first Add.
        /// </summary>
        public Mesh Mesh = null!;
        public Material Look = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        /// <summary>
        /// Entries of Transforms in use. Those beyond it are left over from earlier cameras or
        /// frames and must not be drawn.
        /// </summary>
        public int Count;

        /// <summary>
        /// The mesh must be the same object, while two separate materials with equal values still
        /// share a batch.
        /// </summary>
        public bool Takes(Mesh mesh, Material look) => ReferenceEquals(mesh, Mesh) && Same(look, Look);

        public void Add(Matrix4x4 transform)
        {
            // Capacity doubles when full, so the ninth copy grows the array from 8 to 16. It never
            // shrinks, which lets later frames fill it without allocating.
            if (Count == Transforms.Length)
                Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = transform;
        }
    }

    /// <summary>
    /// One entry of the sorted pass. Exactly one of Mesh and Sprite is set, and the draw loop tests
    /// Sprite first to tell which.
    /// </summary>
    struct Transparent
    {
        /// <summary>
        /// Squared distance from the camera to the node's position; it serves only for ordering, so
        /// no square root is taken.
        /// </summary>
        public float Distance;
        public MeshRenderer? Mesh;
        public SpriteRenderer? Sprite;
        public int Order;
    }

    readonly GpuResources gpu;
    readonly LitShader shader = new();
    readonly LitShader instancedShader = new(instanced: true);
    readonly List<Transparent> transparent = new();
    readonly List<Batch> batches = new();
    /// <summary>
    /// Holds one run of alike transparent meshes at a time, apart from the opaque batches, and is
    /// refilled for each run.
    /// </summary>
    readonly Batch run = new();
    /// <summary>
    /// Batches in use for the current camera. The list itself keeps its older entries so their
    /// arrays can be reused.
    /// </summary>
    int batchCount;
    /// <summary>
    /// Lower order draws first and distance decides only within one order: squared distances 4 and
    /// 9 at order 0 and 100 at order 1 are drawn as 9, 4, 100. List.Sort is not stable, so full
    /// ties may come out in any sequence.
    /// </summary>
    readonly Comparison<Transparent> farToNear = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance);
    Rl.Material material;
    Rl.Material instancedMaterial;

    /// <summary>
    /// Each material starts as raylib's default and then gets its shader. Loading them needs a live
    /// graphics context, so the window must exist first.
    /// </summary>
    public WorldPass(GpuResources gpu)
    {
        this.gpu = gpu;
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        instancedMaterial = Rl.Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader.Shader;
    }

    /// <summary>Hears every draw, for the benchmark's bare replay; null in a game.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>Draw calls of the last frame (each instanced draw, single mesh and sprite counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent to the GPU in the last frame, every instance counted.</summary>
    public int Triangles { get; private set; }

    public void Draw(Scene scene, Letterbox box, float pixelRatio)
    {
        // Reset here and not in DrawCamera, so the counts add up over all cameras; a direct
        // DrawCamera call adds to whatever is already there.
        DrawCalls = 0;
        Triangles = 0;
        var graphics = scene.Graphics;
        var cameras = graphics.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsLive)
                DrawCamera(scene, cameras[i], box, pixelRatio, Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
        }
    }

    /// <summary>
    /// Feeds <paramref name="signature"/> everything <see cref="Draw"/> reads: the live cameras,
    /// the lights, and each live renderer's mesh, look, order and placement. The same digest
    /// in two frames means the world would be drawn the same.
    /// </summary>
    public static void Sign(Scene scene, ref DrawSignature signature)
    {
        var graphics = scene.Graphics;
        signature.Add(graphics.AmbientLight);
        var lights = graphics.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            // The flag goes in even for a light that is off, so switching one on or off changes
            // the digest.
            signature.Add(light.IsLive);
            if (!light.IsLive)
                continue;
            signature.Add(light.Node.Rotation);
            signature.Add(light.Color);
            signature.Add(light.Intensity);
        }
        var cameras = graphics.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            signature.Add(camera.IsLive);
            if (!camera.IsLive)
                continue;
            signature.Add(camera.ViewMatrix);
            signature.Add(camera.ProjectionMatrix);
            // Position feeds the far-to-near distances and the shaders, and rotation turns
            // billboards, so both count beside the matrices.
            signature.Add(camera.Node.Position);
            signature.Add(camera.Node.Rotation);
        }
        var meshes = graphics.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            // The same test DrawCamera uses to skip a renderer; the two must stay alike. A single
            // false keeps the skipped renderer's place in the sequence.
            if (!r.IsLive || r.Mesh == null || r.SharedMaterial == null)
            {
                signature.Add(false);
                continue;
            }
            signature.AddIdentity(r.Mesh);
            // The mesh's contents are not fed in, so an edit to the same mesh object shows only
            // through Version.
            signature.Add(r.Mesh.Version);
            var look = r.SharedMaterial;
            signature.Add(look.Color);
            signature.Add(look.MainTexture);
            signature.Add(look.Lit);
            signature.Add(look.Glossiness);
            signature.Add(r.SortingOrder);
            signature.Add(r.Node.LocalToWorld);
        }
        var sprites = graphics.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsLive || s.Sprite == null)
            {
                signature.Add(false);
                continue;
            }
            signature.Add(s.Sprite);
            signature.Add(s.Color);
            signature.Add(s.Billboard);
            signature.Add(s.SortingOrder);
            signature.Add(s.Node.LocalToWorld);
            // Billboards are sized from LossyScale instead of the matrix, so it is fed separately.
            signature.Add(s.Node.LossyScale);
        }
    }

    /// <summary>Draws one camera into the area <paramref name="box"/> of the current target, which is <paramref name="targetWidth"/> × <paramref name="targetHeight"/> pixels.</summary>
    public void DrawCamera(Scene scene, Camera camera, Letterbox box, float pixelRatio, int targetWidth, int targetHeight)
    {
        var graphics = scene.Graphics;
        var view = camera.ViewMatrix;
        var camPos = camera.Node.Position;

        // rlgl queues its geometry, so whatever is pending must go out before the viewport and
        // matrices change under it.
        Rl.Rlgl.DrawRenderBatchActive();
        int fbHeight = targetHeight;
        // The box is measured from the top but OpenGL's viewport from the bottom. With a target
        // 1200 high, ratio 2, Y 50 and Height 500, the bottom edge is 1200 - 550 * 2 = 100.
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
        instancedShader.SetFrame(graphics, camPos);
        transparent.Clear();
        batchCount = 0;
        var meshes = graphics.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.IsLive || r.Mesh == null || r.SharedMaterial == null)
                continue;
            // An opaque mesh with a non-zero sorting order also goes to the sorted pass, since
            // batches ignore order. It is then drawn without writing depth.
            if (r.SharedMaterial.IsTransparent || r.SortingOrder != 0)
            {
                transparent.Add(new Transparent { Mesh = r, Distance = Vector3.DistanceSquared(r.Node.Position, camPos), Order = r.SortingOrder });
                continue;
            }
            BatchFor(r.Mesh, r.SharedMaterial).Add(r.Node.LocalToWorld.ToRaylib());
        }
        // Batches go in the order their first mesh was met, not by distance; the depth test
        // settles which surface shows.
        for (int i = 0; i < batchCount; i++)
            DrawBatch(batches[i], depthWrite: true);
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
            // Flushed on both sides of the depth mask change, so queued geometry is drawn under
            // the mask it was queued for.
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                var t = transparent[i];
                if (t.Sprite != null)
                {
                    DrawSprite(t.Sprite, camera);
                    continue;
                }
                // Neighbours in the far-to-near order that look the same go in one call: layers of
                // one colour blend to the same result in any order.
                var mesh = t.Mesh!;
                // Finds the exclusive end of the run starting at i. A sprite has a null Mesh and
                // so ends it, which keeps sprites in their sorted place.
                int end = i + 1;
                while (end < transparent.Count && transparent[end].Mesh is { } next && next.Mesh == mesh.Mesh
                       && next.SortingOrder == mesh.SortingOrder && Same(next.SharedMaterial!, mesh.SharedMaterial!))
                    end++;
                if (end == i + 1)
                {
                    DrawMesh(mesh, depthWrite: false);
                    continue;
                }
                run.Mesh = mesh.Mesh!;
                run.Look = mesh.SharedMaterial!;
                run.Count = 0;
                for (int k = i; k < end; k++)
                    run.Add(transparent[k].Mesh!.Node.LocalToWorld.ToRaylib());
                DrawBatch(run, depthWrite: false);
                // The loop's own increment then lands on end: a run over entries 2, 3 and 4 has
                // end 5, sets i to 4 and continues at 5.
                i = end - 1;
            }
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableDepthMask();
        }

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PopMatrix();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        // Only the projection was pushed and is restored; the model-view matrix is left at
        // identity, whatever it was before.
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.Viewport(0, 0, targetWidth, fbHeight);
    }

    /// <summary>Two materials that draw alike: same colour, texture, shading and highlight.</summary>
    static bool Same(Material a, Material b) =>
        ReferenceEquals(a, b) || (a.Color == b.Color && ReferenceEquals(a.MainTexture, b.MainTexture) && a.Lit == b.Lit && a.Glossiness == b.Glossiness);

    /// <summary>
    /// Searches the batches in use one by one, so the cost grows with the number of different
    /// looks. If none takes the mesh, it reuses a leftover batch or adds a new one.
    /// </summary>
    Batch BatchFor(Mesh mesh, Material look)
    {
        for (int i = 0; i < batchCount; i++)
        {
            if (batches[i].Takes(mesh, look))
                return batches[i];
        }
        if (batchCount == batches.Count)
            batches.Add(new Batch());
        var batch = batches[batchCount++];
        batch.Mesh = mesh;
        batch.Look = look;
        batch.Count = 0;
        return batch;
    }

    /// <summary>
    /// Draws the first Count copies in one call. depthWrite only informs the recorder; the caller
    /// must already have set the depth mask.
    /// </summary>
    void DrawBatch(Batch batch, bool depthWrite)
    {
        var mesh = gpu.Get(batch.Mesh);
        SetLook(ref instancedMaterial, instancedShader, batch.Look);
        Recorder?.Meshes(mesh, instancedMaterial.Maps[(int)Rl.MaterialMapIndex.Albedo].Color, instancedMaterial.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture,
            batch.Look.Lit, batch.Look.Glossiness, batch.Transforms.AsSpan(0, batch.Count), depthWrite);
        fixed (Matrix4x4* transforms = batch.Transforms)
            Rl.Raylib.DrawMeshInstanced(mesh, instancedMaterial, transforms, batch.Count);
        // raylib leaves the instance attributes switched on in the mesh's vertex array; a later
        // plain draw of the same mesh must not read them.
        Rl.Rlgl.EnableVertexArray(mesh.VaoId);
        // A 4 × 4 matrix attribute takes four consecutive locations, one per column.
        for (int i = 0; i < 4; i++)
            Rl.Rlgl.DisableVertexAttribute((uint)(instancedShader.InstanceAttribute + i));
        Rl.Rlgl.DisableVertexArray();
        DrawCalls++;
        // A mesh of 12 triangles in a batch of 64 adds 768 triangles but only one draw call.
        Triangles += mesh.TriangleCount * batch.Count;
    }

    /// <summary>
    /// Draws a lone transparent mesh with the plain shader. As in DrawBatch, depthWrite reaches
    /// only the recorder.
    /// </summary>
    void DrawMesh(MeshRenderer r, bool depthWrite)
    {
        var mesh = gpu.Get(r.Mesh!);
        SetLook(ref material, shader, r.SharedMaterial!);
        var transform = r.Node.LocalToWorld.ToRaylib();
        Recorder?.Meshes(mesh, material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color, material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture,
            r.SharedMaterial!.Lit, r.SharedMaterial.Glossiness, new ReadOnlySpan<Matrix4x4>(in transform), depthWrite);
        Rl.Raylib.DrawMesh(mesh, material, transform);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>
    /// Overwrites the shared material before each draw. Without the default texture as fallback, an
    /// untextured look would keep the previous draw's texture.
    /// </summary>
    void SetLook(ref Rl.Material target, LitShader with, Material look)
    {
        target.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = look.Color.ToRaylib();
        target.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = look.MainTexture != null
            ? gpu.Get(look.MainTexture)
            : DefaultTexture;
        with.SetSurface(look.Lit, look.Glossiness);
    }

    void DrawSprite(SpriteRenderer s, Camera camera)
    {
        var sprite = s.Sprite!;
        var tex = gpu.Get(sprite.Texture);
        // Size in world units before scaling: 200 pixels at 100 per unit give 2 units, and right
        // below is half of that, as the quad extends both ways from its centre.
        var size = sprite.NativeSize / sprite.PixelsPerUnit;
        Vector3 right, up, centre = s.Node.Position;
        if (s.Billboard)
        {
            // Built on the camera's own axes, the quad faces the view; the node's rotation is
            // ignored and only its scale is used.
            var rot = camera.Node.Rotation;
            var scale = s.Node.LossyScale;
            right = Vector3.Transform(Vector3.UnitX, rot) * size.X * scale.X * 0.5f;
            up = Vector3.Transform(Vector3.UnitY, rot) * size.Y * scale.Y * 0.5f;
        }
        else
        {
            var m = s.Node.LocalToWorld;
            // TransformNormal leaves out translation, so the axes carry just the node's rotation
            // and scale; centre supplies the position.
            right = Vector3.TransformNormal(Vector3.UnitX, m) * size.X * 0.5f;
            up = Vector3.TransformNormal(Vector3.UnitY, m) * size.Y * 0.5f;
        }
        var rect = sprite.Rect;
        float u0 = rect.X / tex.Width, u1 = rect.XMax / tex.Width, v0 = rect.Y / tex.Height, v1 = rect.YMax / tex.Height;
        var c = s.Color.ToRaylib();
        Recorder?.WorldQuad(tex.Id, c, centre - right + up, new Vector2(u0, v0), centre - right - up, new Vector2(u0, v1),
            centre + right - up, new Vector2(u1, v1), centre + right + up, new Vector2(u1, v0));
        // Lets the quad be seen from behind too. Culling applies when the queue is flushed, so the
        // flush below must come before it is switched back on. It also keeps the quad in order
        // with meshes, which raylib draws at once.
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
        DrawCalls++;
        Triangles += 2;
    }

    /// <summary>
    /// raylib's built-in white pixel, which leaves the look's colour unchanged when multiplied by
    /// it.
    /// </summary>
    static Rl.Texture2D DefaultTexture =>
        new() { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    static void Vertex(Vector3 p, float u, float v)
    {
        // Vertex3f stores the current texture coordinate with the vertex, so the coordinate has to
        // be set first.
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Frees the two materials only; gpu was handed in and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        // The material owns the shader from here; its texture slot must not free an engine texture.
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = DefaultTexture;
        Rl.Raylib.UnloadMaterial(material);
        instancedMaterial.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = DefaultTexture;
        Rl.Raylib.UnloadMaterial(instancedMaterial);
    }
}
