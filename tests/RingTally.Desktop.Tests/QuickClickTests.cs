using System.Runtime.InteropServices;
using RingTally.Engine;
using RingTally.Engine.Raylib;
using RingTally.Engine.Tests;
using Rl = Raylib_cs;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Clicks on the real window made through the X server's test extension, as a mouse or a
/// touchpad makes them: one whose press and release come together between two frames, and one
/// held for a few frames. Each reads as one press and one release.
/// </summary>
[Collection("Desktop")]
public sealed unsafe class QuickClickTests : IClassFixture<SmallWindow>, IDisposable
{
    readonly SmallWindow small;
    readonly LogCapture log;

    public QuickClickTests(SmallWindow small)
    {
        this.small = small;
        FreshScene.Start();
        log = new LogCapture();
    }

    public void Dispose()
    {
        log.Dispose();
        FreshScene.End();
    }

    /// <summary>Presses the left button on frame <see cref="PressFrame"/> and releases it <see cref="HoldFrames"/> frames later, counting what the scene reads.</summary>
    sealed class Clicker : Component
    {
        public const int PressFrame = 8;
        public int HoldFrames;
        public nint Display;
        public int Frame, Presses, Releases;

        protected override void OnUpdate()
        {
            Frame++;
            if (Frame == 3)
                Rl.Raylib.SetMousePosition(160, 240);
            if (Frame == PressFrame)
                Button(true);
            if (Frame == PressFrame + HoldFrames)
                Button(false);
            if (Input.PointerPressed)
                Presses++;
            if (Input.PointerReleased)
                Releases++;
        }

        void Button(bool press)
        {
            XTestFakeButtonEvent(Display, 1, press ? 1 : 0, 0);
            XFlush(Display);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_click_reads_as_one_press_and_one_release_however_short(int holdFrames)
    {
        nint display = XOpenDisplay(null);
        Assert.True(display != 0, "no X display to click on");
        try
        {
            var scene = Scene.Current!;
            var clicker = new SceneObject("Clicker").AddComponent<Clicker>();
            clicker.HoldFrames = holdFrames;
            clicker.Display = display;

            small.Window.Run(scene, stopWhen: () => clicker.Frame >= Clicker.PressFrame + holdFrames + 8);

            Assert.Equal((1, 1), (clicker.Presses, clicker.Releases));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(byte* name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    static extern int XFlush(nint display);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
}
