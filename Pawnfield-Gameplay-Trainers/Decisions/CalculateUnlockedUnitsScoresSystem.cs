/*
 * Turns a trainer's bare decision to place into a concrete unit and cell. NetworkUpdate selects
 * trainers whose move is a placement with no unit yet, calls ScoreUnit for each unlocked unit in
 * list order, and hands the scores to Pick, which writes the winner into the move or cancels it.
 * Either outcome makes the entry condition false, which limits scoring to one pass per decision.
 * The cost and health factors in the move come from DecideNextMoveSystem and must be set
 * beforehand. The generator is shared, so reordering loops or adding a draw changes later results.
 */
using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// Preparation turns: a trainer that has just decided to place scores each of its unlocked units at the best
/// free cell of its influence map, weighing power per cost at the decided price level and the health bonus,
/// and picks the unit to place. Scoring happens once per decision.
/// </summary>
public static class CalculateUnlockedUnitsScoresSystem
{
    /// <summary>
    /// Pick starts from this value, so an entry holding it can win only through the tie rule, and
    /// only if it has a cell.
    /// </summary>
    public const float Unscored = int.MinValue;

    /// <summary>Scores closer than this count as equal when picking, and the later one wins.</summary>
    public const float ScoreTieTolerance = 0.01f;

    /// <summary>
    /// Pick treats -1 in either coordinate as having no cell.
    /// </summary>
    public static readonly IntVector2 NoCell = new(-1, -1);

    private static readonly ComponentId _requiredTrainerComponents =
        TrainerNextMoveComponent.ComponentId | TrainerUnlockedUnitScoresComponent.ComponentId | TrainerMapComponent.ComponentId;

    /// <summary>
    /// ScoreComponent is only a filter here, since no match score is read.
    /// </summary>
    private static readonly ComponentId _requiredComponents = ScoreComponent.ComponentId | UnlockedUnitsComponent.ComponentId;

    /// <summary>
    /// DecideNextMoveSystem tests affordability with the same pair, so a unit that counted as
    /// affordable there also finds a template here.
    /// </summary>
    private static readonly ComponentId _scoredTemplateComponents = PricePrefabComponent.ComponentId | AttributeScoresPrefabComponent.ComponentId;

    /// <param name="random">The turn's generator, shared by every trainer that scores in it.</param>
    public static void NetworkUpdate(int entityCount, Entity[] entities, UnlockedUnitsComponent[] unlockedUnits, SupplyStorageComponent[] supplyStorages,
        MapComponent[] maps, MatchResultsComponent[] matchResults, PrefabCache prefabCache, UnitScalingConfig unitScalingConfig,
        TrainerGameData trainerGameData, Random random)
    {
        Entity[] trainerEntities = trainerGameData.TrainerEntities;
        for (int f = 0; f < entityCount; f++)
        {
            // Index f addresses the same player in the entity arrays and the trainer arrays, so
            // both masks are tested before those slots are used.
            if (!trainerEntities[f].HasAll(_requiredTrainerComponents) || !entities[f].HasAll(_requiredComponents)) continue;
            if (!TrainerUtils.IsStillInMatch(matchResults[f])) continue;

            // Taken by ref so that Pick's writes land in the stored component and not in a copy.
            ref TrainerNextMoveComponent move = ref trainerGameData.TrainerNextMoves[f];
            // DecideNextMoveSystem leaves this state for a new placement. MoveTurn is not looked
            // at, so unit and cell are chosen when this runs, even if the placement is due many
            // turns later.
            if (move.MoveType != StandardModeMoveType.PlaceUnit || move.UnitToPlace != EntityPrefabUniqueIds.None || move.EntityIndexToMove != -1)
            {
                continue;
            }

            ref TrainerUnlockedUnitScoresComponent scores = ref trainerGameData.TrainerUnlockedUnitScores[f];
            // The list is reused between decisions. It must be emptied before scoring because Pick
            // matches scores to units by index, and leftovers would shift the match.
            scores.UnitScores ??= new FastList<UnlockedUnitScore>(unlockedUnits[f].Units?.Count ?? 0);
            scores.UnitScores.Clear();

            // With no map the grid is empty, so ScoreUnit finds no cell for any unit and Pick
            // cancels the move.
            TrainerBoardNode[,] nodes = trainerGameData.TrainerMaps[f].Nodes ?? new TrainerBoardNode[0, 0];
            IntVector2 dimensions = BoardDimensions(entities[f], maps[f], nodes);
            List<UnlockedUnitData>? units = unlockedUnits[f].Units;
            // A player without a supply store counts as having 0 supplies, so any unit with a
            // positive price is rejected.
            int supplies = entities[f].HasAll(SupplyStorageComponent.ComponentId) ? supplyStorages[f].Supplies : 0;
            for (int n = 0; units is not null && n < units.Count; n++)
            {
                // An entry is added even for a null or unaffordable unit, so that score n belongs
                // to units[n].
                scores.UnitScores.Add(ScoreUnit(f, units[n], supplies, move, nodes, dimensions, prefabCache, unitScalingConfig, trainerGameData, random));
            }

            Pick(f, units, scores.UnitScores, ref move);
        }
    }

