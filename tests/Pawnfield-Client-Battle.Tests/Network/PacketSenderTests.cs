/*
 * Checks how player actions become bytes and where those bytes go. The static PacketSender wraps a
 * payload in an envelope and hands it to an IPacketSender, either one passed in or the one held in
 * its Sender property. The first test compares the exact text of each action with a literal, using
 * a recording sender; the others cover the current sender, its absence, and the loop back into a
 * local match.
 */
using System.Text;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// PacketSender.Sender is static state, and xUnit runs the tests of one collection one after
/// another, so they do not swap each other's sender.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class PacketSenderTests
{
    private sealed class RecordingSender : IPacketSender
    {
        public List<byte[]> Sent { get; } = new();

        public void Send(byte[] data) => Sent.Add(data);
    }

    /// <summary>
    /// Assert.Single also proves that one call produces exactly one frame; none or two would throw
    /// while the theory data is being built.
    /// </summary>
    private static string Sent(Action<IPacketSender> send)
    {
        var sender = new RecordingSender();
        send(sender);
        return Encoding.UTF8.GetString(Assert.Single(sender.Sent));
    }

    /// <summary>
    /// Each row pairs the produced text with the expected one. Enums travel as numbers, such as 7
    /// for PlaceUnitSpawner, a null EmoteText is written out as null, and a payload without fields
    /// becomes {}.
    /// </summary>
    public static TheoryData<string, string> Messages => new()
    {
        {
            Sent(s => PacketSender.Send(s, PacketType.PlaceUnitSpawner, new PacketPlaceUnitSpawner { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit, Position = new IntVector2(3, 4) })),
            "{\"PacketType\":7,\"PacketDataJson\":\"{\\\"PrefabId\\\":1010,\\\"Position\\\":{\\\"x\\\":3,\\\"y\\\":4}}\"}"
        },
        {
            Sent(s => PacketSender.Send(s, PacketType.MoveUnitSpawner, new PacketMoveUnitSpawner { UnitSpawnerEntityIndex = 42, Position = new IntVector2(0, 5) })),
            "{\"PacketType\":8,\"PacketDataJson\":\"{\\\"UnitSpawnerEntityIndex\\\":42,\\\"Position\\\":{\\\"x\\\":0,\\\"y\\\":5}}\"}"
        },
        { Sent(s => PacketSender.Send(s, PacketType.MoveTutorialForward, new PacketMoveTutorialForward())), "{\"PacketType\":9,\"PacketDataJson\":\"{}\"}" },
        {
            Sent(s => PacketSender.Send(s, PacketType.RequestEmote, new PacketRequestEmote { EmoteId = EmoteUniqueIds.Face02, EmoteText = null, EmoteDuration = 3 })),
            "{\"PacketType\":10,\"PacketDataJson\":\"{\\\"EmoteId\\\":1,\\\"EmoteText\\\":null,\\\"EmoteDuration\\\":3}\"}"
        },
        { Sent(s => PacketSender.Send(s, PacketType.SkipTutorial, new PacketSkipTutorial())), "{\"PacketType\":11,\"PacketDataJson\":\"{}\"}" },
        {
            Sent(s => PacketSender.Send(s, PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = true })),
            "{\"PacketType\":12,\"PacketDataJson\":\"{\\\"ReadyStatus\\\":true}\"}"
        },
        { Sent(s => PacketSender.Send(s, PacketType.SurrenderRound, new PacketSurrenderRound())), "{\"PacketType\":13,\"PacketDataJson\":\"{}\"}" },
        { Sent(s => PacketSender.Send(s, PacketType.LeaveMatch, new PacketLeaveMatch())), "{\"PacketType\":14,\"PacketDataJson\":\"{}\"}" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_action_travels_as_the_envelope_with_its_payload_as_text(string sent, string expected) => Assert.Equal(expected, sent);

    [Fact]
    public void The_current_sender_gets_every_packet_and_without_one_a_packet_is_dropped_with_a_warning()
    {
        // With no sender the call must return normally, and the warning has to name the packet
        // type that was dropped.
        PacketSender.Sender = null;
        using (var log = new LogCapture())
        {
            PacketSender.Send(PacketType.SurrenderRound, new PacketSurrenderRound());
            Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains("SurrenderRound", StringComparison.Ordinal));
        }

        var looped = new List<byte[]>();
        PacketSender.Sender = new LocalPacketSender(looped.Add);
        var ready = new PacketPlayerReadyForRound { ReadyStatus = true };
        PacketSender.Send(PacketType.PlayerReadyForRound, ready);
        PacketSender.Send(PacketType.PlayerReadyForRound, ready);
        // The sender is cleared before the assertions, so a failure below does not leave it set
        // for the next test.
        PacketSender.Sender = null;

        Assert.Equal(2, looped.Count);
        // The arrays are compared by content: encoding the same payload twice has to give the same
        // bytes.
        Assert.Equal(looped[0], looped[1]);
        Assert.Equal(PacketSender.Encode(PacketType.PlayerReadyForRound, ready), looped[0]);
    }

    [Fact]
    public void The_loop_back_turns_each_packet_into_an_input_of_the_player_and_drops_what_does_not_read()
    {
        using var harness = new MatchHarness();
        (List<EntityPrefabUniqueIds> loadout, List<CardData> cards) = MatchHarness.Deck();
        // Starting the match must also install its loop back as the current sender, since this
        // test sets none and yet the sends below reach the manager.
        LocalMatchManager manager = LocalMatchController.StartLocalMatchWithBots("me", "Me", 0, 1, 0, loadout, cards, new(), new(), 2, null, GameModeType.Standard, null, null)!;

        PacketSender.Send(PacketType.SurrenderRound, new PacketSurrenderRound());
        PacketSender.Send(PacketType.SurrenderRound, new PacketSurrenderRound());
        using var log = new LogCapture();
        // The first input is JSON without its closing brace, the second holds bytes that cannot
        // occur in UTF-8. Each has to log one error and add nothing to the two pending packets.
        manager.SendData(Encoding.UTF8.GetBytes("{\"PacketType\":13"));
        manager.SendData(new byte[] { 0xFF, 0xFE });

        Assert.Equal(2, manager.PendingPacketCount);
        Assert.Equal(2, log.Errors.Count());
        manager.Dispose();
    }
}
