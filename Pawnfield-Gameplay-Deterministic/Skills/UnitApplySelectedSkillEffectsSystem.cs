using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Counts down the schedule of every executing unit by the default recharge per turn, scaled by the
/// unit's attack speed. Each entry that runs out becomes one more requested application on the
/// selected skill; a while-executing skill then schedules its next application and restarts its
/// cooldown.
/// </summary>
public static class UnitApplySelectedSkillEffectsSystem
{
    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | ScheduledSkillApplicationsComponent.ComponentId | ExecutingSkillComponent.ComponentId;
    private static readonly ComponentId _prohibitedComponents = MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(CooldownConfig cooldownConfig, uint turn, int entityCount, GameData gameData)
    {
        Entity[] entities = gameData.Entities;
        // Read once: nothing in the loop swaps the store's arrays.
        ScheduledSkillApplicationsComponent[] schedules = gameData.ScheduledSkillApplications;
        SkillListComponent[] skillLists = gameData.SkillList;
        AttackSpeedModifierComponent[] attackSpeedModifiers = gameData.AttackSpeedModifier;
        ApplyEffectsWhileExecutingComponent[] whileExecutings = gameData.ApplyEffectsWhileExecuting;
        CooldownComponent[] cooldowns = gameData.Cooldown;
        RequestApplyEffectComponent[] requestApplyEffects = gameData.RequestApplyEffect;
        int baseRate = cooldownConfig.CooldownDefaultRechargePerTurn;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            FastList<int> delays = schedules[i].DelaysToApplySkill;
            if (delays.Count == 0) continue;

            int skill = skillLists[i].CurrentBestSkillIndex;
            // An executing unit always has a selected skill; without one there is nowhere to put a request.
            if (skill < 0) continue;

            // Most units have no attack-speed modifiers and keep the base rate; tested here, that saves the call.
            int rate = entities[i].HasAll(AttackSpeedModifierComponent.ComponentId)
                ? UnitUtil.GetRateScaledByAttackSpeed(baseRate, i, entities, attackSpeedModifiers)
                : baseRate;
            Entity skillEntity = entities[skill];
            bool whileExecuting = skillEntity.HasAll(ApplyEffectsWhileExecutingComponent.ComponentId);
            // Every store array has the entities' length, so a skill slot that could be read above can be read here.
            int interval = whileExecuting ? whileExecutings[skill].Interval : 0;
            bool restartsCooldown = whileExecuting && skillEntity.HasAll(CooldownComponent.ComponentId);

            // A re-scheduled interval is counted down in the same pass, as any other entry. One that the
            // rate would use up at once would fall due again and again within this pass, so such entries
            // are held back and join the schedule after it: they fall due once per turn at most.
            bool intervalDueAtOnce = whileExecuting && unchecked(interval - rate) <= 0;
            int heldBackIntervals = 0;

            for (int j = 0; j < delays.Count;)
            {
                // Read without the indexer's virtual call; the write below still goes through it, for its listeners.
                int remaining = unchecked(delays.AsReadOnlySpan()[j] - rate);
                if (remaining > 0)
                {
                    delays[j] = remaining;
                    j++;
                    continue;
                }

                RequestApplication(skill, entities, requestApplyEffects);
                delays.RemoveAt(j, keepOrder: false);

                if (whileExecuting)
                {
                    if (intervalDueAtOnce) heldBackIntervals++;
                    else delays.Add(interval);

                    // Requests change only the request bit of the skill's mask, never its cooldown bit.
                    if (restartsCooldown)
                    {
                        cooldowns[skill].CurrentCooldown = cooldowns[skill].Cooldown;
                    }
                }
            }

            for (int k = 0; k < heldBackIntervals; k++) delays.Add(interval);
        }
    }

    private static void RequestApplication(int skill, Entity[] entities, RequestApplyEffectComponent[] requestApplyEffects)
    {
        if (entities[skill].HasAll(RequestApplyEffectComponent.ComponentId))
        {
            requestApplyEffects[skill].TimesToApply = unchecked(requestApplyEffects[skill].TimesToApply + 1);
        }
        else
        {
            requestApplyEffects[skill].TimesToApply = 1;
            entities[skill].AddComponent(RequestApplyEffectComponent.ComponentId);
        }
    }
}
