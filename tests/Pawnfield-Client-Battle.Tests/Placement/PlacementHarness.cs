/*
 * Runs a complete local match for placement tests and lets them act on it as a player would.
 * PlacementHarness starts the match, puts a RecordingSender in front of the real packet sender and
 * runs frames until the preparation stage, so a finished constructor means cards can be dragged.
 * Tests then steer the pointer with DragTo and Release, which advance the host frame by frame, and
 * compare the client's view with the simulation through Spawners and Gd. Packets, toasts and
 * sounds pile up in the recorders for the whole life of the harness.
 */
using System.Numerics;
using System.Text;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>Passes packets on to the match and keeps what was sent.</summary>
internal sealed class RecordingSender(IPacketSender inner) : IPacketSender
{
    public List<PacketWrapper> Sent { get; } = new();

    /// <summary>
    /// Parses before passing on, so a malformed packet fails the test at the point where it is sent
    /// and not later in the match.
    /// </summary>
    public void Send(byte[] data)
    {
        Assert.True(PacketWrapper.TryParse(Encoding.UTF8.GetString(data), out PacketWrapper wrapper, out string error), error);
        Sent.Add(wrapper);
        inner.Send(data);
    }

    /// <summary>
    /// Payloads are read anew on each call and come back in sending order; one that does not fit T
    /// fails the test.
    /// </summary>
    public List<T> Of<T>(PacketType type) =>
        Sent.Where(p => p.PacketType == type).Select(p =>
        {
            Assert.True(p.TryReadPayload(out T payload, out string error), error);
            return payload;
        }).ToList();
}

internal sealed class RecordingToasts : IToastService
{
    public List<string> Keys { get; } = new();

    public void ShowToastMessage(string textKey, float? timeToShow = null, object[]? parameters = null) => Keys.Add(textKey);
}

/// <summary>An on-device match against trainers, in preparation, with the pointer driven through the host's simulated input.</summary>
internal sealed class PlacementHarness : IDisposable
{
    public const string PlayerId = "player-1";

    public PlacementHarness()
    {
        Match = new MatchHarness();
        Locator.Register<IToastService>(Toasts);
        Locator.Register<IAudioService>(Audio);
        (List<EntityPrefabUniqueIds> loadout, List<CardData> cards) = MatchHarness.Deck();
        var extra = new Dictionary<string, object?> { [LocalMatchManager.FastModeKey] = true };
        Manager = Assert.IsAssignableFrom<LocalMatchManager>(LocalMatchController.StartLocalMatchWithBots(PlayerId, "Tester", 120, 3, 0, loadout, cards, new List<EmoteUniqueIds>(),
            new List<TimedMissionData>(), 2, extra, GameModeType.Standard, null, null));
        // Starting is asynchronous and makes progress only while frames run, so the task is polled
        // by the frame loop; blocking on it here would stop those frames.
        Task start = Match.InFrame(() => Manager.StartServer(BattleTemplateKeys.StandardModeArena));
        Assert.True(Match.Host.RunUntil(() => start.IsCompleted, 300), "the match did not start");
        // A faulted task also counts as completed, so its error is raised here before anything
        // uses the half-started match.
        if (start.IsFaulted) throw start.Exception!;
        // Wraps the sender that is in place once the match has started, so packets are recorded
        // and still reach the simulation.
        Sender = new RecordingSender(PacketSender.Sender!);
        PacketSender.Sender = Sender;
        // The stage data may still be null in early frames; the comparison is then false and the
        // wait goes on.
        Assert.True(Match.Host.RunUntil(() => Client.Data.ServerStageData?.Stage == StandardModeStage.Preparation, 2_000), "no preparation stage");
        // Until the scenario draws the players, the player's board stands at the origin.
        if (Client.ClientGameData.ClientMap[Player].BoardParent == null)
        {
            // BoardTransform, and with it ScreenOf, needs this board, so one is made only when the
            // client has none yet.
            ClientEntityFactory.CreateStandardModePlayer(Player, 0, Vector3.Zero, null, UIFollowerCameraType.Gameplay, true, Client.ClientGameData);
        }

        Match.Host.RunFrames(2);
    }

    public MatchHarness Match { get; }

    public LocalMatchManager Manager { get; }

    public RecordingSender Sender { get; }

    public RecordingToasts Toasts { get; } = new();

    public RecordingAudio Audio { get; } = new();

    /// <summary>
    /// Builds a new list on each read, so a list kept by a test does not grow with later sounds.
    /// </summary>
    public List<AudioType> Sounds => Audio.Played.Select(p => p.Type).ToList();

