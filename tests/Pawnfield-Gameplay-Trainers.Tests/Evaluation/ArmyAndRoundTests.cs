/*
 * Checks the steps that keep a trainer's picture of the match up to date: army power and cost per
 * player, the must-win flag, and the triggers that make it reconsider its move. Each test builds a
 * HandMatch, runs one or more systems directly on its arrays and reads the trainer components
 * back. Army power takes two steps in order: placement events in the match log give each new
 * spawner its power, then a second system sums the spawners by owner. The reset clears both
 * levels. TwoPlayers builds the usual pairing of a bot and a human with an arena.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers.Tests.Support;

namespace Vexa.Gameplay.Trainers.Tests.Evaluation;

[Collection(TrainerStateCollection.Name)]
public class ArmyAndRoundTests
{
    private const EntityPrefabUniqueIds Guard = EntityPrefabUniqueIds.UnitSpawnerCityGuard;
    private const EntityPrefabUniqueIds Bandit = EntityPrefabUniqueIds.UnitSpawnerBandit;
    /// <summary>
    /// Has no entry in the beliefs that TwoPlayers hands out, so it serves as the unit without a
    /// profile.
    /// </summary>
    private const EntityPrefabUniqueIds Archer = EntityPrefabUniqueIds.UnitSpawnerArcher;

    private readonly RecordingLogger _logger = new MemoryFiles().Load();

    /// <summary>
    /// Entities are numbered in the order they are added: the bot is 0, the human 1 and the arena
    /// 2, so spawners start at 3. Error texts and slot counts in the tests rely on this.
    /// </summary>
    private static (HandMatch Match, int Bot, int Human, int Arena) TwoPlayers(int trainerSlots = GameData.DefaultInitialSlots)
    {
        var match = new HandMatch(trainerSlots);
        int bot = match.AddPlayer(HandMatch.Board(HandMatch.Row(6), HandMatch.Row(6)), "bot", isTrainer: true);
        int human = match.AddPlayer(HandMatch.Board(HandMatch.Row(6), HandMatch.Row(6)), "human");
        int arena = match.AddArena(HandMatch.Board(HandMatch.Row(6), HandMatch.Row(6), HandMatch.Row(6)));
        match.Pair(bot, human, arena);
        match.MakeTrainers(new()
        {
            [Guard] = new AttributeScoresPrefabComponent { ArmyPower = 150 },
            [Bandit] = new AttributeScoresPrefabComponent { ArmyPower = 80 },
        }, bot);
        return (match, bot, human, arena);
    }

    /// <summary>
    /// Writes the placement event to the match log. AddSpawner creates the entity without such an
    /// event, so systems that read the log do not notice a spawner until this is called.
    /// </summary>
    private static void Placed(HandMatch match, int spawner) =>
        match.Log.OnUnitSpawnerPlaced(spawner, match.Game.Identity[spawner].PrefabUniqueId, match.Game.Ownership[spawner].OwnerEntityIndex,
            match.Game.Transform[spawner].Position, IntVector2.one, 10, 10);

    private static void TotalArmyPower(HandMatch match) =>
        CalculateTotalTrainerArmyPowerSystem.NetworkUpdate(match.Game.EntityCount, match.Game.Ownership, match.Trainers.TrainerEntities,
            match.Trainers.TrainerArmyPower);

    [Fact]
    public void Placed_spawners_carry_their_owners_belief_until_the_next_preparation_begins()
    {
        (HandMatch match, int bot, int human, _) = TwoPlayers();
        int botGuard = match.AddSpawner(bot, bot, new IntVector2(0, 0), Guard);
        int botBandit = match.AddSpawner(bot, bot, new IntVector2(1, 0), Bandit);
        int humanGuard = match.AddSpawner(human, human, new IntVector2(0, 0), Guard);
        int humanArcher = match.AddSpawner(human, human, new IntVector2(1, 0), Archer);
        foreach (int spawner in new[] { botGuard, botBandit, humanGuard, humanArcher }) Placed(match, spawner);

        // Must run before the total, which adds up the power stored on each spawner.
        AddArmyPowerComponentToNewUnitSystem.NetworkUpdate(match.Log, match.Trainers);
        TotalArmyPower(match);

        Assert.Equal((150, 80, 150), (match.Trainers.TrainerArmyPower[botGuard].ArmyPower, match.Trainers.TrainerArmyPower[botBandit].ArmyPower,
            match.Trainers.TrainerArmyPower[humanGuard].ArmyPower));
        // Without a profile the archer gets no army power component at all, rather than one
        // holding 0, and the human's total below stays at the guard's 150.
        Assert.False(match.Trainers.TrainerEntities[humanArcher].HasAll(TrainerArmyPowerComponent.ComponentId));
        Assert.Equal(["Trainer [1] has no profile for unit [UnitSpawnerArcher], so the unit is left out of its evaluation."], _logger.Errors);
        Assert.Equal((230, 150), (match.Trainers.TrainerArmyPower[bot].ArmyPower, match.Trainers.TrainerArmyPower[human].ArmyPower));

        ResetArmyPowerSystem.NetworkUpdate(match.Trainers.TrainerEntities, match.Trainers.TrainerArmyPower);
        // Summing again after the reset shows that the spawners themselves were cleared; had they
        // kept their power, the totals would return to 230 and 150.
        TotalArmyPower(match);

        Assert.Equal((0, 0, 0), (match.Trainers.TrainerArmyPower[bot].ArmyPower, match.Trainers.TrainerArmyPower[human].ArmyPower,
            match.Trainers.TrainerArmyPower[botGuard].ArmyPower));
    }

    [Fact]
    public void A_spawner_placed_past_the_end_of_the_trainer_store_grows_it_and_gets_its_army_power()
    {
        (HandMatch match, int bot, _, _) = TwoPlayers(trainerSlots: 2);
        int guard = match.AddSpawner(bot, bot, new IntVector2(0, 0), Guard);
        Placed(match, guard);
        // Confirms the precondition: with two slots the spawner's index lies beyond the store, so
        // the next call has to grow it.
        Assert.True(guard >= match.Trainers.SlotsAllocated);

        AddArmyPowerComponentToNewUnitSystem.NetworkUpdate(match.Log, match.Trainers);

        Assert.True(match.Trainers.SlotsAllocated > guard);
        Assert.Equal(150, match.Trainers.TrainerArmyPower[guard].ArmyPower);
        Assert.True(match.Trainers.TrainerEntities[guard].HasAll(TrainerArmyPowerComponent.ComponentId));
        // Growing must keep what the store already held, here the bot's next-move component.
        Assert.True(match.Trainers.TrainerEntities[bot].HasAll(TrainerNextMoveComponent.ComponentId));
    }

    [Fact]
    public void A_reset_also_clears_stale_spawner_slots_above_the_entity_count()
    {
        (HandMatch match, int bot, _, _) = TwoPlayers();
        int stale = match.AddSpawner(bot, bot, new IntVector2(0, 0), Guard, armyPower: 150);
        // Lowers the count to the spawner's own index, which puts it just outside the live
        // entities while its 150 is still stored. The reset takes no entity count, so it can reach
        // such slots.
        match.Game.EntityCount = stale;

        ResetArmyPowerSystem.NetworkUpdate(match.Trainers.TrainerEntities, match.Trainers.TrainerArmyPower);

        Assert.Equal(0, match.Trainers.TrainerArmyPower[stale].ArmyPower);
    }

    [Fact]
    public void Army_cost_counts_the_priced_entities_a_player_owns_on_its_own_board()
    {
        // The archer's template has no price, so owning one adds nothing to the cost.
        PrefabCache templates = MemoryFiles.Templates(
            [new IdentifierPrefabComponent(Guard), new PricePrefabComponent(3)],
            [new IdentifierPrefabComponent(Bandit), new PricePrefabComponent(5)],
            [new IdentifierPrefabComponent(Archer)]);
        (HandMatch match, int bot, int human, int arena) = TwoPlayers();
        match.AddSpawner(bot, bot, new IntVector2(0, 0), Guard);
        match.AddSpawner(bot, bot, new IntVector2(1, 0), Bandit);
        match.AddSpawner(bot, bot, new IntVector2(2, 0), Archer);
        // This bandit and the next are left out: one stands in the arena, the other on the
        // opponent's board. That leaves 3 + 5 = 8 for the bot and 3 for the human.
        match.AddSpawner(bot, arena, new IntVector2(0, 0), Bandit);
        match.AddSpawner(human, bot, new IntVector2(3, 0), Bandit);
        match.AddSpawner(human, human, new IntVector2(0, 0), Guard);

        CalculateArmyCostsSystem.NetworkUpdate(match.Game.EntityCount, match.Game.Entities, match.Game.Identity, match.Game.Transform,
            match.Game.Ownership, match.Game.MatchResults, templates, match.Trainers.TrainerEntities, match.Trainers.TrainerArmyCosts);

        Assert.Equal((8, 3), (match.Trainers.TrainerArmyCosts[bot].ArmyCost, match.Trainers.TrainerArmyCosts[human].ArmyCost));
    }

    /// <summary>
    /// The rows fit a threshold of maxRounds / 2 in integer division: 2 of 5, 1 of 3 and 0 of 1. A
    /// single-round match is therefore must-win from the start.
    /// </summary>
    [Theory]
    [InlineData(5, 2, true)]
    [InlineData(5, 1, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(1, 0, true)]
    public void A_trainer_must_win_once_its_opponent_holds_half_the_rounds(int maxRounds, int opponentScore, bool mustWin)
    {
        (HandMatch match, int bot, int human, _) = TwoPlayers();
        // The score is set on the human and the flag read on the bot, so the system has to find
        // the opponent through the match-up.
        match.Game.Score[human].CurrentScore = opponentScore;

        StandardModeDefineMustWinRoundSystem.NetworkUpdate(match.Game.EntityCount, match.Game.Entities, match.Game.Score, match.Game.MatchUp,
            match.Game.MatchResults, match.Trainers.TrainerEntities, match.Trainers.TrainerMustWinRounds, maxRounds);

        Assert.Equal(mustWin, match.Trainers.TrainerMustWinRounds[bot].MustWinRound);
    }

    [Fact]
    public void A_trainer_out_of_the_match_keeps_its_must_win_flag()
    {
        (HandMatch match, int bot, int human, _) = TwoPlayers();
        // Two points out of five rounds would set the flag for a player still in the match, so a
        // flag that stays false shows that the lost player was skipped.
        match.Game.Score[human].CurrentScore = 2;
        match.Game.MatchResults[bot].TurnMatchWasLost = 40;

        StandardModeDefineMustWinRoundSystem.NetworkUpdate(match.Game.EntityCount, match.Game.Entities, match.Game.Score, match.Game.MatchUp,
            match.Game.MatchResults, match.Trainers.TrainerEntities, match.Trainers.TrainerMustWinRounds, 5);

        Assert.False(match.Trainers.TrainerMustWinRounds[bot].MustWinRound);
    }

    /// <summary>
    /// The numbers are entity indices: 0 and 1 are the two trainers, the first entities added. A
    /// mover does not flag itself, but a placement flags both trainers, even when one of them has
    /// also moved.
    /// </summary>
    public static TheoryData<StandardModeStage?, bool, int?, int[]> Triggers => new()
    {
        // stage begun, a spawner placed, a spawner moved by (owner) -> trainers flagged
        { StandardModeStage.Preparation, false, null, [0, 1] },
        { StandardModeStage.Intermission, false, null, [] },
        { null, true, null, [0, 1] },
        { null, false, 0, [1] },
        { null, false, 1, [0] },
        { null, true, 1, [0, 1] },
        { null, false, null, [] },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Trainers_reconsider_on_a_new_preparation_any_placement_and_anybody_elses_move(
        StandardModeStage? stageBegun, bool placed, int? mover, int[] flagged)
    {
        var match = new HandMatch();
        int a = match.AddPlayer(HandMatch.Row(4), "a", isTrainer: true);
        int b = match.AddPlayer(HandMatch.Row(4), "b", isTrainer: true);
        int arena = match.AddArena(HandMatch.Row(4));
        match.Pair(a, b, arena);
        // The beliefs are empty because the trigger looks at events and ownership, not at unit
        // profiles.
        match.MakeTrainers(new(), a, b);
        int spawnerOfA = match.AddSpawner(a, a, new IntVector2(0, 0), Guard);
        int spawnerOfB = match.AddSpawner(b, b, new IntVector2(0, 0), Guard);
        if (stageBegun is { } stage) match.Log.OnStandardModeStageChanged(stage);
        if (placed) Placed(match, spawnerOfA);
        // Logs a move of the mover's own spawner; the system gets from the spawner to its owner
        // through the ownership array.
        if (mover is { } m) match.Log.OnMoveUnitSpawner(m == a ? spawnerOfA : spawnerOfB);

        RecalculateStrategyTriggerSystem.NetworkUpdate(77, match.Log, match.Game.EntityCount, match.Game.Ownership,
            match.Trainers.TrainerEntities, match.Trainers.TrainerNextMoves);

        foreach (int trainer in new[] { a, b })
        {
            TrainerNextMoveComponent move = match.Trainers.TrainerNextMoves[trainer];
            bool expected = flagged.Contains(trainer);
            // A flagged trainer also records the current turn, 77, as its turn to recalculate; an
            // unflagged one keeps 0.
            Assert.Equal((expected, expected ? 77u : 0u), (move.NeedsToBeRecalculated, move.TurnToRecalculate));
        }
    }
}
