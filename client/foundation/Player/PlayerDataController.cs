/*
 * Keeps one PlayerData record that the getters read in place. SetPlayerData compares a new record
 * with the held one, raises events for what differs and then swaps it in; between swaps, the add,
 * claim and update methods change the held record directly and raise their own events. Loot box
 * and match rewards both pass through GainCards, which ends in CountCardStates, where the new and
 * ready-to-upgrade counts are worked out. User properties changed by a new record or by merged
 * balances gather in one shared buffer and go to analytics as a single batch. Several collections
 * of the record may be null, so readers test for that and writers create them when first needed.
 */
using System.Globalization;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Core.Datas.Demigod;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;
using Vexa.Responses.Hub;

namespace Vexa.Controllers;

/// <summary>
/// The signed-in player's state as last received from the backend, patched by the features between logins.
/// Every change is announced through the typed events; views subscribe while enabled. Main thread only.
/// </summary>
public class PlayerDataController : Actor
{
    /// <summary>
    /// This key and the next name both the analytics super property and the stored preference.
    /// Changing either text also loses sight of the values that devices have already stored under
    /// it.
    /// </summary>
    public const string HubInfoKey = "HubRole";
    public const string isWeb3PlayerKey = "IsWeb3Player";
    /// <summary>
    /// Compared with the hub role by ordinal equality, so a difference in case or spacing makes the
    /// player not count as a co-builder.
    /// </summary>
    public const string OGCoBuilderRole = "OG Co-builder";

    /// <summary>
    /// Null means the service is looked up at each use through the Analytics property, so one
    /// registered after construction is still found.
    /// </summary>
    private readonly IAnalyticsService? analytics;
    private readonly Preferences? preferences;
    private readonly TimeProvider clock;
    /// <summary>
    /// Buffer for one batch of user properties. SetPlayerInGameCurrencies and SetPlayerData fill
    /// it, SendPendingUserProperties empties it, and a new batch starts with a clear so that
    /// leftovers do not travel with it.
    /// </summary>
    private readonly Dictionary<string, object> pendingUserProperties = new(StringComparer.Ordinal);
    private HubInfoResponse? hubInfo;

    /// <param name="analytics">Where user properties go; the registered analytics service when not given.</param>
    /// <param name="preferences">Where the hub role is remembered; the engine's preferences when not given.</param>
    /// <param name="clock">The device clock of the matchmaking queue times.</param>
    public PlayerDataController(IAnalyticsService? analytics = null, Preferences? preferences = null, TimeProvider? clock = null)
    {
        this.analytics = analytics;
        this.preferences = preferences;
        this.clock = clock ?? TimeProvider.System;
        // Starting with an empty record lets getters answer before the first login, and gives
        // SetPlayerData something to compare the first real record with.
        Player = new PlayerData
        {
            RewardsToProcess = new List<LootboxRewardsData>(),
            UpgradedCards = new List<EntityPrefabUniqueIds>(),
            NewCards = new List<EntityPrefabUniqueIds>(),
            InGameCurrencies = new Dictionary<CurrencyTypes, long>(),
            Inventory = new InventoryData(),
        };
    }

    /// <summary>
    /// Raised by SetPlayerData alone. Changes made in place, such as AddCurrency or GainCards, do
    /// not raise it, so a view that needs those must also listen to the specific events.
    /// </summary>
    public event Action<PlayerData>? OnPlayerDataChanged;
    public event Action<int>? OnPlayerLevelChanged;
    public event Action<int>? OnPlayerExperienceChanged;
    public event Action<List<CardData>?>? OnCardsChanged;
    public event Action<List<EntityPrefabUniqueIds>?>? OnNewCardsChanged;
    public event Action<bool>? OnAdminAccessChanged;
    /// <summary>
    /// The number is the new balance, not the difference. Use it rather than reading the balance
    /// back, because SetPlayerInGameCurrencies raises the event before it stores the amount, while
    /// AddCurrency stores first.
    /// </summary>
    public event Action<CurrencyTypes, long>? OnInGameCurrencyChanged;
    public event Action<string>? OnEmailChanged;
    public event Action? OnMatchMakingTicketEmpty;
    public event Action? OnMatchMakingTicketValid;
    public event Action<string?>? OnDisplayNameUpdated;
    public event Action<string?>? OnUniqueTagUpdated;
    public event Action<PacketPlayerInfoChangeAfterAMatch>? OnPlayerHasMatchRewards;

