/*
 * Checks how clan records are built, written and read. A clan made from its public record must
 * repeat that record's JSON before adding members of its own, a full clan must survive
 * RestJson.RoundTrip with its member list in order, and the creation request must match a literal
 * body.
 */
using Vexa.Requests;
using Vexa.Requestss;
using Vexa.Responses;

namespace Vexa.Rest.Tests.Records;

public class ClanRecordTests
{
    [Fact]
    public void A_clan_built_from_its_public_face_has_no_inside_until_the_overview_loads()
    {
        // The trophy total is above the 32-bit range, so a narrowing copy would also be caught.
        var publicClan = new PublicClanResponse
        {
            Id = "c1", Name = "Wardens", Country = "NL", BadgeId = "b4", NumberOfMembers = 12, TotalNumberOfTrophies = 5_000_000_000,
        };

        var clan = new ClanResponse(publicClan);

        // Every outside member is copied: the clan's text begins with the public clan's, less its closing brace.
        string outside = RestJson.WriteResponse(publicClan);
        // Cutting the closing brace and adding a comma turns the public text into a prefix, which
        // matches only if the shared members come first, in the same order and with equal values.
        Assert.StartsWith(outside[..^1] + ",", RestJson.WriteResponse(clan), StringComparison.Ordinal);
        // The public record has nothing to fill these from, so null marks them as not loaded yet.
        Assert.Null(clan.Members);
        Assert.Null(clan.DemigodId);
        Assert.Null(clan.Description);
    }

    [Fact]
    public void A_clan_overview_round_trips_with_its_members_in_order()
    {
        var clan = new ClanResponse
        {
            Id = "c1", Name = "Wardens", Country = "NL", BadgeId = "b4", NumberOfMembers = 2, TotalNumberOfTrophies = 7,
            DemigodId = "d9", Description = "We hold the line",
            Members = [new MemberResponse { Id = "p1", Name = "Ana", IsAdmin = true, Trophies = 4 }, new MemberResponse { Id = "p2", Name = "Bo", Trophies = 3 }],
        };

        ClanResponse back = RestJson.RoundTrip(clan);

        Assert.Equal(["p1", "p2"], back.Members!.Select(m => m.Id));
        Assert.True(back.Members![0].IsAdmin);
    }

    [Fact]
    public void The_create_form_carries_the_edit_members_first_then_the_demigod()
    {
        var request = new CreateClanRequest { Name = "Wardens", BadgeId = "b4", Description = "d", DemigodId = "d9" };

        // Country was never set and still appears as null, ahead of DemigodId.
        Assert.Equal(
            "{\"Name\":\"Wardens\",\"BadgeId\":\"b4\",\"Description\":\"d\",\"Country\":null,\"DemigodId\":\"d9\"}",
            RestJson.WriteRequest(request));
        Assert.Equal("Vexa.Requestss", typeof(CreateClanRequest).Namespace);
    }
}
