/*
 * Tests TcpMessageClient against a LoopbackTcpPeer over a real connection. The client does its I/O
 * in the background and queues events; its callbacks run when the test calls Tick, and the
 * handlers set up in the constructor write them to shared lists. A test therefore either pumps
 * with Tick until a callback shows up, or waits on PendingEventCount without ticking to see what
 * has queued. Most tests begin with ConnectAndAccept, which leaves "connected" as the first
 * recorded event.
 */
using System.Text;
using Pawnfield.Platform.Network;
using Pawnfield.Platform.Services;

namespace Pawnfield.Platform.Tests.Network;

public sealed class TcpMessageClientTests : IDisposable
{
    private readonly LoopbackTcpPeer _peer = new();
    private readonly MemoryLogSink _log = new();
    private readonly TcpMessageClient _client;
    private readonly List<string> _events = new();
    private readonly List<byte[]> _data = new();
    /// <summary>
    /// A set, so one entry means that all recorded callbacks ran on the same thread.
    /// </summary>
    private readonly HashSet<int> _callbackThreads = new();
    private TcpDisconnectInfo? _disconnect;

    /// <summary>
    /// Subscribes before a test can connect, so no event is missed. The data and disconnect
    /// handlers store their value before Record notes the event.
    /// </summary>
    public TcpMessageClientTests()
    {
        _client = new TcpMessageClient(log: _log);
        _client.Connected += () => Record("connected");
        _client.DataReceived += bytes =>
        {
            _data.Add(bytes);
            Record("data:" + Encoding.UTF8.GetString(bytes));
        };
        _client.Disconnected += info =>
        {
            _disconnect = info;
            Record("disconnected:" + info.Reason);
        };
    }

    public void Dispose()
    {
        _client.Dispose();
        _peer.Dispose();
    }

    private void Record(string what)
    {
        _events.Add(what);
        _callbackThreads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// Connect only starts the attempt, so its true result does not yet mean connected. Ticking
    /// until the callback has run also takes the connect event off the queue, which later counts of
    /// pending events rely on.
    /// </summary>
    private void ConnectAndAccept()
    {
        Assert.True(_client.Connect("127.0.0.1", _peer.Port));
        _peer.Accept();
        Pump.Until(() => _events.Contains("connected"), () => _client.Tick(20), "the connected callback");
    }

    private void TickUntilDisconnected() =>
        Pump.Until(() => _disconnect is not null, () => _client.Tick(20), "the disconnected callback");

    [Fact]
    public void Messages_travel_both_ways_framed_by_a_big_endian_length_and_callbacks_run_only_inside_tick()
    {
        Assert.True(_client.Connect("127.0.0.1", _peer.Port));
        _peer.Accept();
        _peer.WriteMessage(Encoding.UTF8.GetBytes("first"));
        _peer.WriteMessage(Encoding.UTF8.GetBytes("second"));
        // No step is passed, so nothing ticks while the connect event and the two messages pile
        // up.
        Pump.Until(() => _client.PendingEventCount == 3, what: "three queued events");
        Assert.Empty(_events); // nothing runs on the I/O threads
        Assert.True(_client.IsConnected);

        _client.Tick(20);
        Assert.Equal(new[] { "connected", "data:first", "data:second" }, _events);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, _callbackThreads);

        var body = new byte[300];
        // Marking both ends makes a shifted or shortened body visible. The header expected below
        // is 300 = 1 * 256 + 44.
        body[0] = 7;
        body[299] = 9;
        Assert.Equal(TcpSendResult.Queued, _client.Send(body));
        Assert.Equal(new byte[] { 0, 0, 1, 44 }, _peer.ReadExactly(4));
        Assert.Equal(body, _peer.ReadExactly(300));
    }

