/*
 * Maps three routes onto the shared Matchmaker: a POST registers a ticket, and two GETs poll and
 * cancel it. The lambdas pass on the calling player and the context's current time and return the
 * matchmaker's result unchanged, so no ticket state is kept here.
 */
using Pawnfield.LocalServer.Protocol;
using Vexa.Requests;
using Vexa.Requests.Endpoints;

namespace Pawnfield.LocalServer.Handlers;

/// <summary>Matchmaking tickets: register, poll, cancel. The matching itself is the <see cref="Matches.Matchmaker"/>'s.</summary>
public static class MatchmakingHandlers
{
    public static void Register(HandlerTable routes)
    {
        routes.Post<RegisterForMatchmakingRequest>(QRVPaths.RegisterForMatchmaking, needsPlayer: true,
            (context, request) => context.Services.Matchmaker.Register(context.Caller, request, context.NowTicks));
        routes.Get(QRVPaths.QueryMatchmakingTicket, needsPlayer: true,
            context => context.Services.Matchmaker.Poll(context.Caller, context.NowTicks));
        routes.Get(QRVPaths.CancelMatchmakingTicket, needsPlayer: true,
            context => context.Services.Matchmaker.Cancel(context.Caller, context.NowTicks));
    }
}
