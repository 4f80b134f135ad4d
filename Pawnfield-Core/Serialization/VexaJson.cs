using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vexa.Core.Serialization;

/// <summary>
/// The one place that builds the JSON settings of the program, and the culture-proof way to use them.
/// Every settings object honours "$type" only through <see cref="AllowListBinder"/>, writes members in
/// declaration order and formats numbers, dates and time spans in the invariant culture.
/// Each call returns a fresh settings object, so a caller that changes one cannot affect the others.
/// </summary>
public static class VexaJson
{
    /// <summary>The binder shared by every settings object: the four shared libraries only.</summary>
    public static AllowListBinder Binder { get; } = new();

    /// <summary>Shared so that member lists are reflected once per type.</summary>
    public static IContractResolver ContractResolver { get; } = new DeclarationOrderContractResolver();

    /// <summary>
    /// The serializer handed to the shared code, and stored documents: automatic type tags, null members
    /// written, unknown members ignored.
    /// </summary>
    public static JsonSerializerSettings CreateHostSettings(ISerializationBinder? binder = null)
    {
        JsonSerializerSettings settings = CreateBaseSettings(binder);
        settings.TypeNameHandling = TypeNameHandling.Auto;
        return settings;
    }

    /// <summary>REST request bodies: no type tags, null members written.</summary>
    public static JsonSerializerSettings CreateRestRequestSettings() => CreateBaseSettings(null);

    /// <summary>
    /// REST success answers: type tags honoured wherever they stand in their object, JSON nulls leave members
    /// at their defaults.
    /// </summary>
    public static JsonSerializerSettings CreateRestResponseSettings(ISerializationBinder? binder = null)
    {
        JsonSerializerSettings settings = CreateBaseSettings(binder);
        settings.TypeNameHandling = TypeNameHandling.Auto;
        settings.NullValueHandling = NullValueHandling.Ignore;
        settings.MetadataPropertyHandling = MetadataPropertyHandling.ReadAhead;
        return settings;
    }

    /// <summary>
    /// Text whose writer emits no tags (match packets, replays): "$type" and the other metadata keys are
    /// never honoured, only skipped like any unknown member.
    /// </summary>
    public static JsonSerializerSettings CreateUntaggedReaderSettings()
    {
        JsonSerializerSettings settings = CreateBaseSettings(null);
        settings.MetadataPropertyHandling = MetadataPropertyHandling.Ignore;
        return settings;
    }

    /// <summary>REST error bodies: plain JSON, type tags ignored.</summary>
    public static JsonSerializerSettings CreateErrorResponseSettings() => CreateBaseSettings(null);

    public static string Serialize(object? value, JsonSerializerSettings settings)
    {
        JsonSerializer serializer = JsonSerializer.Create(settings);
        var text = new StringWriter(new System.Text.StringBuilder(256), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text))
        {
            writer.Formatting = serializer.Formatting;
            writer.Culture = CultureInfo.InvariantCulture;
            serializer.Serialize(writer, value);
        }

        return text.ToString();
    }

    /// <summary>Reads a T; malformed or empty text and refused type tags raise <see cref="JsonException"/>.</summary>
    public static T Deserialize<T>(string json, JsonSerializerSettings settings) =>
        (T)Deserialize(json, typeof(T), settings)!;

    public static object? Deserialize(string json, Type type, JsonSerializerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new JsonReaderException("Cannot read a [" + type.Name + "] from empty JSON text.");
        }

        JsonSerializer serializer = JsonSerializer.Create(settings);
        using var reader = new JsonTextReader(new StringReader(json));
        reader.Culture = CultureInfo.InvariantCulture;
        return serializer.Deserialize(reader, type);
    }

    private static JsonSerializerSettings CreateBaseSettings(ISerializationBinder? binder) => new()
    {
        Culture = CultureInfo.InvariantCulture,
        ContractResolver = ContractResolver,
        SerializationBinder = binder ?? Binder,
        TypeNameHandling = TypeNameHandling.None,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        MetadataPropertyHandling = MetadataPropertyHandling.Default,
        // Free values keep date-like text as text; date members still parse their text.
        DateParseHandling = DateParseHandling.None,
        CheckAdditionalContent = true,
        MaxDepth = 64,
    };
}
