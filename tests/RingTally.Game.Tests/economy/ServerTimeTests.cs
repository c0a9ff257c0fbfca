/*
 * Exercises the once-per-date check in DaduzUtility against a web server run inside the test. The
 * constructor points GameSettings.Current at that server, and a test then changes the server's
 * answer, the settings, the scene clock or the time-out source before it calls the utility.
 * BackNowTime yields the date text or null, GetNowTime only compares it with the stored date, and
 * GetServerTime compares and stores it under "ServerTime" plus the game's name. Results are judged
 * by return value, stored date, request count and logged warnings together, since false alone can
 * mean either a date already counted or a failed request.
 */
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class ServerTimeTests : GameTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the server already has its Url when
    /// the constructor puts it into the settings.
    /// </summary>
    readonly LocalTimeServer server = new(LocalTimeServer.Answer("2024-05-10 14:03:27"));

    public ServerTimeTests() => UseService(server.Url, 5);

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Replaces the whole settings object, so a test that calls this again drops the address and
    /// time-out set by the constructor.
    /// </summary>
    static void UseService(string url, double timeoutSeconds) =>
        GameSettings.Current = new GameSettings { TimeServiceUrl = url, TimeServiceTimeoutSeconds = timeoutSeconds };

    /// <summary>
    /// Takes in every level but Info, so an error would also break the tests that expect no
    /// warnings; the notice about the local clock is not counted here.
    /// </summary>
    IEnumerable<string> Warnings => Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Text);

    [Fact]
    public void The_server_date_counts_once_per_date_and_game()
    {
        Assert.Equal("2024-05-10", DaduzUtility.BackNowTime());
        Assert.True(DaduzUtility.GetNowTime("g"));
        Assert.Equal("", DaduzUtility.ReadSaveTime("g")); // asking does not store

        Assert.True(DaduzUtility.GetServerTime("g"));
        Assert.Equal("2024-05-10", Preferences.GetString("ServerTimeg"));
        Assert.Equal("2024-05-10", DaduzUtility.ReadSaveTime("g"));
        Assert.False(DaduzUtility.GetServerTime("g"));
        Assert.False(DaduzUtility.GetNowTime("g"));
        Assert.True(DaduzUtility.GetServerTime("h")); // another game has its own date

        // From here the service is a day ahead of the stored date. GetNowTime sees the new day but
        // leaves 2024-05-10 in place, so GetServerTime can still count it once.
        server.Body = LocalTimeServer.Answer("2024-05-11 00:00:01");
        Assert.True(DaduzUtility.GetNowTime("g"));
        Assert.Equal("2024-05-10", DaduzUtility.ReadSaveTime("g"));
        Assert.True(DaduzUtility.GetServerTime("g"));
        Assert.Equal("2024-05-11", DaduzUtility.ReadSaveTime("g"));
        Assert.False(DaduzUtility.GetServerTime("g"));

        Assert.Equal(9, server.Requests); // every call but ReadSaveTime asks the service
        Assert.Contains(LoggedText, l => l.Contains("2024-05-11", StringComparison.Ordinal));
        Assert.Empty(Warnings);
    }

    public enum Service { NoAddress, BlankAddress, Working, ServerError, TimeOut }

    // The local clock stands on another date than the server's, so each row shows whose date it got.
    [Theory]
    [InlineData(Service.NoAddress, "2025-03-07", 0)]
    [InlineData(Service.BlankAddress, "2025-03-07", 0)]
    [InlineData(Service.Working, "2024-05-10", 3)]
    [InlineData(Service.ServerError, null, 3)]
    [InlineData(Service.TimeOut, null, 3)]
    public void The_server_date_comes_from_the_service_set_or_else_the_local_clock(Service service, string? date, int requests)
    {
        // One minute before midnight on 2025-03-07, while the server says 2024-05-10: a mix-up of
        // the two sources shows in the date itself.
        Scene.Clock.SetNowSource(() => new DateTime(2025, 3, 7, 23, 59, 0));
        switch (service)
        {
            case Service.NoAddress:
                GameSettings.Current = new GameSettings();
                break;
            // An address of spaces only counts as no address, so the local clock answers and no
            // request or warning is made.
            case Service.BlankAddress:
                UseService("  ", 5);
                break;
            case Service.ServerError:
                server.Status = "503 Service Unavailable";
                break;
            case Service.TimeOut:
                // The answer would take 30 s; the request's time-out runs out as soon as the server has it.
                server.Delay = TimeSpan.FromSeconds(30);
                // The configured 5 s are ignored here. Cancelling only once the server has the
                // request makes the call fail without a real wait, yet still be counted in
                // Requests.
                DaduzUtility.TimeoutSource = _ =>
                {
                    // A new source per invocation, with Received pointed at it, because a
                    // cancelled source stays cancelled and would end a later request before it
                    // reached the server.
                    var timeout = new CancellationTokenSource();
                    server.Received = timeout.Cancel;
                    return timeout;
                };
                break;
        }

        Assert.Equal(date, DaduzUtility.BackNowTime());
        Assert.Equal(date != null, DaduzUtility.GetServerTime("g"));
        Assert.Equal(date ?? "", DaduzUtility.ReadSaveTime("g"));
        // False for two reasons: with a date, the GetServerTime call above has just stored it;
        // without one, there is nothing to compare.
        Assert.False(DaduzUtility.GetNowTime("g"));

        // Three calls above need a date: BackNowTime, GetServerTime and GetNowTime. ReadSaveTime
        // reads only what is stored, so a row gives 3 requests or, on the local clock, 0.
        Assert.Equal(requests, server.Requests);
        bool local = requests == 0;
        // Three calls use the local clock, but the notice is logged once, not per call.
        Assert.Equal(local ? 1 : 0, LoggedText.Count(l => l.Contains("no time service address set; server dates come from the local clock", StringComparison.Ordinal)));
        // Failures, unlike that notice, are logged per call: three calls give three warnings.
        Assert.Equal(date == null ? 3 : 0, Warnings.Count());
    }

    [Fact]
    public void Without_a_service_the_local_date_counts_once_per_day_and_is_logged_once()
    {
        GameSettings.Current = new GameSettings();
        var now = new DateTime(2025, 12, 31, 23, 59, 59);
        // The lambda captures the variable, not its value, so the later assignment to now moves
        // the scene's clock.
        Scene.Clock.SetNowSource(() => now);

        Assert.True(DaduzUtility.GetServerTime("g"));
        Assert.False(DaduzUtility.GetServerTime("g"));
        now = now.AddSeconds(1); // midnight: a new year's first day
        Assert.True(DaduzUtility.GetNowTime("g"));
        Assert.True(DaduzUtility.GetServerTime("g"));
        Assert.Equal("2026-01-01", DaduzUtility.ReadSaveTime("g"));

        Assert.Single(LoggedText, l => l.Contains("from the local clock", StringComparison.Ordinal));
        // The server is running and could answer, so zero requests shows that the empty address
        // alone decides.
        Assert.Equal(0, server.Requests);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("2024-05-10 14:03:27", "2024-05-10")]
    [InlineData("2024-05-10", "2024-05-10")] // no time after the date: the whole text
    [InlineData("10/05/2024 14:03 extra", "10/05/2024")]
    public void The_date_is_the_text_before_the_first_space(string sysTime2, string date)
    {
        // The text is cut, not parsed as a date: "10/05/2024 14:03 extra" has two spaces and is
        // cut at the first, and its day order is kept as sent.
        server.Body = LocalTimeServer.Answer(sysTime2);
        Assert.Equal(date, DaduzUtility.BackNowTime());
    }

    public enum Failure { ErrorStatus, NotFound, NotJson, JsonArray, NoSysTime2, NullSysTime2, EmptySysTime2, Refused, TimeOut }

    [Theory]
    [InlineData(Failure.ErrorStatus)]
    [InlineData(Failure.NotFound)]
    [InlineData(Failure.NotJson)]
    [InlineData(Failure.JsonArray)]
    [InlineData(Failure.NoSysTime2)]
    [InlineData(Failure.NullSysTime2)]
    [InlineData(Failure.EmptySysTime2)]
    [InlineData(Failure.Refused)]
    [InlineData(Failure.TimeOut)]
    public void A_failed_request_is_false_or_nothing_with_one_warning_per_call(Failure failure)
    {
        switch (failure)
        {
            case Failure.ErrorStatus:
                server.Status = "500 Internal Server Error"; // with a good body: the status decides
                break;
            case Failure.NotFound:
                server.Status = "404 Not Found";
                server.Body = "";
                break;
            case Failure.NotJson:
                server.Body = "<html>busy</html>";
                break;
            case Failure.JsonArray:
                server.Body = "[\"2024-05-10 14:03:27\"]";
                break;
            case Failure.NoSysTime2:
                server.Body = "{\"sysTime1\":\"20240510140327\"}";
                break;
            case Failure.NullSysTime2:
                server.Body = "{\"sysTime2\":null}";
                break;
            case Failure.EmptySysTime2:
                server.Body = "{\"sysTime2\":\"\"}";
                break;
            // Nothing answers at this address, so the failure comes from the connection and not
            // from a status or body.
            case Failure.Refused:
                UseService(LocalTimeServer.RefusingUrl(), 5);
                break;
            case Failure.TimeOut:
                // The answer never comes in time; the time-out has run out before the request starts, so nothing waits.
                server.Delay = TimeSpan.FromSeconds(30);
                // The source is cancelled before it is handed over, so here the request may fail
                // without reaching the server; this test therefore does not check Requests.
                DaduzUtility.TimeoutSource = _ =>
                {
                    var expired = new CancellationTokenSource();
                    expired.Cancel();
                    return expired;
                };
                break;
        }
        // An older date is stored so that a request that worked would return true for "g". The
        // false results below can then only come from the failure, not from a date already
        // counted.
        Preferences.SetString("ServerTimeg", "2024-05-09");

        Assert.False(DaduzUtility.GetServerTime("g"));
        Assert.False(DaduzUtility.GetNowTime("g"));
        // "fresh" has no stored date, so whatever date came back would count as new; false shows
        // that none did.
        Assert.False(DaduzUtility.GetNowTime("fresh"));
        Assert.Null(DaduzUtility.BackNowTime());

        // One warning for each of the four calls above. The stored dates are read afterwards and
        // must be unchanged: a failure neither overwrites "g" nor creates "fresh".
        Assert.Equal(4, Warnings.Count());
        Assert.Equal("2024-05-09", DaduzUtility.ReadSaveTime("g"));
        Assert.Equal("", DaduzUtility.ReadSaveTime("fresh"));
    }

    /// <summary>
    /// 2160000 s is 2,160,000,000 ms, above the int limit of 2,147,483,647. TimeSpan.FromSeconds
    /// throws for double.MaxValue and NaN, so the raw setting must be limited before it is used.
    /// </summary>
    [Theory]
    [InlineData(2160000.0)] // 25 days: more than a timer can wait
    [InlineData(double.MaxValue)]
    [InlineData(double.NaN)]
    public void A_time_out_setting_beyond_any_timer_still_asks_the_service(double timeoutSeconds)
    {
        UseService(server.Url, timeoutSeconds);
        Assert.True(DaduzUtility.GetServerTime("g"));
        Assert.Equal("2024-05-10", DaduzUtility.ReadSaveTime("g"));
    }

    [Fact]
    public void An_address_that_is_no_web_address_is_a_failed_request()
    {
        // Text that cannot be read as a web address must end like other failures, with null or
        // false and one warning per call, and not with an exception reaching the game.
        UseService("not an address", 5);
        Assert.Null(DaduzUtility.BackNowTime());
        Assert.False(DaduzUtility.GetServerTime("g"));
        Assert.Equal(2, Warnings.Count());
    }
}
