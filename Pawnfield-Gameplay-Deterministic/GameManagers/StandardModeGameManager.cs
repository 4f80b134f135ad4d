using System.Globalization;
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The standard mode: rounds of preparation, intermission, battle and post-battle until the best-of count is
/// decided. Every system of a turn runs in a fixed order and visits entities up to the count read at the start
/// of the turn, so an entity created during a turn is first visited in the next one.
/// </summary>
public class StandardModeGameManager : BaseGameManager
{
    public const string MapName = "Map-StandardMode";
    public const string ConfigPathPrefix = "Configs/StandardModeConfig";

    public const int GetEntitiesInAreaListCapacity = 50;
    public const int PathfindingOpenListCapacity = 500;
    public const int PathfindingMapSize = 50;
    public const int CollisionListCapacity = 20;

    // Scratch space made once and reused by every turn, so a battle turn allocates nothing.
    public FastList<int> GetEntitiesInAreaList;
    public PathfindingData PathfindingData;
    public CollisionData CollisionData;

    public readonly StandardModeConfig GameConfig;
    public readonly StandardModeStageData StageData;
    public readonly GameStageData GameStageData;

    /// <summary>
    /// Builds the match: configuration, one player per seat in seat order, ⌈n / 2⌉ arenas, then the pairing,
    /// which makes the first draws of the match. An unreadable configuration or map fails the constructor.
    /// </summary>
    public StandardModeGameManager(uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters, int randomSeed,
        List<PlayerProfileGameplayData> playerDatas, string? configSuffix)
        : base(CountPairableSeats(playerDatas), msBetweenNetworkUpdates, scenarioName, GameModeType.Standard, gameModeParameters, randomSeed)
    {
        GameConfig = LoadConfig(ConfigPathPrefix + configSuffix + ".json");
        StandardModeStageConfig stage = GameConfig.Stage!;

        StageData = new StandardModeStageData(StandardModeStage.Startup);
        GameStageData = new GameStageData { NextTurnToChangeStage = stage.StartupDuration, TurnCurrentStageStarted = 0 };
        PacketInterpreter = new StandardModePacketInterpreter(GameData, MatchData, EventBufferData, GameConfig, StageData);

        PathfindingData = new PathfindingData(PathfindingOpenListCapacity, PathfindingMapSize, PathfindingMapSize);
        CollisionData = new CollisionData(CollisionListCapacity);
        GetEntitiesInAreaList = new FastList<int>(GetEntitiesInAreaListCapacity);

        int startingSupplies = GameConfig.Supplies!.StartingSupplies;
        for (int seat = 0; seat < playerDatas.Count; seat++)
        {
            if (playerDatas[seat] is null)
            {
                throw new ArgumentException("Seat [" + seat.ToString(CultureInfo.InvariantCulture) + "] has no player profile.", nameof(playerDatas));
            }

            byte[] map = Static.TextFileReader.ReadBytesAtPath(BoardUtil.StandardModePlayerMapPath);
            int player = EntityFactory.CreateStandardModePlayer(startingSupplies, startingSupplies, playerDatas[seat], GameData, map, seat);
            if (player < 0)
            {
                throw new InvalidDataException("The player of seat [" + seat.ToString(CultureInfo.InvariantCulture)
                    + "] could not be built from [" + BoardUtil.StandardModePlayerMapPath + "].");
            }
        }

        int seats = playerDatas.Count;
        if (seats > 0)
        {
            byte[] arenaMap = Static.TextFileReader.ReadBytesAtPath(BoardUtil.StandardModeArenaMapPath);
            for (int i = 0; i < seats / 2 + seats % 2; i++)
            {
                if (EntityFactory.CreateStandardModeArena(arenaMap, GameData) < 0)
                {
                    throw new InvalidDataException("An arena could not be built from [" + BoardUtil.StandardModeArenaMapPath + "].");
                }
            }
        }

        MatchUpSystem.NetworkUpdate(EventBufferData, Random, GameData.EntityCount, GameData.Entities, GameData.MatchResults,
            GameData.MatchUp);
    }

