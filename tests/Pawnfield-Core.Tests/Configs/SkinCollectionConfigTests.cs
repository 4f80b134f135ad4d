/*
 * Covers the skin table: the weighted rarity draw, the refund for a duplicate skin, and the
 * searches by rarity and source or by card and index. Most tests start from Config(), whose rows
 * are chosen so that each filter has near misses as well as matches. FixedDraws supplies chosen
 * draws for the rarity borders, and a seeded Random pins the sequence of the real generator.
 */
namespace Vexa.Core.Tests.Configs;

public class SkinCollectionConfigTests
{
    /// <summary>
    /// Each call builds a new config with its own list, so a test cannot affect another through it.
    /// Row order matters, because the filter test expects matches in this order, and the Witch row
    /// is there for its Champion rarity, which has no scrap price.
    /// </summary>
    private static SkinCollectionConfig Config() => new()
    {
        CommonChancePerThousand = 600,
        RareChancePerThousand = 300,
        EpicChancePerThousand = 90,
        LegendaryChancePerThousand = 10,
        CommonSkinScrapPrice = 20,
        RareSkinScrapPrice = 50,
        EpicSkinScrapPrice = 55,
        LegendarySkinScrapPrice = 200,
        DuplicateSkinRefundPercent = 30,
        SkinMetaDatas = new List<SkinMetaData>
        {
            Skin(EntityPrefabUniqueIds.UnitSpawnerArcher, 1, RarityType.Rare, SkinSourceType.Chests),
            Skin(EntityPrefabUniqueIds.UnitSpawnerArcher, 2, RarityType.Rare, SkinSourceType.Chests | SkinSourceType.Shop | SkinSourceType.SeasonRoad),
            Skin(EntityPrefabUniqueIds.UnitSpawnerBandit, 1, RarityType.Epic, SkinSourceType.Chests | SkinSourceType.Shop),
            Skin(EntityPrefabUniqueIds.UnitSpawnerBandit, 2, RarityType.Rare, SkinSourceType.Shop),
            Skin(EntityPrefabUniqueIds.UnitSpawnerWitch, 1, RarityType.Champion, SkinSourceType.Shop),
            Skin(EntityPrefabUniqueIds.UnitSpawnerVampire, 1, RarityType.Rare, SkinSourceType.Chests | SkinSourceType.Shop),
        },
    };

    private static SkinMetaData Skin(EntityPrefabUniqueIds card, int index, RarityType rarity, SkinSourceType sources) =>
        new() { PrefabId = card, SkinIndex = index, RarityType = rarity, Sources = sources };

    /// <summary>
    /// The chances add up to 600, 900, 990 and 1000, and a draw belongs to the first total above
    /// it: 899 is Rare, 900 is Epic. The draw is always taken below 1000.
    /// </summary>
    [Theory]
    [InlineData(0, RarityType.Common)]
    [InlineData(599, RarityType.Common)]
    [InlineData(600, RarityType.Rare)]
    [InlineData(899, RarityType.Rare)]
    [InlineData(900, RarityType.Epic)]
    [InlineData(989, RarityType.Epic)]
    [InlineData(990, RarityType.Legendary)]
    [InlineData(999, RarityType.Legendary)]
    public void Rarity_draw_walks_the_chances_in_rarity_order(int draw, RarityType expected)
    {
        var random = new FixedDraws(draw);
        Assert.Equal(expected, Config().GetRandomRarity(random));
        Assert.Equal(new[] { (0, 1000) }, random.Bounds);
    }

    /// <summary>
    /// Here the totals are 500, 750 and 850, with Legendary left at 0. Draws 850 to 999 match no
    /// share and fall back to Common instead of failing.
    /// </summary>
    [Theory]
    [InlineData(849, RarityType.Epic)]
    [InlineData(850, RarityType.Common)]
    [InlineData(999, RarityType.Common)]
    public void Draws_beyond_chances_that_sum_below_a_thousand_give_common(int draw, RarityType expected)
    {
        var config = new SkinCollectionConfig { CommonChancePerThousand = 500, RareChancePerThousand = 250, EpicChancePerThousand = 100 };
        Assert.Equal(expected, config.GetRandomRarity(new FixedDraws(draw)));
    }

