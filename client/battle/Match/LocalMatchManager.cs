using System.Globalization;
using System.Text;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers;
using Vexa.Match;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// A match the device runs itself against trainers. Every turn length it runs one turn: the player's packets sent
/// since the last turn, then the trainers' packets of the turn before; the simulation, the trainers and the client
/// game manager then see the turn in that order, and every packet the simulation accepted goes into the replay.
/// </summary>
public abstract class LocalMatchManager : BaseMatchManager
{
    /// <summary>Game time from the scene being ready to the first turn.</summary>
    public const float FirstTurnDelay = 0.1f;

    public const string FastModeKey = "fastMode";
    public const string TrainerDisplayName = "Trainer TEzo";
    public const int PlayerCardLevel = MatchSetup.TrainerCardLevel;

    private readonly List<PacketRawData> _clientSentDataBuffer;
    private readonly TrainerInput _trainerInput;
    private MatchSimulation? _simulation;
    private ReplayData? _replayData;
    private float _delayUntilNextServerUpdate = FirstTurnDelay;
    private uint _turn;

    protected readonly List<PlayerProfileGameplayData> _preMatchPlayerDatas;
    protected readonly int _matchRandomSeed;
    protected readonly IBlackFadePanelService? blackFadePanel;
    protected readonly bool fastMode;
    protected string battleArenaGuid = string.Empty;

    protected LocalMatchManager(int numberOfPlayers, string displayName, int currentTrophies, int currentLevel, int playerBasePower, string uniqueId,
        List<UnlockedUnitData> deck, List<EmoteUniqueIds>? emotes, List<TimedMissionData>? timedMissions, Dictionary<string, object?>? extraParameters,
        List<UnlockedUnitData>? trainerForcedDeck, GameModeType gameModeType, string? gameModeParameters, Action<uint>? onNetworkUpdate)
        : base(uniqueId)
    {
        NumberOfPlayers = Math.Max(1, numberOfPlayers);
        _clientSentDataBuffer = new List<PacketRawData>(NumberOfPlayers * 10);
        _preMatchPlayerDatas = new List<PlayerProfileGameplayData>(NumberOfPlayers);
        _matchRandomSeed = Random.Shared.Next(int.MaxValue);
        _trainerInput = new TrainerInput(_matchRandomSeed);
        DisplayName = displayName;
        CurrentTrophies = currentTrophies;
        CurrentLevel = currentLevel;
        PlayerBasePower = playerBasePower;
        Deck = deck ?? throw new ArgumentNullException(nameof(deck));
        Emotes = emotes ?? new List<EmoteUniqueIds>();
        TimedMissions = timedMissions ?? new List<TimedMissionData>();
        ExtraParameters = extraParameters;
        TrainerForcedDeck = trainerForcedDeck;
        GameModeType = gameModeType;
        GameModeParameters = gameModeParameters;
        OnNetworkUpdateDelegate = onNetworkUpdate;
        if (Locator.Instance is not null && Locator.Has(out IBlackFadePanelService? fade)) blackFadePanel = fade;
        PacketSender.Sender = new LocalPacketSender(SendData);
        MatchReady = true;
        fastMode = extraParameters?.ContainsKey(FastModeKey) == true;
    }

    /// <summary>The turn length handed to the simulation, in milliseconds.</summary>
    public uint MsBetweenNetworkUpdates { get; } = MatchSetup.OnDeviceMsBetweenNetworkUpdates;

    public int NumberOfPlayers { get; }

    /// <summary>Called with the turn number after the simulation's turn, before the trainers'.</summary>
    public Action<uint>? OnNetworkUpdateDelegate { get; set; }

    /// <summary>Sees the state after each turn of the simulation.</summary>
    public ITurnObserver? TurnObserver { get; set; }

    public bool ServerRunning { get; private set; }

    public string DisplayName { get; }
    public int CurrentTrophies { get; }
    public int CurrentLevel { get; }
    public int PlayerBasePower { get; }
    public List<UnlockedUnitData> Deck { get; }
    public List<EmoteUniqueIds> Emotes { get; }
    public List<TimedMissionData> TimedMissions { get; }
    public Dictionary<string, object?>? ExtraParameters { get; }
    public GameModeType GameModeType { get; }
    public string? GameModeParameters { get; }
    public List<UnlockedUnitData>? TrainerForcedDeck { get; }

    /// <summary>The last turn run; the first is 1.</summary>
    public uint Turn => _turn;

    /// <summary>The replay of accepted packets, once the match has results.</summary>
    public ReplayData? ReplayData => _replayData;

    /// <summary>The match summed up with the hash of its end state, once it has results.</summary>
    public MatchOutcome? Outcome { get; private set; }

