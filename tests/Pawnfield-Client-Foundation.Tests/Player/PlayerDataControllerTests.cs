/*
 * Checks PlayerDataController, the client's model of the player: how it takes a full record,
 * merges partial changes such as currencies, rewards and cards, and tells its listeners. Most
 * tests load FullRecord through SetPlayerData, subscribe to the events they care about, make a
 * change and compare the recorded calls with the model's state. RecordingAnalytics keeps what the
 * model reports, and in-memory preferences and a manual clock keep storage and time under the
 * test's control. Subscribing after the first load matters, because that load raises events too.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas.Demigod;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;
using Vexa.Packets;
using Vexa.Responses.Hub;

namespace Vexa.Foundation.Tests;

/// <summary>
/// Stores each analytics call for the tests to inspect. Both user-set overloads end up in UserSets
/// as one dictionary per call, so a single entry there means a single call, whichever overload was
/// used.
/// </summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, IReadOnlyDictionary<string, string>? Parameters)> Events { get; } = new();
    public List<Dictionary<string, object>> UserSets { get; } = new();
    public List<Dictionary<string, object>> SuperProperties { get; } = new();

    public void Send(string eventName, IReadOnlyDictionary<string, string>? parameters = null) => Events.Add((eventName, parameters));

    public void ProductAnalyticsSendUserSet(string property, string value) =>
        UserSets.Add(new Dictionary<string, object> { [property] = value });

    public void ProductAnalyticsSendUserSet(IReadOnlyDictionary<string, object> properties) =>
        UserSets.Add(new Dictionary<string, object>(properties));

    public void SetSuperPropertiesForProductAnalytics(IReadOnlyDictionary<string, object> properties) =>
        SuperProperties.Add(new Dictionary<string, object>(properties));
}

[Collection(ClientStaticsCollection.Name)]
public sealed class PlayerDataControllerTests
{
    private const EntityPrefabUniqueIds Guard = EntityPrefabUniqueIds.UnitSpawnerCityGuard;
    private const EntityPrefabUniqueIds Bandit = EntityPrefabUniqueIds.UnitSpawnerBandit;
    private const EntityPrefabUniqueIds Archer = EntityPrefabUniqueIds.UnitSpawnerArcher;

    private readonly RecordingAnalytics analytics = new();
    private readonly Preferences preferences = Preferences.InMemory();
    /// <summary>
    /// Time moves only when a test calls Advance, which makes elapsed times exact.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
    private readonly PlayerDataController model;

    public PlayerDataControllerTests()
    {
        var logger = new HostLogger();
        // The static game data is loaded before the model is used, since the tests on card levels
        // read Static.Card and Static.PrefabCache.
        Static.Initialize(logger, new HostTextFileReader(logger), new HostSerializer());
        model = new PlayerDataController(analytics, preferences, clock);
    }

    /// <summary>
    /// Builds new objects on each call, so two records are equal in value but share no list or
    /// dictionary. Guard is new and has enough copies to be upgraded, while Bandit has none, which
    /// gives one new and one ready card. The third deck is empty, so valid deck indexes are 0 to 2.
    /// </summary>
    private static PlayerData FullRecord() => new()
    {
        UniqueId = "player-1",
        UniqueTag = "#AB12",
        DisplayName = "Rowan",
        PlayerLevel = 4,
        PlayerExperience = 120,
        AdminAccess = true,
        InGameCurrencies = new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = 500, [CurrencyTypes.Trophy] = 30 },
        Cards = new List<CardData>
        {
            new() { PrefabId = Guard, CardLevel = 1, Quantity = 2, IsNew = true },
            new() { PrefabId = Bandit, CardLevel = 1, Quantity = 0 },
        },
        NewCards = new List<EntityPrefabUniqueIds> { Guard },
        Inventory = new InventoryData { CountableItems = { ["crystal"] = 3 } },
        Decks = new List<List<EntityPrefabUniqueIds>> { new() { Guard }, new() { Bandit }, new() },
    };

    /// <summary>Subscribes to every event and writes one line per call, noting which record the model held.</summary>
    private List<string> Record(PlayerData? expectedCurrent = null)
    {
        var lines = new List<string>();
        // Compares by reference at the moment the event is raised, which shows whether the model
        // had already swapped its record. Without an expected record the suffix is empty.
        string Held() => expectedCurrent == null ? string.Empty : ReferenceEquals(model.Player, expectedCurrent) ? " (old)" : " (new)";
        model.OnInGameCurrencyChanged += (type, amount) => lines.Add("currency " + type + "=" + amount + Held());
        model.OnPlayerLevelChanged += level => lines.Add("level " + level + Held());
        model.OnPlayerExperienceChanged += experience => lines.Add("experience " + experience + Held());
        model.OnCardsChanged += cards => lines.Add("cards " + cards?.Count + Held());
        model.OnCardsStateChanged += (isNew, ready) => lines.Add("cardsState " + isNew + "," + ready + Held());
        model.OnNewCardsChanged += ids => lines.Add("newCards " + ids?.Count + Held());
        model.OnAdminAccessChanged += admin => lines.Add("admin " + admin + Held());
        model.OnDisplayNameUpdated += name => lines.Add("name " + name + Held());
        model.OnUniqueTagUpdated += tag => lines.Add("tag " + tag + Held());
        model.OnDemigodItemsDataChanged += demigods => lines.Add("demigods " + demigods.Count + Held());
        model.OnCountableItemsChanged += items => lines.Add("items " + items.Count + Held());
        model.OnPlayerDataChanged += data => lines.Add("playerData " + data.UniqueId + Held());
        return lines;
    }

    [Fact]
    public void The_first_login_raises_every_event_in_order_against_the_old_record_and_the_record_last()
    {
        // Held before the login, so that Record can tell this starting record from the one that
        // replaces it.
        PlayerData empty = model.Player;
        List<string> lines = Record(empty);

        model.SetPlayerData(FullRecord());

        // All but the last event are raised while model.Player is still the old record, so a
        // handler must use the value it is given and not read the model. Only OnPlayerDataChanged
        // sees the new record.
        Assert.Equal(
            new[]
            {
                "currency Coin=500 (old)", "currency Trophy=30 (old)", "level 4 (old)", "experience 120 (old)",
                "cards 2 (old)", "cardsState 1,1 (old)", "newCards 1 (old)", "admin True (old)", "name Rowan (old)",
                "tag #AB12 (old)", "demigods 0 (old)", "items 1 (old)", "playerData player-1 (new)",
            },
            lines);
        Assert.Equal(1, model.IsNewCardAmount);
        Assert.Equal(1, model.ReadyToUpgradeCardAmount);

        // The whole login is reported in one user-set call. It holds the currencies, the card
        // names and the user name, but not the level or experience.
        Dictionary<string, object> batch = Assert.Single(analytics.UserSets);
        Assert.Equal(new[] { "Coin", "Trophy", "Card_List", "user_name" }, batch.Keys);
        Assert.Equal(500L, batch["Coin"]);
        Assert.Equal(new[] { nameof(EntityPrefabUniqueIds.UnitSpawnerCityGuard), nameof(EntityPrefabUniqueIds.UnitSpawnerBandit) }, (IEnumerable<string>)batch["Card_List"]);
        Assert.Equal("Rowan", batch["user_name"]);
    }

    [Fact]
    public void The_first_login_announces_name_and_tag_even_when_they_are_empty()
    {
        List<string> lines = Record();
        // The first login raises the name and tag events even for an empty name and a null tag.
        // Null joins to a string as nothing, so both lines end after the space.
        model.SetPlayerData(new PlayerData { DisplayName = "", UniqueTag = null });
        Assert.Contains("name ", lines);
        Assert.Contains("tag ", lines);
        Assert.Equal("playerData ", lines[^1]);
    }

    [Fact]
    public void An_unchanged_record_raises_only_the_name_and_tag_checks_that_pass_and_the_record_event()
    {
        model.SetPlayerData(FullRecord());
        // Drops the batch sent by the first login, so that the check below speaks only of the
        // second one.
        analytics.UserSets.Clear();
        List<string> lines = Record();

        // Currencies, level, experience, cards and admin access hold the same values, and name and
        // tag are announced without a change only on the first login, so these events stay quiet.
        model.SetPlayerData(FullRecord());

        // A fresh record carries other inventory collections, which count as a change by identity.
        Assert.Equal(new[] { "demigods 0", "items 1", "playerData player-1" }, lines);
        Assert.Empty(analytics.UserSets);
    }

    /// <summary>
    /// Each case gives the cards of the second record and whether OnCardsChanged is expected.
    /// Raising Guard from 2 copies to 40 is no change, but swapping the two ids is.
    /// </summary>
    public static TheoryData<string, List<CardData>, bool> CardListChanges => new()
    {
        { "same cards, other quantities and levels", new() { new() { PrefabId = Guard, Quantity = 40, CardLevel = 5 }, new() { PrefabId = Bandit, Quantity = 9 } }, false },
        { "same cards in another order", new() { new() { PrefabId = Bandit }, new() { PrefabId = Guard } }, true },
        { "one card more", new() { new() { PrefabId = Guard }, new() { PrefabId = Bandit }, new() { PrefabId = Archer } }, true },
        { "one card less", new() { new() { PrefabId = Guard } }, true },
    };

    [Theory]
    [MemberData(nameof(CardListChanges))]
    public void The_cards_event_follows_the_ids_in_order_not_the_quantities(string _, List<CardData> cards, bool raised)
    {
        model.SetPlayerData(FullRecord());
        int calls = 0;
        // Subscribed after the first load, so the event raised by that load is not counted.
        model.OnCardsChanged += _ => calls++;
        PlayerData next = FullRecord();
        next.Cards = cards;
        model.SetPlayerData(next);
        Assert.Equal(raised ? 1 : 0, calls);
    }

    [Fact]
    public void An_absent_card_list_on_either_side_counts_as_a_change()
    {
        // Null compares as unequal even to null, whereas two empty lists are equal.
        Assert.False(ComparisonExtensions.IsEqual((List<CardData>?)null, null));
        Assert.False(new List<CardData>().IsEqual(null));
        Assert.True(new List<CardData>().IsEqual(new List<CardData>()));
        Assert.False(((List<EntityPrefabUniqueIds>?)null).IsEqual(new List<EntityPrefabUniqueIds>()));
        Assert.True(new List<EntityPrefabUniqueIds> { Guard, Bandit }.IsEqual(new List<EntityPrefabUniqueIds> { Guard, Bandit }));
        // Ids are compared position by position, so the same ids in another order are not equal.
        Assert.False(new List<EntityPrefabUniqueIds> { Guard, Bandit }.IsEqual(new List<EntityPrefabUniqueIds> { Bandit, Guard }));
    }

    [Fact]
    public void A_currency_merge_keeps_absent_currencies_and_announces_only_new_or_changed_amounts()
    {
        model.SetPlayerData(FullRecord());
        analytics.UserSets.Clear();
        var changes = new List<(CurrencyTypes, long)>();
        model.OnInGameCurrencyChanged += (type, amount) => changes.Add((type, amount));

        // Coin arrives with its stored amount of 500 and stays silent, Gem is new, and Trophy is
        // missing from the update and keeps its 30.
        model.SetPlayerInGameCurrencies(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = 500, [CurrencyTypes.Gem] = 7 }, true);

        Assert.Equal(new[] { (CurrencyTypes.Gem, 7L) }, changes);
        Assert.Equal(500, model.GetCoinAmount());
        Assert.Equal(30, model.GetPlayerTrophies());
        Assert.Equal(7, model.GetCurrencyAmount(CurrencyTypes.Gem));
        // Analytics gets the changed currency alone, not the whole set.
        Assert.Equal(new Dictionary<string, object> { ["Gem"] = 7L }, Assert.Single(analytics.UserSets));
    }

    [Fact]
    public void A_merge_without_analytics_sends_nothing_and_a_full_update_replaces_the_currencies()
    {
        model.SetPlayerData(FullRecord());
        analytics.UserSets.Clear();
        // The second argument decides whether the change goes to analytics; the merge itself still
        // takes place.
        model.SetPlayerInGameCurrencies(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Gem] = 7 }, false);
        Assert.Empty(analytics.UserSets);

        var changes = new List<(CurrencyTypes, long)>();
        model.OnInGameCurrencyChanged += (type, amount) => changes.Add((type, amount));
        PlayerData next = FullRecord();
        next.InGameCurrencies = new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = 650 };
        // A full record replaces the currencies instead of merging them. Trophy and Gem disappear
        // without an event, and only Coin, going from 500 to 650, is announced.
        model.SetPlayerData(next);

        Assert.Equal(new[] { (CurrencyTypes.Coin, 650L) }, changes);
        Assert.Equal(new[] { CurrencyTypes.Coin }, model.Player.InGameCurrencies!.Keys);
        Assert.Equal(0, model.GetCurrencyAmount(CurrencyTypes.Gem));
    }

    /// <summary>
    /// A stored amount must be at least the amount asked for, so 500 coins cover 500 but not 501.
    /// Gem is absent from the record, and an absent currency does not cover even 0, only a negative
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(CurrencyTypes.Gem, 0, false)]
    [InlineData(CurrencyTypes.Gem, -1, true)]
    [InlineData(CurrencyTypes.Coin, 500, true)]
    [InlineData(CurrencyTypes.Coin, 501, false)]
    [InlineData(CurrencyTypes.Coin, 0, true)]
    public void Enough_currency_compares_with_the_stored_amount_and_an_absent_one_covers_only_negatives(CurrencyTypes type, long amount, bool enough)
    {
        model.SetPlayerData(FullRecord());
        Assert.Equal(enough, model.HasEnoughCurrency(type, amount));
    }

    [Fact]
    public void A_login_record_without_inventory_or_currencies_leaves_the_model_usable()
    {
        model.SetPlayerData(FullRecord());
        int demigodCalls = 0;
        // The list handed over is empty and not null, so a handler can use it without a check.
        model.OnDemigodItemsDataChanged += list => { Assert.Empty(list); demigodCalls++; };

        // This record has no inventory, currencies or cards. The readers below must answer with
        // zero, false or an empty list instead of failing.
        model.SetPlayerData(new PlayerData { UniqueId = "bare" });

        Assert.Equal(1, demigodCalls);
        Assert.Equal(0, model.GetCoinAmount());
        Assert.Equal(0, model.GetPlayerTrophies());
        Assert.Empty(model.DemigodItems);
        Assert.Equal(0, model.CountableItemCount("crystal"));
        Assert.False(model.HasDemigod(new DemigodItem { Id = "d1" }));
        Assert.NotNull(model.Player.RewardsToProcess);
        Assert.NotNull(model.Player.UpgradedCards);

        // Adding to the bare record works as well: Coin starts from nothing and ends at 25, and
        // crystal ends at 2 and not at the 3 held by the earlier record.
        model.AddCurrency(CurrencyTypes.Coin, 25);
        model.AddCountableItems(new List<GameItemTransactionItem> { new() { Item = new GameItem { Id = "crystal" }, Amount = 2 } });
        Assert.Equal(25, model.GetCoinAmount());
        Assert.Equal(2, model.CountableItemCount("crystal"));
    }

    [Fact]
    public void A_full_update_empties_the_client_side_queues()
    {
        model.SetPlayerData(FullRecord());
        // The rewards to process and the upgraded cards are filled by the client and do not come
        // with a record, so the next full update drops whatever is still waiting in them.
        model.ClaimPendingLootBoxReward(new LootboxRewardsData(), true);
        model.AddToUpgradedCards(Guard, true);
        Assert.True(model.HasRewardsToProcess());

        model.SetPlayerData(FullRecord());

        Assert.False(model.HasRewardsToProcess());
        Assert.Empty(model.GetUpgradedCards()!);
    }

    [Fact]
    public void Earned_cards_add_copies_to_owned_cards_and_new_ones_are_flagged_once()
    {
        PlayerData record = FullRecord();
        // Archer is listed as new although the player does not own it yet, so earning it must not
        // add its id a second time.
        record.NewCards = new List<EntityPrefabUniqueIds> { Guard, Archer };
        model.SetPlayerData(record);
        var states = new List<(int, int)>();
        model.OnCardsStateChanged += (isNew, ready) => states.Add((isNew, ready));
        int cardEvents = 0;
        model.OnCardsChanged += _ => cardEvents++;

        // Bandit is owned and goes from 0 to 2 copies. Archer is not, so a card is created with 1
        // copy and the new flag.
        model.AddLootBoxRewardDataToPlayer(new LootboxRewardsData
        {
            EarnedCards = { new() { PrefabId = Bandit, Quantity = 2 }, new() { PrefabId = Archer, Quantity = 1 } },
        });

        Assert.Equal(2, model.GetCardData(Bandit)!.Quantity);
        CardData archer = model.GetCardData(Archer)!;
        Assert.True(archer.IsNew);
        Assert.Equal(1, archer.Quantity);
        // The reward carries no level, so the level of a new card comes from the initial level for
        // its rarity.
        Assert.True(Static.Card.TryGetInitialLevelByRarity(Archer, Static.PrefabCache, out int initial));
        Assert.Equal(initial, archer.CardLevel);
        Assert.Equal(new[] { Guard, Archer }, model.Player.NewCards);

        // Guard (new, 2 copies at level 1) and Bandit (2 copies now) can be upgraded; Archer needs more.
        Assert.Equal(new[] { (2, 2) }, states);
        // Even though a card was added, OnCardsChanged is not raised; listeners learn of it from
        // the single OnCardsStateChanged for the whole reward.
        Assert.Equal(0, cardEvents);
    }

    [Fact]
    public void A_card_at_the_highest_level_is_never_ready_to_upgrade()
    {
        PlayerData record = FullRecord();
        // With so many copies, only the level can keep the card from counting as ready.
        record.Cards = new List<CardData> { new() { PrefabId = Guard, CardLevel = Static.Card.MaxCardLevel, Quantity = 100_000 } };
        model.SetPlayerData(record);
        Assert.Equal(0, model.ReadyToUpgradeCardAmount);
    }

    [Fact]
    public void Lootbox_rewards_add_currencies_a_demigod_once_and_items()
    {
        model.SetPlayerData(FullRecord());
        var demigodLists = new List<int>();
        model.OnDemigodItemsDataChanged += list => demigodLists.Add(list.Count);
        var traits = new Dictionary<string, string> { ["Aura"] = "Blue" };
        // Returns a new reward on each call, with the same demigod id and the same traits
        // dictionary.
        LootboxRewardsData Reward() => new()
        {
            EarnedCurrencies = { [CurrencyTypes.Coin] = 100, [CurrencyTypes.Gem] = 3 },
            Demigod = new DemigodData { Id = "d1", AttackBonusPerThousand = 50, HealthBonusPerThousand = 20, RandomTraits = traits, IsSelected = true },
            EarnedItems = { new() { Item = new GameItem { Id = "crystal" }, Amount = 4 } },
        };

        model.AddLootBoxRewardDataToPlayer(Reward());
        model.AddLootBoxRewardDataToPlayer(Reward());

        // 500 + 100 + 100 coins; the gems start from none and reach 3 + 3.
        Assert.Equal(700, model.GetCoinAmount());
        Assert.Equal(6, model.GetCurrencyAmount(CurrencyTypes.Gem));
        // The second reward brings demigod d1 again, which adds no entry and raises no event.
        Assert.Equal(new[] { 1 }, demigodLists);
        DemigodData owned = Assert.Single(model.DemigodItems);
        Assert.Equal((50, 20, true), (owned.AttackBonusPerThousand, owned.HealthBonusPerThousand, owned.IsSelected));
        Assert.Equal(traits, owned.RandomTraits);
        // The model keeps its own copy of the traits, so a later change to the reward's dictionary
        // does not reach the owned demigod.
        Assert.NotSame(traits, owned.RandomTraits);
        // 3 from the record plus 4 from each of the two rewards.
        Assert.Equal(11, model.CountableItemCount("crystal"));
    }

    /// <summary>
    /// A count of 3 drops to 2, while 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void The_pending_lootbox_count_never_goes_below_zero(int pending, int expected)
    {
        PlayerData record = FullRecord();
        record.PendingLootboxRewards = pending;
        model.SetPlayerData(record);
        model.DecrementPendingLootBox();
        Assert.Equal(expected, model.Player.PendingLootboxRewards);

        // Puts the count back by hand, because claiming a reward lowers it in the same way and
        // should start from the same number.
        model.Player.PendingLootboxRewards = pending;
        model.ClaimPendingLootBoxReward(new LootboxRewardsData(), true);
        Assert.Equal(expected, model.Player.PendingLootboxRewards);
        // The reward is queued even when the pending count was already 0.
        Assert.True(model.HasRewardsToProcess());
    }

    [Fact]
    public void Rewards_to_process_come_out_oldest_first_and_an_absent_reward_changes_nothing()
    {
        model.SetPlayerData(FullRecord());
        // A null reward is ignored although the flag asks for it to be queued.
        model.ClaimPendingLootBoxReward(null, true);
        Assert.False(model.HasRewardsToProcess());

        var first = new LootboxRewardsData();
        var second = new LootboxRewardsData();
        model.ClaimPendingLootBoxReward(first, true);
        model.ClaimPendingLootBoxReward(second, true);
        // With false the reward is not queued, which is why the third pop below finds nothing.
        model.ClaimPendingLootBoxReward(new LootboxRewardsData(), false);

        model.PopRewardToProcess(out LootboxRewardsData popped);
        Assert.Same(first, popped);
        model.PopRewardToProcess(out popped);
        Assert.Same(second, popped);
        // Popping from an empty queue throws, so a caller has to ask HasRewardsToProcess first.
        Assert.Throws<InvalidOperationException>(() => model.PopRewardToProcess(out _));
    }

    [Fact]
    public void Match_rewards_move_trophies_and_cards_then_tell_the_listeners_and_stay_until_reset()
    {
        model.SetPlayerData(FullRecord());
        var lines = new List<string>();
        model.OnInGameCurrencyChanged += (type, amount) => lines.Add(type + "=" + amount);
        // Reads the card while the event is being handled, so the line proves that the earned
        // cards were added before the listeners were told.
        model.OnPlayerHasMatchRewards += rewards => lines.Add("rewards " + rewards.TrophyChange + " with " + model.GetCardData(Archer)?.Quantity);
        var match = new PacketPlayerInfoChangeAfterAMatch
        {
            PlayerUniqueId = "player-1",
            TrophyChange = -12,
            StarChange = 2,
            Rewards = new MatchRewardData { EarnedCoin = 5, EarnedCards = new() { new() { PrefabId = Archer, Quantity = 3 } } },
        };

        model.UpdateWithMatchRewards(match);

        // Trophies go from 30 to 30 - 12 = 18. The 5 earned coins raise no currency event here.
        Assert.Equal(new[] { "Trophy=18", "rewards -12 with 3" }, lines);
        Assert.Equal(-12, model.LatestMatchRewards.TrophyChange);
        model.ResetLatestMatchRewards();
        Assert.Equal(default, model.LatestMatchRewards);

        // A tie without rewards changes no currency.
        lines.Clear();
        // With a trophy change of 0 no currency event is raised, but the rewards event still is.
        // Archer keeps its 3 copies.
        model.UpdateWithMatchRewards(new PacketPlayerInfoChangeAfterAMatch());
        Assert.Equal(new[] { "rewards 0 with 3" }, lines);
    }

    [Fact]
    public void Upgraded_cards_queue_and_lower_the_ready_count_only_when_the_card_cannot_be_upgraded_again()
    {
        model.SetPlayerData(FullRecord());
        var lines = new List<string>();
        // AddToUpgradedCards raises OnNewCardsChanged with the queue of upgraded cards, so the ids
        // written here are not the new cards.
        model.OnNewCardsChanged += ids => lines.Add("upgraded " + string.Join(",", ids!));
        model.OnCardsStateChanged += (isNew, ready) => lines.Add("state " + isNew + "," + ready);

        // The flag says whether the card can be upgraded again. With true the ready count is left
        // alone and no state event is raised.
        model.AddToUpgradedCards(Guard, true);
        // With false the ready count drops by one, from 1 to 0. It is not counted again from the
        // cards, since Guard still has its copies and Bandit never had any.
        model.AddToUpgradedCards(Bandit, false);

        Assert.Equal(new[] { "upgraded " + Guard, "upgraded " + Guard + "," + Bandit, "state 1,0" }, lines);
        // Returns what is left after the oldest entry is removed, not the removed card. On an
        // empty queue it gives an empty list again.
        Assert.Equal(new[] { Bandit }, model.RemoveFirstUpgradedCard());
        Assert.Empty(model.RemoveFirstUpgradedCard());
        Assert.Empty(model.RemoveFirstUpgradedCard());
    }

    [Fact]
    public void Clearing_the_new_flag_lowers_the_new_count_once_per_card()
    {
        model.SetPlayerData(FullRecord());
        var states = new List<(int, int)>();
        model.OnCardsStateChanged += (isNew, ready) => states.Add((isNew, ready));

        // The argument is an index into the card list: 0 is Guard and 1 is Bandit.
        model.RemoveIsNewFlagFromCard(0);
        model.RemoveIsNewFlagFromCard(0);
        model.RemoveIsNewFlagFromCard(1);

        Assert.False(model.GetCards()![0].IsNew);
        // Each call raises the event, but only the first lowers the new count from 1 to 0. The
        // repeated call and the card without the flag leave it at 0.
        Assert.Equal(new[] { (0, 1), (0, 1), (0, 1) }, states);
    }

    [Fact]
    public void Name_tag_and_email_updates_store_the_value_and_tell_the_listeners()
    {
        var lines = new List<string>();
        model.OnDisplayNameUpdated += name => lines.Add("name " + name);
        model.OnUniqueTagUpdated += tag => lines.Add("tag " + tag);
        model.OnEmailChanged += email => lines.Add("email " + email);

        model.SetPlayerUserName("Ash");
        model.SetUniqueTag("#ZZ");
        model.SetPlayerEmail("ash@example.org");

        Assert.Equal(new[] { "name Ash", "tag #ZZ", "email ash@example.org" }, lines);
        Assert.Equal(("Ash", "#ZZ", "ash@example.org"), (model.UserName, model.UniqueTag, model.Player.Email));
        // Only the name goes to analytics, as a user property and as an event without parameters;
        // the tag and email are not reported.
        Assert.Equal(new Dictionary<string, object> { ["user_name"] = "Ash" }, Assert.Single(analytics.UserSets));
        Assert.Equal("ChangeUsername", Assert.Single(analytics.Events).Name);
        Assert.Null(analytics.Events[0].Parameters);
    }

    /// <summary>
    /// The columns are a label, the server's answer, the stored role and flag, and then the
    /// expected result. An answer with a role supplies both values, so a stored True gives way to
    /// False in the second case. Without a role, each value is read from the preferences, with None
    /// and False for those missing.
    /// </summary>
    public static TheoryData<string, HubInfoResponse?, string?, string?, bool, string, string> HubCases => new()
    {
        { "role given", new HubInfoResponse { HubRole = "OG Co-builder", IsWeb3Player = true }, null, null, true, "OG Co-builder", "True" },
        { "other role given over stored", new HubInfoResponse { HubRole = "Scout" }, "OG Co-builder", "True", false, "Scout", "False" },
        { "no role, stored role and flag", new HubInfoResponse { HubRole = "" }, "Scout", "True", false, "Scout", "True" },
        { "no answer, stored role only", null, "Scout", null, false, "Scout", "False" },
        { "nothing anywhere", new HubInfoResponse(), null, null, false, "None", "False" },
    };

    [Theory]
    [MemberData(nameof(HubCases))]
    public void The_hub_role_comes_from_the_answer_then_the_preferences_then_none(
        string _, HubInfoResponse? info, string? storedRole, string? storedWeb3, bool ogCoBuilder, string role, string web3)
    {
        // Keys are written only when the case has a value, so a null means that the key is missing
        // and not that it is empty.
        if (storedRole != null) preferences.SetString(PlayerDataController.HubInfoKey, storedRole);
        if (storedWeb3 != null) preferences.SetString(PlayerDataController.isWeb3PlayerKey, storedWeb3);

        model.SetHubInfo(info);

        Assert.Equal(ogCoBuilder, model.IsOGCoBuilder);
        Assert.Equal(new Dictionary<string, object> { ["HubRole"] = role, ["IsWeb3Player"] = web3 }, Assert.Single(analytics.SuperProperties));
        // A role from the answer is stored together with the flag, so that a later call without an
        // answer can fall back on them.
        if (!string.IsNullOrEmpty(info?.HubRole))
        {
            Assert.Equal(role, preferences.GetString(PlayerDataController.HubInfoKey));
            Assert.Equal(web3, preferences.GetString(PlayerDataController.isWeb3PlayerKey));
        }
        else
        {
            // Without a role in the answer nothing is written: the flag's key exists only if the
            // test stored it.
            Assert.Equal(storedWeb3 != null, preferences.HasKey(PlayerDataController.isWeb3PlayerKey));
        }
    }

    [Fact]
    public void The_matchmaking_ticket_marks_the_queue_time_and_says_whether_a_ticket_is_held()
    {
        var lines = new List<string>();
        model.OnMatchMakingTicketEmpty += () => lines.Add("empty");
        model.OnMatchMakingTicketValid += () => lines.Add("valid");

        model.SetMatchMakingTicketId("ticket-9");
        clock.Advance(TimeSpan.FromSeconds(41.9));
        // The 41.9 seconds are cut to whole seconds, not rounded.
        Assert.Equal(41, model.ElapsedTimeInQueueInSeconds);
        model.SetMatchMakingTicketId(null);
        // Null and an empty string both count as holding no ticket.
        model.SetMatchMakingTicketId("");

        Assert.Equal(new[] { "valid", "empty", "empty" }, lines);
        // Clearing the ticket also marks the queue time, so the elapsed time starts again from 0.
        Assert.Equal(clock.GetUtcNow().UtcDateTime, model.MatchmakingQueueDateTime);
        Assert.Equal(0, model.ElapsedTimeInQueueInSeconds);
    }

    [Fact]
    public void A_periodic_reward_claim_is_stamped_with_the_server_clock()
    {
        // Differs from the date of the model's own clock, so the stamp shows which of the two was
        // used.
        var serverClock = new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        ServerTime.UseClock(serverClock);
        try
        {
            var serverNow = new DateTime(2027, 2, 3, 4, 5, 6, DateTimeKind.Utc);
            // Makes the server time start at serverNow. The manual clock then stands still, so the
            // claim is stamped with exactly that time.
            ServerTime.Instance._InitializeReference(serverNow.Ticks);
            // A reward that was never claimed answers with DateTime.MinValue, so no null check is
            // needed.
            Assert.Equal(DateTime.MinValue, model.GetLastPeriodicRewardClaim("daily"));
            var claims = new List<(string, DateTime)>();
            model.OnPeriodicRewardClaimTimeUpdated += (id, time) => claims.Add((id, time));

            model.PeriodicRewardClaimed("daily");

            Assert.Equal(new[] { ("daily", serverNow) }, claims);
            Assert.Equal(serverNow, model.GetLastPeriodicRewardClaim("daily"));
            Assert.Equal(DateTime.MinValue, model.GetLastPeriodicRewardClaim("weekly"));
        }
        finally
        {
            // The clock of ServerTime is shared by the process, so it is put back even when a
            // check fails.
            ServerTime.UseClock(TimeProvider.System);
        }
    }

    [Fact]
    public void Readers_answer_from_the_current_record()
    {
        // Before a login the model already holds an empty record, so the id is an empty string and
        // the checks below give false.
        Assert.Equal(string.Empty, model.UniqueId);
        Assert.False(model.HasNewCards());
        Assert.False(model.HasPendingRewards());
        model.SetPlayerData(FullRecord());
        // Only a card reward is pending, which is enough for HasPendingRewards but not for
        // HasPendingLootboxRewards.
        model.Player.PendingCardRewards = 1;

        Assert.Equal("player-1", model.UniqueId);
        Assert.True(model.IsNewCard(Guard));
        Assert.False(model.IsNewCard(Bandit));
        Assert.True(model.HasNewCards());
        Assert.True(model.HasPendingRewards());
        Assert.False(model.HasPendingLootboxRewards());
        Assert.Equal(new[] { Bandit }, model.GetSelectedDecks(1));
        // The record has three decks, so index 3 is the first one out of range and throws.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => model.GetSelectedDecks(3));
        // A card the player does not own gives null, so callers must check before using it.
        Assert.Null(model.GetCardData(Archer));
        Assert.True(model.HasCountableItem("crystal"));
        Assert.False(model.HasCountableItem("ember"));
        model.SetNewPlayer(true);
        Assert.True(model.IsNewPlayer);
        model.SetMatchmakingGameType(GameModeType.EliteTournament);
        Assert.Equal(GameModeType.EliteTournament, model.Player.MatchmakingGameType);
    }
}
