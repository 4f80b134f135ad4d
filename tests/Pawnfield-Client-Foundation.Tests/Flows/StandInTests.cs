using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Foundation.Tests.Rest;

namespace Vexa.Foundation.Tests.Flows;

[Collection(ClientStaticsCollection.Name)]
public sealed class StandInTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingNeighbours fade = new();
    private readonly CindervaleFactoryController factory;

    public StandInTests()
    {
        FoundationStatics.ResetAll();
        Locator.Init();
        var player = new PlayerDataController(new RecordingAnalytics(), Preferences.InMemory());
        player.SetPlayerData(new PlayerData { UniqueId = "p1" });
        Locator.Register(player);
        Locator.Register(new ArenaDataController(player));
        Locator.Register<IBlackFadePanelService>(fade);
        Locator.Register<IPopupService>(new RecordingPopups());
        factory = new CindervaleFactoryController();
        Locator.Register(factory);
    }

    public void Dispose()
    {
        host.Dispose();
        FoundationStatics.ResetAll();
    }

    /// <summary>
    /// Counts disposals, so the test can tell one closing of the loading view from none or several.
    /// </summary>
    private sealed class BootLoadingView : IBootstrapLoadingViewController
    {
        public int Disposed { get; private set; }

        public ILoadingView? LoadingView => null;

        public void Dispose() => Disposed++;
    }

    [Fact]
    public void With_only_stand_ins_the_boot_flow_finishes_its_cycle_and_the_island_closes_the_loading_view()
    {
        var loadingView = new BootLoadingView();
        Locator.Register<IBootstrapLoadingViewController>(loadingView);
        var standIns = new NeighbourStandInsServiceLocator();
        standIns.Init();
        // Init itself closes the loading view, which is why the view has to be registered
        // beforehand.
        Assert.Equal(1, loadingView.Disposed);

        factory.Initialize();
        EventsManager.getInstance().DispatchEvent(EventsManager.MainMenuLoaded, null, null);

        Assert.True(factory.HasBootCompleted);
        var island = (EmptyIslandController)Locator.Get<IIslandController>()!;
        Assert.True(island.Island.ActiveSelf);
        Locator.Get<IIslandController>()!.ToggleIslandIfStateChanged(false);
        Assert.False(island.Island.ActiveSelf);
    }

    [Fact]
    public void Stand_ins_leave_registered_services_alone_and_take_down_only_their_own()
    {
        var real = new RecordingNeighbours();
        Locator.Register<IShopControllerSystem>(real);
        Locator.Register<IIslandDataService>(new RecordingLoginServices());
        var standIns = new NeighbourStandInsServiceLocator();
        standIns.Init();

        Assert.Same(real, Locator.Get<IShopControllerSystem>());
        Assert.DoesNotContain(nameof(IShopControllerSystem), standIns.Registered);
        Assert.DoesNotContain(nameof(IIslandDataService), standIns.Registered);
        Assert.IsType<StandInIslandDataController>(Locator.Get<IIslandDataController>());

        // Takes out what Init put in, so the island data controller disappears while the shop
        // registered by the test stays.
        standIns.Dispose();
        Assert.Same(real, Locator.Get<IShopControllerSystem>());
        Assert.False(Locator.Has<IIslandDataController>());
        Assert.False(Locator.Has<IBattleSystemController>());
    }

    [Fact]
    public void Without_battles_a_standard_search_ends_its_flow_at_once()
    {
        // The standard search reports the arena's entry fee, so the arena model is given data
        // before the flow runs.
        Locator.Get<ArenaDataController>()!.Set(new ArenaData { Level = 1, EntryFee = 10 });
        new NeighbourStandInsServiceLocator().Init();
        Command flow = CindervaleFactory.GetCommand(MatchCommands.standardMatchSequence);
        int errors = 0;
        flow.AddListener(Command.ERROR_MSG, (d, _) => errors += d == flow ? 1 : 0);
        // The error arrives before Execute returns, with no frame needed. The listener counts
        // messages whose dispatcher is the flow itself.
        flow.Execute(null);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void The_stand_in_island_model_keeps_the_level_and_hands_the_arena_to_the_arena_model()
    {
        var island = new StandInIslandDataController();
        // The response is split: level 4 stays in the island model, while the fee of 75 is read
        // back from the arena model registered in the constructor.
        island.SetIslandData(new Vexa.Responses.IslandResponse { Level = 4, Arena = new Vexa.Responses.ArenaResponse { EntryFee = 75 } });

        Assert.Equal(4, island.PlayerIslandLevel);
        Assert.Equal(75, Locator.Get<ArenaDataController>()!.BattleEntryFee);
        Assert.Equal(IslandPromotionStatus.NONE, island.islandPromotionStatus);
    }
}
