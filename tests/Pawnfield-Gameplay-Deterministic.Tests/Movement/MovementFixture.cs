using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Movement;

/// <summary>
/// A store whose entity 0 is a board read from map rows (top row first), with helpers that place bodies
/// on it the way the entity factory does: grid node from the free-form point, and on arena boards an entry
/// in that node's occupant list. Free-form units are 10 to a node in these tests.
/// </summary>
internal sealed class MovementFixture
{
    public const int UnitsPerMeter = 10;
    public const int BoardIndex = 0;

    public readonly GameData Data = new();
    public readonly EventBufferData Events = EventBuffer.CreateBuffer();

    public MovementFixture(ComponentId nodeComponents, params string[] rowsTopFirst)
    {
        Data.Map[BoardIndex] = BoardUtil.CreateMapComponentFromText(string.Join("\n", rowsTopFirst), nodeComponents);
        Data.Entities[BoardIndex].AddComponent(MapComponent.ComponentId);
        Data.EntityCount = 1;
    }

    public static MovementFixture Arena(params string[] rowsTopFirst) => new(BoardUtil.ArenaBoardNodeComponents, rowsTopFirst);

    public NodeBoard Board => Data.Map[BoardIndex].NodeBoard;

    /// <summary>A body with a grid transform and a free-form transform, listed on its node.</summary>
    public int AddBody(int x, int y, int radius = 5, int z = 0)
    {
        int index = Data.GetNextIndex();
        var freeForm = new IntVector3(x, y, z);
        IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(freeForm);
        Data.Transform[index] = new TransformComponent(BoardIndex, node, IntVector2.one);
        Data.FreeFormTransform[index] = new FreeFormTransformComponent(BoardIndex, freeForm, radius, 0);
        Data.Entities[index].AddComponent(TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId);
        Board.MultipleOccupyingEntities?[node.x, node.y].OccupyingEntityIndexes.Add(index);
        return index;
    }

    /// <summary>A walking unit: a body with a path component and a movement budget.</summary>
    public int AddWalker(int x, int y, int nodesToMovePerTurn = 10, int radius = 5)
    {
        int index = AddBody(x, y, radius);
        Data.Pathfinding[index] = new PathfindingComponent(10);
        Data.Movement[index] = new MovementComponent(nodesToMovePerTurn);
        Data.Entities[index].AddComponent(PathfindingComponent.ComponentId | MovementComponent.ComponentId);
        return index;
    }

    public void Add<T>(int entityIndex, ComponentId componentId, T[] slots, T value)
    {
        slots[entityIndex] = value;
        Data.Entities[entityIndex].AddComponent(componentId);
    }

    public bool Has(int entityIndex, ComponentId componentId) => Data.Entities[entityIndex].HasAll(componentId);

    public IntVector3 PositionOf(int entityIndex) => Data.FreeFormTransform[entityIndex].FreeFormPosition;

    public int[] OccupantsOf(int x, int y) => Board.MultipleOccupyingEntities![x, y].OccupyingEntityIndexes.ToArray();

    public int PathsThrough(int x, int y) => Board.Paths![x, y].PathsGoingThrough;

    public int TotalPathsThrough()
    {
        int total = 0;
        for (int x = 0; x < Board.Dimensions.x; x++)
        {
            for (int y = 0; y < Board.Dimensions.y; y++) total += PathsThrough(x, y);
        }
        return total;
    }

    public UnitMovedLog[] MovedLogs() => Events.UnitFreeFormMovedLogs.Take(Events.UnitFreeFormMovedLogsLength).ToArray();

    public static FastList<IntVector2> Points(params (int X, int Y)[] points)
    {
        var list = new FastList<IntVector2>(10);
        foreach ((int px, int py) in points) list.Add(new IntVector2(px, py));
        return list;
    }
}
