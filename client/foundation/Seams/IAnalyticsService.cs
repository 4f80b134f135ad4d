namespace Vexa.Controllers;

/// <summary>Analytics as callers see it: a named event with text parameters, and user properties.</summary>
public interface IAnalyticsService
{
    /// <summary>Sends an event; the caller's map is never changed.</summary>
    void Send(string eventName, IReadOnlyDictionary<string, string>? parameters = null);

    void ProductAnalyticsSendUserSet(string property, string value);

    /// <summary>Sends several user properties at once; an empty map sends nothing.</summary>
    void ProductAnalyticsSendUserSet(IReadOnlyDictionary<string, object> properties)
    {
        foreach (KeyValuePair<string, object> property in properties)
        {
            ProductAnalyticsSendUserSet(property.Key, AnalyticsValues.ToText(property.Value));
        }
    }

    /// <summary>Properties sent with every later event; an empty map does nothing.</summary>
    void SetSuperPropertiesForProductAnalytics(IReadOnlyDictionary<string, object> properties)
    {
    }
}

/// <summary>How property values become text where a service only takes text.</summary>
public static class AnalyticsValues
{
    public static string ToText(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        System.Collections.IEnumerable items => "[" + string.Join(",", items.Cast<object?>().Select(ToText)) + "]",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty,
    };
}
