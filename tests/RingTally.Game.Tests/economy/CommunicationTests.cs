/*
 * Tests Communication, the receiver of the host's callbacks, in the running reward layer with a
 * simulated host shell. A test starts the layer, lets it settle for a step where needed, sends a
 * callback or calls the receiver directly, and then reads the posted messages, the UserData store,
 * the open views and the commands sent back. The loginDelay of 999 is longer than any test runs,
 * which keeps the delayed login out of the recorded messages. The rewarded-video tests follow one
 * wait from PlayRewardVideo to its end by result, missing video, time-out or HideProgress.
 */
using System.Globalization;
using MiniFramework;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The host's receiver on "Application": the language set-up, every callback as the host shell sends it, and the rewarded-video wait.</summary>
public sealed class CommunicationTests : RewardLayerTest
{
    /// <summary>
    /// The Indonesian code is matched with its letter case, so "IN_ID" falls back to English, as
    /// does an empty code. Portuguese is found for "pt_PT" and "pt_br" alike, and "zh_ar" counts as
    /// Arabic. When the host is asked, the fixed language has no effect (the en_US row); when it is
    /// not, the fixed language is used with the number format of "en".
    /// </summary>
    [Theory]
    [InlineData("in_id", true, SetLanguage.English, "Indonesian", "id-ID")]
    [InlineData("IN_ID", true, SetLanguage.English, "English", "en")]
    [InlineData("pt_PT", true, SetLanguage.English, "Portuguese", "pt-BR")]
    [InlineData("pt_br", true, SetLanguage.English, "Portuguese", "pt-BR")]
    [InlineData("ar_EG", true, SetLanguage.English, "Arabic", "ar")]
    [InlineData("zh_ar", true, SetLanguage.English, "Arabic", "ar")]
    [InlineData("en_US", true, SetLanguage.Arabic, "English", "en")]
    [InlineData("", true, SetLanguage.English, "English", "en")]
    [InlineData("ar_EG", false, SetLanguage.Indonesian, "Indonesian", "en")]
    public void The_language_and_number_format_follow_the_hosts_system_language(string code, bool ask, SetLanguage fixedLanguage, string language, string culture)
    {
        StartLayer(new HostShellSettings { LanguageCode = code }, new RewardLayer.Settings(IsLanguage: ask, Language: fixedLanguage), loginDelay: 999);

        Assert.Equal(language, UserData.Single.language);
        Assert.Equal(language, Localization.CurrentLanguage);
        var expected = CultureInfo.GetCultureInfo(culture).NumberFormat;
        Assert.Equal((expected.NumberDecimalSeparator, expected.NumberGroupSeparator), (Receiver.nfi.NumberDecimalSeparator, Receiver.nfi.NumberGroupSeparator));
        Assert.Equal(ask, Shell.Calls.Any(c => c.Method == "getLanguage"));
    }

