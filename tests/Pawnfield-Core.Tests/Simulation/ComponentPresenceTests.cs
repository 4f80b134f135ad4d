namespace Vexa.Core.Tests.Simulation;

public class ComponentPresenceTests
{
    private static readonly ComponentId A = ComponentId.FromBit(3);
    private static readonly ComponentId B = ComponentId.FromBit(63);
    private static readonly ComponentId C = ComponentId.FromBit(64);
    private static readonly ComponentId D = ComponentId.FromBit(127);

    // Lengths around every vector width's block (two 512-bit or two 256-bit vectors: 8 or 4 masks) and its tail.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(33)]
    public void The_union_is_the_or_of_every_mask_whichever_slot_holds_a_bit(int length)
    {
        var random = new Random(length);
        for (int round = 0; round < 50; round++)
        {
            var masks = new Entity[length];
            ComponentId expected = default;
            for (int i = 0; i < length; i++)
            {
                // Sparse masks, so that a bit lost from one lane or word shows.
                if (random.Next(4) != 0) continue;
                masks[i] = new Entity(ComponentId.FromBit(random.Next(ComponentId.BitCount)));
                expected |= masks[i].ComponentIds;
            }

            Assert.Equal(expected, ComponentPresence.Union(masks));
        }
    }

    [Fact]
    public void Masks_past_the_count_are_not_looked_at_and_a_count_past_the_array_is_clamped()
    {
        var masks = new[] { new Entity(A), new Entity(B), new Entity(C | D) };
        var presence = new ComponentPresence();

        presence.Look(masks, 2);
        Assert.False(presence.MayMatchAny(C | D));
        Assert.True(presence.MayMatchAll(A | B));
        presence.Look(masks, 10);
        Assert.True(presence.MayMatchAll(C | D));
        presence.Look(masks, -1);
        Assert.False(presence.MayMatchAny(A | B | C | D));
    }

    [Fact]
    public void After_a_yes_a_no_comes_only_from_a_fresh_union()
    {
        var masks = new[] { new Entity(A), default, new Entity(A | C) };
        var presence = new ComponentPresence { VerifySkips = true };
        presence.Look(masks, masks.Length);

        Assert.False(presence.MayMatchAll(B));
        Assert.True(presence.MayMatchAll(A | C));
        // The system run on the yes adds components to a slot it visits, even a free one, and drops one.
        masks[1].AddComponent(B | D);
        masks[2].RemoveComponent(C);
        Assert.True(presence.MayMatchAll(B));
        Assert.True(presence.MayMatchAny(D));
        masks[1] = default;
        // A yes may be stale, which only runs a pass that finds nothing; a no never is.
        Assert.True(presence.MayMatchAll(B | D));
        Assert.False(presence.MayMatchAll(C));
        Assert.False(presence.MayMatchAny(B | D));
        Assert.Equal(3, presence.ConfirmedSkips);
    }

    [Fact]
    public void A_yes_only_says_the_bits_are_somewhere()
    {
        var masks = new[] { new Entity(A), new Entity(C) };
        var presence = new ComponentPresence();
        presence.Look(masks, masks.Length);

        // Both bits are present, but in no one mask: the union answers yes, and only the pass can tell.
        Assert.True(presence.MayMatchAll(A | C));
        Assert.True(presence.MayMatchAny(B | C));
        Assert.False(presence.MayMatchAny(B | D));
        Assert.True(presence.MayMatchAll(ComponentId.Empty));
    }

    [Fact]
    public void With_checking_on_a_no_given_after_the_masks_changed_behind_its_back_throws()
    {
        var masks = new[] { new Entity(A), default, default };
        var presence = new ComponentPresence { VerifySkips = true };
        presence.Look(masks, masks.Length);
        Assert.False(presence.MayMatchAll(C));

        // Added by a system that ran between the union and the questions without asking.
        masks[0].AddComponent(B);
        masks[2] = new Entity(C);
        Assert.Throws<InvalidOperationException>(() => presence.MayMatchAll(B));
        Assert.Throws<InvalidOperationException>(() => presence.MayMatchAny(C | D));
        Assert.Equal(1, presence.ConfirmedSkips);
    }
}
