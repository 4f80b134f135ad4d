/*
 * Settles what a trainer does next from time windows and the trainer's standing against its
 * opponent. NetworkUpdate derives the windows once per call from the current health bonus tier,
 * then, for each flagged trainer that can afford a unit, lets Decide choose a Decision. The result
 * is written into the trainer's next move, with the unit left empty for
 * CalculateUnlockedUnitsScoresSystem to fill in; the cost and health factors chosen here become
 * terms of that system's score. Trainers draw from one generator, so the order of trainers,
 * branches and draws affects later outcomes.
 */
using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// Preparation turns: each flagged full trainer decides its next move, to place a unit (when, and at which
/// price level) or to get ready. It weighs its army power against its opponent's, the army costs, the round
/// scores and whether it must win the round; its chances are per mille against draws of Next(1000).
/// </summary>
public static class DecideNextMoveSystem
{
    /// <summary>With fewer turns than this left in the stage nobody decides.</summary>
    public const int MinimumTurnsLeftToDecide = 10;

    /// <summary>A tier with this many turns or fewer left of it hands over to the next tier.</summary>
    public const int TurnsLeftInTierToUseNextTier = 9;

    private static readonly ComponentId _requiredTrainerComponents =
        TrainerNextMoveComponent.ComponentId | TrainerArmyCostComponent.ComponentId | TrainerMustWinRoundComponent.ComponentId;

    private static readonly ComponentId _affordableTemplateComponents = PricePrefabComponent.ComponentId | AttributeScoresPrefabComponent.ComponentId;

    public static void NetworkUpdate(uint turn, uint nextTurnToChangeStage, HealthBonusConfig[]? healthBonusTiers, int entityCount,
        Entity[] entities, MatchUpComponent[] matchUps, ScoreComponent[] scores, SupplyStorageComponent[] supplyStorages,
        UnlockedUnitsComponent[] unlockedUnits, PrefabCache prefabCache, TrainerGameData trainerGameData, Random random)
    {
        // The unsigned difference wraps and the cast turns it negative once the stage turn has
        // passed: turn 105 against 100 gives -5, which the next test rejects.
        int left = unchecked((int)(nextTurnToChangeStage - turn));
        // Exactly 10 turns left still allows a decision. Flags stay set on this exit, so waiting
        // trainers are considered again on a later call.
        if (left < MinimumTurnsLeftToDecide) return;

        Windows windows = FindWindows(left, healthBonusTiers, out HealthBonusData? tierBonus);
        Entity[] trainerEntities = trainerGameData.TrainerEntities;
        for (int i = 0; i < entityCount; i++)
        {
            if (!trainerEntities[i].HasAll(_requiredTrainerComponents)) continue;

            ref TrainerNextMoveComponent move = ref trainerGameData.TrainerNextMoves[i];
            // A flag whose turn has not come stays set and is tested again on a later call.
            if (!move.NeedsToBeRecalculated || move.TurnToRecalculate > turn) continue;

            // A trainer that can afford nothing gets ready without entering Decide, and so uses no
            // draw.
            Decision decision = CanAffordAUnit(i, entities, supplyStorages, unlockedUnits, prefabCache)
                ? Decide(i, turn, windows, tierBonus, entityCount, matchUps, scores, trainerGameData, random)
                : Decision.GetReady;

            // Logged before the move is overwritten: when getting ready it shows the earlier turn
            // and cost factor, which are kept.
            if (Debugging)
            {
                bool place = decision.MoveType == StandardModeMoveType.PlaceUnit;
                Log("Trainer [{0}] StandardModeDecideNextMoveSystem, Decided to: MoveType [{1}], MoveTurn [{2}], CostFactor [({3}/{4})]",
                    i, decision.MoveType, place ? decision.MoveTurn : move.MoveTurn, place ? decision.CostMultiplier : move.UnitCostMultiplier,
                    place ? decision.CostDivisor : move.UnitCostDivisor);
            }

            // Clearing the flag stops the trainer from deciding again until it is set anew. For a
            // placement, the empty unit and the index -1 are what
            // CalculateUnlockedUnitsScoresSystem looks for.
            move.NeedsToBeRecalculated = false;
            move.UnitToPlace = EntityPrefabUniqueIds.None;
            move.EntityIndexToMove = -1;
            move.MoveType = decision.MoveType;
            // Getting ready stops here, so the zero divisors of Decision.GetReady never reach the
            // move, whose divisors the scoring divides by.
            if (decision.MoveType != StandardModeMoveType.PlaceUnit) continue;

            move.MoveTurn = decision.MoveTurn;
            move.UnitCostMultiplier = decision.CostMultiplier;
            move.UnitCostDivisor = decision.CostDivisor;
            move.UnitHealthMultiplier = decision.HealthMultiplier;
            move.UnitHealthDivisor = decision.HealthDivisor;
        }
    }

