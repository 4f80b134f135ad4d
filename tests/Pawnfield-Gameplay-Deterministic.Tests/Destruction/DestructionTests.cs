/*
 * Covers how entities leave a match: by a delayed mark, a self-destruct timer, a direct mark or a
 * surrender. Tests set up entities in a MatchStore, run one system's NetworkUpdate with a chosen
 * turn number, and inspect the component arrays, boards and log. A component counts as present
 * when its bit is set on the entity; the data arrays can hold values without it, and several tests
 * rely on that gap. Marking sets flags and a bit, and MarkedEntityDestroyerSystem then does the
 * removal and its follow-up work on boards, paths, skills and spawned units.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Destruction;

[Collection(StaticStateCollection.Name)]
public class DestructionTests
{
    /// <summary>
    /// Built anew for each test case, so entity indexes start over and follow the order of the Add
    /// calls. Several assertions depend on that order.
    /// </summary>
    private readonly MatchStore _match = new();

    public DestructionTests()
    {
        TestStatics.Initialize();
    }

    private GameData Store => _match.Store;

    [Fact]
    public void A_delayed_mark_becomes_a_mark_with_its_flags_once_its_turn_has_come()
    {
        int due = _match.Add(DelayedMarkedForDestructionComponent.ComponentId);
        int later = _match.Add(DelayedMarkedForDestructionComponent.ComponentId);
        // At turn 10 the mark due on 10 must fire and the one due on 11 must wait, which pins the
        // comparison at its boundary.
        Store.DelayedMarkedForDestruction[due] = new DelayedMarkedForDestructionComponent(10, false, true, false);
        Store.DelayedMarkedForDestruction[later] = new DelayedMarkedForDestructionComponent(11, true, true, true);

        DelayedMarkedEntityDestroyerSystem.NetworkUpdate(10, Store.EntityCount, Store.Entities, Store.DelayedMarkedForDestruction,
            Store.MarkedForDestruction);

        // Comparing the whole entity shows that the delayed component was removed and not just
        // joined by the new one.
        Assert.Equal(new Entity(MarkedForDestructionComponent.ComponentId), Store.Entities[due]);
        Assert.Equal(new MarkedForDestructionComponent(false, true, false), Store.MarkedForDestruction[due]);
        Assert.Equal(new Entity(DelayedMarkedForDestructionComponent.ComponentId), Store.Entities[later]);
    }

    [Theory]
    [InlineData(0u, 50u, true)]   // a delay of 0 destroys on the first battle turn
    [InlineData(3u, 50u, false)]
    [InlineData(3u, 53u, true)]
    public void Self_destruction_starts_its_clock_on_the_first_turn_and_marks_with_death_effects(uint delay, uint secondTurn, bool marked)
    {
        int e = _match.Add(SelfDestroyAfterDelayComponent.ComponentId);
        Store.SelfDestroyAfterDelay[e] = new SelfDestroyAfterDelayComponent(delay);
        // Leaves other flags in the array without setting the bit, so the final assertion proves
        // that the system overwrites them.
        Store.MarkedForDestruction[e] = new MarkedForDestructionComponent(false, true, true);

        // The defining system runs twice on purpose: the second run must keep the turn set by the
        // first. With a delay of 3 it stays 53 and does not move on to 56.
        foreach (uint turn in new[] { 50u, secondTurn })
        {
            DefineSelfDestructionTurnSystem.NetworkUpdate(turn, Store.EntityCount, Store.Entities, Store.SelfDestroyAfterDelay);
        }

        // Marks once the current turn reaches the stored one: 53 is not reached on turn 50 but is
        // on turn 53.
        SelfDestructTurnSystem.NetworkUpdate(secondTurn, Store.EntityCount, Store.Entities, Store.SelfDestroyAfterDelay, Store.MarkedForDestruction);

        Assert.Equal(50u + delay, Store.SelfDestroyAfterDelay[e].TurnToDestroy);
        Assert.Equal(marked, _match.Has(e, MarkedForDestructionComponent.ComponentId));
        if (marked) Assert.Equal(new MarkedForDestructionComponent(true, false, false), Store.MarkedForDestruction[e]);
    }

    [Fact]
    public void A_destroyed_spawner_frees_its_nodes_and_hands_its_flags_to_its_units_one_turn_later()
    {
        int player = _match.AddPlayer("a");
        int arena = _match.AddArena();
        int spawner = _match.AddSpawner(player, new IntVector2(2, 1), new IntVector2(2, 2));
        int kept = _match.AddSpawner(player, new IntVector2(5, 1), IntVector2.one);
        int unit = _match.AddUnit(player, arena, new IntVector2(2, 1));
        int strangerUnit = _match.AddUnit(player, arena, new IntVector2(2, 1));
        Store.BelongsToUnitSpawner[unit] = new BelongsToUnitSpawnerComponent(spawner);
        Store.Entities[unit].AddComponent(BelongsToUnitSpawnerComponent.ComponentId);
        // This unit has the spawner's index in its data but lacks the component bit, so it must
        // not be treated as one of the spawner's units.
        Store.BelongsToUnitSpawner[strangerUnit] = new BelongsToUnitSpawnerComponent(spawner);
        Mark(spawner, false, true, false);

        MarkedEntityDestroyerSystem.NetworkUpdate(_match.Log, 40, Store.EntityCount, Store);

        Assert.True(Store.Entities[spawner].IsFree);
        // The rows are separated by bars, so the 3 stands at x = 5, y = 1. It is the index of
        // kept, the fourth entity added after the player, arena and spawner; the four cells of the
        // destroyed spawner are empty again.
        Assert.Equal(". . . . . . . . | . . . . . 3 . . | . . . . . . . . | . . . . . . . .", _match.Occupants(player));
        Assert.Equal(kept, _match.Board(player).OccupyingEntities![5, 1].OccupyingEntityIndex);
        Assert.True(_match.Has(unit, DelayedMarkedForDestructionComponent.ComponentId));
        // Destruction on turn 40 gives 40 + 1 = 41, with the spawner's three flags copied in
        // order.
        Assert.Equal(new DelayedMarkedForDestructionComponent(41, false, true, false), Store.DelayedMarkedForDestruction[unit]);
        Assert.False(_match.Has(strangerUnit, DelayedMarkedForDestructionComponent.ComponentId));
        // The log takes the second and third flags of the mark; the death-effects flag is not part
        // of it.
        Assert.Equal(new EntityDestroyedLog(spawner, true, false), _match.Log.EntityDestroyedLogs[0]);
    }

    [Fact]
    public void A_destroyed_unit_leaves_its_node_list_in_order_gives_back_its_path_and_takes_its_skills_along()
    {
        int player = _match.AddPlayer("a");
        int arena = _match.AddArena();
        // Three units share one node, and the middle one dies, so the check below can tell an
        // order-keeping removal from one that swaps in the last element.
        int first = _match.AddUnit(player, arena, new IntVector2(3, 3));
        int dying = _match.AddUnit(player, arena, new IntVector2(3, 3));
        int last = _match.AddUnit(player, arena, new IntVector2(3, 3));
        int unlisted = _match.Add(SkillScoreComponent.ComponentId);
        int higherSkill = _match.Add(SkillScoreComponent.ComponentId);
        // Flags without the bit: being listed as a skill of the dying unit supplies the bit, and
        // these flags must survive that.
        Store.MarkedForDestruction[higherSkill] = new MarkedForDestructionComponent(false, false, true);
        Store.SkillList[dying] = new SkillListComponent(new FastList<int>());
        // The list names one entity with a lower index than the dying unit and one with a higher
        // index. The destroyer walks upwards, so they are handled at different times.
        Store.SkillList[dying].SkillEntityIndexes.Add(first);
        Store.SkillList[dying].SkillEntityIndexes.Add(higherSkill);
        Store.Pathfinding[dying] = new PathfindingComponent(4);
        // Path points are free-form; with 100 units to a node they lie on nodes (3, 4) to (3, 6).
        Store.Pathfinding[dying].PathList.Add(new IntVector2(300, 400));
        Store.Pathfinding[dying].PathList.Add(new IntVector2(300, 500));
        Store.Pathfinding[dying].PathList.Add(new IntVector2(300, 600));
        // The unit has already passed point 0 and is heading for point 1.
        Store.Pathfinding[dying].CurrentPathIndex = 1;
        Store.Entities[dying].AddComponent(SkillListComponent.ComponentId | PathfindingComponent.ComponentId);
        PathsNodeComponent[,] paths = _match.Board(arena).Paths!;
        paths[3, 4].PathsGoingThrough = 1;
        paths[3, 5].PathsGoingThrough = 2;
        paths[3, 6].PathsGoingThrough = 1;
        Mark(dying, true, false, false);

        MarkedEntityDestroyerSystem.NetworkUpdate(_match.Log, 40, Store.EntityCount, Store);

        Assert.Equal([first, last], _match.Board(arena).MultipleOccupyingEntities![3, 3].OccupyingEntityIndexes.ToArray());
        // Counts are given back from the current path index on: (3, 4) lies behind the unit and
        // keeps its 1, (3, 5) goes from 2 to 1 and (3, 6) from 1 to 0.
        Assert.Equal([1, 1, 0], new[] { paths[3, 4].PathsGoingThrough, paths[3, 5].PathsGoingThrough, paths[3, 6].PathsGoingThrough });
        Assert.Equal(0, Store.Pathfinding[dying].PathList.Count);
        // Listed skills only gain the bit: the one above is destroyed in this pass with its own flags, the one below next turn.
        Assert.True(Store.Entities[higherSkill].IsFree);
        Assert.True(_match.Has(first, MarkedForDestructionComponent.ComponentId));
        Assert.False(_match.Has(unlisted, MarkedForDestructionComponent.ComponentId));
        // The log array is longer than its used part, so it is cut to the logged length before
        // comparing.
        Assert.Equal([new EntityDestroyedLog(dying, false, false), new EntityDestroyedLog(higherSkill, false, true)],
            _match.Log.EntityDestroyedLogs.Take(_match.Log.EntityDestroyedLogsLength));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_unit_that_spawns_on_death_becomes_a_pending_spawn_only_when_dying_with_death_effects(bool deathEffects, bool pending)
    {
        int player = _match.AddPlayer("a");
        int arena = _match.AddArena();
        int unit = _match.AddUnit(player, arena, new IntVector2(2, 5));
        // Deliberately not a round node position, so that the pending spawn must take over the
        // exact point as well as the node.
        Store.FreeFormTransform[unit].FreeFormPosition = new IntVector3(215, 530, 40);
        Store.Level[unit] = new LevelComponent(4);
        Store.SkinIndex[unit] = new SkinIndexComponent(2);
        Store.Health[unit].HealthBonusMultiplier = 3;
        Store.Health[unit].HealthBonusDivisor = 2;
        Store.SpawnEntityOnDeathAfterDelay[unit] = new SpawnEntityOnDeathAfterDelayComponent(5, EntityPrefabUniqueIds.UnitSpawnerArcher, 2);
        Store.Entities[unit].AddComponent(SpawnEntityOnDeathAfterDelayComponent.ComponentId | LevelComponent.ComponentId |
            SkinIndexComponent.ComponentId);
        Mark(unit, deathEffects, false, false);

        MarkedEntityDestroyerSystem.NetworkUpdate(_match.Log, 40, Store.EntityCount, Store);

        // Holds in both cases: the body leaves the board and the death is logged whether or not a
        // spawn follows.
        Assert.Empty(_match.Board(arena).MultipleOccupyingEntities![2, 5].OccupyingEntityIndexes.ToArray());
        Assert.Equal(1, _match.Log.EntityDestroyedLogsLength);
        if (!pending)
        {
            Assert.True(Store.Entities[unit].IsFree);
            return;
        }

        // The dying unit's entity slot is reused for the request, so the index is not free and its
        // former components must all be gone.
        Assert.Equal(new Entity(RequestSpawnEntityWithDelayComponent.ComponentId), Store.Entities[unit]);
        // The spawn turn is 40 + 5 = 45. Owner, arena, position, level 4, skin 2 and the health
        // bonus of 3 over 2 are carried over from the dead unit.
        Assert.Equal(new RequestSpawnEntityWithDelayComponent(player, arena, new IntVector2(2, 5), new IntVector3(215, 530, 40), 4, 2,
            EntityPrefabUniqueIds.UnitSpawnerArcher, 2, 45, 3, 2), Store.RequestSpawnEntityWithDelay[unit]);
    }

    [Fact]
    public void Surrender_marks_every_unit_of_the_team_and_never_the_player()
    {
        int a = _match.AddPlayer("a");
        int b = _match.AddPlayer("b");
        int arena = _match.AddArena();
        int ours = _match.AddUnit(a, arena, new IntVector2(1, 1));
        int theirs = _match.AddUnit(b, arena, new IntVector2(1, 2));
        int alreadyMarked = _match.AddUnit(a, arena, new IntVector2(1, 3));
        // Given different flags beforehand to show that surrender replaces an existing mark, so
        // this unit too dies with death effects.
        Mark(alreadyMarked, false, true, true);

        Assert.True(UnitUtil.TryEliminateAllUnitsFromTeam(a, Store.EntityCount, Store.Entities, Store.Team, Store.MarkedForDestruction));

        Assert.Equal(new MarkedForDestructionComponent(true, false, false), Store.MarkedForDestruction[ours]);
        Assert.Equal(new MarkedForDestructionComponent(true, false, false), Store.MarkedForDestruction[alreadyMarked]);
        Assert.False(_match.Has(theirs, MarkedForDestructionComponent.ComponentId));
        Assert.False(_match.Has(a, MarkedForDestructionComponent.ComponentId));
        // No entity belongs to team 7, and the result is still true: having nothing to eliminate
        // does not count as failure.
        Assert.True(UnitUtil.TryEliminateAllUnitsFromTeam(7, Store.EntityCount, Store.Entities, Store.Team, Store.MarkedForDestruction));
    }

    /// <summary>
    /// Sets both the data and the component bit, as the destroyer acts on the bit. Tests that need
    /// data without a bit write to the array directly.
    /// </summary>
    private void Mark(int entity, bool deathEffects, bool ignoreVisuals, bool decomposeInstantly)
    {
        Store.MarkedForDestruction[entity] = new MarkedForDestructionComponent(deathEffects, ignoreVisuals, decomposeInstantly);
        Store.Entities[entity].AddComponent(MarkedForDestructionComponent.ComponentId);
    }
}
