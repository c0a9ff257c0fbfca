using System.Globalization;
using System.Text.Json;

namespace RingTally.HostShell.Tests;

/// <summary>Analytics events: one JSON line each in events.jsonl, with the clock's "now", the frame, the method and the arguments.</summary>
public class EventsFileTests : HostShellTest
{
    static readonly DateTime Now = new(2025, 6, 1, 9, 30, 15, 250);

    public static TheoryData<string, string[]> Events => new()
    {
        { "reportData", ["cashpage_click", "type", "reward"] },
        { "reportData", ["user_language", "language", "Arabic"] },
        { "report", ["game_splash_load"] },
        { "reportBundle", ["game_over", "{\"level\":7,\"score\":0,\"allscore\":0,\"pass\":1}"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_is_one_parseable_line_with_its_arguments(string method, string[] args)
    {
        Scene.Clock.SetNowSource(() => Now);
        var shell = Install(files: true);
        Host.Step(4);

        Command(method, args);

        var line = Assert.Single(File.ReadAllLines(shell.EventsPath!));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(method, root.GetProperty("method").GetString());
        Assert.Equal(args, root.GetProperty("arguments").EnumerateArray().Select(a => a.GetString()!));
        Assert.Equal(4, root.GetProperty("frame").GetInt64());
        Assert.Equal(Now, DateTime.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
    }

    [Theory]
    [InlineData(DateTimeKind.Unspecified, "2025-06-01T09:30:15.2500000")]
    [InlineData(DateTimeKind.Utc, "2025-06-01T09:30:15.2500000Z")]
    [InlineData(DateTimeKind.Local, null)] // with the machine's offset, e.g. "+00:00"
    public void Times_and_texts_stand_in_the_line_as_they_read_unescaped(DateTimeKind kind, string? expected)
    {
        var now = DateTime.SpecifyKind(Now, kind);
        expected ??= now.ToString("o", CultureInfo.InvariantCulture);
        Scene.Clock.SetNowSource(() => now);
        var shell = Install(files: true);

        Command("reportData", "note", "text", "a+b <c> & 'd' عربي 中文 \"q\"");

        var line = Assert.Single(File.ReadAllLines(shell.EventsPath!));
        Assert.StartsWith($"{{\"time\":\"{expected}\",", line);
        Assert.EndsWith("\"a+b <c> & 'd' عربي 中文 \\\"q\\\"\"]}", line); // only the quotes are escaped, as JSON needs
        Assert.DoesNotContain("\\u", line);
    }

    [Fact]
    public void The_file_starts_with_the_first_line_itself_and_no_byte_order_mark()
    {
        var shell = Install(files: true);
        Command("report", "game_start");
        Command("report", "game_splash_load");

        byte[] bytes = File.ReadAllBytes(shell.EventsPath!);
        Assert.Equal((byte)'{', bytes[0]);
        // A strict reader: each line exactly as written, parsed without any leniency.
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(l).RootElement.ValueKind));
        Assert.StartsWith("{\"time\":", lines[0]);
    }

    [Fact]
    public void Events_are_appended_in_order_and_other_commands_write_nothing()
    {
        var shell = Install(files: true);

        Command("report", "game_start");
        Command("Vibrate", "50");
        Command("callUpdateBalance");
        Host.Step();
        Command("reportData", "complete_show", "type", "level");
        Command("reportBundle", "game_over", "{}");

        var methods = File.ReadAllLines(shell.EventsPath!).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("method").GetString());
        Assert.Equal(["report", "reportData", "reportBundle"], methods);
        Assert.Equal(Path.Combine(Folder, "events.jsonl"), shell.EventsPath);
    }

    [Fact]
    public void Without_a_data_folder_events_are_only_recorded()
    {
        var shell = Install();
        Command("report", "game_start");
        Assert.Null(shell.EventsPath);
        Assert.Single(shell.Calls);
    }
}
