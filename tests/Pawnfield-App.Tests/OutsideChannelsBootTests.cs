using System.Collections.Concurrent;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Localization;
using Vexa.Menus;
using Vexa.Requests.Endpoints;

namespace Pawnfield.App.Tests;

[Collection(BootCollection.Name)]
public sealed class OutsideChannelsBootTests
{
    /// <summary>
    /// The second '?' stands where '&amp;' would be usual. The client is expected to split there
    /// too, giving campaign=spring and src=mail.
    /// </summary>
    private const string Link = "kelmora://open?campaign=spring?src=mail";

    /// <summary>A boot against the in-process server with a launch link, new players named as given.</summary>
    private sealed class ChannelsBoot : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "pawnfield-app-tests", Guid.NewGuid().ToString("N"));

        public ChannelsBoot(string newPlayerName)
        {
            // Clears what an earlier boot in this process left in the statics, before the server
            // and client start.
            FoundationStatics.ResetAll();
            LocalizationManager.Reset();
            Server = LocalGameServer.StartAsync(Path.Combine(folder, "server"), o =>
            {
                // Name given to players the server creates. The data folder is new, so the player
                // of this boot is such a player.
                o.NewPlayerDisplayName = newPlayerName;
                o.Intercept = request =>
                {
                    Requests.Enqueue(request.Path.Trim('/'));
                    return null;
                };
            }).GetAwaiter().GetResult() ?? throw new InvalidOperationException("The local server did not start.");
            string[] args = { "--headless", "--deep-link", Link };
            // The link passes through the real argument parser, so the test covers the way from
            // the command line to the host option as well.
            Host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(folder, "client"), DeepLink = AppOptions.Parse(args, out _)!.DeepLink });
            Boot = ClientBoot.Start(Host, Server.Address);
        }

        public LocalGameServer Server { get; }

        public HeadlessHost Host { get; }

        public ClientBoot Boot { get; }

        public OutsideChannelStandIns Channels => Boot.Platform.Channels;

        public ConcurrentQueue<string> Requests { get; } = new();

        /// <summary>
        /// Gives up after 1800 frames and names what was awaited, since a bare false would not tell
        /// which wait failed.
        /// </summary>
        public void RunUntil(Func<bool> condition, string what) =>
            Assert.True(HeadlessFrames.RunUntil(Host, condition, 60 * 30), "gave up waiting for " + what);

        public void Dispose()
        {
            // Host, client and server stop in this order before the statics are reset. The SQLite
            // pools are cleared last, to release the database file for the deletion.
            Host.Dispose();
            Boot.Dispose();
            Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            FoundationStatics.ResetAll();
            LocalizationManager.Reset();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Checks for a Locator first, because the condition is polled from the earliest frames on.
    /// </summary>
    private static bool LoggedIn() => Locator.Instance is not null && Locator.Has(out PlayerLoginController? login) && login!.HasPlayerLoggedIn;

    [Fact]
    public void A_guest_boot_reports_its_events_with_the_global_parameters_and_registers_no_push_token()
    {
        using var boot = new ChannelsBoot("Guest");
        boot.RunUntil(LoggedIn, "the login");
        // Lets events that follow the login arrive before the lists are read.
        HeadlessFrames.Run(boot.Host, 30);

        string deviceId = boot.Boot.Platform.Identity.DeviceId;
        string playerId = Locator.Get<PlayerDataController>()!.UniqueId;
        IReadOnlyList<SentAnalyticsEvent> backend = boot.Channels.BackendAnalytics.Events;
        // Only these four names are filtered out and compared, so other events may come between
        // them, but their relative order and single occurrence are fixed.
        Assert.Equal(new[] { "first_time_open", "DeeplinkActivated", "new_player", "daily_player_login" },
            backend.Select(e => e.Name).Where(n => n is "first_time_open" or "DeeplinkActivated" or "new_player" or "daily_player_login"));
        Assert.All(backend, e => Assert.Contains(new KeyValuePair<string, object?>("deviceId", deviceId), e.Parameters));
        Assert.All(boot.Channels.ProductAnalytics.Events, e => Assert.Equal(deviceId, e.Properties["deviceId"]));
        // Engine analytics has a parameter limit, so the global parameters must not push an event
        // beyond it.
        Assert.All(boot.Channels.EngineAnalytics.Events, e => Assert.InRange(e.Parameters.Count, 0, AnalyticsManager.EngineAnalyticsMaxParameters));

        SentAnalyticsEvent link = backend.Single(e => e.Name == "DeeplinkActivated");
        // The link's own parameters come first in the event; the device id and other additions may
        // follow, which is why just two are taken.
        Assert.Equal(new[] { "campaign=spring", "src=mail" }, link.Parameters.Take(2).Select(p => p.Key + "=" + p.Value));
        Assert.Equal(playerId, backend.Single(e => e.Name == "daily_player_login").Parameters.Single(p => p.Key == "uuid").Value);
        Assert.Equal(playerId, boot.Channels.ProductAnalytics.LoginId);
        Assert.Single(boot.Channels.Attribution.Events);

        Assert.DoesNotContain(QRVPaths.PushNotificationTokenRegister, boot.Requests);
        // A static flag, so this also depends on the reset at the start of the boot.
        Assert.False(PushNotificationManager.initialized);
        Assert.Equal(playerId, boot.Channels.SupportChat.LoggedInUser!["userId"]);
    }

    [Fact]
    public void A_named_player_registers_the_push_token_with_the_server_and_the_support_chat()
    {
        using var boot = new ChannelsBoot("Aria");
        // Waits for the request itself, as registration may come some frames after the login.
        boot.RunUntil(() => LoggedIn() && boot.Requests.Contains(QRVPaths.PushNotificationTokenRegister), "the push registration");
        HeadlessFrames.Run(boot.Host, 10);

        string token = boot.Channels.PushMessaging.Token;
        // The client knows the player by unique id while the server keeps tokens under its numeric
        // id, so the one is looked up from the other.
        long id = boot.Server.Server.Players.FindByUniqueId(Locator.Get<PlayerDataController>()!.UniqueId)!.Id;
        Assert.Equal(new[] { token }, boot.Server.Server.Services.PushTokens.TokensOf(id));
        Assert.Equal(token, boot.Channels.SupportChat.PushToken);
        // One request in the whole run: a repeated registration fails here even if the stored
        // token is right.
        Assert.Single(boot.Requests, r => r == QRVPaths.PushNotificationTokenRegister);
    }
}
