using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vexa.Localization;

/// <summary>One text of a string table; a smart entry is formatted with its arguments.</summary>
public sealed record StringTableEntry(string Key, string Value, bool IsSmart);

/// <summary>
/// The texts of one language by key. A key missing here is looked up in the fallback table, when there is
/// one, so a text not yet translated shows in the fallback language instead of as its key.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, StringTableEntry> entries;

    public StringTable(Locale locale, string tableName, IEnumerable<StringTableEntry> entries, StringTable? fallback = null)
    {
        Locale = locale;
        TableName = tableName;
        this.entries = new Dictionary<string, StringTableEntry>(StringComparer.Ordinal);
        foreach (StringTableEntry entry in entries) this.entries[entry.Key] = entry;
        Fallback = fallback;
    }

    public Locale Locale { get; }

    public string TableName { get; }

    public StringTable? Fallback { get; }

    /// <summary>The keys of this table itself, without the fallback's.</summary>
    public IEnumerable<string> Keys => entries.Keys;

    public IEnumerable<StringTableEntry> Entries => entries.Values;

    public StringTableEntry? GetEntry(string key)
    {
        if (key is null) return null;
        return entries.TryGetValue(key, out StringTableEntry? entry) ? entry : Fallback?.GetEntry(key);
    }

    /// <summary>
    /// Reads a table: an object of key to text, or key to {"text": ..., "smart": true} for a smart entry.
    /// Throws <see cref="FormatException"/> when the JSON is not such an object.
    /// </summary>
    public static IReadOnlyList<StringTableEntry> ParseEntries(string json)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonReaderException e)
        {
            throw new FormatException("not a JSON object: " + e.Message, e);
        }

        var list = new List<StringTableEntry>();
        foreach (JProperty property in root.Properties())
        {
            switch (property.Value)
            {
                case JValue { Type: JTokenType.String } text:
                    list.Add(new StringTableEntry(property.Name, (string)text!, false));
                    break;
                case JObject entry when entry["text"] is JValue { Type: JTokenType.String } text:
                    bool smart = entry["smart"] is JValue { Type: JTokenType.Boolean } flag && (bool)flag;
                    list.Add(new StringTableEntry(property.Name, (string)text!, smart));
                    break;
                default:
                    throw new FormatException("entry [" + property.Name + "] is neither a text nor {\"text\": ..., \"smart\": ...}");
            }
        }

        return list;
    }
}

/// <summary>Asset addresses by entry key (a font type's name, for instance).</summary>
public sealed class AssetTable
{
    private readonly Dictionary<string, string> addresses;

    public AssetTable(string tableName, IReadOnlyDictionary<string, string> addresses)
    {
        TableName = tableName;
        this.addresses = new Dictionary<string, string>(addresses, StringComparer.Ordinal);
    }

    public string TableName { get; }

    public bool TryGetAddress(string key, out string address)
    {
        if (addresses.TryGetValue(key, out string? found))
        {
            address = found;
            return true;
        }

        address = string.Empty;
        return false;
    }

    /// <summary>Reads an object of key to address; throws <see cref="FormatException"/> on anything else.</summary>
    public static AssetTable Parse(string tableName, string json)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonReaderException e)
        {
            throw new FormatException("not a JSON object: " + e.Message, e);
        }

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JProperty property in root.Properties())
        {
            if (property.Value is not JValue { Type: JTokenType.String or JTokenType.Null } value) throw new FormatException("entry [" + property.Name + "] is not an address");
            map[property.Name] = (string?)value ?? string.Empty;
        }

        return new AssetTable(tableName, map);
    }
}
