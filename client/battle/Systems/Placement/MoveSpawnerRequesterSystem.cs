using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of card placement and spawner dragging; it does nothing yet.</summary>
public sealed class MoveSpawnerRequesterSystem : PlaceholderViewSystem
{
    /// <summary>The echo of a MoveUnitSpawner packet, rejected ones included.</summary>
    public override void ApplyPacket(object? packet, PacketRawData prd)
    {
    }
}
