namespace Vexa.Core;

// Node components of a board grid. Their bits form a space of their own, separate from the runtime
// and prefab component bits.

public struct TypeNodeComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(0);

    public BoardNodeType Type;

    public TypeNodeComponent(BoardNodeType type)
    {
        Type = type;
    }
}

public struct PositionNodeComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(1);

    /// <summary>The node's own grid coordinates.</summary>
    public IntVector2 Position;

    public PositionNodeComponent(IntVector2 position)
    {
        Position = position;
    }
}

/// <summary>The unit spawner standing on a node of a player board; null when the node is free.</summary>
public struct OccupyingEntityNodeComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(2);

    public int? OccupyingEntityIndex;

    public OccupyingEntityNodeComponent(int? occupyingEntityIndex)
    {
        OccupyingEntityIndex = occupyingEntityIndex;
    }
}

/// <summary>The entities whose grid position is a node of an arena board, in the order they arrived.</summary>
public struct MultipleOccupyingEntitiesNodeComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(3);

    public FastList<int> OccupyingEntityIndexes;

    public MultipleOccupyingEntitiesNodeComponent(int occupyingEntityIndexesCapacity)
    {
        OccupyingEntityIndexes = new FastList<int>(occupyingEntityIndexesCapacity);
    }
}

/// <summary>How many points of current unit paths lie on a node of an arena board.</summary>
public struct PathsNodeComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(4);

    public int PathsGoingThrough;

    public PathsNodeComponent(int pathsGoingThrough)
    {
        PathsGoingThrough = pathsGoingThrough;
    }
}
