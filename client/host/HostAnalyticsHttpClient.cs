using System.Net.Http.Headers;
using Vexa.Analytics;

namespace Vexa.Host;

/// <summary>
/// The analytics uploader's HTTP client: one <see cref="HttpClient"/> for the process, with the
/// platform's standard certificate checks and a time-out so that a stalled collector ends the call.
/// </summary>
public sealed class HostAnalyticsHttpClient : IAnalyticsHttpClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient _client;

    public HostAnalyticsHttpClient()
        : this(DefaultTimeout)
    {
    }

    public HostAnalyticsHttpClient(TimeSpan timeout)
    {
        _client = new HttpClient { Timeout = timeout };
    }

    public async Task<int> PostAsync(AnalyticsHttpRequest request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        using var message = new HttpRequestMessage(HttpMethod.Post, request.Address);
        foreach (KeyValuePair<string, string> header in request.Headers)
        {
            // The collector's own scheme ("Splunk <token>") is not one the typed headers know.
            message.Headers.TryAddWithoutValidation(header.Key, header.Value);
        }

        var content = new ByteArrayContent(request.Body);
        content.Headers.ContentType = new MediaTypeHeaderValue(request.MediaType) { CharSet = "utf-8" };
        message.Content = content;

        using HttpResponseMessage response = await _client
            .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellationToken)
            .ConfigureAwait(false);
        return (int)response.StatusCode;
    }

    public void Dispose() => _client.Dispose();
}
