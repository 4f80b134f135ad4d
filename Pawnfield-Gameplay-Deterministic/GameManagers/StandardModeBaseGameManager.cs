using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The machinery the standard mode and the battle tutorials share: the configuration, the stage state, the
/// scratch space of a turn, the set-up of players, arenas and pairing, and the blocks of systems that every
/// one of their turns runs. Each derived manager keeps the order of its own turn in its NetworkUpdate.
/// </summary>
public abstract class StandardModeBaseGameManager : BaseGameManager
{
    public const int GetEntitiesInAreaListCapacity = 50;
    public const int PathfindingOpenListCapacity = 500;
    public const int PathfindingMapSize = 50;
    public const int CollisionListCapacity = 20;
    // Slots, not matches: the scoring and collision scratch hold up to one entry per slot below the store's
    // count, and a full board's battle reaches a few hundred slots, skills included.
    public const int SlotScratchCapacity = 1024;

    // Scratch space made once and reused by every turn, so a battle turn allocates nothing.
    public FastList<int> GetEntitiesInAreaList;
    public PathfindingData PathfindingData;
    public CollisionData CollisionData;
    public SkillScoringData SkillScoringData;
    public readonly ComponentPresence ComponentPresence = new();

    public readonly StandardModeConfig GameConfig;
    public readonly StandardModeStageData StageData;
    public readonly GameStageData GameStageData;

    // The board files as first read, kept like the configuration so that a reset reads no file.
    private byte[]? _playerMapBytes;
    private byte[]? _arenaMapBytes;

    // The finished match's decks between a reset's clearing of the store and the new players, refilled for them; the
    // resetting thread's own, as a reset runs on one thread from start to end. Not a field of the manager: it holds
    // nothing of the match.
    [ThreadStatic] private static List<List<UnlockedUnitData>>? _keptDecks;

    /// <summary>
    /// Builds the match from the configuration at <paramref name="configPath"/>: one player per seat in seat
    /// order, ⌈n / 2⌉ arenas, then the pairing, which makes the first draws of the match. A trainer seat starts
    /// with the supplies <paramref name="trainerStartingSupplies"/> gives for the configured starting supplies,
    /// every other seat with the starting supplies. An unreadable configuration or map fails the constructor.
    /// </summary>
    protected StandardModeBaseGameManager(uint msBetweenNetworkUpdates, ScenarioName scenarioName, GameModeType gameModeType,
        string? gameModeParameters, int randomSeed, List<PlayerProfileGameplayData> playerDatas, string configPath,
        Func<int, int>? trainerStartingSupplies = null, GameData? store = null)
        : base(CountPairableSeats(playerDatas), msBetweenNetworkUpdates, scenarioName, gameModeType, gameModeParameters, randomSeed, store)
    {
        GameConfig = LoadConfig(configPath);
        StageData = new StandardModeStageData(StandardModeStage.Startup);
        GameStageData = new GameStageData();

        PathfindingData = new PathfindingData(PathfindingOpenListCapacity, PathfindingMapSize, PathfindingMapSize);
        CollisionData = new CollisionData(CollisionListCapacity, SlotScratchCapacity);
        GetEntitiesInAreaList = new FastList<int>(GetEntitiesInAreaListCapacity);
        SkillScoringData = new SkillScoringData(SlotScratchCapacity);

        BuildMatch(playerDatas, trainerStartingSupplies, keptDecks: null);
    }

    /// <summary>
    /// Makes this finished (or unfinished) manager the one a new manager of the same mode and configuration would
    /// be for <paramref name="randomSeed"/> and <paramref name="playerDatas"/>: the store, the match facts, the event
    /// log, the generator and the stage state start over, and the players, arenas and pairing are built again. The
    /// scratch space, the configuration and the board files read by the constructor are kept. Bad seats fail as they
    /// fail the constructor.
    /// </summary>
    protected void ResetMatch(uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters, int randomSeed,
        List<PlayerProfileGameplayData> playerDatas, Func<int, int>? trainerStartingSupplies)
    {
        int seats = CountPairableSeats(playerDatas);
        // The boards and decks of the match that is over are written anew for the next one's players and arenas.
        StorePool.Of(GameData).KeepBoards(GameData);
        List<List<UnlockedUnitData>> decks = KeepDecks();
        ResetShared(seats, msBetweenNetworkUpdates, scenarioName, gameModeParameters, randomSeed);
        BuildMatch(playerDatas, trainerStartingSupplies, decks);
        decks.Clear();
    }

