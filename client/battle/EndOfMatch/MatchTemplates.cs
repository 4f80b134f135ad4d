/*
 * Builds the end-of-match panels in code and registers them, with the connecting panel, in the
 * asset catalog. RegisterAll stores a build method under each key, and that method later fills the
 * root object it is given. The builders share helpers for result blocks, medal rows, reward
 * counters and localized labels, and hand the created parts to the panel components as fields.
 * Much is built hidden, as the panel components and counters switch it on at run time. The order
 * of the counters must match the index constants in ClientEndGamePanelReferences.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Localization;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Templates of matchmaking and the end of the match.</summary>
[TemplateKeys]
public static class EndOfMatchTemplateKeys
{
    public const string ConnectingPanel = ConnectingToMatchPanelView.TemplateKey;
    /// <summary>
    /// Comes out as "Client/UI/End-Game-Panel-High".
    /// </summary>
    public const string EndGamePanelHigh = EndGamePanelPaths.EndGamePanel + EndGamePanelPaths.HighSuffix;
    public const string ElitePanel = "Client/UI/Elite-Game-Panel";
}

/// <summary>The parts the end panel's key is made of; only the high-definition one is shipped.</summary>
public static class EndGamePanelPaths
{
    public const string EndGamePanel = "Client/UI/End-Game-Panel";
    public const string HighSuffix = "-High";
}

/// <summary>The code-made templates of the connecting panel and the end-of-match panels.</summary>
public static class MatchTemplates
{
    /// <summary>
    /// Sets both the number of medal objects made and the room kept for them in the layouts below.
    /// </summary>
    public const int MedalCount = 3;
    public const float PanelWidth = 820f;
    public const float PanelHeight = 560f;

    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color MedalOff = new(0.3f, 0.34f, 0.44f);

    public static void RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Register(catalog, EndOfMatchTemplateKeys.ConnectingPanel, ConnectingToMatchPanelView.Build);
        Register(catalog, EndOfMatchTemplateKeys.EndGamePanelHigh, BuildEndGamePanel);
        Register(catalog, EndOfMatchTemplateKeys.ElitePanel, BuildElitePanel);
    }

    private static void Register(AssetCatalog catalog, string key, Action<SceneObject> build)
    {
        // A key already in the catalog keeps its template, so calling RegisterAll again changes
        // nothing and a template registered earlier takes precedence.
        if (!catalog.Contains(key)) catalog.Register(new ObjectTemplate(key, build), key);
    }

    private static void BuildEndGamePanel(SceneObject root)
    {
        UiRect rootRect = root.AddComponent<UiRect>().Stretch();
        // Starts invisible; ShowEndGameUI fades this same group in through FadeInAnimationGroup.
        CanvasGroup group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        UiBuild.Fill(rootRect.CreateChild("Dim").Stretch(), UiTheme.Dim);
        UiRect box = UiBuild.Framed(UiBuild.Centered(rootRect, "Panel", PanelWidth, PanelHeight), UiTheme.Panel, UiTheme.PanelBorder);
        // The width left between the left and right borders. The positions inside the box are
        // worked out from this, not from PanelWidth.
        float inner = PanelWidth - UiTheme.BorderWidth * 2;

        var panel = new ClientEndGamePanelReferences { FadeInAnimationGroup = group };
        // The three blocks lie on the same rectangle, which works because ShowEndGameUI leaves
        // only one of them active.
        panel.VictoryMatchResult = ResultBlock(box, "Victory", EndOfMatchTexts.Victory, UiTheme.Accent, inner);
        panel.DefeatMatchResult = ResultBlock(box, "Defeat", EndOfMatchTexts.Defeat, UiTheme.Warning, inner);
        panel.DrawMatchResult = ResultBlock(box, "Draw", EndOfMatchTexts.Draw, UiTheme.TextOnDark, inner);

        // The two sides: the player on the left, the opponent on the right.
        UiRect sides = UiBuild.Place(box, "Sides", UiTheme.Padding, 170f, inner - UiTheme.Padding * 2, 120f);
        UiBuild.Fill(sides, UiTheme.PanelHeader);
        // Half the width of the sides strip, which is inset by the padding at both ends. The
        // player's labels stay below this x and the opponent's start after it.
        float half = (inner - UiTheme.Padding * 2) / 2f;
        UiRect you = UiBuild.Place(sides, "PlayerName", UiTheme.Padding, 12f, half - UiTheme.Padding * 2, 44f);
        Localized(UiBuild.Text(you, string.Empty, UiTheme.HeadingSize, UiTheme.TextOnDark, HorizontalAlignment.Left), EndOfMatchTexts.You);
        panel.PlayerLevel = UiBuild.Text(UiBuild.Place(sides, "PlayerLevel", UiTheme.Padding, 62f, half - UiTheme.Padding * 2, 40f), string.Empty,
            UiTheme.BodySize, UiTheme.TextOnDarkMuted, HorizontalAlignment.Left);
        // 80 wide and starting 40 before the middle, so it is centred on the line between the two
        // sides.
        UiRect versus = UiBuild.Place(sides, "Versus", half - 40f, 30f, 80f, 60f);
        Localized(UiBuild.Text(versus, string.Empty, UiTheme.HeadingSize, UiTheme.Accent), EndOfMatchTexts.Versus);
        panel.OpponentName = UiBuild.Text(UiBuild.Place(sides, "OpponentName", half + UiTheme.Padding, 12f, half - UiTheme.Padding * 2, 44f), string.Empty,
            UiTheme.HeadingSize, UiTheme.TextOnDark, HorizontalAlignment.Right);
        // Leaves 3 * 34 + 8 = 110 free on the right for the medals. They start 102 before the
        // padded right edge, so 8 remains between the text and the first medal.
        panel.OpponentLevel = UiBuild.Text(UiBuild.Place(sides, "OpponentLevel", half + UiTheme.Padding, 62f, half - UiTheme.Padding * 2 - MedalCount * 34f - 8f, 40f),
            string.Empty, UiTheme.BodySize, UiTheme.TextOnDarkMuted, HorizontalAlignment.Right);
        // With size 28 the slots are 36 apart, so the last medal ends at 2 * 36 + 28 = 100, inside
        // the 102 kept for the row.
        panel.OpponentMatchResult = new PlayerMatchResultReferences { PlayerMedals = Medals(sides, "OpponentMedals", inner - UiTheme.Padding * 3 - MedalCount * 34f, 66f, 28f) };

        // The rewards: coins, (unused), trophies, stars.
        UiRect rewardsTitle = UiBuild.Place(box, "RewardsTitle", UiTheme.Padding, 310f, inner - UiTheme.Padding * 2, 36f);
        Localized(UiBuild.Text(rewardsTitle, string.Empty, UiTheme.BodySize, UiTheme.TextOnDarkMuted), EndOfMatchTexts.Rewards);
        var currencies = new[] { CurrencyTypes.Coin, CurrencyTypes.Gem, CurrencyTypes.Trophy, CurrencyTypes.Star };
        float counterWidth = 200f;
        // Three visible counters have four gaps around them. If the inner width were 800, the gap
        // would be (800 - 600) / 4 = 50 and the counters would start at 50, 300 and 550.
        float gap = (inner - counterWidth * 3) / 4f;
        int slot = 0;
        for (int i = 0; i < currencies.Length; i++)
        {
            // The gem counter only fills position 1, so that trophies and stars land on
            // TrophyCounter and StarCounter. It takes no slot: coins, trophies and stars use slots
            // 0, 1 and 2, and the row shows no hole.
            float x = i == 1 ? gap : gap + slot * (counterWidth + gap);
            PlayerMatchResultPlayerInfoChangesView counter = Counter(box, currencies[i], x, 352f, counterWidth);
            panel.infoChangesReferences.Add(counter);
            if (i != 1) slot++;
        }

        // The back button waits below the panel until it slides in.
        UiRect back = rootRect.CreateChild("BackToMenu").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -PanelHeight / 2f - 200f),
            new Vector2(UiTheme.ButtonWidth * 1.3f, UiTheme.ButtonHeight), new Vector2(0.5f, 0.5f));
        Button backButton = UiBuild.Button(back, ButtonLook.Primary, string.Empty);
        if (UiBuild.LabelOf(backButton) is { } backLabel) Localized(backLabel, EndOfMatchTexts.BackButton);
        // Inactive as well as off position; ShowBackToMenuButton activates it before moving it.
        back.SceneObject.SetActive(false);
        panel.backButton = backButton;
        panel.backToMenuMoveRectTransform = back;
        // The target is relative to the panel's centre: the bottom edge at -280, raised by half
        // the button's height and the padding, so the button ends up inside the frame.
        panel.backToMenuShownPosition = new Vector2(0, -PanelHeight / 2f + UiTheme.ButtonHeight / 2f + UiTheme.Padding);
        // Added only after its fields are set, because OnAwake reads backButton to attach the
        // click handler.
        root.AddComponent(panel);
        // Must sit on the same object as the panel, since it finds the panel with GetComponent.
        root.AddComponent<ClientEndGameVideoPanelReferences>();
    }

    /// <summary>
    /// Unlike the end panel, this one brings its own canvas with a sort order, so its content hangs
    /// under the canvas rectangle.
    /// </summary>
    private static void BuildElitePanel(SceneObject root)
    {
        root.AddComponent<UiRect>();
        Canvas canvas = UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = 80 }));
        UiBuild.Fill(canvas.Rect.CreateChild("Dim").Stretch(), UiTheme.Dim);
        UiRect box = UiBuild.Framed(UiBuild.Centered(canvas.Rect, "Panel", 640f, 420f), UiTheme.Panel, UiTheme.Accent);
        Localized(UiBuild.Text(UiBuild.Place(box, "Title", UiTheme.Padding, UiTheme.Padding, 640f - UiTheme.Padding * 2, 60f), string.Empty, UiTheme.TitleSize,
            UiTheme.Accent), EndOfMatchTexts.EliteVictory);
        Label name = UiBuild.Text(UiBuild.Place(box, "PlayerName", UiTheme.Padding, 100f, 640f - UiTheme.Padding * 2, 44f), string.Empty, UiTheme.HeadingSize,
            UiTheme.TextOnDark);
        // An x of 220 centres a part 200 wide in the 640 of the panel: (640 - 200) / 2. The back
        // button below uses the same numbers.
        PlayerMatchResultPlayerInfoChangesView coins = Counter(box, CurrencyTypes.Coin, 220f, 170f, 200f);
        UiRect backRect = UiBuild.Place(box, "BackToMenu", 220f, 320f, 200f, UiTheme.ButtonHeight);
        // The button starts transparent, and its group is given to the view as
        // backToMenuAnimationGroup.
        CanvasGroup backGroup = backRect.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f });
        Button back = UiBuild.Button(backRect, ButtonLook.Primary, string.Empty);
        if (UiBuild.LabelOf(back) is { } backLabel) Localized(backLabel, EndOfMatchTexts.BackButton);
        root.AddComponent(new ClientEliteEndGamePanelView
        {
            playerNameLabelReference = name,
            playerMatchResultPlayerInfoChangesView = coins,
            backToMenuAnimationGroup = backGroup,
            backButton = back,
        });
    }

    private static PlayerMatchResultReferences ResultBlock(UiRect box, string name, string titleKey, Color color, float width)
    {
        UiRect block = UiBuild.Place(box, name, 0f, UiTheme.Padding, width, 130f);
        Localized(UiBuild.Text(UiBuild.Place(block, "Title", UiTheme.Padding, 0f, width - UiTheme.Padding * 2, 64f), string.Empty, UiTheme.TitleSize, color), titleKey);
        // Each medal of 40 takes 48 with its gap, so the row is 144 wide and is centred in the
        // block. It ends at 76 + 40 = 116, within the block's height of 130.
        SceneObject[] medals = Medals(block, "Medals", (width - MedalCount * 48f) / 2f, 76f, 40f);
        return new PlayerMatchResultReferences { Root = block.SceneObject, PlayerMedals = medals };
    }

    /// <summary>A row of medal slots: a dim socket each, with the gold medal as the child that is switched on.</summary>
    private static SceneObject[] Medals(UiRect parent, string name, float x, float y, float size)
    {
        UiRect row = UiBuild.Place(parent, name, x, y, MedalCount * (size + 8f), size);
        var medals = new SceneObject[MedalCount];
        for (int i = 0; i < MedalCount; i++)
        {
            UiRect socket = UiBuild.Place(row, "Socket" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i * (size + 8f), 0f, size, size);
            UiBuild.Fill(socket, MedalOff);
            UiRect medal = socket.CreateChild("Medal").Stretch();
            // An inset of 3 on each side keeps a rim of the dim socket visible around the gold.
            medal.OffsetMin = new Vector2(3f, 3f);
            medal.OffsetMax = new Vector2(-3f, -3f);
            UiBuild.Fill(medal, Gold);
            medals[i] = medal.SceneObject;
            // Off until ShowMedals turns on the first ones. The array holds the gold children, not
            // the sockets, so an unearned medal still shows its dim place.
            medal.SceneObject.SetActive(false);
        }

        return medals;
    }

    private static PlayerMatchResultPlayerInfoChangesView Counter(UiRect parent, CurrencyTypes currency, float x, float y, float width)
    {
        UiRect rect = UiBuild.Place(parent, currency + "Counter", x, y, width, 64f);
        UiBuild.Fill(rect, UiTheme.PanelHeader);
        CanvasGroup group = rect.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f });
        UiRect iconRect = UiBuild.Place(rect, "Icon", 8f, 8f, 48f, 48f);
        Image icon = iconRect.SceneObject.AddComponent(new Image { Color = Color.White, PreserveAspect = true });
        // Starts after the icon with its margins, 8 + 48 + 8 = 64, and the width less 72 leaves 8
        // free at the right.
        Label label = UiBuild.Text(UiBuild.Place(rect, "Amount", 64f, 0f, width - 72f, 64f), "0", UiTheme.HeadingSize, UiTheme.TextOnDark, HorizontalAlignment.Left);
        PlayerMatchResultPlayerInfoChangesView view = rect.SceneObject.AddComponent(new PlayerMatchResultPlayerInfoChangesView
        {
            canvasGroup = group,
            styledLabelReference = label,
            icon = icon,
            currencyType = currency,
        });
        // Animate activates the counter and fades its group in, so a reward of zero, for which it
        // is not called, leaves the counter hidden.
        rect.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Callers create the label with an empty text and leave the wording to the key attached here.
    /// </summary>
    private static void Localized(Label label, string key)
    {
        label.SceneObject.AddComponent(new LabelReferences { Type = FontType.Normal, Text = label });
        label.SceneObject.AddComponent(new LocalizedLabel { Key = key });
    }
}
