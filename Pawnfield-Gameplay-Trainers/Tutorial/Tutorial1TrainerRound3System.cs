/*
 * Scripts the trainer seat with two round results, from the post-battle line at step 21 to the
 * battle line at step 29. NetworkUpdate runs the table through Tutorial1TrainerScript.Run, which
 * compares each row with the stage, the tutorial step and the turns since the stage started.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using static Vexa.Gameplay.Trainers.Tutorial1ScriptRow;

namespace Vexa.Gameplay.Trainers;

/// <summary>The tutorial-1 trainer's third round, from the post-battle stage of the second, through to its battle.</summary>
public static class Tutorial1TrainerRound3System
{
    /// <summary>
    /// Selects the last of the three LastTurnSpoke entries, so this round's chatter timing is
    /// separate from the earlier rounds'.
    /// </summary>
    public const int FinishedRounds = 2;

    private const StandardModeStage Preparation = StandardModeStage.Preparation;
    private const EntityPrefabUniqueIds Guard = EntityPrefabUniqueIds.UnitSpawnerCityGuard;
    private const EntityPrefabUniqueIds Bandit = EntityPrefabUniqueIds.UnitSpawnerBandit;

    private static readonly ComponentId _requiredComponents = NetworkIdComponent.ComponentId | ScoreComponent.ComponentId;

    /// <summary>
    /// Each placement is due on a single turn, so the forward before it must have taken effect by
    /// then: step 24 has to be reached by start + 30. The negative offset brings chatter closer:
    /// speaking on start + 55 records start + 25, so the next chatter is due from start + 75
    /// instead of start + 105.
    /// </summary>
    private static readonly Tutorial1ScriptRow[] _rows =
    [
        Emote(Preparation, Tutorial1TurnRule.AtLeast, 10, 22, "Tutorial1TrainerMessage16", 10, forward: true),
        Place(21, 23, Guard, 5, 4),
        Place(30, 24, Bandit, 5, 2),
        Place(38, 25, Guard, 3, 3),
        Place(45, 26, Guard, 7, 3),
        Speak(Preparation, 55, 27, "Tutorial1TrainerMessage17", 6, lastTurnSpokeOffset: -30),
        Chatter(Preparation, 27, "Tutorial1TrainerMessage18", "Tutorial1TrainerMessage19", "Tutorial1TrainerMessage20"),
        Emote(StandardModeStage.Intermission, Tutorial1TurnRule.AtLeast, 10, 28, "Tutorial1TrainerMessage21", 6, forward: true),
        Emote(StandardModeStage.Battle, Tutorial1TurnRule.AtLeast, 70, 29, "Tutorial1TrainerMessage22", 5, forward: true),
        Emote(StandardModeStage.PostBattle, Tutorial1TurnRule.AtLeast, 10, 21, "Tutorial1TrainerMessage15", 4, forward: true),
    ];

    /// <summary>The round's table, top to bottom.</summary>
    public static IReadOnlyList<Tutorial1ScriptRow> Rows => _rows;

    public static void NetworkUpdate(GameData gameData, StandardModeStageData stageData, GameStageData gameStageData,
        StandardModeTutorialData tutorialData, uint latestTurn, Tutorial1TrainerState state) =>
        Tutorial1TrainerScript.Run(_rows, _requiredComponents, FinishedRounds, state, gameData, stageData, gameStageData, tutorialData, latestTurn);
}
