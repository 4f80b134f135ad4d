namespace Vexa.Analytics;

/// <summary>A fixed event for checking that a collector is reachable.</summary>
public sealed class TestEvent : AbstractAnalyticsEvent
{
    public TestEvent(DateTimeOffset eventCreationDate)
        : base(eventCreationDate)
    {
    }

    public string additionalData { get; set; } = "yes";

    public override string eventName => "test_event";
}
