namespace Vexa.Core;

/// <summary>One entry of the star leaderboard: the player's stars as the score and the name shown.</summary>
public class LeaderboardEntry
{
    public string? PlayerId { get; set; }
    public long Score { get; set; }
    public string? Nickname { get; set; }
}

/// <summary>One row of a trophy ranking.</summary>
public class RankingItemData
{
    /// <summary>The place in the ranking.</summary>
    public int Position { get; set; }

    public string? DisplayName { get; set; }
    public int TrophyQuantity { get; set; }
    public string? UniqueId { get; set; }
}
