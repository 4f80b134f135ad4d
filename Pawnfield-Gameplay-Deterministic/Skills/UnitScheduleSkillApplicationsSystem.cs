/*
 * Turns a unit's cast request into a running skill. The ready test raises the request bit;
 * NetworkUpdate then has SlotPass visit the requesting units through a Casting, and Cast consumes
 * the request, so each one leads to a single cast. What Cast leaves behind drives later passes:
 * the timer and executing bit say how long the unit is busy, and the delays in its schedule are
 * counted down into effect applications. The selected skill index and its target must still be
 * those the ready test saw, since Cast does not check range or cooldown again.
 */
using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Casts the selected skill of every unit that is ready: restarts the skill's cooldown, starts an
/// execution when the skill has one, appends the skill's applications to the unit's schedule and logs
/// the start of the attack.
/// </summary>
public static class UnitScheduleSkillApplicationsSystem
{
    /// <summary>Execution points of an execution that lasts as long as its target stays in range.</summary>
    public const int WhileInRangeDuration = int.MaxValue;

    /// <summary>
    /// The schedule is required as well, so Cast can append to the unit's delay list without
    /// testing for the component.
    /// </summary>
    internal static readonly ComponentId RequiredComponents =
        SkillListComponent.ComponentId | ScheduledSkillApplicationsComponent.ComponentId | RequestCastSelectedSkillComponent.ComponentId;
    private static readonly SlotMatcher _requesting = new(RequiredComponents);

    public static void NetworkUpdate(
        EventBufferData eventBufferData,
        uint turn,
        int entityCount,
        Entity[] entities,
        SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications,
        CooldownComponent[] cooldowns,
        ExecutionDurationComponent[] executionDurations,
        ExecutingSkillComponent[] executingSkills,
        ApplyEffectsDelayedComponent[] applyEffectsDelayeds,
        ApplyEffectsMultipleTimesWithIntervalComponent[] applyEffectsMultipleTimesWithIntervals,
        ApplyEffectsWhileExecutingComponent[] applyEffectsWhileExecutings,
        FreeFormTransformComponent[] freeFormTransforms)
    {
        var casting = new Casting(eventBufferData, entities, skillLists, skillScores, scheduledSkillApplications, cooldowns, executionDurations,
            executingSkills, applyEffectsDelayeds, applyEffectsMultipleTimesWithIntervals, applyEffectsWhileExecutings, freeFormTransforms);
        SlotPass.Run(entities, entityCount, casting);
    }

