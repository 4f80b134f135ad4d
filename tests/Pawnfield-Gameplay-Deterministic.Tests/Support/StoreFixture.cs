/*
 * Fills a GameData store directly, without running any game system. Each Add method takes the next
 * free index, writes the component values into that slot and then sets the entity's mask, which
 * tells systems which components the entity has. The returned index is what later calls expect as
 * owner, map, arena or opponent, so players and arenas are added before the units and pairings
 * that refer to them.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>Builds players, arenas and bodies by hand, with only the components the systems under test read.</summary>
public static class StoreFixture
{
    /// <summary>
    /// The user id fills two of the network component's arguments. MatchUp stays at its default
    /// until Pair is called, and although the mask includes MapComponent, no map value is written
    /// here.
    /// </summary>
    public static int AddPlayer(GameData gameData, string userId)
    {
        int i = gameData.GetNextIndex();
        gameData.NetworkId[i] = new NetworkIdComponent(userId, 0, 1, userId, false);
        gameData.MatchResults[i] = new MatchResultsComponent(new FastList<RoundResult>(10));
        gameData.Score[i] = new ScoreComponent(0);
        gameData.MatchUp[i] = default;
        gameData.PlayerReady[i] = new PlayerReadyComponent(false);
        gameData.Entities[i] = new Entity(MapComponent.ComponentId | NetworkIdComponent.ComponentId | MatchResultsComponent.ComponentId
            | ScoreComponent.ComponentId | MatchUpComponent.ComponentId | PlayerReadyComponent.ComponentId);
        return i;
    }

    public static int AddArena(GameData gameData)
    {
        int i = gameData.GetNextIndex();
        gameData.LastTurnUnitsHadTargetsLog[i] = new LastTurnUnitsHadTargetsLogComponent(uint.MaxValue);
        gameData.Entities[i] = new Entity(MapComponent.ComponentId | LastTurnUnitsHadTargetsLogComponent.ComponentId);
        return i;
    }

    /// <summary>A body with health standing on <paramref name="map"/>, owned by <paramref name="owner"/>.</summary>
    public static int AddUnit(GameData gameData, int owner, int map)
    {
        // The mask is assigned whole, so components that a caller wants on top must be added after
        // this method returns.
        int i = gameData.GetNextIndex();
        gameData.Transform[i] = new TransformComponent(map, new IntVector2(0, 0), new IntVector2(1, 1));
        gameData.Ownership[i] = new OwnershipComponent(owner);
        gameData.Health[i] = new HealthComponent(10, 10);
        gameData.Entities[i] = new Entity(TransformComponent.ComponentId | OwnershipComponent.ComponentId | HealthComponent.ComponentId);
        return i;
    }

    /// <summary>A unit on <paramref name="map"/> with one skill that has gone <paramref name="turnsWithoutATarget"/> turns without a target.</summary>
    public static int AddUnitWithSkill(GameData gameData, int owner, int map, int turnsWithoutATarget)
    {
        int unit = AddUnit(gameData, owner, map);
        // The skill is an entity of its own, allocated right after the unit: in an empty store the
        // unit gets 0 and the skill 1. Only the unit's index is returned; the skill is reached
        // through the unit's SkillList.
        int skill = gameData.GetNextIndex();
        gameData.SkillScore[skill] = new SkillScoreComponent(0, -1, turnsWithoutATarget);
        gameData.Entities[skill] = new Entity(SkillScoreComponent.ComponentId);
        var skills = new FastList<int>(10);
        skills.Add(skill);
        gameData.SkillList[unit] = new SkillListComponent(skills);
        gameData.Entities[unit].AddComponent(SkillListComponent.ComponentId);
        return unit;
    }

    /// <summary>An entity that only carries a pending spawn for <paramref name="owner"/> on <paramref name="map"/>.</summary>
    public static int AddPendingSpawn(GameData gameData, int owner, int map)
    {
        int i = gameData.GetNextIndex();
        gameData.RequestSpawnEntityWithDelay[i] = new RequestSpawnEntityWithDelayComponent(
            owner, map, default, default, 1, 0, default, 1, 0, 1, 1);
        gameData.Entities[i] = new Entity(RequestSpawnEntityWithDelayComponent.ComponentId);
        return i;
    }

    public static void Pair(GameData gameData, int a, int b, int arena)
    {
        // Both directions are written so that the two players agree: with players 0 and 1 and
        // arena 2, slot 0 names opponent 1, slot 1 names opponent 0, and both name arena 2.
        gameData.MatchUp[a] = new MatchUpComponent(b, arena, false, 0, false);
        gameData.MatchUp[b] = new MatchUpComponent(a, arena, false, 0, false);
    }

    public static bool Has(GameData gameData, int entity, ComponentId component) => gameData.Entities[entity].HasAll(component);
}
