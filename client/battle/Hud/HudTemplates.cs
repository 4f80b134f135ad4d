/*
 * Assembles the battle HUD as object trees in code: builders create child rects, add components to
 * them, and store the labels, images and animation groups in the fields of the reference
 * components. BuildGameplayPanel, BuildStagePanel and BuildMatchIntroPanel fill a root object
 * handed to them, while private methods build one piece each under a given parent. RegisterAll
 * puts the intro builder into the asset catalog, and CreateCurrencyFeedback prepares the flying
 * supply icons. Group supplies the holder and content pair behind the parts that fade. Building
 * sets starting texts and sizes; later changes come through the reference components.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Templates of the HUD that only the HUD asks for.</summary>
[TemplateKeys]
public static class HudTemplateKeys
{
    /// <summary>
    /// Serves both as the template's name and as its catalog key in RegisterAll, so code that loads
    /// the intro has to ask for exactly this string.
    /// </summary>
    public const string MatchIntroPanel = "Client/UI/Match-Intro-Panel";
}

/// <summary>
/// The code-made look of the battle HUD, in canvas units of the 1280x720 reference: the scoreboard along the top,
/// the countdown and the health bonus in the middle, supplies at the bottom left, ready and surrender at the
/// bottom right, and the options window.
/// </summary>
public static class HudTemplates
{
    /// <summary>
    /// Sets the track's width, the bar's starting width and the upper end of SupplyBarMinMax
    /// together, so the fill cannot outgrow its track. The value label above the track repeats 236
    /// as a literal and has to be changed with it.
    /// </summary>
    public const float SupplyBarWidth = 236f;
    /// <summary>
    /// The track starts at 140 in the health bonus box and so ends at 400, inside the box's 420. A
    /// wider bar needs a wider box.
    /// </summary>
    public const float HealthBonusBarWidth = 260f;
    /// <summary>
    /// Fixes the star array's length and the row's width (3 * 34 = 102).
    /// RoundVictoryPanelReferences.Play checks its index against that array, so it follows a change
    /// here.
    /// </summary>
    public const int StarsPerSide = 3;

    /// <summary>The bottom corners' panels sit just above the deck row.</summary>
    public static readonly float AboveDeck = BattleCardLook.DeckBottomMargin + BattleCardLook.CardSize.Y + 2 * BattleCardLook.DeckPadding + UiTheme.Spacing;

    private static readonly Color SuppliesColor = new(0.36f, 0.78f, 0.98f);
    private static readonly Color PowerColor = new(0.95f, 0.45f, 0.35f);
    private static readonly Color TrophyColor = UiTheme.Accent;
    private static readonly Color TrackColor = new(0.08f, 0.11f, 0.18f);
    private static readonly Color EmptyStar = new(0.3f, 0.36f, 0.48f);

    /// <summary>
    /// Adds the intro template unless its key is already taken, so calling this again on the same
    /// catalog keeps the first registration. A null catalog throws.
    /// </summary>
    public static void RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (!catalog.Contains(HudTemplateKeys.MatchIntroPanel)) catalog.Register(new ObjectTemplate(HudTemplateKeys.MatchIntroPanel, BuildMatchIntroPanel), HudTemplateKeys.MatchIntroPanel);
    }

    /// <summary>Icons that fly per card placement; the pool grows past this when more are in flight.</summary>
    public const int SuppliesFeedbackPoolSize = 16;

    /// <summary>The scene's currency flights, over the interface of <paramref name="canvas"/>, with their pools made.</summary>
    public static CurrencyFeedbackData CreateCurrencyFeedback(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject holder = canvas.SceneObject.CreateChild("CurrencyFeedback");
        // The holder covers the whole canvas, so a flying icon can be put anywhere on the
        // interface without leaving its parent's area.
        holder.AddComponent<UiRect>().Stretch();
        var icon = new ObjectTemplate("SuppliesFeedbackIcon", root =>
        {
            UiRect rect = root.AddComponent<UiRect>();
            // The pivot is the icon's middle, so a position given to the icon marks its centre and
            // not a corner of the 26x26 square.
            rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(26f, 26f), new Vector2(0.5f, 0.5f));
            // With raycasts off, icons in flight do not swallow clicks meant for the cards and
            // buttons beneath them.
            root.AddComponent(new Image { Color = SuppliesColor, RaycastTarget = false });
        });
        var data = holder.AddComponent(new CurrencyFeedbackData
        {
            FeedbackTypeDatas = [new CurrencyFeedbackTypeData { Type = CurrencyFeedbackType.Supplies, InitialPoolSize = SuppliesFeedbackPoolSize, Prefab = icon }],
        });
        // Runs last because it works from the finished data: the type list, the pool size and the
        // icon template have to be in place before the pools are made.
        CurrencyFeedbackUtils.Setup(data);
        return data;
    }

    /// <summary>The gameplay panel: every HUD group, hidden until the screen view shows it.</summary>
    public static void BuildGameplayPanel(SceneObject root)
    {
        // Reuses a rect the root already has and adds one only when it is missing, so the builder
        // accepts both a bare object and a prepared one.
        UiRect rect = root.GetComponent<UiRect>() ?? root.AddComponent<UiRect>();
        rect.Stretch();
        var panel = root.AddComponent<ClientStandardModeGameplayPanelReferences>();
        (UIDeltaTimeAnimationGroup fade, UiRect hud) = Group(rect, "Hud");
        hud.Stretch();
        // This group fades the content that holds the HUD pieces. Pieces with a Group of their own
        // keep a separate alpha inside it, so they can be hidden while the HUD is shown.
        panel.FadeAnimationGroup = fade;

        panel.PlayerDisplayReferences = PlayerDisplay(hud, "PlayerDisplay", 16f, false);
        panel.PlayerRoundStarProgressPanelReferences = Stars(hud, "PlayerStars", 16f, false);
        // The opponent's side is inset further to clear the options button, which occupies the
        // right edge from 16 to 16 + CloseButtonSize; one Spacing separates the two. The stars
        // below use the same inset to stay aligned with the display.
        panel.OpponentDisplayReferences = PlayerDisplay(hud, "OpponentDisplay", 16f + UiTheme.CloseButtonSize + UiTheme.Spacing, true);
        panel.OpponentRoundStarProgressPanelReferences = Stars(hud, "OpponentStars", 16f + UiTheme.CloseButtonSize + UiTheme.Spacing, true);
        panel.RoundCountPanelReferences = RoundCount(hud);
        panel.TimeNextStageUIReferences = Countdown(hud);
        SpeedBadge(hud);
        panel.CurrencyUIReferences = Supplies(hud);

        (panel.PreparationAnimationGroup, UiRect preparation) = Group(hud, "Preparation");
        preparation.Stretch();
        // Health bonus, ready and battle stage hang on hud rather than on the preparation content,
        // so each is shown and hidden by its own group.
        panel.HealthBonusPanelReferences = HealthBonus(hud);
        panel.ReadyPanelReferences = Ready(hud);
        panel.BattleStagePanel = BattleStage(hud);
        (panel.IntermissionAnimation, panel.IntermissionRoundCountPanelReferences) = Intermission(hud);
        // The result placeholder and the options go under rect, outside the faded HUD content, so
        // hiding the HUD does not switch them off. Options is built last and its window therefore
        // follows the other children of rect.
        panel.RoundResultPanelReference = RoundResult(rect);
        panel.OptionsReferences = Options(rect);
    }

    /// <summary>The stage banner across the upper middle.</summary>
    public static void BuildStagePanel(SceneObject root)
    {
        UiRect rect = root.GetComponent<UiRect>() ?? root.AddComponent<UiRect>();
        rect.Stretch();
        var banner = root.AddComponent<ClientStagePanelReferences>();
        (UIDeltaTimeAnimationGroup group, UiRect content) = Group(rect, "Banner");
        // Anchored at the centre and raised by 20, the banner reaches from 40 below the screen's
        // middle to 80 above it.
        content.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(640f, 120f), new Vector2(0.5f, 0.5f));
        // Child positions count from the framed inner rect, and their sizes allow for the frame:
        // 16 + 602 + 16 is 634, 6 less than the box's 640. The title ends at 10 + 56 = 66, where
        // the subtitle begins.
        UiRect inner = UiBuild.Framed(content, UiTheme.Panel, UiTheme.Accent);
        banner.TitleLabel = UiBuild.Text(UiBuild.Place(inner, "Title", 16f, 10f, 602f, 56f), string.Empty, UiTheme.TitleSize, UiTheme.Accent);
        banner.SubtitleLabel = UiBuild.Text(UiBuild.Place(inner, "Subtitle", 16f, 66f, 602f, 40f), string.Empty, UiTheme.BodySize, UiTheme.TextOnDark);
        banner.AnimationGroup = group;
    }

    /// <summary>The match intro: both players facing each other and the presenter's greeting.</summary>
    public static void BuildMatchIntroPanel(SceneObject root)
    {
        UiRect rect = root.GetComponent<UiRect>() ?? root.AddComponent<UiRect>();
        rect.Stretch();
        var intro = root.AddComponent<ClientMatchIntroPanelReferences>();
        (UIDeltaTimeAnimationGroup group, UiRect content) = Group(rect, "Intro");
        content.Stretch();
        // The intro's dimmer lets clicks pass, unlike the one behind the options window.
        UiBuild.Fill(content, UiTheme.Dim).RaycastTarget = false;
        UiRect box = UiBuild.Framed(UiBuild.Centered(content, "Box", 760f, 300f), UiTheme.Panel, UiTheme.PanelBorder);
        intro.PlayerOneName = UiBuild.Text(UiBuild.Place(box, "PlayerOneName", 24f, 40f, 300f, 44f), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnDark);
        // The badge is centred under its name: the name spans 24 to 324 with its middle at 174,
        // and 146 + 56 / 2 is 174 too. The second player's pair shares the middle 580 in the same
        // way, so move a name and its badge together.
        intro.PlayerOneLevel = LevelBadge(UiBuild.Place(box, "PlayerOneLevel", 146f, 96f, 56f, 56f));
        UiBuild.Text(UiBuild.Place(box, "Versus", 324f, 60f, 106f, 72f), "VS", UiTheme.TitleSize, UiTheme.Accent);
        intro.PlayerTwoName = UiBuild.Text(UiBuild.Place(box, "PlayerTwoName", 430f, 40f, 300f, 44f), string.Empty, UiTheme.HeadingSize, UiTheme.TextOnDark);
        intro.PlayerTwoLevel = LevelBadge(UiBuild.Place(box, "PlayerTwoLevel", 552f, 96f, 56f, 56f));
        UiRect speech = UiBuild.Framed(UiBuild.Place(box, "Speech", 24f, 180f, 706f, 90f), UiTheme.Surface, UiTheme.SurfaceBorder);
        Label line = UiBuild.Text(speech, string.Empty, UiTheme.BodySize, UiTheme.TextOnLight);
        // The greeting is a whole sentence of unknown length, so it may break over the lines of
        // the 90 high speech box.
        line.Wrap = true;
        intro.PresenterSpeech = line;
        intro.AnimationGroup = group;
    }

    /// <summary>
    /// Builds one player's box in a top corner. The flag right picks the corner and also decides
    /// whether the trophy count is shown; the layout inside the box is not mirrored.
    /// </summary>
    private static ClientPlayerDisplayReferences PlayerDisplay(UiRect parent, string name, float inset, bool right)
    {
        UiRect box = Corner(parent, name, inset, 16f, 320f, 96f, right);
        UiRect inner = UiBuild.Framed(box, UiTheme.Panel, UiTheme.PanelBorder);
        var display = box.SceneObject.AddComponent<ClientPlayerDisplayReferences>();
        display.Icon = UiBuild.Fill(UiBuild.Place(inner, "Icon", 10f, 10f, 70f, 70f), UiTheme.PanelHeader);
        // Overlaps the lower right corner of the icon, which ends at 80, and itself ends at 52 +
        // 36 = 88, just short of the text column at 92.
        display.Level = LevelBadge(UiBuild.Place(inner, "Level", 52f, 52f, 36f, 36f));
        display.Name = UiBuild.Text(UiBuild.Place(inner, "Name", 92f, 6f, 216f, 36f), string.Empty, UiTheme.BodySize, UiTheme.TextOnDark, HorizontalAlignment.Left);
        display.PlayerBasePower = Stat(inner, "PlayerBasePower", 92f, PowerColor);
        display.Trophies = Stat(inner, "Trophies", 200f, TrophyColor);
        // Switches the object above the label, not the label itself. The trophy count is thus
        // active on the right display and inactive on the left one, while the field is filled for
        // both.
        display.Trophies.SceneObject.Transform.Parent!.Owner.SetActive(right);
        // Placed on the outer box at 110, below its height of 96, so a speech bubble attached here
        // hangs under the display instead of covering the name.
        display.SpeechBubblePlaceholder = UiBuild.Place(box, "SpeechBubble", 0f, 110f, 320f, 10f).Transform;
        return display;
    }

    /// <summary>
    /// Makes a row of a coloured square and a number and returns the number's label. Rows are 104
    /// wide, so the columns at 92 and 200 leave 4 units between them; a wider row would run into
    /// its neighbour.
    /// </summary>
    private static Label Stat(UiRect parent, string name, float x, Color color)
    {
        UiRect row = UiBuild.Place(parent, name, x, 48f, 104f, 32f);
        UiBuild.Fill(UiBuild.Place(row, "Icon", 0f, 6f, 20f, 20f), color).RaycastTarget = false;
        return UiBuild.Text(UiBuild.Place(row, "Value", 26f, 0f, 78f, 32f), "0", UiTheme.BodySize, color, HorizontalAlignment.Left);
    }

    /// <summary>
    /// Frames the given rect and returns the label inside it. The caller decides size and place,
    /// which lets the same badge serve the 36 unit display and the 56 unit intro.
    /// </summary>
    private static Label LevelBadge(UiRect rect)
    {
        UiRect inner = UiBuild.Framed(rect, UiTheme.PanelHeader, UiTheme.Accent);
        return UiBuild.Text(inner, "1", UiTheme.SmallSize, UiTheme.TextOnDark);
    }

    /// <summary>
    /// Builds a row of empty stars, each with a hidden accent fill over it. The returned panel's
    /// Stars array is in the order of winning, whatever the side, so index 0 is the first star to
    /// light up.
    /// </summary>
    private static ClientRoundStarProgressPanelReferences Stars(UiRect parent, string name, float inset, bool right)
    {
        // The row starts at 120, 8 units below the player display, which ends at 16 + 96 = 112.
        UiRect row = Corner(parent, name, inset, 120f, StarsPerSide * 34f, 28f, right);
        var panel = row.SceneObject.AddComponent<ClientRoundStarProgressPanelReferences>();
        var stars = new ClientRoundStarReferences[StarsPerSide];
        for (int i = 0; i < StarsPerSide; i++)
        {
            // Stars fill from the board's middle outwards.
            float x = right ? (StarsPerSide - 1 - i) * 34f : i * 34f;
            // Stars are 28 wide on a step of 34, leaving gaps of 6. On the left, indexes 0, 1, 2
            // stand at 0, 34, 68; on the right they stand at 68, 34, 0, so the first star is the
            // one nearest the middle on both sides.
            UiRect star = UiBuild.Place(row, "Star" + i, x, 0f, 28f, 28f);
            UiBuild.Fill(star, EmptyStar).RaycastTarget = false;
            (UIDeltaTimeAnimationGroup won, UiRect fill) = Group(star, "Won");
            fill.Stretch();
            UiBuild.Fill(fill, UiTheme.Accent).RaycastTarget = false;
            // The component goes on the star itself, which stays active. The medal of a won round
            // flies to this object's position, and VictoryGroup fades in the fill.
            stars[i] = star.SceneObject.AddComponent(new ClientRoundStarReferences { VictoryGroup = won });
        }

        panel.Stars = stars;
        return panel;
    }

    private static ClientRoundCountPanelReferences RoundCount(UiRect parent)
    {
        UiRect box = TopCentre(parent, "RoundCount", 16f, 180f, 40f);
        UiRect inner = UiBuild.Framed(box, UiTheme.PanelHeader, UiTheme.PanelBorder);
        // The caption is right aligned and ends at 118, the count is left aligned from 124, so the
        // two read as one phrase however long the translated word or the number is.
        UiBuild.Text(UiBuild.Place(inner, "Caption", 8f, 0f, 110f, 34f), HudAudio.Text(HudTexts.Round), UiTheme.SmallSize, UiTheme.TextOnDarkMuted, HorizontalAlignment.Right);
        Label count = UiBuild.Text(UiBuild.Place(inner, "Count", 124f, 0f, 44f, 34f), "1", UiTheme.BodySize, UiTheme.TextOnDark, HorizontalAlignment.Left);
        return box.SceneObject.AddComponent(new ClientRoundCountPanelReferences { CountLabel = count });
    }

    private static ClientTimeNextStagePanelReferences Countdown(UiRect parent)
    {
        // Starts at 60, 4 units under the round count, which ends at 16 + 40 = 56, and ends at
        // 128, above the health bonus at 140.
        UiRect box = TopCentre(parent, "TimeNextStage", 60f, 132f, 68f);
        UiRect inner = UiBuild.Framed(box, UiTheme.Panel, UiTheme.PanelBorder);
        Label time = UiBuild.Text(inner, "00", UiTheme.TitleSize, UiTheme.TextOnDark);
        return box.SceneObject.AddComponent(new ClientTimeNextStagePanelReferences { TimeLeftLabel = time });
    }

    /// <summary>
    /// Builds the speed badge and returns nothing, because the gameplay panel keeps no reference to
    /// it; its SpeedUpPanelView holds the label and the arrow's animator.
    /// </summary>
    private static void SpeedBadge(UiRect parent)
    {
        // Centred 110 right of the middle with a width of 84, the badge begins at 68. The
        // countdown ends at 132 / 2 = 66, so widening either one makes them overlap.
        UiRect box = parent.CreateChild("SpeedUp").Place(new Vector2(0.5f, 1f), new Vector2(110f, -74f), new Vector2(84f, 40f), new Vector2(0.5f, 1f));
        UiRect inner = UiBuild.Framed(box, UiTheme.ButtonCurrency, UiTheme.Accent);
        Label label = UiBuild.Text(UiBuild.Place(inner, "Label", 0f, 0f, 58f, 34f), "1.0x", UiTheme.BodySize, UiTheme.TextOnLight);
        SceneObject arrow = UiBuild.Place(inner, "Arrow", 58f, 8f, 18f, 18f).SceneObject;
        arrow.AddComponent(new Image { Color = UiTheme.TextOnLight, RaycastTarget = false });
        var view = box.SceneObject.AddComponent(new SpeedUpPanelView { speedUpLabel = label, speedUpArrowAnimator = arrow.AddComponent<Pawnfield.Platform.Animation.Animator>() });
        // Starts invisible through alpha alone; the object itself stays active.
        view.CanvasGroup.Alpha = 0f;
    }

    /// <summary>
    /// Builds the supplies counter at the bottom left, above the deck row. The returned component
    /// carries the icon that earned supplies fly to, the pulse group, the value label and the bar
    /// with its width range.
    /// </summary>
    private static ClientStandardModeCurrencyViewPanelReferences Supplies(UiRect parent)
    {
        UiRect box = parent.CreateChild("Supplies").Place(new Vector2(0f, 0f), new Vector2(16f, AboveDeck), new Vector2(320f, 76f), new Vector2(0f, 0f));
        UiRect inner = UiBuild.Framed(box, UiTheme.Panel, UiTheme.PanelBorder);
        UiRect icon = UiBuild.Place(inner, "SuppliesIcon", 10f, 10f, 50f, 50f);
        UiBuild.Fill(icon, SuppliesColor).RaycastTarget = false;
        // Grows the icon from its normal size to 1.15 times. The round-result animation drives
        // this same group and replaces the 0.3 second duration with its own length.
        var pulse = icon.SceneObject.AddComponent(new UIDeltaTimeAnimationGroup { Duration = 0.3f });
        pulse.Animations.Add(icon.SceneObject.AddComponent(new TransformScaleAnimation { Target = icon.Transform, StartSize = Vector3.One, TargetSize = new Vector3(1.15f) }));
        Label value = UiBuild.Text(UiBuild.Place(inner, "Value", 70f, 4f, 236f, 32f), "0", UiTheme.HeadingSize, UiTheme.TextOnDark, HorizontalAlignment.Left);
        UiRect track = UiBuild.Place(inner, "Track", 70f, 42f, SupplyBarWidth, 18f);
        UiBuild.Fill(track, TrackColor).RaycastTarget = false;
        // Pivot and anchor sit at the left edge, so a change of width moves only the bar's right
        // end. It starts full, at the upper end of SupplyBarMinMax.
        UiRect bar = track.CreateChild("Bar").Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(SupplyBarWidth, 18f), new Vector2(0f, 0.5f));
        Image fill = UiBuild.Fill(bar, SuppliesColor);
        fill.RaycastTarget = false;
        return box.SceneObject.AddComponent(new ClientStandardModeCurrencyViewPanelReferences
        {
            SuppliesIcon = icon, SuppliesIconAnimationGroup = pulse, SuppliesBar = fill, SuppliesValue = value, SupplyBarMinMax = new Vector2(0f, SupplyBarWidth),
        });
    }

    private static ClientStandardModeHealthBonusPanelReferences HealthBonus(UiRect parent)
    {
        (UIDeltaTimeAnimationGroup group, UiRect box) = Group(parent, "HealthBonus");
        // Place undoes the stretch that Group gave the content. The box hangs 140 below the top
        // edge, clear of the countdown that ends at 128.
        box.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(420f, 56f), new Vector2(0.5f, 1f));
        UiRect inner = UiBuild.Framed(box, UiTheme.Panel, UiTheme.PanelBorder);
        Image icon = UiBuild.Fill(UiBuild.Place(inner, "Icon", 8f, 8f, 34f, 34f), UiTheme.ButtonPrimary);
        icon.RaycastTarget = false;
        Label value = UiBuild.Text(UiBuild.Place(inner, "Value", 46f, 0f, 90f, 50f), "+0%", UiTheme.BodySize, UiTheme.TextOnDark);
        value.Wrap = false;
        UiRect track = UiBuild.Place(inner, "Track", 140f, 17f, HealthBonusBarWidth, 16f);
        UiBuild.Fill(track, TrackColor).RaycastTarget = false;
        // Begins with zero width, the lower end of TimeBarMinMax, and grows from the left edge.
        UiRect bar = track.CreateChild("Bar").Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 16f), new Vector2(0f, 0.5f));
        Image fill = UiBuild.Fill(bar, UiTheme.ButtonPrimary);
        fill.RaycastTarget = false;
        return box.SceneObject.AddComponent(new ClientStandardModeHealthBonusPanelReferences
        {
            AnimationGroup = group, Icon = icon, HealthBonusValue = value, TimeBar = fill, TimeBarMinMax = new Vector2(0f, HealthBonusBarWidth),
            HealthBonusFeedbackConfigs = TierLooks(box),
        });
    }

    // Strong to weak: the first tier of the table is the earliest placement.
    private static HealthBonusFeedbackConfig[] TierLooks(UiRect box)
    {
        // The number of colours sets the number of tiers made here, so a new tier needs just one
        // more colour in the right place. The order has to match the bonus table.
        Color[] colours = [UiTheme.Accent, new(0.55f, 0.9f, 0.55f), UiTheme.TextOnDark];
        var looks = new HealthBonusFeedbackConfig[colours.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            UiRect glow = box.CreateChild("Glow" + i).Stretch();
            // Negative minimum and positive maximum offsets push the glow 4 units past each edge,
            // making it 428x64 around the 420x56 box; without them it would be hidden by the
            // frame.
            glow.OffsetMin = new Vector2(-4f, -4f);
            glow.OffsetMax = new Vector2(4f, 4f);
            // Index 0 puts the glow before the frame built earlier, so it lies behind the panel
            // and its texts instead of tinting them.
            glow.Transform.SetSiblingIndex(0);
            UiBuild.Fill(glow, colours[i] with { A = 0.45f }).RaycastTarget = false;
            // Glows start switched off; the matching one is reached through its config's Vfx
            // field.
            glow.SceneObject.SetActive(false);
            looks[i] = new HealthBonusFeedbackConfig { LabelColor = colours[i], Vfx = glow.SceneObject };
        }

        return looks;
    }

    /// <summary>
    /// Builds the ready button with a check box on it. The whole button is clickable, and the mark
    /// inside the box is an object that is switched on and off.
    /// </summary>
    private static ClientReadyPanelReferences Ready(UiRect parent)
    {
        (UIDeltaTimeAnimationGroup group, UiRect box) = Group(parent, "Ready");
        // Offset 16 from the right edge and 40 wider than the surrender button, to make room for
        // the check box beside the text.
        box.Place(new Vector2(1f, 0f), new Vector2(-16f, AboveDeck), new Vector2(UiTheme.ButtonWidth + 40f, UiTheme.ButtonHeight), new Vector2(1f, 0f));
        Button button = UiBuild.Button(box, ButtonLook.Primary, HudAudio.Text(HudTexts.ReadyButton));
        // The button was just made with a caption, so its label and the label's rect are taken as
        // present; a button without a caption would fail here.
        UiRect label = UiBuild.LabelOf(button)!.SceneObject.GetComponent<UiRect>()!;
        // Pushes the text's left edge to 56. The check box covers 14 to 50, so 6 units remain
        // between box and text.
        label.OffsetMin = new Vector2(56f, 0f);
        UiRect check = UiBuild.Framed(UiBuild.Place(box, "Check", 14f, 14f, 36f, 36f), UiTheme.Background, UiTheme.TextOnDark);
        SceneObject toggle = check.CreateChild("On").Stretch().SceneObject;
        toggle.AddComponent(new Image { Color = UiTheme.Accent, RaycastTarget = false });
        toggle.SetActive(false);
        var ready = box.SceneObject.AddComponent(new ClientReadyPanelReferences { AnimationGroup = group, ToggleImage = toggle });
        // The handler belongs to the component, so the component has to be added before the click
        // can be wired.
        button.Clicked += ready.OnReadyPressed;
        return ready;
    }

    /// <summary>
    /// Builds the surrender button in the same corner and at the same offset as the ready button,
    /// so showing both groups at once would stack one on the other.
    /// </summary>
    private static ClientBattleStagePanelReferences BattleStage(UiRect parent)
    {
        (UIDeltaTimeAnimationGroup group, UiRect box) = Group(parent, "BattleStage");
        box.Place(new Vector2(1f, 0f), new Vector2(-16f, AboveDeck), new Vector2(UiTheme.ButtonWidth, UiTheme.ButtonHeight), new Vector2(1f, 0f));
        Button surrender = UiBuild.Button(box, ButtonLook.Danger, HudAudio.Text(HudTexts.SurrenderButton));
        var stage = box.SceneObject.AddComponent(new ClientBattleStagePanelReferences { AnimationGroup = group });
        surrender.Clicked += stage.OnSurrenderPressed;
        return stage;
    }

    /// <summary>
    /// Builds the round announcement between rounds. It does without Group because the alpha here
    /// follows a timed curve that returns to zero by itself, and hands back the timeline and the
    /// count label as a pair.
    /// </summary>
    private static (UITimedDeltaTimeAnimationGroup, ClientRoundCountPanelReferences) Intermission(UiRect parent)
    {
        UiRect holder = parent.CreateChild("Intermission").Stretch();
        UiRect content = holder.CreateChild("Content").Stretch();
        // The content is never switched off, so it must not take input: invisible or not, clicks
        // go through to what lies behind.
        CanvasGroup alpha = content.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksInput = false, Interactable = false });
        UiRect box = UiBuild.Framed(UiBuild.Centered(content, "Box", 420f, 110f), UiTheme.Panel, UiTheme.Accent);
        Label count = UiBuild.Text(box, string.Empty, UiTheme.TitleSize, UiTheme.TextOnDark);
        var timeline = holder.SceneObject.AddComponent<UITimedDeltaTimeAnimationGroup>();
        // One animation fades the round in, holds it and fades it out again.
        var fade = new Curve(new Keyframe(0f, 0f, 0f, 0f, KeyInterpolation.Linear), new Keyframe(0.12f, 1f, 0f, 0f, KeyInterpolation.Linear),
            new Keyframe(0.88f, 1f, 0f, 0f, KeyInterpolation.Linear), new Keyframe(1f, 0f, 0f, 0f, KeyInterpolation.Linear));
        // Key times are shares of the 2.5 seconds: 0.12 ends the fade-in at 0.3 s, 0.88 starts the
        // fade-out at 2.2 s, and the round stays fully visible for 1.9 s between them.
        timeline.Animations.Add(new UIAnimationTimed { Animation = content.SceneObject.AddComponent(new CanvasAlphaAnimation { CanvasGroup = alpha, Curve = fade }), Delay = 0f, Duration = 2.5f });
        return (timeline, box.SceneObject.AddComponent(new ClientRoundCountPanelReferences { CountLabel = count }));
    }

    private static ClientRoundResultPanelReference RoundResult(UiRect parent)
    {
        // An empty rect of fixed size in the screen's centre. The result panels stretch to their
        // parent, so the placeholder decides how large they appear.
        UiRect placeholder = UiBuild.Centered(parent, "RoundResult", 460f, 220f);
        return placeholder.SceneObject.AddComponent(new ClientRoundResultPanelReference
        {
            VictoryPanelPrefab = RoundResultTemplate(ResultType.Victory, HudTexts.RoundVictory, UiTheme.Accent),
            DrawPanelPrefab = RoundResultTemplate(ResultType.Draw, HudTexts.RoundDraw, UiTheme.TextOnDark),
            DefeatPanelPrefab = RoundResultTemplate(ResultType.Defeat, HudTexts.RoundDefeat, UiTheme.Warning),
            Placeholder = placeholder.Transform,
        });
    }

    /// <summary>
    /// Returns a template whose builder runs when an instance is made, so the title is looked up at
    /// that moment. Type and colour are captured per template, and the type also completes its
    /// name, as in RoundResult-Draw.
    /// </summary>
    private static ObjectTemplate RoundResultTemplate(ResultType type, string titleKey, Color colour) => new("RoundResult-" + type, root =>
    {
        UiRect rect = root.AddComponent<UiRect>().Stretch();
        UiRect inner = UiBuild.Framed(rect, UiTheme.Panel, colour);
        UiBuild.Text(UiBuild.Place(inner, "Title", 16f, 12f, 422f, 56f), HudAudio.Text(titleKey), UiTheme.TitleSize, colour);
        // Medal and supply icon share the middle line at 124 (84 + 40 and 100 + 24). Both are kept
        // as transforms because the animation moves and shrinks them away from this layout.
        UiRect medal = UiBuild.Place(inner, "Medal", 120f, 84f, 80f, 80f);
        UiBuild.Fill(medal, colour).RaycastTarget = false;
        UiRect resource = UiBuild.Place(inner, "Resource", 240f, 100f, 48f, 48f);
        UiBuild.Fill(resource, SuppliesColor).RaycastTarget = false;
        Label quantity = UiBuild.Text(UiBuild.Place(inner, "Quantity", 296f, 100f, 120f, 48f), "+0", UiTheme.HeadingSize, UiTheme.TextOnDark, HorizontalAlignment.Left);
        root.AddComponent(new RoundVictoryPanelReferences
        {
            AnimationGroup = root.AddComponent<UITimedDeltaTimeAnimationGroup>(), VictoryMedalTransform = medal.Transform, ResourceIconTransform = resource.Transform,
            ResourcesQuantityLabel = quantity, Type = type,
        });
    });

    /// <summary>
    /// Builds the button that opens the options and the window itself, and wires open, close and
    /// leave to one component.
    /// </summary>
    private static ClientIngameOptionsReferences Options(UiRect parent)
    {
        UiRect openRect = parent.CreateChild("OptionsButton").Place(new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(UiTheme.CloseButtonSize, UiTheme.CloseButtonSize), new Vector2(1f, 1f));
        Button open = UiBuild.Button(openRect, ButtonLook.Secondary, "II");
        (UIDeltaTimeAnimationGroup group, UiRect window) = Group(parent, "OptionsWindow");
        window.Stretch();
        // Covers the screen and, unlike the intro's dimmer, keeps the raycast setting UiBuild.Fill
        // gives it, so clicks beside the box do not get through to the HUD.
        UiBuild.Fill(window, UiTheme.Dim);
        UiRect box = UiBuild.Framed(UiBuild.Centered(window, "Box", UiTheme.PopupWidth, 280f), UiTheme.Surface, UiTheme.SurfaceBorder);
        // The width subtracts both paddings and the close button, so a long translated title stops
        // before the button in the corner.
        UiBuild.Text(UiBuild.Place(box, "Title", UiTheme.Padding, UiTheme.Padding, UiTheme.PopupWidth - 2 * UiTheme.Padding - UiTheme.CloseButtonSize, 48f), HudAudio.Text(HudTexts.OptionsTitle), UiTheme.HeadingSize, UiTheme.TextOnLight, HorizontalAlignment.Left);
        Button close = UiBuild.Button(UiBuild.Place(box, "Close", UiTheme.PopupWidth - UiTheme.CloseButtonSize - 16f, 16f, UiTheme.CloseButtonSize, UiTheme.CloseButtonSize), ButtonLook.Close, "X");
        Button leave = UiBuild.Button(UiBuild.Centered(box, "LeaveMatch", UiTheme.ButtonWidth + 80f, UiTheme.ButtonHeight), ButtonLook.Danger, HudAudio.Text(HudTexts.LeaveMatchButton));
        // Overrides the centred position and moves the button 30 down, away from the title.
        leave.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, -30f);
        // Sits on the opening button, which stays active, and not on the window, whose content is
        // switched off while hidden.
        var options = openRect.SceneObject.AddComponent(new ClientIngameOptionsReferences { WindowAnimationGroup = group });
        open.Clicked += options.OnOptionsPressed;
        close.Clicked += options.OnCloseOptionsPressed;
        leave.Clicked += options.OnLeaveMatchPressed;
        return options;
    }

    /// <summary>
    /// A visibility group on a full-size holder that stays active, over the returned content (placed by the caller),
    /// which fades and is switched off while hidden, so a hidden group takes no input.
    /// </summary>
    private static (UIDeltaTimeAnimationGroup, UiRect) Group(UiRect parent, string name)
    {
        // Holder and content are separate because the animations live on the holder: it has to
        // remain active to be able to switch the content on again.
        UiRect holder = parent.CreateChild(name).Stretch();
        UiRect content = holder.CreateChild("Content").Stretch();
        // Starts at zero, so a new group is invisible before its first animation step.
        CanvasGroup alpha = content.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f });
        var group = holder.SceneObject.AddComponent(new UIDeltaTimeAnimationGroup { Duration = UiTheme.ViewFadeSeconds });
        group.Animations.Add(holder.SceneObject.AddComponent(new CanvasAlphaAnimation { CanvasGroup = alpha }));
        // Works beside the alpha animation with a threshold of 0.01, close to zero, so the content
        // goes inactive at the very end of a fade-out and is active for nearly the whole of a
        // fade-in.
        group.Animations.Add(holder.SceneObject.AddComponent(new DisableEnableThresholdAnimation { Target = content.SceneObject, ThresholdToEnable = 0.01f }));
        return (group, content);
    }

    /// <summary>
    /// Places a rect in the top right or top left corner. Anchor and pivot are the same corner, so
    /// inset and top are plain distances from the screen edges; the signs turn them inwards, and an
    /// inset of 16 becomes x = -16 on the right.
    /// </summary>
    private static UiRect Corner(UiRect parent, string name, float inset, float top, float width, float height, bool right) =>
        right
            ? parent.CreateChild(name).Place(new Vector2(1f, 1f), new Vector2(-inset, -top), new Vector2(width, height), new Vector2(1f, 1f))
            : parent.CreateChild(name).Place(new Vector2(0f, 1f), new Vector2(inset, -top), new Vector2(width, height), new Vector2(0f, 1f));

    /// <summary>
    /// Places a rect centred under the top edge. The pivot is the middle of its upper side, so top
    /// is the gap above it and the width spreads equally both ways.
    /// </summary>
    private static UiRect TopCentre(UiRect parent, string name, float top, float width, float height) =>
        parent.CreateChild(name).Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(width, height), new Vector2(0.5f, 1f));
}
