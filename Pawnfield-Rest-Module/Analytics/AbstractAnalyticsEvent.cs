namespace Vexa.Analytics;

/// <summary>
/// One analytics event. The library has no clock, so whoever creates an event passes the
/// instant it happened; it is kept in UTC.
/// </summary>
public abstract class AbstractAnalyticsEvent
{
    protected AbstractAnalyticsEvent(DateTimeOffset eventCreationDate)
    {
        EventCreationDate = eventCreationDate.ToUniversalTime();
    }

    public DateTimeOffset EventCreationDate { get; }

    public abstract string eventName { get; }

    /// <summary>Wraps the event for the collector; <c>time</c> is whole Unix seconds, truncated.</summary>
    public SplunkAnalyticsEvent AsSplunkEvent(string source) =>
        new(source, EventCreationDate.ToUnixTimeSeconds(), this);
}
