namespace Vexa.Core;

/// <summary>What a player earned from one match.</summary>
public class MatchRewardData
{
    public long EarnedCoin;
    public List<LootboxCardData>? EarnedCards;
}
