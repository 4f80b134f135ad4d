using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>Hosted matches on a reused manager take their units' lists from the store's pool instead of making new ones.</summary>
public sealed class HostedListReuseTests
{
    private static void Play(int seed, ref BaseGameManager? manager, ref TrainerInput? trainers)
    {
        trainers = new TrainerInput(seed, trainers);
        IMatchInput input = seed % 2 == 0 ? new CombinedInput(new SupplyFillInput(seed), trainers) : trainers;
        MatchOutcome outcome = new MatchSimulation(MatchSetup.ForTrainers(seed), input).Run(manager);
        Assert.True(outcome.Ended);
        manager ??= trainers.Trainers.BaseGameManager;
    }

    [Fact]
    public void A_match_played_again_on_its_reused_manager_makes_no_list_for_its_units()
    {
        TestContent.Load();
        BaseGameManager? manager = null;
        TrainerInput? trainers = null;
        // Full boards and trainers, so that the pool holds lists for the largest armies; then the same matches again.
        foreach (int seed in new[] { 12, 13, 14 }) Play(seed, ref manager, ref trainers);
        StorePool pool = StorePool.Of(manager!.GameData);
        long made = pool.Made;

        foreach (int seed in new[] { 12, 13, 14 }) Play(seed, ref manager, ref trainers);

        Assert.True(made > 0);
        Assert.Equal(made, pool.Made);
    }
}
