/*
 * Flow steps that present rewards, unlocked cards and the daily chest, and hold the flow until the
 * player is done. Each Execute either finds nothing to show and completes, or starts a panel,
 * claim or asset load and returns, leaving a callback to call Complete later. Since those
 * callbacks can arrive more than once, a flag or a cleared reference lets only the first one
 * complete the step.
 */
using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>Reveals the player's pending rewards, when there are any, and always takes the rewards panel down.</summary>
public sealed class ShowRewardsCmd : Command
{
    /// <summary>
    /// Set by the first FlowComplete, so a repeated event cannot destroy the panel or complete the
    /// step twice.
    /// </summary>
    private bool finished;

    public IRewardsPanelControllerSystem? rewardsPanelControllerSystem { get; private set; }

    public override void Execute(object? instanceParams)
    {
        IRewardsPanelControllerSystem rewards = Locator.Get<IRewardsPanelControllerSystem>()!;
        rewardsPanelControllerSystem = rewards;
        // Both handlers are attached before the load is requested, so an event raised inside
        // LoadRewardPanel is still heard.
        rewards.OnPendingRewardClaimingComplete += FlowComplete;
        rewards.OnRewardPanelLoaded += RewardPanelLoaded;

        PlayerDataController player = Locator.Get<PlayerDataController>()!;
        // Either kind of reward is enough to load the panel. With neither, FlowComplete is called
        // directly, so the handlers are detached and the panel system destroyed on this path too.
        if (player.HasRewardsToProcess() || player.HasPendingRewards()) rewards.LoadRewardPanel();
        else FlowComplete();
    }

    private void RewardPanelLoaded() => rewardsPanelControllerSystem?.ShowPlayerPendingRewards();

    private void FlowComplete()
    {
        if (finished || rewardsPanelControllerSystem is null) return;
        // Set before Destroy and Complete, so anything they trigger that leads back here returns
        // at the guard.
        finished = true;
        rewardsPanelControllerSystem.OnPendingRewardClaimingComplete -= FlowComplete;
        rewardsPanelControllerSystem.OnRewardPanelLoaded -= RewardPanelLoaded;
        rewardsPanelControllerSystem.Destroy();
        Complete(null);
    }
}

/// <summary>Claims the temple's demigod chest when the island has one waiting.</summary>
public sealed class ShowTempleRewardsCmd : Command
{
    private bool finished;

    public override void Execute(object? instanceParams)
    {
        if (!Locator.Get<IIslandDataController>()!.HasPendingTempleReward())
        {
            Complete(null);
            return;
        }

        // The step stays open until the claim calls back; Claimed then completes it once.
        Locator.Get<IDemigodController>()!.ClaimDemigodChest(Claimed);
    }

    private void Claimed()
    {
        if (finished) return;
        finished = true;
        Complete(null);
    }
}

/// <summary>Shows the newly unlocked cards on a panel system of its own.</summary>
public sealed class ShowUnlockedCardsCmd : Command
{
    /// <summary>
    /// Doubles as the completion guard: it is set while the panel is up, and FlowComplete clears
    /// it, so a second event finds null and returns.
    /// </summary>
    public ICardUnlockedPanelControllerSystem? cardUnlockedPanelControllerSystem { get; private set; }

    public override void Execute(object? instanceParams)
    {
        ICardUnlockedPanelControllerSystem panel = Locator.Get<ICardUnlockedPanelFactory>()!.Create();
        cardUnlockedPanelControllerSystem = panel;
        // The property and the handler must both be in place before Setup. If Setup finishes the
        // flow at once, FlowComplete needs the handler to be called and the property to find the
        // panel.
        panel.OnFlowComplete += FlowComplete;
        panel.Setup();
    }

    private void FlowComplete()
    {
        ICardUnlockedPanelControllerSystem? panel = cardUnlockedPanelControllerSystem;
        if (panel is null) return;
        cardUnlockedPanelControllerSystem = null;
        panel.OnFlowComplete -= FlowComplete;
        // The step had this panel created for itself, so it also takes it down, before the flow
        // moves on.
        panel.Destroy();
        Complete(null);
    }
}

/// <summary>Offers the daily chest when it can be claimed; the flow goes on once the alert has closed.</summary>
public sealed class CheckAndRunDailyChestAlertCmd : Command
{
    public const string DailyChestId = "daily-chest";

    public string assetLabel { get; } = "dailyChestAlertPopup";

    public IDailyChestAlertView? dailyChestAlertUIView { get; private set; }

    public override void Execute(object? instanceParams)
    {
        // Only the yes or no answer matters here; the shop item is discarded.
        if (!Locator.Get<IShopControllerSystem>()!.IsPeriodicChestClaimable(DailyChestId, out PeriodicRewardShopItem? _))
        {
            Complete(null);
            return;
        }

        AddressableAssetLoaderUtil.LoadAssetFromAssetBundle(assetLabel, (AssetHandle<ObjectTemplate> handle) => OnLoaded(handle));
    }

    private void OnLoaded(AssetHandle<ObjectTemplate> handle)
    {
        if (handle.Status == AssetStatus.Failed)
        {
            PlatformLog.Error("LoadAssetFromAssetBundle load failed.");
            // A failed load skips the alert and lets the flow continue, so a missing asset costs
            // the player only this offer.
            Complete(null);
            return;
        }

        if (handle.Status != AssetStatus.Succeeded || handle.Result is null) return;
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The daily chest alert is shown on the engine's main thread.");
        SceneObject alert = handle.Result.Instantiate(engine.Scenes.ActiveScene);
        IDailyChestAlertView? view = alert.GetComponentInChildren<IDailyChestAlertView>(true);
        if (view is null)
        {
            // A template without the view would hold the boot cycle for good.
            PlatformLog.Error("The daily chest alert [" + assetLabel + "] has no alert view.");
            // The template has already been instantiated, so the unusable copy is removed from the
            // scene before the step completes.
            alert.Destroy();
            Complete(null);
            return;
        }

        dailyChestAlertUIView = view;
        // Attached before Show, so an alert that closes immediately still completes the step.
        view.OnClosed += Closed;
        view.Show(false, null);
    }

    private void Closed()
    {
        // Closed clears the view, which makes a repeated close event harmless.
        if (dailyChestAlertUIView is null) return;
        dailyChestAlertUIView.OnClosed -= Closed;
        dailyChestAlertUIView = null;
        Complete(null);
    }
}
