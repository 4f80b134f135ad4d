using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Sockets;
using Pawnfield.Platform.Services;

namespace Pawnfield.Platform.Network;

public enum TcpSendResult
{
    Queued,
    NotConnected,
    TooLarge,
}

public enum TcpDisconnectReason
{
    /// <summary>The connection was never made.</summary>
    ConnectFailed,
    /// <summary>Disconnect was called on this side.</summary>
    ClosedLocally,
    /// <summary>The peer closed the connection between two messages.</summary>
    ClosedByPeer,
    /// <summary>The peer closed the connection inside a message; the partial message is dropped.</summary>
    ClosedMidMessage,
    /// <summary>The peer announced a message longer than the limit.</summary>
    MessageTooLarge,
    /// <summary>A socket error while reading or writing.</summary>
    SocketError,
}

public sealed record TcpDisconnectInfo(TcpDisconnectReason Reason, string Message);

/// <summary>
/// A TCP client for length-prefixed messages (<see cref="LengthPrefixFraming"/>): each message is preceded by
/// its length as a 4-byte big-endian integer. Reading and writing run on two threads of its own; what they produce waits in a queue until the
/// owner calls <see cref="Tick"/> on its main thread, which is the only place the callbacks run.
/// </summary>
public sealed class TcpMessageClient : IDisposable
{
    public const int DefaultMaxMessageSize = LengthPrefixFraming.DefaultMaxMessageSize;

    private enum State
    {
        Idle,
        Connecting,
        Connected,
        // The socket is gone but the main thread has not been told yet; still reported as connected so a
        // caller that ticks only while connected receives the last messages and the disconnect.
        ClosedUndelivered,
    }

    private readonly object _gate = new();
    private readonly ConcurrentQueue<PendingEvent> _events = new();
    private readonly ILogSink _log;
    private State _state = State.Idle;
    private Session? _session;

