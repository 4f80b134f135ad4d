/*
 * Holds localization keys, not display wording: the panel template gives them to LocalizedLabel
 * components, and the leaderboard controller passes them to popups and the status text.
 */
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>Texts of the star leaderboard.</summary>
[LocalizationKeys]
public static class LeaderboardTexts
{
    public const string ErrorTitle = "ErrorTitle";
    /// <summary>
    /// Serves both as the error popup's message and as the panel's status when no ranking is kept.
    /// </summary>
    public const string FetchRankingError = "WarningTextFetchRankingError";
    public const string SadOkButton = "ConfirmationPopupSadOkButton";
    public const string Title = "Starleaderboard";
    public const string Info = "StarLeaderboardInfo";
    public const string ThanksButton = "ConfirmationPopupThanksButton";
    public const string TopXPlayers = "TopXPlayers";
    public const string Loading = "StarLeaderboardLoading";
    public const string YourRank = "StarLeaderboardYourRank";
    public const string OpenButton = "MainMenuLeaderboardButton";
}
