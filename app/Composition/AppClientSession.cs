using Vexa.Controllers;

namespace Pawnfield.App;

/// <summary>The REST session: the proxy this launch asks first, the shipped build number and the login's token.</summary>
internal sealed class AppClientSession : IClientSession
{
    public AppClientSession(string proxyServerAddress)
    {
        ProxyServerAddress = proxyServerAddress;
    }

    public string ProxyServerAddress { get; }

    public int BuildNumber => ClientStatic.BuildNumberConfig?.mBuildNumber ?? 1;

    public string AuthToken
    {
        get => ClientStatic.AuthToken;
        set => ClientStatic.AuthToken = value;
    }
}
