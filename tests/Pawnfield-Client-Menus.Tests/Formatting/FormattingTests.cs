/*
 * Checks the text and number helpers: shortened numbers, timer texts, the daily check,
 * percentages, capital letters and configured time spans. Results that depend on culture are
 * produced inside InCulture, so they do not vary with the machine's settings. Timer texts also
 * depend on the static LocalizationManager, which a test resets or sets up through a fixture
 * before formatting.
 */
using System.Globalization;
using Pawnfield.Platform;
using Vexa.Localization;
using Vexa.Menus.Tests.Localization;

namespace Vexa.Menus.Tests.Formatting;

[Collection(MenusStaticsCollection.Name)]
public sealed class FormattingTests
{
    /// <summary>
    /// Takes a function instead of a finished value because formatting has to happen while the
    /// culture is set. A culture name of length zero selects the invariant culture.
    /// </summary>
    private static T InCulture<T>(string culture, Func<T> run)
    {
        using var scope = new CultureScope();
        CultureInfo.CurrentCulture = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);
        return run();
    }

    /// <summary>
    /// The letter is chosen from the number before rounding, so 999999 stays in thousands and reads
    /// 1,000.00K, not 1.00M. Negative numbers get no letter, only grouping. Swedish uses the minus
    /// sign U+2212 and a no-break space, hence the escapes.
    /// </summary>
    [Theory]
    [InlineData("", 999L, "999")]
    [InlineData("", 1500L, "1.50K")]
    [InlineData("", 1000000L, "1.00M")]
    [InlineData("", 999999L, "1,000.00K")]
    [InlineData("", -5000L, "-5,000")]
    [InlineData("", 2500000000L, "2.50B")]
    [InlineData("", 7000000000000L, "7.00T")]
    [InlineData("", 3000000000000000L, "3.00Q")]
    [InlineData("", 0L, "0")]
    [InlineData("de", 1500L, "1,50K")]
    [InlineData("de", 999999L, "1.000,00K")]
    [InlineData("de", -5000L, "-5.000")]
    [InlineData("sv-SE", -5000L, "\u22125\u00A0000")]
    public void Lettered_numbers_follow_the_thresholds_and_the_culture(string culture, long number, string expected) =>
        Assert.Equal(expected, InCulture(culture, () => NumberExtensions.LetteredNumber(number)));

    /// <summary>
    /// A negative decimal count acts as 0, and numbers below a thousand get no decimals whatever
    /// the count. In German, 1234567 with three decimals rounds to 1,235M, where the comma is the
    /// decimal separator.
    /// </summary>
    [Theory]
    [InlineData("", 1234L, 0, "1K")]
    [InlineData("", 1234L, 1, "1.2K")]
    [InlineData("", 1234L, -3, "1K")]
    [InlineData("", 999L, 3, "999")]
    [InlineData("de", 1234567L, 3, "1,235M")]
    public void Lettered_numbers_take_a_custom_decimal_count(string culture, long number, int decimals, string expected) =>
        Assert.Equal(expected, InCulture(culture, () => NumberExtensions.LetteredNumberCustom(number, decimals)));

    [Theory]
    [InlineData(0, 0, 0, 59, "00:59")]
    [InlineData(0, 0, 5, 7, "05:07")]
    [InlineData(0, 2, 3, 4, "02:03:04")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(1, 2, 3, 4, "1d 02:03:04")]
    [InlineData(3, 0, 0, 5, "3d 00:00:05")]
    public void Timer_texts_show_hours_only_when_there_are_some_and_days_from_a_day_on(int days, int hours, int minutes, int seconds, string expected)
    {
        // Clears any language set up earlier, which could otherwise supply its own pattern for the
        // cases with days.
        LocalizationManager.Reset();
        Assert.Equal(expected, InCulture("", () => DateTimeExtensions.FormattedTime(new TimeSpan(days, hours, minutes, seconds))));
    }

    /// <summary>
    /// The pattern's arguments are days, hours, minutes and seconds, so two days and one hour read
    /// 2 T. 01:00:00.
    /// </summary>
    [Fact]
    public void Timer_texts_of_days_are_in_the_players_language()
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales("en", "de").WithTable("en", "{}").WithTable("de", """{"FormattedTimeWithDays":"{0} T. {1:00}:{2:00}:{3:00}"}""");
        // The language is stored before Setup, which reads it to choose the table.
        fixture.Engine.Preferences.SetString(LocalizationManager.PreferenceKey, "de");
        fixture.Setup();

        Assert.Equal("2 T. 01:00:00", DateTimeExtensions.FormattedTime(new TimeSpan(2, 1, 0, 0)));
    }

    /// <summary>
    /// The calendar date counts, not 24 hours: 15 hours after 08:00 is 23:00 on the same day, while
    /// 16 hours later is midnight and a new day. A call that returns true stores the date, month
    /// first, and each key keeps its own.
    /// </summary>
    [Fact]
    public void A_day_has_passed_on_the_first_call_of_each_calendar_day()
    {
        var preferences = Preferences.InMemory();
        var morning = new DateTime(2026, 3, 4, 8, 0, 0, DateTimeKind.Utc);

        Assert.True(DateTimeExtensions.HasADayPassed(morning, "login", preferences));
        Assert.Equal("03/04/2026", preferences.GetString("login"));
        Assert.False(DateTimeExtensions.HasADayPassed(morning.AddHours(15), "login", preferences));
        Assert.True(DateTimeExtensions.HasADayPassed(morning.AddHours(16), "login", preferences));
        Assert.False(DateTimeExtensions.HasADayPassed(morning.AddHours(17), "login", preferences));
        Assert.True(DateTimeExtensions.HasADayPassed(morning, "another key", preferences));
    }

    /// <summary>
    /// The unreadable text is logged once, then overwritten, so the next call can parse the date.
    /// The 01/01/0001 in the message is the default DateTime left by the failed parse.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void An_unreadable_stored_date_counts_as_a_day_and_is_replaced(string stored)
    {
        var preferences = Preferences.InMemory();
        preferences.SetString("login", stored);
        using var log = new LogCapture();

        Assert.True(DateTimeExtensions.HasADayPassed(new DateTime(2026, 3, 4, 8, 0, 0, DateTimeKind.Utc), "login", preferences));

        Assert.Equal("03/04/2026", preferences.GetString("login"));
        Assert.Equal(1, log.CountContaining(LogKind.Error, "Couldn't Parse minDate 01/01/0001 | latestLoginDateString " + stored + ". Ex "));
    }

    /// <summary>
    /// The result is not capped, so 15 of 10 gives 1.5. A target of 0 or -2 gives 0 and one logged
    /// error, while an amount of 0 is valid and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(5L, 10L, 0.5f, false)]
    [InlineData(0L, 10L, 0f, false)]
    [InlineData(15L, 10L, 1.5f, false)]
    [InlineData(5L, 0L, 0f, true)]
    [InlineData(5L, -2L, 0f, true)]
    public void Percentage_is_a_fraction_and_a_target_of_zero_or_less_is_refused(long amount, long target, float expected, bool logged)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, FloatExtensions.Percentage(amount, target));
        Assert.Equal(logged ? 1 : 0, log.Count(LogKind.Error, "Target amount can't be less or equal to 0, Safely exiting"));
    }

    /// <summary>
    /// The rest of the text keeps its case, so aBC becomes ABC. Null and empty text come back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("aBC", "ABC")]
    [InlineData("abc", "Abc")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData("élan", "Élan")]
    public void Only_the_first_letter_is_raised(string? input, string? expected) =>
        Assert.Equal(expected, InCulture("", () => StringExtensions.ToUpperFirstLetterOnly(input)));

    [Fact]
    public void A_configured_span_adds_its_parts() =>
        Assert.Equal(new TimeSpan(1, 2, 3, 4), new SerializableTimeSpan { Day = 1, Hour = 2, Minute = 3, Second = 4 }.GetTimeSpanValue());
}
