/*
 * Lets callers choose an event's name and fields at run time instead of declaring a subclass.
 */
namespace Vexa.Analytics;

/// <summary>A named event with free-form text parameters.</summary>
public class SplunkAnalyticsEventWithDictionary : AbstractAnalyticsEvent
{
    private readonly string _eventName;

    public SplunkAnalyticsEventWithDictionary(string name, Dictionary<string, string> parameters, DateTimeOffset eventCreationDate)
        : base(eventCreationDate)
    {
        _eventName = name;
        // Kept by reference, not copied, so changes the caller makes before serialization are sent
        // too.
        this.parameters = parameters;
    }

    public Dictionary<string, string> parameters { get; set; }

    public override string eventName => _eventName;
}