    /// <summary>One ready unit's cast. Changes no mask but the unit's own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Cast(int i, EventBufferData eventBufferData, Entity[] entities, SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores, ScheduledSkillApplicationsComponent[] scheduledSkillApplications, CooldownComponent[] cooldowns,
        ExecutionDurationComponent[] executionDurations, ExecutingSkillComponent[] executingSkills, ApplyEffectsDelayedComponent[] applyEffectsDelayeds,
        ApplyEffectsMultipleTimesWithIntervalComponent[] applyEffectsMultipleTimesWithIntervals,
        ApplyEffectsWhileExecutingComponent[] applyEffectsWhileExecutings, FreeFormTransformComponent[] freeFormTransforms)
    {
        int skill = skillLists[i].CurrentBestSkillIndex;
        // With no skill selected the index is -1, so the score array is not read and the target
        // becomes -1 too.
        int target = skill >= 0 ? skillScores[skill].TargetEntityIndex : -1;
        if (target < 0)
        {
            // Only the ready test raises the request, and it never does so without a target; a stray
            // request is dropped rather than read through slot -1.
            entities[i].RemoveComponent(RequestCastSelectedSkillComponent.ComponentId);
            return;
        }

        IntVector3 targetPosition = freeFormTransforms[target].FreeFormPosition;
        Entity skillEntity = entities[skill];

        if (skillEntity.HasAll(CooldownComponent.ComponentId))
        {
            // From here the ready test refuses this skill until CurrentCooldown is back at 0 or
            // below.
            cooldowns[skill].CurrentCooldown = cooldowns[skill].Cooldown;
        }

        // Left in place, the bit would make the unit match again on the next run and cast a second
        // time.
        entities[i].RemoveComponent(RequestCastSelectedSkillComponent.ComponentId);

        if (skillEntity.HasAll(ExecutionDurationComponent.ComponentId))
        {
            // Replaces whatever the timer held instead of adding to it. The executing bit also
            // takes the unit out of scoring, so its selected skill stays the same while the
            // countdown and stop passes read it.
            executingSkills[i].RemainingDuration = executionDurations[skill].Duration;
            entities[i].AddComponent(ExecutingSkillComponent.ComponentId);
        }
        if (skillEntity.HasAll(ExecutionWhileInRangeComponent.ComponentId))
        {
            // Comes after the fixed duration so that it wins when a skill has both: a Duration of
            // 500 is overwritten by int.MaxValue. Such an execution is meant to end through the
            // stop pass, which zeroes the timer when the target is lost.
            executingSkills[i].RemainingDuration = WhileInRangeDuration;
            entities[i].AddComponent(ExecutingSkillComponent.ComponentId);
        }

        // Appended to what is already pending: entries of an earlier cast that never ran still count.
        FastList<int> delays = scheduledSkillApplications[i].DelaysToApplySkill;
        // Tells whether a timing component was found, not whether an entry was added. The three
        // tests below are independent, so a skill with several of these components gets the
        // entries of each.
        bool scheduled = false;
        if (skillEntity.HasAll(ApplyEffectsDelayedComponent.ComponentId))
        {
            delays.Add(applyEffectsDelayeds[skill].DelayToApply);
            scheduled = true;
        }
        if (skillEntity.HasAll(ApplyEffectsMultipleTimesWithIntervalComponent.ComponentId))
        {
            int[]? multiple = applyEffectsMultipleTimesWithIntervals[skill].DelaysToApply;
            if (multiple is not null)
            {
                // Each delay counts from the cast, not from the entry before it, because the
                // countdown lowers all entries together. At a rate of 100, delays of 100 and 250
                // fall due on the first and third countdown.
                for (int k = 0; k < multiple.Length; k++) delays.Add(multiple[k]);
            }
            // Set for a null or empty array too, so such a skill does not get the immediate
            // application below.
            scheduled = true;
        }
        if (skillEntity.HasAll(ApplyEffectsWhileExecutingComponent.ComponentId))
        {
            // Only the first application is scheduled here, one interval after the cast; the
            // countdown adds the next one whenever an entry falls due.
            delays.Add(applyEffectsWhileExecutings[skill].Interval);
            scheduled = true;
        }
        // A skill without timing components applies once: at any positive rate, an entry of 0
        // falls due on the first countdown that reaches the unit.
        if (!scheduled) delays.Add(0);

        // Reached only by real casts, as a dropped request returns earlier. The position is the
        // target's at the moment of the cast.
        eventBufferData.OnUnitStartingToAttack(i, targetPosition);
    }

    internal readonly struct Casting(EventBufferData eventBufferData, Entity[] entities, SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores, ScheduledSkillApplicationsComponent[] scheduledSkillApplications, CooldownComponent[] cooldowns,
        ExecutionDurationComponent[] executionDurations, ExecutingSkillComponent[] executingSkills, ApplyEffectsDelayedComponent[] applyEffectsDelayeds,
        ApplyEffectsMultipleTimesWithIntervalComponent[] applyEffectsMultipleTimesWithIntervals,
        ApplyEffectsWhileExecutingComponent[] applyEffectsWhileExecutings, FreeFormTransformComponent[] freeFormTransforms) : ISlotVisitor
    {
        public SlotMatcher Slots => _requesting;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Visit(int slot)
        {
            Cast(slot, eventBufferData, entities, skillLists, skillScores, scheduledSkillApplications, cooldowns,
                executionDurations, executingSkills, applyEffectsDelayeds, applyEffectsMultipleTimesWithIntervals, applyEffectsWhileExecutings,
                freeFormTransforms);
            // Also returned when the request was dropped, so it does not mean that a skill was
            // cast.
            return true;
        }
    }
}
