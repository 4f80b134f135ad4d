using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Factory;

public class EntityUtilTests
{
    private static NetworkIdComponent[] Seats(params string?[] userIds)
    {
        var list = new NetworkIdComponent[userIds.Length + 1];
        for (int i = 0; i < userIds.Length; i++) list[i] = new NetworkIdComponent("n", 0, 0, userIds[i]!, false);
        // One slot past the count holds a match that must never be found.
        list[userIds.Length] = new NetworkIdComponent("n", 0, 0, "late", false);
        return list;
    }

    [Theory]
    [InlineData("b", 3)]
    [InlineData("a", 2)]
    [InlineData("B", -1)]
    [InlineData("late", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void A_user_id_names_the_first_seat_that_carries_it_below_the_count(string? uniqueId, int expected)
    {
        // Seats 0 and 1 have no id, so an empty or missing id must not match them.
        NetworkIdComponent[] list = Seats("", null, "a", "b", "b");

        bool found = EntityUtil.TryGetEntityIndexByUniqueId(5, list, uniqueId, out int index);

        Assert.Equal(expected >= 0, found);
        Assert.Equal(expected, index);
    }

    [Fact]
    public void A_count_beyond_the_list_stops_at_its_end()
    {
        Assert.False(EntityUtil.TryGetEntityIndexByUniqueId(10, Seats("a"), "z", out int index));
        Assert.Equal(-1, index);
    }
}