    /// <summary>
    /// The tier of the turns left and the window bounds measured from its lower end. A tier about to run out
    /// hands over to the next one; with no tier every bound is 0 (1 for the primed ones).
    /// </summary>
    private static Windows FindWindows(int left, HealthBonusConfig[]? tiers, out HealthBonusData? tierBonus)
    {
        tierBonus = null;
        int a = 0;
        if (tiers is not null)
        {
            for (int n = 0; n < tiers.Length; n++)
            {
                HealthBonusConfig? tier = tiers[n];
                // The lower end is excluded and the upper end included: a tier from 50 to 100
                // matches 51 to 100 turns left. The first match wins, and a is then at least 1.
                if (tier is null || tier.MaxTurnsToNextStage < left || tier.MinTurnsToNextStage >= left) continue;

                a = unchecked(left - tier.MinTurnsToNextStage);
                // Relies on the tiers being listed from most to fewest turns left. With 55 left, a
                // tier ending at 50 gives a = 5, so a next tier ending at 20 takes over with a =
                // 35. The last tier has no successor and keeps its small a.
                if (a <= TurnsLeftInTierToUseNextTier && n + 1 < tiers.Length && tiers[n + 1] is { } next)
                {
                    tier = next;
                    a = unchecked(left - next.MinTurnsToNextStage);
                }

                // Stays null when the tier has no bonus; Decide then uses 1/1.
                tierBonus = tier.HealthBonus;
                break;
            }
        }

        return new Windows(a);
    }

    /// <summary>
    /// Asks only whether some unit with a usable template is within the supplies. It does not look
    /// for a free cell, so a placement decided on this basis can still be cancelled during scoring.
    /// </summary>
    private static bool CanAffordAUnit(int i, Entity[] entities, SupplyStorageComponent[] supplyStorages, UnlockedUnitsComponent[] unlockedUnits,
        PrefabCache prefabCache)
    {
        List<UnlockedUnitData>? units = entities[i].HasAll(UnlockedUnitsComponent.ComponentId) ? unlockedUnits[i].Units : null;
        if (units is null) return false;

        int supplies = supplyStorages[i].Supplies;
        foreach (UnlockedUnitData? unit in units)
        {
            if (unit is null) continue;

            int template = TrainerUtils.FindTemplateWith(prefabCache, unit.PrefabId, _affordableTemplateComponents);
            if (template >= 0 && prefabCache.Price[template].Price <= supplies) return true;
        }

        return false;
    }

