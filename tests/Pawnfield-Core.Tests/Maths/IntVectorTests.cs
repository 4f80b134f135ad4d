/*
 * Covers arithmetic, equality, text and JSON for IntVector2 and IntVector3, plus the equality
 * comparers for IntVector2 and IntRange. The operator tables compute their results while the data
 * is built, so the theory methods just compare finished vectors. Coordinates are worked out
 * independently, overflow wraps, and a zero divisor gives a defined value instead of an exception.
 */
namespace Vexa.Core.Tests.Maths;

public class IntVectorTests
{
    /// <summary>
    /// Division truncates toward zero, so -7 / 2 is -3. A zero divisor gives 0, and int.MinValue /
    /// -1 stays int.MinValue because 2,147,483,648 does not fit; plain C# division throws in both
    /// cases. In the last row 2^30 * 4 is 2^32, which wraps to 0.
    /// </summary>
    public static TheoryData<IntVector2, IntVector2> Vector2Operations => new()
    {
        { new IntVector2(4, 6) + 1, new IntVector2(5, 7) },
        { new IntVector2(4, 6) + new IntVector2(-1, 2), new IntVector2(3, 8) },
        { new IntVector2(4, 6) - new IntVector2(-1, 2), new IntVector2(5, 4) },
        { new IntVector2(4, -6) * 3, new IntVector2(12, -18) },
        { new IntVector2(7, -7) / 2, new IntVector2(3, -3) },
        { new IntVector2(5, 5) / 0, new IntVector2(0, 0) },
        { new IntVector2(int.MinValue, 8) / -1, new IntVector2(int.MinValue, -8) },
        { new IntVector2(int.MaxValue, 0) + 1, new IntVector2(int.MinValue, 1) },
        { new IntVector2(1 << 30, 1) * 4, new IntVector2(0, 4) },
    };

    [Theory]
    [MemberData(nameof(Vector2Operations))]
    public void IntVector2_operators_work_per_coordinate_and_wrap(IntVector2 actual, IntVector2 expected) =>
        Assert.Equal(expected, actual);

    /// <summary>
    /// DivideFloor and DivideCeil part ways on inexact quotients: -7 / 2 gives -4 and -3. With a
    /// zero divisor the dividend's sign decides, so floor gives -1 for -7 and ceil gives 1 for 7,
    /// the rest being 0. The last row pins the rule for negative divisors, where 7 / -2 gives -3
    /// and -7 / -2 gives 2.
    /// </summary>
    public static TheoryData<IntVector3, IntVector3> Vector3Operations => new()
    {
        { new IntVector3(1, 2, 3) + new IntVector3(10, 20, 30), new IntVector3(11, 22, 33) },
        { new IntVector3(1, 2, 3) - new IntVector3(10, 20, 30), new IntVector3(-9, -18, -27) },
        { new IntVector3(1, -2, 3) * -2, new IntVector3(-2, 4, -6) },
        { new IntVector3(7, -7, 8) / 2, new IntVector3(3, -3, 4) },
        { new IntVector3(7, -7, 8) / 0, IntVector3.zero },
        { new IntVector3(int.MinValue, 1, -1) / -1, new IntVector3(int.MinValue, -1, 1) },
        { IntVector3.Abs(new IntVector3(-3, 4, int.MinValue)), new IntVector3(3, 4, int.MinValue) },
        { IntVector3.DivideFloor(new IntVector3(-7, 7, 6), 2), new IntVector3(-4, 3, 3) },
        { IntVector3.DivideCeil(new IntVector3(-7, 7, 6), 2), new IntVector3(-3, 4, 3) },
        { IntVector3.DivideFloor(new IntVector3(-7, 7, 0), 0), new IntVector3(-1, 0, 0) },
        { IntVector3.DivideCeil(new IntVector3(-7, 7, 0), 0), new IntVector3(0, 1, 0) },
        { IntVector3.DivideFloor(new IntVector3(7, -7, 0), -2), new IntVector3(-3, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Vector3Operations))]
    public void IntVector3_operators_and_helpers_work_per_component(IntVector3 actual, IntVector3 expected) =>
        Assert.Equal(expected, actual);

