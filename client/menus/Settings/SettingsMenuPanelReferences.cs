/*
 * Runs the settings screen and holds the text keys of its policy popups. Setup finds the
 * controllers, copies their values into the controls without raising change events, then attaches
 * the handlers; after that, an input goes to a controller, a popup request, the log export or the
 * backend. Opening again refreshes the values but does not attach twice, because the attached flag
 * pairs Setup with Disable. Closing raises CloseSettingsScreen and leaves the handlers on until
 * Disable runs, at the latest on destroy.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Menus;

[LocalizationKeys]
public static class SettingsTexts
{
    public const string Title = "SettingsMenuTitle";
    public const string Music = "SettingsMenuMusic";
    public const string Effects = "SettingsMenuEffects";
    public const string Language = "SettingsMenuLanguage";
    public const string ChangeName = "SettingsMenuChangeName";
    public const string PrivacyPolicy = "SettingsMenuPrivacyPolicy";
    public const string TermsOfService = "SettingsMenuTermsOfService";
    public const string Credits = "SettingsMenuCredits";
    public const string GameLogs = "SettingsMenuGameLogs";
    public const string ShowNames = "SettingsMenuShowIslandNames";
    /// <summary>
    /// From here on the keys belong to the confirmation popups of AskToOpen; the two button keys at
    /// the end are shared by both policies.
    /// </summary>
    public const string PrivacyTitle = "ConfirmationPopupTitlePrivacyPolicy";
    public const string PrivacyDescription = "ConfirmationPopupDescriptionPrivacyPolicy";
    public const string TermsTitle = "ConfirmationPopupTitleTermsOfService";
    public const string TermsDescription = "ConfirmationPopupDescriptionTermsOfService";
    public const string ConfirmButton = "ConfirmationPopupConfirmButton";
    public const string CancelButton = "ConfirmationPopupCancelButton";
}

/// <summary>
/// The settings screen of the additional menu: music and effects volumes, language, player name, the island
/// name labels, policy links, credits, log export and the build version. Set up on each opening.
/// </summary>
public class SettingsMenuPanelReferences : Component
{
    public UIDeltaTimeAnimationGroup? AnimationGroup;
    public Label? MusicValueLabel;
    public Slider? MusicVolumeSlider;
    public Label? SFXValueLabel;
    public Slider? SfxVolumeSlider;
    /// <summary>
    /// Setup writes the same language name to this label and to LanguageValueText, and either may
    /// be null.
    /// </summary>
    public LocalizedStyledLabel? LanguageValueLabel;
    public Label? LanguageValueText;
    public Button? changeNameButton;
    public Button? backgroundButton;
    public Button? closeButton;
    public Button? languageButton;
    public Button? privacyPolicyButton;
    public Button? termsOfServiceButton;
    public Button? creditsPressed;
    public Button? gameLogsPressed;
    public Toggle? showUINamesToggle;
    public Label? versionLabel;

    /// <summary>The client's build-number asset; loaded on the first set-up when not given.</summary>
    public BuildNumberAsset? BuildNumber;

    /// <summary>
    /// True between Attach and Disable; both test it, so repeated calls neither double a handler
    /// nor remove one twice.
    /// </summary>
    private bool attached;

    /// <summary>
    /// Raised by the close and background buttons, and also after a non-empty new name has been
    /// submitted.
    /// </summary>
    public event Action? CloseSettingsScreen;

    public StoredSettingsController? StoredSettingsController { get; private set; }

    public AudioController? AudioController { get; private set; }

    public void Setup()
    {
        // A controller found on an earlier opening is kept; while it is still null, each opening
        // searches again.
        AudioController ??= MenuServices.Find<AudioController>();
        StoredSettingsController ??= MenuServices.Find<StoredSettingsController>();
        MenuServices.Find<IAnalyticsService>()?.Send("PopupSettings");

        // The controls are filled silently, so showing a stored level does not write it back
        // through the change handlers. Without an audio controller they show 0.
        SetUpSlider(MusicVolumeSlider, AudioController?.MusicVolume ?? 0f);
        SetUpSlider(SfxVolumeSlider, AudioController?.SFXVolume ?? 0f);
        // The silent fill skips MusicVolumeChanged and SFXVolumeChanged, which otherwise refresh
        // these labels, so they are written here.
        UpdateMusicValueLabel(AudioController?.MusicVolume ?? 0f);
        UpdateSFXValueLabel(AudioController?.SFXVolume ?? 0f);
        LanguageValueLabel?.StyledLabel?.SetText(LocalizationManager.SimplifiedDisplayName);
        LanguageValueText?.SetText(LocalizationManager.SimplifiedDisplayName);
        showUINamesToggle?.SetIsOnWithoutNotify(StoredSettingsController?.IsShowingNameUI ?? false);
        Attach();
        // Rewinds before asking for visibility 1, so the opening animation starts from time 0
        // wherever the last one stopped.
        AnimationGroup?.SetTimeForced(0f);
        AnimationGroup?.SetTargetVisibility(1f);
        // An asset already set wins, then the shared configuration, then a load by path; the
        // result is kept for later openings.
        BuildNumber ??= ClientStatic.BuildNumberConfig ?? ResourcesUtil.Load<BuildNumberAsset>(ClientStatic.BuildNumberPath);
        versionLabel?.SetText(BuildNumber?.FormattedVersionAndBuildNumber ?? string.Empty);
    }

    /// <summary>
    /// Expects the slider's 0 to 100 scale, not 0 to 1. Because Percent rounds up, 42.1 shows 43%
    /// and 0.2 shows 1%.
    /// </summary>
    public void UpdateMusicValueLabel(float value) => MusicValueLabel?.SetText(Percent(value));

    public void UpdateSFXValueLabel(float value) => SFXValueLabel?.SetText(Percent(value));

    /// <summary>The level rounded up to a whole number, then "%".</summary>
    public static string Percent(float value) => string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Ceiling(value));

    public void MusicVolumeChanged(float value)
    {
        AudioController?.SetMusicVolume(value);
        UpdateMusicValueLabel(value);
    }

    /// <summary>
    /// One slider sets both effects and ambience, while Setup reads back just the effects level.
    /// </summary>
    public void SFXVolumeChanged(float value)
    {
        AudioController?.SetSfxVolume(value);
        AudioController?.SetAmbienceVolume(value);
        UpdateSFXValueLabel(value);
    }

    public void OnLanguagePressed()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        MenuServices.Find<IPopupService>()?.RequestPopup(new LanguageInputPopupRequestData(), false);
    }

    /// <summary>
    /// Only opens the input popup; the name comes back later through OnNameChosen, which sends it.
    /// </summary>
    public void OnChangeNamePressed()
    {
        MenuServices.Find<IPopupService>()?.RequestPopup(
            new NameInputPopupRequestData(OnNameChosen, AccountTexts.NameInputTitle, AccountTexts.SettingsNameDescription, true), false);
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }

    public void OnPrivacyPolicyPressed() =>
        AskToOpen(SettingsTexts.PrivacyTitle, SettingsTexts.PrivacyDescription, policies => policies.OpenPrivacyPolicy(true));

    public void OnTermsOfServicePressed() =>
        AskToOpen(SettingsTexts.TermsTitle, SettingsTexts.TermsDescription, policies => policies.OpenTermAndServices(true));

    public void OnShowUiNamesToggleClicked(bool isOn) => StoredSettingsController?.SetShowNameUI(isOn);

    public void OnCreditsPressed()
    {
        MenuServices.Find<IPopupService>()?.RequestPopup(new CreditsPopupRequestData(), false);
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }

    /// <summary>
    /// The export is labelled with the player's id, or with an empty string when no player data
    /// controller is found.
    /// </summary>
    public void OnGameLogsPressed()
    {
        LogSerializerSystem.GetInstance().ExportAllLogs(MenuServices.Find<PlayerDataController>()?.Player.UniqueId ?? string.Empty);
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }

    public void OnClosePressed()
    {
        MenuServices.PlaySound(AudioType.MenuCloseClick);
        AnimationGroup?.SetTargetVisibility(0f);
        CloseSettingsScreen?.Invoke();
    }

    /// <summary>Detaches every listener <see cref="Setup"/> attached.</summary>
    public void Disable()
    {
        // Makes the call harmless before any Setup or after an earlier Disable, which OnDestroy
        // relies on.
        if (!attached) return;
        attached = false;
        if (MusicVolumeSlider is not null) MusicVolumeSlider.ValueChanged -= MusicVolumeChanged;
        if (SfxVolumeSlider is not null) SfxVolumeSlider.ValueChanged -= SFXVolumeChanged;
        Listen(false);
    }

    protected override void OnDestroy() => Disable();

    /// <summary>
    /// An empty name sends nothing and leaves the screen open.
    /// </summary>
    private void OnNameChosen(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        ConnectionManager.SendPostRequest<ChangePlayerNameRequest, ChangePlayerNameResponse>(QRVPaths.ChangePlayerName, new ChangePlayerNameRequest { DesiredName = name }, true, response =>
        {
            // Looked up when the reply arrives. The stored tag and name come from the reply, not
            // from the typed text, so the server decides the final form.
            PlayerDataController? player = MenuServices.Find<PlayerDataController>();
            player?.SetUniqueTag(response.UniqueTag ?? string.Empty);
            player?.SetPlayerUserName(response.DisplayName ?? string.Empty);
        }, error => MenuServices.Find<IPopupService>()?.RequestFullClientRefreshPopup(AccountTexts.NameChangeErrorTitle, error?.Error ?? string.Empty, AccountTexts.ReloadButton, null));
        // Sits outside both callbacks, so closing does not depend on the server's answer; a
        // failure is reported by its own popup.
        CloseSettingsScreen?.Invoke();
    }

    private static void AskToOpen(string title, string description, Action<PrivacyPolicyControllerSystem> open)
    {
        MenuServices.Find<IPopupService>()?.RequestPopup(new ConfirmationPopupRequestData(title, description, SettingsTexts.ConfirmButton, SettingsTexts.CancelButton, result =>
        {
            // The policy controller is looked up after the player confirms; any other result, or
            // no controller, opens nothing.
            if (result == ConfirmationPopupResult.Confirmed && MenuServices.Find<PrivacyPolicyControllerSystem>() is { } policies) open(policies);
        }), true);
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }

    private static void SetUpSlider(Slider? slider, float value)
    {
        if (slider is null) return;
        slider.WholeNumbers = false;
        // The range is set before the value, so a level such as 70 is applied against 0 to 100
        // whatever the slider had before.
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.SetValueWithoutNotify(value);
    }

    private void Attach()
    {
        if (attached) return;
        attached = true;
        if (MusicVolumeSlider is not null) MusicVolumeSlider.ValueChanged += MusicVolumeChanged;
        if (SfxVolumeSlider is not null) SfxVolumeSlider.ValueChanged += SFXVolumeChanged;
        Listen(true);
    }

    /// <summary>
    /// One table serves attaching and detaching, so a button added to it gets both. Removal works
    /// because delegates for the same method and instance compare equal; the button fields must
    /// still hold the same objects as when attached.
    /// </summary>
    private void Listen(bool on)
    {
        (Button? Button, Action Handler)[] buttons =
        {
            (backgroundButton, OnClosePressed), (closeButton, OnClosePressed), (changeNameButton, OnChangeNamePressed),
            (languageButton, OnLanguagePressed), (privacyPolicyButton, OnPrivacyPolicyPressed), (termsOfServiceButton, OnTermsOfServicePressed),
            (creditsPressed, OnCreditsPressed), (gameLogsPressed, OnGameLogsPressed),
        };
        foreach ((Button? button, Action handler) in buttons)
        {
            if (button is null) continue;
            if (on) button.Clicked += handler;
            else button.Clicked -= handler;
        }

        // The toggle is handled apart from the table because its handler takes a bool. Code added
        // below this return would be skipped on a panel without a toggle.
        if (showUINamesToggle is null) return;
        if (on) showUINamesToggle.ValueChanged += OnShowUiNamesToggleClicked;
        else showUINamesToggle.ValueChanged -= OnShowUiNamesToggleClicked;
    }
}
