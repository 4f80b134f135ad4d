/*
 * Picks the range for a mission's difficulty and draws from it through IntRange.GetRandomValue, so
 * a range whose Max is 0 yields 0 without advancing the generator; an undefined difficulty throws
 * before any draw.
 */
namespace Vexa.Core;

/// <summary>One range per mission difficulty.</summary>
public struct IntRangeByDifficulty
{
    public IntRange Easy;
    public IntRange Medium;
    public IntRange Hard;

    public readonly IntRange Get(MissionDifficulty difficulty) => difficulty switch
    {
        MissionDifficulty.Easy => Easy,
        MissionDifficulty.Medium => Medium,
        MissionDifficulty.Hard => Hard,
        _ => throw InvalidDifficulty(difficulty),
    };

    /// <summary>One draw from the range of that difficulty.</summary>
    public readonly int Draw(MissionDifficulty difficulty, Random random) => Get(difficulty).GetRandomValue(random);

    /// <summary>
    /// Returns the exception rather than throwing it, leaving the throw to the caller's switch arm.
    /// </summary>
    internal static ArgumentOutOfRangeException InvalidDifficulty(MissionDifficulty difficulty) =>
        new("missionDifficulty", difficulty, "Missions come in three difficulties only.");
}
