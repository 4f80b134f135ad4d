namespace Vexa.Core;

/// <summary>The configuration of one island's arena.</summary>
public class ArenaItem
{
    public string? Id;
    public int Level;

    /// <summary>The fee of a match.</summary>
    public CurrencyTransactionItem? EntryFee;

    public int MinimumRequiredTrophies;
    public int MaxTrophyDifference;
    public int MaximumCardLevel;
    public LootboxTransactionItem? PromotionLootBox;
    public ArenaRewardConfig? MatchRewardsForWin;
    public ArenaRewardConfig? MatchRewardsForLose;

    /// <summary>
    /// The fee's amount as the 32-bit coin fee the arena summary carries; no fee is 0. A fee outside the
    /// 32-bit range gives false and the nearest 32-bit value, never a wrapped one: a wrapped fee could turn
    /// negative and pay the player for entering.
    /// </summary>
    public bool TryGetEntryFeeAmount(out int amount)
    {
        long fee = EntryFee?.Amount ?? 0;
        amount = (int)Math.Clamp(fee, int.MinValue, int.MaxValue);
        return amount == fee;
    }
}

public class ArenaRewardConfig
{
    public LootboxTransactionItem? LootBoxItem;
    public IntRange TrophyRange;
    public IntRange PotentialCoinEarnRange;
}
