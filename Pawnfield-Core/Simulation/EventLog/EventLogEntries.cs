/*
 * Defines the records that EventBuffer builds and EventBufferData stores, one struct for each kind
 * of event. They are value types, so an array of them holds the data inline and appending to a
 * slot allocates no object. Their constructors copy the arguments without checking them. Entities
 * are named by index, so a reader has to look up anything else about them in the game state. No
 * record carries a turn or a sequence number: order is known within one kind, but not between two
 * kinds.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public struct UnitMovedLog
{
    public int EntityIndex;

    /// <summary>The unit also turned to face its new direction.</summary>
    public bool ChangeHeading;

    public UnitMovedLog(int entityIndex, bool changeHeading)
    {
        EntityIndex = entityIndex;
        ChangeHeading = changeHeading;
    }
}

/// <summary>
/// Keeps a point and not the index of a target, so the entry alone does not tell which entity is
/// being attacked.
/// </summary>
public struct UnitStartingToAttackLog
{
    public int EntityIndex;

    /// <summary>The point attacked.</summary>
    public IntVector3 TargetFreeFormPosition;

    public UnitStartingToAttackLog(int entityIndex, IntVector3 targetFreeFormPosition)
    {
        EntityIndex = entityIndex;
        TargetFreeFormPosition = targetFreeFormPosition;
    }
}

/// <summary>
/// One entry stands for one effect, not for one entity hit: an area effect that reaches five
/// entities is a single entry whose results hold an array of five.
/// </summary>
public struct UnitAppliedHealthChangeEffectLog
{
    /// <summary>The entity whose effect changed health.</summary>
    public int EntityIndex;

    /// <summary>
    /// Despite the name, this carries any health change, healing included. Its array, if there is
    /// one, may be reused once the log is cleared, so copy the values to keep them longer.
    /// </summary>
    public HealthChangeResults DamageResults;

    public UnitAppliedHealthChangeEffectLog(int entityIndex, HealthChangeResults damageResults)
    {
        EntityIndex = entityIndex;
        DamageResults = damageResults;
    }
}

/// <summary>
/// Both flags are passed through as the caller gave them, and neither implies the other here.
/// </summary>
public struct EntityDestroyedLog
{
    public int EntityIndex;
    public bool IgnoreDeathAnimationAndVisuals;
    public bool StartDecomposingInstantly;

    public EntityDestroyedLog(int entityIndex, bool ignoreDeathAnimationAndVisuals, bool startDecomposingInstantly)
    {
        EntityIndex = entityIndex;
        IgnoreDeathAnimationAndVisuals = ignoreDeathAnimationAndVisuals;
        StartDecomposingInstantly = startDecomposingInstantly;
    }
}

public struct UnitCelebratingLog
{
    public int EntityIndex;

    public UnitCelebratingLog(int entityIndex)
    {
        EntityIndex = entityIndex;
    }
}

public struct UnitSpawnedLog
{
    public int EntityIndex;

    public UnitSpawnedLog(int entityIndex)
    {
        EntityIndex = entityIndex;
    }
}

public struct UnitSkillSpawnedLog
{
    /// <summary>
    /// This is the index of the skill's own entity, as passed by OnUnitSkillSpawned, not that of
    /// the unit it belongs to.
    /// </summary>
    public int EntityIndex;

    public UnitSkillSpawnedLog(int entityIndex)
    {
        EntityIndex = entityIndex;
    }
}

public struct UnitTeleportedLog
{
    public int EntityIndex;

    public UnitTeleportedLog(int entityIndex)
    {
        EntityIndex = entityIndex;
    }
}

public struct UnitMissedLog
{
    public int EntityIndex;

    public UnitMissedLog(int entityIndex)
    {
        EntityIndex = entityIndex;
    }
}

/// <summary>
/// Recording a change does not rewrite other entries, so those logged earlier in the turn may still
/// carry the old index. A reader that matches entries to entities has to take this into account.
/// </summary>
public struct UnitEntityIndexChangedLog
{
    public int OldEntityIndex;
    public int NewEntityIndex;

    public UnitEntityIndexChangedLog(int oldEntityIndex, int newEntityIndex)
    {
        OldEntityIndex = oldEntityIndex;
        NewEntityIndex = newEntityIndex;
    }
}

public struct UnitSpawnerPlacedLog
{
    /// <summary>
    /// The spawner itself; the owner is a separate entity with its own index below, and the two
    /// must not be swapped, since both are plain integers.
    /// </summary>
    public int UnitSpawnerEntityIndex;
    public EntityPrefabUniqueIds PrefabUniqueId;
    public int UnitSpawnerOwnerEntityIndex;

    /// <summary>The pivot node on the owner's board.</summary>
    public IntVector2 Position;

    /// <summary>The nodes covered.</summary>
    public IntVector2 Scale;

    /// <summary>
    /// Health and maximum are copied when the entry is made, so later damage in the same turn does
    /// not show here.
    /// </summary>
    public int CurrentHealth;
    public int MaxHealth;

    public UnitSpawnerPlacedLog(int unitSpawnerEntityIndex, EntityPrefabUniqueIds prefabUniqueId, int unitSpawnerOwnerEntityIndex,
        IntVector2 position, IntVector2 scale, int currentHealth, int maxHealth)
    {
        UnitSpawnerEntityIndex = unitSpawnerEntityIndex;
        PrefabUniqueId = prefabUniqueId;
        UnitSpawnerOwnerEntityIndex = unitSpawnerOwnerEntityIndex;
        Position = position;
        Scale = scale;
        CurrentHealth = currentHealth;
        MaxHealth = maxHealth;
    }
}

/// <summary>
/// Says only which spawner moved. The new position is not part of the entry and has to be read from
/// the spawner.
/// </summary>
public struct UnitSpawnerMovedLog
{
    public int UnitSpawnerEntityIndex;

    public UnitSpawnerMovedLog(int unitSpawnerEntityIndex)
    {
        UnitSpawnerEntityIndex = unitSpawnerEntityIndex;
    }
}

public struct UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLog
{
    /// <summary>
    /// The index of the unit that was repositioned, not of the spawner whose position it was based
    /// on.
    /// </summary>
    public int UnitEntityIndex;

    public UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLog(int unitEntityIndex)
    {
        UnitEntityIndex = unitEntityIndex;
    }
}

/// <summary>
/// Holds only the stage entered; a reader that needs the previous one must have remembered it.
/// </summary>
public struct StandardModeStageChangedLog
{
    public StandardModeStage NewStage;

    public StandardModeStageChangedLog(StandardModeStage newStage)
    {
        NewStage = newStage;
    }
}

/// <summary>Has no members: its presence is the message.</summary>
public struct NewMatchUpLog
{
}

public struct PlayerSetUnreadyLog
{
    public int EntityIndex;

    public PlayerSetUnreadyLog(int entityIndex)
    {
        EntityIndex = entityIndex;
    }
}

public struct PlayerDefeatedLog
{
    public int EntityIndex;
    public int FinalRank;
    public int Medals;

    public PlayerDefeatedLog(int entityIndex, int finalRank, int medals)
    {
        EntityIndex = entityIndex;
        FinalRank = finalRank;
        Medals = medals;
    }
}

public struct PlayerVictoryLog
{
    public int EntityIndex;
    /// <summary>
    /// OnPlayerVictory passes 1 here.
    /// </summary>
    public int FinalRank;
    public int Medals;

    public PlayerVictoryLog(int entityIndex, int finalRank, int medals)
    {
        EntityIndex = entityIndex;
        FinalRank = finalRank;
        Medals = medals;
    }
}

public struct PlayerDrawLog
{
    /// <summary>The players who drew; the list is shared with its writer.</summary>
    public List<int> EntityIndexes;

    /// <summary>
    /// Set from the size of the list when the entry is made: three players who draw each get rank
    /// 3. Changing the shared list afterwards would alter the players but not this number.
    /// </summary>
    public int FinalRank;
    public int Medals;

    public PlayerDrawLog(List<int> entityIndexes, int finalRank, int medals)
    {
        EntityIndexes = entityIndexes;
        FinalRank = finalRank;
        Medals = medals;
    }
}

public struct EntityCountChangedLog
{
    /// <summary>
    /// The count before the change, to be compared with the present count in the game state.
    /// </summary>
    public int OldEntityCount;

    public EntityCountChangedLog(int oldEntityCount)
    {
        OldEntityCount = oldEntityCount;
    }
}

/// <summary>
/// A node is identified by the arena and the position together. The type it had before is not
/// recorded.
/// </summary>
public struct ArenaBoardNodeTypeChangedLog
{
    public int ArenaEntityIndex;
    public IntVector2 NodePosition;
    public BoardNodeType NewNodeType;

    public ArenaBoardNodeTypeChangedLog(int arenaEntityIndex, IntVector2 nodePosition, BoardNodeType newNodeType)
    {
        ArenaEntityIndex = arenaEntityIndex;
        NodePosition = nodePosition;
        NewNodeType = newNodeType;
    }
}

/// <summary>
/// Holds both values as reported, not the step between them, so a reader can show progress such as
/// 3 of 10 from this entry alone.
/// </summary>
public struct MissionProgressionChangedLog
{
    public string MissionId;
    public int CurrentProgression;
    public int TotalProgression;

    public MissionProgressionChangedLog(string missionId, int currentProgression, int totalProgression)
    {
        MissionId = missionId;
        CurrentProgression = currentProgression;
        TotalProgression = totalProgression;
    }
}

// Defined beside the others; no member of the log holds them.

public struct UnitSpawnerDestroyedLog
{
    public int UnitSpawnerEntityIndex;
    public int UnitSpawnerOwnerEntityIndex;
    public bool CauseOnDeathEffects;

    public UnitSpawnerDestroyedLog(int unitSpawnerEntityIndex, int unitSpawnerOwnerEntityIndex, bool causeOnDeathEffects)
    {
        UnitSpawnerEntityIndex = unitSpawnerEntityIndex;
        UnitSpawnerOwnerEntityIndex = unitSpawnerOwnerEntityIndex;
        CauseOnDeathEffects = causeOnDeathEffects;
    }
}

public struct UnitSkillDestroyedLog
{
    public int EntityIndex;

    public UnitSkillDestroyedLog(int entityIndex)
    {
        EntityIndex = entityIndex;
    }
}
