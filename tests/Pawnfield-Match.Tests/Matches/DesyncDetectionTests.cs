/*
 * Plays one seeded match, turns its outcome into a replay, then simulates that replay again with
 * one value changed at a chosen turn and compares the two hash traces. The constructor supplies
 * the untouched run and the replay to every test, and xUnit builds a new instance per test case,
 * so no case sees another's state. A trace can be compared meaningfully only with one of the same
 * hash format, so tests that need the full format first replay the match unchanged in it. The
 * tests then check the turn, the parts and the text of the written report.
 */
using Vexa.Match;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>Desyncs planted in a replay's re-simulation are found at their turn and in their part.</summary>
public sealed class DesyncDetectionTests
{
    private const int Seed = 12;
    /// <summary>
    /// Hashed in the default format, which the per-turn test below shows to be Live; a case in
    /// another format needs its own baseline.
    /// </summary>
    private readonly MatchRun _original;
    private readonly ReplayData _replay;

    public DesyncDetectionTests()
    {
        TestContent.Load();
        _original = MatchRuns.RunHashed(MatchSetup.ForTrainers(Seed), TestContent.FullBoards(Seed), maxTurns: 900);
        _replay = _original.Outcome.ToReplay();
    }

    /// <summary>
    /// The description is the key that the test's switch matches on. A new row needs an arm of its
    /// own, since any text without one falls to the default arm and draws from the generator
    /// instead.
    /// </summary>
    public static TheoryData<string, HashFormat, uint, string> Tampering() => new()
    {
        // A field of a live entity that no system reads, whose component bit the entity does not have: only the
        // whole-store hash sees it, and the per-turn hash need not.
        { "stale field of a player", HashFormat.Full, 300u, nameof(GameData.TimedStealth) },
        // A live value that the turn goes on to use: the difference spreads, but it is found where it began.
        { "health of a spawned unit", HashFormat.Full, 600u, nameof(GameData.Health) },
        { "health of a spawned unit", HashFormat.Live, 600u, nameof(GameData.Health) },
        { "a draw of the match generator", HashFormat.Full, 450u, "Random" },
        { "a draw of the match generator", HashFormat.Live, 450u, "Random" },
        // A component a unit holds that no system reads.
        { "the skin of a spawned unit", HashFormat.Live, 500u, nameof(GameData.SkinIndex) },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_planted_difference_is_reported_at_its_turn_and_part(string change, HashFormat format, uint turn, string part)
    {
        // Each change touches a single part. The result of the draw is thrown away: advancing the
        // generator is the whole change.
        Action<BaseGameManager> tamper = change switch
        {
            "stale field of a player" => m => m.GameData.TimedStealth[0].TurnToRemove = 99,
            "health of a spawned unit" => m => m.GameData.Health[LastWithHealth(m.GameData)].CurrentHealth -= 1,
            "the skin of a spawned unit" => m => m.GameData.SkinIndex[LastWith(m.GameData, SkinIndexComponent.ComponentId)].SkinIndex += 1,
            _ => m => m.Random.Next(5),
        };
        var input = new TamperingInput(new ReplayInput(_replay), turn, tamper);
        // A Live row compares against the constructor's run; a Full row simulates the untouched
        // replay again, so that both traces hold hashes of the same kind.
        MatchRun original = format == _original.Trace.Format
            ? _original
            : MatchRuns.RunHashed(MatchSetup.FromReplay(_replay), new ReplayInput(_replay), maxTurns: 900, format: format);

        MatchRun tampered = MatchRuns.RunHashed(MatchSetup.FromReplay(_replay), input, maxTurns: 900, format: format);
        Divergence? divergence = TraceComparison.FindFirst(original.Trace, tampered.Trace);

        Assert.NotNull(divergence);
        Assert.Equal(turn, divergence.Turn);
        // Exactly one part may differ: later turns can differ in more, but the first differing
        // turn must still show the change before it spreads.
        Assert.Equal(new[] { part }, divergence.Parts);
    }

    [Fact]
    public void A_field_of_a_component_no_mask_holds_is_left_out_of_the_per_turn_hash_and_seen_at_the_end()
    {
        // The same write as in the first Full row, now hashed per turn in the Live format. No turn
        // differs, so the divergence has no parts and comes from the end states.
        var input = new TamperingInput(new ReplayInput(_replay), 300, m => m.GameData.TimedStealth[0].TurnToRemove = 99);
        MatchRun tampered = MatchRuns.RunHashed(MatchSetup.FromReplay(_replay), input, maxTurns: 900);
        Divergence? divergence = TraceComparison.FindFirst(_original.Trace, tampered.Trace);

        Assert.Equal(HashFormat.Live, tampered.Trace.Format);
        Assert.NotNull(divergence);
        Assert.Empty(divergence.Parts);
        Assert.Contains("end states differ", divergence.Reason);
    }

    [Fact]
    public void The_report_names_the_turn_and_part_and_shows_the_turns_before_it()
    {
        MatchRun original = MatchRuns.RunHashed(MatchSetup.FromReplay(_replay), new ReplayInput(_replay), maxTurns: 900, format: HashFormat.Full);
        var input = new TamperingInput(new ReplayInput(_replay), 300, m => m.GameData.TimedStealth[0].TurnToRemove = 99);
        MatchRun tampered = MatchRuns.RunHashed(MatchSetup.FromReplay(_replay), input, maxTurns: 900, format: HashFormat.Full);
        var writer = new StringWriter();
        DesyncReport.Write(writer, TraceComparison.FindFirst(original.Trace, tampered.Trace)!, original.ToRecord("match"),
            tampered.ToRecord("tampered replay"));
        string report = writer.ToString();

        Assert.Contains("first difference: turn 300", report);
        Assert.Contains("differing parts: TimedStealth", report);
        // Five turns are expected in the report: the differing turn 300 and the four before it,
        // from 296.
        for (uint t = 296; t <= 300; t++) Assert.Contains("== turn " + t + " ==", report);
        Assert.Contains("packets applied (actual):", report);
    }

    /// <summary>
    /// Scans down from the last entity, so the highest index holding the component wins. With no
    /// holder, or an entity count of zero, it throws, so a row whose turn has no such entity fails
    /// loudly.
    /// </summary>
    private static int LastWith(GameData gd, ComponentId component)
    {
        for (int i = gd.EntityCount - 1; i >= 0; i--)
        {
            if (gd.Entities[i].HasAll(component)) return i;
        }

        throw new InvalidOperationException("No entity has the component " + component + ".");
    }

    private static int LastWithHealth(GameData gd)
    {
        for (int i = gd.EntityCount - 1; i >= 0; i--)
        {
            // The two ids are joined into one mask, so an entity with health but no transform is
            // passed over.
            if (gd.Entities[i].HasAll(HealthComponent.ComponentId | TransformComponent.ComponentId)) return i;
        }

        throw new InvalidOperationException("No entity has health.");
    }
}
