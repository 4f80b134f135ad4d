using Vexa.Core.MissionTemplates;

namespace Vexa.Core;

/// <summary>How many missions of each duration, the templates that make them, and the reward tables.</summary>
public class TimedMissionConfig
{
    public MissionGenerationConfig DailyConfig;
    public DayOfWeek WeeklyResetDayOfWeek;
    public MissionGenerationConfig WeeklyConfig;
    public MissionGenerationConfig SeasonalConfig;
    public TimedMissionTemplate[]? Templates;
    public MissionRarityPerReward[]? EasyPossibleRewards;
    public MissionRarityPerReward[]? MediumPossibleRewards;
    public MissionRarityPerReward[]? HardPossibleRewards;

    /// <summary>One duration only; <see cref="MissionDuration.None"/> and combined flags give an all-zero record and false.</summary>
    public bool TryGetMissionConfig(MissionDuration missionDuration, out MissionGenerationConfig missionConfig)
    {
        switch (missionDuration)
        {
            case MissionDuration.Daily:
                missionConfig = DailyConfig;
                return true;
            case MissionDuration.Weekly:
                missionConfig = WeeklyConfig;
                return true;
            case MissionDuration.Seasonal:
                missionConfig = SeasonalConfig;
                return true;
            default:
                missionConfig = default;
                return false;
        }
    }

    /// <summary>Midnight at the start of the day after <paramref name="currentDate"/>.</summary>
    public DateTime GetNextDailyStartDate(DateTime currentDate) => currentDate.Date.AddDays(1);

    /// <summary>Midnight of the next reset weekday strictly after the current day: a week on when today is that weekday.</summary>
    public DateTime GetNextWeeklyStartDate(DateTime currentDate) => TimeUtil.GetNextWeekday(currentDate, WeeklyResetDayOfWeek);

    public MissionRarityPerReward[]? GetRarityPerRewardArray(MissionDifficulty missionDifficulty) => missionDifficulty switch
    {
        MissionDifficulty.Easy => EasyPossibleRewards,
        MissionDifficulty.Medium => MediumPossibleRewards,
        MissionDifficulty.Hard => HardPossibleRewards,
        _ => null,
    };

    public LootboxRewardsData? GetMissionLootboxReward(MissionDifficulty missionDifficulty, RarityType rewardRarity, int rewardIndex)
    {
        MissionRarityPerReward[]? rewards = GetRarityPerRewardArray(missionDifficulty);
        return rewards == null ? null : GetMissionLootboxRewardByRarityRewards(rewards, rewardRarity, rewardIndex);
    }

    /// <summary>
    /// The reward at <paramref name="rewardIndex"/> of the first entry of that rarity that has one;
    /// entries of the rarity with too few rewards are passed over.
    /// </summary>
    public LootboxRewardsData? GetMissionLootboxRewardByRarityRewards(MissionRarityPerReward[]? rarityPerRewards, RarityType rewardRarity, int rewardIndex)
    {
        if (rarityPerRewards == null || rewardIndex < 0) return null;
        foreach (MissionRarityPerReward entry in rarityPerRewards)
        {
            if (entry.Rarity == rewardRarity && entry.PossibleRewards != null && entry.PossibleRewards.Length > rewardIndex)
            {
                return entry.PossibleRewards[rewardIndex]?.Reward;
            }
        }

        return null;
    }
}

public struct MissionGenerationConfig
{
    public int TotalPossibleMissions;
    public float SeasonPassMissionsPercentage;
    public DifficultyPerWeight[]? DifficultyPerWeights;
    public RarityPerWeight[]? RarityPerWeights;
}

public class DifficultyPerWeight
{
    public MissionDifficulty Difficulty;
    public int Weight;
}

public class RarityPerWeight
{
    public RarityType Rarity;
    public int Weight;
}

public struct MissionRarityPerReward
{
    public RarityType Rarity;
    public MissionRewardsData[]? PossibleRewards;
}

public class MissionRewardsData
{
    public int Weight;
    public LootboxRewardsData? Reward;
}
