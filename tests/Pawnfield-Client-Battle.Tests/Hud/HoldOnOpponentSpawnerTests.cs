/*
 * Checks that holding the pointer on an opponent's spawner during preparation opens the unit
 * inspection popup. Arrange puts a board and one spawner per player into the fixture's game data,
 * and Hold fakes the pointer state that the inspection system reads in ClientUpdate. The tests
 * then look at the popup requests recorded by the fixture. No host frames run, so the length of a
 * press comes from its back-dated start.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class HoldOnOpponentSpawnerTests
{
    private const int Board = 2;
    private const int OpponentSpawner = 3;
    private const int OwnSpawner = 4;
    private static readonly IntVector2 OpponentNode = new(2, 5);
    private static readonly IntVector2 OwnNode = new(5, 1);

    private static UnitInspectionSystem Arrange(HudFixture hud)
    {
        GameContent.UseGrid(1f, 1f);
        GameData gd = hud.Gd;
        gd.Entities[Board] = new Entity(MapComponent.ComponentId);
        // The board's node array must exist before Place writes the occupying entities into it.
        gd.Map[Board] = new MapComponent(8, 8, OccupyingEntityNodeComponent.ComponentId);
        hud.Cgd.ClientMap[Board].BoardParent = hud.Host.Engine.Scenes.ActiveScene.CreateObject("Board").Transform;
        Place(gd, OpponentSpawner, 1, OpponentNode, EntityPrefabUniqueIds.UnitSpawnerBandit);
        Place(gd, OwnSpawner, 0, OwnNode, EntityPrefabUniqueIds.UnitSpawnerCityGuard);
        // Covers indices 0 to 4: the two players from the fixture, the board and both spawners.
        gd.EntityCount = 5;
        hud.ChangeStage(StandardModeStage.Preparation, 30, 480);
        return hud.SetUp(new UnitInspectionSystem());
    }

    private static void Place(GameData gd, int entity, int owner, IntVector2 node, EntityPrefabUniqueIds id)
    {
        gd.Entities[entity] = new Entity(IdentityComponent.ComponentId | LevelComponent.ComponentId | OwnershipComponent.ComponentId);
        gd.Identity[entity] = new IdentityComponent(id);
        gd.Level[entity] = new LevelComponent(3);
        gd.Ownership[entity] = new OwnershipComponent { OwnerEntityIndex = owner };
        // The node entry is what ties a position to the spawner; the entity itself carries no
        // position here.
        gd.Map[Board].NodeBoard.OccupyingEntities![node.x, node.y] = new OccupyingEntityNodeComponent(entity);
    }

    /// <summary>Holds the pointer over a node, pressed <paramref name="heldFor"/> real seconds ago.</summary>
    private static void Hold(HudFixture hud, IntVector2 node, double heldFor)
    {
        // Projects the node through the fixture's camera, so the system has to find its way from
        // the screen point back to the node.
        Vector3 screen = hud.Camera.WorldToScreenPoint(PositionUtil.ConvertNodePositionToLocalPosition(node));
        ClientInputData input = hud.Core.ClientInputData!;
        input.MousePosition = new Vector2(screen.X, screen.Y);
        input.State = ClientInputData.StateHeld;
        input.RealtimeSinceBegan = (float)(hud.Host.Engine.Time.RealtimeSinceStartup - heldFor);
    }

    [Fact]
    public void Holding_on_an_opponents_spawner_opens_its_inspection_once_per_press()
    {
        using var hud = new HudFixture();
        UnitInspectionSystem inspection = Arrange(hud);

        Hold(hud, OpponentNode, 0.5);
        // The press stays held through 30 updates, yet only one popup may be requested.
        for (int i = 0; i < 30; i++) inspection.ClientUpdate(hud.Gd.EntityCount);
        var request = Assert.IsType<UnitInspectArenaPopupRequestData>(Assert.Single(hud.Popups.Requests).Request);
        Assert.False(hud.Popups.Requests[0].Top);
        Assert.Equal(("unitInspectionPopup", EntityPrefabUniqueIds.UnitSpawnerBandit, 3), (request.PopupName, request.PrefabUniqueId, request.Level));

        // An update must see the released state before the second hold; that ends the first press
        // and lets the next one open a popup again.
        hud.Core.ClientInputData!.State = ClientInputData.StateReleased;
        inspection.ClientUpdate(hud.Gd.EntityCount);
        Hold(hud, OpponentNode, 0.5);
        inspection.ClientUpdate(hud.Gd.EntityCount);
        Assert.Equal(2, hud.Popups.Requests.Count);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the others: the first is on the opponent's node but
    /// held for 0.1 s, the other two are held long enough on the wrong node.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0.1)] // a tap
    [InlineData(5, 1, 0.5)] // the player's own spawner
    [InlineData(4, 4, 0.5)] // an empty node
    public void Taps_own_spawners_and_empty_nodes_open_nothing(int x, int y, double heldFor)
    {
        using var hud = new HudFixture();
        UnitInspectionSystem inspection = Arrange(hud);

        Hold(hud, new IntVector2(x, y), heldFor);
        inspection.ClientUpdate(hud.Gd.EntityCount);
        Assert.Empty(hud.Popups.Requests);
    }

    [Fact]
    public void Nothing_is_inspected_outside_the_preparation()
    {
        using var hud = new HudFixture();
        UnitInspectionSystem inspection = Arrange(hud);
        // The spawner and the hold are the same as in the passing case, so the stage alone must
        // block the popup.
        hud.ChangeStage(StandardModeStage.Battle, 480, 1380);

        Hold(hud, OpponentNode, 0.5);
        inspection.ClientUpdate(hud.Gd.EntityCount);
        Assert.Empty(hud.Popups.Requests);
    }
}
