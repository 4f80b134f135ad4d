using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Units;

/// <summary>
/// Walking the chunks' match bits must visit exactly the slots, in the order, that a slot-by-slot loop testing
/// HasAll(required) and !HasAny(prohibited) visits. Run once more with DOTNET_EnableHWIntrinsic=0 for the form
/// without vectors.
/// </summary>
public class SlotMatcherTests
{
    // Bits in either word, and the sign bits, so that both words and their top bit are exercised.
    private static readonly int[] Bits = { 0, 1, 5, 31, 32, 63, 64, 65, 100, 127 };

    private static ComponentId RandomSet(Random random, int maxBits)
    {
        ComponentId set = ComponentId.Empty;
        int bits = random.Next(0, maxBits + 1);
        for (int b = 0; b < bits; b++) set |= ComponentId.FromBit(Bits[random.Next(Bits.Length)]);
        return set;
    }

    [Fact]
    public void The_chunks_hold_the_slots_a_slot_by_slot_test_finds_in_order()
    {
        var random = new Random(20261226);
        for (int round = 0; round < 3000; round++)
        {
            // Counts around the vector and chunk sizes, and slots beyond the count that must be ignored.
            int count = random.Next(0, 3 * SlotMatcher.ChunkSize + 6);
            var entities = new Entity[count + random.Next(0, 6)];
            bool dense = random.Next(2) == 0;
            for (int i = 0; i < entities.Length; i++) entities[i] = new Entity(RandomSet(random, dense ? 8 : 4));
            ComponentId required = RandomSet(random, 3);
            // Sometimes sharing a bit with the required set, which no slot can then satisfy.
            ComponentId prohibited = RandomSet(random, 2);

            var expected = new List<int>();
            for (int i = 0; i < count; i++)
            {
                if (entities[i].HasAll(required) && !entities[i].HasAny(prohibited)) expected.Add(i);
            }

            var matcher = new SlotMatcher(required, prohibited);
            ReadOnlySpan<Entity> masks = entities.AsSpan(0, count);
            var actual = new List<int>();
            for (int start = 0; start < count; start += SlotMatcher.ChunkSize)
            {
                ulong matches = matcher.Chunk(masks, start);
                // Only the bit of a slot's first word is ever set.
                Assert.Equal(0UL, matches & 0xAAAA_AAAA_AAAA_AAAAUL);
                for (; matches != 0; matches &= matches - 1) actual.Add(SlotMatcher.SlotAt(start, matches));
            }

            Assert.Equal(expected, actual);
        }
    }
}
