namespace Vexa.Core;

/// <summary>Arc flight of a projectile; the last three fields are set at launch.</summary>
public struct ArcMovementComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(4);

    public int PercentToMovePerTurn;
    public int ArcHeightOffset;
    public IntVector3 SourcePositionToMoveFrom;
    public IntVector3 MiddlePositionToMoveTo;
    public int CurrentPercent;

    public ArcMovementComponent(int percentToMovePerTurn, int arcHeightOffset)
    {
        PercentToMovePerTurn = percentToMovePerTurn;
        ArcHeightOffset = arcHeightOffset;
        SourcePositionToMoveFrom = IntVector3.zero;
        MiddlePositionToMoveTo = IntVector3.zero;
        CurrentPercent = 0;
    }
}

/// <summary>A projectile stuck to an entity; its position follows the target.</summary>
public struct AttachedToEntityComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(5);

    public int TargetEntityIndex;

    public AttachedToEntityComponent(int targetEntityIndex)
    {
        TargetEntityIndex = targetEntityIndex;
    }
}

/// <summary>Destination of a projectile flying to a position.</summary>
public struct FreeFormPositionToMoveToComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(34);

    public IntVector3 FreeFormPosition;

    public FreeFormPositionToMoveToComponent(IntVector3 freeFormPosition)
    {
        FreeFormPosition = freeFormPosition;
    }
}

/// <summary>Entity a projectile flies to.</summary>
public struct FreeFormTargetToMoveToComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(35);

    public int TargetEntityIndex;

    public FreeFormTargetToMoveToComponent(int targetEntityIndex)
    {
        TargetEntityIndex = targetEntityIndex;
    }
}

/// <summary>Straight-line speed of a projectile in free-form units per turn.</summary>
public struct LinearMovementComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(43);

    public int DistanceToMovePerTurn;

    public LinearMovementComponent(int distanceToMovePerTurn)
    {
        DistanceToMovePerTurn = distanceToMovePerTurn;
    }
}

/// <summary>Nodes a unit moves per turn along its grid path.</summary>
public struct MovementComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(49);

    public int NodesToMovePerTurn;

    public MovementComponent(int nodesToMovePerTurn)
    {
        NodesToMovePerTurn = nodesToMovePerTurn;
    }
}

/// <summary>Active movement-speed modifiers of a unit.</summary>
public struct MovementSpeedModifierComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(50);

    public FastList<MovementSpeedModifierInstanceData> Modifiers;

    public MovementSpeedModifierComponent(FastList<MovementSpeedModifierInstanceData> modifiers)
    {
        Modifiers = modifiers;
    }
}

/// <summary>Request to attach a projectile that reached its target.</summary>
public struct RequestAttachToTargetComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(67);

    public int TargetToAttachTo;

    public RequestAttachToTargetComponent(int targetToAttachTo)
    {
        TargetToAttachTo = targetToAttachTo;
    }
}

/// <summary>A pull repeated over TimesToPull turns.</summary>
public struct RequestPullEntityMultipleTimesTowardsPositionComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(71);

    public IntVector3 PositionToPullTowards;
    public int TimesToPull;
    public int DistanceToPullPerFrame;
    public int PullForce;
    public bool IgnoreMass;
    public int TimesPulled;

    public RequestPullEntityMultipleTimesTowardsPositionComponent(IntVector3 positionToPullTowards, int timesToPull, int distanceToPullPerFrame, int pullForce, bool ignoreMass)
    {
        PositionToPullTowards = positionToPullTowards;
        TimesToPull = timesToPull;
        DistanceToPullPerFrame = distanceToPullPerFrame;
        PullForce = pullForce;
        IgnoreMass = ignoreMass;
        TimesPulled = 0;
    }
}

/// <summary>One pull of this entity to process this turn.</summary>
public struct RequestPullEntityTowardsPositionComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(72);

    public IntVector3 PositionToPullTowards;
    public int DistanceToPull;
    public int PullForce;
    public bool IgnoreMass;

    public RequestPullEntityTowardsPositionComponent(IntVector3 positionToPullTowards, int distanceToPull, int pullForce, bool ignoreMass)
    {
        PositionToPullTowards = positionToPullTowards;
        DistanceToPull = distanceToPull;
        PullForce = pullForce;
        IgnoreMass = ignoreMass;
    }
}

/// <summary>Collision body: mass, the kinds it collides with and the overlaps found this turn.</summary>
public struct RigidbodyComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(74);

    public int Mass;
    public EntityTags CollideWithTags;
    public FastList<int> Collisions;

    public RigidbodyComponent(int mass, EntityTags collideWithTags)
    {
        Mass = mass;
        CollideWithTags = collideWithTags;
        Collisions = new FastList<int>(10);
    }
}
