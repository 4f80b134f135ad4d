/*
 * Moves the battle camera's rig a step towards its target each frame, and each turn passes a
 * logged stage change to the arena's scenario with the map slot of the perspective player. Setup
 * must run before the first update, because it is what finds the camera.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>Eases the battle camera towards its target every frame, and hands stage changes to the arena's scenario.</summary>
public sealed class Camera3DMovementSystem : GamePlaySystemBase
{
    /// <summary>Share of the remaining way the camera covers each frame.</summary>
    public const float EasePerFrame = 0.1f;

    public Client3DCameraReference? CameraReference { get; private set; }

    public override void Setup(GameData _gd, ClientGameData _cgd, ClientStandardModeCoreData _Data, ClientPerspectiveData _ClientPerspectiveData, MatchData _ServerMatchData, EventBufferData _ServerEventBufferData, bool _isSandboxMode)
    {
        base.Setup(_gd, _cgd, _Data, _ClientPerspectiveData, _ServerMatchData, _ServerEventBufferData, _isSandboxMode);
        // Null when there is no scene data or the camera is of another type; ClientUpdate then
        // does nothing.
        CameraReference = _Data.ClientSceneData?.GameCamera as Client3DCameraReference;
    }

    public override void ApplyPacket(object? packet, PacketRawData prd) =>
        throw new NotImplementedException(nameof(Camera3DMovementSystem) + " listens to no packets.");

    public override void ClientUpdate(int entityindex)
    {
        // Both distance placeholders must be set for the camera to move.
        if (CameraReference is { Placeholders.Distance: { } rig, TargetPlaceholders.Distance: { } target }) CameraUtil.Move3DCameraTowardsTarget(rig, target, EasePerFrame);
    }

    public override void NetworkUpdate(uint turn)
    {
        if (ServerEventBufferData.StandardModeStageChangedLog is not { } changed || Data.ClientScenarioData is not { } scenario) return;
        int player = ClientPerspectiveData.MainPerspectivePlayerIndex;
        // Slot 0 is used when no perspective player is set, as with the default index of -1, or
        // when that player has no map component.
        int slot = player >= 0 && cgd.ClientEntities[player].HasAll(ClientMapComponent.ComponentId) ? cgd.ClientMap[player].PlayerIndexInMapReferences : 0;
        scenario.NetworkUpdate(turn, slot, changed.NewStage);
    }
}
