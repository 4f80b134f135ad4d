/*
 * Stands in for the services around the flows, so that a flow can be run and its requests checked
 * as a list of journal texts. RegisterAll puts the one object in the Locator under all its
 * interfaces, which lets calls to different services be compared in order. Properties choose the
 * answers in advance, and some replies come at once or are held back until the test calls a Raise
 * method, Finish or a stored callback. Set the properties before the flow asks for them.
 */
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Foundation.Tests.Flows;

/// <summary>Every neighbouring service the flows call, writing what it was asked into one journal.</summary>
internal sealed class RecordingNeighbours :
    IBattlePanelControllerSystem, IIslandController, IIslandDataController, IRewardsPanelControllerSystem,
    IDemigodController, IShopControllerSystem, ITutorialSystem, ICardUnlockedPanelFactory, IBlackFadePanelService,
    IBattleSystemController, IAudioService
{
    /// <summary>
    /// Entries have the form "service:action", and calls to different services land here in the
    /// order they were made. Booleans print as True or False, as in "top-view:True".
    /// </summary>
    public List<string> Journal { get; } = new();

    // Island model.
    public int PlayerIslandLevel { get; set; } = 3;
    public bool IsSummonActivated { get; set; }
    public long EliteTournamentEntryFee { get; set; } = 250;
    public IslandPromotionStatus islandPromotionStatus { get; set; } = IslandPromotionStatus.NONE;
    public bool PendingTempleReward { get; set; }

    /// <summary>
    /// Answers from the settable property and leaves no journal entry, as a query does not change
    /// anything.
    /// </summary>
    public bool HasPendingTempleReward() => PendingTempleReward;

    /// <summary>
    /// Changes the state as well as logging, so a flow that reads the status afterwards sees NONE.
    /// </summary>
    public void ResetIslandPromotion()
    {
        Journal.Add("island:reset-promotion");
        islandPromotionStatus = IslandPromotionStatus.NONE;
    }

    // Island scene.
    public void ToggleIslandIfStateChanged(bool shouldShowIsland) => Journal.Add("island:" + (shouldShowIsland ? "show" : "hide"));

    // Battle panel.
    public void ShowPanel() => Journal.Add("battle-panel:show");

    public void HidePanel() => Journal.Add("battle-panel:hide");

    public void SetBattleButtonsVisibility(bool show) => Journal.Add("battle-buttons:" + show);

    public void SetTopViewVisibility(bool show) => Journal.Add("top-view:" + show);

    // Rewards reveal: the panel loads and the reveal ends only when the test says so, unless set to answer at once.
    public bool RewardsAnswerAtOnce { get; set; } = true;

    public event Action? OnPendingRewardClaimingComplete;

    public event Action? OnRewardPanelLoaded;

    public void LoadRewardPanel()
    {
        Journal.Add("rewards:load");
        // Raised inside the call, so a flow must subscribe before it loads the panel or it misses
        // the answer. With the switch off, RaiseRewardPanelLoaded gives it later.
        if (RewardsAnswerAtOnce) OnRewardPanelLoaded?.Invoke();
    }

    public void ShowPlayerPendingRewards()
    {
        Journal.Add("rewards:reveal");
        // Follows the same switch as loading; when held back, the reveal ends through
        // RaiseRewardsClaimed.
        if (RewardsAnswerAtOnce) OnPendingRewardClaimingComplete?.Invoke();
    }

    public void RaiseRewardPanelLoaded() => OnRewardPanelLoaded?.Invoke();

    public void RaiseRewardsClaimed() => OnPendingRewardClaimingComplete?.Invoke();

    /// <summary>
    /// Implemented explicitly, so it is reached through the rewards interface and its entry names
    /// that service.
    /// </summary>
    void IRewardsPanelControllerSystem.Destroy() => Journal.Add("rewards:destroy");

    // Demigods.
    public Action? PendingChestClaim { get; private set; }

    public void ClaimDemigodChest(Action callback)
    {
        Journal.Add("demigod:claim");
        // Kept and not called: the claim stays open until the test invokes PendingChestClaim. A
        // second claim would replace the first callback.
        PendingChestClaim = callback;
    }

    public void ResetAllDemigodToOutOfUse() => Journal.Add("demigod:reset");

    // Shop.
    public bool DailyChestClaimable { get; set; }

    public bool IsPeriodicChestClaimable(string id, out PeriodicRewardShopItem? item)
    {
        Journal.Add("shop:claimable " + id);
        // The item is null even when the answer is true, so a caller can rely on the result but
        // not on the item.
        item = null;
        return DailyChestClaimable;
    }

    /// <summary>
    /// The battle panel has a ShowPanel too; the explicit form keeps the two apart, so a call
    /// through the shop interface logs "shop:show" and not "battle-panel:show".
    /// </summary>
    void IShopControllerSystem.ShowPanel() => Journal.Add("shop:show");

    public void ShowChestPanel() => Journal.Add("shop:chests");

    // Tutorials: the table's sequence has the steps the test gives.
    public CmdInstance[] TutorialSteps { get; set; } = Array.Empty<CmdInstance>();

    public bool IsTutorialActive { get; private set; }

    public event Action<bool>? OnTutorialActiveChanged;

    public void SetTutorialActive(bool active)
    {
        Journal.Add("tutorial:active=" + active);
        // Set before the event is raised, so a listener that reads IsTutorialActive gets the new
        // value. The event goes out even if the value did not change.
        IsTutorialActive = active;
        OnTutorialActiveChanged?.Invoke(active);
    }

    public CmdConfigs CreateTutorialCommands()
    {
        var table = new CmdConfigs();
        // Reads TutorialSteps at the time of the call, so steps assigned later are not in this
        // table. By default the sequence is empty.
        table.Definitons[TutorialCommandIds.tutorialSequence] = CmdDefinition.Sequence(TutorialSteps);
        return table;
    }

    // New cards: none unless the test holds the panel open.
    public bool CardsPanelAnswersAtOnce { get; set; } = true;

    /// <summary>
    /// The panel most recently created, through which a test can call Finish; null until a flow
    /// asks for one.
    /// </summary>
    public CardsPanel? LastCardsPanel { get; private set; }

    public ICardUnlockedPanelControllerSystem Create()
    {
        LastCardsPanel = new CardsPanel(this);
        return LastCardsPanel;
    }

    /// <summary>
    /// A separate object per Create call with its own completion event, while its entries go to the
    /// owner's journal.
    /// </summary>
    internal sealed class CardsPanel : ICardUnlockedPanelControllerSystem
    {
        private readonly RecordingNeighbours owner;

        public CardsPanel(RecordingNeighbours owner) => this.owner = owner;

        public event Action? OnFlowComplete;

        public void Setup()
        {
            owner.Journal.Add("cards:setup");
            // Completion can arrive during Setup, so the flow has to subscribe to OnFlowComplete
            // before calling it.
            if (owner.CardsPanelAnswersAtOnce) OnFlowComplete?.Invoke();
        }

        /// <summary>
        /// Ends a panel that was held open with CardsPanelAnswersAtOnce set to false.
        /// </summary>
        public void Finish() => OnFlowComplete?.Invoke();

        public void Destroy() => owner.Journal.Add("cards:destroy");
    }

    // Black fade.
    public bool IsShown { get; private set; }

    public void ShowFadePanel(bool instant, bool incremental, Action? callback)
    {
        Journal.Add("fade:show instant=" + instant);
        // The fade counts as shown at once, whatever instant says, and the callback is not
        // invoked, so a flow under test goes on without that signal.
        IsShown = true;
    }

    public void HideFadePanel(bool instant)
    {
        Journal.Add("fade:hide");
        IsShown = false;
    }

    // Audio.
    public void PlaySound2DAndForget(Vexa.Menus.AudioType type, float delay = 0) => Journal.Add("sound:" + type);

    /// <summary>
    /// The invariant culture keeps the text the same on any machine: a duration of 0.5 is written
    /// "0.5" and not "0,5".
    /// </summary>
    public void FadeInMusic(string musicName, float fadeDuration) => Journal.Add("music:" + musicName + " " + fadeDuration.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // Matchmaking.
    public List<MatchSearchData> Searches { get; } = new();

    public List<(GameModeType Mode, string Map, List<EntityPrefabUniqueIds> Deck, float Delay)> LocalMatches { get; } = new();

    /// <summary>Searches refuse themselves at once, as a ban does.</summary>
    public bool RefuseSearches { get; set; }

    /// <summary>
    /// True from an accepted search or a local match until the battle loads or the cancellation is
    /// raised.
    /// </summary>
    public bool SearchPending { get; private set; }

    public event Action? OnMatchMakingCancelled;

    public event Action? OnBattleLoaded;

    public event Action? OnMatchSearchRefused;

    /// <summary>
    /// Lets a test see whether a flow has unsubscribed. An event without subscribers is null, which
    /// counts as 0.
    /// </summary>
    public int BattleLoadedListeners => OnBattleLoaded?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Adds the subscribers of both unsuccessful endings, so 0 means that a flow has let go of
    /// cancellation and refusal alike.
    /// </summary>
    public int SearchEndListeners =>
        (OnMatchMakingCancelled?.GetInvocationList().Length ?? 0) + (OnMatchSearchRefused?.GetInvocationList().Length ?? 0);

    public IMatchManager? MatchManager { get; set; }

    public bool IsLocalMatch { get; set; }

    public void SearchForAMatch(MatchSearchData data)
    {
        Journal.Add("battle:search");
        Searches.Add(data);
        if (RefuseSearches)
        {
            // The refusal is raised inside the call, before the flow gets control back. The
            // request is still in Searches, but SearchPending is not set.
            OnMatchSearchRefused?.Invoke();
            return;
        }

        SearchPending = true;
    }

    /// <summary>
    /// Records the request alone; the search stays pending until the test calls
    /// RaiseMatchMakingCancelled, so the gap between asking and confirmation can be tested.
    /// </summary>
    public void CancelMatchMaking() => Journal.Add("battle:cancel");

    public void LoadLocalMatchWithBots(GameModeType gameModeType, string mapName, List<EntityPrefabUniqueIds> playerDeck, float delayBeforeMatchStarts, object? extraParameters)
    {
        Journal.Add("battle:local");
        // Keeps the arguments for checking, apart from extraParameters. The deck is the caller's
        // own list, so later changes to it show here too.
        LocalMatches.Add((gameModeType, mapName, playerDeck, delayBeforeMatchStarts));
        SearchPending = true;
    }

    public void StartActiveRemoteMatch() => Journal.Add("battle:start-remote");

    public void StartActiveLocalMatch() => Journal.Add("battle:start-local");

    public void RaiseBattleLoaded()
    {
        // Cleared before the event, so a handler that looks at SearchPending finds the search
        // already over.
        SearchPending = false;
        OnBattleLoaded?.Invoke();
    }

    public void RaiseMatchMakingCancelled()
    {
        SearchPending = false;
        OnMatchMakingCancelled?.Invoke();
    }

    /// <summary>Registers this object under every neighbouring interface.</summary>
    public void RegisterAll()
    {
        // One instance serves all the interfaces, so a property set on it is seen by whichever
        // service the flow looks up. Call this before running a flow that uses the Locator.
        Locator.Register<IBattlePanelControllerSystem>(this);
        Locator.Register<IIslandController>(this);
        Locator.Register<IIslandDataController>(this);
        Locator.Register<IRewardsPanelControllerSystem>(this);
        Locator.Register<IDemigodController>(this);
        Locator.Register<IShopControllerSystem>(this);
        Locator.Register<ITutorialSystem>(this);
        Locator.Register<ICardUnlockedPanelFactory>(this);
        Locator.Register<IBlackFadePanelService>(this);
        Locator.Register<IBattleSystemController>(this);
        Locator.Register<IAudioService>(this);
    }
}
