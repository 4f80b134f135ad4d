/*
 * Shows the result of a match, animates the player's rewards and leads back to the main menu.
 * ShowEndGameUI fills the labels and one of three result blocks, then plays rewards that have
 * already arrived; later ones reach OnPlayerHasMatchReward through the player data controller's
 * event. The back button appears at once in a local match, after the counters or card reveal, or
 * when a timer runs out, and these paths meet in ShowBackToMenuButton. They share the timer's
 * handle and flag. A second component sends the space key to the same click handler.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas;
using Pawnfield.Platform.Tweens;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The end-of-match panel: the result with both sides' medals and sounds, the rewards as counters, the card reveal
/// when cards were won, and the back button that returns to the main menu.
/// </summary>
public sealed class ClientEndGamePanelReferences : Component
{
    public enum Result
    {
        Victory = 0,
        Defeat = 1,
        Draw = 2,
    }

    /// <summary>
    /// These are positions in infoChangesReferences, so the list must be filled in this order.
    /// Position 1 has a counter too, but no reward is sent to it here.
    /// </summary>
    public const int CoinCounter = 0;
    public const int TrophyCounter = 2;
    public const int StarCounter = 3;

    public Label? PlayerLevel;
    public PlayerMatchResultReferences DrawMatchResult = new();
    public PlayerMatchResultReferences VictoryMatchResult = new();
    public PlayerMatchResultReferences DefeatMatchResult = new();
    public Label? OpponentName;
    public Label? OpponentLevel;
    public PlayerMatchResultReferences OpponentMatchResult = new();
    public UiRect? backToMenuMoveRectTransform;
    public Vector2 backToMenuShownPosition;
    public CanvasGroup? FadeInAnimationGroup;
    public Button? supportButton;
    public Button? backButton;
    public List<PlayerMatchResultPlayerInfoChangesView> infoChangesReferences = new();
    public Label? playerExperienceAmount;
    public UiRect? playerExperienceBarRect;
    public float playerExperienceBarMaxSize = 300f;
    public float fadeInDuration = 0.5f;
    public float tweenDuration = 0.5f;
    public float backToMenuButtonTimeOut = 3f;
    /// <summary>
    /// Set by the first click on the back button and not cleared in this class, so the return to
    /// the menu is requested once.
    /// </summary>
    public bool RequestedTransition;

    private Routine? showWinRewardsCO;
    /// <summary>
    /// Not null while the timer is pending. Both places that start the timer test this, so two
    /// timers do not run side by side.
    /// </summary>
    private Routine? backToMenuButtonTimerCO;
    private IRewardsPanelControllerSystem? rewardsPanelControllerSystem;
    private PlayerDataController? playerDataController;
    private IBattleMenuReturn? battleSystemController;
    private bool hasRewardPanelLoaded;
    /// <summary>
    /// Remembers that the timer is wanted while the panel is inactive; OnEnable then starts it.
    /// </summary>
    private bool startBackToMenuTimer;

    /// <summary>The result last shown.</summary>
    public Result? ShownResult { get; private set; }

    /// <summary>The back button has slid in.</summary>
    public bool IsBackButtonShown { get; private set; }

    /// <summary>Times the rewards were animated.</summary>
    public int RewardAnimations { get; private set; }

    protected override void OnAwake()
    {
        playerDataController = Find<PlayerDataController>();
        // Null when there is no battle controller or when it does not implement IBattleMenuReturn;
        // the click handler then logs an error instead of leaving.
        battleSystemController = Find<IBattleSystemController>() as IBattleMenuReturn;
        if (playerDataController is not null) playerDataController.OnPlayerHasMatchRewards += OnPlayerHasMatchReward;
        if (backButton is not null) backButton.Clicked += OnBackToMenuClicked;
    }

    protected override void OnEnable()
    {
        if (startBackToMenuTimer && backToMenuButtonTimerCO is null) backToMenuButtonTimerCO = StartRoutine(BackToMenuTimer());
    }

    /// <summary>
    /// The data controller and the rewards controller are services found through the locator, so
    /// their events would keep calling a destroyed panel if the handlers stayed attached.
    /// </summary>
    protected override void OnDestroy()
    {
        if (playerDataController is not null) playerDataController.OnPlayerHasMatchRewards -= OnPlayerHasMatchReward;
        if (backButton is not null) backButton.Clicked -= OnBackToMenuClicked;
        if (rewardsPanelControllerSystem is not null) rewardsPanelControllerSystem.OnRewardPanelLoaded -= OnRewardPanelLoaded;
    }

    public void ShowEndGameUI(Result result, ScenarioName scenarioName, string playerName, string opponentName, int playerLevel, int opponentLevel,
        int playerMedals, int opponentMedals)
    {
        ShownResult = result;
        OpponentName?.SetText(opponentName ?? string.Empty);
        PlayerLevel?.SetText(LevelText(playerLevel));
        OpponentLevel?.SetText(LevelText(opponentLevel));
        OpponentMatchResult.ShowMedals(opponentMedals);
        // The blocks are hidden before one is chosen, so a second call with another result does
        // not leave two visible. An unknown result throws below with none of them shown.
        foreach (PlayerMatchResultReferences block in new[] { DrawMatchResult, VictoryMatchResult, DefeatMatchResult }) block.Root?.SetActive(false);
        PlayerMatchResultReferences shown = result switch
        {
            Result.Draw => DrawMatchResult,
            Result.Victory => VictoryMatchResult,
            Result.Defeat => DefeatMatchResult,
            _ => throw new ArgumentOutOfRangeException(nameof(result), result, "Unknown match result."),
        };
        shown.Root?.SetActive(true);
        shown.ShowMedals(playerMedals);
        PlayResultSounds(result, scenarioName);

        if (FadeInAnimationGroup is { } group)
        {
            group.Alpha = 0f;
            group.FadeTo(1f, fadeInDuration);
        }

        AudioPlayer.Instance?.FadeOutMusic(0.5f);
        // Rewards may arrive before the panel is shown. A missing packet, or one with a null or
        // empty player id, counts as no rewards yet, and the event delivers them later.
        if (playerDataController?.LatestMatchRewards is { PlayerUniqueId.Length: > 0 } rewards) OnPlayerHasMatchReward(rewards);
        // A local match shows the button without a wait. Otherwise the timer is started only if
        // the reward call above has not already shown the button.
        if (Find<IBattleSystemController>()?.IsLocalMatch == true)
        {
            ShowBackToMenuButton();
        }
        else if (!IsBackButtonShown)
        {
            startBackToMenuTimer = true;
            if (IsActiveAndEnabled && backToMenuButtonTimerCO is null) backToMenuButtonTimerCO = StartRoutine(BackToMenuTimer());
        }
    }

    /// <summary>The player's rewards: the counters in turn, then the card reveal or the back button.</summary>
    public void OnPlayerHasMatchReward(PacketPlayerInfoChangeAfterAMatch rewards)
    {
        SceneObject.SetActive(true);
        // From here the end of the reward sequence brings in the button, so a timer that is
        // already running must not do it first.
        StopBackToMenuTimer();
        RewardAnimations++;
        // Counts the counters that really run, so that skipped rewards leave no pause. With coins
        // and stars but no trophies, coins get multiplier 0 and stars 1, which is a delay of 0 and
        // 0.5 seconds with the default fade time.
        int n = 0;
        long coins = rewards.Rewards?.EarnedCoin ?? 0;
        if (coins != 0) Counter(CoinCounter)?.Animate(0, coins, n++);
        if (rewards.TrophyChange != 0) Counter(TrophyCounter)?.Animate(0, rewards.TrophyChange, n++);
        if (rewards.StarChange != 0) Counter(StarCounter)?.Animate(0, rewards.StarChange, n++);
        if (rewards.Rewards?.EarnedCards is not { Count: > 0 })
        {
            ShowBackToMenuButton();
            return;
        }

        // A second reward packet replaces a card reveal that is still waiting.
        showWinRewardsCO?.Stop();
        // The extra two fade times let the last counter appear before the cards. With three
        // counters and a fade of 0.5 seconds the delay is 0.5 * (3 + 2) = 2.5 seconds.
        showWinRewardsCO = StartRoutine(ShowCardRewards(fadeInDuration * (n + 2)));
    }

    public void ShowBackToMenuButton()
    {
        StopBackToMenuTimer();
        // Clearing the flag keeps a later OnEnable from starting the timer again once the button
        // is shown.
        startBackToMenuTimer = false;
        IsBackButtonShown = true;
        if (backToMenuMoveRectTransform is { } rect)
        {
            rect.SceneObject.SetActive(true);
            rect.MoveAnchoredTo(backToMenuShownPosition, tweenDuration).WithEase(Ease.OutBack);
        }
    }

    public void StopBackToMenuTimer()
    {
        if (backToMenuButtonTimerCO is null) return;
        backToMenuButtonTimerCO.Stop();
        backToMenuButtonTimerCO = null;
    }

    /// <summary>
    /// Reached from the button's event and from the space key. The click sound plays on each call,
    /// but the fade and the return run only on the first.
    /// </summary>
    public void OnBackToMenuClicked()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        if (RequestedTransition) return;
        RequestedTransition = true;
        Find<IBlackFadePanelService>()?.ShowFadePanel(true, false, null);
        // Both loops are named because this handler does not look at which result was shown.
        AudioPlayer.Instance?.ForgetSound2D(AudioType.MatchDefeatSfxLoop);
        AudioPlayer.Instance?.ForgetSound2D(AudioType.MatchVictorySfxLoop);
        if (battleSystemController is not null) battleSystemController.BackToMainMenu();
        else PlatformLog.Error("No battle controller takes the player back to the main menu.");
    }

    /// <summary>
    /// Drives the text and the bar from one tween. Starting at 50, earning 100 of 200, it ends at
    /// "150/200" and a ratio of 0.75, which is 225 wide with the default size of 300.
    /// </summary>
    public void AnimateExperienceBar(int startingAmount, int earnedAmount, int maxAmount)
    {
        Engine.Tweens.Float(startingAmount, startingAmount + earnedAmount, tweenDuration, value =>
        {
            playerExperienceAmount?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)value, maxAmount));
            if (playerExperienceBarRect is { } bar)
            {
                // A maximum of zero or less gives a full bar and avoids the division. The clamp
                // holds the bar within its size even when the amount passes the maximum; the text
                // is not clamped.
                float ratio = maxAmount <= 0 ? 1f : Math.Clamp(value / maxAmount, 0f, 1f);
                bar.SizeDelta = new Vector2(ratio * playerExperienceBarMaxSize, bar.SizeDelta.Y);
            }
        });
    }

    /// <summary>The victory jingle of a scenario, when one exists.</summary>
    public static AudioType? VictoryJingle(ScenarioName scenarioName) =>
        Enum.TryParse(string.Format(CultureInfo.InvariantCulture, "MatchVictory{0}Jingle", scenarioName), out AudioType type) && Enum.IsDefined(type) ? type : null;

    private static void PlayResultSounds(Result result, ScenarioName scenarioName)
    {
        AudioPlayer? audio = AudioPlayer.Instance;
        switch (result)
        {
            case Result.Draw:
                MenuServices.PlaySound(AudioType.MatchDrawJingle);
                break;
            case Result.Defeat:
                MenuServices.PlaySound(AudioType.MatchDefeatJingle);
                audio?.PlayLoopedSound2DWithIntro(AudioType.MatchDefeatSfxIntro, AudioType.MatchDefeatSfxLoop, -1f);
                break;
            case Result.Victory:
                // A scenario without a jingle of its own gives null and plays none, while the
                // victory loop still starts.
                if (VictoryJingle(scenarioName) is { } jingle) MenuServices.PlaySound(jingle);
                audio?.PlayLoopedSound2DWithIntro(AudioType.MatchVictorySfxIntro, AudioType.MatchVictorySfxLoop, -3f);
                break;
        }
    }

    /// <summary>
    /// An index past the end gives null, so a panel built with fewer counters skips that reward.
    /// </summary>
    private PlayerMatchResultPlayerInfoChangesView? Counter(int index) => index < infoChangesReferences.Count ? infoChangesReferences[index] : null;

    private IEnumerator BackToMenuTimer()
    {
        yield return WaitFor.Seconds(backToMenuButtonTimeOut);
        // The handle is cleared first because ShowBackToMenuButton calls StopBackToMenuTimer,
        // which would otherwise stop the routine that is running this very line.
        backToMenuButtonTimerCO = null;
        ShowBackToMenuButton();
    }

    private IEnumerator ShowCardRewards(float delay)
    {
        // The controller is looked up once and kept, since OnRewardPanelLoaded and OnDestroy need
        // the same instance to detach from.
        rewardsPanelControllerSystem ??= Find<IRewardsPanelControllerSystem>();
        if (rewardsPanelControllerSystem is not { } rewardsPanel)
        {
            ShowBackToMenuButton();
            yield break;
        }

        // Removing before adding leaves one subscription even if an earlier reveal was stopped
        // before its panel loaded.
        rewardsPanel.OnRewardPanelLoaded -= OnRewardPanelLoaded;
        rewardsPanel.OnRewardPanelLoaded += OnRewardPanelLoaded;
        // Reset before the load is requested, so a load event raised during that call is not lost.
        hasRewardPanelLoaded = false;
        rewardsPanel.LoadRewardPanel();
        yield return WaitFor.Seconds(delay);
        // Loading runs alongside the delay, so the wait lasts for the longer of the two, not their
        // sum.
        yield return WaitFor.Until(() => hasRewardPanelLoaded);
        rewardsPanel.OnPendingRewardClaimingComplete += OnCardsRevealed;
        rewardsPanel.ShowPlayerPendingRewards();

        void OnCardsRevealed()
        {
            // Detaches itself so that a later claim does not run it again. The reveal can finish
            // after the panel is gone, hence the check before touching the button.
            rewardsPanel.OnPendingRewardClaimingComplete -= OnCardsRevealed;
            if (!IsDestroyed) ShowBackToMenuButton();
        }
    }

    private void OnRewardPanelLoaded()
    {
        if (rewardsPanelControllerSystem is not null) rewardsPanelControllerSystem.OnRewardPanelLoaded -= OnRewardPanelLoaded;
        hasRewardPanelLoaded = true;
    }

    /// <summary>
    /// Falls back to the bare number when there is no localization service or it lacks the level
    /// text.
    /// </summary>
    private static string LevelText(int level)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        return MenuServices.Find<ILocalizationService>() is { } texts && texts.TryGetLocalizedString(EndOfMatchTexts.Level, out string text)
            ? MatchmakingTexts.Format(text, number)
            : number;
    }

    private static T? Find<T>() where T : class => Locator.Instance is not null && Locator.Has(out T? service) ? service : null;
}

/// <summary>The space key acts as the back button of the end panel on the same object.</summary>
public sealed class ClientEndGameVideoPanelReferences : Component
{
    private ClientEndGamePanelReferences? _references;

    protected override void OnStart() => _references = GetComponent<ClientEndGamePanelReferences>();

    protected override void OnUpdate()
    {
        // Goes through the panel's own handler, so a key press followed by a click still requests
        // one transition.
        if (_references is not null && Engine.Input.WasPressed(Key.Space)) _references.OnBackToMenuClicked();
    }
}
