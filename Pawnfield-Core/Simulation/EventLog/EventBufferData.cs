namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// What happened in one turn. Fixed arrays with a count of the entries written this turn, two growable
/// lists and single optional entries. The simulation fills it during a turn, reads parts of it within
/// the same turn, and the views and trainers read it after the turn; it is cleared before the next.
/// Use <see cref="EventBuffer"/> to create, clear and fill it.
/// </summary>
public class EventBufferData
{
    public const int UnitFreeFormMovedLogsCapacity = 1200;
    public const int UnitStartingToAttackLogsCapacity = 800;
    public const int UnitAppliedHealthChangeEffectLogsCapacity = 800;
    public const int EntityDestroyedLogsCapacity = 800;
    public const int UnitCelebratingLogsCapacity = 800;
    public const int UnitSpawnedLogsCapacity = 800;
    public const int UnitSkillSpawnedLogsCapacity = 1000;
    public const int UnitTeleportedLogsCapacity = 50;
    public const int UnitMissedLogsCapacity = 200;
    public const int UnitEntityIndexChangedLogsCapacity = 500;
    public const int UnitSpawnerPlacedLogsCapacity = 100;
    public const int UnitSpawnerMovedLogsCapacity = 20;
    public const int UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogsCapacity = 100;
    public const int PlayerSetUnreadyLogsCapacity = 20;
    public const int PlayerDefeatedLogsCapacity = 10;
    public const int ArenaBoardNodeTypeChangedLogsCapacity = 10;
    public const int MissionProgressionChangedLogsCapacity = 10;

    // An array that fills up within a turn is replaced by one twice its size (see EventBuffer), so
    // readers take the array from here each turn and never keep it.

    public UnitMovedLog[] UnitFreeFormMovedLogs = new UnitMovedLog[UnitFreeFormMovedLogsCapacity];
    public int UnitFreeFormMovedLogsLength;

    public UnitStartingToAttackLog[] UnitStartingToAttackLogs = new UnitStartingToAttackLog[UnitStartingToAttackLogsCapacity];
    public int UnitStartingToAttackLogsLength;

    public UnitAppliedHealthChangeEffectLog[] UnitAppliedHealthChangeEffectLogs = new UnitAppliedHealthChangeEffectLog[UnitAppliedHealthChangeEffectLogsCapacity];
    public int UnitAppliedHealthChangeEffectLogsLength;

    /// <summary>Arrays of the area results those entries share; they are returned when the log is cleared.</summary>
    public readonly HealthChangedEntityArrayPool HealthChangedEntityArrays = new();

    public EntityDestroyedLog[] EntityDestroyedLogs = new EntityDestroyedLog[EntityDestroyedLogsCapacity];
    public int EntityDestroyedLogsLength;

    public UnitCelebratingLog[] UnitCelebratingLogs = new UnitCelebratingLog[UnitCelebratingLogsCapacity];
    public int UnitCelebratingLogsLength;

    public UnitSpawnedLog[] UnitSpawnedLogs = new UnitSpawnedLog[UnitSpawnedLogsCapacity];
    public int UnitSpawnedLogsLength;

    public UnitSkillSpawnedLog[] UnitSkillSpawnedLogs = new UnitSkillSpawnedLog[UnitSkillSpawnedLogsCapacity];
    public int UnitSkillSpawnedLogsLength;

    public UnitTeleportedLog[] UnitTeleportedLogs = new UnitTeleportedLog[UnitTeleportedLogsCapacity];
    public int UnitTeleportedLogsLength;

    public UnitMissedLog[] UnitMissedLogs = new UnitMissedLog[UnitMissedLogsCapacity];
    public int UnitMissedLogsLength;

    public readonly List<UnitEntityIndexChangedLog> UnitEntityIndexChangedLogs = new(UnitEntityIndexChangedLogsCapacity);

    public UnitSpawnerPlacedLog[] UnitSpawnerPlacedLogs = new UnitSpawnerPlacedLog[UnitSpawnerPlacedLogsCapacity];
    public int UnitSpawnerPlacedLogsLength;

    public UnitSpawnerMovedLog[] UnitSpawnerMovedLogs = new UnitSpawnerMovedLog[UnitSpawnerMovedLogsCapacity];
    public int UnitSpawnerMovedLogsLength;

    public UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLog[] UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogs =
        new UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLog[UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogsCapacity];
    public int UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogsLength;

    public StandardModeStageChangedLog? StandardModeStageChangedLog;

    public NewMatchUpLog? NewMatchUpLog;

    public PlayerSetUnreadyLog[] PlayerSetUnreadyLogs = new PlayerSetUnreadyLog[PlayerSetUnreadyLogsCapacity];
    public int PlayerSetUnreadyLogsLength;

    public PlayerDefeatedLog[] PlayerDefeatedLogs = new PlayerDefeatedLog[PlayerDefeatedLogsCapacity];
    public int PlayerDefeatedLogsLength;

    public PlayerVictoryLog? PlayerVictoryLog;

    public PlayerDrawLog? PlayerDrawLog;

    public EntityCountChangedLog? EntityCountChangedLog;

    public ArenaBoardNodeTypeChangedLog[] ArenaBoardNodeTypeChangedLogs = new ArenaBoardNodeTypeChangedLog[ArenaBoardNodeTypeChangedLogsCapacity];
    public int ArenaBoardNodeTypeChangedLogsLength;

    public readonly List<MissionProgressionChangedLog> MissionProgressionChangedLogs = new(MissionProgressionChangedLogsCapacity);
}
