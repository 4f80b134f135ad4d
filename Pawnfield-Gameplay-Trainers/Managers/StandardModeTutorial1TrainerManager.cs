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
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? baseProfile, TrainerArmyStrategyParametersComponent baseStrategy)
        : base(0, 0, false, gameManager, baseProfile, baseStrategy)
    {
        GameManager = gameManager;
    }

    public override void NetworkUpdate(uint turn)
    {
        if (!CheckIsLive()) return;

        StandardModeTutorial1GameManager game = GameManager;
        uint latestTurn = game.MatchData.LatestTurn;
        Tutorial1TrainerRound1System.NetworkUpdate(game.GameData, game.StageData, game.GameStageData, game.TutorialData, latestTurn);
        Tutorial1TrainerRound2System.NetworkUpdate(game.GameData, game.StageData, game.GameStageData, game.TutorialData, latestTurn);
        Tutorial1TrainerRound3System.NetworkUpdate(game.GameData, game.StageData, game.GameStageData, game.TutorialData, latestTurn);
    }
}
