/*
 * Checks that the stored account and clan records keep their JSON form when HostSerializer writes
 * them and they are read back, through it or through VexaJson with host or REST settings. One
 * theory runs the types in Records through a round trip with values from RecordSamples. The other
 * tests pin what a round trip alone would not show: the order of members, the forms a currency key
 * may take, what is null or empty when absent, and the lack of type tags. xUnit creates a new
 * instance for each test case, so _serializer is not shared between them.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vexa.Core.Datas;
using Vexa.Core.Datas.clan;
using Vexa.Core.Datas.Demigod;
using Vexa.Core.Serialization;
using Vexa.Host;

namespace Vexa.Core.Tests.Records;

public class PlayerRecordTests
{
    private readonly HostSerializer _serializer = new();

    /// <summary>
    /// A type added here is covered without further code, provided RecordSamples.Fill can build it
    /// from its Type.
    /// </summary>
    public static TheoryData<Type> Records => new()
    {
        typeof(PlayerData), typeof(CardData), typeof(SkinData), typeof(InventoryData), typeof(UnlockedUnitData),
        typeof(PlayerMatchData), typeof(PlayerBaseData), typeof(AdminDashboardPlayerData),
        typeof(ClanData), typeof(ChatMessageData), typeof(UpdateClanData), typeof(FriendListData),
        typeof(PrivateMessageData), typeof(LeaderboardEntry), typeof(RankingItemData), typeof(ServerAddressByVersionData),
    };

    // Writing what was read must give the same text: a member lost, renamed or misread on the way shows up here.
    [Theory]
    [MemberData(nameof(Records))]
    public void Every_member_survives_a_round_trip(Type type)
    {
        object record = RecordSamples.Fill(type);
        string written = _serializer.SerializeObject(record);

        object read = VexaJson.Deserialize(written, type, VexaJson.CreateHostSettings())!;

        Assert.Equal(written, _serializer.SerializeObject(read));
        // A number left at 0 would look the same whether it was read or lost, so the check rejects
        // samples with a zero followed by a comma.
        Assert.DoesNotContain(":0,", written);
    }

    [Fact]
    public void Player_data_keeps_its_member_order_and_the_order_inside_its_lists()
    {
        // The cards are listed as Witch, Archer, Bandit and each sets a different member, so
        // sorting or mixing them up would show. The empty deck in the middle must stay, or the
        // third deck would move to index 1 and SelectedDeckIndex could point at another deck.
        var player = new PlayerData
        {
            Cards =
            [
                new CardData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerWitch, CardLevel = 4 },
                new CardData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerArcher, Quantity = 3 },
                new CardData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit, IsNew = true },
            ],
            Decks =
            [
                [EntityPrefabUniqueIds.UnitSpawnerWitch, EntityPrefabUniqueIds.UnitSpawnerArcher],
                [],
                [EntityPrefabUniqueIds.UnitSpawnerFireman, EntityPrefabUniqueIds.UnitSpawnerCityGuard, EntityPrefabUniqueIds.UnitSpawnerBandit],
            ],
        };

        string json = _serializer.SerializeObject(player);
        PlayerData read = _serializer.DeserializeObject<PlayerData>(json);

        List<CardData> cards = read.Cards!;
        Assert.Equal(player.Cards.Select(c => c.PrefabId), cards.Select(c => c.PrefabId));
        Assert.Equal(4, cards[0].CardLevel);
        Assert.True(cards[2].IsNew);
        Assert.Equal(3, read.Decks!.Count);
        for (int i = 0; i < 3; i++) Assert.Equal(player.Decks![i], read.Decks[i]);

        // Only Cards and Decks are set above, yet all these keys are expected, so members left at
        // null or their default are written too. The comparison is by position.
        Assert.Equal(
            ["Email", "UniqueId", "IsTrainerAccount", "UniqueTag", "DisplayName", "LastOnlineTicks", "PlayerLevel",
             "PlayerExperience", "PendingLevelUpRewards", "PendingLootboxRewards", "PendingCardRewards", "InGameCurrencies",
             "Cards", "Inventory", "NewCards", "UnlockedSkins", "Decks", "SelectedDeckIndex", "EmoteDeck", "AdminAccess",
             "TutorialStateJsonString", "AppleAccountToken", "LastPeriodicRewardClaim", "RewardsToProcess", "UpgradedCards",
             "MatchmakingGameType"],
            JObject.Parse(json).Properties().Select(p => p.Name));
    }

    /// <summary>
    /// The numeric keys are the enum values: 0 is Coin, 1 Gem, 4 Trophy and 5 Star. The third case
    /// mixes both forms in one object, so the form has to be decided for each key separately.
    /// </summary>
    [Theory]
    [InlineData("""{"Coin":5,"Gem":0,"Trophy":1200,"Star":-3}""")]
    [InlineData("""{"0":5,"1":0,"4":1200,"5":-3}""")]
    [InlineData("""{"Coin":5,"1":0,"4":1200,"Star":-3}""")]
    public void Currency_keys_read_the_same_by_name_or_by_number(string currencies)
    {
        PlayerData read = _serializer.DeserializeObject<PlayerData>("""{"InGameCurrencies":""" + currencies + "}");

        Assert.Equal(
            new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = 5, [CurrencyTypes.Gem] = 0, [CurrencyTypes.Trophy] = 1200, [CurrencyTypes.Star] = -3 },
            read.InGameCurrencies);
        // Whichever form was read, the keys are written back as names.
        Assert.Contains("""{"Coin":5,"Gem":0,"Trophy":1200,"Star":-3}""", _serializer.SerializeObject(read));
    }

    /// <summary>
    /// An unknown member is skipped, but an unknown currency key throws, so an amount is not
    /// dropped silently. ThrowsAny also accepts types derived from JsonException.
    /// </summary>
    [Fact]
    public void An_unknown_currency_key_fails_the_read()
    {
        Assert.ThrowsAny<JsonException>(() => _serializer.DeserializeObject<PlayerData>("""{"InGameCurrencies":{"Gold":5}}"""));
    }

    /// <summary>
    /// Standard is 0, so the member has to be nullable: otherwise a player without a mode could not
    /// be told from one with Standard. Both settings must agree on this.
    /// </summary>
    [Theory]
    [InlineData("{}", null)]
    [InlineData("""{"MatchmakingGameType":null}""", null)]
    [InlineData("""{"MatchmakingGameType":0}""", GameModeType.Standard)]
    [InlineData("""{"MatchmakingGameType":10}""", GameModeType.EliteTournament)]
    public void Matchmaking_mode_is_absent_unless_given(string json, GameModeType? expected)
    {
        Assert.Equal(expected, _serializer.DeserializeObject<PlayerData>(json).MatchmakingGameType);
        Assert.Equal(expected, VexaJson.Deserialize<PlayerData>(json, VexaJson.CreateRestResponseSettings()).MatchmakingGameType);
    }

    [Fact]
    public void A_new_inventory_has_empty_collections_but_a_new_player_has_no_inventory()
    {
        var inventory = new InventoryData();
        Assert.Empty(inventory.Demigods);
        Assert.Empty(inventory.CountableItems);
        Assert.Null(new PlayerData().Inventory);

        // Reading {} sets no member, so the collections are the empty ones a new InventoryData
        // starts with and callers can use them without a null check.
        InventoryData read = VexaJson.Deserialize<InventoryData>("{}", VexaJson.CreateRestResponseSettings());
        Assert.Empty(read.Demigods);
        Assert.Empty(read.CountableItems);
    }

    [Fact]
    public void Owned_demigods_travel_without_a_type_tag()
    {
        var inventory = new InventoryData { Demigods = [new DemigodData { Id = "dg-1", AttackBonusPerThousand = 40 }] };
        string json = _serializer.SerializeObject(inventory);

        // The list's element type alone tells the reader what to build, so the text needs no tag
        // and the read below still yields a filled DemigodData.
        Assert.DoesNotContain("$type", json);
        DemigodData read = Assert.Single(_serializer.DeserializeObject<InventoryData>(json).Demigods);
        Assert.Equal("dg-1", read.Id);
        Assert.Equal(40, read.AttackBonusPerThousand);
    }
}
