using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers;
using Vexa.Packets;

namespace Vexa.Match;

/// <summary>
/// The trainers of an on-device match: built after the simulation, run after each of its turns, their
/// packets applied in the next turn. Their generators are the manager's own, seeded from the match seed, so
/// that a seed names one whole match wherever and beside whatever else it is played.
/// </summary>
public sealed class TrainerInput(int seed) : IMatchInput
{
    private BaseTrainerManager? _trainers;

    public BaseTrainerManager Trainers => _trainers ?? throw new InvalidOperationException("The trainers are built when the match begins.");

    public void Begin(BaseGameManager manager)
    {
        TrainerGenerators generators = TrainerGenerators.Seeded(unchecked(seed ^ 0x7A1E5));
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> profile = TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache);
        var strategy = new TrainerArmyStrategyParametersComponent(true);
        _trainers = manager switch
        {
            StandardModeGameManager standard => new StandardModeTrainerManager(0, 1, false, standard, profile, strategy, generators),
            StandardModeTutorial1GameManager tutorial => new StandardModeTutorial1TrainerManager(tutorial, profile, strategy, generators),
            _ => throw new NotSupportedException("No trainers play the game mode of [" + manager.GetType().Name + "]."),
        };
    }

    public void CollectPackets(uint turn, FastList<PacketRawData> packets) => _trainers?.MoveTurnPacketsTo(packets);

    public void AfterTurn(uint turn) => _trainers?.NetworkUpdate(turn);

    public void End() => _trainers?.Release();
}
