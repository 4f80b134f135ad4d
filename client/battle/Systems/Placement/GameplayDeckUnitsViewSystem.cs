using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The in-match deck: which cards can be picked, the placement ghost that follows the pointer while a card is
/// dragged, the <see cref="PacketType.PlaceUnitSpawner"/> packet sent on a valid drop, and the ghost's removal
/// when that packet comes back inside a turn.
/// </summary>
public sealed class GameplayDeckUnitsViewSystem : GamePlaySystemBase
{
    public const string GhostTitleKey = "GameplayCardGhostFormat";
    public const string NotEnoughSuppliesKey = "WarningTextNotEnoughSuppliesToSummon";
    public const string OutOfBoundsKey = "WarningTextPositionOutOfBounds";
    public const string OccupiedBySpawnerKey = "WarningTextPositionAlreadyOccupiedBySpawner";
    public const string OccupiedByUnitKey = "WarningTextPositionAlreadyOccupiedByUnit";
    public const string PositionInvalidKey = "WarningTextPositionInvalid";
    public const string WaitingKey = "PuzzleReviewStatusWaiting";

    /// <summary>Rings searched around the pointer's node for a free spot.</summary>
    public const int GhostSearchRange = 5;

    /// <summary>Share of the remaining distance the card looks and the ghost's tint cover each frame.</summary>
    public const float FadeShare = 0.2f;

    private static readonly Color UnaffordableFrame = new(0.5f, 0.5f, 0.5f, 1f);

    private GameplayDeckGridViewSystem? grid;
    private ClientGameplayDeckUnitsPanelReferences? panel;

    public ClientGameplayDeckUnitsPanelReferences? Panel => panel;

    public override void Setup(GameData _gd, ClientGameData _cgd, ClientStandardModeCoreData _Data, ClientPerspectiveData _ClientPerspectiveData, MatchData _ServerMatchData, EventBufferData _ServerEventBufferData, bool _isSandboxMode)
    {
        base.Setup(_gd, _cgd, _Data, _ClientPerspectiveData, _ServerMatchData, _ServerEventBufferData, _isSandboxMode);
        grid = new GameplayDeckGridViewSystem();
        grid.Setup(_gd, _cgd, _Data, _ClientPerspectiveData, _ServerMatchData, _ServerEventBufferData, _isSandboxMode);
        grid.Setup();
        panel = GameSceneReferences.ClientGameplayPanelReferences?.DeckUnitsPanelReferences;
        int player = ClientPerspectiveData.MainPerspectivePlayerIndex;
        if (panel != null && player >= 0 && gd.Entities[player].HasAll(UnlockedUnitsComponent.ComponentId))
        {
            SetupDeckUnits(Static.PrefabCache, gd.UnlockedUnits[player].Units);
        }
    }

    /// <summary>Fills the deck's cells with the player's cards, in deck order.</summary>
    public void SetupDeckUnits(PrefabCache? prefabCache, List<UnlockedUnitData>? units)
    {
        if (panel?.GridReferences is not { } gridReferences) return;
        units ??= new List<UnlockedUnitData>();
        GameplayDeckGridViewSystem.SetupDeckGrid(gridReferences, units.Count);
        panel.Items = new List<ClientGameplayDeckUnitItemReferences>();
        List<ClientGameplayDeckGridItemReferences> cells = gridReferences.Items ?? new List<ClientGameplayDeckGridItemReferences>();
        for (int i = 0; i < cells.Count && i < units.Count; i++)
        {
            ClientGameplayDeckUnitItemReferences? item = cells[i].SceneObject.GetComponent<ClientGameplayDeckUnitItemReferences>();
            if (item == null) continue;
            if (item.Highlight != null) item.Highlight.Alpha = 0f;
            UnlockedUnitData unit = units[i];
            int price = 0;
            RarityType rarity = RarityType.Common;
            int prefab = prefabCache?.GetPrefabIndexByPrefabUniqueId(unit.PrefabId) ?? -1;
            if (prefabCache != null && prefab >= 0)
            {
                if (prefabCache.Prefabs[prefab].HasAll(PricePrefabComponent.ComponentId)) price = prefabCache.Price[prefab].Price;
                if (prefabCache.Prefabs[prefab].HasAll(RarityPrefabComponent.ComponentId)) rarity = prefabCache.Rarity[prefab].Rarity;
            }

            if (item.Card != null) BattleCardLook.ShowCard(item.Card, unit.PrefabId, unit.Level, price, rarity);
            panel.Items.Add(item);
        }
    }

