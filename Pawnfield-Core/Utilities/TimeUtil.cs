using System.Globalization;

namespace Vexa.Core;

/// <summary>Time labels, speed-up prices and championship dates. The shared code reads no clock: "now" is an argument.</summary>
public static class TimeUtil
{
    private const long SecondsPerHardCurrency = 300;
    private const long TicksPerHardCurrency = SecondsPerHardCurrency * TimeSpan.TicksPerSecond;

    public static string GetTimeLabelFromSeconds(long seconds)
    {
        if (seconds >= 86400)
        {
            return Format("{0}d {1:D2}h", seconds / 86400, seconds / 3600 % 24);
        }

        if (seconds >= 3600)
        {
            return Format("{0}h {1:D2}m", seconds / 3600, seconds / 60 % 60);
        }

        if (seconds >= 60)
        {
            return Format("{0}m {1:D2}s", seconds / 60, seconds % 60);
        }

        return Format("{0}s", seconds);
    }

    public static string GetTimeLabelFromMinutes(int minutes)
    {
        if (minutes >= 1440)
        {
            return Format("{0}d {1:D2}h", minutes / 1440, minutes / 60 % 24);
        }

        if (minutes >= 60)
        {
            int hours = minutes / 60;
            return Format("{0}h {1:D2}m", hours, minutes - (60 * hours));
        }

        return Format("{0}m", minutes);
    }

    /// <summary>One unit of hard currency per full five minutes.</summary>
    public static long GetHardCurrencyPriceToSpeedUpTimeFromSeconds(long timeInSeconds) => timeInSeconds / SecondsPerHardCurrency;

    /// <summary>One unit of hard currency per full five minutes of 100 ns ticks.</summary>
    public static long GetHardCurrencyPriceToSpeedUpTimeFromTicks(long ticks) => ticks / TicksPerHardCurrency;

    /// <summary>Midnight of the next date after start's date on <paramref name="day"/>; a week later when start is on it.</summary>
    public static DateTime GetNextWeekday(DateTime start, DayOfWeek day)
    {
        int days = ((int)day - (int)start.DayOfWeek + 7) % 7;
        return start.Date.AddDays(days == 0 ? 7 : days);
    }

    /// <summary>Midnight of the last date on or before start's date on <paramref name="day"/>.</summary>
    public static DateTime GetPreviousWeekday(DateTime start, DayOfWeek day) =>
        start.Date.AddDays(-(((int)start.DayOfWeek - (int)day + 7) % 7));

    /// <summary>
    /// The end of the championship running at <paramref name="start"/>. Without configured end days (or with
    /// one that is no weekday) the result is false and <paramref name="next"/> the next Monday.
    /// </summary>
    public static bool TryGetNextChampionshipEndDate(ChampionshipConfig config, DateTime start, out DateTime next)
    {
        if (TryFindSpan(config, start.DayOfWeek, out _, out DayOfWeek end))
        {
            next = GetNextWeekday(start, end);
            return true;
        }

        next = GetNextWeekday(start, DayOfWeek.Monday);
        return false;
    }

    /// <summary>
    /// The start of the championship running at <paramref name="start"/>, that is the end of the one before.
    /// Without usable end days the result is false and <paramref name="previous"/> the last Monday.
    /// </summary>
    public static bool TryGetPreviousChampionshipEndDate(ChampionshipConfig config, DateTime start, out DateTime previous)
    {
        if (TryFindSpan(config, start.DayOfWeek, out DayOfWeek begin, out _))
        {
            previous = GetPreviousWeekday(start, begin);
            return true;
        }

        previous = GetPreviousWeekday(start, DayOfWeek.Monday);
        return false;
    }

    /// <summary>
    /// The league after one demotion per championship that ended after the last one played, down to Bronze.
    /// </summary>
    /// <param name="utcNow">The current UTC time, from the host's clock.</param>
    public static ChampionshipLeagueType GetLeagueBasedOnChampionshipsMissed(
        ChampionshipConfig config,
        ChampionshipLeagueType currentLeagueType,
        long lastChampionshipPlayedEndDateTicks,
        DateTime utcNow)
    {
        ChampionshipLeagueType league = currentLeagueType;
        if (league <= ChampionshipLeagueType.Bronze)
        {
            return ChampionshipLeagueType.Bronze;
        }

        var last = new DateTime(Math.Clamp(lastChampionshipPlayedEndDateTicks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        if (last > utcNow)
        {
            return league;
        }

        TryGetPreviousChampionshipEndDate(config, utcNow, out DateTime previous);
        while (previous > last)
        {
            league--;
            if (league <= ChampionshipLeagueType.Bronze)
            {
                return ChampionshipLeagueType.Bronze;
            }

            // Nothing ended in the first week of the calendar; stepping further back would leave the range.
            if (previous.Ticks < 8 * TimeSpan.TicksPerDay)
            {
                break;
            }

            TryGetPreviousChampionshipEndDate(config, previous.AddSeconds(-1), out previous);
        }

        return league;
    }

    /// <summary>
    /// Walks the configured end days as a cycle and finds the span [begin, end) that holds <paramref name="day"/>.
    /// </summary>
    private static bool TryFindSpan(ChampionshipConfig config, DayOfWeek day, out DayOfWeek begin, out DayOfWeek end)
    {
        begin = end = DayOfWeek.Monday;
        DayOfWeek[]? ends = config?.ChampionshipEndDaysOfTheWeek;
        if (ends == null || ends.Length == 0 || ends.Any(e => e < DayOfWeek.Sunday || e > DayOfWeek.Saturday))
        {
            return false;
        }

        for (int i = 0; i < ends.Length; i++)
        {
            DayOfWeek prev = ends[i == 0 ? ends.Length - 1 : i - 1];
            DayOfWeek cur = ends[i];
            bool hit = prev == cur
                || (prev < cur ? day >= prev && day < cur : day >= prev || day < cur);
            if (hit)
            {
                begin = prev;
                end = prev == cur ? prev : cur;
                return true;
            }
        }

        return false;
    }

    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}
