/*
 * Checks how EntityFactory creates players and arenas for standard and puzzle mode, from a profile
 * or unit list plus a map given as bytes or text. Each creation must yield an exact set of
 * components, a board parsed for that entity alone and the next index in the store. A map that
 * can't be parsed, or a full store, must give -1, leave EntityCount unchanged and log an error.
 */
using System.Text;
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Factory;

[Collection(StaticStateCollection.Name)]
public class PlayerAndArenaTests
{
    /// <summary>
    /// The single 1 sits in the middle of the last row, off centre vertically, so the test can tell
    /// which way rows are numbered.
    /// </summary>
    private static readonly byte[] PlayerMap = Encoding.UTF8.GetBytes("0,0,0\n0,1,0\n");
    private static readonly byte[] ArenaMap = Encoding.UTF8.GetBytes("0,0,0\n2,2,2\n0,0,0\n");

    private readonly RecordingLogger _log = TestStatics.Initialize();

    private static PlayerProfileGameplayData Profile(string userId) => new()
    {
        DisplayName = "Name " + userId,
        UserId = userId,
        CurrentTrophies = 120,
        CurrentLevel = 4,
        IsTrainer = true,
        UnlockedUnits = [new UnlockedUnitData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerArcher, Level = 2 }],
        UnlockedEmotes = [EmoteUniqueIds.Face03],
    };

    [Fact]
    public void A_standard_player_starts_with_its_seat_deck_board_and_empty_round_state()
    {
        var gameData = new GameData();
        PlayerProfileGameplayData profile = Profile("u1");

        // The first two arguments are the starting supplies and their maximum, and the last is the
        // team index.
        int player = EntityFactory.CreateStandardModePlayer(7, 9, profile, gameData, PlayerMap, 2);

        Assert.Equal(0, player);
        Assert.Equal(
            PlayerBasePowerComponent.ComponentId | NetworkIdComponent.ComponentId | UnlockedUnitsComponent.ComponentId | UnlockedEmotesComponent.ComponentId |
            MapComponent.ComponentId | SupplyStorageComponent.ComponentId | MatchResultsComponent.ComponentId | ScoreComponent.ComponentId |
            MatchUpComponent.ComponentId | TeamComponent.ComponentId | PlayerReadyComponent.ComponentId | StandardModeStatisticsComponent.ComponentId,
            gameData.Entities[player].ComponentIds);

        NetworkIdComponent seat = gameData.NetworkId[player];
        Assert.Equal(("Name u1", 120, 4, "u1", true), (seat.DisplayName, seat.CurrentTrophies, seat.CurrentLevel, seat.UserId, seat.IsTrainer));
        // The deck is a new list of the same records; the emotes are the profile's own list.
        Assert.NotSame(profile.UnlockedUnits, gameData.UnlockedUnits[player].Units);
        // The copy is shallow: adding a unit to the profile later does not reach the player, but
        // changing a record does.
        Assert.Same(profile.UnlockedUnits![0], gameData.UnlockedUnits[player].Units[0]);
        Assert.Same(profile.UnlockedEmotes, gameData.UnlockedEmotes[player].Emotes);

        NodeBoard board = gameData.Map[player].NodeBoard;
        Assert.Equal(BoardUtil.PlayerBoardNodeComponents, board.NodeComponents);
        // The 1 in the second line of text is found at [1, 0]: the column comes first, and the
        // last line of the map is row 0.
        Assert.Equal(BoardNodeType.Water, board.Types![1, 0].Type);

        Assert.Equal((7, 9), (gameData.SupplyStorage[player].Supplies, gameData.SupplyStorage[player].MaxSupplies));
        Assert.Equal(0, gameData.MatchResults[player].RoundResults.Count);
        Assert.Null(gameData.MatchResults[player].TurnMatchWasLost);
        Assert.Equal((0, 0), (gameData.Score[player].CurrentScore, gameData.Score[player].BestScore));
        // The match-up component is in the mask from the start, but its value is still the default
        // because no opponent has been assigned.
        Assert.Equal(default, gameData.MatchUp[player]);
        Assert.False(gameData.PlayerReady[player].Ready);
        Assert.Equal(2, gameData.Team[player].TeamIndex);
        Assert.Equal(0, gameData.PlayerBasePower[player].PlayerBasePower);
        StandardModeStatisticsComponent statistics = gameData.StandardModeStatistics[player];
        Assert.Equal((0, 0), (statistics.UnitsPlacedThisRound, statistics.TotalUnitsPlaced));
        Assert.All(
            new object[] { statistics.EntityPrefabsPlacedThisRound, statistics.QuantityPerUnitSpawner, statistics.ExpensesThisRound, statistics.ExpensesPerRound, statistics.RemainingResourcesPerRound },
            Assert.NotNull);
    }

    [Fact]
    public void Players_take_indexes_in_seat_order_and_each_reads_a_board_of_its_own()
    {
        var gameData = new GameData();

        // Every player is given the same map bytes, so separate boards can come just from parsing
        // them anew for each one.
        int[] players = [.. Enumerable.Range(0, 3).Select(i => EntityFactory.CreateStandardModePlayer(5, 5, Profile("u" + i), gameData, PlayerMap, i))];
        int[] arenas = [EntityFactory.CreateStandardModeArena(ArenaMap, gameData), EntityFactory.CreateStandardModeArena(ArenaMap, gameData)];

        Assert.Equal([0, 1, 2], players);
        // Arenas draw from the same index counter as players, so the order of these calls fixes
        // the indexes.
        Assert.Equal([3, 4], arenas);
        Assert.NotSame(gameData.Map[0].NodeBoard, gameData.Map[1].NodeBoard);
        Assert.NotSame(gameData.Map[3].NodeBoard, gameData.Map[4].NodeBoard);
    }

    [Fact]
    public void A_profile_without_lists_gives_a_player_with_empty_ones()
    {
        var gameData = new GameData();

        // The profile is left at its defaults, with neither unit nor emote list set, and the
        // player must still get lists that can be read.
        int player = EntityFactory.CreateStandardModePlayer(5, 5, new PlayerProfileGameplayData(), gameData, PlayerMap, 0);

        Assert.Empty(gameData.UnlockedUnits[player].Units);
        Assert.Empty(gameData.UnlockedEmotes[player].Emotes);
        // No user id was set on the profile, and a search for an empty id must not find that seat.
        Assert.False(EntityUtil.TryGetEntityIndexByUniqueId(gameData.EntityCount, gameData.NetworkId, "", out _));
    }

    [Fact]
    public void A_new_arena_carries_its_board_and_no_turn_with_targets()
    {
        var gameData = new GameData();

        int arena = EntityFactory.CreateStandardModeArena(ArenaMap, gameData);

        Assert.Equal(MapComponent.ComponentId | LastTurnUnitsHadTargetsLogComponent.ComponentId, gameData.Entities[arena].ComponentIds);
        // This is uint.MaxValue, which stands for no turn logged so far and can't be confused with
        // turn 0.
        Assert.Equal(4294967295u, gameData.LastTurnUnitsHadTargetsLog[arena].Turn);
        NodeBoard board = gameData.Map[arena].NodeBoard;
        Assert.Equal(BoardUtil.ArenaBoardNodeComponents, board.NodeComponents);
        Assert.Equal(new IntVector2(3, 3), board.Dimensions);
        Assert.Equal(BoardNodeType.Pathway, board.Types![0, 1].Type);
    }

    [Fact]
    public void Puzzle_players_and_arenas_are_read_from_map_text()
    {
        var gameData = new GameData();
        List<UnlockedUnitData> units = [new UnlockedUnitData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit }];

        int player = EntityFactory.CreatePuzzleModePlayer(gameData, "0,0\n0,0", 42, units, 1);
        int arena = EntityFactory.CreatePuzzleModeArena("0,0\n2,2", gameData);

        // A puzzle player has no network id, emotes, supply storage, ready flag or statistics, so
        // code for standard players can't assume them here.
        Assert.Equal(
            PlayerBasePowerComponent.ComponentId | UnlockedUnitsComponent.ComponentId | MapComponent.ComponentId | MatchResultsComponent.ComponentId |
            ScoreComponent.ComponentId | MatchUpComponent.ComponentId | TeamComponent.ComponentId,
            gameData.Entities[player].ComponentIds);
        Assert.Equal(42, gameData.PlayerBasePower[player].PlayerBasePower);
        // The puzzle player keeps the caller's list itself, where a standard player gets a copy,
        // so later changes to units show up in the game data.
        Assert.Same(units, gameData.UnlockedUnits[player].Units);
        Assert.Equal(1, gameData.Team[player].TeamIndex);
        Assert.Equal(BoardUtil.PlayerBoardNodeComponents, gameData.Map[player].NodeBoard.NodeComponents);
        Assert.Equal(MapComponent.ComponentId | LastTurnUnitsHadTargetsLogComponent.ComponentId, gameData.Entities[arena].ComponentIds);
        Assert.Equal(BoardUtil.ArenaBoardNodeComponents, gameData.Map[arena].NodeBoard.NodeComponents);
    }

    [Fact]
    public void A_malformed_map_or_a_full_store_creates_no_player_or_arena()
    {
        var gameData = new GameData();
        // The second row is one cell short of the first, which makes the map impossible to read as
        // a rectangle.
        byte[] ragged = Encoding.UTF8.GetBytes("0,0,0\n0,0\n");

        Assert.Equal(-1, EntityFactory.CreateStandardModePlayer(5, 5, Profile("u"), gameData, ragged, 0));
        Assert.Equal(-1, EntityFactory.CreateStandardModeArena(ragged, gameData));
        Assert.Equal(-1, EntityFactory.CreatePuzzleModePlayer(gameData, "", 0, [], 0));
        Assert.Equal(-1, EntityFactory.CreatePuzzleModeArena("7", gameData));
        // Four failed calls took no index, so the map is parsed before a slot is reserved, and
        // each call logged one error.
        Assert.Equal(0, gameData.EntityCount);
        Assert.Equal(4, _log.Errors.Count);
        Assert.Equal("Map line [2] has [2] cells, but the first row has [3].", _log.Errors[0]);

        // With the store full and the maps now valid, capacity is the one reason left to refuse.
        gameData.EntityCount = GameData.EntityCapacity;
        Assert.Equal(-1, EntityFactory.CreateStandardModePlayer(5, 5, Profile("u"), gameData, PlayerMap, 0));
        Assert.Equal(-1, EntityFactory.CreateStandardModeArena(ArenaMap, gameData));
        Assert.Equal(GameData.EntityCapacity, gameData.EntityCount);
        // The first four errors come from the malformed maps, so they are skipped here.
        Assert.All(_log.Errors.Skip(4), e => Assert.Contains("because the entity store is full!", e, StringComparison.Ordinal));
    }
}
