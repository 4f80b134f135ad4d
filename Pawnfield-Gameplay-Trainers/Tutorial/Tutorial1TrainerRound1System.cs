/*
 * Holds the script for a trainer seat with no finished rounds, as a table that NetworkUpdate hands
 * to Tutorial1TrainerScript.Run. At most one row acts per call, and its forward packet is what
 * lets the script leave a step. Progress between calls lives in tutorialData and state, not here.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using static Vexa.Gameplay.Trainers.Tutorial1ScriptRow;

namespace Vexa.Gameplay.Trainers;

/// <summary>The tutorial-1 trainer's first round: a greeting, four guards in a row, and chatter until the player moves on.</summary>
public static class Tutorial1TrainerRound1System
{
    /// <summary>
    /// Filters seats by their number of round results and also indexes LastTurnSpoke, which has
    /// three entries, so it must stay within 0 to 2.
    /// </summary>
    public const int FinishedRounds = 0;

    private const StandardModeStage Preparation = StandardModeStage.Preparation;
    private const EntityPrefabUniqueIds Guard = EntityPrefabUniqueIds.UnitSpawnerCityGuard;

    private static readonly ComponentId _requiredComponents = NetworkIdComponent.ComponentId | ScoreComponent.ComponentId;

    /// <summary>
    /// Speak must stand above Chatter: both use step 9 and only the first match acts. Speaking on
    /// start + 85 with offset 60 records start + 145, so chatter is next due from start + 195.
    /// </summary>
    private static readonly Tutorial1ScriptRow[] _rows =
    [
        Emote(Preparation, Tutorial1TurnRule.AtLeast, 10, 3, "Tutorial1TrainerMessage1", 7, forward: true),
        Place(25, 4, Guard, 2, 3),
        Place(30, 5, Guard, 4, 3),
        Place(35, 6, Guard, 6, 3),
        Place(40, 7, Guard, 8, 3),
        ForwardOnly(Preparation, 45, 8),
        Speak(Preparation, 85, 9, "Tutorial1TrainerMessage2", 10, lastTurnSpokeOffset: 60),
        Chatter(Preparation, 9, "Tutorial1TrainerMessage3", "Tutorial1TrainerMessage4", "Tutorial1TrainerMessage5"),
        Emote(StandardModeStage.Intermission, Tutorial1TurnRule.AtLeast, 10, 10, "Tutorial1TrainerMessage6", 5, forward: true),
    ];

    /// <summary>The round's table, top to bottom.</summary>
    public static IReadOnlyList<Tutorial1ScriptRow> Rows => _rows;

    public static void NetworkUpdate(GameData gameData, StandardModeStageData stageData, GameStageData gameStageData,
        StandardModeTutorialData tutorialData, uint latestTurn, Tutorial1TrainerState state) =>
        Tutorial1TrainerScript.Run(_rows, _requiredComponents, FinishedRounds, state, gameData, stageData, gameStageData, tutorialData, latestTurn);
}
