/*
 * Checks that RecycleEntityIndexesSystem closes the gaps left by freed entities and keeps stored
 * indexes pointing at the right entity. Each test fills a store through MatchStore, where an empty
 * mask makes a hole, runs the system once with the current count, and then reads the store, the
 * match log and the recorded log lines. The layout tests cover which entity moves where; the long
 * test covers the references held in components and on boards. A move is written as old index,
 * then new index.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Destruction;

[Collection(StaticStateCollection.Name)]
public class RecycleEntityIndexesTests
{
    private readonly MatchStore _match = new();
    private readonly RecordingLogger _logger = TestStatics.Initialize();

    private GameData Store => _match.Store;

    /// <summary>
    /// Each row gives the count, the holes, the expected moves and the count afterwards. With 10
    /// entities and holes at 3 and 5, entity 9 fills 3 and 8 fills 5, leaving 8. With holes at 1, 8
    /// and 9, the top two are skipped, so 7 is the highest live entity and fills 1. The holes are
    /// looked up by index, so their order in a row does not matter.
    /// </summary>
    public static TheoryData<int, int[], (int Old, int New)[], int> Layouts => new()
    {
        { 10, [3, 5], [(9, 3), (8, 5)], 8 },
        { 10, [1, 8, 9], [(7, 1)], 7 },
        { 10, [7, 8, 9], [], 7 },           // holes only at the top: the count drops without a move
        { 10, [9, 3, 8], [(7, 3)], 7 },
        { 4, [0, 1, 2, 3], [], 0 },         // nothing live at all: the search stops at the hole instead of index -1
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Holes_are_filled_lowest_first_from_the_highest_live_entity(int count, int[] holes, (int Old, int New)[] moves, int newCount)
    {
        for (int i = 0; i < count; i++)
        {
            // Each entity's mask names it, so a test can see which entity ended where.
            _match.Add(holes.Contains(i) ? ComponentId.Empty : ComponentId.FromBit(i));
        }

        RecycleEntityIndexesSystem.NetworkUpdate(_match.Log, count, Store);

        Assert.Equal(moves.Select(m => new UnitEntityIndexChangedLog(m.Old, m.New)), _match.Log.UnitEntityIndexChangedLogs);
        Assert.Equal(newCount, Store.EntityCount);
        // The mask must have travelled to the new index, and the index it left must be free, or
        // one entity would exist twice.
        foreach ((int old, int moved) in moves)
        {
            Assert.Equal(new Entity(ComponentId.FromBit(old)), Store.Entities[moved]);
            Assert.True(Store.Entities[old].IsFree);
        }

        // Below the new count the store is dense: a free slot here would mean a hole was missed.
        Assert.All(Enumerable.Range(0, newCount), i => Assert.False(Store.Entities[i].IsFree));
        // The log entry carries the count from before the pass, not the new one; the text line
        // below names both.
        Assert.Equal(new EntityCountChangedLog(count), _match.Log.EntityCountChangedLog);
        Assert.Equal([$"Recycling entities: Entity count just changed from [{count}] to [{newCount}]"], _logger.Lines);
    }

    /// <summary>
    /// Turning info lines off may silence the text line but must not change the match log: 5 still
    /// moves to 2, and the count log still holds the old 6.
    /// </summary>
    [Fact]
    public void A_logger_that_drops_info_lines_is_given_none_and_the_holes_are_filled_as_before()
    {
        _logger.InfoEnabled = false;
        for (int i = 0; i < 6; i++) _match.Add(i == 2 ? ComponentId.Empty : ComponentId.FromBit(i));

        RecycleEntityIndexesSystem.NetworkUpdate(_match.Log, 6, Store);

        Assert.Equal([new UnitEntityIndexChangedLog(5, 2)], _match.Log.UnitEntityIndexChangedLogs);
        Assert.Equal(5, Store.EntityCount);
        Assert.Equal(new EntityCountChangedLog(6), _match.Log.EntityCountChangedLog);
        Assert.Empty(_logger.Lines);
    }

    /// <summary>
    /// With nothing to fill, the count log stays null instead of holding an unchanged count, so a
    /// reader can tell that no recycling took place.
    /// </summary>
    [Fact]
    public void A_store_without_holes_is_left_as_it_is_and_nothing_is_logged()
    {
        for (int i = 0; i < 5; i++) _match.Add(ComponentId.FromBit(i));

        RecycleEntityIndexesSystem.NetworkUpdate(_match.Log, 5, Store);

        Assert.Equal(5, Store.EntityCount);
        Assert.Empty(_match.Log.UnitEntityIndexChangedLogs);
        Assert.Null(_match.Log.EntityCountChangedLog);
        Assert.Empty(_logger.Lines);
    }

    /// <summary>
    /// Three entities move (11 to 3, 10 to 5, 9 to 6) while others hold their indexes, some of them on
    /// entities that have moved themselves: the unit follows its moved spawner, the arena its moved units.
    /// </summary>
    [Fact]
    public void Every_stored_index_follows_the_moves_including_references_held_by_entities_that_moved()
    {
        // The indexes in the trailing comments matter: the holes at 3, 5 and 6 are paired with the
        // highest live entities 11, 10 and 9, while everything else from 0 to 8 stays put.
        int a = _match.AddPlayer("a");                                   // 0
        int b = _match.AddPlayer("b");                                   // 1
        int projectile = _match.Add(OwnershipComponent.ComponentId);     // 2
        _match.Add(ComponentId.Empty);                                   // 3, a hole
        int enemy = _match.Add(TransformComponent.ComponentId);          // 4
        _match.Add(ComponentId.Empty);                                   // 5, a hole
        _match.Add(ComponentId.Empty);                                   // 6, a hole
        int skill7 = _match.Add(OwnershipComponent.ComponentId);         // 7
        int skill8 = _match.Add(OwnershipComponent.ComponentId);         // 8
        int unit = _match.Add(TransformComponent.ComponentId);           // 9
        int spawner = _match.AddSpawner(a, new IntVector2(2, 1), IntVector2.one); // 10
        int arena = _match.AddArena();                                   // 11

        Store.MatchUp[a] = new MatchUpComponent(b, arena, true, 77, true);
        Store.MatchUp[b] = new MatchUpComponent(a, arena, false, 0, false);
        // A slot outside the player's mask still follows.
        Store.RequestSpawnEntityWithDelay[b] = new RequestSpawnEntityWithDelayComponent(unit, arena, IntVector2.one, default, 1, 0,
            EntityPrefabUniqueIds.None, 1, 0, 1, 1);

        // The enemy at 4 does not move, so references to it must come out unchanged; references to
        // the unit at 9 must become 6.
        Store.Ownership[projectile] = new OwnershipComponent(enemy);
        Store.ProjectileTargetEntity[projectile] = new ProjectileTargetEntityComponent(unit);
        Store.ProjectileJumpsToNextTarget[projectile] = new ProjectileJumpsToNextTargetComponent(3, true);
        // The unit is entered twice on purpose, to pin what happens to a repeated entry in this
        // list.
        Store.ProjectileJumpsToNextTarget[projectile].AffectedTargets.Add(unit);
        Store.ProjectileJumpsToNextTarget[projectile].AffectedTargets.Add(unit);
        Store.LimitEffectApplicationPerTargetPerExecution[projectile] = new LimitEffectApplicationPerTargetPerExecutionComponent([unit, enemy]);
        Store.EffectResetRampUpWhenAppliedOnDifferentTarget[projectile] = new EffectResetRampUpWhenAppliedOnDifferentTargetComponent(unit);

        Store.Transform[enemy] = new TransformComponent(arena, new IntVector2(4, 4), IntVector2.one);
        Store.FreeFormTransform[enemy] = new FreeFormTransformComponent(arena, new IntVector3(400, 400, 0), 20, 5);
        Store.AttachedToEntity[enemy] = new AttachedToEntityComponent(unit);
        Store.FreeFormTargetToMoveTo[enemy] = new FreeFormTargetToMoveToComponent(unit);
        Store.RequestAttachToTarget[enemy] = new RequestAttachToTargetComponent(unit);

        Store.Ownership[skill7] = new OwnershipComponent(unit);
        Store.Ownership[skill8] = new OwnershipComponent(unit);
        Store.SkillScore[skill8] = new SkillScoreComponent(12, enemy, 0);

        Store.Transform[unit] = new TransformComponent(arena, new IntVector2(4, 4), IntVector2.one);
        Store.FreeFormTransform[unit] = new FreeFormTransformComponent(arena, new IntVector3(400, 400, 0), 20, 5);
        Store.Ownership[unit] = new OwnershipComponent(a);
        Store.BelongsToUnitSpawner[unit] = new BelongsToUnitSpawnerComponent(spawner);
        Store.SkillList[unit] = new SkillListComponent(new FastList<int>()) { CurrentBestSkillIndex = skill8 };
        // Skill 8 goes in before skill 7, so the later check can tell whether the list's order
        // survives the move.
        Store.SkillList[unit].SkillEntityIndexes.Add(skill8);
        Store.SkillList[unit].SkillEntityIndexes.Add(skill7);
        FastList<int> nodeList = _match.Board(arena).MultipleOccupyingEntities![4, 4].OccupyingEntityIndexes;
        // The unit appears on both sides of the enemy, so rewriting just the first match in this
        // list would be noticed.
        nodeList.Add(unit);
        nodeList.Add(enemy);
        nodeList.Add(unit);

        RecycleEntityIndexesSystem.NetworkUpdate(_match.Log, Store.EntityCount, Store);

        // The arena moves first, then the spawner, then the unit. The unit's spawner reference
        // therefore has to be rewritten to 5 while the unit is still at 9, and then be carried
        // along to 6.
        Assert.Equal([new(11, 3), new(10, 5), new UnitEntityIndexChangedLog(9, 6)], _match.Log.UnitEntityIndexChangedLogs);
        // Twelve entities less three holes leave nine, so the valid indexes are 0 to 8.
        Assert.Equal(9, Store.EntityCount);
        const int newArena = 3, newSpawner = 5, newUnit = 6;

        Assert.Equal(new MatchUpComponent(b, newArena, true, 77, true), Store.MatchUp[a]);
        Assert.Equal(new MatchUpComponent(a, newArena, false, 0, false), Store.MatchUp[b]);
        Assert.Equal((newUnit, newArena), (Store.RequestSpawnEntityWithDelay[b].OwnerEntityIndex, Store.RequestSpawnEntityWithDelay[b].MapEntityIndex));
        // The spawner stands on the player's own board, so its tile there has to name the new
        // index as well.
        Assert.Equal(newSpawner, _match.Board(a).OccupyingEntities![2, 1].OccupyingEntityIndex);

        Assert.Equal(enemy, Store.Ownership[projectile].OwnerEntityIndex);
        Assert.Equal(newUnit, Store.ProjectileTargetEntity[projectile].TargetEntityIndex);
        // For a repeated entry in AffectedTargets, the first is rewritten to 6 and the second
        // keeps the old 9, unlike the tile list checked further down.
        Assert.Equal([newUnit, unit], Store.ProjectileJumpsToNextTarget[projectile].AffectedTargets.ToArray());
        // The entries are sorted before comparing because the order of this collection is not part
        // of the check.
        Assert.Equal([enemy, newUnit], Store.LimitEffectApplicationPerTargetPerExecution[projectile].AffectedEntities.Order());
        Assert.Equal(newUnit, Store.EffectResetRampUpWhenAppliedOnDifferentTarget[projectile].LastTargetEntityIndex);

        Assert.Equal(new TransformComponent(newArena, new IntVector2(4, 4), IntVector2.one), Store.Transform[enemy]);
        Assert.Equal(new FreeFormTransformComponent(newArena, new IntVector3(400, 400, 0), 20, 5), Store.FreeFormTransform[enemy]);
        Assert.Equal(newUnit, Store.AttachedToEntity[enemy].TargetEntityIndex);
        Assert.Equal(newUnit, Store.FreeFormTargetToMoveTo[enemy].TargetEntityIndex);
        Assert.Equal(newUnit, Store.RequestAttachToTarget[enemy].TargetToAttachTo);

        Assert.Equal(newUnit, Store.Ownership[skill7].OwnerEntityIndex);
        Assert.Equal(newUnit, Store.Ownership[skill8].OwnerEntityIndex);
        Assert.Equal(enemy, Store.SkillScore[skill8].TargetEntityIndex);

        Assert.Equal(new TransformComponent(a, new IntVector2(2, 1), IntVector2.one), Store.Transform[newSpawner]);
        Assert.Equal(a, Store.Ownership[newSpawner].OwnerEntityIndex);

        // The unit's own row was copied to index 6 with the arena reference already changed from
        // 11 to 3.
        Assert.Equal(new TransformComponent(newArena, new IntVector2(4, 4), IntVector2.one), Store.Transform[newUnit]);
        Assert.Equal(newArena, Store.FreeFormTransform[newUnit].MapEntityIndex);
        Assert.Equal(newSpawner, Store.BelongsToUnitSpawner[newUnit].UnitSpawnerEntityIndex);
        Assert.Equal([skill8, skill7], Store.SkillList[newUnit].SkillEntityIndexes.ToArray());
        Assert.Equal(skill8, Store.SkillList[newUnit].CurrentBestSkillIndex);

        // The board moves together with its lists: it is the same list object, edited in place, so
        // a reference taken before the move still sees the current contents.
        Assert.Same(nodeList, _match.Board(newArena).MultipleOccupyingEntities![4, 4].OccupyingEntityIndexes);
        Assert.Equal([newUnit, enemy, newUnit], nodeList.ToArray());
        Assert.All(new[] { 9, 10, 11 }, old => Assert.True(Store.Entities[old].IsFree));
    }
}
