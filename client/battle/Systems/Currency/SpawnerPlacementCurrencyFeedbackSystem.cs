/*
 * On each turn with placements, turns each one made by the HUD's own player into a flight of
 * supplies between the counter icon and the placed spot. The card's prefab gives the price and
 * scale, the player's scene object converts the map position to world space, and
 * CurrencyFeedbackUtils runs the flight. Any missing scene reference ends the turn's work before a
 * flight is requested.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>The supplies a card cost fly from the HUD's counter to where the player placed it, spread over one turn.</summary>
public sealed class SpawnerPlacementCurrencyFeedbackSystem : HudSystemBase
{
    private static readonly Curve Motion = Curve.EaseInOut(0f, 0f, 0.8f, 1f);

    /// <summary>The flights' randomness; the views' own, never the match's.</summary>
    public Random Random { get; set; } = new();

    public override void NetworkUpdate(uint turn)
    {
        if (ServerMatchData.MatchEnded || ServerEventBufferData.UnitSpawnerPlacedLogsLength == 0) return;
        if (Data.ClientSceneData?.References is not { } references || Panel?.CurrencyUIReferences?.SuppliesIcon is not { } icon) return;
        if (references.CurrencyFeedbackData is not { } feedback) return;
        CurrencyFeedbackUtils.Setup(feedback);
        int player = Player;
        if (player < 0 || cgd.ClientSceneObject[player].SceneObject is not { } playerObject || Static.PrefabCache is not { } prefabs) return;

        for (int i = 0; i < ServerEventBufferData.UnitSpawnerPlacedLogsLength; i++)
        {
            UnitSpawnerPlacedLog placed = ServerEventBufferData.UnitSpawnerPlacedLogs[i];
            // Placements by other players get no flight.
            if (placed.UnitSpawnerOwnerEntityIndex != player) continue;
            int template = prefabs.GetPrefabIndexByPrefabUniqueId(placed.PrefabUniqueId);
            if (template < 0) continue;
            Vector3 pivot = PositionUtil.GetPivotOffsetBasedOnScale(prefabs.Scale[template].Scale);
            // A visitor's pivot offset is mirrored along Z, and this must precede the sum below.
            if (gd.Entities[player].HasAll(VisitorComponent.ComponentId)) pivot.Z = -pivot.Z;
            // The pivot is added in the player object's local space, so that object's rotation and
            // scale apply to it too.
            Vector3 target = playerObject.Transform.TransformPoint(PositionUtil.ConvertNodePositionToLocalPosition(placed.Position) + pivot);
            // The turn length is converted from milliseconds to seconds: 500 gives 0.5.
            CurrencyFeedbackUtils.RequestFeedbackBetweenWorldAndUI(feedback, CurrencyFeedbackType.Supplies, prefabs.Price[template].Price, Motion,
                references.GameplayCanvasHigh?.Transform, icon, references.UICamera, Data.ClientSceneData.GameCamera, 0f, ServerMatchData.MsBetweenNetworkUpdates / 1000f,
                0.6f, 1.2f, target, 1f, 5f, false, Random);
        }
    }
}
