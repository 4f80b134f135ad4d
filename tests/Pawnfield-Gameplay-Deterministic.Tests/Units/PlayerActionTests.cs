/*
 * Checks the player actions that change a deck, destroy a unit or sell a card, all called through
 * UnitUtil on an in-memory match. The constructor builds a new match for each case: player a with
 * three cards and 10 supplies, player b with a full deck of eight, and an arena in which the two
 * are opponents. They are added in that order, and some rows depend on it because they name
 * entities by literal index. Actions report success as a bool, and the tests of refused actions
 * also read decks, supplies or destruction marks to show that nothing was written.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Units;

[Collection(StaticStateCollection.Name)]
public class PlayerActionTests
{
    /// <summary>
    /// The archer spawner costs 7. The plain archer has a template without a price, which one of
    /// the unsellable rows needs.
    /// </summary>
    private static readonly PrefabCache Cards = TemplateCache.Build(
        [new IdentifierPrefabComponent(Ids.UnitSpawnerArcher), new PricePrefabComponent(7)],
        [new IdentifierPrefabComponent(Ids.Archer)]);

    /// <summary>
    /// Exactly as many cards as the deck limit set in the constructor, so b starts with no room.
    /// The order counts as age: the first entry is the one dropped when room is made.
    /// </summary>
    private static readonly Ids[] EightCards =
    [
        Ids.UnitSpawnerCityGuard, Ids.UnitSpawnerBandit, Ids.UnitSpawnerGladiator, Ids.UnitSpawnerGrenadier, Ids.UnitSpawnerFrogPikeman,
        Ids.UnitSpawnerArcher, Ids.UnitSpawnerTorchLizard, Ids.UnitSpawnerVampire,
    ];

    private readonly MatchStore _match = new();
    /// <summary>
    /// Entity indexes as the store hands them out: a is 0, b is 1 and the arena is 2, which the
    /// rows below use as literals.
    /// </summary>
    private readonly int _a;
    private readonly int _b;
    private readonly int _arena;

    public PlayerActionTests()
    {
        Dictionary<string, string> files = InMemoryTextFileReader.MinimalStaticFiles();
        // The limit has to be in the files before Static.Initialize reads them; a different value
        // would leave b's eight cards above or below a full deck.
        files[Static.AppConfigPath] = """{"DeckSizeLimit":8}""";
        Static.Initialize(new RecordingLogger(), new InMemoryTextFileReader(files), new HostSerializer());

        // The archer appears twice so that removing one can show which entry goes. Supplies start
        // at their maximum, so income from a sale has to pass it to be seen.
        _a = _match.AddPlayer("a", supplies: 10, maxSupplies: 10, unlocked: Deck(Ids.UnitSpawnerArcher, Ids.UnitSpawnerBandit, Ids.UnitSpawnerArcher));
        _b = _match.AddPlayer("b", unlocked: Deck(EightCards));
        _arena = _match.AddArena();
        _match.MatchUp(_a, _b, _arena);
    }

    private GameData Gd => _match.Store;

    /// <summary>
    /// Level, skin and health bonus are all set to values other than those of a newly added card
    /// (level 9, the rest 0), so the two kinds can be told apart.
    /// </summary>
    private static UnlockedUnitData[] Deck(params Ids[] cards) =>
        cards.Select(c => new UnlockedUnitData { PrefabId = c, Level = 3, SelectedSkinIndex = 1, HealthBonusPerThousand = 50 }).ToArray();

    private Ids[] DeckOf(int player) => Gd.UnlockedUnits[player].Units.Select(u => u.PrefabId).ToArray();

    [Fact]
    public void A_card_joins_a_deck_once_at_level_9_and_a_full_own_deck_refuses_it_while_the_opponents_drops_its_oldest()
    {
        Assert.True(UnitUtil.TryAddUnlockedUnitToPlayerDeck("a", Ids.UnitSpawnerVampire, Gd));
        // A new card goes to the end of the deck, so the last entry is the one just added.
        UnlockedUnitData added = Gd.UnlockedUnits[_a].Units[^1];
        Assert.Equal((Ids.UnitSpawnerVampire, 9, 0, 0, 0), (added.PrefabId, added.Level, added.SelectedSkinIndex, added.AttackBonusPerThousand,
            added.HealthBonusPerThousand));

        // Already there, on either side.
        Assert.False(UnitUtil.TryAddUnlockedUnitToPlayerDeck("a", Ids.UnitSpawnerBandit, Gd));
        // Called for a, this looks at b's deck, which already holds the gladiator. A duplicate is
        // refused before any room is made, so the deck below is unchanged.
        Assert.False(UnitUtil.TryAddUnlockedUnitToEnemyDeck("a", Ids.UnitSpawnerGladiator, Gd));
        Assert.Equal(EightCards, DeckOf(_b));

        // b's own deck is full; a adding to b's deck makes room.
        Assert.False(UnitUtil.TryAddUnlockedUnitToPlayerDeck("b", Ids.UnitSpawnerWitch, Gd));
        Assert.Equal(EightCards, DeckOf(_b));
        Assert.True(UnitUtil.TryAddUnlockedUnitToEnemyDeck("a", Ids.UnitSpawnerWitch, Gd));
        // The city guard at the front is gone and the witch is last, so the deck still holds
        // eight.
        Assert.Equal([.. EightCards[1..], Ids.UnitSpawnerWitch], DeckOf(_b));

        // b's opponent is a, whose deck has room.
        Assert.True(UnitUtil.TryAddUnlockedUnitToEnemyDeck("b", Ids.UnitSpawnerCityGuard, Gd));
        // With four cards before the call there was room, so the fifth is appended and nothing is
        // dropped.
        Assert.Equal([Ids.UnitSpawnerArcher, Ids.UnitSpawnerBandit, Ids.UnitSpawnerArcher, Ids.UnitSpawnerVampire, Ids.UnitSpawnerCityGuard], DeckOf(_a));
    }

    [Fact]
    public void Removing_a_card_takes_its_first_entry_and_keeps_the_order_of_the_rest()
    {
        Assert.True(UnitUtil.TryRemoveUnlockedUnitFromPlayerDeck("a", Ids.UnitSpawnerArcher, Gd));
        // The archer at index 0 is gone and the one at index 2 remains; removing the last match
        // would leave archer, bandit.
        Assert.Equal([Ids.UnitSpawnerBandit, Ids.UnitSpawnerArcher], DeckOf(_a));
        Assert.False(UnitUtil.TryRemoveUnlockedUnitFromPlayerDeck("a", Ids.UnitSpawnerVampire, Gd));

        Assert.True(UnitUtil.TryRemoveUnlockedUnitFromEnemyDeck("a", Ids.UnitSpawnerGrenadier, Gd));
        Assert.Equal(EightCards.Where(c => c != Ids.UnitSpawnerGrenadier), DeckOf(_b));
        // Removing from the opponent's deck must not touch the caller's own.
        Assert.Equal([Ids.UnitSpawnerBandit, Ids.UnitSpawnerArcher], DeckOf(_a));
    }

    /// <summary>
    /// Each row is an action that has to return false, run on the match of the current case. Names
    /// that belong to no player include the empty string; the index rows try -1, the first unused
    /// index, and the arena at 2, which is no player. The destroy and sell rows aim at entity 3, a
    /// real unit that the test adds, so only the player name can be the reason for refusal.
    /// </summary>
    public static TheoryData<string, Func<GameData, bool>> ActionsOfAnUnknownPlayer() => new()
    {
        { "add own", gd => UnitUtil.TryAddUnlockedUnitToPlayerDeck("nobody", Ids.UnitSpawnerVampire, gd) },
        { "add enemy", gd => UnitUtil.TryAddUnlockedUnitToEnemyDeck("", Ids.UnitSpawnerVampire, gd) },
        { "remove own", gd => UnitUtil.TryRemoveUnlockedUnitFromPlayerDeck("nobody", Ids.UnitSpawnerArcher, gd) },
        { "remove enemy", gd => UnitUtil.TryRemoveUnlockedUnitFromEnemyDeck("", Ids.UnitSpawnerBandit, gd) },
        { "remove by index -1", gd => UnitUtil.TryRemoveUnlockedUnitFromDeck(-1, Ids.UnitSpawnerArcher, gd) },
        { "remove by index past the count", gd => UnitUtil.TryRemoveUnlockedUnitFromDeck(gd.EntityCount, Ids.UnitSpawnerArcher, gd) },
        { "remove from an arena", gd => UnitUtil.TryRemoveUnlockedUnitFromDeck(2, Ids.UnitSpawnerArcher, gd) },
        { "destroy", gd => UnitUtil.TryDestroyUnitForOwner("nobody", 3, gd) },
        { "destroy enemy", gd => UnitUtil.TryDestroyUnitForEnemy("", 3, gd) },
        { "sell", gd => UnitUtil.TrySellUnitForOwner("nobody", 3, Cards, gd) },
    };

    [Theory]
    [MemberData(nameof(ActionsOfAnUnknownPlayer))]
    public void An_action_of_an_unknown_player_or_on_no_player_changes_nothing(string name, Func<GameData, bool> action)
    {
        // The fourth entity, hence index 3, the target named in the destroy and sell rows.
        int unit = _match.AddUnit(_a, _arena, new IntVector2(1, 1));

        Assert.False(action(Gd));

        Assert.Equal(3, DeckOf(_a).Length);
        Assert.Equal(EightCards, DeckOf(_b));
        Assert.False(_match.Has(unit, MarkedForDestructionComponent.ComponentId));
        Assert.Equal(10, Gd.SupplyStorage[_a].Supplies);
    }

    [Fact]
    public void A_player_destroys_only_its_own_units_or_only_its_opponents_without_death_effects()
    {
        int mine = _match.AddUnit(_a, _arena, new IntVector2(1, 1));
        int theirs = _match.AddUnit(_b, _arena, new IntVector2(2, 2));
        // A placed card is accepted by the destroy actions just as a unit is.
        int spawner = _match.AddSpawner(_b, new IntVector2(0, 0), IntVector2.one);

        Assert.False(UnitUtil.TryDestroyUnitForOwner("a", theirs, Gd));
        Assert.False(UnitUtil.TryDestroyUnitForEnemy("a", mine, Gd));
        // Both refused calls came first, so a mark found here could only come from them.
        Assert.False(_match.Has(theirs, MarkedForDestructionComponent.ComponentId) || _match.Has(mine, MarkedForDestructionComponent.ComponentId));

        Assert.True(UnitUtil.TryDestroyUnitForOwner("a", mine, Gd));
        Assert.True(UnitUtil.TryDestroyUnitForEnemy("a", theirs, Gd));
        Assert.True(UnitUtil.TryDestroyUnitForOwner("b", spawner, Gd));
        foreach (int destroyed in new[] { mine, theirs, spawner })
        {
            Assert.True(_match.Has(destroyed, MarkedForDestructionComponent.ComponentId));
            // The same three flags are expected whichever action did the destroying, and for units
            // and cards alike.
            Assert.Equal(new MarkedForDestructionComponent(false, true, true), Gd.MarkedForDestruction[destroyed]);
        }
    }

    [Fact]
    public void Selling_pays_the_full_price_above_the_maximum_once_and_marks_the_card()
    {
        int card = _match.AddSpawner(_a, new IntVector2(0, 0), IntVector2.one);
        Gd.Identity[card] = new IdentityComponent(Ids.UnitSpawnerArcher);
        // The identity counts only when its component bit is set as well, so a test has to write
        // both the value and the bit.
        Gd.Entities[card].AddComponent(IdentityComponent.ComponentId);

        // The card belongs to a, so b may not sell it. This has to run before the real sale, which
        // would make any later call fail anyway.
        Assert.False(UnitUtil.TrySellUnitForOwner("b", card, Cards, Gd));
        Assert.True(UnitUtil.TrySellUnitForOwner("a", card, Cards, Gd));
        // Sold already: a second sale in the same turn pays nothing, and a destroy finds nothing left to destroy.
        Assert.False(UnitUtil.TrySellUnitForOwner("a", card, Cards, Gd));
        Assert.False(UnitUtil.TryDestroyUnitForOwner("a", card, Gd));

        // 10 + 7 = 17, above the unchanged maximum of 10. A second payment would show as 24.
        Assert.Equal((17, 10), (Gd.SupplyStorage[_a].Supplies, Gd.SupplyStorage[_a].MaxSupplies));
        Assert.Equal(new MarkedForDestructionComponent(false, true, true), Gd.MarkedForDestruction[card]);
    }

    /// <summary>
    /// Each row breaks one link between the card and its price: a template without a price, an
    /// identity without a template, or a cleared identity bit with the value still in place.
    /// </summary>
    public static TheoryData<string, Action<GameData, int>> UnsellableCards() => new()
    {
        { "no template with a price", (gd, e) => gd.Identity[e] = new IdentityComponent(Ids.Archer) },
        { "no template at all", (gd, e) => gd.Identity[e] = new IdentityComponent(Ids.Vampire) },
        { "no identity", (gd, e) => gd.Entities[e].RemoveComponent(IdentityComponent.ComponentId) },
    };

    [Theory]
    [MemberData(nameof(UnsellableCards))]
    public void A_card_without_a_priced_template_is_not_sold(string name, Action<GameData, int> spoil)
    {
        int card = _match.AddSpawner(_a, new IntVector2(0, 0), IntVector2.one);
        Gd.Identity[card] = new IdentityComponent(Ids.UnitSpawnerArcher);
        Gd.Entities[card].AddComponent(IdentityComponent.ComponentId);
        // Runs after the card has been made sellable, so the row's change is the only reason left
        // for a refusal.
        spoil(Gd, card);

        Assert.False(UnitUtil.TrySellUnitForOwner("a", card, Cards, Gd));

        Assert.Equal(10, Gd.SupplyStorage[_a].Supplies);
        Assert.False(_match.Has(card, MarkedForDestructionComponent.ComponentId));
    }

    /// <summary>
    /// Each row builds its target in the given match and returns the index to try. The literal 2 is
    /// the arena.
    /// </summary>
    public static TheoryData<string, Func<MatchStore, int, int>> TargetsThatAreNotLiveUnmarkedUnits() => new()
    {
        { "index -1", (_, _) => -1 },
        { "index past the count", (m, _) => m.Store.EntityCount },
        { "a freed slot that still names the owner", (m, owner) =>
            {
                int e = m.AddUnit(owner, 2, new IntVector2(1, 1));
                // Clears the slot's component bits only. The ownership entry still names the
                // player, so a check that read ownership without the bits would accept the slot.
                m.Store.Entities[e] = default;
                return e;
            }
        },
        { "a unit already marked", (m, owner) =>
            {
                int e = m.AddUnit(owner, 2, new IntVector2(1, 1));
                // These flags are the opposite of the ones a destroy writes, so overwriting the
                // mark would show in the final comparison.
                m.Store.MarkedForDestruction[e] = new MarkedForDestructionComponent(true, false, false);
                m.Store.Entities[e].AddComponent(MarkedForDestructionComponent.ComponentId);
                return e;
            }
        },
        { "a unit marked to go later", (m, owner) =>
            {
                int e = m.AddUnit(owner, 2, new IntVector2(1, 1));
                // Only the delayed mark is set here, and it has to block the action as an
                // immediate one does.
                m.Store.Entities[e].AddComponent(DelayedMarkedForDestructionComponent.ComponentId);
                return e;
            }
        },
        { "an owned entity that is neither a unit nor a card", (m, owner) =>
            {
                // Owned and with an identity that has a price, so only the missing unit or card
                // component can cause the refusal.
                int e = m.Add(OwnershipComponent.ComponentId | IdentityComponent.ComponentId);
                m.Store.Ownership[e] = new OwnershipComponent(owner);
                m.Store.Identity[e] = new IdentityComponent(Ids.UnitSpawnerArcher);
                return e;
            }
        },
    };

    [Theory]
    [MemberData(nameof(TargetsThatAreNotLiveUnmarkedUnits))]
    public void Destroying_and_selling_refuse_a_target_that_is_not_a_live_unmarked_unit_and_write_nothing(string name,
        Func<MatchStore, int, int> target)
    {
        int entity = target(_match, _a);
        // The cast turns -1 into 4294967295, so one comparison rules out negative and too large
        // indexes before the array is read.
        MarkedForDestructionComponent before = (uint)entity < GameData.EntityCapacity ? Gd.MarkedForDestruction[entity] : default;

        Assert.False(UnitUtil.TryDestroyUnit(_a, entity, Gd));
        Assert.False(UnitUtil.TrySellUnitForOwner("a", entity, Cards, Gd));

        Assert.Equal(10, Gd.SupplyStorage[_a].Supplies);
        if ((uint)entity < GameData.EntityCapacity) Assert.Equal(before, Gd.MarkedForDestruction[entity]);
    }
}
