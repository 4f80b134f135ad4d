/*
 * Runs the timing systems beside reference copies of their earlier forms and requires the same
 * state and the same kind of failure. Store.Random builds two equal stores from one seed, Run
 * advances one with the reference and the other with the current system, and a digest of each is
 * compared after the turn. A second test listens to the entries of a schedule, because writes that
 * skip the listeners would not show in the stored values. The reference classes at the end also
 * spell out the timing rules in their plainest form, so they are the place to look up what a
 * system must do.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

/// <summary>
/// Cooldowns, execution timers and schedules are match state, so each timing system must leave exactly what its
/// previous form left, and fail where and how that one failed. The stores mix units and skills with random timers,
/// attack-speed modifiers (missing, empty, wrapping), owners and selected skills that point anywhere, rates that
/// wrap, and intervals a single turn uses up.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class SkillTimingComparisonTests
{
    /// <summary>
    /// Run picks a system by these exact strings and has no default case. A name added here needs a
    /// previous and a current case there, because an unmatched name runs nothing and two untouched
    /// stores would agree.
    /// </summary>
    public static TheoryData<string> Systems => new() { "cooldowns", "executions", "schedules", "cooldowns and executions" };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_leaves_what_its_previous_form_left(string system)
    {
        TestStatics.Initialize();
        // The seed comes from the name itself, so a failing round can be repeated, which
        // string.GetHashCode would not allow because it differs between processes. The second
        // letter separates names of equal length: "cooldowns" gives 9 * 104729 + 111 = 942672 and
        // "schedules" gives 942660.
        var seeds = new Random(system.Length * 104729 + system[1]);
        for (int round = 0; round < 200; round++)
        {
            int seed = seeds.Next();
            // Two generators with the same seed draw the same numbers, so the stores start equal
            // but share no arrays that one run could change under the other.
            Store expected = Store.Random(new Random(seed));
            Store actual = Store.Random(new Random(seed));

            // The stores are carried over between turns, so a small difference has four turns in
            // which to grow into a visible one.
            for (uint turn = 1; turn <= 4; turn++)
            {
                string where = $"{system}, seed {seed}, turn {turn}";
                // Failure is part of the contract. A null delay list, or a selected skill past the
                // end of the arrays, makes the reference throw, and the current form must throw
                // the same exception type.
                Type? expectedFailure = Record.Exception(() => Run(system, expected, turn, previous: true))?.GetType();
                Type? actualFailure = Record.Exception(() => Run(system, actual, turn, previous: false))?.GetType();
                Assert.True(expectedFailure == actualFailure, $"{where}: {expectedFailure} against {actualFailure}");
                // The digest is compared even after a failure, so whatever was written before the
                // exception must match too.
                Assert.True(expected.Digest() == actual.Digest(), where);
                if (expectedFailure is not null) break;
            }
        }
    }

    [Fact]
    public void A_watched_schedule_hears_every_countdown_write_the_previous_form_made()
    {
        // The countdown is read past the indexer but must still write through it, so a watcher of an entry sees
        // each new value, and one that falls due moves the watcher of the last entry into its place.
        TestStatics.Initialize();
        // Runs one schedule for three turns at a rate of 100 and records what the listeners hear.
        // Turn 1 turns 250, 100, 30, 420 into 150, 320 with 2 requests: the 100 falls due, the 420
        // moves into its place and is counted down there, then the 30 falls due. Turn 2 leaves 50,
        // 220. Turn 3 leaves 120 with 3 requests.
        List<string> Heard(bool previous)
        {
            var heard = new List<string>();
            var d = new GameData();
            int unit = d.GetNextIndex();
            int skill = d.GetNextIndex();
            d.SkillList[unit] = new SkillListComponent(new FastList<int>(1)) { CurrentBestSkillIndex = skill };
            var delays = new FastListWithUpdateEvent<int>(4);
            foreach (int delay in new[] { 250, 100, 30, 420 }) delays.Add(delay);
            for (int k = 0; k < delays.Count; k++)
            {
                // The lambda needs its own copy, because the loop variable is shared by the
                // iterations and would read 4 in every listener by the time one is called.
                int watched = k;
                delays.AddListener(k, value => heard.Add($"{watched}: {value}"));
            }
            d.ScheduledSkillApplications[unit] = new ScheduledSkillApplicationsComponent { DelaysToApplySkill = delays };
            d.Entities[unit] = new Entity(SkillListComponent.ComponentId | ScheduledSkillApplicationsComponent.ComponentId |
                ExecutingSkillComponent.ComponentId);
            // The skill has no ApplyEffectsWhileExecuting component, so an entry that falls due is
            // dropped and not scheduled again.
            d.Entities[skill] = new Entity(CooldownComponent.ComponentId);
            var rates = new CooldownConfig { CooldownDefaultRechargePerTurn = 100 };
            for (uint turn = 1; turn <= 3; turn++)
            {
                if (previous) PreviousUnitApplySelectedSkillEffectsSystem.NetworkUpdate(rates, turn, d.EntityCount, d);
                else UnitApplySelectedSkillEffectsSystem.NetworkUpdate(rates, turn, d.EntityCount, d);
                heard.Add($"requests {d.RequestApplyEffect[skill].TimesToApply}, left {string.Join(",", delays.ToArray())}");
            }
            return heard;
        }

        List<string> expected = Heard(previous: true);
        // Guards against two silent runs counting as equal: the first entry must be heard going
        // from 250 to 150.
        Assert.Contains("0: 150", expected);
        Assert.Equal(expected, Heard(previous: false));
    }

    private static void Run(string system, Store s, uint turn, bool previous)
    {
        GameData d = s.Data;
        int n = d.EntityCount;
        switch (system)
        {
            // The guarded label takes the reference run, and the plain label with the same name
            // takes what is left, the run with previous set to false.
            case "cooldowns" when previous:
                PreviousRunCooldownsSystem.NetworkUpdate(s.Rates, n, d.Entities, d.Ownership, d.Cooldown, d.AttackSpeedModifier);
                break;
            case "cooldowns":
                RunCooldownsSystem.NetworkUpdate(s.Rates, n, d.Entities, d.Ownership, d.Cooldown, d.AttackSpeedModifier);
                break;
            case "executions" when previous:
                PreviousRunSkillExecutionsSystem.NetworkUpdate(s.Rates, n, d.Entities, d.ExecutingSkill, d.AttackSpeedModifier);
                break;
            case "executions":
                RunSkillExecutionsSystem.NetworkUpdate(s.Rates, n, d.Entities, d.ExecutingSkill, d.AttackSpeedModifier);
                break;
            case "cooldowns and executions" when previous:
                // The reference for the merged pass is the two earlier systems one after the
                // other. They write different arrays, cooldowns and executing skills, which is
                // what lets a single pass do both.
                PreviousRunCooldownsSystem.NetworkUpdate(s.Rates, n, d.Entities, d.Ownership, d.Cooldown, d.AttackSpeedModifier);
                PreviousRunSkillExecutionsSystem.NetworkUpdate(s.Rates, n, d.Entities, d.ExecutingSkill, d.AttackSpeedModifier);
                break;
            case "cooldowns and executions":
                SkillTimersPass.NetworkUpdate(s.Rates, n, d.Entities, d.Ownership, d.Cooldown, d.ExecutingSkill, d.AttackSpeedModifier);
                break;
            case "schedules" when previous:
                PreviousUnitApplySelectedSkillEffectsSystem.NetworkUpdate(s.Rates, turn, n, d);
                break;
            case "schedules":
                UnitApplySelectedSkillEffectsSystem.NetworkUpdate(s.Rates, turn, n, d);
                break;
        }
    }

    /// <summary>
    /// A random match state with the recharge rates to run it at. The match data, random source and
    /// event log are there for the digest; Run passes none of them to a system, and Rates is not
    /// part of the digest.
    /// </summary>
    private sealed class Store
    {
        public readonly GameData Data = new();
        public CooldownConfig Rates = new();
        private readonly EventBufferData _log = EventBuffer.CreateBuffer();
        private readonly StateDigest _digest = new();
        private readonly MatchData _matchData = new(2, 100, default, GameModeType.Standard, null);
        private readonly MatchRandom _random = new(1);

        public ulong Digest() => _digest.Of(Data, _matchData, _random, _log);

        /// <summary>
        /// Builds between 1 and 69 slots, about a third of them units and the rest skills. The
        /// sequence of draws defines the store, so adding or moving a draw changes what a seed
        /// reported by a failed run produces.
        /// </summary>
        public static Store Random(Random random)
        {
            var s = new Store();
            GameData d = s.Data;
            s.Rates = new CooldownConfig { CooldownDefaultRechargePerTurn = Rate(random), SkillExecutionRechargePerTurn = Rate(random) };

            int count = random.Next(1, 70);
            for (int k = 0; k < count; k++) d.GetNextIndex();

            // Of 16 draws, one gives -1, one a slot just past those in use, one an index at or
            // past the capacity, and the other 13 a slot in use. This exercises the bounds checks
            // on owners and the lack of an upper one on selected skills.
            int AnyIndex() => random.Next(16) switch
            {
                0 => -1,
                1 => random.Next(count, count + 4),
                2 => GameData.EntityCapacity + random.Next(0, 3),
                _ => random.Next(count),
            };

            int lastUnit = -1;
            for (int i = 0; i < count; i++)
            {
                ComponentId mask = ComponentId.Empty;
                if (random.Next(3) == 0)
                {
                    lastUnit = i;
                    mask |= AddUnit(random, d, i, count, AnyIndex);
                }
                else
                {
                    // Two skills in three belong to the latest unit. Before the first unit there
                    // is none to own them, so they take an arbitrary index.
                    mask |= AddSkill(random, d, i, random.Next(3) != 0 && lastUnit >= 0 ? lastUnit : AnyIndex());
                }
                if (random.Next(4) == 0) mask |= AddAttackSpeedModifiers(random, d, i);
                if (random.Next(12) == 0) mask |= MarkedForDestructionComponent.ComponentId;
                d.Entities[i] = new Entity(mask);
            }
            return s;
        }

        /// <summary>
        /// One rate in ten is zero or negative and one is 2^28 or more; the rest run from 10 to 110
        /// in tens. A negative rate counts upwards: int.MaxValue less -3 wraps to a negative
        /// number, which the cooldown and execution systems then clamp to 0.
        /// </summary>
        private static int Rate(Random random) => random.Next(10) switch
        {
            0 => random.Next(-3, 1),
            1 => random.Next(1 << 28, int.MaxValue),
            _ => random.Next(1, 12) * 10,
        };

        /// <summary>
        /// One timer in four is an edge value. Those at or below zero are skipped by cooldowns and
        /// executions but not by schedules, where int.MinValue less a rate of 10 wraps to
        /// 2147483638 and goes on counting down.
        /// </summary>
        private static int Timer(Random random) => random.Next(12) switch
        {
            0 => random.Next(-40, 1),
            1 => int.MaxValue,
            2 => int.MinValue + random.Next(0, 3),
            _ => random.Next(0, 400),
        };

        private static ComponentId AddUnit(Random random, GameData d, int i, int count, Func<int> anyIndex)
        {
            ComponentId mask = ComponentId.Empty;
            if (random.Next(6) != 0)
            {
                // Mostly a skill of the store, as the factory lays them out after their unit.
                int selected = random.Next(6) == 0 ? -1 : random.Next(3) == 0 ? anyIndex() : Math.Min(i + 1 + random.Next(3), count - 1);
                d.SkillList[i] = new SkillListComponent(new FastList<int>(1)) { CurrentBestSkillIndex = selected };
                mask |= SkillListComponent.ComponentId;
            }
            if (random.Next(5) != 0)
            {
                // The rare null list makes the schedule system throw when it reads Count.
                FastList<int>? delays = random.Next(40) == 0 ? null : new FastList<int>(2);
                for (int n = random.Next(0, 5); n > 0 && delays is not null; n--) delays.Add(Timer(random));
                d.ScheduledSkillApplications[i] = new ScheduledSkillApplicationsComponent { DelaysToApplySkill = delays! };
                mask |= ScheduledSkillApplicationsComponent.ComponentId;
            }
            if (random.Next(4) != 0)
            {
                d.ExecutingSkill[i] = new ExecutingSkillComponent(Timer(random));
                mask |= ExecutingSkillComponent.ComponentId;
            }
            return mask;
        }

        /// <summary>
        /// Writes the cooldown and the owner even when their component bits are left out, so a
        /// system that ignores the mask would act on a plausible stale value and be caught.
        /// </summary>
        private static ComponentId AddSkill(Random random, GameData d, int i, int owner)
        {
            ComponentId mask = ComponentId.Empty;
            d.Cooldown[i] = new CooldownComponent(random.Next(0, 500)) { CurrentCooldown = Timer(random) };
            if (random.Next(6) != 0) mask |= CooldownComponent.ComponentId;
            d.Ownership[i] = new OwnershipComponent(owner);
            if (random.Next(6) != 0) mask |= OwnershipComponent.ComponentId;
            if (random.Next(3) == 0)
            {
                // A third of the intervals lie between -20 and 39, where an ordinary rate often
                // uses them up in one turn. The others, from 40 to 299, mostly outlast it.
                d.ApplyEffectsWhileExecuting[i] = new ApplyEffectsWhileExecutingComponent(random.Next(3) == 0 ? random.Next(-20, 40) : random.Next(40, 300));
                mask |= ApplyEffectsWhileExecutingComponent.ComponentId;
            }
            if (random.Next(5) == 0)
            {
                d.RequestApplyEffect[i] = new RequestApplyEffectComponent(random.Next(0, 4));
                mask |= RequestApplyEffectComponent.ComponentId;
            }
            return mask;
        }

        /// <summary>A missing list, an empty one, or modifiers that slow, speed up or wrap the rate.</summary>
        private static ComponentId AddAttackSpeedModifiers(Random random, GameData d, int i)
        {
            int n = random.Next(5) == 0 ? -1 : random.Next(0, 4);
            FastList<AttackSpeedModifierInstanceData>? list = n < 0 ? null : new FastList<AttackSpeedModifierInstanceData>(2);
            for (; n > 0; n--)
            {
                // One percentage in eight is drawn from nearly the whole int range so that scaling
                // the rate can overflow.
                int percent = random.Next(8) == 0 ? random.Next(int.MinValue, int.MaxValue) : random.Next(-50, 300);
                list!.Add(new AttackSpeedModifierInstanceData(new AttackSpeedModifierData(default, percent, 5), 9));
            }
            d.AttackSpeedModifier[i] = new AttackSpeedModifierComponent(list!);
            return AttackSpeedModifierComponent.ComponentId;
        }
    }
}

// The timing systems as they were before they skipped the rate call for units without modifiers, read schedules past
// the indexer and picked cooldown values without a branch; kept unchanged as the reference they must agree with.
internal static class PreviousRunCooldownsSystem
{
    /// <summary>
    /// Lowers a running cooldown by the recharge rate and stops at 0, so 250 at a rate of 100 goes
    /// 150, 50, 0. The rate is scaled by the owner's attack speed, not by modifiers on the skill
    /// itself.
    /// </summary>
    public static void NetworkUpdate(CooldownConfig cooldownConfig, int entityCount, Entity[] entities, OwnershipComponent[] ownerships,
        CooldownComponent[] cooldowns, AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(CooldownComponent.ComponentId)) continue;
            int currentCooldown = cooldowns[i].CurrentCooldown;
            // A finished cooldown is left as it is, so a negative value stays negative and is not
            // raised to 0.
            if (currentCooldown <= 0) continue;

            int rate = cooldownConfig.CooldownDefaultRechargePerTurn;
            if (entities[i].HasAll(OwnershipComponent.ComponentId))
            {
                int owner = ownerships[i].OwnerEntityIndex;
                // The unsigned comparison rejects -1, which becomes 4294967295, together with
                // indexes past the array. The skill then recharges at the unscaled rate.
                if ((uint)owner < (uint)entities.Length)
                {
                    rate = UnitUtil.GetRateScaledByAttackSpeed(rate, owner, entities, attackSpeedModifiers);
                }
            }

            cooldowns[i].CurrentCooldown = Mathi.Max(0, unchecked(currentCooldown - rate));
        }
    }
}

/// <summary>
/// Counts down the remaining duration of executing skills. The component sits on the unit, so the
/// scan index itself selects the attack-speed modifiers and no owner lookup is needed.
/// </summary>
internal static class PreviousRunSkillExecutionsSystem
{
    public static void NetworkUpdate(CooldownConfig cooldownConfig, int entityCount, Entity[] entities, ExecutingSkillComponent[] executingSkills,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        int baseRate = cooldownConfig.SkillExecutionRechargePerTurn;
        int i = -1;
        // Next returns the first matching slot from the given start, and a result that is not
        // below entityCount ends the loop. Starting i at -1 makes the first search begin at slot
        // 0.
        while ((i = EntityScan.Next(entities, i + 1, entityCount, ExecutingSkillComponent.ComponentId)) < entityCount)
        {
            int remaining = executingSkills[i].RemainingDuration;
            if (remaining <= 0) continue;

            int rate = UnitUtil.GetRateScaledByAttackSpeed(baseRate, i, entities, attackSpeedModifiers);
            executingSkills[i].RemainingDuration = Mathi.Max(0, unchecked(remaining - rate));
        }
    }
}

/// <summary>
/// Counts down the scheduled applications of a unit's selected skill and turns those that fall due
/// into requests on that skill. A skill that applies while executing is scheduled again at its
/// interval, which keeps the applications coming.
/// </summary>
internal static class PreviousUnitApplySelectedSkillEffectsSystem
{
    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | ScheduledSkillApplicationsComponent.ComponentId | ExecutingSkillComponent.ComponentId;
    private static readonly ComponentId _prohibitedComponents = MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(CooldownConfig cooldownConfig, uint turn, int entityCount, GameData gameData)
    {
        Entity[] entities = gameData.Entities;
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
            // The list is read before the selected skill, so a null list throws even for a unit
            // whose selected skill is -1.
            if (delays.Count == 0) continue;

            int skill = skillLists[i].CurrentBestSkillIndex;
            // A negative index means nothing is selected. There is no upper check, so an index
            // past the arrays throws at the lookup below.
            if (skill < 0) continue;

            int rate = UnitUtil.GetRateScaledByAttackSpeed(baseRate, i, entities, attackSpeedModifiers);
            bool whileExecuting = entities[skill].HasAll(ApplyEffectsWhileExecutingComponent.ComponentId);
            int interval = whileExecutings[skill].Interval;

            // An interval of 30 at a rate of 100 would be due again the moment it was added.
            // Adding it inside the loop would request applications without end, so such intervals
            // are held back until the loop is done.
            bool intervalDueAtOnce = whileExecuting && unchecked(interval - rate) <= 0;
            int heldBackIntervals = 0;

            // The header does not advance j, because a removal moves the last entry into position
            // j and that entry has not been counted down yet.
            for (int j = 0; j < delays.Count;)
            {
                int remaining = unchecked(delays[j] - rate);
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
                    // A longer interval goes to the end of the list, where this same loop still
                    // reaches it. An interval of 250 at a rate of 100 therefore stands at 150 when
                    // the turn ends.
                    if (intervalDueAtOnce) heldBackIntervals++;
                    else delays.Add(interval);

                    if (entities[skill].HasAll(CooldownComponent.ComponentId))
                    {
                        cooldowns[skill].CurrentCooldown = cooldowns[skill].Cooldown;
                    }
                }
            }

            // Held-back intervals are added at full length and first counted down next turn, so at
            // most one application per entry comes from them in a turn.
            for (int k = 0; k < heldBackIntervals; k++) delays.Add(interval);
        }
    }

    /// <summary>
    /// Records one more application for the skill. The component bit decides whether the stored
    /// count means anything: with it the count goes up by one, without it the count starts at 1 and
    /// whatever the slot held is overwritten.
    /// </summary>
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
