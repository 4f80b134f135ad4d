/*
 * Accepts match clients on a loopback port and runs their matches on one host thread. The accept
 * loop and the connection callbacks only post work to an inbox. HostLoop drains that inbox, steps
 * the matches, closes connections that miss their identification deadline, and sleeps until the
 * next deadline or post. CreateMatch fills the lookup maps on the caller's thread, then posts the
 * match to the host's list. A client must first identify with the session id its seat was given
 * there; its player actions then go to that match. Closed matches leave the list and the maps
 * together.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Pawnfield.LocalServer.Storage;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Pawnfield.LocalServer.Matches;

/// <summary>A seat of a new match as matchmaking hands it over: a stored player, or a trainer (row id 0).</summary>
public sealed record SeatPlan(PlayerProfileGameplayData Profile, long PlayerRowId);

/// <summary>What tests and the login may read of a match from any thread.</summary>
public sealed record MatchView(string MatchId, LiveMatchState State, uint Turn, ulong? FinalHash, IReadOnlyList<string> UserIds);

/// <summary>What the host thread has done since the server started, for the benchmark and the log.</summary>
/// <param name="Turns">Turns run, over every match.</param>
/// <param name="MatchSeconds">The match time those turns stand for: the sum of their turn lengths.</param>
/// <param name="BusySeconds">Time the host thread spent working rather than waiting.</param>
/// <param name="LateTurns">Turns run more than half a turn length after they were due.</param>
/// <param name="MaxLatenessSeconds">The most a turn was run after it was due.</param>
/// <param name="ManagersReused">Matches that ran on a finished match's manager rather than a new one.</param>
public sealed record MatchHostStats(long Turns, double MatchSeconds, double BusySeconds, long LateTurns, double MaxLatenessSeconds, long ManagersReused);

/// <summary>Where a player's seat in a live match is.</summary>
public sealed record SeatTicket(string MatchId, string PlayerSessionId);

/// <summary>What a match needs of the server around it.</summary>
internal sealed class MatchServerContext
{
    private readonly MatchServerOptions _options;
    private readonly Func<string, MatchSeat, MatchResultType, PacketPlayerInfoChangeAfterAMatch?> _applyResult;

    public MatchServerContext(MatchServerOptions options, IServerLog log, Func<string, MatchSeat, MatchResultType, PacketPlayerInfoChangeAfterAMatch?> applyResult)
    {
        _options = options;
        Log = log;
        _applyResult = applyResult;
        Managers = new ManagerPool(options.ManagerPoolSize);
    }

    public IServerLog Log { get; }

    /// <summary>Finished matches' managers for the next matches; host thread only.</summary>
    public ManagerPool Managers { get; }

    /// <summary>The turn length a network match starts with.</summary>
    public uint TurnLength => Static.App.DefaultMSBetweenNetworkUpdates > 0 ? Static.App.DefaultMSBetweenNetworkUpdates : 100;

    /// <summary>
    /// Converts to Stopwatch ticks, so the result can be added to or compared with Now(). Zero and
    /// negative spans give 0; at a frequency of 10,000,000 a span of 2 seconds gives 20,000,000.
    /// </summary>
    public long Ticks(TimeSpan span) => span <= TimeSpan.Zero ? 0 : (long)(span.TotalSeconds * Stopwatch.Frequency);

    /// <summary>A span of match time in clock ticks, after the pacing scale.</summary>
    public long ScaledTicks(TimeSpan span) => Ticks(span * Math.Max(0, _options.TurnLengthScale));

    /// <summary>
    /// Null means the result could not be stored: MatchRewards.Apply logs the failure and returns
    /// null instead of throwing.
    /// </summary>
    public PacketPlayerInfoChangeAfterAMatch? ApplyResult(string matchId, MatchSeat seat, MatchResultType result) => _applyResult(matchId, seat, result);

    /// <summary>
    /// A field rather than a property, as Interlocked needs a reference to it; the host thread
    /// counts while Stats may read from another thread.
    /// </summary>
    public long TurnsRun;

    /// <summary>
    /// Sums the turn lengths before the pacing scale, so a match run ten times faster still counts
    /// its full match time.
    /// </summary>
    public long MatchMilliseconds;

    public long LateTurns;

    /// <summary>
    /// In Stopwatch ticks. TakeMaxLatenessSeconds sets it back to 0, so a later read covers only
    /// the turns since then.
    /// </summary>
    public long MaxLatenessTicks;

    /// <summary>Counts a turn run at <paramref name="msBetweenNetworkUpdates"/>, <paramref name="latenessTicks"/> after it was due; host thread only.</summary>
    public void CountTurn(uint msBetweenNetworkUpdates, long latenessTicks)
    {
        Interlocked.Increment(ref TurnsRun);
        Interlocked.Add(ref MatchMilliseconds, msBetweenNetworkUpdates);
        // The threshold is half the scaled turn: 100 ms at scale 0.1 makes a turn late after 5 ms.
        // At scale 0 the threshold is 0, so any positive lateness counts.
        if (latenessTicks > ScaledTicks(TimeSpan.FromMilliseconds(msBetweenNetworkUpdates / 2.0))) Interlocked.Increment(ref LateTurns);
        // Reading and replacing are two steps, which works because only the host thread raises the
        // value; a second thread doing so could overwrite a larger maximum with a smaller one.
        if (latenessTicks > Interlocked.Read(ref MaxLatenessTicks)) Interlocked.Exchange(ref MaxLatenessTicks, latenessTicks);
    }
}

/// <summary>
/// The match server: TCP on loopback with the shared framing, and one host thread that runs every live
/// match. Connections are read on I/O threads; what they bring is handed to the host thread, which alone
/// touches the matches, so a match needs no locks and one core hosts them all.
/// </summary>
public sealed class MatchServer : IDisposable
{
    private readonly MatchServerOptions _options;
    private readonly IServerLog _log;
    private readonly MatchServerContext _context;
    private readonly TcpListener _listener;
    private readonly ConcurrentQueue<Action> _inbox = new();
    /// <summary>
    /// Released once per post, while one pass may drain several posts. Leftover counts only make
    /// HostLoop go round again without sleeping.
    /// </summary>
    private readonly SemaphoreSlim _wake = new(0);
    private readonly ConcurrentDictionary<string, (LiveMatch Match, int Seat)> _bySession = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the newest match of each player; trainers have no entry.
    /// </summary>
    private readonly ConcurrentDictionary<string, LiveMatch> _byUser = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, LiveMatch> _byId = new(StringComparer.Ordinal);
    /// <summary>
    /// Touched by the host thread alone, hence a plain list; other threads must go through Post.
    /// </summary>
    private readonly List<LiveMatch> _matches = new();
    private readonly List<SeatConnection> _unidentified = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _host;
    private readonly Task _accepting;
    private int _nextConnectionId;
    private long _busyTicks;
    /// <summary>
    /// Volatile because Dispose sets it on one thread and HostLoop reads it on another.
    /// </summary>
    private volatile bool _stopping;

    public MatchServer(MatchServerOptions options, IServerLog log, MatchStore store, Func<long> nowTicks)
    {
        _options = options;
        _log = log;
        // The clock is read when a result is applied, not when the server is built.
        _context = new MatchServerContext(options, log, (matchId, seat, result) => MatchRewards.Apply(options.Rewards, store, log, matchId, seat, result, nowTicks()));
        if (options.Port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(options), "The match port must lie between 0 and 65535.");
        _listener = new TcpListener(IPAddress.Loopback, options.Port);
        try
        {
            _listener.Start();
        }
        catch (SocketException e)
        {
            throw new InvalidOperationException("The match server cannot listen on port " + options.Port.ToString(CultureInfo.InvariantCulture) + ": " + e.Message, e);
        }
        // Read back from the started listener, since with port 0 the system picks the port and the
        // options still say 0.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // A background thread does not keep the process alive if Dispose is never called.
        _host = new Thread(HostLoop) { IsBackground = true, Name = "Match host" };
        _host.Start();
        _accepting = AcceptLoopAsync();
    }

    /// <summary>
    /// Must stay the address the listener binds, which is IPAddress.Loopback.
    /// </summary>
    public const string Address = "127.0.0.1";

    public int Port { get; }

    /// <summary>Makes a match of the seats; each player's seat gets a new secret session id.</summary>
    public MatchView CreateMatch(ScenarioName scenario, IReadOnlyList<SeatPlan> plans)
    {
        string matchId = Guid.NewGuid().ToString("N");
        // ToList runs the projection once. Left lazy, every enumeration would draw new session
        // ids, and the maps and the match would disagree.
        var seats = plans.Select(p => new MatchSeat(p.Profile, p.PlayerRowId,
            p.Profile.IsTrainer ? null : Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)))).ToList();
        var match = new LiveMatch(matchId, scenario, seats, _options, _context, Now());
        // The maps are filled before the method returns, so the caller can look the match up at
        // once, even if the host thread has not yet added it to its list.
        _byId[matchId] = match;
        for (int i = 0; i < seats.Count; i++)
        {
            // A trainer's seat has no session id, so nobody can connect to it or look it up by
            // user.
            if (seats[i].SessionId is not { } session) continue;
            _bySession[session] = (match, i);
            _byUser[seats[i].UserId] = match;
        }
        Post(() => _matches.Add(match));
        return View(match);
    }

    /// <summary>The player's seat in a match that has not ended yet.</summary>
    public SeatTicket? FindLiveSeat(string uniqueId)
    {
        if (!_byUser.TryGetValue(uniqueId, out LiveMatch? match)) return null;
        // An ended match stays in the map until it closes and is forgotten, so its state must be
        // checked as well.
        if (match.State is LiveMatchState.Ended or LiveMatchState.Closed) return null;
        MatchSeat? seat = match.Seats.FirstOrDefault(s => !s.IsTrainer && s.UserId == uniqueId);
        return seat is null ? null : new SeatTicket(match.MatchId, seat.SessionId!);
    }

    /// <summary>
    /// Each counter is read on its own, so the values may come from slightly different moments
    /// while turns are running.
    /// </summary>
    public MatchHostStats Stats => new(Interlocked.Read(ref _context.TurnsRun), Interlocked.Read(ref _context.MatchMilliseconds) / 1000.0,
        (double)Interlocked.Read(ref _busyTicks) / Stopwatch.Frequency, Interlocked.Read(ref _context.LateTurns),
        (double)Interlocked.Read(ref _context.MaxLatenessTicks) / Stopwatch.Frequency, _context.Managers.Reused);

    /// <summary>The most a turn was late since the last call, and starts counting afresh.</summary>
    public double TakeMaxLatenessSeconds() => (double)Interlocked.Exchange(ref _context.MaxLatenessTicks, 0) / Stopwatch.Frequency;

    /// <summary>
    /// Null for an unknown id, and also once the host thread has forgotten a closed match.
    /// </summary>
    public MatchView? FindMatch(string matchId) => _byId.TryGetValue(matchId, out LiveMatch? match) ? View(match) : null;

    /// <summary>Whether the match can still be joined.</summary>
    public bool IsJoinable(string matchId) => _byId.TryGetValue(matchId, out LiveMatch? match) && match.State is not LiveMatchState.Closed;

    public void Dispose()
    {
        if (_stopping) return;
        // The flag is set before the wake below, so a sleeping host thread sees it as soon as it
        // wakes instead of at the end of its wait.
        _stopping = true;
        _stop.Cancel();
        _listener.Stop();
        _wake.Release();
        // Gives HostLoop time to stop its matches and close the waiting connections; after 10
        // seconds Dispose goes on without it.
        _host.Join(TimeSpan.FromSeconds(10));
        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private static MatchView View(LiveMatch match) =>
        new(match.MatchId, match.State, match.Turn, match.FinalHash, match.Seats.Select(s => s.UserId).ToList());

    /// <summary>
    /// A monotonic clock, so changing the system time does not move deadlines. It is not the clock
    /// passed to the constructor for stored results.
    /// </summary>
    private static long Now() => Stopwatch.GetTimestamp();

    /// <summary>
    /// Enqueues before releasing: in the other order the host could wake, find nothing and sleep
    /// again with the work still waiting. Work posted after HostLoop has ended is not run.
    /// </summary>
    private void Post(Action work)
    {
        _inbox.Enqueue(work);
        _wake.Release();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (_stop.IsCancellationRequested) return;
                // A failed accept does not end the loop; only stopping the server does.
                continue;
            }

            var connection = new SeatConnection(Interlocked.Increment(ref _nextConnectionId), client, _options.MaxQueuedMessagesPerConnection);
            // Sent before Start, so the client's id is on its way before any of its messages can
            // be handled.
            connection.Send(MatchWire.Frame(PacketType.SyncConnectionId, new PacketSyncConnectionId { ConnectionId = connection.Id }));
            connection.Start(
                (c, wrapper) => Post(() => OnMessage(c, wrapper)),
                (c, reason, violation) => Post(() => OnEnded(c, reason, violation)));
            // Posted after Start, so a message may be handled first. The connection may then be
            // identified or closed when it is added here, and HostLoop drops it on its next check.
            Post(() =>
            {
                connection.IdentifyDeadline = Now() + _context.Ticks(_options.IdentifyTimeout);
                _unidentified.Add(connection);
            });
        }
    }

    private void HostLoop()
    {
        while (!_stopping)
        {
            long began = Now();
            while (_inbox.TryDequeue(out Action? work)) RunSafely(work);

            // Taken after the inbox is drained, so all matches in this pass are stepped with the
            // same, recent time.
            long now = Now();
            long wake = long.MaxValue;
            // Runs backwards so that RemoveAt shifts only entries already visited: removing index
            // 1 of 3 moves index 2 down, and the loop goes on with 0.
            for (int i = _matches.Count - 1; i >= 0; i--)
            {
                LiveMatch match = _matches[i];
                long next = match.Step(now);
                if (match.State == LiveMatchState.Closed)
                {
                    Forget(match);
                    _matches.RemoveAt(i);
                    continue;
                }
                wake = Math.Min(wake, next);
            }
            for (int i = _unidentified.Count - 1; i >= 0; i--)
            {
                SeatConnection connection = _unidentified[i];
                if (connection.IsClosed || connection.Match is not null)
                {
                    _unidentified.RemoveAt(i);
                }
                else if (now >= connection.IdentifyDeadline)
                {
                    _log.Warning("Match connection " + connection.Id + " closed: it did not identify in time");
                    connection.Close(TerminateCodes.IdentificationTimeout, "No identification came in time.");
                    _unidentified.RemoveAt(i);
                }
                else
                {
                    wake = Math.Min(wake, connection.IdentifyDeadline);
                }
            }

            // Counted before the wait below, so sleeping is not part of the busy time.
            Interlocked.Add(ref _busyTicks, Now() - began);
            if (!_inbox.IsEmpty) continue;
            // With nothing scheduled the wait is one second. Otherwise it lasts until the earliest
            // deadline, and one already past starts the next pass at once.
            long waitTicks = wake == long.MaxValue ? Stopwatch.Frequency : wake - Now();
            if (waitTicks <= 0) continue;
            // Capped at one second; a post ends the wait early through the semaphore.
            _wake.Wait(TimeSpan.FromSeconds(Math.Min(1.0, (double)waitTicks / Stopwatch.Frequency)));
        }

        // Cleanup runs on the host thread too, so the matches are still touched by no other.
        foreach (LiveMatch match in _matches)
        {
            match.Stop();
            Forget(match);
        }
        _matches.Clear();
        foreach (SeatConnection connection in _unidentified) connection.Close(TerminateCodes.ServerStopping, "The match server is stopping.");
        _unidentified.Clear();
    }

    /// <summary>
    /// Keeps an exception in one posted item from ending the host thread, and with it every match.
    /// </summary>
    private void RunSafely(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            _log.Error("The match host failed to handle a message: " + e.GetType().Name + ": " + e.Message);
        }
    }

    private void Forget(LiveMatch match)
    {
        _byId.TryRemove(match.MatchId, out _);
        foreach (MatchSeat seat in match.Seats)
        {
            if (seat.SessionId is not null) _bySession.TryRemove(seat.SessionId, out _);
            // Removes the entry only if it still points to this match. If the player has since
            // been given a newer match, that one stays findable.
            _byUser.TryRemove(new KeyValuePair<string, LiveMatch>(seat.UserId, match));
        }
    }

    private void OnMessage(SeatConnection connection, PacketWrapper wrapper)
    {
        // Messages posted before the connection closed can still be in the inbox; they are dropped
        // here.
        if (connection.IsClosed) return;
        PacketType type = wrapper.PacketType;
        if (connection.Match is null)
        {
            if (type is PacketType.PlayerReady or PacketType.Reconnect) Identify(connection, wrapper);
            else Violation(connection, "a " + type + " before identifying");
            return;
        }

        if (MatchWire.IsServerOnly(type))
        {
            Violation(connection, "a " + type + ", which only the server sends");
        }
        else if (MatchWire.IsPlayerAction(type))
        {
            // The payload is checked before the match sees it, so an unreadable action costs the
            // sender its connection and never reaches Accept.
            if (MatchWire.TryCheckActionPayload(wrapper, out string error)) connection.Match.Accept(connection, wrapper);
            else Violation(connection, "a " + type + " whose payload does not read: " + error);
        }
        else if (type is PacketType.PlayerReady or PacketType.Reconnect)
        {
            _log.Warning("Match connection " + connection.Id + " identified twice; the second is ignored");
        }
        // Ping carries nothing the server acts on.
    }

    private void Identify(SeatConnection connection, PacketWrapper wrapper)
    {
        if (!wrapper.TryReadPayload(out PacketPlayerIdentification identification, out string error))
        {
            Violation(connection, "an identification that does not read: " + error);
            return;
        }
        // The order matters: a null session id would make the lookup throw, and the seat may be
        // used only once the lookup has succeeded. The user id must match too, so a session id
        // alone does not open a seat.
        if (string.IsNullOrEmpty(identification.PlayerSessionId)
            || !_bySession.TryGetValue(identification.PlayerSessionId, out (LiveMatch Match, int Seat) seat)
            || seat.Match.State == LiveMatchState.Closed
            || !string.Equals(seat.Match.Seats[seat.Seat].UserId, identification.UniqueId, StringComparison.Ordinal))
        {
            _log.Warning("Match connection " + connection.Id + " refused: its session does not name a seat of that player");
            connection.Close(TerminateCodes.IdentificationRefused, "The session does not name a seat of this player in a live match.");
            return;
        }
        seat.Match.Identify(connection, seat.Seat, wrapper.PacketType == PacketType.Reconnect, Now());
    }

    private void OnEnded(SeatConnection connection, string reason, bool violation)
    {
        if (violation)
        {
            Violation(connection, reason);
            return;
        }
        connection.CloseQuietly();
        // Null for a connection that never identified, or whose link Violation has already
        // cleared.
        connection.Match?.Disconnected(connection);
    }

    private void Violation(SeatConnection connection, string what)
    {
        _log.Warning(string.Create(CultureInfo.InvariantCulture, $"Match connection {connection.Id} closed for {what}"));
        connection.Close(TerminateCodes.ProtocolViolation, "The server could not accept a message of this connection.");
        connection.Match?.Disconnected(connection);
        // Cleared after the match was told, so a later end of the same connection does not report
        // it as disconnected a second time.
        connection.Match = null;
    }
}
