using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Vexa.Core;
using Vexa.Core.Serialization;

namespace Vexa.Analytics;

/// <summary>
/// Posts batches of analytics events to an event collector: one request per batch, each event
/// wrapped in its envelope, the envelopes written back to back. It keeps no events: a batch that
/// fails stays with the caller, who may send it again.
/// </summary>
public class SplunkAnalyticsService : Singleton<SplunkAnalyticsService>
{
    public const string AUTHORIZATION_HEADER_NAME = "Authorization";
    public const string AUTHORIZATION_PREFIX = "Splunk ";
    public const string APPLICATION_JSON_MEDIATYPE = "application/json";

    private const string Redacted = "[redacted]";

    // Request form: no type tags, so the collector sees each event with the members of its own kind.
    private static readonly JsonSerializerSettings EnvelopeSettings = VexaJson.CreateRestRequestSettings();

    private Connection? _connection;

    /// <summary>The process-wide instance; the host attaches its HTTP client at start-up.</summary>
    public SplunkAnalyticsService()
    {
    }

    public SplunkAnalyticsService(IAnalyticsHttpClient httpClient, LoggerBase? logger = null)
    {
        Attach(httpClient, logger);
    }

    /// <summary>Gives the service the one HTTP client it uses for the rest of its life.</summary>
    public void Attach(IAnalyticsHttpClient httpClient, LoggerBase? logger = null)
    {
        ArgumentNullException.ThrowIfNull(httpClient);
        var connection = new Connection(httpClient, logger ?? SilentLogger.Instance);
        if (Interlocked.CompareExchange(ref _connection, connection, null) != null)
        {
            throw new InvalidOperationException("The analytics service already has its HTTP client.");
        }
    }

    public Task<bool> SendEventsAsync(AnalyticsCollectorSettings settings, IReadOnlyList<AbstractAnalyticsEvent?>? events,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return SendEventsAsync(settings.CollectorUrl, settings.CollectorToken, settings.Source, events, cancellationToken);
    }

    /// <summary>
    /// True when the collector accepted the batch (or there was nothing to send), false when it
    /// answered with a status outside 200-299. A failure to send faults the task instead.
    /// </summary>
    public Task<bool> SendEventsAsync(string sendAnalyticsUrl, string analyticsToken, string source,
        IReadOnlyList<AbstractAnalyticsEvent?>? events, CancellationToken cancellationToken = default)
    {
        if (events == null || events.Count == 0)
        {
            return Task.FromResult(true);
        }

        return SendBatchAsync(sendAnalyticsUrl, analyticsToken ?? string.Empty, source, events, cancellationToken);
    }

    private async Task<bool> SendBatchAsync(string sendAnalyticsUrl, string analyticsToken, string source,
        IReadOnlyList<AbstractAnalyticsEvent?> events, CancellationToken cancellationToken)
    {
        Connection connection = _connection
            ?? throw new InvalidOperationException("The analytics service has no HTTP client; attach one at start-up.");
        LoggerBase logger = connection.Logger;

        if (!TryParseCollectorAddress(sendAnalyticsUrl, out Uri? address))
        {
            logger.LogError(Scrub(string.Format(CultureInfo.InvariantCulture,
                "Analytics batch of [{0}] events not sent: the collector address is not an absolute https address", events.Count),
                analyticsToken));
            throw new ArgumentException("The analytics collector address must be an absolute https address (plain http only on loopback).",
                nameof(sendAnalyticsUrl));
        }

        string body = WriteBody(source, events, logger, out int written);
        if (written == 0)
        {
            return true;
        }

        var request = new AnalyticsHttpRequest(
            address,
            [new KeyValuePair<string, string>(AUTHORIZATION_HEADER_NAME, AUTHORIZATION_PREFIX + analyticsToken)],
            Encoding.UTF8.GetBytes(body),
            APPLICATION_JSON_MEDIATYPE);

        int status;
        try
        {
            status = await connection.Client.PostAsync(request, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            logger.LogError(Scrub(string.Format(CultureInfo.InvariantCulture,
                "Analytics batch of [{0}] events to [{1}] failed: [{2}]", written, DescribeAddress(address), exception.Message),
                analyticsToken));
            throw;
        }

        if (status is >= 200 and <= 299)
        {
            return true;
        }

        logger.LogWarning(Scrub(string.Format(CultureInfo.InvariantCulture,
            "Analytics batch of [{0}] events to [{1}] was refused with status [{2}]", written, DescribeAddress(address), status),
            analyticsToken));
        return false;
    }

    /// <summary>The envelopes of the events, in order, with nothing between them.</summary>
    private static string WriteBody(string source, IReadOnlyList<AbstractAnalyticsEvent?> events, LoggerBase? logger, out int written)
    {
        var text = new StringBuilder();
        written = 0;
        for (int i = 0; i < events.Count; i++)
        {
            AbstractAnalyticsEvent? analyticsEvent = events[i];
            if (analyticsEvent == null)
            {
                logger?.LogWarning(string.Format(CultureInfo.InvariantCulture, "Analytics event [{0}] is missing and was left out of its batch", i));
                continue;
            }

            text.Append(VexaJson.Serialize(analyticsEvent.AsSplunkEvent(source), EnvelopeSettings));
            written++;
        }

        return text.ToString();
    }

    // The token is an https-only secret except on loopback, where nothing leaves the machine.
    private static bool TryParseCollectorAddress(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out address))
        {
            return false;
        }

        if (address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback))
        {
            return true;
        }

        address = null;
        return false;
    }

    // Logs name the collector without user info or query text, which may hold credentials.
    internal static string DescribeAddress(Uri address) =>
        address.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);

    internal static string Scrub(string text, string token) =>
        token.Length == 0 ? text : text.Replace(token, Redacted, StringComparison.Ordinal);

    private sealed record Connection(IAnalyticsHttpClient Client, LoggerBase Logger);

    private sealed class SilentLogger : LoggerBase
    {
        public static readonly SilentLogger Instance = new();
    }
}