    [Fact]
    public void Tick_delivers_at_most_the_given_number_of_events_in_arrival_order()
    {
        ConnectAndAccept();
        for (int i = 0; i < 5; i++) _peer.WriteMessage(Encoding.UTF8.GetBytes("m" + i));
        Pump.Until(() => _client.PendingEventCount == 5, what: "five queued messages");

        // Tick returns how many events it delivered. Five messages leave as 2, 0, 2 and 1, and a
        // limit of 0 delivers nothing without losing anything.
        Assert.Equal(2, _client.Tick(2));
        Assert.Equal(new[] { "m0", "m1" }, _data.Select(Encoding.UTF8.GetString));
        Assert.Equal(0, _client.Tick(0));
        Assert.Equal(2, _client.Tick(2));
        Assert.Equal(1, _client.Tick(2));
        Assert.Equal(new[] { "m0", "m1", "m2", "m3", "m4" }, _data.Select(Encoding.UTF8.GetString));
    }

    [Fact]
    public void Messages_split_across_many_reads_or_joined_in_one_write_arrive_whole()
    {
        ConnectAndAccept();
        byte[] split = LoopbackTcpPeer.Framed(Encoding.UTF8.GetBytes("split-message"));
        // The pauses make it likely that the client gets the frame in many small reads, with
        // header and body both split.
        foreach (byte b in split)
        {
            _peer.Write(b);
            Thread.Sleep(1);
        }
        // Three frames in one write, the middle one empty. It must arrive as a message of its own
        // and must not be taken for the end of the stream.
        byte[] joined = LoopbackTcpPeer.Framed(Encoding.UTF8.GetBytes("a"))
            .Concat(LoopbackTcpPeer.Framed(Array.Empty<byte>()))
            .Concat(LoopbackTcpPeer.Framed(Encoding.UTF8.GetBytes("bc")))
            .ToArray();
        _peer.Write(joined);

        Pump.Until(() => _data.Count == 4, () => _client.Tick(20), "four messages");
        Assert.Equal(new[] { "split-message", "a", "", "bc" }, _data.Select(Encoding.UTF8.GetString));
    }

    [Fact]
    public void An_outgoing_message_over_the_limit_is_refused_and_never_reaches_the_wire()
    {
        ConnectAndAccept();

        // This refusal comes before the largest allowed message on purpose: had any refused byte
        // been sent, the peer would read it first and the comparison below would fail.
        Assert.Equal(TcpSendResult.TooLarge, _client.Send(new byte[TcpMessageClient.DefaultMaxMessageSize + 1]));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("32768"));
        var largest = new byte[TcpMessageClient.DefaultMaxMessageSize];
        // A non-zero last byte tells a complete body from one that was cut and left as zeros.
        largest[^1] = 1;
        Assert.Equal(TcpSendResult.Queued, _client.Send(largest));

