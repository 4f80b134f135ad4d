namespace Pawnfield.LocalServer.Protocol;

/// <summary>One request as it arrived, for the test hook.</summary>
public sealed class ObservedRequest
{
    public ObservedRequest(string method, string path, string query, IReadOnlyDictionary<string, string> headers, string body)
    {
        Method = method;
        Path = path;
        Query = query;
        Headers = headers;
        Body = body;
    }

    public string Method { get; }

    /// <summary>The path after the server's address, without the leading "/", as it arrived.</summary>
    public string Path { get; }

    /// <summary>The query text without its "?"; empty when none.</summary>
    public string Query { get; }

    /// <summary>Request headers; names ignore letter case.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public string Body { get; }

    public string? Header(string name) => Headers.TryGetValue(name, out string? value) ? value : null;
}

public enum ScriptedSign
{
    /// <summary>Signed as the server signs, when the request was signed.</summary>
    Proper,
    Wrong,
    Missing,
}

/// <summary>An answer a test puts in place of the handler's.</summary>
public sealed class ScriptedAnswer
{
    public int Status { get; init; } = 200;

    /// <summary>The body text as sent; none sends an empty body.</summary>
    public string? Body { get; init; }

    public ScriptedSign Sign { get; init; } = ScriptedSign.Proper;

    /// <summary>The "ServerUTCTimeTicks" header; none sends the server's clock.</summary>
    public string? ServerTicks { get; init; }

    /// <summary>Drops the connection without an answer.</summary>
    public bool Abort { get; init; }
}
