using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>Installs the player model.</summary>
public sealed class PlayerDataServiceLocatorSO : ServiceLocatorAsset
{
    public override void Init()
    {
        Locator.Has(out IAnalyticsService? analytics);
        Locator.Register(new PlayerDataController(analytics));
    }

    public override void Dispose() => Locator.Unregister<PlayerDataController>();
}

/// <summary>Installs the arena model over the registered player model.</summary>
public sealed class ArenaDataServiceLocatorSO : ServiceLocatorAsset
{
    public override void Init() => Locator.Register(new ArenaDataController(Locator.Get<PlayerDataController>()!));

    public override void Dispose() => Locator.Unregister<ArenaDataController>();
}

/// <summary>Installs the icon and item lookup from its configuration asset; a missing asset gives empty lists.</summary>
public sealed class AssetControllerServiceLocatorSO : ServiceLocatorAsset
{
    public override void Init()
    {
        AssetControllerConfig? config = ResourcesUtil.Load<AssetControllerConfig>(AssetControllerConfig.Path);
        if (config is null)
        {
            PlatformLog.Error("The asset lists [" + AssetControllerConfig.Path + "] could not be loaded; icons and items are not found.");
            config = new AssetControllerConfig();
        }

        Locator.Has(out ILocalizationService? localization);
        Locator.Register(config.CreateController(localization: localization));
    }

    public override void Dispose() => Locator.Unregister<AssetController>();
}
