/*
 * Sends analytics commands through the host and reads back the raw file they are appended to. The
 * tests check the content of a line, its exact bytes, the order of lines, and which commands write
 * one at all. The last ones put something other than a regular file in the place of events.jsonl
 * before Install: a pipe or a device must be refused with a single warning, while an empty regular
 * file is simply appended to. Whatever happens to the file, the calls are still recorded in
 * memory.
 */
using RingTally.Engine;
using RingTally.Engine.Tests;
using System.Globalization;
using System.Text.Json;

namespace RingTally.HostShell.Tests;

/// <summary>Analytics events: one JSON line each in events.jsonl, with the clock's "now", the frame, the method and the arguments.</summary>
public class EventsFileTests : HostShellTest
{
    /// <summary>
    /// The 250 milliseconds are there to show that the written time keeps its fraction of a second.
    /// </summary>
    static readonly DateTime Now = new(2025, 6, 1, 9, 30, 15, 250);

    /// <summary>
    /// The last row's argument is itself JSON text. It must come back as one string with its quotes
    /// intact, not as a nested object.
    /// </summary>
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
        // Four steps before the command, so the line must carry frame 4; a frame left at 0 would
        // be noticed.
        Host.Step(4);

        Command(method, args);

        var line = Assert.Single(File.ReadAllLines(shell.EventsPath!));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(method, root.GetProperty("method").GetString());
        Assert.Equal(args, root.GetProperty("arguments").EnumerateArray().Select(a => a.GetString()!));
        Assert.Equal(4, root.GetProperty("frame").GetInt64());
        // RoundtripKind reads the time back as written, without shifting it to the machine's time
        // zone.
        Assert.Equal(Now, DateTime.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
    }

    [Theory]
    [InlineData(DateTimeKind.Unspecified, "2025-06-01T09:30:15.2500000")]
    [InlineData(DateTimeKind.Utc, "2025-06-01T09:30:15.2500000Z")]
    [InlineData(DateTimeKind.Local, null)] // with the machine's offset, e.g. "+00:00"
    public void Times_and_texts_stand_in_the_line_as_they_read_unescaped(DateTimeKind kind, string? expected)
    {
        var now = DateTime.SpecifyKind(Now, kind);
        // The offset of a local time depends on the machine, so its expected text is worked out
        // here instead of standing in the row.
        expected ??= now.ToString("o", CultureInfo.InvariantCulture);
        Scene.Clock.SetNowSource(() => now);
        var shell = Install(files: true);

        // Holds characters that System.Text.Json escapes by default (+, <, >, &, ' and letters
        // outside ASCII), so a writer with default options would fail the checks below.
        Command("reportData", "note", "text", "a+b <c> & 'd' عربي 中文 \"q\"");

        var line = Assert.Single(File.ReadAllLines(shell.EventsPath!));
        // Compares the raw text, since a parser would turn escapes back and hide them. It also
        // fixes the time as the first property of the line.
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
        // A byte order mark would put 0xEF here, and a strict JSON reader would then reject the
        // first line.
        Assert.Equal((byte)'{', bytes[0]);
        // A strict reader: each line exactly as written, parsed without any leniency.
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two commands, two lines: the second write added to the file and did not replace it.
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
        // Vibrate and callUpdateBalance were sent in between and left no line; the three report
        // commands stand in the order they were sent.
        Assert.Equal(["report", "reportData", "reportBundle"], methods);
        Assert.Equal(Path.Combine(Folder, "events.jsonl"), shell.EventsPath);
    }

    [Fact]
    public void Without_a_data_folder_events_are_only_recorded()
    {
        var shell = Install();
        Command("report", "game_start");
        // No path at all, rather than a path to a file that is never written; the call still
        // counts in the record.
        Assert.Null(shell.EventsPath);
        Assert.Single(shell.Calls);
    }

    [Fact]
    public void A_pipe_as_the_events_file_is_refused_with_one_warning_and_never_opened()
    {
        string path = Path.Combine(Folder, "events.jsonl");
        // The pipe has to stand in the file's place before Install and before the first event.
        using var pipe = new OddFile(path, OddFile.Pipe, 0, content: null);
        // A reader waits on the pipe, again after each writer, so a write that opened it would
        // go through (and be seen) instead of holding the test.
        string read = "";
        bool done = false;
        // Opening a pipe to read blocks until someone opens it to write, so the reading needs a
        // thread of its own. As a background thread it cannot keep the process alive if it is
        // never released.
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
                read += File.ReadAllText(path);
        }) { IsBackground = true };
        reader.Start();
        var shell = Install(files: true);

        Command("report", "game_start");
        Command("reportData", "complete_show", "type", "level");

        // A writer of the test's own lets the reader finish.
        Volatile.Write(ref done, true);
        // The flag is set before this write. The empty write releases the waiting read, the loop
        // then sees the flag and ends; the other way round the reader could start waiting again
        // and Join would never return.
        File.WriteAllText(path, "");
        reader.Join();
        // Only the empty text of the test's own write came through, so neither event reached the
        // pipe.
        Assert.Equal("", read);
        // Two events were sent but only one warning is allowed: the refusal is reported once, not
        // for each event.
        var warning = Assert.Single(Logged, l => l.Level != LogLevel.Info);
        Assert.Contains(path, warning.Text);
        Assert.Contains("pipe", warning.Text);
        // Refusing the file does not lose the calls from the record.
        Assert.Equal(2, shell.CallCount);
    }

    [Theory]
    [InlineData("/dev/zero", "device")]
    [InlineData("/dev/null", "device")]
    public void A_link_to_a_device_as_the_events_file_is_refused_with_one_warning(string device, string kind)
    {
        string path = Path.Combine(Folder, "events.jsonl");
        // The path itself is only a link, so the kind must be judged by what it leads to. Writing
        // to /dev/null would succeed without a sign, so only the warning shows that the target was
        // noticed.
        File.CreateSymbolicLink(path, device);
        Install(files: true);

        Command("report", "game_start");
        Command("report", "game_splash_load");

        // One warning for two events, naming both the path and the kind of thing found there.
        var warning = Assert.Single(Logged, l => l.Level != LogLevel.Info);
        Assert.Contains(path, warning.Text);
        Assert.Contains(kind, warning.Text);
    }

    [Fact]
    public void An_empty_events_file_is_a_regular_one_and_is_appended_to()
    {
        string path = Path.Combine(Folder, "events.jsonl");
        // Devices and pipes commonly report a length of 0 too, so an empty file must not be taken
        // for one of them.
        File.WriteAllBytes(path, []);
        Install(files: true);

        Command("report", "game_start");

        Assert.Single(File.ReadAllLines(path));
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }
}
