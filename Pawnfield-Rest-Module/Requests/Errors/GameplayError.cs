/*
 * Names the reasons a puzzle board cannot be published, as string codes; nameof ties each text to
 * its constant, so renaming a constant changes its code too.
 */
namespace Vexa.Requests.Errors;

/// <summary>Error codes of publishing a puzzle board.</summary>
public static class GameplayError
{
    public const string PublishPuzzleErrorInvalidGameManager = nameof(PublishPuzzleErrorInvalidGameManager);
    public const string PublishPuzzleErrorInvalidStatus = nameof(PublishPuzzleErrorInvalidStatus);
    public const string PublishPuzzleErrorNotTestedYet = nameof(PublishPuzzleErrorNotTestedYet);
    public const string PublishPuzzleErrorCouldNotFindPlayer = nameof(PublishPuzzleErrorCouldNotFindPlayer);
}
