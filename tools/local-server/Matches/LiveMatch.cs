using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Packets;

namespace Pawnfield.LocalServer.Matches;

public enum LiveMatchState
{
    /// <summary>Waiting for its players to connect and identify.</summary>
    WaitingForPlayers,
    Running,
    /// <summary>Decided; results sent and written; connections kept a little longer.</summary>
    Ended,
    /// <summary>Gone: ended and closed, failed, or never started.</summary>
    Closed,
}

/// <summary>One seat of a match: a player with its secret session id, or a trainer.</summary>
internal sealed class MatchSeat
{
    public MatchSeat(PlayerProfileGameplayData profile, long playerRowId, string? sessionId)
    {
        Profile = profile;
        PlayerRowId = playerRowId;
        SessionId = sessionId;
    }

    public PlayerProfileGameplayData Profile { get; }

    public string UserId => Profile.UserId!;

    public bool IsTrainer => Profile.IsTrainer;

    public long PlayerRowId { get; }

    public string? SessionId { get; }

    public SeatConnection? Connection { get; set; }

    public bool Ready { get; set; }

    /// <summary>Identified with Reconnect: gets the rejoin form of the start packet.</summary>
    public bool Rejoining { get; set; }

    /// <summary>The connection has been sent the start and every turn so far.</summary>
    public bool Synced { get; set; }

    public int PacketsThisTurn { get; set; }

    public int BytesThisTurn { get; set; }

    public int RefusedThisTurn { get; set; }

    public PacketPlayerInfoChangeAfterAMatch? Reward { get; set; }
}

/// <summary>
/// One match on the server. Every member but the read-only facts is used on the host's thread only: the
/// host hands it identifications, player packets and disconnects, and steps it when a turn is due.
/// </summary>
internal sealed class LiveMatch
{
    private readonly MatchServerOptions _options;
    private readonly MatchServerContext _context;
    private readonly SeatPackets _seatPackets = new();
    private readonly List<byte[]> _turnFrames = new();
    private MatchSimulation? _simulation;
    private TurnCapture? _capture;
    private TrainerInput? _trainers;
    private byte[]? _startFrame;
    private byte[]? _rejoinFrame;
    private byte[]? _resultsAppliedFrame;
    private long _nextTurnDue;
    private long _readyDeadline;
    private long _lingerDeadline;
    private bool _lostPlayerWhileRunning;
    private volatile LiveMatchState _state = LiveMatchState.WaitingForPlayers;

    public LiveMatch(string matchId, ScenarioName scenario, List<MatchSeat> seats, MatchServerOptions options, MatchServerContext context, long now)
    {
        MatchId = matchId;
        Scenario = scenario;
        Seats = seats;
        _options = options;
        _context = context;
        _readyDeadline = now + context.Ticks(options.ReadyTimeout);
    }

    public string MatchId { get; }

    public ScenarioName Scenario { get; }

    public IReadOnlyList<MatchSeat> Seats { get; }

    public LiveMatchState State => _state;

    /// <summary>The last turn run.</summary>
    public uint Turn { get; private set; }

    /// <summary>The hash of the whole end state, once the match has ended.</summary>
    public ulong? FinalHash { get; private set; }

    public int Seed { get; private set; }

    public void Identify(SeatConnection connection, int seatIndex, bool rejoining, long now)
    {
        MatchSeat seat = Seats[seatIndex];
        if (seat.Connection is { } previous && previous != connection)
        {
            previous.Match = null;
            previous.Close(TerminateCodes.ReplacedByNewConnection, "The seat was taken over by a newer connection.");
        }
        seat.Connection = connection;
        seat.Rejoining = rejoining;
        seat.Ready = true;
        seat.Synced = false;
        connection.Match = this;
        connection.Seat = seatIndex;
        _context.Log.Info("Player " + seat.UserId + " joined match " + MatchId + (rejoining ? " again" : string.Empty));
        if (_state is LiveMatchState.Running or LiveMatchState.Ended) Sync(seat);
    }

