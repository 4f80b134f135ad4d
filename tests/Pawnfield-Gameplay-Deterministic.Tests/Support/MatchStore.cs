using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>
/// A store and event log filled by hand: players with their boards, arenas, spawners and units, each
/// with only the components a test needs, so that a test shows exactly which values a system reads.
/// </summary>
public sealed class MatchStore
{
    public GameData Store { get; } = new();

    public EventBufferData Log { get; } = EventBuffer.CreateBuffer();

    public static string MapText(int width, int height, string cell = "0") =>
        string.Join("\n", Enumerable.Repeat(string.Join(",", Enumerable.Repeat(cell, width)), height));

    /// <summary>A player of seat <paramref name="team"/> with an empty board of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public int AddPlayer(string userId, int width = 8, int height = 4, int supplies = 10, int maxSupplies = 10, int team = -1,
        params UnlockedUnitData[] unlocked)
    {
        int e = Store.GetNextIndex();
        Store.NetworkId[e] = new NetworkIdComponent(userId, 0, 1, userId, false);
        Store.Map[e] = BoardUtil.CreateMapComponentFromText(MapText(width, height), BoardUtil.PlayerBoardNodeComponents);
        Store.SupplyStorage[e] = new SupplyStorageComponent(supplies, maxSupplies);
        Store.StandardModeStatistics[e] = new StandardModeStatisticsComponent(new FastList<EntityPrefabUniqueIds>(), new FastList<int>(),
            new FastList<int>(), new FastList<int>(), new FastList<int>());
        Store.MatchResults[e] = new MatchResultsComponent(new FastList<RoundResult>());
        Store.MatchUp[e] = new MatchUpComponent(0, 0, false, 0, false);
        Store.Team[e] = new TeamComponent(team < 0 ? e : team);
        Store.PlayerReady[e] = new PlayerReadyComponent(false);
        Store.Score[e] = new ScoreComponent(0);
        Store.UnlockedUnits[e] = new UnlockedUnitsComponent(unlocked.ToList());
        Store.Entities[e] = new Entity(NetworkIdComponent.ComponentId | MapComponent.ComponentId | SupplyStorageComponent.ComponentId |
            StandardModeStatisticsComponent.ComponentId | MatchResultsComponent.ComponentId | MatchUpComponent.ComponentId |
            TeamComponent.ComponentId | PlayerReadyComponent.ComponentId | ScoreComponent.ComponentId | UnlockedUnitsComponent.ComponentId);
        return e;
    }

    public int AddArena(int width = 8, int height = 8)
    {
        int e = Store.GetNextIndex();
        Store.Map[e] = BoardUtil.CreateMapComponentFromText(MapText(width, height), BoardUtil.ArenaBoardNodeComponents);
        Store.Entities[e] = new Entity(MapComponent.ComponentId);
        return e;
    }

    /// <summary>Pairs two players in an arena; the second is the visiting side.</summary>
    public void MatchUp(int host, int visitor, int arena)
    {
        Store.MatchUp[host] = new MatchUpComponent(visitor, arena, false, 0, false);
        Store.MatchUp[visitor] = new MatchUpComponent(host, arena, false, 0, false);
        Store.Entities[visitor].AddComponent(VisitorComponent.ComponentId);
    }

    /// <summary>A unit spawner standing on its owner's board, its footprint marked.</summary>
    public int AddSpawner(int owner, IntVector2 position, IntVector2 scale, int quantity = 1,
        EntityPrefabUniqueIds unit = EntityPrefabUniqueIds.None)
    {
        int e = Store.GetNextIndex();
        Store.Transform[e] = new TransformComponent(owner, position, scale);
        Store.Ownership[e] = new OwnershipComponent(owner);
        Store.UnitSpawnerAtPositionAndScale[e] = new UnitSpawnerAtPositionAndScaleComponent(unit, quantity);
        Store.EntityTags[e] = new EntityTagsComponent(EntityTags.UnitSpawner);
        Store.Level[e] = new LevelComponent(1);
        Store.SkinIndex[e] = new SkinIndexComponent(0);
        Store.Entities[e] = new Entity(TransformComponent.ComponentId | OwnershipComponent.ComponentId |
            UnitSpawnerAtPositionAndScaleComponent.ComponentId | EntityTagsComponent.ComponentId | LevelComponent.ComponentId |
            SkinIndexComponent.ComponentId);
        BoardUtil.SetUnitSpawnerIdOnBoardNodes(Board(owner).OccupyingEntities!, position, scale, e);
        return e;
    }

    /// <summary>A unit standing on an arena node, listed among the node's occupants.</summary>
    public int AddUnit(int owner, int arena, IntVector2 position, int health = 100)
    {
        int e = Store.GetNextIndex();
        Store.Transform[e] = new TransformComponent(arena, position, IntVector2.one);
        Store.FreeFormTransform[e] = new FreeFormTransformComponent(arena,
            new IntVector3(position.x * 100, position.y * 100, 0), 20, 0);
        Store.Ownership[e] = new OwnershipComponent(owner);
        Store.Team[e] = new TeamComponent(Store.Team[owner].TeamIndex);
        Store.Health[e] = new HealthComponent(health, health);
        Store.EntityTags[e] = new EntityTagsComponent(EntityTags.Ground);
        Store.Entities[e] = new Entity(TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
            OwnershipComponent.ComponentId | TeamComponent.ComponentId | HealthComponent.ComponentId | EntityTagsComponent.ComponentId);
        Board(arena).MultipleOccupyingEntities![position.x, position.y].OccupyingEntityIndexes.Add(e);
        return e;
    }

    /// <summary>An entity with only the given mask, its slots left at their defaults.</summary>
    public int Add(ComponentId mask)
    {
        int e = Store.GetNextIndex();
        Store.Entities[e] = new Entity(mask);
        return e;
    }

    public NodeBoard Board(int entity) => Store.Map[entity].NodeBoard;

    public bool Has(int entity, ComponentId component) => Store.Entities[entity].HasAll(component);

    /// <summary>The occupant of every node, row by row from y = 0, "." for a free node: a picture of a player board.</summary>
    public string Occupants(int player)
    {
        NodeBoard board = Board(player);
        var rows = new List<string>();
        for (int y = 0; y < board.Dimensions.y; y++)
        {
            var cells = new List<string>();
            for (int x = 0; x < board.Dimensions.x; x++)
            {
                int? occupant = board.OccupyingEntities![x, y].OccupyingEntityIndex;
                cells.Add(occupant.HasValue ? occupant.Value.ToString(CultureInfo.InvariantCulture) : ".");
            }

            rows.Add(string.Join(" ", cells));
        }

        return string.Join(" | ", rows);
    }
}
