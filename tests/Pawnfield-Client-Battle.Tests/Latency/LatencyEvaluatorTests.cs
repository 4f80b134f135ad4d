/*
 * Tests the latency measurement without a network, by putting a scripted resolver and scripted
 * pings into the evaluator's static properties. Serve gives a host one address and its queue of
 * answers; Measure starts the evaluation on the engine's main thread and runs frames until the
 * task ends. The constructor installs the fakes and Dispose puts the real services back, so both
 * run around each test.
 */
using System.Net;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>Answers each host with its addresses; a host without an entry throws like an unknown name.</summary>
internal sealed class FakeResolver : IHostNameResolver
{
    public Dictionary<string, IPAddress[]> Hosts { get; } = new();

    public List<string> Asked { get; } = new();

    public Task<IPAddress[]> ResolveAsync(string hostName, CancellationToken cancellationToken = default)
    {
        // The name is recorded before the lookup, so unknown hosts count as asked too.
        Asked.Add(hostName);
        return Hosts.TryGetValue(hostName, out IPAddress[]? addresses)
            ? Task.FromResult(addresses)
            : Task.FromException<IPAddress[]>(new System.Net.Sockets.SocketException(11001));
    }
}

/// <summary>Each ping of an address takes the next scripted answer: none never completes, a negative value is a failed ping.</summary>
internal sealed class ScriptedPings : IPingService
{
    public Dictionary<string, Queue<int?>> Answers { get; } = new();

    public int Started { get; private set; }

    public int Disposed { get; private set; }

    public IPingOperation Start(string address, int timeoutMs = 1000)
    {
        Started++;
        // Dequeue throws on an empty queue and the indexer on an unknown address, so the script
        // must hold an answer for each ping started.
        int? answer = Answers[address].Dequeue();
        return new Operation(this, address, answer);
    }

    private sealed class Operation(ScriptedPings owner, string address, int? answer) : IPingOperation
    {
        public string Address => address;
        /// <summary>
        /// One value gives three states: null stays unfinished for good, so the caller's own
        /// time-out must end it; a negative value is done but failed; zero or more is a success
        /// with that time.
        /// </summary>
        public bool IsDone => answer is not null;
        public bool Succeeded => answer is >= 0;
        public int RoundTripMs => answer ?? -1;
        public string? Error => answer is < 0 ? "failed" : null;
        public Task Completion => answer is null ? new TaskCompletionSource().Task : Task.CompletedTask;
        public void Dispose() => owner.Disposed++;
    }
}

[Collection(BattleStaticsCollection.Name)]
public sealed class LatencyEvaluatorTests : IDisposable
{
    private HeadlessHost? host;
    private readonly FakeResolver resolver = new();
    private readonly ScriptedPings pings = new();

    public LatencyEvaluatorTests()
    {
        LatencyEvaluator.Resolver = resolver;
        LatencyEvaluator.Pings = pings;
    }

    public void Dispose()
    {
        // The fakes would otherwise stay in the static properties and serve later tests in the
        // process. The host is null when a test did not measure.
        LatencyEvaluator.Resolver = DnsHostNameResolver.Instance;
        LatencyEvaluator.Pings = IcmpPingService.Instance;
        host?.Dispose();
    }

    /// <summary>
    /// Failed and unanswered pings leave both the sum and the count: 40 and 43 give 83 / 2 = 41,
    /// and -1, 30, 30 give 30. Three pings of 0 succeed, yet their mean is not positive, so the
    /// host is left out.
    /// </summary>
    public static TheoryData<int?[], int?> PingScripts => new()
    {
        { new int?[] { 40, null, 43 }, 41 },
        { new int?[] { 10, 20, 31 }, 20 },
        { new int?[] { null, null, null }, null },
        { new int?[] { -1, 30, 30 }, 30 },
        { new int?[] { -1, -1, -1 }, null },
        { new int?[] { 0, 0, 0 }, null },
    };

    [Theory]
    [MemberData(nameof(PingScripts))]
    public void A_host_gets_the_integer_mean_of_its_answered_pings_and_is_left_out_when_none_answered_or_the_mean_is_not_positive(int?[] script, int? expected)
    {
        Serve("game.example", "10.0.0.1", script);

        Dictionary<string, int>? result = Measure(new List<string> { "game.example" });

        Assert.NotNull(result);
        if (expected is int ms) Assert.Equal(ms, result!["game.example"]);
        else Assert.Empty(result!);
        Assert.Equal(3, pings.Started);
        // Pings that failed or timed out must be disposed too.
        Assert.Equal(3, pings.Disposed);
    }

    [Fact]
    public void Hosts_are_measured_together_a_repeated_name_once_and_unknown_names_are_left_out_with_one_error_each()
    {
        // Three answers are queued for a.example, enough for just one measurement of the repeated
        // name.
        Serve("a.example", "10.0.0.1", 40, 40, 40);
        Serve("b.example", "10.0.0.2", null, 70, null);
        resolver.Hosts["empty.example"] = Array.Empty<IPAddress>();
        using var log = new LogCapture();

        Dictionary<string, int>? result = Measure(new List<string> { "a.example", "b.example", "a.example", "unknown.example", "empty.example" });

        Assert.Equal(new Dictionary<string, int> { ["a.example"] = 40, ["b.example"] = 70 }, result);
        Assert.Single(resolver.Asked, "a.example");
        Assert.Contains(log.Errors, e => e.Message.StartsWith("Could not resolve DNS entry unknown.example: SocketException-", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Message == "Could not resolve DNS entry empty.example");
        // One warning for each of the two unanswered pings, and none for the answered 70.
        Assert.Equal(2, log.Lines.Count(l => l.Kind == LogKind.Warning && l.Message == "Unsuccessful ping attempt to 10.0.0.2"));
    }

    [Fact]
    public void An_empty_list_gives_an_empty_result_and_no_list_gives_none()
    {
        Assert.Empty(Measure(new List<string>())!);
        Assert.Null(Measure(null));
    }

    private void Serve(string hostName, string address, params int?[] answers)
    {
        resolver.Hosts[hostName] = new[] { IPAddress.Parse(address) };
        pings.Answers[address] = new Queue<int?>(answers);
    }

    /// <summary>Runs the measurement on engine time: each time-out is a second of frames.</summary>
    private Dictionary<string, int>? Measure(List<string>? hosts)
    {
        // Made on the test's own thread: the engine's waits belong to the thread that made it.
        HeadlessHost host = this.host ??= new HeadlessHost();
        Task<Dictionary<string, int>?>? task = null;
        host.Engine.MainThread.Post(() => task = LatencyEvaluator.EvaluateLatencies(hosts));
        // The task is null until the posted action has run, so the condition covers both states.
        // Frames must keep running because the time-outs pass in engine time; the message carries
        // the ping counts to show where a measurement got stuck.
        Assert.True(host.RunUntil(() => task is { IsCompleted: true }, 60 * 10), "the measurement did not finish: " + task?.Status + " " + pings.Started + " " + pings.Disposed + " t=" + host.Engine.Time.TimeAsDouble);
        return task!.Result;
    }
}
