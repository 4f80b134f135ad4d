/*
 * Opens the settings and profile menus from a booted main menu and follows their buttons to the
 * end. Each test boots, runs frames until the menu has settled, presses a button and runs more
 * frames before it looks at the result, because presses take effect over several frames. Tests
 * that lead to a web page pass in a RecordingUrlOpener through MenuSettings, so the address is
 * recorded and no browser opens.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Pawnfield.Platform.UI;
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
        // Expected text comes from the same Percent helper and the live volume, so the check holds
        // whatever the default volume is.
        Assert.Equal(SettingsMenuPanelReferences.Percent(Locator.Get<AudioController>()!.MusicVolume), screen.MusicValueLabel!.Text);
        // Version in the form "V: 1.02 (34)": exactly two digits after the point and a whole
        // number in brackets.
        Assert.Matches(@"^V: \d+\.\d\d \(\d+\)$", screen.versionLabel!.Text);
        boot.Host.SaveScreenshot(Path.Combine(Paths.Artifacts, "settings-app.png"));

        screen.closeButton!.Press();
        HeadlessFrames.Run(boot.Host, 10);
        Assert.False(menu.IsSettingsOpen);
        // Closing the settings goes one level back, so the additional menu beneath them must still
        // be active.
        Assert.True(menu.View.SceneObject.ActiveSelf);
        Assert.Empty(boot.Errors);
    }

    [Fact]
    public void Confirming_the_privacy_policy_opens_the_configured_page_once()
    {
        var opener = new RecordingUrlOpener();
        using var boot = new BootRun(menuSettings: new MenuSettings { UrlOpener = opener });
        boot.RunToMainMenu();
        HeadlessFrames.Run(boot.Host, 90);
        boot.InScene<MainMenuView>().Single().SettingsButton!.Press();
        HeadlessFrames.Run(boot.Host, 30);

        Locator.Get<AdditionalMenuPanelControllerSystem>()!.View!.SettingsMenu!.privacyPolicyButton!.Press();
        ConfirmationPopupPanelReferences? popup = null;
        // Searches the root objects of all scenes, as the popup need not be in the active one.
        // SingleOrDefault gives null until it appears and throws if two are open.
        Assert.True(HeadlessFrames.RunUntil(boot.Host, () =>
        {
            popup = boot.Host.Engine.Scenes.AllRootObjects().SelectMany(r => r.GetComponentsInChildren<ConfirmationPopupPanelReferences>()).SingleOrDefault();
            return popup is not null;
        }, 120));
        HeadlessFrames.Run(boot.Host, 30);
        // The button alone must open nothing; the page may open only after the confirmation.
        Assert.Empty(opener.OpenedUrls);

        popup!.ConfirmButton!.GetComponent<Button>()!.Press();
        HeadlessFrames.Run(boot.Host, 30);

        // Comparing the whole list also rules out a second opening from the one press.
        Assert.Equal(new[] { MenuLinkSettings.DefaultPrivacyPolicyUrl }, opener.OpenedUrls);
        TrackedAnalyticsEvent opened = Assert.Single(boot.Boot.Platform.Channels.ProductAnalytics.Events, e => e.Name == "PrivacyPolicyURLOpened");
        // The property is recorded as text, so it is compared with "True" and not with a boolean.
        Assert.Equal("True", opened.Properties["FromSettingsMenu"]);
        Assert.Empty(boot.Errors);
    }

    /// <summary>
    /// The flag picks the button and the page is what it must open: false presses twitterBtn, true
    /// presses discordBtn.
    /// </summary>
    [Theory]
    [InlineData(false, MenuLinkSettings.DefaultTwitterUrl)]
    [InlineData(true, MenuLinkSettings.DefaultDiscordUrl)]
    public void The_community_popup_of_the_profile_menu_opens_the_shipped_pages(bool chat, string page)
    {
        var opener = new RecordingUrlOpener();
        using var boot = new BootRun(menuSettings: new MenuSettings { UrlOpener = opener });
        boot.RunToMainMenu();
        HeadlessFrames.Run(boot.Host, 90);
        boot.InScene<MainMenuView>().Single().Bars!.ProfileButton.Press();
        HeadlessFrames.Run(boot.Host, 30);

        Locator.Get<AdditionalMenuPanelControllerSystem>()!.View!.communityButton!.Press();
        CommunityPopupPanelReferences? popup = null;
        // Polls up to 120 frames for the popup and keeps the found instance for the press below.
        Assert.True(HeadlessFrames.RunUntil(boot.Host, () =>
        {
            popup = boot.Host.Engine.Scenes.AllRootObjects().SelectMany(r => r.GetComponentsInChildren<CommunityPopupPanelReferences>()).SingleOrDefault();
            return popup is not null;
        }, 120));
        // Gives the popup time to finish opening before the screenshot and the press.
        HeadlessFrames.Run(boot.Host, 30);
        boot.Host.SaveScreenshot(Path.Combine(Paths.Artifacts, "community-popup-app.png"));
        (chat ? popup!.discordBtn : popup!.twitterBtn)!.Press();
        HeadlessFrames.Run(boot.Host, 30);

        Assert.Equal(new[] { page }, opener.OpenedUrls);
        Assert.Empty(boot.Errors);
    }
}
