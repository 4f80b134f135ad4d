using System.Globalization;

namespace Vexa.Localization;

/// <summary>One language the client offers: its culture and the name analytics and menus show.</summary>
public sealed class Locale
{
    public Locale(CultureInfo culture, string? name = null)
    {
        Culture = culture ?? throw new ArgumentNullException(nameof(culture));
        LocaleName = string.IsNullOrWhiteSpace(name) ? culture.EnglishName : name;
    }

    public CultureInfo Culture { get; }

    /// <summary>The culture name the locale was declared with, such as "en" or "de".</summary>
    public string Identifier => Culture.Name;

    public string TwoLetterCode => Culture.TwoLetterISOLanguageName;

    public string LocaleName { get; }

    public override string ToString() => LocaleName + " (" + Identifier + ")";
}
