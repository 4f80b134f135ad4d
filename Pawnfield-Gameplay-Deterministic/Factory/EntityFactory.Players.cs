using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Players and arenas. Their board is read before a slot is taken, so a malformed map (logged by the
// map reader) or a full store leaves the store as it was and gives -1.
public static partial class EntityFactory
{
    /// <summary>Turn logged on a new arena until its units first have targets.</summary>
    public const uint NoTurnWithTargets = uint.MaxValue;

    private const int PlayerListsCapacity = 10;

    /// <summary>Creates a standard-mode player with its board; the player's index, or -1 when refused (logged).</summary>
    public static int CreateStandardModePlayer(
        int startingSupplies, int maxSupplies, PlayerProfileGameplayData playerData, GameData gameData, byte[] serializedMapBytes, int teamNumber) =>
        BoardUtil.TryCreateMapComponentFromBytes(serializedMapBytes, BoardUtil.PlayerBoardNodeComponents, out MapComponent map, out _)
            ? CreateStandardModePlayer(startingSupplies, maxSupplies, playerData, gameData, map, teamNumber)
            : -1;

    /// <summary>
    /// Creates a standard-mode player on the board <paramref name="map"/>; the player's index, or -1 when the store is full (logged).
    /// The player's copy of the deck is written into <paramref name="deck"/> when given, a list no one reads any more.
    /// </summary>
    public static int CreateStandardModePlayer(
        int startingSupplies, int maxSupplies, PlayerProfileGameplayData playerData, GameData gameData, MapComponent map, int teamNumber,
        List<UnlockedUnitData>? deck = null)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        if (!HasFreeSlots(gameData, 1))
        {
            LogStoreFull("player", 1, gameData);
            return -1;
        }

        int e = gameData.GetNextIndex();
        gameData.NetworkId[e] = new NetworkIdComponent(
            playerData.DisplayName ?? string.Empty, playerData.CurrentTrophies, playerData.CurrentLevel, playerData.UserId ?? string.Empty, playerData.IsTrainer);
        gameData.UnlockedUnits[e] = new UnlockedUnitsComponent(CopyDeck(playerData.UnlockedUnits, deck));
        gameData.UnlockedEmotes[e] = new UnlockedEmotesComponent(playerData.UnlockedEmotes ?? []);
        gameData.Map[e] = map;
        StorePool lists = StorePool.Of(gameData);
        gameData.StandardModeStatistics[e] = new StandardModeStatisticsComponent(
            lists.TakeList<EntityPrefabUniqueIds>(PlayerListsCapacity), lists.TakeIndexes(PlayerListsCapacity), lists.TakeIndexes(PlayerListsCapacity),
            lists.TakeIndexes(PlayerListsCapacity), lists.TakeIndexes(PlayerListsCapacity));
        gameData.SupplyStorage[e] = new SupplyStorageComponent(startingSupplies, maxSupplies);
        gameData.MatchResults[e] = new MatchResultsComponent(lists.TakeList<RoundResult>(PlayerListsCapacity));
        gameData.Score[e] = new ScoreComponent(0);
        gameData.MatchUp[e] = new MatchUpComponent(0, 0, false, 0, false);
        gameData.PlayerReady[e] = new PlayerReadyComponent(false);
        gameData.Team[e] = new TeamComponent(teamNumber);

        // The base-power slot is left as it is: a standard player shows 0 from a fresh store.
        gameData.Entities[e] = new Entity(
            PlayerBasePowerComponent.ComponentId | NetworkIdComponent.ComponentId | UnlockedUnitsComponent.ComponentId |
            UnlockedEmotesComponent.ComponentId | MapComponent.ComponentId | SupplyStorageComponent.ComponentId |
            MatchResultsComponent.ComponentId | ScoreComponent.ComponentId | MatchUpComponent.ComponentId |
            TeamComponent.ComponentId | PlayerReadyComponent.ComponentId | StandardModeStatisticsComponent.ComponentId);
        return e;
    }

    // The player's own list of its cards: actions in the match add and remove cards without touching the seat's.
    private static List<UnlockedUnitData> CopyDeck(List<UnlockedUnitData>? cards, List<UnlockedUnitData>? into)
    {
        if (into is null) return new List<UnlockedUnitData>(cards ?? []);

        into.Clear();
        if (cards is not null) into.AddRange(cards);
        return into;
    }

    /// <summary>Creates a standard-mode arena from map bytes; its index, or -1 when refused (logged).</summary>
    public static int CreateStandardModeArena(byte[] serializedMap, GameData gameData) =>
        BoardUtil.TryCreateMapComponentFromBytes(serializedMap, BoardUtil.ArenaBoardNodeComponents, out MapComponent map, out _)
            ? CreateArena(map, gameData)
            : -1;

    /// <summary>Creates a standard-mode arena on the board <paramref name="map"/>; its index, or -1 when the store is full (logged).</summary>
    public static int CreateStandardModeArena(MapComponent map, GameData gameData) => CreateArena(map, gameData);

    /// <summary>Creates a puzzle-mode player from map text; its index, or -1 when refused (logged).</summary>
    public static int CreatePuzzleModePlayer(
        GameData gameData, string serializedMap, int playerBasePower, List<UnlockedUnitData> unlockedUnitDatas, int teamIndex)
    {
        if (!BoardUtil.TryCreateMapComponentFromText(serializedMap, BoardUtil.PlayerBoardNodeComponents, out MapComponent map, out _)) return -1;
        if (!HasFreeSlots(gameData, 1))
        {
            LogStoreFull("player", 1, gameData);
            return -1;
        }

        int e = gameData.GetNextIndex();
        gameData.PlayerBasePower[e] = new PlayerBasePowerComponent(playerBasePower);
        gameData.UnlockedUnits[e] = new UnlockedUnitsComponent(unlockedUnitDatas);
        gameData.Map[e] = map;
        gameData.MatchResults[e] = new MatchResultsComponent(new FastList<RoundResult>(PlayerListsCapacity));
        gameData.Score[e] = new ScoreComponent(0);
        gameData.MatchUp[e] = new MatchUpComponent(0, 0, false, 0, false);
        gameData.Team[e] = new TeamComponent(teamIndex);
        gameData.Entities[e] = new Entity(
            PlayerBasePowerComponent.ComponentId | UnlockedUnitsComponent.ComponentId | MapComponent.ComponentId |
            MatchResultsComponent.ComponentId | ScoreComponent.ComponentId | MatchUpComponent.ComponentId | TeamComponent.ComponentId);
        return e;
    }

    /// <summary>Creates a puzzle-mode arena from map text; its index, or -1 when refused (logged).</summary>
    public static int CreatePuzzleModeArena(string serializedMap, GameData gameData) =>
        BoardUtil.TryCreateMapComponentFromText(serializedMap, BoardUtil.ArenaBoardNodeComponents, out MapComponent map, out _)
            ? CreateArena(map, gameData)
            : -1;

    private static int CreateArena(MapComponent map, GameData gameData)
    {
        if (!HasFreeSlots(gameData, 1))
        {
            LogStoreFull("arena", 1, gameData);
            return -1;
        }

        int e = gameData.GetNextIndex();
        gameData.Map[e] = map;
        gameData.LastTurnUnitsHadTargetsLog[e] = new LastTurnUnitsHadTargetsLogComponent(NoTurnWithTargets);
        gameData.Entities[e] = new Entity(MapComponent.ComponentId | LastTurnUnitsHadTargetsLogComponent.ComponentId);
        return e;
    }
}
