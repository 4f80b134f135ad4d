/*
 * Follows a push token from the messaging service through PushNotificationManager to the game
 * server and the support chat, and an opened message to the analytics event app_open. Start wires
 * a local messaging service and a canned HTTP answer into the static ConnectionManager and
 * Locator, and Finish takes the setup service out again. Delivery needs a frame, so the tests run
 * one before they look at results. The manager's state is static as well, so the test without a
 * service resets it first.
 */
using System.Text;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Menus.Tests.Support;

namespace Vexa.Menus.Tests.Push;

/// <summary>Answers every request at once with one status and body, and keeps what was sent.</summary>
internal sealed class AnsweringHttp : IHttpService
{
    private readonly int status;
    private readonly string body;

    public AnsweringHttp(int status, string body)
    {
        this.status = status;
        this.body = body;
    }

    public List<HttpRequestData> Sent { get; } = new();

    /// <summary>
    /// Answers before returning, so no frame is needed for the reply. The result kind is Success
    /// even for status 400; a refusal shows only in the status and the body.
    /// </summary>
    public void Send(HttpRequestData request, Action<HttpResponseData> onComplete)
    {
        Sent.Add(request);
        onComplete(new HttpResponseData(HttpResultKind.Success, status, new Dictionary<string, string>(), Encoding.UTF8.GetBytes(body), null));
    }
}

[Collection(MenuUiCollection.Name)]
public class PushNotificationManagerTests
{
    private const string Token = "device-push-token-123";

    /// <summary>
    /// Returns the very objects that were wired in, so a test can inject messages and read what was
    /// sent; every call needs a matching Finish.
    /// </summary>
    private static (SupportFixture Fixture, LocalPushMessaging Push, AnsweringHttp Http) Start(int status = 200, string body = "{}")
    {
        var fixture = new SupportFixture();
        var push = new LocalPushMessaging(fixture.Engine.MainThread, Token, fixture.Analytics.ServiceLog);
        var http = new AnsweringHttp(status, body);
        ConnectionManager.Configure(http, new ClientSession { ProxyServerAddress = "http://127.0.0.1:9/" });
        new PushNotificationServiceLocatorSO(() => push).Init();
        return (fixture, push, http);
    }

    private static void Finish(SupportFixture fixture)
    {
        // Checks first, so that a missing registration does not keep the fixture from being
        // disposed.
        if (Locator.Has<IPushMessagingSetupService>()) Locator.Unregister<IPushMessagingSetupService>();
        fixture.Dispose();
    }

    [Fact]
    public void The_token_is_asked_for_once_registered_with_the_server_and_given_to_the_support_chat_once()
    {
        (SupportFixture fixture, LocalPushMessaging push, AnsweringHttp http) = Start();
        try
        {
            AppSupportManager support = fixture.Menu.Register(fixture.CreateManager());
            // The support manager exists before there is a token, so the chat has to receive it
            // later, when it arrives.
            Assert.Null(fixture.Chat.PushToken);

            IPushMessagingSetupService setup = Locator.Get<IPushMessagingSetupService>()!;
            setup.SetUpPushMessaging();
            // The repeated call must not ask again; a single RequestToken is expected further
            // down.
            setup.SetUpPushMessaging();
            fixture.Menu.Frames(1);

            Assert.Single(push.Calls, c => c.Operation == nameof(IPushMessaging.RequestToken));
            Assert.True(push.TokenRegistrationOnInitEnabled);
            Assert.Equal(Token, PushNotificationManager.DevicePushToken);
            HttpRequestData sent = Assert.Single(http.Sent);
            Assert.EndsWith("pushnotification/register", sent.Url, StringComparison.Ordinal);
            Assert.Equal("{\"Token\":\"" + Token + "\"}", Encoding.UTF8.GetString(sent.Body!));
            Assert.Equal(Token, fixture.Chat.PushToken);

            // Delivers the same token a second time by hand; the chat must still have only one
            // registration.
            PushNotificationManager.OnTokenReceived(Token);
            Assert.Single(fixture.Chat.Calls, c => c.Operation == nameof(ISupportChat.RegisterPushToken));
            Assert.True(support.PushTokenRegistered);
        }
        finally
        {
            Finish(fixture);
        }
    }

    [Fact]
    public void A_refused_registration_is_one_error_without_the_token_and_the_support_chat_still_gets_it()
    {
        using var logs = new LogCapture();
        (SupportFixture fixture, _, _) = Start(400, "{\"Error\":\"GeneralServerError\"}");
        try
        {
            fixture.Menu.Register(fixture.CreateManager());

            PushNotificationManager.Setup();
            fixture.Menu.Frames(1);

            // The error carries the server's own code from the response body, and the next check
            // makes sure that no log line contains the token.
            Assert.Equal(1, logs.CountContaining(LogKind.Error, "The push token could not be registered with the server: GeneralServerError"));
            Assert.DoesNotContain(logs.Lines, l => l.Message.Contains(Token, StringComparison.Ordinal));
            Assert.Equal(Token, PushNotificationManager.DevicePushToken);
            // The refusal by the server does not hold up the chat, which gets the token
            // independently of that answer.
            Assert.Equal(Token, fixture.Chat.PushToken);
        }
        finally
        {
            Finish(fixture);
        }
    }

    [Fact]
    public void An_opened_message_reports_app_open_with_its_id_and_other_messages_nothing_until_released()
    {
        using var logs = new LogCapture();
        (SupportFixture fixture, LocalPushMessaging push, _) = Start();
        try
        {
            PushNotificationManager.Setup();
            fixture.Menu.Frames(1);

            push.InjectMessage(new PushMessage("m-1", OpenedByUser: true, new Dictionary<string, string>(), "Title", "private body"));
            push.InjectMessage(new PushMessage("m-2", OpenedByUser: false, new Dictionary<string, string>()));
            // Lets the first two messages arrive before Release; otherwise the missing events
            // could not be told apart from messages cut off by it.
            fixture.Menu.Frames(1);
            PushNotificationManager.Release();
            // Opened by the user like m-1, so only the release can explain why it is not reported.
            push.InjectMessage(new PushMessage("m-3", OpenedByUser: true, new Dictionary<string, string>()));
            fixture.Menu.Frames(1);

            // Of the three messages m-1 alone is both opened and delivered before the release, and
            // its id becomes the source.
            Assert.Equal(new object?[] { "m-1" }, fixture.Analytics.Tracked("app_open").Select(e => e.Properties["source"]));
            Assert.DoesNotContain(logs.Lines, l => l.Message.Contains("private body", StringComparison.Ordinal));
        }
        finally
        {
            Finish(fixture);
        }
    }

    [Fact]
    public void Without_a_push_service_set_up_warns_and_stays_off()
    {
        using var logs = new LogCapture();
        // Start is not used here, so no push service gets configured, and Reset clears what
        // earlier tests left in the static state.
        PushNotificationManager.Reset();

        PushNotificationManager.Setup();

        Assert.False(PushNotificationManager.initialized);
        Assert.Equal(1, logs.CountContaining(LogKind.Warning, "No push messaging service is configured"));
    }
}
