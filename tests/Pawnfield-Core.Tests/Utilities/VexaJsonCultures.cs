using System.Globalization;

namespace Vexa.Core.Tests.Utilities;

/// <summary>Runs a check under cultures whose digits, separators and minus signs differ from the invariant ones.</summary>
internal static class VexaJsonCultures
{
    public static readonly string[] Names = { "fa-IR", "sv-SE", "de-DE", "ar-SA" };

    public static void Each(Action check)
    {
        CultureInfo culture = CultureInfo.CurrentCulture, ui = CultureInfo.CurrentUICulture;
        try
        {
            foreach (string name in Names)
            {
                CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(name);
                check();
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = ui;
        }
    }
}