    public override void ClientUpdate(int entityindex)
    {
        int player = ClientPerspectiveData.MainPerspectivePlayerIndex;
        if (panel == null || PlacementViewUtil.IsInactive(gd, ServerMatchData, player)) return;
        grid?.ClientUpdate();

        PrefabCache? prefabs = Static.PrefabCache;
        bool preparation = PlacementViewUtil.IsPreparation(Data);
        int supplies = gd.Entities[player].HasAll(SupplyStorageComponent.ComponentId) ? gd.SupplyStorage[player].Supplies : 0;
        foreach (ClientGameplayDeckUnitItemReferences item in panel.Items)
        {
            if (item.Card is not { } card) continue;
            int prefab = prefabs?.GetPrefabIndexByPrefabUniqueId(card.PrefabId) ?? -1;
            if (prefabs == null || prefab < 0) continue;
            int price = prefabs.Prefabs[prefab].HasAll(PricePrefabComponent.ComponentId) ? prefabs.Price[prefab].Price : 0;
            bool affordable = supplies >= price;
            ShowAffordability(card, affordable);

            ClientDraggeableObject? drag = card.DragArea;
            bool dragged = drag?.IsBeingDragged == true;
            if (item.Highlight != null) item.Highlight.Alpha = PlacementViewUtil.Approach(item.Highlight.Alpha, dragged ? 1f : 0f, FadeShare);
            if (!dragged || drag == null) continue;

            if (!preparation)
            {
                drag.IsBeingDragged = false;
            }
            else if (panel.UnitItemBeingDragged == null)
            {
                if (affordable)
                {
                    panel.UnitItemBeingDragged = item;
                    PlacementViewUtil.PlaySound(AudioType.MatchDragCard);
                }
                else
                {
                    PlacementViewUtil.ShowToast(NotEnoughSuppliesKey);
                    PlatformLog.Info("Cant summon this unit as you dont have enough supplies!");
                    drag.IsBeingDragged = false;
                }
            }
            else if (panel.UnitItemBeingDragged != item)
            {
                // One card at a time.
                drag.IsBeingDragged = false;
            }
        }

        if (panel.UnitItemBeingDragged == null) return;
        if (!preparation)
        {
            DestroyGhostReference(panel);
            return;
        }

        Transform? boardTransform = PlacementViewUtil.BoardTransform(cgd, player);
        if (TrySendPlaceUnitSpawnerPacket(panel, boardTransform, PacketType.PlaceUnitSpawner)) return;
        if (panel.UnitItemBeingDragged?.Card?.DragArea?.IsBeingDragged == true)
        {
            bool isVisitor = gd.Entities[player].HasAll(VisitorComponent.ComponentId);
            TryCreateGhostReference(prefabs, ClientTemplateStatic.PrefabCache, panel, isVisitor);
            NodeBoard? board = PlacementViewUtil.Board(gd, player);
            Camera? camera = PlacementViewUtil.GameCamera(Data);
            if (board != null && boardTransform != null && camera != null) MoveGhostBasedOnMousePosition(panel, board, boardTransform, camera);
            return;
        }

        DestroyGhostReference(panel);
    }

