using System.Security.Cryptography;

namespace Pawnfield.LocalServer.Matches;

/// <summary>The match side of the server: matchmaking, the match server's pacing, bans and rewards.</summary>
public sealed class MatchServerOptions
{
    /// <summary>The loopback port of the match server; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>How long a player waits alone before a trainer takes the other seat.</summary>
    public TimeSpan TrainerWait { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Told to the client as the interval between its ticket polls.</summary>
    public int TicketPollingFrequencySeconds { get; set; } = 1;

    /// <summary>A waiting ticket that is not polled for this long is dropped, so nobody is paired with a client that left.</summary>
    public TimeSpan TicketAbandonAfter { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Cancels within <see cref="CancelWindow"/> that bring a ban; the cancel that reaches it starts the ban.</summary>
    public int CancelsBeforeBan { get; set; } = 5;

    public TimeSpan CancelWindow { get; set; } = TimeSpan.FromMinutes(15);

    public TimeSpan BanDuration { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Multiplies every turn length when pacing turns: 1 is real time, 0.1 ten times faster, 0 runs turns
    /// back to back. The turn lengths told to the clients are never changed.
    /// </summary>
    public double TurnLengthScale { get; set; } = 1;

    /// <summary>From the start packet to the first turn, so the clients can set up their scenes (scaled like a turn).</summary>
    public TimeSpan FirstTurnDelay { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>How long a match waits for all its players to connect; it then starts with those present, or ends when none came.</summary>
    public TimeSpan ReadyTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>A connection that has not identified itself by then is closed.</summary>
    public TimeSpan IdentifyTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long an ended match keeps its connections before closing them.</summary>
    public TimeSpan EndedMatchLinger { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>A match still running after this many turns is stopped without results.</summary>
    public uint MaxTurns { get; set; } = Vexa.Match.MatchSimulation.DefaultMaxTurns;

    /// <summary>Inputs one seat may add to one turn; more are refused.</summary>
    public int MaxPacketsPerSeatPerTurn { get; set; } = 16;

    /// <summary>Messages waiting to be sent to one connection; a client that reads none of them is dropped past this.</summary>
    public int MaxQueuedMessagesPerConnection { get; set; } = 60_000;

    public MatchRewardRules Rewards { get; set; } = new();

    /// <summary>
    /// Managers of finished matches kept for reuse by the next matches; 0 builds a new one for every match.
    /// Only a match that ran to its end without a fault or a lost player gives its manager back.
    /// </summary>
    public int ManagerPoolSize { get; set; } = 8;

    /// <summary>Draws each match's seed; tests fix it to play a match again.</summary>
    public Func<int> NextSeed { get; set; } = () => RandomNumberGenerator.GetInt32(int.MaxValue);
}

/// <summary>What a result is worth to a player. Trophies never go below 0.</summary>
public sealed class MatchRewardRules
{
    public int VictoryTrophies { get; set; } = 30;
    public int DrawTrophies { get; set; }
    public int DefeatTrophies { get; set; } = -20;
    public long VictoryCoins { get; set; } = 20;
    public long DrawCoins { get; set; } = 5;
    public long DefeatCoins { get; set; }
}
