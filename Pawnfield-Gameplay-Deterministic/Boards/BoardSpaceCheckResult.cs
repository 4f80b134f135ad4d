namespace Vexa.Gameplay.Deterministic;

/// <summary>The answer of every space check on a board; log texts write it by name.</summary>
public enum BoardSpaceCheckResult
{
    Valid = 0,
    OutOfBounds = 1,
    OccupiedByEntity = 2,
    OccupiedByUnits = 3,
    Invalid = 4,
}
