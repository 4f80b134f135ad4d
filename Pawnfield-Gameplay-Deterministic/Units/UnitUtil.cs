using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Operations on units shared by systems, packet interpreters and player actions. The class is split by
/// subject over several files.
/// </summary>
public static partial class UnitUtil
{
    private static readonly ComponentId _eliminableUnitComponents = TeamComponent.ComponentId | HealthComponent.ComponentId;

    /// <summary>
    /// Marks every entity of the team that has a team and health for destruction with death effects, an
    /// existing mark included. Players carry a team but no health, so they are never hit. Always true.
    /// </summary>
    public static bool TryEliminateAllUnitsFromTeam(int teamIndex, int entityCount, Entity[] entities, TeamComponent[] teams,
        MarkedForDestructionComponent[] markedForDestruction)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_eliminableUnitComponents)) continue;
            if (teams[i].TeamIndex != teamIndex) continue;

            markedForDestruction[i] = new MarkedForDestructionComponent(true, false, false);
            entities[i].AddComponent(MarkedForDestructionComponent.ComponentId);
        }

        return true;
    }
}
