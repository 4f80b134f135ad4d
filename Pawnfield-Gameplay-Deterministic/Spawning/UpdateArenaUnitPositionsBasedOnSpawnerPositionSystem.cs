/*
 * Walks this turn's log of moved spawners and, for each, scans the store for units whose
 * BelongsToUnitSpawnerComponent points back at it. A unit stays in its arena; its node, its entry
 * in the board's occupant grid and its free-form body are rewritten from the spawner's current
 * transform. The arena decides the side: the owner's visitor flag in the owner's own match-up, the
 * opposite of the clone fighter's in a copy's arena. The links must still exist, so this has to
 * run before RemoveUnitSpawnerRelationshipSystem cuts them.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Re-places the arena units of every spawner moved this turn under its new position, copies included.</summary>
public static class UpdateArenaUnitPositionsBasedOnSpawnerPositionSystem
{
    private static readonly ComponentId _requiredUnitComponents = BelongsToUnitSpawnerComponent.ComponentId;

    // One per thread: matches may run side by side in one process, each on its own thread.
    [ThreadStatic]
    private static FastList<int>? _otherPlayerEntityIndexes;

    public static void NetworkUpdate(EventBufferData eventBufferData, int entityCount, Entity[] entities,
        BelongsToUnitSpawnerComponent[] belongsToUnitSpawners, OwnershipComponent[] ownerships, MatchUpComponent[] matchUps,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms, MapComponent[] maps)
    {
        FastList<int> clones = _otherPlayerEntityIndexes ??= new FastList<int>();
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        // Closer to the pivot than the half node of a fresh spawn.
        int followOffset = unchecked(unitsPerMeter * 2) / 10;

        for (int m = 0; m < eventBufferData.UnitSpawnerMovedLogsLength; m++)
        {
            int spawner = eventBufferData.UnitSpawnerMovedLogs[m].UnitSpawnerEntityIndex;
            if (!BoardUtil.IsStoreIndex(spawner)) continue;

            int owner = ownerships[spawner].OwnerEntityIndex;
            if (!BoardUtil.IsStoreIndex(owner)) continue;

            TransformComponent spawnerTransform = transforms[spawner];
            MatchUpComponent matchUp = matchUps[owner];
            bool ownerIsVisitor = entities[owner].HasAll(VisitorComponent.ComponentId);
            // The centre of an even footprint lies between nodes, so the body is shifted on that
            // axis, while an odd side gives 0. With 1000 units per meter followOffset is 200, and
            // a 2 by 3 scale gives (200, 0).
            var offset = new IntVector2(unchecked(followOffset * (1 - spawnerTransform.Scale.x % 2)),
                unchecked(followOffset * (1 - spawnerTransform.Scale.y % 2)));

            for (int u = 0; u < entityCount; u++)
            {
                if (!entities[u].HasAll(_requiredUnitComponents)) continue;
                if (belongsToUnitSpawners[u].UnitSpawnerEntityIndex != spawner) continue;

                int arena = transforms[u].MapEntityIndex;
                if (!BoardUtil.IsStoreIndex(arena) || maps[arena].NodeBoard is not { } board) continue;

                bool mirrored = ownerIsVisitor;
                if (arena != matchUp.ArenaEntityIndex)
                {
                    // A copy for a clone fighter, of whom a match has at most one.
                    clones.Clear();
                    BoardUtil.FillListWithAllCloneMatchUpEntityIndexes(owner, matchUp.OpponentEntityIndex, entityCount, entities, matchUps, clones);
                    // Stays false when no clone fighter's match-up uses this arena, so such a unit
                    // is placed unmirrored.
                    mirrored = false;
                    for (int k = 0; k < clones.Count; k++)
                    {
                        if (matchUps[clones[k]].ArenaEntityIndex != arena) continue;

                        // A visiting clone fighter leaves the copy unmirrored and a home one
                        // mirrors it, the same side that the spawning system passes to
                        // SpawnUnitsOnArena.
                        mirrored = !entities[clones[k]].HasAll(VisitorComponent.ComponentId);
                        break;
                    }
                }

                IntVector2 position = BoardUtil.GetSpawningPosition(spawnerTransform.Position, mirrored, arena, maps);
                TransformComponent unitTransform = transforms[u];
                if (BoardUtil.HasMultipleOccupantsGrid(board))
                {
                    // The old cell is found through the position the unit had before this move;
                    // skipping the removal would leave the unit listed in two cells. A position
                    // outside the board has no cell, so the removal and the addition are checked
                    // separately.
                    if (BoardUtil.CheckPositionInsideBounds(board.Dimensions, unitTransform.Position))
                    {
                        board.MultipleOccupyingEntities![unitTransform.Position.x, unitTransform.Position.y].OccupyingEntityIndexes?
                            .Remove(u, keepOrder: false);
                    }

                    if (BoardUtil.CheckPositionInsideBounds(board.Dimensions, position))
                    {
                        board.MultipleOccupyingEntities![position.x, position.y].OccupyingEntityIndexes?.Add(u);
                    }
                }

                transforms[u] = new TransformComponent(arena, position, unitTransform.Scale);
                if (entities[u].HasAll(FreeFormTransformComponent.ComponentId))
                {
                    ref FreeFormTransformComponent body = ref freeFormTransforms[u];
                    // Mirroring reverses the shift on both axes, so (200, 0) becomes (-200, 0).
                    IntVector2 o = mirrored ? new IntVector2(-offset.x, -offset.y) : offset;
                    body.FreeFormPosition = new IntVector3(unchecked(position.x * unitsPerMeter + o.x), unchecked(position.y * unitsPerMeter + o.y),
                        body.FreeFormPosition.z);
                }

                eventBufferData.OnUpdatedArenaUnitPositionBasedOnUnitSpawnerPosition(u);
            }
        }
    }
}
