/*
 * Runs one turn's share of several battle systems over the component arrays: expiring modifiers,
 * ending match-ups, checking paths, and starting, stopping and clearing skill executions. Each
 * NetworkUpdate is static and keeps its results only in the arrays passed in, so the systems talk
 * to each other through components. The ready test adds a cast request, which the scheduling step
 * removes as it starts the execution; the stop sets the remaining duration to 0, and the clearing
 * step then removes the execution. Most of them read the best skill and its target, so skills must
 * have been scored before.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

// The turn systems as they were before they found their slots with the vector scan and kept a match-up's answer
// for the other side. Kept unchanged (the store's internal helper they called copied in) as the reference the
// systems must agree with in every value, list and log entry.

internal static class PreviousExpireModifiersSystem
{
    /// <summary>
    /// The four kinds are tested one by one, as an entity may carry several. Only list entries are
    /// removed: the component stays on the entity even when its list becomes empty.
    /// </summary>
    public static void NetworkUpdate(
        uint turn,
        int entityCount,
        Entity[] entities,
        MovementSpeedModifierComponent[] movementSpeedModifiers,
        AttackSpeedModifierComponent[] attackSpeedModifiers,
        HealDampeningModifierComponent[] healDampeningModifiers,
        ChanceToMissModifierComponent[] chanceToMissModifiers)
    {
        for (int i = 0; i < entityCount; i++)
        {
            Entity entity = entities[i];
            if (entity.HasAll(MovementSpeedModifierComponent.ComponentId))
            {
                Expire(movementSpeedModifiers[i].Modifiers, turn, static m => m.TurnToRemove);
            }
            if (entity.HasAll(AttackSpeedModifierComponent.ComponentId))
            {
                Expire(attackSpeedModifiers[i].Modifiers, turn, static m => m.TurnToRemove);
            }
            if (entity.HasAll(HealDampeningModifierComponent.ComponentId))
            {
                Expire(healDampeningModifiers[i].Modifiers, turn, static m => m.TurnToRemove);
            }
            if (entity.HasAll(ChanceToMissModifierComponent.ComponentId))
            {
                Expire(chanceToMissModifiers[i].Modifiers, turn, static m => m.TurnToRemove);
            }
        }
    }

    private static void Expire<T>(FastList<T>? modifiers, uint turn, Func<T, uint> turnToRemove)
    {
        // An entity can have the component while its list was never made, which counts as having
        // no modifiers.
        if (modifiers is null) return;
        // Downward, so that the instance moved into a freed slot has already been examined.
        for (int m = modifiers.Count - 1; m >= 0; m--)
        {
            // A modifier is gone on its removal turn itself: with TurnToRemove 10 it is kept on
            // turn 9 and removed on turn 10. Entries left behind may change their order, so a
            // comparison of lists depends on this same removal.
            if (turn >= turnToRemove(modifiers[m])) modifiers.RemoveAt(m, keepOrder: false);
        }
    }
}

/// <summary>
/// Ends a match-up once either side has no units left in its arena and none waiting to spawn.
/// </summary>
internal static class PreviousCheckIfMatchUpIsOverByEliminationSystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId;
    /// <summary>
    /// Presence of these components makes a unit count; the amount of health is not read here.
    /// </summary>
    private static readonly ComponentId _requiredUnitComponents =
        TransformComponent.ComponentId | OwnershipComponent.ComponentId | HealthComponent.ComponentId;
    private static readonly ComponentId _pendingSpawnComponents = RequestSpawnEntityWithDelayComponent.ComponentId;

    public static void NetworkUpdate(uint turnsToWaitBeforeProcessingBattleResults, int entityCount, uint turn, Entity[] entities,
        MatchUpComponent[] matchUps, TransformComponent[] transforms, OwnershipComponent[] ownerships,
        RequestSpawnEntityWithDelayComponent[] requestSpawnEntityWithDelay)
    {
        int h = -1;
        // The scan starts just after the last hit, and a result of entityCount or more ends the
        // loop. Starting from h instead would find the same slot forever.
        while ((h = EntityScan.Next(entities, h + 1, entityCount, _requiredComponents)) < entityCount)
        {
            // A value other than 0 means that the end is already scheduled. Without this test each
            // later turn would push the results further into the future.
            if (matchUps[h].ProcessBattleResultsOnFrame != 0) continue;

            int arena = matchUps[h].ArenaEntityIndex;
            int opponent = matchUps[h].OpponentEntityIndex;
            bool ownUnits = false;
            bool opponentUnits = false;
            // Stops as soon as both sides have a unit, the usual case in a running battle.
            for (int j = 0; j < entityCount && !(ownUnits && opponentUnits); j++)
            {
                int owner;
                // A pending spawn counts for its owner wherever it is to appear, so a side with
                // nothing on the board is not beaten while a unit of its own is still to come.
                if (entities[j].HasAll(_pendingSpawnComponents))
                {
                    owner = requestSpawnEntityWithDelay[j].OwnerEntityIndex;
                }
                else if (entities[j].HasAll(_requiredUnitComponents) && transforms[j].MapEntityIndex == arena)
                {
                    owner = ownerships[j].OwnerEntityIndex;
                }
                else
                {
                    continue;
                }

                // Two separate tests, with no else: units of other owners set neither flag.
                if (owner == h) ownUnits = true;
                if (owner == opponent) opponentUnits = true;
            }

            if (ownUnits && opponentUnits) continue;

            // The lines are formatted only for a logger that keeps them: a steady turn allocates nothing.
            bool debug = Static.Logger.IsDebugEnabled;
            // Only the side of this match-up is marked here. If just the opponent has run out, the
            // results are scheduled without a defeat, and if both have, this side is marked as
            // well.
            if (!ownUnits)
            {
                if (debug) Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Setting matchup as defeated for entity [{0}] in CheckIfMatchUpIsOverByEliminationSystem", h));
                matchUps[h].WasDefeated = true;
            }

            // On turn 100 with a wait of 30 the results are due on turn 130.
            uint resultsTurn = unchecked(turn + turnsToWaitBeforeProcessingBattleResults);
            if (debug) Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                "Turn: [{0}] Setting matchup for entity [{1}] to ProcessBattleResultsOnFrame [{2}] in CheckIfMatchUpIsOverByEliminationSystem",
                turn, h, resultsTurn));
            matchUps[h].ProcessBattleResultsOnFrame = resultsTurn;
        }
    }
}

/// <summary>
/// Ends a match-up as lost when no unit in its arena has had a target for a set number of turns.
/// </summary>
internal static class PreviousCheckIfMatchUpIsOverByLackOfTargetsSystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId;
    /// <summary>
    /// Unlike the check for elimination, this one leaves out match-ups that are marked for
    /// destruction.
    /// </summary>
    private static readonly ComponentId _prohibitedComponents = MarkedForDestructionComponent.ComponentId;
    private static readonly ComponentId _requiredUnitComponents = SkillListComponent.ComponentId | TransformComponent.ComponentId;
    private static readonly ComponentId _requiredSkillComponents = SkillScoreComponent.ComponentId;
    private static readonly ComponentId _pendingSpawnComponents = RequestSpawnEntityWithDelayComponent.ComponentId;

    /// <summary>
    /// The last turn with targets is kept on the arena's slot, not on the match-up, so match-ups in
    /// the same arena share it and run out together.
    /// </summary>
    public static void NetworkUpdate(uint turnsToWaitBeforeProcessingBattleResults, uint turn, int turnsWithoutTargetsToEndBattleStage,
        int entityCount, Entity[] entities, MatchUpComponent[] matchUps, TransformComponent[] transforms, SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores, LastTurnUnitsHadTargetsLogComponent[] lastTurnUnitsHadTargetsLogs)
    {
        int h = -1;
        while ((h = EntityScan.Next(entities, h + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            if (matchUps[h].ProcessBattleResultsOnFrame != 0) continue;

            int arena = matchUps[h].ArenaEntityIndex;
            if (HasUnitsWithTargets(arena, turnsWithoutTargetsToEndBattleStage, entityCount, entities, transforms, skillLists, skillScores))
            {
                lastTurnUnitsHadTargetsLogs[arena].Turn = turn;
                continue;
            }

            // With targets last seen on turn 100 and a limit of 20, turn 119 still waits and turn
            // 120 ends the battle. The sum is made as a long, so a late turn cannot wrap to a
            // small number and end it early.
            if ((long)lastTurnUnitsHadTargetsLogs[arena].Turn + turnsWithoutTargetsToEndBattleStage > turn) continue;

            uint resultsTurn = unchecked(turn + turnsToWaitBeforeProcessingBattleResults);
            if (Static.Logger.IsDebugEnabled)
            {
                Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Setting matchup as defeated for entity [{0}] in no targets have been found in any of the units involved in this match up.", h));
                Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Turn: [{0}] Setting matchup for entity [{1}] to ProcessBattleResultsOnFrame [{2}] in CheckIfMatchUpIsOverByLackOfTargetsSystem",
                    turn, h, resultsTurn));
            }
            matchUps[h].ProcessBattleResultsOnFrame = resultsTurn;
            // Set without asking whose units lacked targets, so every match-up that reaches this
            // point counts as lost.
            matchUps[h].WasDefeated = true;
        }
    }

    /// <summary>
    /// One skill with a recent target is enough. The arena is out of targets only if every skill of
    /// its units has reached the limit.
    /// </summary>
    private static bool HasUnitsWithTargets(int arena, int turnsWithoutTargets, int entityCount, Entity[] entities,
        TransformComponent[] transforms, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores)
    {
        for (int j = 0; j < entityCount; j++)
        {
            // A pending spawn anywhere keeps the answer true for each arena, since this test comes
            // before the one for the map.
            if (entities[j].HasAll(_pendingSpawnComponents)) return true;
            if (!entities[j].HasAll(_requiredUnitComponents) || transforms[j].MapEntityIndex != arena) continue;

            FastList<int> skills = skillLists[j].SkillEntityIndexes;
            // A unit may have the component before it has a list, and then has nothing to
            // contribute.
            if (skills is null) continue;
            for (int s = 0; s < skills.Count; s++)
            {
                int skill = skills[s];
                // With a limit of 20, a count of 19 still passes as having targets and 20 does
                // not. A target found resets the count to 0 when the skill is scored.
                if (entities[skill].HasAll(_requiredSkillComponents) && skillScores[skill].TurnsWithoutATarget < turnsWithoutTargets)
                {
                    return true;
                }
            }
        }

        return false;
    }
}

/// <summary>
/// Asks for a new path when a unit's target has moved or its path is used up, and drops the path of
/// a unit with nowhere to go.
/// </summary>
internal static class PreviousUnitCheckPathStillValidSystem
{
    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | TransformComponent.ComponentId | PathfindingComponent.ComponentId;

    /// <summary>
    /// A unit in the middle of an execution keeps its path untouched until the execution is over.
    /// </summary>
    private static readonly ComponentId _prohibitedComponents =
        ExecutingSkillComponent.ComponentId | MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms,
        PathfindingComponent[] pathfindings, MapComponent[] maps)
    {
        // The loop only adds the path request, which neither set holds, so the scan finds what a slot-by-slot test would.
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            ref PathfindingComponent pathfinding = ref pathfindings[i];
            // False for a missing list as well as an empty one.
            bool hasPath = pathfinding.PathList is { Count: > 0 };
            int target = GetSelectedSkillTarget(i, skillLists, skillScores);

            if (target < 0 || target == i)
            {
                // Clearing needs the map as well as the unit, so it goes through the shared helper
                // rather than emptying the list here. With no path there is nothing to clear.
                if (hasPath) UnitUtil.ClearPath(i, transforms[i].MapEntityIndex, maps, pathfindings);
                continue;
            }

            // The order matters: the path check reads the last point of the list and would fail on
            // a null or empty one, so hasPath has to be tested first.
            if (!hasPath || !IsPathStillGood(pathfinding, freeFormTransforms[i].FreeFormPosition, transforms[target].Position))
            {
                entities[i].AddComponent(RequestNewPathBasedOnSelectedSkillComponent.ComponentId);
            }
        }
    }

    /// <summary>
    /// Gives the target slot of the best skill, or -1 if there is no skill, no target or an index
    /// outside the store.
    /// </summary>
    private static int GetSelectedSkillTarget(int entityIndex, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores)
    {
        int skill = skillLists[entityIndex].CurrentBestSkillIndex;
        // As a uint, -1 becomes 4,294,967,295, so one comparison rules out negative and too large
        // indexes alike.
        if ((uint)skill >= (uint)skillScores.Length) return -1;
        int target = skillScores[skill].TargetEntityIndex;
        return (uint)target < (uint)skillScores.Length ? target : -1;
    }

    /// <summary>
    /// A path is good if there are points left to walk, or the unit stands on the last one, and the
    /// target is still where the path was aimed. The caller must ensure that the path is not empty.
    /// </summary>
    private static bool IsPathStillGood(in PathfindingComponent pathfinding, IntVector3 position, IntVector2 targetPosition)
    {
        FastList<IntVector2> path = pathfinding.PathList;
        IntVector2 lastPoint = path[path.Count - 1];
        // An index past the end alone is not enough to reject the path: a unit that has arrived
        // needs no new one while its target stays put.
        bool walkable = pathfinding.CurrentPathIndex < path.Count || (position.x == lastPoint.x && position.y == lastPoint.y);
        if (!walkable) return false;

        // No candidate to compare with: the path came from elsewhere, so look again.
        if (pathfinding.PossibleTargets is not { Count: > 0 }) return false;
        BoardNodeTarget chosen = pathfinding.PossibleTargets[0];
        // The path was made for a node at a fixed offset from the target. With offset (1, 0) and
        // an aim at (6, 5) it holds while the target is at (5, 5); a step to (5, 6) gives (6, 6),
        // and a new path is requested.
        return chosen.AimingOffsetToPosition + targetPosition == chosen.AimingAtPosition;
    }
}

// The cast-readiness and execution-stop systems as they were before they read the selected skill's target once and
// divided by the usual node size as a constant; the range test is copied in from the targeting helpers of that time.
internal static class PreviousCastRange
{
    /// <summary>
    /// Tells whether the caster can use the skill on the target that scoring stored for it. The
    /// target's own state, such as stealth, is left to the callers.
    /// </summary>
    public static bool CheckIsSkillInRangeOfTarget(int casterEntityIndex, int skillEntityIndex, Entity[] entities,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms, RangeComponent[] ranges,
        MinimumRangeComponent[] minimumRanges, SkillScoreComponent[] skillScores, FreeFormTransformConfig freeFormConfig)
    {
        Entity skill = entities[skillEntityIndex];
        // Asked before the target is looked up, so such a skill is in range at any distance and
        // with any stored target.
        if (skill.HasAll(TargetSelfComponent.ComponentId)) return true;

        int targetEntityIndex = skillScores[skillEntityIndex].TargetEntityIndex;
        // The unsigned comparison also catches -1, so a skill without a target is never in range
        // and no array is read with a negative index.
        if ((uint)targetEntityIndex >= (uint)entities.Length) return false;

        int gridRange = skill.HasAll(RangeComponent.ComponentId) ? ranges[skillEntityIndex].GridRange : UnitUtil.DefaultGridRange;
        int minimumRange = skill.HasAll(MinimumRangeComponent.ComponentId) ? minimumRanges[skillEntityIndex].MinimumGridRange : 0;

        // Both radii belong to the reach, so large bodies can hit each other from further away.
        // The sum is scaled before it is divided, which keeps the fraction that dividing first
        // would lose.
        int reach = Mathi.Divide(
            unchecked((gridRange + freeFormTransforms[casterEntityIndex].Radius + freeFormTransforms[targetEntityIndex].Radius) * UnitUtil.CastRangeMultiplier),
            UnitUtil.CastRangeDivisor);
        int squaredDistance = UnitUtil.GetSquaredGridDistance(transforms[casterEntityIndex].Position, transforms[targetEntityIndex].Position);
        return IsWithinReach(squaredDistance, reach, freeFormConfig.UnitsPerMeter) && squaredDistance >= minimumRange;
    }

    /// <summary>
    /// Turns the reach into whole grid steps, rounded up, and compares squares so that no root is
    /// needed. A reach of 220 with 100 units to the meter gives 2, then 3 because 200 falls short,
    /// and so accepts squared distances up to 9.
    /// </summary>
    public static bool IsWithinReach(int squaredGridDistance, int freeFormReach, int unitsPerMeter)
    {
        int gridReach = Mathi.Divide(freeFormReach, unitsPerMeter);
        if (unchecked(gridReach * unitsPerMeter) < freeFormReach) gridReach++;
        return squaredGridDistance <= unchecked(gridReach * gridReach);
    }
}

/// <summary>
/// Raises the cast request for units whose best skill is ready, has a target and is in range.
/// </summary>
internal static class PreviousUnitCheckIfReadyToCastSkillSystem
{
    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | TransformComponent.ComponentId;
    /// <summary>
    /// A unit that is still executing is passed over, so it cannot ask for a second cast on top of
    /// the first.
    /// </summary>
    private static readonly ComponentId _prohibitedComponents =
        ExecutingSkillComponent.ComponentId | MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores,
        CooldownComponent[] cooldowns, RangeComponent[] ranges, MinimumRangeComponent[] minimumRanges)
    {
        FreeFormTransformConfig freeFormConfig = Static.FreeFormTransform;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            int skill = skillLists[i].CurrentBestSkillIndex;
            // Must come before the next tests, which use the skill as an index. Scoring leaves -1
            // for a unit without skills.
            if (skill == -1) continue;
            if (skillScores[skill].TargetEntityIndex == -1) continue;
            if (entities[skill].HasAll(CooldownComponent.ComponentId) && cooldowns[skill].CurrentCooldown > 0) continue;

            if (PreviousCastRange.CheckIsSkillInRangeOfTarget(i, skill, entities, transforms, freeFormTransforms, ranges, minimumRanges, skillScores, freeFormConfig))
            {
                // Only the request is added here. The cooldown and the execution start when the
                // scheduling step handles it.
                entities[i].AddComponent(RequestCastSelectedSkillComponent.ComponentId);
            }
        }
    }
}

/// <summary>
/// Cuts an execution short when its target is gone, hidden, marked for destruction or out of range.
/// </summary>
internal static class PreviousUnitStopExecutionWhileInRangeComponentSystem
{
    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | ExecutingSkillComponent.ComponentId;
    private static readonly ComponentId _prohibitedTargetComponents =
        MarkedForDestructionComponent.ComponentId | TimedStealthComponent.ComponentId;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores,
        RangeComponent[] ranges, MinimumRangeComponent[] minimumRanges, ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications)
    {
        FreeFormTransformConfig freeFormConfig = Static.FreeFormTransform;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            // Scoring passes over executing units, so this is still the skill and the target
            // chosen before the execution began.
            int skill = skillLists[i].CurrentBestSkillIndex;
            int target = skill >= 0 ? skillScores[skill].TargetEntityIndex : -1;
            // The test for -1 has to be first, because the next one indexes the entities with the
            // target.
            bool goesOn = target != -1
                && !entities[target].HasAny(_prohibitedTargetComponents)
                && PreviousCastRange.CheckIsSkillInRangeOfTarget(i, skill, entities, transforms, freeFormTransforms, ranges, minimumRanges, skillScores, freeFormConfig);
            if (goesOn) continue;

            executingSkills[i].RemainingDuration = 0;
            // Pending applications have to go too. Otherwise they would still be due, and the
            // clearing step would not end the execution while any is left.
            if (entities[i].HasAll(ScheduledSkillApplicationsComponent.ComponentId))
            {
                scheduledSkillApplications[i].DelaysToApplySkill.Clear();
            }
        }
    }
}

// The end of executions as it was before it shared its pass over the masks with the stops.
internal static class PreviousUnitClearExecutingSkillComponentSystem
{
    /// <summary>
    /// Both components are needed for the reset; a skill with only the ramp-up keeps its
    /// applications from one execution to the next.
    /// </summary>
    private static readonly ComponentId _rampUpResetOnEnd =
        EffectRampUpPerApplicationComponent.ComponentId | EffectResetRampUpWhenSkillExecutionEndsComponent.ComponentId;

    /// <summary>
    /// Ends executions that have no time and no applications left, and resets what the unit's
    /// skills count per execution.
    /// </summary>
    public static void NetworkUpdate(int entityCount, Entity[] entities, ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications, SkillListComponent[] skillLists,
        EffectRampUpPerApplicationComponent[] effectRampUpPerApplications,
        LimitEffectApplicationPerTargetPerExecutionComponent[] limitEffectApplicationPerTargetPerExecutions)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, ExecutingSkillComponent.ComponentId)) < entityCount)
        {
            // An application still waiting keeps the execution alive even if its duration has run
            // out, so that late effects are not cut off.
            if (entities[i].HasAll(ScheduledSkillApplicationsComponent.ComponentId) &&
                scheduledSkillApplications[i].DelaysToApplySkill.Count > 0) continue;
            if (executingSkills[i].RemainingDuration > 0) continue;

            if (entities[i].HasAll(SkillListComponent.ComponentId))
            {
                ReadOnlySpan<int> skills = skillLists[i].SkillEntityIndexes.AsReadOnlySpan();
                // All skills of the unit are reset, not just the one that was cast, as the unit
                // does not look up here which one it was.
                for (int k = 0; k < skills.Length; k++)
                {
                    int skill = skills[k];
                    if (entities[skill].HasAll(_rampUpResetOnEnd))
                    {
                        effectRampUpPerApplications[skill].Applications = 0;
                    }
                    if (entities[skill].HasAll(LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId))
                    {
                        // A skill that has hit nobody yet may have no list, so there is nothing to
                        // empty.
                        limitEffectApplicationPerTargetPerExecutions[skill].AffectedEntities?.Clear();
                    }
                }
            }

            // Removing the component during the scan is harmless to it, as the scan only moves on
            // to higher slots.
            entities[i].RemoveComponent(ExecutingSkillComponent.ComponentId);
            executingSkills[i].RemainingDuration = 0;
        }
    }
}

// The casts as they were before they shared their pass over the masks with the ready test.
internal static class PreviousUnitScheduleSkillApplicationsSystem
{
    /// <summary>
    /// All three are needed, the request included, so units that did not pass the ready test are
    /// never visited.
    /// </summary>
    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | ScheduledSkillApplicationsComponent.ComponentId | RequestCastSelectedSkillComponent.ComponentId;

    /// <summary>
    /// Turns a cast request into a running cast: starts the cooldown, sets the execution time,
    /// queues the delays after which effects apply, and reports the attack.
    /// </summary>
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
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            int skill = skillLists[i].CurrentBestSkillIndex;
            int target = skill >= 0 ? skillScores[skill].TargetEntityIndex : -1;
            if (target < 0)
            {
                // Only the ready test raises the request, and it never does so without a target; a stray
                // request is dropped rather than read through slot -1.
                entities[i].RemoveComponent(RequestCastSelectedSkillComponent.ComponentId);
                continue;
            }

            IntVector3 targetPosition = freeFormTransforms[target].FreeFormPosition;
            Entity skillEntity = entities[skill];

            if (skillEntity.HasAll(CooldownComponent.ComponentId))
            {
                // The full cooldown starts with the cast and not with the end of the execution, so
                // the two run side by side.
                cooldowns[skill].CurrentCooldown = cooldowns[skill].Cooldown;
            }

            // Removed before the cast is set up, so one request leads to exactly one cast.
            entities[i].RemoveComponent(RequestCastSelectedSkillComponent.ComponentId);

            if (skillEntity.HasAll(ExecutionDurationComponent.ComponentId))
            {
                executingSkills[i].RemainingDuration = executionDurations[skill].Duration;
                entities[i].AddComponent(ExecutingSkillComponent.ComponentId);
            }
            if (skillEntity.HasAll(ExecutionWhileInRangeComponent.ComponentId))
            {
                // Comes after the fixed duration and overwrites it, so a skill with both
                // components runs for the while-in-range time.
                executingSkills[i].RemainingDuration = UnitScheduleSkillApplicationsSystem.WhileInRangeDuration;
                entities[i].AddComponent(ExecutingSkillComponent.ComponentId);
            }

            // Appended to what is already pending: entries of an earlier cast that never ran still count.
            FastList<int> delays = scheduledSkillApplications[i].DelaysToApplySkill;
            bool scheduled = false;
            if (skillEntity.HasAll(ApplyEffectsDelayedComponent.ComponentId))
            {
                // The three kinds of delay add up: a single delay of 5 and an interval of 10 on
                // one skill queue both 5 and 10.
                delays.Add(applyEffectsDelayeds[skill].DelayToApply);
                scheduled = true;
            }
            if (skillEntity.HasAll(ApplyEffectsMultipleTimesWithIntervalComponent.ComponentId))
            {
                int[]? multiple = applyEffectsMultipleTimesWithIntervals[skill].DelaysToApply;
                if (multiple is not null)
                {
                    for (int k = 0; k < multiple.Length; k++) delays.Add(multiple[k]);
                }
                // Set even if the array is null or empty. Such a skill counts as scheduled and
                // does not fall back to the immediate application below.
                scheduled = true;
            }
            if (skillEntity.HasAll(ApplyEffectsWhileExecutingComponent.ComponentId))
            {
                delays.Add(applyEffectsWhileExecutings[skill].Interval);
                scheduled = true;
            }
            // A skill with no timing component applies its effects without delay. Without this
            // entry it would be cast and never do anything.
            if (!scheduled) delays.Add(0);

            // Reported last, once the unit's state shows the cast, with the target's position read
            // at the start of this step.
            eventBufferData.OnUnitStartingToAttack(i, targetPosition);
        }
    }
}
