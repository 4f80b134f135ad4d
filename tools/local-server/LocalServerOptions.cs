using Pawnfield.LocalServer.Matches;
using Pawnfield.LocalServer.Protocol;

namespace Pawnfield.LocalServer;

/// <summary>What the proxy lookup answers; tests switch it to see the client's popups.</summary>
public enum ProxyAnswerMode
{
    /// <summary>Names this server as the REST server.</summary>
    Available,
    Maintenance,
    UnknownVersion,
    OutdatedVersion,
}

public sealed class LocalServerOptions
{
    /// <summary>The loopback port; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>The SQLite file; none puts "local-server.sqlite" in the user's data folder.</summary>
    public string? DatabasePath { get; set; }

    /// <summary>Overrides the user's data folder (tests pass a temporary one).</summary>
    public string? DataFolderPath { get; set; }

    /// <summary>Where Configs/ and Prefabs/ are found; none means next to the program.</summary>
    public string? ContentRoot { get; set; }

    public ProxyAnswerMode ProxyAnswer { get; set; } = ProxyAnswerMode.Available;

    /// <summary>The name a new player starts with. Only tests that need a named player change it.</summary>
    public string NewPlayerDisplayName { get; set; } = NewPlayerSeedDefaults.DisplayName;

    /// <summary>Host names of the match servers handed to the client for its latency measurement.</summary>
    public IReadOnlyList<string> GamePlayServerEndpoints { get; set; } = new[] { "127.0.0.1" };

    /// <summary>Request bodies above this size are refused.</summary>
    public int MaxBodyBytes { get; set; } = 256 * 1024;

    /// <summary>Matchmaking and the match server.</summary>
    public MatchServerOptions Match { get; set; } = new();

    public IServerLog Log { get; set; } = new ConsoleServerLog();

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Test hook: sees every request before it is handled and may replace its answer. Headers carry
    /// secrets, so nothing it is given is ever logged.
    /// </summary>
    public Func<ObservedRequest, ScriptedAnswer?>? Intercept { get; set; }

    /// <summary>
    /// Test hook: given each e-mail code as it is issued (address, code). No mail leaves the machine; the
    /// code is also written to the log, which only a player on this machine can read.
    /// </summary>
    public Action<string, string>? EmailCodeIssued { get; set; }

    /// <summary>How long an issued e-mail code can be used.</summary>
    public TimeSpan EmailCodeLifetime { get; set; } = TimeSpan.FromMinutes(15);
}

public static class NewPlayerSeedDefaults
{
    /// <summary>The name a player has until it chooses one.</summary>
    public const string DisplayName = "Guest";
}
