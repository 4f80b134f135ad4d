/*
 * Feeds each animated entity's speed factors to its animator, reading modifiers from the
 * simulation's arrays and animators from the client's under the same entity index. Both factors
 * are rebuilt from 1 on each update, so an expired modifier needs no undo.
 */
using Pawnfield.Platform.Animation;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Sets the animators' "MovementSpeed" and "AttackSpeed" from the simulation's speed modifiers, every frame.</summary>
public sealed class AdjustAnimatorSpeedsSystem : FrameViewSystem
{
    private readonly int movementSpeedId = Animator.ParameterId("MovementSpeed");
    private readonly int attackSpeedId = Animator.ParameterId("AttackSpeed");

    public override void ClientUpdate(int entityindex)
    {
        for (int e = 0; e < entityindex; e++)
        {
            if (!cgd.ClientEntities[e].HasAll(ClientAnimatorComponent.ComponentId) || cgd.ClientAnimator[e].Animator is not { } animator) continue;
            Entity mask = gd.Entities[e];
            if (mask.HasAll(MovementComponent.ComponentId))
            {
                // Without the modifier component the list stays null, the loop below runs zero
                // times and the animator gets the neutral factor 1.
                FastList<MovementSpeedModifierInstanceData>? modifiers = mask.HasAll(MovementSpeedModifierComponent.ComponentId) ? gd.MovementSpeedModifier[e].Modifiers : null;
                float m = 1f;
                // Modifiers multiply rather than add: 150 and 50 give 1 * 1.5 * 0.5 = 0.75. The
                // float on the left keeps the division by 100 from truncating.
                for (int i = 0; i < (modifiers?.Count ?? 0); i++) m = m * modifiers![i].Modifier.PercentModifier / 100f;
                animator.SetFloat(movementSpeedId, m);
            }

            if (mask.HasAll(SkillListComponent.ComponentId))
            {
                FastList<AttackSpeedModifierInstanceData>? modifiers = mask.HasAll(AttackSpeedModifierComponent.ComponentId) ? gd.AttackSpeedModifier[e].Modifiers : null;
                float a = 1f;
                for (int i = 0; i < (modifiers?.Count ?? 0); i++) a = a * modifiers![i].Modifier.PercentModifier / 100f;
                animator.SetFloat(attackSpeedId, a);
            }
        }
    }
}
