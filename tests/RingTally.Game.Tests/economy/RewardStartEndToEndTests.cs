using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The whole start of a fresh game through the host shell's files: splash, login, overlay, then a rewarded video from the overlay.</summary>
public sealed class RewardStartEndToEndTests : RewardLayerTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "ringtally-reward-start-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_fresh_start_logs_in_opens_the_overlay_and_its_video_button_pays_through_the_host()
    {
        Define.isLog = true;
        Build();
        Directory.CreateDirectory(folder);
        var shell = HostShell.HostShell.Install(Scene, new HostShellSettings { LoginDelaySeconds = 1.5, VideoSeconds = 3 }, folder);
        PaintedEconomyArt.Register();
        // The sign-in panel's own start is tested with it; here it would cover the overlay.
        RewardLayer.Build(new RewardLayer.Settings(SignInPanel: false));

        Assert.True(Host.RunUntil(() => Overlay != null, 600), "the overlay never opened");
        Assert.True(shell.LoginSent);
        var overlay = Overlay!;
        Host.Step();
        var button = overlay.SceneObject.Find("PlayVideoBtn")!;
        // The template's video button calls the overlay's video handler.
        Press(button);

        Assert.True(shell.IsVideoPlaying);
        Assert.True(IsOpen<LoadingView>());
        Host.Advance(3.2);
        Assert.True(shell.VideoComplete);
        decimal coinsBefore = 1250m;
        Press(Scene.Find("VideoPage")!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name.Contains("Close", StringComparison.Ordinal)).SceneObject);
        Host.Step(3);

        Assert.False(shell.IsVideoPlaying);
        Assert.False(IsOpen<LoadingView>());
        var paid = shell.Coins - coinsBefore;
        Assert.True(paid > 0);
        Assert.Contains("回调", LoggedText);
        Assert.True(IsOpen<RewardView>());
        Assert.Equal((float)paid, View<RewardView>()!.currentCoin);
        var events = File.ReadAllLines(shell.EventsPath!);
        Assert.Contains(events, e => e.Contains("\"game_splash_complete\"", StringComparison.Ordinal));
        Assert.Contains(events, e => e.Contains("\"ad_result_type\",\"type\",\"box\"", StringComparison.Ordinal));
    }
}
