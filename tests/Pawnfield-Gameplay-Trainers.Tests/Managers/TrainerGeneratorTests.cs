/*
 * Pins how random numbers are handed out and used when trainers are made, so that a seed leads to
 * the same trainers and moves. The first tests feed scripted draws to TrainerEntityFactory and the
 * manager, and check the values, order and number of draws. The rest check TrainerGenerators
 * itself: a MatchRandom of the same seed runs alongside as the source of expected seeds, and each
 * generator handed out must draw like a runtime Random built from the next of them. An added,
 * dropped or reordered draw shifts everything after it.
 */
using Vexa.Core;
using Vexa.Gameplay.Trainers.Tests.Support;

namespace Vexa.Gameplay.Trainers.Tests.Managers;

[Collection(TrainerStateCollection.Name)]
public sealed class TrainerGeneratorTests
{
    /// <summary>
    /// Sets up the in-memory files before each test; the returned logger is dropped because no test
    /// here reads it.
    /// </summary>
    public TrainerGeneratorTests() => new MemoryFiles().Load();

    /// <summary>
    /// The negative threat and the odd 7 show which way fractions are cut. Army power and the three
    /// flags are set because they are not scaled: the power must come through unchanged and the
    /// flags cleared.
    /// </summary>
    private static readonly AttributeScoresPrefabComponent Scores = new()
    {
        AoeThreat = 10, AirTankyThreat = -10, Crowd = 7, RiskAversenessDivisor = 100, ArmyPower = 10,
        ApplyThreatFromTheBack = true, ApplyDumpFromTheBack = true, ApplyPresenceFromTheBack = true,
    };

    /// <summary>
    /// The factor is 1 - range + 2 x range x draw. With range 0.5 and draw 0.75 it is 1.25, so 10
    /// becomes 12.5 and then 12, -10 becomes -12, and 7 becomes 8.75 and then 8. A range of 0 gives
    /// factor 1 for any draw.
    /// </summary>
    [Theory]
    // randomRange, the draw d -> AoeThreat 10, AirTankyThreat -10, Crowd 7, RiskAversenessDivisor 100, strategy row 0 (1500)
    [InlineData(0.0, 0.9, 10, -10, 7, 100, 1500)]
    [InlineData(0.5, 0.75, 12, -12, 8, 125, 1875)]
    [InlineData(0.5, 0.0, 5, -5, 3, 50, 750)]
    public void A_full_trainer_scales_each_copied_value_by_a_fresh_draw_and_truncates(
        double randomRange, double draw, int aoe, int airTanky, int crowd, int riskDivisor, int strategyRow0)
    {
        // One scripted value serves all the draws, so every field gets the same factor.
        var generator = new ScriptedDoubles(draw);
        var store = new TrainerGameData();
        var profile = new Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>
        {
            [EntityPrefabUniqueIds.UnitSpawnerCityGuard] = Scores,
            [EntityPrefabUniqueIds.UnitSpawnerBandit] = Scores,
        };

        TrainerEntityFactory.CreateStandardModeTrainer(3, [], store, profile, new TrainerArmyStrategyParametersComponent(true), randomRange, generator);

        // 27 draws per profile entry and 24 for the strategy, even when the range makes them change nothing.
        Assert.Equal(2 * 27 + 24, generator.Draws);
        AttributeScoresPrefabComponent copy = store.TrainerUnitProfiles[3].Profiles![EntityPrefabUniqueIds.UnitSpawnerBandit];
        Assert.Equal((aoe, airTanky, crowd, riskDivisor), (copy.AoeThreat, copy.AirTankyThreat, copy.Crowd, copy.RiskAversenessDivisor));
        Assert.Equal((10, false, false, false), (copy.ArmyPower, copy.ApplyThreatFromTheBack, copy.ApplyDumpFromTheBack, copy.ApplyPresenceFromTheBack));
        Assert.Equal(strategyRow0, store.TrainerArmyStrategyParameters[3].MustWinConfidentArmyWillWinMultiplier);
    }

