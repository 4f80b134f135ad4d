using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Conversions between the simulation's integer board and the board's local scene space, where x runs along
/// the columns, z along the rows and y is up. Cell sizes come from <see cref="ClientStatic.Grid"/>, free-form
/// units from the simulation's <see cref="FreeFormTransformConfig"/>.
/// </summary>
public static class PositionUtil
{
    /// <summary>What pointer picking gives when the pointer is over no ground: outside every board.</summary>
    public static readonly IntVector2 NoNode = new(-100, -100);

    /// <summary>The ground plane of pointer picking: world up, through the origin.</summary>
    private static readonly Plane Ground = new(Vector3.UnitY, 0f);

    private static GridConfig Grid => ClientStatic.Grid ?? throw new InvalidOperationException("The battle's cell size is set when its arena is loaded.");

    private static float UnitsPerMeter => Static.FreeFormTransform?.UnitsPerMeter ?? throw new InvalidOperationException("The simulation's data is read at start-up.");

    public static Vector3 ConvertNodePositionToLocalPosition(IntVector2 nodePosition) =>
        new(nodePosition.x * Grid.CellWidth, 0f, nodePosition.y * Grid.CellHeight);

    /// <summary>The board point under a free-form position; its height is ignored.</summary>
    public static Vector3 ConvertFreeFormPositionToLocalPosition(IntVector3 freeFormPosition)
    {
        float unitsPerMeter = UnitsPerMeter;
        return new Vector3(freeFormPosition.x / unitsPerMeter * Grid.CellWidth, 0f, freeFormPosition.y / unitsPerMeter * Grid.CellHeight);
    }

    /// <summary>The offset of a model's height holder for a free-form height.</summary>
    public static Vector3 ConvertFreeFormHeightToLocalPosition(int freeFormHeight) =>
        new(0f, Grid.CellHeight * (freeFormHeight / UnitsPerMeter), 0f);

    /// <summary>The nearest node; a point halfway between two nodes goes to the even one.</summary>
    public static IntVector2 ConvertLocalPositionToNodePosition(Vector3 localPosition) =>
        new(RoundToInt(localPosition.X / Grid.CellWidth), RoundToInt(localPosition.Z / Grid.CellHeight));

    /// <summary>The node of <paramref name="boardTransform"/>'s board under the pointer, or <see cref="NoNode"/> when the pointer's ray misses the ground.</summary>
    public static IntVector2 GetNodePositionBasedOnMousePosition(Camera gameCamera, Transform boardTransform)
    {
        ArgumentNullException.ThrowIfNull(gameCamera);
        ArgumentNullException.ThrowIfNull(boardTransform);
        return GetNodePositionAtScreenPoint(gameCamera, boardTransform, gameCamera.Engine.Input.PointerPosition);
    }

    /// <summary>The node under a screen point in window pixels, or <see cref="NoNode"/>.</summary>
    public static IntVector2 GetNodePositionAtScreenPoint(Camera gameCamera, Transform boardTransform, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(gameCamera);
        ArgumentNullException.ThrowIfNull(boardTransform);
        Ray ray = gameCamera.ScreenPointToRay(screenPoint);
        if (!ray.Intersects(Ground, out float distance)) return NoNode;
        Vector3 local = boardTransform.InverseTransformPoint(ray.GetPoint(distance));
        return ConvertLocalPositionToNodePosition(local);
    }

    /// <summary>
    /// Where a model sits on its footprint: centred between cells along an even side, and just above the
    /// board. The remainder keeps the dividend's sign, as the simulation's does.
    /// </summary>
    public static Vector3 GetPivotOffsetBasedOnScale(IntVector2 scale) =>
        new(Grid.CellWidth * 0.5f * (1 - scale.x % 2), 0.03f, Grid.CellHeight * 0.5f * (1 - scale.y % 2));

    /// <summary>The quadratic Bézier point between the ends with one control point; t is not clamped.</summary>
    public static Vector3 ArcLerp(Vector3 initialPosition, Vector3 controlPosition, Vector3 finalPosition, float t)
    {
        float u = 1f - t;
        return u * u * initialPosition + 2f * u * t * controlPosition + t * t * finalPosition;
    }

    private static int RoundToInt(float value)
    {
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (!float.IsFinite(rounded)) return NoNode.x;
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }
}

/// <summary>Places entity and arena scene objects for the player whose side the battle is drawn from.</summary>
public static class PerspectiveUtil
{
    /// <summary>Where arenas that are not shown are put: out of sight.</summary>
    public static readonly Vector3 HiddenArenaPosition = new(1000f, 0f, 0f);

    private static readonly ComponentId ArenaComponents = MapComponent.ComponentId | LastTurnUnitsHadTargetsLogComponent.ComponentId;

    /// <summary>Unrotates the entity's object and centres its model on its footprint.</summary>
    public static void AdjustTransformPivotAndRotationBasedOnPerspective(int entityIndex, TransformComponent[] transforms, Entity[] clientEntities, ClientSceneObjectComponent[] clientSceneObjects, ClientModelPivotComponent[] clientModelPivots)
    {
        if (clientSceneObjects[entityIndex].SceneObject is { } sceneObject) sceneObject.Transform.LocalEulerAngles = Vector3.Zero;
        if (clientEntities[entityIndex].HasAll(ClientModelPivotComponent.ComponentId) && clientModelPivots[entityIndex].ModelPivotPlaceholder is { } pivot)
        {
            pivot.LocalPosition = PositionUtil.GetPivotOffsetBasedOnScale(transforms[entityIndex].Scale);
        }
    }

    /// <summary>Moves every arena but the perspective player's own out of sight.</summary>
    public static void SetArenaPositionAndRotationBasedOnMatchUp(int mainPerspectivePlayerIndex, int entityCount, Entity[] entities, MatchUpComponent[] matchUps, ClientSceneObjectComponent[] clientSceneObjects)
    {
        int shownArena = mainPerspectivePlayerIndex >= 0 && mainPerspectivePlayerIndex < entities.Length ? matchUps[mainPerspectivePlayerIndex].ArenaEntityIndex : -1;
        for (int i = 0; i < entityCount; i++)
        {
            if (i == mainPerspectivePlayerIndex || i == shownArena) continue;
            if (!entities[i].HasAll(ArenaComponents)) continue;
            if (clientSceneObjects[i].SceneObject is { } arena) arena.Transform.Position = HiddenArenaPosition;
        }
    }
}