    [Fact]
    public void Constants_and_magnitudes()
    {
        Assert.Equal(new IntVector2(1, 1), IntVector2.one);
        Assert.Equal(new IntVector2(0, 0), IntVector2.zero);
        Assert.Equal(new IntVector3(1, 1, 1), IntVector3.one);
        Assert.Equal(new IntVector3(0, 0, 0), IntVector3.zero);
        // The squares are summed without taking a root, 9 + 16, so the result stays an integer.
        Assert.Equal(25, new IntVector2(-3, 4).GetSqrMagnitude());
        Assert.Equal(14, new IntVector3(1, -2, 3).GetSqrMagnitude());
    }

    [Fact]
    public void Equality_compares_every_coordinate_and_rejects_other_types()
    {
        var v = new IntVector2(3, -1);
        Assert.True(v == new IntVector2(3, -1));
        Assert.True(v != new IntVector2(3, 1));
        Assert.True(v != new IntVector2(-3, -1));
        // The cast selects Equals(object), whether or not a typed overload exists.
        Assert.True(v.Equals((object)new IntVector2(3, -1)));
        // The range holds the same two numbers, so the result depends on the type check.
        Assert.False(v.Equals(new IntRange(3, -1)));
        Assert.False(v.Equals(null));
        Assert.Equal(v.GetHashCode(), new IntVector2(3, -1).GetHashCode());

        var w = new IntVector3(1, 2, 3);
        Assert.True(w == new IntVector3(1, 2, 3));
        Assert.True(w != new IntVector3(1, 2, 4));
        Assert.False(w.Equals(new IntVector2(1, 2)));
        Assert.False(w.Equals(null));
        Assert.Equal(w.GetHashCode(), new IntVector3(1, 2, 3).GetHashCode());
    }

    [Fact]
    public void ToString_is_culture_independent()
    {
        // The culture stays in force for later code in this context, so it is saved here and
        // restored in the finally block even when an assert fails.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture with a non-ASCII minus sign must not leak into the text.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.Equal("(3, -1)", new IntVector2(3, -1).ToString());
            Assert.Equal("(3, -1, 0)", new IntVector3(3, -1, 0).ToString());
            Assert.Equal("(-5, 0)", new IntRange(-5, 0).ToString());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Equality_comparers_match_on_both_fields_with_their_hash()
    {
        var vectors = new IntVector2EqualityComparer();
        Assert.True(vectors.Equals(new IntVector2(2, 3), new IntVector2(2, 3)));
        Assert.False(vectors.Equals(new IntVector2(2, 3), new IntVector2(3, 2)));
        // 3 << 2 is 12 and 2 ^ 12 is 14. The shift makes the order of the fields count: (3, 2)
        // hashes to 11.
        Assert.Equal(2 ^ (3 << 2), vectors.GetHashCode(new IntVector2(2, 3)));

        var ranges = new IntRangeEqualityComparer();
        Assert.True(ranges.Equals(new IntRange(2, 3), new IntRange(2, 3)));
        Assert.False(ranges.Equals(new IntRange(2, 3), new IntRange(2, 4)));
        Assert.Equal(2 ^ (3 << 2), ranges.GetHashCode(new IntRange(2, 3)));

        // The set takes both hash and equality from the comparer, so the second (1, 1) is dropped
        // and two entries remain.
        var set = new HashSet<IntVector2>(vectors) { new(1, 1), new(1, 1), new(4, 0) };
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void Json_members_are_the_field_names()
    {
        // Comparing the whole text also shows that no constants or computed members slip into the
        // JSON. The names keep the case of the fields, lower for coordinates and capitalised for
        // Min and Max, so renaming a field changes the format.
        Assert.Equal("{\"x\":3,\"y\":-1}", Newtonsoft.Json.JsonConvert.SerializeObject(new IntVector2(3, -1)));
        Assert.Equal("{\"x\":1,\"y\":2,\"z\":3}", Newtonsoft.Json.JsonConvert.SerializeObject(new IntVector3(1, 2, 3)));
        Assert.Equal("{\"Min\":-2,\"Max\":5}", Newtonsoft.Json.JsonConvert.SerializeObject(new IntRange(-2, 5)));
        Assert.Equal(new IntRange(-2, 5), Newtonsoft.Json.JsonConvert.DeserializeObject<IntRange>("{\"Min\":-2,\"Max\":5}"));
    }
}