    /// <summary>
    /// Rejects what cannot be scored, finds the best free cell, then combines power per cost with a
    /// health term. The rejections come before the first draw, so a rejected unit does not advance
    /// the generator.
    /// </summary>
    private static UnlockedUnitScore ScoreUnit(int f, UnlockedUnitData? unit, int supplies, in TrainerNextMoveComponent move, TrainerBoardNode[,] nodes,
        IntVector2 dimensions, PrefabCache prefabCache, UnitScalingConfig unitScalingConfig, TrainerGameData trainerGameData, Random random)
    {
        EntityPrefabUniqueIds unitId = unit?.PrefabId ?? EntityPrefabUniqueIds.None;
        int template = unit is null ? -1 : TrainerUtils.FindTemplateWith(prefabCache, unitId, _scoredTemplateComponents);
        if (template < 0)
        {
            LogGreen("Trainer [{0}] didnt calculate a score for Unit [{1}] because unit doesnt have the necessary components.", f, unitId);
            return new UnlockedUnitScore(Unscored, NoCell);
        }

        int price = prefabCache.Price[template].Price;
        // The price may use up the whole supply: with 20 supplies a unit priced 20 is still
        // scored.
        if (supplies < price)
        {
            LogGreen("Trainer [{0}] didnt calculate a score for Unit [{1}] because it cannot afford this unit.", f, unitId);
            return new UnlockedUnitScore(Unscored, NoCell);
        }

        // A unit missing from the trainer's beliefs is a fault of the data; it is reported once and left unscored.
        if (!TrainerUtils.TryGetUnitProfile(trainerGameData, f, unitId, out AttributeScoresPrefabComponent profile))
        {
            return new UnlockedUnitScore(Unscored, NoCell);
        }

        // A null unit got template -1 and returned above, so unit is set here. The level-scaled
        // profile r replaces the base one in all that follows.
        int s = EntityFactory.GetScalingMultiplayerPerLevelWithAdjustmentScaling(unit!.Level, 3, 10, unitScalingConfig);
        AttributeScoresPrefabComponent r = UnitUtil.MultiplyAttributeScoresByLevelScaling(profile, s, unitScalingConfig);

        // Starting this low lets the first free cell win even with zero or negative efficiency, so
        // cell stays NoCell only when no cell is free.
        int best = int.MinValue;
        IntVector2 cell = NoCell;
        for (int y = 0; y < dimensions.y; y++)
        {
            for (int x = 0; x < dimensions.x; x++)
            {
                if (nodes[x, y].IsOccupied) continue;

                // The draw is 95 to 105 percent, so an efficiency of 200 becomes 190 to 210. An
                // occupied cell uses no draw.
                int e = Mathi.Divide(unchecked(TrainerUtils.GetUnitEfficiencyAtNode(nodes[x, y], r).Efficiency * random.Next(95, 106)), 100);
                // An exact tie replaces the earlier cell on 6 of 100 draws. Short-circuiting makes
                // this second draw only on a tie, so moving it would change the random sequence.
                if (e > best || (e == best && random.Next(100) < 6))
                {
                    best = e;
                    cell = new IntVector2(x, y);
                }
            }
        }

        // A best of 0 returns no score but keeps its cell, so Pick can fall back on this unit when
        // nothing else scored. A negative best goes on to be scored.
        if (best == 0)
        {
            LogGreen("Trainer Scores calculated for Unit [{0}]: efficiency 0, at position [{1},{2}]", unitId, cell.x, cell.y);
            return new UnlockedUnitScore(Unscored, cell);
        }

        // Every cell is taken: there is no efficiency to score, and no place to put the unit.
        if (cell == NoCell) return new UnlockedUnitScore(Unscored, NoCell);

        // Spreads the power-per-cost part by 90 to 110 percent; the health term is added
        // afterwards, unspread.
        int randomFactor = random.Next(90, 111);
        unchecked
        {
            // Here best acts as a percentage. With best 120, ArmyPower 50 and price 20, the
            // projected power is 60 and the rate is 600 / 20 = 30.
            int unitProjectedPower = Mathi.Divide(best * r.ArmyPower, 100);
            int powerPerCostRate = Mathi.Divide(unitProjectedPower * 10, price);
            // A positive cost factor favours cheap units and a negative one dear units. At rate 30
            // and price 20, a factor of 13/10 gives 30 - 52 = -22, while -10/50 gives 30 + 8 = 38.
            int powerPerCostRateConsideringPrice = powerPerCostRate - Mathi.Divide(2 * move.UnitCostMultiplier * price, move.UnitCostDivisor);
            int powerPerCostRateRandomFactor = Mathi.Divide(randomFactor * powerPerCostRateConsideringPrice, 100);
            // Only the health factor's distance from 1 counts. With HealthScore 40, a factor of
            // 3/2 adds 20, 1/1 adds 0 and 0/10 takes off the full 40.
            int healthBonusScore = Mathi.Divide(r.HealthScore * (move.UnitHealthMultiplier - move.UnitHealthDivisor), move.UnitHealthDivisor);
            var score = new UnlockedUnitScore(powerPerCostRateRandomFactor + healthBonusScore, cell);

            // The efficiency is computed again without the random factor, so the logged value can
            // differ from best.
            LogScores(f, unitId, score, nodes[cell.x, cell.y], TrainerUtils.GetUnitEfficiencyAtNode(nodes[cell.x, cell.y], r), best,
                unitProjectedPower, powerPerCostRate, powerPerCostRateConsideringPrice, powerPerCostRateRandomFactor, move, healthBonusScore);
            return score;
        }
    }

