/*
 * Declares the typed records from which entity templates are put together. Each struct pairs a
 * static one-bit id, which identifies the type, with the values that one template sets for it. In
 * the template file a PrefabComponentWrapper carries such an id next to the record's JSON text, so
 * the id tells which struct the text describes. Constructors copy their arguments without checks,
 * and a default struct has every value at zero or false. No field is floating-point, so fractions
 * are expressed as percentages or as a multiplier with a divisor.
 */
namespace Vexa.Core;

// Components of unit-spawner, unit, projectile and tombstone templates, bits 0 to 19.
// The bits are stored in the template file, so they are part of its format.

public struct ApplyHealthChangeOnDeathPrefabComponent
{
    /// <summary>
    /// The field has the same name as its type; in the initializer the name resolves to the type,
    /// whose static FromBit makes the id. Bits here follow the alphabetical order of the structs,
    /// but a type added in between must not shift them, because stored ids would then point to
    /// other structs. Each bit must also stay unique, or two types could not be told apart.
    /// </summary>
    public static readonly ComponentId ComponentId = ComponentId.FromBit(0);

    public int HealthChange;
    public int Radius;
    public bool LookForEnemies;
    /// <summary>
    /// Uses the same enum as EntityTagsPrefabComponent, so changing a tag's value affects both the
    /// filters and the tags that entities carry.
    /// </summary>
    public EntityTags PossibleTags;

    public ApplyHealthChangeOnDeathPrefabComponent(int healthChange, int radius, bool lookForEnemies, EntityTags possibleTags)
    {
        HealthChange = healthChange;
        Radius = radius;
        LookForEnemies = lookForEnemies;
        PossibleTags = possibleTags;
    }
}

public struct ArcMovementPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(1);

    /// <summary>
    /// A whole percentage, where LinearMovementPrefabComponent has a distance. The two numbers are
    /// not interchangeable when a template switches from one kind of movement to the other.
    /// </summary>
    public int PercentToMovePerTurn;
    public int ArcHeightOffset;

    public ArcMovementPrefabComponent(int percentToMovePerTurn, int arcHeightOffset)
    {
        PercentToMovePerTurn = percentToMovePerTurn;
        ArcHeightOffset = arcHeightOffset;
    }
}

