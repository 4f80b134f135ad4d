using Pawnfield.Platform;
using Pawnfield.Platform.Services;

namespace Vexa.Controllers;

/// <summary>
/// The login: the platform's games sign-in for a nickname, then "authentication/authenticate" with the
/// player's login string; analytics and push set-up follow, and <see cref="OnPlayerLoggedIn"/> ends it.
/// </summary>
public class PlayerLoginController
{
    public const string GuestDisplayName = "Guest";

    private ProxyServerController? proxyServerController;

    public PlayerLoginController()
    {
        Locator.Has(out proxyServerController);
        if (proxyServerController?.ProxyServerState == ProxyServerController.ProxyServerStatus.Available) SocialLogin();
    }

    /// <summary>False until the first login completes, then true for the rest of the process.</summary>
    public bool HasPlayerLoggedIn { get; private set; }

    public event Action? OnPlayerLoggedIn;

    public void Init() => SocialLogin();

    /// <summary>A failed platform sign-in never stops the login: the backend login goes ahead with the device's identity.</summary>
    public void SocialLogin()
    {
        IPlatformSignIn? signIn = DeviceUtils.SignIn;
        if (signIn is null)
        {
            PlatformLog.Info("Authentication failed. Message: [no platform sign-in on this machine]");
            FetchPlayerData(string.Empty);
            return;
        }
        if (signIn.IsAuthenticated)
        {
            FetchPlayerData(signIn.UserName);
            return;
        }
        signIn.Authenticate(success =>
        {
            if (success)
            {
                PlatformLog.Info("Authentication successful");
                FetchPlayerData(signIn.UserName);
            }
            else
            {
                PlatformLog.Info("Authentication failed. Message: [the platform sign-in did not succeed]");
                FetchPlayerData(string.Empty);
            }
        });
    }

    public void FetchPlayerData(string nickname) => PlayerRequestHandler.GetOrCreatePlayer(false, nickname, OnLoginDone);

    public void Dispose() => proxyServerController = null;

    private void OnLoginDone()
    {
        Locator.Has(out PlayerDataController? player);
        string uniqueId = player?.Player?.UniqueId ?? string.Empty;
        Locator.Has(out ILoginAnalyticsService? analytics);

        analytics?.SetPlayerId(uniqueId);
        if (player?.IsNewPlayer == true)
        {
            analytics?.SendAttributionEvent("register");
            if (Locator.Has(out IAnalyticsService? events)) events?.Send("new_player");
        }
        if (player?.Player?.DisplayName != GuestDisplayName && Locator.Has(out IPushMessagingSetupService? push))
        {
            push?.SetUpPushMessaging();
        }
        analytics?.SendDailyLogin(uniqueId);

        HasPlayerLoggedIn = true;
        OnPlayerLoggedIn?.Invoke();
    }
}

/// <summary>Registers the login service, which signs in at once when the server is already known.</summary>
public sealed class PlayerLoginControllerServiceLocator : ServiceLocatorAsset
{
    public override void Init() => Locator.Register(new PlayerLoginController());

    public override void Dispose()
    {
        if (!Locator.Has(out PlayerLoginController? service)) return;
        service?.Dispose();
        Locator.Unregister<PlayerLoginController>();
    }
}
