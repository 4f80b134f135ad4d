namespace Vexa.Controllers;

/// <summary>
/// The REST client's session over the client statics: the proxy of the app configuration, the build
/// number of the build asset and <see cref="ClientStatic.AuthToken"/>. Missing assets (already logged
/// at start-up) fall back to the plain session's defaults.
/// </summary>
public sealed class ClientStaticSession : IClientSession
{
    public string ProxyServerAddress =>
        ClientStatic.ClientAppConfig?.ClientNetworkConfig?.ProxyServerAddress is { Length: > 0 } address ? address : ClientSession.DefaultProxyServerAddress;

    public int BuildNumber => ClientStatic.BuildNumberConfig?.mBuildNumber ?? new ClientSession().BuildNumber;

    public string AuthToken
    {
        get => ClientStatic.AuthToken;
        set => ClientStatic.AuthToken = value ?? string.Empty;
    }
}
