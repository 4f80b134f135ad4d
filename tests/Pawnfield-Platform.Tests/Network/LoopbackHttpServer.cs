/*
 * Serves canned HTTP answers to the tests and records what was asked. The constructor starts
 * listening and leaves AcceptLoop running in the background; each accepted socket goes to a Serve
 * task, which parses the request, queues it in Requests and writes what the handler returns. Those
 * tasks share the request queue and the handler with the test's thread, so the handler runs on a
 * pool thread. Dispose ends the loop and closes the sockets.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pawnfield.Platform.Tests.Network;

internal sealed record ReceivedHttpRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1: one request per connection, answered by a handler that returns the raw
/// response bytes, or none to keep the connection silent until the server is disposed.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which BaseAddress reads back once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedHttpRequest, byte[]?> _handler;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keeps accepted sockets until Dispose, as a silent connection must stay open after Serve has
    /// returned. The accept loop adds to it from a pool thread.
    /// </summary>
    private readonly ConcurrentBag<Socket> _open = new();

    public LoopbackHttpServer(Func<ReceivedHttpRequest, byte[]?> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public ConcurrentQueue<ReceivedHttpRequest> Requests { get; } = new();

    public string BaseAddress => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/";

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters, so a body of "é" has length 2. The head
    /// is written as ASCII, so header values must keep to that range.
    /// </summary>
    public static byte[] Response(int status, string reason, string body, params (string Name, string Value)[] headers)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        var text = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n");
        foreach (var (name, value) in headers) text.Append(name).Append(": ").Append(value).Append("\r\n");
        text.Append("\r\n");
        return Encoding.ASCII.GetBytes(text.ToString()).Concat(bytes).ToArray();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                // Dispose breaks this wait through the token or by stopping the listener; either
                // way the exception ends the loop.
                socket = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _open.Add(socket);
            // Not awaited, so a slow or silent connection does not hold up the next one.
            _ = Task.Run(() => Serve(socket));
        }
    }

    private void Serve(Socket socket)
    {
        try
        {
            socket.ReceiveTimeout = 10_000;
            // The stream must not own the socket, or returning without an answer would close the
            // connection.
            using var stream = new NetworkStream(socket, ownsSocket: false);
            ReceivedHttpRequest request = Read(stream);
            // Recorded before the answer is written, so a client that has its response can count
            // on finding the request here.
            Requests.Enqueue(request);
            byte[]? response = _handler(request);
            if (response is null) return; // stays open and silent
            stream.Write(response);
            socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception)
        {
        }
    }

    private static ReceivedHttpRequest Read(Stream stream)
    {
        var head = new List<byte>();
        // Reads single bytes up to the blank line, so no part of the body is swallowed with the
        // head. The count check comes first because the fourth item from the end must exist.
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            int b = stream.ReadByte();
            if (b < 0) throw new IOException("Request ended early");
            head.Add((byte)b);
        }
        string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        string[] start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is taken as empty, as for a plain GET.
        int length = headers.TryGetValue("Content-Length", out string? text) ? int.Parse(text) : 0;
        var body = new byte[length];
        stream.ReadExactly(body);
        return new ReceivedHttpRequest(start[0], start[1], headers, body);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (Socket socket in _open) socket.Dispose();
    }
}
