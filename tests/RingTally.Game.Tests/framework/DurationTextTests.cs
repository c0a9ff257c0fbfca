/*
 * Tables of inputs and expected texts for the time formatting methods of TimerManager, run through
 * one theory that picks the method by name. The thread's culture is switched to Swedish around the
 * call and restored afterwards, so a text that depended on the culture would fail.
 */
using System.Globalization;
using MiniFramework;

namespace RingTally.Game.Tests;

public sealed class DurationTextTests : GameTest
{
    /// <summary>
    /// The unit markup is part of the text GetTime returns, so the expected values must match it
    /// character for character.
    /// </summary>
    const string H = "<size=70>小时</size>";
    const string M = "<size=70>分</size>";

    /// <summary>
    /// Fractions round down, towards minus infinity: -0.5 gives "-1", and -30 gives minute -1 plus
    /// 30 seconds, "-01:30". GetTime shows at least one minute, even after a whole hour, so 3600
    /// reads as 1 hour 1 minute. Countdowns format the total minus the elapsed time and stop at
    /// zero: 100 - 38.5 = 61.5 gives "01:01".
    /// </summary>
    [Theory]
    [InlineData("GetSecond", 0f, 0f, "0")]
    [InlineData("GetSecond", 59.9f, 0f, "59")]
    [InlineData("GetSecond", 12345.6f, 0f, "12345")]
    [InlineData("GetSecond", -0.5f, 0f, "-1")]
    [InlineData("GetMinute", 59.9f, 0f, "00:59")]
    [InlineData("GetMinute", 61f, 0f, "01:01")]
    [InlineData("GetMinute", 600f, 0f, "10:00")]
    [InlineData("GetMinute", 6000f, 0f, "100:00")]
    [InlineData("GetMinute", -30f, 0f, "-01:30")]
    [InlineData("GetHour", 3661f, 0f, "01:01:01")]
    [InlineData("GetHour", 3599.9f, 0f, "00:59:59")]
    [InlineData("GetHour", 45296f, 0f, "12:34:56")]
    [InlineData("GetHour", 360000f, 0f, "100:00:00")]
    [InlineData("GetTime", 3000f, 0f, "0" + H + "50" + M)]
    [InlineData("GetTime", 30f, 0f, "0" + H + "1" + M)]
    [InlineData("GetTime", 119f, 0f, "0" + H + "1" + M)]
    [InlineData("GetTime", 120f, 0f, "0" + H + "2" + M)]
    [InlineData("GetTime", 3600f, 0f, "1" + H + "1" + M)]
    [InlineData("GetTime", 45296f, 0f, "12" + H + "34" + M)]
    [InlineData("GetCountDownSecond", 3.5f, 10f, "6")]
    [InlineData("GetCountDownSecond", 10f, 10f, "0")]
    [InlineData("GetCountDownSecond", 25f, 10f, "0")]
    [InlineData("GetCountDownMinute", 25f, 10f, "00:00")]
    [InlineData("GetCountDownMinute", 38.5f, 100f, "01:01")]
    [InlineData("GetCountDownMinute", 0f, 6000f, "100:00")]
    [InlineData("GetCountDownHour", 339f, 4000f, "01:01:01")]
    [InlineData("GetCountDownHour", 6f, 5f, "00:00:00")]
    public void Durations_format_as_clock_texts_whatever_the_culture(string operation, float time, float sumTime, string expected)
    {
        // Swedish writes its minus sign as U+2212; the texts must not follow the culture.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        try
        {
            // The countdown methods take the total first and the elapsed time second, the reverse
            // of the order in the data rows.
            string text = operation switch
            {
                "GetSecond" => TimerManager.GetSecond(time),
                "GetMinute" => TimerManager.GetMinute(time),
                "GetHour" => TimerManager.GetHour(time),
                "GetTime" => TimerManager.GetTime(time),
                "GetCountDownSecond" => TimerManager.GetCountDownSecond(sumTime, time),
                "GetCountDownMinute" => TimerManager.GetCountDownMinute(sumTime, time),
                "GetCountDownHour" => TimerManager.GetCountDownHour(sumTime, time),
                _ => throw new ArgumentException(operation),
            };
            Assert.Equal(expected, text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
