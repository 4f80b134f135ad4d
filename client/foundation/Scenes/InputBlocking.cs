namespace Vexa.Controllers;

public enum MainMenuState
{
    None = 0,
    Championship = 1,
    Building = 2,
    Warehouse = 3,
    Orders = 4,
    Shop = 5,
    Deck = 6,
    Battle = 7,
    Clans = 8,
    Quests = 9,
    Inventory = 10,
}

/// <summary>
/// The menu's input gate: buttons ignore presses while a state is flagged, or while the player has rewards
/// to reveal, new cards or level-up rewards waiting.
/// </summary>
public static class InputBlocking
{
    public static Dictionary<MainMenuState, bool> numBlocks { get; } = new();

    /// <summary>Clears every per-state block.</summary>
    public static void Reset() => numBlocks.Clear();

    public static bool AllInputsEmpty()
    {
        foreach (bool blocked in numBlocks.Values)
        {
            if (blocked) return false;
        }

        return true;
    }

    public static bool IsInputBlocked()
    {
        if (!AllInputsEmpty()) return true;
        // Before the player model exists there is nothing to reveal.
        if (Locator.Instance is null || !Locator.Has(out PlayerDataController? player) || player is null) return false;
        if (player.HasPendingRewards()) return true;
        Core.PlayerData? data = player.Player;
        return data is not null
            && (data.RewardsToProcess is { Count: > 0 } || data.NewCards is { Count: > 0 } || data.PendingLevelUpRewards is { Count: > 0 });
    }
}
