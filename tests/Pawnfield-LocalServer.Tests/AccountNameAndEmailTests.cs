/*
 * Exercises the routes that rename a player and link an email address, each test on its own
 * server. A test logs in, posts with the login's token and a request number that counts up from 1,
 * then checks the answer and the stored player. Email codes are caught through the EmailCodeIssued
 * callback, and the expiry case moves the fixture's clock instead of waiting.
 */
using Pawnfield.LocalServer.Handlers;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public class AccountNameAndEmailTests
{
    /// <summary>
    /// The cases mark the accepted edges: "  Abe  " is three characters once trimmed, and
    /// "FifteenLetters1" is fifteen. Lower-case "guest" passes although "Guest" is refused in the
    /// next test, so that comparison is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("  Abe  ", "Abe")]
    [InlineData("guest", "guest")]
    [InlineData("FifteenLetters1", "FifteenLetters1")]
    public async Task A_valid_name_is_stored_trimmed_and_answered_with_the_tag(string desired, string stored)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        GetOrCreatePlayerResponse login = await fixture.LoginAsync("namer");

        RestAnswer answer = await fixture.PostAsync(QRVPaths.ChangePlayerName, new ChangePlayerNameRequest { DesiredName = desired }, login.AuthToken, 1);

        Assert.Equal(200, answer.Status);
        var response = answer.Read<ChangePlayerNameResponse>();
        Assert.Equal(stored, response.DisplayName);
        Assert.Equal(login.PlayerData!.UniqueTag, response.UniqueTag);
        // After the restart the name can only come from what was saved, so this fails if the
        // change lived in memory alone.
        await fixture.RestartAsync();
        Assert.Equal(stored, fixture.Server.Players.FindByUniqueId(login.PlayerData.UniqueId!)!.Player.DisplayName);
    }

    /// <summary>
    /// Two and sixteen characters fall just outside the accepted lengths. The control character
    /// stands in the middle of a four-character name, where neither trimming nor the length rule
    /// would catch it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    [InlineData("Ab")]
    [InlineData("SixteenLetters12")]
    [InlineData("Guest")]
    [InlineData("Ab\u0007c")]
    public async Task A_name_outside_the_rules_is_refused_and_the_old_one_kept(string? desired)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        GetOrCreatePlayerResponse login = await fixture.LoginAsync("namer");

        RestAnswer answer = await fixture.PostAsync(QRVPaths.ChangePlayerName, new ChangePlayerNameRequest { DesiredName = desired }, login.AuthToken, 1);

        Assert.Equal(400, answer.Status);
        Assert.Equal(RestError.WrongInputFormat, answer.Error().Error);
        // A new account is called "Guest", so finding that name shows that nothing was stored. For
        // the "Guest" case itself only the status and error above can tell.
        Assert.Equal("Guest", fixture.Server.Players.FindByUniqueId(login.PlayerData!.UniqueId!)!.Player.DisplayName);
    }

    [Fact]
    public async Task The_issued_code_links_the_address_once_and_is_logged_for_the_local_player()
    {
        // Records every callback, so Assert.Single below also fails if one request issues two
        // codes.
        var codes = new List<(string Address, string Code)>();
        await using ServerFixture fixture = await ServerFixture.StartAsync(o => o.EmailCodeIssued = (a, c) => codes.Add((a, c)));
        GetOrCreatePlayerResponse login = await fixture.LoginAsync("mailer");

        // The spaces are deliberate: the callback must receive the trimmed address, and the later
        // link request sends it without them.
        RestAnswer sent = await fixture.PostAsync(QRVPaths.Web3RequestCode, new LinkUserToEmailRequest { Email = " ada@example.org " }, login.AuthToken, 1);
        Assert.Equal(200, sent.Status);
        (string address, string code) = Assert.Single(codes);
        Assert.Equal("ada@example.org", address);
        Assert.Matches("^[0-9]{6}$", code);
        // The server's log must show the code too, as that is where a local player can read it.
        Assert.Contains(code, fixture.Log.Text, StringComparison.Ordinal);

        // Spaces around a pasted code are tolerated. Request 3 then repeats the code without them,
        // so its refusal comes from the code being spent and not from its form.
        RestAnswer linked = await fixture.PostAsync(QRVPaths.Web3VerifyCodeAndLinkEmail, new LinkUserToEmailRequest { Email = "ada@example.org", Code = " " + code + " " }, login.AuthToken, 2);
        RestAnswer again = await fixture.PostAsync(QRVPaths.Web3VerifyCodeAndLinkEmail, new LinkUserToEmailRequest { Email = "ada@example.org", Code = code }, login.AuthToken, 3);

        Assert.Equal(200, linked.Status);
        Assert.Equal(EmailLinkHandlers.CodeRefused, again.Error().Error);
        // The refused repeat must leave the link made by the first use in place.
        Assert.Equal("ada@example.org", fixture.Server.Players.FindByUniqueId(login.PlayerData!.UniqueId!)!.Player.Email);
    }

    // Address sent with the code, the code sent made from the issued one, the time waited.
    public static TheoryData<string, Func<string, string>, TimeSpan> RefusedCodes => new()
    {
        { "ada@example.org", code => code == "000000" ? "000001" : "000000", TimeSpan.Zero },
        { "bob@example.org", code => code, TimeSpan.Zero },
        { "ada@example.org", code => code, TimeSpan.FromMinutes(16) },
    };

    /// <summary>
    /// Each row breaks one condition. The first sends "000000", or "000001" if that happens to be
    /// the issued code, so it is well formed yet never right. The second sends the right code with
    /// another address, and the third sends it 16 minutes late.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedCodes))]
    public async Task A_wrong_late_or_foreign_code_is_refused_with_a_keyed_message(string email, Func<string, string> codeToSend, TimeSpan wait)
    {
        string? issued = null;
        await using ServerFixture fixture = await ServerFixture.StartAsync(o => o.EmailCodeIssued = (_, c) => issued = c);
        GetOrCreatePlayerResponse login = await fixture.LoginAsync("mailer");
        await fixture.PostAsync(QRVPaths.Web3RequestCode, new LinkUserToEmailRequest { Email = "ada@example.org" }, login.AuthToken, 1);
        // Adds zero in the first two cases; only the expiry case moves time on.
        fixture.Clock.Now += wait;
        // The code exists only after the server has issued it, so the test data holds a function
        // instead of a fixed value.
        string code = codeToSend(issued!);

        RestAnswer answer = await fixture.PostAsync(QRVPaths.Web3VerifyCodeAndLinkEmail, new LinkUserToEmailRequest { Email = email, Code = code }, login.AuthToken, 2);

        Assert.Equal(400, answer.Status);
        Assert.Equal(EmailLinkHandlers.CodeRefused, answer.Error().Error);
        Assert.True(string.IsNullOrEmpty(fixture.Server.Players.FindByUniqueId(login.PlayerData!.UniqueId!)!.Player.Email));
    }

    /// <summary>
    /// Counting the callbacks proves that no code was made; the error alone would not rule out one
    /// issued before the refusal.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("a@")]
    public async Task A_code_is_not_issued_for_something_that_is_not_an_address(string? email)
    {
        int issued = 0;
        await using ServerFixture fixture = await ServerFixture.StartAsync(o => o.EmailCodeIssued = (_, _) => issued++);
        GetOrCreatePlayerResponse login = await fixture.LoginAsync("mailer");

        RestAnswer answer = await fixture.PostAsync(QRVPaths.Web3RequestCode, new LinkUserToEmailRequest { Email = email }, login.AuthToken, 1);

        Assert.Equal(RestError.WrongInputFormat, answer.Error().Error);
        Assert.Equal(0, issued);
    }

    /// <summary>
    /// Both bodies would be valid for a signed-in player, so the missing token is the only ground
    /// for the 401.
    /// </summary>
    [Fact]
    public async Task Account_routes_need_a_signed_in_player()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();

        Assert.Equal(401, (await fixture.PostAsync(QRVPaths.ChangePlayerName, new ChangePlayerNameRequest { DesiredName = "Abe" })).Status);
        Assert.Equal(401, (await fixture.PostAsync(QRVPaths.Web3RequestCode, new LinkUserToEmailRequest { Email = "ada@example.org" })).Status);
    }
}
