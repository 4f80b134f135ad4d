/*
 * Computes, per trainer, how strongly the units in play bear on each cell of its TrainerBoardNode
 * grid. NetworkUpdate has ResetMap refresh occupancy and clear the old influence, then walks the
 * entities, scales the trainer's own profile of each unit by level and hands it to
 * ApplyScoresToNodes once or twice, depending on which kinds of score act from the back.
 * ApplyScoresToNodes changes the cells in place, with Influence weighing each score by distance
 * and army power. The reset must come first because the sums accumulate, and army powers must be
 * set before this runs because they are only read here.
 */
using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// Preparation turns: rebuilds each player's influence map. Units on other boards spread their threats and
/// presences over the player's free cells, mirrored across the arena; the player's own units soak up
/// threat with their dumps. Every trainer judges every unit by its own profiles.
/// </summary>
public static class ApplyAttributeScoresToMapSystem
{
    /// <summary>
    /// Exclusive limit: a cell at Manhattan distance 39 is still reached, one at 40 is not.
    /// </summary>
    public const int InfluenceRadius = 40;

    private static readonly ComponentId _requiredTrainerComponents = TrainerMapComponent.ComponentId;

    private static readonly ComponentId _requiredComponents =
        ScoreComponent.ComponentId | MatchUpComponent.ComponentId | MapComponent.ComponentId;

