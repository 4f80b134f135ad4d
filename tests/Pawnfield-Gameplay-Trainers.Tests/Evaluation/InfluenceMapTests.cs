/*
 * Checks how ApplyAttributeScoresToMapSystem turns the units on the boards into threat and
 * presence on each player's trainer map. A test sets up a match, calls MakeTrainers with the unit
 * profiles, adds spawners, runs the system and then reads single nodes or the logged errors.
 * Boards are one row high, so a node's x alone gives its distance from the unit's pivot and the
 * expected weight can be worked out by hand. The later tests cover what is left out: blocked
 * cells, missing profiles, templates without scores and a match-up without an arena.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers.Tests.Support;

namespace Vexa.Gameplay.Trainers.Tests.Evaluation;

[Collection(TrainerStateCollection.Name)]
public class InfluenceMapTests
{
    private const EntityPrefabUniqueIds Guard = EntityPrefabUniqueIds.UnitSpawnerCityGuard;
    private const EntityPrefabUniqueIds Bandit = EntityPrefabUniqueIds.UnitSpawnerBandit;

    /// <summary>
    /// Both templates carry attribute scores, without which the system would skip their units. The
    /// scores here are left at their defaults, because the numbers that spread come from the
    /// trainers' profiles.
    /// </summary>
    private static readonly PrefabCache Templates = MemoryFiles.Templates(
        [new IdentifierPrefabComponent(Guard), new AttributeScoresPrefabComponent(), new PricePrefabComponent(3)],
        [new IdentifierPrefabComponent(Bandit), new AttributeScoresPrefabComponent(), new PricePrefabComponent(5)]);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the error list starts empty and
    /// exact comparisons of it hold.
    /// </summary>
    private readonly RecordingLogger _logger = new MemoryFiles().Load();

    // Player boards of one row of 45 cells; the arena is as wide, so its corner is (44, 0) and a unit at
    // x on the opponent's board is mirrored onto cell 44 - x of the trainer's.
    private static (HandMatch Match, int Trainer, int Opponent) TwoPlayersOnARow(string? trainerRow = null)
    {
        // The order of these calls fixes the entity indexes: the trainer is 0 and the opponent 1,
        // which the expected error texts rely on.
        var match = new HandMatch();
        int trainer = match.AddPlayer(trainerRow ?? HandMatch.Row(45), "bot", isTrainer: true);
        int opponent = match.AddPlayer(HandMatch.Row(45), "human");
        int arena = match.AddArena(HandMatch.Row(45));
        match.Pair(trainer, opponent, arena);
        return (match, trainer, opponent);
    }

    /// <summary>
    /// The bandit gets an all-zero entry instead of none, so placing one adds no influence and logs
    /// no missing-profile error.
    /// </summary>
    private static Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> Profile(AttributeScoresPrefabComponent guard) =>
        new() { [Guard] = guard, [Bandit] = default };

    /// <summary>
    /// A score of 100 at army power 200 gives 200 at full weight. The weight is cut to a whole
    /// percent of 1600 before it is applied: presence at distance 10 weighs 40 x 37 = 1480, which
    /// is 92 percent and gives 184, not 185. Influence stops at distance 40 instead of fading to
    /// zero.
    /// </summary>
    [Theory]
    // distance from the pivot -> threat (weight 40 (40 - d/4)) and presence (weight 40 (40 - d/3)) gained
    [InlineData(0, 200, 200)]
    [InlineData(8, 190, 190)]
    [InlineData(10, 190, 184)]
    [InlineData(39, 154, 134)]
    [InlineData(40, 0, 0)]
    [InlineData(44, 0, 0)]
    public void An_opponents_unit_spreads_threat_and_presence_from_its_mirrored_cell(int distance, int threat, int presence)
    {
        (HandMatch match, int trainer, int opponent) = TwoPlayersOnARow();
        match.MakeTrainers(Profile(new AttributeScoresPrefabComponent { AoeThreat = 100, AirTankyThreat = 100, Crowd = 100, AirTanky = 100 }), trainer);
        match.AddSpawner(opponent, opponent, new IntVector2(44, 0), Guard, armyPower: 200);

        match.ApplyAttributeScores(Templates);

        TrainerBoardNode node = match.Node(trainer, distance, 0);
        Assert.Equal((threat, threat, presence, presence), (node.AoeThreat, node.AirTankyThreat, node.CrowdFactor, node.AirTankyFactor));
        Assert.Equal((0, 0), (node.SingleTargetThreat, node.SingleUnitFactor));
    }

    /// <summary>
    /// The dump of 50 at army power 100 is subtracted with the same weights as a threat. At
    /// distance 4 the weight is 40 x 39 = 1560, or 97 percent, and 48.5 truncates to 48.
    /// </summary>
    [Theory]
    [InlineData(0, -50)]
    [InlineData(4, -48)]
    [InlineData(40, 0)]
    public void A_units_own_dump_lowers_the_threat_around_it_on_its_owners_board(int distance, int threat)
    {
        (HandMatch match, int trainer, _) = TwoPlayersOnARow();
        match.MakeTrainers(Profile(new AttributeScoresPrefabComponent { AoeThreat = 100, AoeThreatDump = 50, Crowd = 100 }), trainer);
        match.AddSpawner(trainer, trainer, new IntVector2(0, 0), Guard, armyPower: 100);

        match.ApplyAttributeScores(Templates);

        TrainerBoardNode node = match.Node(trainer, distance, 0);
        // An own unit only soaks up threat: its threats and presences count on the other boards.
        Assert.Equal((threat, 0), (node.AoeThreat, node.CrowdFactor));
    }

    /// <summary>
    /// Level 1 leaves the profile as it is, so 100 at army power 200 gives 200; level 3 raises that
    /// by a tenth. A zero divisor wipes the value out instead of leaving it unscaled or throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 200)]
    [InlineData(3, 1000, 220)]
    [InlineData(3, 0, 0)]
    public void A_units_level_scales_its_profile_before_it_spreads(int level, int divisor, int threat)
    {
        (HandMatch match, int trainer, int opponent) = TwoPlayersOnARow();
        match.MakeTrainers(Profile(new AttributeScoresPrefabComponent { AoeThreat = 100 }), trainer);
        match.AddSpawner(opponent, opponent, new IntVector2(44, 0), Guard, level, armyPower: 200);
        var scaling = new UnitScalingConfig { MultiplierPerLevel = 100, Divisor = divisor };

        // Called directly because the scaling has to be passed in, while the match's
        // ApplyAttributeScores helper is given just the templates.
        ApplyAttributeScoresToMapSystem.NetworkUpdate(match.Game.EntityCount, match.Game.Entities, match.Game.Map, match.Game.MatchUp,
            match.Game.MatchResults, match.Game.Transform, match.Game.Identity, match.Game.Level, Templates, scaling, match.Trainers);

        Assert.Equal(threat, match.Node(trainer, 0, 0).AoeThreat);
    }

    [Fact]
    public void Water_and_pathway_cells_get_no_influence_and_score_a_neutral_efficiency()
    {
        // Two special cells plus 43 ordinary ones keep the row at 45, so the mirroring onto 44 - x
        // still holds.
        string row = "1,2," + HandMatch.Row(43);
        (HandMatch match, int trainer, int opponent) = TwoPlayersOnARow(row);
        var unit = new AttributeScoresPrefabComponent { AoeThreat = 100, Crowd = 100, RiskAversenessMultiplier = 1, RiskAversenessDivisor = 1 };
        match.MakeTrainers(Profile(unit), trainer);
        match.AddSpawner(opponent, opponent, new IntVector2(44, 0), Guard, armyPower: 200);

        match.ApplyAttributeScores(Templates);

        for (int x = 0; x < 2; x++)
        {
            TrainerBoardNode node = match.Node(trainer, x, 0);
            Assert.Equal((0, 0), (node.AoeThreat, node.CrowdFactor));
            // With no influence on the node nothing is added to or taken from the base of 100,
            // whatever the unit's own scores are.
            Assert.Equal(100, TrainerUtils.GetUnitEfficiencyAtNode(node, unit).Efficiency);
        }

        // The unit's pivot falls on blocked cell 0, yet its influence still reaches the open
        // cells. At distance 2 the integer division 2 / 4 is 0, so the full 200 arrives.
        Assert.Equal(200, match.Node(trainer, 2, 0).AoeThreat);
    }

    [Fact]
    public void The_map_is_rebuilt_from_scratch_each_time_with_the_boards_occupancy()
    {
        (HandMatch match, int trainer, int opponent) = TwoPlayersOnARow();
        match.MakeTrainers(Profile(new AttributeScoresPrefabComponent { AoeThreat = 100 }), trainer);
        match.AddSpawner(trainer, trainer, new IntVector2(7, 0), Bandit);
        int enemy = match.AddSpawner(opponent, opponent, new IntVector2(44, 0), Guard, armyPower: 200);

        // Two runs in a row show that nodes are cleared first: if the second run added to the
        // first, the threat would be 400.
        match.ApplyAttributeScores(Templates);
        match.ApplyAttributeScores(Templates);
        Assert.Equal(200, match.Node(trainer, 0, 0).AoeThreat);
        Assert.True(match.Node(trainer, 7, 0).IsOccupied);
        Assert.False(match.Node(trainer, 6, 0).IsOccupied);

        // Once the unit is gone its influence goes with it.
        match.Game.Entities[enemy] = default;
        match.ApplyAttributeScores(Templates);
        Assert.Equal(0, match.Node(trainer, 0, 0).AoeThreat);
    }

    /// <summary>
    /// The flag acts per map, so one match shows both cases. The guards have no dump, hence each
    /// map holds influence from the other side's guard alone, with pivot 4 or 40. The far end is 36
    /// cells away: threat weighs 40 x 31, or 77 percent, giving 154, and presence 40 x 28, or 70
    /// percent, giving 140.
    /// </summary>
    [Fact]
    public void A_husk_applies_from_the_back_what_its_base_profile_flags_while_the_full_trainers_copy_does_not()
    {
        var match = new HandMatch();
        int bot = match.AddPlayer(HandMatch.Row(45), "bot", isTrainer: true);
        int human = match.AddPlayer(HandMatch.Row(45), "human");
        int arena = match.AddArena(HandMatch.Row(45));
        match.Pair(bot, human, arena);
        var guard = new AttributeScoresPrefabComponent { AoeThreat = 100, Crowd = 100, ApplyThreatFromTheBack = true };
        match.MakeTrainers(Profile(guard), bot);
        // Each side has one guard at x = 40 of its own board, so the other side sees it at 4 when mirrored.
        match.AddSpawner(human, human, new IntVector2(40, 0), Guard, armyPower: 200);
        match.AddSpawner(bot, bot, new IntVector2(40, 0), Guard, armyPower: 200);

        match.ApplyAttributeScores(Templates);

        // The bot's copy has the flag cleared: threat and presence both come from the mirrored cell.
        Assert.Equal((200, 154), (match.Node(bot, 4, 0).AoeThreat, match.Node(bot, 40, 0).AoeThreat));
        Assert.Equal(200, match.Node(bot, 4, 0).CrowdFactor);
        // The human's husk keeps the flag: the threat stays at the unit's own x, the presence is mirrored.
        Assert.Equal((154, 200), (match.Node(human, 4, 0).AoeThreat, match.Node(human, 40, 0).AoeThreat));
        // ApplyThreatFromTheBack moves the threat alone; presence has a flag of its own, which
        // this profile leaves unset.
        Assert.Equal((200, 140), (match.Node(human, 4, 0).CrowdFactor, match.Node(human, 40, 0).CrowdFactor));
    }

    [Fact]
    public void A_unit_missing_from_a_profile_is_left_out_with_one_error_per_trainer_and_unit()
    {
        (HandMatch match, int trainer, int opponent) = TwoPlayersOnARow();
        match.MakeTrainers(new() { [Guard] = new AttributeScoresPrefabComponent { AoeThreat = 100 } }, trainer);
        // The bandit comes before the guard and has the larger army power, so the 200 asserted
        // below shows both that it added nothing and that the units after it were still handled.
        match.AddSpawner(opponent, opponent, new IntVector2(44, 0), Bandit, armyPower: 500);
        match.AddSpawner(opponent, opponent, new IntVector2(43, 0), Guard, armyPower: 200);

        match.ApplyAttributeScores(Templates);
        match.ApplyAttributeScores(Templates);

        Assert.Equal(200, match.Node(trainer, 1, 0).AoeThreat);
        // The unit's owner is listed too, since it looks the unit up in its own profile as well.
        // The second run adds no lines, because each pair of trainer and unit is reported once.
        Assert.Equal(
            [
                "Trainer [0] has no profile for unit [UnitSpawnerBandit], so the unit is left out of its evaluation.",
                "Trainer [1] has no profile for unit [UnitSpawnerBandit], so the unit is left out of its evaluation.",
            ],
            _logger.Errors);
    }

    [Fact]
    public void Players_without_profiles_keep_an_empty_map_and_say_so_once()
    {
        (HandMatch match, int trainer, int opponent) = TwoPlayersOnARow();
        // With neither a profile nor a full trainer, both players are left as husks whose profiles
        // are null. The system must handle that null without throwing.
        match.MakeTrainers(null);
        match.AddSpawner(opponent, opponent, new IntVector2(44, 0), Guard, armyPower: 200);

        match.ApplyAttributeScores(Templates);
        match.ApplyAttributeScores(Templates);

        Assert.Equal(0, match.Node(trainer, 0, 0).AoeThreat);
        // Two errors for two runs means one per player, not one per turn.
        Assert.Equal(2, _logger.Errors.Count);
        Assert.Equal("Trainer [0] has no unit profiles, so unit [UnitSpawnerCityGuard] is left out of its evaluation.", _logger.Errors[0]);
    }

    [Fact]
    public void Entities_whose_template_has_no_attribute_scores_are_skipped_without_an_error()
    {
        // The bandit's template has a price but no attribute scores, as an entity that is not a
        // fighting unit might.
        PrefabCache templates = MemoryFiles.Templates(
            [new IdentifierPrefabComponent(Guard), new AttributeScoresPrefabComponent()],
            [new IdentifierPrefabComponent(Bandit), new PricePrefabComponent(5)]);
        (HandMatch match, int trainer, int opponent) = TwoPlayersOnARow();
        match.MakeTrainers(Profile(new AttributeScoresPrefabComponent { AoeThreat = 100 }), trainer);
        // The profile does hold a threat for the bandit, so the zero asserted below comes from the
        // template check and not from an empty profile entry.
        match.Trainers.TrainerUnitProfiles[trainer].Profiles![Bandit] = new AttributeScoresPrefabComponent { AoeThreat = 100 };
        match.AddSpawner(opponent, opponent, new IntVector2(44, 0), Bandit, armyPower: 200);

        match.ApplyAttributeScores(templates);

        Assert.Equal(0, match.Node(trainer, 0, 0).AoeThreat);
        Assert.Empty(_logger.Errors);
    }

    [Fact]
    public void A_match_up_without_an_arena_board_leaves_the_map_empty_with_an_error()
    {
        (HandMatch match, int trainer, int opponent) = TwoPlayersOnARow();
        match.MakeTrainers(Profile(new AttributeScoresPrefabComponent { AoeThreat = 100 }), trainer);
        match.AddSpawner(opponent, opponent, new IntVector2(44, 0), Guard, armyPower: 200);
        // Index 9000 belongs to no entity. The opponent's match-up keeps its valid arena, which is
        // why a single error is expected, for trainer 0.
        match.Game.MatchUp[trainer].ArenaEntityIndex = 9000;

        match.ApplyAttributeScores(Templates);

        Assert.Equal(0, match.Node(trainer, 0, 0).AoeThreat);
        Assert.Equal(["Trainer [0] has no arena board at index [9000] to mirror units across; its map keeps no influence this turn."], _logger.Errors);
    }
}
