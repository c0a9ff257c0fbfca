/*
 * Drives the wheel through the buttons a player presses and checks what it does from frame to
 * frame. OpenWheel starts the overlay, opens the wheel from its button and then clears the shell's
 * recorded calls, so the assertions see only what happens after the opening. A spin starts in one
 * of two ways: WatchVideo goes through the host's rewarded video, while other tests call
 * OnStartClick with a coin amount and skip the video. SpinToTheStop then steps frames until
 * isnowStartTurn drops, and the tests read the view's state, the shell's commands and reports, and
 * the log.
 */
using System.Numerics;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The lucky wheel over the real overlay and host shell: its stopping angles, the spin, the buttons while it turns, the lights and the pop-up it opens.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class LuckyViewTests : RewardLayerTest
{
    LuckyView OpenWheel(HostShellSettings? host = null)
    {
        // A range from 400 to 400 leaves one possible payout, which the pop-up and balance
        // assertions below count on.
        var overlay = StartToOverlay(host ?? new HostShellSettings { VideoSeconds = 1, CoinsPerVideo = new CoinRange(400, 400), CoinPoolEnabled = false });
        Press(overlay.SceneObject.Find("LuckyBtn")!);
        Assert.True(IsOpen<LuckyView>());
        Shell.ClearCalls();
        return View<LuckyView>()!;
    }

    SceneObject Child(LuckyView view, string path) => view.SceneObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no \"{path}\"");

    /// <summary>Presses start, lets the host's video run out and closes it.</summary>
    void WatchVideo(LuckyView view, string button = "Bg/BgStartBtn")
    {
        // Both start buttons take this path; the tests pass the other one's path to show that it
        // behaves the same.
        Press(Child(view, button));
        Assert.True(Shell.IsVideoPlaying);
        // The extra tenth of a second carries the clock past the video's end before it is closed.
        Host.Advance(Shell.Settings.VideoSeconds + 0.1);
        Shell.CloseVideo();
        Host.Step(2);
    }

    /// <summary>Steps until the wheel has stopped; the angles it showed on the way.</summary>
    List<float> SpinToTheStop(LuckyView view)
    {
        var angles = new List<float>();
        // The cap of 1200 frames, 20 seconds at 60 frames a second, turns a wheel that never stops
        // into a failed assertion instead of a hung run.
        for (int i = 0; i < 1200 && view.isnowStartTurn; i++)
        {
            Host.Step();
            angles.Add(view.node!.LocalEulerAngles.Z);
        }
        Assert.False(view.isnowStartTurn, "the wheel never stopped");
        return angles;
    }

    /// <summary>
    /// The target is -360 minus the angle, once its sign is dropped and full turns are taken off:
    /// -90 counts as 90 and gives -450, and 400 counts as 40 and gives -400. The sectors fit steps
    /// of 45 degrees counted downwards, so 0 logs 1, 45 logs 0 and 90 logs 7.
    /// </summary>
    [Theory]
    [InlineData(90, 7, -450f)]
    [InlineData(0, 1, -360f)]
    [InlineData(45, 0, -405f)]
    [InlineData(320, 2, -680f)]
    [InlineData(-90, 7, -450f)]
    [InlineData(400, 0, -400f)]
    public void A_stopping_angle_aims_at_one_full_clockwise_turn_more_and_logs_its_sector(int angle, int sector, float target)
    {
        var view = OpenWheel();

        // The property does not read back what was assigned: the setter takes a plain angle, the
        // getter returns the clockwise target.
        view.EndAngle = angle;

        Assert.Equal(target, view.EndAngle);
        Assert.Contains("转到：" + sector, LoggedText);
    }

    /// <summary>
    /// 100 coins still belong to the small set, 150 to the middle one and 201 to the large one.
    /// </summary>
    [Theory]
    [InlineData(100, "少量")]
    [InlineData(150, "中量")]
    [InlineData(201, "大量")]
    public void The_reward_size_picks_the_set_of_stopping_angles(int coins, string log)
    {
        var view = OpenWheel();
        var sets = new Dictionary<string, int[]> { ["少量"] = view.littles, ["中量"] = view.meiddle, ["大量"] = view.lotof };

        view.OnStartClick(coins);

        Assert.Contains(log, LoggedText);
        // Any member of the chosen set is accepted, since the test does not fix which one the
        // wheel picks. An angle of 30, for example, would have to give -390.
        Assert.Contains(sets[log], a => -360f - a == view.EndAngle);
        Assert.Equal(LuckyView.State.Prepared, view.CurState);
    }

    [Fact]
    public void A_paid_video_spins_the_wheel_at_full_speed_then_eases_it_to_within_a_degree_and_opens_the_pop_up_once()
    {
        var view = OpenWheel();

        WatchVideo(view);

        // The ad_result_show reports are filtered out, so the list pins the order of the click,
        // the play and the result alone.
        Assert.Equal(["turntable_lottery_click", "rewardad_play/type/lottery", "ad_result_type/type/lottery"], Reports().Where(r => !r.StartsWith("ad_result_show", StringComparison.Ordinal)));
        Assert.True(view.isnowStartTurn);
        Assert.True(view.animator!.Enabled);
        Assert.False(view.animator.GetBool("isDown"));
        Assert.False(IsOpen<RewardView>());
        // The clock is read when the spin is already under way, so the time measured below can
        // only be shorter than the whole full-speed phase and must still exceed MinTime.
        double started = Scene.Clock.Time;
        float target = view.EndAngle;
        int frames = 0;
        // Leaving Prepared marks the end of the full-speed phase; the frame cap keeps the loop
        // finite.
        while (view.CurState == LuckyView.State.Prepared && frames++ < 600)
            Host.Step();
        Assert.True(Scene.Clock.Time - started > view.MinTime, "the full-speed phase lasts at least its minimum");

        SpinToTheStop(view);

        Assert.Equal(LuckyView.State.None, view.CurState);
        // The angle is compared unwrapped, so the node must hold the target's own figure, such as
        // -450, and not the equal angle 270.
        Assert.InRange(view.node!.LocalEulerAngles.Z - target, -1f, 1f);
        Assert.False(view.animator.Enabled);
        Assert.Equal(["1"], Commands("showNative"));
        Assert.True(IsOpen<RewardView>());
        Assert.Equal(400f, View<RewardView>()!.currentCoin);
        // The log line counts openings, which IsOpen alone could not: a second opening of the same
        // pop-up would add a second line.
        Assert.Single(LoggedText, l => l.StartsWith("RewardView: coins", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hosts_cash_flight_after_a_paid_spin_waits_for_the_wheel_and_its_reward_and_draws_no_counter_over_the_wheel()
    {
        // Cash mode is what makes the host grant cash with the video, so two flights compete for
        // the screen: the host's and the reward's own.
        var view = OpenWheel(new HostShellSettings { VideoSeconds = 1, CoinsPerVideo = new CoinRange(400, 400), CoinPoolEnabled = false, CashMode = true });

        WatchVideo(view);
        Assert.Contains(Shell.SentCallbacks, c => c.Method == HostCallbacks.OnReward); // the host granted cash with the video
        Assert.True(view.isnowStartTurn);
        Assert.False(IsOpen<FlyCoinView>(), "the cash flight plays over the turning wheel");

        SpinToTheStop(view);
        Host.Step();
        var popup = View<RewardView>()!;
        Assert.False(IsOpen<FlyCoinView>(), "the cash flight plays over the reward pop-up");

        // The reward's own flight, then the host's: each over the wheel, neither with its counter on the wheel's card.
        Press(popup.SceneObject.Find("Bg/OpenBtn")!);
        var flight = View<FlyCoinView>()!;
        Assert.False(flight.SceneObject.Find(FlyCoinViewPaths.CoinPart)!.ActiveSelf);
        // The pop-up closes at the end of its own flight, and only then may the held cash flight
        // start.
        Assert.True(Host.RunUntil(() => !IsOpen<RewardView>(), 200));
        Assert.True(Host.RunUntil(() => IsOpen<FlyCoinView>(), 10), "the held cash flight never flew");
        var cashFlight = View<FlyCoinView>()!;
        // A different view proves that this is the second flight and not the first one still
        // running.
        Assert.NotSame(flight, cashFlight);
        Assert.False(cashFlight.SceneObject.Find(FlyCoinViewPaths.CoinPart)!.ActiveSelf);
        Assert.True(Host.RunUntil(() => !IsOpen<FlyCoinView>(), 200));
        // The balance goes from 1250 to 1650 by the wheel's 400 alone.
        Assert.Equal(1250f + 400f, UserData.Single.gold); // the cash flight credits no coins of its own

        // Back on the overlay, with nothing over its coin figure, a flight shows its counter there.
        Press(Child(view, LuckyViewPaths.CloseBtn));
        Host.Step();
        RewardScreens.FlyCoins(10, toBank: false);
        Assert.True(View<FlyCoinView>()!.SceneObject.Find(FlyCoinViewPaths.CoinPart)!.ActiveSelf);
    }

    [Fact]
    public void Several_spins_in_the_same_view_open_the_pop_up_once_each()
    {
        var view = OpenWheel();
        for (int spin = 1; spin <= 3; spin++)
        {
            // Odd spins use one start button and even spins the other, so both are covered within
            // one open view.
            WatchVideo(view, spin % 2 == 0 ? "Bg/StartBtn" : "Bg/BgStartBtn");
            SpinToTheStop(view);
            Host.Step();
            var popup = View<RewardView>()!;
            // The log is never cleared between spins, so the count must equal the spin number: one
            // more opening each time.
            Assert.Equal(spin, LoggedText.Count(l => l.StartsWith("RewardView: coins", StringComparison.Ordinal)));
            Press(popup.SceneObject.Find("Bg/OpenBtn")!);
            // The coins must land and the pop-up close before the next spin's button can be
            // pressed.
            Host.Advance(1.6);
            Assert.False(IsOpen<RewardView>());
        }
        // Three payouts of 400 on 1250 make 2450, so no spin is credited twice or lost.
        Assert.Equal(1250f + 3 * 400f, UserData.Single.gold);
    }

    [Fact]
    public void Start_and_close_do_nothing_while_the_wheel_turns_and_close_works_once_it_stops()
    {
        var view = OpenWheel();
        // Starting without a video means that a playRewardedVideo command found below could only
        // come from the presses.
        view.OnStartClick(100);
        Host.Step();

        Press(Child(view, "Bg/StartBtn"));
        Press(Child(view, "Bg/BgStartBtn"));
        Press(Child(view, "Bg/CloseBtn"));

        Assert.Empty(Commands("playRewardedVideo"));
        Assert.Empty(Reports());
        Assert.True(IsOpen<LuckyView>());
        SpinToTheStop(view);
        Press(Child(view, "Bg/CloseBtn"));
        Assert.False(IsOpen<LuckyView>());
    }

    /// <summary>
    /// With no acceleration time the first frame already runs at full speed, a share of 1. With 0.4
    /// seconds it gets one frame's part of the ramp, 1/60 / 0.4, about 0.042 of full speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.4f, 1f / 60f / 0.4f)]
    public void The_first_frame_turns_by_the_acceleration_share_of_full_speed(float accelerate, float share)
    {
        var view = OpenWheel();
        view.AcceleateTime = accelerate;

        view.OnStartClick(100);
        Host.Step();

        // The wheel starts at 0 and turns clockwise, so after a turn of 5 degrees its angle reads
        // 355.
        float turned = 360f - view.node!.LocalEulerAngles.Z;
        Assert.Equal(view.velocity * Host.FrameSeconds * share, turned, 2);
    }

    [Fact]
    public void Every_label_of_the_wheel_stays_upright_at_every_angle_of_a_spin()
    {
        var view = OpenWheel();
        // Labels without text are left out, as their tilt would not be seen.
        var texts = view.SceneObject.GetComponentsInChildren<Text>().Where(t => t.Content.Length > 0).ToList();
        Assert.NotEmpty(texts);
        view.OnStartClick(100);
        var tilted = new HashSet<string>();
        for (int i = 0; i < 1200 && view.isnowStartTurn; i++)
        {
            Host.Step();
            foreach (var text in texts)
            {
                // The direction the label's baseline runs on the screen: to the right, whatever the wheel's angle.
                var baseline = Vector3.Transform(Vector3.UnitX, text.Node.Rotation);
                // 0.999 is the cosine of about 2.6 degrees, the tilt tolerated before a label is
                // named. The set keeps one entry per label however many frames it is tilted.
                if (baseline.X < 0.999f)
                    tilted.Add($"{text.SceneObject.Name} \"{text.Content}\"");
            }
        }
        Assert.Empty(tilted);
    }

    [Fact]
    public void The_wheel_keeps_its_angle_and_the_next_spin_starts_from_it()
    {
        var view = OpenWheel();
        view.OnStartClick(100);
        SpinToTheStop(view);
        float stopped = EulerAngles.Wrap360(view.node!.LocalEulerAngles.Z);
        // The clockwise angle is the resting angle less one full turn: a wheel resting at 270
        // gives -90.
        Assert.Equal(stopped - 360f, view.GetCurClockwiseAngle(), 3);

        // The test keeps using the same view after reopening, since the angle has to survive on
        // it.
        view.Close();
        Press(Overlay!.SceneObject.Find("LuckyBtn")!);
        Assert.Equal(stopped, EulerAngles.Wrap360(view.node.LocalEulerAngles.Z), 3);
        view.OnStartClick(100);
        Host.Step();
        // The first frame's speed is velocity times the frame's share of the acceleration time;
        // multiplied by the frame's length it gives the degrees turned away from the resting
        // angle.
        Assert.Equal(stopped - view.velocity * Host.FrameSeconds / LuckyViewTree.AccelerateSeconds * Host.FrameSeconds, EulerAngles.Wrap360(view.node.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void The_lights_calm_down_four_seconds_after_the_slow_down_began()
    {
        var view = OpenWheel();
        view.OnStartClick(100);
        Assert.Equal(LuckyViewTree.SpinState, view.animator!.CurrentStateName);
        // End is the state in which the wheel slows down, so the four seconds are counted from
        // here and not from the start of the spin.
        while (view.CurState != LuckyView.State.End)
            Host.Step();

        // 3.9 seconds and then 4.1 in total bracket the four-second mark from both sides.
        Host.Advance(3.9);
        Assert.False(view.animator.GetBool("isDown"));
        Host.Advance(0.2);
        Assert.True(view.animator.GetBool("isDown"));
    }

    [Theory]
    [InlineData(false, false, "click_noad/type/lottery")]
    [InlineData(true, true, "click_adError/type/lottery")]
    public void A_video_without_an_ad_or_with_an_error_leaves_the_wheel_idle_and_only_reports(bool videos, bool hangs, string report)
    {
        var view = OpenWheel(new HostShellSettings { VideoAvailable = videos, VideoHangs = hangs });

        Press(Child(view, "Bg/BgStartBtn"));
        // A hanging video is only reported as an error after a wait, which 16 seconds outlast.
        Host.Advance(16);

        Assert.Contains(report, Reports());
        Assert.Equal(LuckyView.State.None, view.CurState);
        Assert.False(view.isnowStartTurn);
        Assert.False(IsOpen<RewardView>());
    }

    [Fact]
    public void OnFinish_handlers_can_be_added_and_removed()
    {
        var view = OpenWheel();
        var heard = new List<string>();
        LuckyView.OnFinishCallback a = () => heard.Add("a"), b = () => heard.Add("b");
        view.OnFinish += a;
        view.OnFinish += b;
        view.OnFinish -= a;

        view.OnStartClick(100);
        SpinToTheStop(view);
        view.OnStartClick(100);
        SpinToTheStop(view);

        // Two spins were finished but b is heard once: handlers are dropped after the first
        // finish, so a caller has to add its handler again for each spin.
        Assert.Equal(["b"], heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_of_the_wheel_allocates_nothing_idle_or_spinning(bool spinning)
    {
        // Out of cash mode the overlay's strips, which build a text now and then, are not there.
        var view = OpenWheel(new HostShellSettings { CashMode = false });
        // The opening's one-off work has to be over before allocations are counted.
        Host.Advance(2);
        // Log lines build strings, which would count as allocations of the frame.
        Log.Enabled = false;
        if (spinning)
        {
            // At this low speed the wheel is still turning after all 55 frames, which the last
            // assertion confirms.
            view.velocity = 1;
            view.OnStartClick(100);
            Host.Step(5);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(spinning ? 50 : 300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(spinning, view.isnowStartTurn);
    }
}
