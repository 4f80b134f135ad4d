/*
 * Runs the waiting screen between a matchmaking ticket and a loaded battle, and times the polls of
 * that ticket without sending them itself. Init subscribes to the player's ticket events; a valid
 * ticket resets and shows the panel and starts a countdown that OnUpdate runs down. When it ends,
 * the panel raises OnQueryMatchmakingTicketRequested and stops counting until
 * QueryMatchMakingResponse either starts the next wait or leaves polling off. InfoKey records
 * which text is on screen, which keeps the search time from overwriting the loading text.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;
using Vexa.Menus;
using Vexa.Responses;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The panel shown from the start of a search until the battle scene is ready: the search's state, the scene load's
/// progress and a cancel button. While a ticket is held it asks for a poll every polling period of engine time.
/// </summary>
public sealed class ConnectingToMatchPanelView : UIViewBehaviour
{
    public const string TemplateKey = "Client/UI/ConnectingToMatchPanel";
    public const int SortOrder = 90;

    /// <summary>The shortest wait between two polls, so a period of 0 never asks every frame.</summary>
    public const float MinPollSeconds = 0.5f;

    public Label? InfoText;
    public UiRect? ProgressBar;
    public UiRect? ProgressFill;
    public Button? CancelButton;

    /// <summary>
    /// These three settings are only read in this class. isCancelable has to be set before the
    /// ticket becomes valid, because OnTicketValid uses it to show or hide the button.
    /// </summary>
    public bool isCancelable;
    public int estimatedWaitTime;
    public int ticketPollingFrequencySeconds;

    private PlayerDataController? player;
    private bool polling;
    private float untilNextPoll;
    /// <summary>
    /// Grows only in frames where polling is set, and restarts at 0 with each valid ticket.
    /// </summary>
    private float searchSeconds;

    public event Action? OnCancelSearchingForAMatchClicked;
    public event Action? OnQueryMatchmakingTicketRequested;
    public event Action? OnQueryRealTimeLocal;

    /// <summary>The panel is up (not hidden).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Waiting for the next poll of the ticket.</summary>
    public bool IsPolling => polling;

    public float SceneProgress { get; private set; }

    public string InfoKey { get; private set; } = string.Empty;

    /// <summary>
    /// CancelButton must be assigned beforehand, since its click is hooked up here. Pair the call
    /// with Release: a second Init on the same player would subscribe the handlers twice.
    /// </summary>
    public void Init(PlayerDataController playerDataController)
    {
        player = playerDataController;
        player.OnMatchMakingTicketValid += OnTicketValid;
        player.OnMatchMakingTicketEmpty += OnTicketEmpty;
        if (CancelButton is not null) CancelButton.Clicked += OnCancelClicked;
        Hide(true, null);
    }

    /// <summary>Undoes <see cref="Init"/> and destroys the panel.</summary>
    public void Release()
    {
        // The player is null when Init has not run or Release already has, so a repeated call has
        // no ticket events to detach.
        if (player is not null)
        {
            player.OnMatchMakingTicketValid -= OnTicketValid;
            player.OnMatchMakingTicketEmpty -= OnTicketEmpty;
        }

        if (CancelButton is not null) CancelButton.Clicked -= OnCancelClicked;
        player = null;
        if (!IsDestroyed) SceneObject.Destroy();
    }

    public override void Show(bool instant, Action? callback)
    {
        IsShown = true;
        SceneObject.SetActive(true);
        base.Show(instant, callback);
    }

    public override void Hide(bool instant, Action? callback)
    {
        IsShown = false;
        polling = false;
        // A hidden panel is switched off, so it never catches the pointer over the screens below it.
        base.Hide(instant, () =>
        {
            // If Show was called before the base class reports the hide as done, IsShown is true
            // again and the object must stay active.
            if (!IsShown && !IsDestroyed) SceneObject.SetActive(false);
            callback?.Invoke();
        });
    }

    public void UpdateInfoText(string key, bool hideLoadingProgress)
    {
        // A null key becomes the empty string. The flag can only hide the bar: false leaves it as
        // it is, and UpdateSceneLoading is what shows it again.
        InfoKey = key ?? string.Empty;
        if (hideLoadingProgress && ProgressBar is not null) ProgressBar.SceneObject.SetActive(false);
        InfoText?.SetText(Localize(InfoKey));
    }

    public void UpdateSceneLoading(float progress)
    {
        // Progress outside the range is clamped, so 1.2 counts as 1. The value becomes the fill's
        // right anchor: 0.35 makes it end at 35% of the bar's width.
        SceneProgress = Math.Clamp(progress, 0f, 1f);
        if (ProgressBar is not null) ProgressBar.SceneObject.SetActive(true);
        if (ProgressFill is not null) ProgressFill.AnchorMax = new Vector2(SceneProgress, 1f);
        // The text is set only when the key changes, not on each progress report. The new key also
        // makes ShowSearchTime return early, so the elapsed time can't replace the loading text.
        if (InfoKey != MatchmakingTexts.LoadingBattle)
        {
            InfoKey = MatchmakingTexts.LoadingBattle;
            InfoText?.SetText(Localize(InfoKey));
        }

        HideCancelButton();
    }

    public void HideCancelButton() => CancelButton?.SceneObject.SetActive(false);

    /// <summary>The answer to a poll: the next poll is scheduled while the search goes on.</summary>
    public void QueryMatchMakingResponse(QueryMatchmakingTicketResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        // These types mean the search goes on, so the wait starts anew; with a different type no
        // further poll is asked for.
        if (response.MatchmakingTicketResponseType is MatchmakingTicketResponseType.None or MatchmakingTicketResponseType.Waiting or MatchmakingTicketResponseType.Placing)
        {
            SchedulePoll();
        }
        else
        {
            polling = false;
        }
    }

    /// <summary>Joins the development match server on this device.</summary>
    public void RequestLocalRealTimeMatch() => OnQueryRealTimeLocal?.Invoke();

    protected override void OnUpdate()
    {
        if (!IsShown) return;
        // Unscaled time keeps the polling period in real seconds whatever the game's time scale
        // is.
        float delta = Time.UnscaledDeltaTime;
        if (polling)
        {
            searchSeconds += delta;
            ShowSearchTime();
            untilNextPoll -= delta;
            if (untilNextPoll <= 0f)
            {
                // Cleared before the event is raised, so one request is out at a time and a
                // handler that answers at once can switch polling on again without it being undone
                // here.
                polling = false;
                OnQueryMatchmakingTicketRequested?.Invoke();
            }
        }
    }

    private void OnTicketValid()
    {
        searchSeconds = 0f;
        // The key must be set before ShowSearchTime, which does nothing for another key.
        InfoKey = MatchmakingTexts.FindingMatch;
        if (ProgressBar is not null) ProgressBar.SceneObject.SetActive(false);
        CancelButton?.SceneObject.SetActive(isCancelable);
        ShowSearchTime();
        Show(false, null);
        SchedulePoll();
    }

    private void OnTicketEmpty() => polling = false;

    private void SchedulePoll()
    {
        polling = true;
        // A frequency of 0 gives 0.5 seconds, a frequency of 3 gives 3.
        untilNextPoll = Math.Max(MinPollSeconds, ticketPollingFrequencySeconds);
    }

    private void ShowSearchTime()
    {
        if (InfoKey != MatchmakingTexts.FindingMatch) return;
        // The cast drops the fraction, so 12.9 seconds reads as "12".
        string elapsed = ((int)searchSeconds).ToString(CultureInfo.InvariantCulture);
        string estimate = estimatedWaitTime.ToString(CultureInfo.InvariantCulture);
        InfoText?.SetText(Localize(InfoKey, elapsed, estimate));
    }

    private void OnCancelClicked()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        // The click sounds either way, but the event is raised only while cancelling is allowed.
        if (isCancelable) OnCancelSearchingForAMatchClicked?.Invoke();
    }

    private static string Localize(string key, params object?[] args)
    {
        // Without a localization service or an entry for the key, the key itself is shown.
        if (MenuServices.Find<ILocalizationService>() is { } texts && texts.TryGetLocalizedString(key, out string text)) return MatchmakingTexts.Format(text, args);
        return key;
    }

    /// <summary>The panel's template: a dimmed screen with a framed box, the text, the progress bar and the cancel button.</summary>
    public static void Build(SceneObject root)
    {
        root.AddComponent<UiRect>();
        Canvas canvas = UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = SortOrder }));
        UiBuild.Fill(canvas.Rect.CreateChild("Dim").Stretch(), UiTheme.Dim);
        UiRect box = UiBuild.Framed(UiBuild.Centered(canvas.Rect, "Box", 620f, 260f), UiTheme.Panel, UiTheme.PanelBorder);
        UiRect infoRect = UiBuild.Place(box, "Info", UiTheme.Padding, -UiTheme.Padding, 620f - UiTheme.Padding * 2, 80f);
        Label info = UiBuild.Text(infoRect, string.Empty, UiTheme.HeadingSize, UiTheme.TextOnDark);
        UiRect bar = UiBuild.Place(box, "Progress", UiTheme.Padding, -120f, 620f - UiTheme.Padding * 2, 20f);
        UiBuild.Fill(bar, UiTheme.Background);
        UiRect fill = bar.CreateChild("Fill").Stretch();
        // A right anchor of 0 starts the bar empty; UpdateSceneLoading moves it.
        fill.AnchorMax = new Vector2(0f, 1f);
        UiBuild.Fill(fill, UiTheme.Accent);
        // Half of the width left over on the 620 wide box goes to each side, which centres the
        // button.
        UiRect cancelRect = UiBuild.Place(box, "Cancel", (620f - UiTheme.ButtonWidth) / 2f, -170f, UiTheme.ButtonWidth, UiTheme.ButtonHeight);
        Button cancel = UiBuild.Button(cancelRect, ButtonLook.Danger, string.Empty);
        if (UiBuild.LabelOf(cancel) is { } cancelLabel)
        {
            cancelLabel.SceneObject.AddComponent(new LabelReferences { Type = FontType.Normal, Text = cancelLabel });
            cancelLabel.SceneObject.AddComponent(new LocalizedLabel { Key = MatchmakingTexts.CancelButton });
        }
        root.AddComponent(new ConnectingToMatchPanelView { InfoText = info, ProgressBar = bar, ProgressFill = fill, CancelButton = cancel });
    }
}
