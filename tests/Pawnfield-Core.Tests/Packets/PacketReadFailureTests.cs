using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Core.Tests.Packets;

// Everything here comes from a peer: each case must come back as a refusal with a reason, never as an exception.
public class PacketReadFailureTests
{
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
    [InlineData("""{"$type":"System.IO.FileInfo, System.IO.FileSystem","PacketType":7,"PacketDataJson":"{}"}""", "Refused the type tag")]
    public void A_broken_envelope_is_refused_with_a_reason(string message, string reasonPart)
    {
        Assert.False(PacketWrapper.TryParse(message, out PacketWrapper wrapper, out string error));
        Assert.Contains(reasonPart, error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(default, wrapper.PacketType);
        Assert.Null(wrapper.PacketDataJson);
    }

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
    [InlineData(typeof(PacketStartGame), """{"PlayerDatas":[{"ExtraParameters":{"x":{"$type":"System.Diagnostics.Process, System.Diagnostics.Process"}}}]}""")]
    [InlineData(typeof(PacketReconnectToGame), """{"$type":"Vexa.Packets.PacketStartGame, Pawnfield-Core","Stage":3}""")]
    [InlineData(typeof(PacketReconnectToGame), """{"Stage":3,"StageData":{"$type":"System.Uri, System.Private.Uri"}}""")]
    [InlineData(typeof(PacketNetworkUpdateData), """{"Turn":1,"PacketRawDatas":[{"PacketType":70000}]}""")]
    [InlineData(typeof(PacketRequestEmote), """{"EmoteId":1,"EmoteText":{"key":"x"}}""")]
    [InlineData(typeof(PacketRequestEmote), """{"EmoteId":1,"EmoteText":12}""")]
    [InlineData(typeof(PacketPlayerReadyForRound), """{"ReadyStatus":1}""")]
    [InlineData(typeof(PacketMoveUnitSpawner), """{"UnitSpawnerEntityIndex":"12"}""")]
    [InlineData(typeof(PacketNetworkUpdateData), """{"Turn":4294967296}""")]
    public void A_broken_payload_is_refused_with_a_reason(Type record, string payload)
    {
        var arguments = new object?[] { payload, null, null };
        var ok = (bool)typeof(PacketJson).GetMethod(nameof(PacketJson.TryRead))!
            .MakeGenericMethod(record).Invoke(null, arguments)!;

        Assert.False(ok);
        Assert.False(string.IsNullOrWhiteSpace((string?)arguments[2]));
    }

    [Fact]
    public void A_refused_input_of_a_turn_reads_as_a_failure_of_that_input_only()
    {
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
        Assert.True(PacketJson.TryRead("""{"Extra":[1,2],"ReadyStatus":true,"Later":{"a":1}}""", out PacketPlayerReadyForRound ready, out string error), error);
        Assert.True(ready.ReadyStatus);

        Assert.True(PacketJson.TryRead("""{"UserId":"x"}""", out PlayerProfileGameplayData profile, out error), error);
        Assert.Equal("x", profile.UserId);
        Assert.Null(profile.UnlockedUnits);
        Assert.Null(profile.ExtraParameters);
    }
}
