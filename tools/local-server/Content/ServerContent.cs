/*
 * Loads the app settings, card settings and card templates from a content folder and offers them
 * to the server's rules as one read-only object. Load is the way in: it reads the three files
 * through Read, builds the prefab cache, checks the deck size and only then creates the instance.
 * Failures to read or parse come out as InvalidDataException naming the file, so a caller has one
 * type to handle.
 */
using Vexa.Core;
using Vexa.Core.Serialization;

namespace Pawnfield.LocalServer.Content;

/// <summary>The shipped configuration the server's rules read: the deck size, card levels and the card templates.</summary>
public sealed class ServerContent
{
    public const string AppConfigPath = "Configs/AppConfig.json";
    public const string CardConfigPath = "Configs/CardConfig.json";
    public const string PrefabCollectionPath = "Prefabs/EntityPrefabCollection.json";

    private ServerContent(AppConfig app, CardConfig cards, PrefabCache prefabs)
    {
        App = app;
        Cards = cards;
        Prefabs = prefabs;
    }

    public AppConfig App { get; }

    public CardConfig Cards { get; }

    public PrefabCache Prefabs { get; }

    public int DeckSize => App.DeckSizeLimit;

    /// <summary>Whether the id names a card: a template that places units.</summary>
    public bool IsCard(EntityPrefabUniqueIds id)
    {
        // None is refused before the lookup. A negative index means the id has no template, so it
        // must be ruled out before indexing Prefabs.
        if (id == EntityPrefabUniqueIds.None) return false;
        int index = Prefabs.GetPrefabIndexByPrefabUniqueId(id);
        return index >= 0 && Prefabs.Prefabs[index].HasAll(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId);
    }

    /// <summary>Reads the files under <paramref name="root"/>; a missing or broken file fails with its name.</summary>
    public static ServerContent Load(string root)
    {
        var serializer = new Serializer();
        AppConfig app = Read<AppConfig>(root, AppConfigPath, serializer);
        CardConfig cards = Read<CardConfig>(root, CardConfigPath, serializer);
        EntityPrefabCollectionWrapper collection = Read<EntityPrefabCollectionWrapper>(root, PrefabCollectionPath, serializer);
        PrefabCache prefabs;
        // Reading the file can succeed while building the cache from its templates still fails, so
        // this step needs its own translation into an error with the file's name.
        try
        {
            prefabs = new PrefabCache(collection, serializer);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            throw new InvalidDataException("The card templates of [" + PrefabCollectionPath + "] cannot be read: " + e.Message, e);
        }

        // The deck size decides how many cards NewPlayerSeed puts in a deck, so 0 or less stops
        // the load here.
        if (app.DeckSizeLimit <= 0) throw new InvalidDataException("[" + AppConfigPath + "] needs a DeckSizeLimit above 0.");
        return new ServerContent(app, cards, prefabs);
    }

    private static T Read<T>(string root, string relative, Serializer serializer)
    {
        string path = Path.Combine(root, relative);
        try
        {
            // A file holding only the JSON value null gives null and is reported as empty. That
            // exception is not an IOException, so the catch below lets it through unwrapped,
            // whereas a missing file or folder is one and gets wrapped with its full path.
            return serializer.DeserializeObject<T>(File.ReadAllText(path)) ?? throw new InvalidDataException("[" + relative + "] is empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            throw new InvalidDataException("[" + path + "] cannot be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// Adapts VexaJson to the ISerializer that PrefabCache expects, so files and templates are read
    /// with the same host settings.
    /// </summary>
    private sealed class Serializer : ISerializer
    {
        private readonly Newtonsoft.Json.JsonSerializerSettings _settings = VexaJson.CreateHostSettings();

        public string SerializeObject(object? value) => VexaJson.Serialize(value, _settings);

        public T DeserializeObject<T>(string json) => VexaJson.Deserialize<T>(json, _settings);
    }
}
