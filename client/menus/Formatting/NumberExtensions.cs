using System.Globalization;
using Pawnfield.Platform;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>Large amounts as the player reads them: 1.50K, 2.00M, in the current culture's digits.</summary>
public static class NumberExtensions
{
    public const float Quadrillion = 1e15f;
    public const float Trillion = 1e12f;
    public const float Billion = 1e9f;
    public const float Million = 1e6f;
    public const float Thousand = 1e3f;

    private static readonly (float Threshold, string Letter)[] Steps =
    {
        (Quadrillion, "Q"),
        (Trillion, "T"),
        (Billion, "B"),
        (Million, "M"),
        (Thousand, "K"),
    };

    public static string LetteredNumber(long number) => LetteredNumberCustom(number, 2);

    /// <summary>Like <see cref="LetteredNumber"/> with <paramref name="decimalCount"/> decimals (a negative count is taken as 0).</summary>
    public static string LetteredNumberCustom(long number, int decimalCount)
    {
        float value = number;
        foreach ((float threshold, string letter) in Steps)
        {
            if (value >= threshold)
            {
                string format = "{0:N" + Math.Clamp(decimalCount, 0, 15).ToString(CultureInfo.InvariantCulture) + "}" + letter;
                return string.Format(CultureInfo.CurrentCulture, format, value / threshold);
            }
        }

        return string.Format(CultureInfo.CurrentCulture, "{0:N0}", number);
    }
}

public static class FloatExtensions
{
    /// <summary>The fraction <paramref name="amount"/> / <paramref name="targetAmount"/> (not times 100); 0 for a target of 0 or less.</summary>
    public static float Percentage(long amount, long targetAmount)
    {
        if (targetAmount <= 0)
        {
            PlatformLog.Error("Target amount can't be less or equal to 0, Safely exiting");
            return 0f;
        }

        return amount == 0 ? 0f : (float)amount / targetAmount;
    }
}

public static class StringExtensions
{
    public static string? ToUpperFirstLetterOnly(string? input)
    {
        if (string.IsNullOrEmpty(input)) return input;
        if (input.Length == 1) return input.ToUpper(CultureInfo.CurrentCulture);
        return char.ToUpper(input[0], CultureInfo.CurrentCulture) + input[1..];
    }
}

public static class DateTimeExtensions
{
    /// <summary>The time text of a span of a day or more; {0} days, {1} hours, {2} minutes, {3} seconds.</summary>
    public const string DaysFormatKey = MenusFormattingTexts.FormattedTimeWithDays;

    private const string DaysFormatFallback = "{0}d {1:00}:{2:00}:{3:00}";

    /// <summary>mm:ss, or hh:mm:ss from an hour on; a day or more also shows the days.</summary>
    public static string FormattedTime(TimeSpan timeSpan)
    {
        if (timeSpan.Days > 0)
        {
            string format = LocalizationManager.TryGetLocalizedString(DaysFormatKey, out string localized) ? localized : DaysFormatFallback;
            try
            {
                return string.Format(CultureInfo.CurrentCulture, format, timeSpan.Days, timeSpan.Hours, timeSpan.Minutes, timeSpan.Seconds);
            }
            catch (FormatException)
            {
                return string.Format(CultureInfo.CurrentCulture, DaysFormatFallback, timeSpan.Days, timeSpan.Hours, timeSpan.Minutes, timeSpan.Seconds);
            }
        }

        if (timeSpan.Hours <= 0) return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}", timeSpan.Minutes, timeSpan.Seconds);
        return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}:{2:00}", timeSpan.Hours, timeSpan.Minutes, timeSpan.Seconds);
    }

    /// <summary>True on the first call of each calendar day of <paramref name="utcNow"/> for <paramref name="key"/>, and on the first call ever.</summary>
    public static bool HasADayPassed(DateTime utcNow, string key) =>
        HasADayPassed(utcNow, key, (Engine.Current ?? throw new InvalidOperationException("No engine runs on this thread.")).Preferences);

    public static bool HasADayPassed(DateTime utcNow, string key, Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        string fallback = DateTime.MinValue.ToString("d", CultureInfo.InvariantCulture);
        string stored = preferences.HasKey(key) ? preferences.GetString(key, fallback) : fallback;
        double days;
        try
        {
            days = (utcNow - DateTime.Parse(stored, CultureInfo.InvariantCulture)).TotalDays;
        }
        catch (FormatException e)
        {
            PlatformLog.Error("Couldn't Parse minDate " + fallback + " | latestLoginDateString " + stored + ". Ex " + e.Message);
            days = 1;
        }

        if (days >= 1 || stored.Length == 0)
        {
            preferences.SetString(key, utcNow.Date.ToString("d", CultureInfo.InvariantCulture));
            return true;
        }

        return false;
    }
}

/// <summary>A span set in configuration as days, hours, minutes and seconds.</summary>
[Serializable]
public sealed class SerializableTimeSpan
{
    public int Day;
    public int Hour;
    public int Minute;
    public int Second;

    public TimeSpan GetTimeSpanValue() => new(Day, Hour, Minute, Second);
}

[LocalizationKeys]
public static class MenusFormattingTexts
{
    public const string FormattedTimeWithDays = "FormattedTimeWithDays";
}
