/*
 * Builds the star leaderboard's object tree in code: a dimmed canvas with a framed box that holds
 * a header, a masked scrolling list, a status text and a strip for the player's own rank.
 * RegisterAll hands BuildPanel to the catalogue, and StarLeaderboardControllerSystem loads the
 * template by key, instantiates it and looks up its StarLeaderboardPanelView. BuildPanel creates
 * the parts first and wires them into that view at the end, passing BuildRow on as the row
 * template and calling BuildYourRank once per place colour. Texts that depend on the ranking stay
 * empty here.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>The code-made leaderboard panel, registered in the asset catalogue under <see cref="PanelKey"/>.</summary>
public static class LeaderboardTemplates
{
    /// <summary>
    /// The leaderboard service's default panelViewReference takes this constant and the row
    /// template's key starts with it, so registration and lookup change together.
    /// </summary>
    public const string PanelKey = "Client/UI/StarLeaderboardPanel";

    /// <summary>Above the main menu, under the popups.</summary>
    public const int SortOrder = 50;

    public const float Width = 760f;
    public const float Height = 640f;
    /// <summary>
    /// The list viewport and the own-rank strip are 16 wider than a row, which leaves the list's
    /// padding of 8 on either side.
    /// </summary>
    public const float RowWidth = 700f;
    public const float RowHeight = 56f;

    /// <summary>
    /// Static fields initialise in textual order, so these three must stay above PlaceColors;
    /// declared below it, they would still be unset when the array is filled.
    /// </summary>
    public static readonly Color Gold = UiTheme.Accent;
    public static readonly Color Silver = new(0.78f, 0.8f, 0.86f);
    public static readonly Color Bronze = new(0.82f, 0.52f, 0.27f);

    /// <summary>Outline colours of places 1, 2, 3 and of every later place.</summary>
    public static readonly Color[] PlaceColors = { Gold, Silver, Bronze, UiTheme.PanelBorder };

    /// <summary>
    /// The Contains check allows repeated calls and leaves a template already registered under the
    /// key in place.
    /// </summary>
    public static void RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (!catalog.Contains(PanelKey)) catalog.Register(new ObjectTemplate(PanelKey, BuildPanel), PanelKey);
    }

    /// <summary>
    /// Puts both components on the label's own object: the inner one holds font type and label, the
    /// outer one points to the inner. Views are given the outer one.
    /// </summary>
    private static StyledLabelReferences Styled(Label label, FontType font = FontType.Normal)
    {
        var references = label.SceneObject.AddComponent(new LabelReferences { Type = font, Text = label });
        return label.SceneObject.AddComponent(new StyledLabelReferences { mainLabelReferences = references });
    }

    /// <summary>
    /// For fixed captions, whose wording comes from a localization key. Labels filled from the
    /// ranking, such as the player count, get no LocalizedLabel, so no key competes with the text
    /// set at run time.
    /// </summary>
    private static void Localized(Label label, string key, FontType font = FontType.Normal)
    {
        label.SetText(string.Empty);
        label.SceneObject.AddComponent(new LabelReferences { Type = font, Text = label });
        label.SceneObject.AddComponent(new LocalizedLabel { Key = key });
    }

    private static void BuildPanel(SceneObject root)
    {
        root.AddComponent<UiRect>();
        Canvas canvas = UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = SortOrder }));
        UiRect rect = canvas.Rect;
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        UiBuild.Fill(rect.CreateChild("Dim").Stretch(), UiTheme.Dim);

        UiRect box = UiBuild.Centered(rect, "Box", Width, Height);
        UiRect inner = UiBuild.Framed(box, UiTheme.Panel, UiTheme.PanelBorder);
        // Width left inside the frame, one border off each side. The header, list, status and
        // own-rank strip are laid out against this, not against Width.
        float width = Width - 2 * UiTheme.BorderWidth;

        UiRect header = UiBuild.Place(inner, "Header", 0, 0, width, 100);
        UiBuild.Fill(header, UiTheme.PanelHeader).RaycastTarget = false;
        Label title = UiBuild.Text(UiBuild.Place(header, "Title", UiTheme.Padding, 10, width - 2 * UiTheme.Padding, 48), string.Empty, UiTheme.HeadingSize, UiTheme.Accent);
        Localized(title, LeaderboardTexts.Title, FontType.Outline);
        Label count = UiBuild.Text(UiBuild.Place(header, "TopPlayerCount", UiTheme.Padding, 58, width - 2 * UiTheme.Padding, 32), string.Empty, UiTheme.BodySize, UiTheme.TextOnDarkMuted);
        count.SceneObject.AddComponent(new LabelReferences { Type = FontType.Normal, Text = count });
        // Anchor and pivot are both the top right corner, so the button stays 10 units in from it
        // whatever its size.
        UiRect closeRect = inner.CreateChild("Close").Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(UiTheme.CloseButtonSize, UiTheme.CloseButtonSize), new Vector2(1, 1));
        Button close = UiBuild.Button(closeRect, ButtonLook.Close, "\u00d7");

        float listTop = 100 + UiTheme.Spacing;
        // Room for six rows: 6 * (56 + 4) + 8 = 368. The 4 and the 8 repeat the itemSpacing and
        // padding given to the InfiniteScroll below, so change them together.
        float listHeight = 6 * (RowHeight + 4) + 8;
        UiRect viewport = UiBuild.Place(inner, "List", (width - RowWidth - 16) / 2, listTop, RowWidth + 16, listHeight);
        UiBuild.Fill(viewport, UiTheme.Background);
        viewport.SceneObject.AddComponent<RectMask>();
        // As wide as the viewport, so nothing scrolls sideways; the height starts at 0 because
        // there are no rows yet.
        UiRect content = viewport.CreateChild("Content").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(RowWidth + 16, 0), new Vector2(0, 1));
        ScrollView scroll = viewport.SceneObject.AddComponent(new ScrollView { Content = content, Vertical = true, Horizontal = false });
        // Not registered in the catalogue: the list and the panel view receive this object
        // directly.
        var rowTemplate = new ObjectTemplate(PanelKey + "/Row", BuildRow);
        InfiniteScroll list = viewport.SceneObject.AddComponent(new InfiniteScroll
        {
            itemPrefab = rowTemplate,
            content = content,
            scrollView = scroll,
            padding = new IntVector2(8, 8),
            itemSpacing = 4,
        });
        // Covers the same area as the list and starts inactive. The controller uses it through
        // ShowStatus while no ranking is kept, for loading and for a failed request.
        Label status = UiBuild.Text(UiBuild.Place(inner, "Status", UiTheme.Padding, listTop, width - 2 * UiTheme.Padding, listHeight), string.Empty, UiTheme.BodySize, UiTheme.TextOnDarkMuted);
        status.Wrap = true;
        status.SceneObject.SetActive(false);

        // The strip takes the height that remains: the list ends at 468 plus one spacing, the
        // strip starts a spacing lower and leaves another below it. More rows or a taller header
        // shrink it unless Height grows too.
        float ownTop = listTop + listHeight + UiTheme.Spacing;
        UiRect own = UiBuild.Place(inner, "YourRank", (width - RowWidth - 16) / 2, ownTop, RowWidth + 16, Height - 2 * UiTheme.BorderWidth - ownTop - UiTheme.Spacing);
        var views = new List<StarLeaderboardYourRankingView>();
        float ownHeight = Height - 2 * UiTheme.BorderWidth - ownTop - UiTheme.Spacing;
        // The views lie on top of each other in place order: index 0 to 2 for the first three
        // places, 3 for all later ones.
        for (int i = 0; i < PlaceColors.Length; i++) views.Add(BuildYourRank(own, i, ownHeight - 2 * UiTheme.BorderWidth));

        root.AddComponent(new StarLeaderboardPanelView
        {
            CanvasGroup = group,
            autoDisableOnHide = true,
            yourRankViews = views,
            closeButton = close,
            playerItemViewReferences = rowTemplate,
            infiniteScroll = list,
            topPlayerCountLabel = count,
            statusLabel = status,
        });
        // The controller's lookup includes inactive objects, so it still finds the view and makes
        // the panel visible through Show.
        root.SetActive(false);
    }

    /// <summary>
    /// Builds the strip's variant for one place. The index must lie within PlaceColors, and the
    /// height is the one inside the frame, because the labels have fixed heights and do not stretch
    /// with the strip.
    /// </summary>
    private static StarLeaderboardYourRankingView BuildYourRank(UiRect parent, int index, float height)
    {
        UiRect rect = parent.CreateChild("YourRank" + index).Stretch();
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        UiRect inner = UiBuild.Framed(rect, UiTheme.PanelHeader, PlaceColors[index]);
        // Every later place is told by its number alone, in the plain text colour.
        Color placeColor = index < PlaceColors.Length - 1 ? PlaceColors[index] : UiTheme.TextOnDark;
        Label caption = UiBuild.Text(UiBuild.Place(inner, "Caption", UiTheme.Padding, 0, 160, height), string.Empty, UiTheme.BodySize, UiTheme.TextOnDarkMuted, HorizontalAlignment.Left);
        Localized(caption, LeaderboardTexts.YourRank);
        Label position = UiBuild.Text(UiBuild.Place(inner, "Position", 190, 0, 220, height), string.Empty, UiTheme.TitleSize, placeColor, HorizontalAlignment.Left);
        // Right-aligned and ending at 700 - 280 + 220 = 640, so longer amounts grow to the left
        // and the star icon at 648 keeps its gap of 8.
        Label stars = UiBuild.Text(UiBuild.Place(inner, "Stars", RowWidth - 280, 0, 220, height), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnDark, HorizontalAlignment.Right);
        UiBuild.Text(UiBuild.Place(inner, "StarIcon", RowWidth - 52, 0, 48, height), "\u2605", UiTheme.HeadingSize, Gold);
        var view = rect.SceneObject.AddComponent(new StarLeaderboardYourRankingView
        {
            CanvasGroup = group,
            autoDisableOnHide = true,
            positionNameStyledLabelReferences = Styled(position, FontType.Outline),
            starAmountNameStyledLabelReferences = Styled(stars, FontType.Outline),
        });
        // Hidden at first, so that the overlapping variants do not show together.
        group.Alpha = 0f;
        rect.SceneObject.SetActive(false);
        return view;
    }

    private static void BuildRow(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>();
        rect.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(RowWidth, RowHeight), new Vector2(0, 1));
        // The border is this full-size fill, seen around the inner rectangle that is inset by the
        // border width.
        Image outline = UiBuild.Fill(rect, UiTheme.PanelBorder);
        UiRect inner = rect.CreateChild("Inner").Stretch();
        inner.OffsetMin = new Vector2(UiTheme.BorderWidth, UiTheme.BorderWidth);
        inner.OffsetMax = new Vector2(-UiTheme.BorderWidth, -UiTheme.BorderWidth);
        UiBuild.Fill(inner, UiTheme.Panel).RaycastTarget = false;

        UiRect shineRect = inner.CreateChild("Shine").Stretch();
        UiBuild.Fill(shineRect, new Color(1f, 0.9f, 0.55f, 0.16f)).RaycastTarget = false;
        shineRect.SceneObject.SetActive(false);

        UiRect rankRect = UiBuild.Place(inner, "Rank", 8, 6, 64, RowHeight - 2 * UiTheme.BorderWidth - 12);
        Image rank = UiBuild.Fill(rankRect, UiTheme.PanelHeader);
        rank.RaycastTarget = false;
        Label position = UiBuild.Text(rankRect.CreateChild("Position").Stretch(), string.Empty, UiTheme.BodySize, UiTheme.TextOnDark);
        Label name = UiBuild.Text(UiBuild.Place(inner, "Name", 88, 0, 400, RowHeight - 2 * UiTheme.BorderWidth), string.Empty, UiTheme.BodySize, UiTheme.TextOnDark, HorizontalAlignment.Left);
        name.Wrap = false;
        Label guild = UiBuild.Text(UiBuild.Place(inner, "Guild", 88, 30, 400, 18), string.Empty, UiTheme.SmallSize, UiTheme.TextOnDarkMuted, HorizontalAlignment.Left);
        Label stars = UiBuild.Text(UiBuild.Place(inner, "Stars", RowWidth - 220, 0, 160, RowHeight - 2 * UiTheme.BorderWidth), string.Empty, UiTheme.BodySize, UiTheme.TextOnDark, HorizontalAlignment.Right);
        UiBuild.Text(UiBuild.Place(inner, "StarIcon", RowWidth - 52, 0, 40, RowHeight - 2 * UiTheme.BorderWidth), "\u2605", UiTheme.BodySize, Gold);

        // Both option lists follow PlaceColors in length and order, so one place index fits
        // either. The sprites are null, which leaves the outline colour to tell the places apart.
        root.AddComponent(new StarLeaderboardPlayerItemView
        {
            playerNameStyledLabelReferences = Styled(name),
            guildNameStyledLabelReferences = Styled(guild),
            positionNameStyledLabelReferences = Styled(position, FontType.Outline),
            starAmountNameStyledLabelReferences = Styled(stars, FontType.Outline),
            outlineImage = outline,
            rankImage = rank,
            shineEffect = shineRect.SceneObject,
            outlineOptions = PlaceColors.Select(c => new SpriteWithColorReference(null, c)).ToList(),
            rankOptions = PlaceColors.Select(_ => (Sprite?)null).ToList(),
        });
    }
}