    /// <summary>A player action from the seat's connection: stamped with the seat's id and queued for the next turn.</summary>
    public void Accept(SeatConnection connection, PacketWrapper wrapper)
    {
        MatchSeat seat = Seats[connection.Seat];
        if (_state != LiveMatchState.Running)
        {
            Refuse(seat, wrapper.PacketType, "the match is not running");
            return;
        }
        if (seat.PacketsThisTurn >= _options.MaxPacketsPerSeatPerTurn)
        {
            Refuse(seat, wrapper.PacketType, "the seat already sent its most inputs this turn");
            return;
        }

        var packet = new PacketRawData(seat.UserId, wrapper.PacketType, false, wrapper.PacketDataJson);
        int size = MatchWire.SizeInTurn(packet);
        if (seat.BytesThisTurn + size > SeatByteBudget)
        {
            Refuse(seat, wrapper.PacketType, "the seat's inputs would not fit in this turn's message");
            return;
        }
        seat.PacketsThisTurn++;
        seat.BytesThisTurn += size;
        _seatPackets.Add(packet);
    }

    public void Disconnected(SeatConnection connection)
    {
        if (connection.Seat < 0 || connection.Seat >= Seats.Count) return;
        MatchSeat seat = Seats[connection.Seat];
        if (seat.Connection != connection) return;
        seat.Connection = null;
        seat.Synced = false;
        if (_state == LiveMatchState.Running) _lostPlayerWhileRunning = true;
        _context.Log.Info("Player " + seat.UserId + " left match " + MatchId + " at turn " + Turn);
    }

    /// <summary>Runs what is due at <paramref name="now"/>; gives when it next has something to do.</summary>
    public long Step(long now)
    {
        try
        {
            switch (_state)
            {
                case LiveMatchState.WaitingForPlayers:
                    bool allReady = Seats.All(s => s.IsTrainer || s.Ready);
                    if (allReady || now >= _readyDeadline)
                    {
                        if (!Seats.Any(s => !s.IsTrainer && s.Ready))
                        {
                            _context.Log.Warning("Match " + MatchId + " ends unplayed: no player connected in time");
                            Close();
                            return long.MaxValue;
                        }
                        Start(now);
                        return _nextTurnDue;
                    }
                    return _readyDeadline;
                case LiveMatchState.Running:
                    if (now >= _nextTurnDue) RunTurn(now);
                    return _state == LiveMatchState.Running ? _nextTurnDue : _lingerDeadline;
                case LiveMatchState.Ended:
                    if (now >= _lingerDeadline || Seats.All(s => s.Connection is null))
                    {
                        Close();
                        return long.MaxValue;
                    }
                    return _lingerDeadline;
                default:
                    return long.MaxValue;
            }
        }
        catch (Exception e)
        {
            Fail("a server fault: " + e.GetType().Name + ": " + e.Message);
            return long.MaxValue;
        }
    }

    /// <summary>Ends the match for the server's stop: connections closed, nothing written.</summary>
    public void Stop()
    {
        foreach (MatchSeat seat in Seats) seat.Connection?.Close(TerminateCodes.ServerStopping, "The match server is stopping.");
        EndSimulation();
        _state = LiveMatchState.Closed;
    }

    private int SeatByteBudget => (MatchWire.MaxMessageSize - 1024) / Math.Max(1, Seats.Count);

