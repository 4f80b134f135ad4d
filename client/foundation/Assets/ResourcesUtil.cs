using System.Runtime.CompilerServices;
using Pawnfield.Platform;
using Vexa.Host;

namespace Vexa.Controllers;

/// <summary>Synchronous loads of the client's built-in resources from the engine's asset catalogue.</summary>
public static partial class ResourcesUtil
{
    private static readonly ConditionalWeakTable<AssetCatalog, Dictionary<string, object>> Authored = new();
    private static readonly HostSerializer Serializer = new();

    /// <summary>
    /// The asset at <paramref name="path"/>, or null, without a log line, when there is none or it is of
    /// another type. A text asset read as a record type is that record's JSON, read once per catalogue;
    /// a text that does not hold one logs an error and gives null.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        AssetCatalog? catalog = Engine.Current?.Assets;
        if (catalog == null || string.IsNullOrEmpty(path) || !catalog.Contains(path)) return null;
        if (catalog.Load<T>(path) is T asset) return asset;
        if (catalog.Load<TextAsset>(path) is not TextAsset text) return null;

        Dictionary<string, object> records = Authored.GetOrCreateValue(catalog);
        if (records.TryGetValue(path, out object? cached)) return cached as T;
        T? record;
        try
        {
            record = Serializer.DeserializeObject<T>(text.Text);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException or ArgumentException or FormatException)
        {
            PlatformLog.Error("The asset [" + path + "] does not hold a " + typeof(T).Name + ": " + e.Message);
            return null;
        }

        if (record == null)
        {
            PlatformLog.Error("The asset [" + path + "] does not hold a " + typeof(T).Name + ".");
            return null;
        }

        records[path] = record;
        return record;
    }
}
