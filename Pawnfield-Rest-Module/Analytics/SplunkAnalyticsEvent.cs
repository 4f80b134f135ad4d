using Newtonsoft.Json;

namespace Vexa.Analytics;

/// <summary>The envelope the collector expects around each event.</summary>
public sealed class SplunkAnalyticsEvent
{
    public SplunkAnalyticsEvent(string source, long time, AbstractAnalyticsEvent @event)
    {
        this.source = source;
        this.time = time;
        this.@event = @event;
    }

    public string source { get; }

    public long time { get; }

    // Declared as the base kind; the writer uses the runtime kind, so every member of the event is sent.
    [JsonProperty("event")]
    public AbstractAnalyticsEvent @event { get; }
}
