/*
 * Checks how ProcessSpawnEntityWithDelayRequestSystem holds, carries out or drops a delayed spawn
 * request. The constructor puts a player and an arena at indexes 0 and 1, Pending stores a request
 * at 2, and Run performs one turn, so whatever spawns is appended from index 3. The collection
 * keeps these tests from running in parallel with others in it, because they share static state
 * such as Static.PrefabCache, which InitializeStatics sets up first.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using static Vexa.Gameplay.Deterministic.Tests.Support.CardTemplates;

namespace Vexa.Gameplay.Deterministic.Tests.Destruction;

[Collection(StaticStateCollection.Name)]
public class PendingSpawnTests
{
    private readonly MatchStore _match = new();
    private readonly RecordingLogger _logger = InitializeStatics();
    private readonly int _player;
    private readonly int _arena;

    public PendingSpawnTests()
    {
        _player = _match.AddPlayer("a");
        _arena = _match.AddArena();
    }

    private GameData Store => _match.Store;

    /// <summary>
    /// The spawned unit's health is scaled by multiplier over divisor: 3 and 2 turn the template's
    /// 100 into 150. The z of 90 given here does not reach the unit, which ends at height 7.
    /// </summary>
    private int Pending(uint turnToSpawn, int quantity, int multiplier, int divisor, EntityPrefabUniqueIds what = EntityPrefabUniqueIds.Archer)
    {
        int request = _match.Add(RequestSpawnEntityWithDelayComponent.ComponentId);
        Store.RequestSpawnEntityWithDelay[request] = new RequestSpawnEntityWithDelayComponent(_player, _arena, new IntVector2(2, 3),
            new IntVector3(215, 330, 90), 1, 0, what, quantity, turnToSpawn, multiplier, divisor);
        return request;
    }

    private void Run(uint turn) =>
        ProcessSpawnEntityWithDelayRequestSystem.NetworkUpdate(Static.PrefabCache, Store, _match.Log, Unscaled, turn);

    [Fact]
    public void A_pending_spawn_waits_for_its_turn_then_frees_its_slot_and_spawns_its_copies_on_one_spot()
    {
        int request = Pending(50, 2, 3, 2);

        Run(49);
        Assert.Equal(new Entity(RequestSpawnEntityWithDelayComponent.ComponentId), Store.Entities[request]);
        Assert.Equal(3, Store.EntityCount);

        Run(50);

        Assert.True(Store.Entities[request].IsFree);
        // The request's slot 2 is freed but not reused, so the new entities take 3 to 6.
        int[] spawned = [3, 5];  // each copy followed by its skill
        Assert.All(spawned, u =>
        {
            Assert.Equal(new TransformComponent(_arena, new IntVector2(2, 3), IntVector2.one), Store.Transform[u]);
            Assert.Equal(new IntVector3(215, 330, 7), Store.FreeFormTransform[u].FreeFormPosition);
            Assert.Equal((150, 150), (Store.Health[u].CurrentHealth, Store.Health[u].MaxHealth));
        });
        Assert.Equal(spawned, _match.Board(_arena).MultipleOccupyingEntities![2, 3].OccupyingEntityIndexes.ToArray());
        Assert.Equal(spawned, _match.Log.UnitSpawnedLogs.Take(_match.Log.UnitSpawnedLogsLength).Select(l => l.EntityIndex));
        Assert.Equal([4, 6], _match.Log.UnitSkillSpawnedLogs.Take(_match.Log.UnitSkillSpawnedLogsLength).Select(l => l.EntityIndex));
    }

    /// <summary>
    /// A ratio of one half, a zero divisor and a zero multiplier each leave the template's 100 as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 0)]
    [InlineData(0, 1)]
    public void Without_a_bonus_above_one_the_template_health_stays(int multiplier, int divisor)
    {
        Pending(0, 1, multiplier, divisor);

        Run(0);

        Assert.Equal((100, 100), (Store.Health[3].CurrentHealth, Store.Health[3].MaxHealth));
    }

    /// <summary>
    /// Three copies are requested, yet one error is logged for the whole request. Freeing a slot
    /// does not lower the count, which stays at 3.
    /// </summary>
    [Fact]
    public void A_request_for_a_missing_template_is_dropped_with_one_error()
    {
        int request = Pending(0, 3, 1, 1, EntityPrefabUniqueIds.Dragon);

        Run(0);

        Assert.True(Store.Entities[request].IsFree);
        Assert.Equal(3, Store.EntityCount);
        Assert.Single(_logger.Errors);
    }
}