    /// <summary>New-card count, then ready-to-upgrade count.</summary>
    public event Action<int, int>? OnCardsStateChanged;

    public event Action<string, DateTime>? OnPeriodicRewardClaimTimeUpdated;
    public event Action<List<DemigodData>>? OnDemigodItemsDataChanged;
    public event Action<Dictionary<string, long>>? OnCountableItemsChanged;

    public PlayerData Player { get; private set; }
    /// <summary>
    /// Derived from the card list: CountCardStates recomputes it in full, and AddToUpgradedCards
    /// lowers it by one in between.
    /// </summary>
    public int ReadyToUpgradeCardAmount { get; private set; }
    /// <summary>
    /// Derived like the count above; between full recounts RemoveIsNewFlagFromCard lowers it.
    /// </summary>
    public int IsNewCardAmount { get; private set; }
    public PacketPlayerInfoChangeAfterAMatch LatestMatchRewards { get; private set; }

    /// <summary>Device UTC time at which the player entered the matchmaking queue.</summary>
    public DateTime MatchmakingQueueDateTime { get; private set; }

    public bool IsOGCoBuilder { get; private set; }
    public bool IsNewPlayer { get; private set; }
    public HubInfoResponse? HubInfo => hubInfo;

    public string UniqueId => Player?.UniqueId ?? string.Empty;
    public string? UniqueTag => Player.UniqueTag;
    public string? UserName => Player.DisplayName;
    public List<CardData>? Cards => Player.Cards;
    public int SelectedDeckIndex => Player.SelectedDeckIndex;
    public List<DemigodData> DemigodItems => Inventory.Demigods;

    /// <summary>Whole seconds since the player entered the matchmaking queue.</summary>
    public int ElapsedTimeInQueueInSeconds => (int)(clock.GetUtcNow().UtcDateTime - MatchmakingQueueDateTime).TotalSeconds;

    /// <summary>
    /// Reading this on a record without an inventory stores an empty one in it, so what a caller
    /// adds through the result is kept. SetInventory reads Player.Inventory directly instead,
    /// because it has to see the null.
    /// </summary>
    private InventoryData Inventory => Player.Inventory ??= new InventoryData();

    /// <summary>
    /// This getter and the three below hand out the record's own lists, not copies. A caller that
    /// edits one changes the player's state without any event.
    /// </summary>
    public List<CardData>? GetCards() => Player.Cards;
    public List<SkinData>? GetUnlockedSkins() => Player.UnlockedSkins;
    public List<EntityPrefabUniqueIds>? GetUpgradedCards() => Player.UpgradedCards;
    public List<List<EntityPrefabUniqueIds>>? GetDecks() => Player.Decks;

    /// <summary>The deck at <paramref name="index"/>; an index outside the decks throws.</summary>
    public List<EntityPrefabUniqueIds> GetSelectedDecks(int index) =>
        (Player.Decks ?? throw new InvalidOperationException("The player has no decks."))[index];

    public long GetCurrencyAmount(CurrencyTypes type) =>
        Player.InGameCurrencies != null && Player.InGameCurrencies.TryGetValue(type, out long amount) ? amount : 0;

    // A login record without these currencies reads as zero rather than failing every later reader.
    public long GetCoinAmount() => GetCurrencyAmount(CurrencyTypes.Coin);

    /// <summary>
    /// Balances are long, so the cast gives the right number only while the trophies fit in an int.
    /// </summary>
    public int GetPlayerTrophies() => (int)GetCurrencyAmount(CurrencyTypes.Trophy);

