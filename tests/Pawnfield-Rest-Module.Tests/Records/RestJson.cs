using Vexa.Core.Serialization;

namespace Vexa.Rest.Tests.Records;

/// <summary>Writes and reads records the way the REST client does.</summary>
internal static class RestJson
{
    public static string WriteRequest(object value) => VexaJson.Serialize(value, VexaJson.CreateRestRequestSettings());

    public static string WriteResponse(object value) => VexaJson.Serialize(value, VexaJson.CreateHostSettings());

    public static T ReadResponse<T>(string json) => VexaJson.Deserialize<T>(json, VexaJson.CreateRestResponseSettings());

    /// <summary>Written as a backend would, read as the client does, written again: the texts must agree.</summary>
    public static T RoundTrip<T>(T value)
        where T : notnull
    {
        string json = WriteResponse(value);
        T back = ReadResponse<T>(json);
        Assert.Equal(json, WriteResponse(back));
        return back;
    }
}
