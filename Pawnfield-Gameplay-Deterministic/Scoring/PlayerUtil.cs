namespace Vexa.Gameplay.Deterministic;

/// <summary>Placeholder seats for hosts that build a match before the real profiles are known.</summary>
public static class PlayerUtil
{
    public static List<PlayerProfileGameplayData> CreateDefaultPlayers(int numberOfPlayers)
    {
        var players = new List<PlayerProfileGameplayData>(Math.Max(0, numberOfPlayers));
        for (int i = 0; i < numberOfPlayers; i++)
        {
            players.Add(new PlayerProfileGameplayData());
        }

        return players;
    }

    /// <summary>One profile per id, in the set's enumeration order, each with only its user id set.</summary>
    public static List<PlayerProfileGameplayData> CreateDefaultPlayers(ISet<string> expectedPlayerIds)
    {
        ArgumentNullException.ThrowIfNull(expectedPlayerIds);
        var players = new List<PlayerProfileGameplayData>(expectedPlayerIds.Count);
        foreach (string id in expectedPlayerIds)
        {
            players.Add(new PlayerProfileGameplayData { UserId = id });
        }

        return players;
    }
}
