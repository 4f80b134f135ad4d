/*
 * Checks that account, matchmaking, match-result and dashboard records keep their meaning and
 * exact text when they travel as JSON or as a query string. Two type lists feed theories that fill
 * a record through RecordSamples, write it with the sender's settings, read it with the
 * receiver's, and compare a second writing with the first. The remaining tests pin literal bodies
 * and edge cases through RestJson: absent members, tagged rewards, wide numbers and byte arrays.
 * The tests share no mutable state, so their order does not matter.
 */
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Core.Serialization;
using Vexa.Core.Tests.Records;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;
using Vexa.Requests;
using Vexa.Requests.AdminDashboard;
using Vexa.Responses;
using Vexa.Responses.AdminDashboard;
using Vexa.Responses.Hub;

namespace Vexa.Rest.Tests.Records;

public class AccountAndMatchRecordTests
{
    /// <summary>
    /// A response type takes part in the round-trip theory only when it is listed here, so a new
    /// one has to be added by hand.
    /// </summary>
    public static TheoryData<Type> Responses => new()
    {
        typeof(GetRemoteServerAddressByVersionResponse), typeof(GetOrCreatePlayerResponse), typeof(RefreshTokenResponse),
        typeof(HubInfoResponse), typeof(ChangePlayerNameResponse), typeof(GetNewsResponse),
        typeof(RegisterForMatchmakingResponse), typeof(QueryMatchmakingTicketResponse), typeof(CancelMatchmakingResponse),
        typeof(EntryFeeResponse), typeof(MatchResultsResponse), typeof(PlayerInfoChangeAfterAMatchResponse),
        typeof(LoadReplayResponse), typeof(LoadRandomReplayResponse), typeof(GetPlayerNameAndDeckResponse),
        typeof(GetTrainerNamesAndDecksResponse), typeof(PlayerDetailsResponse), typeof(CheatAddCountableResponse),
        typeof(CheatGetTrophiesResponse), typeof(CheatLoseTrophiesResponse),
    };

    /// <summary>
    /// These types are written with the request settings and read with the host settings, the
    /// opposite direction to the responses, so a type placed in the wrong list would be checked
    /// against the wrong pair.
    /// </summary>
    public static TheoryData<Type> Requests => new()
    {
        typeof(GetRemoteServerAddressByVersionRequest), typeof(GetOrCreatePlayerRequest), typeof(ChangePlayerNameRequest),
        typeof(UpdateTutorialProgressionRequest), typeof(RegisterToFirebaseRequest), typeof(PushTokenRegistrationRequest), typeof(LinkUserToEmailRequest),
        typeof(GetNewsRequest), typeof(RegisterForMatchmakingRequest), typeof(EntryFeeRequest), typeof(MatchResultsRequest),
        typeof(SaveStatsRequest), typeof(SaveMultiplayerReplayRequest), typeof(LoadReplayRequest),
        typeof(GetPlayerNameAndDeckRequest), typeof(GetTrainerNamesAndDecksByTrophiesRequest),
        typeof(GetTrainerNamesAndDecksByExperienceLevelRequest), typeof(PlayerDetailsRequest), typeof(SetMaintenanceRequest),
        typeof(DebugPasswordRequest), typeof(GenerateTrainersRequest), typeof(DeleteTrainersRequest), typeof(PopulateLeaderboardRequest),
    };

