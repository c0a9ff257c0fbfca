using RingTally.Engine;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes and textures, made on first use and remade when their version
/// changes. Each copy hangs on its engine object's backend handle.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    sealed class GpuMesh
    {
        public Rl.Mesh Mesh;
        public int Version;
        public GpuResources? Owner;
    }

    sealed class GpuTexture
    {
        public Rl.Texture2D Texture;
        public int Version;
        public GpuResources? Owner;
    }

    readonly List<GpuMesh> meshes = new();
    readonly List<GpuTexture> textures = new();

    /// <summary>
    /// The result is a struct copy. After a version change the old buffers are unloaded, so a copy
    /// kept from an earlier call points at freed data; ask again for each draw.
    /// </summary>
    public Rl.Mesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu && gpu.Owner == this)
        {
            if (gpu.Version == mesh.Version)
                return gpu.Mesh;
            Rl.Raylib.UnloadMesh(gpu.Mesh);
            gpu.Mesh = Upload(mesh);
            // The record is reused and is already in the list, so Dispose frees the mesh once.
            gpu.Version = mesh.Version;
            return gpu.Mesh;
        }
        gpu = new GpuMesh { Mesh = Upload(mesh), Version = mesh.Version, Owner = this };
        meshes.Add(gpu);
        mesh.BackendHandle = gpu;
        return gpu.Mesh;
    }

    /// <summary>Whether <paramref name="texture"/> is uploaded as it is now.</summary>
    public bool Holds(Texture texture) =>
        texture.BackendHandle is GpuTexture gpu && gpu.Owner == this && gpu.Version == texture.Version;

    public Rl.Texture2D Get(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (gpu.Version != texture.Version)
            {
                WritePixels(gpu.Texture.Id, texture, gpu.Texture.Mipmaps > 1);
                gpu.Version = texture.Version;
            }
            return gpu.Texture;
        }
        gpu = new GpuTexture { Texture = Upload(texture), Version = texture.Version, Owner = this };
        textures.Add(gpu);
        texture.BackendHandle = gpu;
        return gpu.Texture;
    }

    static Rl.Mesh Upload(Mesh source)
    {
        int n = source.Vertices.Length;
        var mesh = new Rl.Mesh
        {
            VertexCount = n,
            TriangleCount = source.Indices.Length / 3,
        };
        mesh.Vertices = (float*)Rl.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Rl.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var v = source.Vertices[i];
            var nn = source.Normals[i];
            var uv = source.Uvs[i];
            mesh.Vertices[i * 3] = v.X;
            mesh.Vertices[i * 3 + 1] = v.Y;
            mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = nn.X;
            mesh.Normals[i * 3 + 1] = nn.Y;
            mesh.Normals[i * 3 + 2] = nn.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (source.Colors is { } colors)
        {
            mesh.Colors = (byte*)Rl.Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = colors[i].ToRaylib();
                mesh.Colors[i * 4] = c.R;
                mesh.Colors[i * 4 + 1] = c.G;
                mesh.Colors[i * 4 + 2] = c.B;
                mesh.Colors[i * 4 + 3] = c.A;
            }
        }
        for (int i = 0; i < source.Indices.Length; i++)
            mesh.Indices[i] = source.Indices[i];
        Rl.Raylib.UploadMesh(ref mesh, false);
        // The GPU draws from its own buffers now, and a changed mesh is uploaded again from the
        // engine's arrays: raylib's copies of the vertex attributes would only stay in the
        // process's memory. The indices stay: raylib draws indexed only while they are there.
        FreeVertexArrays(ref mesh);
        return mesh;
    }

    static void FreeVertexArrays(ref Rl.Mesh mesh)
    {
        Rl.Raylib.MemFree(mesh.Vertices);
        Rl.Raylib.MemFree(mesh.Normals);
        Rl.Raylib.MemFree(mesh.TexCoords);
        Rl.Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    static Rl.Texture2D Upload(Texture source)
    {
        uint id = Rl.Rlgl.LoadTexture(null, source.Width, source.Height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
            throw new InvalidOperationException($"The GPU refused texture \"{source.Name}\" ({source.Width}×{source.Height}).");
        var tex = new Rl.Texture2D
        {
            Id = id,
            Width = source.Width,
            Height = source.Height,
            Mipmaps = 1,
            Format = Rl.PixelFormat.UncompressedR8G8B8A8,
        };
        bool mipmapped = source.Filter == TextureFilter.Bilinear;
        WritePixels(id, source, mipmapped);
        if (mipmapped)
        {
            tex.Mipmaps = MipChain.Count(source.Width, source.Height);
            Rl.Raylib.SetTextureFilter(tex, Rl.TextureFilter.Trilinear);
        }
        else
        {
            Rl.Raylib.SetTextureFilter(tex, Rl.TextureFilter.Point);
        }
        Rl.Raylib.SetTextureWrap(tex, Rl.TextureWrap.Clamp);
        return tex;
    }

    // Bands of rows are small enough to stay off the large-object heap.
    const int BandBytes = 64 * 1024;

    /// <summary>
    /// Writes a texture's pixels into GPU texture <paramref name="id"/>, and with
    /// <paramref name="mipmapped"/> its smaller levels (see <see cref="MipChain"/>). A packed
    /// texture is unpacked a band of rows at a time, so the upload never holds the whole
    /// picture raw: the start-up's largest pictures are megabytes each, and a whole-picture
    /// buffer stayed behind in the array pool afterwards.
    /// </summary>
    static void WritePixels(uint id, Texture source, bool mipmapped)
    {
        int width = source.Width, height = source.Height;
        using var chain = mipmapped ? new MipChain(width, height) : null;
        if (!source.IsPacked)
        {
            fixed (byte* p = source.Pixels)
                Rl.Rlgl.UpdateTexture(id, 0, 0, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, p);
            chain?.AddRows(source.Pixels, height);
        }
        else
        {
            int rowBytes = width * 4;
            int bandRows = Math.Clamp(BandBytes / rowBytes, 1, height);
            var band = System.Buffers.ArrayPool<byte>.Shared.Rent(bandRows * rowBytes);
            try
            {
                using var rows = source.OpenPixels();
                for (int top = 0; top < height; top += bandRows)
                {
                    int count = Math.Min(bandRows, height - top);
                    rows.ReadExactly(band, 0, count * rowBytes);
                    fixed (byte* p = band)
                        Rl.Rlgl.UpdateTexture(id, 0, top, width, count, Rl.PixelFormat.UncompressedR8G8B8A8, p);
                    chain?.AddRows(band, count);
                }
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(band);
            }
        }
        if (chain == null)
            return;
        chain.Finish();
        for (int level = 1; level < chain.LevelCount; level++)
        {
            var (w, h, pixels) = chain.Level(level);
            GlEntryPoints.System.WriteLevel(id, level, w, h, (byte*)pixels);
        }
    }

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            Rl.Raylib.UnloadMesh(m.Mesh);
            // Engine objects may outlive this cache and keep their handles; clearing the owner
            // stops a later cache from trusting them.
            m.Owner = null;
        }
        foreach (var t in textures)
        {
            Rl.Raylib.UnloadTexture(t.Texture);
            t.Owner = null;
        }
        meshes.Clear();
        textures.Clear();
    }
}
