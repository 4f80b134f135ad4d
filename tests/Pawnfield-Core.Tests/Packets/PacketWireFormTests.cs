/*
 * Checks that packets keep their wire text and lose nothing when written into an envelope and read
 * back. PinnedMessages fixes a few messages character by character, while EveryPayload covers more
 * record types by comparing the text written before and after a round trip. WrapAndWrite and
 * ReadPayload let a single theory handle records whose type is known only at run time. The
 * remaining tests cover the reconnect packet, which reads as two types, inputs nested in a turn,
 * and loosely typed extra parameters.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Core.Tests.Packets;

public class PacketWireFormTests
{
    /// <summary>
    /// The payload is a JSON string inside JSON, so its quotes are escaped, and kinds and prefab
    /// ids are written as numbers: UnitSpawnerCityGuard becomes 1000. A null member is written as
    /// null, not left out, as PlayerSessionId shows. Renaming or reordering members, or renumbering
    /// a kind, breaks these texts.
    /// </summary>
    public static TheoryData<PacketWrapper, string> PinnedMessages => new()
    {
        { PacketWrapper.Create(PacketType.LeaveMatch, new PacketLeaveMatch()), """{"PacketType":14,"PacketDataJson":"{}"}""" },
        {
            PacketWrapper.Create(PacketType.PlaceUnitSpawner,
                new PacketPlaceUnitSpawner { PrefabId = EntityPrefabUniqueIds.UnitSpawnerCityGuard, Position = new IntVector2(2, -3) }),
            """{"PacketType":7,"PacketDataJson":"{\"PrefabId\":1000,\"Position\":{\"x\":2,\"y\":-3}}"}"""
        },
        {
            PacketWrapper.Create(PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = true }),
            """{"PacketType":12,"PacketDataJson":"{\"ReadyStatus\":true}"}"""
        },
        {
            PacketWrapper.Create(PacketType.PlayerReady, new PacketPlayerIdentification { UniqueId = "p-1", PlayerSessionId = null! }),
            """{"PacketType":3,"PacketDataJson":"{\"UniqueId\":\"p-1\",\"PlayerSessionId\":null}"}"""
        },
    };

    [Theory]
    [MemberData(nameof(PinnedMessages))]
    public void Messages_have_the_exact_wire_text(PacketWrapper wrapper, string expected)
    {
        Assert.Equal(expected, wrapper.ToJson());

        // The same text is also read, so the pinned form holds in both directions. The payload
        // must come back unescaped, exactly as the wrapper held it before writing.
        Assert.True(PacketWrapper.TryParse(expected, out PacketWrapper read, out string error), error);
        Assert.Equal(wrapper.PacketType, read.PacketType);
        Assert.Equal(wrapper.PacketDataJson, read.PacketDataJson);
    }

    /// <summary>
    /// Values are picked to expose losses: int.MinValue, a coin amount beyond 32 bits, a negative
    /// trophy change, and a message whose quotes and line break are escaped once in the payload and
    /// again in the envelope. A new packet type needs a row here to be covered.
    /// </summary>
    public static TheoryData<PacketType, object> EveryPayload => new()
    {
        { PacketType.SyncConnectionId, new PacketSyncConnectionId { ConnectionId = 42 } },
        { PacketType.TerminateConnection, new PacketTerminateConnection { Code = 3, Message = "Match \"over\"\n" } },
        { PacketType.Reconnect, new PacketPlayerIdentification { UniqueId = "u", PlayerSessionId = "s" } },
        { PacketType.StartGame, Fixtures.StartGame() },
        { PacketType.Reconnect, Fixtures.Reconnect() },
        { PacketType.NetworkUpdate, Fixtures.Turn() },
        { PacketType.Ping, new PacketPing { PingTestValue = int.MinValue } },
        { PacketType.MoveUnitSpawner, new PacketMoveUnitSpawner { UnitSpawnerEntityIndex = 11999, Position = new IntVector2(0, 7) } },
        { PacketType.MoveTutorialForward, new PacketMoveTutorialForward() },
        { PacketType.RequestEmote, new PacketRequestEmote { EmoteId = EmoteUniqueIds.Face08, EmoteText = "EmoteHello", EmoteDuration = 3 } },
        { PacketType.SkipTutorial, new PacketSkipTutorial() },
        { PacketType.SurrenderRound, new PacketSurrenderRound() },
        { PacketType.MatchResultsApplied, new PacketMatchResultsApplied() },
        {
            PacketType.PlayerInfoChangesAfterMatchResult,
            new PacketPlayerInfoChangeAfterAMatch
            {
                PlayerUniqueId = "p",
                TrophyChange = -25,
                StarChange = 2,
                Rewards = new MatchRewardData
                {
                    EarnedCoin = 5_000_000_000,
                    EarnedCards = [new LootboxCardData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerArcher, Quantity = 2 }],
                },
            }
        },
        { PacketType.None, new PacketSetBoardNodeType { BoardNodeType = (BoardNodeType)7, Node = new IntVector2(1, 1) } },
    };

    // Writing what was read must give the same text: a member lost, renamed or misread on the way shows up here.
    [Theory]
    [MemberData(nameof(EveryPayload))]
    public void Every_payload_survives_the_envelope(PacketType kind, object payload)
    {
        // The cast to dynamic makes the run-time type of the payload choose T. With the static
        // type, T would be object.
        string message = WrapAndWrite(kind, (dynamic)payload);

        // Create writes a message of kind None, but TryParse refuses it, so this row ends here
        // without a round trip.
        if (kind == PacketType.None)
        {
            Assert.False(PacketWrapper.TryParse(message, out _, out _));
            return;
        }

        Assert.True(PacketWrapper.TryParse(message, out PacketWrapper read, out string error), error);
        Assert.Equal(kind, read.PacketType);
        object reread = ReadPayload(read, payload.GetType());
        // Comparing the written text reaches into nested lists, which Equals would compare by
        // reference.
        Assert.Equal(PacketJson.Write((dynamic)payload), PacketJson.Write((dynamic)reread));
    }

    [Fact]
    public void A_reconnect_packet_reads_as_a_start_packet_and_as_itself()
    {
        PacketReconnectToGame sent = Fixtures.Reconnect();
        string message = PacketWrapper.Create(PacketType.Reconnect, sent).ToJson();
        Assert.True(PacketWrapper.TryParse(message, out PacketWrapper wrapper, out string error), error);

        Assert.True(wrapper.TryReadPayload(out PacketStartGame start, out error), error);
        // IsType accepts only the exact type, so a PacketReconnectToGame returned through its base
        // type would fail. Stage and StageData are skipped as unknown members in this read.
        Assert.IsType<PacketStartGame>(start);
        Assert.Equal(PacketJson.Write(Fixtures.StartGame()), PacketJson.Write(start));

        Assert.True(wrapper.TryReadPayload(out PacketReconnectToGame reconnect, out error), error);
        Assert.Equal(StandardModeStage.Battle, reconnect.Stage);
        Assert.Equal(uint.MaxValue, reconnect.StageData!.NextTurnToChangeStage);
        Assert.Equal(120u, reconnect.StageData.TurnCurrentStageStarted);
        Assert.Equal(sent.RandomSeed, reconnect.RandomSeed);
    }

    [Fact]
    public void A_reconnect_packet_writes_the_start_members_first()
    {
        string json = PacketJson.Write(Fixtures.Reconnect());
        // Properties() yields the keys in the order of the text and the comparison is by position,
        // so a reordering fails just as a lost name does. The seven start members come first, then
        // the two that the reconnect packet adds.
        string[] keys = Newtonsoft.Json.Linq.JObject.Parse(json).Properties().Select(p => p.Name).ToArray();
        Assert.Equal(
            ["GameModeType", "GameModeParameters", "IsRanked", "ScenarioName", "RandomSeed", "MsBetweenNetworkUpdates",
             "PlayerDatas", "Stage", "StageData"],
            keys);
    }

    [Fact]
    public void A_member_less_input_keeps_its_kind_and_empty_payload_inside_a_turn()
    {
        // The placement is JSON text inside the turn, which is itself a string inside the
        // envelope. Three reads undo these layers one at a time: TryParse, TryReadPayload on the
        // wrapper, and TryReadPayload on the single input.
        string message = PacketWrapper.Create(PacketType.NetworkUpdate, Fixtures.Turn()).ToJson();
        Assert.True(PacketWrapper.TryParse(message, out PacketWrapper wrapper, out string error), error);
        Assert.True(wrapper.TryReadPayload(out PacketNetworkUpdateData turn, out error), error);

        Assert.Equal(9u, turn.Turn);
        PacketRawData leave = turn.PacketRawDatas[1];
        Assert.Equal(PacketType.LeaveMatch, leave.PacketType);
        // A packet without members has the payload {}, not null or an empty string, both of which
        // the reader refuses.
        Assert.Equal("{}", leave.PacketData);
        Assert.Equal("enemy", leave.UserUniqueId);
        Assert.True(turn.PacketRawDatas[0].Rejected);
        Assert.True(turn.PacketRawDatas[0].TryReadPayload(out PacketPlaceUnitSpawner place, out error), error);
        Assert.Equal(new IntVector2(4, 5), place.Position);
    }

    [Fact]
    public void Extra_parameters_keep_text_that_looks_like_a_date_as_text()
    {
        // The values are typed as object, and there Json.NET turns ISO date text into a DateTime
        // by default, which would change the string. Whole numbers read into an object come back
        // as long, hence 7L. A null value keeps its key.
        var profile = new PlayerProfileGameplayData
        {
            ExtraParameters = new() { ["when"] = "2024-01-02T03:04:05Z", ["n"] = 7L, ["nothing"] = null },
        };
        Assert.True(PacketJson.TryRead(PacketJson.Write(profile), out PlayerProfileGameplayData read, out string error), error);
        Assert.Equal("2024-01-02T03:04:05Z", read.ExtraParameters!["when"]);
        Assert.Equal(7L, read.ExtraParameters["n"]);
        Assert.Null(read.ExtraParameters["nothing"]);
    }

    private static string WrapAndWrite<T>(PacketType kind, T payload) => PacketWrapper.Create(kind, payload).ToJson();

    /// <summary>
    /// Closes TryReadPayload over the given type by reflection. Invoke copies the out values back
    /// into the array, payload at index 0 and error at index 1, and a refusal fails the calling
    /// test with that error as its message.
    /// </summary>
    private static object ReadPayload(PacketWrapper wrapper, Type type)
    {
        var arguments = new object?[] { null, null };
        var ok = (bool)typeof(PacketWrapper).GetMethod(nameof(PacketWrapper.TryReadPayload))!
            .MakeGenericMethod(type).Invoke(wrapper, arguments)!;
        Assert.True(ok, (string)arguments[1]!);
        return arguments[0]!;
    }
}
