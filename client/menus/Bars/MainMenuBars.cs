/*
 * Builds the main menu's two bars in code and returns the parts that callers need. Build fills the
 * top bar from left to right with a running x, then attaches the views, and then does the same for
 * the bottom buttons. Widgets come first because the views receive them through their initializers
 * and subscribe to them in OnEnable, where a null button is skipped. The private helpers make the
 * repeated pieces: counters, icons, the trophy area, help bubbles, the badge and localized
 * captions. Services that supply live values are read by the views, so the texts and values set
 * here are starting states.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>The main menu's bars as built into a 1280x720 canvas.</summary>
public sealed class MainMenuBars
{
    public const float TopBarHeight = 80f;
    public const float CounterWidth = 200f;

    public required TopMenuView Top { get; init; }

    public required BottomMainMenuView Bottom { get; init; }

    public required ArenaInfoView ArenaInfo { get; init; }

    public required CurrencyCounterView Coins { get; init; }

    public required CurrencyCounterView Medals { get; init; }

    public required Button LeaderboardButton { get; init; }

    public required Button ProfileButton { get; init; }

    /// <summary>The profile button's badge, shown while the join-us invitation waits.</summary>
    public required SceneObject JoinUsBadge { get; init; }

    /// <summary>
    /// Builds the top bar <paramref name="topOffset"/> units below the canvas top and the bottom bar's buttons on
    /// both sides of the bottom edge; the leaderboard button opens the registered leaderboard.
    /// </summary>
    public static MainMenuBars Build(UiRect canvas, float topOffset)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // May be null; the icons then fall back to plain coloured blocks.
        AssetController? assets = MenuServices.Find<AssetController>();

        UiRect topRect = canvas.CreateChild("TopMenu").Place(new Vector2(0, 1), new Vector2(0, -topOffset), new Vector2(0, TopBarHeight), new Vector2(0, 1));
        // The rectangle was placed with both anchors at the left and a width of 0; moving the
        // right anchor to the canvas's right edge stretches the bar across it.
        topRect.AnchorMax = new Vector2(1, 1);
        CanvasGroup topGroup = topRect.SceneObject.AddComponent<CanvasGroup>();
        UiBuild.Fill(topRect, UiTheme.Panel).RaycastTarget = false;

        // Left edge of the next box. After both counters it stands at Padding + 400 + 2 * Spacing,
        // which is where the trophy box begins.
        float x = UiTheme.Padding;
        CurrencyCounterView coins = Counter(topRect, "Coins", CurrencyTypes.Coin, x, assets);
        x += CounterWidth + UiTheme.Spacing;
        CurrencyCounterView medals = Counter(topRect, "Medals", CurrencyTypes.Medal, x, assets);
        x += CounterWidth + UiTheme.Spacing;

        // The trophy area with the island's level and progress beside it.
        UiRect trophyBox = UiBuild.Place(topRect, "Trophies", x, 12, 380, TopBarHeight - 24);
        UiRect trophyInner = UiBuild.Framed(trophyBox, UiTheme.PanelHeader, UiTheme.PanelBorder);
        (TrophyToStarAreaAnimation area, Label trophyLabel) = TrophyArea(trophyInner, assets);
        Label level = UiBuild.Text(UiBuild.Place(trophyInner, "IslandLevel", 200, 2, 170, 26), string.Empty, UiTheme.SmallSize, UiTheme.TextOnDarkMuted, HorizontalAlignment.Left);
        level.SceneObject.AddComponent(new LabelReferences { Type = FontType.Normal, Text = level });
        // The 0 is a starting parameter; ArenaInfoView.Refresh sets the same key again with the
        // real level once its data is there.
        LocalizedLabelWithParams levelLabel = level.SceneObject.AddComponent(new LocalizedLabelWithParams { Key = ArenaInfoView.islandLocalizedKey, ObjectParams = new object?[] { 0 } });
        Slider slider = ProgressSlider(trophyInner);
        // Parented to the canvas rather than to the bar, so the bar's height is added to the
        // offset by hand. It reuses x, which lines the bubble up with the trophy box and means
        // this call must come before x moves on.
        UIClickableTooltip help = Bubble(canvas, topOffset + TopBarHeight, x, BarsTexts.TrophyHelp);
        UiRect infoRect = UiBuild.Place(trophyInner, "TrophyInfo", 330, 8, 34, 34);
        Button info = UiBuild.Button(infoRect, ButtonLook.Secondary, "?");
        x += 380 + UiTheme.Spacing;

        UiRect profileRect = topRect.CreateChild("Profile").Place(new Vector2(1, 0.5f), new Vector2(-UiTheme.Padding, 0), new Vector2(UiTheme.ButtonWidth, 56), new Vector2(1, 0.5f));
        // The caption is empty because LocalizedButton supplies it from the key.
        Button profile = UiBuild.Button(profileRect, ButtonLook.Secondary, string.Empty);
        LocalizedButton(profile, BarsTexts.ProfileButton);
        SceneObject badge = Badge(profileRect);
        // The listener sits on the profile button and not on the badge, so hiding the badge does
        // not deactivate the component that has to show it again.
        profileRect.SceneObject.AddComponent(new JoinUsNotificationListener { notificationIcon = badge });

        // Passed in with its fields filled: OnEnable subscribes to profileButton only if it is
        // already set, and nothing later makes up for a missed subscription until the next enable.
        TopMenuView top = topRect.SceneObject.AddComponent(new TopMenuView
        {
            coins = coins.SceneObject,
            medals = medals.SceneObject,
            trophies = trophyBox.SceneObject,
            trophyToStarArea = area,
            profileButton = profile,
            canvasGroup = topGroup,
        });
        // Shares trophyLabel with the trophy-to-star area: this view writes its text, while the
        // area switches the label on and off. Refreshing the text is therefore harmless to the
        // star view.
        ArenaInfoView arenaInfo = trophyBox.SceneObject.AddComponent(new ArenaInfoView
        {
            islandLevelLabel = levelLabel,
            trophyAmountLabel = trophyLabel,
            progressSlider = slider,
            helpBubble = help,
        });
        // The info button is not a field of ArenaInfoView, so its click is connected here and the
        // view forwards it to the bubble.
        info.Clicked += arenaInfo.OnTrophyInfoClicked;

        // Bottom bar: the deck and the shop on the left; the ranking on the right, above the corner button of the screen.
        UiRect bottomRect = canvas.CreateChild("BottomMenu").Stretch();
        // The parent covers the whole canvas, not a strip, so the buttons anchor themselves to its
        // bottom corners; this one sits Padding from the left and twice that from the bottom.
        UiRect deckRect = bottomRect.CreateChild("Deck").Place(new Vector2(0, 0), new Vector2(UiTheme.Padding, UiTheme.Padding * 2), new Vector2(UiTheme.ButtonWidth, UiTheme.ButtonHeight), new Vector2(0, 0));
        Button deck = UiBuild.Button(deckRect, ButtonLook.Secondary, string.Empty);
        LocalizedButton(deck, BarsTexts.DeckButton);
        // Same row as the deck button, moved right by one button width and one spacing.
        UiRect shopRect = bottomRect.CreateChild("Shop").Place(new Vector2(0, 0), new Vector2(UiTheme.Padding + UiTheme.ButtonWidth + UiTheme.Spacing, UiTheme.Padding * 2), new Vector2(UiTheme.ButtonWidth, UiTheme.ButtonHeight), new Vector2(0, 0));
        Button shop = UiBuild.Button(shopRect, ButtonLook.Currency, string.Empty);
        LocalizedButton(shop, BarsTexts.ShopButton);
        // Pivot and anchor are both the bottom-right corner, so x is negative to move inwards. The
        // extra ButtonHeight + Spacing lifts it one row above the deck and shop buttons' height.
        UiRect rankingRect = bottomRect.CreateChild("Leaderboard").Place(new Vector2(1, 0), new Vector2(-UiTheme.Padding * 2, UiTheme.Padding * 2 + UiTheme.ButtonHeight + UiTheme.Spacing), new Vector2(UiTheme.ButtonWidth, UiTheme.ButtonHeight), new Vector2(1, 0));
        Button ranking = UiBuild.Button(rankingRect, ButtonLook.Secondary, string.Empty);
        LocalizedButton(ranking, LeaderboardTexts.OpenButton);
        // The leaderboard is looked up at click time, so it may be registered after the bars are
        // built; with none registered the click only plays its sound.
        ranking.Clicked += () =>
        {
            MenuServices.PlaySound(AudioType.MenuButtonClick);
            MenuServices.Find<StarLeaderboardControllerSystem>()?.ShowLeaderboard();
        };
        BottomMainMenuView bottom = bottomRect.SceneObject.AddComponent(new BottomMainMenuView { deckButton = deck, shopButton = shop });

        return new MainMenuBars
        {
            Top = top, Bottom = bottom, ArenaInfo = arenaInfo, Coins = coins, Medals = medals, LeaderboardButton = ranking,
            ProfileButton = profile, JoinUsBadge = badge,
        };
    }

    /// <summary>A small red "!" on the button's top-right corner, hidden until someone shows it.</summary>
    private static SceneObject Badge(UiRect button)
    {
        const float size = 26f;
        // The pivot is the badge's centre, set 4 units inside the corner. With a half size of 13
        // the badge reaches 9 units past the button's top and right edges.
        UiRect rect = button.CreateChild("Badge").Place(new Vector2(1, 1), new Vector2(-4, -4), new Vector2(size, size), new Vector2(0.5f, 0.5f));
        UiRect inner = UiBuild.Framed(rect, UiTheme.ButtonDanger, UiTheme.TextOnDark);
        // Stops the badge's frame from taking clicks meant for the button below. The lookup relies
        // on UiBuild.Framed putting an Image on the rectangle it is given.
        rect.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        UiBuild.Text(inner.CreateChild("Mark").Stretch(), "!", UiTheme.SmallSize, UiTheme.TextOnDark);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    private static void LocalizedButton(Button button, string key)
    {
        // Needs a button that already has a label, as those from UiBuild.Button do here; the
        // null-forgiving mark turns a missing one into an exception on the next line.
        Label label = UiBuild.LabelOf(button)!;
        label.SetText(string.Empty);
        label.SceneObject.AddComponent(new LabelReferences { Type = FontType.Outline, Text = label });
        label.SceneObject.AddComponent(new LocalizedLabel { Key = key });
    }

    private static Image Icon(UiRect parent, string name, Sprite? sprite, Color fallback, float x, float y, float size)
    {
        UiRect rect = UiBuild.Place(parent, name, x, y, size, size);
        // A loaded sprite is drawn in white so that its own colours show untinted; without one the
        // fallback colour fills the square. Icons ignore raycasts, so they do not block what lies
        // under them.
        var image = rect.SceneObject.AddComponent(new Image { Sprite = sprite, Color = sprite is null ? fallback : Color.White, PreserveAspect = true, RaycastTarget = false });
        return image;
    }

    private static CurrencyCounterView Counter(UiRect bar, string name, CurrencyTypes type, float x, AssetController? assets)
    {
        UiRect box = UiBuild.Place(bar, name, x, 12, CounterWidth, TopBarHeight - 24);
        UiRect inner = UiBuild.Framed(box, UiTheme.PanelHeader, UiTheme.PanelBorder);
        // Coins get the currency colour and any other type the secondary one; it shows only when
        // no sprite is found.
        Color fallback = type == CurrencyTypes.Coin ? UiTheme.ButtonCurrency : UiTheme.ButtonSecondary;
        Icon(inner, "Icon", assets?.GetLoadCurrencyIcon(type), fallback, 6, 5, 40);
        // Starts at 52, clear of the icon that ends at 6 + 40 = 46, and is 200 - 64 = 136 wide.
        // The "0" stands until the view shows the player's balance.
        Label amount = UiBuild.Text(UiBuild.Place(inner, "Amount", 52, 0, CounterWidth - 64, TopBarHeight - 30), "0", UiTheme.BodySize, UiTheme.TextOnDark, HorizontalAlignment.Right);
        amount.SceneObject.AddComponent(new LabelReferences { Type = FontType.Outline, Text = amount });
        // The view lives on the outer box, so its SceneObject, which TopMenuView receives, is the
        // whole counter including the frame.
        return box.SceneObject.AddComponent(new CurrencyCounterView { currencyType = type, amountLabel = amount, flyerTarget = box });
    }

    private static (TrophyToStarAreaAnimation Area, Label TrophyLabel) TrophyArea(UiRect inner, AssetController? assets)
    {
        // Makes an empty rectangle that serves as a position and size to copy. Anchors must share
        // the icons' parent, because the animation copies anchored positions without converting
        // them.
        UiRect Anchor(string name, float x, float y, float size) => UiBuild.Place(inner, name, x, y, size, size);

        UiRect big = Anchor("TrophyPosBig", 6, 5, 40);
        UiRect small = Anchor("TrophyPosSmall", 30, 24, 22);
        UiRect starTop = Anchor("StarTop", 6, 5, 40);
        // Has the same centre as StarTop: 4 + 22 = 6 + 20 = 26 across and 3 + 22 = 5 + 20 = 25
        // down. The star's last step thus grows it from 40 to 44 in place; change both anchors
        // together.
        UiRect starBig = Anchor("StarPosBig", 4, 3, 44);
        UiRect starBottom = Anchor("StarBottom", 6, 40, 20);
        Image trophy = Icon(inner, "TrophyIcon", assets?.GetLoadCurrencyIcon(CurrencyTypes.Trophy), UiTheme.Accent, 6, 5, 40);
        UiRect starRect = UiBuild.Place(inner, "StarIcon", 6, 5, 40, 40);
        UiBuild.Text(starRect.CreateChild("Glyph").Stretch(), "\u2605", UiTheme.HeadingSize, UiTheme.Accent);
        // A translucent patch over the icon corner that the animation turns on and off as its
        // particle effect.
        UiRect particlesRect = UiBuild.Place(inner, "StarParticles", 0, 0, 56, TopBarHeight - 30);
        UiBuild.Fill(particlesRect, new Color(1f, 0.85f, 0.4f, 0.25f)).RaycastTarget = false;

        Label trophyLabel = UiBuild.Text(UiBuild.Place(inner, "TrophyAmount", 52, 0, 140, TopBarHeight - 30), string.Empty, UiTheme.BodySize, UiTheme.TextOnDark, HorizontalAlignment.Left);
        trophyLabel.SceneObject.AddComponent(new LabelReferences { Type = FontType.Outline, Text = trophyLabel });
        // Occupies the same rectangle as the trophy amount, so the two must not be active
        // together; the area's view methods swap them.
        Label starLabel = UiBuild.Text(UiBuild.Place(inner, "StarAmount", 52, 0, 140, TopBarHeight - 30), string.Empty, UiTheme.BodySize, UiTheme.Accent, HorizontalAlignment.Left);
        starLabel.SceneObject.AddComponent(new LabelReferences { Type = FontType.Outline, Text = starLabel });

        UiRect starInfoRect = UiBuild.Place(inner, "StarInfo", 158, 8, 34, 34);
        Button starInfoButton = UiBuild.Button(starInfoRect, ButtonLook.Secondary, "i");
        // The tooltip component sits on the button's own object, so hiding the area's infoButton
        // hides the button itself. The bubble is a separate child of the area.
        UIClickableTooltip starInfo = starInfoRect.SceneObject.AddComponent(new UIClickableTooltip { group = StarBubble(inner) });
        starInfoButton.Clicked += starInfo.OnTooltipClicked;

        TrophyToStarAreaAnimation area = inner.SceneObject.AddComponent(new TrophyToStarAreaAnimation
        {
            trophyIcon = trophy.Rect,
            trophyIconPosBig = big,
            trophyIconPosSmall = small,
            trophyLabel = trophyLabel,
            starIcon = starRect,
            starIconTop = starTop,
            starIconPosBig = starBig,
            starIconBottom = starBottom,
            starLabel = starLabel,
            starParticles = particlesRect.SceneObject,
            infoButton = starInfo,
        });
        // Needs the fields above. The star, its label, the particles and the info button were all
        // created active, and this call hides them and puts the trophy icon in its big place.
        area.SetViewAsTrophy();
        return (area, trophyLabel);
    }

    private static CanvasGroup StarBubble(UiRect inner)
    {
        // Anchored at the area's bottom-left with a top-left pivot, so it hangs 8 units below the
        // area.
        UiRect bubble = inner.CreateChild("StarHelp").Place(new Vector2(0, 0), new Vector2(0, -8), new Vector2(360, 72), new Vector2(0, 1));
        return BubbleBody(bubble, BarsTexts.StarHelp);
    }

    private static UIClickableTooltip Bubble(UiRect canvas, float top, float x, string key)
    {
        // The holder stays active and carries the tooltip, while BubbleBody deactivates just the
        // child; a tooltip on the bubble itself would be deactivated along with it. With topOffset
        // 0 the holder's top lies at -(80 + 8) = -88.
        UiRect holder = canvas.CreateChild("TrophyHelpHolder").Place(new Vector2(0, 1), new Vector2(x, -top - 8), new Vector2(380, 72), new Vector2(0, 1));
        CanvasGroup group = BubbleBody(holder.CreateChild("TrophyHelp").Stretch(), key);
        return holder.SceneObject.AddComponent(new UIClickableTooltip { group = group });
    }

    private static CanvasGroup BubbleBody(UiRect bubble, string key)
    {
        CanvasGroup group = bubble.SceneObject.AddComponent<CanvasGroup>();
        // Starts closed in every respect: transparent, letting input through and, at the end,
        // inactive. The tooltip that receives the returned group works from this state.
        group.Alpha = 0f;
        group.BlocksInput = false;
        UiRect inner = UiBuild.Framed(bubble, UiTheme.Surface, UiTheme.SurfaceBorder);
        Label text = UiBuild.Text(inner.CreateChild("Text").Stretch(), string.Empty, UiTheme.SmallSize, UiTheme.TextOnLight);
        text.Wrap = true;
        text.SceneObject.AddComponent(new LabelReferences { Type = FontType.Normal, Text = text });
        text.SceneObject.AddComponent(new LocalizedLabel { Key = key });
        bubble.SceneObject.SetActive(false);
        return group;
    }

    private static Slider ProgressSlider(UiRect inner)
    {
        UiRect rect = UiBuild.Place(inner, "Progress", 200, 32, 120, 14);
        UiBuild.Fill(rect, UiTheme.Background).RaycastTarget = false;
        UiRect fill = rect.CreateChild("Fill").Stretch();
        UiBuild.Fill(fill, UiTheme.ButtonPrimary).RaycastTarget = false;
        // Display only: players cannot drag it, and ArenaInfoView.Refresh sets its value without
        // raising a change event.
        Slider slider = rect.SceneObject.AddComponent(new Slider { FillRect = fill, Interactable = false });
        slider.SetValueWithoutNotify(0f);
        return slider;
    }
}
