/*
 * Runs PlayerDataController.ClaimPendingNewCard against a local server started by RestHarness.
 * LoggedIn puts two new cards on the stored player and loads a model from a second login. The
 * claim changes the model at once and returns the card, while the request is completed by
 * harness.Settle, so the tests look at the sent requests, the log and the server's record only
 * after that call.
 */
using Newtonsoft.Json.Linq;
using Pawnfield.LocalServer.Protocol;
using Pawnfield.LocalServer.Storage;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Foundation.Tests.Rest;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public sealed class ClaimPendingNewCardTests
{
    private const EntityPrefabUniqueIds Archer = EntityPrefabUniqueIds.UnitSpawnerArcher;
    private const EntityPrefabUniqueIds Vampire = EntityPrefabUniqueIds.UnitSpawnerVampire;

    /// <summary>Logs in with two new cards on the server's record and loads the answer into a fresh model.</summary>
    private static PlayerDataController LoggedIn(RestHarness harness)
    {
        GetOrCreatePlayerResponse first = harness.LogIn();
        // The first login makes sure there is a stored player whose record can be edited.
        StoredPlayer stored = harness.Server.Players.FindByUniqueId(first.PlayerData!.UniqueId!)!;
        harness.Server.Players.Update(stored.Id, p =>
        {
            p.Player.NewCards = new List<EntityPrefabUniqueIds> { Archer, Vampire };
            return true;
        });
        // The first answer was built before the cards were stored, so a second login is needed to
        // bring them to the client.
        GetOrCreatePlayerResponse login = harness.LogIn();
        var model = new PlayerDataController(new RecordingAnalytics(), Preferences.InMemory());
        model.SetPlayerData(login.PlayerData!);
        return model;
    }

    private static List<EntityPrefabUniqueIds> ServerNewCards(RestHarness harness, PlayerDataController model) =>
        harness.Server.Players.FindByUniqueId(model.UniqueId)!.Player.NewCards!;

    [Fact]
    public void Claiming_takes_the_oldest_new_card_and_the_server_drops_it_too()
    {
        using var harness = RestHarness.Start();
        PlayerDataController model = LoggedIn(harness);
        using var log = new LogCapture();
        int events = 0;
        model.OnNewCardsChanged += _ => events++;

        Assert.Equal(Archer, model.ClaimPendingNewCard());
        // Checked before Settle: the model drops the card without waiting for the server's answer.
        Assert.Equal(new[] { Vampire }, model.Player.NewCards);
        harness.Settle();

        ObservedRequest sent = Assert.Single(harness.SeenOn(QRVPaths.RemoveCardFromNewCardList));
        Assert.Equal((int)Archer, (int)JObject.Parse(sent.Body)["CardUniqueId"]!);
        // The claim runs without showing the loading screen.
        Assert.Equal(0, harness.Loading.Shows);
        Assert.Equal(1, log.Count(LogKind.Log, "Pending a New Card succeed"));
        Assert.Equal(new[] { Vampire }, ServerNewCards(harness, model));
        Assert.Equal(new[] { Vampire }, model.Player.NewCards);
        // OnNewCardsChanged is not raised by a claim, so a listener that shows the new cards has
        // to read the list itself.
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_refused_claim_is_logged_and_leaves_the_model_as_claimed()
    {
        using var harness = RestHarness.Start();
        PlayerDataController model = LoggedIn(harness);
        // Set only after LoggedIn, so the two logins are not affected and just the claim is
        // answered with status 400.
        harness.Script = r => r.Path == QRVPaths.RemoveCardFromNewCardList ? new ScriptedAnswer { Status = 400, Body = "{\"Error\":\"GeneralServerError\"}" } : null;
        using var log = new LogCapture();

        Assert.Equal(Archer, model.ClaimPendingNewCard());
        harness.Settle();

        Assert.Equal(1, log.Count(LogKind.Error, "Pending a New Card succeed failed [GeneralServerError]"));
        // The card is not put back after a refusal, so the model stays one card behind the
        // server's list.
        Assert.Equal(new[] { Vampire }, model.Player.NewCards);
    }

    [Fact]
    public void With_no_new_card_nothing_is_posted()
    {
        using var harness = RestHarness.Start();
        harness.LogIn();
        // This model never receives the login answer, so its list of new cards is empty although
        // the harness is logged in.
        var model = new PlayerDataController(new RecordingAnalytics(), Preferences.InMemory());
        using var log = new LogCapture();

        // None stands for no card, and the call returns it after logging an error instead of
        // throwing.
        Assert.Equal(EntityPrefabUniqueIds.None, model.ClaimPendingNewCard());
        harness.Settle();

        Assert.Equal(1, log.Count(LogKind.Error, "There is no new card to claim"));
        Assert.Empty(harness.SeenOn(QRVPaths.RemoveCardFromNewCardList));
    }
}
