using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>What the placement views read about the player they are drawn for.</summary>
internal static class PlacementViewUtil
{
    /// <summary>The player is out of the match or the match has ended: the placement views do nothing.</summary>
    public static bool IsInactive(GameData gd, MatchData match, int player)
    {
        if (match.MatchEnded) return true;
        if (player < 0 || player >= GameData.EntityCapacity) return true;
        return gd.Entities[player].HasAll(MatchResultsComponent.ComponentId) && gd.MatchResults[player].TurnMatchWasLost.HasValue;
    }

    public static bool IsPreparation(in ClientStandardModeCoreData data) => data.ServerStageData is { Stage: StandardModeStage.Preparation };

    public static NodeBoard? Board(GameData gd, int player) =>
        player >= 0 && player < GameData.EntityCapacity && gd.Entities[player].HasAll(MapComponent.ComponentId) ? gd.Map[player].NodeBoard : null;

    public static Transform? BoardTransform(ClientGameData cgd, int player) =>
        player >= 0 && player < ClientGameData.EntityCapacity ? cgd.ClientMap[player].BoardParent : null;

    public static Camera? GameCamera(in ClientStandardModeCoreData data) => data.ClientSceneData?.GameCamera?.Camera;

    /// <summary>The world point of a node of the board.</summary>
    public static Vector3 NodeToWorld(Transform boardTransform, IntVector2 node) =>
        boardTransform.TransformPoint(PositionUtil.ConvertNodePositionToLocalPosition(node));

    public static void PlaySound(AudioType type) => MenuServices.PlaySound(type);

    public static void ShowToast(string key) => MenuServices.Find<IToastService>()?.ShowToastMessage(key);

    /// <summary>Moves <paramref name="value"/> the given share of the way to <paramref name="target"/>.</summary>
    public static Color Approach(Color value, Color target, float share) =>
        new(value.R + (target.R - value.R) * share, value.G + (target.G - value.G) * share, value.B + (target.B - value.B) * share, value.A + (target.A - value.A) * share);

    public static float Approach(float value, float target, float share) => value + (target - value) * share;
}
