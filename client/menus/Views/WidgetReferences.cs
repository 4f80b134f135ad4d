/*
 * Groups the parts of menu widgets, tooltips and tutorial overlays into typed holders, with almost
 * no logic of its own. The part references are nullable and nothing here fills or checks them, so
 * code that reads one must allow for null. Three holders also carry a press callback: Setup stores
 * it, and the matching press method invokes it and plays the click sound through MenuServices.
 * Setup replaces the stored callback instead of adding to it, so a second call drops the first
 * listener and null detaches it.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>The rectangle of a menu panel.</summary>
public class BaseMenuPanelReference : Component
{
    public UiRect? panelRect;

    /// <summary>
    /// Reads the field on each access, so a later assignment to panelRect shows here at once.
    /// </summary>
    public UiRect? PanelRect => panelRect;
}

/// <summary>The player's picture, clan icon and level in the menu bar.</summary>
public sealed class PlayerAreaWidgetReferences : Component
{
    public Image? PlayerIcon;
    public Image? PlayerGuildIcon;
    public StyledLabelReferences? PlayerLevelLabel;

    public Action? PlayerProfilePressed { get; private set; }

    public void Setup(Action? playerProfilePressed) => PlayerProfilePressed = playerProfilePressed;

    public void OnPlayerProfilePressed()
    {
        // The callback runs before the sound, so one that throws leaves the click silent; with no
        // callback set, the sound still plays.
        PlayerProfilePressed?.Invoke();
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }
}

/// <summary>The kingdom power widget and its info popup.</summary>
public sealed class KingdomWidgetReferences : Component
{
    public LocalizedStyledLabelWithParams? PowerLabel;
    public LocalInfoPopupWithParamsReferences? InfoPopup;
    public UiRect? ButtonRect;

    public Action? KingdomPowerPressed { get; private set; }

    public void Setup(Action? callback) => KingdomPowerPressed = callback;

    public void OnKingdomPowerPressed()
    {
        // Played first, so the click is heard even if the callback throws.
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        KingdomPowerPressed?.Invoke();
    }
}

/// <summary>A small info bubble with a close button.</summary>
public class LocalInfoPopupReferences : Component
{
    public UIDeltaTimeAnimationGroup? AnimationGroup;

    public Action? ClosePressed { get; private set; }

    public void Setup(Action? callback) => ClosePressed = callback;

    public void OnClosePressed()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        ClosePressed?.Invoke();
    }
}

/// <summary>
/// Inherits the close callback and its click sound; only the rectangle and the label are added.
/// </summary>
public sealed class LocalInfoPopupWithParamsReferences : LocalInfoPopupReferences
{
    public UiRect? Rect;
    public LocalizedStyledLabelWithParams? Label;
}

public sealed class GameModeWidgetReferences : Component
{
    public UiRect? Rect;
    public GameModeType GameModeType;
    public UIDeltaTimeAnimationGroup? AnimationGroup;
}

/// <summary>The tooltip that reports progress on a mission.</summary>
public sealed class InstantMissionUpdateTooltipReferences
{
    public UIDeltaTimeAnimationGroup? AnimationGroup;
    public Image? FrameImage;
    public Image? Icon;
    public StyledLabelReferences? DescriptionLabel;
    public Slider? ProgressBar;
    public StyledLabelReferences? ProgressRatioLabel;
    public int MissionProgressRequestIndex;
    public bool IsOpened;
    /// <summary>
    /// A plain stored number that starts at 0; nothing in this class counts it down or changes
    /// IsOpened with it.
    /// </summary>
    public float TimeToHide;
}

/// <summary>
/// Both values are fixed at construction, so another sprite or colour needs a new instance. Being a
/// class without its own equality, two instances with equal values still compare as different.
/// </summary>
public sealed class SpriteWithColorReference
{
    public SpriteWithColorReference(Sprite? sprite, Color color)
    {
        Sprite = sprite;
        Color = color;
    }

    public Sprite? Sprite { get; }

    public Color Color { get; }
}

/// <summary>Size adjusters of the tutorial overlay's highlight window.</summary>
public sealed class TutorialHighlightAreaPanelReferences : Component
{
    public UiRect? HighlightWindow;
    public UiRect? HighlightWindowCollider;
    public UIDeltaTimeAnimationGroup? AnimationGroup;
}

public sealed class TutorialHandClickingPanelReferences : Component
{
    public UIDeltaTimeAnimationGroup? AnimationGroup;
}

public sealed class TutorialBattlePanelReferences : Component
{
    public TutorialHighlightAreaPanelReferences? HomeHighlight;
    public TutorialHighlightAreaPanelReferences? BattleButtonHighlight;
    public TutorialHandClickingPanelReferences? HomeHand;
    public TutorialHandClickingPanelReferences? BattleHand;
}

/// <summary>
/// Each highlight pairs with the hand of the same prefix: Deck, Card, Upgrade and UpgradeInfoPopup.
/// </summary>
public sealed class TutorialUpgradeCardPanelReferences : Component
{
    public TutorialHighlightAreaPanelReferences? DeckHighlight;
    public TutorialHighlightAreaPanelReferences? CardHighlight;
    public TutorialHighlightAreaPanelReferences? UpgradeHighlight;
    public TutorialHighlightAreaPanelReferences? UpgradeInfoPopupHighlight;
    public TutorialHandClickingPanelReferences? DeckHand;
    public TutorialHandClickingPanelReferences? CardHand;
    public TutorialHandClickingPanelReferences? UpgradeHand;
    public TutorialHandClickingPanelReferences? UpgradeInfoPopupHand;
}
