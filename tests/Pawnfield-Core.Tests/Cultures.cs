/*
 * Switches the current culture and UI culture around a delegate, so one check can be repeated
 * under several cultures. Each passes every name in turn to With and stops at the first check that
 * throws.
 */
using System.Globalization;

namespace Vexa.Core.Tests;

/// <summary>Runs checks under cultures whose digits, separators and minus signs differ from the invariant ones.</summary>
internal static class Cultures
{
    public static readonly string[] Names = { "fa-IR", "sv-SE", "de-DE", "ar-SA" };

    public static void Each(Action check)
    {
        foreach (string name in Names)
        {
            With(name, check);
        }
    }

    public static void With(string name, Action check)
    {
        CultureInfo culture = CultureInfo.CurrentCulture, ui = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(name);
            check();
        }
        finally
        {
            // Restoring in finally keeps a failed check from leaving its culture behind.
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = ui;
        }
    }
}
