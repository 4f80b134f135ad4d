namespace Vexa.Core;

/// <summary>A building of an island. A list of them is polymorphic: each element carries its kind's type tag.</summary>
public abstract class BuildingItem : GameItem
{
}

public class ClanBuildingItem : BuildingItem
{
}

public class CrystalForgeBuildingItem : BuildingItem
{
}

public class DeckBuildingItem : BuildingItem
{
}

public class DecorationBuildingItem : BuildingItem
{
}

public class DemigodSummonBuildingItem : BuildingItem
{
}

public class DockBuildingItem : BuildingItem
{
}

public class InventoryBuildingItem : BuildingItem
{
}

public class OrdersBuildingItem : BuildingItem
{
}

public class ShopBuildingItem : BuildingItem
{
}

public class TempleBuildingItem : BuildingItem
{
}

/// <summary>A building with levels; the level records depend on the kind.</summary>
public abstract class UpgradableBuildingItem : BuildingItem
{
    /// <summary>True from the last level on.</summary>
    public abstract bool MaxLevelReached(int playerBuildingLevel);

    /// <summary>The record of that level; a level outside the list fails, so check <see cref="MaxLevelReached"/> first.</summary>
    public abstract BuildingItemLevelInfo LevelInfo(int level);
}

public abstract class UpgradableBuildingItem<T> : UpgradableBuildingItem
    where T : BuildingItemLevelInfo
{
    /// <summary>Level n is element n.</summary>
    public List<T>? Levels;

    public override bool MaxLevelReached(int playerBuildingLevel) => playerBuildingLevel >= (Levels?.Count ?? 0) - 1;

    public override BuildingItemLevelInfo LevelInfo(int level)
    {
        if (Levels == null || level < 0 || level >= Levels.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "The building [" + Id + "] has no such level.");
        }

        return Levels[level];
    }
}

public class BuildingItemLevelInfo
{
    /// <summary>What the upgrade to this level costs.</summary>
    public List<TransactionItem>? UpgradeCosts;

    public TimeSpan UpgradeTime;
}

public class ProductionBuildingLevelInfo : BuildingItemLevelInfo
{
    /// <summary>Finished products the building can hold.</summary>
    public int ProductionStorageCapacity;

    /// <summary>Productions that can run at once.</summary>
    public int ProductionSlots;
}

public class WarehouseLevelInfo : BuildingItemLevelInfo
{
    public int StorageCapacity;
}

public class ProductionBuildingItem : UpgradableBuildingItem<ProductionBuildingLevelInfo>
{
    /// <summary>Consumed per production.</summary>
    public List<ProductionInfo>? Inputs;

    /// <summary>Produced per production.</summary>
    public ProductionInfo? Output;

    public TimeSpan ProductionTime;
}

public class WarehouseBuildingItem : UpgradableBuildingItem<WarehouseLevelInfo>
{
}

public class ProductionInfo
{
    /// <summary>The product; its id is the product id.</summary>
    public GameItem? Item;

    public int Amount;
}
