using System.Globalization;

namespace Vexa.Localization;

public static class CultureInfoExtensions
{
    /// <summary>The language's name without its region: English (United States) becomes English.</summary>
    public static string SimplifiedDisplayName(this CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        CultureInfo parent = culture.Parent;
        return parent.DisplayName.Contains("Invariant Language", StringComparison.Ordinal) ? culture.DisplayName : parent.DisplayName;
    }
}