    /// <summary>An absent currency is enough only for a negative amount.</summary>
    public bool HasEnoughCurrency(CurrencyTypes type, long amount) =>
        Player.InGameCurrencies != null && Player.InGameCurrencies.TryGetValue(type, out long stored) ? stored >= amount : amount < 0;

    /// <summary>
    /// Searches from the front and returns the stored object itself, or null when the player does
    /// not own the card. GainCards relies on that: it raises Quantity directly on the result.
    /// </summary>
    public CardData? GetCardData(EntityPrefabUniqueIds id)
    {
        if (Player.Cards == null) return null;
        foreach (CardData card in Player.Cards)
        {
            if (card.PrefabId == id) return card;
        }

        return null;
    }

    public bool IsNewCard(EntityPrefabUniqueIds Card) => Player.NewCards != null && Player.NewCards.Contains(Card);
    public bool HasNewCards() => Player.NewCards is { Count: > 0 };
    public bool HasRewardsToProcess() => Player.RewardsToProcess is { Count: > 0 };
    public bool HasPendingRewards() => Player != null && Player.PendingLootboxRewards + Player.PendingCardRewards > 0;
    public bool HasPendingLootboxRewards() => Player != null && Player.PendingLootboxRewards > 0;
    /// <summary>
    /// Builds a temporary DemigodData because List.Contains needs an element to compare with; the
    /// answer therefore rests on how DemigodData defines equality.
    /// </summary>
    public bool HasDemigod(DemigodItem demigodItem) => Inventory.Demigods.Contains(new DemigodData(demigodItem));
    public bool HasCountableItem(string id) => Inventory.CountableItems.ContainsKey(id);
    public long CountableItemCount(string id) => Inventory.CountableItems.TryGetValue(id, out long count) ? count : 0;

    /// <summary>
    /// A reward with no recorded claim gives DateTime.MinValue, so callers can compare times
    /// without a separate case for "not yet claimed".
    /// </summary>
    public DateTime GetLastPeriodicRewardClaim(string id) =>
        Player.LastPeriodicRewardClaim != null && Player.LastPeriodicRewardClaim.TryGetValue(id, out DateTime claimed) ? claimed : DateTime.MinValue;

    /// <summary>
    /// Replaces the whole record. Events are raised against the current record, which stays readable
    /// until <see cref="OnPlayerDataChanged"/>, raised last with the new one.
    /// </summary>
    public void SetPlayerData(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        PlayerData current = Player;
        // Entries left by an earlier currency merge that was not sent must not end up in this
        // record's batch.
        pendingUserProperties.Clear();

        // Player is still the old record here, so the new amounts are compared with the old
        // balances and merged into them. Passing false leaves the changed balances in the buffer,
        // to go out with the other properties at the end.
        SetPlayerInGameCurrencies(data.InGameCurrencies, false);
        if (data.PlayerLevel != current.PlayerLevel) OnPlayerLevelChanged?.Invoke(data.PlayerLevel);
        if (data.PlayerExperience != current.PlayerExperience) OnPlayerExperienceChanged?.Invoke(data.PlayerExperience);
        // IsEqual looks at card ids and their order, and gives false when either list is null. Two
        // null lists therefore also come in here, which announces null and brings both counts to
        // zero.
        if (!current.Cards.IsEqual(data.Cards))
        {
            OnCardsChanged?.Invoke(data.Cards);
            CountCardStates(data.Cards);
            // The ids are sent as text; a null list is reported as an empty one.
            pendingUserProperties["Card_List"] = (data.Cards ?? new List<CardData>()).Select(c => c.PrefabId.ToString()).ToList();
        }

        if (!current.NewCards.IsEqual(data.NewCards)) OnNewCardsChanged?.Invoke(data.NewCards);
        if (data.AdminAccess != current.AdminAccess) OnAdminAccessChanged?.Invoke(data.AdminAccess);
        // An empty current name counts as changed whatever the new one is, so the first record
        // after start is announced even if it has no name either. The unique tag below follows the
        // same rule.
        if (string.IsNullOrEmpty(current.DisplayName) || !string.Equals(current.DisplayName, data.DisplayName, StringComparison.Ordinal))
        {
            OnDisplayNameUpdated?.Invoke(data.DisplayName);
            pendingUserProperties["user_name"] = data.DisplayName ?? string.Empty;
        }

        if (string.IsNullOrEmpty(current.UniqueTag) || !string.Equals(current.UniqueTag, data.UniqueTag, StringComparison.Ordinal))
        {
            OnUniqueTagUpdated?.Invoke(data.UniqueTag);
        }

        // A record without an inventory gets an empty one, so that views clear and readers keep working.
        data.Inventory ??= new InventoryData();
        // Must run before the swap. SetInventory compares with Player.Inventory by reference, so
        // after the swap it would compare the new inventory with itself and announce nothing.
        SetInventory(data.Inventory);

        // From here on getters return the new record. The missing collections are filled in before
        // the event below, so its handlers do not meet null in these three; Cards, NewCards and
        // Decks may still be null.
        Player = data;
        data.RewardsToProcess ??= new List<LootboxRewardsData>();
        data.UpgradedCards ??= new List<EntityPrefabUniqueIds>();
        data.InGameCurrencies ??= new Dictionary<CurrencyTypes, long>();
        OnPlayerDataChanged?.Invoke(Player);
        // Sent after all events, as one call for the whole record, and skipped when nothing was
        // collected.
        SendPendingUserProperties();
    }

