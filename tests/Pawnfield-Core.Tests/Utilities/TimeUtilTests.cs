/*
 * Covers time labels, the price of skipping a wait, weekday searches, championship end dates and
 * the league lost through inactivity. The later groups build on the earlier ones: end dates are
 * weekday searches over a configured set of days, and league loss counts the end dates missed
 * since the last game. Times are passed in as arguments, so results do not depend on when the
 * tests run. Most dates sit around Wednesday 2024-05-15, which makes the expected days easy to
 * count by hand.
 */
namespace Vexa.Core.Tests.Utilities;

public class TimeUtilTests
{
    /// <summary>
    /// A label shows at most the two largest units and cuts off the rest; the second is padded to
    /// two digits. So 3725 seconds, which is 1h 2m 5s, becomes "1h 02m".
    /// </summary>
    [Theory]
    [InlineData(0L, "0s")]
    [InlineData(59L, "59s")]
    [InlineData(60L, "1m 00s")]
    [InlineData(125L, "2m 05s")]
    [InlineData(3725L, "1h 02m")]
    [InlineData(86400L + 3661L, "1d 01h")]
    [InlineData(10L * 86400L + 23L * 3600L, "10d 23h")]
    public void Labels_from_seconds(long seconds, string label) =>
        Cultures.Each(() => Assert.Equal(label, TimeUtil.GetTimeLabelFromSeconds(seconds)));

    /// <summary>
    /// Minutes follow the same two-unit rule, but below an hour no seconds are shown. 1500 minutes
    /// are 25 hours, hence "1d 01h".
    /// </summary>
    [Theory]
    [InlineData(45, "45m")]
    [InlineData(60, "1h 00m")]
    [InlineData(61, "1h 01m")]
    [InlineData(1500, "1d 01h")]
    public void Labels_from_minutes(int minutes, string label) =>
        Cultures.Each(() => Assert.Equal(label, TimeUtil.GetTimeLabelFromMinutes(minutes)));

    /// <summary>
    /// Division by 300 drops the remainder, so 899 seconds cost 2. It truncates toward zero, so
    /// -299 costs 0 where rounding down would give -1.
    /// </summary>
    [Theory]
    [InlineData(299L, 0L)]
    [InlineData(300L, 1L)]
    [InlineData(899L, 2L)]
    [InlineData(-299L, 0L)]
    public void Speed_up_costs_one_unit_per_full_five_minutes(long seconds, long price)
    {
        Assert.Equal(price, TimeUtil.GetHardCurrencyPriceToSpeedUpTimeFromSeconds(seconds));
        Assert.Equal(price, TimeUtil.GetHardCurrencyPriceToSpeedUpTimeFromTicks(seconds * TimeSpan.TicksPerSecond));
    }

    // 2024-05-15 is a Wednesday.
    [Theory]
    [InlineData(DayOfWeek.Wednesday, "2024-05-22")]
    [InlineData(DayOfWeek.Friday, "2024-05-17")]
    [InlineData(DayOfWeek.Tuesday, "2024-05-21")]
    public void Next_weekday_is_midnight_after_the_start_date(DayOfWeek day, string expected) =>
        Assert.Equal(DateTime.Parse(expected), TimeUtil.GetNextWeekday(new DateTime(2024, 5, 15, 15, 30, 0), day));

    /// <summary>
    /// The start date itself counts here, unlike in the search for the next weekday. Wednesday
    /// therefore gives the 15th, while Thursday goes back six days to the 9th.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Wednesday, "2024-05-15")]
    [InlineData(DayOfWeek.Thursday, "2024-05-09")]
    [InlineData(DayOfWeek.Monday, "2024-05-13")]
    public void Previous_weekday_is_midnight_on_or_before_the_start_date(DayOfWeek day, string expected) =>
        Assert.Equal(DateTime.Parse(expected), TimeUtil.GetPreviousWeekday(new DateTime(2024, 5, 15, 15, 30, 0), day));

