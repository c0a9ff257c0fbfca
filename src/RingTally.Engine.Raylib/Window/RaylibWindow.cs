using System.Numerics;
using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// The desktop window: opens it (portrait, resizable, high-DPI aware, vsync, at the placement
/// of the last run when given; F11 and Alt+Enter switch full screen, see <see cref="WindowControls"/>),
/// loads the fonts, gives a scene its text measurer, sound and renderer (<see cref="Attach"/>),
/// and runs it until the window closes or a frame limit is reached. Audio starts when a sound
/// device is there and stays silent otherwise.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    /// <summary>A frame never covers more than this, so a stall does not make the game jump.</summary>
    const float MaxFrameSeconds = 0.1f;

    /// <summary>A still picture is shown again after this long.</summary>
    const double RefreshSeconds = 1.0;

    readonly RaylibInput input = new();
    readonly RaylibAudioBackend? audio;
    readonly WindowControls controls;
    readonly FrameCountLog frameCounts = new();
    readonly RaylibTextMeasurer measurer;
    Scene? attached;
    bool closed;

    RaylibWindow(WindowOptions options)
    {
        Options = options;
        // raylib cannot recover from a failed window system start, so check for one first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset)");
        var flags = Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.HighDpiWindow;
        if (options.VSync)
            flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.Raylib.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened (is a display available?)");
        Rl.Raylib.SetWindowMinSize(180, 320);
        var icon = WindowIcon.Paint();
        Rl.Raylib.SetWindowIcon(icon);
        Rl.Raylib.UnloadImage(icon);
        // The loop keeps the pace itself (see FramePacer), also in frames that show nothing.
        Rl.Raylib.SetTargetFPS(0);
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null); // Escape belongs to the game
        controls = new WindowControls(options);

        Fonts = FontSet.Load(options.FontAnswerFile);
        measurer = new RaylibTextMeasurer(Fonts);
        Renderer = new RaylibRenderer(Fonts, smoothEdges: options.Antialias);
        RaylibAudioBackend.TryCreate(out audio);
    }

    /// <summary>
    /// Gives <paramref name="scene"/> the window's text measurer (its layouts then fit the real
    /// fonts), its sound device and its renderer. Done by <see cref="Run"/>; a program that lays
    /// out texts while building the scene attaches it first.
    /// </summary>
    public void Attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (attached == scene)
            return;
        Detach();
        attached = scene;
        scene.Services.TextMeasurer = measurer;
        if (audio != null)
            scene.Services.Audio.Backend = audio;
        scene.Renderer = Renderer;
    }

    void Detach()
    {
        if (attached is not { } scene)
            return;
        attached = null;
        if (scene.Services.TextMeasurer == measurer)
            scene.Services.TextMeasurer = ApproximateTextMeasurer.Instance;
        if (audio != null && scene.Services.Audio.Backend == audio)
            scene.Services.Audio.Backend = null;
        if (scene.Renderer == Renderer)
            scene.Renderer = null;
    }

    public WindowOptions Options { get; }

    public RaylibRenderer Renderer { get; }

    public FontSet Fonts { get; }

    /// <summary>Frames run by <see cref="Run"/> so far.</summary>
    public int FramesRun { get; private set; }

    public static RaylibWindow Open(WindowOptions options) => new(options);

    /// <summary>
    /// Runs frames of <paramref name="scene"/> until the window is closed or, when given,
    /// <paramref name="maxFrames"/> have run. With <paramref name="screenshotPath"/>, the last
    /// frame is written there as a PNG. <paramref name="stopWhen"/>, when given, ends the run
    /// after the first frame at which it answers true.
    /// <para>
    /// Every frame steps the scene at the target rate, so routines, tweens and timers keep
    /// real time; the renderer shows only frames that differ from the one on the screen. A
    /// frame that showed nothing reads the input devices itself (the buffer swap does it
    /// otherwise) and the loop sleeps until the next frame is due, so a still screen costs
    /// the scene's step and little more.
    /// </para>
    /// </summary>
    public void Run(Scene scene, int? maxFrames = null, string? screenshotPath = null, Func<bool>? stopWhen = null)
    {
        Attach(scene);
        var pacer = new FramePacer(Options.TargetFps);
        bool focused = Rl.Raylib.IsWindowFocused(), minimised = Rl.Raylib.IsWindowMinimized();
        bool shotTaken = false;
        while (!Rl.Raylib.WindowShouldClose())
        {
            if (maxFrames is int limit && FramesRun >= limit)
                break;
            if (stopWhen != null && FramesRun > 0 && stopWhen())
                break;
            bool last = maxFrames is int l && FramesRun == l - 1;
            if (last && screenshotPath != null)
            {
                Renderer.CaptureNextFrame(screenshotPath);
                shotTaken = true;
            }
            float seconds = pacer.BeginFrame();
            // The window system may have dropped the picture (uncovered, restored, refocused);
            // and a picture left unrefreshed long is shown again, for window systems that
            // lose what covered windows showed without saying so.
            bool nowFocused = Rl.Raylib.IsWindowFocused(), nowMinimised = Rl.Raylib.IsWindowMinimized();
            if (nowFocused != focused || nowMinimised != minimised || pacer.SecondsSinceShown > RefreshSeconds)
                Renderer.RequestRedraw();
            focused = nowFocused;
            minimised = nowMinimised;
            controls.BeginFrame(scene);
            var box = Letterbox.Fit(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
            input.Poll(scene.Input, box);
            scene.Step(MathF.Min(seconds, MaxFrameSeconds));
            audio?.Update();
            FramesRun++;
            if (FramesRun == 1)
                Log.Info($"first frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after the process started, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled by the JIT");
            frameCounts.AfterFrame(FramesRun, Renderer);
            if (Renderer.LastFrameDrawn)
            {
                pacer.Shown();
            }
            else
            {
                // No buffer swap read the devices in this frame.
                Rl.Raylib.PollInputEvents();
            }
            pacer.WaitForNextFrame();
        }
        if (screenshotPath != null && !shotTaken)
        {
            // Closed by the player, or ended before the frame limit: keep the last frame anyway.
            Renderer.CaptureNextFrame(screenshotPath);
            Renderer.Draw(scene);
        }
    }

    public Vector2 WindowSize => new(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());

    /// <summary>Whether the window covers its monitor (F11 or Alt+Enter switch).</summary>
    public bool IsFullScreen => WindowControls.IsFullScreen;

    /// <summary>Switches between a window and full screen, as F11 does.</summary>
    public void ToggleFullScreen() => controls.ToggleFullScreen();

    /// <summary>The placement that closing the window now would store.</summary>
    public WindowPlacement Placement => controls.Placement;

    public void Dispose()
    {
        if (closed)
            return;
        closed = true;
        controls.Close();
        Detach();
        audio?.Dispose();
        input.Dispose();
        Renderer.Dispose();
        Fonts.Dispose();
        Rl.Raylib.CloseWindow();
    }
}
