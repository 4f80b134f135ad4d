using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Applies the effects of every skill or projectile that has applications due this turn, in ascending slot order, each
/// as many times as its request says. One application, in order:
/// 1. the miss roll (only a caster with a chance to miss draws), then the ramp-up factor;
/// 2. unless missed, the caster's self health change;
/// 3. with a valid target (an identity and a body, not marked for destruction): a projectile launch, which leaves only
///    the stealth step to follow; otherwise, for a single-target skill that did not miss, its effects on the target,
///    then, missed or not, the caster's teleport to the target;
/// 4. for an area skill, unless missed or launching, its effects on the units of the area;
/// 5. damage reflection back to the caster from what the effects hit;
/// 6. the caster's timed stealth.
/// </summary>
/// <remarks>
/// Every mask change here adds to or removes from the entity's current mask, never a copy read earlier, so a destroy
/// mark set during an application (by the hit itself or by reflection) always survives the pulls and the stealth that
/// follow it. The steps themselves are in <see cref="Application"/>.
/// </remarks>
public static partial class ApplySkillEffectsSystem
{
    public const string AreaPullOwnerTowardsTargetError =
        "Pulling owner towards targets is not supported if the skill targets an area! Pulling Targets towards owner instead.";

    private static readonly ComponentId _requiredComponents =
        RequestApplyEffectComponent.ComponentId | TagFilterComponent.ComponentId | OwnershipComponent.ComponentId;

    private static readonly ComponentId _requiredTargetComponents =
        IdentityComponent.ComponentId | FreeFormTransformComponent.ComponentId;

    private static readonly ComponentId _prohibitedTargetComponents = MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(
        Random random,
        uint turn,
        EventBufferData eventBufferData,
        FastList<int> getEntitiesInAreaList,
        int entityCount,
        GameData gameData,
        UnitScalingConfig scalingConfig)
    {
        // The masks are read anew each step: an application may create entities, which may grow the store.
        int l = -1;
        while ((l = EntityScan.Next(gameData.Entities, l + 1, entityCount, _requiredComponents)) < entityCount)
        {
            int timesToApply = gameData.RequestApplyEffect[l].TimesToApply;
            for (int n = 0; n < timesToApply; n++)
            {
                ApplyOnce(l, random, turn, eventBufferData, getEntitiesInAreaList, gameData, scalingConfig);
            }

            // The count stays in the slot: the ramp-up target check reads it as "has applied".
            gameData.Entities[l].RemoveComponent(RequestApplyEffectComponent.ComponentId);
        }
    }

    private static void ApplyOnce(int l, Random random, uint turn, EventBufferData eventBufferData, FastList<int> areaList,
        GameData gameData, UnitScalingConfig scalingConfig)
    {
        if (!Application.TryBegin(l, turn, eventBufferData, gameData, out Application application)) return;

        application.RollMiss(random);
        application.RampUp();
        application.ChangeSelfHealth();

        HealthChangeResults hits = default;
        if (application.CheckTarget())
        {
            if (application.LaunchesProjectile)
            {
                application.LaunchProjectile(scalingConfig);
                application.ApplyTimedStealth();
                return;
            }
            if (application.IsSingleTarget && !application.Missed) hits = application.ApplyToTarget();
            application.TeleportToTarget();
        }

        if (!application.IsSingleTarget && !application.LaunchesProjectile && !application.Missed) hits = application.ApplyToArea(areaList);

        application.ReflectDamage(hits);
        application.ApplyTimedStealth();
    }

    /// <summary>A health change scaled by a ramp-up factor, truncated toward zero.</summary>
    public static int Scale(int healthChange, int multiplier, int divisor) =>
        Mathi.Divide(unchecked(healthChange * multiplier), divisor);
}
