/*
 * Supplies the emote visuals as templates built in code and adds the emote picker to a gameplay
 * panel. RegisterAll puts build callbacks into the asset catalog under string keys, so the objects
 * come into being when a template is instantiated, not at registration. The panel template carries
 * two nested bubble templates, which ClientEmotePanelData instantiates to fill its pools. Faces
 * come in two sizes under two keys for each id, and AddPicker builds its button and window
 * directly in the given panel.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The code-made looks of emotes: the bubble panel, its two bubble styles, the faces and the picker's cells.</summary>
public static class EmoteLook
{
    public const string FaceFolder = "Client/UI/Emotes/";

    /// <summary>
    /// Shared by both bubble styles, which differ in where they wait and in the IsTop flag.
    /// </summary>
    public static readonly Vector2 BubbleSize = new(240f, 116f);

    public static string FaceKey(EmoteUniqueIds id) => FaceFolder + id.ToString();

    /// <summary>
    /// The face key plus a suffix: Face01 gives "Client/UI/Emotes/Face01-Thumbnail".
    /// </summary>
    public static string ThumbnailKey(EmoteUniqueIds id) => FaceFolder + id.ToString() + "-Thumbnail";

    /// <summary>
    /// Yields two keys for each enum value while it is being enumerated. They must match the keys
    /// that RegisterAll uses for faces; the panel's key is not among them.
    /// </summary>
    public static IEnumerable<string> FaceKeys()
    {
        foreach (EmoteUniqueIds id in Enum.GetValues<EmoteUniqueIds>())
        {
            yield return FaceKey(id);
            yield return ThumbnailKey(id);
        }
    }

    /// <summary>
    /// Can be called again on the same catalog, because Register skips the keys that are already
    /// there.
    /// </summary>
    public static void RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Register(catalog, BattleTemplateKeys.EmotePanel, BuildPanel);
        foreach (EmoteUniqueIds id in Enum.GetValues<EmoteUniqueIds>())
        {
            // The build callbacks run long after this loop, so each pair captures a variable that
            // belongs to its own pass.
            EmoteUniqueIds face = id;
            Register(catalog, FaceKey(id), root => BuildFace(root, face, 84f));
            Register(catalog, ThumbnailKey(id), root => BuildFace(root, face, 80f));
        }
    }

    /// <summary>
    /// The first registration wins: a key already in the catalog keeps its template, so a template
    /// registered earlier replaces the one built here.
    /// </summary>
    private static void Register(AssetCatalog catalog, string key, Action<SceneObject> build)
    {
        if (!catalog.Contains(key)) catalog.Register(new ObjectTemplate(key, build), key);
    }

    /// <summary>
    /// The references component has to sit on the root itself, because ClientEmotePanelData looks
    /// for it there on the instantiated panel and makes no bubbles without it.
    /// </summary>
    private static void BuildPanel(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>().Stretch();
        root.AddComponent(new ClientEmotePanelReferences
        {
            PoolSize = 4,
            EmoteItemPrefabTop = new ObjectTemplate("EmoteItemTop", bubble => BuildBubble(bubble, isTop: true)),
            EmoteItemPrefabBottom = new ObjectTemplate("EmoteItemBottom", bubble => BuildBubble(bubble, isTop: false)),
            BoundingBox = rect,
        });
    }

    /// <summary>A bubble; without a target the top style waits at the top right, the bottom one at the left above the deck.</summary>
    private static void BuildBubble(SceneObject root, bool isTop)
    {
        UiRect rect = root.AddComponent<UiRect>();
        // Anchor and pivot are the same corner, so the offset is the gap between the bubble's
        // corner and the parent's: 24 in from the right and 160 down for the top style, 24 in and
        // 290 up for the other.
        if (isTop) rect.Place(new Vector2(1f, 1f), new Vector2(-24f, -160f), BubbleSize, new Vector2(1f, 1f));
        else rect.Place(new Vector2(0f, 0f), new Vector2(24f, 290f), BubbleSize, new Vector2(0f, 0f));
        UiRect inner = UiBuild.Framed(rect, UiTheme.Surface, UiTheme.SurfaceBorder);
        UiRect placeholder = UiBuild.Centered(inner, "EmotePlaceholder", 90f, 90f);
        // The text covers the same area as the face placeholder. EmoteViewSystem.ShowContent
        // switches one on and the other off, so they do not show together.
        UiRect textRect = inner.CreateChild("Text").Stretch();
        textRect.OffsetMin = new Vector2(12f, 8f);
        textRect.OffsetMax = new Vector2(-12f, -8f);
        Label text = UiBuild.Text(textRect, string.Empty, UiTheme.SmallSize, UiTheme.TextOnLight);
        text.Wrap = true;
        text.AutoSize = true;
        text.MinFontSize = 12f;
        // AnimationGroup is the root, so hiding it makes the bubble's own ActiveSelf false, which
        // is the state EmoteViewSystem.ClientUpdate waits for before it returns the bubble to its
        // pool.
        root.AddComponent(new ClientEmoteItemReferences
        {
            EmotePlaceholder = placeholder.Transform,
            Text = text,
            BoundingBox = rect,
            AnimationGroup = root,
            IsTop = isTop,
        });
    }

    /// <summary>Adds the picker to the gameplay panel: its button in the bottom right corner, the window above it.</summary>
    public static ClientEmoteAreaView AddPicker(SceneObject gameplayPanel)
    {
        ArgumentNullException.ThrowIfNull(gameplayPanel);
        UiRect parent = gameplayPanel.GetComponent<UiRect>() ?? gameplayPanel.AddComponent<UiRect>().Stretch();
        UiRect area = parent.CreateChild("EmoteArea").Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(64f, 64f), new Vector2(1f, 0f));
        UiRect buttonRect = area.CreateChild("EmoteButton").Stretch();
        Button button = UiBuild.Button(buttonRect, ButtonLook.Secondary, ":)");
        // Anchored to the top right of the button's area with the pivot at its own bottom right,
        // so the window sits 12 above the button and grows up and to the left.
        UiRect window = area.CreateChild("EmoteWindow").Place(new Vector2(1f, 1f), new Vector2(0f, 12f), new Vector2(SlotWindowWidth, SlotWindowWidth), new Vector2(1f, 0f));
        UiBuild.Fill(window, UiTheme.Panel with { A = 0.95f });
        window.SceneObject.SetActive(false);
        ClientEmoteAreaView view = area.SceneObject.AddComponent(new ClientEmoteAreaView
        {
            background = window,
            emoteButton = buttonRect.SceneObject,
            emoteThumbnailPrefab = new ObjectTemplate("EmoteThumbnail", BuildThumbnail),
            emoteWindowPlaceholder = window,
            emoteArea = window.SceneObject,
        });
        button.Clicked += view.EmoteButtonClicked;
        return view;
    }

    /// <summary>
    /// Room for two columns: two slots, the gap between them and a margin on both sides. AddPicker
    /// also uses it as the window's initial height.
    /// </summary>
    private const float SlotWindowWidth = 2 * ClientEmoteAreaView.SlotWidth + ClientEmoteAreaView.ColumnGap + 2 * ClientEmoteAreaView.Margin;

    /// <summary>
    /// Builds one picker cell. The click handler is a method of the thumbnail component, so that
    /// component is added before the button is wired to it.
    /// </summary>
    private static void BuildThumbnail(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(ClientEmoteAreaView.SlotWidth, ClientEmoteAreaView.SlotHeight);
        Image fill = UiBuild.Fill(rect, UiTheme.PanelHeader);
        Button button = root.AddComponent(new Button { TargetGraphic = fill, Colors = UiTheme.ButtonStates });
        UiRect placeholder = UiBuild.Centered(rect, "EmotePlaceholder", 84f, 84f);
        ClientEmoteThumbnailReferences thumbnail = root.AddComponent(new ClientEmoteThumbnailReferences { EmotePlaceholder = placeholder.Transform, AnimationGroup = root });
        button.Clicked += thumbnail.OnThumbnailPressed;
    }

    /// <summary>
    /// The size sets both the square and its font: 84 gives text of about 35.3, 80 gives 33.6.
    /// </summary>
    private static void BuildFace(SceneObject root, EmoteUniqueIds id, float size)
    {
        UiRect rect = root.AddComponent<UiRect>();
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        Image face = UiBuild.Fill(rect, FaceColor(id));
        // The fill takes no pointer hits, so it does not catch clicks meant for a button beneath
        // it.
        face.RaycastTarget = false;
        UiBuild.Text(rect.CreateChild("Face").Stretch(), FaceText(id), size * 0.42f, UiTheme.TextOnLight);
    }

    /// <summary>
    /// An id without a case shows its number, so a newly added emote is still recognisable before
    /// it gets a face here.
    /// </summary>
    private static string FaceText(EmoteUniqueIds id) => id switch
    {
        EmoteUniqueIds.Face01 => ":)",
        EmoteUniqueIds.Face02 => ":D",
        EmoteUniqueIds.Face03 => ":(",
        EmoteUniqueIds.Face04 => ";)",
        EmoteUniqueIds.Face05 => ":O",
        EmoteUniqueIds.Face06 => ":P",
        EmoteUniqueIds.Face07 => ">:(",
        EmoteUniqueIds.Face08 => "<3",
        _ => ((int)id).ToString(CultureInfo.InvariantCulture),
    };

    private static Color FaceColor(EmoteUniqueIds id) => id switch
    {
        EmoteUniqueIds.Face03 => new Color(0.55f, 0.72f, 0.95f),
        EmoteUniqueIds.Face07 => new Color(0.95f, 0.5f, 0.4f),
        EmoteUniqueIds.Face08 => new Color(0.98f, 0.6f, 0.7f),
        _ => new Color(1f, 0.84f, 0.3f),
    };
}