    /// <summary>
    /// The payload is not always the host's text. ShowTxTip and HaveCompletedTx share one message
    /// and differ only in true and false, and ChangeIbu posts nothing along with its message; their
    /// texts, where kept, go to the store or the preferences.
    /// </summary>
    public static TheoryData<string, string, Define.Msg, object?> Callbacks => new()
    {
        { HostCallbacks.UpdateBalance, "$0.24@$0.3@0.8", Define.Msg.REFRESH_TX_PROGRESS, "$0.24@$0.3@0.8" },
        { HostCallbacks.ChangeLogo, "/a.png,/b.png,#724CD7", Define.Msg.REFRESH_LOGO, "/a.png,/b.png,#724CD7" },
        { HostCallbacks.FreshMoneyTxt, "anything", Define.Msg.REFRESH_NEWMONEY, "anything" },
        { HostCallbacks.GetAnnouncements, "Ann won Rp50", Define.Msg.SHOW_PMD, "Ann won Rp50" },
        { HostCallbacks.ShowTxTip, "12", Define.Msg.REFRESH_ST, true },
        { HostCallbacks.HaveCompletedTx, "whatever", Define.Msg.REFRESH_ST, false },
        { HostCallbacks.ChangeIbu, "AED", Define.Msg.REFRESH_IBU, null },
        { HostCallbacks.GoogleLoginCallback, "Rp", Define.Msg.LOGIN, "Rp" },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void Each_host_callback_posts_its_message_and_updates_the_store(string callback, string text, Define.Msg message, object? payload)
    {
        StartLayer(new HostShellSettings { CashMode = false }, loginDelay: 999);
        Host.Step();
        // Start-up posts messages too; they are cleared here so that the exact comparison below
        // sees only what the callback caused.
        Messages.Clear();
        Shell.ClearCalls();

        Shell.SendCallback(callback, text);
        Host.Step();

        Assert.Equal([(message, payload)], Messages.Where(m => m.Id != Define.Msg.REFRESH_GOLD));
        if (callback == HostCallbacks.ShowTxTip)
            Assert.Equal("12", UserData.Single.withdrawlNum);
        Assert.Equal(callback == HostCallbacks.HaveCompletedTx, UserData.Single.isShouTi);
        if (callback == HostCallbacks.ChangeIbu)
        {
            Assert.True(Define.isIbu);
            Assert.Equal("AED", Preferences.GetString(UserData.MoneyTypeKey));
            // After the money type changes, the host must be asked once for a new balance text.
            Assert.Single(Commands("callUpdateBalance"));
        }
    }

    /// <summary>
    /// The text is the granted amount and the new total, and the counter starts at the difference:
    /// "1.2,10.3" runs from 10.3 - 1.2 = 9.1 up to 10.3. A third part is allowed. An amount of zero
    /// or less starts no flight and leaves both values at 0.
    /// </summary>
    [Theory]
    [InlineData("1.2,10.3", true, 9.1f, 10.3f)]
    [InlineData("5.6,15.9,0", true, 10.3f, 15.9f)]
    [InlineData("0,10.3", false, 0f, 0f)]
    [InlineData("-2,10", false, 0f, 0f)]
    [InlineData("1.2", false, 0f, 0f)]
    [InlineData("x,10", false, 0f, 0f)]
    [InlineData("NaN,10", false, 0f, 0f)]
    public void A_cash_grant_sets_the_counters_run_and_asks_for_the_coin_flight(string text, bool flies, float from, float to)
    {
        StartLayer(loginDelay: 999);
        Host.Step();

        Shell.SendCallback(HostCallbacks.OnReward, text);
        Host.Step();

        var user = UserData.Single;
        Assert.Equal(from, user.flyStartCoinValue, 4);
        Assert.Equal(to, user.flyEndCoinValue, 4);
        Assert.Equal(flies, IsOpen<FlyCoinView>());
        // Only texts that cannot be read deserve a warning. "0,10.3" and "-2,10" are well formed
        // and are passed over silently.
        bool malformed = text is "1.2" or "x,10" or "NaN,10";
        Assert.Equal(malformed, Logged.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith("OnReward", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_paid_video_hands_its_three_values_to_the_waiting_screen_once_and_ends_the_wait()
    {
        StartLayer(new HostShellSettings { VideoSeconds = 2 }, loginDelay: 999);
        Host.Step();
        var heard = new List<object[]>();
        Receiver.PlayRewardVideo(heard.Add);
        Assert.True(IsOpen<LoadingView>());
        Assert.Single(Commands("playRewardedVideo"));
        Host.Advance(2.5);

        // The result is heard only once the player closes the video, so letting its two seconds
        // run out is not enough.
        Shell.CloseVideo();
        Host.Step(2);

        var result = Assert.Single(heard);
        Assert.Equal(3, result.Length);
        // The first value is the number of coins gained, sent as text in the invariant format; it
        // must match what the shell added to its starting balance.
        Assert.Equal(Shell.Coins - new HostShellSettings().CoinBalance, decimal.Parse((string)result[0], CultureInfo.InvariantCulture));
        Assert.False(IsOpen<LoadingView>());
        Assert.Null(Receiver.videoCallback);
        // The wait is over for good: no time-out fires later.
        Host.Advance(20);
        Assert.Single(heard);
        Assert.DoesNotContain("ad is error", LoggedText);
        Assert.Empty(Commands("stopPlayAd"));
    }

    [Fact]
    public void Without_a_video_the_screen_hears_noad_and_the_player_a_toast_in_their_language()
    {
        StartLayer(new HostShellSettings { VideoAvailable = false, LanguageCode = "in_id" }, loginDelay: 999);
        Host.Step();
        var heard = new List<object[]>();

        Receiver.PlayRewardVideo(heard.Add);
        Host.Step();

        // The answer "noad" comes without any video being requested from the host, and the loading
        // view must be gone again.
        Assert.Equal(["noad"], Assert.Single(heard));
        Assert.Empty(Commands("playRewardedVideo"));
        Assert.False(IsOpen<LoadingView>());
        Assert.True(IsOpen<TipView>());
        Assert.Equal("Anomali jaringan, silakan coba lagi nanti", View<TipView>()!.toastTxt!.Content);
        Assert.Contains(Messages, m => m.Id == Define.Msg.GAMELOADING);
    }

    [Fact]
    public void Fifteen_seconds_without_an_answer_end_the_wait_with_error_and_a_late_end_only_closes_again()
    {
        StartLayer(new HostShellSettings { VideoHangs = true }, loginDelay: 999);
        Host.Step();
        var heard = new List<object[]>();
        Receiver.PlayRewardVideo(heard.Add);
        Messages.Clear();

        // 14.5 seconds is just short of the limit and one more second passes it, which pins the
        // time-out between 14.5 and 15.5.
        Host.Advance(14.5);
        Assert.Empty(heard);
        Host.Advance(1);

        Assert.Equal(["error"], Assert.Single(heard));
        Assert.Equal("ad is error", View<TipView>()!.toastTxt!.Content);
        Assert.Single(Commands("stopPlayAd"));
        Assert.False(IsOpen<LoadingView>());
        Assert.Equal([Define.Msg.GAMELOADING], Messages.Select(m => m.Id));
        // The time-out does not clear the callback. The late HideProgress therefore finds it still
        // set, and must close the loading state without calling it a second time.
        Assert.NotNull(Receiver.videoCallback);

        Messages.Clear();
        Receiver.HideProgress("");
        Assert.Equal([Define.Msg.GAMELOADING], Messages.Select(m => m.Id));
        Assert.Single(heard);
    }

    /// <summary>
    /// The waits would run out 15 and 20 seconds after the start. The answer at 5 has to cancel
    /// both, and the 30 seconds that follow cover both limits. HideProgress carries no values, so
    /// neither caller hears anything.
    /// </summary>
    [Fact]
    public void Two_overlapping_waits_are_both_ended_by_one_answer()
    {
        StartLayer(new HostShellSettings { VideoHangs = true }, loginDelay: 999);
        Host.Step();
        var heard = new List<object[]>();
        Receiver.PlayRewardVideo(heard.Add);
        Host.Advance(5);
        Receiver.PlayRewardVideo(heard.Add);

        Shell.SendCallback(HostCallbacks.HideProgress, "");
        Host.Advance(30);

        Assert.Empty(heard);
        Assert.Empty(Commands("stopPlayAd"));
    }

    /// <summary>
    /// Two parts, a middle part that is no number, and an empty text. The wait must go on after
    /// each, so that a proper result can still arrive.
    /// </summary>
    [Theory]
    [InlineData("350,3.5")]
    [InlineData("350,abc,0")]
    [InlineData("")]
    public void A_malformed_reward_result_changes_nothing_and_is_named_in_one_warning(string text)
    {
        // A video of 60 seconds cannot end by itself during the test, so only the text sent below
        // could finish the wait.
        StartLayer(new HostShellSettings { VideoSeconds = 60 }, loginDelay: 999);
        Host.Step();
        var heard = new List<object[]>();
        Receiver.PlayRewardVideo(heard.Add);
        Messages.Clear();

        Shell.SendCallback("OnRewardResult", text);
        Host.Step();

        Assert.Empty(heard);
        Assert.NotNull(Receiver.videoCallback);
        Assert.True(IsOpen<LoadingView>());
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Text.StartsWith("OnRewardResult", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_cash_prompt_reports_and_starts_a_video_whose_result_it_reports()
    {
        // With no video available the result comes at once, so both the start and its outcome are
        // reported within one step.
        StartLayer(new HostShellSettings { VideoAvailable = false }, loginDelay: 999);
        Host.Step();
        Shell.ClearCalls();

        Shell.SendCallback(HostCallbacks.ShowProgress, "");
        Host.Step();

        Assert.Equal(["rewardad_play/type/firstcash", "ad_result_noad/type/firstcash"], Reports());
    }

    [Fact]
    public void A_host_message_to_a_method_that_is_not_a_host_callback_is_refused()
    {
        StartLayer(loginDelay: 999);
        Host.Step();

        // Both names belong to real methods of the receiver. Reaching them by name from the host
        // would remove the receiver or start a video, so only the listed callbacks may be called.
        Shell.SendCallback("Destroy", "");
        Shell.SendCallback(nameof(Communication.PlayRewardVideo), "");
        Host.Step(2);

        Assert.True(Receiver.Exists);
        Assert.Empty(Commands("playRewardedVideo"));
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"Application\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_developer_keys_stand_in_for_host_callbacks()
    {
        StartLayer(loginDelay: 999);
        Host.Step();
        Messages.Clear();

        Host.PressKey(Key.M);
        Host.PressKey(Key.P);
        Host.PressKey(Key.F);

        // M stands in for a balance text and P for an announcement. F adds no message to this
        // list; its grant shows in the counter values below, the same 9.1 to 10.3 as for
        // "1.2,10.3".
        Assert.Equal([(Define.Msg.REFRESH_TX_PROGRESS, (object?)"$0.24@$0.3@0.8"), (Define.Msg.SHOW_PMD, "AasdfasdfasdfAA")],
            Messages.Where(m => m.Id != Define.Msg.REFRESH_GOLD));
        Assert.Equal(9.1f, UserData.Single.flyStartCoinValue, 4);
        Assert.Equal(10.3f, UserData.Single.flyEndCoinValue, 4);
    }
}
