/*
 * Walks the simulation's entities once a turn and writes one animator bool for each listed skill
 * that has one, matching units and skills by entity index across the simulation's and the client's
 * arrays.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Each turn, holds a skill's animator bool while its unit executes it as its best skill.</summary>
public sealed class UnitAdjustAnimationBoolBasedOnExecutingSkillSystem : TurnViewSystem
{
    public override void NetworkUpdate(uint turn)
    {
        for (int e = 0; e < gd.EntityCount; e++)
        {
            if (!gd.Entities[e].HasAll(SkillListComponent.ComponentId) || !cgd.ClientEntities[e].HasAll(ClientAnimatorComponent.ComponentId)) continue;
            if (cgd.ClientAnimator[e].Animator is not { } animator) continue;
            SkillListComponent skills = gd.SkillList[e];
            bool executing = gd.Entities[e].HasAll(ExecutingSkillComponent.ComponentId);
            for (int i = 0; i < (skills.SkillEntityIndexes?.Count ?? 0); i++)
            {
                int skill = skills.SkillEntityIndexes![i];
                if (skill < 0 || !cgd.ClientEntities[skill].HasAll(ClientAnimationBoolWhileExecutingIdComponent.ComponentId)) continue;
                // False is written as well as true, so a skill's bool drops on the first turn its
                // unit no longer executes or has another best skill.
                animator.SetBool(cgd.ClientAnimationBoolWhileExecutingId[skill].BoolId, executing && skill == skills.CurrentBestSkillIndex);
            }
        }
    }
}
