/*
 * Numbers each lootbox for LootboxConfig.TryGetLootboxById, which compares this value with each
 * entry's Metadata.Id and returns the first match, so a repeated id hides the later entry. Since
 * stored state holds the numbers, changing one would make old data name another box or none.
 */
namespace Vexa.Core;

/// <summary>Every lootbox (chest) of the game, grouped by thousands. The values travel in stored state.</summary>
public enum LootboxId
{
    /// <summary>
    /// Also the id inside the all-zero box that a failed lookup hands back.
    /// </summary>
    None = 0,

    SmallRandomLevelUpChest = 1000,
    MediumRandomLevelUpChest = 1001,
    LargeRandomLevelUpChest = 1002,

    SmallTreasure = 2000,
    MediumTreasure = 2001,
    LargeTreasure = 2002,
    HugeTreasure = 2003,
    GiganticTreasure = 2004,

    TrainingChest1 = 3000,
    TrainingChest2 = 3001,
    TrainingChest3 = 3002,
    TrainingChest4 = 3003,

    WorkshopChest = 4000,
    FactoryChest = 4001,

    SkinChest = 5000,
    MagicTreasure = 5001,
    LegendaryTreasure = 5002,
    MythicTreasure = 5003,
    VeryLargeEmeraldChest = 5096,

    /// <summary>
    /// Tens give the size here: 600x large, 601x medium, 602x small. Adding 10 does not convert
    /// every tier: LargeEmeraldChest is 6006 and MediumEmeraldChest 6016, but 6026 is
    /// SmallMatchWinChest and SmallEmeraldChest is 6027.
    /// </summary>
    LargeBronzeChest = 6000,
    LargeSilverChest = 6001,
    LargeGoldChest = 6002,
    LargeDiamondChest = 6003,
    LargePlatinumChest = 6004,
    LargeGrandMasterChest = 6005,
    LargeEmeraldChest = 6006,
    MediumBronzeChest = 6010,
    MediumSilverChest = 6011,
    MediumGoldChest = 6012,
    MediumDiamondChest = 6013,
    MediumPlatinumChest = 6014,
    MediumGrandMasterChest = 6015,
    MediumEmeraldChest = 6016,
    SmallBronzeChest = 6020,
    SmallSilverChest = 6021,
    SmallGoldChest = 6022,
    SmallDiamondChest = 6023,
    SmallPlatinumChest = 6024,
    SmallGrandMasterChest = 6025,
    SmallMatchWinChest = 6026,
    SmallEmeraldChest = 6027,
    SmallIslandFiveChest = 6028,

    SmallPeriodicChest = 7001,

    DemigodWoodTreasure = 8000,
    DemigodIronTreasure = 8001,
    DemigodBronzeTreasure = 8002,
    DemigodSilverTreasure = 8003,
    DemigodGoldTreasure = 8004,
    DemigodDiamondTreasure = 8005,
    DemigodEpicTreasure = 8006,
    DemigodLegendaryTreasure = 8007,
    DemigodChampionTreasure = 8008,
}
