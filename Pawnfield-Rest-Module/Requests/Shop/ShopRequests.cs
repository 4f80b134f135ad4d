using Vexa.Core;

namespace Vexa.Requests.Shop;

public class ShopRewardRequest
{
    /// <summary>The id of a shop offer.</summary>
    public string? ItemId;
}

public class BuyTokenWithCashRequest
{
    /// <summary>The currency bought.</summary>
    public CurrencyTypes TokenType;

    public long TokenAmount;

    /// <summary>The Cash currency paid.</summary>
    public long CashAmount;
}
