using System.Net.Sockets;
using System.Threading.Channels;
using Pawnfield.Platform.Network;
using Vexa.Packets;

namespace Pawnfield.LocalServer.Matches;

/// <summary>
/// One client's TCP connection to the match server. A read loop hands each message to the host; sends
/// are queued and written by a loop of their own, so a slow client never holds up the match.
/// </summary>
public sealed class SeatConnection
{
    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    private readonly Channel<byte[]> _outbox = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly int _maxQueued;
    private readonly CancellationTokenSource _stop = new();
    private int _queued;
    private int _closed;

    internal SeatConnection(int id, TcpClient client, int maxQueued)
    {
        Id = id;
        _client = client;
        _client.NoDelay = true;
        _stream = client.GetStream();
        _maxQueued = maxQueued;
    }

    public int Id { get; }

    /// <summary>The seat this connection identified as; set on the host's thread.</summary>
    internal LiveMatch? Match { get; set; }

    internal int Seat { get; set; } = -1;

    internal long IdentifyDeadline { get; set; }

    public bool IsClosed => Volatile.Read(ref _closed) != 0;

    /// <summary>Starts the read and write loops; <paramref name="onMessage"/> and <paramref name="onEnd"/> run on the I/O threads.</summary>
    internal void Start(Action<SeatConnection, PacketWrapper> onMessage, Action<SeatConnection, string, bool> onEnd)
    {
        _ = Task.Run(() => WriteLoopAsync());
        _ = Task.Run(() => ReadLoopAsync(onMessage, onEnd));
    }

    /// <summary>Queues a framed message; false when the connection is closed or too far behind (it is then closed).</summary>
    public bool Send(byte[] frame)
    {
        if (IsClosed) return false;
        if (Interlocked.Increment(ref _queued) > _maxQueued)
        {
            Interlocked.Decrement(ref _queued);
            Close(TerminateCodes.TooFarBehind, "The client fell too far behind reading its messages.");
            return false;
        }
        if (_outbox.Writer.TryWrite(frame)) return true;
        Interlocked.Decrement(ref _queued);
        return false;
    }

    /// <summary>Sends the termination packet after what is queued, then closes.</summary>
    public void Close(int code, string message)
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        _outbox.Writer.TryWrite(MatchWire.Frame(PacketType.TerminateConnection, new PacketTerminateConnection { Code = code, Message = message }));
        _outbox.Writer.TryComplete();
    }

    /// <summary>Closes after what is queued, without a termination packet.</summary>
    public void CloseQuietly()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        _outbox.Writer.TryComplete();
    }

    /// <summary>Drops the connection at once.</summary>
    public void Abort()
    {
        Interlocked.Exchange(ref _closed, 1);
        _outbox.Writer.TryComplete();
        _stop.Cancel();
        _client.Dispose();
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (byte[] frame in _outbox.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
            {
                Interlocked.Decrement(ref _queued);
                await _stream.WriteAsync(frame, _stop.Token).ConfigureAwait(false);
            }
            await _stream.FlushAsync(_stop.Token).ConfigureAwait(false);
            _client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        finally
        {
            // The peer gets a moment to read what was sent before the socket goes.
            _ = Task.Delay(TimeSpan.FromSeconds(2)).ContinueWith(_ => _client.Dispose(), TaskScheduler.Default);
        }
    }

    private async Task ReadLoopAsync(Action<SeatConnection, PacketWrapper> onMessage, Action<SeatConnection, string, bool> onEnd)
    {
        string reason;
        bool violation = false;
        try
        {
            while (true)
            {
                FrameReadResult read = await LengthPrefixFraming.ReadAsync(_stream, MatchWire.MaxMessageSize, _stop.Token).ConfigureAwait(false);
                if (read.Status != FrameReadStatus.Message)
                {
                    reason = read.Describe(MatchWire.MaxMessageSize);
                    violation = read.Status == FrameReadStatus.TooLarge;
                    break;
                }
                if (!MatchWire.TryRead(read.Message!, out PacketWrapper wrapper, out string error))
                {
                    reason = error;
                    violation = true;
                    break;
                }
                onMessage(this, wrapper);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            reason = "The connection was lost";
        }
        onEnd(this, reason, violation);
    }
}