    /// <summary>
    /// The tests run from strongest reason to weakest: a round that must be won, an empty field, a
    /// clear lead in power, an opponent that spent far more, and last a close or losing fight. Each
    /// later test relies on the earlier ones having returned, so their order is part of the logic.
    /// </summary>
    private static Decision Decide(int i, uint turn, Windows w, HealthBonusData? tierBonus, int entityCount, MatchUpComponent[] matchUps,
        ScoreComponent[] scores, TrainerGameData td, Random random)
    {
        TrainerArmyStrategyParametersComponent p = td.TrainerArmyStrategyParameters[i];
        int opponent = matchUps[i].OpponentEntityIndex;
        // The unsigned comparison rejects negative indexes as well as those past the end. Without
        // an opponent its power, cost and score count as 0.
        bool hasOpponent = (uint)opponent < (uint)entityCount;
        int j = td.TrainerArmyPower[i].ArmyPower;
        int l = hasOpponent ? td.TrainerArmyPower[opponent].ArmyPower : 0;
        int k = p.DoesNotNeedToWinMinimumArmyPower;
        int ownCost = td.TrainerArmyCosts[i].ArmyCost;
        int opponentCost = hasOpponent ? td.TrainerArmyCosts[opponent].ArmyCost : 0;
        // The fallback 1/1 makes the health term of the unit's score 0.
        int tierMultiplier = tierBonus?.Multiplier ?? 1;
        int tierDivisor = tierBonus?.Divisor ?? 1;

        // The turn is still drawn from a window, so it can lie well ahead. The health factor 0/10
        // makes scoring subtract the unit's full HealthScore, and the cost factor 1/1 subtracts
        // twice the price.
        Decision PlaceNow(int lo, int hi) => Decision.Place(turn, random, lo, hi, 1, 1, 0, 10);
        // Passes on the tier's health factor, so scoring rewards health as far as the bonus
        // exceeds 1.
        Decision PlaceLater(int lo, int hi, int costMultiplier, int costDivisor) =>
            Decision.Place(turn, random, lo, hi, costMultiplier, costDivisor, tierMultiplier, tierDivisor);

        if (td.TrainerMustWinRounds[i].MustWinRound)
        {
            // Equality counts as not strong enough. With an opponent at 100 and a factor of 13/10,
            // a power of 130 still places and 131 does not.
            if (j <= Scale(l, p.MustWinConfidentArmyWillWinMultiplier, p.MustWinConfidentArmyWillWinDivisor))
            {
                Log("Trainer [{0}] must win round and its army power is not considerably greater than the opponents, so it will place an unit. TrainerArmyPower: [{1}] vs OpponentArmyPower: [{2}]", i, j, l);
                // With a = 60 the bounds are 30 and 50, so the unit comes 30 to 49 turns from now,
                // when 30 to 11 turns of the tier remain.
                return PlaceNow(w.A30, w.A10);
            }

            if (j >= p.MustWinMinimumArmyPower)
            {
                Log("Trainer [{0}] must win round, but since its army power is considerably greater than the opponents, it will trust the math and do nothing. TrainerArmyPower: [{1}] vs OpponentArmyPower: [{2}]", i, j, l);
                return Decision.GetReady;
            }

            Log("Trainer [{0}] must win round, its army power is considerably greater than the opponents but still smaller than the minimum [{1}], so it will wait until closer to the end of this health bonus and place expensive unit. TrainerArmyPower: [{2}] vs OpponentArmyPower: [{3}]", i, p.MustWinMinimumArmyPower, j, l);
            // The negative cost factor adds 0.4 of the price to the rate, so dear units score
            // higher.
            return PlaceLater(w.A50, w.A5, -10, 50);
        }

        // Costs and not powers decide whether the field is empty; a missing opponent counts as
        // cost 0.
        if (ownCost == 0 && opponentCost == 0)
        {
            int ownScore = scores[i].CurrentScore;
            int opponentScore = hasOpponent ? scores[opponent].CurrentScore : 0;
            (int accept, int cheap) = ownScore == opponentScore ? (p.TiedChanceToAcceptATie, p.TiedChanceToMakeCheapFirstMoveSoon)
                : ownScore > opponentScore ? (p.WinningChanceToAcceptATie, p.WinningChanceToMakeCheapFirstMoveSoon)
                : (p.LosingChanceToAcceptATie, p.LosingChanceToMakeCheapFirstMoveSoon);
            // One draw from 0 to 999 serves both bounds. With accept 700 and cheap 300, 701 to 999
            // gets ready, 0 to 300 places with factor -10/200, and 301 to 700 places with 13/10.
            int x = random.Next(1000);
            if (x > accept)
            {
                Log("Trainer [{0}] saw that there was nothing in the field yet, but is willing to accept a tie for this round by not placing anything unless the opponent does.", i);
                return Decision.GetReady;
            }

            if (x <= cheap)
            {
                Log("Trainer [{0}] saw that there was nothing in the field yet, so it decided to place an expensive unit at close to the end of this health bonus tier.", i);
                // The primed bounds keep the placement at least one turn ahead. The factor -10/200
                // adds only 0.1 of the price to the rate, a milder pull towards dear units than
                // -10/50.
                return PlaceLater(w.A80Primed, w.A10Primed, -10, 200);
            }

            Log("Trainer [{0}] saw that there was nothing in the field yet, so it decided to place a cheap unit at close to the end of this health bonus tier.", i);
            return PlaceLater(w.A80, w.A10, 13, 10);
        }

        // Here a power equal to the scaled one is not enough and falls through to the closer
        // comparisons below.
        if (j > Scale(l, p.DoestNotNeedToWinConfidentArmyWillWinMultiplier, p.DoestNotNeedToWinConfidentArmyWillWinDivisor))
        {
            if (j >= k)
            {
                Log("Trainer [{0}] saw that its army power is over 30% greater than the opponents and greater than the minimum value, so it will trust the math and do nothing. TrainerArmyPower: [{1}] vs OpponentArmyPower: [{2}]", i, j, l);
                return Decision.GetReady;
            }

            // Strong but below the minimum k: a new draw decides whether to add a unit anyway, up
            // to the last turns of the tier.
            return SafetyNet(random.Next(1000), w.A5, "considerably stronger", "this health bonus",
                "Trainer [{0}] saw that its army power is over 30% greater than the opponents, it will trust the math and do nothing. TrainerArmyPower: [{1}] vs OpponentArmyPower: [{2}]");
        }

        // With an offset of 50 and an own cost of 100, an opponent's cost of 151 makes the trainer
        // give up, while 150 lets it go on.
        if (opponentCost > unchecked(ownCost + p.ArmyCostOffsetToMaybeLetOpponentWin))
        {
            Log("Trainer [{0}] knows its army power is not over 20% greater than the opponents, but since the opponents army is more expensive it will give up. TrainerArmyPower: [{1}] vs OpponentArmyPower: [{2}], TrainerArmyCost: [{3}] vs OpponentArmyCost: [{4}]", i, j, l, ownCost, opponentCost);
            return Decision.GetReady;
        }

        // Drawn even when the trainer is not stronger. The bound is then 0, which any draw
        // reaches, so it always places; skipping the draw would shift the sequence for later
        // trainers.
        int y = random.Next(1000);
        if (y >= (j > l ? p.ChanceToDoNothingIfOurArmyIsJustSlightlyStronger : 0))
        {
            Log("Trainer [{0}] knows that its army is either weaker or close to the enemy's army, so it will try placing an unit to grab a win. TrainerArmyPower: [{1}] vs OpponentArmyPower: [{2}]", i, j, l);
            return PlaceNow(w.A50, w.A20);
        }

        if (j >= k)
        {
            Log("Trainer [{0}] saw that its army power is close to the opponents, it decided to give maths a chance and do nothing. TrainerArmyPower: [{1}] vs OpponentArmyPower: [{2}]", i, j, l);
            return Decision.GetReady;
        }

        // Reached only with a slight lead, a power below k and a draw under the chance to do
        // nothing. The window closes at A20, earlier than the A5 used for a clear lead.
        return SafetyNet(random.Next(1000), w.A20, "stronger", "the round",
            "Trainer [{0}] saw that its army power is close, but higher to the opponents, but instead of being safe and placing an unit at the end of the round it decided to just give maths a chance and do nothing. TrainerArmyPower: [{1}] vs OpponentArmyPower: [{2}]");

        // Below the minimum army power without needing the win: a dear unit above one chance, a cheap one above the other, else nothing.
        // noNetFormat takes the trainer, its army power and the opponent's.
        Decision SafetyNet(int roll, int windowHi, string strength, string until, string noNetFormat)
        {
            // One roll covers three outcomes. With bounds of 800 for powerful and 500 for regular,
            // 801 to 999 places a dear unit, 501 to 800 a cheap one and 0 to 500 none. The cheap
            // range exists only while the regular bound is below the powerful one.
            bool dear = roll > p.ChanceToPlacePowerfulUnitAsASafetyNetWhenDoesNotNeedToWin;
            if (!dear && roll <= p.ChanceToPlaceRegularUnitAsASafetyNetWhenDoesNotNeedToWin)
            {
                Log(noNetFormat, i, j, l);
                return Decision.GetReady;
            }

            // The message is joined before Log is called, so this outer check avoids building the
            // string while debug lines are off.
            if (Debugging)
            {
                Log("Trainer [{0}] does not need to win round, its army power is " + strength + " but still smaller than the minimum [{1}], so it will wait until closer to the end of " +
                    until + " and place " + (dear ? "an expensive" : "a cheap") + " unit. TrainerArmyPower: [{2}] vs OpponentArmyPower: [{3}]", i, k, j, l);
            }
            // At price 20 the dear factor raises a unit's rate by 8 and the cheap one lowers it by
            // 52.
            return dear ? PlaceLater(w.A50, windowHi, -10, 50) : PlaceLater(w.A50, windowHi, 13, 10);
        }
    }

