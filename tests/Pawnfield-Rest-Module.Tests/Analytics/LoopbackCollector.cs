/*
 * Acts as the HTTP server for tests that send through a real socket. The constructor starts the
 * listener and the accept loop; each accepted connection gets its own handler, which parses one
 * request, queues it for Requests and then answers or stalls. One cancellation source ends
 * accepts, reads and stalls, either when its time runs out or when DisposeAsync is called.
 * DisposeAsync then waits for the loop and the handlers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vexa.Rest.Tests.Analytics;

/// <summary>
/// A tiny HTTP/1.1 collector on 127.0.0.1 and a free port. It records each request and answers
/// with a fixed status, or holds the connection open without answering when it stalls.
/// Bounded: at most a few connections, and it stops by itself after twenty seconds.
/// </summary>
internal sealed class LoopbackCollector : IAsyncDisposable
{
    /// <summary>
    /// Counts connections over the collector's whole life, not those open at once; the accept loop
    /// ends after the eighth.
    /// </summary>
    private const int MaxConnections = 8;

    private readonly TcpListener _listener;
    /// <summary>
    /// The time starts at construction, so a test has to finish with the collector within it.
    /// </summary>
    private readonly CancellationTokenSource _life = new(TimeSpan.FromSeconds(20));
    private readonly int _status;
    private readonly bool _stall;
    private readonly ConcurrentQueue<ReceivedRequest> _requests = new();
    private readonly ConcurrentBag<Task> _handlers = [];
    private readonly Task _acceptLoop;

    private LoopbackCollector(int status, bool stall)
    {
        _status = status;
        _stall = stall;
        // Port 0 lets the system choose a free port, which is known only after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Comes last because the loop uses the listener at once; it returns here at its first
        // pending accept.
        _acceptLoop = AcceptAsync();
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/services/collector/event";

    public IReadOnlyList<ReceivedRequest> Requests => _requests.ToArray();

    public static LoopbackCollector Answering(int status) => new(status, stall: false);

    /// <summary>
    /// The status 0 is not sent: the endless delay ends only by cancellation, whose exception skips
    /// the answer.
    /// </summary>
    public static LoopbackCollector Stalling() => new(0, stall: true);

    /// <summary>A loopback address on which nothing listens.</summary>
    public static string ClosedUrl()
    {
        // Binding makes the system name a free port, and stopping releases it, so a connection
        // there is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/services/collector/event";
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling precedes Stop because the accept loop ignores an InvalidOperationException
        // only once cancellation is requested.
        _life.Cancel();
        _listener.Stop();
        try
        {
            // The loop is awaited before the handlers, since it can still add one until it ends.
            await _acceptLoop.ConfigureAwait(false);
            await Task.WhenAll(_handlers).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }

        // Disposed last, because loop and handlers use its token until they finish.
        _life.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            for (int accepted = 0; accepted < MaxConnections; accepted++)
            {
                TcpClient client = await _listener.AcceptTcpClientAsync(_life.Token).ConfigureAwait(false);
                // Not awaited, so a stalled connection does not hold up the next one.
                _handlers.Add(HandleAsync(client));
            }
        }
        // A listener stopped between two accepts says it is not listening.
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException
            || (e is InvalidOperationException && _life.IsCancellationRequested))
        {
        }
    }

    private async Task HandleAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                ReceivedRequest request = await ReadRequestAsync(stream, _life.Token).ConfigureAwait(false);
                // Queued before the answer is written, so a client that has its answer can rely on
                // finding the request in Requests.
                _requests.Enqueue(request);
                if (_stall)
                {
                    await Task.Delay(Timeout.Infinite, _life.Token).ConfigureAwait(false);
                }

                // The zero length tells the client that no body follows, and the connection closes
                // after this one exchange.
                byte[] answer = Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 {_status} Collector\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(answer, _life.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
            }
        }
    }

    private static async Task<ReceivedRequest> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        // The head may arrive in pieces. The whole buffer is searched each time, so a blank line
        // split between two reads is still found.
        while ((headerEnd = IndexOfHeaderEnd(buffer)) < 0)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                throw new IOException("The connection closed inside the request head.");
            }

            buffer.AddRange(chunk.AsSpan(0, read));
        }

        string[] lines = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        string[] requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            // Only the first colon separates name from value, so a Host value keeps its port. Each
            // header line must contain a colon.
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        // Without a Content-Length the body is recorded as empty.
        int length = headers.TryGetValue("Content-Length", out string? value) ? int.Parse(value) : 0;
        // Skips the four bytes of the blank line. With the head ending at 100 and 150 bytes
        // buffered, 46 body bytes are already here; a length of 60 needs 14 more.
        int bodyStart = headerEnd + 4;
        while (buffer.Count - bodyStart < length)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                throw new IOException("The connection closed inside the request body.");
            }

            buffer.AddRange(chunk.AsSpan(0, read));
        }

        return new ReceivedRequest(requestLine[0], requestLine[1], headers, buffer.GetRange(bodyStart, length).ToArray());
    }

    /// <summary>
    /// Returns the index of the first byte of the CR LF CR LF mark, or -1 when it is not there yet.
    /// "GET / HTTP/1.1" followed by the mark gives 14.
    /// </summary>
    private static int IndexOfHeaderEnd(List<byte> buffer)
    {
        for (int i = 0; i + 3 < buffer.Count; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}

internal sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}
