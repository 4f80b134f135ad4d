/*
 * Compacts the entity store so that live entities fill the indexes from zero without gaps. For
 * each hole, the highest live entity is moved down, its old slot is cleared, RewriteReferences
 * redirects the stored indexes, and the move is logged, all before the next hole is looked for.
 * With slots 0, 1 and 3 live out of five, entity 3 moves to 2 and the count becomes 3. The lower
 * count is written back once, at the end.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Closes the holes in the store at the start of each preparation: the highest live entity moves into
/// the lowest hole until none is left, every index stored in the store is rewritten to follow it, and
/// each move is logged so that holders of indexes outside the store can follow too.
/// </summary>
public static class RecycleEntityIndexesSystem
{
    public static void NetworkUpdate(EventBufferData eventBufferData, int entityCount, GameData gd)
    {
        Entity[] entities = gd.Entities;
        StorePool lists = StorePool.Of(gd);
        int count = Mathi.Min(entityCount, GameData.EntityCapacity);
        for (int i = 0; i < count; i++)
        {
            if (!entities[i].IsFree) continue;

            // Searching down only to the hole itself: with nothing live above it the store simply ends there.
            int last = count - 1;
            while (last > i && entities[last].IsFree) last--;
            if (last <= i)
            {
                // Everything from this hole upward is free, so the hole's index is the new count.
                count = i;
                break;
            }

            // The move comes before the rewrite, so that the moved entity's own references, now in
            // slot i, are redirected along with the others.
            lists.MoveEntity(gd, last, i);
            entities[last] = default;
            RewriteReferences(gd, last, i);
            eventBufferData.OnUnitEntityIndexChanged(last, i);
            // The slots from last upward are now free, so the scan can end there.
            count = last;
        }

        // With no change in the count there is neither an event nor a log entry.
        if (count == gd.EntityCount) return;

        if (Static.Logger.IsInfoEnabled)
        {
            Static.Logger.Log(string.Format(CultureInfo.InvariantCulture,
                "Recycling entities: Entity count just changed from [{0}] to [{1}]", gd.EntityCount, count));
        }
        // Raised before the count is lowered, so the event carries the old count.
        eventBufferData.OnEntityCountChanged(gd.EntityCount);
        gd.LowerEntityCount(count);
    }

    // Slots are rewritten whether or not the entity's mask holds their component, so that stale values
    // stay consistent with the live ones they were copied from.
    private static void RewriteReferences(GameData gd, int oldIndex, int newIndex)
    {
        // Going up to oldIndex is enough: it was the highest live slot, and its entity now sits at
        // newIndex, inside this range.
        for (int c = 0; c < oldIndex; c++)
        {
            if (gd.Entities[c].IsFree) continue;

            Replace(ref gd.Transform[c].MapEntityIndex, oldIndex, newIndex);
            RewriteBoard(gd.Map[c].NodeBoard, oldIndex, newIndex);
            Replace(ref gd.Ownership[c].OwnerEntityIndex, oldIndex, newIndex);
            Replace(ref gd.MatchUp[c].OpponentEntityIndex, oldIndex, newIndex);
            Replace(ref gd.MatchUp[c].ArenaEntityIndex, oldIndex, newIndex);
            Replace(ref gd.BelongsToUnitSpawner[c].UnitSpawnerEntityIndex, oldIndex, newIndex);
            Replace(ref gd.FreeFormTransform[c].MapEntityIndex, oldIndex, newIndex);

            FastList<int>? skills = gd.SkillList[c].SkillEntityIndexes;
            if (skills is not null) ReplaceAll(skills, oldIndex, newIndex);
            Replace(ref gd.SkillList[c].CurrentBestSkillIndex, oldIndex, newIndex);

            Replace(ref gd.SkillScore[c].TargetEntityIndex, oldIndex, newIndex);
            Replace(ref gd.ProjectileTargetEntity[c].TargetEntityIndex, oldIndex, newIndex);
            Replace(ref gd.EffectResetRampUpWhenAppliedOnDifferentTarget[c].LastTargetEntityIndex, oldIndex, newIndex);

            HashSet<int>? affected = gd.LimitEffectApplicationPerTargetPerExecution[c].AffectedEntities;
            // The new index goes in only if the old one was there, so a set that never held the
            // entity is unchanged.
            if (affected is not null && affected.Remove(oldIndex)) affected.Add(newIndex);

            FastList<int>? jumped = gd.ProjectileJumpsToNextTarget[c].AffectedTargets;
            if (jumped is not null) ReplaceFirst(jumped, oldIndex, newIndex);

            Replace(ref gd.FreeFormTargetToMoveTo[c].TargetEntityIndex, oldIndex, newIndex);
            Replace(ref gd.AttachedToEntity[c].TargetEntityIndex, oldIndex, newIndex);
            Replace(ref gd.RequestAttachToTarget[c].TargetToAttachTo, oldIndex, newIndex);
            Replace(ref gd.RequestSpawnEntityWithDelay[c].OwnerEntityIndex, oldIndex, newIndex);
            Replace(ref gd.RequestSpawnEntityWithDelay[c].MapEntityIndex, oldIndex, newIndex);
        }
    }

    private static void RewriteBoard(NodeBoard? board, int oldIndex, int newIndex)
    {
        // Slots without a map have no board or one of zero size, and there is nothing to rewrite
        // in them.
        if (board is null || board.Dimensions.x <= 0) return;

        // The board's own component mask says which grids it uses; a grid it does not name is left
        // alone.
        var nodeMask = new Entity(board.NodeComponents);
        OccupyingEntityNodeComponent[,]? occupants =
            nodeMask.HasAll(OccupyingEntityNodeComponent.ComponentId) ? board.OccupyingEntities : null;
        MultipleOccupyingEntitiesNodeComponent[,]? multiple =
            nodeMask.HasAll(MultipleOccupyingEntitiesNodeComponent.ComponentId) ? board.MultipleOccupyingEntities : null;

        for (int x = 0; x < board.Dimensions.x; x++)
        {
            for (int y = 0; y < board.Dimensions.y; y++)
            {
                // The grid's real size is tested as well as the board's dimensions, so a smaller
                // array is not read past its end.
                if (occupants is not null && x < occupants.GetLength(0) && y < occupants.GetLength(1) &&
                    occupants[x, y].OccupyingEntityIndex == oldIndex)
                {
                    occupants[x, y].OccupyingEntityIndex = newIndex;
                }

                if (multiple is not null && x < multiple.GetLength(0) && y < multiple.GetLength(1) &&
                    multiple[x, y].OccupyingEntityIndexes is { } list)
                {
                    ReplaceAll(list, oldIndex, newIndex);
                }
            }
        }
    }

    /// <summary>
    /// Takes the field by reference, so the stored component itself changes. The old index lies
    /// above a hole and is therefore at least 1, which means fields left at 0 or set to a negative
    /// value are not touched.
    /// </summary>
    private static void Replace(ref int slot, int oldIndex, int newIndex)
    {
        if (slot == oldIndex) slot = newIndex;
    }

    /// <summary>
    /// Goes through the whole list, so an index held more than once is replaced everywhere: with 7
    /// moved to 2, [7, 4, 7] becomes [2, 4, 2].
    /// </summary>
    private static void ReplaceAll(FastList<int> list, int oldIndex, int newIndex)
    {
        for (int k = 0; k < list.Count; k++)
        {
            if (list[k] == oldIndex) list[k] = newIndex;
        }
    }

    private static void ReplaceFirst(FastList<int> list, int oldIndex, int newIndex)
    {
        for (int k = 0; k < list.Count; k++)
        {
            if (list[k] != oldIndex) continue;

            list[k] = newIndex;
            return;
        }
    }
}