    /// <summary>
    /// An end on the start date is the previous one, never the next, as the 16th shows. With null,
    /// empty or invalid days the result is false, but the dates still hold the Mondays around the
    /// start.
    /// </summary>
    public static TheoryData<DayOfWeek[]?, string, bool, string, string> Spans => new()
    {
        // Monday and Thursday: Tuesday lies in Monday..Thursday, Friday in the wrapping span Thursday..Monday.
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, "2024-05-14T15:30", true, "2024-05-16", "2024-05-13" },
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, "2024-05-17T08:00", true, "2024-05-20", "2024-05-16" },
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, "2024-05-16T00:00", true, "2024-05-20", "2024-05-16" },
        { new[] { DayOfWeek.Wednesday }, "2024-05-15T12:00", true, "2024-05-22", "2024-05-15" },
        { new[] { DayOfWeek.Saturday, DayOfWeek.Sunday }, "2024-05-15T12:00", true, "2024-05-18", "2024-05-12" },
        { Array.Empty<DayOfWeek>(), "2024-05-15T12:00", false, "2024-05-20", "2024-05-13" },
        { null, "2024-05-15T12:00", false, "2024-05-20", "2024-05-13" },
        { new[] { DayOfWeek.Monday, (DayOfWeek)9 }, "2024-05-15T12:00", false, "2024-05-20", "2024-05-13" },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Championship_ends_follow_the_cycle_of_end_days(DayOfWeek[]? ends, string start, bool found, string next, string previous)
    {
        var config = new ChampionshipConfig { ChampionshipEndDaysOfTheWeek = ends };
        DateTime at = DateTime.Parse(start);

        Assert.Equal(found, TimeUtil.TryGetNextChampionshipEndDate(config, at, out DateTime nextEnd));
        Assert.Equal(found, TimeUtil.TryGetPreviousChampionshipEndDate(config, at, out DateTime previousEnd));
        // The dates are checked even when nothing was found, because the Monday fallback is part
        // of the result.
        Assert.Equal(DateTime.Parse(next), nextEnd);
        Assert.Equal(DateTime.Parse(previous), previousEnd);
    }

    /// <summary>
    /// Each end after the last game costs one league. Last played on the 9th, only the 13th was
    /// missed, so Gold falls to Silver; from the 6th both ends were missed, giving Bronze. Bronze
    /// is the floor, and a last game in the future costs nothing.
    /// </summary>
    public static TheoryData<DayOfWeek[], ChampionshipLeagueType, string, ChampionshipLeagueType> Demotions => new()
    {
        // Now is Wednesday 2024-05-15 noon; with Monday and Thursday the last ends were 05-13 and 05-09.
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, ChampionshipLeagueType.Gold, "2024-05-13", ChampionshipLeagueType.Gold },
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, ChampionshipLeagueType.Gold, "2024-05-09", ChampionshipLeagueType.Silver },
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, ChampionshipLeagueType.Gold, "2024-05-06", ChampionshipLeagueType.Bronze },
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, ChampionshipLeagueType.GrandMaster, "2024-05-06", ChampionshipLeagueType.Diamond },
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, ChampionshipLeagueType.GrandMaster, "0001-01-01", ChampionshipLeagueType.Bronze },
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, ChampionshipLeagueType.Silver, "2024-06-01", ChampionshipLeagueType.Silver },
        { new[] { DayOfWeek.Monday, DayOfWeek.Thursday }, ChampionshipLeagueType.Bronze, "2020-01-01", ChampionshipLeagueType.Bronze },
        { Array.Empty<DayOfWeek>(), ChampionshipLeagueType.GrandMaster, "2024-05-06", ChampionshipLeagueType.Platinum },
    };

    [Theory]
    [MemberData(nameof(Demotions))]
    public void Each_missed_championship_costs_one_league(DayOfWeek[] ends, ChampionshipLeagueType league, string lastPlayed, ChampionshipLeagueType expected)
    {
        var config = new ChampionshipConfig { ChampionshipEndDaysOfTheWeek = ends };
        DateTime now = new(2024, 5, 15, 12, 0, 0, DateTimeKind.Utc);
        // Ticks carry no time zone kind, so the parsed date is compared with the UTC time without
        // conversion.
        long lastTicks = DateTime.Parse(lastPlayed).Ticks;

        Assert.Equal(expected, TimeUtil.GetLeagueBasedOnChampionshipsMissed(config, league, lastTicks, now));
    }

    /// <summary>
    /// A DateTime cannot be built from these ticks, so they need handling before any conversion.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    public void Ticks_outside_the_calendar_do_not_throw(long ticks)
    {
        var config = new ChampionshipConfig { ChampionshipEndDaysOfTheWeek = new[] { DayOfWeek.Monday } };
        var league = TimeUtil.GetLeagueBasedOnChampionshipsMissed(config, ChampionshipLeagueType.Gold, ticks, new DateTime(2024, 5, 15));
        // Negative ticks act like a very old game and sink Gold to Bronze; the largest value acts
        // like a future game and leaves the league alone.
        Assert.Equal(ticks == long.MaxValue ? ChampionshipLeagueType.Gold : ChampionshipLeagueType.Bronze, league);
    }
}
