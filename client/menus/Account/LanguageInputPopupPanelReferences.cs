/*
 * Builds the language chooser and carries a press through to a language change. Setup makes the
 * buttons and works out the frame height and scroll limits from them. After that the work is done
 * frame by frame: a button leaves a press flag and a drag distance on its own components, and
 * OnUpdate collects and clears both. A press leads to a confirmation request, whose callback
 * changes the language, loads the main menu and closes the chooser. Setup may run again on the
 * same popup: it replaces the old buttons but attaches the close handler once.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus;

[LocalizationKeys]
public static class LanguageTexts
{
    public const string Title = "ConfirmationPopupTitleLanguageSettings";
    public const string Description = "ConfirmationPopupDescriptionLanguageSettings";
    public const string Yes = "ConfirmationPopupYesButton";
    public const string Cancel = "ConfirmationPopupCancelButton";
}

/// <summary>One language of the chooser: a press is only noted here; the popup acts on it in its next frame.</summary>
public sealed class LanguageButtonReferences : Component
{
    public UiRect? RectTransform;
    public Label? Label;
    public ClientDraggeableObject? DraggeableObject;
    public bool Pressed;
    public Locale? LanguageLocal;

    public void OnButtonPressed()
    {
        Pressed = true;
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }
}

/// <summary>
/// The language chooser: one button per locale, sorted by the culture's name; the frame grows up to
/// <see cref="MaxButtons"/> buttons and longer lists scroll. A chosen language is asked about, then switched
/// and the main menu reloaded.
/// </summary>
public sealed class LanguageInputPopupPanelReferences : BasePopupPanelReferences
{
    /// <summary>
    /// Frame height without rows. Setup adds the heights of the first MaxButtons rows, so a base of
    /// 120 with six rows of 64 and a maximum of 4 gives 376.
    /// </summary>
    public float BaseHeight = 140f;
    public int MaxButtons = 4;
    public Button? ClickableObject;
    public ScrollableAreaPanelReferences? LanguageButtonScrollableArea;
    public UiRect? PopupFrameBackground;
    public UiRect? LanguageButtonPlaceholder;
    public ObjectTemplate? LanguageButtonPrefab;
    public List<LanguageButtonReferences> LanguageButtons = new();

    /// <summary>Where the chooser's locales come from; the loaded language tables unless set.</summary>
    public Func<IReadOnlyList<Locale>> Locales = () => LocalizationManager.AvailableLocales;

    private bool attached;

    public override void Setup(PopupRequestData requestData, ClosePopupFnctn closeFnctn, int layerIndex)
    {
        // The height goes back to the base first, because the loop below adds to the current size
        // and a second Setup would otherwise grow the frame further.
        if (PopupFrameBackground is not null) PopupFrameBackground.SizeDelta = new Vector2(PopupFrameBackground.SizeDelta.X, BaseHeight);
        base.Setup(requestData, closeFnctn, layerIndex);
        foreach (LanguageButtonReferences old in LanguageButtons) old.SceneObject.Destroy();
        LanguageButtons.Clear();

        float offset = 0f, buttonHeight = 0f;
        foreach (Locale locale in Locales().OrderBy(l => l.Culture.DisplayName, StringComparer.CurrentCulture))
        {
            // Without a prefab or a placeholder the list stays empty, and the limits below are
            // worked out with offset and buttonHeight at 0.
            if (LanguageButtonPrefab is null || LanguageButtonPlaceholder is null) break;
            SceneObject made = LanguageButtonPrefab.Instantiate(LanguageButtonPlaceholder.Transform);
            LanguageButtonReferences button = made.GetComponent<LanguageButtonReferences>()!;
            UiRect rect = button.RectTransform ?? made.GetComponent<UiRect>()!;
            buttonHeight = rect.SizeDelta.Y;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -offset);
            offset += buttonHeight;
            // The count is read before the new button is added, so rows 0 to MaxButtons - 1 grow
            // the frame and later rows only lengthen the list.
            if (LanguageButtons.Count < MaxButtons && PopupFrameBackground is not null)
            {
                PopupFrameBackground.SizeDelta += new Vector2(0f, buttonHeight);
            }

            button.LanguageLocal = locale;
            button.Label?.SetText(locale.Culture.SimplifiedDisplayName());
            LanguageButtons.Add(button);
        }

        if (LanguageButtonScrollableArea is { } area)
        {
            float frameHeight = PopupFrameBackground?.SizeDelta.Y ?? BaseHeight;
            // The distance between the limits is the height of the rows that don't fit. Six rows
            // of 64 in a frame grown from 120 to 376 give minY = 128 - 32 = 96 and maxY = 384 - 96
            // - 64 = 224, a travel of 128 or two rows. When every row fits, both limits are equal.
            float minY = (frameHeight - BaseHeight) / 2f - buttonHeight / 2f;
            float maxY = offset - minY - buttonHeight;
            area.MinScrollPosition = new Vector2(0f, minY);
            area.MaxScrollPosition = new Vector2(0f, maxY);
            area.TargetScrollPosition = Vector2.Zero;
            if (area.ScrollableArea is not null) area.ScrollableArea.AnchoredPosition = Vector2.Zero;
            ScrollableAreaUtils.PreparePanelButtons(area);
        }

        if (attached) return;
        attached = true;
        if (ClickableObject is not null) ClickableObject.Clicked += OnClosePressed;
    }

    public void OnClosePressed()
    {
        MenuServices.PlaySound(AudioType.MenuCloseClick);
        AnimationGroup?.SetTargetVisibility(0f);
        closeFnctn?.Invoke(this);
    }

    public override void Destroy()
    {
        if (!attached) return;
        attached = false;
        if (ClickableObject is not null) ClickableObject.Clicked -= OnClosePressed;
    }

    protected override void OnUpdate()
    {
        // The first pressed button in list order wins. The loop below clears the flags in the same
        // frame, so one press asks once.
        if (LanguageButtons.FirstOrDefault(b => b.Pressed) is { LanguageLocal: { } locale }) AskToSwitch(locale);

        Vector2 drag = Vector2.Zero;
        foreach (LanguageButtonReferences button in LanguageButtons)
        {
            button.Pressed = false;
            if (button.DraggeableObject is not { } draggeable) continue;
            // Reading the delta and then zeroing it makes a movement count once. It is used up
            // even when the list is too short to scroll.
            drag += draggeable.DragDelta;
            draggeable.DragDelta = Vector2.Zero;
        }

        if (LanguageButtonScrollableArea is not { } area) return;
        if (LanguageButtons.Count > MaxButtons) area.TargetScrollPosition += drag * area.ScrollSensibility;
        ScrollableAreaUtils.ApplyDragAndMoveScrollableArea(area);
    }

    /// <summary>
    /// The lambda keeps the locale until the answer comes. Any result but Confirmed leaves both the
    /// language and the chooser as they are. A KeyNotFoundException from the menu command is
    /// swallowed so that the chooser still closes.
    /// </summary>
    private void AskToSwitch(Locale locale) =>
        MenuServices.Find<IPopupService>()?.RequestPopup(new ConfirmationPopupRequestData(LanguageTexts.Title, LanguageTexts.Description, LanguageTexts.Yes, LanguageTexts.Cancel, result =>
        {
            if (result != ConfirmationPopupResult.Confirmed) return;
            LocalizationManager.ChangeLanguageLocal(locale);
            try
            {
                CindervaleFactory.GetCommand(SharedCommands.loadMainMenuWithoutDataRefreshing).Execute(null);
            }
            catch (KeyNotFoundException)
            {
                // Logged by the factory; the language has changed all the same.
            }

            closeFnctn?.Invoke(this);
        }), true);
}
