/*
 * Finds the REST server through a lookup at the proxy and announces the outcome as a status. Init
 * sends the build number, platform and bundle id; OnAddressReceived stores the address in
 * ConnectionManager, while OnLookupFailed requests a popup whose button runs Init again. Both end
 * by writing ProxyServerState, whose event tells subscribers. The locator class at the end waits
 * for the first such event to complete its start-up step, and PlayerLoginController reads the
 * state when it is constructed.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Core.Datas;
using Vexa.Menus;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Vexa.Controllers;

/// <summary>
/// Asks the proxy which REST server serves this build and points the REST client at it. During
/// maintenance, or for a version the proxy does not serve, a popup offers to ask again.
/// </summary>
public class ProxyServerController
{
    public const string DevelopmentServerType = "Development";
    public const string ProductionServerType = "Production";
    public const string DefaultDevelopmentHostFragment = "dev.";

    /// <summary>
    /// Stays Unset until the first answer; a repeated lookup keeps the previous status until its
    /// own answer arrives.
    /// </summary>
    private ProxyServerStatus proxyServerState = ProxyServerStatus.Unset;

    public enum ProxyServerStatus
    {
        Unset = 0,
        Available = 1,
        Unavailable = 2,
    }

    public event Action<ProxyServerStatus>? OnProxyServerStatusUpdated;

    /// <summary>"Development" or "Production", from the address the proxy answered.</summary>
    public string ActiveServerType { get; private set; } = string.Empty;

    /// <summary>Writing it raises <see cref="OnProxyServerStatusUpdated"/>, also when the value is unchanged.</summary>
    public ProxyServerStatus ProxyServerState
    {
        get => proxyServerState;
        set
        {
            proxyServerState = value;
            OnProxyServerStatusUpdated?.Invoke(value);
        }
    }

    /// <summary>The part of a host name that marks the development REST server (a deployment value).</summary>
    public string DevelopmentHostFragment { get; set; } = DefaultDevelopmentHostFragment;

    public void Init()
    {
        // A successful lookup replaces this address with the REST server's, so each lookup points
        // the client back at the proxy first.
        ConnectionManager.RemoteServerAddress = ConnectionManager.Session.ProxyServerAddress;
        var request = new GetRemoteServerAddressByVersionRequest
        {
            ClientBuildNumber = ConnectionManager.Session.BuildNumber,
            PlatformName = DeviceUtils.PlatformName(),
            BundleId = DeviceUtils.BundleId(),
            ServerType = ServerType.Production,
        };
        ConnectionManager.SendPostRequest<GetRemoteServerAddressByVersionRequest, GetRemoteServerAddressByVersionResponse>(
            QRVPaths.GetRemoteServerAddressByVersion, request, false, OnAddressReceived, OnLookupFailed);
    }

    public void ProxyServerReloadButton(ConfirmationPopupResult result) => Init();

    private void OnAddressReceived(GetRemoteServerAddressByVersionResponse response)
    {
        string address = response.RemoteAddress ?? string.Empty;
        // Both sides are lower-cased, so "Dev." in the address matches the fragment "dev.". The
        // emptiness test is needed because every string contains the empty one, which would make
        // each server Development; an empty address gives Production.
        ActiveServerType = !string.IsNullOrEmpty(DevelopmentHostFragment) &&
            address.ToLowerInvariant().Contains(DevelopmentHostFragment.ToLowerInvariant(), StringComparison.Ordinal)
            ? DevelopmentServerType
            : ProductionServerType;
        ConnectionManager.RemoteServerAddress = address;
        PlatformLog.Info("REST server: " + SecretMask.MaskUrl(address));
        ConnectionManager.RemoteServerType = response.RemoteServerType;
        // Written last, because its subscribers run at once and may read the address and type set
        // above.
        ProxyServerState = ProxyServerStatus.Available;
    }

    private void OnLookupFailed(ErrorResponse? error)
    {
        string key = error?.Error ?? string.Empty;
        // A null error gives an empty key and so the last case. There a key such as "Timeout" ends
        // the text and is also passed as the popup's parameter.
        ConfirmationPopupRequestData popup = key switch
        {
            RestError.MaintenanceModeErrorMaintenanceModeIsOn => Popup("ConfirmationPopupTitleMaintenance", "ConfirmationPopupDescriptionMaintenance", null),
            RestError.ServerAddressByClientVersionNotFound => Popup("ConfirmationPopupTitleConnectionLostNotConnecting", RestError.ServerAddressByClientVersionNotFound, null),
            RestError.VersionOutOfDate => Popup("Information", RestError.VersionOutOfDate, null),
            // Not a localization key: the lookup shows the text itself.
            _ => Popup("ConfirmationPopupTitleConnectionLostNotConnecting", "The game was unable to reach our servers! Error: " + key, new object[] { key }),
        };

        if (Locator.Instance is not null && Locator.Has(out IPopupService? popups) && popups is not null)
        {
            popups.RequestPopup(popup, true);
        }
        else
        {
            PlatformLog.Error("No popup service is registered to show the server lookup's error [" + key + "].");
        }
        // Reached with or without a popup service, so a failed lookup still reports a status and
        // start-up is not left waiting.
        ProxyServerState = ProxyServerStatus.Unavailable;
    }

    private ConfirmationPopupRequestData Popup(string title, string description, object[]? parameters) =>
        new(title, description, ConnectionManager.ReloadButtonKey, ProxyServerReloadButton, parameters);
}

/// <summary>Registers the lookup and starts it; complete at its first answer, whatever the answer.</summary>
public sealed class ProxyServerControllerServiceLocator : ServiceLocatorAsset
{
    /// <summary>
    /// Subscribing and registering come before the lookup starts, since OnFirstStatus must hear the
    /// first status and gets the service from Locator.
    /// </summary>
    public override void Init()
    {
        var service = new ProxyServerController();
        service.OnProxyServerStatusUpdated += OnFirstStatus;
        Locator.Register(service);
        service.Init();
    }

    public override void Dispose() => Locator.Unregister<ProxyServerController>();

    private void OnFirstStatus(ProxyServerController.ProxyServerStatus status)
    {
        // Removed after one call, so lookups repeated from the popup do not complete this step
        // again.
        Locator.Get<ProxyServerController>()!.OnProxyServerStatusUpdated -= OnFirstStatus;
        RaiseInitiationComplete();
    }
}
