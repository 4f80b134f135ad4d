using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vexa.Core.Serialization;

/// <summary>
/// Members, list items and map values declared <c>object</c> hold free values: texts, numbers, flags, and
/// lists and maps of them. They are written without type tags whatever the settings say, and read back as
/// plain values (CLR primitives, <see cref="JArray"/>, <see cref="JObject"/>), so no text can make the reader
/// build a type of its choice there. Settings that honour tags refuse a tag inside a free value; settings
/// that ignore tags drop it.
/// </summary>
public sealed class FreeValueConverter : JsonConverter
{
    public static readonly FreeValueConverter Instance = new();

    private static readonly Lazy<JsonSerializer> UntaggedWriter =
        new(() => JsonSerializer.Create(VexaJson.CreateRestRequestSettings()));

    private FreeValueConverter()
    {
    }

    public override bool CanConvert(Type objectType) => objectType == typeof(object);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                break;
            case JToken token:
                token.WriteTo(writer);
                break;
            case var bare when bare.GetType() == typeof(object):
                // The object contract itself converts through here; a bare object has no members to write.
                writer.WriteStartObject();
                writer.WriteEndObject();
                break;
            default:
                UntaggedWriter.Value.Serialize(writer, value);
                break;
        }
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.StartObject:
            case JsonToken.StartArray:
                JToken container = JToken.ReadFrom(reader);
                StripOrRefuseTags(container, honoursTags: serializer.TypeNameHandling != TypeNameHandling.None);
                return container;
            case JsonToken.Integer:
            case JsonToken.Float:
            case JsonToken.String:
            case JsonToken.Boolean:
            case JsonToken.Date:
            case JsonToken.Bytes:
                return reader.Value;
            case JsonToken.Null:
            case JsonToken.Undefined:
                return null;
            default:
                throw new JsonSerializationException("Unexpected " + reader.TokenType + " for a free value at '" + reader.Path + "'.");
        }
    }

    private static void StripOrRefuseTags(JToken token, bool honoursTags)
    {
        if (token is JObject map)
        {
            if (map.Property("$type", StringComparison.Ordinal) is JProperty tag)
            {
                if (honoursTags)
                {
                    throw new JsonSerializationException("Refused the type tag [" + LogText.Cut(tag.Value.ToString())
                        + "]: a free value takes no type tag, at '" + LogText.Cut(tag.Path) + "'.");
                }

                tag.Remove();
            }

            foreach (JProperty property in map.Properties())
            {
                StripOrRefuseTags(property.Value, honoursTags);
            }
        }
        else if (token is JArray list)
        {
            foreach (JToken item in list)
            {
                StripOrRefuseTags(item, honoursTags);
            }
        }
    }
}
