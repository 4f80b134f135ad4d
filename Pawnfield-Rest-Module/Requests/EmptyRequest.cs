namespace Vexa.Requests;

/// <summary>The request of every endpoint that needs no input: "{}" as a body, no query as a GET.</summary>
public readonly struct EmptyRequest : IGetUriFormat
{
    public string GetUriFormat() => string.Empty;
}
