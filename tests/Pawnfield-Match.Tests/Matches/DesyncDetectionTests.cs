using Vexa.Match;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>Desyncs planted in a replay's re-simulation are found at their turn and in their part.</summary>
public sealed class DesyncDetectionTests
{
    private const int Seed = 12;
    private readonly MatchRun _original;
    private readonly ReplayData _replay;

    public DesyncDetectionTests()
    {
        TestContent.Load();
        _original = MatchRuns.RunHashed(MatchSetup.ForTrainers(Seed), TestContent.FullBoards(Seed), maxTurns: 900);
        _replay = _original.Outcome.ToReplay();
    }

    public static TheoryData<string, uint, string> Tampering() => new()
    {
        // A field of a live entity that no system reads, whose component bit the entity does not have.
        { "stale field of a player", 300u, nameof(GameData.TimedStealth) },
        // A live value that the turn goes on to use: the difference spreads, but it is found where it began.
        { "health of a spawned unit", 600u, nameof(GameData.Health) },
        { "a draw of the match generator", 450u, "Random" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_planted_difference_is_reported_at_its_turn_and_part(string change, uint turn, string part)
    {
        Action<BaseGameManager> tamper = change switch
        {
            "stale field of a player" => m => m.GameData.TimedStealth[0].TurnToRemove = 99,
            "health of a spawned unit" => m => m.GameData.Health[LastWithHealth(m.GameData)].CurrentHealth -= 1,
            _ => m => m.Random.Next(5),
        };
        var input = new TamperingInput(new ReplayInput(_replay), turn, tamper);

        MatchRun tampered = MatchRuns.RunHashed(MatchSetup.FromReplay(_replay), input, maxTurns: 900);
        Divergence? divergence = TraceComparison.FindFirst(_original.Trace, tampered.Trace);

        Assert.NotNull(divergence);
        Assert.Equal(turn, divergence.Turn);
        Assert.Equal(new[] { part }, divergence.Parts);
    }

    [Fact]
    public void The_report_names_the_turn_and_part_and_shows_the_turns_before_it()
    {
        var input = new TamperingInput(new ReplayInput(_replay), 300, m => m.GameData.TimedStealth[0].TurnToRemove = 99);
        MatchRun tampered = MatchRuns.RunHashed(MatchSetup.FromReplay(_replay), input, maxTurns: 900);
        var writer = new StringWriter();
        DesyncReport.Write(writer, TraceComparison.FindFirst(_original.Trace, tampered.Trace)!, _original.ToRecord("match"),
            tampered.ToRecord("tampered replay"));
        string report = writer.ToString();

        Assert.Contains("first difference: turn 300", report);
        Assert.Contains("differing parts: TimedStealth", report);
        for (uint t = 296; t <= 300; t++) Assert.Contains("== turn " + t + " ==", report);
        Assert.Contains("packets applied (actual):", report);
    }

    private static int LastWithHealth(GameData gd)
    {
        for (int i = gd.EntityCount - 1; i >= 0; i--)
        {
            if (gd.Entities[i].HasAll(HealthComponent.ComponentId | TransformComponent.ComponentId)) return i;
        }

        throw new InvalidOperationException("No entity has health.");
    }
}
