using Newtonsoft.Json;
using Vexa.Core;
using Vexa.Core.Serialization;

namespace Vexa.Host;

/// <summary>The serializer handed to the shared code: automatic type tags through the allow-list binder.</summary>
public sealed class HostSerializer : ISerializer
{
    private readonly JsonSerializerSettings _settings = VexaJson.CreateHostSettings();

    public string SerializeObject(object? value) => VexaJson.Serialize(value, _settings);

    public T DeserializeObject<T>(string json) => VexaJson.Deserialize<T>(json, _settings);
}
