using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// Draws the interface over the world: every graphic of the draw list in order, clipped by its
/// masks and by the picture, mapped from canvas units into the letterboxed window area.
/// </summary>
internal sealed class CanvasPass
{
    /// <summary>
    /// Slices in a full turn of a radial fill; a partial fill uses a matching share.
    /// </summary>
    const int RadialSteps = 64;

    readonly GpuResources gpu;
    readonly FontSet fonts;
    /// <summary>
    /// Replaced at the start of every Draw and read by all mapping to the window.
    /// </summary>
    Letterbox box;

    public CanvasPass(GpuResources gpu, FontSet fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    /// <summary>Hears every draw, for the benchmark's bare replay; null in a game.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>
    /// Draws <paramref name="items"/>, the draw list of <paramref name="scene"/>'s interface,
    /// from <paramref name="first"/> on (those before it are hidden), and the caret.
    /// </summary>
    public void Draw(Scene scene, IReadOnlyList<UiDrawItem> items, Letterbox letterbox, int first = 0)
    {
        box = letterbox;
        // Nothing of the interface reaches the bars: every graphic is cut to the picture, and a
        // mask's rectangle is cut to it too.
        var picture = PictureRect;
        Scissor(picture);
        bool masked = false;
        RectangleF clip = default;
        for (int i = first; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible || Flattened(item.Graphic.Node.LocalToWorld))
                continue;
            if (item.Clipped != masked || (item.Clipped && item.Clip != clip))
            {
                Rl.Raylib.EndScissorMode();
                Recorder?.Clip(null);
                masked = item.Clipped;
                clip = item.Clip;
                Scissor(masked ? clip.Intersect(picture) : picture);
            }
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image);
                    break;
                case Text text:
                    DrawText(text);
                    break;
            }
        }
        DrawCaret(scene);
        Rl.Raylib.EndScissorMode();
        Recorder?.Clip(null);
    }

    /// <summary>
    /// Whether a transform squeezes the plane to a line or a point (a panel closed to scale 0):
    /// what it places covers no pixel, so it is not drawn and its pictures are not uploaded.
    /// </summary>
    static bool Flattened(Matrix4x4 m) => MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-8f;

    /// <summary>The logical screen as a canvas rectangle (origin at the centre).</summary>
    static RectangleF PictureRect => new(-Screen.Width * 0.5f, -Screen.Height * 0.5f, Screen.Width, Screen.Height);

    void Scissor(RectangleF canvasRect)
    {
        var w = box.CanvasToWindow(canvasRect);
        var r = new Rl.Rectangle(MathF.Floor(w.X), MathF.Floor(w.Y), MathF.Ceiling(w.Width), MathF.Ceiling(w.Height));
        Recorder?.Clip(r);
        Rl.Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    /// <summary>
    /// Feeds <paramref name="signature"/> everything <see cref="Draw"/> reads from the interface:
    /// each graphic of the draw list <paramref name="items"/> with its clip, and what its image
    /// or text drawing uses, and the caret. The same digest in two frames means the interface
    /// would be drawn the same.
    /// </summary>
    public static void Sign(Scene scene, IReadOnlyList<UiDrawItem> items, ref DrawSignature signature)
    {
        signature.Add(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            signature.Add(item.Visible);
            if (!item.Visible)
                continue;
            signature.Add(item.Clipped);
            if (item.Clipped)
                signature.Add(item.Clip);
            var node = item.Graphic.Node;
            signature.Add(node.LocalToWorld);
            signature.Add(node.Rect);
            switch (item.Graphic)
            {
                case Image image:
                    SignImage(image, ref signature);
                    break;
                case Text text:
                    SignText(text, ref signature);
                    break;
            }
        }
        if (scene.Ui.CurrentSelected?.GetComponent<InputField>() is { CaretVisible: true, TextComponent: { } label } field)
        {
            signature.AddIdentity(label);
            signature.Add(field.CaretPosition);
        }
        else
        {
            signature.Add(false);
        }
    }

    static void SignImage(Image image, ref DrawSignature signature)
    {
        signature.Add(image.DrawColor);
        signature.Add(image.Sprite);
        signature.Add((int)image.FillMethod);
        signature.Add(image.FillAmount);
        signature.Add(image.FillClockwise);
        signature.Add(image.CornerRadius);
        signature.Add(image.Sliced);
        signature.Add(image.DrawRect());
        if (image.FillMethod != FillMethod.None)
            signature.Add(image.FilledRect());
    }

    static void SignText(Text text, ref DrawSignature signature)
    {
        signature.Add(text.DrawColor);
        var layout = text.Layout;
        signature.Add(layout.Plain);
        signature.Add(layout.Height);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            signature.Add(line.Start);
            signature.Add(line.Length);
            signature.Add(line.Width);
            signature.Add(line.Height);
        }
        var spans = layout.Spans;
        for (int i = 0; i < spans.Count; i++)
        {
            var span = spans[i];
            signature.Add(span.Start);
            signature.Add(span.Length);
            signature.Add(span.Color ?? new Color(-1, -1, -1, -1));
            signature.Add((int)span.Style);
            signature.Add(span.Size ?? -1f);
        }
        signature.Add(text.Node.LossyScale);
        signature.Add(text.ShownFontSize);
        signature.Add((int)text.ShownAlignment);
        signature.Add(text.LineSpacing);
    }

    // ---- Images ----

    void DrawImage(Image image)
    {
        var color = image.DrawColor;
        if (color.A <= 0.001f || image.Node.Size.X <= 0 || image.Node.Size.Y <= 0)
            return;
        if (image.FillMethod != FillMethod.None && image.FillAmount <= 0)
            return;
        var tint = color.ToRaylib();
        var m = image.Node.LocalToWorld;
        // raylib's rounded rectangle and nine-patch are given axis-aligned areas here, so rotated
        // or skewed images must take the quad path.
        bool upright = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

        // A full radial fill needs no fan and goes on to the ordinary paths below.
        if (image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f)
        {
            DrawRadial(image, m, tint);
            return;
        }

        var rect = image.FillMethod == FillMethod.None ? image.DrawRect() : image.FilledRect();
        var sprite = image.Sprite;
        if (sprite == null)
        {
            if (upright && image.CornerRadius > 0)
            {
                var w = WindowRect(rect, m);
                // raylib wants the corner as a share of half the shorter side. Radius 10 at
                // letterbox scale 2 on a side of 80 pixels gives 10 * 2 * 2 / 80 = 0.5, which is
                // 20 pixels. The cap at 1 makes fully round ends.
                float roundness = MathF.Min(1f, image.CornerRadius * 2f * box.Scale * MathF.Abs(m.M11) / MathF.Min(w.Width, w.Height));
                var r = new Rl.Rectangle(w.X, w.Y, w.Width, w.Height);
                Recorder?.RoundedRectangle(r, roundness, tint);
                Rl.Raylib.DrawRectangleRounded(r, roundness, 12, tint);
            }
            else
            {
                // raylib's default texture is plain white, so the tint alone gives the colour. A
                // rotated image comes here even with a corner radius and gets square corners.
                Quad(Rl.Rlgl.GetTextureIdDefault(), rect, m, new RectangleF(0, 0, 1, 1), tint);
            }
            return;
        }

        var tex = gpu.Get(sprite.Texture);
        var src = sprite.Rect;
        // Borders apply only to a whole, upright image; a filled or rotated one is drawn as a
        // single stretched quad.
        if (image.Sliced && upright && sprite.Border != Vector4.Zero && image.FillMethod == FillMethod.None)
        {
            var w = WindowRect(rect, m);
            var b = sprite.Border;
            var patch = new Rl.NPatchInfo
            {
                Source = new Rl.Rectangle(src.X, src.Y, src.Width, src.Height),
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = Rl.NPatchLayout.NinePatch,
            };
            var destination = new Rl.Rectangle(w.X, w.Y, w.Width, w.Height);
            Recorder?.NinePatch(tex, patch, destination, tint);
            Rl.Raylib.DrawTextureNPatch(tex, patch, destination, Vector2.Zero, 0, tint);
            return;
        }

        // The source area follows the shown part of the rectangle (fills cut the sprite, not squeeze it).
        var full = image.DrawRect();
        // Fractions of the full rectangle still shown. Filled from the left to 40 of 100 units, u
        // runs from 0 to 0.4; filled from the bottom to 25 of 100, v runs from 0.75 to 1, the
        // lowest quarter of the picture.
        float u0 = (rect.X - full.X) / full.Width, u1 = (rect.XMax - full.X) / full.Width;
        float v0 = 1f - (rect.YMax - full.Y) / full.Height, v1 = 1f - (rect.Y - full.Y) / full.Height; // texture rows run downwards
        var uv = new RectangleF(
            (src.X + u0 * src.Width) / tex.Width,
            (src.Y + v0 * src.Height) / tex.Height,
            (u1 - u0) * src.Width / tex.Width,
            (v1 - v0) * src.Height / tex.Height);
        Quad(tex.Id, rect, m, uv, tint);
    }

    /// <summary>
    /// A textured quad for a local rectangle; uv is in texture fractions, top row first. A
    /// mirroring transform (a negative scale on one axis) draws the picture mirrored: its corners
    /// are then sent in the other order, so the quad still faces the viewer and is not culled.
    /// </summary>
    void Quad(uint textureId, RectangleF local, Matrix4x4 m, RectangleF uv, Rl.Color tint)
    {
        var tl = ToWindow(new Vector2(local.X, local.YMax), m);
        var bl = ToWindow(new Vector2(local.X, local.Y), m);
        var br = ToWindow(new Vector2(local.XMax, local.Y), m);
        var tr = ToWindow(new Vector2(local.XMax, local.YMax), m);
        Vector2 tlUv = new(uv.X, uv.Y), blUv = new(uv.X, uv.YMax), brUv = new(uv.XMax, uv.YMax), trUv = new(uv.XMax, uv.Y);
        if (Mirrors(m))
        {
            (bl, tr) = (tr, bl);
            (blUv, trUv) = (trUv, blUv);
        }
        Recorder?.CanvasQuad(textureId, tint, tl, tlUv, bl, blUv, br, brUv, tr, trUv);
        Rl.Rlgl.SetTexture(textureId);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rl.Rlgl.Normal3f(0, 0, 1);
        Vertex(tl, tlUv.X, tlUv.Y);
        Vertex(bl, blUv.X, blUv.Y);
        Vertex(br, brUv.X, brUv.Y);
        Vertex(tr, trUv.X, trUv.Y);
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    /// <summary>True when the transform turns the plane over (one axis scaled negative), reversing the winding of what it draws.</summary>
    static bool Mirrors(Matrix4x4 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0;

    void DrawRadial(Image image, Matrix4x4 m, Rl.Color tint)
    {
        var rect = image.DrawRect();
        var centre = rect.Center;
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        uint texId = Rl.Rlgl.GetTextureIdDefault();
        RectangleF uvRect = new(0, 0, 1, 1);
        if (image.Sprite is { } sprite)
        {
            var tex = gpu.Get(sprite.Texture);
            texId = tex.Id;
            var s = sprite.Rect;
            uvRect = new RectangleF(s.X / tex.Width, s.Y / tex.Height, s.Width / tex.Width, s.Height / tex.Height);
        }
        float sweep = image.FillAmount * MathF.Tau * (image.FillClockwise ? 1 : -1);
        var c = ToWindow(centre, m);
        var cuv = UvAt(centre, rect, uvRect);
        // Each slice of the fan is a quad with its last corner doubled: rlgl keeps the texture
        // of a batch only while the draw mode stays the same, and everything else draws quads.
        Rl.Rlgl.SetTexture(texId);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = EdgePoint(centre, half, 0);
        int steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * image.FillAmount));
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(centre, half, sweep * i / steps);
            var a = ToWindow(prev, m);
            var b = ToWindow(next, m);
            var auv = UvAt(prev, rect, uvRect);
            var buv = UvAt(next, rect, uvRect);
            // Counter-clockwise on screen so the slice is never culled (a mirroring transform turns the sweep over).
            var (first, firstUv, second, secondUv) = image.FillClockwise != Mirrors(m) ? (b, buv, a, auv) : (a, auv, b, buv);
            Recorder?.CanvasQuad(texId, tint, c, cuv, first, firstUv, second, secondUv, second, secondUv);
            Vertex(c, cuv.X, cuv.Y);
            Vertex(first, firstUv.X, firstUv.Y);
            Vertex(second, secondUv.X, secondUv.Y);
            Vertex(second, secondUv.X, secondUv.Y);
            prev = next;
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    /// <summary>The point of the rectangle's outline at an angle measured clockwise from straight up.</summary>
    static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        // Sine on x and cosine on y put angle 0 straight up and turn clockwise, because canvas y
        // grows upwards.
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        // Distance along the ray to the left or right side; ty is the same for top or bottom, and
        // the nearer one is the outline. With half size (50, 20) at 45 degrees, tx is about 70.7
        // and ty 28.3, giving the offset (20, 20). A ray parallel to a side never meets it, hence
        // MaxValue.
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        // Steps are fine enough (64 a turn) that the chords cut only a sliver off each corner.
        return centre + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Carries a local point into the sprite's texture area, flipping the vertical: the rectangle's
    /// top edge maps to uv.Y, the first row.
    /// </summary>
    static Vector2 UvAt(Vector2 local, RectangleF rect, RectangleF uv) =>
        new(uv.X + (local.X - rect.X) / rect.Width * uv.Width, uv.Y + (1f - (local.Y - rect.Y) / rect.Height) * uv.Height);

    // ---- Text ----

    void DrawText(Text text)
    {
        var color = text.DrawColor;
        if (color.A <= 0.001f || text.Content.Length == 0)
            return;
        var layout = text.Layout;
        var lines = layout.Lines;
        var spans = layout.Spans;
        var rect = EventSystem.CanvasBounds(text.Node);
        float scale = text.Node.LossyScale.Y;
        float baseSize = text.ShownFontSize;
        var measurer = TextMetrics.Measurer;
        var align = text.ShownAlignment;
        int column = (int)align % 3, row = (int)align / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + layout.Height * scale * 0.5f,
            _ => rect.Y + layout.Height * scale,
        };
        var plain = layout.Plain.AsSpan();
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float lineWidth = line.Width * scale;
            float x = LineLeft(rect, lineWidth, column);
            int end = line.Start + line.Length;
            for (int si = 0; si < spans.Count && line.Length > 0; si++)
            {
                var span = spans[si];
                int a = Math.Max(line.Start, span.Start), b = Math.Min(end, span.Start + span.Length);
                if (b <= a)
                    continue;
                float size = span.Size ?? baseSize;
                var piece = plain.Slice(a, b - a);
                float pieceWidth = layout.Measure(a, b - a) * scale;
                // Smaller pieces of a line sit on its bottom.
                float pieceTop = top - (line.Height - measurer.LineHeight(size) * text.LineSpacing) * scale - measurer.LineHeight(size) * (text.LineSpacing - 1f) * 0.5f * scale;
                var c = span.Color is { } sc ? sc.WithAlpha(sc.A * color.A) : color;
                var at = box.CanvasToWindow(new Vector2(x, pieceTop));
                Recorder?.Text(piece, at, size * scale * box.Scale, c.ToRaylib(), span.Style);
                fonts.DrawText(piece, at, size * scale * box.Scale, c.ToRaylib(), span.Style);
                x += pieceWidth;
            }
            top -= line.Height * scale;
        }
    }

    void DrawCaret(Scene scene)
    {
        if (scene.Ui.CurrentSelected?.GetComponent<InputField>() is not { CaretVisible: true, TextComponent: { } label } field)
            return;
        var layout = label.Layout;
        var rect = EventSystem.CanvasBounds(label.Node);
        float scale = label.Node.LossyScale.Y;
        float before = layout.Lines.Count > 0 ? layout.Measure(layout.Lines[0].Start, Math.Min(field.CaretPosition, layout.Lines[0].Length)) * scale : 0;
        float width = layout.Lines.Count > 0 ? layout.Lines[0].Width * scale : 0;
        float x = LineLeft(rect, width, (int)label.ShownAlignment % 3) + before;
        float h = TextMetrics.Measurer.LineHeight(label.ShownFontSize) * scale;
        var topPoint = box.CanvasToWindow(new Vector2(x, rect.Center.Y + h * 0.5f));
        var caret = new Rl.Rectangle(topPoint.X, topPoint.Y, MathF.Max(1.5f, 3f * box.Scale), h * box.Scale);
        Recorder?.RoundedRectangle(caret, 0, label.DrawColor.ToRaylib());
        Rl.Raylib.DrawRectangleRec(caret, label.DrawColor.ToRaylib());
    }

    /// <summary>Left edge of a line in its text's rectangle for alignment column 0 (left), 1 (centre) or 2 (right).</summary>
    static float LineLeft(RectangleF rect, float lineWidth, int column) => column switch
    {
        0 => rect.X,
        1 => rect.Center.X - lineWidth * 0.5f,
        _ => rect.XMax - lineWidth,
    };

    // ---- Mapping ----

    Vector2 ToWindow(Vector2 local, Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(local, 0), m);
        return box.CanvasToWindow(new Vector2(w.X, w.Y));
    }

    /// <summary>
    /// Maps two opposite corners and sorts them, since y flips between canvas and window and a
    /// scale may mirror. Two corners bound the area only when the matrix is upright, which both
    /// callers check first.
    /// </summary>
    RectangleF WindowRect(RectangleF local, Matrix4x4 m)
    {
        var a = ToWindow(new Vector2(local.X, local.YMax), m);
        var b = ToWindow(new Vector2(local.XMax, local.Y), m);
        return RectangleF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static void Vertex(Vector2 p, float u, float v)
    {
        // Must come before the position: rlgl stores the current texture coordinate with a vertex
        // when the position is given.
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex2f(p.X, p.Y);
    }
}
