/*
 * Handles two POST routes that need a player: one stores tutorial progress, the other a display
 * name. Both handlers check their input first and answer WrongInputFormat without touching the
 * store; only then do they change the caller's record, inside a Players.Update callback. The
 * rename builds its answer in that callback, while the tutorial route ignores the callback's value
 * and answers with an empty response.
 */
using Newtonsoft.Json;
using Pawnfield.LocalServer.Protocol;
using Vexa.Core;
using Vexa.Core.Serialization;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Handlers;

/// <summary>The player's own account: its tutorial progress and its name.</summary>
public static class AccountHandlers
{
    private static readonly JsonSerializerSettings DocumentSettings = VexaJson.CreateHostSettings();

    public const int MinNameLength = 3;
    public const int MaxNameLength = 15;

    /// <summary>The name every new player has; nobody may choose it.</summary>
    public const string ReservedName = "Guest";

    public static void Register(HandlerTable routes)
    {
        routes.Post<UpdateTutorialProgressionRequest>(QRVPaths.UpdateTutorialProgression, needsPlayer: true, UpdateTutorialProgression);
        routes.Post<ChangePlayerNameRequest>(QRVPaths.ChangePlayerName, needsPlayer: true, ChangeName);
    }

    /// <summary>Stores the trimmed name (3 to 15 UTF-16 units, not the reserved name, no control characters).</summary>
    private static HandlerResult ChangeName(HandlerContext context, ChangePlayerNameRequest request)
    {
        // A null name becomes empty text, so null and all-blank names both fail the length test
        // below.
        string name = request.DesiredName?.Trim() ?? string.Empty;
        // Length is measured after trimming: " Al " counts as 2 and is refused, while " Bob "
        // passes and is stored as "Bob".
        if (name.Length is < MinNameLength or > MaxNameLength || name == ReservedName || name.Any(char.IsControl))
        {
            return HandlerResult.Error(RestError.WrongInputFormat);
        }

        return context.Players.Update(context.Caller.Id, stored =>
        {
            stored.Player.DisplayName = name;
            return HandlerResult.Ok(new ChangePlayerNameResponse { UniqueTag = stored.Player.UniqueTag, DisplayName = name });
        });
    }

    /// <summary>Stores the document unchanged, once it reads as a progress document.</summary>
    private static HandlerResult UpdateTutorialProgression(HandlerContext context, UpdateTutorialProgressionRequest request)
    {
        string? document = request.TutorialProgressionJsonString;
        if (document is null || !IsProgressDocument(document)) return HandlerResult.Error(RestError.WrongInputFormat);

        context.Players.Update(context.Caller.Id, stored => stored.Player.TutorialStateJsonString = document);
        return HandlerResult.Ok(new EmptyResponse());
    }

    private static bool IsProgressDocument(string document)
    {
        try
        {
            // The parsed object serves only this test. JSON null or a null Steps fails the pattern
            // and a single null step fails All, but an empty list passes.
            return VexaJson.Deserialize<PlayerTutorialData>(document, DocumentSettings) is { Steps: not null } data && data.Steps.All(s => s is not null);
        }
        catch (JsonException)
        {
            // Malformed JSON counts as bad input, so the caller answers with an error result;
            // exceptions of other types still propagate.
            return false;
        }
    }
}
