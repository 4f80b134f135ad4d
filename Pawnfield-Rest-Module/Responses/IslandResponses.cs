using Newtonsoft.Json;
using Vexa.Core;

namespace Vexa.Responses;

/// <summary>The player's island as the backend sends it. Times named ...Ticks are server-clock date-time ticks.</summary>
public class IslandResponse
{
    /// <summary>The island level, the index of the island.</summary>
    public int Level;

    public ArenaResponse? Arena;
    public WarehouseResponse? Warehouse;
    public List<ProductionBuildingResponse>? ProductionBuildings;
    public bool MarketAccess;
    public TempleResponse? Temple;
    public List<OrderResponse>? Orders;
    public QuestsProgressionResponse? QuestsProgression;
    public EliteTournamentResponse? EliteTournament;

    /// <summary>The island's stars, its star leaderboard score.</summary>
    public long Stars;

    public int MaxAttachedDemigodPerBuilding;
    public Dictionary<CurrencyTypes, long>? IslandCurrencies;
}

public class ArenaResponse
{
    public bool IsLastArena;
    public int MinimumRequiredTrophies;

    /// <summary>The coin fee of a match.</summary>
    public int EntryFee;

    public int MinimumRequiredTrophiesForNextLevel;

    public ArenaResponse()
    {
    }

    /// <summary>
    /// The arena of an island. A fee beyond the 32-bit range is held at the nearest 32-bit value
    /// rather than wrapped, which could turn it negative.
    /// </summary>
    public ArenaResponse(ArenaItem arenaItem, bool isLastArena, int minimumRequiredTrophiesForNextLevel)
    {
        ArgumentNullException.ThrowIfNull(arenaItem);
        IsLastArena = isLastArena;
        MinimumRequiredTrophies = arenaItem.MinimumRequiredTrophies;
        arenaItem.TryGetEntryFeeAmount(out EntryFee);
        MinimumRequiredTrophiesForNextLevel = minimumRequiredTrophiesForNextLevel;
    }

    /// <summary>The client's arena summary; its level and progress are left for the arena model to set.</summary>
    public ArenaData GetArenaData() => new()
    {
        IsLastArena = IsLastArena,
        MinimumRequiredTrophies = MinimumRequiredTrophies,
        MinimumRequiredTrophiesForNextLevel = MinimumRequiredTrophiesForNextLevel,
        EntryFee = EntryFee,
    };
}

public class ArenaConfigResponse
{
    public bool IsLastArena;
    public int Level;
    public int MinimumRequiredTrophies;
    public int EntryFee;
    public int MinimumRequiredTrophiesForNextLevel;
}

public class EliteTournamentResponse
{
    public CurrencyTransactionItem? EntryFee;
}

public abstract class AbstractBuildingResponse
{
    /// <summary>The building's configuration id.</summary>
    public string? Id;
}

public abstract class AbstractUpgradableBuildingResponse : AbstractBuildingResponse
{
    public int Level;

    /// <summary>When the current level took or takes effect.</summary>
    public long LevelEffectiveTimeTicks;

    /// <summary>The demigods attached to the building.</summary>
    public List<string>? DemigodIds;
}

public class WarehouseResponse : AbstractUpgradableBuildingResponse
{
    /// <summary>The stored products.</summary>
    public List<ProductResponse>? Slots;

    public int MaxStorageCapacity;
}

public class ProductionBuildingResponse : AbstractUpgradableBuildingResponse
{
    /// <summary>One per production slot in use.</summary>
    public List<ProductionPipelineResponse>? ProductionPipelines;

    /// <summary>Finished products waiting in the building.</summary>
    public ProductResponse? StoredProducts;

    /// <summary>The time one production takes.</summary>
    public TimeSpan ProductionTime;
}

public class ProductionPipelineResponse
{
    /// <summary>The input products consumed.</summary>
    public List<string>? ConsumableProductsId;

    /// <summary>Products the slot yields.</summary>
    public int ProducedAmount;

    /// <summary>When the slot's products can be collected.</summary>
    public long CollectTimeTicks;
}

public class ProductResponse
{
    public string? Id;
    public int Amount;
}

public class TempleResponse : AbstractBuildingResponse
{
    /// <summary>The temple's demigod chest can be claimed.</summary>
    public bool RewardUnlocked;

    /// <summary>The crystal used for the running summon.</summary>
    public string? UsedCrystalId;

    /// <summary>The chest the summon yields.</summary>
    public LootboxId DemigodLootboxId;

    public bool IsSummonActivated;
    public List<OfferingResponse>? Offerings;
}

public class OfferingResponse
{
    /// <summary>What must be offered.</summary>
    public TransactionItem? RequiredOffering;

    /// <summary>How much has been offered.</summary>
    public long Progression;
}

public class OrderResponse
{
    public string? OrderId;

    /// <summary>The order's place on the board.</summary>
    public int OrderIndex;

    public List<ProductResponse>? WantedProducts;
    public Dictionary<CurrencyTypes, long>? WantedCurrencies;

    [Obsolete("Rewards carries what an order pays; this member stays only because peers still send it.")]
    public int RewardGoldAmount;

    public List<TransactionItem>? Rewards;

    /// <summary>When the order can be served.</summary>
    public long AvailabilityDateTicks;
}

public class QuestsProgressionResponse
{
    public List<QuestResponse>? Quests;
    public PromotionRequirementResponse? PromotionProgression;
}

public class QuestResponse
{
    /// <summary>The quest id of the island configuration.</summary>
    public string? Id;

    public List<TransactionItem>? Rewards;
    public ProgressionResponse? Progression;
}

/// <summary>Progress toward an objective, fixed at construction and never beyond the objective.</summary>
public class ProgressionResponse
{
    [JsonConstructor]
    public ProgressionResponse(long objective, long progression)
    {
        Objective = objective;
        Progression = Math.Min(progression, objective);
    }

    public long Objective { get; }

    public long Progression { get; }
}

public class PromotionRequirementResponse
{
    public Dictionary<CurrencyTypes, ProgressionResponse>? CurrencyProgressions;

    /// <summary>Completed quests against the number required.</summary>
    public ProgressionResponse? CompletedQuestsProgression;
}
