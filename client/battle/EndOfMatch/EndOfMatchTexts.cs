/*
 * Holds the localization keys of the end-of-match panels: MatchTemplates attaches most of them to
 * labels, and ClientEndGamePanelReferences looks up the level text itself because it has to insert
 * a number.
 */
using Vexa.Localization;

namespace Vexa.Gameplay.Frontend;

/// <summary>Texts of the end-of-match panels.</summary>
[LocalizationKeys]
public static class EndOfMatchTexts
{
    public const string Victory = "MatchResultVictory";
    public const string Defeat = "MatchResultDefeat";
    public const string Draw = "MatchResultDraw";
    public const string EliteVictory = "MatchResultEliteVictory";
    public const string BackButton = "MatchResultBackButton";
    public const string Level = "MatchResultLevel";
    public const string Versus = "MatchResultVersus";
    public const string Rewards = "MatchResultRewards";
    public const string You = "MatchResultYou";
}
