/*
 * Scripts the trainer seat that has one round result, passing its table to
 * Tutorial1TrainerScript.Run on each NetworkUpdate. Since seats are chosen by finished rounds, the
 * table also covers the post-battle stage in which that count has already reached one. Stage,
 * tutorial step and turn then pick the row.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using static Vexa.Gameplay.Trainers.Tutorial1ScriptRow;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// The tutorial-1 trainer's second round, from the post-battle stage of the first: guards and bandits spread
/// over the board, a warning before the last bandit, and chatter.
/// </summary>
public static class Tutorial1TrainerRound2System
{
    public const int FinishedRounds = 1;

    private const StandardModeStage Preparation = StandardModeStage.Preparation;
    private const EntityPrefabUniqueIds Guard = EntityPrefabUniqueIds.UnitSpawnerCityGuard;
    private const EntityPrefabUniqueIds Bandit = EntityPrefabUniqueIds.UnitSpawnerBandit;

    private static readonly ComponentId _requiredComponents = NetworkIdComponent.ComponentId | ScoreComponent.ComponentId;

    /// <summary>
    /// The last row plays first, at step 11; its place does not matter because no other row shares
    /// its stage and step. The emote on turn 65 sends no forward, so step 17 still holds for the
    /// bandit on turn 67, and it uses Exactly because AtLeast would repeat it on the turns between.
    /// Speak on start + 80 records that same turn, so chatter is next due from start + 130.
    /// </summary>
    private static readonly Tutorial1ScriptRow[] _rows =
    [
        Emote(Preparation, Tutorial1TurnRule.AtLeast, 5, 12, "Tutorial1TrainerMessage8", 10, forward: true),
        Place(25, 13, Guard, 8, 4),
        Place(38, 14, Bandit, 10, 2),
        Place(45, 15, Guard, 6, 3),
        Place(55, 16, Bandit, 5, 1),
        Emote(Preparation, Tutorial1TurnRule.Exactly, 65, 17, "Tutorial1TrainerMessage9", 4, forward: false),
        Place(67, 17, Bandit, 8, 2),
        Place(76, 18, Guard, 10, 4),
        Speak(Preparation, 80, 19, "Tutorial1TrainerMessage10", 4, lastTurnSpokeOffset: 0),
        Chatter(Preparation, 19, "Tutorial1TrainerMessage11", "Tutorial1TrainerMessage12", "Tutorial1TrainerMessage13"),
        Emote(StandardModeStage.Intermission, Tutorial1TurnRule.AtLeast, 10, 20, "Tutorial1TrainerMessage14", 6, forward: true),
        Emote(StandardModeStage.PostBattle, Tutorial1TurnRule.AtLeast, 10, 11, "Tutorial1TrainerMessage7", 2, forward: true),
    ];

    /// <summary>The round's table, top to bottom.</summary>
    public static IReadOnlyList<Tutorial1ScriptRow> Rows => _rows;

    public static void NetworkUpdate(GameData gameData, StandardModeStageData stageData, GameStageData gameStageData,
        StandardModeTutorialData tutorialData, uint latestTurn, Tutorial1TrainerState state) =>
        Tutorial1TrainerScript.Run(_rows, _requiredComponents, FinishedRounds, state, gameData, stageData, gameStageData, tutorialData, latestTurn);
}
