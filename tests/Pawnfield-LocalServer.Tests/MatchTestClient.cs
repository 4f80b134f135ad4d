/*
 * Plays one side of a match over TCP for the tests and records what happened. A caller connects,
 * identifies, then calls PlayAsync, which reads messages until one of them, a closed connection or
 * a chosen turn ends the session. Each network update is stored in a ServerTurns object, from
 * which a local MatchSimulation draws its input, so the client computes its own final hash to
 * compare with the server's. The scripted player's actions go only to the server and enter the
 * simulation when a later update carries them back.
 */
using System.Net.Sockets;
using System.Text;
using Pawnfield.Platform.Network;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Packets;

namespace Pawnfield.LocalServer.Tests;

/// <summary>How a protocol client's session ended.</summary>
public sealed class PlayedMatch
{
    public PacketStartGame? Start { get; set; }
    public bool StartWasRejoin { get; set; }
    /// <summary>
    /// Last turn this client ran itself; it stays 0 if the session ended before any update arrived.
    /// </summary>
    public uint LastTurn { get; set; }
    public bool Ended { get; set; }
    /// <summary>
    /// Hash from this client's own simulation, not one reported by the server. It stays null unless
    /// the match ran to its end here.
    /// </summary>
    public ulong? FinalHash { get; set; }
    public bool ResultsApplied { get; set; }
    public PacketPlayerInfoChangeAfterAMatch? Reward { get; set; }
    public PacketTerminateConnection? Terminated { get; set; }
    /// <summary>
    /// Set only when reading finds no further message. After a terminate message PlayAsync returns
    /// at once, so this stays false even if the server then closes the socket.
    /// </summary>
    public bool ConnectionClosed { get; set; }
    /// <summary>
    /// Counts the scripted player's inputs only; whatever an onTurn callback sends is not included.
    /// </summary>
    public int PacketsSent { get; set; }

    /// <summary>Every input the turns carried, with its turn.</summary>
    public List<(uint Turn, PacketRawData Packet)> TurnPackets { get; } = new();
}

/// <summary>
/// A match client at the protocol level: the framing, the handshake, its own simulation of every turn the
/// server sends, and a scripted player that fills its board during preparation.
/// </summary>
public sealed class MatchTestClient : IAsyncDisposable
{
    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;

    private MatchTestClient(TcpClient tcp)
    {
        _tcp = tcp;
        _stream = tcp.GetStream();
    }

    public static async Task<MatchTestClient> ConnectAsync(int port)
    {
        var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync("127.0.0.1", port);
        return new MatchTestClient(tcp);
    }

    public Task SendAsync<T>(PacketType type, T payload) => SendTextAsync(PacketWrapper.Create(type, payload).ToJson());