    [Fact]
    public void Profile_and_strategy_draws_follow_field_order()
    {
        // Draws 0, 1/64, 2/64 ... so the n-th draw scales its value by 0.5 + n/64 with a range of 0.5.
        var generator = new ScriptedDoubles(Enumerable.Range(0, 51).Select(n => n / 64.0).ToArray());
        var store = new TrainerGameData();
        // 640 is a multiple of 64, so each scaled value is a whole number and truncation cannot
        // hide a swapped field.
        var all640 = new AttributeScoresPrefabComponent(640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640,
            640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640, false, false, false);
        var strategy = new TrainerArmyStrategyParametersComponent(640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640,
            640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640, 640);

        TrainerEntityFactory.CreateStandardModeTrainer(0, [], store, new() { [EntityPrefabUniqueIds.UnitSpawnerCityGuard] = all640 }, strategy, 0.5, generator);

        AttributeScoresPrefabComponent copy = store.TrainerUnitProfiles[0].Profiles![EntityPrefabUniqueIds.UnitSpawnerCityGuard];
        // 640 x (0.5 + n / 64) = 320 + 10n, so a field's value tells which draw it received; draw
        // 8 gives 400.
        int Expected(int n) => 320 + 10 * n;
        Assert.Equal((Expected(0), Expected(8), Expected(16), Expected(24), Expected(26)),
            (copy.AoeThreat, copy.AoeThreatDump, copy.Crowd, copy.HealthScore, copy.RiskAversenessDivisor));
        // Army power takes no draw, which is why 28 numbers in the profile use up 27.
        Assert.Equal(640, copy.ArmyPower);
        TrainerArmyStrategyParametersComponent s = store.TrainerArmyStrategyParameters[0];
        // Strategy draws carry on where the profile stopped: its first field gets draw 27 and its
        // last gets draw 50.
        Assert.Equal((Expected(27), Expected(33), Expected(50)),
            (s.MustWinConfidentArmyWillWinMultiplier, s.TiedChanceToAcceptATie, s.ChanceToPlaceRegularUnitAsASafetyNetWhenDoesNotNeedToWin));
    }

    [Fact]
    public void A_manager_takes_its_decision_generator_then_a_spare_then_one_per_full_trainer_from_its_own_generators()
    {
        // Two of the three seats are trainers, so two full trainers are made.
        var match = new StandardMatch(true, true, false);
        var made = new List<ScriptedDoubles>();
        var generators = new TrainerGenerators(() =>
        {
            var generator = new ScriptedDoubles(0.5);
            made.Add(generator);
            return generator;
        });

        var manager = new StandardModeTrainerManager(0, 1, false, match.Game, match.BaseProfile(), new TrainerArmyStrategyParametersComponent(true), generators);

        Assert.Equal(4, made.Count);
        Assert.Same(made[0], manager.DecisionRandom);
        Assert.Same(generators, manager.Generators);
        // The generators stay in creation order. The first two are untouched by construction, and
        // each full trainer uses up its own on two profile entries and the strategy, 78 draws in
        // all.
        Assert.Equal([0, 0, 2 * 27 + 24, 2 * 27 + 24], made.Select(g => g.Draws));
    }

    [Fact]
    public void Seeded_generators_follow_one_another_from_the_seed()
    {
        TrainerGenerators generators = TrainerGenerators.Seeded(77);
        // Mirrors the seed source inside the generators; it must advance once for each generator
        // taken.
        var seeds = new MatchRandom(77);

        for (int n = 0; n < 3; n++)
        {
            var expected = new Random(seeds.Next());
            Random generator = generators.Next();
            Assert.Equal(Enumerable.Range(0, 4).Select(_ => expected.Next()), Enumerable.Range(0, 4).Select(_ => generator.Next()));
        }
    }

