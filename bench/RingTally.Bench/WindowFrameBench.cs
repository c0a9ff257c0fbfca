using System.Diagnostics;
using System.Numerics;
using RingTally.Desktop;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using Rl = Raylib_cs;

namespace RingTally.Bench;

/// <summary>
/// The showcase scaled up (about 200 texts, 100 images, 60 meshes) in a real window, against a
/// bare Raylib-cs loop that draws the same primitives from a flat list. Both run in the same
/// process and window, vsync off. Measured per frame: CPU time of update plus draw submission
/// (everything but the buffer swap), the whole frame, and managed bytes allocated.
/// Run it with a display, e.g. <c>xvfb-run -a dotnet run -c Release --project bench/RingTally.Bench -- window</c>.
/// </summary>
internal static class WindowFrameBench
{
    const int WarmupFrames = 120, MeasuredFrames = 600;

    public static void Run()
    {
        EngineStatics.ResetAll();
        Log.Enabled = false;
        using var window = RaylibWindow.Open(new WindowOptions { TargetFps = 0, VSync = false, Title = "RingTally bench" });
        var scene = new Scene();
        scene.Renderer = window.Renderer;
        var showcase = Showcase.Build(extraTexts: 179, extraImages: 74, extraMeshes: 46);
        int texts = showcase.Texts.Count, images = scene.Ui.CollectDrawList().Count(i => i.Graphic is Image), meshes = scene.Graphics.MeshRenderers.Count;

        // ---- The engine: scene step (updates, tweens, routines) plus its draw ----
        var engineCpu = new double[MeasuredFrames];
        var engineFrame = new double[MeasuredFrames];
        for (int i = 0; i < WarmupFrames; i++)
            scene.Step(1f / 60f);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.Step(1f / 60f);
            var total = Stopwatch.GetElapsedTime(t0);
            engineFrame[i] = total.TotalMilliseconds;
            engineCpu[i] = (total - window.Renderer.LastPresentTime).TotalMilliseconds;
        }
        long engineAlloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        // ---- The engine without drawing: what the scene itself costs per frame ----
        var updateOnly = new double[MeasuredFrames];
        scene.Renderer = null;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.Step(1f / 60f);
            updateOnly[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        scene.Renderer = window.Renderer;

        // ---- The bare loop: the same primitives, drawn straight from a flat list ----
        var bare = new BareLoop(scene, window.Fonts);
        var bareCpu = new double[MeasuredFrames];
        var bareFrame = new double[MeasuredFrames];
        for (int i = 0; i < WarmupFrames; i++)
            bare.Frame(out _);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bare.Frame(out var present);
            var total = Stopwatch.GetElapsedTime(t0);
            bareFrame[i] = total.TotalMilliseconds;
            bareCpu[i] = (total - present).TotalMilliseconds;
        }
        bare.Dispose();

