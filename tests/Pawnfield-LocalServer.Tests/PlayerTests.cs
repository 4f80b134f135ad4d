/*
 * Exercises player accounts end to end over real HTTP: creation and seeding, repeated login, token
 * refresh, refusal of blank login strings, and what survives a restart. Each test starts its own
 * ServerFixture over a new folder, so player counts begin at zero and tests share no data. The
 * usual path is LoginAsync for a token, then PostAsync with that token and a tick count, which
 * signs the request. Some assertions go past the HTTP answer to the server's own Players and
 * Services, or to the raw database bytes on disk.
 */
using Microsoft.Data.Sqlite;
using Pawnfield.LocalServer.Content;
using Vexa.Core;
using Vexa.Core.Serialization;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public class PlayerTests
{
    [Fact]
    public async Task A_new_player_is_seeded_with_content_the_shipped_files_know()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        ServerContent content = fixture.Server.Services.Content;

        GetOrCreatePlayerResponse login = await fixture.LoginAsync("device-1");
        PlayerData player = login.PlayerData!;

        Assert.True(login.IsNewPlayer);
        Assert.False(string.IsNullOrEmpty(login.AuthToken));
        Assert.Equal("Guest", player.DisplayName);
        Assert.False(string.IsNullOrEmpty(player.UniqueId));
        Assert.Equal(3, player.Decks!.Count);
        // Each deck must be exactly full and free of duplicates, since its count has to equal its
        // distinct count. Each card in it must exist in the shipped content and also be in the
        // player's own card list, so a seeded deck never refers to a card the player lacks.
        Assert.All(player.Decks, deck =>
        {
            Assert.Equal(content.App.DeckSizeLimit, deck.Count);
            Assert.Equal(deck.Count, deck.Distinct().Count());
            Assert.All(deck, card => Assert.True(content.IsCard(card), card + " is not a shipped card"));
            Assert.All(deck, card => Assert.Contains(player.Cards!, c => c.PrefabId == card));
        });
        Assert.All(player.Cards!, c => Assert.True(c.CardLevel >= 1));
        // The range is inclusive and follows from the three decks asserted above: valid indexes
        // are 0, 1 and 2.
        Assert.InRange(player.SelectedDeckIndex, 0, 2);
        Assert.All(Enum.GetValues<CurrencyTypes>(), c => Assert.True(player.InGameCurrencies!.ContainsKey(c), c + " missing"));
        // The tutorial state travels as JSON text inside the player data, so it needs a second
        // deserialization, here with the host settings and not the response settings that Read
        // uses.
        Assert.NotNull(VexaJson.Deserialize<PlayerTutorialData>(player.TutorialStateJsonString!, VexaJson.CreateHostSettings()).Steps);
        Assert.NotNull(login.Island!.Arena);
        Assert.True(login.Island.Arena!.MinimumRequiredTrophiesForNextLevel > 0);
        Assert.NotEmpty(login.GamePlayServerEndpoints!);
        // IPAddress.Parse throws on a host name, so an endpoint given as "localhost" would fail
        // here just as a non-loopback address would.
        Assert.All(login.GamePlayServerEndpoints!, e => Assert.True(System.Net.IPAddress.IsLoopback(System.Net.IPAddress.Parse(e))));
        Assert.NotNull(login.HubInfo);
        Assert.Null(login.OngoingBattle);
    }

    [Fact]
    public async Task A_login_string_finds_its_player_again_and_another_one_makes_a_new_player()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();

        GetOrCreatePlayerResponse first = await fixture.LoginAsync("device-a");
        GetOrCreatePlayerResponse again = await fixture.LoginAsync("device-a");
        GetOrCreatePlayerResponse other = await fixture.LoginAsync("device-b");

        Assert.False(again.IsNewPlayer);
        Assert.Equal(first.PlayerData!.UniqueId, again.PlayerData!.UniqueId);
        // Logging in again finds the same player but issues a different token.
        Assert.NotEqual(first.AuthToken, again.AuthToken);
        Assert.True(other.IsNewPlayer);
        Assert.NotEqual(first.PlayerData.UniqueId, other.PlayerData!.UniqueId);
    }

    [Fact]
    public async Task A_refreshed_token_and_the_previous_ones_both_act_for_the_player()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        string first = (await fixture.LoginAsync("refresher")).AuthToken!;

        // The refresh is sent without a token, so the login string alone tells the server whose
        // token to issue.
        RestAnswer refresh = await fixture.PostAsync(QRVPaths.RefreshToken, new GetOrCreatePlayerRequest { LoginString = "refresher", IsRefresh = true });
        string second = refresh.Read<RefreshTokenResponse>().Token!;

        Assert.Equal(200, refresh.Status);
        Assert.NotEqual(first, second);
        var update = new UpdateTutorialProgressionRequest { TutorialProgressionJsonString = "{\"Steps\":[]}" };
        // The newer token is used first and the older one after it, which shows that using the new
        // token does not retire the old. Each request is signed with the token it carries.
        Assert.Equal(200, (await fixture.PostAsync(QRVPaths.UpdateTutorialProgression, update, second, 1)).Status);
        Assert.Equal(200, (await fixture.PostAsync(QRVPaths.UpdateTutorialProgression, update, first, 1)).Status);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public async Task A_login_without_a_login_string_is_refused(string? login)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();

        RestAnswer answer = await fixture.PostAsync(QRVPaths.AuthenticatePlayer, new GetOrCreatePlayerRequest { LoginString = login });
        RestAnswer refresh = await fixture.PostAsync(QRVPaths.RefreshToken, new GetOrCreatePlayerRequest { LoginString = login });

        Assert.Equal(400, answer.Status);
        Assert.Equal(400, refresh.Status);
        // A refusal must also leave nothing behind: neither the login nor the refresh may have
        // created a player.
        Assert.Equal(0, fixture.Server.Players.Count());
    }

    [Fact]
    public async Task A_test_can_seed_named_players()
    {
        // The callback changes the options before the server starts, so the name already applies
        // to the first login.
        await using ServerFixture fixture = await ServerFixture.StartAsync(o => o.NewPlayerDisplayName = "Rowan");

        Assert.Equal("Rowan", (await fixture.LoginAsync("named")).PlayerData!.DisplayName);
    }

    [Fact]
    public async Task A_restart_keeps_every_player_and_what_it_stored()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        GetOrCreatePlayerResponse first = await fixture.LoginAsync("keeper");
        await fixture.LoginAsync("other");
        // This text is compared character for character after the restart, so the server has to
        // store it as received. Parsing it and writing it out again could alter the type tag or
        // the spacing and break the comparison.
        const string progress = "{\"Steps\":[{\"$type\":\"Vexa.Core.BattleTutorialInfo, Pawnfield-Core\",\"BattleIndex\":1,\"TutorialName\":\"Battle\",\"HasCompleted\":true}]}";
        // The status is not checked here; if this update were refused, the comparison of the
        // stored progress below would fail.
        await fixture.PostAsync(QRVPaths.UpdateTutorialProgression, new UpdateTutorialProgressionRequest { TutorialProgressionJsonString = progress }, first.AuthToken, 3);

        await fixture.RestartAsync();
        GetOrCreatePlayerResponse again = await fixture.LoginAsync("keeper");

        Assert.False(again.IsNewPlayer);
        Assert.Equal(first.PlayerData!.UniqueId, again.PlayerData!.UniqueId);
        Assert.Equal(progress, again.PlayerData.TutorialStateJsonString);
        // The two players are "keeper" and "other"; the login after the restart must not have
        // added a third.
        Assert.Equal(2, fixture.Server.Players.Count());
        // Tokens issued before the restart still work.
        Assert.Equal(200, (await fixture.PostAsync(QRVPaths.RemoveCardFromNewCardList, new RemoveCardFromNewCardListRequest(), first.AuthToken, 4)).Status);
    }

    [Theory]
    [InlineData("'; DROP TABLE players; --")]
    [InlineData("\" OR 1=1 --")]
    [InlineData("Robert'); DELETE FROM sessions;--")]
    public async Task Login_strings_are_data_never_SQL(string login)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        GetOrCreatePlayerResponse before = await fixture.LoginAsync("bystander");

        GetOrCreatePlayerResponse odd = await fixture.LoginAsync(login);
        GetOrCreatePlayerResponse oddAgain = await fixture.LoginAsync(login);

        // The odd string must act as an ordinary key: new the first time, found the second. A
        // count of two, the bystander and this player, shows the players table is intact, and the
        // bystander's token still being accepted shows the same for its session.
        Assert.True(odd.IsNewPlayer);
        Assert.Equal(odd.PlayerData!.UniqueId, oddAgain.PlayerData!.UniqueId);
        Assert.Equal(2, fixture.Server.Players.Count());
        Assert.Equal(200, (await fixture.PostAsync(QRVPaths.RemoveCardFromNewCardList, new RemoveCardFromNewCardListRequest(), before.AuthToken, 1)).Status);
    }

    [Fact]
    public async Task Tokens_are_not_stored_in_the_clear()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        string token = (await fixture.LoginAsync("vault")).AuthToken!;
        string path = fixture.Server.DatabasePath;

        // The order matters: the server is stopped and the SQLite pools are cleared first, because
        // pooled connections can keep the database open after they are closed.
        await fixture.Server.DisposeAsync();
        SqliteConnection.ClearAllPools();
        // The wildcard also takes in side files that share the database's name, such as a
        // write-ahead log. Latin-1 maps each byte to one character, so ASCII text stored anywhere
        // in the bytes stays searchable as a substring.
        string bytes = string.Concat(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*").Select(f => System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(f))));
        // RestartAsync disposes the server that was already disposed above, so LocalServer has to
        // tolerate a second disposal. It leaves a running server for the fixture to dispose at the
        // end.
        await fixture.RestartAsync();

        Assert.Contains(Path.GetFileName(path), Directory.GetFiles(fixture.Folder).Select(Path.GetFileName));
        Assert.DoesNotContain(token, bytes, StringComparison.Ordinal);
    }
}
