/*
 * Checks how card results are counted, how card names are read from a Markdown table, and what a
 * whole tournament prints. The counting test builds outcomes by hand from Place, Seat and Outcome,
 * so that each expected number can be worked out from a few packets. The last test plays a real
 * tournament of three matches through RunnerCommand and checks its table by sums, as the results
 * of single cards are not known beforehand.
 */
using System.Globalization;
using Pawnfield.MatchRunner.Cli;
using Vexa.Match;
using Pawnfield.MatchRunner.Tournament;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Pawnfield.MatchRunner.Tests.Tournament;

/// <summary>The card tournament: what counts as fielded and won, the names it reads, and a whole small run.</summary>
public sealed class CardTournamentTests
{
    /// <summary>
    /// Packets, seats and results are joined by these ids, so all the helpers must use the same
    /// two.
    /// </summary>
    private const string Winner = "Bot-100";
    private const string Loser = "Bot-101";

    [Fact]
    public void Each_seat_counts_a_card_once_when_a_placement_of_it_was_accepted()
    {
        var tally = new CardTally();
        // The winner places the Bandit twice, which counts once, and its CityGuard is rejected,
        // which does not count. The ready packet and the unreadable placement add nothing. The
        // loser fields both cards of its deck.
        MatchOutcome decided = Outcome(
            new[] { (Winner, MatchResultType.Victory), (Loser, MatchResultType.Defeat) },
            Place(Winner, EntityPrefabUniqueIds.UnitSpawnerBandit),
            Place(Winner, EntityPrefabUniqueIds.UnitSpawnerBandit),
            Place(Winner, EntityPrefabUniqueIds.UnitSpawnerCityGuard, rejected: true),
            new PacketRawData(Winner, PacketType.PlayerReadyForRound, false, "{\"ReadyStatus\":true}"),
            new PacketRawData(Loser, PacketType.PlaceUnitSpawner, false, "not json"),
            Place(Loser, EntityPrefabUniqueIds.UnitSpawnerBandit),
            Place(Loser, EntityPrefabUniqueIds.UnitSpawnerDragon));
        MatchOutcome drawn = Outcome(
            new[] { (Winner, MatchResultType.Draw), (Loser, MatchResultType.Draw) },
            Place(Loser, EntityPrefabUniqueIds.UnitSpawnerDragon));
        // Did not end, so it must show up in LeftOut alone and add nothing to the card counts,
        // although a Dragon was placed.
        MatchOutcome unfinished = Outcome(Array.Empty<(string, MatchResultType)>(), ended: false,
            Place(Winner, EntityPrefabUniqueIds.UnitSpawnerDragon));

        tally.Add(decided);
        tally.Add(drawn);
        tally.Add(unfinished);

        Assert.Equal((2, 1), (tally.Matches, tally.LeftOut));
        // Counted per seat: the decided match gives one win and one loss, the drawn match two
        // draws, which makes four seats for two matches.
        Assert.Equal((1, 2, 1), (tally.SeatWins, tally.SeatDraws, tally.SeatLosses));
        // (dealt, fielded, won, drawn, lost) per card, over the two counted matches.
        Assert.Equal((4, 2, 1, 0, 1), Counts(tally[EntityPrefabUniqueIds.UnitSpawnerBandit]));
        // Dealt to the winner's seat in both matches, but its only placement was rejected.
        Assert.Equal((2, 0, 0, 0, 0), Counts(tally[EntityPrefabUniqueIds.UnitSpawnerCityGuard]));
        // Dealt to the loser's seat twice and fielded twice, once in the lost match and once in
        // the drawn one.
        Assert.Equal((2, 2, 0, 1, 1), Counts(tally[EntityPrefabUniqueIds.UnitSpawnerDragon]));
        // A draw counts as half a win: (0 + 0.5) / 2 fielded = 0.25.
        Assert.Equal(0.25, tally[EntityPrefabUniqueIds.UnitSpawnerDragon].WinRate, 9);
        // Never fielded, so there is no rate to give, and NaN keeps that apart from a rate of
        // zero.
        Assert.True(double.IsNaN(tally[EntityPrefabUniqueIds.UnitSpawnerCityGuard].WinRate));
    }

    /// <summary>
    /// A null name means that no entry may be read from the lines. When a card has two rows the
    /// first one wins, and a number in place of a card id is refused although enum parsing would
    /// accept it.
    /// </summary>
    [Theory]
    [InlineData("| `UnitSpawnerBandit` | Slinger | 2 | 1x1, 1 |", EntityPrefabUniqueIds.UnitSpawnerBandit, "Slinger")]
    [InlineData("  | `UnitSpawnerDragon` | Wyrm | 12 |  \n| `UnitSpawnerDragon` | Later row | 1 |", EntityPrefabUniqueIds.UnitSpawnerDragon, "Wyrm")]
    [InlineData("| Card | Name | Cost |", EntityPrefabUniqueIds.None, null)]
    [InlineData("| `NoSuchCard` | Nobody | 1 |", EntityPrefabUniqueIds.None, null)]
    [InlineData("| `1010` | A number | 1 |", EntityPrefabUniqueIds.None, null)]
    [InlineData("| `UnitSpawnerBandit` |  | 2 |", EntityPrefabUniqueIds.None, null)]
    [InlineData("Text about `UnitSpawnerBandit` | Slinger | outside a table", EntityPrefabUniqueIds.None, null)]
    public void Card_names_are_read_from_table_rows_that_open_with_a_card_id(string lines, EntityPrefabUniqueIds card, string? name)
    {
        // The heading and blank lines around the case show that other text in the document is
        // skipped.
        Dictionary<EntityPrefabUniqueIds, string> names = CardTable.ReadNames("# Cards\n\n" + lines + "\n");

        Assert.Equal(name is null ? new Dictionary<EntityPrefabUniqueIds, string>() : new() { [card] = name }, names);
    }

