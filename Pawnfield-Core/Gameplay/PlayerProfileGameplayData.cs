using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>What a match is told about one seat; the game manager builds one player per entry.</summary>
public class PlayerProfileGameplayData
{
    public string? DisplayName;

    /// <summary>The id that this seat's packets carry as their sender.</summary>
    public string? UserId;

    public int CurrentTrophies;
    public int CurrentLevel;
    public bool IsTrainer;

    /// <summary>The deck.</summary>
    public List<UnlockedUnitData>? UnlockedUnits;

    public List<EmoteUniqueIds>? UnlockedEmotes;

    /// <summary>Free values for hosts; the simulation never reads them.</summary>
    public Dictionary<string, object?>? ExtraParameters;
}

public class PlayerProfileGameplayDataWrapper
{
    public bool IsReady;
    public PlayerProfileGameplayData? Data;
}
