/*
 * Describes the championship as nested tables: each league entry holds position bands, and each
 * band its rewards and league move.
 */
namespace Vexa.Core;

/// <summary>
/// Numeric order puts Diamond (3) below Platinum (4), so comparisons and sorts by value follow
/// that.
/// </summary>
public enum ChampionshipLeagueType
{
    Bronze = 0,
    Silver = 1,
    Gold = 2,
    Diamond = 3,
    Platinum = 4,
    GrandMaster = 5,
}

/// <summary>The weekly championship: group size, the weekdays a championship ends on, and rewards per league.</summary>
public class ChampionshipConfig
{
    public int MaxPlayersPerGroup;
    public DayOfWeek[]? ChampionshipEndDaysOfTheWeek;
    public ChampionshipLeagueRewards[]? ChampionshipLeagueRewards;
}

public class ChampionshipLeagueRewards
{
    public ChampionshipLeagueType ChampionshipLeagueType;
    public ChampionshipLeagueRewardsByPosition[]? RewardsByPositions;
}

public class ChampionshipLeagueRewardsByPosition
{
    public int MinPosition;
    public int MaxPosition;
    public LootboxRewardsData? Rewards;
    /// <summary>
    /// Promotion and demotion are separate flags, so a band can set neither.
    /// </summary>
    public bool Promoted;
    public bool Demoted;
}
