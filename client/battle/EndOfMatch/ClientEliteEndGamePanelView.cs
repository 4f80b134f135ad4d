/*
 * Shows the elite victory panel and leads back to the main menu. Waking looks up the services and
 * subscribes to rewards and the button; ShowEndGameUI then starts the sound and the fade. Rewards
 * may arrive before or after that call, and both paths end in OnPlayerHasMatchReward, which acts
 * once.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Pawnfield.Platform.Tweens;
using Vexa.Controllers;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>The panel of an elite-tournament victory: the player's name, the coins won and the back button.</summary>
public sealed class ClientEliteEndGamePanelView : UIViewBehaviour
{
    public Label? playerNameLabelReference;
    public PlayerMatchResultPlayerInfoChangesView? playerMatchResultPlayerInfoChangesView;
    public CanvasGroup? backToMenuAnimationGroup;
    public Button? backButton;

    private IBattleMenuReturn? battleSystemController;
    private PlayerDataController? playerDataController;
    private bool requestedTransition;
    /// <summary>
    /// Set by the first reward handled and not cleared afterwards, so it means "already handled"
    /// rather than "running now".
    /// </summary>
    private bool isAnimating;

    protected override void OnAwake()
    {
        battleSystemController = Find<IBattleSystemController>() as IBattleMenuReturn;
        playerDataController = Find<PlayerDataController>();
        if (playerDataController is not null) playerDataController.OnPlayerHasMatchRewards += OnPlayerHasMatchReward;
        if (backButton is not null) backButton.Clicked += BackToMenuClicked;
    }

    protected override void OnDestroy()
    {
        // Without this, the controller's event would keep a reference to the destroyed panel and
        // go on calling it.
        if (playerDataController is not null) playerDataController.OnPlayerHasMatchRewards -= OnPlayerHasMatchReward;
        if (backButton is not null) backButton.Clicked -= BackToMenuClicked;
    }

    public void ShowEndGameUI()
    {
        playerNameLabelReference?.SetText(playerDataController?.Player?.DisplayName ?? string.Empty);
        AudioPlayer.Instance?.PlayLoopedSound2DWithIntro(AudioType.MatchVictorySfxIntro, AudioType.MatchVictorySfxLoop, -3f);
        AudioPlayer.Instance?.FadeOutMusic(0.5f);
        if (backToMenuAnimationGroup is { } group) group.FadeTo(1f, UiTheme.ViewFadeSeconds);
        // Picks up rewards stored before the panel was shown; an empty PlayerUniqueId counts as no
        // rewards.
        if (playerDataController?.LatestMatchRewards is { PlayerUniqueId.Length: > 0 } rewards) OnPlayerHasMatchReward(rewards);
    }

    public void OnPlayerHasMatchReward(PacketPlayerInfoChangeAfterAMatch rewards)
    {
        if (isAnimating) return;
        isAnimating = true;
        long coins = rewards.Rewards?.EarnedCoin ?? 0;
        // Missing rewards count as 0 coins and skip the animation, yet the flag is already set, so
        // a later packet is ignored too.
        if (coins != 0) playerMatchResultPlayerInfoChangesView?.Animate(0, coins, 2);
    }

    public void BackToMenuClicked()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        // Comes after the click sound, so repeated clicks are still heard but start only one
        // transition.
        if (requestedTransition) return;
        requestedTransition = true;
        Find<IBlackFadePanelService>()?.ShowFadePanel(false, false, null);
        AudioPlayer.Instance?.ForgetSound2D(AudioType.MatchVictorySfxLoop);
        battleSystemController?.BackToMainMenu();
    }

    /// <summary>
    /// Gives null when there is no locator or no such service, hence the null checks at each use.
    /// </summary>
    private static T? Find<T>() where T : class => Locator.Instance is not null && Locator.Has(out T? service) ? service : null;
}
