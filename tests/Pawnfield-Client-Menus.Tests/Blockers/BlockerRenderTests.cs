/*
 * Checks how a toast and the loading blocker behave when both are on screen. The player's tag is
 * stored first, then the blocker is shown without a fade, and a toast is raised over it. The test
 * saves a picture, reads the tag from the blocker's label and hit-tests the screen.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class BlockerRenderTests
{
    [Fact]
    public void A_toast_rises_over_the_loading_blocker_that_shows_the_players_tag()
    {
        using var p = new PopupFixture("{\"SettingsMenuUniqueTag\": \"Player tag: {0}\", \"WarningTextNoGems\": \"Not enough gems for this upgrade\"}");
        UiBuild.Fill(p.Ui.Root.CreateChild("Background").Stretch(), UiTheme.Background);
        UiBuild.Text(UiBuild.Place(p.Ui.Root, "Title", 0, 40, 1280, 60), "Island", UiTheme.TitleSize, UiTheme.TextOnDark);
        // Stored before Show is called, because the blocker takes the tag from these preferences
        // when no live player is registered.
        new StoredPlayerData().UpdateAndSaveDataToPlayerPrefs("id-1", "K7Q2", "Robin", p.Ui.Engine.Preferences);
        var view = p.Ui.Engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.LoadingPanel)!.Instantiate(p.Ui.Engine.Scenes.ActiveScene).GetComponent<LoadingPanelUIView>()!;
        var loading = new LoadingPanelControllerSystem(view);
        var toasts = new ToastMessageControllerSystem(MenuTemplateKeys.ToastPanel, 1f, UiTheme.TextOnDark, 2);
        // A toast requested before its panel has loaded would be dropped, so the test waits for
        // the view.
        p.Ui.FramesUntil(() => toasts.View is not null);

        loading.Show(true, true, null);
        toasts.ShowToastMessage("WarningTextNoGems");
        p.Ui.Frames(2);
        p.Ui.Screenshot("menus-toast-over-loading.png");

        Assert.Equal("Player tag: K7Q2", view.PlayerUniqueTagLabel!.GetComponent<Label>()!.Text);
        Assert.True(view.CanvasGroup.BlocksInput);
        // The blocker takes the pointer; the toast above it lets it through.
        SceneObject? hit = p.Ui.Engine.Ui.HitTest(new System.Numerics.Vector2(640, 360));
        Assert.NotNull(hit?.GetComponentInParent<LoadingPanelUIView>());
    }
}
