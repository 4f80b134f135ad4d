/*
 * Keeps a group's league, end time and member standings as plain mutable data, with no ordering of
 * members enforced.
 */
namespace Vexa.Core.Datas;

/// <summary>One championship group of a league; times are UTC date-time ticks.</summary>
public class ChampionshipGroupData
{
    public string? Id;
    public Vexa.Core.ChampionshipLeagueType LeagueType;
    public List<ChampionshipGroupMemberData>? GroupMembers;
    /// <summary>
    /// One second is 10,000,000 ticks, so a day adds 864,000,000,000.
    /// </summary>
    public long UTCEndDateTicks;
    public long UTCLastTimeUpdated;
}

public class ChampionshipGroupMemberData
{
    public string? PlayerId;
    public bool IsTrainer;
    public string? DisplayName;
    public int ChampionshipMedals;
    public long UTCLastTimeMedalsChangedTicks;
    public bool CollectedReward;
}
