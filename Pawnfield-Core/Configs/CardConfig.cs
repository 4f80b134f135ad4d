namespace Vexa.Core;

public class CardConfig
{
    public int MaxCardLevel;
    public int MaxCardCountBeforeSplitting;

    /// <summary>Copies needed to upgrade, indexed by the level counted from the rarity's starting level, plus one.</summary>
    public int[]? RequiredCardsToUpgradePerLevel;

    /// <summary>Coins needed to upgrade, indexed by the absolute level.</summary>
    public int[]? CardUpgradeCostPerLevel;

    public CardInitialLevelByRarity[]? CardInitialLevelByRarities;

    /// <summary>
    /// The level a card starts at: 1, or the last table entry for its template's rarity (Common when the
    /// template has none). A card without a template gives 0 and false.
    /// </summary>
    public bool TryGetInitialLevelByRarity(EntityPrefabUniqueIds prefabId, PrefabCache prefabCache, out int level)
    {
        int index = prefabCache.GetPrefabIndexByPrefabUniqueId(prefabId);
        if (index < 0)
        {
            level = 0;
            return false;
        }

        level = 1;
        RarityType rarity = prefabCache.Rarity[index].Rarity;
        if (CardInitialLevelByRarities == null) return true;
        foreach (CardInitialLevelByRarity entry in CardInitialLevelByRarities)
        {
            if (entry != null && entry.Rarity == rarity) level = entry.InitialLevel;
        }

        return true;
    }

    /// <summary>Copies needed to upgrade a card from <paramref name="currentCardLevel"/>; -1 and false when the card has no template.</summary>
    public bool TryGetRequiredQuantityToUpgradeCard(EntityPrefabUniqueIds prefabId, PrefabCache prefabCache, int currentCardLevel, out int requiredQuantity)
    {
        if (TryGetInitialLevelByRarity(prefabId, prefabCache, out int initialLevel))
        {
            requiredQuantity = GetRequiredQuantityToUpgradeCard(currentCardLevel, initialLevel);
            return true;
        }

        requiredQuantity = -1;
        return false;
    }

    public int GetRequiredQuantityToUpgradeCard(int currentCardLevel, int initialCardLevelPerRarity)
    {
        int[] table = RequiredTable(RequiredCardsToUpgradePerLevel, nameof(RequiredCardsToUpgradePerLevel));
        int index = currentCardLevel - initialCardLevelPerRarity + 1;
        return table[Math.Clamp(index, 0, table.Length - 1)];
    }

    public int GetCostToUpgradeCard(int currentCardLevel)
    {
        int[] table = RequiredTable(CardUpgradeCostPerLevel, nameof(CardUpgradeCostPerLevel));

        // A negative level would index before the table; it costs what the first level costs.
        return table[Math.Clamp(currentCardLevel, 0, table.Length - 1)];
    }

    private static int[] RequiredTable(int[]? table, string name)
    {
        if (table == null || table.Length == 0)
        {
            throw new InvalidOperationException("CardConfig." + name + " is empty; every card configuration needs at least one entry.");
        }

        return table;
    }
}

public class CardInitialLevelByRarity
{
    public RarityType Rarity;

    /// <summary>The level at which a card of that rarity starts.</summary>
    public int InitialLevel;
}
