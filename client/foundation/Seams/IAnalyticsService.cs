namespace Vexa.Controllers;

/// <summary>Analytics as callers see it: a named event with text parameters, and user properties.</summary>
public interface IAnalyticsService
{
    /// <summary>Sends an event; the caller's map is never changed.</summary>
    void Send(string eventName, IReadOnlyDictionary<string, string>? parameters = null);

    void ProductAnalyticsSendUserSet(string property, string value);
}
