/*
 * Builds the main menu's canvas in code and turns its button clicks into matches or the settings
 * screen. Build creates the title bar, content area and buttons first and adds the MainMenuView
 * component last, with its references already filled in. OnEnable then looks up the player data
 * controller and attaches the click handlers, and OnDisable detaches the same ones. Both match
 * buttons pass through CanStartMatch before a command from CindervaleFactory is executed; the
 * settings button goes to the additional menu without that check.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;
using Vexa.Menus;

namespace Pawnfield.App;

/// <summary>Texts of the main menu and of the start-up.</summary>
[LocalizationKeys]
public static class MainMenuTexts
{
    public const string BattleButton = "MainMenuBattleButton";
    public const string TrainerButton = "MainMenuTrainerButton";
    /// <summary>
    /// The three time-out keys alias the bootstrap's constants, so a key renamed there follows here
    /// at compile time instead of drifting apart.
    /// </summary>
    public const string LoginTimeOutTitle = StonegardeServiceLocatorBoostrap.LoginTimeOutTitleKey;
    public const string LoginTimeOutDescription = StonegardeServiceLocatorBoostrap.LoginTimeOutDescriptionKey;
    public const string LoginTimeOutRetry = StonegardeServiceLocatorBoostrap.LoginTimeOutRetryKey;
}

/// <summary>
/// The main menu screen: the game's title, the signed-in player's name and the Battle button. Later screens
/// hang their panels under <see cref="Content"/>.
/// </summary>
public sealed class MainMenuView : Component
{
    public const string GameTitle = "Pawnfield";
    public const int SortOrder = 0;

    public Label? PlayerNameLabel;

    /// <summary>The button that starts a battle; the battle panel wires it.</summary>
    public Button? BattleButton;

    /// <summary>The button that starts an on-device match against a trainer with the selected deck.</summary>
    public Button? TrainerButton;

    /// <summary>Opens the settings screen of the additional menu.</summary>
    public Button? SettingsButton;

    /// <summary>The top bar's counters and the bottom bar's buttons.</summary>
    public MainMenuBars? Bars;

    /// <summary>The area between the top bar and the Battle button.</summary>
    public UiRect? Content;

    /// <summary>
    /// The controller whose event this view is subscribed to, kept so that OnDisable unsubscribes
    /// from that same instance whatever the locator holds by then. Null while disabled or when none
    /// was registered.
    /// </summary>
    private PlayerDataController? player;

    public static MainMenuView Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject root = scene.CreateObject("MainMenuCanvas");
        root.AddComponent<UiRect>();
        Canvas canvas = UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = SortOrder }));
        UiBuild.Fill(canvas.Rect.CreateChild("Background").Stretch(), UiTheme.Background);

        UiRect bar = canvas.Rect.CreateChild("TitleBar").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(0, 96), new Vector2(0, 1));
        // Moving the right anchor to 1 makes the bar span the canvas; the width of 0 passed to
        // Place then adds nothing to that span.
        bar.AnchorMax = new Vector2(1, 1);
        UiRect barInner = UiBuild.Framed(bar, UiTheme.PanelHeader, UiTheme.PanelBorder);
        // Title and player name both fill the whole inner bar; only their alignment and the
        // padding on their own side keep them apart.
        UiRect title = barInner.CreateChild("Title").Stretch();
        title.OffsetMin = new Vector2(UiTheme.Padding, 0);
        UiBuild.Text(title, GameTitle, UiTheme.TitleSize, UiTheme.Accent, HorizontalAlignment.Left);
        UiRect name = barInner.CreateChild("PlayerName").Stretch();
        name.OffsetMax = new Vector2(-UiTheme.Padding, 0);
        Label nameLabel = UiBuild.Text(name, string.Empty, UiTheme.HeadingSize, UiTheme.TextOnDark, HorizontalAlignment.Right);

        UiRect content = canvas.Rect.CreateChild("Content").Stretch();
        // Leaves room for the buttons below: the Battle button starts at twice the padding and is
        // 1.4 button heights tall, so with 2 button heights reserved a gap of 0.6 remains above
        // it.
        content.OffsetMin = new Vector2(UiTheme.Padding, UiTheme.ButtonHeight * 2 + UiTheme.Padding * 2);
        // 96 is the title bar's height. It also appears in the bar's own size and in the call to
        // MainMenuBars.Build, so the three have to change together.
        content.OffsetMax = new Vector2(-UiTheme.Padding, -96 - MainMenuBars.TopBarHeight - UiTheme.Padding);

        UiRect battleRect = canvas.Rect.CreateChild("BattleButton")
            .Place(new Vector2(0.5f, 0), new Vector2(0, UiTheme.Padding * 2), new Vector2(UiTheme.ButtonWidth * 1.6f, UiTheme.ButtonHeight * 1.4f), new Vector2(0.5f, 0));
        // Created without a caption because the LocalizedLabel added below carries the key for it;
        // the trainer button works the same way.
        Button battle = UiBuild.Button(battleRect, ButtonLook.Primary, string.Empty);
        Label battleLabel = UiBuild.LabelOf(battle)!;
        battleLabel.FontSize = UiTheme.HeadingSize;
        battleLabel.SceneObject.AddComponent(new LabelReferences { Type = FontType.Outline, Text = battleLabel });
        battleLabel.SceneObject.AddComponent(new LocalizedLabel { Key = MainMenuTexts.BattleButton });

        UiRect trainerRect = canvas.Rect.CreateChild("TrainerButton")
            .Place(new Vector2(1, 0), new Vector2(-UiTheme.Padding * 2, UiTheme.Padding * 2), new Vector2(UiTheme.ButtonWidth, UiTheme.ButtonHeight), new Vector2(1, 0));
        Button trainer = UiBuild.Button(trainerRect, ButtonLook.Secondary, string.Empty);
        Label trainerLabel = UiBuild.LabelOf(trainer)!;
        trainerLabel.SceneObject.AddComponent(new LabelReferences { Type = FontType.Normal, Text = trainerLabel });
        trainerLabel.SceneObject.AddComponent(new LocalizedLabel { Key = MainMenuTexts.TrainerButton });

        // Beside the title, clear of the player's name and of the bars below.
        UiRect settingsRect = canvas.Rect.CreateChild("SettingsButton")
            .Place(new Vector2(0, 1), new Vector2(250, -16), new Vector2(UiTheme.ButtonHeight, UiTheme.ButtonHeight), new Vector2(0, 1));
        // The caption is a gear symbol rather than a word, so it has no localization key.
        Button settings = UiBuild.Button(settingsRect, ButtonLook.Secondary, "\u2699");
        UiBuild.LabelOf(settings)!.FontSize = UiTheme.TitleSize;

        MainMenuBars bars = MainMenuBars.Build(canvas.Rect, 96);
        // The references are set in the initializer because OnEnable wires only the buttons it
        // finds; one assigned later would have no handler until the view is enabled again.
        return root.AddComponent(new MainMenuView { PlayerNameLabel = nameLabel, BattleButton = battle, TrainerButton = trainer, SettingsButton = settings, Content = content, Bars = bars });
    }

    protected override void OnEnable()
    {
        // With no locator or no registered controller the view still works, but the name stays
        // blank and the lookup is repeated only at the next enable.
        if (Locator.Instance is not null && Locator.Has(out player) && player is not null) player.OnPlayerDataChanged += OnPlayerChanged;
        // Needed besides the subscription, which reports later changes only and not the data
        // already loaded.
        ShowPlayer();
        if (BattleButton is not null) BattleButton.Clicked += OnBattleClicked;
        if (TrainerButton is not null) TrainerButton.Clicked += OnTrainerClicked;
        if (SettingsButton is not null) SettingsButton.Clicked += OnSettingsClicked;
    }

    protected override void OnDisable()
    {
        if (player is not null) player.OnPlayerDataChanged -= OnPlayerChanged;
        player = null;
        if (BattleButton is not null) BattleButton.Clicked -= OnBattleClicked;
        if (TrainerButton is not null) TrainerButton.Clicked -= OnTrainerClicked;
        if (SettingsButton is not null) SettingsButton.Clicked -= OnSettingsClicked;
    }

    private static void OnSettingsClicked()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        // Without a registered additional menu the click makes its sound and nothing opens.
        if (MenuServices.Find<AdditionalMenuPanelControllerSystem>() is not { } menu) return;
        menu.Show();
        menu.SettingsPressed();
    }

    /// <summary>
    /// The event's argument is ignored; the name is read again from the controller, so both callers
    /// of ShowPlayer take the same path.
    /// </summary>
    private void OnPlayerChanged(Vexa.Core.PlayerData _) => ShowPlayer();

    /// <summary>
    /// A missing controller, player or display name gives an empty text, which also clears a name
    /// shown earlier.
    /// </summary>
    private void ShowPlayer() => PlayerNameLabel?.SetText(player?.Player?.DisplayName ?? string.Empty);

    /// <summary>A standard search through matchmaking.</summary>
    private void OnBattleClicked()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        if (!CanStartMatch()) return;
        CindervaleFactory.GetCommand(MatchCommands.standardMatchSequence).Execute(null);
    }

    /// <summary>An on-device match against a trainer with the selected deck.</summary>
    private void OnTrainerClicked()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        if (!CanStartMatch()) return;
        Vexa.Core.PlayerData? data = player?.Player;
        // The index is checked against the list before use: with three decks 0 to 2 are accepted,
        // while -1 or 3 gives null, as does a player without decks.
        List<Vexa.Core.EntityPrefabUniqueIds>? deck = data?.Decks is { } decks && data.SelectedDeckIndex >= 0 && data.SelectedDeckIndex < decks.Count
            ? decks[data.SelectedDeckIndex]
            : null;
        // The pattern matches null as well as an empty list, so an invalid index and a deck
        // without cards end in the same warning.
        if (deck is not { Count: > 0 })
        {
            PlatformLog.Warning("The selected deck is empty; no match against a trainer was started.");
            return;
        }

        // The command receives a new list, so adding or removing entries there leaves the player's
        // stored deck unchanged.
        CindervaleFactory.GetCommand(MatchCommands.testMatchSequence).Execute(new List<Vexa.Core.EntityPrefabUniqueIds>(deck));
    }

    /// <summary>One match at a time, and only once the menu has finished starting up.</summary>
    private static bool CanStartMatch()
    {
        // The battle system must be registered before either button does anything; until then
        // clicks are refused silently.
        if (Locator.Instance is null || !Locator.Has(out IBattleSystemController? battle) || battle is null) return false;
        // This check and the next apply to the concrete BattleSystemController only; another
        // implementation of the interface passes both.
        if (battle is Vexa.Gameplay.Frontend.BattleSystemController { IsMatchOnGoing: true }) return false;
        // A shown connecting panel means a match is already being set up, so a second click must
        // not start another.
        if (battle is Vexa.Gameplay.Frontend.BattleSystemController { ConnectingPanel.IsShown: true }) return false;
        // A registered factory controller blocks matches until its boot has completed; when none
        // is registered, this condition does not hold the match back.
        return !Locator.Has(out CindervaleFactoryController? factory) || factory is null || factory.HasBootCompleted;
    }
}