    public TcpMessageClient(int maxMessageSize = DefaultMaxMessageSize, ILogSink? log = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxMessageSize, 1);
        MaxMessageSize = maxMessageSize;
        _log = log ?? PlatformLogSink.Instance;
    }

    public event Action? Connected;
    public event Action<byte[]>? DataReceived;
    public event Action<TcpDisconnectInfo>? Disconnected;

    public int MaxMessageSize { get; }

    /// <summary>How long a connection attempt may take before it is reported as failed.</summary>
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long one write may block on a peer that does not read before the connection is dropped.</summary>
    public TimeSpan SendTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public bool IsConnecting
    {
        get
        {
            lock (_gate) return _state == State.Connecting;
        }
    }

    /// <summary>True while the connection is up, and after the peer closed it until <see cref="Tick"/> has delivered that.</summary>
    public bool IsConnected
    {
        get
        {
            lock (_gate) return _state is State.Connected or State.ClosedUndelivered;
        }
    }

    public int PendingEventCount => _events.Count;

    /// <summary>Starts connecting in the background. False when a connection is already made or being made.</summary>
    public bool Connect(string host, int port)
    {
        ArgumentException.ThrowIfNullOrEmpty(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        Session session;
        lock (_gate)
        {
            if (_state != State.Idle)
            {
                _log.Warning($"TCP connect to [{host}:{port}] ignored: a connection is already open or opening");
                return false;
            }
            session = new Session(this, host, port);
            _session = session;
            _state = State.Connecting;
        }
        session.Start();
        return true;
    }

    /// <summary>
    /// Queues one message for the send thread. Allowed while connecting; the message goes out once connected.
    /// A message over the size limit is refused and never reaches the wire.
    /// </summary>
    public TcpSendResult Send(ReadOnlySpan<byte> message)
    {
        if (message.Length > MaxMessageSize)
        {
            _log.Error(string.Create(CultureInfo.InvariantCulture,
                $"TCP message of [{message.Length}] bytes refused: the limit is [{MaxMessageSize}] bytes"));
            return TcpSendResult.TooLarge;
        }
        Session? session;
        lock (_gate)
        {
            session = _state is State.Connecting or State.Connected ? _session : null;
        }
        if (session is null || !session.Enqueue(LengthPrefixFraming.Frame(message, MaxMessageSize)))
        {
            _log.Warning("TCP message dropped: not connected");
            return TcpSendResult.NotConnected;
        }
        return TcpSendResult.Queued;
    }

    /// <summary>
    /// Closes the connection after the messages already queued are written. Does nothing when neither
    /// connecting nor connected. The disconnect is still delivered by the next tick.
    /// </summary>
    public void Disconnect()
    {
        Session? session;
        lock (_gate)
        {
            if (_state == State.Idle) return;
            session = _session;
            _session = null;
            _state = State.Idle;
        }
        session?.Close(TcpDisconnectReason.ClosedLocally, "Disconnected by this side", flushSends: true);
    }

    /// <summary>Delivers at most <paramref name="maxEvents"/> queued events on the calling thread, oldest first.</summary>
    public int Tick(int maxEvents)
    {
        int delivered = 0;
        while (delivered < maxEvents && _events.TryDequeue(out PendingEvent? pending))
        {
            delivered++;
            if (pending.Disconnect is not null)
            {
                lock (_gate)
                {
                    if (ReferenceEquals(_session, pending.Session))
                    {
                        _session = null;
                        _state = State.Idle;
                    }
                }
            }
            try
            {
                if (pending.Disconnect is not null) Disconnected?.Invoke(pending.Disconnect);
                else if (pending.Data is not null) DataReceived?.Invoke(pending.Data);
                else Connected?.Invoke();
            }
            catch (Exception e)
            {
                _log.Error($"TCP client callback failed [{e.GetType().Name}: {e.Message}]");
            }
        }
        return delivered;
    }

    public void Dispose()
    {
        Disconnect();
        _events.Clear();
    }

    private sealed record PendingEvent(Session Session, byte[]? Data, TcpDisconnectInfo? Disconnect);

    /// <summary>One connection attempt and its two threads. A closed session never queues another event.</summary>
    private sealed class Session
    {
        private readonly TcpMessageClient _owner;
        private readonly string _host;
        private readonly int _port;
        private readonly BlockingCollection<byte[]> _outgoing = new();
        private readonly CancellationTokenSource _connectCancel = new();
        private readonly object _gate = new();
        private Socket? _socket;
        private bool _closed;
        private bool _sendThreadStarted;

        public Session(TcpMessageClient owner, string host, int port)
        {
            _owner = owner;
            _host = host;
            _port = port;
        }

        public void Start()
        {
            var receive = new Thread(ConnectAndReceive) { IsBackground = true, Name = "tcp-message-receive" };
            receive.Start();
        }

        public bool Enqueue(byte[] framed)
        {
            try
            {
                return _outgoing.TryAdd(framed);
            }
            catch (InvalidOperationException)
            {
                return false; // adding completed: the session is closing
            }
        }

        /// <summary>The first close wins: it queues the one disconnect event of this session.</summary>
        public void Close(TcpDisconnectReason reason, string message, bool flushSends = false)
        {
            bool sendThreadWillClose;
            lock (_gate)
            {
                if (_closed) return;
                _closed = true;
                _owner._events.Enqueue(new PendingEvent(this, null, new TcpDisconnectInfo(reason, message)));
                sendThreadWillClose = flushSends && _sendThreadStarted;
            }
            switch (reason)
            {
                case TcpDisconnectReason.ClosedLocally:
                    _owner._log.Info($"TCP connection to [{_host}:{_port}] closed by this side");
                    break;
                case TcpDisconnectReason.ConnectFailed:
                    _owner._log.Warning($"TCP connection to [{_host}:{_port}] could not be made: {message}");
                    break;
                default:
                    _owner._log.Warning($"TCP connection to [{_host}:{_port}] lost [{reason}]: {message}");
                    break;
            }

            if (reason != TcpDisconnectReason.ClosedLocally) _owner.MarkClosed(this);
            _outgoing.CompleteAdding();
            _connectCancel.Cancel();
            // On a local close the send thread writes what is queued, then shuts the socket down itself.
            if (!sendThreadWillClose) CloseSocket();
        }

        private void CloseSocket()
        {
            Socket? socket;
            lock (_gate) socket = _socket;
            if (socket is null) return;
            try
            {
                socket.Shutdown(SocketShutdown.Both);
            }
            catch (SocketException)
            {
            }
            catch (ObjectDisposedException)
            {
            }
            socket.Dispose();
        }

        private void Post(byte[]? data)
        {
            lock (_gate)
            {
                if (_closed) return;
                _owner._events.Enqueue(new PendingEvent(this, data, null));
            }
        }

        private void ConnectAndReceive()
        {
            Socket socket;
            try
            {
                socket = ConnectSocket();
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or ArgumentException)
            {
                string text = e is OperationCanceledException && !_connectCancel.IsCancellationRequested
                    ? string.Create(CultureInfo.InvariantCulture, $"Connecting to {_host}:{_port} timed out after {_owner.ConnectTimeout.TotalSeconds} s")
                    : $"Connecting to {_host}:{_port} failed: {e.Message}";
                Close(TcpDisconnectReason.ConnectFailed, text);
                return;
            }

            lock (_gate)
            {
                if (_closed)
                {
                    socket.Dispose();
                    return;
                }
                _socket = socket;
                _sendThreadStarted = true;
            }
            _owner.MarkConnected(this);
            Post(null);
            var send = new Thread(SendLoop) { IsBackground = true, Name = "tcp-message-send" };
            send.Start();
            ReceiveLoop(socket);
        }

        private Socket ConnectSocket()
        {
            var client = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_connectCancel.Token);
                timeout.CancelAfter(_owner.ConnectTimeout);
                client.ConnectAsync(_host, _port, timeout.Token).AsTask().GetAwaiter().GetResult();
                client.SendTimeout = (int)Math.Clamp(_owner.SendTimeout.TotalMilliseconds, 1, int.MaxValue);
                return client;
            }
            catch
            {
                client.Dispose();
                throw;
            }
        }

        private void ReceiveLoop(Socket socket)
        {
            int limit = _owner.MaxMessageSize;
            try
            {
                using var stream = new NetworkStream(socket, ownsSocket: false);
                while (true)
                {
                    FrameReadResult read = LengthPrefixFraming.Read(stream, limit);
                    if (read.Status == FrameReadStatus.Message)
                    {
                        Post(read.Message);
                        continue;
                    }

                    TcpDisconnectReason reason = read.Status switch
                    {
                        FrameReadStatus.EndOfStream => TcpDisconnectReason.ClosedByPeer,
                        FrameReadStatus.TooLarge => TcpDisconnectReason.MessageTooLarge,
                        _ => TcpDisconnectReason.ClosedMidMessage,
                    };
                    Close(reason, read.Describe(limit));
                    return;
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
            {
                Close(TcpDisconnectReason.SocketError, "Reading failed: " + e.Message);
            }
        }

        private void SendLoop()
        {
            Socket? socket;
            lock (_gate) socket = _socket;
            if (socket is null) return;
            try
            {
                foreach (byte[] framed in _outgoing.GetConsumingEnumerable())
                {
                    int sent = 0;
                    while (sent < framed.Length) sent += socket.Send(framed, sent, framed.Length - sent, SocketFlags.None);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
            {
                Close(TcpDisconnectReason.SocketError, "Writing failed: " + e.Message);
            }
            CloseSocket();
        }
    }

    private void MarkConnected(Session session)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_session, session) && _state == State.Connecting) _state = State.Connected;
        }
    }

    private void MarkClosed(Session session)
    {
        lock (_gate)
        {
            if (!ReferenceEquals(_session, session)) return;
            // A failed attempt is visible at once, so a caller that ticks only while connected is not left
            // waiting; a lost connection stays visible until its disconnect has been ticked.
            _state = _state == State.Connecting ? State.Idle : State.ClosedUndelivered;
            if (_state == State.Idle) _session = null;
        }
    }
}
