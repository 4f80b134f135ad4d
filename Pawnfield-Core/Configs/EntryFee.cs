/*
 * Carries a fee as a bare 32-bit amount, without a currency.
 */
namespace Vexa.Core;

public class EntryFee
{
    public int EntryAmount;
}
