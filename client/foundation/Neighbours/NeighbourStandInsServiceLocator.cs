namespace Vexa.Controllers;

/// <summary>
/// Registers a stand-in for every neighbouring service that no installer registered before it, and takes
/// down only those again. Put it after the real installers of the main menu's list.
/// </summary>
public sealed class NeighbourStandInsServiceLocator : ServiceLocatorAsset
{
    private readonly List<Action> unregister = new();

    /// <summary>The services this installer registered itself, by the name they are registered under.</summary>
    public List<string> Registered { get; } = new();

    public override void Init()
    {
        AddIfMissing<IBattlePanelControllerSystem>(() => new EmptyBattlePanelControllerSystem());
        AddIfMissing<ICardUnlockedPanelFactory>(() => new NoNewCardsPanelFactory());
        AddIfMissing<ITutorialSystem>(() => new NoPendingTutorialSystem());
        AddIfMissing<IRewardsPanelControllerSystem>(() => new NoRewardsPanelControllerSystem());
        AddIfMissing<IDemigodController>(() => new NoDemigodController());
        AddIfMissing<IShopControllerSystem>(() => new EmptyShopControllerSystem());
        AddIfMissing<IBattleSystemController>(() => new NoBattleSystemController());
        if (!Locator.Has<IIslandDataController>())
        {
            var island = new StandInIslandDataController();
            Add<IIslandDataController>(island);
            if (!Locator.Has<IIslandDataService>()) Add<IIslandDataService>(island);
        }

        // Last: the island closes the start-up loading view once it is set up.
        AddIfMissing<IIslandController>(() => new EmptyIslandController());
        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        for (int i = unregister.Count - 1; i >= 0; i--) unregister[i]();
        unregister.Clear();
        Registered.Clear();
    }

    private void AddIfMissing<T>(Func<T> create)
    {
        if (!Locator.Has<T>()) Add(create());
    }

    private void Add<T>(T service)
    {
        Locator.Register(service);
        Registered.Add(typeof(T).Name);
        unregister.Add(Locator.Unregister<T>);
    }
}
