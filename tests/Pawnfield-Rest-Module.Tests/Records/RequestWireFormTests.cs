/*
 * Pins the JSON text of small deck, clan, production, quest and shop requests against literals.
 * Bodies pairs a filled request with its expected text, and the single theory writes it through
 * RestJson.WriteRequest and compares the two strings exactly. Nothing is read back, so a failure
 * points at the writing side alone.
 */
using Vexa.Core;
using Vexa.Requests;
using Vexa.Requests.Shop;

namespace Vexa.Rest.Tests.Records;

/// <summary>The exact bodies peers expect: member names, declaration order, enumerations as numbers, nulls kept.</summary>
public class RequestWireFormTests
{
    /// <summary>
    /// A new request is covered by adding a pair here. The archer is given once as a cast integer
    /// and once as the enumeration, and both must come out as 1050. The empty PlayerIdRequest shows
    /// that an unset member is written as null rather than left out.
    /// </summary>
    public static TheoryData<object, string> Bodies => new()
    {
        { new AddCardToDeckRequest { CardUniqueId = (int)EntityPrefabUniqueIds.UnitSpawnerArcher, CardIndexInDeck = 3, DeckIndex = 2 },
            "{\"CardUniqueId\":1050,\"CardIndexInDeck\":3,\"DeckIndex\":2}" },
        { new UpgradeCardRequest { PrefabId = 1000 }, "{\"PrefabId\":1000}" },
        { new SelectDeckLoadoutRequest { DeckIndex = 1 }, "{\"DeckIndex\":1}" },
        { new RemoveIsNewFlagFromCardRequest { CardIndex = 4 }, "{\"CardIndex\":4}" },
        { new RemoveCardFromNewCardListRequest { CardUniqueId = EntityPrefabUniqueIds.UnitSpawnerArcher }, "{\"CardUniqueId\":1050}" },
        { new SelectSkinRequest { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit, SkinIndex = 2 }, "{\"PrefabId\":1010,\"SkinIndex\":2}" },
        { new MarkSkinsAsViewedRequest { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit }, "{\"PrefabId\":1010}" },
        { new BrowseClansRequest { ClubNameQuery = "ward" }, "{\"ClubNameQuery\":\"ward\"}" },
        { new PlayerIdRequest(), "{\"PlayerId\":null}" },
        { new StartProductionRequest { BuildingId = "mill", SlotIndex = 1 }, "{\"BuildingId\":\"mill\",\"SlotIndex\":1}" },
        { new UpdateDemigodBuildingLinkRequest { BuildingId = "mill", DemigodIds = ["d1", "d2"] }, "{\"BuildingId\":\"mill\",\"DemigodIds\":[\"d1\",\"d2\"]}" },
        { new OrderIndexRequest { OrderIndex = 2 }, "{\"OrderIndex\":2}" },
        { new QuestIdRequest { QuestId = "q1" }, "{\"QuestId\":\"q1\"}" },
        { new ShopRewardRequest { ItemId = "daily" }, "{\"ItemId\":\"daily\"}" },
        { new BuyTokenWithCashRequest { TokenType = CurrencyTypes.Gem, TokenAmount = 100, CashAmount = 5 }, "{\"TokenType\":1,\"TokenAmount\":100,\"CashAmount\":5}" },
        { new DemigodRequest { DemigodId = "d7" }, "{\"DemigodId\":\"d7\"}" },
        { new ItemRequest { ItemId = "crystal-2" }, "{\"ItemId\":\"crystal-2\"}" },
    };

    /// <summary>
    /// The request arrives typed as object, yet the expected texts hold no type tag, so the writer
    /// must not add one for that reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Requests_are_written_in_the_agreed_form(object request, string expected) =>
        Assert.Equal(expected, RestJson.WriteRequest(request));
}
