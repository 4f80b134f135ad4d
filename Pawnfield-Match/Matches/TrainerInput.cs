using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers;
using Vexa.Packets;

namespace Vexa.Match;

/// <summary>
/// The trainers of an on-device match: built after the simulation, run after each of its turns, their
/// packets applied in the next turn. Trainers normally draw from clock-seeded generators; here every
/// generator is seeded from the match seed instead, so that a seed names one whole match.
/// </summary>
public sealed class TrainerInput(int seed) : IMatchInput
{
    private BaseTrainerManager? _trainers;

    public BaseTrainerManager Trainers => _trainers ?? throw new InvalidOperationException("The trainers are built when the match begins.");

    public void Begin(BaseGameManager manager)
    {
        var seeds = new MatchRandom(unchecked(seed ^ 0x7A1E5));
        TrainerStatic.GeneratorFactory = () => new Random(seeds.Next());
        // The decision system keeps one generator for the life of the process; each match gets its own.
        DecideNextMoveSystem.Random = TrainerStatic.CreateGenerator();
        // The first tutorial's chatter clocks outlive a match; each match starts them afresh.
        Tutorial1TrainerRound1System.LastTurnSpoke = 0;
        Tutorial1TrainerRound2System.LastTurnSpoke = 0;
        Tutorial1TrainerRound3System.LastTurnSpoke = 0;
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> profile = TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache);
        var strategy = new TrainerArmyStrategyParametersComponent(true);
        _trainers = manager switch
        {
            StandardModeGameManager standard => new StandardModeTrainerManager(0, 1, false, standard, profile, strategy),
            StandardModeTutorial1GameManager tutorial => new StandardModeTutorial1TrainerManager(tutorial, profile, strategy),
            _ => throw new NotSupportedException("No trainers play the game mode of [" + manager.GetType().Name + "]."),
        };
    }

    public void CollectPackets(uint turn, FastList<PacketRawData> packets) => _trainers?.MoveTurnPacketsTo(packets);

    public void AfterTurn(uint turn) => _trainers?.NetworkUpdate(turn);

    public void End()
    {
        _trainers?.Release();
        TrainerStatic.ResetGeneratorFactory();
        DecideNextMoveSystem.Random = null!;
    }
}
