using System.Globalization;
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The standard mode: rounds of preparation, intermission, battle and post-battle until the best-of count is
/// decided. Every system of a turn runs in a fixed order and visits entities up to the count read at the start
/// of the turn, so an entity created during a turn is first visited in the next one.
/// </summary>
public class StandardModeGameManager : StandardModeBaseGameManager
{
    public const string MapName = "Map-StandardMode";
    public const string ConfigPathPrefix = "Configs/StandardModeConfig";

    /// <summary>
    /// Builds the match: configuration, one player per seat in seat order, ⌈n / 2⌉ arenas, then the pairing,
    /// which makes the first draws of the match. An unreadable configuration or map fails the constructor.
    /// <paramref name="store"/>, when given, is the empty store to build it in.
    /// </summary>
    public StandardModeGameManager(uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters, int randomSeed,
        List<PlayerProfileGameplayData> playerDatas, string? configSuffix, GameData? store = null)
        : base(msBetweenNetworkUpdates, scenarioName, GameModeType.Standard, gameModeParameters, randomSeed, playerDatas,
            ConfigPathPrefix + configSuffix + ".json", store: store)
    {
        PacketInterpreter = new StandardModePacketInterpreter(GameData, MatchData, EventBufferData, GameConfig, StageData);
    }

    /// <summary>
    /// Reuses this manager for another match of its configuration: afterwards its state and hash are those of a
    /// manager built new with the same arguments.
    /// </summary>
    public void Reset(uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters, int randomSeed,
        List<PlayerProfileGameplayData> playerDatas) =>
        ResetMatch(msBetweenNetworkUpdates, scenarioName, gameModeParameters, randomSeed, playerDatas, trainerStartingSupplies: null);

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

    /// <summary>One turn of the match; the systems run in a fixed order.</summary>
    public override bool NetworkUpdate(uint turn)
    {
        GameData gd = GameData;
        // Every system gets this count, even after the compaction of a preparation entry has lowered
        // EntityCount: the emptied tail has empty masks and is skipped.
        int count = gd.EntityCount;

        MatchData.LatestTurn = turn;
        UpdateStandardModeStageSystem.NetworkUpdate(EventBufferData, GameConfig.Stage!, turn, GameStageData, StageData);

        if (EventBufferData.StandardModeStageChangedLog is { } stageChanged)
        {
            switch (stageChanged.NewStage)
            {
                case StandardModeStage.PostBattle:
                    MatchData.MsBetweenNetworkUpdates = MatchData.DefaultMsBetweenNetworkUpdates;
                    FillEndOfRoundStatisticsSystem.NetworkUpdate(count, gd.Entities, gd.StandardModeStatistics, gd.SupplyStorage);
                    SettleRound(count, turn);
                    StandardModeEndOfRoundMissionCheckerSystem.NetworkUpdate(EventBufferData, count, gd.Entities, gd.StandardModeStatistics,
                        gd.TimedMissions, gd.SupplyStorage, gd.MatchResults, Static.PrefabCache);
                    StandardModeEndOfMatchMissionCheckerSystem.NetworkUpdate(count, gd.Entities, gd.StandardModeStatistics, gd.TimedMissions,
                        gd.MatchResults, MatchData);
                    break;
                case StandardModeStage.Battle:
                    ResetMatchUps(count, turn);
                    break;
                case StandardModeStage.Preparation:
                    RecycleEntityIndexesSystem.NetworkUpdate(EventBufferData, count, gd);
                    StandardModeResetPerRoundStatisticsSystem.NetworkUpdate(count, gd.Entities, gd.StandardModeStatistics);
                    break;
            }
        }

        if (StageData.Stage == StandardModeStage.Battle) RunBattleTurn(turn);

        CleanUpArenas(count, turn);

        if (StageData.Stage == StandardModeStage.Preparation)
        {
            SpawnPerRoundUnits(count, turn, withHealthBonus: true);
            UpdateArenaUnitPositions(count);
            EndPreparationWhenAllPlayersAreReady(count, turn);
        }

        // Read again: the preparation may have ended above.
        if (StageData.Stage == StandardModeStage.Intermission)
        {
            SpawnPerRoundUnits(count, turn, withHealthBonus: true);
            ReleaseUnitSpawners(count);
        }

        RunEndOfTurnSystems(count, turn, updateRampUpTargets: true, unreadyPlayersOnAction: true);

        return MatchData.MatchEnded;
    }

