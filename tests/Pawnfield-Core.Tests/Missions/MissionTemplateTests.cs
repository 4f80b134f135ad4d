/*
 * Checks what each mission template generates from a difficulty, a card list and a random source:
 * the game mode, the total and the metadata. One table runs real seeded generators and compares
 * results; the other tests use FixedDraws, which also records the bounds asked for. The order of
 * draws is part of the behaviour under test, because a moved, added or dropped draw shifts the
 * values after it. Cards resolve to rarities and unit tags through the CardTemplates cache.
 */
using Vexa.Core.Datas;
using Vexa.Core.MissionTemplates;
using Vexa.Core.Tests.Configs;
using Vexa.Host;
using static Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Core.Tests.Missions;

public class MissionTemplateTests
{
    private static readonly HostSerializer Json = new();

    // Easy and Hard are single values, so their rows show which member a difficulty reads; Medium draws.
    private static IntRangeByDifficulty R(int easy, int mediumMin, int mediumMax, int hard) =>
        new() { Easy = new IntRange(easy, easy), Medium = new IntRange(mediumMin, mediumMax), Hard = new IntRange(hard, hard) };

    /// <summary>
    /// Drawn indexes point into this order, 0 City Guard to 4 Bandit, so reordering it changes the
    /// expected units.
    /// </summary>
    private static readonly EntityPrefabUniqueIds[] FiveCards = { UnitSpawnerCityGuard, UnitSpawnerArcher, UnitSpawnerMosquito, UnitSpawnerDragon, UnitSpawnerBandit };

    /// <summary>
    /// The number in each name is the numeric mission type. Each access builds a new template, so
    /// tests share no state. Ranges include their upper end: medium 5 to 8 rounds is drawn as
    /// Next(5, 9), and hard 30 to 30 still costs a draw, Next(30, 31).
    /// </summary>
    private static TimedMissionTemplate T0 => new WinRoundsPlacingSpecificCardsTemplate { GameMode = GameModeType.EliteTournament, CardTypeAmount = R(1, 2, 3, 4), TotalRounds = R(10, 5, 8, 30) };
    private static TimedMissionTemplate T1 => new WinRoundsPlacingMaxCardCountTemplate { GameMode = GameModeType.Standard, TotalRounds = R(10, 3, 6, 30), MaxCardAmount = R(7, 1, 4, 9) };
    private static TimedMissionTemplate T2 => new WinRoundsPlacingOnlyGroundOrAirCardsTemplate { GameMode = GameModeType.BlindArmies, TotalMatches = R(10, 2, 4, 30) };
    /// <summary>
    /// GameMode is left unset here and in some templates below, and their rows expect the default,
    /// Standard.
    /// </summary>
    private static TimedMissionTemplate T3 => new WinRoundsUsingOnlyCardsBySpawnCountTemplate { AmountOrLessAtTime = R(11, 1, 2, 31), AmountOrMoreAtTime = R(12, 3, 5, 32), TotalMatches = R(10, 2, 4, 30) };
    private static TimedMissionTemplate T4 => new WinRoundsUsingOnlyCardsByCostTemplate { ExpensiveCardCost = R(12, 5, 7, 32), CheapCardCost = R(11, 1, 3, 31), TotalMatches = R(10, 2, 4, 30) };
    private static TimedMissionTemplate T5 => new WinRoundsUsingOnlyCardsByRarityTemplate { GameMode = GameModeType.Puzzle, TotalRounds = R(10, 3, 5, 30) };
    private static TimedMissionTemplate T6 => new WinRoundsHavingResourcesAvailableTemplate { Resources = R(11, 4, 9, 31), TotalRounds = R(10, 2, 6, 30) };
    private static TimedMissionTemplate T100 => new WinMatchesWithoutLosingAnyRoundTemplate { GameMode = GameModeType.InfiniteResources, TotalMatches = R(10, 1, 3, 30) };
    private static TimedMissionTemplate T101 => new WinMatchesSpendingResourcesInSingleRoundTemplate { ExpensiveResources = R(12, 8, 12, 32), CheapResources = R(11, 2, 4, 31), TotalMatches = R(10, 1, 3, 30) };
    private static TimedMissionTemplate T102 => new WinMatchesWithoutEverHavingLessResourcesTemplate { Resources = R(11, 5, 7, 31), TotalRounds = R(10, 2, 3, 30) };

