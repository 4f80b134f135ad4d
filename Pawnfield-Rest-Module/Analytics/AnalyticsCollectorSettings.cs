using System.Globalization;

namespace Vexa.Analytics;

/// <summary>Where analytics go and the token that authorizes them; both are host settings.</summary>
public sealed class AnalyticsCollectorSettings
{
    public string CollectorUrl { get; set; } = string.Empty;

    public string CollectorToken { get; set; } = string.Empty;

    public string Source { get; set; } = string.Empty;

    // Names the collector without its query or user info and says only whether a token is set.
    public override string ToString()
    {
        string collector = Uri.TryCreate(CollectorUrl, UriKind.Absolute, out Uri? address)
            ? SplunkAnalyticsService.DescribeAddress(address)
            : "not an absolute address";
        string text = string.Format(CultureInfo.InvariantCulture, "Analytics collector [{0}] source [{1}] token [{2}]",
            collector, Source, string.IsNullOrEmpty(CollectorToken) ? "none" : "set");
        return SplunkAnalyticsService.Scrub(text, CollectorToken ?? string.Empty);
    }
}