    /// <summary>
    /// The systems of one battle turn, shared by every game manager, in their order, each visiting the slots below the
    /// count read at the start.
    /// </summary>
    /// <remarks>
    /// Two things save passes over the masks without changing what runs. A shared pass runs two neighbouring systems in
    /// one read of the masks (see <see cref="SharedPass"/>). The rarely used systems are gated: after a
    /// <see cref="ComponentPresence.Look"/>, a gate skips a system only when no mask below the count holds its
    /// components, so each gated run of systems asks one union of the masks whether there is work.
    /// </remarks>
    public static void ProcessBattleStageLogic(Random random, uint turn, EventBufferData eventBufferData, ref PathfindingData pathfindingData,
        GameData gameData, GameStageData gameStageData, MatchData matchData, CooldownConfig cooldownConfig, UnitScalingConfig unitScalingConfig,
        SpeedUpIntervalDefinition[]? speedUpDefinitions, uint turnsToWaitBeforeProcessingBattleResults, int turnsWithoutTargetsToEndBattleStage,
        FastList<int> getEntitiesInAreaList, SkillScoringData skillScoringData, ComponentPresence presence)
    {
        GameData gd = gameData;
        int count = gd.EntityCount;

        UnitFreeFormMovementBasedOnGridPathSystem.NetworkUpdate(eventBufferData, count, turn, gd);
        // RunCooldownsSystem, then RunSkillExecutionsSystem.
        SkillTimersPass.NetworkUpdate(cooldownConfig, count, gd.Entities, gd.Ownership, gd.Cooldown, gd.ExecutingSkill, gd.AttackSpeedModifier);
        // FreeFormFollowTargetSystem, then FreeFormLinearMovementBasedOnTargetPosition.
        FollowAndFlyStraightPass.NetworkUpdate(eventBufferData, turn, count, gd.Entities, gd.Map, gd.Ownership, gd.Transform, gd.FreeFormTransform,
            gd.LinearMovement, gd.ArcMovement, gd.FreeFormPositionToMoveTo, gd.FreeFormTargetToMoveTo, gd.ProjectileDestroyOnReachingTarget,
            gd.RequestApplyEffect, gd.RequestAttachToTarget, gd.DelayedMarkedForDestruction, gd.MarkedForDestruction);
        presence.Look(gd.Entities, count);
        if (presence.MayMatchAll(FreeFormArcMovementBasedOnTargetPosition.RequiredComponents))
            FreeFormArcMovementBasedOnTargetPosition.NetworkUpdate(eventBufferData, turn, count, gd.Entities, gd.Map, gd.Transform,
                gd.FreeFormTransform, gd.ArcMovement, gd.FreeFormPositionToMoveTo, gd.FreeFormTargetToMoveTo, gd.ProjectileDestroyOnReachingTarget,
                gd.RequestApplyEffect, gd.RequestAttachToTarget, gd.DelayedMarkedForDestruction);
        if (presence.MayMatchAll(AttachToTargetSystem.RequiredComponents))
            AttachToTargetSystem.NetworkUpdate(turn, count, gd.Entities, gd.FreeFormTargetToMoveTo, gd.AttachedToEntity, gd.RequestAttachToTarget,
                gd.MarkedForDestruction);
        if (presence.MayMatchAll(UpdateAttachedPositionSystem.RequiredComponents))
            UpdateAttachedPositionSystem.NetworkUpdate(eventBufferData, turn, count, gd.Entities, gd.Transform, gd.FreeFormTransform,
                gd.AttachedToEntity, gd.MarkedForDestruction);
        UnitScoreSkillsSystem.NetworkUpdate(turn, count, gd.Entities, gd.SkillList, gd.SkillScore, gd.BaseScoreModifier, gd.Cooldown,
            gd.TagFilter, gd.Transform, gd.FreeFormTransform, gd.Team, gd.Health, gd.Range, gd.EntityTags, gd.SelectClosest,
            gd.SelectFurthest, gd.SelectLowerHealth, gd.SelectAlly, gd.SelectAnyTeam, gd.EffectPullTargetsMultipleTimesWithForce,
            skillScoringData);
        UnitCheckPathStillValidSystem.NetworkUpdate(count, gd.Entities, gd.SkillList, gd.SkillScore, gd.Transform, gd.FreeFormTransform,
            gd.Pathfinding, gd.Map, skillScoringData);
        UnitGetGridPathBasedOnSelectedSkillSystem.NetworkUpdate(count, gd.Entities, gd.Transform, gd.FreeFormTransform, gd.Pathfinding,
            gd.SkillList, gd.SkillScore, gd.Range, gd.DesireToBeMaxRanged, gd.Map, ref pathfindingData);
        // UnitCheckIfReadyToCastSkillSystem, then UnitScheduleSkillApplicationsSystem.
        ReadyAndCastPass.NetworkUpdate(eventBufferData, count, gd.Entities, gd.Transform, gd.FreeFormTransform, gd.SkillList, gd.SkillScore,
            gd.Cooldown, gd.Range, gd.MinimumRange, gd.ScheduledSkillApplications, gd.ExecutionDuration, gd.ExecutingSkill,
            gd.ApplyEffectsDelayed, gd.ApplyEffectsMultipleTimesWithInterval, gd.ApplyEffectsWhileExecuting);
        UnitApplySelectedSkillEffectsSystem.NetworkUpdate(cooldownConfig, turn, count, gd);
        ApplySkillEffectsSystem.NetworkUpdate(random, turn, eventBufferData, getEntitiesInAreaList, count, gd, unitScalingConfig);
        presence.Look(gd.Entities, count);
        if (presence.MayMatchAll(ProcessPullMultipleTimesRequestSystem.RequiredComponents))
            ProcessPullMultipleTimesRequestSystem.NetworkUpdate(count, gd.Entities, gd.RequestPullEntityMultipleTimesTowardsPosition,
                gd.RequestPullEntityTowardsPosition);
        if (presence.MayMatchAll(ProcessPullRequestSystem.RequiredComponents))
            ProcessPullRequestSystem.NetworkUpdate(eventBufferData, count, gd.Entities, gd.Map, gd.Rigidbody, gd.Transform, gd.FreeFormTransform,
                gd.RequestPullEntityTowardsPosition);
        // UnitStopExecutionWhileInRangeComponentSystem, then UnitClearExecutingSkillComponentSystem.
        StopAndEndExecutionsPass.NetworkUpdate(count, gd.Entities, gd.Transform, gd.FreeFormTransform, gd.SkillList, gd.SkillScore, gd.Range,
            gd.MinimumRange, gd.ExecutingSkill, gd.ScheduledSkillApplications, gd.EffectRampUpPerApplication,
            gd.LimitEffectApplicationPerTargetPerExecution);
        presence.Look(gd.Entities, count);
        if (presence.MayMatchAny(ExpireModifiersSystem.ModifierComponents))
            ExpireModifiersSystem.NetworkUpdate(turn, count, gd.Entities, gd.MovementSpeedModifier, gd.AttackSpeedModifier, gd.HealDampeningModifier,
                gd.ChanceToMissModifier);
        if (presence.MayMatchAll(JumpProjectileToNextTargetSystem.RequiredComponents))
            JumpProjectileToNextTargetSystem.NetworkUpdate(count, gd.Entities, gd.Transform, gd.FreeFormTransform, gd.ArcMovement,
                gd.FreeFormPositionToMoveTo, gd.FreeFormTargetToMoveTo, gd.ProjectileTargetEntity, gd.ProjectileJumpsToNextTarget, gd.Team, gd.Health,
                gd.Range, gd.EntityTags, gd.SelectAlly, gd.SelectAnyTeam, gd.TagFilter, gd.SelectClosest, gd.SelectFurthest, gd.SelectLowerHealth,
                gd.EffectPullTargetsMultipleTimesWithForce, gd.MarkedForDestruction);
        if (presence.MayMatchAll(EndTimedStealthSystem.RequiredComponents))
            EndTimedStealthSystem.NetworkUpdate(count, turn, gd.Entities, gd.TimedStealth);
        // CheckIfMatchUpIsOverByLackOfTargetsSystem, then CheckIfMatchUpIsOverByEliminationSystem.
        MatchUpEndChecksPass.NetworkUpdate(turnsToWaitBeforeProcessingBattleResults, turn, turnsWithoutTargetsToEndBattleStage, count, gd.Entities,
            gd.MatchUp, gd.Transform, gd.Ownership, gd.SkillList, gd.SkillScore, gd.LastTurnUnitsHadTargetsLog, gd.RequestSpawnEntityWithDelay);
        EndBattleStageWhenAllMatchUpsHaveBeenResolvedSystem.NetworkUpdate(count, turn, gd.Entities, gd.MatchUp, gameStageData);
        SpeedUpLongBattleSystem.NetworkUpdate(turn, gameStageData, matchData, speedUpDefinitions);
        // The delayed spawns run up to the live count, which this turn's spawns have raised; their union reaches it.
        presence.Look(gd.Entities, gd.EntityCount);
        if (presence.MayMatchAll(ProcessSpawnEntityWithDelayRequestSystem.RequiredComponents))
            ProcessSpawnEntityWithDelayRequestSystem.NetworkUpdate(Static.PrefabCache, gd, eventBufferData, unitScalingConfig, turn);
        // DefineSelfDestructionTurnSystem, then SelfDestructTurnSystem.
        if (presence.MayMatchAll(SelfDestructionPass.RequiredComponents))
            SelfDestructionPass.NetworkUpdate(turn, count, gd.Entities, gd.SelfDestroyAfterDelay, gd.MarkedForDestruction);
    }
}
