using RingTally.Engine.Tests;
using System.Globalization;
using CsCheck;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// A model of the balances against random sequences of what a player and the host do: videos
/// paid (each longer than the game's 15 s wait), closed early and hanging, the host's dialogs
/// collected and dismissed, the box, wheel spins, the sign-in pool, withdrawals and restarts.
/// After every step the counter's text, the game's store and the host's figures agree with the
/// model, for coins and for cash, and nothing is negative.
/// </summary>
public sealed class BalanceModelTests : RewardLayerTest
{
    /// <summary>Sequences tried and the most steps in one; the test's output gives the totals run.</summary>
    const int Sequences = 20, MaxSteps = 10;

    const decimal Rate = 100, Target = 5, DialogCoins = 300, Pool = 500;

    static readonly HostShellSettings Settings = new()
    {
        LoginDelaySeconds = 0.5, VideoSeconds = 20, CoinsPerVideo = new CoinRange(200, 600), Rate = Rate, WithdrawTarget = Target,
        RewardDialogCoins = DialogCoins, CoinPoolToday = Pool, AnnouncementSeconds = 0, CoinBalance = 1250,
    };

    readonly Xunit.Abstractions.ITestOutputHelper output;

    public BalanceModelTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    enum Step { VideoPaid, VideoClosedEarly, VideoHangs, DialogCollected, DialogDismissed, Box, Wheel, Pool, Withdraw, Restart }

    string folder = "";
    GameView overlay = null!;
    decimal model;
    int videosSinceBox;
    bool poolTaken;
    int steps;

    /// <summary>The shell of the current run (a restart installs a new one).</summary>
    HostShell.HostShell Current => Scene.Find(HostShell.HostShell.ObjectName)!.GetComponent<HostShell.HostShell>()!;

    void Start(HostShellSettings settings)
    {
        Define.isLog = true;
        Build();
        HostShell.HostShell.Install(Scene, settings, folder);
        PaintedEconomyArt.Register();
        RewardLayer.Build(new RewardLayer.Settings(SignInPanel: false));
        Assert.True(Host.RunUntil(() => Overlay != null, 600), "the overlay never opened");
        Host.Step(2);
        overlay = Overlay!;
    }

