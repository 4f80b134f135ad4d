using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>A view system that runs once per turn; it has no per-frame step and listens to no packets.</summary>
public abstract class TurnViewSystem : GamePlaySystemBase
{
    public override void ApplyPacket(object? packet, PacketRawData prd) =>
        throw new NotImplementedException(GetType().Name + " listens to no packets.");

    public override void ClientUpdate(int entityindex) =>
        throw new NotImplementedException(GetType().Name + " runs once per turn only.");
}

/// <summary>A view system that runs every frame; it has no per-turn step and listens to no packets.</summary>
public abstract class FrameViewSystem : GamePlaySystemBase
{
    public override void ApplyPacket(object? packet, PacketRawData prd) =>
        throw new NotImplementedException(GetType().Name + " listens to no packets.");

    public override void NetworkUpdate(uint turn) =>
        throw new NotImplementedException(GetType().Name + " runs every frame only.");
}
