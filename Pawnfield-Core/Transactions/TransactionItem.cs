namespace Vexa.Core;

/// <summary>
/// One entry of a cost or a reward. A member or list declared as this type holds one of the four kinds,
/// and in JSON each carries its "$type" tag.
/// </summary>
public abstract class TransactionItem
{
    public long Amount;
    public TransactionContext Context;
}

public class CurrencyTransactionItem : TransactionItem
{
    public CurrencyTypes Type;
}

public class GameItemTransactionItem : TransactionItem
{
    public GameItem? Item;
}

public class LootboxTransactionItem : TransactionItem
{
    public LootboxId LootboxId;
}

public class ProductionTransactionItem : TransactionItem
{
    public GameItem? ProductItem;
}