        Console.WriteLine($"scene: {texts} texts, {images} images, {meshes} meshes; window {window.WindowSize.X}×{window.WindowSize.Y}; {MeasuredFrames} frames after {WarmupFrames} warm-up");
        Report("engine update+draw CPU", engineCpu);
        Report("bare raylib draw CPU  ", bareCpu);
        Console.WriteLine($"ratio (median CPU): {Median(engineCpu) / Median(bareCpu):0.00}");
        Report("engine update only    ", updateOnly);
        Report("engine whole frame    ", engineFrame);
        Report("bare whole frame      ", bareFrame);
        Console.WriteLine($"engine managed allocation: {engineAlloc} B over {MeasuredFrames} frames ({engineAlloc / (double)MeasuredFrames:0.#} B/frame)");
    }

    static void Report(string name, double[] ms) =>
        Console.WriteLine($"{name}: median {Median(ms):0.000} ms, mean {ms.Average():0.000} ms, p95 {Percentile(ms, 0.95):0.000} ms");

    static double Median(double[] v) => Percentile(v, 0.5);

    static double Percentile(double[] v, double p)
    {
        var sorted = v.OrderBy(x => x).ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }

    /// <summary>A frame of raw raylib calls for what the scene showed at capture time.</summary>
    sealed unsafe class BareLoop : IDisposable
    {
        readonly record struct MeshItem(Rl.Mesh Mesh, Matrix4x4 Transform, Rl.Color Color);
        readonly record struct RectItem(Rl.Rectangle Rect, float Roundness, Rl.Color Color);
        readonly record struct TextItem(string Text, Vector2 Position, float Size, Rl.Color Color);

        readonly GpuResources gpu = new();
        readonly LitShader shader = new();
        readonly FontSet fonts;
        readonly List<MeshItem> meshItems = new();
        readonly List<RectItem> rects = new();
        readonly List<TextItem> texts = new();
        readonly Rl.Camera3D camera;
        readonly GraphicsWorld graphics;
        readonly Vector3 cameraPosition;
        readonly Rl.Color background;
        Rl.Material material;

        public BareLoop(Scene scene, FontSet fonts)
        {
            this.fonts = fonts;
            graphics = scene.Graphics;
            material = Rl.Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
            var cam = scene.Graphics.MainCamera!;
            cameraPosition = cam.Node.Position;
            camera = new Rl.Camera3D(cameraPosition, cameraPosition + cam.Forward, Vector3.Transform(Vector3.UnitY, cam.Node.Rotation), cam.FieldOfView, Rl.CameraProjection.Perspective);
            background = scene.Graphics.Background.ToRaylib();
            foreach (var r in scene.Graphics.MeshRenderers)
                meshItems.Add(new MeshItem(gpu.Get(r.Mesh!), r.Node.LocalToWorld.ToRaylib(), r.SharedMaterial!.Color.ToRaylib()));
            var box = Letterbox.Fit(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
            foreach (var item in scene.Ui.CollectDrawList())
            {
                var bounds = box.CanvasToWindow(EventSystem.CanvasBounds(item.Graphic.Node));
                var rect = new Rl.Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height);
                if (item.Graphic is Image image)
                {
                    float roundness = image.CornerRadius > 0 ? MathF.Min(1f, image.CornerRadius * 2 * box.Scale / MathF.Min(rect.Width, rect.Height)) : 0;
                    rects.Add(new RectItem(rect, roundness, image.DrawColor.ToRaylib()));
                }
                else if (item.Graphic is Text text)
                {
                    var layout = text.Layout;
                    float y = bounds.Y + (bounds.Height - layout.Height * box.Scale) / 2;
                    foreach (var line in layout.Lines)
                    {
                        var s = layout.Plain.Substring(line.Start, line.Length);
                        float x = bounds.X + (bounds.Width - line.Width * box.Scale) / 2;
                        texts.Add(new TextItem(s, new Vector2(x, y), text.FontSize * box.Scale, text.DrawColor.ToRaylib()));
                        y += line.Height * box.Scale;
                    }
                }
            }
        }

        public void Frame(out TimeSpan present)
        {
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(background);
            Rl.Raylib.BeginMode3D(camera);
            shader.SetFrame(graphics, cameraPosition);
            shader.SetSurface(true, 0.4f);
            foreach (var m in meshItems)
            {
                material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = m.Color;
                Rl.Raylib.DrawMesh(m.Mesh, material, m.Transform);
            }
            Rl.Raylib.EndMode3D();
            foreach (var r in rects)
            {
                if (r.Roundness > 0)
                    Rl.Raylib.DrawRectangleRounded(r.Rect, r.Roundness, 12, r.Color);
                else
                    Rl.Raylib.DrawRectangleRec(r.Rect, r.Color);
            }
            foreach (var t in texts)
                fonts.DrawText(t.Text, t.Position, t.Size, t.Color, FontStyle.Normal);
            long before = Stopwatch.GetTimestamp();
            Rl.Raylib.EndDrawing();
            present = Stopwatch.GetElapsedTime(before);
        }

        public void Dispose()
        {
            gpu.Dispose();
            shader.Dispose();
        }
    }
}
