/*
 * Checks the supply plan of the scripted trainer on the host's config and prefab data, for each
 * pattern of lost earlier rounds. The constructor loads the statics from which the test takes its
 * config and prices.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers.Tests.Support;
using Vexa.Host;

namespace Vexa.Gameplay.Trainers.Tests.Tutorial;

[Collection(TrainerStateCollection.Name)]
public sealed class Tutorial1SupplyTests
{
    private readonly RecordingLogger _logger = new();

    public Tutorial1SupplyTests() => Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());

    // A third round is played only when each side has won one, so every pattern of earlier losses counts.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_scripted_trainer_runs_short_of_its_cheapest_card_after_every_round(bool lostFirst, bool lostSecond)
    {
        var config = Static.Load<StandardModeConfig>(StandardModeTutorial1GameManager.ConfigPath);
        int cheapest = Tutorial1SupplyPlan.CheapestCard(Static.PrefabCache!);

        // The plan asks about rounds 0 and 1 only, as nothing follows round 2; a loss adds extra
        // supplies to the next round.
        List<Tutorial1SupplyPlan.Round> rounds = Tutorial1SupplyPlan.Plan(config, Static.PrefabCache!, r => r == 0 ? lostFirst : lostSecond);

        for (int r = 0; r < rounds.Count; r++)
        {
            // The comparison is strict because supplies equal to the price still buy the card.
            Assert.True(rounds[r].Left < cheapest,
                "round " + (r + 1) + " leaves the trainer " + rounds[r].Left + " supplies, enough for a card of " + cheapest + ", so its preparation never ends");
            // Guards against a round that ends short merely because it could pay for nothing from
            // the start.
            Assert.True(rounds[r].Accepted > 0, "round " + (r + 1) + " places nothing");
        }
    }
}
