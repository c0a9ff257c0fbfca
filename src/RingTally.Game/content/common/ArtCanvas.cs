using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A picture painted layer by layer from signed-distance shapes. Coordinates are in picture
/// units with the origin in the middle and y up; <see cref="PixelsPerUnit"/> sets the
/// resolution. Each layer's coverage comes from the distance to its outline, so edges are
/// smooth at one sample a pixel. Colours are blended premultiplied, as a GPU would.
/// <para>
/// The layers are recorded and painted when the texture is made, a strip of rows at a time,
/// so a canvas never holds a full picture in floats (16 bytes a pixel, four times its
/// texture): the start-up paints over a hundred pictures, and whole-picture buffers were
/// most of its garbage. Every pixel depends only on its own layers, so strips paint exactly
/// what one pass over the whole picture would. Shapes and colours are therefore called
/// late: they must not depend on variables the caller changes after adding the layer.
/// </para>
/// </summary>
internal sealed class ArtCanvas
{
    // Rows painted together: a multiple of the block size, so blocks never straddle strips.
    const int StripRows = 2 * Block;

    readonly List<Layer> layers = new();
    Vector4[] strip = [];

    /// <param name="size">The picture's size in units.</param>
    /// <param name="pixelsPerUnit">Texture pixels per unit.</param>
    public ArtCanvas(Vector2 size, float pixelsPerUnit = 1f)
    {
        Size = size;
        PixelsPerUnit = pixelsPerUnit;
        Width = Math.Max(1, (int)MathF.Round(size.X * pixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Round(size.Y * pixelsPerUnit));
    }

    public Vector2 Size { get; }
    public float PixelsPerUnit { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The size of one pixel in units.</summary>
    public float PixelSize => Size.X / Width;

    /// <summary>Paints a shape in one colour.</summary>
    public ArtCanvas Fill(Func<Vector2, float> shape, Color color, bool exact = true) => Fill(shape, _ => color, exact);

    /// <summary>
    /// Paints a shape, each point coloured by <paramref name="color"/>. With an
    /// <paramref name="exact"/> distance (never more than the true distance to the outline)
    /// whole blocks of pixels far outside or deep inside are settled from one sample.
    /// </summary>
    public ArtCanvas Fill(Func<Vector2, float> shape, Func<Vector2, Color> color, bool exact = true)
    {
        float px = PixelSize;
        layers.Add(new Layer(shape, exact, OutsideFrom: 0.5f * px, InsideFrom: -0.5f * px, (p, i, whole) =>
        {
            float cover = whole ? 1f : Math.Clamp(0.5f - shape(p) / px, 0f, 1f);
            if (cover > 0f)
                Blend(i, color(p), cover);
        }));
        return this;
    }

    /// <summary>A soft glow or shadow: full inside the shape, fading out over <paramref name="blur"/> units outside it.</summary>
    public ArtCanvas Soft(Func<Vector2, float> shape, float blur, Color color, bool exact = true)
    {
        layers.Add(new Layer(shape, exact, OutsideFrom: blur, InsideFrom: 0f, (p, i, whole) =>
        {
            float cover = 1f;
            if (!whole)
            {
                float d = shape(p);
                float t = Math.Clamp(1f - d / blur, 0f, 1f);
                cover = d <= 0 ? 1f : t * t * (3f - 2f * t);
            }
            if (cover > 0f)
                Blend(i, color, cover);
        }));
        return this;
    }

    /// <summary>Paints a band of <paramref name="width"/> units centred on a shape's outline.</summary>
    public ArtCanvas Stroke(Func<Vector2, float> shape, float width, Color color) =>
        Fill(p => Sdf.Outline(shape(p), width * 0.5f), color);

    /// <summary>The centre of pixel (x, y) in units (row 0 at the top).</summary>
    public Vector2 PointOf(int x, int y) =>
        new((x + 0.5f) / Width * Size.X - Size.X * 0.5f, Size.Y * 0.5f - (y + 0.5f) / Height * Size.Y);

    /// <summary>
    /// Paints the layers into a new texture, packed (see <see cref="Texture.Pack"/>): each
    /// strip is deflated as soon as it is painted, so the picture is never held raw either.
    /// </summary>
    public Texture ToTexture(string name) => Texture.Packed(name, Width, Height, PaintRows);

    void PaintRows(Stream rows)
    {
        // Fresh buffers, not pooled ones: a pool would keep a strip for every painter thread
        // for the rest of the session, megabytes of large objects once the start-up is done.
        int stripPixels = Width * Math.Min(StripRows, Height);
        strip = GC.AllocateUninitializedArray<Vector4>(stripPixels);
        var bytes = GC.AllocateUninitializedArray<byte>(stripPixels * 4);
        try
        {
            for (int top = 0; top < Height; top += StripRows)
            {
                int bottom = Math.Min(Height, top + StripRows);
                int count = Width * (bottom - top);
                Array.Clear(strip, 0, stripPixels);
                foreach (var layer in layers)
                    Blocks(layer, top, bottom);
                for (int i = 0; i < count; i++)
                {
                    var v = strip[i];
                    var c = v.W > 1e-5f ? new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W) : Color.Clear;
                    Texture.Encode(c, bytes.AsSpan(i * 4, 4));
                }
                rows.Write(bytes, 0, count * 4);
            }
        }
        finally
        {
            strip = [];
        }
    }

    public Sprite ToSprite(string name) => Sprite.FromTexture(ToTexture(name));

    const int Block = 8;

    /// <summary>
    /// Paints the layer on the pixels of rows <paramref name="top"/> to <paramref name="bottom"/>
    /// it may touch, block by block: a block whose centre lies farther outside than its
    /// <see cref="Layer.OutsideFrom"/> plus its half diagonal is skipped, one deeper inside than
    /// <see cref="Layer.InsideFrom"/> is painted whole without measuring each pixel.
    /// </summary>
    void Blocks(Layer layer, int top, int bottom)
    {
        float reach = Block * 0.7072f * PixelSize;
        for (int by = top; by < bottom; by += Block)
        {
            int y1 = Math.Min(bottom, by + Block);
            for (int bx = 0; bx < Width; bx += Block)
            {
                int x1 = Math.Min(Width, bx + Block);
                bool whole = false;
                if (layer.Exact)
                {
                    var centre = new Vector2((bx + x1) * 0.5f / Width * Size.X - Size.X * 0.5f, Size.Y * 0.5f - (by + y1) * 0.5f / Height * Size.Y);
                    float d = layer.Shape(centre);
                    if (d - reach > layer.OutsideFrom)
                        continue;
                    whole = d + reach < layer.InsideFrom;
                }
                for (int y = by; y < y1; y++)
                for (int x = bx; x < x1; x++)
                    layer.Paint(PointOf(x, y), (y - top) * Width + x, whole);
            }
        }
    }

    void Blend(int i, Color c, float cover)
    {
        float a = c.A * cover;
        var dst = strip[i];
        strip[i] = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
    }

    /// <summary>
    /// One recorded layer: its shape, the distances that settle whole blocks (see
    /// <see cref="Blocks"/>), and how it paints a pixel (point, index in the strip, whole).
    /// </summary>
    readonly record struct Layer(Func<Vector2, float> Shape, bool Exact, float OutsideFrom, float InsideFrom, Action<Vector2, int, bool> Paint);
}