    // Written as the backend writes an answer, read as the client reads one, written again: the texts must agree.
    [Theory]
    [MemberData(nameof(Responses))]
    public void Every_response_member_survives_the_trip_to_the_client(Type type)
    {
        // Fill has to give members values other than their defaults, because a member lost on the
        // way would otherwise be written the same both times and go unnoticed.
        string written = VexaJson.Serialize(RecordSamples.Fill(type), VexaJson.CreateHostSettings());
        object read = VexaJson.Deserialize(written, type, VexaJson.CreateRestResponseSettings())!;
        // Comparing texts rather than objects means the records need no equality of their own, and
        // a dropped, renamed or altered member shows up as a difference in the JSON.
        Assert.Equal(written, VexaJson.Serialize(read, VexaJson.CreateHostSettings()));
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_member_survives_the_trip_to_the_backend(Type type)
    {
        // The client's settings write both texts, while the host settings only read, so this fails
        // if the backend's reader cannot take in something the client sends.
        string written = VexaJson.Serialize(RecordSamples.Fill(type), VexaJson.CreateRestRequestSettings());
        object read = VexaJson.Deserialize(written, type, VexaJson.CreateHostSettings())!;
        Assert.Equal(written, VexaJson.Serialize(read, VexaJson.CreateRestRequestSettings()));
        // Equal texts alone would not reveal a type tag, since both writings could contain it;
        // request bodies must carry none.
        Assert.DoesNotContain("$type", written);
    }

    [Fact]
    public void The_client_sends_the_exact_bodies_the_backend_expects()
    {
        // The literal fixes member order and spelling as well as values: the enumeration goes out
        // as the number 10, and the latency dictionary becomes an object keyed by server name.
        Assert.Equal(
            """{"GameModeType":10,"ScenarioName":"TradersVillage","EliteTournament":true,"ServerEndpointsLatenciesMs":{"eu.play.example":35}}""",
            RestJson.WriteRequest(new RegisterForMatchmakingRequest
            {
                GameModeType = GameModeType.EliteTournament, ScenarioName = "TradersVillage", EliteTournament = true,
                ServerEndpointsLatenciesMs = new() { ["eu.play.example"] = 35 },
            }));
        // BundleId and ServerType are left unset but still appear, as null and 0, so the writer
        // must not skip null or default members.
        Assert.Equal(
            """{"ClientBuildNumber":412,"PlatformName":"android","BundleId":null,"ServerType":0}""",
            RestJson.WriteRequest(new GetRemoteServerAddressByVersionRequest { ClientBuildNumber = 412, PlatformName = "android" }));
        // Password keeps its capital while entries and maxStars stay in lower case, so names are
        // written as declared and a naming policy on the serializer would break this body.
        Assert.Equal(
            """{"Password":"pw","entries":5,"maxStars":10}""",
            RestJson.WriteRequest(new PopulateLeaderboardRequest { Password = "pw", entries = 5, maxStars = 10 }));
        Assert.Equal("""{"Token":"device-1"}""", RestJson.WriteRequest(new PushTokenRegistrationRequest { Token = "device-1" }));
    }

    /// <summary>
    /// Attribute arguments must be constants, so each row passes a type and the test builds the
    /// instance. The rows cover reserved characters (&amp; becomes %26, = becomes %3D), a space as
    /// %20, å as its two UTF-8 bytes %C3%A5, a negative number, and a zero that is still written.
    /// </summary>
    [Theory]
    [InlineData(typeof(GetNewsRequest), "UTCTicksShopDataDateUpdated=638000000000000000")]
    [InlineData(typeof(LoadReplayRequest), "ReplayUniqueId=r%261%3Dx")]
    [InlineData(typeof(GetPlayerNameAndDeckRequest), "UniqueId=p%20%C3%A5")]
    [InlineData(typeof(GetTrainerNamesAndDecksByTrophiesRequest), "TrophyLevel=-5&TrainerQuantity=3")]
    [InlineData(typeof(GetTrainerNamesAndDecksByExperienceLevelRequest), "ExperienceLevel=12&TrainerQuantity=0")]
    public void Get_requests_build_their_query_text(Type type, string expected)
    {
        // The last arm takes any type not named above it, so a new row needs its own arm or it
        // will be tested with the experience-level request.
        IGetUriFormat request = type.Name switch
        {
            nameof(GetNewsRequest) => new GetNewsRequest { UTCTicksShopDataDateUpdated = 638000000000000000 },
            nameof(LoadReplayRequest) => new LoadReplayRequest { ReplayUniqueId = "r&1=x" },
            nameof(GetPlayerNameAndDeckRequest) => new GetPlayerNameAndDeckRequest { UniqueId = "p å" },
            nameof(GetTrainerNamesAndDecksByTrophiesRequest) => new GetTrainerNamesAndDecksByTrophiesRequest { TrophyLevel = -5, TrainerQuantity = 3 },
            _ => new GetTrainerNamesAndDecksByExperienceLevelRequest { ExperienceLevel = 12, TrainerQuantity = 0 },
        };
        Assert.Equal(expected, request.GetUriFormat());
    }

    [Fact]
    public void Absent_optional_members_stay_null()
    {
        // Clan and OngoingBattle are explicit nulls while HubInfo is missing from the text
        // altogether; both forms must read as null without an error.
        var login = RestJson.ReadResponse<GetOrCreatePlayerResponse>("""{"IsNewPlayer":true,"AuthToken":"t","Clan":null,"OngoingBattle":null}""");
        Assert.True(login.IsNewPlayer);
        Assert.Null(login.Clan);
        Assert.Null(login.OngoingBattle);
        Assert.Null(login.HubInfo);

        var news = RestJson.ReadResponse<GetNewsResponse>("""{"NewsFlags":12,"MaintenanceStartDate":null}""");
        // The flags arrive as one number, and 12 must split into exactly these two.
        Assert.Equal(NewsFlags.ShopDataUpdated | NewsFlags.NewPrivateMessage, news.NewsFlags);
        Assert.Null(news.MaintenanceStartDate);
        Assert.Null(news.MaintenanceEndDate);

        // Null means the answer had no ban time, which a plain zero could not tell apart from a
        // real tick count.
        Assert.Null(RestJson.ReadResponse<CancelMatchmakingResponse>("""{"CurrentCancelCount":0}""").BannedUntilTicks);
        Assert.Equal(638000000000000000, RestJson.ReadResponse<CancelMatchmakingResponse>("""{"BannedUntilTicks":638000000000000000}""").BannedUntilTicks);
    }

    [Fact]
    public void Login_rewards_keep_their_kinds_and_demigod_counts_travel_by_rarity_name()
    {
        // The two rewards have different concrete classes in one list, so the reader can rebuild
        // them only from a tag in the JSON. Champion has a count of zero to show that such entries
        // are kept.
        var login = new GetOrCreatePlayerResponse
        {
            PlayerData = new PlayerData { InGameCurrencies = new() { [CurrencyTypes.Gem] = 3 } },
            Rewards =
            [
                new CurrencyTransactionItem { Type = CurrencyTypes.Gem, Amount = 3 },
                new LootboxTransactionItem { LootboxId = Enum.GetValues<LootboxId>().Last(), Amount = 1 },
            ],
            AvailableDemigods = new() { [RarityType.Epic] = 2, [RarityType.Champion] = 0 },
            OngoingBattle = new QueryMatchmakingTicketResponse { MatchmakingTicketResponseType = MatchmakingTicketResponseType.Completed, ServerPort = 7777 },
        };

        string json = RestJson.WriteResponse(login);
        // The tag opens the object and names the class and assembly without a version, so renaming
        // or moving the class changes the wire text.
        Assert.Contains("""{"$type":"Vexa.Core.CurrencyTransactionItem, Pawnfield-Core",""", json);
        Assert.Contains("""{"Epic":2,"Champion":0}""", json);

        GetOrCreatePlayerResponse read = RestJson.RoundTrip(login);
        // IsType demands the exact class, so a reward read back as a base type would fail even if
        // its amount were right.
        Assert.IsType<CurrencyTransactionItem>(read.Rewards![0]);
        Assert.IsType<LootboxTransactionItem>(read.Rewards[1]);
        Assert.Equal(7777, read.OngoingBattle!.ServerPort);
    }

    [Fact]
    public void A_trophy_change_beyond_32_bits_fits_the_answer_but_not_the_packet()
    {
        // 3000000000 lies above int.MaxValue (2147483647), so it fits the 64-bit member of the
        // answer but not the packet's narrower one.
        const string change = """{"PlayerUniqueId":"p","TrophyChange":3000000000,"Rewards":null,"StarChange":1}""";

        Assert.Equal(3_000_000_000, RestJson.ReadResponse<PlayerInfoChangeAfterAMatchResponse>(change).TrophyChange);
        // The packet reader reports the overflow by returning false with an error text, rather
        // than wrapping the number or throwing.
        Assert.False(PacketJson.TryRead(change, out PacketPlayerInfoChangeAfterAMatch _, out string error));
        Assert.Contains("out of range", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_saved_replay_upload_carries_its_bytes_as_base64_and_results_by_number()
    {
        // The second result leaves Result unset and is written as 0, while Victory is written as
        // 2. The four bytes become eight base64 characters, the last two being padding.
        var upload = new SaveMultiplayerReplayRequest
        {
            MatchResults = [new MatchResultData { UserId = "a", Result = MatchResultType.Victory }, new MatchResultData { UserId = "b" }],
            ReplayData = [0x1f, 0x8b, 0x08, 0x00],
        };
        Assert.Equal(
            """{"MatchResults":[{"UserId":"a","Result":2},{"UserId":"b","Result":0}],"ReplayData":"H4sIAA=="}""",
            RestJson.WriteRequest(upload));
    }
}
