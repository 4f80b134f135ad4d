using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Queries;

/// <summary>
/// The block-wise search must visit exactly the slots, in the order, that a slot-by-slot loop testing
/// HasAll(required) and !HasAny(prohibited) visits, also when the loop changes masks as it goes.
/// </summary>
public class EntityScanTests
{
    // Bits in either word, and the sign bits, so that both words and their top bit are exercised.
    private static readonly int[] Bits = { 0, 1, 5, 31, 32, 63, 64, 65, 100, 127 };

    internal static ComponentId RandomSet(Random random, int maxBits)
    {
        ComponentId set = ComponentId.Empty;
        int bits = random.Next(0, maxBits + 1);
        for (int b = 0; b < bits; b++) set |= ComponentId.FromBit(Bits[random.Next(Bits.Length)]);
        return set;
    }

    private static int ReferenceNext(Entity[] entities, int start, int count, ComponentId required, ComponentId prohibited)
    {
        for (int i = start; i < count; i++)
        {
            if (entities[i].HasAll(required) && !entities[i].HasAny(prohibited)) return i;
        }
        return count;
    }

    [Fact]
    public void Finds_the_same_slot_as_testing_each_mask_in_turn()
    {
        var random = new Random(20261226);
        for (int round = 0; round < 4000; round++)
        {
            // Counts around the block sizes, and slots beyond the count that must be ignored.
            int count = random.Next(0, 24);
            var entities = new Entity[count + random.Next(0, 6)];
            for (int i = 0; i < entities.Length; i++) entities[i] = new Entity(RandomSet(random, 6));
            ComponentId required = RandomSet(random, 3);
            // Sometimes sharing a bit with the required set, which no slot can then satisfy.
            ComponentId prohibited = RandomSet(random, 2);
            int start = random.Next(0, count + 2);

            Assert.Equal(ReferenceNext(entities, start, count, required, prohibited),
                EntityScan.Next(entities, start, count, required, prohibited));
            Assert.Equal(ReferenceNext(entities, start, count, required, ComponentId.Empty),
                EntityScan.Next(entities, start, count, required));
        }
    }

    [Fact]
    public void A_loop_that_changes_masks_ahead_of_it_visits_what_a_slot_by_slot_loop_visits()
    {
        ComponentId required = ComponentId.FromBit(3) | ComponentId.FromBit(70);
        ComponentId prohibited = ComponentId.FromBit(9);
        var random = new Random(7);
        for (int round = 0; round < 200; round++)
        {
            int count = random.Next(1, 40);
            var masks = new Entity[count];
            for (int i = 0; i < count; i++)
            {
                masks[i] = new Entity(random.Next(3) == 0 ? required : ComponentId.FromBit(3));
            }

            // Each visit grants the next slot the set, takes it from the one after, and prohibits the third.
            void Visit(Entity[] entities, int i, List<int> visited)
            {
                visited.Add(i);
                if (i + 1 < count) entities[i + 1].AddComponent(required);
                if (i + 2 < count) entities[i + 2].RemoveComponent(ComponentId.FromBit(70));
                if (i + 3 < count) entities[i + 3].AddComponent(prohibited);
            }

            Entity[] byReference = (Entity[])masks.Clone();
            var expected = new List<int>();
            for (int i = 0; i < count; i++)
            {
                if (!byReference[i].HasAll(required) || byReference[i].HasAny(prohibited)) continue;
                Visit(byReference, i, expected);
            }

            Entity[] byScan = (Entity[])masks.Clone();
            var actual = new List<int>();
            int s = -1;
            while ((s = EntityScan.Next(byScan, s + 1, count, required, prohibited)) < count) Visit(byScan, s, actual);

            Assert.Equal(expected, actual);
            Assert.Equal(byReference, byScan);
        }
    }
}
