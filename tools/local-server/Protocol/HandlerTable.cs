using Vexa.Core;
using Vexa.Requests;
using Vexa.Responses;
using Pawnfield.LocalServer.Storage;

namespace Pawnfield.LocalServer.Protocol;

/// <summary>What a handler is given: the calling player (for routes that need one) and the server's parts.</summary>
public sealed class HandlerContext
{
    internal HandlerContext(ServerServices services, StoredPlayer? player)
    {
        Services = services;
        CallerOrNull = player;
    }

    public ServerServices Services { get; }

    internal StoredPlayer? CallerOrNull { get; }

    /// <summary>The player whose token signed the request.</summary>
    public StoredPlayer Caller => CallerOrNull ?? throw new InvalidOperationException("This route was registered without a player.");

    public PlayerStore Players => Services.Players;

    public long NowTicks => Services.Clock.GetUtcNow().UtcTicks;
}

/// <summary>A handler's answer: a record for 200, or an error key with its status.</summary>
public readonly struct HandlerResult
{
    private HandlerResult(int status, object body)
    {
        Status = status;
        Body = body;
    }

    public int Status { get; }

    public object Body { get; }

    public static HandlerResult Ok(object response) => new(200, response);

    public static HandlerResult Error(string errorKey, int status = 400, object? additionalData = null) =>
        new(status, new ErrorResponse(errorKey, additionalData));
}

internal sealed class Route
{
    public Route(string method, string path, Type requestType, bool needsPlayer, Func<HandlerContext, object, HandlerResult> handle)
    {
        Method = method;
        Path = path;
        RequestType = requestType;
        NeedsPlayer = needsPlayer;
        Handle = handle;
    }

    public string Method { get; }

    public string Path { get; }

    public Type RequestType { get; }

    public bool NeedsPlayer { get; }

    public Func<HandlerContext, object, HandlerResult> Handle { get; }
}

/// <summary>The routes by method and path. Each area's handler file adds its own.</summary>
public sealed class HandlerTable
{
    private readonly Dictionary<(string Method, string Path), Route> _routes = new();

    /// <summary>A POST whose body is the JSON of <typeparamref name="TRequest"/>.</summary>
    public void Post<TRequest>(string path, bool needsPlayer, Func<HandlerContext, TRequest, HandlerResult> handle)
        where TRequest : notnull =>
        Add(new Route("POST", path, typeof(TRequest), needsPlayer, (context, request) => handle(context, (TRequest)request)));

    /// <summary>A GET of "path/?" without query members; its signature covers "{}".</summary>
    public void Get(string path, bool needsPlayer, Func<HandlerContext, HandlerResult> handle) =>
        Add(new Route("GET", path, typeof(EmptyRequest), needsPlayer, (context, _) => handle(context)));

    internal bool TryFind(string method, string path, out Route route) => _routes.TryGetValue((method, path), out route!);

    private void Add(Route route)
    {
        if (!_routes.TryAdd((route.Method, route.Path), route))
        {
            throw new InvalidOperationException("The route " + route.Method + " " + route.Path + " is registered twice.");
        }
    }
}
