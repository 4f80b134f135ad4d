using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Packets;

public struct PacketSyncConnectionId
{
    public int ConnectionId;
}

public struct PacketTerminateConnection
{
    public int Code;
    public string Message;
}

/// <summary>Sent under PlayerReady, or under Reconnect when rejoining a running match.</summary>
public struct PacketPlayerIdentification
{
    public string UniqueId;

    /// <summary>The session id of the matchmaking ticket.</summary>
    public string PlayerSessionId;
}

public class PacketStartGame
{
    public GameModeType GameModeType;
    public string? GameModeParameters;
    public bool IsRanked;
    public ScenarioName ScenarioName;
    public int RandomSeed;
    public uint MsBetweenNetworkUpdates;

    /// <summary>One entry per seat, in seat order.</summary>
    public List<PlayerProfileGameplayData>? PlayerDatas;
}

/// <summary>The start packet of a rejoined match, with the stage in progress.</summary>
public class PacketReconnectToGame : PacketStartGame
{
    public StandardModeStage Stage;
    public GameStageData? StageData;
}

public struct PacketPing
{
    public int PingTestValue;
}

public struct PacketMatchResultsApplied
{
}

public struct PacketPlayerInfoChangeAfterAMatch
{
    public string PlayerUniqueId;
    public int TrophyChange;
    public MatchRewardData Rewards;
    public int StarChange;
}
