/*
 * Finds which bodies touch by walking the board nodes around each one, and appends the hits to the
 * rigidbodies' collision lists. NetworkUpdate visits the entities in index order, has
 * FillListWithEntitiesInArea gather nearby occupants into the caller's candidates list, then
 * filters that list by components, tags and distance. The order of entities, nodes and occupants
 * decides the order of the results, so turning a loop round changes the output. Collision lists
 * are only appended to here, so emptying them between updates is left to the caller.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Collision;

/// <summary>
/// Collision detection as it was before the area walk tested each occupant where it found it: every body's
/// area gathered into a list over the two-dimensional grids, then the list tested in order. Kept unchanged as
/// the reference the faster detection must agree with in every collision list, order included.
/// </summary>
internal static class PreviousCollisionDetection
{
    private static readonly ComponentId RequiredComponents = FreeFormTransformComponent.ComponentId | RigidbodyComponent.ComponentId;

    public static void NetworkUpdate(FastList<int> candidates, int entityCount, Entity[] entities, MapComponent[] maps,
        EntityTagsComponent[] entityTags, FreeFormTransformComponent[] freeFormTransforms, RigidbodyComponent[] rigidbodies)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(RequiredComponents) || entities[i].HasAny(MarkedForDestructionComponent.ComponentId)) continue;

            FastList<int>? collisions = rigidbodies[i].Collisions;
            // A body without a list starts no search, yet other bodies can still find it as a
            // candidate.
            if (collisions is null) continue;

            ref FreeFormTransformComponent body = ref freeFormTransforms[i];
            EntityTags collideWith = rigidbodies[i].CollideWithTags;
            IntVector3 position = body.FreeFormPosition;
            int radius = body.Radius;

            candidates.Clear();
            // The result is always even: radius 60 at 100 units per meter gives 120 / 100, rounded
            // up to 2, hence 4 nodes.
            int diameter = unchecked(2 * Mathi.DivideCeil(unchecked(2 * radius), unitsPerMeter));
            FillListWithEntitiesInArea(maps, body.MapEntityIndex,
                BoardUtil.GetNodePositionFromFreeFormPosition(position, unitsPerMeter), diameter, collideWith, candidates);

            for (int c = 0; c < candidates.Count; c++)
            {
                int other = candidates[c];
                // The cast turns a negative index into a huge one, so one comparison rejects both
                // ends of the range.
                if (other == i || (uint)other >= (uint)entities.Length) continue;
                if (!entities[other].HasAll(FreeFormTransformComponent.ComponentId)) continue;
                if ((entityTags[other].Tags & collideWith) == 0) continue;

                IntVector3 otherPosition = freeFormTransforms[other].FreeFormPosition;
                // Manhattan distance over x and y with a strict limit: two bodies of radius 50
                // collide at 99 but not at 100.
                int distance = unchecked(Mathi.Abs(position.x - otherPosition.x) + Mathi.Abs(position.y - otherPosition.y));
                if (distance >= unchecked(radius + freeFormTransforms[other].Radius)) continue;

                collisions.Add(other);
                // When both bodies search and accept each other, the pair is recorded from both
                // sides, so each list holds the other index at least twice.
                if (entities[other].HasAll(RigidbodyComponent.ComponentId)) rigidbodies[other].Collisions?.Add(i);
            }
        }
    }

    /// <summary>
    /// An entity registered on several nodes is appended once per node; repeats are not removed.
    /// </summary>
    public static void FillListWithEntitiesInArea(MapComponent[] maps, int boardEntityIndex, IntVector2 position, int diameter,
        EntityTags possibleTags, FastList<int> entityList)
    {
        NodeBoard board = maps[boardEntityIndex].NodeBoard;
        int px = position.x;
        int py = position.y;
        int half = diameter / 2;
        bool even = diameter % 2 == 0;
        int offset = even ? half - 1 : half;

        int startX = Mathi.Max(0, unchecked(px - offset));
        // The end is counted from the clamped start, so at px 0 with diameter 4 the window is
        // columns 0 to 3, not 0 to 2.
        int endX = Mathi.Min(unchecked(startX + diameter), board.Dimensions.x);
        int startY = Mathi.Max(0, unchecked(py - offset));
        int endY = Mathi.Min(unchecked(startY + diameter), board.Dimensions.y);
        if (startX >= endX) return;

        bool wantsSpawners = (possibleTags & EntityTags.UnitSpawner) != 0;
        bool wantsUnits = (possibleTags & (EntityTags.Ground | EntityTags.Air)) != 0;
        OccupyingEntityNodeComponent[,]? occupying = wantsSpawners && HasNodeGrid(board, OccupyingEntityNodeComponent.ComponentId) ? board.OccupyingEntities : null;
        MultipleOccupyingEntitiesNodeComponent[,]? multiple = wantsUnits && HasNodeGrid(board, MultipleOccupyingEntitiesNodeComponent.ComponentId) ? board.MultipleOccupyingEntities : null;
        PositionNodeComponent[,]? positions = board.Positions;

        for (int x = startX; x < endX; x++)
        {
            for (int y = startY; y < endY; y++)
            {
                IntVector2 node = positions is not null ? positions[x, y].Position : new IntVector2(x, y);
                int dx = unchecked(node.x - px);
                int dy = unchecked(node.y - py);
                int squaredDistance = unchecked(dx * dx + dy * dy);

                int allowed = half;
                if (even)
                {
                    // An even diameter has no centre node, so the circle leans towards higher
                    // coordinates. With diameter 4 the limit is 1 at or below the position on both
                    // axes, 3 above it on both, and 2 elsewhere.
                    if (node.x <= px && node.y <= py) allowed = half - 1;
                    else if (node.x > px && node.y > py) allowed = half + 1;
                }
                if (squaredDistance > unchecked(allowed * allowed)) continue;

                if (occupying is not null && occupying[x, y].OccupyingEntityIndex is int spawner)
                {
                    entityList.Add(spawner);
                }
                if (multiple is not null && multiple[x, y].OccupyingEntityIndexes is { } occupants)
                {
                    // Back to front, which is part of the result order.
                    for (int k = occupants.Count - 1; k >= 0; k--) entityList.Add(occupants[k]);
                }
            }
        }
    }

    private static bool HasNodeGrid(NodeBoard board, ComponentId nodeComponent) =>
        new Entity(board.NodeComponents).HasAll(nodeComponent);
}
