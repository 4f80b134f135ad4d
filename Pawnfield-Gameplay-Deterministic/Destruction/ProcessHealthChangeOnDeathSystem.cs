/*
 * Scans for marked units that carry an area effect, finds the units around each one and applies
 * the health change to them, then reports the results as an event. It has to run before
 * MarkedEntityDestroyerSystem, which clears or replaces the masks this scan matches on. The caller
 * supplies the target list, which is reused for every dying unit.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Applies the area health change of every unit dying with death effects this turn. The side hit is judged
/// from the dying unit's owner, who is itself left out. A unit this kills with a higher index has its own
/// death effect applied later in the same pass.
/// </summary>
public static class ProcessHealthChangeOnDeathSystem
{
    private static readonly ComponentId _requiredComponents = MarkedForDestructionComponent.ComponentId | TransformComponent.ComponentId |
        OwnershipComponent.ComponentId | ApplyHealthChangeOnDeathComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    public static void NetworkUpdate(EventBufferData eventBufferData, int entityCount, Entity[] entities, TransformComponent[] transforms,
        OwnershipComponent[] ownerships, HealthComponent[] healths, HealDampeningModifierComponent[] healDampeningModifiers, MapComponent[] maps,
        FreeFormTransformComponent[] freeFormTransforms, TeamComponent[] teams, EntityTagsComponent[] entityTags,
        ApplyHealthChangeOnDeathComponent[] applyHealthChangeOnDeaths, MarkedForDestructionComponent[] markedForDestructions,
        FastList<int> getEntitiesInAreaList)
    {
        int e = -1;
        while ((e = EntityScan.Next(entities, e + 1, entityCount, _requiredComponents)) < entityCount)
        {
            // A mark without this flag removes the unit silently, with no area effect.
            if (!markedForDestructions[e].CauseOnDeathEffects) continue;

            TransformComponent transform = transforms[e];
            int owner = ownerships[e].OwnerEntityIndex;
            NodeBoard? board = BoardUtil.IsStoreIndex(transform.MapEntityIndex) ? maps[transform.MapEntityIndex].NodeBoard : null;
            // The area search needs a board and an owner to judge sides from; without either, the
            // effect is dropped and the unit stays marked.
            if (board is null || !BoardUtil.IsStoreIndex(owner)) continue;

            // The exact free-form point is used where the unit has one. Otherwise the centre is
            // worked out from its node, shifted by an offset that depends on its scale.
            IntVector3 centre = entities[e].HasAll(FreeFormTransformComponent.ComponentId)
                ? freeFormTransforms[e].FreeFormPosition
                : BoardUtil.GetFreeFormPositionFromNodePosition(transform.Position) +
                  BoardUtil.GetFreeFormTransformOffsetBasedOnScale(transform.Scale);

            ApplyHealthChangeOnDeathComponent onDeath = applyHealthChangeOnDeaths[e];
            UnitUtil.FillUnitsInFreeFormAreaConsideringFilters(getEntitiesInAreaList, owner, centre, onDeath.Radius, onDeath.LookForEnemies,
                true, onDeath.PossibleTags, entities, teams, entityTags, freeFormTransforms, board, null);
            // Works on the list just filled, and is given the marks array as well, so deaths it
            // causes can be marked during this scan.
            HealthChangeResults results = UnitUtil.ApplyHealthChangeToUnitsInSelectedList(getEntitiesInAreaList, onDeath.HealthChange,
                entities, healths, healDampeningModifiers, markedForDestructions, eventBufferData.HealthChangedEntityArrays);
            eventBufferData.OnUnitAppliedHealthChangeEffect(e, results);
        }
    }
}
