/*
 * Provides the shared ground for the HUD tests: a headless host with a camera, canvas and gameplay
 * panel, a hand-filled two-player state, and recorders in place of the outside services. The
 * HudFixture constructor installs the recorders in static slots, then builds the scene, the state
 * and the panels. Tests pass a system through SetUp, change the state or the stage, run the system
 * and read what the recorders hold. Dispose must run afterwards, because the static slots outlive
 * the fixture.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

internal sealed class HudSounds : IAudioService
{
    public List<AudioType> Played { get; } = new();

    public List<string> Music { get; } = new();

    public void PlaySound2DAndForget(AudioType type, float delay = 0f) => Played.Add(type);

    public void FadeInMusic(string musicName, float fadeDuration) => Music.Add(musicName);
}

internal sealed class HudPopups : IPopupService
{
    public List<(PopupRequestData Request, bool Top)> Requests { get; } = new();

    /// <summary>
    /// Looks at the newest request only, and fails the test if that is another kind of popup.
    /// </summary>
    public ConfirmationPopupRequestData LastConfirmation => Assert.IsType<ConfirmationPopupRequestData>(Requests[^1].Request);

    public void RequestPopup(PopupRequestData request, bool top) => Requests.Add((request, top));

    /// <summary>
    /// Leaves no trace, so a test cannot detect this request through Requests.
    /// </summary>
    public void RequestFullClientRefreshPopup(string errorTitle, string errorDescription, string confirmButton, object[]? errorDescriptionParams)
    {
    }
}

internal sealed class HudAnalytics : IAnalyticsService
{
    public List<(string Name, IReadOnlyDictionary<string, string>? Parameters)> Events { get; } = new();

    public void Send(string eventName, IReadOnlyDictionary<string, string>? parameters = null) => Events.Add((eventName, parameters));

    public void ProductAnalyticsSendUserSet(string property, string value)
    {
    }
}

internal sealed class HudLoop : ICountdownSound
{
    public HudLoop(AudioType type, float fadeIn)
    {
        Type = type;
        FadeIn = fadeIn;
    }

    public AudioType Type { get; }

    public float FadeIn { get; }

    /// <summary>
    /// Stays null until FadeOut is called, which keeps a loop still playing apart from one faded
    /// out over 0 seconds.
    /// </summary>
    public float? FadedOutOver { get; private set; }

    public void FadeOut(float seconds) => FadedOutOver = seconds;
}

internal sealed class HudLoops : ILoopingSoundPlayer
{
    public List<HudLoop> Started { get; } = new();

    /// <summary>
    /// Always returns a loop, and records the same instance, so a test can see whether the caller
    /// later fades it out.
    /// </summary>
    public ICountdownSound? StartLooping(AudioType type, float fadeInSeconds)
    {
        var loop = new HudLoop(type, fadeInSeconds);
        Started.Add(loop);
        return loop;
    }
}

internal sealed class HudPacketSender : IPacketSender
{
    public List<(PacketType Type, JObject Payload)> Sent { get; } = new();

    public void Send(byte[] data)
    {
        // The payload is JSON stored as a string inside the JSON wrapper, so it takes a second
        // parse. A packet without that string throws here, in the code that sends it.
        JObject wrapper = JObject.Parse(Encoding.UTF8.GetString(data));
        Sent.Add(((PacketType)wrapper.Value<int>("PacketType"), JObject.Parse(wrapper.Value<string>("PacketDataJson")!)));
    }
}

/// <summary>
/// A HUD over a hand-made two-player state: player 0 (the perspective) against player 1, the gameplay panel
/// built from its template, and recorders for sounds, popups, analytics, loops and packets.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these two capture the old values
    /// before the recorders replace them.
    /// </summary>
    private readonly IPacketSender? previousSender = PacketSender.Sender;
    private readonly ILoopingSoundPlayer previousLoops = HudAudio.Loops;

    public HudFixture(bool sandbox = false)
    {
        Host = new HeadlessHost();
        // The locator has to be initialized before services are registered, and they are
        // registered before any HUD code runs.
        Locator.Init();
        Locator.Register<IAudioService>(Audio);
        Locator.Register<IPopupService>(Popups);
        Locator.Register<IAnalyticsService>(Analytics);
        HudAudio.Loops = Loops;
        PacketSender.Sender = Packets;
        ClientBaseGameManager.IsSandboxMode = sandbox;
        BattleTemplates.RegisterAll(Host.Engine.Assets);

        Scene scene = Host.Engine.Scenes.ActiveScene;
        Canvas canvas = Canvas.Create(scene, "GameplayCanvasHigh", 20);
        SceneObject cameraObject = scene.CreateObject("GameCamera");
        Camera = cameraObject.AddComponent(new Camera { FieldOfView = 50f, Background = new Color(0.36f, 0.52f, 0.62f) });
        cameraObject.Transform.Position = new System.Numerics.Vector3(4f, 12f, -6f);
        cameraObject.Transform.LookAt(new System.Numerics.Vector3(4f, 0f, 3f), System.Numerics.Vector3.UnitY);
        var references = scene.CreateObject("References").AddComponent(new ClientSceneReferences { GameplayCanvasHigh = canvas });

        for (int i = 0; i < 2; i++)
        {
            Gd.Entities[i] = new Entity(NetworkIdComponent.ComponentId | MatchResultsComponent.ComponentId | MatchUpComponent.ComponentId);
            Gd.NetworkId[i] = new NetworkIdComponent { DisplayName = i == 0 ? "Mira" : "Old Tomas", CurrentLevel = 4 + i, CurrentTrophies = 120 + i * 30, UserId = "user-" + i, IsTrainer = i == 1 };
            Gd.MatchResults[i] = new MatchResultsComponent(new FastList<RoundResult>());
            // Points the players at each other: 0 gets 1 and 1 gets 0.
            Gd.MatchUp[i] = new MatchUpComponent { OpponentEntityIndex = 1 - i };
            Gd.SupplyStorage[i] = new SupplyStorageComponent(10, 10);
            Gd.PlayerBasePower[i] = new PlayerBasePowerComponent { PlayerBasePower = 35 + i };
        }

        Gd.EntityCount = 2;
        // Durations are in turns. The tests' stage changes follow them: preparation from 30 to 30
        // + 450 = 480, battle from 480 to 480 + 900 = 1380.
        Config.Stage = new StandardModeStageConfig
        {
            StartupDuration = 30, PreparationStageDuration = 450, BattleStageDuration = 900, MaxRounds = 3,
            HealthBonuses =
            [
                new HealthBonusConfig { MaxTurnsToNextStage = 450, MinTurnsToNextStage = 300, HealthBonus = new HealthBonusData { Multiplier = 3, Divisor = 2 } },
                new HealthBonusConfig { MaxTurnsToNextStage = 300, MinTurnsToNextStage = 150, HealthBonus = new HealthBonusData { Multiplier = 5, Divisor = 4 } },
            ],
        };
        // Shares the fixture's own stage, config and stage data objects, so a later ChangeStage is
        // visible to systems that were set up earlier.
        Core = new ClientStandardModeCoreData
        {
            ServerStageData = Stage, ServerGameConfig = Config, ServerGameStageData = StageData,
            ClientSceneData = new ClientSceneData { References = references, GameCamera = cameraObject.AddComponent(new ClientCameraReference { Camera = Camera }) },
            ClientInputData = new ClientInputData(),
        };
        Perspective.MainPerspectivePlayerIndex = 0;

        Panel = StandardModeScreenViewSystem.CreateGameplayUI(BattleTemplateKeys.StandardModeGameplayPanel, canvas, null, null, null, null, Gd.SupplyStorage[0], default, default)!;
        // Turns a panel that could not be built into a clear failure here, before the panel is
        // stored in the static references.
        Assert.NotNull(Panel);
        GameSceneReferences.ClientGameplayPanelReferences = Panel;
        GameSceneReferences.ClientStagePanelReferences = StagePanelViewSystem.CreateStageUI(canvas);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public HudSounds Audio { get; } = new();

    public HudPopups Popups { get; } = new();

    public HudAnalytics Analytics { get; } = new();

    public HudLoops Loops { get; } = new();

    public HudPacketSender Packets { get; } = new();

    public GameData Gd { get; } = new();

    public ClientGameData Cgd { get; } = new();

    public MatchData Match { get; } = new(2, 100, ScenarioName.TradersVillage, GameModeType.Standard, null);

    public EventBufferData Events { get; } = new();

    public StandardModeStageData Stage { get; } = new(StandardModeStage.Startup);

    public GameStageData StageData { get; } = new();

    public StandardModeConfig Config { get; } = new();

    public ClientStandardModeCoreData Core { get; }

    public ClientPerspectiveData Perspective { get; } = new();

    public ClientStandardModeGameplayPanelReferences Panel { get; }

    /// <summary>
    /// Gives the system the fixture's live state objects and returns it, so a test can create and
    /// keep it in one expression. The sandbox flag is read from the static that the constructor
    /// set.
    /// </summary>
    public T SetUp<T>(T system) where T : GamePlaySystemBase
    {
        system.Setup(Gd, Cgd, Core, Perspective, Match, Events, ClientBaseGameManager.IsSandboxMode);
        return system;
    }

    /// <summary>Moves to <paramref name="stage"/> at <paramref name="turn"/>, with the stage-change log of that turn.</summary>
    public void ChangeStage(StandardModeStage stage, uint turn, uint nextChange)
    {
        Stage.Stage = stage;
        // The stage starts at the current turn, so none of it has passed and nextChange minus turn
        // is what remains: 480 - 30 = 450 for the preparation.
        StageData.TurnCurrentStageStarted = turn;
        StageData.NextTurnToChangeStage = nextChange;
        Match.LatestTurn = turn;
        // The log stays in the buffer after this call; the fixture does not clear it.
        Events.StandardModeStageChangedLog = new StandardModeStageChangedLog(stage);
    }

    public void Dispose()
    {
        // The sender and loop player go back to their earlier values, while the other statics
        // return to false or null. The locator is reset last, after the host is gone.
        PacketSender.Sender = previousSender;
        HudAudio.Loops = previousLoops;
        ClientBaseGameManager.IsSandboxMode = false;
        ClientStatic.Grid = null;
        GameSceneReferences.ClientGameplayPanelReferences = null;
        GameSceneReferences.ClientStagePanelReferences = null;
        Host.Dispose();
        Locator.Reset();
    }
}
