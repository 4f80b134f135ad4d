using Pawnfield.LocalServer.Protocol;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Handlers;

/// <summary>Push messages: the device tokens a player registers.</summary>
public static class PushNotificationHandlers
{
    public static void Register(HandlerTable routes) =>
        routes.Post<PushTokenRegistrationRequest>(QRVPaths.PushNotificationTokenRegister, needsPlayer: true, RegisterToken);

    /// <summary>Keeps the token for the calling player; the token itself is never logged.</summary>
    private static HandlerResult RegisterToken(HandlerContext context, PushTokenRegistrationRequest request)
    {
        if (string.IsNullOrWhiteSpace(request.Token)) return HandlerResult.Error(RestError.WrongInputFormat);

        context.Services.PushTokens.Register(context.Caller.Id, request.Token, context.NowTicks);
        return HandlerResult.Ok(new EmptyResponse());
    }
}