    /// <summary>
    /// The unit with the greatest score; among near-equal scores the later one with a cell wins. With no pick
    /// the move is dropped until the next trigger.
    /// </summary>
    private static void Pick(int f, List<UnlockedUnitData>? units, FastList<UnlockedUnitScore> scores, ref TrainerNextMoveComponent move)
    {
        float best = Unscored;
        int picked = -1;
        for (int n = 0; n < scores.Count; n++)
        {
            UnlockedUnitScore entry = scores[n];
            bool hasCell = entry.Node.x != -1 && entry.Node.y != -1;
            // The scores are whole numbers, so the tolerance matches only equal ones: of 38, 38
            // and 37 the second is picked. An unscored entry with a cell also ties with the
            // starting value; one without a cell never passes.
            if (entry.Score > best || (hasCell && MathF.Abs(entry.Score - best) < ScoreTieTolerance))
            {
                best = entry.Score;
                picked = n;
            }
        }

        if (picked >= 0 && units is not null && units[picked] is { } unit)
        {
            move.MoveType = StandardModeMoveType.PlaceUnit;
            move.UnitToPlace = unit.PrefabId;
            move.TargetPosition = scores[picked].Node;
        }
        else
        {
            // With None the entry test in NetworkUpdate fails, so the trainer is not scored again
            // until a new placement is decided. TargetPosition is left as it was.
            move.MoveType = StandardModeMoveType.None;
            move.UnitToPlace = EntityPrefabUniqueIds.None;
        }

        move.EntityIndexToMove = -1;
    }

