/*
 * Numbers the emotes from zero, so an unset field reads as Face01.
 */
namespace Vexa.Core;

public enum EmoteUniqueIds
{
    Face01 = 0,
    Face02 = 1,
    Face03 = 2,
    Face04 = 3,
    Face05 = 4,
    Face06 = 5,
    Face07 = 6,
    Face08 = 7,
}
