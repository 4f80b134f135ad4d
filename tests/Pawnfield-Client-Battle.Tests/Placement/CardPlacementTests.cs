/*
 * Plays whole drag gestures against a running local match and checks them from pointer to
 * simulation. Each test builds a PlacementHarness, drags from a card or a placed spawner to a
 * screen point, and looks at the ghost or drag state while the pointer is still held. It then
 * releases and checks the packets, toasts and sounds that were recorded. Where a packet is
 * expected, the test also runs frames until the simulation shows the result, because the answer
 * does not come back in the release frame.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// The shared xUnit collection keeps these tests from running in parallel with its other classes,
/// which matters because the harness replaces process-wide services and the packet sender.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class CardPlacementTests
{
    [Fact]
    public void A_card_dragged_onto_the_board_shows_its_ghost_sends_the_placement_and_the_simulation_keeps_the_spawner()
    {
        using var h = new PlacementHarness();
        Assert.Equal(8, h.Deck.Items.Count);
        BattleCardReferences card = h.Deck.Items[0].Card!;
        var target = new IntVector2(2, 2);

        h.DragTo(h.CardCentre(0), h.ScreenOf(target));
        // The drag is still held here, so the ghost exists and can be inspected before any packet
        // goes out.
        ClientPlacementGhostReferences ghost = Assert.IsType<ClientPlacementGhostReferences>(h.Deck.GhostReferences);
        Assert.Same(h.Deck.Items[0], h.Deck.UnitItemBeingDragged);
        Assert.NotNull(ghost.CurrentModel);
        Assert.NotEmpty(ghost.CurrentModelSkinnedMeshes!);
        Assert.All(ghost.CurrentModelSkinnedMeshes!, m => Assert.Same(ghost.GhostMaterial, m.SharedMaterial));
        Assert.True(ghost.IsPlacementValid);
        // The ghost's world position is taken back through the board's transform, so the check
        // holds wherever the board stands.
        Assert.Equal(target, PositionUtil.ConvertLocalPositionToNodePosition(h.BoardTransform.InverseTransformPoint(ghost.Transform.Position)));
        Assert.Contains(AudioType.MatchDragCard, h.Sounds);
        // Dragging alone must not send; only the release may.
        Assert.Empty(h.Sender.Of<PacketPlaceUnitSpawner>(PacketType.PlaceUnitSpawner));

        h.Release();
        PacketPlaceUnitSpawner sent = Assert.Single(h.Sender.Of<PacketPlaceUnitSpawner>(PacketType.PlaceUnitSpawner));
        Assert.Equal(card.PrefabId, sent.PrefabId);
        Assert.Equal(target, sent.Position);
        // The ghost outlives the release and waits for the simulation's answer, which is what the
        // wait below relies on.
        Assert.True(ghost.WaitingForConfirmation);
        Assert.Contains(AudioType.UnitPlacement, h.Sounds);

        // The echo of the placement removes the waiting ghost; the simulation has the spawner where it was dropped.
        Assert.True(h.Match.Host.RunUntil(() => h.Deck.GhostReferences == null, 60), "the placement did not come back");
        Assert.Contains(h.Spawners(), s => s.Card == card.PrefabId && s.Node == target);
    }

    [Fact]
    public void A_card_dropped_off_the_board_sends_nothing_and_tells_why()
    {
        using var h = new PlacementHarness();
        // The sky above the arena: the pointer's ray misses the ground or lands far from the board.
        h.DragTo(h.CardCentre(1), new Vector2(640, 8));
        ClientPlacementGhostReferences ghost = Assert.IsType<ClientPlacementGhostReferences>(h.Deck.GhostReferences);
        Assert.False(ghost.IsPlacementValid);
        Assert.Equal(BoardSpaceCheckResult.OutOfBounds, ghost.PlacementResult);

        h.Release();
        Assert.Null(h.Deck.GhostReferences);
        Assert.Null(h.Deck.UnitItemBeingDragged);
        // Destruction may be only requested or already carried out by the end of the frame, so
        // either state passes.
        Assert.True(ghost.SceneObject.IsDestroyRequested || ghost.SceneObject.IsDestroyed);
        Assert.Empty(h.Sender.Of<PacketPlaceUnitSpawner>(PacketType.PlaceUnitSpawner));
        Assert.Equal(GameplayDeckUnitsViewSystem.OutOfBoundsKey, Assert.Single(h.Toasts.Keys));
        // The refused send accounts for one of the two sounds, as DropTests shows with the send
        // called alone; the other comes from elsewhere in the running client.
        Assert.Equal(2, h.Sounds.Count(a => a == AudioType.MenuGenericError));
    }

    [Fact]
    public void A_placed_spawner_dragged_to_a_free_spot_is_moved_and_one_dropped_off_the_board_snaps_back_in_the_release_frame()
    {
        using var h = new PlacementHarness();
        var placed = new IntVector2(2, 2);
        h.DragTo(h.CardCentre(0), h.ScreenOf(placed));
        h.Release();
        EntityPrefabUniqueIds card = h.Deck.Items[0].Card!.PrefabId;
        // Both conditions are needed: the spawner must exist to be dragged, and the old ghost must
        // be gone so that it does not interfere with the next drag.
        Assert.True(h.Match.Host.RunUntil(() => h.Spawners().Any(s => s.Card == card && s.Node == placed) && h.Deck.GhostReferences == null, 60), "the placement did not come back");
        int spawner = Assert.Single(h.Spawners(), s => s.Card == card).Index;
        // The move systems act on a client-side model, so one is provided if the client has not
        // made it.
        SceneObject model = h.EnsureSpawnerModel(spawner);

        // Off the board, beyond the move's search: nothing is sent, the model is back on its spot at once.
        h.DragTo(h.ScreenOf(placed), new Vector2(640, 8));
        Assert.True(h.Client.ClientGameData.ClientBeginEndDrag[spawner].BeingDragged);
        h.Release();
        Assert.Empty(h.Sender.Of<PacketMoveUnitSpawner>(PacketType.MoveUnitSpawner));
        Assert.False(h.Client.ClientGameData.ClientBeginEndDrag[spawner].BeingDragged);
        // The model is compared in board-local space with the spot the simulation still holds for
        // it.
        Assert.Equal(PositionUtil.ConvertNodePositionToLocalPosition(placed), model.Transform.LocalPosition);
        Assert.Equal(GameplayDeckUnitsViewSystem.PositionInvalidKey, Assert.Single(h.Toasts.Keys));
        Assert.Contains(AudioType.MatchDragUnitFail, h.Sounds);

        // The next frame clears the rejection without a second toast.
        h.Match.Host.RunFrames(1);
        // The rejection flag outlasts the release by one frame, so it must be checked after
        // another frame has run.
        Assert.False(h.Client.ClientGameData.ClientBeginEndDrag[spawner].DragRejected);
        Assert.Single(h.Toasts.Keys);

        // To a free spot: the move is sent and the simulation takes it.
        var moved = new IntVector2(5, 3);
        h.DragTo(h.ScreenOf(placed), h.ScreenOf(moved));
        h.Release();
        // Single also proves that the earlier drop off the board left no late move packet behind.
        PacketMoveUnitSpawner move = Assert.Single(h.Sender.Of<PacketMoveUnitSpawner>(PacketType.MoveUnitSpawner));
        Assert.Equal(spawner, move.UnitSpawnerEntityIndex);
        Assert.Equal(moved, move.Position);
        // The simulation's position and the success sound may arrive in different frames, so the
        // wait asks for both.
        Assert.True(h.Match.Host.RunUntil(() => h.Gd.Transform[spawner].Position == moved && h.Sounds.Contains(AudioType.MatchDragUnitSuccess), 60), "the move did not come back");
        Assert.Equal(moved, PositionUtil.ConvertLocalPositionToNodePosition(h.BoardTransform.InverseTransformPoint(model.Transform.Position)));
    }
}
