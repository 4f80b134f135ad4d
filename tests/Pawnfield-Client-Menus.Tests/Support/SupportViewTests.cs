/*
 * Checks the support button offered at start-up and its unread badge, from instantiation to login.
 * Both tests go through Offered, which registers the templates, creates the manager and waits for
 * the view to exist. They then act on the button, the manager or the recording chat, run a frame
 * and read the outcome.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests.Support;

[Collection(MenuUiCollection.Name)]
public class SupportViewTests
{
    /// <summary>
    /// Templates must be registered before the load that hands one to the manager. The badge is
    /// looked up beneath the button view.
    /// </summary>
    private static (AppSupportManager Manager, BootstrapSupportButtonView View, SupportChatNotificationItem Badge) Offered(SupportFixture fixture)
    {
        SupportTemplates.Register(fixture.Engine.Assets);
        AppSupportManager manager = fixture.Menu.Register(fixture.CreateManager(fixture.Engine.Assets.Load<ObjectTemplate>(SupportTemplates.BootstrapSupportButton)));
        manager.InstantiateBootstrapSupportCanvas();
        // The repeated call is deliberate: the first test then counts the buttons and expects one,
        // so a second instantiation must not add another.
        manager.InstantiateBootstrapSupportCanvas();
        fixture.Menu.Frames(2);
        BootstrapSupportButtonView view = manager.BootstrapSupportButton!;
        return (manager, view, view.SceneObject.GetComponentInChildren<SupportChatNotificationItem>(true)!);
    }

    /// <summary>
    /// Looks at root objects only, so a button view placed under a parent would not be counted.
    /// </summary>
    private static int OfferedButtons(Engine engine) =>
        engine.Scenes.AllRootObjects().Count(o => o.GetComponent<BootstrapSupportButtonView>() is not null);

    [Fact]
    public void The_start_up_button_is_offered_once_opens_the_chat_and_goes_at_login()
    {
        using var fixture = new SupportFixture();
        // Registered before the press, so that the click sound lands in the fixture's recorder.
        fixture.Menu.Register<IAudioService>(fixture.Audio);
        (AppSupportManager manager, BootstrapSupportButtonView view, _) = Offered(fixture);
        Assert.Equal(1, OfferedButtons(fixture.Engine));

        view.supportButton!.Press();
        fixture.Menu.Frames(1);

        SupportConversation conversation = Assert.Single(fixture.Chat.Conversations);
        // No player has logged in yet, so the conversation carries no user id.
        Assert.Null(conversation.UserId);
        Assert.Equal("StartLoadingScreen", Assert.Single(fixture.Analytics.Tracked("OpenSupport")).Properties["ClickedFrom"]);
        Assert.Equal(new[] { AudioType.MenuButtonClick }, fixture.Audio.Played);

        // Login must both clear the manager's reference and remove the object from the scenes; the
        // two asserts below check these separately.
        manager.PLayerLoggedIn();
        fixture.Menu.Frames(1);
        Assert.Null(manager.BootstrapSupportButton);
        Assert.Equal(0, OfferedButtons(fixture.Engine));
    }

    [Fact]
    public void The_badge_shows_a_positive_count_and_stays_hidden_at_zero_and_while_the_chat_is_open()
    {
        using var fixture = new SupportFixture();
        (AppSupportManager manager, _, SupportChatNotificationItem badge) = Offered(fixture);
        Assert.False(badge.bg!.ActiveSelf);

        fixture.Chat.SetUnreadCount(3);
        fixture.Menu.Frames(1);
        Assert.True(badge.bg.ActiveSelf);
        Assert.Equal("3", badge.numTXT!.Text);
        fixture.Menu.Screenshot("support-start-up-button.png");

        // Zero must hide a badge that is already showing, not just leave a new one hidden.
        fixture.Chat.SetUnreadCount(0);
        fixture.Menu.Frames(1);
        Assert.False(badge.bg.ActiveSelf);

        manager.ShowConversation("x");
        fixture.Menu.Frames(1);
        Assert.True(manager.IsVisible);
        // A positive count arriving while the chat is visible must not bring up the badge.
        fixture.Chat.SetUnreadCount(2);
        fixture.Menu.Frames(1);
        Assert.False(badge.bg.ActiveSelf);

        fixture.Chat.CloseConversation();
        // The count is sent again after closing, and the same value 2 that was suppressed before
        // now shows the badge.
        fixture.Chat.SetUnreadCount(2);
        fixture.Menu.Frames(1);
        Assert.True(badge.bg.ActiveSelf);
    }
}
