/*
 * Checks SlotMatcher's bit-mask search against plain loops over the same randomly filled slots.
 * The first test walks the bits returned for each chunk and compares them with a slot-by-slot
 * test. The second checks the two-matcher form against the single form, so it relies on the first
 * for correctness. The last checks Gather, which covers the whole array in one call and fills an
 * index buffer per matcher.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Queries;

/// <summary>
/// Walking the chunks' match bits must visit exactly the slots, in the order, that a slot-by-slot loop testing
/// HasAll(required) and !HasAny(prohibited) visits. Run once more with DOTNET_EnableHWIntrinsic=0 for the form
/// without vectors.
/// </summary>
public class SlotMatcherTests
{
    [Fact]
    public void The_chunks_hold_the_slots_a_slot_by_slot_test_finds_in_order()
    {
        // The fixed seed makes a failing round come back with the same data on the next run.
        var random = new Random(20261226);
        for (int round = 0; round < 3000; round++)
        {
            // Counts around the vector and chunk sizes, and slots beyond the count that must be ignored.
            int count = random.Next(0, 3 * SlotMatcher.ChunkSize + 6);
            var entities = new Entity[count + random.Next(0, 6)];
            // Drawn once per round, so a whole array is either dense (up to 8 draws per slot) or
            // sparse (up to 4); the other tests draw this per slot.
            bool dense = random.Next(2) == 0;
            for (int i = 0; i < entities.Length; i++) entities[i] = new Entity(EntityScanTests.RandomSet(random, dense ? 8 : 4));
            ComponentId required = EntityScanTests.RandomSet(random, 3);
            // Sometimes sharing a bit with the required set, which no slot can then satisfy.
            ComponentId prohibited = EntityScanTests.RandomSet(random, 2);

            var expected = new List<int>();
            for (int i = 0; i < count; i++)
            {
                if (entities[i].HasAll(required) && !entities[i].HasAny(prohibited)) expected.Add(i);
            }

            var matcher = new SlotMatcher(required, prohibited);
            // The span ends at count although the array can run up to five slots longer, so a
            // match taken from the surplus would show up as an extra index.
            ReadOnlySpan<Entity> masks = entities.AsSpan(0, count);
            var actual = new List<int>();
            for (int start = 0; start < count; start += SlotMatcher.ChunkSize)
            {
                ulong matches = matcher.Chunk(masks, start);
                // Only the bit of a slot's first word is ever set.
                Assert.Equal(0UL, matches & 0xAAAA_AAAA_AAAA_AAAAUL);
                // Each step clears the lowest set bit, for example 10100 becomes 10000 and then 0.
                // SlotAt receives all the remaining bits, so it has to go by the lowest one for
                // the slots to come out ascending.
                for (; matches != 0; matches &= matches - 1) actual.Add(SlotMatcher.SlotAt(start, matches));
            }

            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void A_pair_of_matchers_finds_in_one_read_what_each_finds_alone()
    {
        var random = new Random(20261227);
        for (int round = 0; round < 3000; round++)
        {
            int count = random.Next(0, 3 * SlotMatcher.ChunkSize + 6);
            var entities = new Entity[count + random.Next(0, 6)];
            for (int i = 0; i < entities.Length; i++) entities[i] = new Entity(EntityScanTests.RandomSet(random, random.Next(2) == 0 ? 8 : 4));
            var first = new SlotMatcher(EntityScanTests.RandomSet(random, 2), EntityScanTests.RandomSet(random, 2));
            var second = new SlotMatcher(EntityScanTests.RandomSet(random, 2), EntityScanTests.RandomSet(random, 2));

            ReadOnlySpan<Entity> masks = entities.AsSpan(0, count);
            for (int start = 0; start < count; start += SlotMatcher.ChunkSize)
            {
                ulong firstMatches = SlotMatcher.Chunk(masks, start, first, second, out ulong secondMatches);
                Assert.Equal(first.Chunk(masks, start), firstMatches);
                Assert.Equal(second.Chunk(masks, start), secondMatches);
            }
        }
    }

    [Fact]
    public void A_gather_writes_each_matchers_slots_in_ascending_order()
    {
        var random = new Random(20261229);
        for (int round = 0; round < 2000; round++)
        {
            int count = random.Next(0, 3 * SlotMatcher.ChunkSize + 6);
            var entities = new Entity[count];
            for (int i = 0; i < count; i++) entities[i] = new Entity(EntityScanTests.RandomSet(random, random.Next(2) == 0 ? 8 : 4));
            ComponentId required = EntityScanTests.RandomSet(random, 2), prohibited = EntityScanTests.RandomSet(random, 2);
            ComponentId alsoRequired = EntityScanTests.RandomSet(random, 2);
            var first = new SlotMatcher(required, prohibited);
            // Built without a prohibited set, so its expected slots depend on HasAll alone.
            var second = new SlotMatcher(alsoRequired);

            // A matcher can find at most count slots, so neither buffer can overflow even when
            // every slot matches.
            int[] firstSlots = new int[count], secondSlots = new int[count];
            (int firstCount, int secondCount) = SlotMatcher.Gather(entities, first, firstSlots, second, secondSlots);

            // Range runs upwards, so this comparison checks order as well as content. Take leaves
            // out the unused tail of the buffer, whose zeros would otherwise read as slot 0.
            Assert.Equal(Enumerable.Range(0, count).Where(i => entities[i].HasAll(required) && !entities[i].HasAny(prohibited)),
                firstSlots.Take(firstCount));
            Assert.Equal(Enumerable.Range(0, count).Where(i => entities[i].HasAll(alsoRequired)), secondSlots.Take(secondCount));
        }
    }
}
