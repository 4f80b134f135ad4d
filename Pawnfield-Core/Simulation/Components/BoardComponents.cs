namespace Vexa.Core;

/// <summary>Battle body in free-form units: board, position (z is height), radius and grounded height.</summary>
public struct FreeFormTransformComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(36);

    public int MapEntityIndex;
    public IntVector3 FreeFormPosition;
    public int Radius;
    public int GroundedHeight;

    public FreeFormTransformComponent(int mapEntityIndex, IntVector3 freeFormPosition, int radius, int groundedHeight)
    {
        MapEntityIndex = mapEntityIndex;
        FreeFormPosition = freeFormPosition;
        Radius = radius;
        GroundedHeight = groundedHeight;
    }
}

/// <summary>The grid board of a player or an arena.</summary>
public struct MapComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(44);

    public NodeBoard NodeBoard;

    public MapComponent(int width, int height, ComponentId nodeComponents)
    {
        NodeBoard = new NodeBoard(width, height, nodeComponents);
    }
}

/// <summary>A unit's grid path and the ranked candidate target nodes of its last search.</summary>
public struct PathfindingComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(53);

    public FastList<IntVector2> PathList;
    public FastList<BoardNodeTarget> PossibleTargets;
    public int CurrentPathIndex;

    public PathfindingComponent(int pathListInitialSize) : this(pathListInitialSize, pathListInitialSize)
    {
    }

    public PathfindingComponent(int pathListInitialSize, int possibleTargetsInitialSize)
    {
        PathList = new FastList<IntVector2>(pathListInitialSize);
        PossibleTargets = new FastList<BoardNodeTarget>(possibleTargetsInitialSize);
        CurrentPathIndex = 0;
    }
}

/// <summary>Grid placement: the board it stands on, its pivot node and its footprint in nodes.</summary>
public struct TransformComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(96);

    public int MapEntityIndex;
    public IntVector2 Position;
    public IntVector2 Scale;

    public TransformComponent(int mapEntityIndex, IntVector2 position, IntVector2 scale)
    {
        MapEntityIndex = mapEntityIndex;
        Position = position;
        Scale = scale;
    }
}

/// <summary>Makes the entity a unit spawner: the unit template it spawns each round and how many.</summary>
public struct UnitSpawnerAtPositionAndScaleComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(97);

    public EntityPrefabUniqueIds PrefabUniqueIdToSpawn;
    public int Quantity;
    public bool SpawnedUnits;

    public UnitSpawnerAtPositionAndScaleComponent(EntityPrefabUniqueIds prefabUniqueIdToSpawn, int quantity)
    {
        PrefabUniqueIdToSpawn = prefabUniqueIdToSpawn;
        Quantity = quantity;
        SpawnedUnits = false;
    }
}