    /// <summary>
    /// Template, difficulty, seed, cards, then the expected mode, total and metadata. The draws of each
    /// seeded row, in order, are written beside it.
    /// </summary>
    public static TheoryData<string, TimedMissionTemplate, MissionDifficulty, int, EntityPrefabUniqueIds[], GameModeType, int, string?> Draws => new()
    {
        // Next(2,4)=2 cards, Next(5,9)=7 rounds, Next(5): 4 Bandit, 0 City Guard.
        { "0 two of five", T0, MissionDifficulty.Medium, 3, FiveCards, GameModeType.EliteTournament, 7, "{\"Units\":[1010,1000]}" },
        // 3 cards, 5 rounds, Next(5): 1 Archer, 1 again (skipped), 4 Bandit, 2 Mosquito.
        { "0 repeated draw skipped", T0, MissionDifficulty.Medium, 8, FiveCards, GameModeType.EliteTournament, 5, "{\"Units\":[1050,1010,1090]}" },
        // 3 cards asked of two: Next(2,4)=3, Next(5,9)=7, Next(2): 1 Mosquito, 0 Archer.
        { "0 more asked than held", T0, MissionDifficulty.Medium, 13, new[] { UnitSpawnerArcher, UnitSpawnerMosquito }, GameModeType.EliteTournament, 7, "{\"Units\":[1090,1050]}" },
        // Next(4,5)=4 cards, Next(30,31)=30 rounds, Next(5): 4 Bandit, 0 City Guard, 2 Mosquito, 0 again, 1 Archer.
        { "0 hard", T0, MissionDifficulty.Hard, 3, FiveCards, GameModeType.EliteTournament, 30, "{\"Units\":[1010,1000,1090,1050]}" },
        // Next(3,7)=4 rounds, Next(1,5)=2.
        { "1", T1, MissionDifficulty.Medium, 5, FiveCards, GameModeType.Standard, 4, "{\"MaxUnitsAmount\":2}" },
        { "1 easy", T1, MissionDifficulty.Easy, 5, FiveCards, GameModeType.Standard, 10, "{\"MaxUnitsAmount\":7}" },
        // Ground and air: coin Next(0,2)=0 gives Ground, Next(2,5)=4 matches.
        { "2 both kinds, coin 0", T2, MissionDifficulty.Medium, 3, new[] { UnitSpawnerCityGuard, UnitSpawnerMosquito }, GameModeType.BlindArmies, 4, "{\"EntityTags\":2}" },
        // Coin 1 gives Air, 2 matches.
        { "2 both kinds, coin 1", T2, MissionDifficulty.Medium, 8, new[] { UnitSpawnerCityGuard, UnitSpawnerMosquito }, GameModeType.BlindArmies, 2, "{\"EntityTags\":4}" },
        // One unit of both kinds also flips the coin: 1, Air; 2 matches.
        { "2 one unit of both kinds", T2, MissionDifficulty.Medium, 8, new[] { UnitSpawnerDragon }, GameModeType.BlindArmies, 2, "{\"EntityTags\":4}" },
        // Only ground (the witch's unit has no tags, the imp's unit no template): no coin, Next(2,5)=2.
        { "2 ground only", T2, MissionDifficulty.Medium, 3, new[] { UnitSpawnerCityGuard, UnitSpawnerArcher, UnitSpawnerWitch, UnitSpawnerImp }, GameModeType.BlindArmies, 2, "{\"EntityTags\":2}" },
        { "2 air only", T2, MissionDifficulty.Hard, 3, new[] { UnitSpawnerMosquito }, GameModeType.BlindArmies, 30, "{\"EntityTags\":4}" },
        // Coin Next(0,2)=0: cheap; Next(2,5)=4 matches; Next(1,3)=2 at a time.
        { "3 cheap", T3, MissionDifficulty.Medium, 3, FiveCards, GameModeType.Standard, 4, "{\"UnitsAmountAtTime\":2,\"IsExpensive\":false}" },
        // Coin 1: expensive; 3 matches; Next(3,6)=5.
        { "3 expensive", T3, MissionDifficulty.Medium, 13, FiveCards, GameModeType.Standard, 3, "{\"UnitsAmountAtTime\":5,\"IsExpensive\":true}" },
        { "3 expensive easy", T3, MissionDifficulty.Easy, 13, FiveCards, GameModeType.Standard, 10, "{\"UnitsAmountAtTime\":12,\"IsExpensive\":true}" },
        // Coin 0: cheap; 2 matches; Next(1,4)=1.
        { "4 cheap", T4, MissionDifficulty.Medium, 5, FiveCards, GameModeType.Standard, 2, "{\"IsExpensive\":false,\"CardCost\":1}" },
        // Coin 1: expensive; 4 matches; Next(5,8)=6.
        { "4 expensive", T4, MissionDifficulty.Medium, 21, FiveCards, GameModeType.Standard, 4, "{\"IsExpensive\":true,\"CardCost\":6}" },
        // Rarities in order of first appearance: Rare, Common, Epic (the gladiator has no template). Next(0,3)=2, Next(3,6)=3.
        { "5 third rarity", T5, MissionDifficulty.Medium, 8, new[] { UnitSpawnerArcher, UnitSpawnerCityGuard, UnitSpawnerWitch, UnitSpawnerGladiator, UnitSpawnerMosquito }, GameModeType.Puzzle, 3, "{\"Rarity\":2}" },
        // Next(0,3)=1 Common, 3 rounds.
        { "5 second rarity", T5, MissionDifficulty.Medium, 5, new[] { UnitSpawnerArcher, UnitSpawnerCityGuard, UnitSpawnerWitch, UnitSpawnerMosquito }, GameModeType.Puzzle, 3, "{\"Rarity\":0}" },
        // Next(2,7)=5 rounds, Next(4,10)=9.
        { "6", T6, MissionDifficulty.Medium, 21, FiveCards, GameModeType.Standard, 5, "{\"Resources\":9}" },
        { "6 hard", T6, MissionDifficulty.Hard, 21, FiveCards, GameModeType.Standard, 30, "{\"Resources\":31}" },
        // Next(1,4)=3 matches.
        { "100", T100, MissionDifficulty.Medium, 8, FiveCards, GameModeType.InfiniteResources, 3, "{}" },
        // Coin Next(0,2)=0 reads as expensive here; Next(1,4)=3; Next(8,13)=12.
        { "101 coin 0 is expensive", T101, MissionDifficulty.Medium, 3, FiveCards, GameModeType.Standard, 3, "{\"IsExpensive\":true,\"Resources\":12}" },
        // Coin 1: cheap; 2 matches; Next(2,5)=4.
        { "101 coin 1 is cheap", T101, MissionDifficulty.Medium, 13, FiveCards, GameModeType.Standard, 2, "{\"IsExpensive\":false,\"Resources\":4}" },
        // Next(2,4)=3 rounds, Next(5,8)=6.
        { "102", T102, MissionDifficulty.Medium, 13, FiveCards, GameModeType.Standard, 3, "{\"Resources\":6}" },
    };