    public SimulatedInput Input => Match.Host.Input;

    public ClientBaseGameManager Client => Manager.ClientBaseGameManager!;

    public GameData Gd => Manager.BaseGameManager!.GameData;

    public int Player => Client.ClientPerspectiveData.MainPerspectivePlayerIndex;

    public NodeBoard Board => Gd.Map[Player].NodeBoard;

    public Transform BoardTransform => Client.ClientGameData.ClientMap[Player].BoardParent!;

    public Camera Camera => Client.Data.ClientSceneData!.GameCamera!.Camera!;

    public ClientGameplayDeckUnitsPanelReferences Deck => GameSceneReferences.ClientGameplayPanelReferences!.DeckUnitsPanelReferences!;

    public bool InPreparation => Client.Data.ServerStageData?.Stage == StandardModeStage.Preparation;

    /// <summary>The window pixel over a node of the player's board.</summary>
    public Vector2 ScreenOf(IntVector2 node)
    {
        // Goes from node to world to screen, the reverse of what picking does with the pointer.
        Vector3 p = Camera.WorldToScreenPoint(PlacementViewUtil.NodeToWorld(BoardTransform, node));
        // A point behind the camera can still project to plausible pixels, so the depth is checked
        // along with the window bounds.
        Assert.True(p.Z > 0 && p.X is >= 0 and < 1280 && p.Y is >= 0 and < 720, $"node {node.x},{node.y} is off screen at {p}");
        return new Vector2(p.X, p.Y);
    }

    public Vector2 CardCentre(int index)
    {
        Rect r = Deck.Items[index].Card!.DragArea!.SceneObject.GetComponent<Pawnfield.Platform.UI.UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Presses at <paramref name="from"/> and moves to <paramref name="to"/> over a few frames, holding.</summary>
    public void DragTo(Vector2 from, Vector2 to, int steps = 6)
    {
        Input.MoveTo(from);
        Input.Press();
        // The press gets a frame of its own at the starting point, so the client sees what was
        // grabbed before the pointer moves.
        Match.Host.RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            // With six steps the pointer goes 1/6 of the way per frame and lands exactly on the
            // target in the last one. The cast avoids integer division, which would give 0 until
            // that last step.
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Match.Host.RunFrames(1);
        }
    }

    /// <summary>Lets go; the frame of the release is run.</summary>
    public void Release()
    {
        Input.Release();
        Match.Host.RunFrames(1);
    }

    /// <summary>The player's spawners in the simulation: index, card and node.</summary>
    public List<(int Index, EntityPrefabUniqueIds Card, IntVector2 Node)> Spawners()
    {
        var found = new List<(int, EntityPrefabUniqueIds, IntVector2)>();
        // An entity counts as a spawner only with all four components; the owner check then leaves
        // out other players' spawners.
        ComponentId mask = IdentityComponent.ComponentId | OwnershipComponent.ComponentId | TransformComponent.ComponentId | LevelComponent.ComponentId;
        for (int i = 0; i < Gd.EntityCount; i++)
        {
            if (Gd.Entities[i].HasAll(mask) && Gd.Ownership[i].OwnerEntityIndex == Player) found.Add((i, Gd.Identity[i].PrefabUniqueId, Gd.Transform[i].Position));
        }

        return found;
    }

    /// <summary>Gives a placed spawner a model on the board when no spawn view has made one.</summary>
    public SceneObject EnsureSpawnerModel(int spawner)
    {
        ClientGameData cgd = Client.ClientGameData;
        // An existing model is kept, so calling this twice does not add a second one.
        if (cgd.ClientEntities[spawner].HasAll(MoveSpawnerRequesterSystem.ClientMask) && cgd.ClientSceneObject[spawner].SceneObject is { } existing) return existing;
        SceneObject model = BoardTransform.Owner.CreateChild("Spawner-" + spawner);
        // Simulation and client arrays share the same entity index, so the model can be placed
        // straight from the simulation's node.
        model.Transform.LocalPosition = PositionUtil.ConvertNodePositionToLocalPosition(Gd.Transform[spawner].Position);
        cgd.ClientSceneObject[spawner].SceneObject = model;
        // Without these components the move systems would not pick up the spawner as something to
        // drag.
        cgd.ClientEntities[spawner].AddComponent(MoveSpawnerRequesterSystem.ClientMask);
        return model;
    }

    public void Dispose()
    {
        // The match is shut down before the host whose frames drive it.
        Manager.Dispose();
        Match.Dispose();
    }
}
