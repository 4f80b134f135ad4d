/*
 * Holds the timing and options for removing entities from the simulation and for bringing new ones
 * in after a delay. The structs only carry data: their constructors store what they are given, and
 * the turn counting and the destroying happen elsewhere. Removal ends in
 * MarkedForDestructionComponent, reached from a fixed turn or from a countdown that starts later.
 * Fields named TurnTo hold an absolute turn, while those named Delay hold a number of turns, so
 * the two must not be mixed.
 */
namespace Vexa.Core;

/// <summary>Becomes MarkedForDestructionComponent with the same flags on TurnToDestroy.</summary>
public struct DelayedMarkedForDestructionComponent
{
    /// <summary>
    /// The bit must differ from that of every other runtime component, since a mask could not tell
    /// two sharing one apart; node components have a separate bit space.
    /// </summary>
    public static readonly ComponentId ComponentId = ComponentId.FromBit(14);

    /// <summary>
    /// Absolute and unsigned: subtracting a later turn from an earlier one wraps to a huge number,
    /// so compare turns directly.
    /// </summary>
    public uint TurnToDestroy;
    /// <summary>
    /// These three flags mirror those of MarkedForDestructionComponent; a flag added here must be
    /// added there too, or it is lost at the conversion.
    /// </summary>
    public bool CauseOnDeathEffects;
    public bool IgnoreDeathAnimationAndVisuals;
    public bool StartDecomposingInstantly;

    public DelayedMarkedForDestructionComponent(uint turnToDestroy, bool causeOnDeathEffects, bool ignoreDeathAnimationAndVisuals, bool startDecomposingInstantly)
    {
        TurnToDestroy = turnToDestroy;
        CauseOnDeathEffects = causeOnDeathEffects;
        IgnoreDeathAnimationAndVisuals = ignoreDeathAnimationAndVisuals;
        StartDecomposingInstantly = startDecomposingInstantly;
    }
}

/// <summary>The entity is destroyed at the end of the turn.</summary>
public struct MarkedForDestructionComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(45);

    public bool CauseOnDeathEffects;
    public bool IgnoreDeathAnimationAndVisuals;
    public bool StartDecomposingInstantly;

    public MarkedForDestructionComponent(bool causeOnDeathEffects, bool ignoreDeathAnimationAndVisuals, bool startDecomposingInstantly)
    {
        CauseOnDeathEffects = causeOnDeathEffects;
        IgnoreDeathAnimationAndVisuals = ignoreDeathAnimationAndVisuals;
        StartDecomposingInstantly = startDecomposingInstantly;
    }
}

/// <summary>A pending spawn, carried by an entity of its own.</summary>
public struct RequestSpawnEntityWithDelayComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(73);

    public int OwnerEntityIndex;
    public int MapEntityIndex;
    /// <summary>
    /// The place is held in two units: a grid node here, and free-form units with z as height
    /// below.
    /// </summary>
    public IntVector2 Position;
    public IntVector3 FreeFormPosition;
    public int EntityPrefabLevel;
    public int EntitySkinIndex;
    public EntityPrefabUniqueIds SpawnUniqueId;
    public int QuantityToSpawn;
    public uint TurnToSpawn;
    /// <summary>
    /// HealthComponent's constructor starts the same pair at 1 and 1, with MaxHealth equal to
    /// BaseMaxHealth.
    /// </summary>
    public int HealthBonusMultiplier;
    public int HealthBonusDivisor;

    public RequestSpawnEntityWithDelayComponent(int ownerEntityIndex, int mapEntityIndex, IntVector2 position, IntVector3 freeFormPosition, int entityPrefabLevel, int entitySkinIndex, EntityPrefabUniqueIds spawnUniqueId, int quantityToSpawn, uint turnToSpawn, int healthBonusMultiplier, int healthBonusDivisor)
    {
        OwnerEntityIndex = ownerEntityIndex;
        MapEntityIndex = mapEntityIndex;
        Position = position;
        FreeFormPosition = freeFormPosition;
        EntityPrefabLevel = entityPrefabLevel;
        EntitySkinIndex = entitySkinIndex;
        SpawnUniqueId = spawnUniqueId;
        QuantityToSpawn = quantityToSpawn;
        TurnToSpawn = turnToSpawn;
        HealthBonusMultiplier = healthBonusMultiplier;
        HealthBonusDivisor = healthBonusDivisor;
    }
}

/// <summary>The entity is marked for destruction TurnDelay turns after TurnToDestroy is first filled.</summary>
public struct SelfDestroyAfterDelayComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(82);

    public uint TurnDelay;
    public uint? TurnToDestroy;

    public SelfDestroyAfterDelayComponent(uint turnDelay)
    {
        TurnDelay = turnDelay;
        // Null means the countdown has not begun, which turn 0 could not express; with a TurnDelay
        // of 10, filling it on turn 40 leads to marking on turn 50.
        TurnToDestroy = null;
    }
}

/// <summary>On death, entities of a template are spawned where it died, after a delay in turns.</summary>
public struct SpawnEntityOnDeathAfterDelayComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(86);

    /// <summary>
    /// Counted from the death, so 15 with a death on turn 200 makes the spawn due on turn 215.
    /// </summary>
    public uint DelayToSpawn;
    public EntityPrefabUniqueIds SpawnPrefabId;
    public int QuantityToSpawn;

    public SpawnEntityOnDeathAfterDelayComponent(uint delayToSpawn, EntityPrefabUniqueIds spawnPrefabId, int quantityToSpawn)
    {
        DelayToSpawn = delayToSpawn;
        SpawnPrefabId = spawnPrefabId;
        QuantityToSpawn = quantityToSpawn;
    }
}