    /// <summary>
    /// Seeds were matched to the branches named in the rows. A change in draw order or bounds makes
    /// rows fail: in the first one the card count is drawn before the rounds, then the card
    /// indexes, whereas template 1 draws rounds before the card limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void Seeded_draws_give_the_computed_missions(string row, TimedMissionTemplate template, MissionDifficulty difficulty, int seed,
        EntityPrefabUniqueIds[] cards, GameModeType expectedMode, int expectedTotal, string? expectedMetadata)
    {
        // The metadata is compared as JSON, which covers its members without needing equality on
        // the records.
        object? metadata = template.Generate(difficulty, CardTemplates.Cache, CardTemplates.Cards(cards), new Random(seed), out GameModeType mode, out int total);
        // Mode, total and metadata are compared as one tuple so that a failure prints the row name
        // with all three actual values.
        Assert.True((expectedMode, expectedTotal, expectedMetadata) == (mode, total, metadata == null ? null : Json.SerializeObject(metadata)),
            $"{row}: got {mode}, {total}, {(metadata == null ? "null" : Json.SerializeObject(metadata))}");
    }

    /// <summary>
    /// These numbers are stored in saved missions as MissionType, so a template reporting another
    /// one would have its metadata decoded as the wrong record.
    /// </summary>
    [Fact]
    public void Each_template_reports_its_mission_type()
    {
        Assert.Equal(
            new[] { 0, 1, 2, 3, 4, 5, 6, 100, 101, 102 },
            new[] { T0, T1, T2, T3, T4, T5, T6, T100, T101, T102 }.Select(t => (int)t.Type));
    }

    [Fact]
    public void A_range_of_zero_takes_no_draw_so_the_next_draw_moves_up()
    {
        // The rounds range {0, 0} gives 0 at once, so the one draw is the card count's.
        var template = new WinRoundsPlacingMaxCardCountTemplate { TotalRounds = new IntRangeByDifficulty(), MaxCardAmount = R(0, 1, 4, 0) };
        // With a single scripted answer, 3 must go to the card limit; had the rounds taken a draw,
        // the recorded bounds would show two entries.
        var random = new FixedDraws(3);
        var metadata = (WinRoundsPlacingMaxCardCountMetadata)template.Generate(MissionDifficulty.Medium, CardTemplates.Cache, new List<CardData>(), random, out _, out int total)!;
        Assert.Equal((0, 3), (total, metadata.MaxUnitsAmount));
        // Medium 1 to 4 is asked for as Next(1, 5), the upper bound being exclusive.
        Assert.Equal(new[] { (1, 5) }, random.Bounds);
    }

    /// <summary>
    /// The three cards fail in different ways: the Witch's unit has no tags, the Gladiator has no
    /// template, and the Imp's unit has none. Null metadata means the template does not fit these
    /// cards.
    /// </summary>
    [Fact]
    public void Cards_without_ground_or_air_units_do_not_fit_and_take_no_draw()
    {
        var random = new FixedDraws();
        object? metadata = T2.Generate(MissionDifficulty.Medium, CardTemplates.Cache, CardTemplates.Cards(UnitSpawnerWitch, UnitSpawnerGladiator, UnitSpawnerImp), random, out GameModeType mode, out int total);
        Assert.Null(metadata);
        // The mode is set even when nothing fits, so callers must judge by the metadata and not by
        // the mode.
        Assert.Equal((GameModeType.BlindArmies, 0), (mode, total));
        Assert.Empty(random.Bounds);
    }

    /// <summary>
    /// Templates with 1 make a choice before reading a range by difficulty: a coin for 2, 3, 4 and
    /// 101, a rarity index for 5. The others read a range first and so fail with no draw taken.
    /// </summary>
    public static TheoryData<TimedMissionTemplate, int> DrawsBeforeTheDifficultyCheck => new()
    {
        { T0, 0 }, { T1, 0 }, { T2, 1 }, { T3, 1 }, { T4, 1 }, { T5, 1 }, { T6, 0 }, { T100, 0 }, { T101, 1 }, { T102, 0 },
    };

    /// <summary>
    /// The City Guard and Mosquito pair matters: one is ground and one is air, so template 2 has to
    /// flip its coin. With one kind only it would skip the coin and its count would be 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(DrawsBeforeTheDifficultyCheck))]
    public void An_unknown_difficulty_fails_after_the_draws_that_come_before_it(TimedMissionTemplate template, int drawsBefore)
    {
        var random = new FixedDraws();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            template.Generate((MissionDifficulty)3, CardTemplates.Cache, CardTemplates.Cards(UnitSpawnerCityGuard, UnitSpawnerMosquito), random, out _, out _));
        Assert.Equal("missionDifficulty", error.ParamName);
        // The failed call must not have drawn for the range itself, so only the earlier choice is
        // counted.
        Assert.Equal(drawsBefore, random.Bounds.Count);
    }

    [Fact]
    public void Fewer_distinct_cards_than_asked_ends_with_every_distinct_card_and_says_why()
    {
        // Two cards asked of three copies of one card: drawing until two distinct ids would never end.
        var random = new FixedDraws(2, 5, 0) { ThrowWhenExhausted = true };
        // The script gives 2 cards, 5 rounds and index 0, the Archer. Since that is the only
        // distinct id, drawing must stop there; a fourth draw would throw because the script is
        // exhausted.
        var logger = new WarningLog();
        var metadata = (WinRoundsPlacingSpecificCardsMetadata)T0.Generate(MissionDifficulty.Medium, CardTemplates.Cache,
            CardTemplates.Cards(UnitSpawnerArcher, UnitSpawnerArcher, UnitSpawnerArcher), random, out _, out int total, logger)!;
        Assert.Equal(new[] { UnitSpawnerArcher }, metadata.Units);
        Assert.Equal(5, total);
        // Single also demands that the shortfall is reported once, not once per missing card.
        Assert.Equal("The card list holds [3] cards but only [1] distinct card ids, so the mission names [1] cards instead of [2].", Assert.Single(logger.Warnings));
    }

    [Fact]
    public void Distinct_ids_among_duplicates_are_still_all_found()
    {
        // Next(2,4)=3, Next(5,9)=6, then Next(4): 0 Archer, 1 Archer again, 2 Bandit, 3 Mosquito.
        var random = new FixedDraws(3, 6, 0, 1, 2, 3) { ThrowWhenExhausted = true };
        var metadata = (WinRoundsPlacingSpecificCardsMetadata)T0.Generate(MissionDifficulty.Medium, CardTemplates.Cache,
            CardTemplates.Cards(UnitSpawnerArcher, UnitSpawnerArcher, UnitSpawnerBandit, UnitSpawnerMosquito), random, out _, out _)!;
        // Units keep the order in which they were drawn. Four index draws give three ids, as the
        // second Archer is skipped and does not use up a place.
        Assert.Equal(new[] { UnitSpawnerArcher, UnitSpawnerBandit, UnitSpawnerMosquito }, metadata.Units);
    }

    /// <summary>
    /// Covers two ways to have no rarity at all: an empty list, and a card whose template is not in
    /// the cache. Both must return before drawing, since there is no rarity to pick an index from.
    /// </summary>
    [Fact]
    public void A_rarity_mission_for_cards_without_templates_does_not_fit()
    {
        var random = new FixedDraws();
        var logger = new WarningLog();
        Assert.Null(T5.Generate(MissionDifficulty.Medium, CardTemplates.Cache, new List<CardData>(), random, out _, out int total, logger));
        Assert.Null(T5.Generate(MissionDifficulty.Medium, CardTemplates.Cache, CardTemplates.Cards(UnitSpawnerGladiator), random, out _, out total, logger));
        // This checks the second call, whose out argument overwrote the first total.
        Assert.Equal(0, total);
        Assert.Empty(random.Bounds);
        // One warning for each of the two calls, so an empty list is reported as well.
        Assert.Equal(2, logger.Warnings.Count);
    }

    /// <summary>
    /// Collects warnings in the order they arrive; other kinds of message keep the behaviour of
    /// LoggerBase.
    /// </summary>
    private sealed class WarningLog : LoggerBase
    {
        public List<string> Warnings { get; } = new();

        public override void LogWarning(string text) => Warnings.Add(text);
    }
}
