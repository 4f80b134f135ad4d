using Pawnfield.LocalServer.Content;
using Pawnfield.LocalServer.Handlers;
using Pawnfield.LocalServer.Matches;
using Pawnfield.LocalServer.Storage;

namespace Pawnfield.LocalServer;

/// <summary>The parts every handler may use.</summary>
public sealed class ServerServices
{
    internal ServerServices(LocalServerOptions options, ServerContent content, PlayerStore players)
    {
        Options = options;
        Content = content;
        Players = players;
    }

    public LocalServerOptions Options { get; }

    public ServerContent Content { get; }

    public PlayerStore Players { get; }

    public MatchStore MatchStore { get; internal set; } = null!;

    public MatchServer MatchServer { get; internal set; } = null!;

    public Matchmaker Matchmaker { get; internal set; } = null!;

    public PushTokenStore PushTokens { get; internal set; } = null!;

    /// <summary>E-mail codes waiting to be confirmed, by player; kept in memory only.</summary>
    public EmailCodeBook EmailCodes { get; } = new();

    public IServerLog Log => Options.Log;

    public TimeProvider Clock => Options.Clock;

    /// <summary>This server's base address, ending in "/"; set once it listens.</summary>
    public string Address { get; internal set; } = string.Empty;
}
