/*
 * Handles the turn's logs of arena units whose spawner was moved. Each unit's simulation node is
 * converted to a local position, and its object is placed there either directly or through its
 * smooth-move component. UnitSmoothMoveSystem then writes that component's position to the object
 * on its next frame.
 */
using System.Numerics;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>In preparation, puts a moved spawner's arena units on their new nodes.</summary>
public sealed class MoveUnitsBasedOnSpawnerPositionSystem : TurnViewSystem
{
    public override void NetworkUpdate(uint turn)
    {
        UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLog[] logs = ServerEventBufferData.UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogs;
        for (int i = 0; i < ServerEventBufferData.UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogsLength; i++)
        {
            int entity = logs[i].UnitEntityIndex;
            Entity mask = cgd.ClientEntities[entity];
            Vector3 placed = PositionUtil.ConvertNodePositionToLocalPosition(gd.Transform[entity].Position);
            if (mask.HasAll(ClientSceneObjectComponent.ComponentId) && cgd.ClientSceneObject[entity].SceneObject is { } sceneObject)
            {
                if (mask.HasAll(ClientSmoothMoveBetweenPointsComponent.ComponentId))
                {
                    // The holder's present height serves as both ends, so the move leaves the
                    // height as it is.
                    Vector3 height = mask.HasAll(ClientHeightHolderComponent.ComponentId) && cgd.ClientHeightHolder[entity].Holder is { } holder ? holder.LocalPosition : Vector3.Zero;
                    // With start and target equal, interpolation gives the new place at once
                    // instead of a glide. Replacing the whole component also drops a segment still
                    // under way.
                    cgd.ClientSmoothMoveBetweenPoints[entity] = new ClientSmoothMoveBetweenPointsComponent
                    {
                        LocalStartingPosition = placed, TargetPosition = placed, LocalStartingHeightPosition = height, TargetHeightPosition = height,
                    };
                }
                else
                {
                    sceneObject.Transform.LocalPosition = placed;
                }
            }

            // Looking at its own spot gives a zero direction, for which UnitLookPositionSystem
            // eases the pivot back to its zero turn.
            if (mask.HasAll(ClientLookPositionComponent.ComponentId)) cgd.ClientLookPosition[entity].LookPosition = placed;
        }
    }
}