    [Fact]
    public void A_reseeded_generator_is_one_object_that_takes_its_place_in_the_seed_order()
    {
        TrainerGenerators generators = TrainerGenerators.Seeded(77);
        var seeds = new MatchRandom(77);
        Random? reseeded = null;

        // Kept and one-use generators interleaved, as a manager takes them: each takes the next seed.
        foreach (bool oneUse in new[] { false, true, true, false, true })
        {
            // Advances for both kinds, since a reseeded generator uses up a seed just as a kept
            // one does.
            var expected = new Random(seeds.Next());
            Random generator = oneUse ? generators.NextReseeded() : generators.Next();
            if (oneUse)
            {
                reseeded ??= generator;
                Assert.Same(reseeded, generator);
            }

            // Compared inside the loop because the next NextReseeded call restarts the shared
            // object and loses its current sequence.
            Assert.Equal(Enumerable.Range(0, 6).Select(_ => expected.Next(1000)), Enumerable.Range(0, 6).Select(_ => generator.Next(1000)));
        }
    }

    [Fact]
    public void Started_over_generators_draw_what_new_ones_of_that_seed_draw_with_skips_and_kept_generators_reseeded_in_place()
    {
        // The start seed and these three calls serve to leave a used state behind, which Reseed
        // has to wipe out.
        TrainerGenerators generators = TrainerGenerators.Seeded(5);
        Random kept = generators.Next();
        generators.Skip();
        generators.Next();

        generators.Reseed(77);
        var seeds = new MatchRandom(77);
        // NextInto restarts the caller's own object with the next seed, so references to it stay
        // valid.
        Random again = generators.NextInto(kept);
        generators.Skip();
        Random third = generators.Next();

        Assert.Same(kept, again);
        var first = new Random(seeds.Next());
        // Matches the Skip above: a skipped generator still uses up its seed, so the third one
        // gets the third seed.
        seeds.Next();
        var expectedThird = new Random(seeds.Next());
        Assert.Equal(Enumerable.Range(0, 6).Select(_ => first.Next(1000)), Enumerable.Range(0, 6).Select(_ => again.Next(1000)));
        Assert.Equal(Enumerable.Range(0, 6).Select(_ => expectedThird.Next(1000)), Enumerable.Range(0, 6).Select(_ => third.Next(1000)));
    }

    [Fact]
    public void Only_generators_made_from_a_seed_can_be_started_over()
    {
        // Neither a clock nor a caller's factory gives a seed order to go back to, so Reseed
        // throws instead of being ignored.
        Assert.Throws<InvalidOperationException>(() => TrainerGenerators.ClockSeeded().Reseed(1));
        Assert.Throws<InvalidOperationException>(() => new TrainerGenerators(() => new Random(1)).Reseed(1));
    }

    [Fact]
    public void A_factory_makes_every_one_use_generator_anew()
    {
        int made = 0;
        var generators = new TrainerGenerators(() =>
        {
            made++;
            return new ScriptedDoubles(0.5);
        });

        // A factory's generator cannot be reseeded in place, so NextReseeded has to call the
        // factory each time.
        Assert.NotSame(generators.NextReseeded(), generators.NextReseeded());
        Assert.Equal(2, made);
    }

    [Fact]
    public void The_default_generator_is_seeded_with_the_millisecond_tick_count()
    {
        // The seed cannot be read back, so the clock is read on both sides of the creation. When
        // the two readings agree, that tick was the seed; otherwise the attempt proves nothing and
        // is repeated.
        for (int attempt = 0; attempt < 100; attempt++)
        {
            int before = Environment.TickCount;
            Random generator = TrainerGenerators.ClockSeeded().Next();
            int after = Environment.TickCount;
            if (before != after) continue;

            var expected = new Random(before);
            Assert.Equal(Enumerable.Range(0, 5).Select(_ => expected.Next()), Enumerable.Range(0, 5).Select(_ => generator.Next()));
            return;
        }

        // Reached when no attempt could be judged, so that the test does not pass without having
        // compared anything.
        Assert.Fail("The tick count changed during every attempt.");
    }
}
