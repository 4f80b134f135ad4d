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
public sealed class TrainerInput : IMatchInput
{
    private int _seed;
    private TrainerInput? _finished;
    private BaseTrainerManager? _trainers;
    // The templates the trainers' base profile was made from.
    private PrefabCache? _profileSource;

    public TrainerInput(int seed)
    {
        _seed = seed;
    }

    /// <summary>
    /// Trainers for the next match that reuse those of <paramref name="finished"/>, whose match is over
    /// (<see cref="StandardModeTrainerManager.Reset"/>), when the next match is played on the same game manager, reset for it, with the
    /// same templates; otherwise new ones are built. Either way they play the moves new trainers would.
    /// </summary>
    public TrainerInput(int seed, TrainerInput? finished)
        : this(seed)
    {
        _finished = finished;
    }

    /// <summary>
    /// Makes this input, whose match is over, the trainers of the next match, of <paramref name="seed"/>: what
    /// <c>new TrainerInput(seed, this)</c> would be, without a new input. Gives this input back.
    /// </summary>
    public TrainerInput Restart(int seed)
    {
        _seed = seed;
        _finished = this;
        return this;
    }

    public BaseTrainerManager Trainers => _trainers ?? throw new InvalidOperationException("The trainers are built when the match begins.");

    public void Begin(BaseGameManager manager)
    {
        int generatorSeed = unchecked(_seed ^ 0x7A1E5);
        PrefabCache templates = Static.PrefabCache;
        TrainerInput? finished = _finished;
        _finished = null;
        if (finished?._trainers is StandardModeTrainerManager reused && ReferenceEquals(reused.GameManager, manager)
            && ReferenceEquals(finished._profileSource, templates))
        {
            // The trainers move over: the finished input no longer acts.
            finished._trainers = null;
            reused.Reset(generatorSeed);
            _trainers = reused;
            _profileSource = templates;
            return;
        }

        TrainerGenerators generators = TrainerGenerators.Seeded(generatorSeed);
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> profile = TrainerEntityFactory.CreateBaseProfile(templates);
        var strategy = new TrainerArmyStrategyParametersComponent(true);
        _trainers = manager switch
        {
            StandardModeGameManager standard => new StandardModeTrainerManager(0, 1, false, standard, profile, strategy, generators),
            StandardModeTutorial1GameManager tutorial => new StandardModeTutorial1TrainerManager(tutorial, profile, strategy, generators),
            _ => throw new NotSupportedException("No trainers play the game mode of [" + manager.GetType().Name + "]."),
        };
        _profileSource = templates;
    }

    public void CollectPackets(uint turn, FastList<PacketRawData> packets) => _trainers?.MoveTurnPacketsTo(packets);

    public void AfterTurn(uint turn) => _trainers?.NetworkUpdate(turn);

    public void End() => _trainers?.Release();
}
