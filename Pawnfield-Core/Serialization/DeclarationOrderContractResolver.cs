using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Vexa.Core.Serialization;

/// <summary>
/// Writes members in declaration order: base-class members first, then each class's fields and
/// properties in the order they appear in source. Newtonsoft on its own puts derived members first and
/// all fields before all properties, which breaks documents that are compared byte for byte.
/// An explicit [JsonProperty(Order = n)] still wins.
/// Every place declared <c>object</c> (a member, a list item, a map value) reads and writes through
/// <see cref="FreeValueConverter"/>, unless the member names a converter of its own.
/// </summary>
public sealed class DeclarationOrderContractResolver : DefaultContractResolver
{
    protected override JsonContract CreateContract(Type objectType)
    {
        JsonContract contract = base.CreateContract(objectType);
        if (objectType == typeof(object))
        {
            contract.Converter ??= FreeValueConverter.Instance;
        }
        else if (contract is JsonArrayContract array && (array.CollectionItemType ?? typeof(object)) == typeof(object))
        {
            array.ItemConverter ??= FreeValueConverter.Instance;
        }
        else if (contract is JsonDictionaryContract map && (map.DictionaryValueType ?? typeof(object)) == typeof(object))
        {
            map.ItemConverter ??= FreeValueConverter.Instance;
        }

        return contract;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, Newtonsoft.Json.MemberSerialization memberSerialization)
    {
        JsonProperty property = base.CreateProperty(member, memberSerialization);
        if (property.PropertyType == typeof(object))
        {
            property.Converter ??= FreeValueConverter.Instance;
        }

        return property;
    }

    protected override IList<JsonProperty> CreateProperties(Type type, Newtonsoft.Json.MemberSerialization memberSerialization)
    {
        IList<JsonProperty> properties = base.CreateProperties(type, memberSerialization);
        Dictionary<string, (int Depth, int Position)> order = DeclarationOrder(type);
        return properties
            .Select((property, index) => (property, index))
            .OrderBy(p => p.property.Order ?? -1)
            .ThenBy(p => Key(order, p.property).Depth)
            .ThenBy(p => Key(order, p.property).Position)
            .ThenBy(p => p.index)
            .Select(p => p.property)
            .ToList();
    }

    private static (int Depth, int Position) Key(Dictionary<string, (int, int)> order, JsonProperty property) =>
        property.UnderlyingName != null && order.TryGetValue(property.UnderlyingName, out (int, int) key)
            ? key
            : (int.MaxValue, int.MaxValue);

    /// <summary>
    /// Position of every member name. Field metadata follows source order, and an auto-property's backing
    /// field sits among the fields where the property was declared, so that places properties too.
    /// </summary>
    private static Dictionary<string, (int Depth, int Position)> DeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        var order = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (int depth = 0; depth < chain.Count; depth++)
        {
            int position = 0;
            foreach (FieldInfo field in chain[depth].GetFields(declared).OrderBy(f => f.MetadataToken))
            {
                string name = BackingFieldOwner(field.Name) ?? field.Name;
                order.TryAdd(name, (depth, position++));
            }

            foreach (PropertyInfo property in chain[depth].GetProperties(declared).OrderBy(p => p.MetadataToken))
            {
                order.TryAdd(property.Name, (depth, position++));
            }
        }

        return order;
    }

    private static string? BackingFieldOwner(string fieldName)
    {
        const string suffix = ">k__BackingField";
        return fieldName.StartsWith('<') && fieldName.EndsWith(suffix, StringComparison.Ordinal)
            ? fieldName.Substring(1, fieldName.Length - 1 - suffix.Length)
            : null;
    }
}
