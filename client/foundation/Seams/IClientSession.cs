namespace Vexa.Controllers;

/// <summary>
/// What the REST client and the login read of the client's statics: the build number, the proxy address
/// and the player's auth token.
/// </summary>
public interface IClientSession
{
    /// <summary>The fixed address of the proxy that names this build's REST server.</summary>
    string ProxyServerAddress { get; }

    int BuildNumber { get; }

    /// <summary>Empty until the first login answer; requests are signed only while it is set.</summary>
    string AuthToken { get; set; }
}

/// <summary>The session as plain settable values, until the client statics hold it.</summary>
public sealed class ClientSession : IClientSession
{
    public const string DefaultProxyServerAddress = "http://127.0.0.1:8080/";

    public string ProxyServerAddress { get; set; } = DefaultProxyServerAddress;

    public int BuildNumber { get; set; } = 1;

    public string AuthToken { get; set; } = string.Empty;
}
