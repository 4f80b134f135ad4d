using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Vexa.Core;

/// <summary>
/// Fills a record only from keys spelled exactly like its members. The reader on its own falls back to a
/// case-insensitive match, which would let "IsAdmin" set a member stored as "isAdmin".
/// </summary>
internal sealed class ExactMemberNamesConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => !objectType.IsPrimitive && objectType != typeof(string);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (serializer.ContractResolver.ResolveContract(objectType) is not JsonObjectContract contract || contract.DefaultCreator is null)
            throw new JsonSerializationException("[" + objectType.Name + "] cannot be read member by member.");

        JObject source = JObject.Load(reader);
        var names = new HashSet<string>(
            contract.Properties.Where(p => !p.Ignored && p.PropertyName is not null).Select(p => p.PropertyName!),
            StringComparer.Ordinal);
        foreach (JProperty property in source.Properties().ToList())
        {
            if (!names.Contains(property.Name)) property.Remove();
        }

        object target = existingValue ?? contract.DefaultCreator();
        using JsonReader filtered = source.CreateReader();
        serializer.Populate(filtered, target);
        return target;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}
