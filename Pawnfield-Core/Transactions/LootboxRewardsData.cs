using Vexa.Core.Datas.Demigod;

namespace Vexa.Core;

/// <summary>What one opened lootbox, quest reward or shop purchase gave.</summary>
public class LootboxRewardsData
{
    public LootboxId LootboxId;
    public Dictionary<CurrencyTypes, long> EarnedCurrencies = new();
    public List<GameItemTransactionItem> EarnedItems = new();
    public int EarnedSkinScraps;
    public List<LootboxCardData> EarnedCards = new();
    public List<LootboxSkinData> EarnedSkins = new();
    public DemigodData? Demigod;

    /// <summary>A new dictionary of the currencies actually granted: every non-zero amount, in the dictionary's order.</summary>
    public Dictionary<CurrencyTypes, long> ExtractCurrenciesFromReward()
    {
        var currencies = new Dictionary<CurrencyTypes, long>();
        if (EarnedCurrencies == null) return currencies;
        foreach (KeyValuePair<CurrencyTypes, long> entry in EarnedCurrencies)
        {
            if (entry.Value != 0) currencies.Add(entry.Key, entry.Value);
        }

        return currencies;
    }
}

public class LootboxCardData
{
    /// <summary>The card.</summary>
    public EntityPrefabUniqueIds PrefabId;

    /// <summary>Copies granted.</summary>
    public int Quantity;
}

public class LootboxSkinData
{
    /// <summary>The card the skin belongs to.</summary>
    public EntityPrefabUniqueIds PrefabId;

    public int SkinIndex;
}
