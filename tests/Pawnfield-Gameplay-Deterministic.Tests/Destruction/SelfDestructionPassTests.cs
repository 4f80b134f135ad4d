/*
 * Compares SelfDestructionPass with the two systems it combines, DefineSelfDestructionTurnSystem
 * followed by SelfDestructTurnSystem. RandomStore builds a pair of equal stores from one seed; one
 * goes through the two systems and the other through the single pass. After every turn the masks,
 * clocks and marks must agree, so a difference is caught on the turn it arises.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Destruction;

public class SelfDestructionPassTests
{
    // The combined pass must leave what defining every clock and then testing every clock left: random stores with
    // clocks set or not, delays of zero (due the turn they are defined), entities already marked, and free slots.
    [Fact]
    public void One_pass_leaves_what_the_two_passes_left()
    {
        var seeds = new Random(4127);
        for (int round = 0; round < 300; round++)
        {
            // The seed is drawn once and used for both stores, so they start equal, and it goes
            // into the failure message so that a failing store can be rebuilt.
            int seed = seeds.Next();
            GameData expected = RandomStore(new Random(seed));
            GameData actual = RandomStore(new Random(seed));
            // Delays run from 0 to 3, so a clock defined on turn 1 is due by turn 4, while a
            // preset turn of 7 stays pending throughout.
            for (uint turn = 1; turn <= 6; turn++)
            {
                // Defining must come before testing, or a delay of zero would not be due on the
                // turn it is defined.
                DefineSelfDestructionTurnSystem.NetworkUpdate(turn, expected.EntityCount, expected.Entities, expected.SelfDestroyAfterDelay);
                SelfDestructTurnSystem.NetworkUpdate(turn, expected.EntityCount, expected.Entities, expected.SelfDestroyAfterDelay,
                    expected.MarkedForDestruction);
                SelfDestructionPass.NetworkUpdate(turn, actual.EntityCount, actual.Entities, actual.SelfDestroyAfterDelay,
                    actual.MarkedForDestruction);

                int n = expected.EntityCount;
                string where = $"seed {seed}, turn {turn}";
                Assert.True(expected.Entities.AsSpan(0, n).SequenceEqual(actual.Entities.AsSpan(0, n)), where);
                Assert.True(expected.SelfDestroyAfterDelay.AsSpan(0, n).ToArray().SequenceEqual(actual.SelfDestroyAfterDelay.AsSpan(0, n).ToArray()), where);
                Assert.True(expected.MarkedForDestruction.AsSpan(0, n).ToArray().SequenceEqual(actual.MarkedForDestruction.AsSpan(0, n).ToArray()), where);
            }
        }
    }

    private static GameData RandomStore(Random random)
    {
        var d = new GameData();
        // The count may be 0, so an empty store is compared too.
        int count = random.Next(0, 90);
        for (int k = 0; k < count; k++)
        {
            int i = d.GetNextIndex();
            // The index is already taken, so skipping here leaves a free slot inside the counted
            // range.
            if (random.Next(5) == 0) continue;

            var mask = new Entity(HealthComponent.ComponentId);
            if (random.Next(3) != 0)
            {
                d.SelfDestroyAfterDelay[i] = new SelfDestroyAfterDelayComponent((uint)random.Next(0, 4));
                // Presets a clock on about a third of these entities; the others keep theirs unset
                // for the first turn to define.
                if (random.Next(3) == 0) d.SelfDestroyAfterDelay[i].TurnToDestroy = (uint)random.Next(0, 8);
                mask.AddComponent(SelfDestroyAfterDelayComponent.ComponentId);
            }
            if (random.Next(6) == 0)
            {
                d.MarkedForDestruction[i] = new MarkedForDestructionComponent(false, true, random.Next(2) == 0);
                mask.AddComponent(MarkedForDestructionComponent.ComponentId);
            }
            d.Entities[i] = mask;
        }

        return d;
    }
}
