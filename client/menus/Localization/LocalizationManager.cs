using System.Globalization;
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Localization;

/// <summary>
/// The language in force: its string table, its fonts and the labels that show its texts. Main thread only.
/// <see cref="Setup()"/> runs once at start-up before any screen shows text.
/// </summary>
public static class LocalizationManager
{
    public const string StringTableName = "General";
    public const string FontAssetTableName = "FontAssets";
    public const string FontMaterialTableName = "FontMaterial";
    public const string DefaultTwoLetterLanguage = "en";
    public const string PreferenceKey = "playerLanguageCode";

    private static readonly List<LocalizedBehaviour> Registered = new(100);
    private static readonly List<FontData> Fonts = new();
    private static readonly Dictionary<string, Material> FontMaterials = new(StringComparer.Ordinal);
    private static readonly List<AssetHandle> Held = new();
    private static Locale? currentLocale;
    private static StringTable? localizationTable;
    private static LocalizationDatabase? database;
    private static Engine? engine;
    private static Func<IAnalyticsService?> analytics = FromLocator;
    private static int generation;

    /// <summary>The language in force. Setting it stores its code, selects it and makes its culture the process's.</summary>
    public static Locale? CurrentLocale
    {
        get => currentLocale;
        set
        {
            currentLocale = value;
            if (value is null) return;
            engine?.Preferences.SetString(PreferenceKey, value.TwoLetterCode);
            if (database is not null) database.SelectedLocale = value;
            CultureInfo.CurrentCulture = value.Culture;
            CultureInfo.CurrentUICulture = value.Culture;
            CultureInfo.DefaultThreadCurrentCulture = value.Culture;
            CultureInfo.DefaultThreadCurrentUICulture = value.Culture;
        }
    }

    /// <summary>The languages on offer, in their configured order.</summary>
    public static IReadOnlyList<Locale> AvailableLocales => database?.AvailableLocales ?? Array.Empty<Locale>();

    public static string SimplifiedDisplayName => currentLocale is null ? "Unknown" : currentLocale.Culture.SimplifiedDisplayName();

    /// <summary>True while fonts or materials of the current language are still loading.</summary>
    public static bool IsLoading => Held.Any(h => !h.IsDone);

    /// <summary>The labels enabled now, in registration order.</summary>
    public static IReadOnlyList<LocalizedBehaviour> RegisteredLabels => Registered;

    /// <summary>Picks the language from the bundled tables of the calling thread's engine and loads it.</summary>
    public static void Setup()
    {
        Engine current = Engine.Current ?? throw new InvalidOperationException("Localization needs a running engine.");
        Setup(current, LocalizationDatabase.FromAssets(current.Assets));
    }

    /// <param name="analyticsService">Where the language events go; null asks the <see cref="Locator"/> when they are sent.</param>
    public static void Setup(Engine owner, LocalizationDatabase tables, IAnalyticsService? analyticsService = null)
    {
        engine = owner ?? throw new ArgumentNullException(nameof(owner));
        database = tables ?? throw new ArgumentNullException(nameof(tables));
        analytics = analyticsService is null ? FromLocator : () => analyticsService;
        currentLocale = null;

        string stored = engine.Preferences.GetString(PreferenceKey, string.Empty);
        if (stored.Length == 0) stored = CultureInfo.CurrentCulture.TwoLetterISOLanguageName;
        bool found = false;
        foreach (Locale locale in database.AvailableLocales)
        {
            string code = locale.TwoLetterCode;
            if (code == DefaultTwoLetterLanguage) CurrentLocale = locale;
            if (code == stored)
            {
                CurrentLocale = locale;
                found = true;
                break;
            }
        }

        if (!found)
        {
            if (currentLocale is not null) PlatformLog.Warning("The system language and all of its parents are not supported, defaulting to English.");
            else PlatformLog.Error("Somehow English is not in the list of supported languages! Check localization settings");
        }

        LoadLanguage();
    }

    /// <summary>Switches the language while the client runs: every enabled label shows the new texts.</summary>
    public static void ChangeLanguageLocal(Locale locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        Locale? previous = currentLocale;
        CurrentLocale = locale;
        LoadLanguage();
        IAnalyticsService? service = analytics();
        if (service is null) return;
        service.Send("LanguageChange", new Dictionary<string, string>
        {
            ["OldLanguage"] = previous?.LocaleName ?? string.Empty,
            ["NewLanguage"] = locale.LocaleName,
        });
        service.ProductAnalyticsSendUserSet("Language", locale.LocaleName);
    }

    /// <summary>The current language's text of <paramref name="key"/>, or the key itself (false) when it has none.</summary>
    public static bool TryGetLocalizedString(string key, out string text)
    {
        StringTableEntry? entry = Find(key);
        if (entry is null)
        {
            text = key;
            return false;
        }

        text = Newlines(entry.Value);
        return true;
    }

