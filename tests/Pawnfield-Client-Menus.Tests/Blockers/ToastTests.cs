/*
 * Tests toast messages from the request to the return of their items to the pool. The controller
 * loads its panel over some frames, so the Toasts helper waits for the view before a test asks for
 * messages. Texts are looked up by key in a small table, filled with parameters and put on pooled
 * items, which the tests find under the panel's container. The last two tests cover requests made
 * while there is no view.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class ToastTests
{
    private const string Texts = "{\"WarningTextNoGems\": \"Not enough gems\", \"WarningTextWait\": \"Wait {0} seconds\"}";

    /// <summary>
    /// Waits until the panel view exists, because a request made earlier is dropped.
    /// </summary>
    private static ToastMessageControllerSystem Toasts(PopupFixture p, int pool)
    {
        var toasts = new ToastMessageControllerSystem(MenuTemplateKeys.ToastPanel, 0.5f, UiTheme.TextOnDark, pool);
        p.Ui.FramesUntil(() => toasts.View is not null);
        return toasts;
    }

    /// <summary>
    /// Passes true to include inactive items, so those resting in the pool are listed as well.
    /// </summary>
    private static List<ToastMessageItemUIView> Items(ToastMessageControllerSystem toasts) =>
        toasts.View!.toastMessageContainer!.SceneObject.GetComponentsInChildren<ToastMessageItemUIView>(true);

    private static string TextOf(ToastMessageItemUIView item) => item.label!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The pool starts with one item and three toasts are asked for in a row, so two more items
    /// have to be made. The new ones are kept: the pool holds three at the end. The panel object is
    /// active only while toasts are showing.
    /// </summary>
    [Fact]
    public void Toasts_show_at_once_on_their_own_items_newest_on_top_and_return_to_the_pool()
    {
        using var p = new PopupFixture(Texts);
        var sounds = (RecordingAudio)p.Ui.Register<IAudioService>(new RecordingAudio());
        ToastMessageControllerSystem toasts = Toasts(p, pool: 1);
        Assert.False(toasts.View!.SceneObject.ActiveSelf);
        Assert.Equal(1, toasts.View.PoolCount);

        toasts.ShowToastMessage("WarningTextNoGems");
        toasts.ShowToastMessage("WarningTextWait", 0.5f, new object[] { 3 });
        // A key without a text shows as the key itself, and this overload also sets the label's
        // colour.
        toasts.ShowToastMessage("WarningTextUnknown", new Color(1, 0.4f, 0.4f), 0.5f, null);

        List<ToastMessageItemUIView> items = Items(toasts);
        Assert.Equal(3, items.Count);
        Assert.All(items, i => Assert.True(i.SceneObject.ActiveSelf));
        Assert.Equal(3, toasts.View.activeToastMessageCount);
        Assert.True(toasts.View.SceneObject.ActiveSelf);
        // A later sibling is drawn over an earlier one, so the newest toast has to have the
        // highest index.
        var byOrder = items.OrderBy(i => i.Transform.SiblingIndex).Select(TextOf).ToArray();
        Assert.Equal(new[] { "Not enough gems", "Wait 3 seconds", "WarningTextUnknown" }, byOrder);
        Assert.Equal(new Color(1, 0.4f, 0.4f), items.Single(i => TextOf(i) == "WarningTextUnknown").label!.GetComponent<Label>()!.Color);
        // One error sound for each toast, whichever overload was called.
        Assert.Equal(3, sounds.Played.Count(s => s == AudioType.MenuGenericError));

        // The whole sequence is eased out as well, so a toast is fully in almost at once.
        p.Ui.Frames(1);
        Assert.All(items, i => Assert.InRange(i.canvasGroup!.Alpha, 0.9f, 1f));
        p.Ui.FramesUntil(() => toasts.View.activeToastMessageCount == 0);

        Assert.Equal(3, toasts.View.PoolCount);
        Assert.All(items, i => Assert.False(i.SceneObject.ActiveSelf));
        Assert.False(toasts.View.SceneObject.ActiveSelf);
        // Finished items rest at the end of their movement with alpha 0.
        Assert.All(items, i => Assert.Equal(i.anchorMovementAmount.Y, i.anchorMovementRect!.AnchoredPosition.Y, 3));
        Assert.All(items, i => Assert.Equal(0f, i.canvasGroup!.Alpha));
    }

    /// <summary>
    /// Null and an empty array both skip the formatting, so "{0}" stays in the text. Formatting
    /// with an empty array would throw instead, as the placeholder has no argument.
    /// </summary>
    [Theory]
    [InlineData(null, "Wait {0} seconds")]
    [InlineData(new object[0], "Wait {0} seconds")]
    [InlineData(new object[] { 5 }, "Wait 5 seconds")]
    public void A_toast_without_parameters_shows_the_plain_text(object[]? parameters, string expected)
    {
        using var p = new PopupFixture(Texts);
        ToastMessageControllerSystem toasts = Toasts(p, pool: 2);

        toasts.ShowToastMessage("WarningTextWait", 1f, parameters);

        Assert.Equal(expected, TextOf(Items(toasts).Single(i => i.SceneObject.ActiveSelf)));
    }

    /// <summary>
    /// No frame runs between the constructor and the request, so the view is still null. The
    /// request is not queued: once the panel is there, no item is active and the count is zero.
    /// </summary>
    [Fact]
    public void Toasts_asked_for_before_the_panel_has_loaded_are_dropped()
    {
        using var p = new PopupFixture(Texts);
        var toasts = new ToastMessageControllerSystem(MenuTemplateKeys.ToastPanel, 0.5f, UiTheme.TextOnDark, 1);

        toasts.ShowToastMessage("WarningTextNoGems");
        p.Ui.FramesUntil(() => toasts.View is not null);

        Assert.All(Items(toasts), i => Assert.False(i.SceneObject.ActiveSelf));
        Assert.Equal(0, toasts.View!.activeToastMessageCount);
        Assert.Equal(SceneManager.KeepSceneName, toasts.View.SceneObject.Scene.Name);
    }

    /// <summary>
    /// The template has a rectangle but no toast view, so View stays null after loading. The error
    /// must appear exactly once, which means that the later request adds no second one.
    /// </summary>
    [Fact]
    public void A_panel_template_without_its_view_is_reported_and_later_toasts_are_dropped()
    {
        using var p = new PopupFixture(Texts);
        using var log = new LogCapture();
        p.Ui.Engine.Assets.Register(new ObjectTemplate("Client/UI/BrokenToasts", root => root.AddComponent<UiRect>()), "Client/UI/BrokenToasts");
        var toasts = new ToastMessageControllerSystem("Client/UI/BrokenToasts", 0.5f, UiTheme.TextOnDark, 1);
        p.Ui.Frames(3);

        toasts.ShowToastMessage("WarningTextNoGems");

        Assert.Null(toasts.View);
        Assert.Equal(1, log.Count(LogKind.Error, "ToastMessageUIView is not set properly. Please check service settings"));
    }
}
