using System.Globalization;

namespace Vexa.Rest.Tests;

/// <summary>Runs a check under a culture other than the invariant one.</summary>
internal static class Cultures
{
    public static void With(string name, Action check)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(name);
            check();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