    /// <summary>Like <see cref="TryGetLocalizedString"/>; a smart entry is formatted with <paramref name="args"/> first.</summary>
    public static bool TryGetLocalizedSmartString(string key, out string text, params object?[]? args)
    {
        StringTableEntry? entry = Find(key);
        if (entry is null)
        {
            text = key;
            return false;
        }

        string value = entry.IsSmart ? SmartStrings.Format(localizationTable!, entry, currentLocale?.Culture ?? CultureInfo.CurrentCulture, args) : entry.Value;
        text = Newlines(value);
        return true;
    }

    /// <summary>The first font loaded for <paramref name="type"/> in the current language.</summary>
    public static bool TryGetFontByType(FontType type, out FontFace? font, out Material? material)
    {
        foreach (FontData data in Fonts)
        {
            if (data.Type != type) continue;
            font = data.Font;
            material = data.Material;
            return true;
        }

        font = null;
        material = null;
        return false;
    }

    public static void RegisterListener(LocalizedBehaviour label)
    {
        ArgumentNullException.ThrowIfNull(label);
        Registered.Add(label);
        if (!string.IsNullOrEmpty(label.Key) && localizationTable is not null) Refresh(label);
    }

    public static void UnregisterListener(LocalizedBehaviour label) => Registered.Remove(label);

    /// <summary>Forgets the language, tables, fonts and labels (a new engine starts from nothing).</summary>
    public static void Reset()
    {
        generation++;
        Held.Clear();
        Registered.Clear();
        Fonts.Clear();
        FontMaterials.Clear();
        currentLocale = null;
        localizationTable = null;
        database = null;
        engine = null;
        analytics = FromLocator;
    }

    /// <summary>Backslash-n pairs, as translators type them, become line breaks.</summary>
    internal static string Newlines(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    private static StringTableEntry? Find(string key) => string.IsNullOrEmpty(key) ? null : localizationTable?.GetEntry(key);

    private static IAnalyticsService? FromLocator() =>
        Locator.Instance is not null && Locator.Has(out IAnalyticsService? service) ? service : null;

    private static void LoadLanguage()
    {
        // Loads still running for an earlier language must not land in this one.
        generation++;
        AssetHandle[] previous = Held.ToArray();
        Held.Clear();
        LoadFontMaterialAssets();
        LoadLocalization();
        LoadFontAssets();
        // Released after the new loads took their own hold, so assets both languages use stay loaded.
        foreach (AssetHandle handle in previous) handle.Release();
    }

    private static void LoadLocalization()
    {
        localizationTable = currentLocale is null ? null : database?.GetTable(currentLocale, StringTableName);
        if (localizationTable is null) PlatformLog.Error("LoadLocalization error, there aren't any localization file to load");
        foreach (LocalizedBehaviour label in Registered.ToArray())
        {
            if (!string.IsNullOrEmpty(label.Key)) Refresh(label);
        }
    }

    private static void Refresh(LocalizedBehaviour label)
    {
        StringTableEntry? entry = Find(label.Key);
        try
        {
            label.SetLocalizedString(entry is null ? label.Key : Newlines(entry.Value));
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "Refreshing the label [" + label + "] with key [" + label.Key + "]");
        }
    }

    private static void LoadFontMaterialAssets()
    {
        FontMaterials.Clear();
        AssetTable? table = currentLocale is null ? null : database?.GetAssetTable(currentLocale, FontMaterialTableName);
        if (table is null || engine is null) return;
        int loading = generation;
        foreach (FontType type in Enum.GetValues<FontType>())
        {
            string name = type.ToString();
            if (!table.TryGetAddress(name, out string address) || address.Length == 0) continue;
            Held.Add(engine.Assets.LoadAsync<Material>(address, handle =>
            {
                if (loading != generation) return;
                if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
                {
                    PlatformLog.Error("LoadFontMaterialAssets error " + handle.Error);
                    return;
                }

                FontMaterials.TryAdd(name, handle.Result);
            }));
        }
    }

    private static void LoadFontAssets()
    {
        Fonts.Clear();
        AssetTable? table = currentLocale is null ? null : database?.GetAssetTable(currentLocale, FontAssetTableName);
        if (table is null || engine is null) return;
        int loading = generation;
        foreach (FontType type in Enum.GetValues<FontType>())
        {
            string name = type.ToString();
            if (!table.TryGetAddress(name, out string address)) continue;
            Held.Add(engine.Assets.LoadAsync<FontFace>(address, handle =>
            {
                if (loading != generation) return;
                if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
                {
                    PlatformLog.Error("LoadFontAssets error " + handle.Error);
                    return;
                }

                Material material = FontMaterials.TryGetValue(name, out Material? loaded) ? loaded : new Material(handle.Result.Name);
                Fonts.Add(new FontData { Type = type, Font = handle.Result, Material = material });
                // Labels refreshed while the font was loading take it now rather than at their next enable.
                foreach (LocalizedBehaviour label in Registered.ToArray())
                {
                    if (label.FontType == type) label.RefreshFont();
                }
            }));
        }
    }
}
