using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Area gathering: a free-form circle for area effects and a node-diameter area for collisions.</summary>
public static partial class UnitUtil
{
    private static readonly ComponentId _areaTargetComponents =
        HealthComponent.ComponentId | TeamComponent.ComponentId | EntityTagsComponent.ComponentId;

    // Scratch set for filtered areas called without a set of their own. One per thread, since several
    // matches may run side by side in one process, each on its own thread.
    [ThreadStatic]
    private static HashSet<int>? _scratchAffectedEntities;

    /// <summary>
    /// Appends every entity standing on the board nodes under the circle whose own radius reaches into
    /// it; height plays no part. Does not clear the list, and an entity found on several nodes is
    /// appended each time.
    /// </summary>
    public static void FillListWithAllUnitsInFreeFormArea(
        NodeBoard map,
        IntVector3 freeFormPosition,
        int freeFormRadius,
        FreeFormTransformComponent[] freeFormTransforms,
        FastList<int> getEntitiesInAreaList)
    {
        int x = freeFormPosition.x;
        int y = freeFormPosition.y;
        int r = freeFormRadius;
        IntVector2 low = BoardUtil.GetNodePositionFromFreeFormPosition(new IntVector3(unchecked(x - r), unchecked(y - r), 0));
        IntVector2 high = BoardUtil.GetNodePositionFromFreeFormPosition(new IntVector3(unchecked(x + r), unchecked(y + r), 0));
        int lowX = Mathi.Max(0, low.x);
        int lowY = Mathi.Max(0, low.y);
        int highX = Mathi.Min(map.Dimensions.x - 1, high.x);
        int highY = Mathi.Min(map.Dimensions.y - 1, high.y);

        OccupyingEntityNodeComponent[,]? occupying = HasNodeGrid(map, OccupyingEntityNodeComponent.ComponentId) ? map.OccupyingEntities : null;
        MultipleOccupyingEntitiesNodeComponent[,]? multiple = HasNodeGrid(map, MultipleOccupyingEntitiesNodeComponent.ComponentId) ? map.MultipleOccupyingEntities : null;

        for (int nx = lowX; nx <= highX; nx++)
        {
            for (int ny = lowY; ny <= highY; ny++)
            {
                if (occupying is not null && occupying[nx, ny].OccupyingEntityIndex is int occupant)
                {
                    AppendWhenInCircle(occupant, x, y, r, freeFormTransforms, getEntitiesInAreaList);
                }
                if (multiple is not null && multiple[nx, ny].OccupyingEntityIndexes is { } occupants)
                {
                    for (int k = occupants.Count - 1; k >= 0; k--)
                    {
                        AppendWhenInCircle(occupants[k], x, y, r, freeFormTransforms, getEntitiesInAreaList);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Clears the list and fills it with the entities of the circle that are on the wanted side, carry
    /// one of the tags and are not yet in the set; each kept entity joins the set. Without a set, only
    /// the duplicates of this call are dropped. Entities marked for destruction or in stealth are kept.
    /// </summary>
    public static void FillUnitsInFreeFormAreaConsideringFilters(
        FastList<int> targetEntitiesList,
        int attackerEntityIndex,
        IntVector3 areaFreeFormPosition,
        int areaFreeFormRadius,
        bool lookingForEnemies,
        bool ignoreSelf,
        EntityTags possibleTags,
        Entity[] entities,
        TeamComponent[] teams,
        EntityTagsComponent[] entityTags,
        FreeFormTransformComponent[] freeFormTransforms,
        NodeBoard map,
        HashSet<int>? entitiesAlreadyAffected)
    {
        HashSet<int> affected = entitiesAlreadyAffected ?? (_scratchAffectedEntities ??= new HashSet<int>());
        if (entitiesAlreadyAffected is null) affected.Clear();

        targetEntitiesList.Clear();
        FillListWithAllUnitsInFreeFormArea(map, areaFreeFormPosition, areaFreeFormRadius, freeFormTransforms, targetEntitiesList);

        int attackerTeam = teams[attackerEntityIndex].TeamIndex;
        for (int j = targetEntitiesList.Count - 1; j >= 0; j--)
        {
            int a = targetEntitiesList[j];
            bool keep = (a != attackerEntityIndex || !ignoreSelf)
                && !affected.Contains(a)
                && entities[a].HasAll(_areaTargetComponents)
                && lookingForEnemies != (teams[a].TeamIndex == attackerTeam)
                && (possibleTags & entityTags[a].Tags) != 0;

            if (keep) affected.Add(a);
            else targetEntitiesList.RemoveAt(j, keepOrder: false);
        }
    }

    /// <summary>
    /// Appends the occupants of the board nodes inside a disc of the given diameter around a node: the
    /// spawner on each node when the tags ask for spawners, the units on it (last arrival first) when they
    /// ask for ground or air. Does not clear the list, tests no tags of the entities and keeps duplicates.
    /// </summary>
    public static void FillListWithEntitiesInArea(
        MapComponent[] maps,
        int boardEntityIndex,
        IntVector2 position,
        int diameter,
        EntityTags possibleTags,
        FastList<int> entityList)
    {
        NodeBoard board = maps[boardEntityIndex].NodeBoard;
        int px = position.x;
        int py = position.y;
        int half = diameter / 2;
        bool even = diameter % 2 == 0;
        int offset = even ? half - 1 : half;

        int startX = Mathi.Max(0, unchecked(px - offset));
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
                // Every node holds its own coordinates; a board read without them still knows where they are.
                IntVector2 node = positions is not null ? positions[x, y].Position : new IntVector2(x, y);
                int dx = unchecked(node.x - px);
                int dy = unchecked(node.y - py);
                int squaredDistance = unchecked(dx * dx + dy * dy);

                // An even diameter has no middle node: the disc leans towards higher x and y.
                int allowed = half;
                if (even)
                {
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
                    for (int k = occupants.Count - 1; k >= 0; k--) entityList.Add(occupants[k]);
                }
            }
        }
    }

    private static void AppendWhenInCircle(int entityIndex, int x, int y, int radius, FreeFormTransformComponent[] freeFormTransforms, FastList<int> list)
    {
        ref readonly FreeFormTransformComponent body = ref freeFormTransforms[entityIndex];
        int reach = unchecked(radius + body.Radius);
        int dx = unchecked(body.FreeFormPosition.x - x);
        int dy = unchecked(body.FreeFormPosition.y - y);
        if (unchecked(reach * reach) >= unchecked(dx * dx + dy * dy)) list.Add(entityIndex);
    }

    private static bool HasNodeGrid(NodeBoard board, ComponentId nodeComponent) =>
        new Entity(board.NodeComponents).HasAll(nodeComponent);
}
