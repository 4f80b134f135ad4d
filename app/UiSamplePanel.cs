/*
 * Builds the sample scene in code: Build lays out a menu canvas, then BuildList adds the scrolling
 * rows to it and BuildPopup puts a second canvas above it. Both canvases go through
 * ScaleToReference, so coordinates are written for a 1280x720 screen with y growing downwards, and
 * Place turns them into anchored positions whose y grows upwards. Image and Text attach the
 * visible component to a rectangle and return it, so that callers can tint it or hand it to a
 * toggle or an input field.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Pawnfield.App;

/// <summary>
/// A sample menu built from the interface widgets: buttons, labels, a slider, a toggle, an input field, a
/// clipped scroll list, and a popup over a dimmed background. The render checks draw it on both backends.
/// </summary>
public static class UiSamplePanel
{
    public const string SceneName = "UiSample";

    public static readonly Color Background = new(0.16f, 0.27f, 0.45f);
    public static readonly Color PopupColor = new(0.93f, 0.9f, 0.84f);
    /// <summary>
    /// At alpha 0.6, ordinary blending keeps 40 percent of what lies beneath: the background's blue
    /// of 0.45 shows as 0.18.
    /// </summary>
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    public static readonly Color RowColor = new(0.95f, 0.55f, 0.2f);

    /// <summary>The list's visible area in canvas units of the 1280x720 reference (left, top, width, height).</summary>
    public static readonly Rect ListArea = new(880, 160, 340, 360);

    /// <summary>
    /// Same units and order as ListArea. The popup is centred across the reference width, 440 + 400
    /// / 2 = 640, and ends at x 840, short of the list's left edge at 880.
    /// </summary>
    public static readonly Rect PopupArea = new(440, 420, 400, 260);

    public static void Build(Scene scene)
    {
        Canvas menu = Canvas.Create(scene, "Menu");
        ScaleToReference(menu);
        Image(menu.Rect.CreateChild("Background").Stretch(), Background);

        UiRect title = Place(menu.Rect, "Title", 0, 30, 1280, 70);
        Label titleLabel = Text(title, "Pawnfield", 56, HorizontalAlignment.Center);
        titleLabel.Color = Color.White;
        UiRect subtitle = Place(menu.Rect, "Subtitle", 0, 100, 1280, 40);
        // The label is made with empty text first because Text sets plain text; the coloured
        // markup has to go through SetRichText.
        Text(subtitle, string.Empty, 24, HorizontalAlignment.Center).SetRichText("<color=#ffcc33>Gold</color>, <color=#66ddff>gems</color> and glory");

        UiRect column = Place(menu.Rect, "Buttons", 60, 170, 300, 300);
        // The layout sets the buttons' size, so each one states its height through a LayoutElement
        // instead of Place. Three buttons of 70 with two gaps of 20 take 250 of the column's 300
        // units.
        column.SceneObject.AddComponent(new VerticalLayout { Spacing = 20, ControlChildWidth = true, ControlChildHeight = true, ExpandChildWidth = true });
        foreach ((string name, Color color) in new[] { ("Battle", new Color(0.2f, 0.65f, 0.3f)), ("Deck", new Color(0.55f, 0.35f, 0.75f)), ("Shop", new Color(0.85f, 0.3f, 0.3f)) })
        {
            UiRect button = column.CreateChild(name + "Button");
            button.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 70 });
            Image(button, color);
            button.SceneObject.AddComponent<Button>();
            Text(button.CreateChild("Label").Stretch(), name, 30, HorizontalAlignment.Center, VerticalAlignment.Middle);
        }

        UiRect volume = Place(menu.Rect, "Volume", 420, 200, 380, 24);
        Image(volume, new Color(0.1f, 0.12f, 0.18f));
        UiRect fill = volume.CreateChild("Fill").Stretch();
        Image(fill, new Color(0.3f, 0.8f, 0.95f));
        UiRect handle = volume.CreateChild("Handle").Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(20, 40), new Vector2(0.5f, 0.5f));
        Image(handle, Color.White);
        // The fill and handle must exist before the slider that refers to them. Value is set
        // afterwards, once the range up to 100 is in place.
        var slider = volume.SceneObject.AddComponent(new Slider { FillRect = fill, HandleRect = handle, MaxValue = 100, WholeNumbers = true });
        slider.Value = 60;
        Text(Place(menu.Rect, "VolumeLabel", 420, 160, 380, 30), "Volume", 24);

        UiRect toggle = Place(menu.Rect, "Music", 420, 260, 40, 40);
        Image(toggle, new Color(0.1f, 0.12f, 0.18f));
        UiRect check = toggle.CreateChild("Check").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        // The checkmark image is attached and assigned before IsOn is set, so the toggle already
        // has a mark to show when it is switched on.
        toggle.SceneObject.AddComponent(new Toggle { Checkmark = Image(check, new Color(0.3f, 0.9f, 0.4f)) }).IsOn = true;
        Text(Place(menu.Rect, "MusicLabel", 475, 265, 300, 30), "Music", 24);

        UiRect field = Place(menu.Rect, "Name", 420, 330, 380, 50);
        Image(field, new Color(0.08f, 0.1f, 0.15f));
        UiRect fieldText = field.CreateChild("Text").Stretch();
        fieldText.OffsetMin = new Vector2(10, 0);
        Label typed = Text(fieldText, string.Empty, 26, verticalAlignment: VerticalAlignment.Middle);
        UiRect fieldHint = field.CreateChild("Placeholder").Stretch();
        // Same left inset of 10 as the typed text, so that the hint and the first typed letter
        // start at the same place.
        fieldHint.OffsetMin = new Vector2(10, 0);
        Label hint = Text(fieldHint, "Your name", 26, verticalAlignment: VerticalAlignment.Middle);
        hint.Color = new Color(1, 1, 1, 0.45f);
        field.SceneObject.AddComponent(new InputField { TextLabel = typed, Placeholder = hint, CharacterLimit = 20 });

        BuildList(menu.Rect);
        BuildPopup(scene);
    }

    private static void BuildList(UiRect parent)
    {
        UiRect viewport = Place(parent, "List", ListArea.X, ListArea.Y, ListArea.Width, ListArea.Height);
        Image(viewport, new Color(0.08f, 0.1f, 0.15f));
        viewport.SceneObject.AddComponent<RectMask>();
        // The content starts with no height, and the ContentSizeFitter below takes it from the
        // layout: 20 rows of 56, 19 gaps of 8 and 16 of padding make 1288 units, against a
        // viewport of 360. That excess is what there is to scroll.
        UiRect content = viewport.CreateChild("Content").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(ListArea.Width, 0));
        content.SceneObject.AddComponent(new VerticalLayout { Spacing = 8, Padding = Padding.All(8), ControlChildWidth = true, ControlChildHeight = true, ExpandChildWidth = true });
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (int i = 1; i <= 20; i++)
        {
            UiRect row = content.CreateChild("Row" + i);
            row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 56 });
            // Odd rows get a darker orange that keeps RowColor's blue and alpha, so neighbouring
            // rows can be told apart.
            Image(row, i % 2 == 0 ? RowColor : RowColor with { R = 0.85f, G = 0.45f });
            Text(row.CreateChild("Label").Stretch(), "Row " + i, 26, HorizontalAlignment.Center, VerticalAlignment.Middle);
        }

        viewport.SceneObject.AddComponent(new ScrollView { Content = content, Movement = ScrollMovement.Elastic });
        // Scrolled a little so that a row is cut by the viewport's top edge.
        content.AnchoredPosition = new Vector2(0, 30);
    }

    private static void BuildPopup(Scene scene)
    {
        Canvas popups = Canvas.Create(scene, "Popups", sortOrder: 10);
        ScaleToReference(popups);
        Image(popups.Rect.CreateChild("Dim").Stretch(), DimColor);
        UiRect popup = Place(popups.Rect, "Popup", PopupArea.X, PopupArea.Y, PopupArea.Width, PopupArea.Height);
        Image(popup, PopupColor);
        popup.SceneObject.AddComponent<CanvasGroup>();
        Label heading = Text(Place(popup, "Heading", 20, 16, 360, 44), "Leave the match?", 32, HorizontalAlignment.Center);
        heading.Color = new Color(0.15f, 0.15f, 0.2f);
        Label body = Text(Place(popup, "Body", 24, 70, 352, 90), "Your units keep fighting without you, and the round counts as lost.", 22, HorizontalAlignment.Center);
        body.Color = new Color(0.25f, 0.25f, 0.3f);
        // The x values leave equal margins in the popup's 400 units: 40 before Yes, 40 between the
        // buttons (180 to 220) and 40 after No, which ends at 360.
        foreach ((string name, float x, Color color) in new[] { ("Yes", 40f, new Color(0.2f, 0.65f, 0.3f)), ("No", 220f, new Color(0.85f, 0.3f, 0.3f)) })
        {
            UiRect button = Place(popup, name, x, 180, 140, 56);
            Image(button, color);
            button.SceneObject.AddComponent<Button>();
            Text(button.CreateChild("Label").Stretch(), name, 28, HorizontalAlignment.Center, VerticalAlignment.Middle);
        }
    }

    private static void ScaleToReference(Canvas canvas)
    {
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        // Halfway between matching the width and matching the height, so a screen of another shape
        // weighs both equally.
        canvas.MatchWidthOrHeight = 0.5f;
    }

    /// <summary>A child by its top-left corner and size, in canvas units from the parent's top-left.</summary>
    private static UiRect Place(UiRect parent, string name, float x, float y, float width, float height) =>
        parent.CreateChild(name).Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));

    private static Image Image(UiRect rect, Color color) => rect.SceneObject.AddComponent(new Image { Color = color });

    private static Label Text(UiRect rect, string text, float size, HorizontalAlignment alignment = HorizontalAlignment.Left, VerticalAlignment verticalAlignment = VerticalAlignment.Top)
    {
        var label = rect.SceneObject.AddComponent(new Label { FontSize = size, HorizontalAlignment = alignment, VerticalAlignment = verticalAlignment });
        label.SetText(text);
        return label;
    }
}
