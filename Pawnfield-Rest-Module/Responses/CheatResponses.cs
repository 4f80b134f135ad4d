/*
 * Reports a count after a cheat; both trophy answers inherit it and add nothing.
 */
namespace Vexa.Responses;

public class CheatAddCountableResponse
{
    /// <summary>The resulting count.</summary>
    public int Quantity;
}

public class CheatGetTrophiesResponse : CheatAddCountableResponse
{
}

public class CheatLoseTrophiesResponse : CheatAddCountableResponse
{
}