    /// <summary>
    /// The stage state, one player per seat in seat order, the arenas and the pairing, on an empty store; a seat's
    /// player gets its copy of the deck in the kept deck of that seat when there is one.
    /// </summary>
    private void BuildMatch(List<PlayerProfileGameplayData> playerDatas, Func<int, int>? trainerStartingSupplies,
        List<List<UnlockedUnitData>>? keptDecks)
    {
        StageData.Stage = StandardModeStage.Startup;
        GameStageData.NextTurnToChangeStage = GameConfig.Stage!.StartupDuration;
        GameStageData.TurnCurrentStageStarted = 0;

        int startingSupplies = GameConfig.Supplies!.StartingSupplies;
        StorePool pool = StorePool.Of(GameData);
        for (int seat = 0; seat < playerDatas.Count; seat++)
        {
            PlayerProfileGameplayData? profile = playerDatas[seat];
            if (profile is null)
            {
                throw new ArgumentException("Seat [" + seat.ToString(CultureInfo.InvariantCulture) + "] has no player profile.", nameof(playerDatas));
            }

            int supplies = profile.IsTrainer && trainerStartingSupplies is not null ? trainerStartingSupplies(startingSupplies) : startingSupplies;
            byte[] file = _playerMapBytes ??= Static.TextFileReader.ReadBytesAtPath(BoardUtil.StandardModePlayerMapPath);
            if (!pool.TryTakeBoard(file, BoardUtil.PlayerBoardNodeComponents, out MapComponent map)
                || EntityFactory.CreateStandardModePlayer(supplies, startingSupplies, profile, GameData, map, seat, seat < keptDecks?.Count ? keptDecks[seat] : null) < 0)
            {
                throw new InvalidDataException("The player of seat [" + seat.ToString(CultureInfo.InvariantCulture) + "] could not be built from ["
                    + BoardUtil.StandardModePlayerMapPath + "].");
            }
        }

        int seats = playerDatas.Count;
        if (seats > 0)
        {
            const string unbuilt = "An arena could not be built from [" + BoardUtil.StandardModeArenaMapPath + "].";
            byte[] file = _arenaMapBytes ??= Static.TextFileReader.ReadBytesAtPath(BoardUtil.StandardModeArenaMapPath);
            for (int i = 0; i < seats / 2 + seats % 2; i++)
            {
                if (!pool.TryTakeBoard(file, BoardUtil.ArenaBoardNodeComponents, out MapComponent map) || EntityFactory.CreateStandardModeArena(map, GameData) < 0)
                {
                    throw new InvalidDataException(unbuilt);
                }
            }
        }

        pool.DropKeptBoards();

        MatchUpSystem.NetworkUpdate(EventBufferData, Random, GameData.EntityCount, GameData.Entities, GameData.MatchResults,
            GameData.MatchUp);
    }

    // The players' decks in seat order, which the store is about to lose to a clear; a deck is the player's own list.
    private List<List<UnlockedUnitData>> KeepDecks()
    {
        List<List<UnlockedUnitData>> decks = _keptDecks ??= new List<List<UnlockedUnitData>>();
        decks.Clear();
        GameData gd = GameData;
        for (int i = 0; i < gd.EntityCount; i++)
        {
            if (gd.Entities[i].HasAll(UnlockedUnitsComponent.ComponentId) && gd.UnlockedUnits[i].Units is { } deck && !decks.Contains(deck))
            {
                decks.Add(deck);
            }
        }

        return decks;
    }

    /// <summary>
    /// Reads a mode's configuration; a file without the sections every turn reads is as broken as one that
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

    /// <summary>The round's settlement at the post-battle entry: match-ups closed, supplies refilled, points, the end-of-match test.</summary>
    protected void SettleRound(int count, uint turn)
    {
        GameData gd = GameData;
        StandardModeStageConfig stage = GameConfig.Stage!;
        ForceEndOfMatchUpsSystem.NetworkUpdate(stage.DelayToCleanUpArenaInPostBattleStage, count, turn, gd.Entities, gd.MatchUp);
        ReplenishSuppliesEndOfRoundSystem.NetworkUpdate(count, gd.Entities, gd.MatchUp, gd.SupplyStorage, stage.SuppliesPerStage,
            stage.ExtraSuppliesForLosing);
        AwardPointsToMatchUpVictorsSystem.NetworkUpdate(count, gd.Entities, gd.MatchUp, gd.MatchResults, gd.Score, 1);
        CheckForEndOfMatchBestOfMultipleSystem.NetworkUpdate(EventBufferData, count, turn, gd.Entities, gd.MatchResults, gd.Score,
            gd.NetworkId, MatchData, stage.MaxRounds);
        UpdateStandardModeStageSystem.OnEnteredPostBattleStage(MatchData, GameStageData, StageData);
    }

    /// <summary>Opens the battle of the round: every match-up starts undecided.</summary>
    protected void ResetMatchUps(int count, uint turn) =>
        ResetMatchUpComponentSystem.NetworkUpdate(turn, count, GameData.Entities, GameData.MatchUp);

    /// <summary>The systems of a battle turn, with this match's configuration and scratch space.</summary>
    protected void RunBattleTurn(uint turn)
    {
        StandardModeStageConfig stage = GameConfig.Stage!;
        StandardModeGameManager.ProcessBattleStageLogic(Random, turn, EventBufferData, ref PathfindingData, GameData, GameStageData,
            MatchData, GameConfig.Cooldown!, GameConfig.UnitScaling!, stage.SpeedUpDefinitions, stage.DelayToCleanUpArenaInPostBattleStage,
            GameConfig.TurnsWithoutTargetsToEndBattleStage, GetEntitiesInAreaList, SkillScoringData, ComponentPresence);
    }

