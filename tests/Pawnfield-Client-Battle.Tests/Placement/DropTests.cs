/*
 * Tests the drop decision by itself, without a match or pointer input. Drop wires up just the
 * panel, card, ghost and recording services that TrySendPlaceUnitSpawnerPacket needs, and each
 * test sets the ghost's state by hand before calling it. The outcome is read from the return
 * value, the recorded packets and toasts, and the state left on the panel and ghost. Drop writes
 * to static services and must be disposed so that the next test starts without them.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class DropTests
{
    private sealed class Drop : IDisposable
    {
        public Drop()
        {
            Host = new HeadlessHost();
            Locator.Init();
            Locator.Register<IToastService>(Toasts);
            Locator.Register<IAudioService>(Audio);
            // The inner sender discards what it gets: no simulation is there to answer, so a sent
            // placement stays unconfirmed.
            Sender = new RecordingSender(new LocalPacketSender(_ => { }));
            PacketSender.Sender = Sender;
            // One-unit cells make world coordinates equal node coordinates, so a ghost at (3, 0,
            // 2) stands on node (3, 2).
            GameContent.UseGrid(1f, 1f);
            SceneObject deck = Host.Engine.CreateObject("Deck");
            Panel = deck.AddComponent<ClientGameplayDeckUnitsPanelReferences>();
            SceneObject card = deck.CreateChild("Card");
            // Arguments are evaluated from the inside out, so the drag area and the card
            // references are on the object before the item that points to them.
            Item = card.AddComponent(new ClientGameplayDeckUnitItemReferences
            {
                Card = card.AddComponent(new BattleCardReferences { DragArea = card.AddComponent<ClientDraggeableObject>() }),
            });
            Ghost = Host.Engine.CreateObject("Ghost").AddComponent<ClientPlacementGhostReferences>();
            Board = Host.Engine.CreateObject("Board").Transform;
        }

        public HeadlessHost Host { get; }

        public RecordingToasts Toasts { get; } = new();

        public RecordingAudio Audio { get; } = new();

        public RecordingSender Sender { get; }

        public ClientGameplayDeckUnitsPanelReferences Panel { get; }

        public ClientGameplayDeckUnitItemReferences Item { get; }

        public ClientPlacementGhostReferences Ghost { get; }

        public Transform Board { get; }

        /// <summary>
        /// Puts the item and ghost back on the panel each time, because a drop takes them off, then
        /// marks the card as let go. The result tells whether a placement was sent.
        /// </summary>
        public bool Release()
        {
            Panel.UnitItemBeingDragged = Item;
            Panel.GhostReferences = Ghost;
            Item.Card!.DragArea!.IsBeingDragged = false;
            return GameplayDeckUnitsViewSystem.TrySendPlaceUnitSpawnerPacket(Panel, Board, PacketType.PlaceUnitSpawner);
        }

        /// <summary>
        /// Clears the static sender, grid and services before the host that holds the scene objects
        /// goes away.
        /// </summary>
        public void Dispose()
        {
            PacketSender.Sender = null;
            ClientStatic.Grid = null;
            Locator.Reset();
            Host.Dispose();
        }
    }

    [Theory]
    [InlineData(BoardSpaceCheckResult.OutOfBounds, GameplayDeckUnitsViewSystem.OutOfBoundsKey)]
    [InlineData(BoardSpaceCheckResult.OccupiedByEntity, GameplayDeckUnitsViewSystem.OccupiedBySpawnerKey)]
    [InlineData(BoardSpaceCheckResult.OccupiedByUnits, GameplayDeckUnitsViewSystem.OccupiedByUnitKey)]
    [InlineData(BoardSpaceCheckResult.Invalid, GameplayDeckUnitsViewSystem.PositionInvalidKey)]
    public void An_invalid_drop_sends_nothing_and_toasts_the_reason(BoardSpaceCheckResult result, string toast)
    {
        using var d = new Drop();
        d.Ghost.IsPlacementValid = false;
        d.Ghost.PlacementResult = result;

        Assert.False(d.Release());
        // Checks packets of all types, not only placements.
        Assert.Empty(d.Sender.Sent);
        Assert.Null(d.Panel.UnitItemBeingDragged);
        Assert.Equal(toast, Assert.Single(d.Toasts.Keys));
        Assert.Equal(AudioType.MenuGenericError, Assert.Single(d.Audio.Played).Type);
    }

    [Fact]
    public void A_second_card_dropped_while_the_first_placement_waits_sends_nothing_and_says_so()
    {
        using var d = new Drop();
        d.Ghost.IsPlacementValid = true;
        d.Ghost.Transform.Position = new System.Numerics.Vector3(3f, 0f, 2f);

        // The first drop succeeds without a toast, as the single toast at the end confirms, and
        // leaves the ghost waiting.
        Assert.True(d.Release());
        PacketPlaceUnitSpawner sent = Assert.Single(d.Sender.Of<PacketPlaceUnitSpawner>(PacketType.PlaceUnitSpawner));
        Assert.Equal(new Vexa.Core.IntVector2(3, 2), sent.Position);
        Assert.True(d.Ghost.WaitingForConfirmation);

        // Release hands over the same ghost, still waiting, which is what makes this drop fail
        // although its position is valid.
        Assert.False(d.Release());
        Assert.Single(d.Sender.Sent);
        // The refusal also ends the waiting state, so the ghost does not stay blocked.
        Assert.False(d.Ghost.WaitingForConfirmation);
        Assert.Equal(GameplayDeckUnitsViewSystem.WaitingKey, Assert.Single(d.Toasts.Keys));
    }

    [Fact]
    public void A_card_still_held_is_no_drop()
    {
        using var d = new Drop();
        d.Panel.UnitItemBeingDragged = d.Item;
        d.Panel.GhostReferences = d.Ghost;
        d.Item.Card!.DragArea!.IsBeingDragged = true;
        // Called directly because Drop.Release would mark the card as let go.
        Assert.False(GameplayDeckUnitsViewSystem.TrySendPlaceUnitSpawnerPacket(d.Panel, d.Board, PacketType.PlaceUnitSpawner));
        // False here means nothing happened yet: the drag goes on, unlike a refused drop, which
        // also returns false but clears the item.
        Assert.Same(d.Item, d.Panel.UnitItemBeingDragged);
        Assert.Empty(d.Toasts.Keys);
    }
}