    /// <summary>The player's board dimensions, never past the trainer map.</summary>
    private static IntVector2 BoardDimensions(Entity entity, MapComponent map, TrainerBoardNode[,] nodes)
    {
        IntVector2 board = entity.HasAll(MapComponent.ComponentId) && map.NodeBoard is { } nodeBoard
            ? nodeBoard.Dimensions
            : new IntVector2(nodes.GetLength(0), nodes.GetLength(1));
        // The smaller size counts on each axis, which keeps indexes into nodes in range: a board
        // of 8 by 8 over a grid of 6 by 10 gives 6 by 8.
        return new IntVector2(Mathi.Min(board.x, nodes.GetLength(0)), Mathi.Min(board.y, nodes.GetLength(1)));
    }

    private static void LogScores(int f, EntityPrefabUniqueIds unitId, UnlockedUnitScore score, TrainerBoardNode node,
        TrainerBoardNodeEfficiencyScore efficiency, int best, int unitProjectedPower, int powerPerCostRate, int powerPerCostRateConsideringPrice,
        int powerPerCostRateRandomFactor, in TrainerNextMoveComponent move, int healthBonusScore)
    {
        // This check covers all the lines below, as LogCyan does not test the debug level itself.
        if (Static.Logger is not { IsDebugEnabled: true } logger) return;

        logger.DebugLog(Format("Trainer [{0}] Scores calculated for Unit [{1}]", f, unitId), LoggerBase.Color.Green);
        LogCyan(Format("Score: [{0}] at position [({1}, {2})]", score.Score, score.Node.x, score.Node.y));
        LogCyan("NodeEfficencyScores:\n" + Static.Serializer.SerializeObject(efficiency));
        LogCyan("Node:");
        LogCyan(Format("AoeThreat: [{0}] | STThreat: [{1}] | RangedThreat: [{2}] | TankyThreat: [{3}]",
            node.AoeThreat, node.SingleTargetThreat, node.RangedThreat, node.TankyThreat));
        LogCyan(Format("CrowdFac: [{0}] | SUFac: [{1}] | RangedFac: [{2}] | TankyFac: [{3}]",
            node.CrowdFactor, node.SingleUnitFactor, node.RangedFactor, node.TankyFactor));
        LogCyan(Format("AirAoeThreat: [{0}] | AirSTThreat: [{1}] | AirRangedThreat: [{2}] | AirTankyThreat: [{3}]",
            node.AirAoeThreat, node.AirSingleTargetThreat, node.AirRangedThreat, node.AirTankyThreat));
        LogCyan(Format("AirCrowdFac: [{0}] | AirSUFac: [{1}] | AirRangedFac: [{2}] | AirTankyFac: [{3}]",
            node.AirCrowdFactor, node.AirSingleUnitFactor, node.AirRangedFactor, node.AirTankyFactor));
        LogCyan("CalculatedScores:");
        LogCyan(Format("unitProjectedEfficiency: [{0}] | unitProjectedPower: [{1}] | powerPerCostRate: [{2}] | powerPerCostRateConsideringPrice: [{3}] | powerPerCostRateRandomFactor: [{4}]",
            best, unitProjectedPower, powerPerCostRate, powerPerCostRateConsideringPrice, powerPerCostRateRandomFactor));
        LogCyan(Format("TrainerNextMove.UnitHealthMultiplier: [{0}] | trainerNextMove.UnitHealthDivisor: [{1}] | healthBonusScore: [{2}]",
            move.UnitHealthMultiplier, move.UnitHealthDivisor, healthBonusScore));
    }

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    // Generic, so that nothing is boxed or formatted while debug lines are off.
    private static void LogGreen<T0, T1>(string format, T0 a, T1 b)
    {
        if (Static.Logger is { IsDebugEnabled: true } logger) logger.DebugLog(string.Format(CultureInfo.InvariantCulture, format, a, b), LoggerBase.Color.Green);
    }

    private static void LogGreen<T0, T1, T2>(string format, T0 a, T1 b, T2 c)
    {
        if (Static.Logger is { IsDebugEnabled: true } logger) logger.DebugLog(string.Format(CultureInfo.InvariantCulture, format, a, b, c), LoggerBase.Color.Green);
    }

    private static void LogCyan(string text) => Static.Logger?.DebugLog(text, LoggerBase.Color.Cyan);
}