    /// <summary>
    /// Reads the mode's configuration; a file without the sections every turn reads is as broken as one that
    /// does not parse, and is refused here rather than failing a turn later.
    /// </summary>
    public static StandardModeConfig LoadConfig(string path)
    {
        StandardModeConfig config = Static.Load<StandardModeConfig>(path);
        string? missing = config.Stage is null ? nameof(config.Stage)
            : config.Supplies is null ? nameof(config.Supplies)
            : config.Cooldown is null ? nameof(config.Cooldown)
            : config.UnitScaling is null ? nameof(config.UnitScaling)
            : null;
        if (missing is not null)
        {
            string message = "The standard-mode configuration [" + path + "] has no [" + missing + "] section.";
            Static.Logger.LogError(message);
            throw new InvalidDataException(message);
        }

        return config;
    }

    /// <summary>Takes over the stage and its timing from the server when rejoining a running match.</summary>
    public void ReconnectionUpdate(PacketReconnectToGame packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (packet.StageData is null || !Enum.IsDefined(packet.Stage))
        {
            Static.Logger.LogError("The reconnection packet holds no valid stage [" + ((int)packet.Stage).ToString(CultureInfo.InvariantCulture)
                + "] or stage timing; the match keeps its own.");
            return;
        }

        GameStageData.TurnCurrentStageStarted = packet.StageData.TurnCurrentStageStarted;
        GameStageData.NextTurnToChangeStage = packet.StageData.NextTurnToChangeStage;
        StageData.Stage = packet.Stage;
    }

