using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>First in the preparation list: a rejected spawner drag is reported for one frame only.</summary>
public sealed class ResetRejectedDragFlagSystem : GamePlaySystemBase
{
    public override void ClientUpdate(int entityindex)
    {
        if (PlacementViewUtil.IsInactive(gd, ServerMatchData, ClientPerspectiveData.MainPerspectivePlayerIndex) || !PlacementViewUtil.IsPreparation(Data)) return;
        int count = Math.Min(entityindex, ClientGameData.EntityCapacity);
        for (int i = 0; i < count; i++)
        {
            if (cgd.ClientEntities[i].HasAll(ClientBeginEndDragComponent.ComponentId)) cgd.ClientBeginEndDrag[i].DragRejected = false;
        }
    }

    public override void ApplyPacket(object? packet, PacketRawData prd) => throw new NotImplementedException(nameof(ResetRejectedDragFlagSystem) + " listens to no packets.");

    public override void NetworkUpdate(uint turn) => throw new NotImplementedException(nameof(ResetRejectedDragFlagSystem) + " has no per-turn work.");
}
