/*
 * Models a player's base as a flat list of entries, each pairing a building id with its level.
 */
namespace Vexa.Core;

/// <summary>The levels of a player's base buildings.</summary>
public class PlayerBaseData
{
    /// <summary>
    /// Null until assigned, as nothing initialises it.
    /// </summary>
    public List<PlayerBaseBuildingData>? Buildings { get; set; }
}

public class PlayerBaseBuildingData
{
    public PlayerBaseId Id { get; set; }
    public int BuildingLevel { get; set; }
}

/// <summary>
/// The shared JSON form writes these as numbers, Keep as 1000, so renumbering a member changes what
/// existing data means.
/// </summary>
public enum PlayerBaseId
{
    RegionForest = 100,
    Region02 = 110,
    Keep = 1000,
    ResourceWood = 1010,
    ResourceCoal = 1020,
    ResourceStone = 1030,
    ResourceSilver = 1040,
    ResourceGold = 1050,
    ResourceWheat = 1060,
    ProductA = 1070,
    ProductB = 1080,
    MarketPlace = 1090,
    Storage = 1100,
    OrderPlace = 1110,
    Vault = 1120,
    ForestDock01 = 1130,
    ForestDock02 = 1140,
    Temple = 1150,
}
