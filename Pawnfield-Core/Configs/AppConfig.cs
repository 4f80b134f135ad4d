namespace Vexa.Core;

public class AppConfig
{
    public int PuzzleVersion;

    /// <summary>The normal turn length in milliseconds.</summary>
    public uint DefaultMSBetweenNetworkUpdates;

    public int LastOnlineUpdateRefreshInSeconds;
    public int DeckSizeLimit;
}
