using System.Globalization;

namespace Vexa.Requests;

/// <summary>
/// Query values and request addresses. Text values are percent-escaped so that an id holding "&amp;",
/// "#", "?" or "=" stays one value instead of changing the request.
/// </summary>
public static class UriQuery
{
    public static string Escape(string? value) => Uri.EscapeDataString(value ?? string.Empty);

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A POST goes to the server address with the path appended as it stands.</summary>
    public static string PostUrl(string baseAddress, string path) => baseAddress + path;

    /// <summary>A GET goes to the server address, the path, "/?" and the request's query text.</summary>
    public static string GetUrl(string baseAddress, string path, IGetUriFormat request) =>
        baseAddress + path + "/?" + request.GetUriFormat();
}
