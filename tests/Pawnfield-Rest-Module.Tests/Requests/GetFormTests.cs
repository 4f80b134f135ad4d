/*
 * Checks how requests become URLs and how empty and error bodies are written and read. GET
 * requests supply their own query text through IGetUriFormat, and UriQuery.GetUrl puts it behind
 * the base address and path; PostUrl joins only base and path. The JSON tests go through VexaJson
 * with the settings made for requests, responses or errors, since the choice of settings decides
 * what is accepted.
 */
using Newtonsoft.Json;
using Vexa.Core.Serialization;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Rest.Tests.Requests;

public class GetFormTests
{
    /// <summary>
    /// A small request with one text and one number, enough to show that text is escaped and that a
    /// null text gives an empty value.
    /// </summary>
    private sealed class ByIdRequest : IGetUriFormat
    {
        public string? UniqueId;
        public int TrainerQuantity;

        public string GetUriFormat() => "UniqueId=" + UriQuery.Escape(UniqueId) + "&TrainerQuantity=" + UriQuery.Number(TrainerQuantity);
    }

    [Theory]
    [InlineData("p-17", 3, "http://host:5000/realtime/player-info/?UniqueId=p-17&TrainerQuantity=3")]
    [InlineData("a&TrainerQuantity=999", -2, "http://host:5000/realtime/player-info/?UniqueId=a%26TrainerQuantity%3D999&TrainerQuantity=-2")]
    [InlineData("x#frag?y", 0, "http://host:5000/realtime/player-info/?UniqueId=x%23frag%3Fy&TrainerQuantity=0")]
    [InlineData("Åsa bo", 1, "http://host:5000/realtime/player-info/?UniqueId=%C3%85sa%20bo&TrainerQuantity=1")]
    [InlineData(null, 1, "http://host:5000/realtime/player-info/?UniqueId=&TrainerQuantity=1")]
    public void Query_values_cannot_change_the_request(string? id, int quantity, string expected)
    {
        string url = UriQuery.GetUrl("http://host:5000/", QRVPaths.GetPlayerNameAndDeck, new ByIdRequest { UniqueId = id, TrainerQuantity = quantity });

        Assert.Equal(expected, url);
        var query = new Uri(url).Query;
        // An unescaped ampersand in the id would make a third part here; written as %26 it stays
        // inside the first.
        Assert.Equal(2, query.Split('&').Length);
        Assert.Equal(id ?? "", Uri.UnescapeDataString(query.Split('&')[0]["?UniqueId=".Length..]));
    }

    [Fact]
    public void An_empty_request_is_an_empty_object_and_an_empty_query()
    {
        // The GET form keeps its closing slash and question mark even when the query is empty,
        // while the POST form adds neither.
        Assert.Equal("http://h/multiplayer/matchmaking/?", UriQuery.GetUrl("http://h/", QRVPaths.QueryMatchmakingTicket, new EmptyRequest()));
        Assert.Equal("http://h/deck/upgrade-card", UriQuery.PostUrl("http://h/", QRVPaths.UpgradeCard));
        Assert.Equal("{}", VexaJson.Serialize(new EmptyRequest(), VexaJson.CreateRestRequestSettings()));
        Assert.Equal("{}", VexaJson.Serialize(new EmptyResponse(), VexaJson.CreateRestRequestSettings()));
    }

    [Fact]
    public void Error_bodies_read_their_code_and_detail()
    {
        // Extra has no matching member and must be ignored. AdditionalData has no fixed shape, so
        // an object in it arrives as a JObject and needs the cast below.
        var error = VexaJson.Deserialize<ErrorResponse>("{\"Error\":\"CardAlreadyInDeck\",\"AdditionalData\":{\"PrefabId\":7},\"Extra\":1}", VexaJson.CreateErrorResponseSettings());
        Assert.Equal("CardAlreadyInDeck", error.Error);
        Assert.Equal(7, (int)((Newtonsoft.Json.Linq.JObject)error.AdditionalData!)["PrefabId"]!);
        Assert.Equal("{\"Error\":\"NotReady\",\"AdditionalData\":null}", VexaJson.Serialize(new ErrorResponse("NotReady"), VexaJson.CreateRestRequestSettings()));
    }

    [Fact]
    public void A_response_naming_a_foreign_type_is_refused()
    {
        const string body = "{\"Error\":\"x\",\"AdditionalData\":{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\",\"StartInfo\":{\"FileName\":\"sh\"}}}";
        // ThrowsAny also accepts subclasses of JsonException, so the test does not depend on which
        // one the reader raises.
        Assert.ThrowsAny<JsonException>(() => VexaJson.Deserialize<ErrorResponse>(body, VexaJson.CreateRestResponseSettings()));
    }
}
