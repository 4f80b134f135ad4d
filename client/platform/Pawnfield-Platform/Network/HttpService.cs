using System.Globalization;
using System.Text;

namespace Pawnfield.Platform.Network;

/// <summary>One HTTP request: method, address, headers in the order they were set, optional body.</summary>
public sealed class HttpRequestData
{
    private readonly List<KeyValuePair<string, string>> _headers = new();

    public HttpRequestData(string method, string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        Method = method.ToUpperInvariant();
        Url = url ?? throw new ArgumentNullException(nameof(url));
    }

    public string Method { get; }

    public string Url { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>The upload body; none sends no body.</summary>
    public byte[]? Body { get; set; }

    /// <summary>Overrides the service's default time-out for this request.</summary>
    public TimeSpan? Timeout { get; set; }

    /// <summary>Sets a header, replacing an earlier value of the same name (names ignore letter case).</summary>
    public void SetHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new KeyValuePair<string, string>(name, value));
    }

    public string? GetHeader(string name) =>
        _headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    // Header values carry tokens and signatures, so only the method and address are shown.
    public override string ToString() => Method + " " + Services.SecretMask.MaskUrl(Url);
}

public enum HttpResultKind
{
    /// <summary>An answer with a status below 400.</summary>
    Success,
    /// <summary>An answer with a status of 400 or more; its headers and body are still there.</summary>
    ProtocolError,
    /// <summary>No answer: the address was bad, the connection failed or the time-out passed.</summary>
    ConnectionError,
}

public sealed class HttpResponseData
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public HttpResponseData(HttpResultKind result, int statusCode, IReadOnlyDictionary<string, string>? headers, byte[]? body, string? error)
    {
        Result = result;
        StatusCode = statusCode;
        Headers = headers ?? NoHeaders;
        Body = body ?? Array.Empty<byte>();
        Error = error;
    }

    public HttpResultKind Result { get; }

    /// <summary>The answer's status, 0 when there was no answer.</summary>
    public int StatusCode { get; }

    /// <summary>Response and content headers; names ignore letter case, repeated values are joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public byte[] Body { get; }

    /// <summary>None on success; otherwise what went wrong, e.g. "HTTP/1.1 404 Not Found" or a transport failure.</summary>
    public string? Error { get; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    public string? GetHeader(string name) => Headers.TryGetValue(name, out string? value) ? value : null;

    internal static HttpResponseData Failed(string error) => new(HttpResultKind.ConnectionError, 0, null, null, error);
}

/// <summary>Sends HTTP requests; every completion runs on the main thread.</summary>
public interface IHttpService
{
    void Send(HttpRequestData request, Action<HttpResponseData> onComplete);
}

/// <summary>
/// HTTP over one shared <see cref="HttpClient"/>. Requests run on the thread pool; their completions are
/// posted to the main-thread dispatcher, so callers never see another thread. Nothing is thrown at the caller:
/// a bad address, a failed connection or a time-out completes as <see cref="HttpResultKind.ConnectionError"/>.
/// </summary>
public sealed class HttpService : IHttpService, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient _client;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly CancellationTokenSource _lifetime = new();

    public HttpService(MainThreadDispatcher dispatcher, TimeSpan? defaultTimeout = null)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        DefaultRequestTimeout = defaultTimeout ?? DefaultTimeout;
        // Time-outs are per request, so the client's own one is switched off.
        _client = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public TimeSpan DefaultRequestTimeout { get; }

    public void Send(HttpRequestData request, Action<HttpResponseData> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        _ = RunAsync(request, onComplete);
    }

    public void Dispose()
    {
        _lifetime.Cancel();
        _client.Dispose();
    }

    private async Task RunAsync(HttpRequestData request, Action<HttpResponseData> onComplete)
    {
        HttpResponseData response;
        try
        {
            response = await SendCoreAsync(request).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            response = HttpResponseData.Failed("Request failed: " + e.Message);
        }
        _dispatcher.Post(() => onComplete(response));
    }

    private async Task<HttpResponseData> SendCoreAsync(HttpRequestData request)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out Uri? address) ||
            (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            return HttpResponseData.Failed("Invalid address: only absolute http and https addresses can be requested");
        }

        using var message = new HttpRequestMessage(new HttpMethod(request.Method), address);
        if (!TryBuildContent(request, message, out string? headerError)) return HttpResponseData.Failed(headerError!);

        TimeSpan timeout = request.Timeout ?? DefaultRequestTimeout;
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_lifetime.Token);
        cancel.CancelAfter(timeout);
        try
        {
            using HttpResponseMessage answer = await _client
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            byte[] body = await answer.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            bool failed = status >= 400;
            string? error = failed
                ? string.Create(CultureInfo.InvariantCulture, $"HTTP/{answer.Version.ToString(2)} {status} {answer.ReasonPhrase}").TrimEnd()
                : null;
            return new HttpResponseData(failed ? HttpResultKind.ProtocolError : HttpResultKind.Success, status, CollectHeaders(answer), body, error);
        }
        catch (OperationCanceledException) when (_lifetime.IsCancellationRequested)
        {
            return HttpResponseData.Failed("Request aborted");
        }
        catch (OperationCanceledException)
        {
            return HttpResponseData.Failed(string.Create(CultureInfo.InvariantCulture, $"Request timed out after {timeout.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException e)
        {
            return HttpResponseData.Failed(e.InnerException is null ? e.Message : e.Message + " (" + e.InnerException.Message + ")");
        }
    }

    /// <summary>
    /// Places each header where the HTTP stack expects it. Content headers such as "Content-Type" need a
    /// content, so a request without a body that names one gets an empty body.
    /// </summary>
    private static bool TryBuildContent(HttpRequestData request, HttpRequestMessage message, out string? error)
    {
        var content = new ByteArrayContent(request.Body ?? Array.Empty<byte>());
        bool hasContentHeader = false;
        foreach (KeyValuePair<string, string> header in request.Headers)
        {
            if (message.Headers.TryAddWithoutValidation(header.Key, header.Value)) continue;
            if (content.Headers.TryAddWithoutValidation(header.Key, header.Value))
            {
                hasContentHeader = true;
                continue;
            }
            content.Dispose();
            error = "Invalid header [" + header.Key + "]";
            return false;
        }
        if (request.Body is not null || hasContentHeader) message.Content = content;
        else content.Dispose();
        error = null;
        return true;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage answer)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (KeyValuePair<string, IEnumerable<string>> header in answer.Headers.Concat(answer.Content.Headers))
        {
            headers[header.Key] = string.Join(", ", header.Value);
        }
        return headers;
    }
}
