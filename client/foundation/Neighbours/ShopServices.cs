using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>The shop as the flows use it.</summary>
public interface IShopControllerSystem
{
    /// <summary>Whether the periodic chest with this item id can be claimed now.</summary>
    bool IsPeriodicChestClaimable(string id, out PeriodicRewardShopItem? item);

    void ShowPanel();

    /// <summary>Opens the shop on its chest view.</summary>
    void ShowChestPanel();
}

/// <summary>The rewards reveal: pending rewards fetched from the server and shown on the rewards panel.</summary>
public interface IRewardsPanelControllerSystem
{
    event Action? OnPendingRewardClaimingComplete;

    event Action? OnRewardPanelLoaded;

    /// <summary>Loads and instantiates the rewards panel, then raises <see cref="OnRewardPanelLoaded"/>.</summary>
    void LoadRewardPanel();

    /// <summary>Fetches and reveals the pending rewards, then raises <see cref="OnPendingRewardClaimingComplete"/>.</summary>
    void ShowPlayerPendingRewards();

    void Destroy();
}

/// <summary>The demigods of the island temple.</summary>
public interface IDemigodController
{
    /// <summary>Claims the temple's chest and reveals it; <paramref name="callback"/> runs on success and on error.</summary>
    void ClaimDemigodChest(Action callback);

    void ResetAllDemigodToOutOfUse();
}

/// <summary>The alert view of the boot cycle that says the daily chest can be claimed.</summary>
public interface IDailyChestAlertView
{
    event Action? OnClosed;

    void Show(bool instant, Action? callback);
}
