/*
 * Posts deck, new-card and tutorial requests to a server and judges them by what a later login
 * returns, so the stored state counts and not only the answer. LoggedInAsync starts a server with
 * one player, and the calling test takes over disposal of the fixture. The first login's answer
 * serves as the state before the change. Where a test needs a state that a new player lacks, it
 * writes to the player store directly.
 */
using Vexa.Core;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public class DeckAndAccountTests
{
    /// <summary>
    /// Has to be in decks 0 and 1 of a new player: the tests look up its slot with IndexOf, which
    /// gives -1 for an absent card and would break the index checks.
    /// </summary>
    private const EntityPrefabUniqueIds Owned = EntityPrefabUniqueIds.UnitSpawnerBandit;
    /// <summary>
    /// Must be defined in the configs but missing from a new player's collection; otherwise the
    /// refusal test would see a different error or none.
    /// </summary>
    private const EntityPrefabUniqueIds NotOwned = EntityPrefabUniqueIds.UnitSpawnerDragon;

    /// <summary>
    /// Returns the fixture undisposed, since the server has to outlive this helper. Callers bind it
    /// with await using at once, so it stops even when an assertion fails.
    /// </summary>
    private static async Task<(ServerFixture Fixture, GetOrCreatePlayerResponse Login)> LoggedInAsync(string login = "decker")
    {
        ServerFixture fixture = await ServerFixture.StartAsync();
        return (fixture, await fixture.LoginAsync(login));
    }

    [Fact]
    public async Task A_card_of_the_deck_moved_to_another_slot_trades_places_with_that_slot()
    {
        (ServerFixture fixture, GetOrCreatePlayerResponse login) = await LoggedInAsync();
        await using ServerFixture _ = fixture;
        List<EntityPrefabUniqueIds> before = login.PlayerData!.Decks![1];
        int from = before.IndexOf(Owned);
        // The target must differ from the source or no trade takes place: a card in slot 0 goes to
        // 3, one in any other slot goes to 0.
        int to = from == 0 ? 3 : 0;

        RestAnswer answer = await fixture.PostAsync(QRVPaths.AddCardToDeck,
            new AddCardToDeckRequest { CardUniqueId = (int)Owned, CardIndexInDeck = to, DeckIndex = 1 }, login.AuthToken, 1);
        PlayerData after = (await fixture.LoginAsync("decker")).PlayerData!;

        Assert.Equal(200, answer.Status);
        Assert.Equal(Owned, after.Decks![1][to]);
        // With the card at slot 5 and X at slot 0, the move must give the card at 0 and X at 5.
        // Overwriting slot 0 alone would lose X and leave the card in twice.
        Assert.Equal(before[to], after.Decks[1][from]);
        // As many distinct cards as there were slots before means that none was doubled or
        // dropped.
        Assert.Equal(before.Count, after.Decks[1].Distinct().Count());
        Assert.Equal(login.PlayerData.Decks[0], after.Decks[0]);
    }

    [Fact]
    public async Task An_owned_card_not_in_the_deck_replaces_the_slot()
    {
        (ServerFixture fixture, GetOrCreatePlayerResponse login) = await LoggedInAsync();
        await using ServerFixture _ = fixture;
        // Gives the player the card directly in the store. The callback has to return something,
        // and the result isn't used, hence the 0.
        fixture.Server.Players.Update(fixture.Server.Players.FindByUniqueId(login.PlayerData!.UniqueId!)!.Id,
            p => { p.Player.Cards!.Add(new CardData { PrefabId = NotOwned, CardLevel = 9, Quantity = 1 }); return 0; });

        RestAnswer answer = await fixture.PostAsync(QRVPaths.AddCardToDeck,
            new AddCardToDeckRequest { CardUniqueId = (int)NotOwned, CardIndexInDeck = 2, DeckIndex = 0 }, login.AuthToken, 1);

        Assert.Equal(200, answer.Status);
        Assert.Equal(NotOwned, (await fixture.LoginAsync("decker")).PlayerData!.Decks![0][2]);
    }

    /// <summary>
    /// Slots 8 and -1 and decks 3 and -1 lie just outside the ranges. A bad slot counts as wrong
    /// input, while a bad deck has an error of its own. None is an enum member but no card, so it
    /// is answered like the unknown id 424242.
    /// </summary>
    [Theory]
    [InlineData((int)NotOwned, 0, 0, RestError.CardNotUnlockedYet)]
    [InlineData(424242, 0, 0, RestError.CardIsNotDefinedInConfigs)]
    [InlineData((int)EntityPrefabUniqueIds.None, 0, 0, RestError.CardIsNotDefinedInConfigs)]
    [InlineData((int)Owned, 0, 3, RestError.SelectedDeckIndexOutOfRange)]
    [InlineData((int)Owned, 0, -1, RestError.SelectedDeckIndexOutOfRange)]
    [InlineData((int)Owned, 8, 0, RestError.WrongInputFormat)]
    [InlineData((int)Owned, -1, 0, RestError.WrongInputFormat)]
    public async Task A_card_that_cannot_go_in_that_slot_is_refused_and_the_decks_stay(int card, int slot, int deck, string error)
    {
        (ServerFixture fixture, GetOrCreatePlayerResponse login) = await LoggedInAsync();
        await using ServerFixture _ = fixture;

        RestAnswer answer = await fixture.PostAsync(QRVPaths.AddCardToDeck,
            new AddCardToDeckRequest { CardUniqueId = card, CardIndexInDeck = slot, DeckIndex = deck }, login.AuthToken, 1);

        Assert.Equal(400, answer.Status);
        Assert.Equal(error, answer.Error().Error);
        Assert.Equal(login.PlayerData!.Decks, (await fixture.LoginAsync("decker")).PlayerData!.Decks);
    }

    [Fact]
    public async Task Removing_a_new_card_drops_one_entry_and_an_absent_card_is_no_error()
    {
        (ServerFixture fixture, GetOrCreatePlayerResponse login) = await LoggedInAsync();
        await using ServerFixture _ = fixture;
        long id = fixture.Server.Players.FindByUniqueId(login.PlayerData!.UniqueId!)!.Id;
        // Starting from an empty list this gives Owned, NotOwned, Owned. Removing Owned once must
        // take the first entry only and leave NotOwned, Owned; removing every match would leave
        // just NotOwned.
        fixture.Server.Players.Update(id, p => { p.Player.NewCards!.AddRange(new[] { Owned, NotOwned, Owned }); return 0; });

        RestAnswer first = await fixture.PostAsync(QRVPaths.RemoveCardFromNewCardList, new RemoveCardFromNewCardListRequest { CardUniqueId = Owned }, login.AuthToken, 1);
        RestAnswer absent = await fixture.PostAsync(QRVPaths.RemoveCardFromNewCardList,
            new RemoveCardFromNewCardListRequest { CardUniqueId = EntityPrefabUniqueIds.UnitSpawnerPriestess }, login.AuthToken, 2);

        Assert.Equal(200, first.Status);
        Assert.Equal(200, absent.Status);
        Assert.Equal(new[] { NotOwned, Owned }, (await fixture.LoginAsync("decker")).PlayerData!.NewCards);
    }

    /// <summary>
    /// Both players log in before Alice changes anything, so Bob's first answer is a true earlier
    /// state to compare his later one with.
    /// </summary>
    [Fact]
    public async Task A_player_changes_only_its_own_state()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        GetOrCreatePlayerResponse alice = await fixture.LoginAsync("alice");
        GetOrCreatePlayerResponse bob = await fixture.LoginAsync("bob");

        await fixture.PostAsync(QRVPaths.UpdateTutorialProgression,
            new UpdateTutorialProgressionRequest { TutorialProgressionJsonString = "{\"Steps\":[{\"TutorialName\":\"Intro\",\"HasCompleted\":true}]}" }, alice.AuthToken, 1);
        // Chooses a slot the card isn't in, so that the request really changes the deck: 1 if it
        // is in slot 0, otherwise 0.
        int from = alice.PlayerData!.Decks![0].IndexOf(Owned);
        await fixture.PostAsync(QRVPaths.AddCardToDeck,
            new AddCardToDeckRequest { CardUniqueId = (int)Owned, CardIndexInDeck = from == 0 ? 1 : 0, DeckIndex = 0 }, alice.AuthToken, 2);

        PlayerData bobAfter = (await fixture.LoginAsync("bob")).PlayerData!;
        Assert.Equal(bob.PlayerData!.TutorialStateJsonString, bobAfter.TutorialStateJsonString);
        Assert.Equal(bob.PlayerData.Decks, bobAfter.Decks);
        // Without this check the test would also pass if Alice's requests had done nothing at all.
        Assert.NotEqual(alice.PlayerData.Decks, (await fixture.LoginAsync("alice")).PlayerData!.Decks);
    }

    /// <summary>
    /// A type tag is accepted where it names a kind of tutorial step and refused where it names a
    /// foreign type. Null in place of the list, or as an entry in it, is valid JSON but not a
    /// usable progress document, so it gets 400 as well.
    /// </summary>
    [Theory]
    [InlineData("{\"Steps\":[]}", 200)]
    [InlineData("{\"Steps\":[{\"$type\":\"Vexa.Core.TutorialInfoWithParam, Pawnfield-Core\",\"Param\":\"Step2\",\"TutorialName\":\"Island\",\"HasCompleted\":true}]}", 200)]
    [InlineData("not json", 400)]
    [InlineData("{\"Steps\":[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}]}", 400)]
    [InlineData("{\"Steps\":null}", 400)]
    [InlineData("{\"Steps\":[null]}", 400)]
    [InlineData(null, 400)]
    public async Task Tutorial_progress_is_stored_unchanged_when_it_reads_as_a_progress_document(string? document, int status)
    {
        (ServerFixture fixture, GetOrCreatePlayerResponse login) = await LoggedInAsync();
        await using ServerFixture _ = fixture;

        RestAnswer answer = await fixture.PostAsync(QRVPaths.UpdateTutorialProgression,
            new UpdateTutorialProgressionRequest { TutorialProgressionJsonString = document }, login.AuthToken, 1);
        string? stored = (await fixture.LoginAsync("decker")).PlayerData!.TutorialStateJsonString;

        Assert.Equal(status, answer.Status);
        // An accepted document is compared as text, so the server must keep the string it was sent
        // and not write it anew. A refused one must leave the value from the first login.
        Assert.Equal(status == 200 ? document : login.PlayerData!.TutorialStateJsonString, stored);
    }
}
