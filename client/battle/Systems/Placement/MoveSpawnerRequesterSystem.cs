using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Drags of the player's own spawners during preparation: a press picks the spawner under the pointer, its model
/// follows the nearest free spot, and a valid release sends <see cref="PacketType.MoveUnitSpawner"/>. The echo
/// puts the model on the spot the simulation kept.
/// </summary>
public sealed class MoveSpawnerRequesterSystem : GamePlaySystemBase
{
    /// <summary>Rings searched around the pointer's node for a free spot.</summary>
    public const int MoveSearchRange = 2;

    public static readonly ComponentId ServerMask = TransformComponent.ComponentId | OwnershipComponent.ComponentId;
    public static readonly ComponentId ClientMask = ClientBeginEndDragComponent.ComponentId | ClientSceneObjectComponent.ComponentId;

    private Action<int, IntVector2>? onValidPlacement;

    public override void Setup(GameData _gd, ClientGameData _cgd, ClientStandardModeCoreData _Data, ClientPerspectiveData _ClientPerspectiveData, MatchData _ServerMatchData, EventBufferData _ServerEventBufferData, bool _isSandboxMode)
    {
        base.Setup(_gd, _cgd, _Data, _ClientPerspectiveData, _ServerMatchData, _ServerEventBufferData, _isSandboxMode);
        onValidPlacement = OnValidPlacement;
    }

    public override void ClientUpdate(int entityindex)
    {
        int player = ClientPerspectiveData.MainPerspectivePlayerIndex;
        if (PlacementViewUtil.IsInactive(gd, ServerMatchData, player) || !PlacementViewUtil.IsPreparation(Data)) return;
        NodeBoard? board = PlacementViewUtil.Board(gd, player);
        Transform? boardTransform = PlacementViewUtil.BoardTransform(cgd, player);
        Camera? camera = PlacementViewUtil.GameCamera(Data);
        if (board == null || boardTransform == null || camera == null || Data.ClientInputData is not { } input || onValidPlacement == null) return;
        CalculateMovement(player, entityindex, gd.Entities, gd.Transform, gd.Ownership, cgd.ClientEntities, cgd.ClientSceneObject, cgd.ClientBeginEndDrag,
            board, camera, boardTransform, BoardNodeType.Empty, onValidPlacement, input);
    }

    public static void CalculateMovement(int playerEntityIndex, int entityCount, Entity[] entities, TransformComponent[] transforms, OwnershipComponent[] ownerships,
        Entity[] clientEntities, ClientSceneObjectComponent[] clientSceneObjects, ClientBeginEndDragComponent[] clientDraggables, NodeBoard board, Camera camera,
        Transform boardTransform, BoardNodeType validNodeType, Action<int, IntVector2> callback, ClientInputData input)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(input);
        if (input.State == ClientInputData.StateNone) return;
        IntVector2 node = PositionUtil.GetNodePositionAtScreenPoint(camera, boardTransform, input.MousePosition);

        if (input.State == ClientInputData.StatePressed)
        {
            if (!BoardUtil.CheckPositionInsideBounds(board.Dimensions, node) || board.OccupyingEntities is not { } occupants) return;
            if (occupants[node.x, node.y].OccupyingEntityIndex is not int picked || picked < 0 || picked >= entityCount) return;
            if (!entities[picked].HasAll(ServerMask) || ownerships[picked].OwnerEntityIndex != playerEntityIndex || !clientEntities[picked].HasAll(ClientMask)) return;
            clientDraggables[picked].BeingDragged = true;
            PlacementViewUtil.PlaySound(AudioType.MatchDragUnitStart);
        }

        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(ServerMask) || !clientEntities[i].HasAll(ClientMask)) continue;
            if (ownerships[i].OwnerEntityIndex != playerEntityIndex || !clientDraggables[i].BeingDragged) continue;
            TransformComponent transform = transforms[i];
            BoardSpaceCheckResult result = BoardUtil.GetNearestAvailableSpaceIfPossible(board.Dimensions, board, node, transform.Scale, validNodeType, MoveSearchRange,
                out IntVector2 best, null, transform.Position, transform.Scale);
            if (clientSceneObjects[i].SceneObject is { } model) model.Transform.Position = PlacementViewUtil.NodeToWorld(boardTransform, best);
            if (input.State != ClientInputData.StateReleased) continue;
            clientDraggables[i].BeingDragged = false;
            if (result == BoardSpaceCheckResult.Valid) callback(i, best);
            else clientDraggables[i].DragRejected = true;
        }
    }

    public void OnValidPlacement(int unitSpawnerEntityIndex, IntVector2 targetPosition) =>
        PacketSender.Send(PacketType.MoveUnitSpawner, new PacketMoveUnitSpawner { UnitSpawnerEntityIndex = unitSpawnerEntityIndex, Position = targetPosition });

    /// <summary>The echo of a <see cref="PacketType.MoveUnitSpawner"/>, accepted or rejected: the model goes to the simulated spot.</summary>
    public override void ApplyPacket(object? packet, PacketRawData prd)
    {
        if (packet is not PacketMoveUnitSpawner move) return;
        if (string.Equals(prd.UserUniqueId, ClientBaseGameManager.ClientUniqueId, StringComparison.Ordinal))
        {
            PlacementViewUtil.PlaySound(prd.Rejected ? AudioType.MatchDragUnitFail : AudioType.MatchDragUnitSuccess);
        }

        if (!EntityUtil.TryGetEntityIndexByUniqueId(gd.EntityCount, gd.NetworkId, prd.UserUniqueId, out int sender)) return;
        if (PlacementViewUtil.BoardTransform(cgd, sender) is not { } boardTransform) return;
        ConfirmMoveBuilding(move.UnitSpawnerEntityIndex, gd.Transform, cgd.ClientSceneObject, boardTransform);
    }

    public static void ConfirmMoveBuilding(int unitSpawnerEntityIndex, TransformComponent[] transforms, ClientSceneObjectComponent[] clientSceneObjects, Transform boardTransform)
    {
        if (unitSpawnerEntityIndex < 0 || unitSpawnerEntityIndex >= transforms.Length || unitSpawnerEntityIndex >= clientSceneObjects.Length) return;
        if (clientSceneObjects[unitSpawnerEntityIndex].SceneObject is not { } model) return;
        model.Transform.Position = PlacementViewUtil.NodeToWorld(boardTransform, transforms[unitSpawnerEntityIndex].Position);
    }

    public override void NetworkUpdate(uint turn) => throw new NotImplementedException(nameof(MoveSpawnerRequesterSystem) + " has no per-turn work.");
}
