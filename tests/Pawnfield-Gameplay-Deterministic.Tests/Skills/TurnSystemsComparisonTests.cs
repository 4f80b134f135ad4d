/*
 * Runs each turn system and its Previous counterpart on two equal random stores and demands the
 * same outcome. A round draws a seed, builds both stores from it, adds the data some systems need,
 * then runs up to three turns on the same pair, comparing exception type, log lines and digest
 * after each. RunPrevious and RunCurrent map a system name to its calls, and Store creates the
 * data. Separate tests cover a pending spawn beside a broken skill list, the rounding of the reach
 * test, and scoring scratch that doesn't fit the store.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

/// <summary>
/// Every value these systems write is match state, so each must leave exactly what its previous form left, down to
/// stale slots, list order, board lists and the event log, and fail where and how that one failed. The stores are
/// random mixes of players, units, skills, other bodies and pending spawns, with indexes that point anywhere, and
/// lists that are missing or empty.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class TurnSystemsComparisonTests
{
    /// <summary>
    /// The arenas take the first slots, so the slot for kind k is Arenas + k and an index from 0 up
    /// to Arenas names a board.
    /// </summary>
    private const int Arenas = 2;
    private static readonly int[] UnitsPerNode = { 100, 10, 7, 1 };

    /// <summary>
    /// Each name must have a case in both RunPrevious and RunCurrent. The switches have no default,
    /// so a name missing from both would leave the two stores untouched and the comparison would
    /// pass without running anything.
    /// </summary>
    public static TheoryData<string> Systems => new()
    {
        "expire modifiers", "elimination", "lack of targets", "path still valid", "path still valid after scoring", "ready to cast",
        "stop execution", "stop and end executions", "cast ready skills", "match-up ends",
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_leaves_what_its_previous_form_left(string system)
    {
        // The seed comes from the name's length and first letter, so each run repeats the same
        // rounds: "elimination" gives 11 * 7919 + 101 = 87210. A string hash wouldn't do, since
        // .NET varies it from process to process.
        var seeds = new Random(system.Length * 7919 + system[0]);
        for (int round = 0; round < 150; round++)
        {
            int seed = seeds.Next();
            int unitsPerMeter = UnitsPerNode[round % UnitsPerNode.Length];
            RecordingLogger logger = TestStatics.Initialize(unitsPerMeter);
            // Two generators with the same seed give equal stores built apart, so what one side
            // adds to a list doesn't show up on the other. Changing the number or order of draws
            // in Store.Random changes the store behind a seed, so a seed from an earlier failure
            // message then no longer reproduces it.
            Store expected = Store.Random(new Random(seed), unitsPerMeter);
            Store actual = Store.Random(new Random(seed), unitsPerMeter);
            // The extra data restarts from the same seed on both sides, so the pair stays equal,
            // while the other systems keep the plain store.
            if (system == "stop and end executions")
            {
                expected.AddExecutionEnds(new Random(seed));
                actual.AddExecutionEnds(new Random(seed));
            }
            if (system == "cast ready skills")
            {
                expected.AddCasts(new Random(seed));
                actual.AddCasts(new Random(seed));
            }
            if (system == "match-up ends")
            {
                expected.AddMatchUps(new Random(seed));
                actual.AddMatchUps(new Random(seed));
            }

            // The stores carry over from turn to turn, so turns 2 and 3 start from what the
            // systems themselves left, including any stale slots.
            for (uint turn = 1; turn <= 3; turn++)
            {
                string where = $"{system}, seed {seed}, {unitsPerMeter} units a node, turn {turn}";
                logger.Lines.Clear();
                // Record.Exception returns null when nothing is thrown, so a missing failure
                // compares like any other type. Only the type counts; messages may differ.
                Type? expectedFailure = Record.Exception(() => RunPrevious(system, expected, turn))?.GetType();
                // Copied before the clear, because both sides write to the same logger.
                string[] expectedLines = logger.Lines.ToArray();
                logger.Lines.Clear();
                Type? actualFailure = Record.Exception(() => RunCurrent(system, actual, turn))?.GetType();

                Assert.True(expectedFailure == actualFailure, $"{where}: {expectedFailure} against {actualFailure}");
                Assert.True(expectedLines.SequenceEqual(logger.Lines), where);
                // Checked even when both sides threw, so writes made before the failure must match
                // as well.
                Assert.True(expected.Digest() == actual.Digest(), where);
                if (expectedFailure is not null) break;
            }
        }
    }

    [Fact]
    public void A_pending_spawn_on_a_unit_whose_skill_lies_outside_the_store_answers_before_the_skill_is_read()
    {
        // Checked in slot order, the unit's pending spawn answered before its broken skill list was read.
        TestStatics.Initialize();
        var d = new GameData();
        int arena = StoreFixture.AddArena(d);
        int player = StoreFixture.AddPlayer(d, "a");
        d.MatchUp[player] = new MatchUpComponent(player, arena, false, 0, false);
        int unit = d.GetNextIndex();
        var skills = new FastList<int>(1);
        // EntityCapacity is the first index past the end of the store, so reading this skill would
        // throw.
        skills.Add(GameData.EntityCapacity);
        d.SkillList[unit] = new SkillListComponent(skills);
        d.Transform[unit] = new TransformComponent(arena, default, IntVector2.one);
        d.Entities[unit] = new Entity(SkillListComponent.ComponentId | TransformComponent.ComponentId | RequestSpawnEntityWithDelayComponent.ComponentId);

        CheckIfMatchUpIsOverByLackOfTargetsSystem.NetworkUpdate(3, 40, 2, d.EntityCount, d.Entities, d.MatchUp, d.Transform,
            d.SkillList, d.SkillScore, d.LastTurnUnitsHadTargetsLog);

        // The pending spawn counts as having targets, so the arena's log takes the current turn,
        // 40, and the match-up below stays open with frame 0.
        Assert.Equal(40u, d.LastTurnUnitsHadTargetsLog[arena].Turn);
        Assert.Equal(0u, d.MatchUp[player].ProcessBattleResultsOnFrame);
    }

    [Fact]
    public void The_reach_test_rounds_as_its_previous_form_did_for_every_scale()
    {
        // The usual scale takes its own division; the edges are exact multiples, either side of zero, and the
        // reaches whose rounded square wraps.
        int[] scales = { 100, 100, 100, 1, 7, 10, -100, -1, 0 };
        // A fixed seed keeps the trials repeatable. Three of the nine scales are 100, so a third
        // of the trials take that division and each other scale gets a ninth.
        var random = new Random(4242);
        for (int trial = 0; trial < 200_000; trial++)
        {
            int scale = scales[trial % scales.Length];
            // Four equally likely kinds of reach: within one of a multiple of the scale (at scale
            // 7, five times gives 34, 35 or 36), a moderate value, nearly any int, and a value
            // less than 200 away from either end of the int range. The unchecked sums may wrap
            // without an exception.
            int reach = random.Next(4) switch
            {
                0 => unchecked(random.Next(-20, 21) * scale + random.Next(-1, 2)),
                1 => random.Next(-5000, 5001),
                2 => random.Next(int.MinValue, int.MaxValue),
                _ => random.Next(2) == 0 ? unchecked(int.MinValue + random.Next(0, 200)) : unchecked(int.MaxValue - random.Next(0, 200)),
            };
            int nodes = Mathi.Divide(reach, scale);
            // Random squares would rarely land near the limit, so two thirds of them are aimed at
            // it. With 3 nodes the first kind gives 7 to 11 and the second 14 to 18, which covers
            // the limit whether the reach counts as that many nodes or one more.
            int squared = random.Next(3) switch
            {
                0 => unchecked(nodes * nodes + random.Next(-2, 3)),
                1 => unchecked((nodes + 1) * (nodes + 1) + random.Next(-2, 3)),
                _ => random.Next(int.MinValue, int.MaxValue),
            };
            Assert.True(PreviousCastRange.IsWithinReach(squared, reach, scale) == UnitUtil.IsWithinReach(squared, reach, scale),
                $"{squared} within {reach} at {scale}");
        }
    }

    private static void RunPrevious(string system, Store s, uint turn)
    {
        GameData d = s.Data;
        // The entity count is read once before the calls, so two systems run in a row are given
        // the same number of slots.
        int n = d.EntityCount;
        switch (system)
        {
            case "expire modifiers":
                PreviousExpireModifiersSystem.NetworkUpdate(turn, n, d.Entities, d.MovementSpeedModifier, d.AttackSpeedModifier,
                    d.HealDampeningModifier, d.ChanceToMissModifier);
                break;
            case "elimination":
                PreviousCheckIfMatchUpIsOverByEliminationSystem.NetworkUpdate(3, n, turn, d.Entities, d.MatchUp, d.Transform, d.Ownership,
                    d.RequestSpawnEntityWithDelay);
                break;
            case "lack of targets":
                // Runs as turns 11 to 13 against logged turns drawn from 0 to 13, so the current
                // turn can fall well after, on or just before the logged one.
                PreviousCheckIfMatchUpIsOverByLackOfTargetsSystem.NetworkUpdate(3, turn + 10, 2, n, d.Entities, d.MatchUp, d.Transform,
                    d.SkillList, d.SkillScore, d.LastTurnUnitsHadTargetsLog);
                break;
            case "path still valid":
                PreviousUnitCheckPathStillValidSystem.NetworkUpdate(n, d.Entities, d.SkillList, d.SkillScore, d.Transform,
                    d.FreeFormTransform, d.Pathfinding, d.Map);
                break;
            case "path still valid after scoring":
                // Scoring gets no scratch here, since the Previous path check has no parameter for
                // it and works from the store alone.
                ScoreThen(d, null, () => PreviousUnitCheckPathStillValidSystem.NetworkUpdate(n, d.Entities, d.SkillList, d.SkillScore,
                    d.Transform, d.FreeFormTransform, d.Pathfinding, d.Map));
                break;
            case "ready to cast":
                PreviousUnitCheckIfReadyToCastSkillSystem.NetworkUpdate(turn, n, d.Entities, d.Transform, d.FreeFormTransform, d.SkillList,
                    d.SkillScore, d.Cooldown, d.Range, d.MinimumRange);
                break;
            case "stop execution":
                PreviousUnitStopExecutionWhileInRangeComponentSystem.NetworkUpdate(turn, n, d.Entities, d.Transform, d.FreeFormTransform,
                    d.SkillList, d.SkillScore, d.Range, d.MinimumRange, d.ExecutingSkill, d.ScheduledSkillApplications);
                break;
            case "stop and end executions":
                // Stopping comes before clearing, so the second system sees what the first
                // changed. The current side does both in a single pass and has to match the result
                // of this order.
                PreviousUnitStopExecutionWhileInRangeComponentSystem.NetworkUpdate(turn, n, d.Entities, d.Transform, d.FreeFormTransform,
                    d.SkillList, d.SkillScore, d.Range, d.MinimumRange, d.ExecutingSkill, d.ScheduledSkillApplications);
                PreviousUnitClearExecutingSkillComponentSystem.NetworkUpdate(n, d.Entities, d.ExecutingSkill, d.ScheduledSkillApplications,
                    d.SkillList, d.EffectRampUpPerApplication, d.LimitEffectApplicationPerTargetPerExecution);
                break;
            case "cast ready skills":
                // The two systems run one after the other on the same masks, so scheduling works
                // on whatever the readiness check left there. Its events go to the store's own
                // log, which the digest includes.
                PreviousUnitCheckIfReadyToCastSkillSystem.NetworkUpdate(turn, n, d.Entities, d.Transform, d.FreeFormTransform, d.SkillList,
                    d.SkillScore, d.Cooldown, d.Range, d.MinimumRange);
                PreviousUnitScheduleSkillApplicationsSystem.NetworkUpdate(s.Log, turn, n, d.Entities, d.SkillList, d.SkillScore,
                    d.ScheduledSkillApplications, d.Cooldown, d.ExecutionDuration, d.ExecutingSkill, d.ApplyEffectsDelayed,
                    d.ApplyEffectsMultipleTimesWithInterval, d.ApplyEffectsWhileExecuting, d.FreeFormTransform);
                break;
            case "match-up ends":
                // Lack of targets is checked before elimination, both on the raised turn, so
                // elimination meets the match-ups as the first check left them. Swapping them
                // could change which check ends a match-up that fails both.
                PreviousCheckIfMatchUpIsOverByLackOfTargetsSystem.NetworkUpdate(3, turn + 10, 2, n, d.Entities, d.MatchUp, d.Transform,
                    d.SkillList, d.SkillScore, d.LastTurnUnitsHadTargetsLog);
                PreviousCheckIfMatchUpIsOverByEliminationSystem.NetworkUpdate(3, n, turn + 10, d.Entities, d.MatchUp, d.Transform, d.Ownership,
                    d.RequestSpawnEntityWithDelay);
                break;
        }
    }

    /// <summary>
    /// Each case must pass the same counts and turn offsets as its twin in RunPrevious, where the
    /// method takes them; a difference in arguments would show up as a false mismatch. The last
    /// three cases make one call where RunPrevious makes two.
    /// </summary>
    private static void RunCurrent(string system, Store s, uint turn)
    {
        GameData d = s.Data;
        int n = d.EntityCount;
        switch (system)
        {
            case "expire modifiers":
                ExpireModifiersSystem.NetworkUpdate(turn, n, d.Entities, d.MovementSpeedModifier, d.AttackSpeedModifier,
                    d.HealDampeningModifier, d.ChanceToMissModifier);
                break;
            case "elimination":
                CheckIfMatchUpIsOverByEliminationSystem.NetworkUpdate(3, n, turn, d.Entities, d.MatchUp, d.Transform, d.Ownership,
                    d.RequestSpawnEntityWithDelay);
                break;
            case "lack of targets":
                CheckIfMatchUpIsOverByLackOfTargetsSystem.NetworkUpdate(3, turn + 10, 2, n, d.Entities, d.MatchUp, d.Transform,
                    d.SkillList, d.SkillScore, d.LastTurnUnitsHadTargetsLog);
                break;
            case "path still valid":
                UnitCheckPathStillValidSystem.NetworkUpdate(n, d.Entities, d.SkillList, d.SkillScore, d.Transform,
                    d.FreeFormTransform, d.Pathfinding, d.Map);
                break;
            case "path still valid after scoring":
                // As in a turn: the path check takes its units from what scoring gathered.
                ScoreThen(d, s.Scoring, () => UnitCheckPathStillValidSystem.NetworkUpdate(n, d.Entities, d.SkillList, d.SkillScore,
                    d.Transform, d.FreeFormTransform, d.Pathfinding, d.Map, s.Scoring));
                break;
            case "ready to cast":
                UnitCheckIfReadyToCastSkillSystem.NetworkUpdate(turn, n, d.Entities, d.Transform, d.FreeFormTransform, d.SkillList,
                    d.SkillScore, d.Cooldown, d.Range, d.MinimumRange);
                break;
            case "stop execution":
                UnitStopExecutionWhileInRangeComponentSystem.NetworkUpdate(turn, n, d.Entities, d.Transform, d.FreeFormTransform,
                    d.SkillList, d.SkillScore, d.Range, d.MinimumRange, d.ExecutingSkill, d.ScheduledSkillApplications);
                break;
            case "stop and end executions":
                StopAndEndExecutionsPass.NetworkUpdate(n, d.Entities, d.Transform, d.FreeFormTransform, d.SkillList, d.SkillScore,
                    d.Range, d.MinimumRange, d.ExecutingSkill, d.ScheduledSkillApplications, d.EffectRampUpPerApplication,
                    d.LimitEffectApplicationPerTargetPerExecution);
                break;
            case "cast ready skills":
                ReadyAndCastPass.NetworkUpdate(s.Log, n, d.Entities, d.Transform, d.FreeFormTransform, d.SkillList, d.SkillScore,
                    d.Cooldown, d.Range, d.MinimumRange, d.ScheduledSkillApplications, d.ExecutionDuration, d.ExecutingSkill,
                    d.ApplyEffectsDelayed, d.ApplyEffectsMultipleTimesWithInterval, d.ApplyEffectsWhileExecuting);
                break;
            case "match-up ends":
                MatchUpEndChecksPass.NetworkUpdate(3, turn + 10, 2, n, d.Entities, d.MatchUp, d.Transform, d.Ownership, d.SkillList,
                    d.SkillScore, d.LastTurnUnitsHadTargetsLog, d.RequestSpawnEntityWithDelay);
                break;
        }
    }

    /// <summary>
    /// Both sides score with this same system, and only the scratch differs: null for the Previous
    /// path check, the store's own for the current one. The stores therefore match only if scoring
    /// gives the same result with and without it.
    /// </summary>
    private static void Score(GameData d, SkillScoringData? scratch) =>
        UnitScoreSkillsSystem.NetworkUpdate(0, d.EntityCount, d.Entities, d.SkillList, d.SkillScore, d.BaseScoreModifier, d.Cooldown,
            d.TagFilter, d.Transform, d.FreeFormTransform, d.Team, d.Health, d.Range, d.EntityTags, d.SelectClosest, d.SelectFurthest,
            d.SelectLowerHealth, d.SelectAlly, d.SelectAnyTeam, d.EffectPullTargetsMultipleTimesWithForce, scratch);

    /// <summary>
    /// Scores, then runs <paramref name="pathCheck"/> even when a broken skill list stopped the scoring (most of these
    /// stores have one), since what it gathered before scoring holds all the same; the scoring's failure, if any, then
    /// ends the turn.
    /// </summary>
    private static void ScoreThen(GameData d, SkillScoringData? scratch, Action pathCheck)
    {
        Exception? scoringFailure = Record.Exception(() => Score(d, scratch));
        pathCheck();
        // Reached only if the path check didn't throw; otherwise its exception leaves the method
        // and the scoring failure is dropped. Throw raises the held exception with its type
        // intact, which is what the comparison looks at.
        if (scoringFailure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(scoringFailure);
    }

    [Fact]
    public void The_path_check_scans_the_masks_when_the_scoring_scratch_is_not_of_this_store()
    {
        // Gathered before the unit was made: it is no scorer of the scratch, yet it needs a path.
        TestStatics.Initialize();
        var s = new Store();
        GameData d = s.Data;
        // The store has no entities yet, so the scratch is filled from zero slots and knows
        // nothing of the unit made next.
        Score(d, s.Scoring);
        int unit = d.GetNextIndex();
        int skill = d.GetNextIndex();
        d.Transform[unit] = new TransformComponent(0, IntVector2.one, IntVector2.one);
        d.Transform[skill] = new TransformComponent(0, IntVector2.zero, IntVector2.one);
        d.SkillList[unit] = new SkillListComponent(new FastList<int>(1)) { CurrentBestSkillIndex = skill };
        // The score names the skill's own slot, whose transform lies at zero while the unit stands
        // at one and has been given no path points.
        d.SkillScore[skill] = new SkillScoreComponent(1, skill, 0);
        d.Pathfinding[unit] = new PathfindingComponent(1);
        d.Entities[unit] = new Entity(SkillListComponent.ComponentId | TransformComponent.ComponentId | PathfindingComponent.ComponentId);

        UnitCheckPathStillValidSystem.NetworkUpdate(d.EntityCount, d.Entities, d.SkillList, d.SkillScore, d.Transform,
            d.FreeFormTransform, d.Pathfinding, d.Map, s.Scoring);

        // The request can only appear if the unit was found through its mask, because the scratch
        // passed in doesn't list it.
        Assert.True(d.Entities[unit].HasAll(RequestNewPathBasedOnSelectedSkillComponent.ComponentId));
    }

    private sealed class Store
    {
        public readonly GameData Data = new();
        /// <summary>
        /// Left out of the digest, so what the scratch holds after a turn may differ without
        /// failing the comparison.
        /// </summary>
        public readonly SkillScoringData Scoring = new(1);
        public readonly EventBufferData Log = EventBuffer.CreateBuffer();
        private readonly StateDigest _digest = new();
        private readonly MatchData _matchData = new(2, 100, default, GameModeType.Standard, null);
        private readonly MatchRandom _random = new(1);

        public ulong Digest() => _digest.Of(Data, _matchData, _random, Log);

        /// <summary>
        /// The parameter u is the number of position units per node. Kinds are drawn and slots
        /// reserved before any slot is filled, so components can refer to slots filled later, and
        /// each slot's finished mask is written last.
        /// </summary>
        public static Store Random(Random random, int u)
        {
            var s = new Store();
            GameData d = s.Data;

            // Slots 0 and 1 are the arenas: 6 by 6 boards that keep crowd lists and paths counts.
            for (int a = 0; a < Arenas; a++)
            {
                int arena = d.GetNextIndex();
                d.Map[arena] = BoardUtil.CreateMapComponentFromText(string.Join("\n", Enumerable.Repeat("0,0,0,0,0,0", 6)),
                    BoardUtil.ArenaBoardNodeComponents);
                d.LastTurnUnitsHadTargetsLog[arena] = new LastTurnUnitsHadTargetsLogComponent((uint)random.Next(0, 14));
                d.Entities[arena] = new Entity(MapComponent.ComponentId | LastTurnUnitsHadTargetsLogComponent.ComponentId);
            }

            int count = random.Next(3, 48);
            var kinds = new int[count];
            for (int k = 0; k < count; k++) kinds[k] = random.Next(6);
            for (int k = 0; k < count; k++) d.GetNextIndex();
            int players = Enumerable.Range(0, count).Count(k => kinds[k] == 0);

            // Eight draws in ten give a slot after the arenas, one gives -1, and one gives
            // anything up to just past the count: with 20 entities it runs from 0 to 22, of which
            // 20 to 22 are not in use.
            int AnyIndex() => random.Next(10) switch
            {
                0 => -1,
                1 => random.Next(0, d.EntityCount + 3),
                _ => Arenas + random.Next(count),
            };
            // Five draws in six pick a real player. The test for no players comes before
            // ElementAt, which would throw on an empty sequence.
            int PlayerIndex() => random.Next(6) == 0 || players == 0 ? AnyIndex() : Arenas + Enumerable.Range(0, count).Where(k => kinds[k] == 0).ElementAt(random.Next(players));
            int ArenaIndex() => random.Next(8) == 0 ? AnyIndex() : random.Next(Arenas);

            for (int k = 0; k < count; k++)
            {
                int i = Arenas + k;
                ComponentId mask = ComponentId.Empty;
                switch (kinds[k])
                {
                    case 0: // a player
                        d.MatchUp[i] = new MatchUpComponent(PlayerIndex(), ArenaIndex(), false, random.Next(4) == 0 ? (uint)random.Next(1, 9) : 0, false);
                        mask |= MatchUpComponent.ComponentId;
                        break;
                    case 1: // a unit
                    case 2:
                        mask |= AddBody(random, d, i, u, ArenaIndex());
                        d.Ownership[i] = new OwnershipComponent(PlayerIndex());
                        mask |= OwnershipComponent.ComponentId;
                        if (random.Next(8) != 0) mask |= HealthComponent.ComponentId;
                        if (random.Next(6) != 0)
                        {
                            FastList<int>? skills = random.Next(8) == 0 ? null : new FastList<int>(3);
                            // At most three entries, which is the list's starting capacity. A null
                            // list ends the loop at once, whatever number was drawn.
                            for (int n = random.Next(0, 4); n > 0 && skills is not null; n--)
                            {
                                // One entry in twelve is unusable, either -1 or the first index
                                // past the store, so that reading the list can fail partway
                                // through.
                                skills.Add(random.Next(12) == 0 ? (random.Next(2) == 0 ? -1 : GameData.EntityCapacity) : Arenas + random.Next(count));
                            }
                            d.SkillList[i] = new SkillListComponent(skills!) { CurrentBestSkillIndex = random.Next(5) == 0 ? -1 : AnyIndex() };
                            mask |= SkillListComponent.ComponentId;
                        }
                        // Must come after AddBody, because AddPath copies the body's position into
                        // some path points.
                        if (random.Next(3) != 0) mask |= AddPath(random, d, i, u);
                        if (random.Next(12) == 0) mask |= AddPendingSpawn(random, d, i, PlayerIndex(), ArenaIndex());
                        mask |= AddModifiers(random, d, i);
                        if (random.Next(4) == 0) mask |= AddExecution(random, d, i);
                        break;
                    case 3: // a skill
                        d.SkillScore[i] = new SkillScoreComponent(random.Next(100), AnyIndex(), random.Next(0, 4));
                        d.Cooldown[i] = new CooldownComponent(random.Next(0, 30)) { CurrentCooldown = random.Next(-3, 30) };
                        mask |= SkillScoreComponent.ComponentId;
                        // One skill in five has a cooldown value but no mask bit, so a system that
                        // reads the slot without checking the mask can give a different result.
                        if (random.Next(5) != 0) mask |= CooldownComponent.ComponentId;
                        if (random.Next(4) != 0)
                        {
                            // Mostly the unit just before, as the factory lays them out.
                            d.Ownership[i] = new OwnershipComponent(random.Next(3) != 0 ? i - 1 : AnyIndex());
                            mask |= OwnershipComponent.ComponentId;
                        }
                        if (random.Next(10) == 0) mask |= AddModifiers(random, d, i);
                        mask |= AddReach(random, d, i, u);
                        // Often the selected skill of the unit just before, so that its range is tested.
                        if (k > 0 && d.Entities[i - 1].HasAll(SkillListComponent.ComponentId) && random.Next(2) == 0)
                        {
                            // Works on the previous slot after its mask was stored; nothing later
                            // in the loop writes that slot's skill list again, so the choice
                            // stays.
                            d.SkillList[i - 1].CurrentBestSkillIndex = i;
                        }
                        break;
                    case 4: // a projectile, or anything else with a body
                        // In C# the remainder keeps the sign, so -1 stays -1 and an index such as
                        // 5 becomes 1: these bodies lie on an arena or on no map.
                        mask |= AddBody(random, d, i, u, ArenaIndex() % Arenas);
                        break;
                    case 5: // a pending spawn, or a slot with nothing much
                        if (random.Next(2) == 0) mask |= AddPendingSpawn(random, d, i, PlayerIndex(), ArenaIndex());
                        if (random.Next(3) == 0) mask |= AddModifiers(random, d, i);
                        break;
                }
                if (random.Next(12) == 0) mask |= MarkedForDestructionComponent.ComponentId;
                // The bit may be set without any execution data written, so the slot then holds
                // its initial value.
                if (random.Next(12) == 0) mask |= ExecutingSkillComponent.ComponentId;
                // Replaces the whole mask, so the helpers return their bits for merging instead of
                // setting them on the entity, where they would be lost here.
                d.Entities[i] = new Entity(mask);
            }

            // Mostly the two sides of a pairing in one arena, as the pairing makes them.
            int[] seats = Enumerable.Range(0, count).Where(k => kinds[k] == 0).Select(k => Arenas + k).ToArray();
            // Players are paired in slot order: seats 2, 5 and 9 join 2 with 5, while 9 keeps its
            // random opponent. About a quarter of the pairs are left random too.
            for (int p = 0; p + 1 < seats.Length; p += 2)
            {
                if (random.Next(4) == 0) continue;
                int arena = ArenaIndex();
                d.MatchUp[seats[p]].OpponentEntityIndex = seats[p + 1];
                d.MatchUp[seats[p + 1]].OpponentEntityIndex = seats[p];
                d.MatchUp[seats[p]].ArenaEntityIndex = arena;
                d.MatchUp[seats[p + 1]].ArenaEntityIndex = arena;
            }
            return s;
        }

        /// <summary>
        /// More executions than one pass keeps (in some stores), some run out, and ramp-ups and per-execution target sets on
        /// the slots the skill lists name, which an ended execution resets.
        /// </summary>
        public void AddExecutionEnds(Random random)
        {
            GameData d = Data;
            // About one store in three is crowded and gives an execution to half its slots instead
            // of an eighth.
            bool crowded = random.Next(3) == 0;
            for (int i = Arenas; i < d.EntityCount; i++)
            {
                if (random.Next(crowded ? 2 : 8) == 0)
                {
                    // Values run from -2 to 5 with extra weight on 0, so some executions are spent
                    // at the start and others still have time left.
                    d.ExecutingSkill[i] = new ExecutingSkillComponent(random.Next(3) == 0 ? 0 : random.Next(-2, 6));
                    d.Entities[i].AddComponent(ExecutingSkillComponent.ComponentId);
                }
                if (random.Next(4) == 0)
                {
                    d.EffectRampUpPerApplication[i] = new EffectRampUpPerApplicationComponent(2, 1) { Applications = random.Next(1, 5) };
                    d.Entities[i].AddComponent(random.Next(3) == 0 ? EffectRampUpPerApplicationComponent.ComponentId
                        : EffectRampUpPerApplicationComponent.ComponentId | EffectResetRampUpWhenSkillExecutionEndsComponent.ComponentId);
                }
                if (random.Next(5) == 0)
                {
                    HashSet<int>? affected = random.Next(6) == 0 ? null : new HashSet<int> { random.Next(9), random.Next(9) };
                    d.LimitEffectApplicationPerTargetPerExecution[i] = new LimitEffectApplicationPerTargetPerExecutionComponent(affected!);
                    d.Entities[i].AddComponent(LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId);
                }
            }
        }

        /// <summary>
        /// Schedules on units, the timings a cast reads on the slots skills name, and requests already raised, on more
        /// slots than one pass keeps in some stores.
        /// </summary>
        public void AddCasts(Random random)
        {
            GameData d = Data;
            bool crowded = random.Next(3) == 0;
            for (int i = Arenas; i < d.EntityCount; i++)
            {
                // Taken by reference so that the bits added below reach the store's own element.
                ref Entity entity = ref d.Entities[i];
                // Turns slots of other kinds into casters with an empty skill list but a selected
                // skill, and with the request already raised. The block below then treats them
                // like any unit, which is why it comes second.
                if (crowded && random.Next(2) == 0 && !entity.HasAll(SkillListComponent.ComponentId))
                {
                    d.SkillList[i] = new SkillListComponent(new FastList<int>(1)) { CurrentBestSkillIndex = random.Next(Arenas, d.EntityCount) };
                    entity.AddComponent(SkillListComponent.ComponentId | RequestCastSelectedSkillComponent.ComponentId);
                }
                if (entity.HasAll(SkillListComponent.ComponentId) && random.Next(4) != 0)
                {
                    if (!entity.HasAll(ScheduledSkillApplicationsComponent.ComponentId))
                    {
                        d.ScheduledSkillApplications[i] = new ScheduledSkillApplicationsComponent(2);
                        if (random.Next(3) == 0) d.ScheduledSkillApplications[i].DelaysToApplySkill.Add(random.Next(0, 9));
                    }
                    entity.AddComponent(ScheduledSkillApplicationsComponent.ComponentId);
                    if (random.Next(8) == 0) entity.AddComponent(RequestCastSelectedSkillComponent.ComponentId);
                }
                if (random.Next(3) == 0)
                {
                    d.ExecutionDuration[i] = new ExecutionDurationComponent(random.Next(0, 20));
                    entity.AddComponent(ExecutionDurationComponent.ComponentId);
                }
                if (random.Next(6) == 0) entity.AddComponent(ExecutionWhileInRangeComponent.ComponentId);
                if (random.Next(3) == 0)
                {
                    d.ApplyEffectsDelayed[i] = new ApplyEffectsDelayedComponent(random.Next(0, 9));
                    entity.AddComponent(ApplyEffectsDelayedComponent.ComponentId);
                }
                if (random.Next(4) == 0)
                {
                    // Three shapes of delay list: missing, empty, or one to three delays of 0 to 8
                    // each.
                    int[]? delays = random.Next(5) == 0 ? null : Enumerable.Range(0, random.Next(0, 4)).Select(_ => random.Next(0, 9)).ToArray();
                    d.ApplyEffectsMultipleTimesWithInterval[i] = new ApplyEffectsMultipleTimesWithIntervalComponent(delays!);
                    entity.AddComponent(ApplyEffectsMultipleTimesWithIntervalComponent.ComponentId);
                }
                if (random.Next(4) == 0)
                {
                    d.ApplyEffectsWhileExecuting[i] = new ApplyEffectsWhileExecutingComponent(random.Next(1, 9));
                    entity.AddComponent(ApplyEffectsWhileExecutingComponent.ComponentId);
                }
            }
        }

        /// <summary>In some stores, more match-ups than one pass keeps, in the arenas or anywhere, some already ended.</summary>
        public void AddMatchUps(Random random)
        {
            GameData d = Data;
            // About two stores in three return here unchanged; the pair agrees on it, since both
            // sides draw from the same seed.
            if (random.Next(3) != 0) return;
            for (int i = Arenas; i < d.EntityCount; i++)
            {
                // Slots that already hold a match-up are skipped, so the pairings made by
                // Store.Random survive.
                if (random.Next(2) != 0 || d.Entities[i].HasAll(MatchUpComponent.ComponentId)) continue;
                int arena = random.Next(6) == 0 ? random.Next(0, d.EntityCount) : random.Next(Arenas);
                d.MatchUp[i] = new MatchUpComponent(random.Next(Arenas, d.EntityCount), arena, false, random.Next(5) == 0 ? 3u : 0u, false);
                d.Entities[i].AddComponent(MatchUpComponent.ComponentId);
            }
        }

        /// <summary>A body near a node's centre, on an exact half node or anywhere near, listed on a node of its board.</summary>
        private static ComponentId AddBody(Random random, GameData d, int i, int u, int map)
        {
            // The board's nodes run from 0 to 5, so -1, 6 and 7 put the body outside it on either
            // side.
            var node = new IntVector2(random.Next(-1, 8), random.Next(-1, 8));
            var position = new IntVector3(FreeFormPoints.AroundNode(random, node.x, u), FreeFormPoints.AroundNode(random, node.y, u), random.Next(-2, 3));
            // One body in five is listed on a node drawn apart from its position, so the grid and
            // the free-form position can disagree.
            IntVector2 listed = random.Next(5) == 0 ? new IntVector2(random.Next(-1, 8), random.Next(-1, 8)) : node;
            d.Transform[i] = new TransformComponent(map, listed, IntVector2.one);
            d.FreeFormTransform[i] = new FreeFormTransformComponent(map, position, random.Next(0, u + 1), 0);
            // The cast turns -1 into a huge value, so one comparison rejects both negative and too
            // large map indexes before the board is read. Bodies outside the board keep their
            // transform but are listed on no node.
            if ((uint)map < Arenas && BoardUtil.CheckPositionInsideBounds(d.Map[map].NodeBoard.Dimensions, listed))
            {
                d.Map[map].NodeBoard.MultipleOccupyingEntities![listed.x, listed.y].OccupyingEntityIndexes.Add(i);
            }
            return TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId;
        }

        /// <summary>A skill's range and minimum range, negative ones included, or a skill aimed at its caster.</summary>
        private static ComponentId AddReach(Random random, GameData d, int i, int u)
        {
            ComponentId mask = ComponentId.Empty;
            if (random.Next(5) != 0)
            {
                // Runs from three nodes below zero to nine above: -300 to 900 at 100 units a node.
                // The minimum range below is drawn from -2 to 19 whatever the scale.
                d.Range[i] = new RangeComponent(random.Next(-3 * u, 9 * u + 1));
                mask |= RangeComponent.ComponentId;
            }
            if (random.Next(3) == 0)
            {
                d.MinimumRange[i] = new MinimumRangeComponent(random.Next(-2, 20));
                mask |= MinimumRangeComponent.ComponentId;
            }
            if (random.Next(10) == 0) mask |= TargetSelfComponent.ComponentId;
            return mask;
        }

        /// <summary>An execution under way, with or without pending applications.</summary>
        private static ComponentId AddExecution(Random random, GameData d, int i)
        {
            d.ExecutingSkill[i] = new ExecutingSkillComponent(random.Next(0, 30));
            if (random.Next(3) == 0) return ExecutingSkillComponent.ComponentId;
            d.ScheduledSkillApplications[i] = new ScheduledSkillApplicationsComponent(2);
            for (int n = random.Next(0, 3); n > 0; n--) d.ScheduledSkillApplications[i].DelaysToApplySkill.Add(random.Next(0, 9));
            return ExecutingSkillComponent.ComponentId | ScheduledSkillApplicationsComponent.ComponentId;
        }

        /// <summary>
        /// Owner and map are stored as given and may name no player or arena, since the caller
        /// draws them from PlayerIndex and ArenaIndex.
        /// </summary>
        private static ComponentId AddPendingSpawn(Random random, GameData d, int i, int owner, int map)
        {
            d.RequestSpawnEntityWithDelay[i] = new RequestSpawnEntityWithDelayComponent(owner, map, default, default, 1, 0, default,
                random.Next(1, 3), (uint)random.Next(1, 9), 1, 1);
            return RequestSpawnEntityWithDelayComponent.ComponentId;
        }

        private static ComponentId AddPath(Random random, GameData d, int i, int u)
        {
            var pathfinding = new PathfindingComponent(4);
            int points = random.Next(0, 4);
            for (int p = 0; p < points; p++)
            {
                // One point in four is the body's exact position, so a path can begin or go on
                // with a step of no length.
                pathfinding.PathList.Add(random.Next(4) == 0
                    ? new IntVector2(d.FreeFormTransform[i].FreeFormPosition.x, d.FreeFormTransform[i].FreeFormPosition.y)
                    : new IntVector2(FreeFormPoints.AroundNode(random, random.Next(0, 6), u), FreeFormPoints.AroundNode(random, random.Next(0, 6), u)));
            }
            // The index may lie outside the path: with three points it runs from -1 to 4, while 0
            // to 2 are valid. Without points it is 0 or 1.
            pathfinding.CurrentPathIndex = random.Next(points == 0 ? 0 : -1, points + 2);
            for (int t = random.Next(0, 3); t > 0; t--)
            {
                var aim = new IntVector2(random.Next(0, 6), random.Next(0, 6));
                var offset = new IntVector2(random.Next(-1, 2), random.Next(-1, 2));
                pathfinding.PossibleTargets.Add(new BoardNodeTarget(aim, aim, offset, random.Next(10)));
            }
            if (random.Next(12) == 0) pathfinding.PossibleTargets = null!;
            d.Pathfinding[i] = pathfinding;
            return PathfindingComponent.ComponentId;
        }

        /// <summary>Modifier components of random kinds: a missing list, an empty one, or instances expiring around the turns run.</summary>
        private static ComponentId AddModifiers(Random random, GameData d, int i)
        {
            ComponentId mask = ComponentId.Empty;
            // Here -1 stands for a missing list and 0 for an empty one; three instances go past
            // the lists' starting capacity of 2.
            int Instances() => random.Next(4) == 0 ? -1 : random.Next(0, 4);
            // Removal turns 0 to 4 against the turns run, 1 to 3, leave some instances already due
            // at the start and some that outlast the test.
            uint Turn() => (uint)random.Next(0, 5);

            if (random.Next(3) == 0)
            {
                int n = Instances();
                FastList<MovementSpeedModifierInstanceData>? list = n < 0 ? null : new FastList<MovementSpeedModifierInstanceData>(2);
                // A count above zero implies that the list exists, since only -1 leaves it null;
                // the same holds for the loops below.
                for (; n > 0; n--) list!.Add(new MovementSpeedModifierInstanceData { Modifier = new MovementSpeedModifierData(default, random.Next(0, 200), 5), TurnToRemove = Turn() });
                d.MovementSpeedModifier[i] = new MovementSpeedModifierComponent(list!);
                mask |= MovementSpeedModifierComponent.ComponentId;
            }
            if (random.Next(3) == 0)
            {
                int n = Instances();
                FastList<AttackSpeedModifierInstanceData>? list = n < 0 ? null : new FastList<AttackSpeedModifierInstanceData>(2);
                for (; n > 0; n--) list!.Add(new AttackSpeedModifierInstanceData(new AttackSpeedModifierData(default, random.Next(-50, 300), 5), Turn()));
                d.AttackSpeedModifier[i] = new AttackSpeedModifierComponent(list!);
                mask |= AttackSpeedModifierComponent.ComponentId;
            }
            if (random.Next(4) == 0)
            {
                int n = Instances();
                FastList<HealDampeningModifierInstanceData>? list = n < 0 ? null : new FastList<HealDampeningModifierInstanceData>(2);
                for (; n > 0; n--) list!.Add(new HealDampeningModifierInstanceData(new HealDampeningModifierData(default, random.Next(0, 100), 5), Turn()));
                d.HealDampeningModifier[i] = new HealDampeningModifierComponent(list!);
                mask |= HealDampeningModifierComponent.ComponentId;
            }
            if (random.Next(4) == 0)
            {
                int n = Instances();
                FastList<ChanceToMissModifierInstanceData>? list = n < 0 ? null : new FastList<ChanceToMissModifierInstanceData>(2);
                for (; n > 0; n--) list!.Add(new ChanceToMissModifierInstanceData(new ChanceToMissModifierData(default, random.Next(0, 100), 5), Turn()));
                d.ChanceToMissModifier[i] = new ChanceToMissModifierComponent(list!);
                mask |= ChanceToMissModifierComponent.ComponentId;
            }
            return mask;
        }
    }
}
