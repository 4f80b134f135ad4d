/*
 * Numbers the currencies that key LootboxRewardsData.EarnedCurrencies and type each
 * CurrencyTransactionItem.
 */
namespace Vexa.Core;

public enum CurrencyTypes
{
    Coin = 0,
    Gem = 1,
    Medal = 2,
    Cash = 3,
    Trophy = 4,
    Star = 5,
}