    /// <summary>Merges balances: given currencies take their new amounts, the others keep theirs.</summary>
    public void SetPlayerInGameCurrencies(Dictionary<CurrencyTypes, long>? inGameCurrencies, bool sendAnalyticsEvent)
    {
        // With true, this call is a batch of its own: it clears the buffer, collects and sends.
        // With false, the buffer is left for the caller to send, as SetPlayerData does.
        if (sendAnalyticsEvent) pendingUserProperties.Clear();
        if (inGameCurrencies != null)
        {
            Dictionary<CurrencyTypes, long> stored = Player.InGameCurrencies ??= new Dictionary<CurrencyTypes, long>();
            foreach (KeyValuePair<CurrencyTypes, long> currency in inGameCurrencies)
            {
                // A currency seen for the first time counts as changed even at 0. With Coin stored
                // as 100, a given 150 raises the event with 150 and reports "Coin" as 150, while a
                // given 100 does neither.
                if (!stored.TryGetValue(currency.Key, out long amount) || amount != currency.Value)
                {
                    OnInGameCurrencyChanged?.Invoke(currency.Key, currency.Value);
                    pendingUserProperties[currency.Key.ToString()] = currency.Value;
                }

                stored[currency.Key] = currency.Value;
            }
        }

        if (sendAnalyticsEvent) SendPendingUserProperties();
    }

    /// <summary>Announces the demigods and the items when they are other objects than the current ones, then stores the inventory.</summary>
    public void SetInventory(InventoryData? inventoryData)
    {
        // The comparison is by reference, so an inventory edited in place and passed in again
        // announces nothing; the methods that edit it raise the events themselves. If either side
        // is null, the value is stored silently.
        InventoryData? current = Player.Inventory;
        if (inventoryData != null && current != null)
        {
            if (!ReferenceEquals(inventoryData.Demigods, current.Demigods)) OnDemigodItemsDataChanged?.Invoke(inventoryData.Demigods);
            if (!ReferenceEquals(inventoryData.CountableItems, current.CountableItems)) OnCountableItemsChanged?.Invoke(inventoryData.CountableItems);
        }

        Player.Inventory = inventoryData;
    }

    public void SetNewPlayer(bool isNewPlayer) => IsNewPlayer = isNewPlayer;

