using System.Globalization;
using Pawnfield.Platform;

namespace Vexa.Menus;

/// <summary>
/// Where the menus' views get the text for a localization key. Until the localization service is wired in,
/// a key shows as itself.
/// </summary>
public static class MenuText
{
    private static Func<string, string> lookup = key => key;

    /// <summary>Replaces the key-to-text lookup (the localization service installs its own).</summary>
    public static void SetLookup(Func<string, string>? value) => lookup = value ?? (key => key);

    public static string Get(string key) => lookup(key ?? string.Empty);

    /// <summary>The text of <paramref name="key"/> with its placeholders filled; plain when there are no arguments.</summary>
    public static string Format(string key, object?[]? args)
    {
        string text = Get(key);
        if (args is null || args.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException e)
        {
            PlatformLog.Error("The text of key [" + key + "] does not fit its arguments: " + e.Message);
            return text;
        }
    }
}
