namespace Vexa.Core;

public class GameModeConfig
{
    public List<GameModeData>? GameModes;

    /// <summary>The first mode of that type, or null.</summary>
    public GameModeData? GetGameModeDataByType(GameModeType type)
    {
        if (GameModes == null) return null;
        foreach (GameModeData mode in GameModes)
        {
            if (mode != null && mode.ModeType == type) return mode;
        }

        return null;
    }
}

public class GameModeData
{
    public GameModeType ModeType;

    /// <summary>The player level from which the mode is offered.</summary>
    public int RequiredAccountLevel;

    public bool Locked;
    public int[]? EntryFee;
}
