using System.Globalization;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The camera positions of each stage, the player position and the placement grid of one side of an arena.</summary>
public struct Client3DScenarioPlayerReferences
{
    public Client3DCameraPlaceholdersReference? InitialCameraPlaceholders;
    public Client3DCameraPlaceholdersReference? PreparationCameraPlaceholders;
    public Client3DCameraPlaceholdersReference? BattleCameraPlaceholders;
    public Transform? PlayerPlaceholder;
    public ClientTileGrid? PlayerPlacementGrid;
}

/// <summary>
/// The arena of a battle, on the root of its template: places the players and their grids, draws the arena
/// board, and moves the battle camera's target between the positions of each stage.
/// </summary>
public sealed class Client3DScenarioController : Component
{
    public const float GridFadePerSecond = 2f;

    public float cellWidth = 1f;
    public float cellHeight = 1f;
    public Transform? arenaPlaceholder;
    public ClientTileGrid? arenaPlacementGrid;
    public Client3DScenarioPlayerReferences[] twoPlayerReferences = [];
    public Client3DCameraReference? cameraReference;
    public Client3DScenarioPlayerReferences playerMapReferences;

    public float CellWidth => cellWidth;

    public float CellHeight => cellHeight;

    public void Setup(int numberOfPlayers, GameData serverGameData, ClientPerspectiveData perspectiveData, ClientStandardModeGameplayPanelReferences? gameplayPanel, ClientGameData clientGameData)
    {
        ArgumentNullException.ThrowIfNull(serverGameData);
        ArgumentNullException.ThrowIfNull(perspectiveData);
        ArgumentNullException.ThrowIfNull(clientGameData);
        if (arenaPlacementGrid != null) arenaPlacementGrid.Color = arenaPlacementGrid.Color with { A = 0f };
        DrawArenaBoard(serverGameData);

        for (int entity = 0; entity < serverGameData.EntityCount; entity++)
        {
            if (!serverGameData.Entities[entity].HasAll(NetworkIdComponent.ComponentId | TeamComponent.ComponentId)) continue;
            if (numberOfPlayers != 2)
            {
                PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Standard Mode game started with [{0}] players, which is not supported!", numberOfPlayers));
                return;
            }

            int slot = serverGameData.Entities[entity].HasAll(VisitorComponent.ComponentId) ? 1 : 0;
            if (slot >= twoPlayerReferences.Length) continue;
            playerMapReferences = twoPlayerReferences[slot];
            bool perspective = entity == perspectiveData.MainPerspectivePlayerIndex;
            if (playerMapReferences.PlayerPlacementGrid is { } grid)
            {
                NodeBoard? board = serverGameData.Map[entity].NodeBoard;
                if (board != null) grid.Build(board.Dimensions.x, board.Dimensions.y, cellWidth, cellHeight);
                Color tint = BattleLook.TeamColors(perspective).TilemapColor;
                grid.MaxAlpha = tint.A;
                grid.Color = tint with { A = 0f };
            }

            Transform? placeholder = playerMapReferences.PlayerPlaceholder;
            ClientEntityFactory.CreateStandardModePlayer(entity, slot, placeholder?.Position ?? default, null, UIFollowerCameraType.UI, !perspective, clientGameData);
            if (placeholder != null && clientGameData.ClientSceneObject[entity].SceneObject is { } player) player.Transform.Rotation = placeholder.Rotation;
        }
    }

    public void SetupCameraSettings(int numberOfPlayers, int playerIndexInMapReferences, Client3DCameraReference? gameCamera, ClientGameData clientGameData, MatchUpComponent matchUp)
    {
        ArgumentNullException.ThrowIfNull(clientGameData);
        if (numberOfPlayers is not (1 or 2))
        {
            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Trying to set up Camera3DMovementSystem with [{0}], which is not supported!", numberOfPlayers));
            return;
        }

        cameraReference = gameCamera;
        SelectSide(playerIndexInMapReferences);
        if (gameCamera != null)
        {
            gameCamera.Transform.Position = System.Numerics.Vector3.Zero;
            gameCamera.TargetPlaceholders = playerMapReferences.InitialCameraPlaceholders;
            if (gameCamera.TargetPlaceholders?.AnimationGroup is { } group)
            {
                group.Play(ArenaLook.InitialClip, 0f);
                group.Sample();
            }

            if (gameCamera.Placeholders?.Distance is { } rig && gameCamera.TargetPlaceholders?.Distance is { } target) CameraUtil.Move3DCameraTowardsTarget(rig, target, 1f);
        }

        int arena = matchUp.ArenaEntityIndex;
        if (arenaPlaceholder != null && arena >= 0 && arena < ClientGameData.EntityCapacity && clientGameData.ClientSceneObject[arena].SceneObject is { } arenaObject)
        {
            SetArenaPositionAndRotationBasedOnMatchUp(arenaObject);
        }
    }

