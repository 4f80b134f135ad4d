/*
 * Plays the server's side of a TCP connection, with the test deciding when to accept, send, read
 * and close. The constructor listens at once, so a client can connect before Accept is called;
 * Accept must then run before bytes are exchanged. It frames messages with its own code rather
 * than the client's, so a framing mistake in the client cannot cancel itself out.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Pawnfield.Platform.Tests.Network;

/// <summary>A one-connection server on 127.0.0.1 that the tests drive byte by byte. Every wait is bounded.</summary>
internal sealed class LoopbackTcpPeer : IDisposable
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private Socket? _socket;

    public LoopbackTcpPeer()
    {
        _listener.Start(1);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// Throws before Accept and again after CloseConnection, which clears the field.
    /// </summary>
    public Socket Socket => _socket ?? throw new InvalidOperationException("No connection accepted yet");

    public void Accept()
    {
        var accept = _listener.AcceptSocketAsync();
        if (!accept.Wait(Bound)) throw new TimeoutException("No client connected");
        _socket = accept.Result;
        _socket.ReceiveTimeout = (int)Bound.TotalMilliseconds;
    }

    public void Write(params byte[] bytes) => Socket.Send(bytes);

    public void WriteMessage(byte[] body) => Write(Framed(body));

    /// <summary>
    /// Puts the body's length in front as four big-endian bytes: "a" becomes 0, 0, 0, 1, 97.
    /// </summary>
    public static byte[] Framed(byte[] body)
    {
        var framed = new byte[4 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(framed, body.Length);
        body.CopyTo(framed, 4);
        return framed;
    }

    public byte[] ReadExactly(int count)
    {
        var buffer = new byte[count];
        int total = 0;
        while (total < count)
        {
            // One receive may return fewer bytes than asked for, so the loop goes on from where it
            // stopped; 0 means the other side has closed.
            int n = Socket.Receive(buffer, total, count - total, SocketFlags.None);
            if (n == 0) throw new IOException($"Connection closed after {total} of {count} bytes");
            total += n;
        }
        return buffer;
    }

    public byte[] ReadMessage()
    {
        int length = BinaryPrimitives.ReadInt32BigEndian(ReadExactly(4));
        return ReadExactly(length);
    }

    /// <summary>True when the client closed its side: a read returns end of stream.</summary>
    public bool ReadsEndOfStream()
    {
        // Data the client sent earlier must be read first, since any byte still waiting makes this
        // false.
        var one = new byte[1];
        try
        {
            return Socket.Receive(one) == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    public void CloseConnection()
    {
        // Shutting down first lets bytes already written reach the client ahead of the end of
        // stream.
        _socket?.Shutdown(SocketShutdown.Both);
        _socket?.Dispose();
        _socket = null;
    }

    public void Dispose()
    {
        _socket?.Dispose();
        _listener.Stop();
    }
}
