/*
 * Builds a small battle by hand so that one view system can be run without a whole match. The
 * constructor fills the static services and templates, reserves entities 0 to 2 and creates their
 * scene objects. A test then adds units or spawners to the simulation store, passes its system to
 * SetUp and writes log entries for that system to read. ClearLog separates one turn from the next,
 * and Dispose clears the static state that would otherwise reach the next test.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// A hand-made battle for single view systems: a simulation store with two players (0 allied, 1 enemy) and an
/// arena (2), their boards in the scene, the shipped client templates and visuals, and a recording sound service.
/// </summary>
internal sealed class ViewFixture : IDisposable
{
    public const int AlliedPlayer = 0;
    public const int EnemyPlayer = 1;
    public const int Arena = 2;

    /// <summary>
    /// Property initializers run before this body, so Audio, Gd and Cgd already exist when they are
    /// registered or filled here.
    /// </summary>
    public ViewFixture(uint msPerTurn = 100)
    {
        GameContent.EnsureSimulationData();
        Host = new HeadlessHost();
        Locator.Init();
        Locator.Register<IAudioService>(Audio);
        BattleTemplates.RegisterAll(Host.Engine.Assets);
        ClientTemplateStatic.Initialize();
        GameContent.UseGrid(1f, 1f);
        MatchData = new MatchData(2, msPerTurn, ScenarioName.TradersVillage, GameModeType.Standard, null);
        // Takes three indices from the fresh store so that they match the constants 0, 1 and 2.
        // Without this, the first AddUnit or AddSpawner would be given a player's index.
        for (int i = 0; i < 3; i++) Gd.GetNextIndex();
        Gd.Entities[AlliedPlayer] = new Entity(NetworkIdComponent.ComponentId | TeamComponent.ComponentId);
        Gd.Entities[EnemyPlayer] = new Entity(NetworkIdComponent.ComponentId | TeamComponent.ComponentId | VisitorComponent.ComponentId);
        Gd.Team[AlliedPlayer].TeamIndex = AlliedPlayer;
        Gd.Team[EnemyPlayer].TeamIndex = EnemyPlayer;
        Gd.Entities[Arena] = new Entity(MapComponent.ComponentId);
        ClientEntityFactory.CreateStandardModePlayer(AlliedPlayer, 0, Vector3.Zero, null, UIFollowerCameraType.UI, false, Cgd);
        ClientEntityFactory.CreateStandardModePlayer(EnemyPlayer, 1, new Vector3(11f, 0f, 15f), null, UIFollowerCameraType.UI, true, Cgd);
        // Turns the enemy board half round about the vertical axis, so positions local to it run
        // opposite to those on the allied board.
        Cgd.ClientSceneObject[EnemyPlayer].SceneObject!.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        ClientEntityFactory.CreateArena(Arena, Vector3.Zero, new IntVector2(12, 16), Cgd);

        SceneObject cameraObject = Host.Engine.CreateObject("Camera");
        Camera = cameraObject.AddComponent(new Camera { FieldOfView = 40f });
        Data = new ClientStandardModeCoreData
        {
            ClientVfxPoolData = new ClientVfxPoolData(),
            ClientCameraShakeData = new ClientCameraShakeData(cameraObject.Transform),
            ClientSceneData = new ClientSceneData { JobManager = Host.Engine.CreateObject("JobManager").AddComponent<JobManager>() },
        };
    }

    public HeadlessHost Host { get; }

    public RecordingAudio Audio { get; } = new();

    public GameData Gd { get; } = new();

    public ClientGameData Cgd { get; } = new();

    public EventBufferData Log { get; } = new();

    public MatchData MatchData { get; }

    public ClientPerspectiveData Perspective { get; } = new() { MainPerspectivePlayerIndex = AlliedPlayer };

    public ClientStandardModeCoreData Data;

    public Camera Camera { get; }

    public static int UnitsPerMeter => Static.FreeFormTransform.UnitsPerMeter;

    /// <summary>
    /// Hands the system the fixture's own log, so entries a test writes later reach it, and returns
    /// the same instance so that creation and setup fit in one expression.
    /// </summary>
    public T SetUp<T>(T system) where T : GamePlaySystemBase
    {
        system.Setup(Gd, Cgd, Data, Perspective, MatchData, Log, false);
        return system;
    }

    /// <summary>A simulation unit on the arena at node (x, y), lifted by <paramref name="height"/> metres.</summary>
    public int AddUnit(EntityPrefabUniqueIds id, int team, float x, float y, float height = 0f)
    {
        int entity = Gd.GetNextIndex();
        Gd.Entities[entity] = new Entity(IdentityComponent.ComponentId | LevelComponent.ComponentId | SkinIndexComponent.ComponentId | TeamComponent.ComponentId | FreeFormTransformComponent.ComponentId);
        Gd.Identity[entity].PrefabUniqueId = id;
        Gd.Level[entity].PrefabLevel = 1;
        Gd.Team[entity].TeamIndex = team;
        // The unit stands on the arena's map whichever team it has; the team does not choose the
        // board.
        Gd.FreeFormTransform[entity] = new FreeFormTransformComponent { MapEntityIndex = Arena, FreeFormPosition = FreeForm(x, y, height) };
        return entity;
    }

    /// <summary>A simulation spawner of <paramref name="owner"/> on its board at <paramref name="node"/>.</summary>
    public int AddSpawner(EntityPrefabUniqueIds id, int owner, IntVector2 node, IntVector2 scale)
    {
        int entity = Gd.GetNextIndex();
        Gd.Entities[entity] = new Entity(IdentityComponent.ComponentId | LevelComponent.ComponentId | SkinIndexComponent.ComponentId | TeamComponent.ComponentId | TransformComponent.ComponentId | OwnershipComponent.ComponentId);
        Gd.Identity[entity].PrefabUniqueId = id;
        Gd.Level[entity].PrefabLevel = 1;
        Gd.Team[entity].TeamIndex = owner;
        // The owner is used for both the team and the transform, so it has to be one of the two
        // player entities whose boards the constructor made.
        Gd.Transform[entity] = new TransformComponent(owner, node, scale);
        return entity;
    }

    /// <summary>
    /// Rounds each axis to the nearest whole unit, exact halves going to the even number. If a
    /// metre had 1000 units, x = 1.5 would become 1500.
    /// </summary>
    public static IntVector3 FreeForm(float x, float y, float height = 0f) =>
        new((int)MathF.Round(x * UnitsPerMeter), (int)MathF.Round(y * UnitsPerMeter), (int)MathF.Round(height * UnitsPerMeter));

    /// <summary>
    /// Writes at the current length and then raises it, so entries keep the order of the arguments
    /// and follow those the turn already holds.
    /// </summary>
    public void LogSpawn(params int[] entities)
    {
        foreach (int entity in entities) Log.UnitSpawnedLogs[Log.UnitSpawnedLogsLength++] = new UnitSpawnedLog(entity);
    }

    public void LogMove(int entity, bool changeHeading) => Log.UnitFreeFormMovedLogs[Log.UnitFreeFormMovedLogsLength++] = new UnitMovedLog(entity, changeHeading);

    public void LogDestroyed(int entity, bool ignoreVisuals = false, bool instantly = false) =>
        Log.EntityDestroyedLogs[Log.EntityDestroyedLogsLength++] = new EntityDestroyedLog(entity, ignoreVisuals, instantly);

    /// <summary>Starts the next turn's log.</summary>
    public void ClearLog()
    {
        // Resetting a length is enough for the counted logs: old entries lie past it and the next
        // write replaces them. The index changes are a collection and the last two are single
        // nullable entries, so those are emptied themselves.
        Log.UnitSpawnedLogsLength = 0;
        Log.UnitFreeFormMovedLogsLength = 0;
        Log.EntityDestroyedLogsLength = 0;
        Log.UnitSpawnerPlacedLogsLength = 0;
        Log.UnitTeleportedLogsLength = 0;
        Log.UnitEntityIndexChangedLogs.Clear();
        Log.EntityCountChangedLog = null;
        Log.StandardModeStageChangedLog = null;
    }

    /// <summary>
    /// Fails with the entity's number when no view was made, which says more than a null reference
    /// inside a test.
    /// </summary>
    public SceneObject ObjectOf(int entity) => Cgd.ClientSceneObject[entity].SceneObject ?? throw new InvalidOperationException("entity " + entity + " has no scene object");

    public void Dispose()
    {
        // Templates, grid and locator are static and outlive the fixture. The host is closed while
        // the locator is still filled.
        ClientTemplateStatic.Reset();
        ClientStatic.Grid = null;
        Host.Dispose();
        Locator.Reset();
    }
}
