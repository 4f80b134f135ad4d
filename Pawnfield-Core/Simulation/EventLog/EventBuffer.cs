/*
 * Turns what the systems report during a turn into records held by an EventBufferData. Each
 * reporting method builds one log struct and then takes one of three routes: Append, for kinds
 * kept in an array with a count; List.Add, for the two kinds kept in lists; or plain assignment,
 * for kinds that hold one optional value. The class has no state of its own, so everything lives
 * in the instance passed in. ClearBuffer has to run between turns, because appending resumes from
 * whatever the counts hold. Nothing here locks, so one buffer must not be filled from two threads
 * at once.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Creates, clears and appends to the per-turn event log. Appenders write at the count and raise it,
/// so a turn's entries follow the order in which the systems ran; setters of single entries replace
/// them, so the last write of a turn wins.
/// </summary>
public static class EventBuffer
{
    /// <summary>
    /// Allocates every array at the capacity set in EventBufferData, which is thousands of entries
    /// in total, so one buffer is cleared and reused rather than created anew for each turn.
    /// </summary>
    public static EventBufferData CreateBuffer() => new();

    /// <summary>Zeroes every count, drops every single entry and empties both lists, keeping their capacity.</summary>
    public static void ClearBuffer(this EventBufferData data)
    {
        // Only the count is reset; the old structs stay in the array. After a turn with three
        // entries and then one with a single entry, slots 1 and 2 still hold the earlier turn's
        // data, so readers must stop at the count and not at the array's length.
        data.UnitFreeFormMovedLogsLength = 0;
        data.UnitStartingToAttackLogsLength = 0;
        data.UnitAppliedHealthChangeEffectLogsLength = 0;
        // Belongs with the reset of the health effect count above: those entries point into the
        // pooled arrays, and after this call Rent may hand the same arrays out again. Results kept
        // from the last turn would then be overwritten.
        data.HealthChangedEntityArrays.ReturnAll();
        data.EntityDestroyedLogsLength = 0;
        data.UnitCelebratingLogsLength = 0;
        data.UnitSpawnedLogsLength = 0;
        data.UnitSkillSpawnedLogsLength = 0;
        data.UnitTeleportedLogsLength = 0;
        data.UnitMissedLogsLength = 0;
        data.UnitEntityIndexChangedLogs.Clear();
        data.UnitSpawnerPlacedLogsLength = 0;
        data.UnitSpawnerMovedLogsLength = 0;
        data.UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogsLength = 0;
        // Null stands for "did not happen this turn". Without this reset the previous turn's
        // change would be reported again.
        data.StandardModeStageChangedLog = null;
        data.NewMatchUpLog = null;
        data.PlayerSetUnreadyLogsLength = 0;
        data.PlayerDefeatedLogsLength = 0;
        data.PlayerVictoryLog = null;
        data.PlayerDrawLog = null;
        data.EntityCountChangedLog = null;
        data.ArenaBoardNodeTypeChangedLogsLength = 0;
        // A kind added to EventBufferData needs its own reset in this method, or its entries carry
        // over into the next turn.
        data.MissionProgressionChangedLogs.Clear();
    }

    public static void OnUnitFreeFormMoved(this EventBufferData data, int entityIndex, bool changeHeading) =>
        Append(ref data.UnitFreeFormMovedLogs, ref data.UnitFreeFormMovedLogsLength, new UnitMovedLog(entityIndex, changeHeading));

    public static void OnUnitStartingToAttack(this EventBufferData data, int entityIndex, IntVector3 targetFreeFormPosition) =>
        Append(ref data.UnitStartingToAttackLogs, ref data.UnitStartingToAttackLogsLength,
            new UnitStartingToAttackLog(entityIndex, targetFreeFormPosition));

    /// <summary>
    /// The results struct is copied into the entry, but an area result's array is only referenced,
    /// so its contents must stay unchanged until the buffer is cleared.
    /// </summary>
    public static void OnUnitAppliedHealthChangeEffect(this EventBufferData data, int entityIndex, HealthChangeResults damageResults) =>
        Append(ref data.UnitAppliedHealthChangeEffectLogs, ref data.UnitAppliedHealthChangeEffectLogsLength,
            new UnitAppliedHealthChangeEffectLog(entityIndex, damageResults));

    public static void OnEntityDestroyed(this EventBufferData data, int entityIndex, bool ignoreDeathAnimationAndVisuals, bool startDecomposingInstantly) =>
        Append(ref data.EntityDestroyedLogs, ref data.EntityDestroyedLogsLength,
            new EntityDestroyedLog(entityIndex, ignoreDeathAnimationAndVisuals, startDecomposingInstantly));

    public static void OnUnitCelebrating(this EventBufferData data, int entityIndex) =>
        Append(ref data.UnitCelebratingLogs, ref data.UnitCelebratingLogsLength, new UnitCelebratingLog(entityIndex));

    public static void OnUnitSpawned(this EventBufferData data, int entityIndex) =>
        Append(ref data.UnitSpawnedLogs, ref data.UnitSpawnedLogsLength, new UnitSpawnedLog(entityIndex));

    public static void OnUnitSkillSpawned(this EventBufferData data, int skillEntityIndex) =>
        Append(ref data.UnitSkillSpawnedLogs, ref data.UnitSkillSpawnedLogsLength, new UnitSkillSpawnedLog(skillEntityIndex));

    public static void OnUnitFreeFormTeleported(this EventBufferData data, int entityIndex) =>
        Append(ref data.UnitTeleportedLogs, ref data.UnitTeleportedLogsLength, new UnitTeleportedLog(entityIndex));

    public static void OnUnitMissed(this EventBufferData data, int entityIndex) =>
        Append(ref data.UnitMissedLogs, ref data.UnitMissedLogsLength, new UnitMissedLog(entityIndex));

    /// <summary>
    /// Entries keep call order, which matters when an index changes twice: (9, 4) followed by (4,
    /// 2) leads from 9 to 2 only if read in that order.
    /// </summary>
    public static void OnUnitEntityIndexChanged(this EventBufferData data, int oldEntityIndex, int newEntityIndex) =>
        data.UnitEntityIndexChangedLogs.Add(new UnitEntityIndexChangedLog(oldEntityIndex, newEntityIndex));

    public static void OnUnitSpawnerPlaced(this EventBufferData data, int unitSpawnerEntityIndex, EntityPrefabUniqueIds prefabUniqueId,
        int unitSpawnerOwnerEntityIndex, IntVector2 position, IntVector2 scale, int currentHealth, int maxHealth) =>
        Append(ref data.UnitSpawnerPlacedLogs, ref data.UnitSpawnerPlacedLogsLength,
            new UnitSpawnerPlacedLog(unitSpawnerEntityIndex, prefabUniqueId, unitSpawnerOwnerEntityIndex, position, scale, currentHealth, maxHealth));

    public static void OnMoveUnitSpawner(this EventBufferData data, int unitSpawnerEntityIndex) =>
        Append(ref data.UnitSpawnerMovedLogs, ref data.UnitSpawnerMovedLogsLength, new UnitSpawnerMovedLog(unitSpawnerEntityIndex));

    public static void OnUpdatedArenaUnitPositionBasedOnUnitSpawnerPosition(this EventBufferData data, int unitEntityIndex) =>
        Append(ref data.UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogs,
            ref data.UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogsLength,
            new UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLog(unitEntityIndex));

    public static void OnStandardModeStageChanged(this EventBufferData data, StandardModeStage newStage) =>
        data.StandardModeStageChangedLog = new StandardModeStageChangedLog(newStage);

    /// <summary>
    /// The struct is empty, but assigning it gives the nullable field a value, and that is what
    /// readers test.
    /// </summary>
    public static void OnNewMatchUp(this EventBufferData data) => data.NewMatchUpLog = new NewMatchUpLog();

    public static void OnPlayerSetUnready(this EventBufferData data, int entityIndex) =>
        Append(ref data.PlayerSetUnreadyLogs, ref data.PlayerSetUnreadyLogsLength, new PlayerSetUnreadyLog(entityIndex));

    /// <summary>
    /// The rank is the caller's and is stored unchecked, unlike a victory or a draw, whose ranks
    /// are set in this class.
    /// </summary>
    public static void OnPlayerDefeated(this EventBufferData data, int entityIndex, int finalRank, int medals) =>
        Append(ref data.PlayerDefeatedLogs, ref data.PlayerDefeatedLogsLength, new PlayerDefeatedLog(entityIndex, finalRank, medals));

    /// <summary>
    /// The winner's rank is fixed at 1. There is one slot, so a second call in the same turn
    /// replaces the first winner.
    /// </summary>
    public static void OnPlayerVictory(this EventBufferData data, int entityIndex, int medals) =>
        data.PlayerVictoryLog = new PlayerVictoryLog(entityIndex, 1, medals);

    /// <summary>Keeps the list itself; the final rank is the number of players who drew.</summary>
    public static void OnPlayerDraw(this EventBufferData data, List<int> entityIndexes, int medals) =>
        data.PlayerDrawLog = new PlayerDrawLog(entityIndexes, entityIndexes.Count, medals);

    /// <summary>
    /// Takes the count from before the change; the new one is not logged. If the count goes from 10
    /// to 12 to 15 with a call each time, the entry ends up holding 12.
    /// </summary>
    public static void OnEntityCountChanged(this EventBufferData data, int oldEntityCount) =>
        data.EntityCountChangedLog = new EntityCountChangedLog(oldEntityCount);

    public static void OnArenaBoardNodeTypeChanged(this EventBufferData data, int arenaEntityIndex, IntVector2 nodePosition, BoardNodeType newType) =>
        Append(ref data.ArenaBoardNodeTypeChangedLogs, ref data.ArenaBoardNodeTypeChangedLogsLength,
            new ArenaBoardNodeTypeChangedLog(arenaEntityIndex, nodePosition, newType));

    public static void OnMissionProgressionChanged(this EventBufferData data, string missionId, int currentProgression, int totalProgression) =>
        data.MissionProgressionChangedLogs.Add(new MissionProgressionChangedLog(missionId, currentProgression, totalProgression));

    // A busy turn may log more than an array was sized for. Every participant then doubles the array
    // the same way, so no entry is lost and nothing is written past an array's end.
    private static void Append<T>(ref T[] entries, ref int length, in T entry)
    {
        // The count never exceeds the array's length, so equality means full. With 10 slots used,
        // the eleventh call doubles the array to 20, writes at index 10 and leaves the count at
        // 11.
        if (length == entries.Length)
        {
            // Resize copies the old entries and, through the ref parameter, puts the new array
            // into the buffer's field. The minimum of 1 lets an empty array grow, since doubling 0
            // would leave no slot to write to.
            Array.Resize(ref entries, Math.Max(1, entries.Length * 2));
        }

        entries[length] = entry;
        length++;
    }
}
