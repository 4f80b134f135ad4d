/*
 * Tests the black fade and the loading blocker, two full-screen views that block input and count
 * nested requests. Both controllers are driven through the same steps and must agree on count and
 * visibility. Further tests follow a fade that takes time, and the player's tag on the loading
 * blocker, which can come from the live player or from stored preferences.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class BlockerTests
{
    // Steps: "show+" incremental, "show" plain, "hide"; each is instant. After every step: the count and
    // whether the view is shown (alpha 1 and blocking).
    [Theory]
    [InlineData("show+ show+ hide hide", "1 on, 2 on, 1 on, 0 off")]
    [InlineData("show hide", "0 on, 0 off")]
    [InlineData("show+ show hide", "1 on, 1 on, 0 off")]
    [InlineData("hide hide show+ hide", "0 off, 0 off, 1 on, 0 off")]
    [InlineData("show+ show+ show+ hide show hide hide", "1 on, 2 on, 3 on, 2 on, 2 on, 1 on, 0 off")]
    public void Fade_and_loading_blocker_count_their_nesting(string steps, string expected)
    {
        using var ui = new MenuHost();
        MenuTemplates.RegisterAll(ui.Engine.Assets);
        var fadeView = ui.Engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.BlackFadePanel)!.Instantiate(ui.Engine.Scenes.ActiveScene).GetComponent<UIViewBehaviour>()!;
        var loadingView = ui.Engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.LoadingPanel)!.Instantiate(ui.Engine.Scenes.ActiveScene).GetComponent<LoadingPanelUIView>()!;
        var fade = new BlackFadePanelControllerSystem(fadeView);
        var loading = new LoadingPanelControllerSystem(loadingView);
        Assert.False(fade.IsShown);

        var fadeStates = new List<string>();
        var loadingStates = new List<string>();
        foreach (string step in steps.Split(' '))
        {
            if (step == "hide")
            {
                fade.HideFadePanel(true);
                loading.Hide(true);
            }
            else
            {
                fade.ShowFadePanel(true, step == "show+", null);
                loading.Show(true, step == "show+", null);
            }

            // A "?" means the view is neither fully shown nor fully hidden, or IsShown disagrees
            // with it. No expected text contains one, so such a state fails the comparison and
            // shows at which step it arose.
            fadeStates.Add(fade.FadeCount + (Shown(fadeView) && fade.IsShown ? " on" : Hidden(fadeView) && !fade.IsShown ? " off" : " ?"));
            loadingStates.Add(loading.LoadingCount + (Shown(loadingView) ? " on" : Hidden(loadingView) ? " off" : " ?"));
        }

        Assert.Equal(expected, string.Join(", ", fadeStates));
        Assert.Equal(expected, string.Join(", ", loadingStates));
    }

    /// <summary>
    /// Shown and Hidden are not opposites: a view in the middle of a fade, or one that is
    /// transparent but still blocks, is neither.
    /// </summary>
    private static bool Shown(UIViewBehaviour view) => view.CanvasGroup.Alpha == 1f && view.CanvasGroup.BlocksInput;

    private static bool Hidden(UIViewBehaviour view) => view.CanvasGroup.Alpha == 0f && !view.CanvasGroup.BlocksInput;

    /// <summary>
    /// Input is blocked from the moment the fade starts, but IsShown lags behind the view: it turns
    /// true when the fade-in ends and stays true until the fade-out has ended. The callback belongs
    /// to the show, so its count remains 1 after hiding.
    /// </summary>
    [Fact]
    public void The_fade_reports_shown_when_its_fade_in_ends_and_hidden_when_its_fade_out_ends()
    {
        using var ui = new MenuHost();
        MenuTemplates.RegisterAll(ui.Engine.Assets);
        var view = ui.Engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.BlackFadePanel)!.Instantiate(ui.Engine.Scenes.ActiveScene).GetComponent<UIViewBehaviour>()!;
        var fade = new BlackFadePanelControllerSystem(view);
        int shownCallbacks = 0;

        fade.ShowFadePanel(false, false, () => shownCallbacks++);
        Assert.True(view.CanvasGroup.BlocksInput);
        Assert.False(fade.IsShown);
        ui.FramesUntil(() => fade.IsShown);
        Assert.Equal((1, 1f), (shownCallbacks, view.CanvasGroup.Alpha));

        fade.HideFadePanel(false);
        Assert.True(fade.IsShown);
        ui.FramesUntil(() => !fade.IsShown);
        Assert.Equal(0f, view.CanvasGroup.Alpha);
        Assert.Equal(1, shownCallbacks);
    }

    /// <summary>
    /// A live player with a known identity. Its id and name differ from those the test stores
    /// beforehand, so the record read back reveals whether it was rewritten.
    /// </summary>
    private sealed class PlayerTag : PlayerDataController
    {
        public PlayerTag(string tag, Preferences preferences)
            : base(null, preferences)
        {
            Player.UniqueId = "id-7";
            Player.UniqueTag = tag;
            Player.DisplayName = "Robin";
        }
    }

    // The stored tag, the tag of the live player model, then what the blocker shows and what is stored after.
    [Theory]
    [InlineData("", "", "hidden", "")]
    [InlineData("", "AB12", "Player tag: AB12", "AB12")]
    [InlineData("AB12", "", "Player tag: AB12", "AB12 unsaved")]
    [InlineData("AB12", "AB12", "Player tag: AB12", "AB12 unsaved")]
    [InlineData("OLD1", "NEW2", "Player tag: NEW2", "NEW2")]
    public void The_loading_blocker_shows_the_players_tag(string stored, string live, string shown, string storedAfter)
    {
        using var p = new PopupFixture("{\"SettingsMenuUniqueTag\": \"Player tag: {0}\"}");
        Preferences preferences = p.Ui.Engine.Preferences;
        // The display name "unsaved" marks this record; finding it again after Show means nothing
        // has overwritten it.
        if (stored.Length > 0) new StoredPlayerData().UpdateAndSaveDataToPlayerPrefs("id-0", stored, "unsaved", preferences);
        // An empty live tag means that no player controller is registered at all, not one with an
        // empty tag.
        if (live.Length > 0) p.Ui.Register<PlayerDataController>(new PlayerTag(live, preferences));
        var view = p.Ui.Engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.LoadingPanel)!.Instantiate(p.Ui.Engine.Scenes.ActiveScene).GetComponent<LoadingPanelUIView>()!;
        var loading = new LoadingPanelControllerSystem(view);

        loading.Show(true, true, null);

        SceneObject label = view.PlayerUniqueTagLabel!.SceneObject;
        Assert.Equal(shown, label.ActiveSelf ? label.GetComponent<Label>()!.Text : "hidden");
        var after = new StoredPlayerData();
        after.LoadFromPlayersPrefs(preferences);
        // Appends the marker when the old record is still in place, giving "AB12 unsaved"; Trim
        // removes the space left over otherwise.
        Assert.Equal(storedAfter, (after.UniqueTag + " " + (after.DisplayName == "unsaved" ? "unsaved" : "")).Trim());
        if (storedAfter == "NEW2") Assert.Equal(("id-7", "Robin"), (after.UniqueId, after.DisplayName));
    }
}
