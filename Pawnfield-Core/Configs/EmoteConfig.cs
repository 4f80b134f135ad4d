namespace Vexa.Core;

public class EmoteConfig
{
    /// <summary>How many emotes a player takes into a match.</summary>
    public int EmoteSlots;
}
