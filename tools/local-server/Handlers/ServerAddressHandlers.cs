/*
 * Answers the client's server lookup, which needs no player, from the configured ProxyAnswer. The
 * request's contents are not read, so the answer changes only with the server's options and
 * address.
 */
using Pawnfield.LocalServer.Protocol;
using Vexa.Core.Datas;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Handlers;

/// <summary>The proxy lookup: this server names itself as the REST server of every build.</summary>
public static class ServerAddressHandlers
{
    public static void Register(HandlerTable routes) =>
        routes.Post<GetRemoteServerAddressByVersionRequest>(QRVPaths.GetRemoteServerAddressByVersion, needsPlayer: false, Lookup);

    /// <summary>
    /// Only maintenance sets a status, 503; the other two errors leave it to HandlerResult.Error.
    /// Available, like any unlisted value, reaches the last arm and returns the address that
    /// StartAsync sets once the port is bound.
    /// </summary>
    private static HandlerResult Lookup(HandlerContext context, GetRemoteServerAddressByVersionRequest request) =>
        context.Services.Options.ProxyAnswer switch
        {
            ProxyAnswerMode.Maintenance => HandlerResult.Error(RestError.MaintenanceModeErrorMaintenanceModeIsOn, 503),
            ProxyAnswerMode.UnknownVersion => HandlerResult.Error(RestError.ServerAddressByClientVersionNotFound),
            ProxyAnswerMode.OutdatedVersion => HandlerResult.Error(RestError.VersionOutOfDate),
            _ => HandlerResult.Ok(new GetRemoteServerAddressByVersionResponse
            {
                RemoteAddress = context.Services.Address,
                RemoteServerType = ServerType.Local,
            }),
        };
}
