/*
 * Tests the main menu bars by building them over fake island, tutorial and panel services and then
 * reading their labels, icons and states. BarsFixture prepares localization, registers the
 * services and builds the bars; a test then changes currencies, stars or the tutorial flag through
 * the controllers and fakes. Counters, star changes and the help bubble are animated, so those
 * tests run frames before they check a result. A separate class at the end tests the fade of a
 * menu button's images with no fixture. Localization is static and services are found through a
 * registry, so a fixture has to be disposed before the next one is built.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Localization;

namespace Vexa.Menus.Tests;

/// <summary>
/// Island data under the test's control. Assigning StarAmount or ReachedMaximum raises no event,
/// which suits values set before the bars are built; SetStars is the way to change stars under a
/// live view.
/// </summary>
internal sealed class FakeIsland : IIslandDataController
{
    public int PlayerIslandLevel { get; set; } = 3;
    public bool IsSummonActivated => false;
    public long EliteTournamentEntryFee => 0;
    public IslandPromotionStatus islandPromotionStatus => IslandPromotionStatus.NONE;
    public long StarAmount { get; set; }
    public bool ReachedMaximum { get; set; }

    public event Action<long>? OnStarAmountChanged;

    public bool HasPendingTempleReward() => false;

    public void ResetIslandPromotion()
    {
    }

    public bool HasPlayerReachedIslandMaximumTrophyAmount() => ReachedMaximum;

    /// <summary>
    /// Stores the amount before raising the event, so a handler that reads StarAmount instead of
    /// its argument sees the new value too.
    /// </summary>
    public void SetStars(long stars)
    {
        StarAmount = stars;
        OnStarAmountChanged?.Invoke(stars);
    }
}

internal sealed class FakeTutorial : ITutorialSystem
{
    public bool IsTutorialActive { get; private set; }

    public event Action<bool>? OnTutorialActiveChanged;

    /// <summary>
    /// The flag is set before the event is raised, so both agree for a handler. With no subscriber
    /// the flag alone changes, and a bar built later has to read IsTutorialActive to learn of it.
    /// </summary>
    public void SetTutorialActive(bool active)
    {
        IsTutorialActive = active;
        OnTutorialActiveChanged?.Invoke(active);
    }

    public CmdConfigs CreateTutorialCommands() => throw new NotSupportedException();
}

/// <summary>
/// One object stands behind both the shop and the deck service. Shown is therefore a total over
/// both: it tells how many presses opened a panel, not which panel was opened.
/// </summary>
internal sealed class CountingPanels : IShopControllerSystem, IDeckPanelControllerSystem
{
    public int Shown { get; private set; }

    /// <summary>
    /// Answers that no chest is claimable, with a null item, whatever the id.
    /// </summary>
    public bool IsPeriodicChestClaimable(string id, out PeriodicRewardShopItem? item)
    {
        item = null;
        return false;
    }

    public void ShowPanel() => Shown++;

    public void ShowChestPanel()
    {
    }
}

/// <summary>The bars in a 1280x720 canvas over a player with coins, medals and trophies in an arena needing 100.</summary>
internal sealed class BarsFixture : IDisposable
{
    /// <summary>
    /// Services are registered before the bars are built over them. A null island becomes a
    /// FakeIsland with level 3 and no stars, while a null tutorial leaves ITutorialSystem
    /// unregistered, so most tests also cover bars without a tutorial service. The arena minimum is
    /// fixed at 100 here, and expected texts such as "30/100" depend on it.
    /// </summary>
    public BarsFixture(long coins = 1500, long trophies = 30, bool lastArena = false, FakeIsland? island = null, FakeTutorial? tutorial = null)
    {
        LocalizationManager.Reset();
        Menu = new MenuHost();
        Menu.Engine.Preferences.SetString("playerLanguageCode", "en");
        LocalizationManager.Setup(Menu.Engine, LocalizationDatabase.FromAssets(Menu.Engine.Assets));
        // Runs frames until the island level text resolves, so that the texts are there when the
        // bars are built.
        Menu.FramesUntil(() => LocalizationManager.TryGetLocalizedString(BarsTexts.IslandLevel, out _));
        Player = Menu.Register(new PlayerDataController(null, Preferences.InMemory()));
        Player.SetPlayerInGameCurrencies(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = coins, [CurrencyTypes.Medal] = 7, [CurrencyTypes.Trophy] = trophies }, false);
        Arena = Menu.Register(new ArenaDataController(Player));
        Arena.Set(new ArenaData { IsLastArena = lastArena, Level = 2, MinimumRequiredTrophiesForNextLevel = 100 });
        Island = Menu.Register<IIslandDataController>(island ?? new FakeIsland());
        if (tutorial is not null) Menu.Register<ITutorialSystem>(tutorial);
        // Panels already exists here, because property initializers run before the constructor
        // body.
        Menu.Register<IShopControllerSystem>(Panels);
        Menu.Register<IDeckPanelControllerSystem>(Panels);
        UiBuild.Fill(Menu.Root.CreateChild("Background").Stretch(), UiTheme.Background);
        Bars = MainMenuBars.Build(Menu.Root, 96);
        Menu.Frames(1);
    }

    public MenuHost Menu { get; }

    public PlayerDataController Player { get; }

    public ArenaDataController Arena { get; }

    public IIslandDataController Island { get; }

    /// <summary>
    /// The cast holds because the constructor accepts no other island type.
    /// </summary>
    public FakeIsland FakeIsland => (FakeIsland)Island;

    public CountingPanels Panels { get; } = new();

    public MainMenuBars Bars { get; }

    public string TrophyText => Bars.ArenaInfo.trophyAmountLabel!.Text;

    public TrophyToStarAreaAnimation Area => Bars.Top.trophyToStarArea!;

    /// <summary>
    /// Turns seconds into frames of 0.125 s, rounded up so that at least the requested time passes:
    /// 1.25 gives 10 frames and 4.5 gives 36. The divisor has to match the frame step of MenuHost.
    /// </summary>
    public void Seconds(double seconds) => Menu.Frames((int)Math.Ceiling(seconds / 0.125));

    /// <summary>
    /// The menu goes first, while its texts are still set up; then the static localization state is
    /// cleared for the next test.
    /// </summary>
    public void Dispose()
    {
        Menu.Dispose();
        LocalizationManager.Reset();
    }
}

[Collection(MenuUiCollection.Name)]
public sealed class BarsTests
{
    /// <summary>
    /// Checks the rule twice, once through the static TrophyText and once through the label of
    /// built bars. The fixture knows only a minimum of 100, so a row with another minimum would
    /// need a fixture change as well. The rows at 99 and 100 in the last arena mark the boundary:
    /// "99/100" still has its target, "100" has dropped it.
    /// </summary>
    [Theory]
    [InlineData(0, false, 100, "0/100")]
    [InlineData(50, false, 100, "50/100")]
    [InlineData(100, false, 100, "100/100")]
    [InlineData(150, false, 100, "150/100")]
    [InlineData(99, true, 100, "99/100")]
    [InlineData(100, true, 100, "100")]
    [InlineData(12345, true, 100, "12345")]
    public void The_trophy_label_reads_the_amount_alone_only_in_the_last_arena_once_its_minimum_is_reached(long trophies, bool last, int minimum, string text)
    {
        Assert.Equal(text, ArenaInfoView.TrophyText(trophies, new ArenaData { IsLastArena = last, MinimumRequiredTrophiesForNextLevel = minimum }));

        using var f = new BarsFixture(trophies: trophies, lastArena: last);
        Assert.Equal(text, f.TrophyText);
    }

    /// <summary>
    /// The slider holds trophies divided by the arena's minimum: 30/100 gives 0.3, and after both
    /// controllers are updated 80/100 gives 0.8.
    /// </summary>
    [Fact]
    public void The_arena_view_shows_the_island_level_and_follows_the_trophies_and_the_progress()
    {
        using var f = new BarsFixture(trophies: 30);
        Assert.Equal("Island 3", f.Bars.ArenaInfo.islandLevelLabel!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal(0.3f, f.Bars.ArenaInfo.progressSlider!.Value, 3);

        f.Player.SetPlayerInGameCurrencies(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Trophy] = 80 }, false);
        f.Arena.Set(new ArenaData { Level = 2, MinimumRequiredTrophiesForNextLevel = 100 });

        Assert.Equal("80/100", f.TrophyText);
        Assert.Equal(0.8f, f.Bars.ArenaInfo.progressSlider.Value, 3);
    }

    /// <summary>
    /// A count lasts longer than 1 s and is over after 2.25 s, so the value is caught between the
    /// two balances first and checked at its end later. The updates carry coins alone, and the
    /// medal label has to stay at 7.
    /// </summary>
    [Fact]
    public void Counters_show_the_balance_and_count_to_each_new_amount_of_their_own_currency()
    {
        using var f = new BarsFixture(coins: 1500);
        Assert.Equal("1,500", f.Bars.Coins.amountLabel!.Text);
        Assert.Equal("7", f.Bars.Medals.amountLabel!.Text);

        f.Player.SetPlayerInGameCurrencies(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = 2500 }, false);
        f.Seconds(1);
        long halfway = f.Bars.Coins.CurrentAmount;
        // The bounds leave out both 1500 and 2500, so a label that has not started or has jumped
        // straight to the end fails.
        Assert.InRange(halfway, 1501, 2499);
        Assert.Equal(halfway.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), f.Bars.Coins.amountLabel.Text);
        f.Seconds(1.25);
        Assert.Equal("2,500", f.Bars.Coins.amountLabel.Text);
        Assert.Equal("7", f.Bars.Medals.amountLabel!.Text);

        // Down again, and a second change mid-count counts on from where the label is.
        f.Player.SetPlayerInGameCurrencies(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = 100 }, false);
        f.Seconds(0.5);
        long mid = f.Bars.Coins.CurrentAmount;
        Assert.InRange(mid, 101, 2499);
        f.Player.SetPlayerInGameCurrencies(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = 3000 }, false);
        f.Menu.Frames(1);
        // One frame after the second change the count may not be below mid, which rules out a
        // restart from the old target of 100.
        Assert.InRange(f.Bars.Coins.CurrentAmount, mid, 3000);
        f.Seconds(2.25);
        Assert.Equal("3,000", f.Bars.Coins.amountLabel.Text);
    }

    /// <summary>
    /// The first two rows each meet one of the two conditions, stars above zero or maximum reached;
    /// the last row meets both.
    /// </summary>
    public static TheoryData<long, bool, bool> StarCases => new()
    {
        // stars, maximum trophies reached, star view
        { 0, true, false },
        { 5, false, false },
        { 1234, true, true },
    };

    /// <summary>
    /// The stars are set before the bars exist, so the area has to pick them up without a change
    /// event. The 4.5 s let a switch to the star view finish, after which exactly one of the two
    /// icons is active.
    /// </summary>
    [Theory]
    [MemberData(nameof(StarCases))]
    public void Stars_show_only_above_zero_once_the_islands_trophy_maximum_is_reached(long stars, bool reached, bool starView)
    {
        using var f = new BarsFixture(island: new FakeIsland { StarAmount = stars, ReachedMaximum = reached });
        f.Seconds(4.5);

        Assert.Equal(starView, f.Area.IsStarView);
        Assert.Equal(starView, f.Area.starIcon!.SceneObject.ActiveSelf);
        Assert.Equal(!starView, f.Area.trophyIcon!.SceneObject.ActiveSelf);
        Assert.Equal(starView, f.Area.infoButton!.SceneObject.ActiveSelf);
        if (starView)
        {
            Assert.Equal("1,234", f.Area.starLabel!.Text);
            Assert.Equal(f.Area.starIconPosBig!.SizeDelta, f.Area.starIcon.SizeDelta);
        }
    }

    /// <summary>
    /// The first change comes at 0 s and the second at 0.5 s. At 1.25 s the star icon must still be
    /// hidden: the first sequence would be past its one-second wait by then, but the second is only
    /// 0.75 s old. After another 3.5 s the second has finished and shows 20.
    /// </summary>
    [Fact]
    public void A_second_star_change_within_a_second_kills_the_first_animation_before_it_starts()
    {
        var island = new FakeIsland { ReachedMaximum = true };
        using var f = new BarsFixture(island: island);
        Assert.False(f.Area.IsStarView);

        island.SetStars(10);
        // Keeps a reference to the first sequence, since the property is expected to hold another
        // one after the next change.
        Sequence first = f.Area.ToStarSequence!;
        f.Seconds(0.5);
        island.SetStars(20);
        Assert.True(first.IsKilled);
        Assert.False(f.Area.IsStarView);
        f.Seconds(0.75);
        Assert.False(f.Area.starIcon!.SceneObject.ActiveSelf);
        f.Seconds(3.5);

        Assert.True(f.Area.IsStarView);
        Assert.Equal("20", f.Area.starLabel!.Text);
    }

    /// <summary>
    /// Lets the area reach the star view first, so that AnimateToTrophy has something to undo, and
    /// gives the way back 3.25 s, or 26 frames.
    /// </summary>
    [Fact]
    public void Back_to_trophies_the_area_ends_in_the_trophy_view_and_the_views_set_their_anchors()
    {
        using var f = new BarsFixture(island: new FakeIsland { StarAmount = 3, ReachedMaximum = true });
        f.Seconds(4.5);
        f.Area.AnimateToTrophy();
        f.Seconds(3.25);

        Assert.False(f.Area.IsStarView);
        Assert.False(f.Area.starIcon!.SceneObject.ActiveSelf);
        Assert.Equal(f.Area.trophyIconPosBig!.AnchoredPosition, f.Area.trophyIcon!.AnchoredPosition);
        Assert.Equal(f.Area.trophyIconPosBig.SizeDelta, f.Area.trophyIcon.SizeDelta);

        // Sets the star layout with no frames in between. Unlike the end of the animated switch,
        // this leaves the trophy icon active at its small size and hides just its label.
        f.Area.SetViewAsStar();
        Assert.Equal(f.Area.starIconTop!.AnchoredPosition, f.Area.starIcon.AnchoredPosition);
        Assert.Equal(f.Area.trophyIconPosSmall!.SizeDelta, f.Area.trophyIcon.SizeDelta);
        Assert.True(f.Area.trophyIcon.SceneObject.ActiveSelf);
        Assert.False(f.Area.trophyLabel!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The tutorial is made active before the bars are built, so the first check covers the state
    /// read at build time and the second the change event.
    /// </summary>
    [Fact]
    public void The_bottom_bar_hides_its_buttons_while_a_tutorial_runs_and_opens_the_deck_and_the_shop()
    {
        var tutorial = new FakeTutorial();
        tutorial.SetTutorialActive(true);
        using var f = new BarsFixture(tutorial: tutorial);
        Assert.False(f.Bars.Bottom.deckButton!.SceneObject.ActiveSelf);
        Assert.False(f.Bars.Bottom.shopButton!.SceneObject.ActiveSelf);

        tutorial.SetTutorialActive(false);
        Assert.True(f.Bars.Bottom.deckButton.SceneObject.ActiveSelf);
        Assert.True(f.Bars.Bottom.shopButton.SceneObject.ActiveSelf);

        f.Bars.Bottom.deckButton.Press();
        f.Bars.Bottom.shopButton.Press();
        Assert.Equal(2, f.Panels.Shown);
        Assert.Equal("Deck", UiBuild.LabelOf(f.Bars.Bottom.deckButton)!.Text);
    }

    /// <summary>
    /// Alpha, interactivity and input blocking are compared together and without running a frame,
    /// so SetVisibility has to switch all three immediately.
    /// </summary>
    [Fact]
    public void The_top_bar_hides_and_shows_with_its_input()
    {
        using var f = new BarsFixture();
        f.Bars.Top.SetVisibility(false);
        Assert.Equal((0f, false, false), (f.Bars.Top.canvasGroup!.Alpha, f.Bars.Top.canvasGroup.Interactable, f.Bars.Top.canvasGroup.BlocksInput));
        f.Bars.Top.SetVisibility(true);
        Assert.Equal((1f, true, true), (f.Bars.Top.canvasGroup.Alpha, f.Bars.Top.canvasGroup.Interactable, f.Bars.Top.canvasGroup.BlocksInput));
    }

    /// <summary>
    /// The second press comes one frame after the first, while the bubble is still Showing, and has
    /// to turn it to Hiding without waiting for the fade-in to end. One second later it is Idle
    /// with alpha 0.
    /// </summary>
    [Fact]
    public void Pressing_the_trophy_info_twice_fades_the_bubble_in_then_out_at_once()
    {
        using var f = new BarsFixture();
        f.Bars.ArenaInfo.OnTrophyInfoClicked();
        f.Menu.Frames(1);
        Assert.Equal(TooltipState.Showing, f.Bars.ArenaInfo.currentState);

        f.Bars.ArenaInfo.OnTrophyInfoClicked();
        f.Menu.Frames(1);
        Assert.Equal(TooltipState.Hiding, f.Bars.ArenaInfo.currentState);
        f.Seconds(1);
        Assert.Equal(TooltipState.Idle, f.Bars.ArenaInfo.currentState);
        Assert.Equal(0f, f.Bars.ArenaInfo.helpBubble!.group!.Alpha);
    }

    /// <summary>
    /// Saves a picture for viewing; the assertion itself asks only that the file is not empty.
    /// </summary>
    [Fact]
    public void The_main_menu_bars_render_readably()
    {
        using var f = new BarsFixture(coins: 12500, trophies: 64);
        f.Menu.Frames(2);
        f.Menu.Screenshot("main-menu-bars.png");
        Assert.True(new FileInfo(Path.Combine(MenuHost.Artifacts, "main-menu-bars.png")).Length > 0);
    }
}

[Collection(MenuUiCollection.Name)]
public sealed class MenuButtonImageControllerTests
{
    /// <summary>
    /// The fade is not clamped to its target: the third frame has a share of 1.25, so 1 to 0 ends
    /// at -0.25 and 0 to 1 ends at 1.25. Code that reads the alpha afterwards has to expect such
    /// values.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void The_fade_writes_all_four_images_each_frame_and_its_last_frame_passes_the_target(float start, float target)
    {
        using var menu = new MenuHost(0.125);
        // Gives an image the starting alpha on a red fill, so the last assertion can show that the
        // fade leaves the colour channel alone.
        Image Make(string name) => UiBuild.Fill(menu.Root.CreateChild(name), Color.Red with { A = start });
        var button = menu.Root.SceneObject.AddComponent(new MenuButtonImageController
        {
            IconBG = Make("Bg"),
            Icon = Make("Icon"),
            IconBGYellow = Make("Yellow"),
            RedBadgeIcon = Make("Badge"),
            time = 0.3f,
        });

        button.SetAlpha(target);
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            menu.Frames(1);
            seen.Add(button.IconBG!.Color.A);
        }

        // 0.125 s frames over 0.3 s: shares 5/12, 10/12 and 15/12, then it stops.
        float[] expected = new[] { 5f / 12, 10f / 12, 15f / 12 }.Select(share => start + share * (target - start)).ToArray();
        Assert.Equal(expected, seen.Take(3), (a, b) => Math.Abs(a - b) < 1e-4);
        // Frames four and five must not move the alpha any further.
        Assert.Equal(seen[2], seen[4]);
        Assert.False(button.IsPlaying);
        Assert.All(new[] { button.Icon!, button.IconBGYellow!, button.RedBadgeIcon! }, i => Assert.Equal(seen[4], i.Color.A, 4));
        Assert.Equal(Color.Red.R, button.RedBadgeIcon!.Color.R);
    }
}