    private void Start(long now)
    {
        Seed = _options.NextSeed();
        var setup = new MatchSetup
        {
            GameModeType = GameModeType.Standard,
            MsBetweenNetworkUpdates = _context.TurnLength,
            ScenarioName = Scenario,
            Seed = Seed,
            Seats = MatchSetup.CopySeats(Seats.Select(s => s.Profile).ToList()),
        };
        // A pooled manager is reset for this match, and the trainers that played on it with it; the state they start
        // from is that of new ones.
        BaseGameManager? pooled = _context.Managers.Take(out TrainerInput? finishedTrainers);
        _trainers = Seats.Any(s => s.IsTrainer) ? new TrainerInput(Seed, finishedTrainers) : null;
        IMatchInput input = _trainers is not null ? new CombinedInput(_seatPackets, _trainers) : _seatPackets;
        _capture = new TurnCapture(input);
        _simulation = new MatchSimulation(setup, _capture) { MaxTurns = _options.MaxTurns };
        var manager = (StandardModeGameManager)_simulation.Begin(pooled);

        var start = new PacketStartGame();
        var rejoin = new PacketReconnectToGame
        {
            // A rejoining client builds its simulation afresh and is sent every turn from the first, so it
            // takes over the stage a new match starts in.
            Stage = manager.StageData.Stage,
            StageData = new GameStageData
            {
                NextTurnToChangeStage = manager.GameStageData.NextTurnToChangeStage,
                TurnCurrentStageStarted = manager.GameStageData.TurnCurrentStageStarted,
            },
        };
        foreach (PacketStartGame packet in new[] { start, rejoin })
        {
            packet.GameModeType = setup.GameModeType;
            packet.GameModeParameters = setup.GameModeParameters;
            packet.IsRanked = true;
            packet.ScenarioName = setup.ScenarioName;
            packet.RandomSeed = setup.Seed;
            packet.MsBetweenNetworkUpdates = setup.MsBetweenNetworkUpdates;
            packet.PlayerDatas = MatchSetup.CopySeats(setup.Seats);
        }
        _startFrame = MatchWire.Frame(PacketType.StartGame, start);
        _rejoinFrame = MatchWire.Frame(PacketType.Reconnect, rejoin);
        _resultsAppliedFrame = MatchWire.Frame(PacketType.MatchResultsApplied, default(PacketMatchResultsApplied));

        _state = LiveMatchState.Running;
        _nextTurnDue = now + _context.ScaledTicks(_options.FirstTurnDelay);
        _context.Log.Info("Match " + MatchId + " started with " + string.Join(", ", Seats.Select(s => s.UserId)));
        foreach (MatchSeat seat in Seats)
        {
            if (seat.Connection is not null) Sync(seat);
        }
    }

    private void RunTurn(long now)
    {
        MatchSimulation simulation = _simulation!;
        foreach (MatchSeat seat in Seats)
        {
            seat.PacketsThisTurn = 0;
            seat.BytesThisTurn = 0;
            seat.RefusedThisTurn = 0;
        }

        uint turnLength = simulation.Manager!.MatchData.MsBetweenNetworkUpdates;
        bool ended = simulation.RunTurn();
        Turn = simulation.Turn;
        _context.CountTurn(turnLength, now - _nextTurnDue);
        byte[] frame = MatchWire.Frame(PacketType.NetworkUpdate, new PacketNetworkUpdateData { Turn = Turn, PacketRawDatas = _capture!.LastTurn });
        _turnFrames.Add(frame);
        foreach (MatchSeat seat in Seats)
        {
            if (seat.Synced) seat.Connection?.Send(frame);
        }

        // Paced at the turn length the simulation now runs at, which the speed-up of long battles lowers.
        _nextTurnDue = TurnPacing.NextDue(_nextTurnDue, now, simulation.Manager!.MatchData.MsBetweenNetworkUpdates, _options.TurnLengthScale,
            System.Diagnostics.Stopwatch.Frequency);

        if (ended) Finish(now);
        else if (Turn >= _options.MaxTurns) Fail("it was still running after " + Turn + " turns");
    }

    private void Finish(long now)
    {
        MatchSimulation simulation = _simulation!;
        MatchOutcome outcome = simulation.End();
        _simulation = null;
        _capture = null;
        FinalHash = outcome.FinalHash;
        foreach (MatchSeat seat in Seats)
        {
            if (seat.IsTrainer) continue;
            MatchResultType result = outcome.Results.FirstOrDefault(r => r.UserId == seat.UserId)?.Result ?? MatchResultType.Draw;
            seat.Reward = _context.ApplyResult(MatchId, seat, result);
        }

        _state = LiveMatchState.Ended;
        _lingerDeadline = now + _context.Ticks(_options.EndedMatchLinger);
        _context.Log.Info("Match " + MatchId + " ended at turn " + Turn + ": " +
            string.Join(", ", outcome.Results.Select(r => r.UserId + " " + r.Result)));
        foreach (MatchSeat seat in Seats)
        {
            if (seat.Synced && seat.Connection is not null) SendResults(seat);
        }

        // Last, so that a fault anywhere above keeps the manager out of the pool.
        if (!_lostPlayerWhileRunning) _context.Managers.Return(simulation.Manager!, _trainers);
    }

    /// <summary>The start, every turn so far, and the results once there are any.</summary>
    private void Sync(MatchSeat seat)
    {
        SeatConnection connection = seat.Connection!;
        connection.Send(seat.Rejoining ? _rejoinFrame! : _startFrame!);
        foreach (byte[] frame in _turnFrames) connection.Send(frame);
        seat.Synced = true;
        if (_state == LiveMatchState.Ended) SendResults(seat);
    }

