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

    /// <summary>The stored form of a replay: its indented JSON, gzip-compressed.</summary>
    public byte[] Compress() => ZipUtils.Zip(PacketJson.WriteIndented(this));

    /// <summary>Reads a stored replay; bytes that are not gzip, or JSON that is not a replay, fail with a reason.</summary>
    public static bool TryDecompress(byte[]? bytes, out ReplayData replay, out string error)
    {
        replay = null!;
        if (bytes is null || bytes.Length == 0)
        {
            error = "The replay holds no bytes.";
            return false;
        }

        string json;
        try
        {
            json = ZipUtils.Unzip(bytes);
        }
        catch (GzipTooLargeException ex)
        {
            error = "The replay is refused: " + ex.Message;
            return false;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            error = "The replay is not gzip data: " + ex.Message;
            return false;
        }

        if (!PacketJson.TryRead(json, out replay, out error))
        {
            error = "The replay is not readable: " + error;
            return false;
        }

        return true;
    }
}
