/*
 * Tests how the packet interpreter hands raw packets to the listeners registered for their types.
 * Make builds an interpreter on empty game data with one recording listener for each of three
 * packet types; the tests then call ApplyPackets and look at what each listener received. No host,
 * scene or locator is involved, so these tests stand outside the battle collection.
 */
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class PacketInterpreterTests
{
    private sealed class Listener : PlaceholderViewSystem
    {
        public List<(object? Payload, PacketRawData Packet)> Received { get; } = new();

        /// <summary>
        /// Keeps the parsed payload beside its raw packet, so a test can check the two separately.
        /// </summary>
        public override void ApplyPacket(object? packet, PacketRawData prd) => Received.Add((packet, prd));
    }

    private static (ClientStandardModePacketInterpreter Interpreter, Listener Place, Listener Move, Listener Emote) Make()
    {
        var interpreter = new ClientStandardModePacketInterpreter(new GameData(), new ClientGameData());
        var place = new Listener();
        var move = new Listener();
        var emote = new Listener();
        interpreter.RegisterListener(PacketType.PlaceUnitSpawner, place);
        interpreter.RegisterListener(PacketType.MoveUnitSpawner, move);
        interpreter.RegisterListener(PacketType.RequestEmote, emote);
        return (interpreter, place, move, emote);
    }

    [Fact]
    public void Each_echo_reaches_the_listener_of_its_type_in_order_rejected_ones_included()
    {
        (ClientStandardModePacketInterpreter interpreter, Listener place, Listener move, Listener emote) = Make();
        // The third packet's type has no listener and must be passed over quietly. The fifth lies
        // beyond the count of 4 given below, so the move listener receives one packet although the
        // array holds two of its type.
        PacketRawData[] packets =
        [
            new("a", PacketType.MoveUnitSpawner, true, "{\"UnitSpawnerEntityIndex\":4,\"NewPosition\":{\"x\":2,\"y\":3}}"),
            new("b", PacketType.PlaceUnitSpawner, false, "{}"),
            new("a", PacketType.PlayerReadyForRound, false, "{}"),
            new("b", PacketType.RequestEmote, false, "{}"),
            new("c", PacketType.MoveUnitSpawner, false, "{}"),
        ];

        interpreter.ApplyPackets(packets, 4);

        var (payload, packet) = Assert.Single(move.Received);
        Assert.IsType<PacketMoveUnitSpawner>(payload);
        Assert.True(packet.Rejected);
        Assert.Equal("a", packet.UserUniqueId);
        var placed = Assert.Single(place.Received);
        // The placement listener is called with a null payload, while the emote packet, with the
        // same empty JSON object, arrives as a typed one.
        Assert.Null(placed.Payload);
        Assert.Equal("b", placed.Packet.UserUniqueId);
        Assert.IsType<PacketRequestEmote>(Assert.Single(emote.Received).Payload);
    }

    [Fact]
    public void No_packets_or_an_unreadable_payload_reach_no_listener()
    {
        (ClientStandardModePacketInterpreter interpreter, _, Listener move, _) = Make();

        // A null array must be accepted even with a count above zero.
        interpreter.ApplyPackets(null, 3);
        // Text that cannot be parsed must neither throw nor reach the listener, not even with a
        // null payload.
        interpreter.ApplyPackets([new("a", PacketType.MoveUnitSpawner, false, "not json")], 1);

        Assert.Empty(move.Received);
    }

    [Fact]
    public void A_type_has_one_listener_and_dispose_forgets_them()
    {
        (ClientStandardModePacketInterpreter interpreter, Listener place, _, _) = Make();

        // A second listener for a taken type is refused with an exception; it does not replace the
        // first.
        Assert.Throws<ArgumentException>(() => interpreter.RegisterListener(PacketType.PlaceUnitSpawner, new Listener()));
        interpreter.Dispose();
        // Applying packets after disposal must not throw; the packet finds no listener and is
        // dropped.
        interpreter.ApplyPackets([new("a", PacketType.PlaceUnitSpawner, false, "{}")], 1);

        Assert.Empty(place.Received);
    }
}
