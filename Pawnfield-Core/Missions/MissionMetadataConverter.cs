using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vexa.Core.Serialization;

namespace Vexa.Core.Datas;

/// <summary>
/// The decoded metadata a mission keeps beside its raw text. Settings that write tags write it with its
/// record's tag, as stored missions hold it; settings that honour tags read it back only when the tag names
/// one of the metadata records. Untagged or tag-ignoring reads give null, and the cache is decoded again
/// from the raw text on first use.
/// </summary>
public sealed class MissionMetadataConverter : JsonConverter
{
    private static readonly Lazy<JsonSerializer> UntaggedWriter =
        new(() => JsonSerializer.Create(VexaJson.CreateRestRequestSettings()));

    public override bool CanConvert(Type objectType) => objectType == typeof(object);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        JObject record = JObject.FromObject(value, UntaggedWriter.Value);
        if (serializer.TypeNameHandling != TypeNameHandling.None && TimedMissionMetadata.MetadataTypes.Contains(value.GetType()))
        {
            record.AddFirst(new JProperty("$type", Tag(value.GetType())));
        }

        record.WriteTo(writer);
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException("Expected an object or null for the mission metadata at '" + LogText.Cut(reader.Path) + "'.");
        }

        JObject record = JObject.Load(reader);
        if (serializer.TypeNameHandling == TypeNameHandling.None || record.Property("$type", StringComparison.Ordinal) is not JProperty tag)
        {
            return null;
        }

        string text = tag.Value.Type == JTokenType.String ? (string)tag.Value! : tag.Value.ToString();
        Type type = Resolve(text) ?? throw new JsonSerializationException(
            "Refused the type tag [" + LogText.Cut(text, 160) + "]: it is not a mission metadata record.");
        tag.Remove();
        return record.ToObject(type, UntaggedWriter.Value);
    }

    private static string Tag(Type type) => type.FullName + ", " + type.Assembly.GetName().Name;

    /// <summary>The metadata record the tag names, in its short or its full-library form.</summary>
    private static Type? Resolve(string tag)
    {
        int comma = tag.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0) return null;
        string typeName = tag[..comma].Trim();
        string library;
        try
        {
            library = new AssemblyName(tag[(comma + 1)..].Trim()).Name ?? "";
        }
        catch (Exception ex) when (ex is FileLoadException or ArgumentException)
        {
            return null;
        }

        return TimedMissionMetadata.MetadataTypes.FirstOrDefault(t =>
            string.Equals(t.FullName, typeName, StringComparison.Ordinal)
            && string.Equals(t.Assembly.GetName().Name, library, StringComparison.Ordinal));
    }
}
