namespace Vexa.Gameplay.Deterministic;

/// <summary>How one player came out of a match.</summary>
public class MatchResultData
{
    public string? UserId;
    public MatchResultType Result;
}

public enum MatchResultType
{
    Defeat = 0,
    Draw = 1,
    Victory = 2,
}
