/*
 * Opens the coin bank page by pressing its button on the running overlay, then compares what the
 * page shows with what the host shell recorded. OpenBank does the shared set-up and clears the
 * recorded calls just before the press, so the counts in the tests start with the page's own
 * opening. The tests then read the amount text, close or reopen the page, or press its receive
 * button and let simulated time run.
 */
using MiniFramework;
using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>The coin bank page over the real overlay and host shell: its amount text in every form, the amount without the bridge, the native ad and the video's reports.</summary>
public sealed class BankViewTests : RewardLayerTest
{
    /// <summary>
    /// The bank flag and host settings go in before the overlay starts, while the rate and language
    /// are replaced afterwards, so the page reads the test's values when it opens.
    /// </summary>
    BankView OpenBank(HostShellSettings? host = null, float rate = 100f, string? language = null)
    {
        Define.isBank = true;
        var overlay = StartToOverlay(host ?? new HostShellSettings { CoinPoolTomorrow = 30 });
        UserData.Single.rate = rate;
        if (language != null)
            UserData.Single.language = language;
        Shell.ClearCalls();
        Press(overlay.SceneObject.Find("BankBtn")!);
        Assert.True(IsOpen<BankView>());
        return View<BankView>()!;
    }

    /// <summary>
    /// The money is coins divided by rate: 12345 / 10000 gives 1.2345, which the "$" row keeps
    /// whole while the "Rp" row cuts it to 1,23. Likewise 1 / 3 becomes 0.33 for "Rp" and 0.3333
    /// for "AED". The language picks the separators.
    /// </summary>
    [Theory]
    [InlineData(30, 100f, "Rp", "English", "30 = Rp0.3")]
    [InlineData(30, 100f, "AED", "Arab", "30 = AED 0.3")]
    [InlineData(12345, 10000f, "$", "English", "12,345 = $1.2345")]
    [InlineData(12345, 10000f, "Rp", "Portuguese", "12.345 = Rp 1,23")]
    [InlineData(1, 3f, "Rp", "English", "1 = Rp0.33")]
    [InlineData(1, 3f, "AED", "Indonesian", "1 = AED0,3333")]
    [InlineData(0, 100f, "Rp", "Indonesian", "0 = Rp0")]
    [InlineData(0, 100f, "AED", "Arab", "0 = AED 0")]
    [InlineData(30, 100f, "AED", "Arabic", "30 = AED 0.3")]
    public void The_page_shows_tomorrows_coins_and_their_money_in_the_form_of_the_unit_and_language(double coins, float rate, string unit, string language, string expected)
    {
        var bank = OpenBank(new HostShellSettings { CoinPoolTomorrow = (decimal)coins, MoneyUnit = unit }, rate, language);

        Assert.Equal(expected, bank.coinsTxt!.Content);
        Assert.Equal(["getCoinPoolTomorrow"], Shell.Calls.Where(c => c.Method.Contains("Tomorrow", StringComparison.Ordinal)).Select(c => c.Method));
    }

    [Fact]
    public void Without_the_bridge_the_amount_is_a_whole_number_from_10_to_49_drawn_anew_at_each_show()
    {
        // With this flag off the page makes up its amount instead of asking the host. A rate of 1
        // makes the money equal the coins, so both halves of the text can be compared.
        Define.isRelease = false;
        var bank = OpenBank(rate: 1f);
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            string[] parts = bank.coinsTxt!.Content.Split(" = ");
            int coins = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(coins, 10, 49);
            Assert.Equal("Rp" + coins, parts[1]);
            seen.Add(parts[0]);
            bank.Close();
            RewardScreens.OpenBank();
        }
        // Twelve draws from 40 possible values could match by chance, but the odds are far too
        // small to matter.
        Assert.True(seen.Count > 1, "the amount never changed between shows");
        Assert.DoesNotContain(Shell.Calls, c => c.Method == "getCoinPoolTomorrow");
    }

    [Fact]
    public void The_native_ad_shows_with_the_page_and_goes_with_it_and_a_flight_into_the_bank_refreshes_the_hidden_page()
    {
        var bank = OpenBank();
        Assert.Equal(["1"], Commands("showNative"));

        Press(bank.SceneObject.Find("Bg/CloseBtn")!);
        Assert.False(IsOpen<BankView>());
        Assert.Single(Commands("destroyNative"));

        // Blanking the text of the closed page shows that the refresh message itself writes the
        // amount again.
        bank.coinsTxt!.Content = "";
        MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_BANK);
        Assert.Equal("30 = Rp0.3", bank.coinsTxt.Content);
    }

    [Theory]
    [InlineData(false, false, "click_noad/type/bank")]
    [InlineData(true, true, "click_adError/type/bank")]
    public void A_video_without_an_ad_or_with_an_error_leaves_the_page_and_only_reports(bool videos, bool hangs, string report)
    {
        var bank = OpenBank(new HostShellSettings { CoinPoolTomorrow = 30, VideoAvailable = videos, VideoHangs = hangs });
        string before = bank.coinsTxt!.Content;

        Press(bank.SceneObject.Find("Bg/ReceiveBtn")!);
        Host.Advance(16);

        // Without a video the answer comes within the request, before the play report.
        Assert.Equal(new[] { "rewardad_play/type/bank", report }.Order(), Reports().Where(r => r.EndsWith("/type/bank", StringComparison.Ordinal)).Order());
        Assert.True(IsOpen<BankView>());
        Assert.False(IsOpen<RewardView>());
        Assert.Equal(before, bank.coinsTxt.Content);
        // The native ad is taken down even though the page stays open.
        Assert.Single(Commands("destroyNative"));
    }
}
