/*
 * Builds the panels of the menu framework in code. RegisterAll puts one builder per key into the
 * asset catalogue; a builder gets a root object, adds rects, graphics and labels, and attaches the
 * references or view component that carries the parts other code needs. The full-screen panels get
 * their own canvas from AddCanvas, while the confirmation popup and the toast item add none and
 * need a parent that has one. The toast panel looks the toast item up in the catalogue, so that
 * key must be registered before the panel is built.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>The code-made templates of the menu framework, registered in the asset catalogue under their keys.</summary>
public static class MenuTemplates
{
    public static void RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Register(catalog, MenuTemplateKeys.PopupLayer, BuildPopupLayer);
        Register(catalog, MenuTemplateKeys.ConfirmationPopup, BuildConfirmationPopup);
        // Shares its builder with the confirmation popup, so a change to that layout changes both.
        Register(catalog, MenuTemplateKeys.NeedMoreCurrencyPopup, BuildConfirmationPopup);
        Register(catalog, MenuTemplateKeys.ToastItem, BuildToastItem);
        Register(catalog, MenuTemplateKeys.ToastPanel, BuildToastPanel);
        Register(catalog, MenuTemplateKeys.LoadingPanel, BuildLoadingPanel);
        Register(catalog, MenuTemplateKeys.BlackFadePanel, BuildBlackFade);
        Register(catalog, MenuTemplateKeys.BootLoadingView, BuildBootLoadingView);
    }

    private static void Register(AssetCatalog catalog, string key, Action<SceneObject> build)
    {
        // The first template under a key wins, and calling RegisterAll again adds nothing.
        if (!catalog.Contains(key)) catalog.Register(new ObjectTemplate(key, build), key);
    }

    /// <summary>
    /// Callers use the Rect of the returned canvas as the parent of their content; the sort order
    /// settles which panel lies over which.
    /// </summary>
    private static Canvas AddCanvas(SceneObject root, int sortOrder)
    {
        root.AddComponent<UiRect>();
        Canvas canvas = UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = sortOrder }));
        root.AddComponent<UICanvas>();
        return canvas;
    }

    private static void BuildPopupLayer(SceneObject root)
    {
        Canvas canvas = AddCanvas(root, UiTheme.PopupLayerSortOrder);
        root.AddComponent(new PopupManagerReferences { Canvas = canvas });
    }

    /// <summary>A label that shows the current language's text of a key.</summary>
    private static T Localized<T>(Label label, FontType font = FontType.Normal) where T : LocalizedBehaviour, new()
    {
        // Emptied so that no fixed text shows before a key is set. The two components below go on
        // the label's own object.
        label.SetText(string.Empty);
        label.SceneObject.AddComponent(new LabelReferences { Type = font, Text = label });
        return label.SceneObject.AddComponent(new T());
    }

    private static void BuildConfirmationPopup(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>().Stretch();
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        UiBuild.Fill(rect.CreateChild("Dim").Stretch(), UiTheme.Dim);

        UiRect box = UiBuild.Centered(rect, "Box", UiTheme.PopupWidth, UiTheme.PopupHeight);
        UiRect inner = UiBuild.Framed(box, UiTheme.Surface, UiTheme.SurfaceBorder);
        // The width between the left and right borders; the children of inner are laid out against
        // it, not against PopupWidth.
        float width = UiTheme.PopupWidth - 2 * UiTheme.BorderWidth;

        // Leaves the padding and the close button's size free on both sides, though the button
        // sits only on the right, so the title's area stays in the middle.
        Label title = UiBuild.Text(UiBuild.Place(inner, "Title", UiTheme.Padding + UiTheme.CloseButtonSize, UiTheme.Padding, width - 2 * (UiTheme.Padding + UiTheme.CloseButtonSize), 48), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnLight);
        Label description = UiBuild.Text(UiBuild.Place(inner, "Description", UiTheme.Padding, 96, width - 2 * UiTheme.Padding, 120), string.Empty, UiTheme.BodySize, UiTheme.TextOnLightMuted, verticalAlignment: VerticalAlignment.Top);
        description.Wrap = true;

        // Here y counts down from the top. The inner height is PopupHeight less two borders;
        // taking off the padding and the button height leaves the row one padding above the inner
        // bottom edge.
        UiRect row = UiBuild.Place(inner, "Buttons", 0, UiTheme.PopupHeight - 2 * UiTheme.BorderWidth - UiTheme.Padding - UiTheme.ButtonHeight, width, UiTheme.ButtonHeight);
        // Both holders cover the same row for two alternative sets: a single OK button, or Deny
        // with Confirm or Currency. With both active their buttons overlap.
        UiRect okHolder = row.CreateChild("OkHolder").Stretch();
        UiRect confirmDenyHolder = row.CreateChild("ConfirmDenyHolder").Stretch();
        Button ok = UiBuild.Button(Sized(okHolder, "Ok"), ButtonLook.Primary, string.Empty);
        Button deny = UiBuild.Button(Sized(confirmDenyHolder, "Deny"), ButtonLook.Danger, string.Empty);
        Button confirm = UiBuild.Button(Sized(confirmDenyHolder, "Confirm"), ButtonLook.Primary, string.Empty);
        UiRect currencyRect = Sized(confirmDenyHolder, "Currency");
        Button currency = UiBuild.Button(currencyRect, ButtonLook.Currency, string.Empty);
        UiRect iconRect = currencyRect.CreateChild("Icon").Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        Image icon = iconRect.SceneObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        UiRect currencyLabel = UiBuild.LabelOf(currency)!.Rect;
        // The 56 is made up of 12 up to the icon, 40 for its width and a gap of 4, so the text
        // starts clear of the icon.
        currencyLabel.OffsetMin = new Vector2(56, 0);

        UiRect closeRect = inner.CreateChild("Close").Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(UiTheme.CloseButtonSize, UiTheme.CloseButtonSize), new Vector2(1, 1));
        Button close = UiBuild.Button(closeRect, ButtonLook.Close, "\u00d7");

        // Has to exist before the clicks are wired below. Localized returns the component through
        // which each label gets its text later, which is why these are stored and not the labels.
        var popup = root.AddComponent(new ConfirmationPopupPanelReferences
        {
            Title = Localized<LocalizedLabel>(title, FontType.Outline),
            Description = Localized<LocalizedLabelWithParams>(description),
            OkButtonHolder = okHolder.SceneObject,
            OkButton = ok.SceneObject,
            OkButtonLabel = Localized<LocalizedLabel>(UiBuild.LabelOf(ok)!),
            ConfirmDenyButtonHolder = confirmDenyHolder.SceneObject,
            ConfirmButton = confirm.SceneObject,
            ConfirmButtonLabel = Localized<LocalizedLabel>(UiBuild.LabelOf(confirm)!),
            DenyButton = deny.SceneObject,
            DenyButtonLabel = Localized<LocalizedLabel>(UiBuild.LabelOf(deny)!),
            CurrencyButton = currency.SceneObject,
            CurrencyButtonLabel = Localized<LocalizedLabel>(UiBuild.LabelOf(currency)!),
            CurrencyButtonIcon = icon,
            ButtonRow = row,
            CloseButton = close,
        });
        // OK, Confirm and Currency all count as confirming. Close reports a cancel and not a
        // denial, so dismissing the popup stays distinct from refusing.
        ok.Clicked += popup.OnConfirmPressed;
        confirm.Clicked += popup.OnConfirmPressed;
        currency.Clicked += popup.OnConfirmPressed;
        deny.Clicked += popup.OnDenyPressed;
        close.Clicked += popup.OnCancelPressed;

        var appear = root.AddComponent(new UIDeltaTimeAnimationGroup { Duration = UiTheme.PopupAppearSeconds });
        // The alpha covers the whole popup, the scale below only the box, so the dimmed backdrop
        // fades in without growing.
        appear.Animations.Add(root.AddComponent(new CanvasAlphaAnimation { CanvasGroup = group }));
        // The curve peaks at 1.04 after 70% of the time: 0.85 + 0.15 * 1.04 = 1.006, just past
        // full size, before it settles at 1.
        appear.Animations.Add(box.SceneObject.AddComponent(new TransformScaleAnimation { Target = box.Transform, StartSize = new Vector3(0.85f), TargetSize = Vector3.One, Curve = Overshoot() }));
        popup.AnimationGroup = appear;
        // Nothing shows before the manager starts the appearance.
        group.Alpha = 0f;
    }

    /// <summary>
    /// Centres the button in its holder, so Deny, Confirm and Currency start on the same spot and
    /// must be moved apart before two of them show together.
    /// </summary>
    private static UiRect Sized(UiRect holder, string name) =>
        holder.CreateChild(name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiTheme.ButtonWidth + 20, UiTheme.ButtonHeight), new Vector2(0.5f, 0.5f));

    /// <summary>Grows a little past full size and settles.</summary>
    private static Curve Overshoot() => new(new Keyframe(0f, 0f, 0f, 2.4f), new Keyframe(0.7f, 1.04f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

    private static void BuildToastItem(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiTheme.ToastWidth, UiTheme.ToastHeight), new Vector2(0.5f, 0.5f));
        // A toast takes no input, so it does not block the controls beneath it.
        CanvasGroup group = root.AddComponent(new CanvasGroup { BlocksInput = false, Interactable = false });
        UiRect background = rect.CreateChild("Background").Stretch();
        UiBuild.Framed(background, UiTheme.ToastBackground, UiTheme.PanelBorder);
        background.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        UiRect labelRect = rect.CreateChild("Text").Stretch();
        labelRect.OffsetMin = new Vector2(UiTheme.Padding, 0);
        labelRect.OffsetMax = new Vector2(-UiTheme.Padding, 0);
        Label text = UiBuild.Text(labelRect, string.Empty, UiTheme.BodySize, UiTheme.TextOnDark);
        // A long message shrinks from BodySize, but not below SmallSize, to fit the fixed toast
        // area.
        text.AutoSize = true;
        text.MinFontSize = UiTheme.SmallSize;
        root.AddComponent(new ToastMessageItemUIView
        {
            label = Localized<LocalizedLabelWithParams>(text),
            canvasGroup = group,
            anchorMovementRect = rect,
            anchorMovementAmount = new Vector2(0f, 70f),
        });
    }

    private static void BuildToastPanel(SceneObject root)
    {
        Canvas canvas = AddCanvas(root, UiTheme.ToastSortOrder);
        root.AddComponent(new CanvasGroup { BlocksInput = false, Interactable = false });
        // As large as a single toast, and 120 units above the middle of the screen.
        UiRect container = canvas.Rect.CreateChild("Toasts").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(UiTheme.ToastWidth, UiTheme.ToastHeight), new Vector2(0.5f, 0.5f));
        // With no engine on this thread the item stays null, and the panel is built without a
        // template for its toasts.
        ObjectTemplate? item = Engine.Current?.Assets.Load<ObjectTemplate>(MenuTemplateKeys.ToastItem);
        root.AddComponent(new ToastMessageUIView { toastMessageContainer = container, itemPrefab = item });
    }

    private static void BuildLoadingPanel(SceneObject root)
    {
        Canvas canvas = AddCanvas(root, UiTheme.LoadingSortOrder);
        UiBuild.Fill(canvas.Rect.CreateChild("Veil").Stretch(), UiTheme.Dim);
        UiRect dots = UiBuild.Centered(canvas.Rect, "Dots", 120, 24);
        var pulse = dots.SceneObject.AddComponent(new UISelfUpdatedAnimationGroup { Duration = 1.2f });
        for (int i = 0; i < 3; i++)
        {
            // Steps of 48 put the dots at 0, 48 and 96; the last ends at 96 + 24 = 120, the width
            // of the holder.
            UiRect dot = UiBuild.Place(dots, "Dot" + i, i * 48, 0, 24, 24);
            UiBuild.Fill(dot, UiTheme.Accent).RaycastTarget = false;
            // The thresholds are 0, 0.25 and 0.5, so the dots come on one after another; integer
            // division would give 0 for all three. The animation sits on the holder, since its
            // target is the object being switched off and on.
            pulse.Animations.Add(dots.SceneObject.AddComponent(new DisableEnableAnimation { Target = dot.SceneObject, MinTimeToEnable = i / 4f, MaxTimeToEnable = 1f }));
        }

        // Added once the group holds all three animations, so a start on enable finds it complete.
        root.AddComponent(new LoadingSpinner { Group = pulse });
        UiRect tagRect = canvas.Rect.CreateChild("Tag").Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(800, 40), new Vector2(0.5f, 0f));
        Label tag = UiBuild.Text(tagRect, string.Empty, UiTheme.SmallSize, UiTheme.TextOnDarkMuted);
        root.AddComponent(new LoadingPanelUIView { PlayerUniqueTagLabel = Localized<LocalizedLabelWithParams>(tag) });
    }

    private static void BuildBlackFade(SceneObject root)
    {
        Canvas canvas = AddCanvas(root, UiTheme.BlackFadeSortOrder);
        UiBuild.Fill(canvas.Rect.CreateChild("Black").Stretch(), UiTheme.Fade);
        // There are no parts to hand over, so the base view behaviour is enough.
        root.AddComponent<UIViewBehaviour>();
    }

    private static void BuildBootLoadingView(SceneObject root)
    {
        Canvas canvas = AddCanvas(root, UiTheme.BootLoadingSortOrder);
        UiBuild.Fill(canvas.Rect.CreateChild("Background").Stretch(), UiTheme.Background);
        // The bar reaches from 120 to 148 above the bottom edge; the progress text starts at 160,
        // which leaves a gap of 12.
        UiRect bar = canvas.Rect.CreateChild("Progress").Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(720, 28), new Vector2(0.5f, 0f));
        UiBuild.Fill(bar, UiTheme.Panel);
        UiRect fill = bar.CreateChild("Fill").Stretch();
        UiBuild.Fill(fill, UiTheme.Accent).RaycastTarget = false;
        // Not interactable, because it only displays progress and must not be dragged by the
        // player.
        var slider = bar.SceneObject.AddComponent(new Slider { FillRect = fill, Interactable = false });
        UiRect textRect = canvas.Rect.CreateChild("ProgressText").Place(new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(720, 36), new Vector2(0.5f, 0f));
        // This label and the version label skip Localized, so their text has to be set as plain
        // strings through LoadingView.
        Label progress = UiBuild.Text(textRect, string.Empty, UiTheme.BodySize, UiTheme.TextOnDark);
        UiRect versionRect = canvas.Rect.CreateChild("Version").Place(new Vector2(1f, 0f), new Vector2(-16, 12), new Vector2(400, 28), new Vector2(1f, 0f));
        Label version = UiBuild.Text(versionRect, string.Empty, UiTheme.SmallSize, UiTheme.TextOnDarkMuted, HorizontalAlignment.Right);
        root.AddComponent(new LoadingView { ProgressText = progress, VersionLabel = version, ProgressSlider = slider });
    }
}

/// <summary>Keeps the loading dots turning while the blocker is shown.</summary>
public sealed class LoadingSpinner : Component
{
    /// <summary>
    /// BuildLoadingPanel sets this before it adds the component, so the first OnEnable already has
    /// it. Null plays nothing.
    /// </summary>
    public UISelfUpdatedAnimationGroup? Group;

    /// <summary>
    /// Started from here at each enable, so the dots move again when a hidden panel is shown once
    /// more.
    /// </summary>
    protected override void OnEnable() => Group?.PlayForward(true);
}
