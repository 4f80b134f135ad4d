/*
 * Ranks cards and skins; SkinCollectionConfig refuses a refund price for Champion.
 */
namespace Vexa.Core;

public enum RarityType
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
    Champion = 4,
}
