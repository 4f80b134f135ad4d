/*
 * Checks the per-turn event log: its starting capacities, what clearing resets, and how appended
 * entries are stored. Most events go into an array paired with a counter field of the same name
 * plus "Length"; others go into lists or nullable single entries. CreateBuffer makes the log, the
 * On... methods append to it, and ClearBuffer empties it for the next turn. FilledLog writes to
 * every member, and a separate test proves that it does, so the clearing test cannot pass over a
 * member that was empty from the start.
 */
using System.Reflection;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Core.Tests.Simulation;

public class EventBufferTests
{
    [Theory]
    [InlineData(nameof(EventBufferData.UnitFreeFormMovedLogs), 1200)]
    [InlineData(nameof(EventBufferData.UnitStartingToAttackLogs), 800)]
    [InlineData(nameof(EventBufferData.UnitAppliedHealthChangeEffectLogs), 800)]
    [InlineData(nameof(EventBufferData.EntityDestroyedLogs), 800)]
    [InlineData(nameof(EventBufferData.UnitCelebratingLogs), 800)]
    [InlineData(nameof(EventBufferData.UnitSpawnedLogs), 800)]
    [InlineData(nameof(EventBufferData.UnitSkillSpawnedLogs), 1000)]
    [InlineData(nameof(EventBufferData.UnitTeleportedLogs), 50)]
    [InlineData(nameof(EventBufferData.UnitMissedLogs), 200)]
    [InlineData(nameof(EventBufferData.UnitSpawnerPlacedLogs), 100)]
    [InlineData(nameof(EventBufferData.UnitSpawnerMovedLogs), 20)]
    [InlineData(nameof(EventBufferData.UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogs), 100)]
    [InlineData(nameof(EventBufferData.PlayerSetUnreadyLogs), 20)]
    [InlineData(nameof(EventBufferData.PlayerDefeatedLogs), 10)]
    [InlineData(nameof(EventBufferData.ArenaBoardNodeTypeChangedLogs), 10)]
    public void A_new_log_has_each_array_at_its_capacity_and_empty(string member, int capacity)
    {
        EventBufferData data = EventBuffer.CreateBuffer();

        Assert.Equal(capacity, ((Array)typeof(EventBufferData).GetField(member)!.GetValue(data)!).Length);
        // The counter is found by naming convention only: UnitMissedLogs needs a field called
        // UnitMissedLogsLength, or GetField returns null and the test fails.
        Assert.Equal(0, (int)typeof(EventBufferData).GetField(member + "Length")!.GetValue(data)!);
    }

    [Fact]
    public void Clearing_empties_every_array_list_and_single_entry()
    {
        EventBufferData data = FilledLog();
        int moveCapacity = data.UnitFreeFormMovedLogs.Length;

        EventBuffer.ClearBuffer(data);

        // Going by the name suffix covers counters added later. Any public field ending in
        // "Length" must therefore be an int, or the cast throws.
        foreach (FieldInfo length in typeof(EventBufferData).GetFields().Where(f => f.Name.EndsWith("Length", StringComparison.Ordinal)))
        {
            Assert.True(0 == (int)length.GetValue(data)!, length.Name + " was not cleared");
        }

        Assert.Empty(data.UnitEntityIndexChangedLogs);
        Assert.Empty(data.MissionProgressionChangedLogs);
        // Clearing has to keep the list's storage, as List.Clear does; swapping in a new list with
        // a smaller capacity would fail here.
        Assert.True(data.UnitEntityIndexChangedLogs.Capacity >= EventBufferData.UnitEntityIndexChangedLogsCapacity);
        Assert.Null(data.StandardModeStageChangedLog);
        Assert.Null(data.NewMatchUpLog);
        Assert.Null(data.PlayerVictoryLog);
        Assert.Null(data.PlayerDrawLog);
        Assert.Null(data.EntityCountChangedLog);
        // Arrays keep their size as well: only the counter goes back to zero.
        Assert.Equal(moveCapacity, data.UnitFreeFormMovedLogs.Length);
    }

