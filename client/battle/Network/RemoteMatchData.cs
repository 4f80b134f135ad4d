using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>Where to join a server match, as matchmaking found it.</summary>
public sealed class RemoteMatchData
{
    public RemoteMatchData(string hostIp, int hostPort, string playerSessionId, string uniqueId, string matchId, bool isReconnection)
    {
        HostIp = hostIp;
        HostPort = hostPort;
        PlayerSessionId = playerSessionId;
        UniqueId = uniqueId;
        MatchId = matchId;
        IsReconnection = isReconnection;
    }

    public string HostIp { get; }
    public int HostPort { get; }
    public string PlayerSessionId { get; }
    public string UniqueId { get; }
    public string MatchId { get; }
    public bool IsReconnection { get; }
}

/// <summary>A received turn waiting in the jitter buffer.</summary>
public readonly record struct PacketByTimeReceived(PacketType Type, string Message, float TimeSinceStartup);

/// <summary>What the battle controller offers the match managers beyond the flows' view of it.</summary>
public interface IBattleMenuReturn
{
    /// <summary>Ends the current match and loads the main menu.</summary>
    void BackToMainMenu();
}

/// <summary>The island's side of a match result.</summary>
public interface IIslandStarChanges
{
    void UpdateWithMatchStarChanges(int starChange);
}