/// <summary>
/// The first 24 scores form three groups of eight: threat, threat dump and presence. Each group
/// lists four values and then the same four for air, in matching order, so AoeThreat, AoeThreatDump
/// and Crowd hold the same place in their groups, as do AirTankyThreat, AirTankyThreatDump and
/// AirTanky.
/// </summary>
public struct AttributeScoresPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(2);

    public int AoeThreat;
    public int SingleTargetThreat;
    public int RangedThreat;
    public int TankyThreat;
    public int AirAoeThreat;
    public int AirSingleTargetThreat;
    public int AirRangedThreat;
    public int AirTankyThreat;
    public int AoeThreatDump;
    public int SingleTargetThreatDump;
    public int RangedThreatDump;
    public int TankyThreatDump;
    public int AirAoeThreatDump;
    public int AirSingleTargetThreatDump;
    public int AirRangedThreatDump;
    public int AirTankyThreatDump;
    public int Crowd;
    public int SingleUnit;
    public int Ranged;
    public int Tanky;
    public int AirCrowd;
    public int AirSingleUnit;
    public int AirRanged;
    public int AirTanky;
    public int HealthScore;
    /// <summary>
    /// Multiplier and divisor are kept apart so that a ratio such as 3 to 2 stays exact in
    /// integers. The divisor must not be 0 where it is used in an integer division, which would
    /// throw.
    /// </summary>
    public int RiskAversenessMultiplier;
    public int RiskAversenessDivisor;
    public int ArmyPower;
    /// <summary>
    /// One switch for each of the three groups above, so threat, dump and presence can be set
    /// independently.
    /// </summary>
    public bool ApplyThreatFromTheBack;
    public bool ApplyDumpFromTheBack;
    public bool ApplyPresenceFromTheBack;

    /// <summary>
    /// Takes 28 integers in a row and then three booleans. Two swapped integers still compile and
    /// only show up as wrong scores, so named arguments are the careful way to call this, and a new
    /// score has to be added to the field, the parameter and the assignment alike.
    /// </summary>
    public AttributeScoresPrefabComponent(int aoeThreat, int singleTargetThreat, int rangedThreat, int tankyThreat, int airAoeThreat, int airSingleTargetThreat, int airRangedThreat, int airTankyThreat, int aoeThreatDump, int singleTargetThreatDump, int rangedThreatDump, int tankyThreatDump, int airAoeThreatDump, int airSingleTargetThreatDump, int airRangedThreatDump, int airTankyThreatDump, int crowd, int singleUnit, int ranged, int tanky, int airCrowd, int airSingleUnit, int airRanged, int airTanky, int healthScore, int riskAversenessMultiplier, int riskAversenessDivisor, int armyPower, bool applyThreatFromTheBack, bool applyDumpFromTheBack, bool applyPresenceFromTheBack)
    {
        AoeThreat = aoeThreat;
        SingleTargetThreat = singleTargetThreat;
        RangedThreat = rangedThreat;
        TankyThreat = tankyThreat;
        AirAoeThreat = airAoeThreat;
        AirSingleTargetThreat = airSingleTargetThreat;
        AirRangedThreat = airRangedThreat;
        AirTankyThreat = airTankyThreat;
        AoeThreatDump = aoeThreatDump;
        SingleTargetThreatDump = singleTargetThreatDump;
        RangedThreatDump = rangedThreatDump;
        TankyThreatDump = tankyThreatDump;
        AirAoeThreatDump = airAoeThreatDump;
        AirSingleTargetThreatDump = airSingleTargetThreatDump;
        AirRangedThreatDump = airRangedThreatDump;
        AirTankyThreatDump = airTankyThreatDump;
        Crowd = crowd;
        SingleUnit = singleUnit;
        Ranged = ranged;
        Tanky = tanky;
        AirCrowd = airCrowd;
        AirSingleUnit = airSingleUnit;
        AirRanged = airRanged;
        AirTanky = airTanky;
        HealthScore = healthScore;
        RiskAversenessMultiplier = riskAversenessMultiplier;
        RiskAversenessDivisor = riskAversenessDivisor;
        ArmyPower = armyPower;
        ApplyThreatFromTheBack = applyThreatFromTheBack;
        ApplyDumpFromTheBack = applyDumpFromTheBack;
        ApplyPresenceFromTheBack = applyPresenceFromTheBack;
    }
}

/// <summary>
/// Holds a fixed amount, while ReflectDamagePercentageOnAttackedPrefabComponent holds a percentage.
/// They have separate bits, so a template can carry either or both.
/// </summary>
public struct CauseDamageOnAttackedPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(3);

    public int HealthChange;

    public CauseDamageOnAttackedPrefabComponent(int healthChange)
    {
        HealthChange = healthChange;
    }
}

/// <summary>
/// Has no values: a template says all it has to by including this component.
/// </summary>
public struct CorpseMarkerPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(4);
}

public struct EntityTagsPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(5);

    public EntityTags Tags;

    public EntityTagsPrefabComponent(EntityTags tags)
    {
        Tags = tags;
    }
}

/// <summary>
/// The starting and grounded heights are independent values, and nothing here requires one to be
/// above the other.
/// </summary>
public struct FreeFormTransformPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(6);

    public int RadiusSize;
    public int StartingHeight;
    public int GroundedHeight;

    public FreeFormTransformPrefabComponent(int radiusSize, int startingHeight, int groundedHeight)
    {
        RadiusSize = radiusSize;
        StartingHeight = startingHeight;
        GroundedHeight = groundedHeight;
    }
}

public struct HealthPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(7);

    /// <summary>
    /// Only the maximum belongs to the template; current health is a matter for the individual
    /// entity.
    /// </summary>
    public int MaxHealth;

    public HealthPrefabComponent(int maxHealth)
    {
        MaxHealth = maxHealth;
    }
}

