namespace Vexa.Core;

/// <summary>The shop's catalogue as the backend sends it.</summary>
public class ShopData
{
    public List<InGameShopItem>? FixedPriceShopItems = new();

    // Left missing unless the document sets it; readers tell "no such list" from "an empty list".
    public List<InGameShopItem>? VariablePriceShopItems;

    public List<InAppPurchaseShopItem>? InAppPurchaseShopItems = new();
    public List<PeriodicRewardShopItem>? PeriodicRewardShopItems = new();

    /// <summary>The chest offer with that id among the fixed-price items, or null.</summary>
    public InGameShopItem? FindFixedPriceItem(string? itemId) => FindShopItem(itemId, FixedPriceShopItems);

    /// <summary>The chest offer with that id among the periodic items, or null.</summary>
    public PeriodicRewardShopItem? FindPeriodicRewardShopItem(string? itemId) => FindShopItem(itemId, PeriodicRewardShopItems);

    /// <summary>
    /// The first offer with that id, if it gives at least one lootbox; otherwise null. Only the first
    /// offer with the id counts, so a later one with the same id is never returned.
    /// </summary>
    public static T? FindShopItem<T>(string? itemId, IReadOnlyList<T?>? shopItems)
        where T : InGameShopItem
    {
        if (shopItems == null)
        {
            return null;
        }

        foreach (T? item in shopItems)
        {
            if (item == null || !string.Equals(item.ItemId, itemId, StringComparison.Ordinal))
            {
                continue;
            }

            return item.Rewards != null && item.Rewards.Exists(reward => reward is LootboxTransactionItem) ? item : null;
        }

        return null;
    }
}

public abstract class ShopItem
{
    /// <summary>What the offer gives.</summary>
    public List<TransactionItem>? Rewards;
}

/// <summary>An offer paid in game currency.</summary>
public class InGameShopItem : ShopItem
{
    /// <summary>The offer's id, sent back when buying it.</summary>
    public string? ItemId;

    public CurrencyTransactionItem? Cost;
}

/// <summary>An offer that renews every period.</summary>
public class PeriodicRewardShopItem : InGameShopItem
{
    public TimeSpan Period;
    public DateTime PreviousReset;
    public DateTime NextReset;
}

/// <summary>An offer sold through the phone platform's store; kept as data.</summary>
public class InAppPurchaseShopItem : ShopItem
{
    public string? AppleStoreProductId;
    public string? GoogleStoreProductId;
    public bool IsConsumable;
}

/// <summary>How often a player has bought an offer that has a purchase limit.</summary>
public class ShopLimitedPurchaseData
{
    public string? ProductId;
    public int TimesPurchased;
}
