/*
 * Pins the 128-bit component mask at its edges: how a bit number maps to one of two 64-bit words,
 * and how the operators, equality and hash treat those words. ComponentIdTests checks the mask
 * value itself, and EntityMaskTests then checks the Entity that wraps one. Bits 63 and 64 recur
 * because they are the last bit of Id1 and the first of Id2, where a wrong shift or a swapped word
 * shows up.
 */
namespace Vexa.Core.Tests.Simulation;

public class ComponentIdTests
{
    /// <summary>
    /// Bits 0 to 63 go to Id1 and 64 to 127 to Id2, each counted from the start of its word. Bit 70
    /// is therefore bit 6 of Id2, value 64, and the top bit of either word is the sign bit,
    /// long.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1L, 0L)]
    [InlineData(63, long.MinValue, 0L)]
    [InlineData(64, 0L, 1L)]
    [InlineData(70, 0L, 64L)]
    [InlineData(127, 0L, long.MinValue)]
    public void A_bit_lands_in_its_word(int bit, long id1, long id2) =>
        Assert.Equal(new ComponentId(id1, id2), ComponentId.FromBit(bit));

    [Theory]
    [InlineData(-1)]
    [InlineData(128)]
    public void A_bit_outside_the_mask_is_refused(int bit) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ComponentId.FromBit(bit));

    [Fact]
    public void Operators_work_on_both_words()
    {
        // The mask a fills both words, with bits 2 and 63 in Id1 and bit 64 in Id2, so an operator
        // that handled one word only would fail below.
        ComponentId a = ComponentId.FromBit(63) | ComponentId.FromBit(64) | ComponentId.FromBit(2);
        ComponentId b = ComponentId.FromBit(64) | ComponentId.FromBit(100);

        Assert.Equal(ComponentId.FromBit(64), a & b);
        Assert.Equal(new ComponentId(~a.Id1, ~a.Id2), ~a);
        Assert.True(a != b);
        Assert.False(a == b);
        Assert.True(new ComponentId(a.Id1, a.Id2) == a);
        // A difference in the high word alone is a difference.
        Assert.NotEqual(new ComponentId(a.Id1, 0), a);
    }

    [Fact]
    public void Equals_is_true_only_for_another_mask_with_equal_words()
    {
        // Boxing sends the call through Equals(object), which must check the type before it
        // compares words.
        object boxed = new ComponentId(5, 0);

        Assert.True(new ComponentId(5, 0).Equals(boxed));
        Assert.False(new ComponentId(5, 0).Equals(5L));
        Assert.False(new ComponentId(5, 0).Equals(new Entity(new ComponentId(5, 0))));
        Assert.False(new ComponentId(5, 0).Equals(null));
    }

    [Theory]
    // hash(word) = low 32 bits ^ high 32 bits; hash = hash(Id2) - 1521134295 * hash(Id1) - 347880479, wrapping.
    [InlineData(0L, 0L, -347880479)]
    [InlineData(1L, 0L, -1869014774)]
    [InlineData(0L, 1L, -347880478)]
    [InlineData(0x0000_0003_0000_0001L, 0L, 904818227)]
    [InlineData(long.MinValue, -1L, 1799603169)]
    public void Hash_code_follows_the_shared_formula(long id1, long id2, int expected) =>
        Assert.Equal(expected, new ComponentId(id1, id2).GetHashCode());
}

public class EntityMaskTests
{
    /// <summary>
    /// Low sits in Id1, High in Id2, and Boundary has one bit in each.
    /// </summary>
    private static readonly ComponentId Low = ComponentId.FromBit(5);
    private static readonly ComponentId High = ComponentId.FromBit(90);
    private static readonly ComponentId Boundary = ComponentId.FromBit(63) | ComponentId.FromBit(64);

    public static TheoryData<ComponentId, ComponentId, bool, bool> Cases => new()
    {
        // mask, set, HasAll, HasAny
        { Low | High, ComponentId.Empty, true, false },
        { ComponentId.Empty, ComponentId.Empty, true, false },
        { Low | High, Low, true, true },
        { Low | High, High, true, true },
        { Low, Low | High, false, true },
        { High, Low | High, false, true },
        { Low, High, false, false },
        { Boundary, ComponentId.FromBit(63), true, true },
        { ComponentId.FromBit(63), Boundary, false, true },
        { ComponentId.FromBit(64), ComponentId.FromBit(63), false, false },
    };

    /// <summary>
    /// An empty set gives HasAll true and HasAny false even on an empty mask, since nothing is
    /// missing and nothing overlaps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void HasAll_and_HasAny_test_each_word(ComponentId mask, ComponentId set, bool all, bool any)
    {
        var entity = new Entity(mask);

        Assert.Equal(all, entity.HasAll(set));
        Assert.Equal(any, entity.HasAny(set));
    }

    [Fact]
    public void Add_and_remove_touch_only_the_given_bits()
    {
        var entity = new Entity(Low);

        entity.AddComponent(Boundary);
        Assert.Equal(Low | Boundary, entity.ComponentIds);

        // Bit 90 was not set, so removing it has to change nothing while bit 64 goes.
        entity.RemoveComponent(ComponentId.FromBit(64) | High);
        Assert.Equal(Low | ComponentId.FromBit(63), entity.ComponentIds);

        entity.RemoveComponent(Low | ComponentId.FromBit(63));
        Assert.True(entity.IsFree);
    }

    [Fact]
    public void Mask_updates_apply_in_place_in_the_store_array()
    {
        var entities = new Entity[2];

        // Entity is a value type, and an array element is changed in place. Through a List indexer
        // the same call would change only a temporary copy.
        entities[1].AddComponent(High);

        Assert.True(entities[1].HasAll(High));
        Assert.True(entities[0].IsFree);
    }
}
