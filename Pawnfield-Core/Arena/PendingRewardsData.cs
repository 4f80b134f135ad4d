namespace Vexa.Core;

/// <summary>Counters of rewards waiting to be collected.</summary>
public class PendingRewardsData
{
    public int LootboxRewards;
    public int GoldRewards;
    public int GemRewards;
    public int CoinRewards;
    public int ChestScrapRewards;
    public int SkinScrapRewards;
    public int CardRewards;
    public int SkinRewards;
}
