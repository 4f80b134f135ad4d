namespace Vexa.Core;

/// <summary>Where a transaction comes from.</summary>
public enum TransactionContext
{
    Undefined = 0,
    Shop = 1,
    QuestReward = 2,
}