    /// <summary>Points the camera's target at the positions of the stage the match has entered.</summary>
    public void NetworkUpdate(uint turn, int playerIndexInMapReferences, StandardModeStage stage)
    {
        SelectSide(playerIndexInMapReferences);
        switch (stage)
        {
            case StandardModeStage.Preparation:
                SetTarget(playerMapReferences.PreparationCameraPlaceholders);
                break;
            case StandardModeStage.Intermission:
                playerMapReferences.BattleCameraPlaceholders?.AnimationGroup?.SampleClipAtNormalizedTime(ArenaLook.BattleClip, 0.25f);
                SetTarget(playerMapReferences.BattleCameraPlaceholders);
                break;
            case StandardModeStage.Battle:
                playerMapReferences.BattleCameraPlaceholders?.AnimationGroup?.Play(ArenaLook.BattleClip, 0.25f);
                break;
            case StandardModeStage.Startup:
            case StandardModeStage.PostBattle:
            case StandardModeStage.MatchOver:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(stage), stage, "Not a stage of the standard mode.");
        }
    }

    public void SetArenaPositionAndRotationBasedOnMatchUp(SceneObject arenaSceneObject)
    {
        ArgumentNullException.ThrowIfNull(arenaSceneObject);
        if (arenaPlaceholder == null) return;
        arenaSceneObject.Transform.Position = arenaPlaceholder.Position;
        arenaSceneObject.Transform.Rotation = arenaPlaceholder.Rotation;
    }

    /// <summary>Fades every player grid in (visible) or out by two alpha a second of frame time.</summary>
    public void AdjustGridColor(bool shouldBeVisible)
    {
        float step = GridFadePerSecond * ViewServices.FrameTime;
        foreach (Client3DScenarioPlayerReferences side in twoPlayerReferences)
        {
            if (side.PlayerPlacementGrid is not { } grid) continue;
            Color color = grid.Color;
            if (shouldBeVisible)
            {
                float alpha = color.A + step;
                grid.Color = color with { A = alpha >= 1f ? 1f : alpha };
            }
            else if (color.A > 0f)
            {
                grid.Color = color with { A = color.A - step };
            }
        }
    }

    private void SelectSide(int playerIndexInMapReferences)
    {
        if (playerIndexInMapReferences >= 0 && playerIndexInMapReferences < twoPlayerReferences.Length) playerMapReferences = twoPlayerReferences[playerIndexInMapReferences];
        else if (twoPlayerReferences.Length > 0) playerMapReferences = twoPlayerReferences[0];
    }

    private void SetTarget(Client3DCameraPlaceholdersReference? target)
    {
        if (cameraReference != null) cameraReference.TargetPlaceholders = target;
    }

    private void DrawArenaBoard(GameData gd)
    {
        if (arenaPlaceholder == null) return;
        for (int entity = 0; entity < gd.EntityCount; entity++)
        {
            if (!gd.Entities[entity].HasAll(MapComponent.ComponentId) || gd.Entities[entity].HasAll(NetworkIdComponent.ComponentId)) continue;
            if (gd.Map[entity].NodeBoard is { } board)
            {
                ArenaLook.BuildBoard(arenaPlaceholder, board, cellWidth, cellHeight);
                return;
            }
        }
    }
}

/// <summary>Moves a camera rig towards its target.</summary>
public static class CameraUtil
{
    /// <summary>World position lerped and world rotation slerped by <paramref name="lerpAmount"/> (clamped to [0, 1]) towards the target's.</summary>
    public static void Move3DCameraTowardsTarget(Transform transform, Transform target, float lerpAmount)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(target);
        float amount = Math.Clamp(lerpAmount, 0f, 1f);
        transform.Position = System.Numerics.Vector3.Lerp(transform.Position, target.Position, amount);
        transform.Rotation = System.Numerics.Quaternion.Slerp(transform.Rotation, target.Rotation, amount);
    }
}
