/*
 * Gives network tests real loopback sockets and a way to watch what crosses them. WireProxy
 * accepts one client, connects on to the match server and copies frames both ways on two threads,
 * recording each as it passes. ScriptedMatchServer takes the server's place instead: it queues
 * what it receives and writes only when the test calls Send. Both listen on a port the system
 * picks, so a test reads Port and points the client at it. Background threads fill concurrent
 * queues, which the test thread can poll through Wire.WaitFor.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pawnfield.Platform.Network;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>Frame-level helpers on loopback streams.</summary>
internal static class Wire
{
    /// <summary>Worker threads get this long; waits on them are guards only, never what a test measures.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Returns the JSON body as UTF-8 without a frame around it; LengthPrefixFraming.Write adds
    /// that when the message is sent.
    /// </summary>
    public static byte[] Message<T>(PacketType type, T payload) => Encoding.UTF8.GetBytes(PacketWrapper.Create(type, payload).ToJson());

    public static PacketWrapper Read(byte[] message)
    {
        Assert.True(PacketWrapper.TryParse(Encoding.UTF8.GetString(message), out PacketWrapper wrapper, out string error), error);
        return wrapper;
    }

    /// <summary>
    /// Polls on the calling thread with a short sleep between checks. The condition is tested
    /// before the deadline, so one that already holds returns at once.
    /// </summary>
    public static void WaitFor(Func<bool> condition, string what)
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Gave up waiting for " + what);
            Thread.Sleep(1);
        }
    }
}

/// <summary>Stands between the client and the match server on loopback and keeps every message either way.</summary>
internal sealed class WireProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int _serverPort;
    private TcpClient? _client;
    private TcpClient? _server;

    public WireProxy(int serverPort)
    {
        _serverPort = serverPort;
        _listener.Start();
        // Port 0 asks the system for a free port, and the real number is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        new Thread(Accept) { IsBackground = true, Name = "Wire proxy" }.Start();
    }

    public int Port { get; }

    public ConcurrentQueue<byte[]> FromClient { get; } = new();

    public ConcurrentQueue<byte[]> FromServer { get; } = new();

    public void Dispose()
    {
        // Stopping the listener ends an accept that is still waiting, and disposing the sockets
        // ends reads blocked in the pumps.
        _listener.Stop();
        _client?.Dispose();
        _server?.Dispose();
    }

    private void Accept()
    {
        try
        {
            _client = _listener.AcceptTcpClient();
            _server = new TcpClient();
            _server.Connect(IPAddress.Loopback, _serverPort);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return;
        }

        NetworkStream client = _client.GetStream(), server = _server.GetStream();
        // Each direction needs its own thread, since a read waiting on one side would otherwise
        // hold up messages from the other.
        new Thread(() => Pump(client, server, FromClient)) { IsBackground = true }.Start();
        new Thread(() => Pump(server, client, FromServer)) { IsBackground = true }.Start();
    }

    private void Pump(NetworkStream from, NetworkStream to, ConcurrentQueue<byte[]> record)
    {
        try
        {
            while (true)
            {
                FrameReadResult read = LengthPrefixFraming.Read(from);
                if (read.Status != FrameReadStatus.Message) break;
                // Recorded before it is forwarded, so a message the far side has seen is already
                // in the queue.
                record.Enqueue(read.Message!);
                LengthPrefixFraming.Write(to, read.Message);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
        }

        // Whichever direction ends first closes both sockets, which makes the other pump's read
        // fail and shows the disconnect to both ends.
        _client?.Close();
        _server?.Close();
    }
}

/// <summary>A match server played by the test: one connection, messages sent when the test says, everything received kept.</summary>
internal sealed class ScriptedMatchServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private TcpClient? _connection;

    public ScriptedMatchServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        new Thread(Serve) { IsBackground = true, Name = "Scripted match server" }.Start();
    }

    public int Port { get; }

    public ConcurrentQueue<byte[]> Received { get; } = new();

    /// <summary>
    /// Stays true after Close, because the field is set on accept and not cleared.
    /// </summary>
    public bool Connected => _connection is not null;

    public void Send<T>(PacketType type, T payload)
    {
        Wire.WaitFor(() => Connected, "the client to connect");
        // The lock keeps frames from two sending threads from mixing on the stream.
        lock (_listener) LengthPrefixFraming.Write(_connection!.GetStream(), Wire.Message(type, payload));
    }

    /// <summary>Closes the connection after what was sent.</summary>
    public void Close() => _connection?.Close();

    public void Dispose()
    {
        _listener.Stop();
        _connection?.Dispose();
    }

    private void Serve()
    {
        try
        {
            // A listener stopped before this call raises InvalidOperationException and one stopped
            // during it a SocketException; both end the thread quietly.
            _connection = _listener.AcceptTcpClient();
            NetworkStream stream = _connection.GetStream();
            while (true)
            {
                FrameReadResult read = LengthPrefixFraming.Read(stream);
                if (read.Status != FrameReadStatus.Message) break;
                Received.Enqueue(read.Message!);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or InvalidOperationException)
        {
        }
    }
}
