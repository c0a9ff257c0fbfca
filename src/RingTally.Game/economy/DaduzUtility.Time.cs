using System.Globalization;
using System.Text.Json;
using RingTally.Engine;

namespace RingTally.Game;

public static partial class DaduzUtility
{
    /// <summary>The time service's answer, mapped by field name. Only <see cref="sysTime2"/> is read: its text up to the first space is the date.</summary>
    public sealed class TimeData
    {
        public string sysTime2 = "";
        public string sysTime1 = "";
    }

    const string ServerTimeKeyPrefix = "ServerTime";
    const string ToolsTimeKeySuffix = "ToolsTime";

    /// <summary>The day of the month seen by the last <see cref="GetTimeState"/>.</summary>
    public static ref int day => ref dayInScene.Ref;

    static readonly SceneLocal<int> dayInScene = new();

    // Whether the run has already said that its server dates come from the local clock.
    static ref bool localDateLogged => ref localDateLoggedInScene.Ref;

    static readonly SceneLocal<bool> localDateLoggedInScene = new();

    // One client for the whole run (sockets are pooled, not opened per request). Its own time
    // limit is off: each request is cancelled after the configured time-out instead, since the
    // setting may change between requests. Pooled connections are renewed now and then so that
    // a change of the service's address in DNS is seen. Made at the first request, not with the
    // class: most runs ask no time service, and the HTTP stack is a megabyte of code to load.
    static class TimeHttp
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    static Func<TimeSpan, CancellationTokenSource> DefaultTimeoutSource => timeout => new CancellationTokenSource(timeout);

    /// <summary>Makes the cancellation that ends a request after its time-out; tests put in one that has already run out.</summary>
    internal static ref Func<TimeSpan, CancellationTokenSource> TimeoutSource => ref TimeoutSourceInScene.Ref;

    static readonly SceneLocal<Func<TimeSpan, CancellationTokenSource>> TimeoutSourceInScene = new(() => DefaultTimeoutSource);

    /// <summary>
    /// True once per server date for <paramref name="gameName"/>: when the service's date differs
    /// from the one stored under "ServerTime" + name (or none is stored), the date is stored and
    /// the answer is true; on the same date again it is false. False when the request fails.
    /// </summary>
    public static bool GetServerTime(string gameName)
    {
        var date = RequestServerDate();
        if (date == null)
            return false;
        Log.Info($"server date {date} (\"{gameName}\")");
        var key = ServerTimeKeyPrefix + gameName;
        var stored = Preferences.GetString(key);
        if (stored.Length != 0 && stored == date)
            return false;
        Preferences.SetString(key, date);
        return true;
    }

    /// <summary>Whether the service's date differs from the one stored for <paramref name="gameName"/> (true when none is stored); stores nothing. False when the request fails.</summary>
    public static bool GetNowTime(string gameName)
    {
        var date = RequestServerDate();
        if (date == null)
            return false;
        var stored = Preferences.GetString(ServerTimeKeyPrefix + gameName);
        return stored.Length == 0 || stored != date;
    }

    /// <summary>Today's date as the time service gives it (the local date when none is set), or null when the request fails.</summary>
    public static string? BackNowTime() => RequestServerDate();

    /// <summary>The server date last stored by <see cref="GetServerTime"/> for <paramref name="gameName"/> ("" when none); asks no one.</summary>
    public static string ReadSaveTime(string gameName) => Preferences.GetString(ServerTimeKeyPrefix + gameName);

    /// <summary>
    /// The daily check on the device clock (the scene's "now"), by day of the month only, kept
    /// under <paramref name="name"/> + "ToolsTime". The first call stores today and is true.
    /// With <paramref name="time"/> 0: false on the stored day, else today is stored and the
    /// answer is true. With an hour in <paramref name="time"/>: true from that hour on, unless
    /// today's day of the month is lower than the stored one; the stored day stays.
    /// </summary>
    public static bool GetTimeState(string name, int time)
    {
        var now = Scene.Current?.Clock.Now ?? DateTime.Now;
        int today = now.Day;
        day = today;
        var key = name + ToolsTimeKeySuffix;
        int stored = Preferences.GetInt(key);
        if (stored == 0)
        {
            Preferences.SetInt(key, today);
            return true;
        }
        if (time != 0)
            return today >= stored && now.Hour >= time;
        if (today == stored)
            return false;
        Preferences.SetInt(key, today);
        return true;
    }

    /// <summary>
    /// Asks the time service for today's date and waits for the answer (the caller's frame waits
    /// too). With no service set, no one is asked: the date is the local clock's, the one the
    /// daily sign-in counts, and the run says so once in the log. Every failure is one warning
    /// and null: no connection, no answer within the time-out, an error status, or an answer
    /// that is not the expected JSON. A malformed answer is taken as a failed request rather
    /// than thrown, since a caller could do nothing more with the exception than with "no date".
    /// </summary>
    static string? RequestServerDate()
    {
        var settings = GameSettings.Current;
        if (!settings.HasTimeService)
            return LocalDate();
        var address = settings.TimeServiceUrl;
        var timeout = settings.TimeServiceTimeout;
        try
        {
            using var cancel = TimeoutSource(timeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = TimeHttp.Client.Send(request, HttpCompletionOption.ResponseContentRead, cancel.Token);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"time service {address} answered {(int)response.StatusCode} {response.ReasonPhrase}"));
                return null;
            }
            using var body = response.Content.ReadAsStream(cancel.Token);
            var data = JsonSerializer.Deserialize(body, EconomyJson.Default.TimeData);
            var date = DatePart(data?.sysTime2);
            if (date == null)
                Log.Warning($"time service {address} answered without a date in sysTime2");
            return date;
        }
        catch (OperationCanceledException)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"time service {address} did not answer within {timeout.TotalSeconds} s"));
        }
        catch (HttpRequestException e)
        {
            Log.Warning($"time service {address} not reached: {e.Message}");
        }
        catch (JsonException e)
        {
            Log.Warning($"time service {address} answered something that is not its JSON: {e.Message}");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            // A broken connection while reading, or an address that is not a usable web address.
            Log.Warning($"time service {address} not asked: {e.Message}");
        }
        return null;
    }

    /// <summary>Today on the scene's clock, in the service's date format.</summary>
    static string LocalDate()
    {
        if (!localDateLogged)
        {
            localDateLogged = true;
            Log.Info("no time service address set; server dates come from the local clock");
        }
        var now = Scene.Current?.Clock.Now ?? DateTime.Now;
        return now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    /// <summary>The text before the first space, or null when that is empty.</summary>
    static string? DatePart(string? time)
    {
        if (string.IsNullOrEmpty(time))
            return null;
        int space = time.IndexOf(' ');
        var date = space < 0 ? time : time[..space];
        return date.Length == 0 ? null : date;
    }
}
