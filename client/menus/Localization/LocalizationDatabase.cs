using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pawnfield.Platform;

namespace Vexa.Localization;

/// <summary>
/// The languages on offer and their tables, read from text assets: "Localization/Locales" lists the locales in
/// order and names the fallback; "Localization/&lt;code&gt;/&lt;table&gt;" holds one string or asset table of a
/// locale. Tables are read once and kept. A missing or broken file is logged once and treated as absent.
/// </summary>
public sealed class LocalizationDatabase
{
    public const string AssetFolder = "Localization";
    public const string LocaleListKey = AssetFolder + "/Locales";

    private readonly Func<string, string?> readText;
    private readonly Dictionary<string, StringTable?> stringTables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetTable?> assetTables = new(StringComparer.Ordinal);
    private readonly List<Locale> locales = new();

    /// <param name="readText">Gives the text stored under an asset key, or null when there is none.</param>
    public LocalizationDatabase(Func<string, string?> readText)
    {
        this.readText = readText ?? throw new ArgumentNullException(nameof(readText));
        ReadLocales();
    }

    /// <summary>The bundled tables, read through the engine's asset catalogue.</summary>
    public static LocalizationDatabase FromAssets(AssetCatalog assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return new LocalizationDatabase(key => assets.Contains(key) ? assets.Load<TextAsset>(key)?.Text : null);
    }

    /// <summary>The locales in their configured order.</summary>
    public IReadOnlyList<Locale> AvailableLocales => locales;

    /// <summary>The locale whose texts stand in for untranslated ones; null when none is configured.</summary>
    public Locale? FallbackLocale { get; private set; }

    /// <summary>The locale the client shows now.</summary>
    public Locale? SelectedLocale { get; set; }

    public static string TableKey(Locale locale, string tableName) => AssetFolder + "/" + locale.Identifier + "/" + tableName;

    /// <summary>The string table of a locale, backed by the fallback locale's; null when the locale has none.</summary>
    public StringTable? GetTable(Locale locale, string tableName)
    {
        ArgumentNullException.ThrowIfNull(locale);
        string key = TableKey(locale, tableName);
        if (stringTables.TryGetValue(key, out StringTable? cached)) return cached;
        StringTable? fallback = FallbackLocale is not null && FallbackLocale != locale ? GetTable(FallbackLocale, tableName) : null;
        StringTable? table = null;
        string? json = readText(key);
        if (json is not null)
        {
            try
            {
                table = new StringTable(locale, tableName, StringTable.ParseEntries(json), fallback);
            }
            catch (FormatException e)
            {
                PlatformLog.Error("String table [" + key + "] is broken and is not used: " + e.Message);
            }
        }

        stringTables[key] = table;
        return table;
    }

    /// <summary>An asset table of a locale; null when the locale has none.</summary>
    public AssetTable? GetAssetTable(Locale locale, string tableName)
    {
        ArgumentNullException.ThrowIfNull(locale);
        string key = TableKey(locale, tableName);
        if (assetTables.TryGetValue(key, out AssetTable? cached)) return cached;
        AssetTable? table = null;
        string? json = readText(key);
        if (json is not null)
        {
            try
            {
                table = AssetTable.Parse(tableName, json);
            }
            catch (FormatException e)
            {
                PlatformLog.Error("Asset table [" + key + "] is broken and is not used: " + e.Message);
            }
        }

        assetTables[key] = table;
        return table;
    }

    private void ReadLocales()
    {
        string? json = readText(LocaleListKey);
        if (json is null)
        {
            PlatformLog.Error("The locale list [" + LocaleListKey + "] is missing; no language is available.");
            return;
        }

        try
        {
            JObject root = JObject.Parse(json);
            if (root["locales"] is not JArray list) throw new FormatException("no \"locales\" list");
            foreach (JToken item in list)
            {
                if (item is not JObject entry || entry["code"] is not JValue { Type: JTokenType.String } code) throw new FormatException("a locale without a \"code\"");
                CultureInfo culture;
                try
                {
                    culture = CultureInfo.GetCultureInfo((string)code!);
                }
                catch (CultureNotFoundException)
                {
                    PlatformLog.Error("Locale [" + (string?)code + "] in [" + LocaleListKey + "] is not a known culture; it is skipped.");
                    continue;
                }

                string? name = entry["name"] is JValue { Type: JTokenType.String } n ? (string?)n : null;
                if (locales.Any(l => l.Identifier == culture.Name)) continue;
                locales.Add(new Locale(culture, name));
            }

            string? fallback = root["fallback"] is JValue { Type: JTokenType.String } f ? (string?)f : null;
            FallbackLocale = fallback is null ? null : locales.FirstOrDefault(l => string.Equals(l.Identifier, fallback, StringComparison.OrdinalIgnoreCase));
        }
        catch (Exception e) when (e is JsonReaderException or FormatException)
        {
            locales.Clear();
            PlatformLog.Error("The locale list [" + LocaleListKey + "] is broken (" + e.Message + "); no language is available.");
        }
    }
}
