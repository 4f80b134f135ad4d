namespace Vexa.Core;

/// <summary>The whole profile of a player as the backend sends it after login and on refresh.</summary>
public class PlayerData
{
    /// <summary>Empty or absent when no address is linked.</summary>
    public string? Email { get; set; }

    public string? UniqueId { get; set; }

    /// <summary>The account is the profile of a trainer.</summary>
    public bool IsTrainerAccount { get; set; }

    public string? UniqueTag { get; set; }
    public string? DisplayName { get; set; }
    public long LastOnlineTicks { get; set; }
    public int PlayerLevel { get; set; }
    public int PlayerExperience { get; set; }
    public List<int>? PendingLevelUpRewards { get; set; }
    public int PendingLootboxRewards { get; set; }
    public int PendingCardRewards { get; set; }

    /// <summary>Balance per currency; the player's trophies are the Trophy entry.</summary>
    public Dictionary<CurrencyTypes, long>? InGameCurrencies { get; set; }

    public List<CardData>? Cards { get; set; }
    public InventoryData? Inventory { get; set; }

    /// <summary>Newly unlocked cards not yet shown to the player.</summary>
    public List<EntityPrefabUniqueIds>? NewCards { get; set; }

    public List<SkinData>? UnlockedSkins { get; set; }

    /// <summary>The deck loadouts, each a list of card ids.</summary>
    public List<List<EntityPrefabUniqueIds>>? Decks { get; set; }

    /// <summary>Index into <see cref="Decks"/> of the loadout used for matches.</summary>
    public int SelectedDeckIndex { get; set; }

    public List<EmoteUniqueIds>? EmoteDeck { get; set; }
    public bool AdminAccess { get; set; }

    /// <summary>The tutorial progress document as JSON text; empty when the player has none.</summary>
    public string? TutorialStateJsonString { get; set; }

    public string? AppleAccountToken { get; set; }

    /// <summary>When each periodic reward was last claimed; a missing id was never claimed.</summary>
    public Dictionary<string, DateTime>? LastPeriodicRewardClaim { get; set; }

    /// <summary>Granted rewards the client still has to present.</summary>
    public List<LootboxRewardsData>? RewardsToProcess { get; set; }

    /// <summary>Upgraded cards not yet shown to the player, oldest first.</summary>
    public List<EntityPrefabUniqueIds>? UpgradedCards { get; set; }

    /// <summary>Null when no matchmaking mode is set.</summary>
    public GameModeType? MatchmakingGameType { get; set; }
}
