using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Passes;

/// <summary>
/// A shared pass must visit what the two systems visit when each runs a pass of its own, one after the other: the
/// first's slots in order, then the second's as the first left the masks, also when the first adds or removes the
/// second's component on the slot it visits and when the second has more slots than are kept.
/// </summary>
public class SharedPassTests
{
    private static readonly ComponentId A = ComponentId.FromBit(1);
    private static readonly ComponentId B = ComponentId.FromBit(70);
    private static readonly ComponentId C = ComponentId.FromBit(5);

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(31, true)]
    [InlineData(33, true)]
    [InlineData(KeptSlots.Capacity + 1, false)]
    [InlineData(3 * SlotMatcher.ChunkSize + 7, true)]
    [InlineData(3 * SlotMatcher.ChunkSize + 7, false)]
    public void A_shared_pass_visits_what_two_passes_in_a_row_visit(int count, bool dense)
    {
        var random = new Random(count * 2 + (dense ? 1 : 0));
        for (int round = 0; round < 200; round++)
        {
            Entity[] masks = RandomMasks(random, count, dense);
            // Which slots the first system toggles the second's component on, and which it says nothing of.
            bool[] toggles = Enumerable.Range(0, count).Select(_ => random.Next(3) == 0).ToArray();

            Entity[] separate = (Entity[])masks.Clone();
            var expected = new List<string>();
            SlotPass.Run(separate, count, new Toggling(separate, toggles, expected));
            SlotPass.Run(separate, count, new Recording(expected));

            Entity[] shared = (Entity[])masks.Clone();
            var actual = new List<string>();
            SharedPass.Run(shared, count, new Toggling(shared, toggles, actual), new Recording(actual));

            Assert.Equal(expected, actual);
            Assert.Equal(separate, shared);
        }
    }

    private static Entity[] RandomMasks(Random random, int count, bool dense)
    {
        var masks = new Entity[count];
        for (int i = 0; i < count; i++)
        {
            ComponentId mask = ComponentId.Empty;
            if (random.Next(dense ? 2 : 4) == 0) mask |= A;
            if (random.Next(dense ? 2 : 4) == 0) mask |= B;
            if (random.Next(3) == 0) mask |= C;
            masks[i] = new Entity(mask);
        }
        return masks;
    }

    // The first system: visits every slot with A and no C; toggles B on the slot when told to, and says so.
    private readonly struct Toggling(Entity[] entities, bool[] toggles, List<string> log) : ISlotVisitor
    {
        public SlotMatcher Slots => new(A, C);

        public bool Visit(int slot)
        {
            log.Add("first " + slot);
            if (!toggles[slot]) return false;
            if (entities[slot].HasAll(B)) entities[slot].RemoveComponent(B);
            else entities[slot].AddComponent(B);
            return true;
        }
    }

    // The second system: visits every slot with B.
    private readonly struct Recording(List<string> log) : ISlotVisitor
    {
        public SlotMatcher Slots => new(B);

        public bool Visit(int slot)
        {
            log.Add("second " + slot);
            return false;
        }
    }
}
