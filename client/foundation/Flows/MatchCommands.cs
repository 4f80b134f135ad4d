namespace Vexa.Controllers;

/// <summary>The flows into a match and back to the main menu.</summary>
public class MatchCommands : CmdConfigs
{
    public const string connectToStandardMatch = "connectToStandardMatch";
    public const string connectToTestMatch = "connectToTestMatch";
    public const string connectToEliteMatch = "connectToEliteMatch";
    public const string standardMatchSequence = "standardMatchSequence";
    public const string testMatchSequence = "testMatchSequence";
    public const string eliteTournamentMatchSequence = "eliteTournamentMatchSequence";
    public const string backFromBattleSeq = "backFromBattleSeq";

    public MatchCommands()
    {
        Definitons[connectToStandardMatch] = CmdDefinition.Of<ConnectToStandardMatchCmd>();
        Definitons[connectToTestMatch] = CmdDefinition.Of<ConnectToTestMatchCmd>();
        Definitons[connectToEliteMatch] = CmdDefinition.Of<ConnectToEliteTournamentMatchCmd>();

        // The flow outlives the battle scene and resumes when the main menu is loaded again.
        Definitons[standardMatchSequence] = CmdDefinition.Sequence(
            new CmdInstance(connectToStandardMatch),
            new CmdInstance(SharedCommands.waitForEvent, EventsManager.MainMenuLoaded),
            new CmdInstance(backFromBattleSeq));

        Definitons[eliteTournamentMatchSequence] = CmdDefinition.Sequence(
            new CmdInstance(connectToEliteMatch),
            new CmdInstance(SharedCommands.waitForEvent, EventsManager.MainMenuLoaded),
            new CmdInstance(backFromBattleSeq));

        // The player's data is refreshed before any reward is shown, so the rewards of the match are in it.
        Definitons[backFromBattleSeq] = CmdDefinition.Sequence(
            new CmdInstance(SharedCommands.mainMenuBootCycleComplete, false),
            new CmdInstance(SharedCommands.refreshPlayerData),
            new CmdInstance(SharedCommands.toggleBattlePanelVisibility, true),
            new CmdInstance(SharedCommands.toggleBattleBtn, true),
            new CmdInstance(SharedCommands.toggleTopMenu, true),
            new CmdInstance(SharedCommands.showRewards),
            new CmdInstance(SharedCommands.showUnlockedCards),
            new CmdInstance(SharedCommands.showTempleRewards),
            new CmdInstance(SharedCommands.dispatchEvent, new EventDispatchObj { eventId = EventsManager.BattleComplete }),
            new CmdInstance(SharedCommands.mainMenuBootCycleComplete, true));

        // An on-device match against trainers with a deck under test: no data refresh, no rewards.
        Definitons[testMatchSequence] = CmdDefinition.Sequence(
            new CmdInstance(connectToTestMatch),
            new CmdInstance(SharedCommands.mainMenuBootCycleComplete, false),
            new CmdInstance(SharedCommands.waitForEvent, EventsManager.MainMenuLoaded),
            new CmdInstance(SharedCommands.toggleBattlePanelVisibility, true),
            new CmdInstance(SharedCommands.toggleBattleBtn, true),
            new CmdInstance(SharedCommands.toggleTopMenu, true),
            new CmdInstance(SharedCommands.dispatchEvent, new EventDispatchObj { eventId = EventsManager.BattleComplete }),
            new CmdInstance(SharedCommands.mainMenuBootCycleComplete, true));
    }
}
