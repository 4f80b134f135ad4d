using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
        var appender = new AreaListAppender(entityList);
        VisitEntitiesInArea(maps[boardEntityIndex].NodeBoard, position, diameter, possibleTags, ref appender);
    }

    /// <summary>Called with each entity <see cref="FillListWithEntitiesInArea"/> would append, in the same order.</summary>
    internal interface IAreaOccupantVisitor
    {
        void Visit(int entityIndex);
    }

    private readonly struct AreaListAppender(FastList<int> list) : IAreaOccupantVisitor
    {
        public void Visit(int entityIndex) => list.Add(entityIndex);
    }

    /// <summary>
    /// A board's node grids as flat views (node [x, y] is element x * height + y), looked up once for any
    /// number of area walks on it. Only a board whose grids all span exactly its dimensions gets views.
    /// </summary>
    internal ref struct AreaGrids
    {
        public readonly bool IsFlat;
        public readonly int Width;
        public readonly int Height;
        public readonly bool HasPositions;
        public readonly bool HasSpawners;
        public readonly bool HasUnits;
        public readonly ReadOnlySpan<PositionNodeComponent> Positions;
        public readonly ReadOnlySpan<OccupyingEntityNodeComponent> Spawners;
        public readonly ReadOnlySpan<MultipleOccupyingEntitiesNodeComponent> Units;

        public AreaGrids(NodeBoard board)
        {
            Width = board.Dimensions.x;
            Height = board.Dimensions.y;
            IsFlat = Spans(board.Positions, Width, Height)
                && Spans(board.OccupyingEntities, Width, Height)
                && Spans(board.MultipleOccupyingEntities, Width, Height);
            if (!IsFlat) return;

            HasPositions = board.Positions is not null;
            Positions = FlatView(board.Positions);
            OccupyingEntityNodeComponent[,]? spawners = HasNodeGrid(board, OccupyingEntityNodeComponent.ComponentId) ? board.OccupyingEntities : null;
            HasSpawners = spawners is not null;
            Spawners = FlatView(spawners);
            MultipleOccupyingEntitiesNodeComponent[,]? units = HasNodeGrid(board, MultipleOccupyingEntitiesNodeComponent.ComponentId) ? board.MultipleOccupyingEntities : null;
            HasUnits = units is not null;
            Units = FlatView(units);
        }

        private static bool Spans(Array? grid, int width, int height) =>
            grid is null || (grid.GetLength(0) == width && grid.GetLength(1) == height);

        private static ReadOnlySpan<T> FlatView<T>(T[,]? grid) =>
            grid is null
                ? default
                : MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, T>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
    }

    /// <summary>
    /// The walk of <see cref="FillListWithEntitiesInArea"/> with a visitor in place of the list. A generic
    /// struct visitor is compiled into the loop, so a caller can test each occupant where it is found.
    /// </summary>
    internal static void VisitEntitiesInArea<TVisitor>(
        NodeBoard board,
        IntVector2 position,
        int diameter,
        EntityTags possibleTags,
        ref TVisitor visitor)
        where TVisitor : struct, IAreaOccupantVisitor
    {
        var grids = new AreaGrids(board);
        if (grids.IsFlat)
        {
            VisitEntitiesInArea(in grids, position, diameter, possibleTags, ref visitor);
            return;
        }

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
        VisitThroughGrids(occupying, multiple, board.Positions, px, py, half, even, startX, endX, startY, endY, ref visitor);
    }

    /// <summary>The same walk over views made beforehand; <paramref name="grids"/> must be flat.</summary>
    internal static void VisitEntitiesInArea<TVisitor>(
        scoped in AreaGrids grids,
        IntVector2 position,
        int diameter,
        EntityTags possibleTags,
        ref TVisitor visitor)
        where TVisitor : struct, IAreaOccupantVisitor
    {
        int px = position.x;
        int py = position.y;
        int half = diameter / 2;
        bool even = diameter % 2 == 0;
        int offset = even ? half - 1 : half;

        int startX = Mathi.Max(0, unchecked(px - offset));
        int endX = Mathi.Min(unchecked(startX + diameter), grids.Width);
        int startY = Mathi.Max(0, unchecked(py - offset));
        int endY = Mathi.Min(unchecked(startY + diameter), grids.Height);
        if (startX >= endX) return;

        bool readsSpawners = grids.HasSpawners && (possibleTags & EntityTags.UnitSpawner) != 0;
        bool readsUnits = grids.HasUnits && (possibleTags & (EntityTags.Ground | EntityTags.Air)) != 0;
        bool readsPositions = grids.HasPositions;
        int height = grids.Height;

        // Most walks ask for units only: without the spawner grid in it the loop compiles to about
        // 10% less time, the same nodes read in the same order.
        if (!readsSpawners)
        {
            if (!readsUnits) return;
            for (int x = startX; x < endX; x++)
            {
                int row = unchecked(x * height);
                for (int y = startY; y < endY; y++)
                {
                    int node = row + y;
                    FastList<int>? occupants = grids.Units[node].OccupyingEntityIndexes;
                    if (occupants is null) continue;
                    int lastOccupant = occupants.Count - 1;
                    if (lastOccupant < 0) continue;

                    IntVector2 nodePosition = readsPositions ? grids.Positions[node].Position : new IntVector2(x, y);
                    if (!IsInsideDisc(nodePosition, px, py, half, even)) continue;

                    for (int k = lastOccupant; k >= 0; k--) visitor.Visit(occupants[k]);
                }
            }
            return;
        }

        for (int x = startX; x < endX; x++)
        {
            int row = unchecked(x * height);
            for (int y = startY; y < endY; y++)
            {
                // Most nodes hold nothing: what is on a node is read before whether the node is in the disc.
                int node = row + y;
                int? spawner = readsSpawners ? grids.Spawners[node].OccupyingEntityIndex : null;
                FastList<int>? occupants = readsUnits ? grids.Units[node].OccupyingEntityIndexes : null;
                int lastOccupant = occupants is null ? -1 : occupants.Count - 1;
                if (!spawner.HasValue && lastOccupant < 0) continue;

                IntVector2 nodePosition = readsPositions ? grids.Positions[node].Position : new IntVector2(x, y);
                if (!IsInsideDisc(nodePosition, px, py, half, even)) continue;

                if (spawner.HasValue) visitor.Visit(spawner.GetValueOrDefault());
                for (int k = lastOccupant; k >= 0; k--) visitor.Visit(occupants![k]);
            }
        }
    }

    // Grids that do not match the board are read as they are, failing where the board fails.
    private static void VisitThroughGrids<TVisitor>(
        OccupyingEntityNodeComponent[,]? occupying,
        MultipleOccupyingEntitiesNodeComponent[,]? multiple,
        PositionNodeComponent[,]? positions,
        int px, int py, int half, bool even, int startX, int endX, int startY, int endY,
        ref TVisitor visitor)
        where TVisitor : struct, IAreaOccupantVisitor
    {
        for (int x = startX; x < endX; x++)
        {
            for (int y = startY; y < endY; y++)
            {
                // Every node holds its own coordinates; a board read without them still knows where they are.
                IntVector2 node = positions is not null ? positions[x, y].Position : new IntVector2(x, y);
                if (!IsInsideDisc(node, px, py, half, even)) continue;

                if (occupying is not null && occupying[x, y].OccupyingEntityIndex is int spawner)
                {
                    visitor.Visit(spawner);
                }
                if (multiple is not null && multiple[x, y].OccupyingEntityIndexes is { } occupants)
                {
                    for (int k = occupants.Count - 1; k >= 0; k--) visitor.Visit(occupants[k]);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsInsideDisc(IntVector2 node, int px, int py, int half, bool even)
    {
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
        return squaredDistance <= unchecked(allowed * allowed);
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
