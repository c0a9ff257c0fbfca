using Rl = Raylib_cs;

namespace RingTally.Engine.Raylib;

/// <summary>
/// What the window does for itself, around the game: it opens at the stored placement, F11 or
/// Alt+Enter switch it between a window and full screen (borderless, over the whole monitor,
/// without changing the monitor's mode), out of focus or minimised it pauses the game
/// (<see cref="BackgroundPause"/>), and at close the placement it had as a window (and whether
/// it was full screen) is written for the next start.
/// </summary>
internal sealed class WindowControls
{
    readonly string? placementFile;

    // The window's last size and place as a window, read every frame (fields, so a frame allocates nothing).
    int windowedX, windowedY, windowedWidth, windowedHeight;

    public WindowControls(WindowOptions options)
    {
        placementFile = options.PlacementFile;
        if (options.Placement is { } stored)
            Apply(stored);
        RememberWindowed();
        if (options.Placement is { FullScreen: true })
            Rl.Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Whether the window covers its monitor.</summary>
    public static bool IsFullScreen => Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Alt+Enter belongs to the window: while Alt is held, Enter does not reach the game (it
    /// would press Continue or PLAY).
    /// </summary>
    public static bool AltHeld => Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt);

    /// <summary>Before each frame of <paramref name="scene"/>: the pause while in the background, the full-screen keys, and the window's size and place while it is a window.</summary>
    public void BeginFrame(Scene scene)
    {
        BackgroundPause.Follow(scene, !Rl.Raylib.IsWindowFocused() || Rl.Raylib.IsWindowMinimized());
        bool toggle = Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11)
                      || (AltHeld && (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.Enter) || Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.KpEnter)));
        if (!IsFullScreen && !Rl.Raylib.IsWindowMinimized())
            RememberWindowed();
        if (toggle)
            ToggleFullScreen();
    }

    /// <summary>Switches between a window and full screen; back in a window it has the size and place it had before.</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen)
            RememberWindowed();
        Rl.Raylib.ToggleBorderlessWindowed();
        Log.Info(IsFullScreen ? "window: full screen (F11 or Alt+Enter for a window)" : $"window: {Rl.Raylib.GetScreenWidth()} × {Rl.Raylib.GetScreenHeight()}");
    }

    /// <summary>The placement to store now: the window's own while it is one, its last one as a window while full screen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            bool fullScreen = IsFullScreen;
            if (!fullScreen && !Rl.Raylib.IsWindowMinimized())
                RememberWindowed();
            return new WindowPlacement { X = windowedX, Y = windowedY, Width = windowedWidth, Height = windowedHeight, FullScreen = fullScreen };
        }
    }

    /// <summary>Writes the placement for the next start, if the options named a file, and leaves full screen.</summary>
    public void Close()
    {
        var placement = Placement;
        if (placementFile != null)
            placement.Save(placementFile);
        // raylib keeps the full-screen flag past the window's close: a next window of this process would start from it.
        if (placement.FullScreen)
            Rl.Raylib.ToggleBorderlessWindowed();
    }

    static void Apply(WindowPlacement stored)
    {
        var (width, height, position) = stored.FitTo(Monitors());
        Rl.Raylib.SetWindowSize(width, height);
        if (position is var (x, y))
            Rl.Raylib.SetWindowPosition(x, y);
        else
            Centre(width, height);
    }

    static void Centre(int width, int height)
    {
        int monitor = Rl.Raylib.GetCurrentMonitor();
        var origin = Rl.Raylib.GetMonitorPosition(monitor);
        int x = (int)origin.X + (Rl.Raylib.GetMonitorWidth(monitor) - width) / 2;
        int y = (int)origin.Y + (Rl.Raylib.GetMonitorHeight(monitor) - height) / 2;
        Rl.Raylib.SetWindowPosition(x, Math.Max((int)origin.Y, y));
    }

    static List<WindowPlacement.Area> Monitors()
    {
        var list = new List<WindowPlacement.Area>();
        for (int i = 0; i < Rl.Raylib.GetMonitorCount(); i++)
        {
            var origin = Rl.Raylib.GetMonitorPosition(i);
            list.Add(new WindowPlacement.Area((int)origin.X, (int)origin.Y, Rl.Raylib.GetMonitorWidth(i), Rl.Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    void RememberWindowed()
    {
        var position = Rl.Raylib.GetWindowPosition();
        (windowedX, windowedY) = ((int)position.X, (int)position.Y);
        (windowedWidth, windowedHeight) = (Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
    }
}
