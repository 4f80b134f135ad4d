/*
 * Marks the last slot of a small trainer store, grows the store and checks the new length of its
 * arrays and the survival of the marked slot.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Trainers.Tests.Store;

public class TrainerGameDataTests
{
    [Theory]
    // length to start with, slots asked for -> length after
    [InlineData(4, 3, 4)]
    [InlineData(4, 5, 8)]
    [InlineData(4, 11, 11)]
    [InlineData(8000, 9000, GameData.EntityCapacity)]
    [InlineData(0, 0, 1)]
    public void The_store_grows_every_array_together_by_doubling_up_to_the_capacity_and_keeps_what_its_slots_hold(int initial, int asked, int length)
    {
        var store = new TrainerGameData(initial);
        int last = store.SlotsAllocated - 1;
        store.TrainerEntities[last] = new Entity(TrainerArmyPowerComponent.ComponentId);
        store.TrainerArmyPower[last] = new TrainerArmyPowerComponent(7);

        // Starting from 4, asking for 5 doubles to 8, while asking for 11 exceeds the doubled
        // length and gives exactly 11. Doubling 8000 stops at the capacity.
        store.EnsureSlots(asked);

        Assert.Equal(length, store.SlotsAllocated);
        Assert.All(new Array[]
        {
            store.TrainerMaps, store.TrainerArmyCosts, store.TrainerUnlockedUnitScores, store.TrainerArmyPower, store.TrainerNextMoves,
            store.TrainerMustWinRounds, store.TrainerUnitProfiles, store.TrainerArmyStrategyParameters,
        }, array => Assert.Equal(length, array.Length));
        Assert.Equal(7, store.TrainerArmyPower[last].ArmyPower);
        Assert.True(store.TrainerEntities[last].HasAll(TrainerArmyPowerComponent.ComponentId));
        // A newly added last slot must be empty. Without growth, that slot is the marked one.
        Assert.True(store.TrainerEntities[length - 1] == default || length - 1 == last);
    }
}
