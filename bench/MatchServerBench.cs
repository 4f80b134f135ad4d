/*
 * Starts a local server in the same process, lets pairs of TCP clients play on its match server
 * and reads the load from the difference between two snapshots of the host's running counters. Run
 * chooses between RunAsync, which plays whole matches at a chosen pace and derives the capacity,
 * and RealTimeAsync, which samples a time window at full pace and reports lateness. Both use
 * PlayPairsAsync, which obtains two tickets per match and hands them to PlayMatchAsync to compare
 * end hashes. There each BenchClient steps its own simulation with the packets the server sends,
 * and answers with those its SupplyFillInput collects for the next turn.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Pawnfield.LocalServer;
using Pawnfield.LocalServer.Matches;
using Pawnfield.LocalServer.Protocol;
using Pawnfield.LocalServer.Storage;
using Pawnfield.Platform.Network;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Packets;
using Vexa.Requests;
using Vexa.Responses;

namespace Pawnfield.Bench;

/// <summary>
/// How many matches one core hosts at real-time pace. Pairs of protocol clients, each simulating its
/// match and filling its board every preparation, play whole matches through the local server's match
/// server. The host thread runs every match; its working time against the match time it produced gives
/// the number of real-time matches its core keeps up with.
/// </summary>
internal static class MatchServerBench
{
    /// <summary>
    /// The result works as an exit code: 1 only when RunAsync finds a client that missed the
    /// server's hash. A positive --real-time selects the other mode, where --scale plays no part.
    /// </summary>
    public static int Run(TextWriter output, string[] args)
    {
        int pairs = IntOption(args, "--pairs", 8);
        double scale = DoubleOption(args, "--scale", 0.02);
        int realTimeSeconds = IntOption(args, "--real-time", 0);
        output.WriteLine(QuickBench.MachineLine());
        return realTimeSeconds > 0
            ? RealTimeAsync(output, pairs, realTimeSeconds).GetAwaiter().GetResult()
            : RunAsync(output, pairs, scale).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Capacity is match time divided by the host's busy time, not by wall time, so waiting between
    /// turns does not enter the figure and a small scale only shortens the run.
    /// </summary>
    private static async Task<int> RunAsync(TextWriter output, int pairs, double scale)
    {
        // Logins such as run-a-0 repeat from run to run, so a folder with a new GUID keeps a run
        // from finding players stored by an earlier one.
        string folder = Path.Combine(Path.GetTempPath(), "pawnfield-match-bench", Guid.NewGuid().ToString("N"));
        var options = new LocalServerOptions { DataFolderPath = folder, Log = new QuietLog() };
        options.Match.TurnLengthScale = scale;
        options.Match.FirstTurnDelay = TimeSpan.Zero;
        options.Match.TrainerWait = TimeSpan.FromHours(1);
        try
        {
            // Declared inside the try so that the server is disposed before the finally block
            // deletes the folder it stores its data in.
            await using LocalServer.LocalServer server = await LocalServer.LocalServer.StartAsync(options);

            // Untimed: the first matches compile the simulation and the server's paths.
            await PlayPairsAsync(server, 2, "warm");
            // The counters keep running from the server's start; subtracting this snapshot takes
            // the warm-up matches out of the result.
            MatchHostStats before = server.Services.MatchServer.Stats;
            var wall = Stopwatch.StartNew();
            (int matches, int inStep) = await PlayPairsAsync(server, pairs, "run");
            wall.Stop();
            MatchHostStats after = server.Services.MatchServer.Stats;

            long turns = after.Turns - before.Turns;
            double matchSeconds = after.MatchSeconds - before.MatchSeconds;
            double busy = after.BusySeconds - before.BusySeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{matches} matches ({pairs} at a time, pacing scale {scale}), {inStep} of {2 * matches} clients ended on the server's state hash"));
            output.WriteLine("| measure | value |");
            output.WriteLine("| --- | --- |");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| turns run | {turns:N0} |"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| match time they stand for | {matchSeconds:F1} s ({turns / Math.Max(1e-9, matchSeconds):F1} turns per match-second) |"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| host thread busy | {busy:F2} s of {wall.Elapsed.TotalSeconds:F1} s |"));
            // Seconds per turn turned into microseconds: 12 s busy over 24,000 turns gives 500 µs.
            // The lower bound of 1 keeps a run without turns from dividing by zero.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| host time per turn | {busy / Math.Max(1, turns) * 1e6:F1} µs |"));
            // With 2,400 s of match time produced in 12 s of work, one core would keep up with 200
            // matches.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| matches one core hosts at real-time pace | {matchSeconds / Math.Max(1e-9, busy):F0} |"));
            // Both clients of every match must agree: 8 matches need 16 equal hashes, and 15
            // already give exit code 1.
            return inStep == 2 * matches ? 0 : 1;
        }
        finally
        {
            // A folder that is still in use or was never created raises an IOException, which is
            // dropped so that a cleanup problem does not replace the result or an earlier
            // exception.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// <paramref name="pairs"/> matches at real-time pace for <paramref name="seconds"/>: whether the host keeps
    /// every turn on time, and how busy it is doing so.
    /// </summary>
    private static async Task<int> RealTimeAsync(TextWriter output, int pairs, int seconds)
    {
        // Two fast matches on a server of their own compile the code first.
        await RunAsync(TextWriter.Null, 2, 0.02);

        string folder = Path.Combine(Path.GetTempPath(), "pawnfield-match-bench", Guid.NewGuid().ToString("N"));
        var options = new LocalServerOptions { DataFolderPath = folder, Log = new QuietLog() };
        options.Match.TurnLengthScale = 1;
        options.Match.FirstTurnDelay = TimeSpan.Zero;
        options.Match.TrainerWait = TimeSpan.FromHours(1);
        LocalServer.LocalServer server = await LocalServer.LocalServer.StartAsync(options);
        MatchHostStats before;
        MatchHostStats after;
        double maxLateness;
        var wall = Stopwatch.StartNew();
        Task<(int Matches, int InStep)> playing;
        try
        {
            // Left running without an await, so that the window can be sampled while the matches
            // are in play.
            playing = PlayPairsAsync(server, pairs, "run");
            // The first quarter is left out: every match builds its simulation and its players connect then.
            await Task.WhenAny(playing, Task.Delay(TimeSpan.FromSeconds(seconds / 4.0)));
            // The window opens here: for 40 seconds asked, 10 are skipped and up to 30 measured,
            // fewer if all matches end first.
            before = server.Services.MatchServer.Stats;
            // The value is thrown away; the call is there so that the later reading covers the
            // window and not the start-up.
            server.Services.MatchServer.TakeMaxLatenessSeconds();
            wall.Restart();
            await Task.WhenAny(playing, Task.Delay(TimeSpan.FromSeconds(seconds * 3 / 4.0)));
            after = server.Services.MatchServer.Stats;
            maxLateness = server.Services.MatchServer.TakeMaxLatenessSeconds();
            wall.Stop();
        }
        finally
        {
            // The server goes down before the matches are awaited, since those that outlast the
            // window would otherwise hold up that await until they ended by themselves.
            await server.DisposeAsync();
        }
        // The counts are not used, as matches may have been cut off. The await still matters:
        // WhenAny does not rethrow a failure of the task, so an exception from a client surfaces
        // here.
        await playing;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }

        long turns = after.Turns - before.Turns;
        double busy = after.BusySeconds - before.BusySeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{pairs} matches at real-time pace, measured over {wall.Elapsed.TotalSeconds:F1} s after the first {seconds / 4.0:F0} s"));
        output.WriteLine("| measure | value |");
        output.WriteLine("| --- | --- |");
        // Eight matches on time over 30 s produce 240 match-seconds, or 8.0 per second; a figure
        // below the number of running matches means the host falls behind.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| turns run | {turns:N0} ({(after.MatchSeconds - before.MatchSeconds) / Math.Max(1e-9, wall.Elapsed.TotalSeconds):F1} match-seconds per second) |"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| turns more than half a turn late | {after.LateTurns - before.LateTurns:N0} |"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| latest turn | {maxLateness * 1000:F1} ms after it was due |"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| host thread busy | {100 * busy / Math.Max(1e-9, wall.Elapsed.TotalSeconds):F0}% |"));
        return 0;
    }

    /// <summary>Plays <paramref name="pairs"/> matches at once; gives how many ended and how many clients agreed with the server.</summary>
    private static async Task<(int Matches, int InStep)> PlayPairsAsync(LocalServer.LocalServer server, int pairs, string prefix)
    {
        var games = new List<Task<int>>();
        for (int i = 0; i < pairs; i++)
        {
            // The prefix separates the warm-up players from the measured ones on the same server,
            // and the index separates the pairs.
            StoredPlayer a = Player(server, prefix + "-a-" + i.ToString(CultureInfo.InvariantCulture));
            StoredPlayer b = Player(server, prefix + "-b-" + i.ToString(CultureInfo.InvariantCulture));
            Matchmaker matchmaker = server.Services.Matchmaker;
            long now = DateTime.UtcNow.Ticks;
            var request = new RegisterForMatchmakingRequest { GameModeType = GameModeType.Standard, ScenarioName = "TradersVillage" };
            // Both players register before either is polled, and the pair has its tickets before
            // the next pair registers. The casts below rely on this: a poll answered with another
            // body type throws.
            matchmaker.Register(a, request, now);
            matchmaker.Register(b, request, now);
            var ticketA = (QueryMatchmakingTicketResponse)matchmaker.Poll(a, now).Body;
            var ticketB = (QueryMatchmakingTicketResponse)matchmaker.Poll(b, now).Body;
            // Collected without an await so that the matches overlap; awaiting here would play
            // them one after another.
            games.Add(PlayMatchAsync(server, a.UniqueId, ticketA, b.UniqueId, ticketB));
        }
        int[] agreed = await Task.WhenAll(games);
        // The first number is the count asked for. A match that ends early for a client shows only
        // as a lower second number, while one that throws fails the whole call.
        return (pairs, agreed.Sum());
    }

    /// <summary>
    /// The callback builds the starting data only for a login the store does not know yet.
    /// </summary>
    private static StoredPlayer Player(LocalServer.LocalServer server, string login)
    {
        long now = DateTime.UtcNow.Ticks;
        return server.Players.GetOrCreate(login, now,
            id => Pawnfield.LocalServer.Content.NewPlayerSeed.Create(server.Services.Content, id, login, now), out _);
    }

    /// <summary>
    /// Gives 0, 1 or 2, the clients whose end hash equals the server's. Both play at the same time
    /// because each needs the other's turns to go on.
    /// </summary>
    private static async Task<int> PlayMatchAsync(LocalServer.LocalServer server, string a, QueryMatchmakingTicketResponse ticketA,
        string b, QueryMatchmakingTicketResponse ticketB)
    {
        using var clientA = await BenchClient.ConnectAsync(ticketA.ServerPort);
        using var clientB = await BenchClient.ConnectAsync(ticketB.ServerPort);
        ulong?[] hashes = await Task.WhenAll(clientA.PlayAsync(a, ticketA.PlayerSessionId!), clientB.PlayAsync(b, ticketB.PlayerSessionId!));
        // Read while the clients are still connected: an ended match is forgotten once its players leave.
        ulong? serverHash = server.Services.MatchServer.FindMatch(ticketA.MatchId!)?.FinalHash;
        // The null check keeps a client without an end state from counting as agreeing when the
        // server has no final hash either.
        return hashes.Count(h => h is not null && h == serverHash);
    }

    /// <summary>
    /// Takes the argument after the first occurrence of the name. Only plain digits above zero
    /// count, so "--pairs 12" gives 12, while "0", "-3", "1,000" or a missing value gives the
    /// fallback.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value : fallback;
    }

    /// <summary>
    /// Unlike IntOption this accepts zero. The decimal separator is a point whatever the system's
    /// culture, and a negative or unreadable value gives the fallback.
    /// </summary>
    private static double DoubleOption(string[] args, string name, double fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= 0
            ? value : fallback;
    }

    /// <summary>
    /// Keeps routine messages out of the benchmark's table; errors still reach the standard error
    /// stream.
    /// </summary>
    private sealed class QuietLog : IServerLog
    {
        public void Info(string text)
        {
        }

        public void Warning(string text)
        {
        }

        public void Error(string text) => Console.Error.WriteLine("error: " + text);
    }
}

/// <summary>A player over TCP: identifies, simulates every turn it is sent and fills its board during preparation.</summary>
internal sealed class BenchClient : IDisposable
{
    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;

    /// <summary>
    /// GetStream needs a connected socket, so instances come from ConnectAsync, which connects
    /// first.
    /// </summary>
    private BenchClient(TcpClient tcp)
    {
        _tcp = tcp;
        _stream = tcp.GetStream();
    }

    public static async Task<BenchClient> ConnectAsync(int port)
    {
        // Turns off the delay TCP uses to gather small writes, which would otherwise hold back the
        // short packets of a turn.
        var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync("127.0.0.1", port);
        return new BenchClient(tcp);
    }

    /// <summary>The hash of the end state, or none when the match did not end for this client.</summary>
    public async Task<ulong?> PlayAsync(string uniqueId, string sessionId)
    {
        var turns = new ServerTurns();
        MatchSimulation? simulation = null;
        SupplyFillInput? player = null;
        var outgoing = new FastList<PacketRawData>(8);
        ulong? hash = null;
        while (true)
        {
            FrameReadResult read = await LengthPrefixFraming.ReadAsync(_stream);
            // A read without a message ends the play; the hash is still null unless the simulation
            // had already ended.
            if (read.Status != FrameReadStatus.Message) return hash;
            if (!PacketWrapper.TryParse(Encoding.UTF8.GetString(read.Message!), out PacketWrapper wrapper, out _)) return null;
            switch (wrapper.PacketType)
            {
                case PacketType.SyncConnectionId:
                    await SendAsync(new PacketWrapper(PacketType.PlayerReady,
                        PacketJson.Write(new PacketPlayerIdentification { UniqueId = uniqueId, PlayerSessionId = sessionId })));
                    break;
                // A payload that cannot be read fails the guard, matches no other case and is
                // skipped. The same holds for a turn update that arrives before the simulation
                // exists.
                case PacketType.StartGame when wrapper.TryReadPayload(out PacketStartGame start, out _):
                    simulation = new MatchSimulation(new MatchSetup
                    {
                        GameModeType = start.GameModeType,
                        GameModeParameters = start.GameModeParameters,
                        MsBetweenNetworkUpdates = start.MsBetweenNetworkUpdates,
                        ScenarioName = start.ScenarioName,
                        Seed = start.RandomSeed,
                        Seats = start.PlayerDatas!,
                    }, turns);
                    // The player's choices are not applied locally. They go to the server, and the
                    // simulation takes only what the updates bring through turns, which keeps it
                    // on the server's sequence of packets.
                    player = new SupplyFillInput(start.RandomSeed ^ uniqueId.Length, new[] { uniqueId });
                    player.Begin(simulation.Begin());
                    break;
                case PacketType.NetworkUpdate when simulation is not null && wrapper.TryReadPayload(out PacketNetworkUpdateData update, out _):
                    // Must be set before RunTurn, which draws the turn's packets from this input.
                    turns.Next = update.PacketRawDatas ?? Array.Empty<PacketRawData>();
                    if (simulation.RunTurn())
                    {
                        hash = simulation.End().FinalHash;
                        // Leaves the switch, not the loop: the client stays connected and reads on
                        // until a closing packet arrives or the stream ends.
                        break;
                    }
                    player!.AfterTurn(update.Turn);
                    outgoing.Clear();
                    // After the update for turn 41 the player is asked for turn 42. The list is
                    // reused, so without the Clear above earlier packets would be sent again.
                    player.CollectPackets(update.Turn + 1, outgoing);
                    for (int i = 0; i < outgoing.Count; i++) await SendAsync(new PacketWrapper(outgoing[i].PacketType, outgoing[i].PacketData));
                    break;
                case PacketType.PlayerInfoChangesAfterMatchResult:
                case PacketType.TerminateConnection:
                    return hash;
            }
        }
    }

    public void Dispose() => _tcp.Dispose();

    private async Task SendAsync(PacketWrapper wrapper) => await _stream.WriteAsync(LengthPrefixFraming.Frame(Encoding.UTF8.GetBytes(wrapper.ToJson())));

    /// <summary>
    /// A one-turn mailbox between the socket loop and the simulation: PlayAsync fills it and
    /// RunTurn empties it.
    /// </summary>
    private sealed class ServerTurns : IMatchInput
    {
        public PacketRawData[] Next { get; set; } = Array.Empty<PacketRawData>();

        public void Begin(BaseGameManager manager)
        {
        }

        public void CollectPackets(uint turn, FastList<PacketRawData> packets)
        {
            foreach (PacketRawData packet in Next) packets.Add(packet);
            // Emptied once handed over, so that the same packets cannot enter a second turn.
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
