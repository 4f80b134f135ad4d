/*
 * Gathers the bars' localization keys as constants; the island key is taken from ArenaInfoView, so
 * this list and the view that formats the text cannot drift apart.
 */
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>Texts of the main menu's top and bottom bars.</summary>
[LocalizationKeys]
public static class BarsTexts
{
    public const string IslandLevel = ArenaInfoView.islandLocalizedKey;
    public const string TrophyHelp = "ArenaInfoTrophyHelp";
    public const string StarHelp = "TrophyAreaStarHelp";
    public const string DeckButton = "MainMenuDeckButton";
    public const string ShopButton = "MainMenuShopButton";
    public const string ProfileButton = "MainMenuProfileButton";
}