    /// <summary>
    /// Multiplies first so that a factor such as 13/10 keeps its fraction: 100 becomes 130. An
    /// overflowing product wraps and does not throw.
    /// </summary>
    private static int Scale(int value, int multiplier, int divisor) => Mathi.Divide(unchecked(value * multiplier), divisor);

    /// <summary>
    /// False without a logger too.
    /// </summary>
    private static bool Debugging => Static.Logger is { IsDebugEnabled: true };

    // Generic, so that nothing is boxed or formatted while debug lines are off.
    private static void Log<T0>(string format, T0 a)
    {
        if (Debugging) Write(string.Format(CultureInfo.InvariantCulture, format, a));
    }

    private static void Log<T0, T1, T2>(string format, T0 a, T1 b, T2 c)
    {
        if (Debugging) Write(string.Format(CultureInfo.InvariantCulture, format, a, b, c));
    }

    private static void Log<T0, T1, T2, T3>(string format, T0 a, T1 b, T2 c, T3 d)
    {
        if (Debugging) Write(string.Format(CultureInfo.InvariantCulture, format, a, b, c, d));
    }

    private static void Log<T0, T1, T2, T3, T4>(string format, T0 a, T1 b, T2 c, T3 d, T4 e)
    {
        if (Debugging) Write(string.Format(CultureInfo.InvariantCulture, format, a, b, c, d, e));
    }

