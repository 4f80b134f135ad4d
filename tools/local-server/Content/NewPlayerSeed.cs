/*
 * Builds the state a player starts with: cards, decks, currencies, tutorial progress and a first
 * island. Check compares the fixed list of starting cards with the loaded content and must pass
 * before Create is used with that content, because Create does not repeat those tests. Create
 * returns new objects and stores nothing; the caller gives the id, name and time, while the tag is
 * drawn at random.
 */
using System.Security.Cryptography;
using Vexa.Core;
using Vexa.Core.Serialization;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Content;

/// <summary>What a player owns on first contact.</summary>
public static class NewPlayerSeed
{
    /// <summary>The starting cards, cheap commons and rares that cover ground, air and range.</summary>
    public static readonly IReadOnlyList<EntityPrefabUniqueIds> StartingCards = new[]
    {
        EntityPrefabUniqueIds.UnitSpawnerCityGuard,
        EntityPrefabUniqueIds.UnitSpawnerBandit,
        EntityPrefabUniqueIds.UnitSpawnerWasteCollector,
        EntityPrefabUniqueIds.UnitSpawnerMosquito,
        EntityPrefabUniqueIds.UnitSpawnerArcher,
        EntityPrefabUniqueIds.UnitSpawnerGladiator,
        EntityPrefabUniqueIds.UnitSpawnerVampire,
        EntityPrefabUniqueIds.UnitSpawnerGrenadier,
    };

    public const int DeckLoadouts = 3;
    public const int StartingCoins = 100;
    public const int FirstArenaNextLevelTrophies = 100;
    /// <summary>
    /// Fills the emote deck with the ids 0 to 3, in that order.
    /// </summary>
    public const int EmoteSlots = 4;

    /// <summary>
    /// 32 characters: I, O, 0 and 1 are left out, so a tag read aloud or copied by hand is harder
    /// to mistake.
    /// </summary>
    private const string TagAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>Fails when a starting card is not a shipped card or the deck size cannot hold them.</summary>
    public static void Check(ServerContent content)
    {
        foreach (EntityPrefabUniqueIds card in StartingCards)
        {
            if (!content.IsCard(card)) throw new InvalidDataException("The starting card " + card + " is not a card of the shipped templates.");
        }
        // A smaller deck is fine: with 8 starting cards, a size of 6 uses the first six. A size of
        // 10 is refused, since Take in Create would otherwise return a deck of 8 without
        // complaint.
        if (content.DeckSize > StartingCards.Count)
        {
            throw new InvalidDataException("A deck holds " + content.DeckSize + " cards but only " + StartingCards.Count + " starting cards are defined.");
        }
    }

    public static (PlayerData Player, IslandResponse Island) Create(ServerContent content, string uniqueId, string displayName, long nowTicks)
    {
        var cards = new List<CardData>();
        foreach (EntityPrefabUniqueIds id in StartingCards)
        {
            // Whatever level comes back, Math.Max below lifts it to at least 1, so no card starts
            // at level 0.
            content.Cards.TryGetInitialLevelByRarity(id, content.Prefabs, out int level);
            cards.Add(new CardData { PrefabId = id, CardLevel = Math.Max(1, level), Quantity = 1 });
        }

        // The order of StartingCards matters here: when the deck is smaller than the list, the
        // later cards are owned but not in the deck.
        var deck = StartingCards.Take(content.DeckSize).ToList();
        // Collections are created empty and not left null. Each loadout gets its own copy of the
        // deck, so editing one does not change the others.
        var player = new PlayerData
        {
            Email = string.Empty,
            UniqueId = uniqueId,
            UniqueTag = NewTag(),
            DisplayName = displayName,
            LastOnlineTicks = nowTicks,
            PlayerLevel = 1,
            PlayerExperience = 0,
            PendingLevelUpRewards = new List<int>(),
            InGameCurrencies = AllCurrencies(CurrencyTypes.Coin, StartingCoins),
            Cards = cards,
            Inventory = new InventoryData(),
            NewCards = new List<EntityPrefabUniqueIds>(),
            UnlockedSkins = new List<SkinData>(),
            Decks = Enumerable.Range(0, DeckLoadouts).Select(_ => new List<EntityPrefabUniqueIds>(deck)).ToList(),
            SelectedDeckIndex = 0,
            EmoteDeck = Enumerable.Range(0, EmoteSlots).Select(i => (EmoteUniqueIds)i).ToList(),
            // No step done yet, written out rather than left empty.
            TutorialStateJsonString = VexaJson.Serialize(new PlayerTutorialData(), VexaJson.CreateHostSettings()),
            LastPeriodicRewardClaim = new Dictionary<string, DateTime>(),
            RewardsToProcess = new List<LootboxRewardsData>(),
            UpgradedCards = new List<EntityPrefabUniqueIds>(),
        };

        // The island keeps currency amounts of its own, all 0 at the start, apart from the
        // player's 100 coins.
        var island = new IslandResponse
        {
            Level = 0,
            Arena = new ArenaResponse
            {
                IsLastArena = false,
                MinimumRequiredTrophies = 0,
                EntryFee = 0,
                MinimumRequiredTrophiesForNextLevel = FirstArenaNextLevelTrophies,
            },
            Warehouse = new WarehouseResponse { Id = "Warehouse", Level = 1, Slots = new List<ProductResponse>(), DemigodIds = new List<string>(), MaxStorageCapacity = 50 },
            ProductionBuildings = new List<ProductionBuildingResponse>(),
            Orders = new List<OrderResponse>(),
            QuestsProgression = new QuestsProgressionResponse { Quests = new List<QuestResponse>() },
            Stars = 0,
            MaxAttachedDemigodPerBuilding = 1,
            IslandCurrencies = AllCurrencies(CurrencyTypes.Coin, 0),
        };
        return (player, island);
    }

    /// <summary>
    /// Gives each defined currency an entry, so a lookup finds a 0 and not a missing key.
    /// AllCurrencies(Coin, 100) yields Coin 100 and 0 for the rest.
    /// </summary>
    private static Dictionary<CurrencyTypes, long> AllCurrencies(CurrencyTypes funded, long amount) =>
        Enum.GetValues<CurrencyTypes>().ToDictionary(c => c, c => c == funded ? amount : 0L);

    private static string NewTag()
    {
        Span<char> tag = stackalloc char[8];
        // The upper bound of GetInt32 is exclusive, so the index runs from 0 to 31 and each
        // character is equally likely.
        for (int i = 0; i < tag.Length; i++) tag[i] = TagAlphabet[RandomNumberGenerator.GetInt32(TagAlphabet.Length)];
        return "#" + new string(tag);
    }
}
