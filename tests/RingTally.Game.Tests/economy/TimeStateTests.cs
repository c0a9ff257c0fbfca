/*
 * Pins when the once-a-day check answers true, by running it against a clock the test sets. Each
 * row of the data is a story of several calls over one store, so a later answer depends on the day
 * an earlier call left behind. The check remembers one day of the month for each name, and an hour
 * above 0 turns it from "once a day" into "from this hour on". The last test covers the static
 * day, which a fresh scene puts back to 0.
 */
using RingTally.Engine.Tests;
using System.Globalization;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public class TimeStateTests : GameTest
{
    // Each step: the scene's "now", the hour argument, and the answer expected.
    public static TheoryData<string, string[], int> Days => new()
    {
        {
            "daily, hour 0",
            ["2024-05-10 09:00 0 true", "2024-05-10 23:59 0 false", "2024-05-11 00:05 0 true", "2024-05-11 08:00 0 false"],
            11
        },
        {
            "from 20:00, same day of the month",
            ["2024-05-10 08:00 20 true", "2024-05-10 19:59 20 false", "2024-05-10 20:00 20 true", "2024-05-10 23:30 20 true"],
            10
        },
        {
            // The hour check never stores: the stored day stays the first one.
            "from 20:00, later days",
            ["2024-05-10 08:00 0 true", "2024-05-12 10:00 20 false", "2024-05-12 21:00 20 true", "2024-05-12 21:30 20 true"],
            10
        },
        {
            "from 20:00, a lower day of the month",
            ["2024-05-20 10:00 0 true", "2024-06-05 21:00 20 false", "2024-06-05 21:00 0 true", "2024-06-25 21:00 20 true"],
            5
        },
        {
            // Only the day of the month counts: a month later on the same day is "already seen".
            "same day of another month",
            ["2024-05-10 09:00 0 true", "2024-06-10 09:00 0 false", "2025-01-10 09:00 0 false"],
            10
        },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_daily_check_follows_the_scene_clock(string story, string[] steps, int storedDay)
    {
        // The clock source captures this variable, so assigning it in the loop moves the scene's
        // time without setting a new source.
        var now = DateTime.MinValue;
        Scene.Clock.SetNowSource(() => now);
        for (int i = 0; i < steps.Length; i++)
        {
            // A step splits into four parts: "2024-05-10 19:59 20 false" is the date, the time,
            // the hour argument 20 and the expected answer.
            var parts = steps[i].Split(' ');
            now = DateTime.ParseExact(parts[0] + " " + parts[1], "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            int hour = int.Parse(parts[2], CultureInfo.InvariantCulture);
            bool expected = bool.Parse(parts[3]);

            Assert.True(expected == DaduzUtility.GetTimeState("a", hour), $"{story}, step {i + 1}: {steps[i]}");
            // The static day follows the clock after each call, also when the answer is false,
            // while the stored day may lag behind.
            Assert.Equal(now.Day, DaduzUtility.day);
        }
        Assert.Equal(storedDay, Preferences.GetInt("aToolsTime"));
    }

    [Fact]
    public void Each_name_keeps_its_own_day()
    {
        Scene.Clock.SetNowSource(() => new DateTime(2024, 5, 10, 12, 0, 0));
        Assert.True(DaduzUtility.GetTimeState("a", 0));
        Assert.True(DaduzUtility.GetTimeState("b", 0));
        Assert.False(DaduzUtility.GetTimeState("a", 0));
        // The stored key is the name followed by "ToolsTime", which is what keeps "a" and "b"
        // apart.
        Assert.Equal(10, Preferences.GetInt("bToolsTime"));
    }

    [Fact]
    public void A_fresh_scene_has_seen_no_day()
    {
        Scene.Clock.SetNowSource(() => new DateTime(2024, 5, 17, 12, 0, 0));
        DaduzUtility.GetTimeState("a", 0);
        Assert.Equal(17, DaduzUtility.day);
        FreshScene.Start();
        Assert.Equal(0, DaduzUtility.day);
    }
}
