namespace Vexa.Core;

public class SkinCollectionConfig
{
    public int CommonChancePerThousand;
    public int RareChancePerThousand;
    public int EpicChancePerThousand;
    public int LegendaryChancePerThousand;
    public int CommonSkinScrapPrice;
    public int RareSkinScrapPrice;
    public int EpicSkinScrapPrice;
    public int LegendarySkinScrapPrice;

    /// <summary>Percentage of the scrap value refunded for a duplicate skin.</summary>
    public int DuplicateSkinRefundPercent;

    public List<SkinMetaData>? SkinMetaDatas;

    public bool TryGetSkinMetaDataByPrefabIdAndIndex(EntityPrefabUniqueIds prefabId, int skinIndex, out SkinMetaData? skinMetaData)
    {
        if (SkinMetaDatas != null)
        {
            foreach (SkinMetaData skin in SkinMetaDatas)
            {
                if (skin != null && skin.PrefabId == prefabId && skin.SkinIndex == skinIndex)
                {
                    skinMetaData = skin;
                    return true;
                }
            }
        }

        skinMetaData = null;
        return false;
    }

    /// <summary>One draw of Next(1000) laid over the chances in rarity order; draws beyond their sum give Common.</summary>
    public RarityType GetRandomRarity(Random random)
    {
        int x = random.Next(1000);
        if (x < CommonChancePerThousand) return RarityType.Common;
        x -= CommonChancePerThousand;
        if (x < RareChancePerThousand) return RarityType.Rare;
        x -= RareChancePerThousand;
        if (x < EpicChancePerThousand) return RarityType.Epic;
        x -= EpicChancePerThousand;
        if (x < LegendaryChancePerThousand) return RarityType.Legendary;
        return RarityType.Common;
    }

    /// <summary>A skin not in the table is priced as Common; a rarity without a scrap price is refused.</summary>
    public int GetRefundPriceForSkin(EntityPrefabUniqueIds skinPrefabId, int skinIndex)
    {
        RarityType rarity = TryGetSkinMetaDataByPrefabIdAndIndex(skinPrefabId, skinIndex, out SkinMetaData? skin)
            ? skin!.RarityType
            : RarityType.Common;
        int price = rarity switch
        {
            RarityType.Common => CommonSkinScrapPrice,
            RarityType.Rare => RareSkinScrapPrice,
            RarityType.Epic => EpicSkinScrapPrice,
            RarityType.Legendary => LegendarySkinScrapPrice,
            _ => throw new ArgumentOutOfRangeException(nameof(skinPrefabId), rarity, "Skins of this rarity have no scrap price."),
        };
        return price * DuplicateSkinRefundPercent / 100;
    }

    /// <summary>Appends, in table order, every skin of that rarity whose sources hold every flag of <paramref name="sourceType"/>.</summary>
    public void FillListWithSkinsByRarityAndSource(RarityType rarity, SkinSourceType sourceType, List<SkinMetaData> list)
    {
        if (SkinMetaDatas == null) return;
        foreach (SkinMetaData skin in SkinMetaDatas)
        {
            if (skin != null && skin.RarityType == rarity && (skin.Sources & sourceType) == sourceType) list.Add(skin);
        }
    }
}

public class SkinMetaData
{
    /// <summary>The card the skin belongs to.</summary>
    public EntityPrefabUniqueIds PrefabId;

    public int SkinIndex;
    public RarityType RarityType;
    public SkinSourceType Sources;
}