        Assert.Equal(largest, _peer.ReadMessage());
        Assert.True(_client.IsConnected);
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 0x80, 0x01 }, "32769")]        // one byte over the limit
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }, "4294967295")] // would be negative as a signed length
    public void An_incoming_length_over_the_limit_closes_the_connection_with_a_clear_reason(byte[] header, string announced)
    {
        ConnectAndAccept();
        _peer.WriteMessage(Encoding.UTF8.GetBytes("before"));
        // Only the header is sent, so the client has to decide from the length alone, without
        // waiting for a body.
        _peer.Write(header);

        TickUntilDisconnected();
        Assert.Equal(new[] { "connected", "data:before", "disconnected:MessageTooLarge" }, _events);
        Assert.Contains(announced, _disconnect!.Message);
        Assert.Contains("32768", _disconnect.Message);
        Assert.False(_client.IsConnected);
        // The client has sent nothing, so the peer's next read shows the close itself.
        Assert.True(_peer.ReadsEndOfStream());
    }

    /// <summary>
    /// An empty tail closes between two messages. The other two stop inside one: after 2 of 4
    /// header bytes, and after 3 of 10 body bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { }, TcpDisconnectReason.ClosedByPeer)]
    [InlineData(new byte[] { 0, 0 }, TcpDisconnectReason.ClosedMidMessage)]
    [InlineData(new byte[] { 0, 0, 0, 10, 1, 2, 3 }, TcpDisconnectReason.ClosedMidMessage)]
    public void A_peer_that_closes_is_reported_after_the_messages_it_sent_before(byte[] tail, TcpDisconnectReason expected)
    {
        ConnectAndAccept();
        _peer.WriteMessage(Encoding.UTF8.GetBytes("last words"));
        if (tail.Length > 0) _peer.Write(tail);
        _peer.CloseConnection();

        // The connection stays visible until its loss is ticked, so a caller that ticks only while
        // connected still gets the last message.
        Pump.Until(() => _client.PendingEventCount == 2, what: "the message and the disconnect");
        Assert.True(_client.IsConnected);
        _client.Tick(20);

        Assert.Equal(new[] { "connected", "data:last words", "disconnected:" + expected }, _events);
        Assert.False(_client.IsConnected);
        Assert.False(_client.IsConnecting);
        Assert.Equal(TcpSendResult.NotConnected, _client.Send(new byte[1]));
    }

    [Fact]
    public void A_failed_connect_is_visible_at_once_and_reported_by_the_next_tick()
    {
        int closedPort;
        // The probe is disposed right after its port is read, which leaves a port that nobody
        // listens on.
        using (var probe = new LoopbackTcpPeer()) closedPort = probe.Port;

        Assert.True(_client.Connect("127.0.0.1", closedPort));
        // Waits without ticking: IsConnecting changes in the background, while the callback stays
        // queued until the Tick below.
        Pump.Until(() => !_client.IsConnecting, what: "the attempt to end");
        Assert.False(_client.IsConnected);

        _client.Tick(20);
        Assert.Equal(new[] { "disconnected:ConnectFailed" }, _events);
        Assert.Contains(closedPort.ToString(System.Globalization.CultureInfo.InvariantCulture), _disconnect!.Message);
    }

    [Fact]
    public void Disconnect_writes_what_was_queued_then_closes_and_reports_it()
    {
        ConnectAndAccept();
        Assert.False(_client.Connect("127.0.0.1", _peer.Port)); // one connection at a time

        _client.Send(Encoding.UTF8.GetBytes("goodbye"));
        // Send has only queued the message, so the disconnect must let it go out before closing.
        // IsConnected turns false at once here, unlike after a loss caused by the peer, which
        // shows only once it is ticked.
        _client.Disconnect();
        Assert.False(_client.IsConnected);

        Assert.Equal("goodbye", Encoding.UTF8.GetString(_peer.ReadMessage()));
        Assert.True(_peer.ReadsEndOfStream());
        _client.Tick(20);
        Assert.Equal(TcpDisconnectReason.ClosedLocally, _disconnect!.Reason);

        _client.Disconnect(); // idle: nothing happens
        Assert.Equal(0, _client.PendingEventCount);
    }

    [Fact]
    public void The_client_can_connect_again_after_a_disconnect()
    {
        ConnectAndAccept();
        // There is no Tick before the next Connect, so the first session's disconnect event is
        // still queued when the second session starts. It has to be delivered ahead of the new
        // connect event.
        _client.Disconnect();
        using var second = new LoopbackTcpPeer();

        Assert.True(_client.Connect("127.0.0.1", second.Port));
        second.Accept();
        second.WriteMessage(Encoding.UTF8.GetBytes("again"));
        Pump.Until(() => _data.Count == 1, () => _client.Tick(20), "the second connection's message");

        Assert.Equal(new[] { "connected", "disconnected:ClosedLocally", "connected", "data:again" }, _events);
        Assert.True(_client.IsConnected); // the first session's disconnect did not touch the second
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_next_events_are_still_delivered()
    {
        ConnectAndAccept();
        // Handlers run in the order they were added, so the constructor's handler has stored the
        // message before this one throws. That is why both messages are counted below, although
        // the first one fails.
        _client.DataReceived += bytes =>
        {
            if (bytes.Length == 1) throw new InvalidOperationException("bad payload");
        };
        _peer.WriteMessage(new byte[] { 1 });
        // Two bytes long, so the extra handler lets it pass; its arrival shows that delivery went
        // on after the exception.
        _peer.WriteMessage(new byte[] { 1, 2 });

        Pump.Until(() => _data.Count == 2, () => _client.Tick(20), "both messages");
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad payload"));
    }
}
