/*
 * Opens the policy and terms pages, records that the player accepted the policy, and wires the
 * panel offering both. The installer registers one PrivacyPolicyControllerSystem; the panel view
 * looks it up when it awakes, hands itself over as PanelView and forwards its button clicks. Links
 * go through an IUrlOpener and are followed by an analytics event, while acceptance is written to
 * the preferences and closes the panel. The system must be registered before the panel awakes,
 * because the view looks it up only then.
 */
using System.Diagnostics;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>Hands http and https addresses to the desktop's browser; any other address is refused and logged.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            PlatformLog.Error("Refused to open [" + url + "]: only http and https addresses are opened.");
            return false;
        }

        try
        {
            // Start can return null when the shell hands the address to a running browser, hence
            // the null check. Dispose frees only our handle to the process and does not close the
            // browser.
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // The expected launch failures become a false result; other exception types still
            // reach the caller.
            PlatformLog.Error("Could not open [" + uri.AbsoluteUri + "]: " + e.Message);
            return false;
        }
    }
}

/// <summary>The web pages the menus open: the two policies and the game's community pages.</summary>
public sealed record MenuLinkSettings
{
    /// <summary>
    /// These defaults also fill the fields of PrivacyPolicyServiceLocatorSO, so an installer left
    /// unset opens the same pages as these settings.
    /// </summary>
    public const string DefaultPrivacyPolicyUrl = "https://pawnfield.example/privacy-policy";
    public const string DefaultTermsOfServiceUrl = "https://pawnfield.example/terms-of-service";
    public const string DefaultTwitterUrl = "https://pawnfield.example/community/news";
    public const string DefaultDiscordUrl = "https://pawnfield.example/community/chat";

    public string PrivacyPolicyUrl { get; init; } = DefaultPrivacyPolicyUrl;

    public string TermsOfServiceUrl { get; init; } = DefaultTermsOfServiceUrl;

    /// <summary>The game's page on the social network.</summary>
    public string TwitterUrl { get; init; } = DefaultTwitterUrl;

    /// <summary>The invitation to the players' chat.</summary>
    public string DiscordUrl { get; init; } = DefaultDiscordUrl;
}

/// <summary>The privacy-policy and terms-of-service links, and the acceptance of the policy panel.</summary>
public sealed class PrivacyPolicyControllerSystem : IDisposable
{
    /// <summary>
    /// Changing this key would leave acceptances already stored under the old one.
    /// </summary>
    public const string AcceptedPreferenceKey = "hasPrivacyPolicyAccepted";
    public const string AcceptedValue = "Accepted!";

    private readonly string privacyPolicyUrl;
    private readonly string termAndServicesUrl;
    private readonly IUrlOpener opener;

    public PrivacyPolicyControllerSystem(string? privacyPolicyPanel, string privacyPolicyUrl, string termAndServicesUrl, IUrlOpener? opener = null)
    {
        PrivacyPolicyPanel = privacyPolicyPanel;
        this.privacyPolicyUrl = privacyPolicyUrl;
        this.termAndServicesUrl = termAndServicesUrl;
        this.opener = opener ?? new SystemUrlOpener();
    }

    /// <summary>The template key of the policy panel; nothing in the client loads it yet.</summary>
    public string? PrivacyPolicyPanel { get; private set; }

    /// <summary>
    /// Set by the view as it awakes. It can still point to a view that was destroyed in another
    /// way, so check IsDestroyed before using it.
    /// </summary>
    public PrivacyPolicyPanelView? PanelView { get; set; }

    public void OpenPrivacyPolicy(bool fromSettingsMenu) => Open(privacyPolicyUrl, "PrivacyPolicyURLOpened", fromSettingsMenu);

    public void OpenTermAndServices(bool fromSettingsMenu) => Open(termAndServicesUrl, "TermAndServicesURLOpened", fromSettingsMenu);

    public void AcceptPrivacyPolicy()
    {
        // Without a current engine nothing is stored, but the panel still closes.
        Engine.Current?.Preferences.SetString(AcceptedPreferenceKey, AcceptedValue);
        RemoveActiveReferenceAndClosePanel();
    }

    public void RemoveActiveReferenceAndClosePanel()
    {
        // The view may already be gone with its scene, so only a live one is destroyed. Clearing
        // the reference afterwards makes a repeated call do nothing.
        if (PanelView is { IsDestroyed: false } view) view.SceneObject.Destroy();
        PanelView = null;
    }

    public void Dispose()
    {
        PrivacyPolicyPanel = null;
        RemoveActiveReferenceAndClosePanel();
    }

    private void Open(string url, string eventName, bool fromSettingsMenu)
    {
        opener.Open(url);
        // The event is sent whatever the opener returned, so it records the request and not a page
        // shown. The flag is sent as the text "True" or "False".
        MenuServices.Find<IAnalyticsService>()?.Send(eventName, new Dictionary<string, string>(StringComparer.Ordinal) { ["FromSettingsMenu"] = fromSettingsMenu ? "True" : "False" });
    }
}

/// <summary>The policy panel's three buttons.</summary>
public sealed class PrivacyPolicyPanelView : Component
{
    public Button? termsButton;
    public Button? privacyButton;
    public Button? okButton;

    private PrivacyPolicyControllerSystem? service;

    protected override void OnAwake()
    {
        // Looked up once and kept. If none is registered yet, the buttons still click audibly but
        // lead nowhere.
        service = MenuServices.Find<PrivacyPolicyControllerSystem>();
        if (service is not null) service.PanelView = this;
        if (termsButton is not null) termsButton.Clicked += OnTerms;
        if (privacyButton is not null) privacyButton.Clicked += OnPrivacy;
        if (okButton is not null) okButton.Clicked += OnOk;
    }

    protected override void OnDestroy()
    {
        // Mirrors the subscriptions made in OnAwake; a button added there needs its removal here.
        if (termsButton is not null) termsButton.Clicked -= OnTerms;
        if (privacyButton is not null) privacyButton.Clicked -= OnPrivacy;
        if (okButton is not null) okButton.Clicked -= OnOk;
    }

    private void OnTerms()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        // False because the request comes from this panel and not from the settings menu.
        service?.OpenTermAndServices(false);
    }

    private void OnPrivacy()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        service?.OpenPrivacyPolicy(false);
    }

    private void OnOk()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        // Comes last because accepting destroys the object this view sits on.
        service?.AcceptPrivacyPolicy();
    }
}

/// <summary>Registers the policy links; the two addresses and the opener are settings of the installer.</summary>
public sealed class PrivacyPolicyServiceLocatorSO : ServiceLocatorAsset
{
    public string? privacyPolicyPanel;
    public string privacyPolicyUrl = MenuLinkSettings.DefaultPrivacyPolicyUrl;
    public string termAndServicesUrl = MenuLinkSettings.DefaultTermsOfServiceUrl;

    /// <summary>Where the pages open; the desktop's browser when none is set.</summary>
    public IUrlOpener? urlOpener;

    /// <summary>
    /// The fields are read here once, so addresses and opener must be set before Init; later
    /// changes do not reach the registered system.
    /// </summary>
    public override void Init() => Locator.Register(new PrivacyPolicyControllerSystem(privacyPolicyPanel, privacyPolicyUrl, termAndServicesUrl, urlOpener));

    public override void Dispose()
    {
        // Disposed before it is unregistered, which also closes a panel that is still open.
        if (Locator.Has(out PrivacyPolicyControllerSystem? system)) system?.Dispose();
        Locator.Unregister<PrivacyPolicyControllerSystem>();
    }
}
