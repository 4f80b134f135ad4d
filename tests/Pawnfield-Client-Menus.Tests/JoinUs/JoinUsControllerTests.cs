/*
 * Checks when the controller offers its invitation, by building it from player data, preferences
 * and a clock that the test sets. Player supplies the state that can hold the invitation back, and
 * the tests read ShouldShow and LatestShownDate. The controllers of one test share a Preferences
 * store, so a second controller stands for a later launch and learns of the first through what was
 * stored. xUnit builds a new instance for each test case, so nothing stored carries over.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Responses.Hub;

namespace Vexa.Menus.Tests;

[Collection(MenusStaticsCollection.Name)]
public sealed class JoinUsControllerTests
{
    private sealed class Clock : TimeProvider
    {
        public DateTimeOffset Now = new(2030, 3, 4, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly Preferences preferences = Preferences.InMemory();
    private readonly Clock clock = new();

    /// <summary>
    /// One default entry is enough to make a new card wait. The co-builder role comes separately,
    /// through the hub info.
    /// </summary>
    private PlayerDataController Player(long trophies, bool coBuilder = false, int pendingLootboxes = 0, bool newCard = false)
    {
        var player = new PlayerDataController(null, preferences, clock);
        player.SetPlayerData(new PlayerData
        {
            InGameCurrencies = new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Trophy] = trophies },
            PendingLootboxRewards = pendingLootboxes,
            NewCards = newCard ? new List<EntityPrefabUniqueIds> { default } : new List<EntityPrefabUniqueIds>(),
        });
        if (coBuilder) player.SetHubInfo(new HubInfoResponse { HubRole = PlayerDataController.OGCoBuilderRole });
        return player;
    }

    /// <summary>
    /// The threshold is reached at exactly 1000. The last three rows have 5000 trophies, so only
    /// the one changed condition can hold the invitation back.
    /// </summary>
    [Theory]
    [InlineData(999, false, 0, false, false)]
    [InlineData(1000, false, 0, false, true)]
    [InlineData(5000, true, 0, false, false)]
    [InlineData(5000, false, 1, false, false)]
    [InlineData(5000, false, 0, true, false)]
    public void The_invitation_waits_for_the_trophies_and_stays_away_from_co_builders_and_waiting_rewards(long trophies, bool coBuilder, int pending, bool newCard, bool shows)
    {
        var controller = new JoinUsController(null, 1000, Player(trophies, coBuilder, pending, newCard), preferences, clock);

        Assert.Equal(shows, controller.ShouldShow);
    }

    [Fact]
    public void Once_shown_it_waits_a_whole_day_whatever_the_culture_between_launches()
    {
        using (new CultureScope())
        {
            // Stored under German formatting and read under US formatting: a text in the current
            // culture could turn 4 March into 3 April.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            new JoinUsController(null, 1000, Player(1000), preferences, clock).UpdateLatestShownTime();
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

            // At 23 hours 59 minutes the wait still holds; the minute added below makes exactly 24
            // hours, which is enough.
            clock.Now = clock.Now.AddHours(23).AddMinutes(59);
            Assert.False(new JoinUsController(null, 1000, Player(1000), preferences, clock).ShouldShow);
            clock.Now = clock.Now.AddMinutes(1);
            var later = new JoinUsController(null, 1000, Player(1000), preferences, clock);
            Assert.True(later.ShouldShow);
            Assert.Equal(new DateTime(2030, 3, 4, 12, 0, 0, DateTimeKind.Utc), later.LatestShownDate);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("04.03.2030 12:00:00")]
    public void An_unreadable_stored_date_counts_as_never_shown(string stored)
    {
        preferences.SetString(JoinUsController.LatestShownDateKey, stored);

        var controller = new JoinUsController(null, 1000, Player(1000), preferences, clock);

        Assert.Equal(DateTime.MinValue, controller.LatestShownDate);
        Assert.True(controller.ShouldShow);
    }

    [Fact]
    public void Removing_the_badge_tells_the_listeners()
    {
        // This player qualifies, so the false read below comes from the removal and not from a
        // missing condition.
        var controller = new JoinUsController(null, 1000, Player(1000), preferences, clock);
        var told = new List<bool>();
        controller.OnNotificationShouldShow += told.Add;

        controller.RemoveShouldShow();

        Assert.False(controller.ShouldShow);
        Assert.Equal(new[] { false }, told);
    }
}
