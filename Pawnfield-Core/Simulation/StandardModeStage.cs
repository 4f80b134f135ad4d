/*
 * Names the stages of a standard match, each with a fixed number.
 */
namespace Vexa.Core;

public enum StandardModeStage
{
    Startup = 0,
    Preparation = 1,
    Intermission = 2,
    Battle = 3,
    PostBattle = 4,
    MatchOver = 5,
}
