/*
 * Checks the supply icons that fly between the world and the interface when the player places a
 * spawner. Arrange builds the feedback data and the system on a HudFixture, Placed appends a
 * placement log to the shared event buffer, and NetworkUpdate turns that log into timed flights.
 * Running host frames then starts the flights, ends them and returns their icons to the pool.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class CurrencyFeedbackTests
{
    private static (SpawnerPlacementCurrencyFeedbackSystem, CurrencyFeedbackData) Arrange(HudFixture hud)
    {
        // Simulation data, grid, feedback data and the player's scene object are all in place
        // before SetUp hands the state to the system. The fixed random seed makes each run repeat
        // the same flights.
        GameContent.EnsureSimulationData();
        GameContent.UseGrid(1f, 1f);
        CurrencyFeedbackData feedback = HudTemplates.CreateCurrencyFeedback(hud.Core.ClientSceneData!.References!.GameplayCanvasHigh!);
        hud.Core.ClientSceneData.References.CurrencyFeedbackData = feedback;
        hud.Cgd.ClientSceneObject[0].SceneObject = hud.Host.Engine.Scenes.ActiveScene.CreateObject("Player-0");
        return (hud.SetUp(new SpawnerPlacementCurrencyFeedbackSystem { Random = new Random(4) }), feedback);
    }

    private static void Placed(HudFixture hud, int owner)
    {
        EventBufferData events = hud.Events;
        // Appends at the current length and then raises it, so several placements can be logged
        // before one update.
        events.UnitSpawnerPlacedLogs[events.UnitSpawnerPlacedLogsLength++] = new UnitSpawnerPlacedLog
        {
            UnitSpawnerEntityIndex = 5, PrefabUniqueId = EntityPrefabUniqueIds.UnitSpawnerBandit, UnitSpawnerOwnerEntityIndex = owner, Position = new IntVector2(3, 2),
        };
    }

    /// <summary>
    /// Looks the price up in the loaded data, so the expected icon count follows a change of
    /// balance.
    /// </summary>
    private static int Price()
    {
        PrefabCache prefabs = Static.PrefabCache!;
        return prefabs.Price[prefabs.GetPrefabIndexByPrefabUniqueId(EntityPrefabUniqueIds.UnitSpawnerBandit)].Price;
    }

    [Fact]
    public void A_placement_sends_one_icon_per_supply_spread_over_one_turn_and_each_returns_to_its_pool()
    {
        using var hud = new HudFixture();
        (SpawnerPlacementCurrencyFeedbackSystem system, CurrencyFeedbackData feedback) = Arrange(hud);
        CurrencyFeedbackTypeData supplies = feedback.FeedbackTypeDatas[0];
        int price = Price();
        // With a single icon there would be no later flight to find waiting. From two on, the last
        // starts at 0.05 s or later, after the two frames (about 0.033 s) run below.
        Assert.True(price >= 2);
        double now = hud.Host.Engine.Time.RealtimeSinceStartup;

        Placed(hud, owner: 0);
        system.NetworkUpdate(40);

        List<CurrencyFeedbackBetweenWorldAndUIWrapper> flights = supplies.FeedbacksBetweenWorldAndUI!;
        Assert.Equal(price, flights.Count);
        for (int j = 0; j < price; j++)
        {
            // Starts are spaced evenly over 0.1 s: a price of 4 would give 0, 0.025, 0.05 and
            // 0.075 s.
            Assert.Equal(0.1 * j / price, flights[j].StartTime - now, 4);
            Assert.InRange(flights[j].EndTime - flights[j].StartTime, 0.6, 1.2);
            Assert.Same(supplies.PoolHolder, flights[j].Reference.Transform.Parent);
        }

        Assert.Equal(HudTemplates.SuppliesFeedbackPoolSize - price, supplies.FeedbackPool!.Count);
        // Saved now because the flight list is empty by the time its return is checked.
        SceneObject last = flights[^1].Reference;
        hud.Host.RunFrames(2);
        Assert.NotSame(supplies.PoolHolder, flights[0].Reference.Transform.Parent); // in flight, over the interface
        Assert.Same(supplies.PoolHolder, last.Transform.Parent); // still waiting its turn

        // The latest flight ends within 0.1 + 1.2 = 1.3 s, and 120 frames last 2 s.
        hud.Host.RunFrames(120);
        Assert.Empty(flights);
        Assert.Equal(HudTemplates.SuppliesFeedbackPoolSize, supplies.FeedbackPool.Count);
        Assert.Same(supplies.PoolHolder, last.Transform.Parent);
    }

    [Fact]
    public void The_opponents_placements_send_nothing()
    {
        using var hud = new HudFixture();
        (SpawnerPlacementCurrencyFeedbackSystem system, CurrencyFeedbackData feedback) = Arrange(hud);
        Placed(hud, owner: 1);
        system.NetworkUpdate(40);
        Assert.Empty(feedback.FeedbackTypeDatas[0].FeedbacksBetweenWorldAndUI!);
    }

    [Fact]
    public void A_pool_that_runs_dry_grows_instead_of_dropping_flights()
    {
        using var hud = new HudFixture();
        (_, CurrencyFeedbackData feedback) = Arrange(hud);
        Pawnfield.Platform.UI.UiRect end = hud.Panel.CurrencyUIReferences!.SuppliesIcon!;
        // Asks for four icons more than the pool holds, and each must still get a flight.
        CurrencyFeedbackUtils.RequestFeedbackBetweenWorldAndUI(feedback, CurrencyFeedbackType.Supplies, HudTemplates.SuppliesFeedbackPoolSize + 4, Pawnfield.Platform.Animation.Curve.Linear(0f, 0f, 1f, 1f),
            null, end, null, null, 0f, 0.1f, 0.6f, 1.2f, System.Numerics.Vector3.Zero, 1f, 5f, false);
        Assert.Equal(HudTemplates.SuppliesFeedbackPoolSize + 4, feedback.FeedbackTypeDatas[0].FeedbacksBetweenWorldAndUI!.Count);
        // The data holds an entry for supplies only; a request for gold must neither throw nor add
        // one.
        CurrencyFeedbackUtils.RequestFeedbackBetweenWorldAndUI(feedback, CurrencyFeedbackType.Gold, 3, Pawnfield.Platform.Animation.Curve.Linear(0f, 0f, 1f, 1f),
            null, end, null, null, 0f, 0.1f, 0.6f, 1.2f, System.Numerics.Vector3.Zero, 1f, 5f, false);
        Assert.Single(feedback.FeedbackTypeDatas);
    }
}
