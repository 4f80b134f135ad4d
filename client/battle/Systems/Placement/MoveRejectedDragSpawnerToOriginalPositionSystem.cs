using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>After the move requests: a spawner dropped on an invalid spot goes back to its simulated spot at once.</summary>
public sealed class MoveRejectedDragSpawnerToOriginalPositionSystem : GamePlaySystemBase
{
    public override void ClientUpdate(int entityindex)
    {
        if (PlacementViewUtil.IsInactive(gd, ServerMatchData, ClientPerspectiveData.MainPerspectivePlayerIndex) || !PlacementViewUtil.IsPreparation(Data)) return;
        int count = Math.Min(entityindex, ClientGameData.EntityCapacity);
        for (int i = 0; i < count; i++)
        {
            if (!gd.Entities[i].HasAll(MoveSpawnerRequesterSystem.ServerMask) || !cgd.ClientEntities[i].HasAll(MoveSpawnerRequesterSystem.ClientMask)) continue;
            if (!cgd.ClientBeginEndDrag[i].DragRejected) continue;
            if (cgd.ClientSceneObject[i].SceneObject is { } model) model.Transform.LocalPosition = PositionUtil.ConvertNodePositionToLocalPosition(gd.Transform[i].Position);
            PlacementViewUtil.PlaySound(AudioType.MatchDragUnitFail);
            PlacementViewUtil.ShowToast(GameplayDeckUnitsViewSystem.PositionInvalidKey);
        }
    }

    public override void ApplyPacket(object? packet, PacketRawData prd) => throw new NotImplementedException(nameof(MoveRejectedDragSpawnerToOriginalPositionSystem) + " listens to no packets.");

    public override void NetworkUpdate(uint turn) => throw new NotImplementedException(nameof(MoveRejectedDragSpawnerToOriginalPositionSystem) + " has no per-turn work.");
}
