/*
 * Builds in code the object trees for the additional menu, its settings screen, the account,
 * community and credits popups and the join-us panel. RegisterAll puts a template per key into the
 * asset catalog, each with a build method that fills an empty root. The build methods share small
 * helpers for localized labels, buttons, input fields, popup frames and the appear animation, then
 * hand the finished controls to a view or popup component on the root. Positions are fixed numbers
 * in a 1280 by 720 layout combined with UiTheme sizes. Behaviour stays in those components; only a
 * few click handlers are wired here.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Pawnfield.Platform.UI;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>The code-made additional menu with its settings screen, and the account popups; the app registers them.</summary>
public static class AdditionalMenuTemplates
{
    /// <summary>
    /// Also the default of AdditionalMenuServiceLocatorSO.viewReference, so the template must be
    /// registered under this key before that locator's Init asks for it.
    /// </summary>
    public const string PanelKey = "Client/UI/AdditionalMenuPanel";
    /// <summary>
    /// The popup keys are taken from the request types, so a request and the template registered
    /// for it can't disagree.
    /// </summary>
    public const string NameInputPopupKey = NameInputPopupRequestData.TemplateKey;
    public const string EmailPopupKey = EmailPopupRequestData.TemplateKey;
    public const string LanguagePopupKey = LanguageInputPopupRequestData.TemplateKey;
    public const string CommunityPopupKey = CommunityPopupRequestData.TemplateKey;
    public const string CreditsPopupKey = CreditsPopupRequestData.TemplateKey;
    public const string JoinUsPanelKey = "Client/UI/JoinUsPanel";
    /// <summary>
    /// Height of a language row including its gap. LanguageInputPopupPanelReferences reads the
    /// height from the built button, so a change here also moves the row positions, the frame
    /// growth and the scroll limits.
    /// </summary>
    public const float LanguageButtonHeight = 64f;

    /// <summary>Above the main menu, under the popups.</summary>
    public const int SortOrder = 60;

    /// <summary>The join-us invitation: over the additional menu, under the popups.</summary>
    public const int JoinUsSortOrder = 61;

    /// <summary>
    /// Used by BuildSettings too: a wider menu pushes the settings box to the left.
    /// </summary>
    public const float MenuWidth = 360f;
    /// <summary>
    /// Beside the menu this leaves 1280 - 360 - 760 = 160 units less one padding, split evenly to
    /// the left and right of the settings box. A larger sum of the two widths would make the boxes
    /// overlap.
    /// </summary>
    public const float SettingsWidth = 760f;
    public const float SettingsHeight = 580f;

    /// <summary>
    /// Registers the templates; the community popup opens the pages of <paramref name="links"/> (the shipped
    /// ones when none) through <paramref name="opener"/> (the desktop's browser when none).
    /// </summary>
    public static void RegisterAll(AssetCatalog catalog, MenuLinkSettings? links = null, IUrlOpener? opener = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        links ??= new MenuLinkSettings();
        Register(catalog, PanelKey, BuildPanel);
        Register(catalog, NameInputPopupKey, BuildNamePopup);
        Register(catalog, EmailPopupKey, BuildEmailPopup);
        Register(catalog, LanguagePopupKey, BuildLanguagePopup);
        // The build delegate takes just a root, so the lambda carries the links and the opener
        // along.
        Register(catalog, CommunityPopupKey, root => BuildCommunityPopup(root, links, opener));
        Register(catalog, CreditsPopupKey, BuildCreditsPopup);
        Register(catalog, JoinUsPanelKey, BuildJoinUsPanel);
    }

    private static void Register(AssetCatalog catalog, string key, Action<SceneObject> build)
    {
        // The first registration of a key wins. An app can register its own template beforehand
        // and keep it, and calling RegisterAll again with other links or another opener changes
        // nothing for keys already present.
        if (!catalog.Contains(key)) catalog.Register(new ObjectTemplate(key, build), key);
    }

    /// <summary>
    /// Turns a plain label into one whose text comes from a key. The label starts empty, and the
    /// LabelReferences with the font type goes on the same object before the localized component,
    /// so it is already there when that one is added.
    /// </summary>
    private static T Localized<T>(Label label, string key, FontType font = FontType.Normal) where T : LocalizedBehaviour, new()
    {
        label.SetText(string.Empty);
        label.SceneObject.AddComponent(new LabelReferences { Type = font, Text = label });
        var localized = label.SceneObject.AddComponent(new T());
        localized.Key = key;
        return localized;
    }

    /// <summary>
    /// The styled counterpart of Localized, with one more link: the localized component refers to
    /// the StyledLabelReferences, which refers to the LabelReferences, which refers to the label.
    /// They are created in that dependency order. The key may be empty when the popup sets it
    /// later.
    /// </summary>
    private static LocalizedStyledLabel StyledLocalized(Label label, string key, FontType font = FontType.Normal)
    {
        label.SetText(string.Empty);
        var references = label.SceneObject.AddComponent(new LabelReferences { Type = font, Text = label });
        var styled = label.SceneObject.AddComponent(new StyledLabelReferences { mainLabelReferences = references });
        return label.SceneObject.AddComponent(new LocalizedStyledLabel { StyledLabel = styled, Key = key });
    }

    private static Button KeyedButton(UiRect rect, ButtonLook look, string key)
    {
        Button button = UiBuild.Button(rect, look, string.Empty);
        // The button is made with an empty caption because the text comes from the key. The lookup
        // relies on UiBuild.Button having given the button a label.
        Localized<LocalizedLabel>(UiBuild.LabelOf(button)!, key);
        return button;
    }

    /// <summary>
    /// Anchor and pivot are both the top right corner, so the button stays 10 units inside that
    /// corner whatever the size of the frame. The sign is a literal, as it needs no translation.
    /// </summary>
    private static Button CloseButton(UiRect inner) =>
        UiBuild.Button(inner.CreateChild("Close").Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(UiTheme.CloseButtonSize, UiTheme.CloseButtonSize), new Vector2(1, 1)), ButtonLook.Close, "\u00d7");

    /// <summary>
    /// Fades the whole root in while the box alone grows from 90 to 100 percent, so the dimmed
    /// background doesn't change size. The group's alpha is set to 0 here so that nothing shows at
    /// full strength before the animation starts. The caller has to store the result in its
    /// component, which uses it to fade out again on closing.
    /// </summary>
    private static UIDeltaTimeAnimationGroup Appearance(SceneObject root, CanvasGroup group, UiRect box)
    {
        var appear = root.AddComponent(new UIDeltaTimeAnimationGroup { Duration = UiTheme.PopupAppearSeconds });
        appear.Animations.Add(root.AddComponent(new CanvasAlphaAnimation { CanvasGroup = group }));
        appear.Animations.Add(box.SceneObject.AddComponent(new TransformScaleAnimation { Target = box.Transform, StartSize = new Vector3(0.9f), TargetSize = Vector3.One }));
        group.Alpha = 0f;
        return appear;
    }

    /// <summary>
    /// Makes the menu with its own canvas, placed one padding from the right edge and centred
    /// vertically. The settings screen becomes a child of the same canvas, so it shares the menu's
    /// sort order and fades with its group.
    /// </summary>
    private static void BuildPanel(SceneObject root)
    {
        root.AddComponent<UiRect>();
        Canvas canvas = UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = SortOrder }));
        UiRect rect = canvas.Rect;
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Image dim = UiBuild.Fill(rect.CreateChild("Dim").Stretch(), UiTheme.Dim);
        Button background = dim.SceneObject.AddComponent(new Button());

        // Five button rows under the title, then the padding.
        const float width = MenuWidth, height = 100 + 5 * (UiTheme.ButtonHeight + UiTheme.Spacing) - UiTheme.Spacing + UiTheme.Padding + 2 * UiTheme.BorderWidth;
        // The height counts five rows but subtracts one spacing, as no gap follows the last row.
        // The 100 at its start is the title band and matches the y of the first row below.
        UiRect box = UiBuild.Place(rect, "Box", 1280 - width - UiTheme.Padding, (720 - height) / 2, width, height);
        UiRect inner = UiBuild.Framed(box, UiTheme.Panel, UiTheme.PanelBorder);
        float innerWidth = width - 2 * UiTheme.BorderWidth;
        Label title = UiBuild.Text(UiBuild.Place(inner, "Title", UiTheme.Padding, UiTheme.Padding, innerWidth - 2 * UiTheme.Padding - UiTheme.CloseButtonSize, 48), string.Empty, UiTheme.HeadingSize, UiTheme.Accent, HorizontalAlignment.Left);
        Localized<LocalizedLabel>(title, AdditionalMenuTexts.Title, FontType.Outline);
        Button close = CloseButton(inner);

        // The view below picks its buttons from this list by position, so the order of the rows
        // table and the indices there must be changed together.
        var buttons = new List<Button>();
        (string Name, string Key, ButtonLook Look)[] rows =
        {
            ("Settings", AdditionalMenuTexts.Settings, ButtonLook.Primary), ("Email", AdditionalMenuTexts.Email, ButtonLook.Secondary),
            ("Community", AdditionalMenuTexts.Community, ButtonLook.Secondary), ("Support", AdditionalMenuTexts.Support, ButtonLook.Secondary),
            ("JoinUs", AdditionalMenuTexts.JoinUs, ButtonLook.Secondary),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Row i starts at 100 plus i steps of button height and spacing: the first at 100, the
            // third two steps lower.
            UiRect buttonRect = UiBuild.Place(inner, rows[i].Name, UiTheme.Padding, 100 + i * (UiTheme.ButtonHeight + UiTheme.Spacing), innerWidth - 2 * UiTheme.Padding, UiTheme.ButtonHeight);
            buttons.Add(KeyedButton(buttonRect, rows[i].Look, rows[i].Key));
        }

        // Created after the menu box and stretched over the entire canvas, with a dim layer of its
        // own. It is built active; AdditionalMenuPanelControllerSystem switches it off as soon as
        // it has the view.
        SettingsMenuPanelReferences settings = BuildSettings(rect.CreateChild("Settings").Stretch());
        var view = root.AddComponent(new AdditionalMenuPanelUIView
        {
            CanvasGroup = group,
            autoDisableOnHide = true,
            closeButton = close,
            settingsButton = buttons[0],
            emailButton = buttons[1],
            communityButton = buttons[2],
            supportButton = buttons[3],
            joinUsButton = buttons[4],
            SettingsMenu = settings,
        });
        // The menu leaves the template inactive and with alpha 0, so instantiating it shows
        // nothing until the view is told to show.
        root.SetActive(false);
    }

    /// <summary>
    /// Builds the settings screen from top to bottom, with y as a running position: music at 100,
    /// effects at 164, language at 228, names at 292 and the button grid from 368. Inserting a row
    /// shifts what follows, but the version line is placed from the bottom and the box height is
    /// fixed, so the space between them has to be checked by hand.
    /// </summary>
    private static SettingsMenuPanelReferences BuildSettings(UiRect rect)
    {
        SceneObject root = rect.SceneObject;
        var group = root.AddComponent<CanvasGroup>();
        Image dim = UiBuild.Fill(rect.CreateChild("Dim").Stretch(), UiTheme.Dim);
        Button background = dim.SceneObject.AddComponent(new Button());

        // Beside the menu, in the space left of it, so neither covers the other.
        UiRect box = UiBuild.Place(rect, "Box", (1280 - MenuWidth - UiTheme.Padding - SettingsWidth) / 2, (720 - SettingsHeight) / 2, SettingsWidth, SettingsHeight);
        UiRect inner = UiBuild.Framed(box, UiTheme.Panel, UiTheme.PanelBorder);
        float width = SettingsWidth - 2 * UiTheme.BorderWidth;
        UiRect header = UiBuild.Place(inner, "Header", 0, 0, width, 80);
        // The header is decoration, so it is taken out of hit testing and doesn't catch presses.
        UiBuild.Fill(header, UiTheme.PanelHeader).RaycastTarget = false;
        Label title = UiBuild.Text(UiBuild.Place(header, "Title", UiTheme.Padding, 0, width - 2 * UiTheme.Padding, 80), string.Empty, UiTheme.HeadingSize, UiTheme.Accent);
        Localized<LocalizedLabel>(title, SettingsTexts.Title, FontType.Outline);
        Button close = CloseButton(inner);

        const float labelWidth = 220f, valueWidth = 90f, rowHeight = 56f;
        // The control column gets what is left: padding, 220 for the caption, the control, 90 for
        // the value and padding again add up to the inner width.
        float left = UiTheme.Padding, controlX = left + labelWidth, controlWidth = width - controlX - valueWidth - UiTheme.Padding;
        float y = 100;
        (Slider music, Label musicValue) = SliderRow(inner, "Music", SettingsTexts.Music, left, y, labelWidth, controlX, controlWidth, valueWidth, rowHeight);
        y += rowHeight + 8;
        (Slider effects, Label effectsValue) = SliderRow(inner, "Effects", SettingsTexts.Effects, left, y, labelWidth, controlX, controlWidth, valueWidth, rowHeight);
        y += rowHeight + 8;

        RowLabel(inner, "LanguageCaption", SettingsTexts.Language, left, y, labelWidth, rowHeight);
        // Spans the control and the value column, since a language has no separate value text.
        // Starting 4 lower and being 8 shorter centres it within the row of 56.
        Button language = UiBuild.Button(UiBuild.Place(inner, "Language", controlX, y + 4, controlWidth + valueWidth, rowHeight - 8), ButtonLook.Secondary, string.Empty);
        Label languageValue = UiBuild.LabelOf(language)!;
        // The caption gets font references but no key: it shows the current language, which the
        // settings component writes through LanguageValueText.
        languageValue.SceneObject.AddComponent(new LabelReferences { Type = FontType.Normal, Text = languageValue });
        y += rowHeight + 8;

        // The caption may run across the control column, because the toggle takes only 56 units at
        // the right edge.
        RowLabel(inner, "NamesCaption", SettingsTexts.ShowNames, left, y, labelWidth + controlWidth, rowHeight);
        UiRect toggleRect = UiBuild.Place(inner, "ShowNames", width - UiTheme.Padding - 56, y + 6, 56, 44);
        Image toggleBack = UiBuild.Framed(toggleRect, UiTheme.Background, UiTheme.PanelBorder).SceneObject.GetComponent<Image>()!;
        UiRect checkRect = toggleRect.CreateChild("Check").Stretch();
        // Insets of 10 at the sides and 8 above and below leave a mark of 36 by 28 inside the 56
        // by 44 toggle.
        checkRect.OffsetMin = new Vector2(10, 8);
        checkRect.OffsetMax = new Vector2(-10, -8);
        Image check = UiBuild.Fill(checkRect, UiTheme.ButtonPrimary);
        // With the mark out of hit testing, a press on it reaches the toggle beneath.
        check.RaycastTarget = false;
        Toggle names = toggleRect.SceneObject.AddComponent(new Toggle { TargetGraphic = toggleBack, Checkmark = check, Colors = UiTheme.ButtonStates });
        y += rowHeight + 20;

        // Three columns and two gaps fill the width between the paddings.
        float buttonWidth = (width - 2 * UiTheme.Padding - 2 * UiTheme.Spacing) / 3;
        // Places a button by column and row. The column is a float so that a button can sit
        // between two columns. The function reads the captured y when it is called, so y must have
        // its final value, the top of the grid, before the first call.
        Button Grid(string name, string key, float column, int row, ButtonLook look) =>
            KeyedButton(UiBuild.Place(inner, name, UiTheme.Padding + column * (buttonWidth + UiTheme.Spacing), y + row * (UiTheme.ButtonHeight + UiTheme.Spacing), buttonWidth, UiTheme.ButtonHeight), look, key);
        Button changeName = Grid("ChangeName", SettingsTexts.ChangeName, 0, 0, ButtonLook.Primary);
        Button credits = Grid("Credits", SettingsTexts.Credits, 1, 0, ButtonLook.Secondary);
        Button logs = Grid("GameLogs", SettingsTexts.GameLogs, 2, 0, ButtonLook.Secondary);
        // The two policy links centred under the three buttons above.
        Button privacy = Grid("PrivacyPolicy", SettingsTexts.PrivacyPolicy, 0.5f, 1, ButtonLook.Secondary);
        // Columns 0.5 and 1.5 shift the pair by half a step of button width plus spacing, which
        // leaves equal margins on both sides.
        Button terms = Grid("TermsOfService", SettingsTexts.TermsOfService, 1.5f, 1, ButtonLook.Secondary);

        // Measured from the bottom: it starts 40 above the inner edge and is 32 high, so 8 units
        // stay free. The text is empty until the settings component fills it.
        Label version = UiBuild.Text(UiBuild.Place(inner, "Version", UiTheme.Padding, SettingsHeight - 2 * UiTheme.BorderWidth - 40, width - 2 * UiTheme.Padding, 32), string.Empty, UiTheme.SmallSize, UiTheme.TextOnDarkMuted, HorizontalAlignment.Right);

        // Hands the controls over without attaching a handler to any of them; reacting to them is
        // left to this component. Appearance also sets the screen's group to alpha 0.
        var settings = root.AddComponent(new SettingsMenuPanelReferences
        {
            AnimationGroup = Appearance(root, group, box),
            MusicVolumeSlider = music,
            MusicValueLabel = musicValue,
            SfxVolumeSlider = effects,
            SFXValueLabel = effectsValue,
            LanguageValueText = languageValue,
            changeNameButton = changeName,
            backgroundButton = background,
            closeButton = close,
            languageButton = language,
            privacyPolicyButton = privacy,
            termsOfServiceButton = terms,
            creditsPressed = credits,
            gameLogsPressed = logs,
            showUINamesToggle = names,
            versionLabel = version,
        });
        return settings;
    }

    private static void RowLabel(UiRect inner, string name, string key, float x, float y, float width, float height)
    {
        Label label = UiBuild.Text(UiBuild.Place(inner, name, x, y, width, height), string.Empty, UiTheme.BodySize, UiTheme.TextOnDark, HorizontalAlignment.Left);
        Localized<LocalizedLabel>(label, key);
    }

    /// <summary>
    /// Builds one row of caption, slider and value. The slider component sits on the track, and
    /// fill and handle are passed to it as the parts it moves. Both value labels start at "0%" and
    /// are returned so that the settings component can write the real figure.
    /// </summary>
    private static (Slider Slider, Label Value) SliderRow(UiRect inner, string name, string key, float left, float y, float labelWidth, float controlX, float controlWidth, float valueWidth, float height)
    {
        RowLabel(inner, name + "Caption", key, left, y, labelWidth, height);
        // Half the row height less half the track height centres the track: in a row of 56 it
        // starts 18 down and is 20 high.
        UiRect track = UiBuild.Place(inner, name + "Slider", controlX, y + height / 2 - 10, controlWidth, 20);
        Image trackImage = UiBuild.Fill(track, UiTheme.Background);
        UiRect fill = track.CreateChild("Fill").Stretch();
        // Fill and handle are both excluded from hit testing, so a press or drag on them goes to
        // the track that carries the slider.
        UiBuild.Fill(fill, UiTheme.ButtonPrimary).RaycastTarget = false;
        // The centre pivot puts the middle of the handle, not its edge, on the slider position. At
        // 40 high it stands out 10 units above and below the track.
        UiRect handle = track.CreateChild("Handle").Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(28, 40), new Vector2(0.5f, 0.5f));
        UiBuild.Fill(handle, UiTheme.Accent).RaycastTarget = false;
        Slider slider = track.SceneObject.AddComponent(new Slider { TargetGraphic = trackImage, FillRect = fill, HandleRect = handle, Colors = UiTheme.ButtonStates });
        Label value = UiBuild.Text(UiBuild.Place(inner, name + "Value", controlX + controlWidth, y, valueWidth, height), "0%", UiTheme.BodySize, UiTheme.TextOnDark, HorizontalAlignment.Right);
        return (slider, value);
    }

    /// <summary>
    /// The dim layer, box and close button shared by most of the popups here. Background and close
    /// button come back unwired: the caller attaches them or passes them to its component,
    /// otherwise presses on them do nothing. The group is returned because Appearance needs it
    /// together with the box.
    /// </summary>
    private static (CanvasGroup Group, UiRect Box, UiRect Inner, Button Background, Button Close) PopupFrame(SceneObject root, float width, float height)
    {
        UiRect rect = root.AddComponent<UiRect>().Stretch();
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        Image dim = UiBuild.Fill(rect.CreateChild("Dim").Stretch(), UiTheme.Dim);
        Button background = dim.SceneObject.AddComponent(new Button());
        UiRect box = UiBuild.Centered(rect, "Box", width, height);
        UiRect inner = UiBuild.Framed(box, UiTheme.Surface, UiTheme.SurfaceBorder);
        return (group, box, inner, background, CloseButton(inner));
    }

    /// <summary>
    /// Text and placeholder get the same insets and alignment, so typed text appears exactly where
    /// the placeholder stood. The placeholder is localized by key, while the text label belongs to
    /// the input field.
    /// </summary>
    private static InputField Input(UiRect rect, string placeholderKey)
    {
        Image back = UiBuild.Framed(rect, Color.White, UiTheme.SurfaceBorder).SceneObject.GetComponent<Image>()!;
        UiRect textRect = rect.CreateChild("Text").Stretch();
        textRect.OffsetMin = new Vector2(14, 0);
        textRect.OffsetMax = new Vector2(-14, 0);
        Label text = UiBuild.Text(textRect, string.Empty, UiTheme.BodySize, UiTheme.TextOnLight, HorizontalAlignment.Left);
        UiRect placeholderRect = rect.CreateChild("Placeholder").Stretch();
        placeholderRect.OffsetMin = new Vector2(14, 0);
        placeholderRect.OffsetMax = new Vector2(-14, 0);
        Label placeholder = UiBuild.Text(placeholderRect, string.Empty, UiTheme.BodySize, UiTheme.TextOnLightMuted, HorizontalAlignment.Left);
        Localized<LocalizedLabel>(placeholder, placeholderKey);
        return rect.SceneObject.AddComponent(new InputField { TargetGraphic = back, TextLabel = text, Placeholder = placeholder, CaretColor = UiTheme.TextOnLight });
    }

    /// <summary>
    /// Builds the name popup without texts for title and description: both keys are empty here and
    /// are set by NameInputPopupPanelReferences.Setup from the request.
    /// </summary>
    private static void BuildNamePopup(SceneObject root)
    {
        const float width = 600f, height = 380f;
        var frame = PopupFrame(root, width, height);
        float inner = width - 2 * UiTheme.BorderWidth;
        // Room for the close button is kept on both sides, although it stands only on the right,
        // so that the title stays centred in the frame.
        Label title = UiBuild.Text(UiBuild.Place(frame.Inner, "Title", UiTheme.Padding + UiTheme.CloseButtonSize, UiTheme.Padding, inner - 2 * (UiTheme.Padding + UiTheme.CloseButtonSize), 48), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnLight);
        Label description = UiBuild.Text(UiBuild.Place(frame.Inner, "Description", UiTheme.Padding, 88, inner - 2 * UiTheme.Padding, 70), string.Empty, UiTheme.BodySize, UiTheme.TextOnLightMuted, verticalAlignment: VerticalAlignment.Top);
        description.Wrap = true;
        InputField field = Input(UiBuild.Place(frame.Inner, "Name", UiTheme.Padding, 170, inner - 2 * UiTheme.Padding, 60), AccountTexts.NamePlaceholder);
        // Limits typing only; PlayerNameRules still decides on confirmation whether the name is
        // accepted.
        field.CharacterLimit = 32;
        float buttonsY = height - 2 * UiTheme.BorderWidth - UiTheme.Padding - UiTheme.ButtonHeight;
        // Cancel ends half a spacing left of the middle and confirm begins half a spacing right of
        // it, so the pair is centred with one full spacing between.
        Button cancel = KeyedButton(UiBuild.Place(frame.Inner, "Cancel", inner / 2 - UiTheme.ButtonWidth - UiTheme.Spacing / 2, buttonsY, UiTheme.ButtonWidth, UiTheme.ButtonHeight), ButtonLook.Danger, AccountTexts.CancelButton);
        Button confirm = KeyedButton(UiBuild.Place(frame.Inner, "Confirm", inner / 2 + UiTheme.Spacing / 2, buttonsY, UiTheme.ButtonWidth, UiTheme.ButtonHeight), ButtonLook.Primary, AccountTexts.ConfirmButton);
        var popup = root.AddComponent(new NameInputPopupPanelReferences
        {
            TitleLabel = StyledLocalized(title, string.Empty, FontType.Outline),
            DescriptionLabel = StyledLocalized(description, string.Empty),
            ClickableObject = frame.Background,
            CancelButton = cancel,
            ConfirmButton = confirm,
            NameInputField = field,
            CloseButton = frame.Close,
        });
        // Setup attaches the background, cancel and confirm buttons but not this one, so it is
        // wired here. It behaves as cancel, so it doesn't close a popup that may not be cancelled.
        frame.Close.Clicked += popup.OnCancelPressed;
        popup.AnimationGroup = Appearance(root, frame.Group, frame.Box);
    }

    private static void BuildEmailPopup(SceneObject root)
    {
        // 326 is the top of the message line and 60 its height, so the content ends at 386,
        // followed by the padding and both borders. Moving the message line means changing this
        // sum as well.
        const float width = 640f, height = 326 + 60 + UiTheme.Padding + 2 * UiTheme.BorderWidth;
        var frame = PopupFrame(root, width, height);
        float inner = width - 2 * UiTheme.BorderWidth;
        // Leaves room for a button beside the field: padding, field, spacing, button and padding
        // fill the inner width. Both input rows use it, which keeps their buttons in line.
        float fieldWidth = inner - 2 * UiTheme.Padding - UiTheme.ButtonWidth - UiTheme.Spacing;
        Label title = UiBuild.Text(UiBuild.Place(frame.Inner, "Title", UiTheme.Padding + UiTheme.CloseButtonSize, UiTheme.Padding, inner - 2 * (UiTheme.Padding + UiTheme.CloseButtonSize), 48), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnLight);
        Localized<LocalizedLabel>(title, AccountTexts.EmailTitle, FontType.Outline);

        // Caption and address sit in one parent, so the popup can show or hide the linked address
        // as a unit through playerEmailGO.
        UiRect linkedRect = UiBuild.Place(frame.Inner, "Linked", UiTheme.Padding, 84, inner - 2 * UiTheme.Padding, 40);
        Label linkedCaption = UiBuild.Text(UiBuild.Place(linkedRect, "Caption", 0, 0, 200, 40), string.Empty, UiTheme.BodySize, UiTheme.TextOnLightMuted, HorizontalAlignment.Left);
        Localized<LocalizedLabel>(linkedCaption, AccountTexts.EmailLinked);
        Label linked = UiBuild.Text(UiBuild.Place(linkedRect, "Address", 200, 0, inner - 2 * UiTheme.Padding - 200, 40), string.Empty, UiTheme.BodySize, UiTheme.TextOnLight, HorizontalAlignment.Left);

        InputField email = Input(UiBuild.Place(frame.Inner, "Email", UiTheme.Padding, 140, fieldWidth, 60), AccountTexts.EmailPlaceholder);
        email.CharacterLimit = 254;
        Button send = KeyedButton(UiBuild.Place(frame.Inner, "Send", UiTheme.Padding + fieldWidth + UiTheme.Spacing, 140, UiTheme.ButtonWidth, 60), ButtonLook.Primary, AccountTexts.EmailSend);
        Label invalid = UiBuild.Text(UiBuild.Place(frame.Inner, "Invalid", UiTheme.Padding, 204, fieldWidth, 32), string.Empty, UiTheme.SmallSize, UiTheme.ButtonDanger, HorizontalAlignment.Left);
        Localized<LocalizedLabel>(invalid, AccountTexts.InvalidEmail);

        InputField code = Input(UiBuild.Place(frame.Inner, "Code", UiTheme.Padding, 260, fieldWidth, 60), AccountTexts.CodePlaceholder);
        code.CharacterLimit = 16;
        Button confirm = KeyedButton(UiBuild.Place(frame.Inner, "Confirm", UiTheme.Padding + fieldWidth + UiTheme.Spacing, 260, UiTheme.ButtonWidth, 60), ButtonLook.Primary, AccountTexts.EmailConfirm);
        // The error and the success message start at the same place, so they can be read only one
        // at a time. The popup receives the error as a label, since its text varies, and the
        // success message as an object to switch.
        Label error = UiBuild.Text(UiBuild.Place(frame.Inner, "CodeError", UiTheme.Padding, 326, inner - 2 * UiTheme.Padding, 60), string.Empty, UiTheme.SmallSize, UiTheme.ButtonDanger, HorizontalAlignment.Left, VerticalAlignment.Top);
        error.Wrap = true;
        Label correct = UiBuild.Text(UiBuild.Place(frame.Inner, "CodeCorrect", UiTheme.Padding, 326, inner - 2 * UiTheme.Padding, 40), string.Empty, UiTheme.BodySize, UiTheme.ButtonPrimary, HorizontalAlignment.Left);
        Localized<LocalizedLabel>(correct, AccountTexts.CodeCorrect);

        // closeButton and CloseButton are two members that differ only in case, and both get the
        // frame's button. No click is wired here; that is left to the popup component.
        var popup = root.AddComponent(new EmailPopupReferences
        {
            backgroundButton = frame.Background,
            closeButton = frame.Close,
            CloseButton = frame.Close,
            sendButton = send,
            confirmButton = confirm,
            emailInputField = email,
            codeInputField = code,
            invalidEmailGO = invalid.SceneObject,
            correctEmailCodeGO = correct.SceneObject,
            codeVerificationErrorText = error,
            playerEmailGO = linkedRect.SceneObject,
            playerEmailText = linked,
        });
        popup.AnimationGroup = Appearance(root, frame.Group, frame.Box);
    }

    private static void BuildLanguagePopup(SceneObject root)
    {
        // The box starts at the height without rows, and the same number goes to BaseHeight below.
        // The two must agree, as Setup resets the box to BaseHeight and grows it from there: four
        // rows of 64 make it 376.
        const float width = 480f, baseHeight = 120f;
        UiRect rect = root.AddComponent<UiRect>().Stretch();
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        Image dim = UiBuild.Fill(rect.CreateChild("Dim").Stretch(), UiTheme.Dim);
        Button background = dim.SceneObject.AddComponent(new Button());
        UiRect box = UiBuild.Centered(rect, "Box", width, baseHeight);
        UiRect inner = UiBuild.Framed(box, UiTheme.Surface, UiTheme.SurfaceBorder);
        Label title = UiBuild.Text(UiBuild.Place(inner, "Title", UiTheme.Padding, UiTheme.Padding, width - 2 * UiTheme.Padding - UiTheme.CloseButtonSize, 48), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnLight, HorizontalAlignment.Left);
        Localized<LocalizedLabel>(title, SettingsTexts.Language, FontType.Outline);
        Button close = CloseButton(inner);

        // The viewport is stretched between fixed insets, so it grows by itself when Setup raises
        // the box. The upper inset keeps the title free, and the mask cuts off rows that scroll
        // out of view.
        UiRect viewport = inner.CreateChild("List").Stretch();
        viewport.OffsetMin = new Vector2(UiTheme.Padding, UiTheme.Padding / 2);
        viewport.OffsetMax = new Vector2(-UiTheme.Padding, -(UiTheme.Padding + 56));
        viewport.SceneObject.AddComponent<RectMask>();
        // Anchored at the top left with no height of its own, as the rows are placed at negative y
        // below that corner. Scrolling moves this rect, and the rows go with it because they are
        // instantiated under it.
        UiRect content = viewport.CreateChild("Content").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(width - 2 * UiTheme.Padding - 2 * UiTheme.BorderWidth, 0), new Vector2(0, 1));
        var area = viewport.SceneObject.AddComponent(new ScrollableAreaPanelReferences { ScrollableArea = content, AllowVerticalMovement = true });

        // The row template is passed directly and isn't in the catalog; its key merely extends the
        // popup's key. MaxButtons sets both how far the frame grows and when dragging starts to
        // scroll.
        var popup = root.AddComponent(new LanguageInputPopupPanelReferences
        {
            BaseHeight = baseHeight,
            MaxButtons = 4,
            ClickableObject = background,
            CloseButton = close,
            LanguageButtonScrollableArea = area,
            PopupFrameBackground = box,
            LanguageButtonPlaceholder = content,
            LanguageButtonPrefab = new ObjectTemplate(LanguagePopupKey + "/Button", BuildLanguageButton),
        });
        // The close button is wired here because Setup attaches only the background.
        close.Clicked += popup.OnClosePressed;
        popup.AnimationGroup = Appearance(root, group, box);
    }

    private static void BuildLanguageButton(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>();
        // The 480 repeats the width in BuildLanguagePopup, so both have to change together for the
        // rows to fill the list.
        rect.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(480f - 2 * UiTheme.Padding - 2 * UiTheme.BorderWidth, LanguageButtonHeight), new Vector2(0, 1));
        UiRect face = rect.CreateChild("Face").Stretch();
        // The coloured face is 4 units shorter at top and bottom. Rows follow each other every 64
        // units, so 56 are visible and a gap of 8 remains between neighbours.
        face.OffsetMin = new Vector2(0, 4);
        face.OffsetMax = new Vector2(0, -4);
        UiBuild.Fill(face, UiTheme.ButtonSecondary);
        Label label = UiBuild.Text(face.CreateChild("Label").Stretch(), string.Empty, UiTheme.ButtonTextSize, UiTheme.TextOnDark);
        label.SceneObject.AddComponent(new LabelReferences { Type = FontType.Normal, Text = label });
        // Click and drag are both received by the face, so the list can be dragged by its buttons.
        // The gaps between the faces don't respond.
        var click = face.SceneObject.AddComponent<ClientClickableObject>();
        var drag = face.SceneObject.AddComponent<ClientDraggeableObject>();
        var button = root.AddComponent(new LanguageButtonReferences { RectTransform = rect, Label = label, DraggeableObject = drag });
        // The click only sets the button's flag; the popup reads it in its next update.
        click.OnClicked += _ => button.OnButtonPressed();
    }

    /// <summary>
    /// Builds two equal link buttons side by side and copies the addresses from links into the
    /// popup at build time. Background and close button go to the popup component, which has to
    /// react to them.
    /// </summary>
    private static void BuildCommunityPopup(SceneObject root, MenuLinkSettings links, IUrlOpener? opener)
    {
        const float width = 520f, height = 120 + UiTheme.ButtonHeight + UiTheme.Padding + 2 * UiTheme.BorderWidth;
        var frame = PopupFrame(root, width, height);
        float inner = width - 2 * UiTheme.BorderWidth;
        Label title = UiBuild.Text(UiBuild.Place(frame.Inner, "Title", UiTheme.Padding + UiTheme.CloseButtonSize, UiTheme.Padding, inner - 2 * (UiTheme.Padding + UiTheme.CloseButtonSize), 48), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnLight);
        Localized<LocalizedLabel>(title, AdditionalMenuTexts.Community, FontType.Outline);
        // Two buttons, one spacing and two paddings make up the inner width.
        float buttonWidth = (inner - 2 * UiTheme.Padding - UiTheme.Spacing) / 2;
        Button twitter = KeyedButton(UiBuild.Place(frame.Inner, "Twitter", UiTheme.Padding, 120, buttonWidth, UiTheme.ButtonHeight), ButtonLook.Secondary, AdditionalMenuTexts.Twitter);
        Button discord = KeyedButton(UiBuild.Place(frame.Inner, "Discord", UiTheme.Padding + buttonWidth + UiTheme.Spacing, 120, buttonWidth, UiTheme.ButtonHeight), ButtonLook.Secondary, AdditionalMenuTexts.Discord);
        var popup = root.AddComponent(new CommunityPopupPanelReferences
        {
            twitterBtn = twitter,
            discordBtn = discord,
            xBtn = frame.Close,
            bgBtn = frame.Background,
            CloseButton = frame.Close,
            twitterUrl = links.TwitterUrl,
            discordUrl = links.DiscordUrl,
        });
        // A null opener leaves the popup's own Opener in place instead of overwriting it.
        if (opener is not null) popup.Opener = opener;
        popup.AnimationGroup = Appearance(root, frame.Group, frame.Box);
    }

    /// <summary>
    /// Builds the invitation on a canvas of its own, since it has to lie above the menu whose
    /// canvas it doesn't share. It starts with alpha 0 and gets no appear animation here; showing
    /// it is left to JoinUsPanelUIView. The dim layer carries no button, so a press beside the box
    /// doesn't close it.
    /// </summary>
    private static void BuildJoinUsPanel(SceneObject root)
    {
        const float width = 620f, height = 340f;
        root.AddComponent<UiRect>();
        Canvas canvas = UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = JoinUsSortOrder }));
        UiRect rect = canvas.Rect;
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        UiBuild.Fill(rect.CreateChild("Dim").Stretch(), UiTheme.Dim);

        UiRect box = UiBuild.Centered(rect, "Box", width, height);
        UiRect inner = UiBuild.Framed(box, UiTheme.Surface, UiTheme.SurfaceBorder);
        float innerWidth = width - 2 * UiTheme.BorderWidth, innerHeight = height - 2 * UiTheme.BorderWidth;
        UiRect header = UiBuild.Place(inner, "Header", 0, 0, innerWidth, 84);
        UiBuild.Fill(header, UiTheme.PanelHeader).RaycastTarget = false;
        Label title = UiBuild.Text(UiBuild.Place(header, "Title", UiTheme.Padding + UiTheme.CloseButtonSize, 0, innerWidth - 2 * (UiTheme.Padding + UiTheme.CloseButtonSize), 84), string.Empty, UiTheme.HeadingSize, UiTheme.Accent);
        Localized<LocalizedLabel>(title, JoinUsTexts.Title, FontType.Outline);
        Button close = CloseButton(inner);

        // Worked out from the bottom, so the button keeps its distance to the lower edge if the
        // height changes. The description takes the space between 108 and one spacing above the
        // button, and shrinks or grows with it.
        float buttonY = innerHeight - UiTheme.Padding - UiTheme.ButtonHeight;
        Label body = UiBuild.Text(UiBuild.Place(inner, "Description", UiTheme.Padding * 2, 108, innerWidth - 4 * UiTheme.Padding, buttonY - 108 - UiTheme.Spacing), string.Empty, UiTheme.BodySize, UiTheme.TextOnLight, verticalAlignment: VerticalAlignment.Top);
        body.Wrap = true;
        Localized<LocalizedLabel>(body, JoinUsTexts.Description);
        const float joinWidth = 260f;
        Button join = KeyedButton(UiBuild.Place(inner, "JoinUs", (innerWidth - joinWidth) / 2, buttonY, joinWidth, UiTheme.ButtonHeight), ButtonLook.Primary, JoinUsTexts.Button);

        root.AddComponent(new JoinUsPanelUIView { CanvasGroup = group, closeButton = close, joinUsButton = join });
    }

    /// <summary>
    /// Builds a popup of fixed text. The component is given only the close button, so both ways of
    /// closing are wired here to the same handler.
    /// </summary>
    private static void BuildCreditsPopup(SceneObject root)
    {
        const float width = 600f, height = 420f;
        var frame = PopupFrame(root, width, height);
        float inner = width - 2 * UiTheme.BorderWidth;
        Label title = UiBuild.Text(UiBuild.Place(frame.Inner, "Title", UiTheme.Padding + UiTheme.CloseButtonSize, UiTheme.Padding, inner - 2 * (UiTheme.Padding + UiTheme.CloseButtonSize), 48), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnLight);
        Localized<LocalizedLabel>(title, SettingsTexts.Credits, FontType.Outline);
        // The body runs from 96 down to one padding above the inner bottom edge. Longer text
        // wraps, but the box doesn't grow and there is no scrolling, so a long translation needs a
        // larger height.
        Label body = UiBuild.Text(UiBuild.Place(frame.Inner, "Body", UiTheme.Padding, 96, inner - 2 * UiTheme.Padding, height - 2 * UiTheme.BorderWidth - 96 - UiTheme.Padding), string.Empty, UiTheme.BodySize, UiTheme.TextOnLightMuted, verticalAlignment: VerticalAlignment.Top);
        body.Wrap = true;
        Localized<LocalizedLabel>(body, AdditionalMenuTexts.CreditsText);
        var popup = root.AddComponent(new CreditsPopupPanelReferences { CloseButton = frame.Close });
        frame.Close.Clicked += popup.OnClosePressed;
        frame.Background.Clicked += popup.OnClosePressed;
        popup.AnimationGroup = Appearance(root, frame.Group, frame.Box);
    }
}

/// <summary>Templates of the additional menu, its popups and the join-us invitation.</summary>
[TemplateKeys]
public static class AdditionalMenuTemplateKeys
{
    /// <summary>
    /// These constants repeat the values of AdditionalMenuTemplates by reference, so a key is
    /// changed there and follows here.
    /// </summary>
    public const string Panel = AdditionalMenuTemplates.PanelKey;
    public const string NameInputPopup = AdditionalMenuTemplates.NameInputPopupKey;
    public const string EmailPopup = AdditionalMenuTemplates.EmailPopupKey;
    public const string LanguagePopup = AdditionalMenuTemplates.LanguagePopupKey;
    public const string CommunityPopup = AdditionalMenuTemplates.CommunityPopupKey;
    public const string CreditsPopup = AdditionalMenuTemplates.CreditsPopupKey;
    public const string JoinUsPanel = AdditionalMenuTemplates.JoinUsPanelKey;
}

/// <summary>
/// Keys for the localization lookup, not texts to show. BuildJoinUsPanel attaches them to its
/// labels.
/// </summary>
[LocalizationKeys]
public static class JoinUsTexts
{
    public const string Title = "JoinUsPanelTitle";
    public const string Description = "JoinUsPanelDescription";
    public const string Button = "JoinUsPanelButton";
}

/// <summary>
/// Keys for the menu rows, the community popup and the credits body. Community is used twice, as
/// the caption of the menu row and as the title of the popup it opens, so its translation has to
/// suit both.
/// </summary>
[LocalizationKeys]
public static class AdditionalMenuTexts
{
    public const string Title = "AdditionalMenuTitle";
    public const string Settings = "AdditionalMenuSettings";
    public const string Email = "AdditionalMenuEmail";
    public const string Community = "AdditionalMenuCommunity";
    public const string Support = "AdditionalMenuSupport";
    public const string JoinUs = "AdditionalMenuJoinUs";
    public const string Twitter = "CommunityPopupTwitter";
    public const string Discord = "CommunityPopupDiscord";
    public const string CreditsText = "CreditsPopupText";
}
