using Pawnfield.Platform.Services;

namespace Pawnfield.Platform.Tests.Services;

public class SupportAndPushStandInTests
{
    private static Dictionary<string, object?> PlayerDetails() => new()
    {
        ["enableInAppNotification"] = true,
        ["cifs"] = new Dictionary<string, object>
        {
            ["player_id"] = new Dictionary<string, string> { ["type"] = "singleline", ["value"] = "player-secret-1" },
            ["coin"] = new Dictionary<string, object> { ["type"] = "number", ["value"] = 120 },
            ["vip_level"] = new Dictionary<string, string> { ["type"] = "dropdown", ["value"] = "VIP 1" },
        },
    };

    [Fact]
    public void Support_chat_keeps_install_login_and_conversations_and_raises_its_events_on_the_main_thread()
    {
        var main = new MainThreadDispatcher();
        var log = new MemoryLogSink();
        var chat = new RecordingSupportChat(main, log);
        var events = new List<string>();
        chat.EventRaised += (name, data) => events.Add(name + (data.TryGetValue("visible", out object? v) ? "=" + v : ""));
        chat.SetProactiveConfigProvider(() => new Dictionary<string, object?> { ["initialUserMessage"] = "Hi there!" });

        chat.Install("Pawnfield_platform_12345678901234567-0123456789abcde", "support.example.test", PlayerDetails());
        chat.Login(new Dictionary<string, string> { ["userId"] = "player-secret-1", ["userName"] = "Ann Secret" });
        chat.ShowConversation(PlayerDetails());
        Assert.Empty(events);
        main.Pump();

        Assert.Equal(new[] { "sessionStarted", "widgetToggle=True" }, events);
        Assert.True(chat.IsConversationOpen);
        Assert.Equal(new SupportIssueField("number", "120"), chat.CustomIssueFields["coin"]);
        Assert.Equal(new SupportIssueField("singleline", "player-secret-1"), chat.CustomIssueFields["player_id"]);
        SupportConversation conversation = Assert.Single(chat.Conversations);
        Assert.Equal("player-secret-1", conversation.UserId);
        Assert.Equal("Hi there!", conversation.ProactiveConfig!["initialUserMessage"]);

        chat.CloseConversation();
        chat.ShowConversation(new Dictionary<string, object?>());
        main.Pump();
        Assert.Equal(new[] { "sessionStarted", "widgetToggle=True", "sessionEnded", "widgetToggle=False", "sessionStarted", "widgetToggle=True" }, events);

        chat.Logout();
        Assert.Null(chat.LoggedInUser);
        foreach (string secret in new[] { "player-secret-1", "Ann Secret", "12345678901234567" })
            Assert.DoesNotContain(secret, log.AllText);
    }

    [Fact]
    public void Unread_counts_arrive_as_events_both_when_asked_for_and_when_new_messages_come()
    {
        var main = new MainThreadDispatcher();
        var chat = new RecordingSupportChat(main, new MemoryLogSink());
        var counts = new List<object?>();
        chat.EventRaised += (name, data) =>
        {
            if (name == SupportChatEvents.UnreadCount) counts.Add(data["count"]);
        };

        chat.RequestUnreadCount(refresh: true);
        chat.SetUnreadCount(3);
        chat.RequestUnreadCount(refresh: true);
        main.Pump();

        Assert.Equal(new object?[] { 0, 3, 3 }, counts);
    }

    [Fact]
    public void Support_chat_refuses_a_login_without_user_id_and_a_conversation_before_install()
    {
        var main = new MainThreadDispatcher();
        var log = new MemoryLogSink();
        var chat = new RecordingSupportChat(main, log);
        var failures = new List<string>();
        chat.AuthenticationFailed += failures.Add;

        chat.ShowConversation(new Dictionary<string, object?>());
        chat.Login(new Dictionary<string, string> { ["userName"] = "Ann" });
        main.Pump();

        Assert.Empty(chat.Conversations);
        Assert.False(chat.IsConversationOpen);
        Assert.Null(chat.LoggedInUser);
        Assert.Single(failures);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Push_tokens_and_injected_messages_reach_their_callbacks_on_the_main_thread_and_stay_out_of_the_log()
    {
        var main = new MainThreadDispatcher();
        var log = new MemoryLogSink();
        var chat = new RecordingSupportChat(main, log);
        var push = new LocalPushMessaging(main, "push-token-secret", log);
        var received = new List<string>();
        push.TokenReceived += token =>
        {
            received.Add("token " + token);
            chat.RegisterPushToken(token);
        };
        push.MessageReceived += message => received.Add("message " + message.MessageId + " " + message.OpenedByUser);

        push.RequestToken();
        push.InjectMessage(new PushMessage("msg-1", OpenedByUser: true, new Dictionary<string, string> { ["offer"] = "secret-offer" }, "Title", "Body text"));
        Assert.Empty(received);
        main.Pump();

        Assert.Equal(new[] { "token push-token-secret", "message msg-1 True" }, received);
        Assert.Equal("push-token-secret", chat.PushToken);
        Assert.Contains("msg-1", log.AllText);
        foreach (string secret in new[] { "push-token-secret", "secret-offer", "Body text" })
            Assert.DoesNotContain(secret, log.AllText);
    }
}
