using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic;

/// <summary>A recorded match: enough to build the same game manager and apply the same packets again.</summary>
public class ReplayData
{
    public GameModeType GameModeType;
    public string? GameModeParameters;

    /// <summary>The turn length at the start, in milliseconds.</summary>
    public uint MsBetweenNetworkUpdates;

    public ScenarioName ScenarioName;
    public int MatchRandomSeed;

    /// <summary>The seats as they were handed to the game manager.</summary>
    public List<PlayerProfileGameplayData>? PreMatchPlayerDatas;

    /// <summary>Every packet that was not rejected, in order of application.</summary>
    public List<PacketRawDataPerTurn>? RecordedPackets;
}
