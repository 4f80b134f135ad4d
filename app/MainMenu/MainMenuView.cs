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

    /// <summary>The area between the title bar and the Battle button.</summary>
    public UiRect? Content;

    private PlayerDataController? player;

    public static MainMenuView Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject root = scene.CreateObject("MainMenuCanvas");
        root.AddComponent<UiRect>();
        Canvas canvas = UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = SortOrder }));
        UiBuild.Fill(canvas.Rect.CreateChild("Background").Stretch(), UiTheme.Background);

        UiRect bar = canvas.Rect.CreateChild("TitleBar").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(0, 96), new Vector2(0, 1));
        bar.AnchorMax = new Vector2(1, 1);
        UiRect barInner = UiBuild.Framed(bar, UiTheme.PanelHeader, UiTheme.PanelBorder);
        UiRect title = barInner.CreateChild("Title").Stretch();
        title.OffsetMin = new Vector2(UiTheme.Padding, 0);
        UiBuild.Text(title, GameTitle, UiTheme.TitleSize, UiTheme.Accent, HorizontalAlignment.Left);
        UiRect name = barInner.CreateChild("PlayerName").Stretch();
        name.OffsetMax = new Vector2(-UiTheme.Padding, 0);
        Label nameLabel = UiBuild.Text(name, string.Empty, UiTheme.HeadingSize, UiTheme.TextOnDark, HorizontalAlignment.Right);

        UiRect content = canvas.Rect.CreateChild("Content").Stretch();
        content.OffsetMin = new Vector2(UiTheme.Padding, UiTheme.ButtonHeight * 2 + UiTheme.Padding * 2);
        content.OffsetMax = new Vector2(-UiTheme.Padding, -96 - UiTheme.Padding);

        UiRect battleRect = canvas.Rect.CreateChild("BattleButton")
            .Place(new Vector2(0.5f, 0), new Vector2(0, UiTheme.Padding * 2), new Vector2(UiTheme.ButtonWidth * 1.6f, UiTheme.ButtonHeight * 1.4f), new Vector2(0.5f, 0));
        Button battle = UiBuild.Button(battleRect, ButtonLook.Primary, string.Empty);
        Label battleLabel = UiBuild.LabelOf(battle)!;
        battleLabel.FontSize = UiTheme.HeadingSize;
        battleLabel.SceneObject.AddComponent(new LabelReferences { Type = FontType.Outline, Text = battleLabel });
        battleLabel.SceneObject.AddComponent(new LocalizedLabel { Key = MainMenuTexts.BattleButton });

        return root.AddComponent(new MainMenuView { PlayerNameLabel = nameLabel, BattleButton = battle, Content = content });
    }

    protected override void OnEnable()
    {
        if (Locator.Instance is not null && Locator.Has(out player) && player is not null) player.OnPlayerDataChanged += OnPlayerChanged;
        ShowPlayer();
        if (BattleButton is not null) BattleButton.Clicked += OnBattleClicked;
    }

    protected override void OnDisable()
    {
        if (player is not null) player.OnPlayerDataChanged -= OnPlayerChanged;
        player = null;
        if (BattleButton is not null) BattleButton.Clicked -= OnBattleClicked;
    }

    private void OnPlayerChanged(Vexa.Core.PlayerData _) => ShowPlayer();

    private void ShowPlayer() => PlayerNameLabel?.SetText(player?.Player?.DisplayName ?? string.Empty);

    private void OnBattleClicked() => MenuServices.PlaySound(AudioType.MenuButtonClick);
}