    private static readonly ComponentId _requiredTargetComponents =
        TransformComponent.ComponentId | IdentityComponent.ComponentId | OwnershipComponent.ComponentId | LevelComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, MapComponent[] maps, MatchUpComponent[] matchUps,
        MatchResultsComponent[] matchResults, TransformComponent[] transforms, IdentityComponent[] identities, LevelComponent[] levels,
        PrefabCache prefabCache, UnitScalingConfig unitScalingConfig, TrainerGameData trainerGameData)
    {
        Entity[] trainerEntities = trainerGameData.TrainerEntities;
        for (int i = 0; i < entityCount; i++)
        {
            if (!trainerEntities[i].HasAll(_requiredTrainerComponents) || !entities[i].HasAll(_requiredComponents)) continue;
            if (!TrainerUtils.IsStillInMatch(matchResults[i])) continue;

            NodeBoard? board = maps[i].NodeBoard;
            TrainerBoardNode[,]? nodes = trainerGameData.TrainerMaps[i].Nodes;
            if (board is null || nodes is null) continue;

            // The map was built from this board, but a board replaced since must not index past the map.
            var dimensions = new IntVector2(Mathi.Min(board.Dimensions.x, nodes.GetLength(0)), Mathi.Min(board.Dimensions.y, nodes.GetLength(1)));
            // Done before the arena check, so a trainer without an arena board ends up with a
            // cleared map and not with last turn's influence.
            ResetMap(board, nodes, dimensions);

            int arena = matchUps[i].ArenaEntityIndex;
            // The casts to uint turn a negative index into a huge one, so one comparison rejects
            // both ends of the range.
            if ((uint)arena >= (uint)entityCount || !entities[arena].HasAll(MapComponent.ComponentId) || maps[arena].NodeBoard is null)
            {
                Static.Logger?.LogError(string.Create(CultureInfo.InvariantCulture,
                    $"Trainer [{i}] has no arena board at index [{arena}] to mirror units across; its map keeps no influence this turn."));
                continue;
            }

            // The highest cell index on each axis; subtracting a position from it mirrors both
            // axes. On a 20 by 30 arena the corner is (19, 29), so a unit at (3, 4) is mirrored to
            // (16, 25).
            IntVector2 corner = maps[arena].NodeBoard.Dimensions - IntVector2.one;
            for (int k = 0; k < entityCount; k++)
            {
                if (!entities[k].HasAll(_requiredTargetComponents)) continue;

                EntityPrefabUniqueIds unit = identities[k].PrefabUniqueId;
                // Entities whose template carries no attribute scores are dropped here, before the
                // profile lookup, which would otherwise log them as missing profiles.
                if (TrainerUtils.FindTemplateWith(prefabCache, unit, AttributeScoresPrefabComponent.ComponentId) < 0) continue;
                if (!TrainerUtils.TryGetUnitProfile(trainerGameData, i, unit, out AttributeScoresPrefabComponent profile)) continue;

                int s = EntityFactory.GetScalingMultiplayerPerLevelWithAdjustmentScaling(levels[k].PrefabLevel, 5, 10, unitScalingConfig);
                AttributeScoresPrefabComponent r = UnitUtil.MultiplyAttributeScoresByLevelScaling(profile, s, unitScalingConfig);
                // A unit without an army power component gets 0, which makes all its influence 0.
                int power = trainerEntities[k].HasAll(TrainerArmyPowerComponent.ComponentId) ? trainerGameData.TrainerArmyPower[k].ArmyPower : 0;
                // The board a unit stands on, not its owner, decides whether it threatens or
                // relieves this trainer: any map index other than i counts as another board.
                int m = transforms[k].MapEntityIndex;
                IntVector2 p = transforms[k].Position;
                IntVector2 q = corner - p;

                // Scores from the back use the opposite pivot: the mirrored cell for a unit on the
                // trainer's own board, the plain position for one elsewhere. The three flags are
                // independent, so a unit may need both passes; the second pass takes the negated
                // flags, and so no kind of score is applied twice.
                if (r.ApplyThreatFromTheBack || r.ApplyDumpFromTheBack || r.ApplyPresenceFromTheBack)
                {
                    ApplyScoresToNodes(i, m, r, power, m == i ? q : p, InfluenceRadius, dimensions, nodes,
                        r.ApplyThreatFromTheBack, r.ApplyDumpFromTheBack, r.ApplyPresenceFromTheBack);
                    if (r.ApplyThreatFromTheBack && r.ApplyDumpFromTheBack && r.ApplyPresenceFromTheBack) continue;
                }

                ApplyScoresToNodes(i, m, r, power, m == i ? p : q, InfluenceRadius, dimensions, nodes,
                    !r.ApplyThreatFromTheBack, !r.ApplyDumpFromTheBack, !r.ApplyPresenceFromTheBack);
            }
        }
    }

    /// <summary>
    /// Adds one unit's influence to the empty cells within <paramref name="radius"/> (Manhattan) of
    /// <paramref name="pivot"/>: threats and presences when the unit stands on another board, dumps taken
    /// off the threats when it stands on the trainer's own. The weight falls with the distance.
    /// </summary>
    public static void ApplyScoresToNodes(int trainerEntityIndex, int unitMapEntityIndex, AttributeScoresPrefabComponent r, int armyPower,
        IntVector2 pivot, int radius, IntVector2 dimensions, TrainerBoardNode[,] nodes, bool applyThreats, bool applyDumps, bool applyPresences)
    {
        bool otherBoard = trainerEntityIndex != unitMapEntityIndex;
        // Another board's unit never applies dumps and an own unit applies nothing else, so a pass
        // without a relevant flag ends before touching the cells.
        if (otherBoard ? !applyThreats && !applyPresences : !applyDumps) return;

        // The window is cut to the grid, with exclusive ends. It is laid out by array index while
        // the distance uses node.Position, so the two agree only while a cell's Position equals
        // its index.
        int xEnd = Mathi.Min(Mathi.Min(unchecked(pivot.x + radius), dimensions.x), nodes.GetLength(0));
        int yEnd = Mathi.Min(Mathi.Min(unchecked(pivot.y + radius), dimensions.y), nodes.GetLength(1));
        // The weight at distance 0, by which Influence divides, so a unit's own pivot cell
        // receives the full score.
        int f = unchecked(radius * radius);
        for (int x = Mathi.Max(0, unchecked(pivot.x - radius)); x < xEnd; x++)
        {
            for (int y = Mathi.Max(0, unchecked(pivot.y - radius)); y < yEnd; y++)
            {
                ref TrainerBoardNode node = ref nodes[x, y];
                // Only the cell type is tested; IsOccupied plays no part, so an occupied cell of
                // type Empty still gathers influence.
                if (node.Type != BoardNodeType.Empty) continue;

                int d = unchecked(Mathi.Abs(pivot.x - node.Position.x) + Mathi.Abs(pivot.y - node.Position.y));
                if (d >= radius) continue;

                // Integer division lowers the weight in steps, every 4 cells for threats and dumps
                // and every 3 for presences. With radius 40 the full weight is 1600; at distance
                // 39 threats still weigh 40 * (40 - 9) = 1240 and presences 40 * (40 - 13) = 1080,
                // and beyond that the influence stops at once.
                int w = unchecked(radius * (radius - d / 4));
                int v = unchecked(radius * (radius - d / 3));
                if (otherBoard)
                {
                    if (applyThreats)
                    {
                        node.AoeThreat += Influence(r.AoeThreat, w, f, armyPower);
                        node.SingleTargetThreat += Influence(r.SingleTargetThreat, w, f, armyPower);
                        node.RangedThreat += Influence(r.RangedThreat, w, f, armyPower);
                        node.TankyThreat += Influence(r.TankyThreat, w, f, armyPower);
                        node.AirAoeThreat += Influence(r.AirAoeThreat, w, f, armyPower);
                        node.AirSingleTargetThreat += Influence(r.AirSingleTargetThreat, w, f, armyPower);
                        node.AirRangedThreat += Influence(r.AirRangedThreat, w, f, armyPower);
                        node.AirTankyThreat += Influence(r.AirTankyThreat, w, f, armyPower);
                    }

                    if (applyPresences)
                    {
                        node.CrowdFactor += Influence(r.Crowd, v, f, armyPower);
                        node.SingleUnitFactor += Influence(r.SingleUnit, v, f, armyPower);
                        node.RangedFactor += Influence(r.Ranged, v, f, armyPower);
                        node.TankyFactor += Influence(r.Tanky, v, f, armyPower);
                        node.AirCrowdFactor += Influence(r.AirCrowd, v, f, armyPower);
                        node.AirSingleUnitFactor += Influence(r.AirSingleUnit, v, f, armyPower);
                        node.AirRangedFactor += Influence(r.AirRanged, v, f, armyPower);
                        node.AirTankyFactor += Influence(r.AirTanky, v, f, armyPower);
                    }
                }
                else
                {
                    // Threats may fall below 0 here. Leaving them unclamped keeps the result
                    // independent of the order in which units are visited; GetUnitEfficiencyAtNode
                    // floors only the summed threat.
                    node.AoeThreat -= Influence(r.AoeThreatDump, w, f, armyPower);
                    node.SingleTargetThreat -= Influence(r.SingleTargetThreatDump, w, f, armyPower);
                    node.RangedThreat -= Influence(r.RangedThreatDump, w, f, armyPower);
                    node.TankyThreat -= Influence(r.TankyThreatDump, w, f, armyPower);
                    node.AirAoeThreat -= Influence(r.AirAoeThreatDump, w, f, armyPower);
                    node.AirSingleTargetThreat -= Influence(r.AirSingleTargetThreatDump, w, f, armyPower);
                    node.AirRangedThreat -= Influence(r.AirRangedThreatDump, w, f, armyPower);
                    node.AirTankyThreat -= Influence(r.AirTankyThreatDump, w, f, armyPower);
                }
            }
        }
    }

    /// <summary>
    /// Army power acts as a percentage, so 100 leaves the weighted score unchanged. Score 40 at
    /// distance 10 has weight 1520: 40 * 1520 / 1600 = 38, and army power 50 makes that 19.
    /// Products that overflow wrap around.
    /// </summary>
    private static int Influence(int score, int weight, int fullWeight, int armyPower) =>
        Mathi.Divide(unchecked(Mathi.Divide(unchecked(score * weight), fullWeight) * armyPower), 100);

    private static void ResetMap(NodeBoard board, TrainerBoardNode[,] nodes, IntVector2 dimensions)
    {
        // A board may lack either occupancy grid; a missing one counts as holding nobody, and an
        // empty list in the second counts as a free cell.
        OccupyingEntityNodeComponent[,]? single = board.OccupyingEntities;
        MultipleOccupyingEntitiesNodeComponent[,]? multiple = board.MultipleOccupyingEntities;
        for (int x = 0; x < dimensions.x; x++)
        {
            for (int y = 0; y < dimensions.y; y++)
            {
                ref TrainerBoardNode node = ref nodes[x, y];
                node.IsOccupied =
                    (single is not null && single[x, y].OccupyingEntityIndex.HasValue) ||
                    (multiple is not null && multiple[x, y].OccupyingEntityIndexes is { Count: > 0 });
                node.ClearInfluence();
            }
        }
    }
}