    [Fact]
    public void Every_member_of_a_filled_log_was_written_so_clearing_is_checked_for_all_of_them()
    {
        EventBufferData data = FilledLog();

        // Limited to instance fields, which leaves out static members such as
        // UnitEntityIndexChangedLogsCapacity.
        foreach (FieldInfo field in typeof(EventBufferData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = field.GetValue(data);
            // Arrays also implement ICollection, so they are excluded from the list case: their
            // Count is the capacity and says nothing about writes. They pass as true because their
            // counter is an int field of its own, checked by the first case. An unset nullable
            // entry boxes to null and fails in the last case.
            bool written = value switch
            {
                int length => length > 0,
                System.Collections.ICollection list and not Array => list.Count > 0,
                Array => true,
                _ => value is not null,
            };
            Assert.True(written, field.Name + " is not written by the fixture");
        }
    }

    [Fact]
    public void Appenders_keep_the_order_of_the_writes()
    {
        EventBufferData data = EventBuffer.CreateBuffer();

        // The indexes go in as 5 and then 2, so a log that sorted its entries would fail.
        data.OnUnitFreeFormMoved(5, true);
        data.OnUnitFreeFormMoved(2, false);
        data.OnUnitSpawnerPlaced(9, EntityPrefabUniqueIds.UnitSpawnerArcher, 1, new IntVector2(3, 4), new IntVector2(2, 1), 80, 100);

        Assert.Equal(2, data.UnitFreeFormMovedLogsLength);
        Assert.Equal((5, true), (data.UnitFreeFormMovedLogs[0].EntityIndex, data.UnitFreeFormMovedLogs[0].ChangeHeading));
        Assert.Equal((2, false), (data.UnitFreeFormMovedLogs[1].EntityIndex, data.UnitFreeFormMovedLogs[1].ChangeHeading));
        UnitSpawnerPlacedLog placed = data.UnitSpawnerPlacedLogs[0];
        Assert.Equal((9, EntityPrefabUniqueIds.UnitSpawnerArcher, 1, new IntVector2(3, 4), new IntVector2(2, 1), 80, 100),
            (placed.UnitSpawnerEntityIndex, placed.PrefabUniqueId, placed.UnitSpawnerOwnerEntityIndex, placed.Position, placed.Scale,
                placed.CurrentHealth, placed.MaxHealth));
    }

    [Fact]
    public void The_last_stage_change_of_a_turn_wins()
    {
        EventBufferData data = EventBuffer.CreateBuffer();

        // There is a single slot for this event, so the second call replaces the first instead of
        // queuing behind it.
        data.OnStandardModeStageChanged(StandardModeStage.Intermission);
        data.OnStandardModeStageChanged(StandardModeStage.Battle);

        Assert.Equal(StandardModeStage.Battle, data.StandardModeStageChangedLog!.Value.NewStage);
    }

    [Fact]
    public void Victory_ranks_first_and_a_draw_ranks_by_the_number_of_players()
    {
        EventBufferData data = EventBuffer.CreateBuffer();
        List<int> winners = [1, 4];

        // The victory call passes only the entity and the medals; rank 1 is filled in by the log.
        // The draw takes its rank from the list, where two winners give rank 2.
        data.OnPlayerVictory(5, 3);
        data.OnPlayerDraw(winners, 2);

        Assert.Equal((5, 1, 3), (data.PlayerVictoryLog!.Value.EntityIndex, data.PlayerVictoryLog.Value.FinalRank, data.PlayerVictoryLog.Value.Medals));
        Assert.Equal((2, 2), (data.PlayerDrawLog!.Value.FinalRank, data.PlayerDrawLog.Value.Medals));
        // The log keeps the caller's own list and not a copy, so changing that list later also
        // changes the logged entry.
        Assert.Same(winners, data.PlayerDrawLog.Value.EntityIndexes);
    }

    [Fact]
    public void A_turn_that_overflows_an_array_keeps_every_entry_in_order()
    {
        EventBufferData data = EventBuffer.CreateBuffer();

        // Both loops pass the starting capacity, with 25 writes into 20 slots and 1201 into 1200,
        // so each array has to grow midway without losing entries.
        for (int i = 0; i < 25; i++) data.OnMoveUnitSpawner(i);
        for (int i = 0; i < 1201; i++) data.OnUnitFreeFormMoved(i, false);

        Assert.Equal(25, data.UnitSpawnerMovedLogsLength);
        // Take is needed because a grown array may be longer than the number of entries written.
        Assert.Equal(Enumerable.Range(0, 25), data.UnitSpawnerMovedLogs.Take(25).Select(l => l.UnitSpawnerEntityIndex));
        Assert.Equal(1201, data.UnitFreeFormMovedLogsLength);
        // Index 1200 is the first slot past the starting capacity, so this entry exists only if
        // the array grew.
        Assert.Equal(1200, data.UnitFreeFormMovedLogs[1200].EntityIndex);

        // The grown array is reused by later turns.
        EventBuffer.ClearBuffer(data);
        data.OnMoveUnitSpawner(7);
        Assert.Equal((1, 7), (data.UnitSpawnerMovedLogsLength, data.UnitSpawnerMovedLogs[0].UnitSpawnerEntityIndex));
    }

    /// <summary>
    /// Gives every member at least one entry. A new field on EventBufferData needs a call here, or
    /// the test that checks this fixture fails and names the field.
    /// </summary>
    private static EventBufferData FilledLog()
    {
        EventBufferData data = EventBuffer.CreateBuffer();
        data.OnUnitFreeFormMoved(1, true);
        data.OnUnitStartingToAttack(1, new IntVector3(1, 2, 3));
        data.OnUnitAppliedHealthChangeEffect(1, new HealthChangeResults(new HealthChangedEntity(2, -5, false), null));
        data.OnEntityDestroyed(1, false, true);
        data.OnUnitCelebrating(1);
        data.OnUnitSpawned(1);
        data.OnUnitSkillSpawned(1);
        data.OnUnitFreeFormTeleported(1);
        data.OnUnitMissed(1);
        data.OnUnitEntityIndexChanged(8, 2);
        data.OnUnitSpawnerPlaced(1, EntityPrefabUniqueIds.UnitSpawnerBandit, 0, IntVector2.one, IntVector2.one, 1, 1);
        data.OnMoveUnitSpawner(1);
        data.OnUpdatedArenaUnitPositionBasedOnUnitSpawnerPosition(1);
        data.OnStandardModeStageChanged(StandardModeStage.Battle);
        // Takes no arguments, yet must leave a non-null entry, because being set is what marks the
        // event.
        data.OnNewMatchUp();
        data.OnPlayerSetUnready(0);
        data.OnPlayerDefeated(0, 2, 1);
        data.OnPlayerVictory(1, 2);
        data.OnPlayerDraw([0, 1], 2);
        data.OnEntityCountChanged(30);
        data.OnArenaBoardNodeTypeChanged(3, IntVector2.one, BoardNodeType.Water);
        data.OnMissionProgressionChanged("m1", 1, 3);
        return data;
    }
}
