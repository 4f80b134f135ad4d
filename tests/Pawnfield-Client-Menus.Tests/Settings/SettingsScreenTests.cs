/*
 * Tests the settings screen through its controls: sliders, toggle, close button and policy
 * buttons. A test builds a SettingsFixture on a temporary folder, opens the screen and then
 * compares the labels with the audio and settings controllers behind them. The folder outlives a
 * fixture, which is how the restart test reads saved values back through a second one.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share stored
    /// preferences.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pawnfield-settings-").FullName;

    /// <summary>
    /// Runs after the test method has ended, when its fixtures are already disposed and have let go
    /// of the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Any fraction rounds up, so 49.2 shows 50% and 99.01 shows 100%, while whole levels such as
    /// 80 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(49.2f, "50%")]
    [InlineData(0f, "0%")]
    [InlineData(80f, "80%")]
    [InlineData(99.01f, "100%")]
    public void A_volume_label_shows_the_level_rounded_up(float level, string shown)
    {
        Assert.Equal(shown, SettingsMenuPanelReferences.Percent(level));
    }

    [Fact]
    public void The_screen_opens_with_the_current_levels_language_and_version_and_is_rendered()
    {
        using var f = new SettingsFixture(folder);
        // Set before the screen opens, so the slider and label values below must have been read
        // from the controller on opening.
        f.Audio.SetMusicVolume(64.3f);
        f.Audio.SetSfxVolume(20f);

        SettingsMenuPanelReferences screen = f.OpenSettings();

        Assert.True(f.Menu.IsSettingsOpen);
        Assert.Equal((0f, 100f, false), (screen.MusicVolumeSlider!.MinValue, screen.MusicVolumeSlider.MaxValue, screen.MusicVolumeSlider.WholeNumbers));
        // The slider keeps the exact 64.3 although the label shows 65%; the rounding is for
        // display only.
        Assert.Equal(64.3f, screen.MusicVolumeSlider.Value, 3);
        Assert.Equal("65%", screen.MusicValueLabel!.Text);
        Assert.Equal("20%", screen.SFXValueLabel!.Text);
        Assert.Equal(LocalizationManager.SimplifiedDisplayName, screen.LanguageValueText!.Text);
        Assert.StartsWith("V: ", screen.versionLabel!.Text, StringComparison.Ordinal);
        Assert.True(screen.showUINamesToggle!.IsOn);
        f.Host.SaveScreenshot(Path.Combine(MenuHost.Artifacts, "settings-screen.png"));
    }

    [Fact]
    public void The_sliders_set_music_and_effects_with_ambience_and_close_leaves_the_menu_open()
    {
        using var f = new SettingsFixture(folder);
        SettingsMenuPanelReferences screen = f.OpenSettings();

        screen.MusicVolumeSlider!.Value = 33.3f;
        screen.SfxVolumeSlider!.Value = 12.5f;

        // One effects slider drives two levels, so ambience is expected to equal the 12.5 set for
        // effects.
        Assert.Equal((33.3f, 12.5f, 12.5f), (f.Audio.MusicVolume, f.Audio.SFXVolume, f.Audio.AmbienceVolume));
        Assert.Equal(("34%", "13%"), (screen.MusicValueLabel!.Text, screen.SFXValueLabel!.Text));

        f.Click(screen.closeButton!);
        Assert.False(f.Menu.IsSettingsOpen);
        Assert.Contains(AudioType.MenuCloseClick, f.Sounds.Played);
        // Closed listeners stay detached: a later change moves nothing.
        screen.MusicVolumeSlider.Value = 90f;
        Assert.Equal(33.3f, f.Audio.MusicVolume);
    }

    [Fact]
    public void Volumes_and_the_names_toggle_survive_a_restart()
    {
        // The first fixture is disposed at the end of this block, so whatever the second one reads
        // has come from the folder and not from memory.
        using (var first = new SettingsFixture(folder))
        {
            SettingsMenuPanelReferences screen = first.OpenSettings();
            screen.MusicVolumeSlider!.Value = 41.5f;
            screen.SfxVolumeSlider!.Value = 7f;
            // Clicks the toggle by pointer. It starts switched on, so one click turns the names
            // off.
            first.Click(screen.showUINamesToggle!);
            Assert.False(first.Settings.IsShowingNameUI);
        }

        using var second = new SettingsFixture(folder);
        SettingsMenuPanelReferences again = second.OpenSettings();

        Assert.Equal((41.5f, 7f, 7f), (second.Audio.MusicVolume, second.Audio.SFXVolume, second.Audio.AmbienceVolume));
        Assert.Equal(41.5f, again.MusicVolumeSlider!.Value, 3);
        Assert.False(again.showUINamesToggle!.IsOn);
    }

    [Fact]
    public void The_policy_buttons_ask_first_and_open_the_page_only_when_confirmed()
    {
        using var f = new SettingsFixture(folder);
        var opened = new RecordingUrlOpener();
        f.Register(new PrivacyPolicyControllerSystem(null, "https://example.org/privacy", "https://example.org/terms", opened));
        SettingsMenuPanelReferences screen = f.OpenSettings();

        // A click only files a popup request. The recorder leaves it unanswered, so the test can
        // answer both later in the order they were asked.
        f.Click(screen.privacyPolicyButton!);
        f.Click(screen.termsOfServiceButton!);

        var asked = f.Popups.Requests.Select(r => (ConfirmationPopupRequestData)r.Request).ToList();
        Assert.Equal(new[] { "ConfirmationPopupTitlePrivacyPolicy", "ConfirmationPopupTitleTermsOfService" }, asked.Select(r => r.TitleKey));
        Assert.All(f.Popups.Requests, r => Assert.True(r.Top));
        // The first request is cancelled and the second confirmed. Exactly one opened page, the
        // terms, shows that cancelling opens nothing and that each answer belongs to its own page.
        asked[0].ResultDelegate!(ConfirmationPopupResult.Canceled);
        asked[1].ResultDelegate!(ConfirmationPopupResult.Confirmed);
        Assert.Equal(new[] { "https://example.org/terms" }, opened.OpenedUrls);
    }
}
