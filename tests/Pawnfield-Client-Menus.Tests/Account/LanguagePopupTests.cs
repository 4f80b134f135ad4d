/*
 * Checks the language chooser from the opened popup to the saved choice. Open builds the popup
 * from its template, optionally with a replaced list of locales, and runs frames before the tests
 * use it. The tests click a language button, answer the recorded confirmation request by hand
 * through its ResultDelegate, and wait for the texts to load. The result is then read from the
 * static LocalizationManager, the preferences and a newly opened settings screen.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Localization;

namespace Vexa.Menus.Tests;

/// <summary>
/// The classes of one xUnit collection do not run in parallel with each other, which matters here
/// because the current locale is static state.
/// </summary>
[Collection(MenuUiCollection.Name)]
public sealed class LanguagePopupTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pawnfield-language-").FullName;
    private readonly List<BasePopupPanelReferences> closed = new();

    public void Dispose() => Directory.Delete(folder, true);

    private LanguageInputPopupPanelReferences Open(SettingsFixture f, Func<IReadOnlyList<Locale>>? locales = null)
    {
        var template = f.Engine.Assets.LoadAsync<ObjectTemplate>(AdditionalMenuTemplates.LanguagePopupKey, null);
        f.FramesUntil(() => template.IsDone);
        Canvas layer = UiTheme.ScaleToReference(Canvas.Create(f.Engine.Scenes.ActiveScene, "Layer"));
        var popup = template.Result!.Instantiate(layer.Rect.Transform).GetComponent<LanguageInputPopupPanelReferences>()!;
        // With no list given, the popup keeps its own source of locales. A replacement goes in
        // before Setup so that Setup already sees it.
        if (locales is not null) popup.Locales = locales;
        popup.Setup(new LanguageInputPopupRequestData(), closed.Add, 0);
        popup.AnimationGroup!.SetTargetVisibility(1f);
        f.Host.RunFrames(4);
        return popup;
    }

    [Fact]
    public void Six_languages_grow_the_frame_by_four_buttons_sorted_by_name_and_a_drag_scrolls()
    {
        using var f = new SettingsFixture(folder);
        string[] names = { "fr", "de", "it", "es", "nl", "pt" };
        LanguageInputPopupPanelReferences popup = Open(f, () => names.Select(n => new Locale(CultureInfo.GetCultureInfo(n))).ToList());

        // Six languages add only four button heights to the frame; the remaining buttons are
        // reached by scrolling.
        Assert.Equal(popup.BaseHeight + 4 * AdditionalMenuTemplates.LanguageButtonHeight, popup.PopupFrameBackground!.SizeDelta.Y);
        var shown = popup.LanguageButtons.Select(b => b.LanguageLocal!.Culture.DisplayName).ToList();
        // The expected order is computed from the display names, because those names and their
        // sorting depend on the culture the test runs in.
        Assert.Equal(shown.OrderBy(n => n, StringComparer.CurrentCulture), shown);
        Assert.Equal(new[] { 0f, -64f, -128f }, popup.LanguageButtons.Take(3).Select(b => b.RectTransform!.AnchoredPosition.Y));

        popup.LanguageButtons[2].DraggeableObject!.DragDelta = new Vector2(0, 50);
        // One frame turns the drag of 50 into a scroll target of 50 and sets the delta back to
        // zero, so the same drag is not counted again in the next frame.
        f.Host.RunFrames(1);
        Assert.Equal(50f, popup.LanguageButtonScrollableArea!.TargetScrollPosition.Y, 1);
        Assert.Equal(Vector2.Zero, popup.LanguageButtons[2].DraggeableObject!.DragDelta);
    }

    [Fact]
    public void A_confirmed_language_switches_the_texts_and_closes_the_chooser()
    {
        using var f = new SettingsFixture(folder);
        LanguageInputPopupPanelReferences popup = Open(f);
        LanguageButtonReferences german = popup.LanguageButtons.Single(b => b.LanguageLocal!.Identifier == "de");
        Assert.Equal(german.LanguageLocal!.Culture.SimplifiedDisplayName(), german.Label!.Text);

        f.ClickAt(german.SceneObject.Transform.Find("Face")!.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        var asked = (ConfirmationPopupRequestData)Assert.Single(f.Popups.Requests).Request;
        Assert.Equal(("ConfirmationPopupTitleLanguageSettings", "ConfirmationPopupYesButton"), (asked.TitleKey, asked.ConfirmButtonLabelKey));
        Assert.All(popup.LanguageButtons, b => Assert.False(b.Pressed));
        // Two more frames show that a press already handled does not ask for confirmation a second
        // time.
        f.Host.RunFrames(2);
        Assert.Single(f.Popups.Requests);

        // The request is only recorded here, so the test plays the confirmation popup and gives
        // the answer itself. The switch then loads texts over several frames, hence the wait
        // before anything is checked.
        asked.ResultDelegate!(ConfirmationPopupResult.Confirmed);
        f.FramesUntil(() => !LocalizationManager.IsLoading);

        Assert.Equal("de", LocalizationManager.CurrentLocale!.Identifier);
        Assert.Equal("de", f.Engine.Preferences.GetString("playerLanguageCode"));
        Assert.Single(closed);
        SettingsMenuPanelReferences screen = f.OpenSettings();
        Assert.Equal(LocalizationManager.SimplifiedDisplayName, screen.LanguageValueText!.Text);
        Assert.Equal("Musik", screen.SceneObject.Transform.Find("Box/Inner/MusicCaption")?.Owner.GetComponent<Label>()?.Text);
    }

    [Fact]
    public void The_chosen_language_is_the_one_the_next_launch_starts_in()
    {
        // The first fixture is disposed at the end of this block, before the second one opens over
        // the same folder, as when the program is closed and started again.
        using (var first = new SettingsFixture(folder))
        {
            LanguageInputPopupPanelReferences popup = Open(first);
            LanguageButtonReferences german = popup.LanguageButtons.Single(b => b.LanguageLocal!.Identifier == "de");
            first.ClickAt(german.SceneObject.Transform.Find("Face")!.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
            ((ConfirmationPopupRequestData)Assert.Single(first.Popups.Requests).Request).ResultDelegate!(ConfirmationPopupResult.Confirmed);
            first.FramesUntil(() => !LocalizationManager.IsLoading);
        }

        using var second = new SettingsFixture(folder);
        SettingsMenuPanelReferences screen = second.OpenSettings();

        Assert.Equal("de", LocalizationManager.CurrentLocale!.Identifier);
        Assert.Equal("Musik", screen.SceneObject.Transform.Find("Box/Inner/MusicCaption")?.Owner.GetComponent<Label>()?.Text);
    }
}
