using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of card placement and spawner dragging; it does nothing yet.</summary>
public sealed class GameplayDeckUnitsViewSystem : PlaceholderViewSystem
{
    /// <summary>The echo of a PlaceUnitSpawner packet, rejected ones included.</summary>
    public override void ApplyPacket(object? packet, PacketRawData prd)
    {
    }
}
