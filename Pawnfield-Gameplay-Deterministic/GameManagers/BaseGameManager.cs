using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The simulation of one match. Every participant builds it from the same seed, seats and configuration
/// and feeds it the same packets per turn, so all of them compute the same states.
/// </summary>
public abstract class BaseGameManager
{
    /// <summary>The one generator every draw of the match comes from; reseeded in place when the manager is reset.</summary>
    public MatchRandom Random;

    public readonly GameData GameData;
    public readonly MatchData MatchData;
    public readonly EventBufferData EventBufferData;

    public BasePacketInterpreter PacketInterpreter { get; protected set; } = null!;

    /// <param name="store">An empty store to build the match in; a new one of the default size when null.</param>
    protected BaseGameManager(int numberOfPlayers, uint msBetweenNetworkUpdates, ScenarioName scenarioName,
        GameModeType gameModeType, string? gameModeParameters, int randomSeed, GameData? store = null)
    {
        if (store is { EntityCount: not 0 }) throw new ArgumentException("The store to build a match in must be empty.", nameof(store));

        Random = new MatchRandom(randomSeed);
        GameData = store ?? new GameData();
        MatchData = new MatchData(numberOfPlayers, msBetweenNetworkUpdates, scenarioName, gameModeType, gameModeParameters);
        EventBufferData = EventBuffer.CreateBuffer();
    }

    /// <summary>
    /// Empties the store, the match facts and the event log and reseeds the generator, as the constructor leaves
    /// them before it builds anything: the first step of reusing this manager for another match.
    /// </summary>
    protected void ResetShared(int numberOfPlayers, uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters,
        int randomSeed)
    {
        Random.Reseed(randomSeed);
        StorePool.Of(GameData).ReleaseAll(GameData);
        GameData.Clear();
        MatchData.Reset(numberOfPlayers, msBetweenNetworkUpdates, scenarioName, gameModeParameters);
        EventBufferData.ClearBuffer();
    }

    /// <summary>Advances the match by one turn; true once the match has ended.</summary>
    public abstract bool NetworkUpdate(uint turn);

    /// <summary>
    /// The number of seats of a match whose players are paired. A lone player would need a clone of a second
    /// player to fight, and no such player exists, so such a match is refused before anything is built.
    /// </summary>
    protected static int CountPairableSeats(List<PlayerProfileGameplayData> playerDatas)
    {
        ArgumentNullException.ThrowIfNull(playerDatas);
        if (playerDatas.Count == 1)
        {
            const string message = "A match needs at least two seats to pair its players, but it was given one.";
            Static.Logger?.LogError(message);
            throw new ArgumentException(message, nameof(playerDatas));
        }

        return playerDatas.Count;
    }
}
