/*
 * Pins the JSON form of the clan, private message and friend invite records as HostSerializer
 * reads and writes it. Each test passes literal JSON or a small record through the serializer and
 * checks member names, nulls, dates or enum numbers. A renamed member or a changed enum value
 * therefore fails here.
 */
using Vexa.Core.Datas.clan;
using Vexa.Core.Serialization;
using Vexa.Host;

namespace Vexa.Core.Tests.Records;

public class SocialRecordTests
{
    private readonly HostSerializer _serializer = new();

    /// <summary>
    /// Json.NET by default falls back to a case-insensitive name match, so the two false rows hold
    /// only while matching is exact.
    /// </summary>
    [Theory]
    [InlineData("""{"isAdmin":true}""", true)]
    [InlineData("""{"IsAdmin":true}""", false)]
    [InlineData("""{"ISADMIN":true,"Name":"n"}""", false)]
    public void The_admin_flag_is_read_only_under_its_lower_case_name(string json, bool expected)
    {
        Assert.Equal(expected, _serializer.DeserializeObject<ClanMemberData>(json).isAdmin);
        // Repeats the check with the member inside a clan's list, so nested records follow the
        // same rule as the root.
        Assert.Equal(expected, _serializer.DeserializeObject<ClanData>("""{"Members":[""" + json + "]}").Members![0].isAdmin);
    }

    [Fact]
    public void The_admin_flag_is_written_under_its_lower_case_name()
    {
        string json = _serializer.SerializeObject(new ClanMemberData { Name = "n", Rank = 2, isAdmin = true, NumTrophies = 7 });
        Assert.Equal("""{"Name":"n","Rank":2,"isAdmin":true,"NumTrophies":7}""", json);
    }

    [Theory]
    [InlineData("""{"Id":"m"}""")]
    [InlineData("""{"Id":"m","ReadAt":null}""")]
    public void An_unread_private_message_has_no_read_time(string json)
    {
        PrivateMessageData read = _serializer.DeserializeObject<PrivateMessageData>(json);
        Assert.Null(read.ReadAt);
        Assert.Contains("\"ReadAt\":null", _serializer.SerializeObject(read));
        // With nulls ignored the member disappears, so the null above is written because of the
        // serializer's settings.
        Assert.DoesNotContain("ReadAt", VexaJson.Serialize(read, new Newtonsoft.Json.JsonSerializerSettings
        {
            ContractResolver = VexaJson.ContractResolver,
            NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore,
        }));
    }

    [Fact]
    public void A_read_time_keeps_its_instant()
    {
        var sent = new PrivateMessageData { CreatedAt = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc), ReadAt = new DateTime(2025, 1, 3, 0, 0, 0, DateTimeKind.Utc) };
        string json = _serializer.SerializeObject(sent);
        Assert.Contains("\"CreatedAt\":\"2025-01-02T03:04:05Z\"", json);

        PrivateMessageData read = _serializer.DeserializeObject<PrivateMessageData>(json);
        Assert.Equal(sent.ReadAt, read.ReadAt);
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, read.ReadAt!.Value.Kind);
    }

    [Fact]
    public void Invite_status_travels_as_its_number()
    {
        Assert.Equal(FriendListInviteStatus.Approved, _serializer.DeserializeObject<InviteData>("""{"InviteStatus":1}""").InviteStatus);
        Assert.Contains("\"InviteStatus\":2", _serializer.SerializeObject(new InviteData { InviteStatus = FriendListInviteStatus.Rejected }));
    }
}
