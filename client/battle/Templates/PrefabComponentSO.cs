using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vexa.Core;
using Vexa.Core.Serialization;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// A template component asset: wraps one template component record and tells its bit and short name. Stored
/// in files as {"Asset": class name, "Component": record}; only the asset classes of this library are read.
/// </summary>
[JsonConverter(typeof(PrefabComponentAssetConverter))]
public abstract class PrefabComponentSO
{
    /// <summary>The record type's own one-bit id; never depends on the authored values.</summary>
    public abstract ComponentId GetComponentId();

    public abstract string GetComponentSuffix();

    internal abstract Type RecordType { get; }

    internal abstract object BoxedComponent { get; set; }
}

/// <summary>A client template component asset holding <typeparamref name="T"/>.</summary>
public abstract class ClientPrefabComponentSO<T> : PrefabComponentSO where T : struct
{
    public T Component;

    internal override Type RecordType => typeof(T);

    internal override object BoxedComponent
    {
        get => Component;
        set => Component = (T)value;
    }
}

/// <summary>An asset of a simulation template component; its JSON text is one component entry of the template file.</summary>
public abstract class ServerPrefabComponentSO : PrefabComponentSO
{
    /// <summary>The record's fields as one JSON object, in declaration order, written with the shared defaults.</summary>
    public abstract string GetSerializedComponent();
}

/// <summary>A server-side template component asset holding <typeparamref name="T"/>.</summary>
public abstract class ServerPrefabComponentSO<T> : ServerPrefabComponentSO where T : struct
{
    private static readonly JsonSerializerSettings WriterSettings = VexaJson.CreateRestRequestSettings();

    public T Component;

    internal override Type RecordType => typeof(T);

    internal override object BoxedComponent
    {
        get => Component;
        set => Component = (T)value;
    }

    public override string GetSerializedComponent() => VexaJson.Serialize(Component, WriterSettings);
}

/// <summary>Reads and writes template component assets by their class name, from a closed table of this library's asset classes.</summary>
public sealed class PrefabComponentAssetConverter : JsonConverter
{
    private static readonly Lazy<Dictionary<string, Type>> AssetTypes = new(() =>
        typeof(PrefabComponentSO).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(PrefabComponentSO).IsAssignableFrom(t))
            .ToDictionary(t => t.Name, StringComparer.Ordinal));

    /// <summary>Every concrete asset class, by name.</summary>
    public static IReadOnlyDictionary<string, Type> KnownAssets => AssetTypes.Value;

    public override bool CanConvert(Type objectType) => typeof(PrefabComponentSO).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        JObject json = JObject.Load(reader);
        string? name = json.Value<string>("Asset");
        if (name == null || !AssetTypes.Value.TryGetValue(name, out Type? type))
        {
            throw new JsonSerializationException("Unknown template component asset [" + LogText.Cut(name ?? "(none)") + "] at " + reader.Path + ".");
        }

        if (!objectType.IsAssignableFrom(type))
        {
            throw new JsonSerializationException("The asset [" + name + "] is not a " + objectType.Name + ".");
        }

        var asset = (PrefabComponentSO)Activator.CreateInstance(type)!;
        if (json["Component"] is JToken component && component.Type != JTokenType.Null)
        {
            asset.BoxedComponent = component.ToObject(asset.RecordType, serializer)!;
        }

        return asset;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not PrefabComponentSO asset)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        writer.WritePropertyName("Asset");
        writer.WriteValue(asset.GetType().Name);
        writer.WritePropertyName("Component");
        serializer.Serialize(writer, asset.BoxedComponent, asset.RecordType);
        writer.WriteEndObject();
    }
}