    // Seed 42 opens with Next(1000) = 668, 140, 125: Rare, then Common twice.
    [Fact]
    public void Rarity_draws_follow_the_seeded_generator()
    {
        var random = new Random(42);
        SkinCollectionConfig config = Config();
        // Array elements are evaluated from left to right, so the three calls use the generator's
        // values in order.
        Assert.Equal(new[] { RarityType.Rare, RarityType.Common, RarityType.Common },
            new[] { config.GetRandomRarity(random), config.GetRandomRarity(random), config.GetRandomRarity(random) });
    }

    /// <summary>
    /// Epic gives 55 * 30 / 100 = 16.5, cut to 16. A skin missing from the table uses the Common
    /// price: 20 * 30 / 100 = 6.
    /// </summary>
    [Theory]
    [InlineData(EntityPrefabUniqueIds.UnitSpawnerArcher, 1, 15)]          // Rare 50 at 30 percent
    [InlineData(EntityPrefabUniqueIds.UnitSpawnerBandit, 1, 16)]          // Epic 55 at 30 percent, truncated
    [InlineData(EntityPrefabUniqueIds.UnitSpawnerBandit, 9, 6)]           // not in the table: priced as Common
    [InlineData(EntityPrefabUniqueIds.UnitSpawnerDragon, 0, 6)]
    public void Refund_is_the_rarity_scrap_price_times_the_refund_percent(EntityPrefabUniqueIds card, int skinIndex, int expected) =>
        Assert.Equal(expected, Config().GetRefundPriceForSkin(card, skinIndex));

    /// <summary>
    /// This skin is in the table, so the Common fallback does not apply; its Champion rarity is
    /// what the price lookup rejects.
    /// </summary>
    [Fact]
    public void A_rarity_without_scrap_price_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Config().GetRefundPriceForSkin(EntityPrefabUniqueIds.UnitSpawnerWitch, 1));

    [Fact]
    public void Filling_by_source_keeps_only_skins_holding_every_asked_flag_in_table_order()
    {
        // The list starts with an entry that does not match the filter. It must still be first
        // afterwards, which shows that the method appends and leaves clearing to the caller.
        var list = new List<SkinMetaData> { Skin(EntityPrefabUniqueIds.None, 0, RarityType.Rare, SkinSourceType.None) };
        Config().FillListWithSkinsByRarityAndSource(RarityType.Rare, SkinSourceType.Chests | SkinSourceType.Shop, list);
        // Archer 1 lacks Shop, Bandit 2 lacks Chests and Bandit 1 is Epic, so all three drop out.
        // Archer 2 stays although it also has SeasonRoad: extra flags do no harm.
        Assert.Equal(
            new[] { (EntityPrefabUniqueIds.None, 0), (EntityPrefabUniqueIds.UnitSpawnerArcher, 2), (EntityPrefabUniqueIds.UnitSpawnerVampire, 1) },
            list.Select(s => (s.PrefabId, s.SkinIndex)));
    }

    [Fact]
    public void Skin_lookup_needs_both_card_and_index()
    {
        SkinCollectionConfig config = Config();
        Assert.True(config.TryGetSkinMetaDataByPrefabIdAndIndex(EntityPrefabUniqueIds.UnitSpawnerBandit, 2, out SkinMetaData? skin));
        Assert.Equal(RarityType.Rare, skin!.RarityType);
        // Index 2 exists for other cards but not for Witch, so matching on the index alone would
        // wrongly succeed here.
        Assert.False(config.TryGetSkinMetaDataByPrefabIdAndIndex(EntityPrefabUniqueIds.UnitSpawnerWitch, 2, out skin));
        Assert.Null(skin);
        // A config without a skin list gives false rather than throwing.
        Assert.False(new SkinCollectionConfig().TryGetSkinMetaDataByPrefabIdAndIndex(EntityPrefabUniqueIds.UnitSpawnerWitch, 1, out _));
    }
}