    /// <summary>
    /// One turn of the match. Calls of systems that are not built yet stand in their places as comments with
    /// their names; they are enabled as their systems land, so the order of the turn never changes.
    /// </summary>
    public override bool NetworkUpdate(uint turn)
    {
        GameData gd = GameData;
        StandardModeStageConfig stage = GameConfig.Stage!;
        // Every system gets this count, even after the compaction of a preparation entry has lowered
        // EntityCount: the emptied tail has empty masks and is skipped.
        int count = gd.EntityCount;

        MatchData.LatestTurn = turn;
        UpdateStandardModeStageSystem.NetworkUpdate(EventBufferData, stage, turn, GameStageData, StageData);

        if (EventBufferData.StandardModeStageChangedLog is { } stageChanged)
        {
            switch (stageChanged.NewStage)
            {
                case StandardModeStage.PostBattle:
                    MatchData.MsBetweenNetworkUpdates = MatchData.DefaultMsBetweenNetworkUpdates;
                    FillEndOfRoundStatisticsSystem.NetworkUpdate(count, gd.Entities, gd.StandardModeStatistics, gd.SupplyStorage);
                    ForceEndOfMatchUpsSystem.NetworkUpdate(stage.DelayToCleanUpArenaInPostBattleStage, count, turn, gd.Entities,
                        gd.MatchUp);
                    ReplenishSuppliesEndOfRoundSystem.NetworkUpdate(count, gd.Entities, gd.MatchUp, gd.SupplyStorage, stage.SuppliesPerStage,
                        stage.ExtraSuppliesForLosing);
                    AwardPointsToMatchUpVictorsSystem.NetworkUpdate(count, gd.Entities, gd.MatchUp, gd.MatchResults, gd.Score, 1);
                    CheckForEndOfMatchBestOfMultipleSystem.NetworkUpdate(EventBufferData, count, turn, gd.Entities, gd.MatchResults, gd.Score,
                        gd.NetworkId, MatchData, stage.MaxRounds);
                    UpdateStandardModeStageSystem.OnEnteredPostBattleStage(MatchData, GameStageData, StageData);
                    // StandardModeEndOfRoundMissionCheckerSystem.NetworkUpdate(EventBufferData, count, gd.Entities, gd.StandardModeStatistics, gd.TimedMissions, gd.SupplyStorage, gd.MatchResults, Static.PrefabCache);
                    // StandardModeEndOfMatchMissionCheckerSystem.NetworkUpdate(count, gd.Entities, gd.StandardModeStatistics, gd.TimedMissions, gd.MatchResults, MatchData);
                    break;
                case StandardModeStage.Battle:
                    ResetMatchUpComponentSystem.NetworkUpdate(turn, count, gd.Entities, gd.MatchUp);
                    break;
                case StandardModeStage.Preparation:
                    RecycleEntityIndexesSystem.NetworkUpdate(EventBufferData, count, gd);
                    StandardModeResetPerRoundStatisticsSystem.NetworkUpdate(count, gd.Entities, gd.StandardModeStatistics);
                    break;
            }
        }

        if (StageData.Stage == StandardModeStage.Battle)
        {
            ProcessBattleStageLogic(Random, turn, EventBufferData, ref PathfindingData, gd, GameStageData, MatchData, GameConfig.Cooldown!,
                GameConfig.UnitScaling!, stage.SpeedUpDefinitions, stage.DelayToCleanUpArenaInPostBattleStage,
                GameConfig.TurnsWithoutTargetsToEndBattleStage, GetEntitiesInAreaList);
        }

        CleanUpArenaOnProcessBattleResultsFrameSystem.NetworkUpdate(count, turn, gd.Entities, gd.MatchUp, gd.Transform,
            gd.MarkedForDestruction);

        if (StageData.Stage == StandardModeStage.Preparation)
        {
            HealthBonusData? healthBonus = UnitUtil.GetHealthBonusBasedOnNextTurnToChangeStage(turn, GameStageData.NextTurnToChangeStage,
                stage.HealthBonuses);
            SpawnPerRoundUnitsBasedOnArenaMatchUpSystem.NetworkUpdate(EventBufferData, Static.PrefabCache, count, gd, GameConfig.UnitScaling!,
                healthBonus);
            UpdateArenaUnitPositionsBasedOnSpawnerPositionSystem.NetworkUpdate(EventBufferData, count, gd.Entities, gd.BelongsToUnitSpawner,
                gd.Ownership, gd.MatchUp, gd.Transform, gd.FreeFormTransform, gd.Map);
            EndPreparationStageWhenAllPlayersAreReadySystem.NetworkUpdate(count, turn, gd.Entities, gd.PlayerReady, GameStageData);
        }

        // Read again: the preparation may have ended above.
        if (StageData.Stage == StandardModeStage.Intermission)
        {
            HealthBonusData? healthBonus = UnitUtil.GetHealthBonusBasedOnNextTurnToChangeStage(turn, GameStageData.NextTurnToChangeStage,
                stage.HealthBonuses);
            SpawnPerRoundUnitsBasedOnArenaMatchUpSystem.NetworkUpdate(EventBufferData, Static.PrefabCache, count, gd, GameConfig.UnitScaling!,
                healthBonus);
            RemoveUnitSpawnerRelationshipSystem.NetworkUpdate(count, gd.Entities, gd.BelongsToUnitSpawner);
            MarkUnitSpawnerAtPositionAndScaleForDestructionSystem.NetworkUpdate(count, gd.Entities, gd.MarkedForDestruction);
        }

        FreeFormCollisionDetectionSystem.NetworkUpdate(CollisionData, count, gd.Entities, gd.Map, gd.EntityTags, gd.FreeFormTransform,
            gd.Rigidbody);
        FreeFormCollisionResolverSystem.NetworkUpdate(EventBufferData, Random, count, gd.Entities, gd.Map, gd.Rigidbody, gd.Transform,
            gd.FreeFormTransform);
        DelayedMarkedEntityDestroyerSystem.NetworkUpdate(turn, count, gd.Entities, gd.DelayedMarkedForDestruction, gd.MarkedForDestruction);
        ProcessHealthChangeOnDeathSystem.NetworkUpdate(EventBufferData, count, gd.Entities, gd.Transform, gd.Ownership, gd.Health,
            gd.HealDampeningModifier, gd.Map, gd.FreeFormTransform, gd.Team, gd.EntityTags, gd.ApplyHealthChangeOnDeath, gd.MarkedForDestruction,
            GetEntitiesInAreaList);
        RampUpTargetUpdatingSystem.NetworkUpdate(EventBufferData, turn, count, gd);
        MarkedEntityDestroyerSystem.NetworkUpdate(EventBufferData, turn, count, gd);
        UnreadyPlayersOnActionSystem.NetworkUpdate(count, gd.Entities, gd.PlayerReady, EventBufferData, StageData);

        return MatchData.MatchEnded;
    }