    /// <summary>The player's packets waiting for the next turn.</summary>
    public int PendingPacketCount => _clientSentDataBuffer.Count;

    /// <summary>The trainers, built with the simulation.</summary>
    public BaseTrainerManager? TrainerManager { get; private set; }

    /// <summary>Builds the match; the turns start once the client's scene is ready.</summary>
    public virtual Task StartServer(string battleArenaGuid)
    {
        this.battleArenaGuid = battleArenaGuid ?? string.Empty;
        ServerRunning = true;
        MatchStarted = true;
        return Task.CompletedTask;
    }

    /// <summary>The loop-back sender's target: the packet waits for the next turn under this player's id.</summary>
    public void SendData(byte[] data)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(data);
        }
        catch (DecoderFallbackException)
        {
            PlatformLog.Error("A packet sent to the on-device match is not UTF-8 text; it is dropped.");
            return;
        }

        if (!PacketWrapper.TryParse(text, out PacketWrapper wrapper, out string error))
        {
            PlatformLog.Error("A packet sent to the on-device match is dropped: " + error);
            return;
        }

        _clientSentDataBuffer.Add(new PacketRawData(UniqueId, wrapper.PacketType, false, wrapper.PacketDataJson));
    }

    public override void Update()
    {
        if (MatchDisposed || !MatchStarted || BaseGameManager is not { } manager || _simulation is null) return;
        MatchData matchData = manager.MatchData;
        if (matchData.MatchEnded)
        {
            // The replay's end state is taken before the flag, which only this client sets.
            if (_replayData is null && matchData.MatchResults.Count > 0) RecordReplay();
            matchData.MatchResultsApplied = true;
            SetTimeScale(1f);
        }
        else
        {
            float scale = TurnTimeScale(matchData);
            SetTimeScale(scale);
            _delayUntilNextServerUpdate -= Engine.Current?.Time.DeltaTime ?? 0f;
            if (_delayUntilNextServerUpdate <= 0f) RunTurn(scale, matchData);
        }

        if (ClientBaseGameManager is { } client && client.ClientUpdate())
        {
            Dispose();
            blackFadePanel?.HideFadePanel(false);
        }
    }

    public override void DoDispose()
    {
        ServerRunning = false;
        // A match left before its end still ends for its inputs.
        if (_simulation is not null && Outcome is null) _simulation.Input.End();
        _simulation = null;
        _clientSentDataBuffer.Clear();
    }

    /// <summary>Prefab id to attribute scores of every template that has them; the first template of an id wins.</summary>
    public static Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> DetermineTrainerProfile() =>
        TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache);

    /// <summary>
    /// A trainer deck of distinct cards at level 9, as many as the player owns cards (or as there are cards without
    /// a player model), at most the deck-size limit. Only cards with an initial level are dealt.
    /// </summary>
    public static List<UnlockedUnitData> GetMaxSizeDeck(PrefabCache prefabCache, bool checkPlayerHasCard)
    {
        ArgumentNullException.ThrowIfNull(prefabCache);
        List<CardData>? owned = null;
        if (checkPlayerHasCard && Locator.Instance is not null && Locator.Has(out PlayerDataController? player)) owned = player?.Cards;

        ComponentId required = IdentifierPrefabComponent.ComponentId | EntityTagsPrefabComponent.ComponentId;
        int count = 0;
        var dealable = new List<EntityPrefabUniqueIds>();
        for (int i = 0; i < prefabCache.Prefabs.Length; i++)
        {
            if (!prefabCache.Prefabs[i].HasAll(required) || (prefabCache.EntityTags[i].Tags & EntityTags.UnitSpawner) == 0) continue;
            EntityPrefabUniqueIds id = prefabCache.Identifier[i].UniqueId;
            if (owned is null || owned.Any(c => c.PrefabId == id)) count++;
            if (!dealable.Contains(id) && Static.Card.TryGetInitialLevelByRarity(id, prefabCache, out _)) dealable.Add(id);
        }

        int target = Math.Min(Math.Min(count, Math.Max(0, Static.App.DeckSizeLimit)), dealable.Count);
        var random = new Random();
        var deck = new List<UnlockedUnitData>(target);
        var log = new StringBuilder("Fetching deck with Units: ");
        for (int i = 0; i < target; i++)
        {
            int pick = i + random.Next(dealable.Count - i);
            (dealable[i], dealable[pick]) = (dealable[pick], dealable[i]);
            deck.Add(new UnlockedUnitData { PrefabId = dealable[i], Level = PlayerCardLevel });
            log.AppendFormat(CultureInfo.InvariantCulture, "{0}, ", dealable[i]);
        }

        PlatformLog.Info(log.ToString());
        return deck;
    }

    /// <summary>As many distinct emotes as a player has slots, drawn at random.</summary>
    public static List<EmoteUniqueIds> GetRandomEmoteDeck()
    {
        List<EmoteUniqueIds> all = Enum.GetValues<EmoteUniqueIds>().ToList();
        int slots = Math.Min(all.Count, Math.Max(0, Static.Emote.EmoteSlots));
        var emotes = new List<EmoteUniqueIds>(slots);
        for (int i = 0; i < slots; i++)
        {
            int pick = Random.Shared.Next(all.Count);
            emotes.Add(all[pick]);
            all.RemoveAt(pick);
        }

        return emotes;
    }

    public static void FillPlayerData(PlayerProfileGameplayData playerData, string? displayName, string? userId, int currentTrophies, int currentLevel,
        List<UnlockedUnitData>? deck, List<EmoteUniqueIds>? emotes, Dictionary<string, object?>? extraParameters)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        playerData.DisplayName = displayName;
        playerData.UserId = userId;
        playerData.CurrentTrophies = currentTrophies;
        playerData.CurrentLevel = currentLevel;
        playerData.UnlockedUnits = deck;
        playerData.UnlockedEmotes = emotes;
        playerData.ExtraParameters = extraParameters;
    }

    /// <summary>A trainer's seat.</summary>
    protected static PlayerProfileGameplayData TrainerProfile(string userId, List<UnlockedUnitData> deck)
    {
        var profile = new PlayerProfileGameplayData { IsTrainer = true };
        FillPlayerData(profile, TrainerDisplayName, userId, 0, 1, deck, GetRandomEmoteDeck(), null);
        return profile;
    }

    /// <summary>Builds the simulation of the seats in <see cref="_preMatchPlayerDatas"/> and the trainers that play it.</summary>
    protected BaseGameManager BeginSimulation(GameModeType gameModeType)
    {
        var setup = new MatchSetup
        {
            GameModeType = gameModeType,
            GameModeParameters = GameModeParameters,
            MsBetweenNetworkUpdates = MsBetweenNetworkUpdates,
            ScenarioName = ScenarioName.Tutorial,
            Seed = _matchRandomSeed,
            Seats = _preMatchPlayerDatas,
        };
        _simulation = new MatchSimulation(setup, new CombinedInput(new SentPackets(_clientSentDataBuffer), _trainerInput)) { Observer = new Observer(this) };
        BaseGameManager manager = _simulation.Begin();
        TrainerManager = _trainerInput.Trainers;
        return manager;
    }

    /// <summary>Waits for the client's scene; only then does the simulation count as started, so turns begin after it.</summary>
    protected async Task FinishSetup(BaseGameManager manager, ClientBaseGameManager client, Task sceneSetup)
    {
        ClientBaseGameManager = client;
        await sceneSetup;
        if (MatchDisposed) return;
        BaseGameManager = manager;
    }

    private void RunTurn(float scale, MatchData matchData)
    {
        MatchSimulation simulation = _simulation!;
        _delayUntilNextServerUpdate = fastMode ? 0f : scale * matchData.MsBetweenNetworkUpdates / 1000f;
        simulation.RunTurn();
        _turn = simulation.Turn;
        ArraySegment<PacketRawData> packets = simulation.LastTurnPackets;
        if (ClientBaseGameManager is not { } client) return;
        client.ClientPacketInterpreter?.ApplyPackets(packets.Array, packets.Count);
        client.NetworkUpdate(_turn);
    }

    private void RecordReplay()
    {
        MatchOutcome outcome = _simulation!.End();
        Outcome = outcome;
        _replayData = outcome.ToReplay();
        // The compressed replay is made as the server would store it, but this client neither keeps nor sends it.
        ZipUtils.Zip(PacketJson.WriteIndented(_replayData));
    }

    /// <summary>The player's packets, moved into the turn that takes them; one sent while a turn runs waits for the next.</summary>
    private sealed class SentPackets(List<PacketRawData> buffer) : IMatchInput
    {
        public void Begin(BaseGameManager manager)
        {
        }

        public void CollectPackets(uint turn, FastList<PacketRawData> packets)
        {
            foreach (PacketRawData packet in buffer) packets.Add(packet);
            buffer.Clear();
        }

        public void AfterTurn(uint turn)
        {
        }

        public void End()
        {
        }
    }

    private sealed class Observer(LocalMatchManager owner) : ITurnObserver
    {
        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
        {
            owner.TurnObserver?.OnTurn(turn, manager, slotLimit);
            owner.OnNetworkUpdateDelegate?.Invoke(turn);
        }
    }
}
