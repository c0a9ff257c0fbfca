/*
 * Checks scripts of one JSON object per line, which HostScript.Parse turns into timed callbacks
 * and HostShell.Play sends to the "Application" receiver. The tests cover the sending order, the
 * clock the times are counted on, the refusal of bad lines, and the paid result, which changes the
 * shell's own balance before the game hears of it.
 */
namespace RingTally.HostShell.Tests;

/// <summary>A tester's script: callbacks at set times of the game's clock, in time order.</summary>
public class HostScriptTests : HostShellTest
{
    [Fact]
    public void Callbacks_go_out_at_their_times_in_time_order_and_wait_while_a_page_pauses_the_game()
    {
        var app = AddApplication();
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100 });
        // The lines are out of time order on purpose, and two share the time 1: these must keep
        // the order in which they are written.
        shell.Play(HostScript.Parse("""
            {"at": 3, "method": "HideProgress", "text": "third"}
            {"at": 1, "method": "UpdateBalance", "text": "first"}
            {"at": 1, "method": "NoAdCallback"}
            """, "test"));

        Host.Advance(0.9);
        Assert.Empty(app.Methods);
        Host.Advance(0.2);
        Assert.Equal(["UpdateBalance", "NoAdCallback"], app.Methods);
        Assert.Null(app.TextOf("NoAdCallback"));

        // Twenty seconds of a host page count as no game time.
        shell.OpenCashPage();
        // If these 20 seconds counted, the callback set for 3 would go out under the page. The
        // game's clock stays near 1.1, and the 2 seconds after closing bring it to about 3.1.
        Host.Advance(20);
        Assert.Equal(2, app.Methods.Count());
        shell.CloseCashPage();
        Host.Advance(2);

        Assert.Equal(["UpdateBalance", "NoAdCallback", "HideProgress"], app.Methods);
        Assert.Equal("third", app.TextOf("HideProgress"));
    }

    [Theory]
    [InlineData("{\"at\": 1e400, \"method\": \"HideProgress\"}", "line 1")]
    [InlineData("{\"at\": 1, \"method\": \"HideProgress\", \"text\": 5}", "line 1")]
    [InlineData("{\"at\": 1, \"method\": \"\\ud800\"}", "line 1")]
    [InlineData("{\"at\": 1, \"method\": \"HideProgress\"}\r\n{\"at\": 1, \"method\": null}", "line 2")]
    public void A_line_that_is_not_a_scripted_callback_is_refused_naming_it(string text, string line)
    {
        var e = Assert.Throws<FormatException>(() => HostScript.Parse(text, "script"));
        Assert.StartsWith($"script {line}:", e.Message);
    }

    /// <summary>
    /// Only three numbers with a payable amount are credited; spaces around them are allowed.
    /// Negative coins, 0.4 of a coin, negative cash, a missing third figure or plain words credit
    /// nothing, yet the text still reaches the game unchanged. For 350 on top of 1000 coins,
    /// OnReward then reads "3.5,13.5".
    /// </summary>
    [Theory]
    [InlineData("300,3,0", 300)]
    [InlineData(" 350 , 3.5 , 800 ", 350)]
    [InlineData("-500,-5,0", 0)]
    [InlineData("0.4,0,0", 0)]
    [InlineData("300,-3,0", 0)]
    [InlineData("300,3", 0)]
    [InlineData("lots", 0)]
    public void A_scripted_paid_result_comes_from_a_host_that_credited_it_and_one_no_host_pays_goes_as_it_is(string text, int credited)
    {
        var app = AddApplication();
        var shell = Install(new HostShellSettings { LoginDelaySeconds = 100, CoinBalance = 1000, Rate = 100 });
        shell.Play(HostScript.Parse($$"""{"at": 1, "method": "OnRewardResult", "text": "{{text}}"}""", "test"));

        Host.Advance(1.1);

        Assert.Equal(1000m + credited, shell.Coins);
        Assert.Equal(text, app.TextOf("OnRewardResult"));
        string[] after = credited > 0 ? ["OnRewardResult", "OnReward", "UpdateBalance", "FreshMoneyTxt"] : ["OnRewardResult"];
        Assert.Equal(after, app.Methods);
        if (credited > 0)
            Assert.Equal($"{credited / 100m:0.##},{(1000m + credited) / 100m:0.##}", app.TextOf("OnReward"));
    }
}
