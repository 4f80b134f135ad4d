/*
 * Checks that MatchData reuses its result entries after Reset: the list is emptied, yet the next
 * AddResult calls fill the same objects without allocating, and a new entry is made only once
 * those of the last match are used up.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.GameManagers;

public class MatchDataTests
{
    private static MatchData Decided(params (string UserId, MatchResultType Result)[] results)
    {
        var data = new MatchData(2, 100, default, GameModeType.Standard, null);
        foreach ((string userId, MatchResultType result) in results) data.AddResult(userId, result);
        return data;
    }

    [Fact]
    public void A_reset_match_writes_its_results_into_the_last_match_entries_in_the_order_given()
    {
        MatchData data = Decided(("a", MatchResultType.Defeat), ("b", MatchResultType.Victory));
        // ToList copies the references, so the old entries can still be compared by identity after
        // Reset has emptied MatchResults.
        List<MatchResultData> last = data.MatchResults.ToList();
        data.Reset(2, 100, default, null);
        Assert.Empty(data.MatchResults);

        // The counter covers this thread alone. Nothing but the two AddResult calls may stand
        // between the readings, or the zero below fails.
        long before = GC.GetAllocatedBytesForCurrentThread();
        data.AddResult("c", MatchResultType.Draw);
        data.AddResult("d", MatchResultType.Draw);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([("c", MatchResultType.Draw), ("d", MatchResultType.Draw)], data.MatchResults.Select(r => (r.UserId, r.Result)));
        Assert.True(last.ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(data.MatchResults));

        // More results than the last match left: the rest are new, and another match's entries are not taken.
        MatchData other = Decided(("x", MatchResultType.Victory));
        // Two entries were kept, so this third result needs its own object; sharing one would
        // leave two distinct references.
        data.AddResult("e", MatchResultType.Victory);
        Assert.Equal(3, data.MatchResults.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.DoesNotContain(other.MatchResults[0], data.MatchResults);
        Assert.Equal(("x", MatchResultType.Victory), (other.MatchResults[0].UserId, other.MatchResults[0].Result));
    }
}
