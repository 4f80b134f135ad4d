/*
 * Names the localization keys the HUD looks its texts up with; the values are keys and not words
 * to show. HudTemplates passes several of them to HudAudio.Text while building, and Greeting puts
 * a greeting's key together from its number.
 */
using System.Globalization;
using Vexa.Localization;

namespace Vexa.Gameplay.Frontend;

/// <summary>The texts of the battle HUD, its options window and its confirmations.</summary>
[LocalizationKeys]
public static class HudTexts
{
    public const string PreparationTitle = "GameplayStagePreparationTitle";
    public const string PreparationDescription = "GameplayStagePreparationDescription";
    public const string PlayerName = "GameplayPlayerName";
    public const string Round = "GameplayRound";
    /// <summary>
    /// The numbered greeting keys have to stay in step with Greeting, which builds the same
    /// strings, and with GreetingCount. A fifth greeting needs a constant and a higher count.
    /// </summary>
    public const string Greetings1 = "GameplayGreetings1";
    public const string Greetings2 = "GameplayGreetings2";
    public const string Greetings3 = "GameplayGreetings3";
    public const string Greetings4 = "GameplayGreetings4";
    public const string ReadyButton = "GameplayReadyButton";
    public const string SurrenderButton = "GameplaySurrenderButton";
    public const string OptionsTitle = "GameplayOptionsTitle";
    public const string LeaveMatchButton = "GameplayLeaveMatchButton";
    public const string RoundVictory = "GameplayRoundVictory";
    public const string RoundDraw = "GameplayRoundDraw";
    public const string RoundDefeat = "GameplayRoundDefeat";

    public const string SurrenderTitle = "ConfirmationPopupTitleSurrender";
    public const string SurrenderDescription = "ConfirmationPopupDescriptionSurrender";
    public const string CancelButton = "ConfirmationPopupCancelButton";
    public const string SurrenderConfirmButton = "ConfirmationPopupSurrenderButton";
    public const string ConfirmButton = "ConfirmationPopupConfirmButton";
    public const string DeckTestLeaveTitle = "ConfirmationPopupTitleDeckTestModeLeaveMatch";
    public const string DeckTestLeaveDescription = "ConfirmationPopupDescriptionDeckTestModeLeaveMatch";
    public const string StandardLeaveTitle = "ConfirmationPopupTitleStandardModeLeaveMatch";
    public const string StandardLeaveDescription = "ConfirmationPopupDescriptionStandardModeLeaveMatch";

    /// <summary>Greetings are numbered from 1 to this.</summary>
    public const int GreetingCount = 4;

    /// <summary>
    /// Joins the prefix and the number, so 3 gives GameplayGreetings3, the value of Greetings3. The
    /// number has to lie between 1 and GreetingCount; the caller keeps to that range. Invariant
    /// formatting keeps the key independent of the player's culture.
    /// </summary>
    public static string Greeting(int number) => "GameplayGreetings" + number.ToString(CultureInfo.InvariantCulture);
}
