using Vexa.Core.Datas;

namespace Vexa.Requests;

/// <summary>Sent before login to the proxy address to find this build's REST server.</summary>
public class GetRemoteServerAddressByVersionRequest
{
    public int ClientBuildNumber;

    /// <summary>The name of the platform the client runs on, in lower case.</summary>
    public string? PlatformName;

    public string? BundleId;

    /// <summary>The environment asked for; the client asks for Production.</summary>
    public ServerType ServerType;
}

/// <summary>Login, and with <see cref="IsRefresh"/> set, the renewal of the auth token.</summary>
public class GetOrCreatePlayerRequest
{
    public int BuildNumber;

    /// <summary>The login identity of the device or of the platform's sign-in.</summary>
    public string? LoginString;

    public bool IsRefresh;

    /// <summary>The player's name on the platform's games service, when known.</summary>
    public string? GameCenterNickname;
}

public class ChangePlayerNameRequest
{
    public string? DesiredName;
}

public class UpdateTutorialProgressionRequest
{
    /// <summary>The tutorial progress document as JSON text; the backend stores it unchanged.</summary>
    public string? TutorialProgressionJsonString;
}

public class RegisterToFirebaseRequest
{
    /// <summary>The device's push-message token.</summary>
    public string? Token;
}

/// <summary>The same body under the name the client's push-message code posts.</summary>
public class PushTokenRegistrationRequest : RegisterToFirebaseRequest
{
}

/// <summary>With only <see cref="Email"/> set the backend mails a code; with both it links the address.</summary>
public class LinkUserToEmailRequest
{
    public string? Email;
    public string? Code;
}

public class GetNewsRequest : IGetUriFormat
{
    /// <summary>UTC ticks of the shop data the caller holds.</summary>
    public long UTCTicksShopDataDateUpdated;

    public string GetUriFormat() => "UTCTicksShopDataDateUpdated=" + UriQuery.Number(UTCTicksShopDataDateUpdated);
}
