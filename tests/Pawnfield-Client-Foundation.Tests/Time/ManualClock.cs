namespace Vexa.Foundation.Tests;

/// <summary>A clock that moves only when told: device time and the monotonic timestamp advance together.</summary>
internal sealed class ManualClock : TimeProvider
{
    private DateTimeOffset utcNow;
    private long timestamp;

    public ManualClock(DateTimeOffset start) => utcNow = start;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => utcNow;

    public override long GetTimestamp() => timestamp;

    public void Advance(TimeSpan by)
    {
        utcNow += by;
        timestamp += by.Ticks;
    }

    /// <summary>The device clock is set by hand; monotonic time does not follow.</summary>
    public void SetDeviceTime(DateTimeOffset value) => utcNow = value;
}
