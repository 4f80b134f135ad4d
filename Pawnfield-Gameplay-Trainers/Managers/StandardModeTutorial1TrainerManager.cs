using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// The scripted opponent of the first battle tutorial: fixed cards on fixed cells, chat lines, and forwards
/// that move the tutorial on. It reads the match but decides nothing.
/// </summary>
public class StandardModeTutorial1TrainerManager : BaseTrainerManager
{
    public readonly StandardModeTutorial1GameManager GameManager;

    public StandardModeTutorial1TrainerManager(StandardModeTutorial1GameManager gameManager,
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? baseProfile, TrainerArmyStrategyParametersComponent baseStrategy,
        TrainerGenerators generators)
        : base(0, 0, false, gameManager, baseProfile, baseStrategy, generators)
    {
        GameManager = gameManager;
        Script = new Tutorial1TrainerState(Generators, Packets);
    }

    /// <summary>The script's chatter timing for this match.</summary>
    public Tutorial1TrainerState Script { get; }

    public override void NetworkUpdate(uint turn)
    {
        StandardModeTutorial1GameManager game = GameManager;
        uint latestTurn = game.MatchData.LatestTurn;
        Tutorial1TrainerRound1System.NetworkUpdate(game.GameData, game.StageData, game.GameStageData, game.TutorialData, latestTurn, Script);
        Tutorial1TrainerRound2System.NetworkUpdate(game.GameData, game.StageData, game.GameStageData, game.TutorialData, latestTurn, Script);
        Tutorial1TrainerRound3System.NetworkUpdate(game.GameData, game.StageData, game.GameStageData, game.TutorialData, latestTurn, Script);
    }
}