    public void SetHubInfo(HubInfoResponse? info)
    {
        // The super properties are chosen in three steps: the role in this answer, else the role
        // remembered on the device, else "None" and "False". A null answer is allowed and falls
        // through to the last two.
        hubInfo = info;
        Preferences? prefs = Prefs;
        var superProperties = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(info?.HubRole))
        {
            // Decided from a role in the answer, not from a remembered one; an answer without a
            // role leaves the flag as it was.
            IsOGCoBuilder = string.Equals(info.HubRole, OGCoBuilderRole, StringComparison.Ordinal);
            string isWeb3 = info.IsWeb3Player ? "True" : "False";
            superProperties[HubInfoKey] = info.HubRole;
            superProperties[isWeb3PlayerKey] = isWeb3;
            // Role and web3 flag are stored together, so that a later answer without a role can
            // still report both.
            prefs?.SetString(HubInfoKey, info.HubRole);
            prefs?.SetString(isWeb3PlayerKey, isWeb3);
        }
        else if (prefs != null && prefs.HasKey(HubInfoKey))
        {
            superProperties[HubInfoKey] = prefs.GetString(HubInfoKey);
            // The flag has its own key and may be missing even when the role is there; it then
            // reads as "False".
            superProperties[isWeb3PlayerKey] = prefs.HasKey(isWeb3PlayerKey) ? prefs.GetString(isWeb3PlayerKey) : "False";
        }
        else
        {
            superProperties[HubInfoKey] = "None";
            superProperties[isWeb3PlayerKey] = "False";
        }

