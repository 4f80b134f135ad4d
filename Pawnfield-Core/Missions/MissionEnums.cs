/*
 * Classifies missions by goal, duration and difficulty.
 */
namespace Vexa.Core;

/// <summary>Values below 100 are round missions, those from 100 match missions.</summary>
public enum MissionType
{
    WinRoundsPlacingSpecificCards = 0,
    WinRoundsPlacingMaxCardCount = 1,
    WinRoundsPlacingOnlyGroundOrAirCards = 2,
    WinRoundsUsingOnlyCardsBySpawnCount = 3,
    WinRoundsUsingOnlyCardsByCost = 4,
    WinRoundsUsingOnlyCardsByRarity = 5,
    WinRoundsHavingResourcesAvailable = 6,
    WinMatchesWithoutLosingAnyRound = 100,
    WinMatchesSpendingResourcesInSingleRound = 101,
    WinMatchesWithoutEverHavingLessResources = 102,
}

/// <summary>
/// Powers of two let durations combine, but TimedMissionConfig.TryGetMissionConfig accepts one at a
/// time: Daily | Weekly is 3 and returns false.
/// </summary>
[Flags]
public enum MissionDuration
{
    None = 0,
    Daily = 1,
    Weekly = 2,
    Seasonal = 4,
}

/// <summary>
/// An undefined value makes IntRangeByDifficulty.Get throw.
/// </summary>
public enum MissionDifficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
