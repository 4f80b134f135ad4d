/*
 * Builds the main menu's command table: each string id maps to one command type or to a sequence
 * of other ids. The start-up sequence and the two reload sequences share one boot cycle, which
 * they reach by id once the MainMenuLoaded event has been heard. Each clears
 * mainMenuBootCycleComplete near its start and sets it as its last step, so a step that never
 * completes leaves it cleared. Only the start-up sequence goes on to the tutorial and daily chest
 * checks.
 */
namespace Vexa.Controllers;

/// <summary>The main menu's flows: start-up, reloads and the boot cycle that brings up panels and pending rewards.</summary>
public class SharedCommands : CmdConfigs
{
    public const string hideIsland = "hideIsland";
    public const string showIsland = "showIsland";
    public const string refreshPlayerData = "refreshPlayerData";
    public const string showRewards = "showRewards";
    public const string showFadePanel = "showFadePanel";
    public const string hideFadePanel = "hideFadePanel";
    public const string toggleBattlePanelVisibility = "toggleBattlePanelVisibility";
    public const string showUnlockedCards = "showUnlockedCards";
    public const string checkRunTutorial = "checkRunTutorial";
    public const string dispatchEvent = "dispatchEvent";
    public const string waitForEvent = "waitForEvent";
    public const string bootSequence = "bootSequence";
    public const string toggleTopMenu = "toggleTopMenu";
    public const string toggleBattleBtn = "toggleBattleBtn";
    public const string wait = "wait";
    /// <summary>
    /// The id's text ends in "Sequence", unlike the constant's name, so code that writes the id as
    /// a literal must use the text. It is also a different entry from loadMainMenu, which is a
    /// single step inside this sequence.
    /// </summary>
    public const string loadMainMenuDefault = "loadMainMenuDefaultSequence";
    public const string loadMainMenuWithoutDataRefreshing = "loadMainMenuWithoutDataRefreshingSequence";
    public const string mainMenuBootCycle = "mainMenuBootCycle";
    public const string checkIslandChange = "checkIslandChange";
    public const string mainMenuBootCycleComplete = "mainMenuBootCycleComplete";
    public const string checkAndRunDailyChestAlert = "checkAndRunDailyChestAlert";
    public const string cancelMatchMaking = "cancelMatchMaking";
    public const string showTempleRewards = "showTempleRewards";

    /// <summary>
    /// An instance field, not a constant, so outside code needs a SharedCommands object to read it.
    /// Field initializers run before the constructor body, so it is set when used as a key there.
    /// </summary>
    public readonly string loadMainMenu = "loadMainMenu";

    /// <summary>
    /// Steps carry only an id string, which lets bootSequence name mainMenuBootCycle before that
    /// entry is written below.
    /// </summary>
    public SharedCommands()
    {
        Definitons[hideIsland] = CmdDefinition.Of<HideIslandCmd>();
        Definitons[showIsland] = CmdDefinition.Of<ShowIslandCmd>();
        Definitons[refreshPlayerData] = CmdDefinition.Of<RefreshPlayerDataCmd>();
        Definitons[showRewards] = CmdDefinition.Of<ShowRewardsCmd>();
        Definitons[showFadePanel] = CmdDefinition.Of<ShowFadePanelCmd>();
        Definitons[hideFadePanel] = CmdDefinition.Of<HideFadePanelCmd>();
        Definitons[toggleBattlePanelVisibility] = CmdDefinition.Of<ToggleBattlePanelVisibilityCmd>();
        Definitons[showUnlockedCards] = CmdDefinition.Of<ShowUnlockedCardsCmd>();
        Definitons[checkRunTutorial] = CmdDefinition.Of<CheckRunTutorialCmd>();
        Definitons[dispatchEvent] = CmdDefinition.Of<DispatchEventCmd>();
        // The step's parameter must be a string event id; null or another type throws
        // ArgumentException when the step executes.
        Definitons[waitForEvent] = CmdDefinition.Of<WaitForEventCmd>();
        Definitons[toggleTopMenu] = CmdDefinition.Of<ToggleTopMenuCmd>();
        Definitons[toggleBattleBtn] = CmdDefinition.Of<ToggleBattlePanelCmd>();
        // Takes its seconds as a float, double or int, so 2 and 0.5 both work, while a long, a
        // string or null throws.
        Definitons[wait] = CmdDefinition.Of<WaitCmd>();
        Definitons[checkIslandChange] = CmdDefinition.Of<CheckIslandChangeCmd>();
        Definitons[mainMenuBootCycleComplete] = CmdDefinition.Of<MainMenuBootCycleCompleteCmd>();
        Definitons[checkAndRunDailyChestAlert] = CmdDefinition.Of<CheckAndRunDailyChestAlertCmd>();
        Definitons[cancelMatchMaking] = CmdDefinition.Of<CancelMatchMakingCmd>();
        Definitons[showTempleRewards] = CmdDefinition.Of<ShowTempleRewardsCmd>();
        Definitons[loadMainMenu] = CmdDefinition.Of<LoadMainMenuCmd>();

        // First arrival in the main menu after login: nothing is shown before the main menu has loaded.
        Definitons[bootSequence] = CmdDefinition.Sequence(
            new CmdInstance(mainMenuBootCycleComplete, false),
            new CmdInstance(waitForEvent, EventsManager.MainMenuLoaded),
            new CmdInstance(toggleBattleBtn, false),
            new CmdInstance(toggleTopMenu, false),
            new CmdInstance(showIsland),
            new CmdInstance(hideFadePanel),
            new CmdInstance(mainMenuBootCycle, true),
            new CmdInstance(checkRunTutorial),
            new CmdInstance(checkAndRunDailyChestAlert),
            new CmdInstance(mainMenuBootCycleComplete, true));

        // The hideFadePanel step lifts the black fade that loadMainMenu put up on a reload, so it
        // has to come before the rewards and cards are shown.
        Definitons[mainMenuBootCycle] = CmdDefinition.Sequence(
            new CmdInstance(toggleBattlePanelVisibility, true),
            new CmdInstance(toggleBattleBtn, true),
            new CmdInstance(toggleTopMenu, true),
            new CmdInstance(hideFadePanel),
            new CmdInstance(showRewards),
            new CmdInstance(showUnlockedCards),
            new CmdInstance(showTempleRewards));

        // loadMainMenu completes before the scene has loaded, which lets waitForEvent start
        // listening in time; a dispatch made before that step starts would be missed and the
        // sequence would stall. A failed refreshPlayerData request also leaves the sequence
        // waiting, with the boot cycle not run.
        Definitons[loadMainMenuDefault] = CmdDefinition.Sequence(
            new CmdInstance(cancelMatchMaking),
            new CmdInstance(loadMainMenu),
            new CmdInstance(mainMenuBootCycleComplete, false),
            new CmdInstance(waitForEvent, EventsManager.MainMenuLoaded),
            new CmdInstance(refreshPlayerData),
            new CmdInstance(mainMenuBootCycle, true),
            new CmdInstance(mainMenuBootCycleComplete, true));

        // Same order as the default reload minus refreshPlayerData, so the boot cycle runs on the
        // player data already held and does not depend on that request succeeding.
        Definitons[loadMainMenuWithoutDataRefreshing] = CmdDefinition.Sequence(
            new CmdInstance(cancelMatchMaking),
            new CmdInstance(loadMainMenu),
            new CmdInstance(mainMenuBootCycleComplete, false),
            new CmdInstance(waitForEvent, EventsManager.MainMenuLoaded),
            new CmdInstance(mainMenuBootCycle, true),
            new CmdInstance(mainMenuBootCycleComplete, true));
    }
}