    /// <summary>The drop: sends the placement when the ghost's spot is valid, else tells the player why not.</summary>
    public static bool TrySendPlaceUnitSpawnerPacket(ClientGameplayDeckUnitsPanelReferences panel, Transform? boardTransform, PacketType packetType)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.UnitItemBeingDragged is not { } item || item.Card?.DragArea?.IsBeingDragged == true) return false;
        panel.UnitItemBeingDragged = null;
        if (panel.GhostReferences is not { } ghost) return false;

        string toastKey;
        if (ghost.IsPlacementValid)
        {
            if (!ghost.WaitingForConfirmation && boardTransform != null)
            {
                PlacementViewUtil.PlaySound(AudioType.UnitPlacement);
                IntVector2 position = PositionUtil.ConvertLocalPositionToNodePosition(boardTransform.InverseTransformPoint(ghost.Transform.Position));
                PacketSender.Send(packetType, new PacketPlaceUnitSpawner { PrefabId = ghost.PrefabUniqueId, Position = position });
                ghost.WaitingForConfirmation = true;
                return true;
            }

            ghost.WaitingForConfirmation = false;
            toastKey = WaitingKey;
        }
        else
        {
            toastKey = ghost.PlacementResult switch
            {
                BoardSpaceCheckResult.OutOfBounds => OutOfBoundsKey,
                BoardSpaceCheckResult.OccupiedByEntity => OccupiedBySpawnerKey,
                BoardSpaceCheckResult.OccupiedByUnits => OccupiedByUnitKey,
                _ => PositionInvalidKey,
            };
        }

        PlacementViewUtil.PlaySound(AudioType.MenuGenericError);
        if (!string.IsNullOrEmpty(toastKey)) PlacementViewUtil.ShowToast(toastKey);
        return false;
    }

    /// <summary>Makes the ghost of the dragged card, unless one exists.</summary>
    public static void TryCreateGhostReference(PrefabCache? prefabCache, ClientPrefabCache? clientPrefabCache, ClientGameplayDeckUnitsPanelReferences panel, bool isVisitor)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.GhostReferences != null || panel.UnitItemBeingDragged?.Card is not { } card || panel.GhostPrefab == null || prefabCache == null) return;
        int prefab = prefabCache.GetPrefabIndexByPrefabUniqueId(card.PrefabId);
        if (prefab < 0) return;
        EntityPrefabUniqueIds identifier = prefabCache.Prefabs[prefab].HasAll(IdentifierPrefabComponent.ComponentId) ? prefabCache.Identifier[prefab].UniqueId : card.PrefabId;
        IntVector2 scale = prefabCache.Prefabs[prefab].HasAll(ScalePrefabComponent.ComponentId) ? prefabCache.Scale[prefab].Scale : new IntVector2(1, 1);
        string? overrideName = null;
        if (clientPrefabCache != null && prefab < clientPrefabCache.Prefabs.Length && clientPrefabCache.Prefabs[prefab].HasAll(ClientGhostReferencePrefabComponent.ComponentId))
        {
            overrideName = clientPrefabCache.ClientGhostReference[prefab].OverrideName;
        }

        Engine engine = panel.Engine;
        SceneObject root = panel.GhostPrefab.Instantiate(engine.Scenes.ActiveScene);
        ClientPlacementGhostReferences ghost = root.GetComponent<ClientPlacementGhostReferences>() ?? root.AddComponent<ClientPlacementGhostReferences>();
        string levelText = card.LevelLabel?.Text ?? BattleCardLook.LevelText(card.Level);
        ghost.Title?.SetKeyWithParamsFormat(GhostTitleKey, new object?[] { BattleCardLook.UnitName(identifier), levelText });

        GridConfig? cells = ClientStatic.Grid;
        float cellWidth = cells?.CellWidth ?? 1f;
        float cellHeight = cells?.CellHeight ?? 1f;
        if (ghost.Area != null) ghost.Area.LocalScale = new Vector3(scale.x * cellWidth, 1f, scale.y * cellHeight);
        ghost.AreaColor = ghost.ValidPlacementColor;
        if (ghost.AreaImage != null) ghost.AreaImage.Material.Color = ghost.ValidPlacementColor;
        if (ghost.Pivot != null) ghost.Pivot.LocalPosition = new Vector3(cellWidth * 0.5f * (1 - scale.x % 2), 0.03f, cellHeight * 0.5f * (1 - scale.y % 2));

        string modelKey = BattleCardLook.GhostModelKey(identifier, overrideName);
        ObjectTemplate? model = ResourcesUtil.Load<ObjectTemplate>(modelKey);
        var meshes = new List<MeshRenderer>();
        if (model == null)
        {
            PlatformLog.Error("The placement ghost [" + modelKey + "] is missing.");
        }
        else if (ghost.ModelHolder != null)
        {
            SceneObject instance = model.Instantiate(ghost.ModelHolder);
            instance.Transform.LocalPosition = Vector3.Zero;
            instance.Transform.LocalScale = Vector3.One;
            instance.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            ghost.CurrentModel = instance;
            if (ghost.GhostMaterial != null) ghost.GhostMaterial.Color = ghost.ValidPlacementColor;
            meshes.AddRange(instance.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            foreach (MeshRenderer mesh in meshes) mesh.SharedMaterial = ghost.GhostMaterial;
        }

        ghost.CurrentModelSkinnedMeshes = meshes.ToArray();
        ghost.Scale = scale;
        ghost.PrefabUniqueId = card.PrefabId;
        if (isVisitor) root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        panel.GhostReferences = ghost;
    }

    /// <summary>Puts the ghost on the nearest free spot around the pointer's node and tints it by the result.</summary>
    public static void MoveGhostBasedOnMousePosition(ClientGameplayDeckUnitsPanelReferences panel, NodeBoard board, Transform boardTransform, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(board);
        if (panel.GhostReferences is not { } ghost || ghost.WaitingForConfirmation) return;
        IntVector2 node = PositionUtil.GetNodePositionBasedOnMousePosition(camera, boardTransform);
        BoardSpaceCheckResult result = BoardUtil.GetNearestAvailableSpaceIfPossible(board.Dimensions, board, node, ghost.Scale, BoardNodeType.Empty, GhostSearchRange, out IntVector2 best);
        ghost.Transform.Position = PlacementViewUtil.NodeToWorld(boardTransform, best);
        ghost.PlacementResult = result;
        ghost.IsPlacementValid = result == BoardSpaceCheckResult.Valid;
        ghost.AreaColor = PlacementViewUtil.Approach(ghost.AreaColor, ghost.IsPlacementValid ? ghost.ValidPlacementColor : ghost.InvalidPlacementColor, FadeShare);
        if (ghost.AreaImage != null) ghost.AreaImage.Material.Color = ghost.AreaColor;
        if (ghost.GhostMaterial != null) ghost.GhostMaterial.Color = ghost.AreaColor;
        foreach (MeshRenderer mesh in ghost.CurrentModelSkinnedMeshes ?? [])
        {
            if (mesh.SharedMaterial != null) mesh.SharedMaterial.Color = ghost.AreaColor;
        }
    }

    /// <summary>Ends a card drag: the ghost, if any, goes with the error sound.</summary>
    public static void DestroyGhostReference(ClientGameplayDeckUnitsPanelReferences panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.UnitItemBeingDragged = null;
        if (panel.GhostReferences is not { } ghost) return;
        PlacementViewUtil.PlaySound(AudioType.MenuGenericError);
        ghost.SceneObject.Destroy();
        panel.GhostReferences = null;
    }

    /// <summary>The echo of a <see cref="PacketType.PlaceUnitSpawner"/>, accepted or rejected: the waiting ghost goes.</summary>
    public override void ApplyPacket(object? packet, PacketRawData prd)
    {
        if (panel?.GhostReferences is not { } ghost) return;
        if (!string.Equals(prd.UserUniqueId, ClientBaseGameManager.ClientUniqueId, StringComparison.Ordinal)) return;
        if (!ghost.WaitingForConfirmation)
        {
            PlatformLog.Error("Received a confirmation to unitPlacement, but our current ghost is not waiting for confirmation! This shouldn't happen! Ignoring...");
            return;
        }

        ghost.SceneObject.Destroy();
        panel.GhostReferences = null;
    }

    public override void NetworkUpdate(uint turn) => throw new NotImplementedException(nameof(GameplayDeckUnitsViewSystem) + " has no per-turn work.");

    public override void Dispose() => grid = null;

    private static void ShowAffordability(BattleCardReferences card, bool affordable)
    {
        if (card.Icon != null) card.Icon.Material = affordable ? null : ClientStatic.ClientAppConfig?.UIBlackAndWhiteMaterial;
        card.EffectPlaceholder?.SetActive(affordable);
        card.FrameTint = PlacementViewUtil.Approach(card.FrameTint, affordable ? Color.White : UnaffordableFrame, FadeShare);
        BattleCardLook.ApplyFrameTint(card);
    }
}
