/*
 * Covers demigod definitions, the owned copies made from them, and the catalogue that groups
 * definitions by rarity. The tests fix which parts a copy shares with its source, what equality
 * looks at, and in which order the catalogue is searched. The last one reads the catalogue from
 * JSON and writes it back.
 */
using Vexa.Core.Datas.Demigod;
using Vexa.Host;

namespace Vexa.Core.Tests.Demigods;

public class DemigodTests
{
    /// <summary>
    /// An enumeration value without a name formats as its number, so 1005 and rarity 9 still give a
    /// usable id instead of an error.
    /// </summary>
    [Theory]
    [InlineData(EntityPrefabUniqueIds.UnitSpawnerArcher, RarityType.Epic, "UnitSpawnerArcher-Epic")]
    [InlineData((EntityPrefabUniqueIds)1005, RarityType.Champion, "1005-Champion")]
    [InlineData(EntityPrefabUniqueIds.UnitSpawnerDragon, (RarityType)9, "UnitSpawnerDragon-9")]
    public void Associated_id_joins_the_card_and_rarity_names(EntityPrefabUniqueIds card, RarityType rarity, string expected) =>
        Assert.Equal(expected, new DemigodItem { AssociatedCardId = card, Rarity = rarity }.AssociatedId);

    [Fact]
    public void Copies_share_the_parts_and_traits_dictionaries()
    {
        var source = new DemigodItem
        {
            Id = "d1", OnChainTokenId = 77, OnChainName = "Ochre", Rarity = RarityType.Rare,
            Parts = new() { ["Head"] = 2 }, Traits = new() { ["Home"] = "Dunes" }, AssociatedCardId = EntityPrefabUniqueIds.UnitSpawnerImp,
        };
        // The constructor takes over the dictionary references without copying them. Writing Head
        // through the owned demigod therefore changes the definition too, and the next check
        // relies on that.
        var owned = new DemigodData(source);
        owned.Parts!["Head"] = 5;
        Assert.Equal(5, source.Parts["Head"]);
        Assert.Same(source.Traits, owned.Traits);
        Assert.Equal((77L, "Ochre", RarityType.Rare, EntityPrefabUniqueIds.UnitSpawnerImp), (owned.OnChainTokenId, owned.OnChainName, owned.Rarity, owned.AssociatedCardId));
        Assert.Empty(owned.RandomTraits);
        Assert.Equal((0, 0, false), (owned.AttackBonusPerThousand, owned.HealthBonusPerThousand, owned.IsSelected));
        // RandomTraits starts as an empty collection with either constructor, so it can be read
        // without a null check.
        Assert.Empty(new DemigodData().RandomTraits);
    }

    [Fact]
    public void An_owned_demigod_never_equals_its_definition()
    {
        var item = new DemigodItem { Id = "d1" };
        // Rarity differs and the two are still equal, so the id decides between items of the same
        // type.
        Assert.Equal(new DemigodItem { Id = "d1", Rarity = RarityType.Epic }, item);
        // Comparing as GameItem lets both types meet in one assertion. The id is the same, so only
        // the type separates them, while two DemigodData with the same id are equal.
        Assert.NotEqual<GameItem>(new DemigodData(item), item);
        Assert.Equal<GameItem>(new DemigodData(item), new DemigodData { Id = "d1" });
    }

    [Fact]
    public void Find_walks_the_rarities_in_dictionary_order()
    {
        // Epic is added before Common, and a Dictionary with no removals enumerates in insertion
        // order, so the shared id is found under Epic first.
        var config = new DemigodConfig
        {
            DemigodsByRarity = new()
            {
                [RarityType.Epic] = new() { new DemigodItem { Id = "a" }, new DemigodItem { Id = "shared", OnChainName = "epic" } },
                [RarityType.Common] = new() { new DemigodItem { Id = "shared", OnChainName = "common" }, new DemigodItem { Id = "b" } },
            },
        };
        Assert.Equal("epic", config.FindDemigod("shared")!.OnChainName);
        Assert.Equal("b", config.FindDemigod("b")!.Id);
        // Ids are compared with case, so B does not find b. A config without a catalogue also
        // gives null.
        Assert.Null(config.FindDemigod("B"));
        Assert.Null(new DemigodConfig().FindDemigod("a"));
    }

    [Fact]
    public void The_catalogue_is_keyed_by_rarity_names_and_reads_rarity_numbers_too()
    {
        var json = new HostSerializer();
        // Rarity keys are given once as a number and once as a name; both are read, and both come
        // out as names. The Rarity member inside the item stays a number.
        DemigodConfig config = json.DeserializeObject<DemigodConfig>(
            "{\"Buffs\":{\"2\":{\"AdditionalProductionSlots\":1,\"AdditionalWarehouseStorage\":20,\"MaximumClanMembers\":5,\"PerThousandBattleBonus\":{\"Min\":10,\"Max\":50}}},"
            + "\"DemigodsByRarity\":{\"Legendary\":[{\"Id\":\"d9\",\"Rarity\":3,\"Parts\":{\"Head\":1},\"AssociatedCardId\":1160}]}}");
        Assert.Equal(new IntRange(10, 50), config.Buffs![RarityType.Epic].PerThousandBattleBonus);
        Assert.Equal("UnitSpawnerDragon-Legendary", config.FindDemigod("d9")!.AssociatedId);
        // Members missing from the input are written with 0 or null, while the computed
        // AssociatedId does not appear in the text.
        Assert.Equal(
            "{\"Buffs\":{\"Epic\":{\"AdditionalProductionSlots\":1,\"AdditionalWarehouseStorage\":20,\"MaximumClanMembers\":5,\"PerThousandBattleBonus\":{\"Min\":10,\"Max\":50}}},"
            + "\"DemigodsByRarity\":{\"Legendary\":[{\"Id\":\"d9\",\"OnChainTokenId\":0,\"OnChainName\":null,\"Rarity\":3,\"Parts\":{\"Head\":1},\"Traits\":null,\"AssociatedCardId\":1160}]}}",
            json.SerializeObject(config));
    }
}
