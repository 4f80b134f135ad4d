/*
 * Describes an island's quests as plain configuration data, with no progress tracking or
 * completion logic. An IslandQuestItem pairs an id and rewards with one IslandQuest, whose
 * concrete class adds the target that its kind needs, such as a building id or a currency.
 * IslandItem holds the list and looks items up by id. Enum members and concrete classes match one
 * to one, so a new kind needs both.
 */
namespace Vexa.Core;

/// <summary>The kind of a quest objective; the hundreds group the kinds by area.</summary>
public enum IslandQuestTypes
{
    /// <summary>
    /// Values are written out, so inserting or reordering kinds leaves the other numbers unchanged
    /// for data that stores them.
    /// </summary>
    UpgradeBuilding = 101,
    ReachXTotalProductionSlots = 102,
    ProduceProductionItem = 202,
    OwnHeroWithLevel = 301,
    OwnDemigodWithLevelAndRarity = 302,
    UpgradeXUnit = 303,
    UnlockNewUnitQuest = 304,
    UpgradeUnitToXLevel = 305,
    UpgradeXUnitsToYLevel = 306,
    CompleteXAmountOfOrders = 401,
    CompleteXAmountOfBattles = 501,
    WinXAmountOfBattles = 502,
    PlaceXUnitYTimesInTheBattle = 503,
    WinXBattlesInARow = 504,
    GainXAmountOfYCurrency = 601,
    CraftXCrystals = 701,
}

/// <summary>
/// Not a GameItem, so two items with the same id are not equal; IslandItem.QuestConfiguration
/// compares ids ordinally and returns the first match.
/// </summary>
public class IslandQuestItem
{
    /// <summary>The quest id that completing the quest sends.</summary>
    public string? Id;

    public List<TransactionItem>? Rewards;
    public IslandQuest? Quest;
}

/// <summary>
/// A quest objective. Each kind stamps its number into <see cref="Type"/> when created, so a quest read
/// without a "Type" key still reports its kind; a "Type" present in the JSON replaces it.
/// </summary>
public abstract class IslandQuest
{
    public IslandQuestTypes Type;

    /// <summary>The amount that completes the quest.</summary>
    public int ObjectiveCount;

    /// <summary>
    /// Requires a kind from each subclass. It runs before a deserializer fills the fields, which is
    /// why a "Type" in the JSON wins.
    /// </summary>
    protected IslandQuest(IslandQuestTypes type)
    {
        Type = type;
    }
}

public class UpgradeBuildingQuest : IslandQuest
{
    public string? BuildingId;

    public UpgradeBuildingQuest() : base(IslandQuestTypes.UpgradeBuilding) { }
}

public class ReachXTotalProductionSlotsQuest : IslandQuest
{
    public ReachXTotalProductionSlotsQuest() : base(IslandQuestTypes.ReachXTotalProductionSlots) { }
}

public class ProduceProductionItemQuest : IslandQuest
{
    public string? ProductionId;

    public ProduceProductionItemQuest() : base(IslandQuestTypes.ProduceProductionItem) { }
}

public class OwnHeroWithLevelQuest : IslandQuest
{
    public string? HeroId;

    public OwnHeroWithLevelQuest() : base(IslandQuestTypes.OwnHeroWithLevel) { }
}

public class OwnDemigodWithLevelAndRarityQuest : IslandQuest
{
    public string? DemigodId;
    public int Level;

    public OwnDemigodWithLevelAndRarityQuest() : base(IslandQuestTypes.OwnDemigodWithLevelAndRarity) { }
}

public class UpgradeXUnitQuest : IslandQuest
{
    public UpgradeXUnitQuest() : base(IslandQuestTypes.UpgradeXUnit) { }
}

public class UnlockNewUnitQuest : IslandQuest
{
    public UnlockNewUnitQuest() : base(IslandQuestTypes.UnlockNewUnitQuest) { }
}

/// <summary>
/// Has no level field of its own, so the inherited ObjectiveCount is the only number it carries.
/// </summary>
public class UpgradeUnitToXLevelQuest : IslandQuest
{
    public EntityPrefabUniqueIds UnitUniqueId;

    public UpgradeUnitToXLevelQuest() : base(IslandQuestTypes.UpgradeUnitToXLevel) { }
}

public class UpgradeXUnitsToYLevelQuest : IslandQuest
{
    /// <summary>
    /// Separate from ObjectiveCount: a count of 3 with a level of 5 describes three units reaching
    /// level 5.
    /// </summary>
    public int LevelToReach;

    public UpgradeXUnitsToYLevelQuest() : base(IslandQuestTypes.UpgradeXUnitsToYLevel) { }
}

public class CompleteXAmountOfOrdersQuest : IslandQuest
{
    public CompleteXAmountOfOrdersQuest() : base(IslandQuestTypes.CompleteXAmountOfOrders) { }
}

public class CompleteXAmountOfBattlesQuest : IslandQuest
{
    public CompleteXAmountOfBattlesQuest() : base(IslandQuestTypes.CompleteXAmountOfBattles) { }
}

public class WinXAmountOfBattlesQuest : IslandQuest
{
    public WinXAmountOfBattlesQuest() : base(IslandQuestTypes.WinXAmountOfBattles) { }
}

public class PlaceXUnitYTimesInTheBattleQuest : IslandQuest
{
    /// <summary>An entity template id number.</summary>
    public int UnitId;

    public PlaceXUnitYTimesInTheBattleQuest() : base(IslandQuestTypes.PlaceXUnitYTimesInTheBattle) { }
}

public class WinXBattlesInARowQuest : IslandQuest
{
    public WinXBattlesInARowQuest() : base(IslandQuestTypes.WinXBattlesInARow) { }
}

public class GainXAmountOfYCurrencyQuest : IslandQuest
{
    public CurrencyTypes CurrencyType;
    /// <summary>
    /// A long, like the amounts in PromotionRequirementItem, so it can exceed the int range of
    /// ObjectiveCount; the constructor sets neither.
    /// </summary>
    public long CurrencyAmount;

    public GainXAmountOfYCurrencyQuest() : base(IslandQuestTypes.GainXAmountOfYCurrency) { }
}

public class CraftXCrystalsQuest : IslandQuest
{
    public CraftXCrystalsQuest() : base(IslandQuestTypes.CraftXCrystals) { }
}
