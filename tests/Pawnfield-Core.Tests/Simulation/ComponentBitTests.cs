/*
 * Pins which bit of the two-word ComponentId belongs to each component type. SingleBit turns an id
 * into a bit number, and the table tests compare it with the position of the type in a
 * name-ordered array. The tests with literal values anchor single types, so a shift of the whole
 * order is noticed too. Adding or renaming a component can move the bits of those sorted after it.
 */
using System.Numerics;

namespace Vexa.Core.Tests.Simulation;

public class ComponentBitTests
{
    /// <summary>
    /// Requires exactly one set bit across both words and returns its number, counting the second
    /// word from 64. An id with Id2 equal to 64 gives 64 + 6 = 70.
    /// </summary>
    private static int SingleBit(ComponentId id)
    {
        Assert.Equal(1, BitOperations.PopCount((ulong)id.Id1) + BitOperations.PopCount((ulong)id.Id2));
        return id.Id1 != 0 ? BitOperations.TrailingZeroCount(id.Id1) : 64 + BitOperations.TrailingZeroCount(id.Id2);
    }

    [Fact]
    public void Each_runtime_component_owns_the_bit_of_its_name_in_ordinal_order()
    {
        Type[] types = ComponentTypes.Runtime();

        Assert.Equal(101, types.Length);
        // The array index is the expected bit, so the order returned by Runtime is part of what is
        // tested.
        for (int i = 0; i < types.Length; i++)
        {
            Assert.True(types[i].IsValueType, types[i].Name + " is a value record");
            Assert.True(i == SingleBit(ComponentTypes.IdOf(types[i])), types[i].Name + " should own bit " + i);
        }
    }

    /// <summary>
    /// The rows straddle the word boundary: long.MinValue is bit 63, the sign bit of the first
    /// word, and the next row is bit 64, the lowest of the second. The last row is bit 64 + 36 =
    /// 100, the highest of 101 components.
    /// </summary>
    [Theory]
    [InlineData(typeof(ApplyEffectsDelayedComponent), 1L, 0L)]
    [InlineData(typeof(HealthComponent), 1L << 38, 0L)]
    [InlineData(typeof(ProjectileJumpsToNextTargetComponent), 1L << 61, 0L)]
    [InlineData(typeof(ProjectileTargetEntityComponent), long.MinValue, 0L)]
    [InlineData(typeof(RangeComponent), 0L, 1L)]
    [InlineData(typeof(RequestNewPathBasedOnSelectedSkillComponent), 0L, 64L)]
    [InlineData(typeof(VisitorComponent), 0L, 1L << 36)]
    public void Named_runtime_bits_fall_in_the_right_word(Type type, long id1, long id2) =>
        Assert.Equal(new ComponentId(id1, id2), ComponentTypes.IdOf(type));

    [Fact]
    public void Prefab_components_take_two_name_ordered_runs_of_bits_in_the_low_word()
    {
        Type[] all = ComponentTypes.Prefab();
        Type[] groupA = all.Where(t => ComponentTypes.EntityTemplatePrefabNames.Contains(t.Name))
            .OrderBy(t => t.Name, StringComparer.Ordinal).ToArray();
        Type[] groupB = all.Except(groupA).OrderBy(t => t.Name, StringComparer.Ordinal).ToArray();

        // Group A takes bits 0 to 19 and group B bits 20 to 62. The 63 bits together fit in the
        // first word, which is why Id2 must be zero below.
        Assert.Equal(20, groupA.Length);
        Assert.Equal(43, groupB.Length);
        Type[] bitOrder = [.. groupA, .. groupB];
        for (int i = 0; i < bitOrder.Length; i++)
        {
            ComponentId id = ComponentTypes.IdOf(bitOrder[i]);
            Assert.Equal(0, id.Id2);
            Assert.True(i == SingleBit(id), bitOrder[i].Name + " should own prefab bit " + i);
        }
    }

    /// <summary>
    /// Rows 19 and 20 mark the border between the two groups, and 62 is the last bit in use.
    /// </summary>
    [Theory]
    [InlineData(typeof(ApplyHealthChangeOnDeathPrefabComponent), 0)]
    [InlineData(typeof(UnitSpawnAtPositionAndScalePrefabComponent), 19)]
    [InlineData(typeof(ApplyEffectsDelayedPrefabComponent), 20)]
    [InlineData(typeof(SkillListPrefabComponent), 58)]
    [InlineData(typeof(TargetSelfPrefabComponent), 62)]
    public void Named_prefab_bits_are_those_stored_in_template_files(Type type, int bit) =>
        Assert.Equal(new ComponentId(1L << bit, 0), ComponentTypes.IdOf(type));

    [Fact]
    public void Node_components_have_bits_zero_to_four()
    {
        Assert.Equal(ComponentId.FromBit(0), TypeNodeComponent.ComponentId);
        Assert.Equal(ComponentId.FromBit(1), PositionNodeComponent.ComponentId);
        Assert.Equal(ComponentId.FromBit(2), OccupyingEntityNodeComponent.ComponentId);
        Assert.Equal(ComponentId.FromBit(3), MultipleOccupyingEntitiesNodeComponent.ComponentId);
        Assert.Equal(ComponentId.FromBit(4), PathsNodeComponent.ComponentId);
    }
}