/// <summary>
/// Gives a template an identity that does not depend on its place in the file. The prefab index
/// follows the order of the templates and changes when they are rearranged, while this id stays the
/// same, so other components use it to refer to a template.
/// </summary>
public struct IdentifierPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(8);

    public EntityPrefabUniqueIds UniqueId;

    public IdentifierPrefabComponent(EntityPrefabUniqueIds uniqueId)
    {
        UniqueId = uniqueId;
    }
}

public struct LinearMovementPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(9);

    public int DistanceToMovePerTurn;

    public LinearMovementPrefabComponent(int distanceToMovePerTurn)
    {
        DistanceToMovePerTurn = distanceToMovePerTurn;
    }
}

public struct MovementPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(10);

    /// <summary>
    /// Counted in board nodes, unlike the distance in LinearMovementPrefabComponent.
    /// </summary>
    public int NodesToMovePerTurn;

    public MovementPrefabComponent(int nodesToMovePerTurn)
    {
        NodesToMovePerTurn = nodesToMovePerTurn;
    }
}

public struct PricePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(11);

    public int Price;

    public PricePrefabComponent(int price)
    {
        Price = price;
    }
}

public struct RarityPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(12);

    public RarityType Rarity;

    public RarityPrefabComponent(RarityType rarity)
    {
        Rarity = rarity;
    }
}

public struct ReflectDamagePercentageOnAttackedPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(13);

    /// <summary>
    /// A percentage rather than an amount: 25 stands for a quarter of the damage.
    /// </summary>
    public int PercentagePerAttack;

    public ReflectDamagePercentageOnAttackedPrefabComponent(int percentagePerAttack)
    {
        PercentagePerAttack = percentagePerAttack;
    }
}

public struct RequirePlayerExperienceLevelPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(14);

    public int Level;

    public RequirePlayerExperienceLevelPrefabComponent(int level)
    {
        Level = level;
    }
}

public struct RigidbodyPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(15);

    public int Mass;
    /// <summary>
    /// Belongs to this template alone, so the data can be one-sided: one template may list
    /// another's tag without being listed in return.
    /// </summary>
    public EntityTags CollideWithTags;

    public RigidbodyPrefabComponent(int mass, EntityTags collideWithTags)
    {
        Mass = mass;
        CollideWithTags = collideWithTags;
    }
}

public struct ScalePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(16);

    public IntVector2 Scale;

    public ScalePrefabComponent(IntVector2 scale)
    {
        Scale = scale;
    }
}

public struct SelfDestroyAfterDelayPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(17);

    /// <summary>
    /// A length of time and not a turn number, since one template serves entities created on
    /// different turns. With a delay of 30, an entity created on turn 100 is due on turn 130.
    /// </summary>
    public uint TurnDelay;

    public SelfDestroyAfterDelayPrefabComponent(uint turnDelay)
    {
        TurnDelay = turnDelay;
    }
}

public struct SpawnEntityOnDeathAfterDelayPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(18);

    public uint DelayToSpawn;
    /// <summary>
    /// Refers to the other template by unique id, so reordering the template file does not change
    /// what is spawned.
    /// </summary>
    public EntityPrefabUniqueIds SpawnPrefabId;
    public int QuantityToSpawn;

    public SpawnEntityOnDeathAfterDelayPrefabComponent(uint delayToSpawn, EntityPrefabUniqueIds spawnPrefabId, int quantityToSpawn)
    {
        DelayToSpawn = delayToSpawn;
        SpawnPrefabId = spawnPrefabId;
        QuantityToSpawn = quantityToSpawn;
    }
}

/// <summary>
/// Holds only what to spawn and how many. The position and scale in its name are not fields, so
/// they have to come from the entity that does the spawning.
/// </summary>
public struct UnitSpawnAtPositionAndScalePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(19);

    public EntityPrefabUniqueIds PrefabUniqueId;
    public int Quantity;

    public UnitSpawnAtPositionAndScalePrefabComponent(EntityPrefabUniqueIds prefabUniqueId, int quantity)
    {
        PrefabUniqueId = prefabUniqueId;
        Quantity = quantity;
    }
}
