using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Menus;

namespace Pawnfield.App.Tests;

[Collection(BootCollection.Name)]
public sealed class SettingsEntryBootTests
{
    [Fact]
    public void The_main_menus_settings_button_opens_the_settings_screen_and_its_close_leaves_the_additional_menu()
    {
        using var boot = new BootRun();
        boot.RunToMainMenu();
        HeadlessFrames.Run(boot.Host, 90);
        MainMenuView view = boot.Host.Engine.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<MainMenuView>()).Single(v => v is not null)!;

        view.SettingsButton!.Press();
        HeadlessFrames.Run(boot.Host, 30);

        AdditionalMenuPanelControllerSystem menu = Locator.Get<AdditionalMenuPanelControllerSystem>()!;
        Assert.True(menu.IsSettingsOpen);
        SettingsMenuPanelReferences screen = menu.View!.SettingsMenu!;
        Assert.Equal(SettingsMenuPanelReferences.Percent(Locator.Get<AudioController>()!.MusicVolume), screen.MusicValueLabel!.Text);
        boot.Host.SaveScreenshot(Path.Combine(Paths.Artifacts, "settings-app.png"));

        screen.closeButton!.Press();
        HeadlessFrames.Run(boot.Host, 10);
        Assert.False(menu.IsSettingsOpen);
        Assert.True(menu.View.SceneObject.ActiveSelf);
        Assert.Empty(boot.Errors);
    }
}
