using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Stops the execution of a unit whose ramp-up skill (or ramp-up projectile) lost its target to a mark
/// set late in the turn, after the battle systems had their chance: the pending applications go and
/// the execution time drops to 0, so the execution ends next turn and the unit retargets after that.
/// </summary>
public sealed class RampUpTargetUpdatingSystem
{
    private static readonly ComponentId _requiredComponents =
        EffectRampUpPerApplicationComponent.ComponentId | OwnershipComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    private static readonly ComponentId _requiredTargetComponents =
        IdentityComponent.ComponentId | MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(EventBufferData eventBufferData, uint turn, int entityCount, GameData gameData)
    {
        Entity[] entities = gameData.Entities;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            // The count keeps its last request after the request itself is gone: "has applied before".
            if (gameData.RequestApplyEffect[i].TimesToApply < 1) continue;

            int target = entities[i].HasAll(SkillScoreComponent.ComponentId) ? gameData.SkillScore[i].TargetEntityIndex
                : entities[i].HasAll(ProjectileTargetEntityComponent.ComponentId) ? gameData.ProjectileTargetEntity[i].TargetEntityIndex
                : -1;
            if ((uint)target >= (uint)entities.Length || !entities[target].HasAll(_requiredTargetComponents)) continue;

            int owner = gameData.Ownership[i].OwnerEntityIndex;
            if ((uint)owner >= (uint)entities.Length) continue;

            if (entities[owner].HasAll(ScheduledSkillApplicationsComponent.ComponentId))
            {
                gameData.ScheduledSkillApplications[owner].DelaysToApplySkill?.Clear();
            }
            if (entities[owner].HasAll(ExecutingSkillComponent.ComponentId))
            {
                gameData.ExecutingSkill[owner].RemainingDuration = 0;
            }
        }
    }
}
