/*
 * Keys the lookup in GameModeConfig; an unset field reads as Standard.
 */
namespace Vexa.Core;

public enum GameModeType
{
    Standard = 0,
    Tutorial1 = 1,
    Tutorial2 = 2,
    Tutorial3 = 3,
    Tutorial4 = 4,
    VideoBot = 5,
    InfiniteResources = 6,
    BlindArmies = 7,
    Puzzle = 8,
    PuzzleEditor = 9,
    EliteTournament = 10,
}
