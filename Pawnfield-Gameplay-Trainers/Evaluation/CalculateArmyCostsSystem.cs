/*
 * Adds up what each player's army is worth by scanning all entities once per player and storing
 * the sum in its TrainerArmyCostComponent, recomputed from zero on each run.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>Preparation turns: a player's army cost is the summed template price of what it owns on its own board.</summary>
public static class CalculateArmyCostsSystem
{
    private static readonly ComponentId _requiredTrainerComponents = TrainerArmyCostComponent.ComponentId;

    private static readonly ComponentId _requiredComponents =
        ScoreComponent.ComponentId | MatchUpComponent.ComponentId | MapComponent.ComponentId;

    private static readonly ComponentId _requiredTargetComponents =
        IdentityComponent.ComponentId | LevelComponent.ComponentId | TransformComponent.ComponentId | OwnershipComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, IdentityComponent[] identities, TransformComponent[] transforms,
        OwnershipComponent[] ownerships, MatchResultsComponent[] matchResults, PrefabCache prefabCache,
        Entity[] trainerEntities, TrainerArmyCostComponent[] armyCosts)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!trainerEntities[i].HasAll(_requiredTrainerComponents) || !entities[i].HasAll(_requiredComponents)) continue;
            if (!TrainerUtils.IsStillInMatch(matchResults[i])) continue;

            int cost = 0;
            for (int k = 0; k < entityCount; k++)
            {
                if (!entities[k].HasAll(_requiredTargetComponents)) continue;
                // Both must point at the player: a unit it owns that stands on another board is
                // not counted, nor is another owner's unit on its board.
                if (ownerships[k].OwnerEntityIndex != i || transforms[k].MapEntityIndex != i) continue;

                int template = TrainerUtils.FindTemplateWith(prefabCache, identities[k].PrefabUniqueId, PricePrefabComponent.ComponentId);
                // The price comes from the template, so a unit's level does not change it, and a
                // unit without a price adds nothing. Two units priced 3 and one priced 5 give 11.
                if (template >= 0) cost = unchecked(cost + prefabCache.Price[template].Price);
            }

            armyCosts[i].ArmyCost = cost;
        }
    }
}
