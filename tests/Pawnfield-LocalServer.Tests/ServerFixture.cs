using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;
using Pawnfield.LocalServer.Protocol;
using Vexa.Core.Serialization;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Util;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public sealed class RecordingLog : IServerLog
{
    /// <summary>
    /// Also serves as the lock object, since the server may write from its own threads while a test
    /// reads.
    /// </summary>
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            // Returns a copy, so a caller can go through the lines while the server adds more.
            lock (_lines) return _lines.ToArray();
        }
    }

    public string Text => string.Join("\n", Lines);

    public void Info(string text) => Add("info: " + text);

    public void Warning(string text) => Add("warning: " + text);

    public void Error(string text) => Add("error: " + text);

    private void Add(string line)
    {
        lock (_lines) _lines.Add(line);
    }
}

/// <summary>
/// Time stands still until a test sets Now, which makes time-dependent answers exactly predictable.
/// </summary>
public sealed class FixedClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}

public sealed record RestAnswer(int Status, string Body, IReadOnlyDictionary<string, string> Headers)
{
    /// <summary>
    /// The lookup ignores case only because SendRawAsync builds the dictionary with a
    /// case-insensitive comparer.
    /// </summary>
    public string? Header(string name) => Headers.TryGetValue(name, out string? value) ? value : null;

    public ErrorResponse Error() => JsonConvert.DeserializeObject<ErrorResponse>(Body)!;

    public T Read<T>() => VexaJson.Deserialize<T>(Body, VexaJson.CreateRestResponseSettings());
}

/// <summary>A server on loopback over a fresh temporary folder, and a raw HTTP client that signs as the game does.</summary>
public sealed class ServerFixture : IAsyncDisposable
{
    private static readonly JsonSerializerSettings RequestSettings = VexaJson.CreateRestRequestSettings();
    /// <summary>
    /// A server that hangs makes the request throw after 20 seconds instead of blocking the test
    /// run.
    /// </summary>
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };

    private ServerFixture(LocalServer server, string folder, LocalServerOptions options)
    {
        Server = server;
        Folder = folder;
        Options = options;
    }

    public LocalServer Server { get; private set; }

    public string Folder { get; }

    public LocalServerOptions Options { get; }

    /// <summary>
    /// The cast holds as long as the configure callback leaves the log in place; the same goes for
    /// the clock below.
    /// </summary>
    public RecordingLog Log => (RecordingLog)Options.Log;

    public FixedClock Clock => (FixedClock)Options.Clock;

    public static async Task<ServerFixture> StartAsync(Action<LocalServerOptions>? configure = null)
    {
        // The random folder name keeps tests that run in parallel from sharing a database.
        string folder = Path.Combine(Path.GetTempPath(), "pawnfield-server-tests", Guid.NewGuid().ToString("N"));
        var options = new LocalServerOptions { DataFolderPath = folder, Log = new RecordingLog(), Clock = new FixedClock() };
        configure?.Invoke(options);
        return new ServerFixture(await LocalServer.StartAsync(options), folder, options);
    }

    /// <summary>Stops the server and starts a new one over the same files.</summary>
    public async Task RestartAsync()
    {
        // The old server must let go of the database before the new one opens it. The options are
        // reused, so folder, log and clock carry over, but Server is a new object and its address
        // should be read again.
        await Server.DisposeAsync();
        Server = await LocalServer.StartAsync(Options);
    }

    public static string Json(object request) => VexaJson.Serialize(request, RequestSettings);

    public Task<RestAnswer> PostAsync(string path, object request, string? token = null, long ticks = 0) =>
        SendAsync(HttpMethod.Post, path, Json(request), token, ticks);

    /// <summary>Sends <paramref name="body"/> as it stands; with a token, signs it as the game does.</summary>
    public async Task<RestAnswer> SendAsync(HttpMethod method, string path, string? body, string? token = null, long ticks = 0,
        Action<HttpRequestMessage>? adjust = null)
    {
        using var message = new HttpRequestMessage(method, Server.Address + path);
        if (body is not null)
        {
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        if (token is not null)
        {
            message.Headers.TryAddWithoutValidation("Authorization", token);
            message.Headers.TryAddWithoutValidation("ServerUTCTimeTicks", ticks.ToString(CultureInfo.InvariantCulture));
            // A null or empty body is signed as "{}", the text the server checks such a request
            // against.
            message.Headers.TryAddWithoutValidation("Sign", RequestSignatureUtil.ComputeSign(string.IsNullOrEmpty(body) ? "{}" : body, token, ticks));
        }
        // Runs last, so changes to the body or headers are not covered by the signature.
        adjust?.Invoke(message);
        return await SendRawAsync(message);
    }

    public async Task<RestAnswer> SendRawAsync(HttpRequestMessage message)
    {
        using HttpResponseMessage response = await _http.SendAsync(message);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // HttpClient keeps content headers such as Content-Type apart from the others, so both
        // sets are merged.
        foreach (KeyValuePair<string, IEnumerable<string>> header in response.Headers.Concat(response.Content.Headers))
        {
            headers[header.Key] = string.Join(", ", header.Value);
        }
        return new RestAnswer((int)response.StatusCode, await response.Content.ReadAsStringAsync(), headers);
    }

    /// <summary>Logs in <paramref name="login"/> and returns the answer with its token.</summary>
    public async Task<GetOrCreatePlayerResponse> LoginAsync(string login)
    {
        RestAnswer answer = await PostAsync(QRVPaths.AuthenticatePlayer, new GetOrCreatePlayerRequest { BuildNumber = 1, LoginString = login });
        // Fails at the login itself, rather than later through a missing token or player.
        Assert.Equal(200, answer.Status);
        return answer.Read<GetOrCreatePlayerResponse>();
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await Server.DisposeAsync();
        // Pooled connections can hold the database open and block the deletion below. The call
        // affects the whole process, not just this fixture.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
