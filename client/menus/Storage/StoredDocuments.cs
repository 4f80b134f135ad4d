/*
 * Keeps two small JSON documents in the platform's preferences: the local settings and the last
 * signed-in player. Both go through StoredDocument, which turns a missing, empty or unreadable
 * text into null, so each owner supplies its own defaults. The settings controller loads once, in
 * its constructor, then works on the copy in memory, saving a change before it raises its event.
 * The player data is loaded and saved by explicit calls. Overloads without a Preferences argument
 * take it from the engine of the current thread and throw when there is none.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>Reads and writes one JSON document under one preference key.</summary>
internal static class StoredDocument
{
    /// <summary>
    /// The parsed document, or null when the key is absent or empty. A document that does not parse is logged
    /// with <paramref name="errorPrefix"/>, its key deleted, and null returned.
    /// </summary>
    public static T? Load<T>(Preferences preferences, string key, string errorPrefix) where T : class
    {
        string json = preferences.GetString(key, string.Empty);
        if (json.Length == 0) return null;
        try
        {
            JToken token = JToken.Parse(json);
            // Parse also accepts arrays, numbers and a bare null; "[]", for example, ends here.
            // The exception derives from JsonException, so the catch below treats it like broken
            // text.
            if (token is not JObject) throw new JsonSerializationException("the document is not an object");
            return token.ToObject<T>(JsonSerializer.Create(Settings)) ?? throw new JsonSerializationException("the document is empty");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException)
        {
            PlatformLog.Error(errorPrefix + e.Message);
            // With the key gone, the next load finds nothing and returns null at once instead of
            // failing and logging again.
            preferences.DeleteKey(key);
            return null;
        }
    }

    public static void Save<T>(Preferences preferences, string key, T document) =>
        preferences.SetString(key, JsonConvert.SerializeObject(document, Settings));

    /// <summary>
    /// Type names are off in both directions, so a "$type" in the stored text does not choose the
    /// class to create. Unknown members are skipped, so a document with extra members still loads.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        Formatting = Formatting.None,
    };
}

public sealed class StoredSettingsData
{
    /// <summary>
    /// True holds on a first run and also when the stored object lacks this member: "{}" loads as
    /// true.
    /// </summary>
    public bool IsShowingNameUI = true;
}

/// <summary>The device's local settings, kept under "storedSettingsData".</summary>
public sealed class StoredSettingsController
{
    public const string StoredSettingsDataKey = "storedSettingsData";

    private readonly Preferences preferences;
    private StoredSettingsData? data;

    public StoredSettingsController()
        : this((Engine.Current ?? throw new InvalidOperationException("No engine runs on this thread.")).Preferences)
    {
    }

    public StoredSettingsController(Preferences preferences)
    {
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        data = StoredDocument.Load<StoredSettingsData>(preferences, StoredSettingsDataKey, "StoredSettingsData LoadFromSettingPrefs Exception ") ?? new StoredSettingsData();
    }

    public event Action<bool>? OnShowNameUISettingsChanged;

    public StoredSettingsData? Data => data;

    public bool IsShowingNameUI => data?.IsShowingNameUI ?? false;

    public void SetShowNameUI(bool isOn)
    {
        data ??= new StoredSettingsData();
        data.IsShowingNameUI = isOn;
        // Saved before the event goes out, so a handler finds the new value both here and in the
        // preferences. The event is raised even when the value did not change.
        SaveDataToPlayerPrefs();
        OnShowNameUISettingsChanged?.Invoke(isOn);
    }

    /// <summary>
    /// Also stores what a caller changed directly on Data; no event is raised then.
    /// </summary>
    public void SaveDataToPlayerPrefs()
    {
        if (data is not null) StoredDocument.Save(preferences, StoredSettingsDataKey, data);
    }
}

/// <summary>Registers the <see cref="StoredSettingsController"/>.</summary>
public sealed class StoredSettingsControllerInstaller : ServiceLocatorAsset
{
    public override void Init() => Locator.Register(new StoredSettingsController());

    public override void Dispose() => Locator.Unregister<StoredSettingsController>();
}

/// <summary>The last player signed in on this device, kept under "storedPlayerData" for use before login.</summary>
public sealed class StoredPlayerData
{
    public const string StoredPlayerDataKey = "storedPlayerData";

    [JsonProperty(Order = 1)]
    public string UniqueId = string.Empty;

    [JsonProperty(Order = 2)]
    public string UniqueTag = string.Empty;

    [JsonProperty(Order = 3)]
    public string DisplayName = string.Empty;

    public void LoadFromPlayersPrefs() => LoadFromPlayersPrefs((Engine.Current ?? throw new InvalidOperationException("No engine runs on this thread.")).Preferences);

    /// <summary>Copies the stored members; an absent, empty or unreadable document gives empty members (an unreadable one is logged and removed).</summary>
    public void LoadFromPlayersPrefs(Preferences preferences)
    {
        StoredPlayerData? stored = StoredDocument.Load<StoredPlayerData>(preferences, StoredPlayerDataKey, "StoredPlayerData LoadFromPlayersPrefs Exception ");
        // The document is read into a separate instance and copied from there, so a stored null,
        // as in "UniqueTag":null, also becomes an empty string. All three members are overwritten,
        // so nothing from before survives a failed load.
        UniqueId = stored?.UniqueId ?? string.Empty;
        UniqueTag = stored?.UniqueTag ?? string.Empty;
        DisplayName = stored?.DisplayName ?? string.Empty;
    }

    public void UpdateAndSaveDataToPlayerPrefs(string uniqueId, string uniqueTag, string displayName) =>
        UpdateAndSaveDataToPlayerPrefs(uniqueId, uniqueTag, displayName, (Engine.Current ?? throw new InvalidOperationException("No engine runs on this thread.")).Preferences);

    public void UpdateAndSaveDataToPlayerPrefs(string uniqueId, string uniqueTag, string displayName, Preferences preferences)
    {
        UniqueId = uniqueId ?? string.Empty;
        UniqueTag = uniqueTag ?? string.Empty;
        DisplayName = displayName ?? string.Empty;
        StoredDocument.Save(preferences, StoredPlayerDataKey, this);
    }
}
