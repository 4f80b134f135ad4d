namespace Vexa.Requests;

/// <summary>A request sent with GET: its members travel as the query text after "/?".</summary>
public interface IGetUriFormat
{
    /// <summary>The query text, without the leading "?"; build values with <see cref="UriQuery"/>.</summary>
    string GetUriFormat();
}
