namespace Vexa.Analytics;

/// <summary>
/// The HTTP side of the uploader, supplied by the host: the shared library opens no sockets.
/// </summary>
public interface IAnalyticsHttpClient
{
    /// <summary>
    /// Posts the request and returns the status code of the answer. A failure to send (no
    /// connection, a time-out, a rejected certificate) ends the task with that failure.
    /// </summary>
    Task<int> PostAsync(AnalyticsHttpRequest request, CancellationToken cancellationToken);
}

/// <summary>One POST to a collector.</summary>
public sealed class AnalyticsHttpRequest
{
    public AnalyticsHttpRequest(Uri address, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body, string mediaType)
    {
        Address = address;
        Headers = headers;
        Body = body;
        MediaType = mediaType;
    }

    public Uri Address { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    public byte[] Body { get; }

    public string MediaType { get; }

    // Header values carry the collector token, so they stay out of any text form of the request.
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"POST [{SplunkAnalyticsService.DescribeAddress(Address)}] with [{Body.Length}] bytes");
}
