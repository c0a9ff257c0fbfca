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

    public Rl.Mesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu && gpu.Owner == this)
        {
            if (gpu.Version == mesh.Version)
                return gpu.Mesh;
            Rl.Raylib.UnloadMesh(gpu.Mesh);
            gpu.Mesh = Upload(mesh);
            gpu.Version = mesh.Version;
            return gpu.Mesh;
        }
        gpu = new GpuMesh { Mesh = Upload(mesh), Version = mesh.Version, Owner = this };
        meshes.Add(gpu);
        mesh.BackendHandle = gpu;
        return gpu.Mesh;
    }

    public Rl.Texture2D Get(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (gpu.Version != texture.Version)
            {
                using (var pixels = RawPixels.Of(texture))
                fixed (byte* p = pixels.Bytes)
                    Rl.Raylib.UpdateTexture(gpu.Texture, p);
                if (texture.Filter == TextureFilter.Bilinear)
                    Rl.Raylib.GenTextureMipmaps(ref gpu.Texture);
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
        return mesh;
    }

    static Rl.Texture2D Upload(Texture source)
    {
        Rl.Texture2D tex;
        using (var pixels = RawPixels.Of(source))
        fixed (byte* p = pixels.Bytes)
        {
            var image = new Rl.Image
            {
                Data = p,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Rl.Raylib.LoadTextureFromImage(image);
        }
        if (source.Filter == TextureFilter.Bilinear)
        {
            Rl.Raylib.GenTextureMipmaps(ref tex);
            Rl.Raylib.SetTextureFilter(tex, Rl.TextureFilter.Trilinear);
        }
        else
        {
            Rl.Raylib.SetTextureFilter(tex, Rl.TextureFilter.Point);
        }
        Rl.Raylib.SetTextureWrap(tex, Rl.TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// A texture's raw pixels for one upload: its own array, or for a packed texture a pooled
    /// buffer it is unpacked into, so the CPU side never keeps a second raw copy of it.
    /// </summary>
    readonly ref struct RawPixels
    {
        readonly byte[]? rented;

        RawPixels(byte[] bytes, byte[]? rented)
        {
            Bytes = bytes;
            this.rented = rented;
        }

        public byte[] Bytes { get; }

        public static RawPixels Of(Texture texture)
        {
            if (!texture.IsPacked)
                return new RawPixels(texture.Pixels, null);
            var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(texture.Width * texture.Height * 4);
            texture.CopyPixelsTo(buffer);
            return new RawPixels(buffer, buffer);
        }

        public void Dispose()
        {
            if (rented != null)
                System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            Rl.Raylib.UnloadMesh(m.Mesh);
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
