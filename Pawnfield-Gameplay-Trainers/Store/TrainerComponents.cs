using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>A player's board as a trainer sees it: one node per cell, [x, y].</summary>
public struct TrainerMapComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(0);

    public TrainerBoardNode[,] Nodes;

    /// <summary>
    /// A map over <paramref name="nodeBoard"/> with every sum at 0. A board without a type or position
    /// grid gives empty cells at their own coordinates.
    /// </summary>
    public TrainerMapComponent(NodeBoard nodeBoard)
        : this(nodeBoard, null)
    {
    }

    /// <summary>The same map, written into <paramref name="store"/>'s kept nodes where it has some of the board's size.</summary>
    public TrainerMapComponent(NodeBoard nodeBoard, TrainerGameData? store)
    {
        int width = Mathi.Max(0, nodeBoard.Dimensions.x);
        int height = Mathi.Max(0, nodeBoard.Dimensions.y);
        // Every node is written whole below, so kept nodes end as new ones would.
        Nodes = store?.TakeMapNodes(width, height) ?? new TrainerBoardNode[width, height];
        var center = new IntVector2(Mathi.DivideFloor(width, 2), Mathi.DivideFloor(height, 2));
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                BoardNodeType type = nodeBoard.Types is { } types && x < types.GetLength(0) && y < types.GetLength(1)
                    ? types[x, y].Type
                    : BoardNodeType.Empty;
                IntVector2 position = nodeBoard.Positions is { } positions && x < positions.GetLength(0) && y < positions.GetLength(1)
                    ? positions[x, y].Position
                    : new IntVector2(x, y);
                int dx = center.x - position.x;
                int dy = center.y - position.y;
                Nodes[x, y] = new TrainerBoardNode
                {
                    Type = type,
                    Position = position,
                    ProximityToCenterScore = unchecked(10000 - 20 * (dx * dx + dy * dy)),
                };
            }
        }
    }
}

public struct TrainerArmyCostComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(1);

    /// <summary>The summed price of the spawners on the player's own board.</summary>
    public int ArmyCost;

    public TrainerArmyCostComponent(int armyCost)
    {
        ArmyCost = armyCost;
    }
}

/// <summary>One score per unlocked unit of the player, in the order of its unit list.</summary>
public struct TrainerUnlockedUnitScoresComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(2);

    public FastList<UnlockedUnitScore> UnitScores;

    public TrainerUnlockedUnitScoresComponent(int capacity)
    {
        UnitScores = new FastList<UnlockedUnitScore>(capacity);
    }
}

public struct UnlockedUnitScore
{
    public float Score;

    /// <summary>The cell the score was found at; (-1, -1) when none.</summary>
    public IntVector2 Node;

    public UnlockedUnitScore(float score, IntVector2 node)
    {
        Score = score;
        Node = node;
    }
}

/// <summary>
/// On a player's slot, the power of its spawners placed in this preparation stage; on a spawner's slot,
/// the power the owner believes it has.
/// </summary>
public struct TrainerArmyPowerComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(3);

    public int ArmyPower;

    public TrainerArmyPowerComponent(int armyPower)
    {
        ArmyPower = armyPower;
    }
}

public enum StandardModeMoveType
{
    None = 0,
    PlaceUnit = 1,
    MoveUnit = 2,
    GetReady = 3,
}

/// <summary>The move a full trainer has decided on, and whether it must decide again.</summary>
public struct TrainerNextMoveComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(4);

    public bool NeedsToBeRecalculated;
    public uint TurnToRecalculate;
    public StandardModeMoveType MoveType;
    public uint MoveTurn;
    public int UnitCostMultiplier;
    public int UnitCostDivisor;
    public int UnitHealthMultiplier;
    public int UnitHealthDivisor;
    public EntityPrefabUniqueIds UnitToPlace;
    public int EntityIndexToMove;
    public IntVector2 TargetPosition;
}

public struct TrainerMustWinRoundComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(5);

    public bool MustWinRound;

    public TrainerMustWinRoundComponent(bool mustWinRound)
    {
        MustWinRound = mustWinRound;
    }
}

/// <summary>What the slot's player believes about each unit kind.</summary>
public struct TrainerUnitProfilesComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(6);

    public Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? Profiles;

    public TrainerUnitProfilesComponent(Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? profiles)
    {
        Profiles = profiles;
    }
}

/// <summary>One cell of a trainer map: the board's type and position, and the influence sums of the units around it.</summary>
public struct TrainerBoardNode
{
    public BoardNodeType Type;
    public IntVector2 Position;
    public bool IsOccupied;

    /// <summary>Nothing decides by it; kept for inspection.</summary>
    public float ProximityToCenterScore;

    public int AoeThreat;
    public int SingleTargetThreat;
    public int RangedThreat;
    public int TankyThreat;
    public int AirAoeThreat;
    public int AirSingleTargetThreat;
    public int AirRangedThreat;
    public int AirTankyThreat;

    public int CrowdFactor;
    public int SingleUnitFactor;
    public int RangedFactor;
    public int TankyFactor;
    public int AirCrowdFactor;
    public int AirSingleUnitFactor;
    public int AirRangedFactor;
    public int AirTankyFactor;

    /// <summary>Zeroes the sixteen sums; type, position and proximity stay.</summary>
    public void ClearInfluence()
    {
        AoeThreat = 0;
        SingleTargetThreat = 0;
        RangedThreat = 0;
        TankyThreat = 0;
        AirAoeThreat = 0;
        AirSingleTargetThreat = 0;
        AirRangedThreat = 0;
        AirTankyThreat = 0;
        CrowdFactor = 0;
        SingleUnitFactor = 0;
        RangedFactor = 0;
        TankyFactor = 0;
        AirCrowdFactor = 0;
        AirSingleUnitFactor = 0;
        AirRangedFactor = 0;
        AirTankyFactor = 0;
    }
}
