using RingTally.Engine.Raylib;

namespace RingTally.Desktop.Tests;

/// <summary>One window for every case of a test class: each window opened and closed costs the GL stack a reload.</summary>
public sealed class SmallWindow : IDisposable
{
    public RaylibWindow Window { get; } = RaylibWindow.Open(new WindowOptions { Width = 320, Height = 480, VSync = false, Antialias = false });

    public void Dispose() => Window.Dispose();
}