    /// <summary>
    /// Does not test the debug level; the Log overloads do that before they format the text.
    /// </summary>
    private static void Write(string text) => Static.Logger?.DebugLog(text, LoggerBase.Color.Magenta);

    /// <summary>The window bounds, each measured back from the end of the tier and clamped at its lower limit.</summary>
    private readonly struct Windows
    {
        /// <summary>
        /// Each bound is a number of turns from now, and a larger suffix means a sooner turn. A
        /// window must take the larger suffix as its lower bound and must not mix primed with plain
        /// bounds, because Random.Next throws when the lower bound exceeds the upper.
        /// </summary>
        public readonly int A5, A10, A20, A30, A50, A80, A10Primed, A80Primed;

        public Windows(int a)
        {
            // With a = 60 the plain bounds from A5 to A80 are 55, 50, 40, 30, 10 and 0. When both
            // ends of a window clamp to 0, Next(0, 0) returns 0 and the placement falls on the
            // current turn.
            A5 = Mathi.Max(unchecked(a - 5), 0);
            A10 = Mathi.Max(unchecked(a - 10), 0);
            A20 = Mathi.Max(unchecked(a - 20), 0);
            A30 = Mathi.Max(unchecked(a - 30), 0);
            A50 = Mathi.Max(unchecked(a - 50), 0);
            A80 = Mathi.Max(unchecked(a - 80), 0);
            // With a = 8 both primed bounds are 1, and Next(1, 1) returns 1, the following turn.
            A10Primed = Mathi.Max(unchecked(a - 10), 1);
            A80Primed = Mathi.Max(unchecked(a - 80), 1);
        }
    }

    /// <summary>
    /// Carries the outcome from Decide to NetworkUpdate, which alone writes it into the move; this
    /// keeps the branches of Decide free of changes to trainer data.
    /// </summary>
    private readonly struct Decision
    {
        /// <summary>
        /// The zeros are placeholders that NetworkUpdate does not copy.
        /// </summary>
        public static readonly Decision GetReady = new(StandardModeMoveType.GetReady, 0, 0, 0, 0, 0);

        public readonly StandardModeMoveType MoveType;
        public readonly uint MoveTurn;
        public readonly int CostMultiplier, CostDivisor, HealthMultiplier, HealthDivisor;

        /// <summary>
        /// Private, so that Decide obtains its results through GetReady or Place, and Place takes
        /// the turn from a window.
        /// </summary>
        private Decision(StandardModeMoveType moveType, uint moveTurn, int costMultiplier, int costDivisor, int healthMultiplier, int healthDivisor)
        {
            MoveType = moveType;
            MoveTurn = moveTurn;
            CostMultiplier = costMultiplier;
            CostDivisor = costDivisor;
            HealthMultiplier = healthMultiplier;
            HealthDivisor = healthDivisor;
        }

        /// <summary>A placement at a turn drawn from the window (lo, hi) ahead of <paramref name="turn"/>.</summary>
        public static Decision Place(uint turn, Random random, int lo, int hi, int costMultiplier, int costDivisor, int healthMultiplier,
            int healthDivisor) =>
            new(StandardModeMoveType.PlaceUnit, unchecked(turn + (uint)random.Next(lo, hi)), costMultiplier, costDivisor, healthMultiplier,
                healthDivisor);
    }
}
