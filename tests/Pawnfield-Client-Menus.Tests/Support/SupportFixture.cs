/*
 * Builds the set-up that the support tests run on: an analytics fixture with its engine and menu
 * host, a recording chat, a player data controller and an audio recorder. The constructor creates
 * them in dependency order, since the chat and the controller both use what the analytics fixture
 * provides. A test makes its own manager over the shared chat with CreateManager, then disposes
 * the fixture.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Menus.Tests.Analytics;

namespace Vexa.Menus.Tests.Support;

/// <summary>
/// Answers island questions with constants; PlayerIslandLevel alone can be set, and resetting the
/// promotion does nothing.
/// </summary>
internal sealed class FixedIsland : IIslandDataController
{
    public int PlayerIslandLevel { get; set; }

    public bool IsSummonActivated => false;

    public long EliteTournamentEntryFee => 1_000_000;

    public IslandPromotionStatus islandPromotionStatus => IslandPromotionStatus.NONE;

    public bool HasPendingTempleReward() => false;

    public void ResetIslandPromotion()
    {
    }
}

/// <summary>The analytics fixture plus the support chat stand-in and a player model to fill.</summary>
internal sealed class SupportFixture : IDisposable
{
    public SupportFixture()
    {
        // Push notification state is static and outlives a fixture, so it is cleared here and
        // again in Dispose.
        PushNotificationManager.Reset();
        Analytics = new AnalyticsFixture();
        Analytics.Setup();
        // Engine reads through Analytics, so Analytics must be assigned before this line.
        Chat = new RecordingSupportChat(Engine.MainThread, Analytics.ServiceLog);
        Players = Analytics.Menu.Register(new PlayerDataController(AnalyticsManager.Instance, Engine.Preferences));
    }

    public AnalyticsFixture Analytics { get; }

    public MenuHost Menu => Analytics.Menu;

    public Engine Engine => Analytics.Engine;

    public RecordingSupportChat Chat { get; }

    public PlayerDataController Players { get; }

    /// <summary>
    /// Not registered by the fixture; a test that checks sounds registers it with the menu itself.
    /// </summary>
    public RecordingAudio Audio { get; } = new();

    /// <summary>
    /// With currencies false the dictionary is null rather than empty, which lets a test cover a
    /// player without currency data.
    /// </summary>
    public static PlayerData Player(string id = "uid-1", string? email = null, bool currencies = true) => new()
    {
        UniqueId = id,
        UniqueTag = "#TAG1",
        DisplayName = "Aria",
        Email = email,
        InGameCurrencies = currencies ? new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Trophy] = 120, [CurrencyTypes.Coin] = 35 } : null,
    };

    public AppSupportManager CreateManager(ObjectTemplate? template = null) => new(Chat, template);

    public void Dispose()
    {
        PushNotificationManager.Reset();
        Analytics.Dispose();
    }
}