        Analytics?.SetSuperPropertiesForProductAnalytics(superProperties);
    }

    public void SetUniqueTag(string uniqueTag)
    {
        // The record changes before the event, so handlers can read the new tag from the
        // controller. The event is raised even when the tag is the same as before.
        Player.UniqueTag = uniqueTag;
        OnUniqueTagUpdated?.Invoke(uniqueTag);
    }

    public void SetPlayerUserName(string displayName)
    {
        Player.DisplayName = displayName;
        OnDisplayNameUpdated?.Invoke(displayName);
        // Looked up once, so that the property update and the event below go to the same service.
        IAnalyticsService? service = Analytics;
        service?.ProductAnalyticsSendUserSet(new Dictionary<string, object>(StringComparer.Ordinal) { ["user_name"] = displayName ?? string.Empty });
        service?.Send("ChangeUsername");
    }

    public void SetPlayerEmail(string email)
    {
        Player.Email = email;
        OnEmailChanged?.Invoke(email);
    }

    /// <summary>Marks the time the player entered the queue and says whether a ticket is held; the id itself is not kept.</summary>
    public void SetMatchMakingTicketId(string? matchMakingTicketId)
    {
        // Set before the events so that a handler reading ElapsedTimeInQueueInSeconds starts near
        // zero. The time is renewed for an empty ticket as well.
        SetMatchmakingQueueDateTime();
        if (string.IsNullOrEmpty(matchMakingTicketId)) OnMatchMakingTicketEmpty?.Invoke();
        else OnMatchMakingTicketValid?.Invoke();
    }

    public void SetMatchmakingQueueDateTime() => MatchmakingQueueDateTime = clock.GetUtcNow().UtcDateTime;

    public void SetMatchmakingGameType(GameModeType type) => Player.MatchmakingGameType = type;

    public void AddCurrency(CurrencyTypes type, long amount)
    {
        // The total is stored before the event, so handlers can read it back. The amount may be
        // negative: 120 trophies and a change of -8 store and announce 112. A currency the record
        // lacks starts from the amount itself.
        Dictionary<CurrencyTypes, long> stored = Player.InGameCurrencies ??= new Dictionary<CurrencyTypes, long>();
        long total = stored.TryGetValue(type, out long current) ? current + amount : amount;
        stored[type] = total;
        OnInGameCurrencyChanged?.Invoke(type, total);
    }

    public void IncrementPendingLootBox() => Player.PendingLootboxRewards++;

    /// <summary>
    /// Stops at zero, so a claim made when nothing is counted as pending leaves 0 and not -1.
    /// </summary>
    public void DecrementPendingLootBox() => Player.PendingLootboxRewards = Math.Max(0, Player.PendingLootboxRewards - 1);

    public void AddToUpgradedCards(EntityPrefabUniqueIds cardPrefabId, bool canUpgradeable)
    {
        List<EntityPrefabUniqueIds> upgraded = Player.UpgradedCards ??= new List<EntityPrefabUniqueIds>();
        upgraded.Add(cardPrefabId);
        OnNewCardsChanged?.Invoke(upgraded);
        // A card that can be upgraded again still belongs to the ready count, so nothing changes.
        // Otherwise one leaves it, for example 3 becomes 2, and the counts are announced without a
        // full recount.
        if (canUpgradeable) return;
        ReadyToUpgradeCardAmount--;
        OnCardsStateChanged?.Invoke(IsNewCardAmount, ReadyToUpgradeCardAmount);
    }

    /// <summary>Drops the oldest upgraded card, if any, and gives the rest.</summary>
    public List<EntityPrefabUniqueIds> RemoveFirstUpgradedCard()
    {
        List<EntityPrefabUniqueIds> upgraded = Player.UpgradedCards ??= new List<EntityPrefabUniqueIds>();
        if (upgraded.Count > 0) upgraded.RemoveAt(0);
        // This is the record's own list, so later upgrades show up in what the caller holds.
        return upgraded;
    }

    public void RemoveIsNewFlagFromCard(int index)
    {
        List<CardData> cards = Player.Cards ?? throw new InvalidOperationException("The player has no cards.");
        // The index is a position in Cards, as given by GetCards; one outside the list throws
        // before anything has changed.
        CardData card = cards[index];

        // Only a card that was new lowers the count, so a repeated call cannot push it below the truth.
        if (card.IsNew) IsNewCardAmount--;
        card.IsNew = false;
        OnCardsStateChanged?.Invoke(IsNewCardAmount, ReadyToUpgradeCardAmount);
    }

    /// <summary>
    /// Takes the oldest new card off the list and tells the server; the answer only logs. None, after an
    /// error line, when there is no new card.
    /// </summary>
    public EntityPrefabUniqueIds ClaimPendingNewCard()
    {
        List<EntityPrefabUniqueIds>? newCards = Player.NewCards;
        if (newCards == null || newCards.Count == 0)
        {
            PlatformLog.Error("There is no new card to claim");
            return EntityPrefabUniqueIds.None;
        }

        // The card leaves the local list before the request is sent, so a second call made while
        // the first is under way claims the next card. A failed request does not put it back.
        EntityPrefabUniqueIds claimed = newCards[0];
        newCards.RemoveAt(0);
        ConnectionManager.SendPostRequest<RemoveCardFromNewCardListRequest, EmptyResponse>(
            QRVPaths.RemoveCardFromNewCardList,
            new RemoveCardFromNewCardListRequest { CardUniqueId = claimed },
            false,
            _ => PlatformLog.Info("Pending a New Card succeed"),
            error => PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Pending a New Card succeed failed {0}", "[" + (error?.Error ?? string.Empty) + "]")));
        return claimed;
    }

    public void ClaimPendingLootBoxReward(LootboxRewardsData? rewardsResponse, bool isPendingLootBox)
    {
        // A null reward changes nothing, not even the pending count.
        if (rewardsResponse == null) return;
        if (isPendingLootBox)
        {
            // Besides being credited below, a pending box is queued for PopRewardToProcess.
            // Popping only takes it off that queue and credits nothing, so the reward is not
            // granted twice.
            DecrementPendingLootBox();
            (Player.RewardsToProcess ??= new List<LootboxRewardsData>()).Add(rewardsResponse);
        }

        AddLootBoxRewardDataToPlayer(rewardsResponse);
    }

    public void AddLootBoxRewardDataToPlayer(LootboxRewardsData rewardsResponse)
    {
        ArgumentNullException.ThrowIfNull(rewardsResponse);
        // Each part of the reward is optional and handled on its own, so a box with cards alone
        // passes straight through the rest. Every earned currency raises its own event with the
        // new balance.
        GainCards(rewardsResponse.EarnedCards);
        if (rewardsResponse.EarnedCurrencies is { Count: > 0 })
        {
            foreach (KeyValuePair<CurrencyTypes, long> currency in rewardsResponse.EarnedCurrencies)
            {
                AddCurrency(currency.Key, currency.Value);
            }
        }

        DemigodData? demigod = rewardsResponse.Demigod;
        // A demigod the player already owns adds nothing and raises no event; the countable items
        // below are still credited.
        if (demigod != null && !HasDemigod(demigod))
        {
            // The owned demigod is a separate object with its own trait dictionary. The reward may
            // still wait in RewardsToProcess, and changes to one must not show in the other.
            var owned = new DemigodData(demigod)
            {
                AttackBonusPerThousand = demigod.AttackBonusPerThousand,
                HealthBonusPerThousand = demigod.HealthBonusPerThousand,
                RandomTraits = new Dictionary<string, string>(demigod.RandomTraits ?? new Dictionary<string, string>()),
                IsSelected = demigod.IsSelected,
            };
            Inventory.Demigods.Add(owned);
            OnDemigodItemsDataChanged?.Invoke(Inventory.Demigods);
        }

        if (rewardsResponse.EarnedItems is { Count: > 0 }) AddCountableItems(rewardsResponse.EarnedItems);
    }

    /// <summary>Removes and gives the oldest reward still to present; the queue must not be empty.</summary>
    public void PopRewardToProcess(out LootboxRewardsData lootBoxRewardsData)
    {
        List<LootboxRewardsData>? queue = Player.RewardsToProcess;
        // Callers can check HasRewardsToProcess first; an empty or missing queue throws instead of
        // giving a null reward.
        if (queue == null || queue.Count == 0) throw new InvalidOperationException("There is no reward to process.");
        lootBoxRewardsData = queue[0];
        queue.RemoveAt(0);
    }

    public void UpdateWithMatchRewards(PacketPlayerInfoChangeAfterAMatch afterAMatchChanges)
    {
        // Trophies and cards are credited before OnPlayerHasMatchRewards, so its handlers read the
        // updated record. LatestMatchRewards is assigned after the event and still holds the
        // previous value while they run, so they should use the argument.
        if (afterAMatchChanges.TrophyChange != 0) AddCurrency(CurrencyTypes.Trophy, afterAMatchChanges.TrophyChange);
        if (afterAMatchChanges.Rewards != null) GainCards(afterAMatchChanges.Rewards.EarnedCards);
        OnPlayerHasMatchRewards?.Invoke(afterAMatchChanges);
        LatestMatchRewards = afterAMatchChanges;
    }

    public void ResetLatestMatchRewards() => LatestMatchRewards = default;

    public void AddCountableItems(List<GameItemTransactionItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        Dictionary<string, long> countable = Inventory.CountableItems ??= new Dictionary<string, long>();
        foreach (GameItemTransactionItem item in items)
        {
            // An entry that is null, or whose item or id is null, is logged and skipped, and the
            // rest of the list is still added.
            string? id = item?.Item?.Id;
            if (id == null)
            {
                PlatformLog.Error("A countable item without an id was left out of the inventory.");
                continue;
            }

            // Amounts add up, also when an id occurs twice in one list: with 2 held, entries of 3
            // and 1 give 6. The event after the loop is raised once for the whole list.
            countable[id] = countable.TryGetValue(id, out long count) ? count + item!.Amount : item!.Amount;
        }

        OnCountableItemsChanged?.Invoke(countable);
    }

    public void PeriodicRewardClaimed(string id)
    {
        // Taken once, so that the stored and the announced time are identical. It is server time,
        // unlike the queue time, which uses the device clock.
        DateTime now = ServerTime.UtcNow;
        (Player.LastPeriodicRewardClaim ??= new Dictionary<string, DateTime>())[id] = now;
        OnPeriodicRewardClaimTimeUpdated?.Invoke(id, now);
    }

    private IAnalyticsService? Analytics
    {
        get
        {
            if (analytics != null) return analytics;
            // Without a locator or a registered service this is null, and callers skip the report
            // through "?.".
            return Locator.Instance != null && Locator.Has<IAnalyticsService>(out IAnalyticsService? registered) ? registered : null;
        }
    }

    private Preferences? Prefs => preferences ?? Engine.Current?.Preferences;

    private void SendPendingUserProperties()
    {
        if (pendingUserProperties.Count == 0) return;
        // The service gets its own copy and the buffer is emptied before the call, so filling the
        // next batch cannot alter the one handed over.
        var batch = new Dictionary<string, object>(pendingUserProperties, StringComparer.Ordinal);
        pendingUserProperties.Clear();
        Analytics?.ProductAnalyticsSendUserSet(batch);
    }

    /// <summary>Earned cards join the owned ones: more copies of a known card, or a new card flagged as new.</summary>
    private void GainCards(List<LootboxCardData>? earned)
    {
        if (earned == null || earned.Count == 0) return;
        List<CardData> cards = Player.Cards ??= new List<CardData>();
        List<EntityPrefabUniqueIds> newCards = Player.NewCards ??= new List<EntityPrefabUniqueIds>();
        foreach (LootboxCardData gained in earned)
        {
            // The search runs again for each entry and so finds cards added earlier in this loop.
            // Two entries of an unknown card with 2 and 3 copies give one new card with Quantity
            // 5, not two cards.
            CardData? owned = GetCardData(gained.PrefabId);
            if (owned != null)
            {
                owned.Quantity += gained.Quantity;
                continue;
            }

            cards.Add(new CardData { PrefabId = gained.PrefabId, Quantity = gained.Quantity, IsNew = true, CardLevel = InitialLevel(gained.PrefabId) });
            // The id may already be waiting in the list although the card was not owned; the check
            // keeps it from being claimed twice.
            if (!newCards.Contains(gained.PrefabId)) newCards.Add(gained.PrefabId);
        }

        // Needed even when no card is new, because extra copies can make an owned card ready to
        // upgrade.
        CountCardStates(cards);
    }

    private void CountCardStates(List<CardData>? cards)
    {
        int newCount = 0;
        int readyCount = 0;
        CardConfig? config = Static.Card;
        PrefabCache? prefabs = Static.PrefabCache;
        if (cards != null)
        {
            foreach (CardData card in cards)
            {
                if (card.IsNew) newCount++;

                // Without the card configuration nothing counts as upgradeable.
                if (config == null || prefabs == null || card.CardLevel >= config.MaxCardLevel) continue;
                // Ready means below the maximum level and holding at least the required copies:
                // with 10 required, 10 count and 9 do not. A card for which the configuration
                // gives no requirement is not counted.
                if (config.TryGetRequiredQuantityToUpgradeCard(card.PrefabId, prefabs, card.CardLevel, out int required) && card.Quantity >= required) readyCount++;
            }
        }

        // Raised only when a count differs, and before the two properties are assigned, so
        // handlers should take the counts from the arguments.
        if (newCount != IsNewCardAmount || readyCount != ReadyToUpgradeCardAmount) OnCardsStateChanged?.Invoke(newCount, readyCount);
        IsNewCardAmount = newCount;
        ReadyToUpgradeCardAmount = readyCount;
    }

    private static int InitialLevel(EntityPrefabUniqueIds prefabId)
    {
        CardConfig? config = Static.Card;
        PrefabCache? prefabs = Static.PrefabCache;
        // Without the configuration or the prefab cache a gained card starts at level 1, so cards
        // can still be credited.
        if (config == null || prefabs == null) return 1;
        config.TryGetInitialLevelByRarity(prefabId, prefabs, out int level);
        return level;
    }
}
