/*
 * Checks that a client breaking the protocol harms only itself. Each test starts a server with
 * shortened turns, pairs two players over HTTP, and connects protocol clients with the session ids
 * from their tickets. One connection then sends faulty messages, a wrong identification or too
 * much input. The tests look at how the server answers it, and compare final hashes to show that
 * the match still ran in step.
 */
using System.Buffers.Binary;
using System.Text;
using Pawnfield.LocalServer.Matches;
using Pawnfield.Platform.Network;
using Vexa.Core;
using Vexa.Packets;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public class MisbehavingClientTests
{
    /// <summary>
    /// Upper limit for a whole match in real time; a match that hangs fails with a timeout instead
    /// of blocking the test run.
    /// </summary>
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMinutes(2);

    public enum Fault
    {
        NotJson,
        NotUtf8,
        Oversized,
        ServerOnlyKind,
        UnreadablePayload,
        KindWithoutRecord,
    }

    private static async Task SendFaultAsync(MatchTestClient client, Fault fault)
    {
        switch (fault)
        {
            case Fault.NotJson:
                await client.SendTextAsync("this is not a packet");
                break;
            case Fault.NotUtf8:
                // The frame itself is correct, but 0xFF and 0xFE never occur in valid UTF-8, so
                // the fault shows only when the content is decoded.
                await client.SendRawAsync(LengthPrefixFraming.Frame(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D }));
                break;
            case Fault.Oversized:
                var header = new byte[LengthPrefixFraming.HeaderSize + 16];
                // The header announces one byte more than the default limit while only 16 bytes
                // follow. The server has to refuse on the announced length, as the rest of the
                // message never comes.
                BinaryPrimitives.WriteUInt32BigEndian(header, LengthPrefixFraming.DefaultMaxMessageSize + 1);
                await client.SendRawAsync(header);
                break;
            case Fault.ServerOnlyKind:
                // Well formed in every respect; the fault is that a client sends a kind which only
                // the server may send.
                await client.SendAsync(PacketType.NetworkUpdate, new PacketNetworkUpdateData { Turn = 999, PacketRawDatas = Array.Empty<PacketRawData>() });
                break;
            case Fault.UnreadablePayload:
                // The wrapper is valid and its kind is known, so only reading the inner payload
                // can fail, at the word given for PrefabId.
                await client.SendTextAsync(new PacketWrapper(PacketType.PlaceUnitSpawner, "{\"PrefabId\":\"many\",\"Position\":{\"x\":1,\"y\":1}}").ToJson());
                break;
            case Fault.KindWithoutRecord:
                await client.SendTextAsync("{\"PacketType\":40,\"PacketDataJson\":\"{}\"}");
                break;
        }
    }

    private static Task<ServerFixture> StartAsync(double scale) => ServerFixture.StartAsync(options =>
    {
        // Scales the length of a turn: at 0.01 a turn of 100 ms takes 1 ms, and at 0 the next turn
        // is due without any wait.
        options.Match.TurnLengthScale = scale;
        options.Match.FirstTurnDelay = TimeSpan.Zero;
    });

    private static async Task<(TestPlayer A, TestPlayer B, QueryMatchmakingTicketResponse TicketA, QueryMatchmakingTicketResponse TicketB)> PairAsync(ServerFixture fixture)
    {
        TestPlayer a = await TestPlayer.LoginAsync(fixture, "good");
        TestPlayer b = await TestPlayer.LoginAsync(fixture, "bad");
        // Player a registers first and waits, and b's arrival completes the pair. Only after that
        // can a's poll return a completed ticket, so it is made last.
        Assert.Equal(200, (await a.RegisterAsync()).Status);
        QueryMatchmakingTicketResponse ticketB = await b.FindMatchAsync();
        return (a, b, await a.PollAsync(), ticketB);
    }

    [Theory]
    [InlineData(Fault.NotJson)]
    [InlineData(Fault.NotUtf8)]
    [InlineData(Fault.Oversized)]
    [InlineData(Fault.ServerOnlyKind)]
    [InlineData(Fault.UnreadablePayload)]
    [InlineData(Fault.KindWithoutRecord)]
    public async Task A_client_sending_a_broken_or_forbidden_message_is_disconnected_and_the_other_plays_on_in_step(Fault fault)
    {
        await using ServerFixture fixture = await StartAsync(scale: 0.01);
        (TestPlayer a, TestPlayer b, QueryMatchmakingTicketResponse ticketA, QueryMatchmakingTicketResponse ticketB) = await PairAsync(fixture);
        await using MatchTestClient good = await MatchTestClient.ConnectAsync(ticketA.ServerPort);
        await using MatchTestClient bad = await MatchTestClient.ConnectAsync(ticketB.ServerPort);
        Assert.True(await good.IdentifyAsync(a.UniqueId, ticketA.PlayerSessionId!));
        Assert.True(await bad.IdentifyAsync(b.UniqueId, ticketB.PlayerSessionId!));

        // Not awaited yet, because both clients have to play at the same time; awaiting here would
        // leave the other side unread.
        Task<PlayedMatch> playing = good.PlayAsync(a.UniqueId);
        PlayedMatch cut = await bad.PlayAsync(b.UniqueId, onTurn: async (client, turn) =>
        {
            // The callback runs after the scripted input for turn 21 was sent, so the server
            // receives valid input first and the fault after it.
            if (turn == 20) await SendFaultAsync(client, fault);
        }).WaitAsync(MatchTimeout);
        PlayedMatch played = await playing.WaitAsync(MatchTimeout);

        Assert.Equal(TerminateCodes.ProtocolViolation, cut.Terminated?.Code);
        Assert.False(cut.Ended);
        Assert.True(played.Ended);
        // Compares the hash computed by the remaining client with the server's own, which shows
        // that losing a player did not put them out of step.
        Assert.Equal(fixture.Server.Services.MatchServer.FindMatch(ticketA.MatchId!)!.FinalHash, played.FinalHash);
        Assert.DoesNotContain(played.TurnPackets, p => p.Packet.PacketType == PacketType.NetworkUpdate);
        // Input sent after turn N is meant for turn N + 1, so the removed player's last actions
        // may still appear one turn after the last one it ran, but no later.
        Assert.DoesNotContain(played.TurnPackets, p => p.Packet.UserUniqueId == b.UniqueId && p.Turn > cut.LastTurn + 1);
        Assert.Contains(fixture.Log.Lines, l => l.Contains("closed for", StringComparison.Ordinal));
    }

    public enum Intrusion
    {
        OtherPlayersSession,
        UnknownSession,
        ActionBeforeIdentifying,
        EmptyIdentification,
    }

    /// <summary>
    /// Each case expects a terminate message with the given code, followed by the end of the
    /// connection. Sending an action before identifying counts as a protocol violation, while a
    /// wrong or empty identity is a refused identification.
    /// </summary>
    [Theory]
    [InlineData(Intrusion.OtherPlayersSession, TerminateCodes.IdentificationRefused)]
    [InlineData(Intrusion.UnknownSession, TerminateCodes.IdentificationRefused)]
    [InlineData(Intrusion.ActionBeforeIdentifying, TerminateCodes.ProtocolViolation)]
    [InlineData(Intrusion.EmptyIdentification, TerminateCodes.IdentificationRefused)]
    public async Task A_connection_that_cannot_name_its_own_seat_is_refused_and_the_match_is_untouched(Intrusion intrusion, int code)
    {
        await using ServerFixture fixture = await StartAsync(scale: 0);
        (TestPlayer a, TestPlayer b, QueryMatchmakingTicketResponse ticketA, QueryMatchmakingTicketResponse ticketB) = await PairAsync(fixture);

        // The block closes the intruder's connection before the real players connect.
        await using (MatchTestClient intruder = await MatchTestClient.ConnectAsync(ticketA.ServerPort))
        {
            // The sync message is read by hand here, since IdentifyAsync would go on to send a
            // regular identification.
            Assert.Equal(PacketType.SyncConnectionId, (await intruder.ReceiveAsync())?.PacketType);
            var identification = intrusion switch
            {
                // Player b's id with a's secret: the session belongs to another seat.
                Intrusion.OtherPlayersSession => new PacketPlayerIdentification { UniqueId = b.UniqueId, PlayerSessionId = ticketA.PlayerSessionId! },
                Intrusion.UnknownSession => new PacketPlayerIdentification { UniqueId = a.UniqueId, PlayerSessionId = "0123456789abcdef0123456789abcdef" },
                _ => new PacketPlayerIdentification { UniqueId = string.Empty, PlayerSessionId = string.Empty },
            };
            // This case ignores the identification built above and sends a game action as the
            // first message.
            if (intrusion == Intrusion.ActionBeforeIdentifying) await intruder.SendAsync(PacketType.SurrenderRound, default(PacketSurrenderRound));
            else await intruder.SendAsync(PacketType.PlayerReady, identification);

            PacketWrapper? answer = await intruder.ReceiveAsync();
            Assert.Equal(PacketType.TerminateConnection, answer?.PacketType);
            Assert.True(answer!.Value.TryReadPayload(out PacketTerminateConnection terminate, out _));
            Assert.Equal(code, terminate.Code);
            Assert.Null(await intruder.ReceiveAsync());
        }

        await using MatchTestClient clientA = await MatchTestClient.ConnectAsync(ticketA.ServerPort);
        await using MatchTestClient clientB = await MatchTestClient.ConnectAsync(ticketB.ServerPort);
        // The intruder may have used this same session id. That it still works shows the refused
        // attempt did not use up or lock the seat.
        Assert.True(await clientA.IdentifyAsync(a.UniqueId, ticketA.PlayerSessionId!));
        Assert.True(await clientB.IdentifyAsync(b.UniqueId, ticketB.PlayerSessionId!));
        PlayedMatch[] played = await Task.WhenAll(clientA.PlayAsync(a.UniqueId), clientB.PlayAsync(b.UniqueId)).WaitAsync(MatchTimeout);
        ulong? hash = fixture.Server.Services.MatchServer.FindMatch(ticketA.MatchId!)!.FinalHash;
        Assert.All(played, p => Assert.Equal(hash, p.FinalHash));
    }

    [Fact]
    public async Task Inputs_out_of_turn_or_beyond_a_seats_share_of_a_turn_are_refused_without_closing_the_connection()
    {
        await using ServerFixture fixture = await StartAsync(scale: 0.01);
        (TestPlayer a, TestPlayer b, QueryMatchmakingTicketResponse ticketA, QueryMatchmakingTicketResponse ticketB) = await PairAsync(fixture);
        await using MatchTestClient good = await MatchTestClient.ConnectAsync(ticketA.ServerPort);
        await using MatchTestClient flooder = await MatchTestClient.ConnectAsync(ticketB.ServerPort);

        // Before the match has started: nothing to add the input to.
        Assert.True(await flooder.IdentifyAsync(b.UniqueId, ticketB.PlayerSessionId!));
        await flooder.SendAsync(PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = true });
        // The good client may identify only after this refusal is logged. If it did so earlier,
        // the match could start first and the input might be accepted.
        await WaitForLogAsync(fixture, "the match is not running");
        Assert.True(await good.IdentifyAsync(a.UniqueId, ticketA.PlayerSessionId!));

        string longText = new('x', 3000);
        Task<PlayedMatch> playing = good.PlayAsync(a.UniqueId);
        // With play off the flooder sends no scripted input, so the emotes are all it adds to the
        // running match.
        PlayedMatch flooded = await flooder.PlayAsync(b.UniqueId, play: false, onTurn: async (client, turn) =>
        {
            if (turn != 10) return;
            var emote = new PacketRequestEmote { EmoteId = Enum.GetValues<EmoteUniqueIds>()[0], EmoteText = longText, EmoteDuration = 1 };
            // Forty texts of 3000 characters, 120,000 in all, sent after a single turn to exceed
            // what one seat may add.
            for (int i = 0; i < 40; i++) await client.SendAsync(PacketType.RequestEmote, emote);
        }).WaitAsync(MatchTimeout);
        PlayedMatch played = await playing.WaitAsync(MatchTimeout);

        // Excess input is dropped without ending the session, so the flooder also reaches the end
        // and gets the same hash.
        Assert.Null(flooded.Terminated);
        Assert.True(flooded.Ended);
        Assert.Equal(played.FinalHash, flooded.FinalHash);
        // The ready message sent before the start must not have been kept and applied in the first
        // turn.
        Assert.DoesNotContain(played.TurnPackets, p => p.Turn == 1 && p.Packet.UserUniqueId == b.UniqueId);
        // Counted per turn because the burst can spread over several turns while the server keeps
        // running. Each turn may carry at most 16, and the total must stay below 40 to prove that
        // some were refused.
        List<int> emotesPerTurn = played.TurnPackets.Where(p => p.Packet.PacketType == PacketType.RequestEmote)
            .GroupBy(p => p.Turn).Select(g => g.Count()).ToList();
        Assert.NotEmpty(emotesPerTurn);
        Assert.All(emotesPerTurn, count => Assert.InRange(count, 1, 16));
        Assert.True(emotesPerTurn.Sum() < 40, "every emote was let through");
        // Either limit may be reached first, the size of a turn or the number of inputs, so both
        // log texts are accepted.
        Assert.Contains(fixture.Log.Lines, l => l.Contains("would not fit", StringComparison.Ordinal) || l.Contains("most inputs", StringComparison.Ordinal));
    }

    private static async Task WaitForLogAsync(ServerFixture fixture, string text)
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        // Returns at once if a matching line is already there, otherwise looks again every 10 ms.
        // After ten seconds the cancelled delay throws, which fails the test.
        while (!fixture.Log.Lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            await Task.Delay(10, cancel.Token);
        }
    }
}
