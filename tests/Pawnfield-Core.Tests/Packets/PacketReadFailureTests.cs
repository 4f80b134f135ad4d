/*
 * Checks how packet text that is damaged, mistyped or padded with unknown members is read. The
 * envelope and the payload have separate theories because the payload travels as a JSON string
 * inside the envelope and is read in a second step, by PacketJson.TryRead or TryReadPayload. The
 * other tests cover text that must still be accepted, the length of the error, and the
 * independence of the inputs in one turn. The type tag test also relies on the counter
 * Serialization.Tripwire.Constructed, which it reads before and after.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Core.Tests.Packets;

// Everything here comes from a peer: each case must come back as a refusal with a reason, never as an exception.
public class PacketReadFailureTests
{
    /// <summary>
    /// The second value is a part the error must contain. A missing PacketType is refused like an
    /// explicit 0, hence the two [0] cases. 65535 still fits 16 bits and is refused as a kind,
    /// while 65540 is 65536 + 4 and must be called out of range instead of wrapping round to 4.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("null", "null")]
    [InlineData("""{"PacketType":7,"PacketDataJson":"{\"Pre""", "Unreadable")]
    [InlineData("""{"PacketType":7,""", "Unreadable")]
    [InlineData("""{"PacketType":7,"PacketDataJson":"{}"} {}""", "additional")]
    [InlineData("""[7,"{}"]""", "array")]
    [InlineData("""{"PacketType":"PlaceUnitSpawner","PacketDataJson":"{}"}""", "String")]
    [InlineData("""{"PacketType":7.5,"PacketDataJson":"{}"}""", "Float")]
    [InlineData("""{"PacketType":7,"PacketDataJson":{"PrefabId":1000}}""", "PacketDataJson")]
    [InlineData("""{"PacketType":7,"PacketDataJson":null}""", "no payload")]
    [InlineData("""{"PacketType":7}""", "no payload")]
    [InlineData("""{"PacketType":0,"PacketDataJson":"{}"}""", "[0]")]
    [InlineData("""{"PacketDataJson":"{}"}""", "[0]")]
    [InlineData("""{"PacketType":18,"PacketDataJson":"{}"}""", "[18]")]
    [InlineData("""{"PacketType":65535,"PacketDataJson":"{}"}""", "[65535]")]
    [InlineData("""{"PacketType":65540,"PacketDataJson":"{}"}""", "out of range")]
    [InlineData("""{"PacketType":-1,"PacketDataJson":"{}"}""", "out of range")]
    [InlineData("""{"PacketType":99999999999999999999999,"PacketDataJson":"{}"}""", "out of range")]
    public void A_broken_envelope_is_refused_with_a_reason(string message, string reasonPart)
    {
        Assert.False(PacketWrapper.TryParse(message, out PacketWrapper wrapper, out string error));
        Assert.Contains(reasonPart, error, StringComparison.OrdinalIgnoreCase);
        // A refusal also leaves the wrapper at its default, so no half-read kind or payload
        // reaches a caller.
        Assert.Equal(default, wrapper.PacketType);
        Assert.Null(wrapper.PacketDataJson);
    }

    /// <summary>
    /// Several numbers would pass if they were cut to size or converted: 4294968296 is 4294967296 +
    /// 1000 and would wrap to the prefab id 1000, and 4294967296 is one more than a uint holds.
    /// ReadyStatus 1 and index "12" are refused too, although Json.NET converts such values by
    /// default, so the reader has to be strict about token types. The 70000 case shows that the
    /// 16-bit limit on kinds also holds for inputs nested in a turn.
    /// </summary>
    [Theory]
    [InlineData(typeof(PacketPlaceUnitSpawner), """{"PrefabId":1000,"Position":{"x":2""")]
    [InlineData(typeof(PacketPlaceUnitSpawner), """{"PrefabId":1000,"Position":[2,3]}""")]
    [InlineData(typeof(PacketPlaceUnitSpawner), """{"PrefabId":1000,"Position":{"x":"two","y":3}}""")]
    [InlineData(typeof(PacketPlaceUnitSpawner), """{"PrefabId":"UnitSpawnerCityGuard","Position":{"x":2,"y":3}}""")]
    [InlineData(typeof(PacketPlaceUnitSpawner), """{"PrefabId":4294968296,"Position":{"x":2,"y":3}}""")]
    [InlineData(typeof(PacketPlaceUnitSpawner), """{"PrefabId":null}""")]
    [InlineData(typeof(PacketMoveUnitSpawner), """{"UnitSpawnerEntityIndex":30000000000}""")]
    [InlineData(typeof(PacketMoveUnitSpawner), """{"UnitSpawnerEntityIndex":1.5}""")]
    [InlineData(typeof(PacketPlayerReadyForRound), """{"ReadyStatus":"maybe"}""")]
    [InlineData(typeof(PacketPlayerReadyForRound), """{"ReadyStatus":null}""")]
    [InlineData(typeof(PacketPlayerReadyForRound), "null")]
    [InlineData(typeof(PacketPlayerReadyForRound), "")]
    [InlineData(typeof(PacketStartGame), "null")]
    [InlineData(typeof(PacketStartGame), """{"MsBetweenNetworkUpdates":-1}""")]
    [InlineData(typeof(PacketStartGame), """{"PlayerDatas":{"UserId":"x"}}""")]
    [InlineData(typeof(PacketStartGame), """{"PlayerDatas":[{"UnlockedEmotes":[1,"Face02"]}]}""")]
    [InlineData(typeof(PacketNetworkUpdateData), """{"Turn":1,"PacketRawDatas":[{"PacketType":70000}]}""")]
    [InlineData(typeof(PacketRequestEmote), """{"EmoteId":1,"EmoteText":{"key":"x"}}""")]
    [InlineData(typeof(PacketRequestEmote), """{"EmoteId":1,"EmoteText":12}""")]
    [InlineData(typeof(PacketPlayerReadyForRound), """{"ReadyStatus":1}""")]
    [InlineData(typeof(PacketMoveUnitSpawner), """{"UnitSpawnerEntityIndex":"12"}""")]
    [InlineData(typeof(PacketNetworkUpdateData), """{"Turn":4294967296}""")]
    public void A_broken_payload_is_refused_with_a_reason(Type record, string payload)
    {
        // The record type is known only at run time, so the generic TryRead is closed over it by
        // reflection. Invoke copies the out values back into this array: index 1 is the record,
        // index 2 the error. An exception inside TryRead would surface from Invoke and fail the
        // test. The lookup by name needs TryRead to stay the single public method of that name.
        var arguments = new object?[] { payload, null, null };
        var ok = (bool)typeof(PacketJson).GetMethod(nameof(PacketJson.TryRead))!
            .MakeGenericMethod(record).Invoke(null, arguments)!;

        Assert.False(ok);
        Assert.False(string.IsNullOrWhiteSpace((string?)arguments[2]));
    }

    // No writer of packets emits a tag, so a tag is skipped like any unknown key: it neither fails the
    // packet nor picks what is built, whatever type it names.
    [Fact]
    public void Type_tags_in_peer_text_are_ignored_and_build_nothing()
    {
        Assert.True(PacketWrapper.TryParse("""{"$type":"System.IO.FileInfo, System.IO.FileSystem","PacketType":7,"PacketDataJson":"{}"}""",
            out PacketWrapper wrapper, out string error), error);
        Assert.Equal(PacketType.PlaceUnitSpawner, wrapper.PacketType);

        // The outer tag names PacketStartGame, yet the type asked for is what gets built, and
        // Stage and StageData are filled as usual.
        Assert.True(PacketJson.TryRead("""{"$type":"Vexa.Packets.PacketStartGame, Pawnfield-Core","Stage":3,"StageData":{"$type":"System.Uri, System.Private.Uri","TurnCurrentStageStarted":4}}""",
            out PacketReconnectToGame reconnect, out error), error);
        Assert.Equal(StandardModeStage.Battle, reconnect.Stage);
        Assert.Equal(4u, reconnect.StageData!.TurnCurrentStageStarted);

        // Taken before the read, so that the comparison at the end shows whether the tag naming
        // Tripwire caused one to be constructed.
        int before = Volatile.Read(ref Serialization.Tripwire.Constructed);
        // ExtraParameters holds values of type object, so the declared type does not settle what
        // to build and a tag would have the most say here. The tags sit in an otherwise empty
        // object, beside a real member, and inside an array.
        const string start = """
            {"PlayerDatas":[{"ExtraParameters":{
              "process":{"$type":"System.Diagnostics.Process, System.Diagnostics.Process"},
              "record":{"$type":"Vexa.Core.PlayerData, Pawnfield-Core","DisplayName":"x"},
              "deep":[{"$type":"Vexa.Core.Tests.Serialization.Tripwire, Pawnfield-Core.Tests","n":1}]}}]}
            """;
        Assert.True(PacketJson.TryRead(start, out PacketStartGame packet, out error), error);
        Dictionary<string, object?> extra = packet.PlayerDatas![0].ExtraParameters!;
        // The values come back as plain JSON tokens with the tag dropped and the other members
        // kept.
        Assert.Equal("{}", Assert.IsType<JObject>(extra["process"]).ToString(Formatting.None));
        Assert.Equal("""{"DisplayName":"x"}""", Assert.IsType<JObject>(extra["record"]).ToString(Formatting.None));
        Assert.Equal("""[{"n":1}]""", Assert.IsType<JArray>(extra["deep"]).ToString(Formatting.None));
        Assert.Equal(before, Volatile.Read(ref Serialization.Tripwire.Constructed));
    }

    [Fact]
    public void A_refusal_quotes_only_a_short_prefix_of_the_peer_text()
    {
        // The two long texts fail in different ways: the first breaks off after a key of 100,000
        // characters, the second holds a number of 100,000 digits that fits no index. Either would
        // push the error far beyond 400 characters if it were quoted whole.
        string key = new('k', 100_000);
        Assert.False(PacketJson.TryRead("{\"ReadyStatus\":true,\"" + key + "\":", out PacketPlayerReadyForRound _, out string error));
        Assert.InRange(error.Length, 1, 400);

        Assert.False(PacketJson.TryRead("{\"UnitSpawnerEntityIndex\":" + new string('9', 100_000) + "}", out PacketMoveUnitSpawner _, out error));
        Assert.InRange(error.Length, 1, 400);
    }

    [Fact]
    public void A_refused_input_of_a_turn_reads_as_a_failure_of_that_input_only()
    {
        // The first payload breaks off after "y": and the second is complete. Each input carries
        // its own text and is parsed only when asked for, so the failure of the first does not
        // stop the second from being read.
        var turn = new PacketRawData[]
        {
            new("a", PacketType.PlaceUnitSpawner, false, """{"PrefabId":1000,"Position":{"x":1,"y":"""),
            new("b", PacketType.PlayerReadyForRound, false, """{"ReadyStatus":true}"""),
        };

        Assert.False(turn[0].TryReadPayload(out PacketPlaceUnitSpawner _, out string error));
        Assert.NotEmpty(error);
        Assert.True(turn[1].TryReadPayload(out PacketPlayerReadyForRound ready, out error), error);
        Assert.True(ready.ReadyStatus);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_defaults()
    {
        // The unknown values are an array and an object, so the reader has to skip them whole to
        // find ReadyStatus between them and the end of the text after them.
        Assert.True(PacketJson.TryRead("""{"Extra":[1,2],"ReadyStatus":true,"Later":{"a":1}}""", out PacketPlayerReadyForRound ready, out string error), error);
        Assert.True(ready.ReadyStatus);

        Assert.True(PacketJson.TryRead("""{"UserId":"x"}""", out PlayerProfileGameplayData profile, out error), error);
        Assert.Equal("x", profile.UserId);
        // Collections that are missing from the text stay null instead of becoming empty, so code
        // that uses a profile has to check for null.
        Assert.Null(profile.UnlockedUnits);
        Assert.Null(profile.ExtraParameters);
    }
}
