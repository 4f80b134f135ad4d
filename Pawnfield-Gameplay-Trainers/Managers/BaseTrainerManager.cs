using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// The trainers of one on-device match: their store, the packets they sent this turn, and the systems
/// that run after every simulation turn. Trainers act only through packets, which the match session
/// applies one turn later behind the players' packets. Everything a manager's trainers draw or send is its
/// own, so any number of managers may run side by side, each on one thread at a time.
/// </summary>
public abstract class BaseTrainerManager
{
    public const int TurnPacketsCapacity = 20;

    // Kept for the caller; no trainer logic reads them.
    public float TrainerMinSkillLevel;
    public float TrainerMaxSkillLevel;

    /// <summary>The packets the trainers produced since the session last took them.</summary>
    public readonly FastList<PacketRawData> TurnPackets;

    public readonly BaseGameManager BaseGameManager;
    public readonly TrainerGameData TrainerGameData;
    public readonly Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? BaseProfile;
    public readonly TrainerArmyStrategyParametersComponent BaseStrategy;

    /// <summary>This match's source of generators: the decision generator, one per full trainer, one per scoring turn.</summary>
    public readonly TrainerGenerators Generators;

    /// <summary>The generator the move decisions draw from for the whole match.</summary>
    public Random DecisionRandom { get; private set; }

    /// <summary>Sends into <see cref="TurnPackets"/>.</summary>
    public readonly TrainerPacketBufferer Packets;

    private readonly bool _trainerControlsRealPlayers;

    /// <summary>
    /// Draws the decision generator, gives a full trainer to every player the AI plays (every player when
    /// <paramref name="trainerControlsRealPlayers"/>), then a husk to every player.
    /// </summary>
    protected BaseTrainerManager(float trainerMinSkillLevel, float trainerMaxSkillLevel, bool trainerControlsRealPlayers,
        BaseGameManager baseGameManager, Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? baseProfile,
        TrainerArmyStrategyParametersComponent baseStrategy, TrainerGenerators generators)
    {
        ArgumentNullException.ThrowIfNull(baseGameManager);
        ArgumentNullException.ThrowIfNull(generators);

        BaseProfile = baseProfile;
        BaseStrategy = baseStrategy;
        Generators = generators;
        DecisionRandom = generators.Next();
        TrainerMinSkillLevel = trainerMinSkillLevel;
        TrainerMaxSkillLevel = trainerMaxSkillLevel;
        _trainerControlsRealPlayers = trainerControlsRealPlayers;

        TurnPackets = new FastList<PacketRawData>(TurnPacketsCapacity);
        TrainerGameData = new TrainerGameData();
        BaseGameManager = baseGameManager;
        Packets = new TrainerPacketBufferer(TurnPackets);
        BuildTrainers();
    }

    /// <summary>
    /// Makes this manager, whose match is over, the one the constructor would build for the match its game manager
    /// now holds (reset for a new one), with the same profile and strategy and its generators started over from
    /// <paramref name="generatorSeed"/> (<see cref="TrainerGenerators.Seeded"/>). The store's arrays and the players'
    /// profile tables, maps and score lists are kept and written anew, and the generators are reseeded in place.
    /// Only generators made from a seed can be started over.
    /// </summary>
    protected void ResetTrainers(int generatorSeed)
    {
        Generators.Reseed(generatorSeed);
        DecisionRandom = Generators.NextInto(DecisionRandom);
        TurnPackets.Clear();
        TrainerGameData.Clear(BaseProfile);
        BuildTrainers();
    }

    // From the second draw of the generators on: the trainers and husks of the game manager's players.
    private void BuildTrainers()
    {
        // The second generator goes unused: recorded seeds give the full trainers the third one onwards.
        Generators.Skip();
        bool trainerControlsRealPlayers = _trainerControlsRealPlayers;
        GameData gameData = BaseGameManager.GameData;
        int count = gameData.EntityCount;
        TrainerGameData.EnsureSlots(count);
        for (int i = 0; i < count; i++)
        {
            if (!gameData.Entities[i].HasAll(NetworkIdComponent.ComponentId)) continue;
            if (trainerControlsRealPlayers || gameData.NetworkId[i].IsTrainer) AddTrainerForUniqueId(gameData.NetworkId[i].UserId);
        }

        for (int i = 0; i < count; i++)
        {
            if (!gameData.Entities[i].HasAll(NetworkIdComponent.ComponentId)) continue;

            NodeBoard? board = gameData.Entities[i].HasAll(MapComponent.ComponentId) ? gameData.Map[i].NodeBoard : null;
            if (board is null)
            {
                Static.Logger?.LogError(string.Create(CultureInfo.InvariantCulture,
                    $"Player [{i}] has no board, so no trainer husk is made for it and trainers leave it out."));
                continue;
            }

            TrainerEntityFactory.CreateStandardModeTrainerHusk(i, TrainerGameData, board, BaseProfile, BaseStrategy);
        }
    }

    /// <summary>Makes the player with <paramref name="uniqueId"/> a full trainer; nothing without a base profile.</summary>
    public virtual void AddTrainerForUniqueId(string uniqueId)
    {
        if (BaseProfile is null) return;

        GameData gameData = BaseGameManager.GameData;
        if (!EntityUtil.TryGetEntityIndexByUniqueId(gameData.EntityCount, gameData.NetworkId, uniqueId, out int entityIndex))
        {
            Static.Logger?.LogError("Trying to add a Trainer for uniqueId [" + LogText.Cut(uniqueId) + "] however could not find an entityIndex for this id!");
            return;
        }

        List<UnlockedUnitData>? units = gameData.Entities[entityIndex].HasAll(UnlockedUnitsComponent.ComponentId)
            ? gameData.UnlockedUnits[entityIndex].Units
            : null;
        // The generator is used only while the trainer is made.
        TrainerEntityFactory.CreateStandardModeTrainer(entityIndex, units, TrainerGameData, BaseProfile, BaseStrategy, 0, Generators.NextReseeded());
    }

    /// <summary>Runs the trainers after the simulation's turn <paramref name="turn"/>.</summary>
    public abstract void NetworkUpdate(uint turn);

    /// <summary>
    /// Appends <see cref="TurnPackets"/> to <paramref name="turnPackets"/>, behind what it holds (the players'
    /// packets of the coming turn), and empties it.
    /// </summary>
    public void MoveTurnPacketsTo(FastList<PacketRawData> turnPackets)
    {
        for (int i = 0; i < TurnPackets.Count; i++) turnPackets.Add(TurnPackets[i]);
        TurnPackets.Clear();
    }

    /// <summary>Drops the packets the session has not taken, at the end of a match.</summary>
    public void Release() => TurnPackets.Clear();
}
