namespace Vexa.Core;

/// <summary>A player as the backend describes them for a match, for example a trainer's name and deck.</summary>
public class PlayerMatchData
{
    public string? DisplayName { get; set; }
    public string? UniqueId { get; set; }
    public int CurrentTrophies { get; set; }
    public int CurrentLevel { get; set; }
    public List<UnlockedUnitData>? Deck { get; set; }
    public List<EmoteUniqueIds>? Emotes { get; set; }
}
