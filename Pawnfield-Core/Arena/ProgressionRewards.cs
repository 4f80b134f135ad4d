/*
 * Holds reward tables for levels and experience as plain data, without checking or sorting them.
 */
namespace Vexa.Core;

public class LevelUpRewardsConfig
{
    public LevelUpRewardData[]? LevelUpRewards;
}

public struct LevelUpRewardData
{
    public LootboxId LootboxId;
}

public class ExperienceRoadRewardsConfig
{
    public List<ExperienceRoadRewardData>? Tiers;
}

/// <summary>
/// As a struct, a tier read from the list is a copy; store it back after changing it.
/// </summary>
public struct ExperienceRoadRewardData
{
    public int RequiredExperience;
    public int RequiredLevel;
    public bool UnlockNewCards;
    public LootboxRewardsData? Rewards;
}
