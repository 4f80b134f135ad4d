/*
 * Each call of NetworkUpdate handles the projectiles that carry a jump request, and each request
 * is used up by the pass that sees it. A projectile with jumps left looks for its next target
 * using its own components, leaving out targets recorded in its chain. If one is found, the target
 * component and the movement data are rewritten in place, so the same entity flies on. The chain's
 * list and count are updated last, because the search and the next request both depend on them.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Re-aims a chain projectile that arrived at its target at the best next target in reach of its own
/// position, or destroys it when its jumps are used up or no target is left.
/// </summary>
public static class JumpProjectileToNextTargetSystem
{
    private static readonly ComponentId _requiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId | RequestJumpOrDestroyProjectileComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    // Holds only the last target of a chain that may come back to earlier ones. One per thread, since
    // several matches may run side by side in one process.
    [ThreadStatic]
    private static FastList<int>? _lastTargetOnly;

    public static void NetworkUpdate(
        int entityCount,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        ArcMovementComponent[] arcMovements,
        FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos,
        FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        ProjectileTargetEntityComponent[] projectileTargets,
        ProjectileJumpsToNextTargetComponent[] projectileJumpsToNextTargets,
        TeamComponent[] teams,
        HealthComponent[] healths,
        RangeComponent[] ranges,
        EntityTagsComponent[] tags,
        SelectAllyComponent[] selectAllies,
        SelectAnyTeamComponent[] selectAnyTeams,
        TagFilterComponent[] tagFilters,
        SelectClosestComponent[] selectClosests,
        SelectFurthestComponent[] selectFurthests,
        SelectLowerHealthComponent[] selectLowerHealths,
        EffectPullTargetsMultipleTimesWithForceComponent[] effectPullTargetsMultipleTimesWithForces,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        // Starting at -1 makes the first scan begin at index 0; a result that is not below
        // entityCount ends the loop.
        int p = -1;
        while ((p = EntityScan.Next(entities, p + 1, entityCount, _requiredComponents)) < entityCount)
        {
            // Removed before any branch, so a projectile that is destroyed below loses its request
            // just as one that jumps does.
            entities[p].RemoveComponent(RequestJumpOrDestroyProjectileComponent.ComponentId);
            ref ProjectileJumpsToNextTargetComponent chain = ref projectileJumpsToNextTargets[p];
            FastList<int>? affected = chain.AffectedTargets;
            // Without a target list (never the case for a launched chain) there is nothing to chain from.
            if (affected is null || chain.JumpCount >= chain.TimesToJump)
            {
                UnitUtil.MarkForDestructionWithDeathEffects(p, entities, markedForDestructions);
                continue;
            }

            // This is the chain's own list, not a copy, so the new target may be added to it only
            // after the search is done.
            FastList<int> ignore = affected;
            if (chain.CanRepeatTargets)
            {
                // Only the latest target is left out here: after targets 4, 7, 4 the search skips
                // 4 but may choose 7 again.
                ignore = _lastTargetOnly ??= new FastList<int>(1);
                ignore.Clear();
                if (affected.Count > 0) ignore.Add(affected[affected.Count - 1]);
            }

            if (!UnitUtil.TryFindBestTargetBasedOnSkillParameters(p, p, entityCount, entities, teams, transforms, freeFormTransforms, healths,
                    ranges, tags, selectAllies, selectAnyTeams, tagFilters, selectClosests, selectFurthests, selectLowerHealths,
                    effectPullTargetsMultipleTimesWithForces, ignore, true, out int next))
            {
                UnitUtil.MarkForDestructionWithDeathEffects(p, entities, markedForDestructions);
                continue;
            }

            projectileTargets[p] = new ProjectileTargetEntityComponent(next);
            entities[p].AddComponent(ProjectileTargetEntityComponent.ComponentId);

            bool arc = entities[p].HasAll(ArcMovementComponent.ComponentId);
            if (entities[p].HasAll(ProjectileMoveToTargetPositionComponent.ComponentId))
            {
                // The position is read once, at the jump; a target that moves afterwards does not
                // shift this destination. The arc starts from where the projectile is now, not
                // from the caster.
                IntVector3 destination = freeFormTransforms[next].FreeFormPosition;
                freeFormPositionToMoveTos[p] = new FreeFormPositionToMoveToComponent(destination);
                entities[p].AddComponent(FreeFormPositionToMoveToComponent.ComponentId);
                if (arc) ProjectileLauncher.SetUpArc(ref arcMovements[p], freeFormTransforms[p].FreeFormPosition, destination);
            }
            if (entities[p].HasAll(ProjectileFollowTargetComponent.ComponentId))
            {
                freeFormTargetToMoveTos[p].TargetEntityIndex = next;
                if (arc) arcMovements[p].CurrentPercent = 0;
            }

            // Recorded for repeating chains too, since their next search reads the last entry.
            // With TimesToJump at 2, requests that find JumpCount at 0 and 1 can jump, and one
            // that finds 2 destroys the projectile.
            affected.Add(next);
            chain.JumpCount = unchecked(chain.JumpCount + 1);
        }
    }
}
