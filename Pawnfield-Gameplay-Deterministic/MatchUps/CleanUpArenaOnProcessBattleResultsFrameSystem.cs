using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Clears the arena of a match-up on the turn its battle result is processed, whatever the stage.</summary>
public static class CleanUpArenaOnProcessBattleResultsFrameSystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, uint turn, Entity[] entities, MatchUpComponent[] matchUps,
        TransformComponent[] transforms, MarkedForDestructionComponent[] markedForDestructions)
    {
        var marking = new MarkedForDestructionComponent(false, true, false);
        int h = -1;
        while ((h = EntityScan.Next(entities, h + 1, entityCount, _requiredComponents)) < entityCount)
        {
            if (matchUps[h].ProcessBattleResultsOnFrame != turn) continue;
            ArenaCleanUp.Clear(matchUps[h].ArenaEntityIndex, marking, entityCount, entities, transforms, markedForDestructions);
        }
    }
}

/// <summary>Clears the arena of every match-up at once. Nothing in the turn calls it.</summary>
public static class CleanUpArenaInstantlySystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, MatchUpComponent[] matchUps, TransformComponent[] transforms,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        var marking = new MarkedForDestructionComponent(false, false, true);
        for (int h = 0; h < entityCount; h++)
        {
            if (!entities[h].HasAll(_requiredComponents)) continue;
            ArenaCleanUp.Clear(matchUps[h].ArenaEntityIndex, marking, entityCount, entities, transforms, markedForDestructions);
        }
    }
}

internal static class ArenaCleanUp
{
    private static readonly ComponentId _requiredUnitComponents = TransformComponent.ComponentId;
    private static readonly ComponentId _prohibitedUnitComponents = MarkedForDestructionComponent.ComponentId;
    private static readonly ComponentId _pendingSpawnComponents = RequestSpawnEntityWithDelayComponent.ComponentId;

    /// <summary>
    /// Marks the unmarked bodies standing on the arena and drops every pending spawn that is not an unmarked body
    /// standing elsewhere, so nothing of the finished battle appears later. Bodies already marked keep their flags.
    /// </summary>
    public static void Clear(int arena, MarkedForDestructionComponent marking, int entityCount, Entity[] entities,
        TransformComponent[] transforms, MarkedForDestructionComponent[] markedForDestructions)
    {
        for (int j = 0; j < entityCount; j++)
        {
            bool unmarkedBody = entities[j].HasAll(_requiredUnitComponents) && !entities[j].HasAny(_prohibitedUnitComponents);
            if (unmarkedBody)
            {
                if (transforms[j].MapEntityIndex != arena) continue;
                markedForDestructions[j] = marking;
                entities[j].AddComponent(MarkedForDestructionComponent.ComponentId);
            }

            if (entities[j].HasAll(_pendingSpawnComponents))
            {
                entities[j].RemoveComponent(_pendingSpawnComponents);
            }
        }
    }
}
