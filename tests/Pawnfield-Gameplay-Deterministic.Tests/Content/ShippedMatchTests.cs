using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;

namespace Vexa.Gameplay.Deterministic.Tests.Content;

/// <summary>Standard matches built by the game manager from the shipped files.</summary>
[Collection(StaticStateCollection.Name)]
public class ShippedMatchTests
{
    private readonly RecordingLogger _logger = new();

    public ShippedMatchTests()
    {
        Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());
    }

    private static int[] Cards() => Enumerable.Range(0, Static.PrefabCache.Prefabs.Length)
        .Where(i => Static.PrefabCache.Prefabs[i].HasAll(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId))
        .ToArray();

    // On-device matches play every card of the deck at level 9.
    private static List<PlayerProfileGameplayData> Seats(int count) => Enumerable.Range(0, count).Select(seat => new PlayerProfileGameplayData
    {
        UserId = "seat" + seat,
        DisplayName = "Seat " + seat,
        UnlockedUnits = Cards().Select(i => new UnlockedUnitData { PrefabId = Static.PrefabCache.Identifier[i].UniqueId, Level = 9 }).ToList(),
    }).ToList();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_match_is_built_from_the_shipped_configuration_and_maps(int seats)
    {
        var manager = new StandardModeGameManager(100, ScenarioName.TradersVillage, null, 11, Seats(seats), "");
        GameData gd = manager.GameData;

        Assert.Equal(5, manager.GameConfig.Stage!.MaxRounds);
        Assert.Equal(seats + (seats + 1) / 2, gd.EntityCount);
        for (int player = 0; player < seats; player++)
        {
            Assert.Equal(new IntVector2(12, 6), gd.Map[player].NodeBoard.Dimensions);
            Assert.Equal(20, gd.SupplyStorage[player].Supplies);
            Assert.InRange(gd.MatchUp[player].ArenaEntityIndex, seats, gd.EntityCount - 1);
        }

        Assert.Equal(new IntVector2(12, 16), gd.Map[seats].NodeBoard.Dimensions);
        Assert.Empty(_logger.Errors);
    }

    [Fact]
    public void Every_card_and_its_unit_are_created_with_their_skills_at_deck_level()
    {
        var manager = new StandardModeGameManager(100, ScenarioName.TradersVillage, null, 3, Seats(2), "");
        GameData gd = manager.GameData;
        PrefabCache cache = Static.PrefabCache;
        int arena = gd.MatchUp[0].ArenaEntityIndex;

        foreach (int card in Cards())
        {
            EntityPrefabUniqueIds cardId = cache.Identifier[card].UniqueId;
            int spawner = EntityFactory.CreateEntityFromPrefab(cache, 0, 0, new IntVector2(5, 2), 9, 0, cardId, gd, manager.GameConfig.UnitScaling!, -1);
            Assert.True(spawner >= 0, cardId + " was not created.");

            EntityPrefabUniqueIds unitId = cache.UnitSpawnAtPositionAndScale[card].PrefabUniqueId;
            int unit = EntityFactory.CreateEntityFromPrefab(cache, 0, arena, new IntVector2(5, 2), 9, 0, unitId, gd, manager.GameConfig.UnitScaling!, spawner);
            Assert.True(unit >= 0, unitId + " was not created.");

            int skillTemplates = Enumerable.Range(0, cache.Prefabs.Length).Count(i =>
                cache.Prefabs[i].HasAll(SkillOwnerUniqueIdPrefabComponent.ComponentId) && cache.SkillOwnerUniqueId[i].OwnerUniqueId == unitId);
            Assert.Equal(skillTemplates, gd.SkillList[unit].SkillEntityIndexes.Count);
            int template = cache.GetPrefabIndexByPrefabUniqueId(unitId);
            Assert.Equal(cache.Health[template].MaxHealth * 18 / 10, gd.Health[unit].MaxHealth);
        }

        Assert.Empty(_logger.Errors);
    }

    [Fact]
    public void Every_unit_fights_a_first_battle_without_an_error()
    {
        var manager = new StandardModeGameManager(100, ScenarioName.TradersVillage, null, 9, Seats(2), "");
        GameData gd = manager.GameData;
        PrefabCache cache = Static.PrefabCache;
        int arena = gd.MatchUp[0].ArenaEntityIndex;
        int damaged = 0, destroyed = 0, teleported = 0;

        uint turn = 0;
        for (; turn < 3000 && !(manager.StageData.Stage == StandardModeStage.PostBattle); turn++)
        {
            manager.EventBufferData.ClearBuffer();
            manager.PacketInterpreter.ApplyPackets([], 0);
            manager.NetworkUpdate(turn);
            if (manager.EventBufferData.StandardModeStageChangedLog is { NewStage: StandardModeStage.Preparation })
            {
                // Both armies hold one of every card's units, each on its owner's half of the arena.
                for (int player = 0; player < 2; player++)
                {
                    bool visitor = gd.Entities[player].HasAll(VisitorComponent.ComponentId);
                    int[] cards = Cards();
                    for (int c = 0; c < cards.Length; c++)
                    {
                        IntVector2 position = BoardUtil.GetSpawningPosition(new IntVector2(c % 12, 1 + 2 * (c / 12)), visitor, arena, gd.Map);
                        int unit = EntityFactory.CreateEntityFromPrefab(cache, player, arena, position, 9, 0,
                            cache.UnitSpawnAtPositionAndScale[cards[c]].PrefabUniqueId, gd, manager.GameConfig.UnitScaling!, -1);
                        Assert.True(unit >= 0);
                        gd.Map[arena].NodeBoard.MultipleOccupyingEntities![position.x, position.y].OccupyingEntityIndexes.Add(unit);
                    }
                }
            }

            damaged += manager.EventBufferData.UnitAppliedHealthChangeEffectLogsLength;
            destroyed += manager.EventBufferData.EntityDestroyedLogsLength;
            teleported += manager.EventBufferData.UnitTeleportedLogsLength;
        }

        Assert.Equal(StandardModeStage.PostBattle, manager.StageData.Stage);
        Assert.True(damaged > 0 && destroyed > 0 && teleported > 0, $"{damaged} health changes, {destroyed} destroyed, {teleported} teleports.");
        Assert.Empty(_logger.Errors);
    }

    [Fact]
    public void A_match_of_empty_armies_runs_every_stage_of_every_round_to_its_end()
    {
        var manager = new StandardModeGameManager(100, ScenarioName.TradersVillage, null, 5, Seats(2), "");
        var stages = new HashSet<StandardModeStage>();

        uint turn = 0;
        for (; turn < 20000 && !manager.MatchData.MatchEnded; turn++)
        {
            manager.EventBufferData.ClearBuffer();
            manager.PacketInterpreter.ApplyPackets([], 0);
            manager.NetworkUpdate(turn);
            if (manager.EventBufferData.StandardModeStageChangedLog is { } changed) stages.Add(changed.NewStage);
        }

        Assert.True(manager.MatchData.MatchEnded, "The match did not end within " + turn + " turns.");
        Assert.Equal(5, manager.GameData.MatchResults[0].RoundResults.Count);
        Assert.Equal(
            new[] { StandardModeStage.Preparation, StandardModeStage.Intermission, StandardModeStage.Battle, StandardModeStage.PostBattle },
            stages.Order().ToArray());
        Assert.Empty(_logger.Errors);
    }
}
