/*
 * Checks that the Splunk envelope carries the event itself, its source and its creation instant in
 * whole Unix seconds.
 */
using Vexa.Analytics;

namespace Vexa.Rest.Tests.Analytics;

public class AnalyticsEventTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 999 ms still gives 1700000000. The second row, 00:13:20 at
    /// +02:00, is 22:13:20 UTC.
    /// </summary>
    public static TheoryData<DateTimeOffset, long> Instants => new()
    {
        { new DateTimeOffset(2023, 11, 14, 22, 13, 20, 999, TimeSpan.Zero), 1700000000L },
        { new DateTimeOffset(2023, 11, 15, 0, 13, 20, 500, TimeSpan.FromHours(2)), 1700000000L },
        { new DateTimeOffset(1970, 1, 1, 0, 0, 0, 999, TimeSpan.Zero), 0L },
    };

    [Theory]
    [MemberData(nameof(Instants))]
    public void The_envelope_time_is_the_creation_instant_in_whole_unix_seconds(DateTimeOffset created, long expected)
    {
        var analyticsEvent = new TestEvent(created);

        SplunkAnalyticsEvent envelope = analyticsEvent.AsSplunkEvent("client");

        Assert.Equal(expected, envelope.time);
        Assert.Equal("client", envelope.source);
        Assert.Same(analyticsEvent, envelope.@event);
        // Equality of DateTimeOffset compares instants only, so the UTC offset needs its own
        // check.
        Assert.Equal(TimeSpan.Zero, analyticsEvent.EventCreationDate.Offset);
        Assert.Equal(created, analyticsEvent.EventCreationDate);
    }
}
