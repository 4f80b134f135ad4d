/*
 * Calls the systems that create, reopen, end and clean up match-ups one at a time on small
 * hand-built stores. They share the MatchUp components: ProcessBattleResultsOnFrame is 0 while a
 * match-up is open, and a system that ends one writes the current turn plus a delay there and sets
 * WasDefeated for each losing player. The reset system clears both values before a battle, and the
 * timed clean-up waits for the stored turn. Each test builds entities through StoreFixture, runs a
 * system's NetworkUpdate and compares the components, and in places the logged lines or the random
 * draws used.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.MatchUps;

[Collection(StaticStateCollection.Name)]
public class MatchUpTests
{
    private readonly RecordingLogger _logger;

    /// <summary>
    /// xUnit creates the class again for each case, so Static is initialized anew before every one
    /// of them.
    /// </summary>
    public MatchUpTests()
    {
        _logger = TestStatics.Initialize();
    }

    /// <summary>
    /// Players are added before arenas, and the expected indexes rely on that: with 3 players the
    /// first arena is entity 3 and the second is 4.
    /// </summary>
    private static GameData Match(int players, int arenas)
    {
        var gameData = new GameData();
        for (int i = 0; i < players; i++) StoreFixture.AddPlayer(gameData, "p" + i);
        for (int i = 0; i < arenas; i++) StoreFixture.AddArena(gameData);
        return gameData;
    }

    /// <summary>
    /// Runs the pairing system once on the given store and hands back the event buffer, so a caller
    /// can look for the new match-up log.
    /// </summary>
    private static EventBufferData Pair(GameData gameData, Random random)
    {
        EventBufferData log = EventBuffer.CreateBuffer();
        MatchUpSystem.NetworkUpdate(log, random, gameData.EntityCount, gameData.Entities, gameData.MatchResults, gameData.MatchUp);
        return log;
    }

    /// <summary>True when <paramref name="random"/> has made exactly <paramref name="draws"/> draws from <paramref name="seed"/>.</summary>
    private static void AssertDrawCount(MatchRandom random, int seed, int draws)
    {
        // A second generator with the same seed skips the expected number of draws, after which
        // both must give the same next value. This takes one more sample from the tested
        // generator, so call it after all other uses.
        var reference = new MatchRandom(seed);
        for (int i = 0; i < draws; i++) reference.NextDouble();
        Assert.Equal(reference.NextDouble(), random.NextDouble());
    }

    // Each row is derived from the first samples of its seed: 42 starts 0.668, 0.141, 0.125; 1 starts 0.249, 0.111, 0.467;
    // 7 starts 0.383, 0.871, 0.661, 0.052, 0.366, 0.676; 3 starts 0.294, 0.698, 0.865, 0.199, 0.561, 0.181, 0.250;
    // 2 players draw Next(2), Next(1), Next(1); 3 players Next(3), Next(2), Next(2), then Next(1), Next(3) until it is not
    // the lone player, Next(1); 4 players Next(4), Next(3), Next(2), then Next(2), Next(1), Next(1).
    public static TheoryData<int, int, (int Opponent, int Arena, bool Clone, bool Visitor)[], int> Pairings() => new()
    {
        // Next(2) of 0.668 picks entity 1 first; entity 0 is its opponent and the visitor.
        { 2, 42, [(1, 2, false, true), (0, 2, false, false)], 3 },
        { 2, 1, [(1, 2, false, false), (0, 2, false, true)], 3 },
        // 1 meets 2 in arena 4; 0 is left alone and meets a clone of 1 in arena 3.
        { 3, 7, [(1, 3, true, false), (2, 4, false, false), (1, 4, false, true)], 6 },
        // 0 meets 2 in arena 4; for the lone 1 the clone draw first hits 1 itself (0.561 * 3) and draws again.
        { 3, 3, [(2, 4, false, false), (0, 3, true, false), (0, 4, false, true)], 7 },
        // Removing entity 0 keeps the others in order, so Next(3) of 0.111 names entity 1, not the last one.
        { 4, 1, [(1, 4, false, false), (0, 4, false, true), (3, 5, false, true), (2, 5, false, false)], 6 },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void Pairing_draws_first_player_opponent_and_arena_in_order(int players, int seed,
        (int Opponent, int Arena, bool Clone, bool Visitor)[] expected, int draws)
    {
        // One arena for two players, rounded up so that a lone player gets one as well: 2 players
        // need 1, while 3 and 4 need 2.
        GameData gameData = Match(players, (players + 1) / 2);
        var random = new MatchRandom(seed);

        // With 3 players and seed 7: 0.383 * 3 gives index 1, so entity 1 is first; 0.871 * 2
        // gives index 1 of the remaining {0, 2}, entity 2; 0.661 * 2 gives index 1 of arenas {3,
        // 4}, arena 4. Entity 0 is left, and 0.366 * 3 makes it face a clone of entity 1 in arena
        // 3.
        EventBufferData log = Pair(gameData, random);

        for (int p = 0; p < players; p++)
        {
            MatchUpComponent matchUp = gameData.MatchUp[p];
            // The visitor role is a separate component on the player, so it is joined to the
            // match-up fields for the comparison. It goes to the opponent that was drawn second,
            // and a player facing a clone is not marked.
            Assert.Equal(expected[p], (matchUp.OpponentEntityIndex, matchUp.ArenaEntityIndex, matchUp.IsAgainstCloneArmy,
                StoreFixture.Has(gameData, p, VisitorComponent.ComponentId)));
            Assert.Equal(0u, matchUp.ProcessBattleResultsOnFrame);
            Assert.False(matchUp.WasDefeated);
        }

        AssertDrawCount(random, seed, draws);
        Assert.NotNull(log.NewMatchUpLog);
    }

    [Fact]
    public void Players_already_out_of_the_match_are_not_paired()
    {
        GameData gameData = Match(3, 1);
        // A recorded turn of defeat is what takes player 1 out of the draw. Two players remain, so
        // the single arena is enough.
        gameData.MatchResults[1].TurnMatchWasLost = 500;
        var random = new MatchRandom(42);

        Pair(gameData, random);

        // Left holds 0 and 2: Next(2) of 0.668 picks 2, which meets 0 in the only arena, 3.
        Assert.Equal(new MatchUpComponent(0, 3, false, 0, false), gameData.MatchUp[2]);
        Assert.Equal(new MatchUpComponent(2, 3, false, 0, false), gameData.MatchUp[0]);
        Assert.True(StoreFixture.Has(gameData, 0, VisitorComponent.ComponentId));
        Assert.Equal(default, gameData.MatchUp[1]);
        // Two remaining players cost three draws: first player, opponent and arena. The player who
        // is out uses none, so the random sequence does not depend on him.
        AssertDrawCount(random, 42, 3);
    }

    /// <summary>
    /// One player has neither an opponent nor anyone else to clone, and a redraw until someone else
    /// comes up would never stop. Two players without an arena have nowhere to meet.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_pairing_that_cannot_be_made_is_refused_instead_of_drawing_for_ever(int players, int arenas)
    {
        GameData gameData = Match(players, arenas);
        var random = new MatchRandom(5);

        EventBufferData log = Pair(gameData, random);

        for (int p = 0; p < players; p++)
        {
            Assert.Equal(default, gameData.MatchUp[p]);
            Assert.False(StoreFixture.Has(gameData, p, VisitorComponent.ComponentId));
        }

        Assert.Single(_logger.Errors);
        // The refusal comes before the first draw, so the generator is left exactly as it was.
        AssertDrawCount(random, 5, 0);
        // The log is written even when nobody was paired, so its presence does not prove that a
        // pairing was made.
        Assert.NotNull(log.NewMatchUpLog);
    }

    [Fact]
    public void A_battle_start_reopens_every_match_up_and_keeps_the_pairing()
    {
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int b = StoreFixture.AddPlayer(gameData, "b");
        // Arena 7 does not exist in this store; the reset only has to carry the index along. The
        // two players start with different turns and flags to show that both fields are cleared
        // whatever they held.
        gameData.MatchUp[a] = new MatchUpComponent(b, 7, true, 412, true);
        gameData.MatchUp[b] = new MatchUpComponent(a, 7, false, 410, false);

        ResetMatchUpComponentSystem.NetworkUpdate(500, gameData.EntityCount, gameData.Entities, gameData.MatchUp);

        Assert.Equal(new MatchUpComponent(b, 7, true, 0, false), gameData.MatchUp[a]);
        Assert.Equal(new MatchUpComponent(a, 7, false, 0, false), gameData.MatchUp[b]);
        // The text is matched in full. Player a was added first and is therefore entity 0, the
        // first index in the line.
        Assert.Contains("Turn: [500] Setting matchup for entity [0] to ProcessBattleResultsOnFrame on frame [0] in ResetMatchUpDamageOnFrameSystem",
            _logger.Lines);
    }

    /// <summary>
    /// Names are seen from player a: Own belongs to a, Opponent to b. Elsewhere means the second
    /// arena, and Pending means a spawn request instead of a standing unit. The pending cases are
    /// all placed in the second arena.
    /// </summary>
    public enum Side { None, Own, Opponent, OwnElsewhere, OwnPendingElsewhere, OpponentPending }

    /// <summary>
    /// Resolved without defeat means that a won because b has nothing left. A unit of a's in
    /// another arena does not save him, and when neither side has anything a is defeated as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { Side.Own, Side.Opponent }, false, false)]
    [InlineData(new[] { Side.Own }, true, false)]
    [InlineData(new[] { Side.Opponent }, true, true)]
    [InlineData(new Side[0], true, true)]
    [InlineData(new[] { Side.OwnElsewhere, Side.Opponent }, true, true)]
    // A pending spawn keeps its owner in the battle, in whatever arena it will appear.
    [InlineData(new[] { Side.OwnPendingElsewhere, Side.Opponent }, false, false)]
    [InlineData(new[] { Side.Own, Side.OpponentPending }, false, false)]
    public void Elimination_ends_a_match_up_when_a_side_has_nothing_left(Side[] bodies, bool expectResolved, bool expectDefeated)
    {
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int b = StoreFixture.AddPlayer(gameData, "b");
        int arena = StoreFixture.AddArena(gameData);
        int other = StoreFixture.AddArena(gameData);
        StoreFixture.Pair(gameData, a, b, arena);
        gameData.MatchUp[b].ProcessBattleResultsOnFrame = 9; // already resolved: left alone whatever it holds
        foreach (Side side in bodies)
        {
            // A switch expression has to yield a value, so the new entity's index is produced and
            // discarded; None adds nothing and yields 0.
            _ = side switch
            {
                Side.Own => StoreFixture.AddUnit(gameData, a, arena),
                Side.Opponent => StoreFixture.AddUnit(gameData, b, arena),
                Side.OwnElsewhere => StoreFixture.AddUnit(gameData, a, other),
                Side.OwnPendingElsewhere => StoreFixture.AddPendingSpawn(gameData, a, other),
                Side.OpponentPending => StoreFixture.AddPendingSpawn(gameData, b, other),
                _ => 0,
            };
        }

        // The first argument is the delay: turn 400 + 3 gives the 403 expected below.
        CheckIfMatchUpIsOverByEliminationSystem.NetworkUpdate(3, gameData.EntityCount, 400, gameData.Entities, gameData.MatchUp,
            gameData.Transform, gameData.Ownership, gameData.RequestSpawnEntityWithDelay);

        Assert.Equal(expectResolved ? 403u : 0u, gameData.MatchUp[a].ProcessBattleResultsOnFrame);
        Assert.Equal(expectDefeated, gameData.MatchUp[a].WasDefeated);
        // Player b keeps turn 9 and stays undefeated even in the rows where he has no unit,
        // because a match-up with a turn already set is passed over.
        Assert.Equal(new MatchUpComponent(a, arena, false, 9, false), gameData.MatchUp[b]);
    }

    [Fact]
    public void Elimination_of_both_sides_on_one_turn_defeats_both_and_counts_clone_units_as_the_opponent()
    {
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int b = StoreFixture.AddPlayer(gameData, "b");
        int c = StoreFixture.AddPlayer(gameData, "c");
        int arenaAb = StoreFixture.AddArena(gameData);
        int arenaC = StoreFixture.AddArena(gameData);
        StoreFixture.Pair(gameData, a, b, arenaAb);
        // Set by hand because the pairing goes one way: c faces a, but the opponent of a is b.
        gameData.MatchUp[c] = new MatchUpComponent(a, arenaC, true, 0, false);
        // C still has a unit and faces a clone of A, whose units A owns in C's arena.
        StoreFixture.AddUnit(gameData, c, arenaC);
        // This unit counts as c's opponent in c's arena. It does not help a, whose own match-up is
        // in the other arena and is lost there.
        StoreFixture.AddUnit(gameData, a, arenaC);

        CheckIfMatchUpIsOverByEliminationSystem.NetworkUpdate(0, gameData.EntityCount, 400, gameData.Entities, gameData.MatchUp,
            gameData.Transform, gameData.Ownership, gameData.RequestSpawnEntityWithDelay);

        // With a delay of 0 the results fall on the current turn, 400.
        Assert.Equal((400u, true), (gameData.MatchUp[a].ProcessBattleResultsOnFrame, gameData.MatchUp[a].WasDefeated));
        Assert.Equal((400u, true), (gameData.MatchUp[b].ProcessBattleResultsOnFrame, gameData.MatchUp[b].WasDefeated));
        Assert.Equal((0u, false), (gameData.MatchUp[c].ProcessBattleResultsOnFrame, gameData.MatchUp[c].WasDefeated));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Match_up_debug_lines_are_written_only_for_a_logger_that_keeps_them(bool debugEnabled)
    {
        // Set before any system runs, so that all three calls below see the same setting.
        _logger.DebugEnabled = debugEnabled;
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int b = StoreFixture.AddPlayer(gameData, "b");
        int c = StoreFixture.AddPlayer(gameData, "c");
        int d = StoreFixture.AddPlayer(gameData, "d");
        StoreFixture.Pair(gameData, a, b, StoreFixture.AddArena(gameData));
        StoreFixture.Pair(gameData, c, d, StoreFixture.AddArena(gameData));

        // The order carries the test: the reset opens all four match-ups, elimination closes them
        // on turn 401, and the forced end then finds only c and d open again.
        ResetMatchUpComponentSystem.NetworkUpdate(400, gameData.EntityCount, gameData.Entities, gameData.MatchUp);
        CheckIfMatchUpIsOverByEliminationSystem.NetworkUpdate(3, gameData.EntityCount, 401, gameData.Entities, gameData.MatchUp,
            gameData.Transform, gameData.Ownership, gameData.RequestSpawnEntityWithDelay);
        // No side has a unit: every match-up ends. Reopen two of them for the forced end.
        gameData.MatchUp[c].ProcessBattleResultsOnFrame = 0;
        gameData.MatchUp[d].ProcessBattleResultsOnFrame = 0;
        ForceEndOfMatchUpsSystem.NetworkUpdate(5, gameData.EntityCount, 402, gameData.Entities, gameData.MatchUp);

        // The results do not depend on the logger; only the lines do.
        Assert.Equal((404u, true), (gameData.MatchUp[a].ProcessBattleResultsOnFrame, gameData.MatchUp[a].WasDefeated));
        Assert.Equal((407u, true), (gameData.MatchUp[c].ProcessBattleResultsOnFrame, gameData.MatchUp[c].WasDefeated));
        // Two lines for each match-up handled: four are reset, four eliminated and two forced to
        // end, giving 8 + 8 + 4 = 20.
        Assert.Equal(debugEnabled ? 8 + 8 + 4 : 0, _logger.Lines.Count);
    }

    /// <summary>
    /// What the store holds besides the two players and two arenas. HolderMarked adds no unit and
    /// instead marks both players for destruction.
    /// </summary>
    public enum Stall { NoUnits, UnitWithTarget, UnitWithoutTarget, UnitWithTargetElsewhere, PendingSpawnElsewhere, HolderMarked }

    /// <summary>
    /// The limit is reached when it equals the turns passed: 104 - 90 = 14 keeps the match-up open,
    /// 105 - 90 = 15 ends it. A unit with a target or a pending spawn moves the arena's last turn
    /// to 105. In the first row an unchecked 100 - 4294967295 would wrap to 101, beyond the limit,
    /// yet the match-up must stay open.
    /// </summary>
    [Theory]
    // The arena's last turn with targets starts as 4294967295, so an arena that never had one never ends this way.
    [InlineData(Stall.NoUnits, uint.MaxValue, 100u, false, uint.MaxValue)]
    [InlineData(Stall.UnitWithoutTarget, 90u, 104u, false, 90u)]
    [InlineData(Stall.UnitWithoutTarget, 90u, 105u, true, 90u)]
    [InlineData(Stall.UnitWithTargetElsewhere, 90u, 105u, true, 90u)]
    [InlineData(Stall.UnitWithTarget, 90u, 105u, false, 105u)]
    [InlineData(Stall.PendingSpawnElsewhere, 90u, 105u, false, 105u)]
    [InlineData(Stall.HolderMarked, 90u, 105u, false, 90u)]
    public void Lack_of_targets_ends_a_stalled_match_up_with_both_sides_defeated(Stall fixture, uint lastTurnWithTargets, uint turn,
        bool expectResolved, uint expectedLastTurn)
    {
        // The number is used in two ways: as the count of turns allowed without targets, and as
        // the skill value at which a unit no longer counts as having one. A value of 14 is a
        // target and 15 is not.
        const int limit = 15;
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int b = StoreFixture.AddPlayer(gameData, "b");
        int arena = StoreFixture.AddArena(gameData);
        int other = StoreFixture.AddArena(gameData);
        StoreFixture.Pair(gameData, a, b, arena);
        // The log is indexed by the arena entity and not by a player, so both sides of a match-up
        // share one entry.
        gameData.LastTurnUnitsHadTargetsLog[arena].Turn = lastTurnWithTargets;
        switch (fixture)
        {
            case Stall.UnitWithTarget: StoreFixture.AddUnitWithSkill(gameData, b, arena, limit - 1); break;
            case Stall.UnitWithoutTarget: StoreFixture.AddUnitWithSkill(gameData, a, arena, limit); break;
            // Its value of 0 would count as a target in the right arena. Standing in the other
            // one, it does not keep this match-up going.
            case Stall.UnitWithTargetElsewhere: StoreFixture.AddUnitWithSkill(gameData, a, other, 0); break;
            // A pending spawn counts even in the other arena, unlike a standing unit, because its
            // owner still has a body to come.
            case Stall.PendingSpawnElsewhere: StoreFixture.AddPendingSpawn(gameData, a, other); break;
            case Stall.HolderMarked:
                // Players marked for destruction are skipped, so their match-up stays open and the
                // arena's entry stays at 90 although the limit has been reached.
                gameData.Entities[a].AddComponent(MarkedForDestructionComponent.ComponentId);
                gameData.Entities[b].AddComponent(MarkedForDestructionComponent.ComponentId);
                break;
        }

        CheckIfMatchUpIsOverByLackOfTargetsSystem.NetworkUpdate(2, turn, limit, gameData.EntityCount, gameData.Entities, gameData.MatchUp,
            gameData.Transform, gameData.SkillList, gameData.SkillScore, gameData.LastTurnUnitsHadTargetsLog);

        foreach (int player in new[] { a, b })
        {
            // The delay is 2, so a match-up ended on turn 105 has its results processed on 107.
            // Both players get the same turn and both lose.
            Assert.Equal(expectResolved ? turn + 2 : 0u, gameData.MatchUp[player].ProcessBattleResultsOnFrame);
            Assert.Equal(expectResolved, gameData.MatchUp[player].WasDefeated);
        }

        Assert.Equal(expectedLastTurn, gameData.LastTurnUnitsHadTargetsLog[arena].Turn);
    }

    [Fact]
    public void A_battle_that_runs_out_of_time_defeats_both_sides_of_every_open_match_up()
    {
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int b = StoreFixture.AddPlayer(gameData, "b");
        int c = StoreFixture.AddPlayer(gameData, "c");
        int d = StoreFixture.AddPlayer(gameData, "d");
        // No arena is added to the store: the forced end does not look at arenas, so 4 and 5 only
        // have to survive unchanged.
        StoreFixture.Pair(gameData, a, b, 4);
        StoreFixture.Pair(gameData, c, d, 5);
        // The second pair is already decided, with c as winner and d as loser. Both must keep turn
        // 880 and their own flags, or a won battle would turn into a defeat.
        gameData.MatchUp[c].ProcessBattleResultsOnFrame = 880;
        gameData.MatchUp[d].ProcessBattleResultsOnFrame = 880;
        gameData.MatchUp[d].WasDefeated = true;

        ForceEndOfMatchUpsSystem.NetworkUpdate(4, gameData.EntityCount, 950, gameData.Entities, gameData.MatchUp);

        // The open pair gets 950 + 4 = 954, and both sides lose because neither won in time.
        Assert.Equal(new MatchUpComponent(b, 4, false, 954, true), gameData.MatchUp[a]);
        Assert.Equal(new MatchUpComponent(a, 4, false, 954, true), gameData.MatchUp[b]);
        Assert.Equal(new MatchUpComponent(d, 5, false, 880, false), gameData.MatchUp[c]);
        Assert.Equal(new MatchUpComponent(c, 5, false, 880, true), gameData.MatchUp[d]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clean_up_marks_the_arena_and_drops_every_pending_spawn(bool instantly)
    {
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int b = StoreFixture.AddPlayer(gameData, "b");
        int arena = StoreFixture.AddArena(gameData);
        int other = StoreFixture.AddArena(gameData);
        StoreFixture.Pair(gameData, a, b, arena);
        gameData.MatchUp[a].ProcessBattleResultsOnFrame = 300;
        // In the timed case only player a is due on turn 300, as b follows on 301. In the instant
        // case b is still undecided, which must not hold up the clean-up.
        gameData.MatchUp[b].ProcessBattleResultsOnFrame = instantly ? 0u : 301u;
        int onArena = StoreFixture.AddUnit(gameData, a, arena);
        int elsewhere = StoreFixture.AddUnit(gameData, b, other);
        int alreadyMarked = StoreFixture.AddUnit(gameData, b, arena);
        // Its flags differ from the marks that either system writes, so an overwrite would show in
        // the comparison below.
        var earlierMark = new MarkedForDestructionComponent(true, false, false);
        gameData.MarkedForDestruction[alreadyMarked] = earlierMark;
        // The component's data and its presence on the entity are stored apart, so both have to be
        // set for the mark to count.
        gameData.Entities[alreadyMarked].AddComponent(MarkedForDestructionComponent.ComponentId);
        int pendingElsewhere = StoreFixture.AddPendingSpawn(gameData, b, other);
        int bodyWithPendingElsewhere = StoreFixture.AddUnit(gameData, b, other);
        // Only the presence of the spawn request is added, since the assertions look at nothing
        // else. This entity is a standing unit and a pending spawn at once, unlike the one before
        // it.
        gameData.Entities[bodyWithPendingElsewhere].AddComponent(RequestSpawnEntityWithDelayComponent.ComponentId);

        if (instantly)
        {
            // This system takes no turn: it clears the arenas without waiting for a result turn to
            // arrive.
            CleanUpArenaInstantlySystem.NetworkUpdate(gameData.EntityCount, gameData.Entities, gameData.MatchUp, gameData.Transform,
                gameData.MarkedForDestruction);
        }
        else
        {
            CleanUpArenaOnProcessBattleResultsFrameSystem.NetworkUpdate(gameData.EntityCount, 300, gameData.Entities, gameData.MatchUp,
                gameData.Transform, gameData.MarkedForDestruction);
        }

        // The two systems differ in the flag they set on the mark: the third for the instant
        // clean-up, the second for the timed one.
        MarkedForDestructionComponent expectedMark = instantly
            ? new MarkedForDestructionComponent(false, false, true)
            : new MarkedForDestructionComponent(false, true, false);
        Assert.True(StoreFixture.Has(gameData, onArena, MarkedForDestructionComponent.ComponentId));
        Assert.Equal(expectedMark, gameData.MarkedForDestruction[onArena]);
        Assert.Equal(earlierMark, gameData.MarkedForDestruction[alreadyMarked]);
        Assert.False(StoreFixture.Has(gameData, elsewhere, MarkedForDestructionComponent.ComponentId));
        // A bare pending spawn loses its request even though it belongs to the other arena,
        // whereas the standing unit there was left unmarked.
        Assert.False(StoreFixture.Has(gameData, pendingElsewhere, RequestSpawnEntityWithDelayComponent.ComponentId));
        // An unmarked body standing on another arena is skipped whole, its pending spawn included.
        Assert.True(StoreFixture.Has(gameData, bodyWithPendingElsewhere, RequestSpawnEntityWithDelayComponent.ComponentId));
    }
}
