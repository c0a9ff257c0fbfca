namespace RingTally.Game.Tests;

/// <summary>"Now" that moves only when a test moves it; safe to read from any thread.</summary>
public sealed class ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null) : TimeProvider
{
    long utcTicks = start.UtcTicks;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref utcTicks), TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => zone ?? TimeZoneInfo.Utc;

    public void Advance(double milliseconds) => Interlocked.Add(ref utcTicks, (long)Math.Round(milliseconds * TimeSpan.TicksPerMillisecond));
}