    /// <summary>
    /// Adds the length prefix but does not check that the text is a packet, so a test can send a
    /// well-framed message with broken content.
    /// </summary>
    public Task SendTextAsync(string text) => SendRawAsync(LengthPrefixFraming.Frame(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Writes the bytes as given, without a frame. Callers must supply the header themselves, which
    /// lets a test send a false length.
    /// </summary>
    public async Task SendRawAsync(byte[] bytes) => await _stream.WriteAsync(bytes);

    /// <summary>The next message, or none when the server closed the connection.</summary>
    public async Task<PacketWrapper?> ReceiveAsync(TimeSpan? timeout = null)
    {
        // Without a timeout argument the wait is limited to 30 seconds. Only IOException is caught
        // below, so a cancelled read surfaces as an exception and is not mistaken for a closed
        // connection.
        using var cancel = new CancellationTokenSource(timeout ?? TimeSpan.FromSeconds(30));
        FrameReadResult read;
        try
        {
            read = await LengthPrefixFraming.ReadAsync(_stream, LengthPrefixFraming.DefaultMaxMessageSize, cancel.Token);
        }
        catch (IOException)
        {
            return null;
        }
        if (read.Status != FrameReadStatus.Message) return null;
        // A message that arrives but does not parse fails the test here, with the parser's error
        // as the assertion text.
        Assert.True(PacketWrapper.TryParse(Encoding.UTF8.GetString(read.Message!), out PacketWrapper wrapper, out string error), error);
        return wrapper;
    }

    /// <summary>Reads the server's sync message and identifies; true when the sync came first.</summary>
    public async Task<bool> IdentifyAsync(string uniqueId, string sessionId, bool rejoin = false)
    {
        PacketWrapper? sync = await ReceiveAsync();
        // The identification is sent whatever the first message was; the order is reported through
        // the result, so callers have to assert it.
        await SendAsync(rejoin ? PacketType.Reconnect : PacketType.PlayerReady,
            new PacketPlayerIdentification { UniqueId = uniqueId, PlayerSessionId = sessionId });
        return sync?.PacketType == PacketType.SyncConnectionId;
    }

    /// <summary>
    /// Plays after identifying: builds the match from the start packet, runs every turn, fills its board
    /// when <paramref name="play"/>, and returns once the results arrived, the server closed the
    /// connection, or <paramref name="leaveAfterTurn"/> was run.
    /// </summary>
    public async Task<PlayedMatch> PlayAsync(string uniqueId, bool play = true, uint? leaveAfterTurn = null,
        Func<MatchTestClient, uint, Task>? onTurn = null)
    {
        var played = new PlayedMatch();
        var turns = new ServerTurns();
        MatchSimulation? simulation = null;
        SupplyFillInput? player = null;
        var outgoing = new FastList<PacketRawData>(8);

        // Message kinds without a case below are skipped, and the loop reads on.
        while (true)
        {
            PacketWrapper? message = await ReceiveAsync();
            if (message is null)
            {
                played.ConnectionClosed = true;
                return played;
            }
            PacketWrapper wrapper = message.Value;
            switch (wrapper.PacketType)
            {
                case PacketType.StartGame:
                case PacketType.Reconnect:
                {
                    PacketStartGame start;
                    if (wrapper.PacketType == PacketType.Reconnect)
                    {
                        Assert.True(wrapper.TryReadPayload(out PacketReconnectToGame rejoin, out string error), error);
                        // The rejoin packet is also a start packet, so both kinds share the setup
                        // below, and the later type test tells them apart again.
                        start = rejoin;
                        played.StartWasRejoin = true;
                    }
                    else
                    {
                        Assert.True(wrapper.TryReadPayload(out PacketStartGame fresh, out string error), error);
                        start = fresh;
                    }
                    played.Start = start;
                    var setup = new MatchSetup
                    {
                        GameModeType = start.GameModeType,
                        GameModeParameters = start.GameModeParameters,
                        MsBetweenNetworkUpdates = start.MsBetweenNetworkUpdates,
                        ScenarioName = start.ScenarioName,
                        Seed = start.RandomSeed,
                        Seats = start.PlayerDatas!,
                    };
                    simulation = new MatchSimulation(setup, turns);
                    BaseGameManager manager = simulation.Begin();
                    // Begin must come first because it supplies the manager that takes the
                    // reconnection state. The cast means that a rejoin works only for matches run
                    // by StandardModeGameManager.
                    if (start is PacketReconnectToGame again) ((StandardModeGameManager)manager).ReconnectionUpdate(again);
                    if (play)
                    {
                        // Both clients receive the same RandomSeed, so the id's hash is mixed in
                        // to give each scripted player its own seed. .NET randomises string hashes
                        // per process, so the scripted choices can differ between test runs.
                        player = new SupplyFillInput(start.RandomSeed ^ uniqueId.GetHashCode(StringComparison.Ordinal), new[] { uniqueId });
                        player.Begin(manager);
                    }
                    break;
                }
                case PacketType.NetworkUpdate:
                {
                    Assert.NotNull(simulation);
                    Assert.True(wrapper.TryReadPayload(out PacketNetworkUpdateData update, out string error), error);
                    // Turns must arrive without gaps or repeats: after turn 19 only an update for
                    // turn 20 is accepted. A skipped turn would make this simulation diverge from
                    // the server's.
                    Assert.Equal(simulation!.Turn + 1, update.Turn);
                    // The packets have to be in place before RunTurn, as the simulation takes its
                    // input from this object. A missing array counts as a turn without input.
                    turns.Next = update.PacketRawDatas ?? Array.Empty<PacketRawData>();
                    foreach (PacketRawData packet in turns.Next) played.TurnPackets.Add((update.Turn, packet));
                    bool ended = simulation.RunTurn();
                    played.LastTurn = update.Turn;
                    if (ended)
                    {
                        played.Ended = true;
                        played.FinalHash = simulation.End().FinalHash;
                        // Leaves the switch, not the loop, so the results that follow the last
                        // turn are still read. Scripted input, onTurn and the leave check are
                        // skipped for that turn.
                        break;
                    }
                    if (player is not null)
                    {
                        player.AfterTurn(update.Turn);
                        outgoing.Clear();
                        // Input is prepared for the turn after the one just run: after turn 20 the
                        // player is asked for turn 21.
                        player.CollectPackets(update.Turn + 1, outgoing);
                        for (int i = 0; i < outgoing.Count; i++)
                        {
                            await SendTextAsync(new PacketWrapper(outgoing[i].PacketType, outgoing[i].PacketData).ToJson());
                            played.PacketsSent++;
                        }
                    }
                    if (onTurn is not null) await onTurn(this, update.Turn);
                    // Checked after onTurn, so the callback still runs on the leaving turn. A null
                    // leaveAfterTurn equals no turn and the session goes on.
                    if (update.Turn == leaveAfterTurn) return played;
                    break;
                }
                case PacketType.MatchResultsApplied:
                    // Only noted; the reward message is the one that ends a completed session.
                    played.ResultsApplied = true;
                    break;
                case PacketType.PlayerInfoChangesAfterMatchResult:
                {
                    Assert.True(wrapper.TryReadPayload(out PacketPlayerInfoChangeAfterAMatch reward, out string error), error);
                    played.Reward = reward;
                    return played;
                }
                case PacketType.TerminateConnection:
                {
                    Assert.True(wrapper.TryReadPayload(out PacketTerminateConnection terminate, out string error), error);
                    played.Terminated = terminate;
                    return played;
                }
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Task.Yield();
        // Disposing the TcpClient also closes the network stream obtained from it.
        _tcp.Dispose();
    }

    private sealed class ServerTurns : IMatchInput
    {
        public PacketRawData[] Next { get; set; } = Array.Empty<PacketRawData>();

        public void Begin(BaseGameManager manager)
        {
        }

        public void CollectPackets(uint turn, FastList<PacketRawData> packets)
        {
            foreach (PacketRawData packet in Next) packets.Add(packet);
            // Emptied once handed over, so no packet can be applied to a second turn.
            Next = Array.Empty<PacketRawData>();
        }

        public void AfterTurn(uint turn)
        {
        }

        public void End()
        {
        }
    }
}
