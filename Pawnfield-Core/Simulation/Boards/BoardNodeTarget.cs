namespace Vexa.Core;

/// <summary>A candidate node from which a unit can reach its target, as ranked by the path search.</summary>
public struct BoardNodeTarget : IEquatable<BoardNodeTarget>
{
    /// <summary>The node to stand on.</summary>
    public IntVector2 PositionToMoveTo;

    /// <summary>The node of the target's footprint nearest to it.</summary>
    public IntVector2 AimingAtPosition;

    /// <summary>That node minus the target's position.</summary>
    public IntVector2 AimingOffsetToPosition;

    public int Score;

    public BoardNodeTarget(IntVector2 positionToMoveTo, IntVector2 aimingAtPosition, IntVector2 aimingOffsetToPosition, int score)
    {
        PositionToMoveTo = positionToMoveTo;
        AimingAtPosition = aimingAtPosition;
        AimingOffsetToPosition = aimingOffsetToPosition;
        Score = score;
    }

    public readonly bool Equals(BoardNodeTarget other) =>
        PositionToMoveTo == other.PositionToMoveTo &&
        AimingAtPosition == other.AimingAtPosition &&
        AimingOffsetToPosition == other.AimingOffsetToPosition &&
        Score == other.Score;

    public override readonly bool Equals(object? obj) => obj is BoardNodeTarget other && Equals(other);

    // Built from the fields alone (no per-process seed) so that hashed collections order the same everywhere.
    public override readonly int GetHashCode()
    {
        unchecked
        {
            int hash = PositionToMoveTo.x;
            hash = hash * 31 + PositionToMoveTo.y;
            hash = hash * 31 + AimingAtPosition.x;
            hash = hash * 31 + AimingAtPosition.y;
            hash = hash * 31 + AimingOffsetToPosition.x;
            hash = hash * 31 + AimingOffsetToPosition.y;
            return hash * 31 + Score;
        }
    }
}