    [Fact]
    public void A_small_tournament_prints_a_table_whose_counts_add_up_and_repeats_from_its_seed()
    {
        string first = RunTournament(out int exit);
        string second = RunTournament(out _);

        Assert.Equal(RunnerCommand.ExitOk, exit);
        // Equal text from two runs in one process also shows that the first leaves nothing behind
        // that changes the second.
        Assert.Equal(first, second);
        Assert.Contains("seeds 7 to 9", first);
        Assert.Contains("3 matches counted, 0 left out", first);

        // Only card rows open with a backquoted cell. Splitting at the bars gives an empty cell at
        // either end, which [1..^1] drops, so index 0 is the card id.
        List<string[]> rows = first.Split('\n')
            .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries)[1..^1])
            .ToList();
        // Each card that can be dealt has a row, even one that no seat received.
        Assert.Equal(MatchSetup.DealableCards().Count, rows.Count);
        int dealt = 0, fielded = 0;
        foreach (string[] row in rows)
        {
            // Cells 3 to 7 hold dealt, fielded, won, drawn and lost, in that order; the end of the
            // range is exclusive.
            int[] n = row[3..8].Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
            // A fielded card shares the result of its seat, so wins, draws and losses add up to
            // the times it was fielded.
            Assert.Equal(n[1], n[2] + n[3] + n[4]);
            Assert.InRange(n[1], 0, n[0]);
            Assert.Matches(@"^\d+$", row[2]);
            dealt += n[0];
            fielded += n[1];
        }

        // Two seats a match, each dealt a full deck; every seat places something.
        Assert.Equal(3 * 2 * Static.App.DeckSizeLimit, dealt);
        Assert.InRange(fielded, 3 * 2, dealt);
    }

    /// <summary>
    /// The arguments are fixed, so two calls can be compared. Progress goes to a writer that is
    /// thrown away, which leaves only the result text.
    /// </summary>
    private static string RunTournament(out int exit)
    {
        var output = new StringWriter();
        exit = new RunnerCommand(output, new StringWriter(), progressIsTerminal: false).Run(new[] { "--tournament", "--count", "3", "--seed", "7" });
        return output.ToString();
    }

    private static (int, int, int, int, int) Counts(CardRecord r) => (r.Dealt, r.Fielded, r.Won, r.Drawn, r.Lost);

    /// <summary>
    /// Writes the packet body with PacketJson, so the tally reads it as it would a recorded one.
    /// The position is the same each time because only the card and the rejected flag matter here.
    /// </summary>
    private static PacketRawData Place(string userId, EntityPrefabUniqueIds card, bool rejected = false) =>
        new(userId, PacketType.PlaceUnitSpawner, rejected, PacketJson.Write(new PacketPlaceUnitSpawner { PrefabId = card, Position = new IntVector2(1, 1) }));

    private static MatchOutcome Outcome((string UserId, MatchResultType Result)[] results, params PacketRawData[] packets) =>
        Outcome(results, ended: true, packets);

    /// <summary>
    /// The seats and decks are the same for each outcome, so each match deals two Bandits, one
    /// CityGuard and one Dragon.
    /// </summary>
    private static MatchOutcome Outcome((string UserId, MatchResultType Result)[] results, bool ended, params PacketRawData[] packets)
    {
        var seats = new List<PlayerProfileGameplayData>
        {
            Seat(Winner, EntityPrefabUniqueIds.UnitSpawnerBandit, EntityPrefabUniqueIds.UnitSpawnerCityGuard),
            Seat(Loser, EntityPrefabUniqueIds.UnitSpawnerBandit, EntityPrefabUniqueIds.UnitSpawnerDragon),
        };
        // Each packet gets a turn of its own, starting at 1: the third one lands in turn 3.
        List<PacketRawDataPerTurn> recorded = packets.Select((p, i) => new PacketRawDataPerTurn((uint)i + 1, p)).ToList();
        return new MatchOutcome
        {
            Setup = new MatchSetup { Seats = seats },
            Ended = ended,
            Results = results.Select(r => new MatchResultData { UserId = r.UserId, Result = r.Result }).ToList(),
            RecordedPackets = recorded,
            AppliedPackets = recorded,
        };
    }

    private static PlayerProfileGameplayData Seat(string userId, params EntityPrefabUniqueIds[] deck) => new()
    {
        UserId = userId,
        IsTrainer = true,
        UnlockedUnits = deck.Select(c => new UnlockedUnitData { PrefabId = c, Level = MatchSetup.TrainerCardLevel }).ToList(),
    };
}
