using Newtonsoft.Json;
using Pawnfield.LocalServer.Protocol;
using Vexa.Core;
using Vexa.Core.Serialization;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Handlers;

/// <summary>The player's own account: its tutorial progress.</summary>
public static class AccountHandlers
{
    private static readonly JsonSerializerSettings DocumentSettings = VexaJson.CreateHostSettings();

    public static void Register(HandlerTable routes) =>
        routes.Post<UpdateTutorialProgressionRequest>(QRVPaths.UpdateTutorialProgression, needsPlayer: true, UpdateTutorialProgression);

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
            return VexaJson.Deserialize<PlayerTutorialData>(document, DocumentSettings) is { Steps: not null } data && data.Steps.All(s => s is not null);
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
