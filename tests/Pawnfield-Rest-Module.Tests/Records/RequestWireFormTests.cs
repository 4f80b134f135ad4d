using Vexa.Core;
using Vexa.Requests;

namespace Vexa.Rest.Tests.Records;

/// <summary>The exact bodies peers expect: member names, declaration order, enumerations as numbers, nulls kept.</summary>
public class RequestWireFormTests
{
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
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Requests_are_written_in_the_agreed_form(object request, string expected) =>
        Assert.Equal(expected, RestJson.WriteRequest(request));
}