    private void SendResults(MatchSeat seat)
    {
        SeatConnection connection = seat.Connection!;
        connection.Send(_resultsAppliedFrame!);
        if (seat.Reward is { } reward) connection.Send(MatchWire.Frame(PacketType.PlayerInfoChangesAfterMatchResult, reward));
    }

    /// <summary>Logs the first refusal of a seat in a turn only, so a flooding client cannot flood the log.</summary>
    private void Refuse(MatchSeat seat, PacketType type, string why)
    {
        if (++seat.RefusedThisTurn > 1) return;
        _context.Log.Warning("Match " + MatchId + " refused a " + type + " of player " + seat.UserId + " at turn " + Turn + ": " + why
            + " (further refusals of this seat in this turn are not logged)");
    }

    private void Fail(string why)
    {
        _context.Log.Error("Match " + MatchId + " stopped without results: " + why);
        foreach (MatchSeat seat in Seats) seat.Connection?.Close(TerminateCodes.MatchFailed, "The match could not go on.");
        EndSimulation();
        _state = LiveMatchState.Closed;
    }

    private void Close()
    {
        foreach (MatchSeat seat in Seats) seat.Connection?.CloseQuietly();
        EndSimulation();
        _state = LiveMatchState.Closed;
    }

    private void EndSimulation()
    {
        if (_simulation is null) return;
        try
        {
            _simulation.Input.End();
        }
        catch (Exception e)
        {
            _context.Log.Error("Match " + MatchId + " could not release its inputs: " + e.Message);
        }
        // Its manager may be halfway through a turn, so it is dropped rather than pooled.
        _simulation = null;
        _capture = null;
    }
}

/// <summary>When the next turn is due, in clock ticks.</summary>
public static class TurnPacing
{
    /// <summary>A match this far behind its schedule starts a new one from now instead of sending the missed turns in a burst.</summary>
    public static readonly TimeSpan MaxLag = TimeSpan.FromSeconds(1);

    /// <param name="due">When the turn just run was due.</param>
    /// <param name="now">When it ran.</param>
    /// <param name="msBetweenNetworkUpdates">The match's turn length after that turn.</param>
    /// <param name="scale">The pacing scale: 1 real time, 0 back to back.</param>
    /// <param name="ticksPerSecond">The clock's resolution.</param>
    public static long NextDue(long due, long now, uint msBetweenNetworkUpdates, double scale, long ticksPerSecond)
    {
        long next = due + (long)(msBetweenNetworkUpdates * Math.Max(0, scale) * ticksPerSecond / 1000.0);
        long lagLimit = now - (long)(MaxLag.TotalSeconds * ticksPerSecond);
        return next < lagLimit ? now : next;
    }
}

/// <summary>The players' inputs, in the order they arrived, for the next turn.</summary>
internal sealed class SeatPackets : IMatchInput
{
    private readonly List<PacketRawData> _pending = new();

    public void Add(PacketRawData packet) => _pending.Add(packet);

    public void Begin(BaseGameManager manager) => _pending.Clear();

    public void CollectPackets(uint turn, FastList<PacketRawData> packets)
    {
        foreach (PacketRawData packet in _pending) packets.Add(packet);
        _pending.Clear();
    }

    public void AfterTurn(uint turn)
    {
    }

    public void End() => _pending.Clear();
}

/// <summary>Keeps the inputs of each turn as they were handed in, before the simulation marks any rejected.</summary>
internal sealed class TurnCapture(IMatchInput inner) : IMatchInput
{
    public PacketRawData[] LastTurn { get; private set; } = Array.Empty<PacketRawData>();

    public void Begin(BaseGameManager manager) => inner.Begin(manager);

    public void CollectPackets(uint turn, FastList<PacketRawData> packets)
    {
        int first = packets.Count;
        inner.CollectPackets(turn, packets);
        var taken = new PacketRawData[packets.Count - first];
        for (int i = 0; i < taken.Length; i++) taken[i] = packets[first + i];
        LastTurn = taken;
    }

    public void AfterTurn(uint turn) => inner.AfterTurn(turn);

    public void End() => inner.End();
}
