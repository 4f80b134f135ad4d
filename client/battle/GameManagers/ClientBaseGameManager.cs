/*
 * Runs the client's view of a match on top of the simulation's data, which it is handed in the
 * constructor. The constructor also decides whose eyes the battle is seen through. SetupScene then
 * builds the scene and stores the result in Data, and SetupBaseSystems creates the view systems;
 * it belongs after SetupScene, because every system is handed Data as it stands at that moment.
 * From then on ClientUpdate drives the frame and NetworkUpdate the turn, both by walking the
 * system lists. Dispose empties those lists and drops the interpreter.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The visible half of a match: builds the battle scene around the simulation's state, keeps the client store in
/// step with it and drives the view systems in their three lists (preparation, per frame, per turn).
/// </summary>
public abstract class ClientBaseGameManager
{
    public const string GameplayCameraPath = BattleTemplateKeys.GameplayCamera;

    /// <summary>Where arenas wait before the scenario places the one shown.</summary>
    public static readonly Vector3 ArenaStartPosition = new(1000f, 0f, 0f);

    /// <summary>
    /// The four ids are joined into one mask, so a single HasAll call demands them all: an entity
    /// with a level and an owner but no transform is not placed during scene set-up.
    /// </summary>
    private static readonly ComponentId ExistingSpawner = IdentityComponent.ComponentId | LevelComponent.ComponentId | OwnershipComponent.ComponentId | TransformComponent.ComponentId;

    /// <summary>
    /// A system may stand in more than one of these three lists; the same instance is then updated
    /// through each, but set up only once, by SetupUninitialized.
    /// </summary>
    protected List<GamePlaySystemBase> gameplaySystems = new();
    protected List<GamePlaySystemBase> preparationGameplaySystems = new();
    protected List<GamePlaySystemBase> networkUpdateGameplaySystems = new();
    protected IBlackFadePanelService? blackFadePanel;

    /// <summary>
    /// Kept as typed fields beside the lists so that subclasses can reach a particular system
    /// without searching for it. Those not created in the constructor stay null until
    /// SetupBaseSystems has run.
    /// </summary>
    protected Camera3DMovementSystem? camera3DMovementSystem;
    protected UnitSpawnerPlacementBasedOnPerspectiveSystem? unitSpawnerPlacementBasedOnPerspectiveSystem;
    protected StagePanelViewSystem? stagePanelViewSystem;
    protected UnitSmoothMoveSystem? unitSmoothMoveSystem;
    protected GameplayOptionsViewSystem? gameplayOptionsViewSystem;
    protected GameplayDeckUnitsViewSystem? gameplayDeckUnitsViewSystem;
    protected EmoteViewSystem? emoteViewSystem;
    protected MoveSpawnerRequesterSystem? moveSpawnerRequesterSystem;
    protected EndGameViewSystem? endGameViewSystem;
    protected StandardModeScreenViewSystem? standardModeScreenViewSystem;

    private bool disposed;

    protected ClientBaseGameManager(MatchData serverMatchData, GameData serverGameData, EventBufferData serverEventBufferData, string clientUniqueId)
    {
        // These four exist before SetupBaseSystems, which passes three of them to the list
        // builders and sets up the options view on its own.
        endGameViewSystem = new EndGameViewSystem();
        gameplayOptionsViewSystem = new GameplayOptionsViewSystem();
        camera3DMovementSystem = new Camera3DMovementSystem();
        stagePanelViewSystem = new StagePanelViewSystem();

        ServerMatchData = serverMatchData ?? throw new ArgumentNullException(nameof(serverMatchData));
        ServerGameData = serverGameData ?? throw new ArgumentNullException(nameof(serverGameData));
        ServerEventBufferData = serverEventBufferData ?? throw new ArgumentNullException(nameof(serverEventBufferData));
        ClientUniqueId = clientUniqueId;
        ClientGameData = new ClientGameData();
        ClientPerspectiveData = new ClientPerspectiveData();
        // Must come after ServerGameData and ClientPerspectiveData are assigned, since it searches
        // the first and writes the second.
        FindPlayer(clientUniqueId);
        // The fade panel is optional. Without it blackFadePanel stays null, and ClientUpdate then
        // treats the fade as already shown.
        if (Locator.Instance != null && Locator.Has(out IBlackFadePanelService? fade) && fade != null) blackFadePanel = fade;
        else PlatformLog.Error("No black fade panel is registered; the match ends without waiting for the fade.");
    }

    public static bool IsSandboxMode { get; set; }

    /// <summary>
    /// Static, so it describes the manager constructed last, and Dispose leaves it as it is. The
    /// same holds for ClientEntityIndex.
    /// </summary>
    public static string ClientUniqueId { get; private set; } = string.Empty;

    /// <summary>The player's own entity; -1 while observing.</summary>
    public static int ClientEntityIndex { get; private set; } = -1;

    /// <summary>
    /// Gates ClientUpdate. Nothing in this class sets it, so a subclass has to raise it once both
    /// the scene and the systems are ready; until then no frame work is done.
    /// </summary>
    public bool HasSetupCompleted { get; protected set; }

    /// <summary>
    /// Assigned in one go when SetupCoreScene has finished, so while the scene is still loading it
    /// does not show the half-built state. The Update methods test its members for null before
    /// using them.
    /// </summary>
    public ClientStandardModeCoreData Data;

    public MatchData ServerMatchData { get; }

    public GameData ServerGameData { get; }

    public EventBufferData ServerEventBufferData { get; }

    public ClientGameData ClientGameData { get; }

    public ClientPerspectiveData ClientPerspectiveData { get; }

    /// <summary>
    /// Null until SetupBaseSystems creates it and null again after Dispose, so callers must check
    /// it.
    /// </summary>
    public ClientBasePacketInterpreter? ClientPacketInterpreter { get; protected set; }

    /// <summary>The views' own randomness, apart from the match's seeded generator, which only the simulation draws from.</summary>
    public Random ViewRandom { get; } = new();

    /// <summary>
    /// A live view of the list, not a copy: it fills during SetupBaseSystems and is empty after
    /// Dispose. The next two properties behave the same way.
    /// </summary>
    public IReadOnlyList<GamePlaySystemBase> PreparationSystems => preparationGameplaySystems;

    public IReadOnlyList<GamePlaySystemBase> FrameSystems => gameplaySystems;

    public IReadOnlyList<GamePlaySystemBase> TickSystems => networkUpdateGameplaySystems;

    /// <summary>Builds the battle scene over several frames; <paramref name="callback"/> runs when it is complete.</summary>
    public virtual async Task SetupScene(StandardModeStageData serverStageData, StandardModeConfig serverGameConfig, GameStageData serverGameStageData, string battleArenaGuid, string configPath, string panelPath, Action? callback)
    {
        Data = await SetupCoreScene(serverStageData, serverGameConfig, serverGameStageData, battleArenaGuid, configPath, panelPath);
        callback?.Invoke();
    }

    /// <summary>The frame's step; true once the match has ended and the black fade is fully shown.</summary>
    public virtual bool ClientUpdate()
    {
        if (!HasSetupCompleted) return false;
        // Read once, so that all the passes of this frame are given the same entity count.
        int entityCount = ServerGameData.EntityCount;
        UpdatePointerInput();
        UpdateFollowers();
        UpdateCameraShake();
        UpdateFrameSystems(entityCount);
        // The preparation systems run in addition to the frame systems, after them, and only while
        // the stage is Preparation; without stage data the pattern fails and they are skipped.
        if (Data.ServerStageData is { Stage: StandardModeStage.Preparation }) UpdatePreparationSystems(entityCount);
        UpdateHealthBars(entityCount);
        UpdateEffects();
        UpdatePerspectiveKey();
        // With a fade panel, MatchEnded alone is not enough: ended with IsShown false gives false,
        // and the caller keeps updating until the fade covers the screen. With no panel the result
        // is true on the first frame after the match has ended.
        return ServerMatchData.MatchEnded && (blackFadePanel?.IsShown ?? true);
    }

    /// <summary>The turn's step, after the simulation ran the turn and the interpreter saw its packets.</summary>
    public virtual void NetworkUpdate(uint turn)
    {
        foreach (GamePlaySystemBase system in networkUpdateGameplaySystems) system.NetworkUpdate(turn);
    }

    public abstract void DestroyAllReferences();

    /// <summary>Ends every system (one in two lists gets a call from each), then the interpreter and the systems outside the lists.</summary>
    public virtual void Dispose()
    {
        if (disposed) return;
        // Set before any system is disposed, so a second call, even one made from within a
        // system's Dispose, returns at once.
        disposed = true;
        // A system listed twice is disposed twice, so the Dispose of a shared system such as the
        // smooth move one has to tolerate a repeated call.
        foreach (GamePlaySystemBase system in networkUpdateGameplaySystems) system.Dispose();
        foreach (GamePlaySystemBase system in gameplaySystems) system.Dispose();
        foreach (GamePlaySystemBase system in preparationGameplaySystems) system.Dispose();
        networkUpdateGameplaySystems.Clear();
        gameplaySystems.Clear();
        preparationGameplaySystems.Clear();
        ClientPacketInterpreter?.Dispose();
        standardModeScreenViewSystem?.Dispose();
        gameplayOptionsViewSystem?.Dispose();
        ClientPacketInterpreter = null;
        gameplayOptionsViewSystem = null;
        endGameViewSystem = null;
        standardModeScreenViewSystem = null;
    }

    /// <summary>Creates the interpreter and the health bars, fills the three lists in their order and sets each system up once.</summary>
    public void SetupBaseSystems(GameData serverGameData, GameModeType gameModeType)
    {
        var interpreter = new ClientStandardModePacketInterpreter(serverGameData, ClientGameData);
        ClientPacketInterpreter = interpreter;
        // UseShaderHealthBars is read here, in SetupCoreScene and on each frame in
        // UpdateHealthBars. It must not change during a match: scene set-up creates the panel data
        // of the chosen kind only, so after a switch the other view would be updated with data
        // that was never created.
        if (ClientManager.UseShaderHealthBars) HealthBarShaderViewSystem.Setup();
        else HealthBarViewSystem.Setup();
        unitSpawnerPlacementBasedOnPerspectiveSystem = new UnitSpawnerPlacementBasedOnPerspectiveSystem();

        // Listen registers the system with the interpreter and returns the same instance, so the
        // object that receives the packets is also the one in the list.
        moveSpawnerRequesterSystem = Listen(interpreter, PacketType.MoveUnitSpawner, new MoveSpawnerRequesterSystem());
        preparationGameplaySystems.AddRange(StandardModeViewSystemLists.Preparation(moveSpawnerRequesterSystem));
        // Runs straight after each list is filled, so systems are set up in list order:
        // preparation, then frame, then turn. Calling SetupBaseSystems again would append a second
        // set to the lists, so call it once.
        SetupUninitialized(preparationGameplaySystems);

        gameplayDeckUnitsViewSystem = Listen(interpreter, PacketType.PlaceUnitSpawner, new GameplayDeckUnitsViewSystem());
        unitSmoothMoveSystem = new UnitSmoothMoveSystem();
        emoteViewSystem = Listen(interpreter, PacketType.RequestEmote, new EmoteViewSystem());
        gameplaySystems.AddRange(StandardModeViewSystemLists.PerFrame(gameplayDeckUnitsViewSystem, unitSmoothMoveSystem, camera3DMovementSystem!, emoteViewSystem));
        SetupUninitialized(gameplaySystems);

        var analytics = new EndGameAnalyticsSystem { gameModeType = gameModeType };
        // The smooth move and camera systems were already handed to the per-frame builder. Passing
        // the same instances here lets a turn's changes and the frames between turns work on
        // shared state.
        networkUpdateGameplaySystems.AddRange(StandardModeViewSystemLists.PerTick(unitSmoothMoveSystem, unitSpawnerPlacementBasedOnPerspectiveSystem, endGameViewSystem!, analytics, stagePanelViewSystem!, camera3DMovementSystem!));
        SetupUninitialized(networkUpdateGameplaySystems);

        gameplayOptionsViewSystem?.Setup();
    }

    /// <summary>Sets one system up with what every view system may see.</summary>
    protected virtual void SetupSystem(GamePlaySystemBase system) =>
        system.Setup(ServerGameData, ClientGameData, Data, ClientPerspectiveData, ServerMatchData, ServerEventBufferData, IsSandboxMode);

    protected virtual void UpdatePointerInput()
    {
        if (Data.ClientInputData is { } input) PointerInputSystem.ClientUpdate(input);
    }

    protected virtual void UpdateFollowers() => Data.UIOverlayFollowerSystem?.Update();

    protected virtual void UpdateCameraShake()
    {
        if (Data.ClientCameraShakeData is { } shake) CameraShakeSystem.ClientUpdate(shake);
    }

    protected virtual void UpdateFrameSystems(int entityCount)
    {
        foreach (GamePlaySystemBase system in gameplaySystems) system.ClientUpdate(entityCount);
    }

    protected virtual void UpdatePreparationSystems(int entityCount)
    {
        foreach (GamePlaySystemBase system in preparationGameplaySystems) system.ClientUpdate(entityCount);
    }

    protected virtual void UpdateHealthBars(int entityCount)
    {
        GameData gd = ServerGameData;
        if (ClientManager.UseShaderHealthBars)
        {
            HealthBarShaderViewSystem.ClientUpdate(entityCount, Data.ClientHealthBarPanelShaderData, Data.UIOverlayFollowerSystem, ClientPerspectiveData, gd.Entities, gd.Health, gd.Team, ClientGameData.ClientEntities, ClientGameData.ClientHealthBarShaderView);
        }
        else
        {
            HealthBarViewSystem.ClientUpdate(entityCount, Data.ClientHealthBarPanelData, Data.UIOverlayFollowerSystem, ClientPerspectiveData, gd.Entities, gd.Health, gd.Team, ClientGameData.ClientEntities, ClientGameData.ClientHealthBarView);
        }
    }

    protected virtual void UpdateEffects() => Data.ClientVfxPoolData?.UpdateEffects();

    /// <summary>A debugging aid: the up-arrow key shows the battle from a player picked at random.</summary>
    protected virtual void UpdatePerspectiveKey()
    {
        // The comparison with true also covers a missing engine: the lookup then gives null, which
        // is not true, and the method returns.
        if (Engine.Current?.Input.WasPressed(Key.Up) != true) return;
        var players = new List<int>();
        for (int i = 0; i < ServerGameData.EntityCount; i++)
        {
            if (ServerGameData.Entities[i].HasAll(NetworkIdComponent.ComponentId)) players.Add(i);
        }

        if (players.Count == 0) return;
        // The draw picks a position in the list, not an entity index. With players at entities 0
        // and 5, Next(2) gives 0 or 1, which selects entity 0 or 5. It may pick the player already
        // shown.
        int player = players[ViewRandom.Next(players.Count)];
        // Only the perspective moves; ClientEntityIndex still names the player's own entity.
        ClientPerspectiveData.MainPerspectivePlayerIndex = player;
        PlatformLog.Info(string.Format(CultureInfo.InvariantCulture, "Changing perspective to be from playerEntityIndex [{0}]", player));
    }

    /// <summary>The scene set-up every mode shares.</summary>
    protected async Task<ClientStandardModeCoreData> SetupCoreScene(StandardModeStageData serverStageData, StandardModeConfig serverGameConfig, GameStageData serverGameStageData, string battleArenaGuid, string configPath, string panelPath)
    {
        var data = new ClientStandardModeCoreData { ServerStageData = serverStageData, ServerGameConfig = serverGameConfig, ServerGameStageData = serverGameStageData };
        data.ClientSceneData = GeneralGameModeUtil.CreateSceneData(GameplayCameraPath);
        ClientSceneReferences? references = data.ClientSceneData.References;
        GameData gd = ServerGameData;
        // Read once before the first await, so the panel, the arena placement and the camera agree
        // on one player even though frames pass in between.
        int perspective = ClientPerspectiveData.MainPerspectivePlayerIndex;
        // Zero is a valid entity index, so only a negative value means there is nobody to look
        // from. The per-player arrays below are indexed only when this is true; otherwise defaults
        // are passed.
        bool hasPerspective = perspective >= 0;

        // Stored statically before the scenario is created, because the call below takes these
        // panel references as an argument.
        GameSceneReferences.ClientGameplayPanelReferences = StandardModeScreenViewSystem.CreateGameplayUI(panelPath, references?.GameplayCanvasHigh, Static.PrefabCache, ClientTemplateStatic.PrefabCache,
            ClientStatic.ClientAppConfig?.ClientCardRaritySpritesConfig, ClientStatic.ClientAppConfig?.ClientRarityVfxConfig,
            hasPerspective ? gd.SupplyStorage[perspective] : default, hasPerspective ? gd.UnlockedUnits[perspective] : default, hasPerspective ? gd.UnlockedEmotes[perspective] : default);

        data.ClientScenarioData = await GeneralGameModeUtil.CreateScenarioObjectAndData(battleArenaGuid, ServerMatchData.NumberOfPlayers, gd, ClientPerspectiveData,
            GameSceneReferences.ClientGameplayPanelReferences, ClientGameData, configPath);

        Camera? gameCamera = data.ClientSceneData.GameCamera?.Camera;
        data.ClientCameraShakeData = new ClientCameraShakeData(gameCamera?.Transform);
        // Has to exist before the health bar and emote panels, whose constructors receive it.
        data.UIOverlayFollowerSystem = new UIFollowerSystem(gameCamera, references?.UICamera);
        if (ClientManager.UseShaderHealthBars) data.ClientHealthBarPanelShaderData = new ClientHealthBarPanelShaderData(references?.GameplayCanvas, data.UIOverlayFollowerSystem);
        else data.ClientHealthBarPanelData = new ClientHealthBarPanelData(references?.GameplayCanvas, data.UIOverlayFollowerSystem);
        data.ClientEmotePanelData = new ClientEmotePanelData(references?.GameplayCanvasHigh, data.UIOverlayFollowerSystem);
        data.ClientVfxPoolData = new ClientVfxPoolData();
        GameSceneReferences.ClientStagePanelReferences = StagePanelViewSystem.CreateStageUI(references?.GameplayCanvasHigh);
        data.ClientInputData = new ClientInputData();
        PointerInputSystem.Setup(data.ClientInputData);

        for (int i = 0; i < gd.EntityCount; i++)
        {
            Entity entity = gd.Entities[i];
            // The second test keeps out entities that carry a map together with a network id; they
            // get no arena of their own. A map without a node board yields default dimensions.
            if (entity.HasAll(MapComponent.ComponentId) && !entity.HasAll(NetworkIdComponent.ComponentId))
            {
                ClientEntityFactory.CreateArena(i, ArenaStartPosition, gd.Map[i].NodeBoard?.Dimensions ?? default, ClientGameData);
            }
        }

        // Covers spawners already present in the state when the scene is built. It comes after the
        // effect pool and shake data are created, since both are passed along.
        for (int i = 0; i < gd.EntityCount; i++)
        {
            if (gd.Entities[i].HasAll(ExistingSpawner))
            {
                UnitSpawnerPlacementBasedOnPerspectiveSystem.PlaceUnitSpawner(ClientPerspectiveData, i, gd, ClientGameData, data.ClientVfxPoolData, data.ClientCameraShakeData);
            }
        }

        // Needs the arenas to exist: until this point they have only been created at
        // ArenaStartPosition.
        PerspectiveUtil.SetArenaPositionAndRotationBasedOnMatchUp(perspective, gd.EntityCount, gd.Entities, gd.MatchUp, ClientGameData.ClientSceneObject);
        int mapReference = hasPerspective ? ClientGameData.ClientMap[perspective].PlayerIndexInMapReferences : -1;
        data.ClientScenarioData.SetupCameraSettings(ServerMatchData.NumberOfPlayers, mapReference, data.ClientSceneData.GameCamera as Client3DCameraReference, ClientGameData,
            hasPerspective ? gd.MatchUp[perspective] : default);
        return data;
    }

    private void SetupUninitialized(List<GamePlaySystemBase> systems)
    {
        foreach (GamePlaySystemBase system in systems)
        {
            // The check is what allows one instance to sit in several lists: the first list sets
            // it up and later ones skip it.
            if (!system.IsInitialized()) SetupSystem(system);
        }
    }

    private static T Listen<T>(ClientBasePacketInterpreter interpreter, PacketType type, T system) where T : GamePlaySystemBase
    {
        // The standard interpreter adds to a dictionary, so a second listener for the same packet
        // type throws here rather than replacing the first.
        interpreter.RegisterListener(type, system);
        return system;
    }

    private void FindPlayer(string clientUniqueId)
    {
        GameData gd = ServerGameData;
        // An empty id is never looked up. It goes straight to the observer path, so it cannot
        // match an entity whose own id is empty.
        if (!string.IsNullOrEmpty(clientUniqueId) && EntityUtil.TryGetEntityIndexByUniqueId(gd.EntityCount, gd.NetworkId, clientUniqueId, out int found))
        {
            ClientEntityIndex = found;
            ClientPerspectiveData.MainPerspectivePlayerIndex = found;
            return;
        }

        PlatformLog.Info("Could not find entity index for player with uniqueId [" + clientUniqueId + "]. This client will currently act as an observer.");
        ClientEntityIndex = -1;
        // An observer watches the first entity with a user id. With the ids "", "a" and "b" at 0,
        // 1 and 2, the perspective becomes 1 while ClientEntityIndex stays -1. If no entity has
        // one, the perspective keeps its initial value.
        for (int i = 0; i < gd.EntityCount; i++)
        {
            if (!string.IsNullOrEmpty(gd.NetworkId[i].UserId))
            {
                ClientPerspectiveData.MainPerspectivePlayerIndex = i;
                return;
            }
        }

        PlatformLog.Error("Could not find any player with a NetworkId.UserId, so there is no one to observe. This should never happen!");
    }
}
