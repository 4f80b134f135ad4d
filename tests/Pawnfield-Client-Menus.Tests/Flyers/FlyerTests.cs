/*
 * Checks the flyers that send currency icons from a shop item to a counter and back.
 * PrepareImageFlyer stores the values and starts loading an emitter, and PlayImageFlyer waits for
 * that load and then starts the flight; frames have to run in between for either to move on. The
 * tests follow a flyer through ActiveFlyers, the emitters found in the scene, the returned task
 * and the completion callback. The host runs at 60 frames a second, and the frame limits are
 * worked out from that.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public sealed class FlyerTests : IDisposable
{
    private readonly MenuHost ui = new(1.0 / 60.0);
    private readonly OverUIFlyerController flyers;
    private readonly UiRect shopItem;
    private readonly UiRect counter;

    /// <summary>
    /// Templates are registered before the controller can ask for them. Only Coin and Gem get an
    /// icon config, so a test that shows another currency has to add one here.
    /// </summary>
    public FlyerTests()
    {
        FlyerTemplates.RegisterAll(ui.Engine.Assets);
        var icons = new List<InGameCurrencyIconConfigSO?>
        {
            new() { Id = CurrencyTypes.Coin, IconSprite = "Client/Icons/Currencies/Coin" },
            new() { Id = CurrencyTypes.Gem, IconSprite = "Client/Icons/Currencies/Gem" },
        };
        var assets = new AssetController(null, null, null, null, icons, null, null, null);
        flyers = new OverUIFlyerController(assets, FlyerTemplates.ImageEmitter, FlyerTemplates.WorldEmitter);
        // Runs at teardown before the engine goes. A test that disposes the flyers itself
        // therefore disposes them twice.
        ui.OnDispose(flyers.Dispose);
        UiBuild.Fill(ui.Root.CreateChild("Background").Stretch(), UiTheme.Background);
        shopItem = UiBuild.Place(ui.Root, "ShopItem", 540, 420, 200, 200);
        UiBuild.Framed(shopItem, UiTheme.Panel, UiTheme.PanelBorder);
        counter = UiBuild.Place(ui.Root, "Counter", 1040, 20, 220, 64);
        UiBuild.Framed(counter, UiTheme.Panel, UiTheme.PanelBorder);
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Searches the whole scene and includes inactive objects, so an emitter that is loaded but not
    /// playing is counted as well.
    /// </summary>
    private CustomEmitterImage[] Emitters() =>
        ui.Engine.Scenes.AllRootObjects().SelectMany(o => o.GetComponentsInChildren<CustomEmitterImage>(true)).ToArray();

    /// <summary>
    /// Screen rects count y from the top while emitter positions count it from the bottom of the
    /// 720 high canvas. The counter's centre at (1150, 52) becomes (1150, 668).
    /// </summary>
    private static Vector3 Centre(UiRect rect) => new(rect.ScreenRect.Center.X, 720 - rect.ScreenRect.Center.Y, 0);

    /// <summary>
    /// The second prepare comes before the first load has finished, so it must update the waiting
    /// flyer instead of loading another emitter. Amount, duration and origin all come from the
    /// second call.
    /// </summary>
    [Fact]
    public void A_currency_prepared_twice_loads_one_emitter_and_flies_with_the_second_values()
    {
        UiRect other = UiBuild.Place(ui.Root, "OtherItem", 100, 420, 200, 200);
        flyers.PrepareImageFlyer(CurrencyTypes.Coin, 5, shopItem, 0.5f, null);
        flyers.PrepareImageFlyer(CurrencyTypes.Coin, 12, other, 0.8f, null);
        ui.Frames(2);

        Assert.Single(Emitters());
        FlyerInfo flyer = flyers.ActiveFlyers["Coin"];
        Assert.Equal((12, 0.8f), (flyer.Amount, flyer.Duration));
        Task play = flyers.PlayImageFlyer(CurrencyTypes.Coin, counter, false);
        ui.Frames(1);
        Assert.True(play.IsCompleted);
        CustomEmitterImage emitter = Emitters().Single();
        Assert.Equal(Centre(other), emitter.emitterConfig.Origin);
        Assert.Equal(Centre(counter), emitter.emitterConfig.Destination);
        // 12 icons over 0.8 s are 15 a second; the first call's values would give 10.
        Assert.Equal(15f, emitter.emitterConfig.FireRatePreSecond, 3);
    }

    [Fact]
    public void A_play_asked_before_the_emitter_loaded_starts_on_the_first_check_after_the_load()
    {
        flyers.PrepareImageFlyer(CurrencyTypes.Gem, 8, shopItem, 0.5f, null);
        Task play = flyers.PlayImageFlyer(CurrencyTypes.Gem, counter, false);
        // No frame has run since the prepare, so the emitter cannot have loaded yet.
        Assert.False(play.IsCompleted);

        // The load completes in the next frame; the first look 100 ms (6 frames) after the play finds it.
        int frames = ui.FramesUntil(() => play.IsCompleted, 30);
        Assert.Equal(6, frames);
        Assert.True(Emitters().Single().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The last argument of PlayImageFlyer swaps the ends: with true, the gems leave their counter
    /// and land at the shop item.
    /// </summary>
    [Fact]
    public void Each_flyer_runs_its_own_completion_callback_once_and_a_subtraction_flies_back()
    {
        UiRect gemCounter = UiBuild.Place(ui.Root, "GemCounter", 800, 20, 220, 64);
        var done = new List<string>();
        flyers.PrepareImageFlyer(CurrencyTypes.Coin, 6, shopItem, 0.3f, () => done.Add("coin"));
        flyers.PrepareImageFlyer(CurrencyTypes.Gem, 4, shopItem, 0.3f, () => done.Add("gem"));
        // Lets both emitters load, so the two plays start without waiting.
        ui.Frames(1);
        _ = flyers.PlayImageFlyer(CurrencyTypes.Coin, counter, false);
        _ = flyers.PlayImageFlyer(CurrencyTypes.Gem, gemCounter, true);
        ui.Frames(1);

        CustomEmitterImage gem = Emitters().Single(e => e.emitterConfig.Origin == Centre(gemCounter));
        Assert.Equal(Centre(shopItem), gem.emitterConfig.Destination);
        // The template leaves the sprite to be set from the currency's icon config.
        Assert.NotNull(gem.Emitter.ActiveEntries.First().Component.image!.Sprite);
        ui.Frames(20);
        ui.Screenshot("menus-over-ui-flyers.png");
        ui.FramesUntil(() => done.Count == 2, 120);
        // Extra frames in which a second callback would still be recorded and the finished
        // emitters can go.
        ui.Frames(30);

        // Sorted because the test makes no promise about which flyer ends first.
        Assert.Equal(new[] { "coin", "gem" }, done.OrderBy(d => d, StringComparer.Ordinal));
        Assert.Empty(flyers.ActiveFlyers);
        Assert.Empty(Emitters());
    }

    /// <summary>
    /// 0.5 s + 0.6 s = 1.1 s, or 66 frames at normal speed, 33 at double and 132 at half; the
    /// ranges allow a few frames around these.
    /// </summary>
    public static TheoryData<float, int, int> TimeScales => new()
    {
        // time scale, frames within which the flight of 0.5 s firing plus 0.6 s per icon must end, and not before
        { 1f, 64, 68 },
        { 2f, 31, 35 },
        { 0.5f, 130, 135 },
    };

    [Theory]
    [MemberData(nameof(TimeScales))]
    public void A_flight_lasts_its_fire_time_and_one_icon_flight_of_game_time(float timeScale, int atLeast, int atMost)
    {
        int done = 0;
        flyers.PrepareImageFlyer(CurrencyTypes.Coin, 10, shopItem, 0.5f, () => done++);
        ui.Frames(1);
        // Set after the loading frame and before the play, so the whole flight runs at the new
        // scale.
        ui.Engine.Time.TimeScale = timeScale;
        _ = flyers.PlayImageFlyer(CurrencyTypes.Coin, counter, false);
        ui.Frames(1);

        int frames = ui.FramesUntil(() => done > 0, 300);
        Assert.InRange(frames, atLeast, atMost);
        ui.Frames(100);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The failed load must also remove the flyer, or the waiting play would keep checking for an
    /// emitter that never comes. The controller is a separate one with a template path that is not
    /// registered.
    /// </summary>
    [Fact]
    public void A_template_that_fails_to_load_is_logged_and_the_waiting_play_ends()
    {
        var broken = new OverUIFlyerController(null, "Client/UI/NoSuchEmitter", FlyerTemplates.WorldEmitter);
        using var log = new LogCapture();
        broken.PrepareImageFlyer(CurrencyTypes.Coin, 3, shopItem, 0.5f, null);
        Task play = broken.PlayImageFlyer(CurrencyTypes.Coin, counter, false);
        ui.FramesUntil(() => play.IsCompleted, 30);

        Assert.Equal(1, log.Count(LogKind.Error, "LoadAssetFromAssetBundle load failed."));
        Assert.Empty(broken.ActiveFlyers);
        Assert.Empty(Emitters());
    }

    /// <summary>
    /// Disposed while the load is still pending. The extra frames would show an emitter that
    /// arrives late, and the waiting task has to end normally, neither cancelled nor faulted.
    /// </summary>
    [Fact]
    public void Disposing_ends_the_waits_and_drops_the_flyers()
    {
        flyers.PrepareImageFlyer(CurrencyTypes.Coin, 3, shopItem, 0.5f, null);
        Task play = flyers.PlayImageFlyer(CurrencyTypes.Coin, counter, false);
        flyers.Dispose();
        ui.FramesUntil(() => play.IsCompleted, 30);
        ui.Frames(10);

        Assert.Empty(flyers.ActiveFlyers);
        Assert.Empty(Emitters());
        Assert.True(play.IsCompletedSuccessfully);
    }

    /// <summary>
    /// The controller still knows the currency when its emitter is destroyed from outside. The next
    /// prepare has to notice the dead emitter and load a new one, or the play would have nothing to
    /// start.
    /// </summary>
    [Fact]
    public void A_flyer_whose_emitter_went_with_its_scene_is_made_again_on_the_next_prepare()
    {
        flyers.PrepareImageFlyer(CurrencyTypes.Coin, 3, shopItem, 0.3f, null);
        ui.Frames(1);
        Emitters().Single().SceneObject.Destroy();
        ui.Frames(1);

        int done = 0;
        flyers.PrepareImageFlyer(CurrencyTypes.Coin, 4, shopItem, 0.3f, () => done++);
        Task play = flyers.PlayImageFlyer(CurrencyTypes.Coin, counter, false);
        ui.FramesUntil(() => play.IsCompleted, 30);
        Assert.True(Emitters().Single().SceneObject.ActiveSelf);
        ui.FramesUntil(() => done == 1, 120);
    }

    [Fact]
    public void The_installer_registers_the_service_and_its_disposal_ends_the_flyers()
    {
        var installer = new OverUIFlyerControllerServiceLocatorSO();
        int completions = 0;
        // Subscribed before Init, because the event is expected to have been raised by the time
        // Init returns.
        installer.OnInitiationComplete += () => completions++;
        installer.Init();
        Assert.Equal(1, completions);
        Assert.True(Locator.Has(out OverUIFlyerController? service));

        service!.PrepareImageFlyer(CurrencyTypes.Gem, 2, shopItem, 0.5f, null);
        Task play = service.PlayImageFlyer(CurrencyTypes.Gem, counter, false);
        // Disposing the installer has to do both: take the service out of the locator and end the
        // play still waiting for its load.
        installer.Dispose();
        ui.FramesUntil(() => play.IsCompleted, 30);
        Assert.False(Locator.Has<OverUIFlyerController>());
        Assert.Empty(service.ActiveFlyers);
    }

    /// <summary>
    /// With no flyer to wait for, the task is already complete when the call returns.
    /// </summary>
    [Fact]
    public void A_play_of_a_currency_nobody_prepared_does_nothing()
    {
        Task play = flyers.PlayImageFlyer(CurrencyTypes.Trophy, counter, false);
        Assert.True(play.IsCompletedSuccessfully);
        ui.Frames(3);
        Assert.Empty(Emitters());
    }
}
