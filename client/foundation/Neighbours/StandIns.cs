using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Responses;

namespace Vexa.Controllers;

// The least working services of the neighbouring subsystems, so that the menu flows run before those
// subsystems exist. Each is replaced by registering the real service before the stand-ins are installed.

/// <summary>An island with nothing on it: one empty scene object, shown and hidden by the flows.</summary>
public sealed class EmptyIslandController : IIslandController
{
    public const string IslandObjectName = "Island";

    /// <summary>Creates the empty island in the active scene, calls <paramref name="onComplete"/> and closes the start-up loading view.</summary>
    public EmptyIslandController(Action? onComplete = null)
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The island is built on the engine's main thread.");
        Island = engine.CreateObject(IslandObjectName);
        onComplete?.Invoke();
        if (Locator.Has(out IBootstrapLoadingViewController? loadingView)) loadingView?.Dispose();
    }

    public SceneObject Island { get; }

    public void ToggleIslandIfStateChanged(bool shouldShowIsland)
    {
        if (Island.IsDestroyed || Island.ActiveSelf == shouldShowIsland) return;
        Island.SetActive(shouldShowIsland);
    }
}

/// <summary>The island model reduced to the island level and the arena the login hands over.</summary>
public sealed class StandInIslandDataController : IIslandDataController, IIslandDataService
{
    public const long DefaultEliteTournamentEntryFee = 1_000_000;

    public int PlayerIslandLevel { get; private set; }

    public bool IsSummonActivated => false;

    public long EliteTournamentEntryFee => DefaultEliteTournamentEntryFee;

    public IslandPromotionStatus islandPromotionStatus => IslandPromotionStatus.NONE;

    public bool HasPendingTempleReward() => false;

    public void ResetIslandPromotion()
    {
    }

    public void SetIslandData(IslandResponse? island)
    {
        if (island is null) return;
        PlayerIslandLevel = island.Level;
        if (island.Arena is not null && Locator.Has(out ArenaDataController? arena)) arena?.Set(island.Arena.GetArenaData());
    }
}

/// <summary>Reports no new card at once.</summary>
public sealed class NoNewCardsPanelFactory : ICardUnlockedPanelFactory
{
    public ICardUnlockedPanelControllerSystem Create() => new Panel();

    private sealed class Panel : ICardUnlockedPanelControllerSystem
    {
        public event Action? OnFlowComplete;

        public void Setup() => OnFlowComplete?.Invoke();

        public void Destroy()
        {
        }
    }
}

/// <summary>A tutorial system with no tutorial pending: its tutorial sequence has no steps.</summary>
public sealed class NoPendingTutorialSystem : ITutorialSystem
{
    public bool IsTutorialActive { get; private set; }

    public event Action<bool>? OnTutorialActiveChanged;

    public void SetTutorialActive(bool active)
    {
        IsTutorialActive = active;
        OnTutorialActiveChanged?.Invoke(active);
    }

    public CmdConfigs CreateTutorialCommands()
    {
        var table = new CmdConfigs();
        table.Definitons[TutorialCommandIds.tutorialSequence] = CmdDefinition.Sequence();
        return table;
    }
}

/// <summary>A rewards reveal with nothing to show: it reports each stage done at once.</summary>
public sealed class NoRewardsPanelControllerSystem : IRewardsPanelControllerSystem
{
    public event Action? OnPendingRewardClaimingComplete;

    public event Action? OnRewardPanelLoaded;

    public void LoadRewardPanel() => OnRewardPanelLoaded?.Invoke();

    public void ShowPlayerPendingRewards() => OnPendingRewardClaimingComplete?.Invoke();

    public void Destroy()
    {
    }
}

/// <summary>No demigods: a chest claim calls back at once.</summary>
public sealed class NoDemigodController : IDemigodController
{
    public void ClaimDemigodChest(Action callback) => callback?.Invoke();

    public void ResetAllDemigodToOutOfUse()
    {
    }
}

/// <summary>A shop with nothing to claim and no panel.</summary>
public sealed class EmptyShopControllerSystem : IShopControllerSystem
{
    public bool IsPeriodicChestClaimable(string id, out PeriodicRewardShopItem? item)
    {
        item = null;
        return false;
    }

    public void ShowPanel()
    {
    }

    public void ShowChestPanel()
    {
    }
}

/// <summary>A battle panel with nothing on it.</summary>
public sealed class EmptyBattlePanelControllerSystem : IBattlePanelControllerSystem
{
    public void ShowPanel()
    {
    }

    public void HidePanel()
    {
    }

    public void SetBattleButtonsVisibility(bool show)
    {
    }

    public void SetTopViewVisibility(bool show)
    {
    }
}

/// <summary>Matchmaking before battles exist: every search is refused at once, so its flow ends.</summary>
public sealed class NoBattleSystemController : IBattleSystemController
{
    // Nothing is ever cancelled or loaded.
    public event Action? OnMatchMakingCancelled
    {
        add { }
        remove { }
    }

    public event Action? OnBattleLoaded
    {
        add { }
        remove { }
    }

    public event Action? OnMatchSearchRefused;

    public IMatchManager? MatchManager => null;

    public bool IsLocalMatch => false;

    public void SearchForAMatch(MatchSearchData data)
    {
        PlatformLog.Warning("Battles are not available in this build; the search was refused.");
        OnMatchSearchRefused?.Invoke();
    }

    public void CancelMatchMaking()
    {
    }

    public void LoadLocalMatchWithBots(GameModeType gameModeType, string mapName, List<EntityPrefabUniqueIds> playerDeck, float delayBeforeMatchStarts, object? extraParameters) =>
        PlatformLog.Warning("Battles are not available in this build; the test match was not started.");

    public void StartActiveRemoteMatch()
    {
    }

    public void StartActiveLocalMatch()
    {
    }
}
