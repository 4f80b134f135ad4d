using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of emotes; it does nothing yet.</summary>
public sealed class EmoteViewSystem : PlaceholderViewSystem
{
    /// <summary>The echo of a RequestEmote packet, rejected ones included.</summary>
    public override void ApplyPacket(object? packet, PacketRawData prd)
    {
    }
}
