/*
 * Watches the held pointer each frame of the preparation and opens an inspection popup for the
 * opposing entity under it. ClientUpdate checks the hold time, maps the pointer to a node on each
 * board, reads the node's occupant and passes its card and level on in a
 * UnitInspectArenaPopupRequestData. AlreadyBeingInspected carries the state between frames so that
 * one hold opens one popup.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Pressing and holding on an opponent's spawner in the preparation opens that card's inspection popup, once per press.</summary>
public sealed class UnitInspectionSystem : HudSystemBase
{
    /// <summary>Real seconds a press must last before it inspects.</summary>
    public const float HoldSeconds = 0.2f;

    /// <summary>
    /// Covers the components read from an occupant below, so their arrays are used only for
    /// entities that have them.
    /// </summary>
    private static readonly ComponentId Inspectable = IdentityComponent.ComponentId | LevelComponent.ComponentId | OwnershipComponent.ComponentId;

    public bool AlreadyBeingInspected;

    public override void ClientUpdate(int entityindex)
    {
        if (!IsPlayerInRunningMatch() || Stage != StandardModeStage.Preparation || Data.ClientInputData is not { } input) return;
        // Without an engine the clock reads 0, so no press reaches HoldSeconds.
        double now = Engine.Current?.Time.RealtimeSinceStartup ?? 0d;
        // A press begun at 10 s is still too short at 10.15 s and counts from 10.2 s on.
        if (input.State != ClientInputData.StateHeld || now - input.RealtimeSinceBegan < HoldSeconds)
        {
            // Releasing the pointer or starting a new press lands here, which arms the next
            // inspection.
            AlreadyBeingInspected = false;
            return;
        }

        if (AlreadyBeingInspected || Data.ClientSceneData?.GameCamera?.Camera is not { } camera) return;
        int player = Player;
        int count = Math.Min(entityindex, gd.EntityCount);
        for (int i = 0; i < count; i++)
        {
            if (!gd.Entities[i].HasAll(MapComponent.ComponentId) || gd.Map[i].NodeBoard is not { OccupyingEntities: { } grid } board) continue;
            if (cgd.ClientMap[i].BoardParent is not { } boardTransform) continue;
            IntVector2 node = PositionUtil.GetNodePositionAtScreenPoint(camera, boardTransform, input.MousePosition);
            // The upper bounds are exclusive, as the node indexes the grid next: a board 8 wide
            // takes x from 0 to 7.
            if (node.x < 0 || node.y < 0 || node.x >= board.Dimensions.x || node.y >= board.Dimensions.y) continue;
            if (grid[node.x, node.y].OccupyingEntityIndex is not int occupant || occupant < 0 || occupant >= gd.EntityCount) continue;
            // The player's own units are passed over, and the search goes on with the next board.
            if (!gd.Entities[occupant].HasAll(Inspectable) || gd.Ownership[occupant].OwnerEntityIndex == player) continue;

            var request = new UnitInspectArenaPopupRequestData
            {
                PrefabUniqueId = gd.Identity[occupant].PrefabUniqueId,
                Level = gd.Level[occupant].PrefabLevel,
                PrefabCache = Static.PrefabCache,
                ClientPrefabCache = ClientTemplateStatic.PrefabCache,
                ClientInputData = input,
            };
            if (MenuServices.Find<IPopupService>() is { } popups) popups.RequestPopup(request, false);
            else PlatformLog.Error("No popup service shows the unit inspection.");
            // Set only after a hit, so a hold that began on an empty node keeps searching and can
            // still inspect once it is dragged onto a unit.
            AlreadyBeingInspected = true;
            return;
        }
    }
}

/// <summary>Asks for the unit inspection popup of one card as it stands on a board.</summary>
public sealed class UnitInspectArenaPopupRequestData : PopupRequestData
{
    public const string TemplateKey = "unitInspectionPopup";

    public EntityPrefabUniqueIds PrefabUniqueId;
    public int Level;
    public PrefabCache? PrefabCache;
    public ClientPrefabCache? ClientPrefabCache;
    public ClientInputData? ClientInputData;

    public UnitInspectArenaPopupRequestData()
    {
        // Set in the constructor so that each request names its popup template without the
        // caller's help.
        PopupName = TemplateKey;
    }
}