    protected void CleanUpArenas(int count, uint turn)
    {
        GameData gd = GameData;
        CleanUpArenaOnProcessBattleResultsFrameSystem.NetworkUpdate(count, turn, gd.Entities, gd.MatchUp, gd.Transform,
            gd.MarkedForDestruction);
    }

    /// <summary>Spawns the round's arena units of every match-up, with the health bonus of the time left when asked for.</summary>
    protected void SpawnPerRoundUnits(int count, uint turn, bool withHealthBonus)
    {
        HealthBonusData? healthBonus = withHealthBonus
            ? UnitUtil.GetHealthBonusBasedOnNextTurnToChangeStage(turn, GameStageData.NextTurnToChangeStage, GameConfig.Stage!.HealthBonuses)
            : null;
        SpawnPerRoundUnitsBasedOnArenaMatchUpSystem.NetworkUpdate(EventBufferData, Static.PrefabCache, count, GameData, GameConfig.UnitScaling!,
            healthBonus);
    }

    protected void UpdateArenaUnitPositions(int count)
    {
        GameData gd = GameData;
        UpdateArenaUnitPositionsBasedOnSpawnerPositionSystem.NetworkUpdate(EventBufferData, count, gd.Entities, gd.BelongsToUnitSpawner,
            gd.Ownership, gd.MatchUp, gd.Transform, gd.FreeFormTransform, gd.Map);
    }

    /// <summary>Frees the arena units from their spawners and marks the spawners, whose work for the round is done.</summary>
    protected void ReleaseUnitSpawners(int count)
    {
        GameData gd = GameData;
        RemoveUnitSpawnerRelationshipSystem.NetworkUpdate(count, gd.Entities, gd.BelongsToUnitSpawner);
        MarkUnitSpawnerAtPositionAndScaleForDestructionSystem.NetworkUpdate(count, gd.Entities, gd.MarkedForDestruction);
    }

    protected void EndPreparationWhenAllPlayersAreReady(int count, uint turn) =>
        EndPreparationStageWhenAllPlayersAreReadySystem.NetworkUpdate(count, turn, GameData.Entities, GameData.PlayerReady, GameStageData);

    /// <summary>
    /// The systems that close every turn, in every stage: collisions, due and dying entities, the ramp-up
    /// targets where the mode keeps them, the destruction of marked entities, and readiness withdrawn where
    /// the mode uses readiness.
    /// </summary>
    protected void RunEndOfTurnSystems(int count, uint turn, bool updateRampUpTargets, bool unreadyPlayersOnAction)
    {
        GameData gd = GameData;
        // Delayed destruction, effects on death, ramp-up counts and destruction itself are rare: one union of the masks
        // answers for their four passes.
        FreeFormCollisionDetectionSystem.NetworkUpdate(CollisionData, count, gd.Entities, gd.Map, gd.EntityTags, gd.FreeFormTransform,
            gd.Rigidbody, gd.EntityCount);
        FreeFormCollisionResolverSystem.NetworkUpdate(CollisionData, EventBufferData, Random, count, gd.Entities, gd.Map, gd.Rigidbody, gd.Transform,
            gd.FreeFormTransform);
        ComponentPresence.Look(gd.Entities, count);
        if (ComponentPresence.MayMatchAll(DelayedMarkedEntityDestroyerSystem.RequiredComponents)) DelayedMarkedEntityDestroyerSystem.NetworkUpdate(turn,
            count, gd.Entities, gd.DelayedMarkedForDestruction, gd.MarkedForDestruction);
        if (ComponentPresence.MayMatchAll(ProcessHealthChangeOnDeathSystem.RequiredComponents)) ProcessHealthChangeOnDeathSystem.NetworkUpdate(EventBufferData,
            count, gd.Entities, gd.Transform, gd.Ownership, gd.Health, gd.HealDampeningModifier, gd.Map, gd.FreeFormTransform, gd.Team, gd.EntityTags,
            gd.ApplyHealthChangeOnDeath, gd.MarkedForDestruction, GetEntitiesInAreaList);
        if (updateRampUpTargets && ComponentPresence.MayMatchAll(RampUpTargetUpdatingSystem.RequiredComponents)) RampUpTargetUpdatingSystem.NetworkUpdate(EventBufferData,
            turn, count, gd);
        if (ComponentPresence.MayMatchAll(MarkedEntityDestroyerSystem.RequiredComponents)) MarkedEntityDestroyerSystem.NetworkUpdate(EventBufferData, turn,
            count, gd);
        if (unreadyPlayersOnAction) UnreadyPlayersOnActionSystem.NetworkUpdate(count, gd.Entities, gd.PlayerReady, EventBufferData, StageData);
    }

    /// <summary>The spawn position moved up by the arena's first pathway row; nothing in the turn calls it.</summary>
    public static IntVector2 ConvertSpawnPositionToArenaPosition(int firstPathwayNodeYIndex, IntVector2 spawnPosition) =>
        new(spawnPosition.x, unchecked(spawnPosition.y - firstPathwayNodeYIndex));
}
