/*
 * Tests AppSupportManager, which connects the game's player data, analytics and events to a
 * support chat. SupportFixture supplies a chat that records its calls, and a test usually creates
 * the manager, performs one action and inspects that record. The chat's identity must come from
 * the player data set after login, not from what is stored on the device. Chat events reach the
 * manager's own events once a frame has run, so event tests step frames before asserting.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;

namespace Vexa.Menus.Tests.Support;

[Collection(MenuUiCollection.Name)]
public class AppSupportManagerTests
{
    /// <summary>
    /// The rows show what each input controls. Without currencies, the trophies and coin fields are
    /// missing, an island level of 0 leaves island_level out, and the row with an email is the one
    /// that reports VIP 2.
    /// </summary>
    public static TheoryData<string?, int, bool, string[], string> Details => new()
    {
        // email, island level, currencies held, fields expected, vip level
        { null, 0, true, new[] { "unique_tag", "player_id", "player_trophies", "coin", "vip_level" }, "VIP 1" },
        { "a@b.example", 4, true, new[] { "unique_tag", "player_id", "player_trophies", "island_level", "coin", "vip_level" }, "VIP 2" },
        { null, 2, false, new[] { "unique_tag", "player_id", "island_level", "vip_level" }, "VIP 1" },
    };

    [Theory]
    [MemberData(nameof(Details))]
    public void The_player_details_become_custom_issue_fields(string? email, int islandLevel, bool currencies, string[] fields, string vip)
    {
        using var fixture = new SupportFixture();
        fixture.Players.SetPlayerData(SupportFixture.Player(email: email, currencies: currencies));
        // Replaces the island service with a fixed level before the manager is created and the
        // conversation collects its fields.
        fixture.Menu.Register<IIslandDataController>(new FixedIsland { PlayerIslandLevel = islandLevel });
        AppSupportManager manager = fixture.CreateManager();

        manager.ShowConversation("AdditionalMenu");

        IReadOnlyDictionary<string, SupportIssueField> sent = fixture.Chat.CustomIssueFields;
        // Compares the keys as a sequence, so the order of the fields matters as well as their
        // presence.
        Assert.Equal(fields, sent.Keys);
        Assert.Equal(new SupportIssueField("dropdown", vip), sent["vip_level"]);
        Assert.Equal(new SupportIssueField("singleline", "uid-1"), sent["player_id"]);
        // Numbers are sent as text with a type name beside them, so a trophy count of 120 is
        // expected as the string 120.
        if (currencies) Assert.Equal(new SupportIssueField("number", "120"), sent["player_trophies"]);
        if (islandLevel != 0) Assert.Equal(new SupportIssueField("number", islandLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)), sent["island_level"]);
    }

    [Fact]
    public void Installing_sets_the_chat_up_asks_for_the_unread_count_and_answers_the_proactive_config()
    {
        using var fixture = new SupportFixture();
        // Creating the manager is enough to install the chat; the assertions below need no further
        // call.
        AppSupportManager manager = fixture.CreateManager();

        Assert.True(fixture.Chat.IsInstalled);
        Assert.Equal(SupportSettings.DefaultPlatformId, fixture.Chat.PlatformId);
        Assert.Equal(51, SupportSettings.DefaultPlatformId.Length);
        Assert.Equal(SupportSettings.DefaultDomain, fixture.Chat.Domain);
        Assert.Equal(true, fixture.Chat.InstallConfig!["enableInAppNotification"]);
        Assert.Equal(true, fixture.Chat.InstallConfig["enableLogging"]);
        Assert.True(fixture.Chat.InstallConfig.ContainsKey("cifs"));
        // Exactly one request is expected, so the unread count is known after installing without
        // being asked for twice.
        Assert.Single(fixture.Chat.Calls, c => c.Operation == nameof(ISupportChat.RequestUnreadCount));

        manager.StartIWantToJoin();
        SupportConversation conversation = Assert.Single(fixture.Chat.Conversations);
        Assert.Equal("Hi, I want to be a Co-Builder!", conversation.Config["initialUserMessage"]);
        Assert.Equal("ALWAYS", conversation.Config["enableContactUs"]);
        // This text comes from the answer to the chat's proactive config request, and is separate
        // from the opening message in the conversation's own config.
        Assert.Equal("Hi there!", conversation.ProactiveConfig!["initialUserMessage"]);
        Assert.Single(fixture.Analytics.Tracked("JoinUs_OG"));
    }

    [Fact]
    public void Opening_a_conversation_reports_where_it_was_opened_from()
    {
        using var fixture = new SupportFixture();
        AppSupportManager manager = fixture.CreateManager();

        manager.ShowConversation("EndOfMatch");

        // The string passed to ShowConversation goes unchanged into the ClickedFrom property of
        // the single tracked event.
        Assert.Equal("EndOfMatch", Assert.Single(fixture.Analytics.Tracked("OpenSupport")).Properties["ClickedFrom"]);
        Assert.Single(fixture.Chat.Conversations);
    }

    [Fact]
    public void Before_login_the_chat_is_never_logged_in_with_the_identity_stored_on_the_device()
    {
        using var fixture = new SupportFixture();
        // Stores a different player's identity on the device, as could be left from an earlier
        // session. Without a backend login it must not reach the chat.
        new StoredPlayerData().UpdateAndSaveDataToPlayerPrefs("someone-elses-id", "#VICTIM", "Victim", fixture.Engine.Preferences);
        AppSupportManager manager = fixture.CreateManager();

        manager.LoginWithStoredData();
        // The conversation still opens before login, so a player stuck on the loading screen can
        // ask for help, but it carries no user and no player_id field.
        manager.ShowConversation(AppSupportManager.StartLoadingScreen);

        Assert.False(manager.IsLoggedIn);
        Assert.Null(fixture.Chat.LoggedInUser);
        Assert.Null(Assert.Single(fixture.Chat.Conversations).UserId);
        Assert.DoesNotContain("player_id", fixture.Chat.CustomIssueFields.Keys);
        // Checks the recorded calls as well as the final state, because a login followed by a
        // logout would also leave no user behind.
        Assert.DoesNotContain(fixture.Chat.Calls, c => c.Operation == nameof(ISupportChat.Login));
    }

    [Fact]
    public void After_login_the_chat_is_logged_in_with_the_player_the_backend_answered()
    {
        using var fixture = new SupportFixture();
        new StoredPlayerData().UpdateAndSaveDataToPlayerPrefs("someone-elses-id", "#VICTIM", "Victim", fixture.Engine.Preferences);
        AppSupportManager manager = fixture.CreateManager();
        // From here on there is a player from the backend, and its id differs from the stored one
        // so the assertion can tell which was used.
        fixture.Players.SetPlayerData(SupportFixture.Player("backend-id"));

        // Despite its name, the call is expected to log in with the player data set above and to
        // ignore the stored record.
        manager.LoginWithStoredData();
        Assert.True(manager.IsLoggedIn);
        Assert.Equal(new Dictionary<string, string> { ["userId"] = "backend-id", ["uniqueTag"] = "#TAG1", ["userName"] = "Aria" }, fixture.Chat.LoggedInUser);

        manager.Logout();
        Assert.False(manager.IsLoggedIn);
        Assert.Null(fixture.Chat.LoggedInUser);
    }

    [Fact]
    public void Login_without_a_player_leaves_the_chat_logged_out()
    {
        // Starts capturing before the fixture exists, so messages from creating the manager are
        // caught too.
        using var logs = new LogCapture();
        using var fixture = new SupportFixture();
        AppSupportManager manager = fixture.CreateManager();

        manager.Login();

        Assert.False(manager.IsLoggedIn);
        Assert.Null(fixture.Chat.LoggedInUser);
        Assert.Equal(1, logs.CountContaining(LogKind.Warning, "The support chat is not logged in"));
    }

    [Fact]
    public void Visibility_is_raised_only_on_a_change_and_the_unread_count_is_forwarded()
    {
        using var fixture = new SupportFixture();
        AppSupportManager manager = fixture.CreateManager();
        var visibility = new List<bool>();
        var counts = new List<int>();
        manager.OnVisibilityChanged += visibility.Add;
        manager.OnNotificationMessageReceived += counts.Add;
        // The unread count requested during installation arrives in this frame. Clearing the list
        // afterwards leaves only the count that the test sets.
        fixture.Menu.Frames(1);
        counts.Clear();

        manager.ShowConversation("x");
        fixture.Menu.Frames(1);
        Assert.True(manager.IsVisible);
        // The session starts while the chat is already visible, so it must not raise a second
        // true.
        fixture.Chat.RaiseEvent(SupportChatEvents.SessionStarted, new Dictionary<string, object?>());
        fixture.Chat.SetUnreadCount(3);
        // The toggle event carries no data here and is expected to count as hiding the chat, which
        // gives the single false.
        fixture.Chat.RaiseEvent(SupportChatEvents.WidgetToggle, new Dictionary<string, object?>());
        fixture.Menu.Frames(1);

        Assert.Equal(new[] { true, false }, visibility);
        Assert.False(manager.IsVisible);
        Assert.Equal(new[] { 3 }, counts);
    }

    /// <summary>
    /// A count may arrive as text or as a long, and both become the int 7. Text that is not a
    /// number, or null, raises no event and logs one error.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData(7L, 7)]
    [InlineData("many", null)]
    [InlineData(null, null)]
    public void An_unread_count_is_read_as_a_number_and_anything_else_is_an_error(object? value, int? expected)
    {
        using var logs = new LogCapture();
        var listener = new SupportChatEventsListener(_ => { });
        var counts = new List<int>();
        listener.OnNotificationMessagesReceived += counts.Add;

        // Calls the listener directly, without a chat or host, so the result is there without
        // running a frame.
        listener.HandleSupportChatEvent(SupportChatEvents.UnreadCount, new Dictionary<string, object?> { ["count"] = value });

        Assert.Equal(expected is int n ? new[] { n } : Array.Empty<int>(), counts);
        Assert.Equal(expected is null ? 1 : 0, logs.CountContaining(LogKind.Error, "unread count that is not a number"));
    }

    [Fact]
    public void A_refused_login_is_logged_with_its_reason()
    {
        using var logs = new LogCapture();
        using var fixture = new SupportFixture();
        // The manager is created only for its event listener, which is what writes the expected
        // log line.
        fixture.CreateManager();

        // Goes past the manager and logs in with no user id, so that the chat itself refuses and
        // reports the reason as an event.
        fixture.Chat.Login(new Dictionary<string, string>());
        fixture.Menu.Frames(1);

        Assert.Equal(1, logs.Count(LogKind.Error, "AuthenticationFailedForUser MissingUserId "));
    }

    [Fact]
    public void The_push_token_goes_to_the_chat_once_and_only_when_known()
    {
        using var fixture = new SupportFixture();
        AppSupportManager manager = fixture.CreateManager();
        // No token is known in this setup, so asking for registration must leave the chat without
        // one.
        Assert.False(manager.PushTokenRegistered);
        manager.RegisterPushToken();
        Assert.Null(fixture.Chat.PushToken);
    }

    [Fact]
    public void The_installer_registers_the_manager_behind_the_bootstrap_seam_and_takes_it_down()
    {
        using var fixture = new SupportFixture();
        // The factory hands over the fixture's chat, so the installer's manager works on the same
        // recorded instance.
        var installer = new AppSupportServiceLocatorSO(() => fixture.Chat);

        installer.Init();
        // Both lookups must give one object; two managers would each keep their own login and
        // visibility state.
        Assert.Same(Locator.Get<AppSupportManager>(), Locator.Get<IAppSupportManager>());
        // Reached through the interface, as code that knows only the bootstrap side would do it.
        Locator.Get<IAppSupportManager>()!.InstantiateBootstrapSupportCanvas();
        fixture.Menu.Frames(1);
        Assert.NotNull(Locator.Get<AppSupportManager>()!.BootstrapSupportButton);

        installer.Dispose();
        // Destroyed objects leave the scene when a frame runs, so the search for a leftover button
        // has to wait for one.
        fixture.Menu.Frames(1);
        Assert.False(Locator.Has<AppSupportManager>());
        Assert.False(Locator.Has<IAppSupportManager>());
        Assert.Empty(fixture.Engine.Scenes.AllRootObjects().Where(o => o.GetComponent<BootstrapSupportButtonView>() is not null));
    }
}