    /// <summary>
    /// The systems of one battle turn, shared by every game manager. Calls of systems that are not built yet
    /// stand in their places as comments with their names; they are enabled as their systems land.
    /// </summary>
    public static void ProcessBattleStageLogic(Random random, uint turn, EventBufferData eventBufferData, ref PathfindingData pathfindingData,
        GameData gameData, GameStageData gameStageData, MatchData matchData, CooldownConfig cooldownConfig, UnitScalingConfig unitScalingConfig,
        SpeedUpIntervalDefinition[]? speedUpDefinitions, uint turnsToWaitBeforeProcessingBattleResults, int turnsWithoutTargetsToEndBattleStage,
        FastList<int> getEntitiesInAreaList)
    {
        GameData gd = gameData;
        int count = gd.EntityCount;

        UnitFreeFormMovementBasedOnGridPathSystem.NetworkUpdate(eventBufferData, count, turn, gd);
        RunCooldownsSystem.NetworkUpdate(cooldownConfig, count, gd.Entities, gd.Ownership, gd.Cooldown, gd.AttackSpeedModifier);
        RunSkillExecutionsSystem.NetworkUpdate(cooldownConfig, count, gd.Entities, gd.ExecutingSkill, gd.AttackSpeedModifier);
        FreeFormFollowTargetSystem.NetworkUpdate(count, gd.Entities, gd.Ownership, gd.FreeFormTransform, gd.FreeFormTargetToMoveTo,
            gd.FreeFormPositionToMoveTo, gd.ArcMovement, gd.MarkedForDestruction);
        FreeFormLinearMovementBasedOnTargetPosition.NetworkUpdate(eventBufferData, turn, count, gd.Entities, gd.Map, gd.Transform,
            gd.FreeFormTransform, gd.LinearMovement, gd.FreeFormPositionToMoveTo, gd.FreeFormTargetToMoveTo,
            gd.ProjectileDestroyOnReachingTarget, gd.RequestApplyEffect, gd.RequestAttachToTarget, gd.DelayedMarkedForDestruction);
        FreeFormArcMovementBasedOnTargetPosition.NetworkUpdate(eventBufferData, turn, count, gd.Entities, gd.Map, gd.Transform,
            gd.FreeFormTransform, gd.ArcMovement, gd.FreeFormPositionToMoveTo, gd.FreeFormTargetToMoveTo,
            gd.ProjectileDestroyOnReachingTarget, gd.RequestApplyEffect, gd.RequestAttachToTarget, gd.DelayedMarkedForDestruction);
        AttachToTargetSystem.NetworkUpdate(turn, count, gd.Entities, gd.FreeFormTargetToMoveTo, gd.AttachedToEntity,
            gd.RequestAttachToTarget, gd.MarkedForDestruction);
        UpdateAttachedPositionSystem.NetworkUpdate(eventBufferData, turn, count, gd.Entities, gd.Transform, gd.FreeFormTransform,
            gd.AttachedToEntity, gd.MarkedForDestruction);
        UnitScoreSkillsSystem.NetworkUpdate(turn, count, gd.Entities, gd.SkillList, gd.SkillScore, gd.BaseScoreModifier, gd.Cooldown,
            gd.TagFilter, gd.Transform, gd.FreeFormTransform, gd.Team, gd.Health, gd.Range, gd.EntityTags, gd.SelectClosest,
            gd.SelectFurthest, gd.SelectLowerHealth, gd.SelectAlly, gd.SelectAnyTeam, gd.EffectPullTargetsMultipleTimesWithForce);
        UnitCheckPathStillValidSystem.NetworkUpdate(count, gd.Entities, gd.SkillList, gd.SkillScore, gd.Transform, gd.FreeFormTransform,
            gd.Pathfinding, gd.Map);
        UnitGetGridPathBasedOnSelectedSkillSystem.NetworkUpdate(count, gd.Entities, gd.Transform, gd.FreeFormTransform, gd.Pathfinding,
            gd.SkillList, gd.SkillScore, gd.Range, gd.DesireToBeMaxRanged, gd.Map, ref pathfindingData);
        UnitCheckIfReadyToCastSkillSystem.NetworkUpdate(turn, count, gd.Entities, gd.Transform, gd.FreeFormTransform, gd.SkillList,
            gd.SkillScore, gd.Cooldown, gd.Range, gd.MinimumRange);
        UnitScheduleSkillApplicationsSystem.NetworkUpdate(eventBufferData, turn, count, gd.Entities, gd.SkillList, gd.SkillScore,
            gd.ScheduledSkillApplications, gd.Cooldown, gd.ExecutionDuration, gd.ExecutingSkill, gd.ApplyEffectsDelayed,
            gd.ApplyEffectsMultipleTimesWithInterval, gd.ApplyEffectsWhileExecuting, gd.FreeFormTransform);
        UnitApplySelectedSkillEffectsSystem.NetworkUpdate(cooldownConfig, turn, count, gd);
        ApplySkillEffectsSystem.NetworkUpdate(random, turn, eventBufferData, getEntitiesInAreaList, count, gd, unitScalingConfig);
        ProcessPullMultipleTimesRequestSystem.NetworkUpdate(count, gd.Entities, gd.RequestPullEntityMultipleTimesTowardsPosition,
            gd.RequestPullEntityTowardsPosition);
        ProcessPullRequestSystem.NetworkUpdate(eventBufferData, count, gd.Entities, gd.Map, gd.Rigidbody, gd.Transform,
            gd.FreeFormTransform, gd.RequestPullEntityTowardsPosition);
        UnitStopExecutionWhileInRangeComponentSystem.NetworkUpdate(turn, count, gd.Entities, gd.Transform, gd.FreeFormTransform,
            gd.SkillList, gd.SkillScore, gd.Range, gd.MinimumRange, gd.ExecutingSkill, gd.ScheduledSkillApplications);
        UnitClearExecutingSkillComponentSystem.NetworkUpdate(cooldownConfig, turn, count, gd.Entities, gd.ExecutingSkill,
            gd.ScheduledSkillApplications, gd.SkillList, gd.EffectRampUpPerApplication, gd.LimitEffectApplicationPerTargetPerExecution);
        ExpireModifiersSystem.NetworkUpdate(turn, count, gd.Entities, gd.MovementSpeedModifier, gd.AttackSpeedModifier,
            gd.HealDampeningModifier, gd.ChanceToMissModifier);
        JumpProjectileToNextTargetSystem.NetworkUpdate(count, gd.Entities, gd.Transform, gd.FreeFormTransform, gd.ArcMovement,
            gd.FreeFormPositionToMoveTo, gd.FreeFormTargetToMoveTo, gd.ProjectileTargetEntity, gd.ProjectileJumpsToNextTarget, gd.Team,
            gd.Health, gd.Range, gd.EntityTags, gd.SelectAlly, gd.SelectAnyTeam, gd.TagFilter, gd.SelectClosest, gd.SelectFurthest,
            gd.SelectLowerHealth, gd.EffectPullTargetsMultipleTimesWithForce, gd.MarkedForDestruction);
        EndTimedStealthSystem.NetworkUpdate(count, turn, gd.Entities, gd.TimedStealth);
        CheckIfMatchUpIsOverByLackOfTargetsSystem.NetworkUpdate(turnsToWaitBeforeProcessingBattleResults, turn, turnsWithoutTargetsToEndBattleStage, count,
            gd.Entities, gd.MatchUp, gd.Transform, gd.SkillList, gd.SkillScore, gd.LastTurnUnitsHadTargetsLog);
        CheckIfMatchUpIsOverByEliminationSystem.NetworkUpdate(turnsToWaitBeforeProcessingBattleResults, count, turn, gd.Entities, gd.MatchUp,
            gd.Transform, gd.Ownership, gd.RequestSpawnEntityWithDelay);
        EndBattleStageWhenAllMatchUpsHaveBeenResolvedSystem.NetworkUpdate(count, turn, gd.Entities, gd.MatchUp, gameStageData);
        SpeedUpLongBattleSystem.NetworkUpdate(turn, gameStageData, matchData, speedUpDefinitions);
        ProcessSpawnEntityWithDelayRequestSystem.NetworkUpdate(Static.PrefabCache, gd, eventBufferData, unitScalingConfig, turn);
        DefineSelfDestructionTurnSystem.NetworkUpdate(turn, count, gd.Entities, gd.SelfDestroyAfterDelay);
        SelfDestructTurnSystem.NetworkUpdate(turn, count, gd.Entities, gd.SelfDestroyAfterDelay, gd.MarkedForDestruction);
    }

    /// <summary>The spawn position moved up by the arena's first pathway row; nothing in the turn calls it.</summary>
    public static IntVector2 ConvertSpawnPositionToArenaPosition(int firstPathwayNodeYIndex, IntVector2 spawnPosition) =>
        new(spawnPosition.x, unchecked(spawnPosition.y - firstPathwayNodeYIndex));
}