    void NewSequence()
    {
        FreshScene.Start();
        Preferences.Store = new MemoryPreferenceStore();
        Scene.MakeCurrent();
        foreach (var root in Scene.Roots.ToList())
            root.SceneObject.Destroy();
        Host.Step();
        folder = Path.Combine(DataPath, "model-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Start(Settings);
        (model, videosSinceBox, poolTaken) = (Settings.CoinBalance, 0, false);
    }

    void Restart(HostShellSettings settings)
    {
        EndRunKeepingPreferences();
        Start(settings);
    }

    /// <summary>Steps until every flight has landed and the money count has ended.</summary>
    void Settle()
    {
        Assert.True(Host.RunUntil(() => View<FlyCoinView>() == null, 400), "a flight never landed");
        Host.Advance(1.2);
    }

    decimal LastPaid() => decimal.Parse(Current.SentCallbacks.Last(c => c.Method == HostCallbacks.OnRewardResult).Text!.Split(',')[0], CultureInfo.InvariantCulture);

    /// <summary>Lets the host's video run to its end (longer than the game's wait), closes it and takes the pop-up's OK.</summary>
    void WatchToTheEndAndTakeIt()
    {
        Assert.True(Current.IsVideoPlaying);
        Host.Advance(Settings.VideoSeconds + 0.2);
        Assert.DoesNotContain(Current.Calls, c => c.Method == "stopPlayAd");
        Current.CloseVideo();
        Host.Step(2);
        model += LastPaid();
        videosSinceBox++;
    }

    void TakeThePopUp()
    {
        Assert.True(Host.RunUntil(() => IsOpen<RewardView>(), 1200), "no reward pop-up");
        Host.Advance(1.1);
        Press(View<RewardView>()!.SceneObject.Find("Bg/OpenBtn")!);
        Settle();
    }

    void Do(Step step)
    {
        Current.ClearCalls();
        switch (step)
        {
            case Step.VideoPaid:
                Press(overlay.SceneObject.Find("PlayVideoBtn")!);
                WatchToTheEndAndTakeIt();
                TakeThePopUp();
                break;
            case Step.VideoClosedEarly:
                Press(overlay.SceneObject.Find("PlayVideoBtn")!);
                Host.Advance(3);
                Current.CloseVideo();
                Host.Step(2);
                Assert.False(IsOpen<LoadingView>());
                break;
            case Step.VideoHangs:
                Restart(Settings with { VideoHangs = true });
                Press(overlay.SceneObject.Find("PlayVideoBtn")!);
                Host.Advance(16);
                Assert.Single(Current.Calls, c => c.Method == "stopPlayAd");
                Restart(Settings);
                break;
            case Step.DialogCollected or Step.DialogDismissed:
                AdUtility.ShowRewardDialog(steps % 2);
                Host.Step();
                Press((step == Step.DialogCollected ? Current.View.Reward.CollectButton : Current.View.Reward.DismissButton).SceneObject);
                if (step == Step.DialogCollected)
                    model += DialogCoins;
                Settle();
                break;
            case Step.Box:
                AdUtility.ShowRewardDialog(HostShell.HostShell.BoxDialog);
                Host.Step();
                bool pays = videosSinceBox >= 1;
                Assert.Equal(pays, Current.RewardDialogCanPay);
                Press((pays ? Current.View.Reward.CollectButton : Current.View.Reward.DismissButton).SceneObject);
                if (pays)
                    (model, videosSinceBox) = (model + DialogCoins, 0);
                Settle();
                break;
            case Step.Wheel:
                Press(overlay.SceneObject.Find("LuckyBtn")!);
                var wheel = View<LuckyView>()!;
                Press(wheel.SceneObject.Find("Bg/BgStartBtn")!);
                WatchToTheEndAndTakeIt();
                Assert.True(Host.RunUntil(() => !wheel.isnowStartTurn, 1200), "the wheel never stopped");
                TakeThePopUp();
                // The withdraw panel's count waits while the wheel covers it.
                wheel.Close();
                Settle();
                break;
            case Step.Pool:
                UserData.Single.coinPoolToday = (float)Pool;
                HostCoins.AskForPool();
                Host.Step();
                if (!poolTaken)
                    (model, poolTaken) = (model + Pool, true);
                Settle();
                break;
            case Step.Withdraw:
                AdUtility.AndriodMessage("launchCash");
                Host.Step();
                Press(Current.View.Cash.WithdrawButton.SceneObject);
                if (model >= Target * Rate)
                    model -= Target * Rate;
                Current.CloseCashPage();
                Settle();
                break;
            case Step.Restart:
                Restart(Settings);
                break;
        }
        steps++;
    }

    void AssertAgree(Step after)
    {
        string when = $"after {after} (step {steps})";
        var shell = Current;
        decimal game = (decimal)UserData.Single.gold;
        Assert.True(model >= 0, when);
        Assert.True((model, model) == (shell.Coins, game), $"{when}: model {model}, host {shell.Coins}, game {game}");
        Assert.Equal(model.ToString("#,0.##", CultureInfo.InvariantCulture), overlay.coinTxt!.Content); // as English writes it
        // Cash: the host's, the game's (its coins at the shared rate) and the withdraw panel's text.
        Assert.Equal(model / Rate, shell.Cash);
        Assert.Equal(model / Rate, game / (decimal)UserData.Single.rate);
        string shown = CoinSysNew.instance!.moneyTxt!.Content;
        Assert.True(shown.StartsWith(Settings.MoneyUnit, StringComparison.Ordinal), $"{when}: the withdraw panel shows \"{shown}\"");
        Assert.Equal((double)(model / Rate), double.Parse(shown[Settings.MoneyUnit.Length..], CultureInfo.InvariantCulture), 2);
    }

    [Fact]
    public void Random_sequences_of_player_and_host_actions_keep_counter_store_and_host_in_agreement()
    {
        int ran = 0, stepsRun = 0;
        Gen.Enum<Step>().Array[1, MaxSteps].Sample(sequence =>
        {
            NewSequence();
            steps = 0;
            AssertAgree(Step.Restart);
            foreach (var step in sequence)
            {
                Do(step);
                AssertAgree(step);
            }
            // And a restart shows the same.
            Restart(Settings);
            AssertAgree(Step.Restart);
            ran++;
            stepsRun += sequence.Length;
        }, iter: Sequences, threads: 1, print: s => string.Join(", ", s));
        output.WriteLine($"balance model: {ran} sequences, {stepsRun} steps");
        Assert.True(ran >= Sequences, $"{ran} sequences ran");
    }
}
