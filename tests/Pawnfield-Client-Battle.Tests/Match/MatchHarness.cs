using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

internal sealed class RecordingPopups : IPopupService
{
    public List<ConfirmationPopupRequestData> Requests { get; } = new();

    public void RequestPopup(PopupRequestData request, bool top)
    {
        Assert.True(top, "match popups go on the top layer");
        Requests.Add(Assert.IsType<ConfirmationPopupRequestData>(request));
    }

    public void RequestFullClientRefreshPopup(string errorTitle, string errorDescription, string confirmButton, object[]? errorDescriptionParams) =>
        Requests.Add(new ConfirmationPopupRequestData(errorTitle, errorDescription, confirmButton, null, errorDescriptionParams));
}

internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = new();

    public void Send(string eventName, IReadOnlyDictionary<string, string>? parameters = null) =>
        Events.Add((eventName, parameters?.ToDictionary(p => p.Key, p => p.Value) ?? new Dictionary<string, string>()));

    public void ProductAnalyticsSendUserSet(string property, string value)
    {
    }
}

/// <summary>The battle controller as the match managers see it: counts the returns to the main menu.</summary>
internal sealed class RecordingBattle : IBattleSystemController, IBattleMenuReturn
{
    public event Action? OnMatchMakingCancelled { add { } remove { } }
    public event Action? OnBattleLoaded { add { } remove { } }
    public event Action? OnMatchSearchRefused { add { } remove { } }

    public int BackToMainMenuCalls { get; private set; }

    public IMatchManager? MatchManager { get; set; }

    public bool IsLocalMatch => false;

    public void BackToMainMenu() => BackToMainMenuCalls++;

    public void SearchForAMatch(MatchSearchData data) => throw new NotSupportedException();

    public void CancelMatchMaking() => throw new NotSupportedException();

    public void LoadLocalMatchWithBots(GameModeType gameModeType, string mapName, List<EntityPrefabUniqueIds> playerDeck, float delayBeforeMatchStarts, object? extraParameters) =>
        throw new NotSupportedException();

    public void StartActiveRemoteMatch() => throw new NotSupportedException();

    public void StartActiveLocalMatch() => throw new NotSupportedException();
}

/// <summary>Runs the client tick every frame, as the bootstrapper does in the game.</summary>
internal sealed class ClientTickDriver : Component
{
    protected override void OnUpdate() => ClientTick.Run(Engine.Current!.Time.DeltaTime);
}

/// <summary>Records the per-turn state hash of every turn, and the whole end state's hash once the match has ended.</summary>
internal sealed class TurnHashes : ITurnObserver
{
    private ulong[] _parts = [];

    public List<(uint Turn, ulong Hash)> Hashes { get; } = new();

    public ulong? FinalHash { get; private set; }

    public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
    {
        LiveStateHasher hasher = LiveStateHasher.For(manager);
        if (_parts.Length < hasher.PartCount) _parts = new ulong[hasher.PartCount];
        Hashes.Add((turn, hasher.Compute(manager, slotLimit, _parts)));
        if (manager.MatchData.MatchEnded) FinalHash ??= StateHasher.For(manager).ComputeFull(manager);
    }
}

/// <summary>A headless client with the services a match manager talks to, and the per-frame tick running.</summary>
internal sealed class MatchHarness : IDisposable
{
    public MatchHarness()
    {
        GameContent.EnsureSimulationData();
        FoundationStatics.ResetAll();
        PacketSender.Sender = null;
        Host = new HeadlessHost();
        Locator.Init();
        Locator.Register<IBlackFadePanelService>(Fade);
        Locator.Register<IPopupService>(Popups);
        Locator.Register<IAnalyticsService>(Analytics);
        Locator.Register<IBattleSystemController>(Battle);
        BattleTemplates.RegisterAll(Host.Engine.Assets);
        Host.Engine.CreateObject("Client tick").AddComponent<ClientTickDriver>();
    }

    public HeadlessHost Host { get; }

    public FakeBlackFade Fade { get; } = new();

    public RecordingPopups Popups { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingBattle Battle { get; } = new();

    public float TimeScale => Host.Engine.Time.TimeScale;

    /// <summary>Runs <paramref name="work"/> inside the next frame, where awaits resume on the main thread.</summary>
    public T InFrame<T>(Func<T> work)
    {
        T result = default!;
        bool done = false;
        Host.Engine.MainThread.Post(() =>
        {
            result = work();
            done = true;
        });
        Host.RunFrames(1);
        Assert.True(done);
        return result;
    }

    public void Dispose()
    {
        Host.Dispose();
        FoundationStatics.ResetAll();
        PacketSender.Sender = null;
    }

    /// <summary>A loadout of the first cards a trainer may be dealt, with the player's cards of them at level 1.</summary>
    public static (List<EntityPrefabUniqueIds> Loadout, List<CardData> Cards) Deck(int size = 8)
    {
        List<EntityPrefabUniqueIds> loadout = MatchSetup.DealableCards().Take(size).ToList();
        return (loadout, loadout.Select(id => new CardData { PrefabId = id, CardLevel = 1 }).ToList());
    }
}

/// <summary>
/// A player that reacts to each turn the way the views would: it reads the state and sends its placements and ready
/// packets through <see cref="PacketSender"/>, while the turn is still being processed.
/// </summary>
internal sealed class ScriptedPlayer : ITurnObserver
{
    private readonly SupplyFillInput _script;
    private readonly FastList<PacketRawData> _packets = new(8);
    private bool _begun;

    public ScriptedPlayer(int seed, string userId) => _script = new SupplyFillInput(seed, new[] { userId });

    public int Sent { get; private set; }

    /// <summary>Extra packets to send after the given turn.</summary>
    public Dictionary<uint, Action> After { get; } = new();

    public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
    {
        if (!_begun)
        {
            _script.Begin(manager);
            _begun = true;
        }

        _script.AfterTurn(turn);
        _packets.Clear();
        _script.CollectPackets(turn, _packets);
        for (int i = 0; i < _packets.Count; i++)
        {
            PacketRawData packet = _packets[i];
            switch (packet.PacketType)
            {
                case PacketType.PlaceUnitSpawner:
                    Assert.True(packet.TryReadPayload(out PacketPlaceUnitSpawner placement, out _));
                    PacketSender.Send(PacketType.PlaceUnitSpawner, placement);
                    break;
                case PacketType.PlayerReadyForRound:
                    Assert.True(packet.TryReadPayload(out PacketPlayerReadyForRound ready, out _));
                    PacketSender.Send(PacketType.PlayerReadyForRound, ready);
                    break;
            }

            Sent++;
        }

        if (After.Remove(turn, out Action? extra)) extra();
    }
}

/// <summary>Several observers in order.</summary>
internal sealed class Observers(params ITurnObserver[] observers) : ITurnObserver
{
    public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
    {
        foreach (ITurnObserver observer in observers) observer.OnTurn(turn, manager, slotLimit);
    }
}
