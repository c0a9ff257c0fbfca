namespace RingTally.HostShell.Tests;

/// <summary>What the host sends without being asked, as a phone host does: the login's figures, the overlay's greeting, announcements now and then.</summary>
public class HostPushTests : HostShellTest
{
    [Fact]
    public void The_login_brings_the_threshold_and_the_first_balance_request_brings_cash_logos_and_an_announcement()
    {
        var app = AddApplication();
        Install(new HostShellSettings { LoginDelaySeconds = 0.5, CoinBalance = 1250, WithdrawTarget = 50, AnnouncementSeconds = 40 }, files: true);

        Host.Advance(1);
        Assert.Equal(["GoogleLoginCallback", "ShowTXTip"], app.Methods);
        Assert.Equal("50", app.TextOf("ShowTXTip"));

        Command("callUpdateBalance");
        Host.Step();
        Assert.Equal(["GoogleLoginCallback", "ShowTXTip", "UpdateBalance", "FreshMoneyTxt", "ChangeLogo", "GetAnnouncements"], app.Methods);
        Assert.Equal("12.5", app.TextOf("FreshMoneyTxt"));
        var logos = app.TextOf("ChangeLogo")!.Split(',');
        Assert.True(File.Exists(logos[0]) && File.Exists(logos[1]), "the logos the host points to exist");
        Assert.Contains("Rp50", app.TextOf("GetAnnouncements"));

        // Later balance requests answer only the balance.
        Command("callUpdateBalance");
        Host.Step();
        Assert.Equal(7, app.Methods.Count());
    }

    [Theory]
    [InlineData(40, 100, 3)] // at 0 s, 40 s and 80 s
    [InlineData(30, 100, 4)]
    [InlineData(0, 100, 0)] // a host that announces nothing
    public void Announcements_follow_every_so_many_seconds_after_the_first(double every, double seconds, int expected)
    {
        var app = AddApplication();
        Install(new HostShellSettings { LoginDelaySeconds = 0, AnnouncementSeconds = every });
        Host.Step();
        Command("callUpdateBalance");

        Host.Advance(seconds - 0.5);

        var texts = app.Received.Where(c => c.Method == "GetAnnouncements").Select(c => c.Text).ToList();
        Assert.Equal(expected, texts.Count);
        // In turn, never the same twice running.
        Assert.All(texts.Zip(texts.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void Before_the_login_a_balance_request_gets_only_the_balance()
    {
        var app = AddApplication();
        Install(new HostShellSettings { LoginDelaySeconds = 100 });

        Command("callUpdateBalance");
        Host.Step();

        Assert.Equal(["UpdateBalance"], app.Methods);
    }
}
