namespace Vexa.Core;

public class ServerConfig
{
    /// <summary>The proxy that tells the client which REST server to use; deployment configuration.</summary>
    public string? ProxyServerAddress;
}
