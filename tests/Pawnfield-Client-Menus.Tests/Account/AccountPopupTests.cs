/*
 * Tests the name and e-mail popups and the settings screen that opens the former, against a local
 * server inside SettingsFixture. NewPopup loads a popup from its template, sets it up and runs
 * frames until it can be used; the tests then fill in its fields and press its buttons. Results
 * are read from what the fixture records (toasts, sounds, popup requests, issued codes) and from
 * the player on both client and server. After anything that asks the server, Settle must run
 * before the answer is checked.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public sealed class AccountPopupTests : IDisposable
{
    /// <summary>
    /// A new folder for each case, as xUnit creates the class anew, so data kept by one fixture is
    /// not found by the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pawnfield-account-").FullName;
    /// <summary>
    /// NewPopup passes this list's Add as the close callback, so its count tells how often a popup
    /// closed.
    /// </summary>
    private readonly List<BasePopupPanelReferences> closed = new();

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The limits are inclusive: 15 characters pass and 16 do not. "Guest" is refused only in that
    /// exact case. The last row is eight emoji of two UTF-16 units each, so it counts as 16 and is
    /// too long.
    /// </summary>
    [Theory]
    [InlineData("  Abe  ", null, "Abe")]
    [InlineData("", "WarningTextNameEmpty", "")]
    [InlineData("   ", "WarningTextNameEmpty", "")]
    [InlineData("Ab", "WarningTextNameTooShort", "Ab")]
    [InlineData("FifteenLetters1", null, "FifteenLetters1")]
    [InlineData("SixteenLetters12", "WarningTextNameTooLong", "SixteenLetters12")]
    [InlineData("Guest", "WarningTextNameInvalid", "Guest")]
    [InlineData("guest", null, "guest")]
    [InlineData("\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00", "WarningTextNameTooLong", "\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00\ud83d\ude00")]
    public void The_name_popup_hands_over_only_names_within_the_rules(string input, string? warning, string name)
    {
        using var f = new SettingsFixture(folder);
        var results = new List<string>();
        NameInputPopupPanelReferences popup = NewPopup<NameInputPopupPanelReferences>(f, AdditionalMenuTemplates.NameInputPopupKey,
            new NameInputPopupRequestData(results.Add, AccountTexts.NameInputTitle, AccountTexts.SettingsNameDescription, true));
        popup.NameInputField!.Text = input;

        popup.OnConfirmPressed();

        // The rules are also asked directly, to show that popup and rule agree. The trimmed name
        // is given out even when a warning is returned.
        Assert.Equal(warning, PlayerNameRules.Check(input, out string trimmed));
        Assert.Equal(name, trimmed);
        Assert.Equal(warning is null ? Array.Empty<string>() : new[] { warning }, f.Toasts.Keys);
        // A refused name leaves the popup open and sends no result; only the toast tells the
        // player why.
        Assert.Equal(warning is null ? new[] { name } : Array.Empty<string>(), results);
        Assert.Equal(warning is null ? 1 : 0, closed.Count);
        // The click sound belongs to the press, not to its outcome, so it plays exactly once for
        // refused names too.
        Assert.Equal(AudioType.MenuButtonClick, Assert.Single(f.Sounds.Played));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancelling_closes_with_an_empty_name_only_when_the_popup_allows_it(bool cancelable)
    {
        using var f = new SettingsFixture(folder);
        var results = new List<string>();
        NameInputPopupPanelReferences popup = NewPopup<NameInputPopupPanelReferences>(f, AdditionalMenuTemplates.NameInputPopupKey,
            new NameInputPopupRequestData(results.Add, AccountTexts.NameInputTitle, AccountTexts.SettingsNameDescription, cancelable));

        // Both cases would write to the same file name, so only the cancelable one takes the
        // picture.
        if (cancelable) f.Host.SaveScreenshot(Path.Combine(MenuHost.Artifacts, "name-popup.png"));
        // The click goes to a screen point, not to a named button. The close sound plays in both
        // cases, but only a cancelable popup closes and reports an empty name.
        f.ClickAt(new System.Numerics.Vector2(20, 20));

        Assert.Equal(cancelable, popup.CancelButton!.SceneObject.ActiveSelf);
        Assert.Equal(cancelable ? new[] { string.Empty } : Array.Empty<string>(), results);
        Assert.Equal(cancelable ? 1 : 0, closed.Count);
        Assert.Equal(new[] { AudioType.MenuCloseClick }, f.Sounds.Played);
    }

    [Fact]
    public void A_chosen_name_is_stored_by_the_server_and_taken_by_the_player_model()
    {
        using var f = new SettingsFixture(folder);
        f.SignIn();
        SettingsMenuPanelReferences screen = f.OpenSettings();
        int closes = 0;
        screen.CloseSettingsScreen += () => closes++;

        f.Click(screen.changeNameButton!);
        // The settings screen only files a request here; no popup is built. The test plays the
        // popup's part by calling ResultDelegate itself.
        var request = (NameInputPopupRequestData)Assert.Single(f.Popups.Requests).Request;
        Assert.False(Assert.Single(f.Popups.Requests).Top);
        Assert.Equal(("NameInputPopupTitle", "SettingsNameInputPopupDescription", true), (request.TitleTextKey, request.DescriptionTextKey, request.IsCancelable));
        // An empty name is what a cancelled popup sends, so it must neither close the settings
        // screen nor change the name.
        request.ResultDelegate!(string.Empty);
        Assert.Equal(0, closes);
        request.ResultDelegate!("Ada");
        f.Settle();

        Assert.Equal(1, closes);
        Assert.Equal("Ada", f.Player.Player.DisplayName);
        Assert.Equal("Ada", f.Server.Players.FindByUniqueId(f.Player.Player.UniqueId!)!.Player.DisplayName);
        Assert.Empty(f.Popups.Refreshes);

        // The popup would have stopped this name, but calling the delegate skips its check and
        // lets the server refuse it. The error is then shown and the client keeps the last
        // accepted name.
        request.ResultDelegate!("Guest");
        f.Settle();
        Assert.Equal(new[] { "ErrorPopupTitleNameChangeError|WrongInputFormat|ConfirmationPopupReloadButton" }, f.Popups.Refreshes);
        Assert.Equal("Ada", f.Player.Player.DisplayName);
    }

    [Fact]
    public void The_e_mail_is_linked_in_two_steps_against_the_server()
    {
        using var f = new SettingsFixture(folder);
        f.SignIn();
        EmailPopupReferences popup = NewPopup<EmailPopupReferences>(f, AdditionalMenuTemplates.EmailPopupKey, new EmailPopupRequestData());
        Assert.False(popup.playerEmailGO!.ActiveSelf);
        // Confirming is impossible until a code has been requested, so the code field and its
        // button start disabled.
        Assert.False(popup.confirmButton!.Interactable);
        Assert.False(popup.codeInputField!.Interactable);

        popup.emailInputField!.Text = "  ada@example.org ";
        f.Click(popup.sendButton!);
        f.Settle();
        (string address, string code) = Assert.Single(f.IssuedCodes);
        // The server received the address without the spaces typed around it.
        Assert.Equal("ada@example.org", address);
        Assert.True(popup.confirmButton.Interactable && popup.codeInputField.Interactable && popup.emailInputField.Interactable);
        // The send button stays off after a successful request, while the address and code fields
        // are open again.
        Assert.False(popup.sendButton!.Interactable);

        // Picks a code that is certain to be wrong, even if the server happened to issue 000000.
        popup.codeInputField.Text = code == "000000" ? "111111" : "000000";
        f.Click(popup.confirmButton);
        f.Settle();
        Assert.True(popup.codeVerificationErrorText!.SceneObject.ActiveSelf);
        Assert.Equal("The code is wrong or has expired.", popup.codeVerificationErrorText.Text);
        // A wrong code keeps the popup open, so the player can try again with the code already
        // sent.
        Assert.Empty(closed);
        f.Host.SaveScreenshot(Path.Combine(MenuHost.Artifacts, "email-popup.png"));

        popup.codeInputField.Text = " " + code + " ";
        // Calls the handler directly instead of clicking confirm. The spaces around the code must
        // be ignored for it to match.
        popup.OnAuthCodeEntered();
        f.Settle();
        Assert.Equal("ada@example.org", f.Player.Player.Email);
        Assert.Equal("ada@example.org", f.Server.Players.FindByUniqueId(f.Player.Player.UniqueId!)!.Player.Email);
        Assert.True(popup.correctEmailCodeGO!.ActiveSelf);
        Assert.Equal("ada@example.org", popup.playerEmailText!.Text);
        Assert.Single(closed);
    }

    /// <summary>
    /// No @ at all, two of them, and nothing in front of it.
    /// </summary>
    [Theory]
    [InlineData("no-at-sign")]
    [InlineData("a@b@c")]
    [InlineData("@example.org")]
    public void An_address_that_does_not_parse_shows_its_own_marker_and_message(string text)
    {
        using var f = new SettingsFixture(folder);
        EmailPopupReferences popup = NewPopup<EmailPopupReferences>(f, AdditionalMenuTemplates.EmailPopupKey, new EmailPopupRequestData());
        popup.emailInputField!.Text = text;

        popup.ValidateAndSendEmail();

        Assert.True(popup.invalidEmailGO!.ActiveSelf);
        Assert.Equal(new[] { AccountTexts.InvalidEmail }, f.Toasts.Keys);
        // The address is refused before anything is sent: no answer is awaited and no cooldown
        // starts, so the button can be pressed again at once.
        Assert.True(popup.sendButton!.Interactable);
        Assert.False(ConnectionManager.WaitingForServerResponse);
    }

    [Fact]
    public void An_empty_address_asks_for_one_and_a_refused_request_keeps_the_cooldown()
    {
        using var f = new SettingsFixture(folder);
        f.SignIn();
        EmailPopupReferences popup = NewPopup<EmailPopupReferences>(f, AdditionalMenuTemplates.EmailPopupKey, new EmailPopupRequestData());
        // Set before the first press, so that the rest period measured below is known.
        popup.cooldownForServerCommunication = 60f;

        popup.ValidateAndSendEmail();
        // An empty field is treated differently from a malformed address: it opens a confirmation
        // popup asking for one, where the other shows a marker and a toast.
        var asked = (ConfirmationPopupRequestData)Assert.Single(f.Popups.Requests).Request;
        Assert.Equal(("ConfirmationPopupTitleRequestError", "EnterEmailAddress"), (asked.TitleKey, asked.DescriptionKey));

        // The server refuses at once; the send button still rests for the whole cooldown.
        popup.emailInputField!.Text = "ada@example.org";
        // Answers only the code request with status 400 and returns null for other paths.
        f.Server.Services.Options.Intercept = request => request.Path == "web3/request-code"
            ? new Pawnfield.LocalServer.Protocol.ScriptedAnswer { Status = 400, Body = "{\"Error\":\"NotAvailable\"}" }
            : null;
        popup.ValidateAndSendEmail();
        f.Settle();

        // The last request is taken because the list still holds the one for the empty address.
        Assert.Equal("NotAvailable", ((ConfirmationPopupRequestData)f.Popups.Requests[^1].Request).DescriptionKey);
        Assert.True(popup.emailInputField.Interactable);
        Assert.False(popup.sendButton!.Interactable);
        // 60 s of real time is 480 frames of an eighth of a second.
        int frames = f.FramesUntil(() => popup.sendButton.Interactable, 500);
        // Settle has already used up part of the cooldown, so fewer than 480 frames may remain;
        // the lower bound allows 100 for that. The limit of 500 above leaves room to notice a
        // button that comes back too late.
        Assert.InRange(frames, 380, 480);
    }

    /// <summary>
    /// Builds a popup from its template the way the tests need it: loaded, set up with the request,
    /// fully visible and with an empty sound record. T must be the component on the template's root
    /// object, or GetComponent finds nothing.
    /// </summary>
    private T NewPopup<T>(SettingsFixture f, string key, PopupRequestData request) where T : BasePopupPanelReferences
    {
        var template = f.Engine.Assets.LoadAsync<ObjectTemplate>(key, null);
        // Loading completes over frames, so the result may be read only once IsDone is true.
        f.FramesUntil(() => template.IsDone);
        Canvas layer = UiTheme.ScaleToReference(Canvas.Create(f.Engine.Scenes.ActiveScene, "Layer"));
        SceneObject made = template.Result!.Instantiate(layer.Rect.Transform);
        T popup = made.GetComponent<T>()!;
        popup.Setup(request, closed.Add, 0);
        popup.AnimationGroup!.SetTargetVisibility(1f);
        // A few frames let layout and visibility take effect before a test clicks or takes a
        // picture.
        f.Host.RunFrames(4);
        // Drops sounds made while opening, so tests can demand the exact list their own action
        // causes.
        f.Sounds.Played.Clear();
        return popup;
    }
}
