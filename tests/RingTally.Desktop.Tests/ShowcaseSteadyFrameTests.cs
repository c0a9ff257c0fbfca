using RingTally.Engine.Tests;
using System.Numerics;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Desktop.Tests;

/// <summary>
/// The engine's side of a showcase frame (updates, tweens, routing, draw list, text layouts)
/// allocates nothing once warm. Run alone: beside the other tests of this process it measured a
/// few KB now and then (2.6 and 4.6 KB in two of seven runs on a machine loaded 40 to 120), and
/// never when run by itself.
/// </summary>
[Collection("Desktop")]
public class ShowcaseSteadyFrameTests : IDisposable
{
    public ShowcaseSteadyFrameTests() => FreshScene.Start();

    public void Dispose()
    {
        FreshScene.End();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(HostPage.Console)]
    [InlineData(HostPage.Video)]
    [InlineData(HostPage.Cash)]
    [InlineData(HostPage.Reward)]
    [InlineData(HostPage.Native)]
    public void A_steady_frame_allocates_nothing(HostPage? page)
    {
        var host = new HeadlessHost(Scene.Current);
        var showcase = Showcase.Build(extraTexts: 50, extraImages: 50, extraMeshes: 20);
        var shell = HostSetup.Install(host.Scene, new RunOptions { LoginDelay = 0, VideoSeconds = 30, HostPage = page });
        var ui = host.Scene.Ui;

        void Frame(int i)
        {
            // Keep the pointer moving so hit testing runs every frame, as it does under a mouse.
            host.Input.MovePointer(new Vector2(300 + i % 40, 600));
            host.Step();
            var items = ui.CollectDrawList();
            for (int k = 0; k < items.Count; k++) // indexed: a foreach over the interface would box its enumerator
            {
                if (items[k].Graphic is Text text)
                    _ = text.Layout.Lines.Count;
            }
        }

        for (int i = 0; i < 60; i++)
            Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
            Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(shell.LoginSent);
        Assert.True(showcase.Texts.Count > 70 && host.Scene.Tweens.Count > 20, "the load under test is missing");
    }
}
