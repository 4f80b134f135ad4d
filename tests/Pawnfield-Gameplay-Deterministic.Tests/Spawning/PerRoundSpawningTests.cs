/*
 * Checks how spawners turn into arena units for a round, how those units follow a spawner that
 * moves, and how the tie between them is cut at intermission. The constructor builds a match of
 * host against visitor on an 8x8 arena; a test then adds spawners, runs the systems by hand and
 * reads the store and its log. Entity indexes tie the results together, since components are
 * looked up by them and board nodes list them as occupants. Order matters: spawners must exist
 * before Spawn, and Spawn must come before a move or the intermission steps.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using static Vexa.Gameplay.Deterministic.Tests.Support.CardTemplates;

namespace Vexa.Gameplay.Deterministic.Tests.Spawning;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because Spawn reads
/// the prefab cache from Static, shared by the whole process.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class PerRoundSpawningTests
{
    private readonly MatchStore _match = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the statics are set up by the time
    /// players and arena are added.
    /// </summary>
    private readonly RecordingLogger _logger = InitializeStatics();
    private readonly int _host;
    private readonly int _visitor;
    private readonly int _arena;

    public PerRoundSpawningTests()
    {
        _host = _match.AddPlayer("host");
        _visitor = _match.AddPlayer("visitor");
        _arena = _match.AddArena(8, 8);
        _match.MatchUp(_host, _visitor, _arena);
    }

    private GameData Store => _match.Store;

    /// <summary>
    /// The default 2x2 footprint has even sides, so expected positions carry the centring offset
    /// unless a test passes odd ones. The default quantity of 2 makes units share a node.
    /// </summary>
    private int ArcherSpawner(int owner, int x, int y, int quantity = 2, int sx = 2, int sy = 2) =>
        _match.AddSpawner(owner, new IntVector2(x, y), new IntVector2(sx, sy), quantity, EntityPrefabUniqueIds.Archer);

    private void Spawn(HealthBonusData? bonus = null) =>
        SpawnPerRoundUnitsBasedOnArenaMatchUpSystem.NetworkUpdate(_match.Log, Static.PrefabCache, Store.EntityCount, Store, Unscaled, bonus);

    /// <summary>
    /// Returns ascending entity indexes, which tests rely on when they pick units[0] or compare
    /// with the order of the log. The component check is needed because a cut link reads 0, so the
    /// index alone could match entity 0.
    /// </summary>
    private int[] UnitsOf(int spawner) =>
        Enumerable.Range(0, Store.EntityCount)
            .Where(i => _match.Has(i, BelongsToUnitSpawnerComponent.ComponentId) && Store.BelongsToUnitSpawner[i].UnitSpawnerEntityIndex == spawner)
            .ToArray();

    private FastList<int> NodeList(int arena, int x, int y) => _match.Board(arena).MultipleOccupyingEntities![x, y].OccupyingEntityIndexes;

    /// <summary>
    /// A node is 100 wide in free-form units. For the host, 3 * 100 + 50 = 350 and 1 * 100 + 50 =
    /// 150. For the visitor, (3, 1) becomes (7 - 3, 7 - 1) = (4, 6), then 400 - 50 = 350 and 600 -
    /// 50 = 550.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 1, 350, 150)]  // the host keeps its node; the even footprint moves the body half a node on
    [InlineData(true, 4, 6, 350, 550)]   // the visitor is mirrored to (W - 4, H - 2) and the half node is taken off
    public void A_spawner_puts_its_units_on_its_node_of_the_arena_once_per_round(bool visitor, int nx, int ny, int fx, int fy)
    {
        int spawner = ArcherSpawner(visitor ? _visitor : _host, 3, 1);

        Spawn();
        // Repeats the call within the same round. SpawnedUnits is already set, so the unit count
        // and the log below must still show two units, not four.
        Spawn();

        int[] units = UnitsOf(spawner);
        Assert.Equal(2, units.Length);
        Assert.All(units, u =>
        {
            // A unit takes a single node although its spawner covers 2x2, so both units end up in
            // the occupant list of the same node.
            Assert.Equal(new TransformComponent(_arena, new IntVector2(nx, ny), IntVector2.one), Store.Transform[u]);
            Assert.Equal(new IntVector3(fx, fy, 7), Store.FreeFormTransform[u].FreeFormPosition);
            Assert.Equal(visitor ? _visitor : _host, Store.Ownership[u].OwnerEntityIndex);
        });
        Assert.Equal(units, NodeList(_arena, nx, ny).ToArray());
        Assert.True(Store.UnitSpawnerAtPositionAndScale[spawner].SpawnedUnits);
        Assert.Equal(units, _match.Log.UnitSpawnedLogs.Take(_match.Log.UnitSpawnedLogsLength).Select(l => l.EntityIndex));
        // Each unit's one skill follows it in the store.
        Assert.Equal(units.Select(u => u + 1), _match.Log.UnitSkillSpawnedLogs.Take(_match.Log.UnitSkillSpawnedLogsLength).Select(l => l.EntityIndex));
    }

    /// <summary>
    /// The axes are judged separately. On node (3, 3) a 2x1 footprint gives 300 + 50 = 350 for x
    /// but a plain 300 for y, while 1x1 and 3x3 give 300 for both.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(2, 1)]
    public void Odd_sides_of_a_footprint_give_no_offset(int sx, int sy)
    {
        int spawner = ArcherSpawner(_host, 3, 3, quantity: 1, sx, sy);

        Spawn();

        int unit = Assert.Single(UnitsOf(spawner));
        Assert.Equal(new IntVector3(300 + (sx % 2 == 0 ? 50 : 0), 300 + (sy % 2 == 0 ? 50 : 0), 7), Store.FreeFormTransform[unit].FreeFormPosition);
    }

    /// <summary>
    /// The bonus is a fraction of the base health of 100: 100 * 3 / 2 = 150 for current and maximum
    /// alike, while the base stays 100. A divisor of 0 must give 0 health instead of a division
    /// error.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 150)]
    [InlineData(1, 0, 0)]
    public void A_health_bonus_scales_both_health_values_and_is_kept_on_the_unit(int multiplier, int divisor, int expected)
    {
        int spawner = ArcherSpawner(_host, 3, 1, quantity: 1);

        Spawn(new HealthBonusData { Multiplier = multiplier, Divisor = divisor });

        HealthComponent health = Store.Health[Assert.Single(UnitsOf(spawner))];
        Assert.Equal((expected, expected, multiplier, divisor, 100),
            (health.CurrentHealth, health.MaxHealth, health.HealthBonusMultiplier, health.HealthBonusDivisor, health.BaseMaxHealth));
    }

    [Fact]
    public void A_spawner_of_a_player_out_of_the_match_never_spawns()
    {
        // A turn other than 0 here puts the host out of the match. Its spawner is then skipped
        // outright, so the flag stays false, unlike the missing template case, where it is set.
        Store.MatchResults[_host].TurnMatchWasLost = 12;
        int spawner = ArcherSpawner(_host, 3, 1);

        Spawn();

        Assert.Empty(UnitsOf(spawner));
        Assert.False(Store.UnitSpawnerAtPositionAndScale[spawner].SpawnedUnits);
    }

    [Fact]
    public void The_lone_player_of_an_odd_match_fights_a_mirrored_copy_of_the_copied_army()
    {
        int lone = _match.AddPlayer("lone");
        int cloneArena = _match.AddArena(8, 8);
        // Pairs the lone player with the host's army in a second arena, so one host spawner of
        // quantity 1 has to produce two units.
        Store.MatchUp[lone] = new MatchUpComponent(_host, cloneArena, true, 0, false);
        int spawner = ArcherSpawner(_host, 3, 1, quantity: 1);

        Spawn();

        int[] units = UnitsOf(spawner);
        Assert.Equal(2, units.Length);
        Assert.Equal(new TransformComponent(_arena, new IntVector2(3, 1), IntVector2.one), Store.Transform[units[0]]);
        // The copy stands where a visitor's unit would, at (7 - 3, 7 - 1), with the half node
        // taken off. It still belongs to the host, not to the lone player.
        Assert.Equal(new TransformComponent(cloneArena, new IntVector2(4, 6), IntVector2.one), Store.Transform[units[1]]);
        Assert.Equal(new IntVector3(350, 550, 7), Store.FreeFormTransform[units[1]].FreeFormPosition);
        Assert.Equal(_host, Store.Ownership[units[1]].OwnerEntityIndex);
        Assert.Equal([units[1]], NodeList(cloneArena, 4, 6).ToArray());
    }

    [Fact]
    public void A_missing_unit_template_spawns_nothing_and_is_not_retried_every_turn()
    {
        int spawner = _match.AddSpawner(_host, new IntVector2(3, 1), IntVector2.one, 3, EntityPrefabUniqueIds.Dragon);

        Spawn();
        Spawn();

        Assert.Empty(UnitsOf(spawner));
        // The flag is set although nothing was created, which is what keeps the second Spawn from
        // trying again. One error therefore covers three requested units and two calls.
        Assert.True(Store.UnitSpawnerAtPositionAndScale[spawner].SpawnedUnits);
        Assert.Single(_logger.Errors);
    }

    /// <summary>
    /// Following uses an offset of 20 where spawning uses 50. The host gets 500 + 20 and 200 + 20;
    /// the visitor's (5, 2) mirrors to (2, 5), giving 200 - 20 = 180 and 500 - 20 = 480.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 2, 520, 220)]
    [InlineData(true, 2, 5, 180, 480)]
    public void Units_follow_a_moved_spawner_with_the_smaller_follow_offset(bool visitor, int nx, int ny, int fx, int fy)
    {
        string sender = visitor ? "visitor" : "host";
        int spawner = ArcherSpawner(visitor ? _visitor : _host, 3, 1);
        Spawn();
        int[] units = UnitsOf(spawner);
        // Taken before the follow system rewrites Transform, so that the old node can be checked
        // for occupants left behind.
        IntVector2 before = Store.Transform[units[0]].Position;
        // The target is in the owner's own coordinates: the visitor also passes (5, 2), and
        // mirroring happens only when the units are placed.
        Assert.True(BoardUtil.TryMoveUnitSpawner(_match.Log, sender, spawner, new IntVector2(5, 2), Store, BoardNodeType.Empty));

        UpdateArenaUnitPositionsBasedOnSpawnerPositionSystem.NetworkUpdate(_match.Log, Store.EntityCount, Store.Entities,
            Store.BelongsToUnitSpawner, Store.Ownership, Store.MatchUp, Store.Transform, Store.FreeFormTransform, Store.Map);

        Assert.All(units, u =>
        {
            Assert.Equal(new TransformComponent(_arena, new IntVector2(nx, ny), IntVector2.one), Store.Transform[u]);
            Assert.Equal(new IntVector3(fx, fy, 7), Store.FreeFormTransform[u].FreeFormPosition);
        });
        Assert.Empty(NodeList(_arena, before.x, before.y).ToArray());
        Assert.Equal(units, NodeList(_arena, nx, ny).ToArray());
        Assert.Equal(units, _match.Log.UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogs
            .Take(_match.Log.UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogsLength).Select(l => l.UnitEntityIndex));
    }

    [Fact]
    public void A_copy_in_a_clone_arena_follows_its_spawner_mirrored_for_that_arena()
    {
        int lone = _match.AddPlayer("lone");
        int cloneArena = _match.AddArena(8, 8);
        Store.MatchUp[lone] = new MatchUpComponent(_host, cloneArena, true, 0, false);
        int spawner = ArcherSpawner(_host, 3, 1, quantity: 1);
        Spawn();
        // Index 1 is the copy, because the unit in the host's own arena is created first and has
        // the lower index.
        int copy = UnitsOf(spawner)[1];
        Assert.True(BoardUtil.TryMoveUnitSpawner(_match.Log, "host", spawner, new IntVector2(5, 2), Store, BoardNodeType.Empty));

        UpdateArenaUnitPositionsBasedOnSpawnerPositionSystem.NetworkUpdate(_match.Log, Store.EntityCount, Store.Entities,
            Store.BelongsToUnitSpawner, Store.Ownership, Store.MatchUp, Store.Transform, Store.FreeFormTransform, Store.Map);

        Assert.Equal(new TransformComponent(cloneArena, new IntVector2(2, 5), IntVector2.one), Store.Transform[copy]);
        Assert.Equal(new IntVector3(180, 480, 7), Store.FreeFormTransform[copy].FreeFormPosition);
        Assert.Equal([copy], NodeList(cloneArena, 2, 5).ToArray());
    }

    [Fact]
    public void At_intermission_units_are_cut_loose_and_stay_while_their_spawners_are_destroyed()
    {
        int spawner = ArcherSpawner(_host, 3, 1);
        int sold = ArcherSpawner(_host, 6, 1);
        // The mark needs both the data and the component id. Its flags survive the marking system
        // below: this spawner is logged with true, true, the other with false, false.
        Store.MarkedForDestruction[sold] = new MarkedForDestructionComponent(false, true, true);
        Store.Entities[sold].AddComponent(MarkedForDestructionComponent.ComponentId);
        Spawn();
        int[] units = UnitsOf(spawner).Concat(UnitsOf(sold)).ToArray();

        // The links are cut before the spawners are destroyed, and the checks below require that
        // no unit is freed or queued for delayed destruction along with its spawner.
        RemoveUnitSpawnerRelationshipSystem.NetworkUpdate(Store.EntityCount, Store.Entities, Store.BelongsToUnitSpawner);
        MarkUnitSpawnerAtPositionAndScaleForDestructionSystem.NetworkUpdate(Store.EntityCount, Store.Entities, Store.MarkedForDestruction);
        MarkedEntityDestroyerSystem.NetworkUpdate(_match.Log, 40, Store.EntityCount, Store);

        Assert.True(Store.Entities[spawner].IsFree);
        Assert.True(Store.Entities[sold].IsFree);
        Assert.Equal([new EntityDestroyedLog(spawner, false, false), new EntityDestroyedLog(sold, true, true)],
            _match.Log.EntityDestroyedLogs.Take(_match.Log.EntityDestroyedLogsLength));
        Assert.All(units, u =>
        {
            Assert.False(Store.Entities[u].IsFree);
            Assert.False(_match.Has(u, BelongsToUnitSpawnerComponent.ComponentId));
            Assert.False(_match.Has(u, DelayedMarkedForDestructionComponent.ComponentId));
            Assert.Equal(0, Store.BelongsToUnitSpawner[u].UnitSpawnerEntityIndex);
        });
        Assert.Equal(". . . . . . . . | . . . . . . . . | . . . . . . . . | . . . . . . . .", _match.Occupants(_host));
    }

    [Fact]
    public void Resetting_the_spawned_flag_lets_every_spawner_spawn_again()
    {
        int spawner = ArcherSpawner(_host, 3, 1, quantity: 1);
        Spawn();

        // Only the flag is cleared; the first unit stays linked to the spawner, so the second
        // Spawn brings the total to two.
        ResetSpawnerSpawnedUnitsFlagSystem.NetworkUpdate(Store.EntityCount, Store.Entities, Store.UnitSpawnerAtPositionAndScale);
        Spawn();

        Assert.Equal(2, UnitsOf(spawner).Length);
    }
}
