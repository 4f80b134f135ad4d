using System.Numerics;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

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
