using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// The trainers of one on-device match: their store, the packets they sent this turn, and the systems
/// that run after every simulation turn. Trainers act only through packets, which the match session
/// applies one turn later behind the players' packets.
/// <para>
/// The packet buffer is process-wide, so one manager is live at a time: building a manager takes the
/// buffer over, after which an earlier manager refuses to act (logged once) instead of sending its
/// packets into another match. <see cref="Release"/> gives the buffer up at the end of a match.
/// </para>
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

    private bool _reportedSuperseded;

    /// <summary>
    /// Takes over the packet buffer, gives a full trainer to every player the AI plays (every player when
    /// <paramref name="trainerControlsRealPlayers"/>), then a husk to every player.
    /// </summary>
    protected BaseTrainerManager(float trainerMinSkillLevel, float trainerMaxSkillLevel, bool trainerControlsRealPlayers,
        BaseGameManager baseGameManager, Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? baseProfile,
        TrainerArmyStrategyParametersComponent baseStrategy)
    {
        ArgumentNullException.ThrowIfNull(baseGameManager);

        BaseProfile = baseProfile;
        BaseStrategy = baseStrategy;
        TrainerStatic.Initialize();
        TrainerMinSkillLevel = trainerMinSkillLevel;
        TrainerMaxSkillLevel = trainerMaxSkillLevel;

        TurnPackets = new FastList<PacketRawData>(TurnPacketsCapacity);
        TrainerGameData = new TrainerGameData();
        BaseGameManager = baseGameManager;
        TrainerPacketBufferer.PacketList = TurnPackets;

        GameData gameData = baseGameManager.GameData;
        int count = gameData.EntityCount;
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

    /// <summary>True while this manager's <see cref="TurnPackets"/> is the process-wide packet buffer.</summary>
    public bool IsLive => ReferenceEquals(TrainerPacketBufferer.PacketList, TurnPackets);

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
        TrainerEntityFactory.CreateStandardModeTrainer(entityIndex, units, TrainerGameData, BaseProfile, BaseStrategy, 0);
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

    /// <summary>Gives up the process-wide packet buffer if this manager holds it; later trainer packets are dropped until a new manager is built.</summary>
    public void Release()
    {
        if (IsLive) TrainerPacketBufferer.PacketList = null;
    }

    /// <summary>
    /// False, with an error logged once, when a newer manager holds the packet buffer: this one's packets
    /// would land in the other match.
    /// </summary>
    protected bool CheckIsLive()
    {
        if (IsLive) return true;

        if (!_reportedSuperseded)
        {
            _reportedSuperseded = true;
            Static.Logger?.LogError("A trainer manager was asked to run although another one now holds the trainer packet buffer; only one trainer manager can be live per process, so this one does nothing.");
        }

        return false;
    }
}
