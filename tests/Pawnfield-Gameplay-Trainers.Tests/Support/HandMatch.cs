/*
 * Fills the game store and the trainer store directly, without a game manager or turns, so that a
 * test can state the exact position a system sees. Players and arenas come from the game's own
 * factory, while spawners are written component by component. Both stores use the same entity
 * index. The usual order is to add players and an arena, pair them, make the trainers, and then
 * add spawners and run a system.
 */
using System.Text;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers.Tests.Support;

/// <summary>A match store filled by hand: players and arenas from map text, and spawners placed where a test wants them.</summary>
public sealed class HandMatch
{
    public static readonly UnitScalingConfig Scaling = new() { MultiplierPerLevel = 100, Divisor = 1000 };

    /// <param name="trainerSlots">The trainer store's length to start with.</param>
    public HandMatch(int trainerSlots = GameData.DefaultInitialSlots)
    {
        Trainers = new TrainerGameData(trainerSlots);
    }

    public GameData Game { get; } = new();
    public TrainerGameData Trainers { get; }
    public EventBufferData Log { get; } = EventBuffer.CreateBuffer();

    /// <summary>A row of <paramref name="width"/> nodes of one type; rows are joined top first.</summary>
    public static string Row(int width, int type = 0) => string.Join(",", Enumerable.Repeat(type, width));

    public static string Board(params string[] rowsTopFirst) => string.Join("\n", rowsTopFirst);

    /// <summary>
    /// Returns the player's entity index. The factory signals a bad map with a negative index,
    /// which is caught here before it can be used as an array position.
    /// </summary>
    public int AddPlayer(string map, string userId, bool isTrainer = false, List<UnlockedUnitData>? units = null)
    {
        var profile = new PlayerProfileGameplayData { UserId = userId, DisplayName = userId, IsTrainer = isTrainer, UnlockedUnits = units ?? [] };
        int player = EntityFactory.CreateStandardModePlayer(30, 30, profile, Game, Encoding.UTF8.GetBytes(map), 0);
        Assert.True(player >= 0, "the player map must be valid");
        return player;
    }

    public int AddArena(string map)
    {
        int arena = EntityFactory.CreateStandardModeArena(Encoding.UTF8.GetBytes(map), Game);
        Assert.True(arena >= 0, "the arena map must be valid");
        return arena;
    }

    /// <summary>
    /// Written in both directions, since each player looks up the opponent through its own entry.
    /// </summary>
    public void Pair(int a, int b, int arena)
    {
        Game.MatchUp[a] = new MatchUpComponent(b, arena, false, 0, false);
        Game.MatchUp[b] = new MatchUpComponent(a, arena, false, 0, false);
    }

    /// <summary>A spawner-like entity of <paramref name="unit"/> on board <paramref name="map"/>, marking the node it stands on.</summary>
    public int AddSpawner(int owner, int map, IntVector2 position, EntityPrefabUniqueIds unit, int level = 1, int? armyPower = null)
    {
        // The components are filled in before the entity's mask is set, and the mask must name
        // each of them, because systems find entities by the mask. The size is always one cell,
        // whatever footprint the unit's template has.
        int e = Game.GetNextIndex();
        Game.Identity[e] = new IdentityComponent(unit);
        Game.Ownership[e] = new OwnershipComponent(owner);
        Game.Transform[e] = new TransformComponent(map, position, IntVector2.one);
        Game.Level[e] = new LevelComponent(level);
        Game.Entities[e] = new Entity(IdentityComponent.ComponentId | OwnershipComponent.ComponentId | TransformComponent.ComponentId | LevelComponent.ComponentId);
        NodeBoard board = Game.Map[map].NodeBoard;
        // A board may carry either kind of occupancy array, so each one present is marked.
        // `position` is used as an index and must lie on the board.
        if (board.OccupyingEntities is { } occupying) occupying[position.x, position.y] = new OccupyingEntityNodeComponent(e);
        if (board.MultipleOccupyingEntities is { } multiple) multiple[position.x, position.y].OccupyingEntityIndexes.Add(e);
        if (armyPower is { } power)
        {
            // Nothing here grows the trainer store, so its starting length must already cover the
            // new entity's index. Without `armyPower` the store is left untouched.
            Trainers.TrainerArmyPower[e] = new TrainerArmyPowerComponent(power);
            Trainers.TrainerEntities[e].AddComponent(TrainerArmyPowerComponent.ComponentId);
        }

        return e;
    }

    /// <summary>A husk for every player, then a full trainer for each of <paramref name="fullTrainers"/> (profiles copied, flags cleared).</summary>
    public void MakeTrainers(Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? profile, params int[] fullTrainers)
    {
        var strategy = new TrainerArmyStrategyParametersComponent(true);
        // Full trainers are handed the profile as non-null, so a null profile suits only a call
        // that names none of them.
        foreach (int trainer in fullTrainers)
        {
            // A range of 0: the draws change nothing.
            TrainerEntityFactory.CreateStandardModeTrainer(trainer, Game.UnlockedUnits[trainer].Units, Trainers, profile!, strategy, 0, new Random(0));
        }

        // Players are recognised by their network id, which passes over spawners from
        // `AddSpawner`. Players made full trainers above are visited too, so the husk step also
        // runs on them.
        for (int i = 0; i < Game.EntityCount; i++)
        {
            if (Game.Entities[i].HasAll(NetworkIdComponent.ComponentId))
            {
                TrainerEntityFactory.CreateStandardModeTrainerHusk(i, Trainers, Game.Map[i].NodeBoard, profile, strategy);
            }
        }
    }

    public TrainerBoardNode Node(int trainer, int x, int y) => Trainers.TrainerMaps[trainer].Nodes[x, y];

    /// <summary>
    /// Reads the pairing, the spawners' positions and levels and the trainers' maps as they stand,
    /// so all of these have to be in place before the call.
    /// </summary>
    public void ApplyAttributeScores(PrefabCache templates) =>
        ApplyAttributeScoresToMapSystem.NetworkUpdate(Game.EntityCount, Game.Entities, Game.Map, Game.MatchUp, Game.MatchResults,
            Game.Transform, Game.Identity, Game.Level, templates, Scaling, Trainers);
}
