/*
 * Passes the scenario each frame whether the stage is preparation, so the grid's colour follows a
 * stage change without any event. Nothing happens while there is no scenario data, and the packet
 * and turn entry points throw.
 */
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>Shows the player's placement grid while the stage is preparation.</summary>
public sealed class AdjustPlayerGridVisibilityBasedOnBooleanSystem : GamePlaySystemBase
{
    public override void ClientUpdate(int entityindex) => Data.ClientScenarioData?.AdjustGridColor(PlacementViewUtil.IsPreparation(Data));

    public override void ApplyPacket(object? packet, PacketRawData prd) => throw new NotImplementedException(nameof(AdjustPlayerGridVisibilityBasedOnBooleanSystem) + " listens to no packets.");

    public override void NetworkUpdate(uint turn) => throw new NotImplementedException(nameof(AdjustPlayerGridVisibilityBasedOnBooleanSystem) + " has no per-turn work.");
}
