/*
 * Checks the shipped asset lists by starting the real client statics on a headless host and asking
 * the asset controller for art. The constructor runs before each test: it loads the configuration,
 * creates the controller and reads every referenced key as a sprite, so a broken key fails all the
 * tests. The tests then go through enums, building types and game data and expect an icon for each
 * id. LoadNow turns the callback loads into plain results.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;

namespace Vexa.Foundation.Tests;

/// <summary>The shipped asset lists against the game's data: every id the game can name has its art, and every key loads.</summary>
[Collection(ClientStaticsCollection.Name)]
public sealed class AssetContentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Created before the constructor body runs, so it also captures what startup and the loading
    /// of the lists write.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly AssetControllerConfig config;
    private readonly AssetController assets;

    public AssetContentTests()
    {
        Assert.True(ClientStaticsStartup.Initialize(new HostLogger()));
        config = ResourcesUtil.Load<AssetControllerConfig>(AssetControllerConfig.Path)!;
        Assert.NotNull(config);
        assets = config.CreateController();

        // Each referenced key is read here at once, which is the check itself and makes the lookup's own
        // loads complete in the next frame instead of after a file read on another thread.
        foreach (string key in assets.ReferencedAssetKeys)
        {
            Assert.True(host.Engine.Assets.Load<Sprite>(key) != null, key);
        }
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Starts a load and runs the host until the callback has come or the limit of 3 is reached.
    /// The flag tells a callback that brought null from one that did not come.
    /// </summary>
    private (bool, Sprite?) LoadNow(Action<Action<Sprite?>> load)
    {
        bool called = false;
        Sprite? sprite = null;
        load(s => { called = true; sprite = s; });
        host.RunUntil(() => called, 3);
        return (called, sprite);
    }

    [Fact]
    public void The_lists_load_without_an_error_and_every_key_they_answer_is_a_sprite()
    {
        // The sprite check has already happened in the constructor; what remains is that nothing
        // was logged as a warning or error on the way, and that the list was not empty.
        Assert.DoesNotContain(log.Lines, l => l.Kind is LogKind.Error or LogKind.Warning);
        Assert.NotEmpty(assets.ReferencedAssetKeys);
    }

    [Fact]
    public void Every_currency_has_an_icon()
    {
        Assert.All(Enum.GetValues<CurrencyTypes>(), type => Assert.NotNull(assets.GetLoadCurrencyIcon(type)));
    }

    [Fact]
    public void Every_building_state_with_a_badge_and_every_kind_of_building_has_an_icon()
    {
        // None stands for a building without a badge, so it needs no icon.
        foreach (BuildingStatusTypes status in Enum.GetValues<BuildingStatusTypes>().Where(s => s != BuildingStatusTypes.None))
        {
            Assert.NotNull(LoadNow(cb => assets.LoadBuildingStatusIcon(status, cb)).Item2);
        }

        // Finds the building kinds by reflection, using each concrete type's name as its icon id.
        // A new subclass of BuildingItem therefore needs an icon before this passes. The check for
        // an empty list keeps the loop from passing without work.
        IEnumerable<Type> buildingKinds = typeof(BuildingItem).Assembly.GetTypes().Where(t => typeof(BuildingItem).IsAssignableFrom(t) && !t.IsAbstract);
        Assert.NotEmpty(buildingKinds);
        foreach (Type kind in buildingKinds)
        {
            Assert.True(LoadNow(cb => assets.LoadBuildingIcon(kind.Name, cb)).Item2 != null, kind.Name);
        }
    }

    [Fact]
    public void Every_lootbox_size_of_the_lootbox_configuration_has_closed_and_opened_art()
    {
        // Several lootboxes may share one icon id, so each id is tried once.
        int[] sizes = Static.Lootbox.Lootboxes!.Select(l => l.Metadata.IconId).Distinct().ToArray();
        Assert.NotEmpty(sizes);
        foreach (int size in sizes)
        {
            (bool called, Sprite? closed) = LoadNow(cb => assets.LoadLootBoxIconById(size, cb));
            Assert.True(called && closed != null, "closed " + size);
            Assert.True(LoadNow(cb => assets.LoadLootBoxIconOpenedById(size, cb)).Item2 != null, "opened " + size);
        }
    }

    [Fact]
    public void The_configuration_assets_name_only_assets_that_exist()
    {
        AppConfigSO app = ClientStatic.ClientAppConfig!;
        foreach (string? key in new[] { app.MenuShaderData!.ShadowRamp, app.MenuShaderData.SpecularRamp })
        {
            Assert.NotNull(ResourcesUtil.Load<PixelImage>(key!));
        }

        Assert.Equal(Static.ServerConfig.ProxyServerAddress, app.ClientNetworkConfig!.ProxyServerAddress);
        // A negative index means that the prefab cache does not know the id. Empty lists pass.
        Assert.All(app.VideoBot0ForcedUnits!.Concat(app.VideoBot1ForcedUnits!), id => Assert.True(Static.PrefabCache.GetPrefabIndexByPrefabUniqueId(id) >= 0, id.ToString()));
    }
}
