/*
 * Checks two PerspectiveUtil steps that place scene objects for the viewing player, on hand-filled
 * component arrays without a match. The first test gives player 0 an arena and expects other
 * arenas to be pushed far away while ordinary boards stay. The second expects a spawner's rotation
 * to be reset and its model pivot moved to the middle of its footprint. The component masks set on
 * the entities decide what each step touches, so the arrays and masks must agree.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class PointerPickingTests
{
    /// <summary>
    /// An entity counts as an arena only with both components; the map alone marks a player's
    /// board.
    /// </summary>
    private static readonly Entity Arena = new(MapComponent.ComponentId | LastTurnUnitsHadTargetsLogComponent.ComponentId);

    [Theory]
    [InlineData(new[] { 4 }, new bool[] { false })]
    [InlineData(new[] { 4, 5 }, new[] { false, true })]
    public void Only_arenas_other_than_the_perspective_players_are_moved_out_of_sight(int[] arenas, bool[] moved)
    {
        using var host = new HeadlessHost();
        // The count is an upper bound for the index, so 6 takes in entities 0 to 5 and both
        // arenas.
        var gd = new GameData { EntityCount = 6 };
        var cgd = new ClientGameData();
        gd.Entities[0] = new Entity(NetworkIdComponent.ComponentId | MatchUpComponent.ComponentId);
        // Links the viewing player, entity 0, to arena 4, so arena 4 stays and arena 5 is moved.
        gd.MatchUp[0].ArenaEntityIndex = 4;
        foreach (int arena in arenas)
        {
            gd.Entities[arena] = Arena;
            cgd.ClientSceneObject[arena].SceneObject = host.Engine.CreateObject("Arena-" + arena);
        }

        // A board without the arena log is a player's own board, never moved.
        gd.Entities[2] = new Entity(MapComponent.ComponentId);
        cgd.ClientSceneObject[2].SceneObject = host.Engine.CreateObject("Board");

        PerspectiveUtil.SetArenaPositionAndRotationBasedOnMatchUp(0, gd.EntityCount, gd.Entities, gd.MatchUp, cgd.ClientSceneObject);

        for (int i = 0; i < arenas.Length; i++)
        {
            // Arenas out of sight are still there, 1000 units along x.
            Vector3 expected = moved[i] ? new Vector3(1000f, 0f, 0f) : Vector3.Zero;
            Assert.Equal(expected, cgd.ClientSceneObject[arenas[i]].SceneObject!.Transform.Position);
        }

        Assert.Equal(Vector3.Zero, cgd.ClientSceneObject[2].SceneObject!.Transform.Position);
    }

    [Fact]
    public void A_spawner_is_unrotated_and_its_model_centred_on_its_footprint()
    {
        GameContent.EnsureSimulationData();
        GameContent.UseGrid(1f, 1f);
        using var host = new HeadlessHost();
        var cgd = new ClientGameData();
        var transforms = new TransformComponent[10];
        transforms[3].Scale = new IntVector2(2, 1);
        SceneObject spawner = host.Engine.CreateObject("UnitSpawnerArcher-3");
        // Starts turned by 90 degrees, so the test fails if the rotation is left alone.
        spawner.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        SceneObject pivot = spawner.CreateChild("Pivot");
        cgd.ClientSceneObject[3].SceneObject = spawner;
        cgd.ClientModelPivot[3].ModelPivotPlaceholder = pivot.Transform;
        cgd.ClientEntities[3] = new Entity(ClientSceneObjectComponent.ComponentId | ClientModelPivotComponent.ComponentId);

        PerspectiveUtil.AdjustTransformPivotAndRotationBasedOnPerspective(3, transforms, cgd.ClientEntities, cgd.ClientSceneObject, cgd.ClientModelPivot);

        Assert.True(Angles.Approximately(0f, spawner.Transform.LocalEulerAngles.Y, 0.01f));
        // A width of 2 is even, so the centre lies half a cell along x, at 0.5; a depth of 1 is
        // odd and needs no shift. The height is a fixed 0.03.
        Assert.Equal(new Vector3(0.5f, 0.03f, 0f), pivot.Transform.LocalPosition);
    }
}
