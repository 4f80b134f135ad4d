namespace Vexa.Core;

/// <summary>One island of the meta-game.</summary>
public class IslandItem
{
    /// <summary>A player whose coins would fall to this floor or below is demoted (never from the first island).</summary>
    public long MinimumRequiredCoins;

    public PromotionRequirementItem? PromotionRequirement;
    public List<BuildingItem>? BuildingItems;
    public ArenaItem? Arena;
    public TempleItem? Temple;
    public List<IslandQuestItem>? Quests;
    public List<OrderItem>? Orders;

    /// <summary>The delay a refreshed order takes before it is available.</summary>
    public TimeSpan OrderRefreshDelay;

    // The building lookups treat a miss as broken configuration and fail; the quest lookups may miss.
    public WarehouseBuildingItem WarehouseConfiguration() =>
        FindBuilding<WarehouseBuildingItem>(_ => true) ?? throw Missing("warehouse building", null);

    public ProductionBuildingItem ProductionBuildingConfiguration(string? productionBuildingId) =>
        FindBuilding<ProductionBuildingItem>(b => HasId(b, productionBuildingId)) ?? throw Missing("production building", productionBuildingId);

    /// <summary>The first building with levels, of any level kind, with that id.</summary>
    public UpgradableBuildingItem UpgradableBuildingConfiguration(string? productionBuildingId) =>
        FindBuilding<UpgradableBuildingItem>(b => HasId(b, productionBuildingId)) ?? throw Missing("upgradable building", productionBuildingId);

    public IslandQuestItem? QuestConfiguration(string? questId)
    {
        if (Quests == null) return null;
        foreach (IslandQuestItem quest in Quests)
        {
            if (quest != null && HasId(quest.Id, questId)) return quest;
        }

        return null;
    }

    public bool HasQuestConfiguration(string? questId) => QuestConfiguration(questId) != null;

    public OrderItem OrderConfiguration(string? orderId)
    {
        if (Orders != null)
        {
            foreach (OrderItem order in Orders)
            {
                if (order != null && HasId(order, orderId)) return order;
            }
        }

        throw Missing("order", orderId);
    }

    private T? FindBuilding<T>(Func<T, bool> match)
        where T : BuildingItem
    {
        if (BuildingItems == null) return null;
        foreach (BuildingItem building in BuildingItems)
        {
            if (building is T candidate && match(candidate)) return candidate;
        }

        return null;
    }

    private static bool HasId(GameItem item, string? id) => HasId(item.Id, id);

    private static bool HasId(string? itemId, string? id) => string.Equals(itemId, id, StringComparison.Ordinal);

    private static InvalidOperationException Missing(string what, string? id) =>
        new(id == null
            ? "The island has no " + what + " configured."
            : "The island has no " + what + " configured with id [" + id + "].");
}

/// <summary>What promotion to the next island needs.</summary>
public class PromotionRequirementItem
{
    public Dictionary<CurrencyTypes, long>? CurrencyRequirements;

    /// <summary>Quests that must be completed.</summary>
    public int CompletedQuestsRequirement;
}

public class OrderItem : GameItem
{
    /// <summary>What the order asks for.</summary>
    public List<TransactionItem>? Costs;

    /// <summary>What the order pays.</summary>
    public List<TransactionItem>? Rewards;
}

public class TempleItem
{
    public string? Id;

    /// <summary>What must be offered.</summary>
    public List<TransactionItem>? Offerings;

    /// <summary>The highest crystal level the temple accepts.</summary>
    public int MaxUsableCrystalLevel;

    /// <summary>The crystal level its forge makes.</summary>
    public int ForgeCrystalLevel;
}
