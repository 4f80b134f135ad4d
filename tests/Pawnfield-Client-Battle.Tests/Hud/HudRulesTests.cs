/*
 * Checks the arithmetic behind the HUD without a scene: the seconds to the next stage, the health
 * bonus gauge, the intro's closing turn, the speed badge, the bars and the round number. Each test
 * passes plain numbers and small config tables to static methods and compares the results, so no
 * engine host is needed.
 */
using System.Numerics;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class HudRulesTests
{
    private static readonly SpeedUpIntervalDefinition[] SpeedUps =
    [
        new() { StartingTurn = 50, TargetMsBetweenNetworkUpdates = 50 },
        new() { StartingTurn = 80, TargetMsBetweenNetworkUpdates = 25 },
    ];

    private static StandardModeStageConfig Battle(SpeedUpIntervalDefinition[]? speedUps) => new() { BattleStageDuration = 100, SpeedUpDefinitions = speedUps };

    // A battle of 100 turns that started at turn 1000; default turns of 100 ms, 50 ms from turn 50, 25 ms from turn 80.
    [Theory]
    [InlineData(1000u, 7L)] // 50 x 100 + 30 x 50 + 20 x 25 = 7000 ms
    [InlineData(1040u, 3L)] // 10 x 100 + 1500 + 500 = 3000 ms
    [InlineData(1060u, 2L)] // 20 x 50 + 500 = 1500 ms, rounded up
    [InlineData(1090u, 1L)] // 10 x 25 = 250 ms
    [InlineData(1100u, 0L)] // over
    [InlineData(1150u, 0L)] // stale: past the end counts as none
    public void A_battle_counts_its_remaining_turns_at_the_length_of_their_speed_up_step(uint latestTurn, long seconds)
    {
        var stage = new GameStageData { TurnCurrentStageStarted = 1000, NextTurnToChangeStage = 1100 };

        // The 25 is the current turn length, which a battle does not use: at turn 1000 it would
        // turn the remaining 100 turns into 3 seconds, not 7.
        Assert.Equal(seconds, HudRules.SecondsToNextStage(StandardModeStage.Battle, latestTurn, stage, Battle(SpeedUps), 25, 100));
    }

    [Fact]
    public void A_battle_without_speed_up_steps_counts_every_turn_at_the_default_length()
    {
        var stage = new GameStageData { TurnCurrentStageStarted = 0, NextTurnToChangeStage = 100 };

        // A null table and an empty one behave alike: 100 turns of 100 ms give 10 seconds, where
        // the passed 40 ms would give 4.
        Assert.Equal(10L, HudRules.SecondsToNextStage(StandardModeStage.Battle, 0, stage, Battle(null), 40, 100));
        Assert.Equal(10L, HudRules.SecondsToNextStage(StandardModeStage.Battle, 0, stage, Battle(Array.Empty<SpeedUpIntervalDefinition>()), 40, 100));
    }

    /// <summary>
    /// Turns left times turn length, rounded up to whole seconds: 210 - 100 = 110 turns of 100 ms
    /// are 11 seconds, and a single turn still shows 1.
    /// </summary>
    [Theory]
    [InlineData(StandardModeStage.Preparation, 100u, 210u, 100u, 11L)]
    [InlineData(StandardModeStage.Preparation, 100u, 200u, 100u, 10L)]
    [InlineData(StandardModeStage.Preparation, 100u, 101u, 100u, 1L)]
    [InlineData(StandardModeStage.Preparation, 100u, 100u, 100u, 0L)]
    [InlineData(StandardModeStage.Intermission, 100u, 105u, 70u, 1L)] // 350 ms rounds up
    [InlineData(StandardModeStage.Preparation, 120u, 100u, 100u, 0L)] // stale stage data never wraps to a huge count
    [InlineData(StandardModeStage.Startup, 0u, 50000000u, 100u, 5000000L)] // the product needs more than 32 bits
    public void Other_stages_count_the_turns_left_at_the_current_length(StandardModeStage stageName, uint latestTurn, uint nextChange, uint ms, long seconds)
    {
        var stage = new GameStageData { NextTurnToChangeStage = nextChange };

        Assert.Equal(seconds, HudRules.SecondsToNextStage(stageName, latestTurn, stage, Battle(SpeedUps), ms, 100));
    }

    [Theory]
    [InlineData(0L, "00")]
    [InlineData(1L, "01")]
    [InlineData(11L, "11")]
    [InlineData(125L, "125")]
    public void The_countdown_shows_two_digits_at_least(long seconds, string text) => Assert.Equal(text, HudRules.CountdownText(seconds));

    /// <summary>
    /// A tier covers turns left above its minimum up to and including its maximum. The percentage
    /// is the ratio less one: 3/2 gives +50%, 5/4 gives +25%.
    /// </summary>
    private static readonly HealthBonusConfig[] Tiers =
    [
        new() { MaxTurnsToNextStage = 300, MinTurnsToNextStage = 200, HealthBonus = new HealthBonusData { Multiplier = 3, Divisor = 2 } },
        new() { MaxTurnsToNextStage = 200, MinTurnsToNextStage = 100, HealthBonus = new HealthBonusData { Multiplier = 5, Divisor = 4 } },
    ];

    /// <summary>
    /// The fill is the place within the tier: 250 turns left between 200 and 300 fill (250 - 200) /
    /// 100 = 0.5. For 10 - 20 the unsigned difference is near 4.29 billion, which lies above the
    /// tiers and fills the gauge.
    /// </summary>
    [Theory]
    [InlineData(0u, 300u, 0, "+50%", 1f)]
    [InlineData(0u, 250u, 0, "+50%", 0.5f)]
    [InlineData(0u, 200u, 1, "+25%", 1f)] // the bound belongs to the lower tier
    [InlineData(0u, 101u, 1, "+25%", 0.01f)]
    [InlineData(0u, 50u, -1, "+0%", 0.5f)] // below every tier: the rest of the way to the last tier's minimum
    [InlineData(0u, 400u, -1, "+0%", 1f)] // above every tier
    [InlineData(20u, 10u, -1, "+0%", 1f)] // a change already past wraps, as in the simulation: no tier
    public void The_health_bonus_is_the_tier_of_the_turns_left(uint latestTurn, uint nextChange, int tier, string text, float fill)
    {
        HealthBonusGauge gauge = HudRules.EvaluateHealthBonus(latestTurn, nextChange, Tiers);

        Assert.Equal(tier, gauge.TierIndex);
        Assert.Equal(text, HudRules.HealthBonusText(gauge.Percent));
        Assert.Equal(fill, gauge.Fill, 3);
        // The simulation's own lookup must find a tier exactly when the HUD does, or the HUD would
        // announce a bonus that the units do not get.
        HealthBonusData? simulation = Vexa.Gameplay.Deterministic.UnitUtil.GetHealthBonusBasedOnNextTurnToChangeStage(latestTurn, nextChange, Tiers);
        Assert.Equal(tier >= 0, simulation.HasValue);
    }

    [Fact]
    public void An_empty_health_bonus_table_shows_no_bonus_and_an_empty_gauge()
    {
        Assert.Equal(new HealthBonusGauge(-1, 0f, 0f), HudRules.EvaluateHealthBonus(0, 50, Array.Empty<HealthBonusConfig>()));
        Assert.Equal(new HealthBonusGauge(-1, 0f, 0f), HudRules.EvaluateHealthBonus(0, 50, null));
    }

    /// <summary>
    /// The closing turn is the start-up less ten, held at 1 or more; 5 - 10 in unsigned numbers
    /// would otherwise wrap to a huge turn.
    /// </summary>
    [Theory]
    [InlineData(30u, 20u)]
    [InlineData(11u, 1u)]
    [InlineData(10u, 1u)]
    [InlineData(5u, 1u)] // a short start-up still closes the intro, in its opening turn
    [InlineData(0u, 1u)]
    public void The_intro_closes_ten_turns_before_the_start_up_ends_and_never_before_turn_one(uint startup, uint closing) =>
        Assert.Equal(closing, HudRules.IntroClosingTurn(startup));

    /// <summary>
    /// The floats for 0.95 and 1.05 lie just below those values, so one decimal gives 0.9 and 1.0;
    /// both are within ten percent of normal and keep the badge hidden.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, "1.0x")]
    [InlineData(0.95f, false, "0.9x")]
    [InlineData(1.05f, false, "1.0x")]
    [InlineData(1.2f, true, "1.2x")]
    [InlineData(0.5f, true, "0.5x")]
    [InlineData(100f / 50f, true, "2.0x")] // turns of 50 ms against the default 100 ms
    public void The_speed_badge_shows_outside_ten_percent_of_normal(float scale, bool shown, string text)
    {
        Assert.Equal(shown, HudRules.IsSpeedBadgeShown(scale));
        Assert.Equal(text, HudRules.SpeedBadgeText(scale));
    }

    [Fact]
    public void Bars_glide_thirty_percent_of_the_way_and_are_not_clamped()
    {
        // Each call covers 30% of what is left: from 30 that is 30 + 0.3 x 70 = 51. A width runs
        // from X to Y, so 20 + 0.5 x 80 = 60, and a share of 1.5 goes past the end to 300.
        Assert.Equal(30f, HudRules.Glide(0f, 100f), 3);
        Assert.Equal(51f, HudRules.Glide(30f, 100f), 3);
        Assert.Equal(300f, HudRules.BarWidth(new Vector2(0f, 200f), 1.5f), 3);
        Assert.Equal(60f, HudRules.BarWidth(new Vector2(20f, 100f), 0.5f), 3);
    }

    /// <summary>
    /// The current round is one more than the finished rounds, capped at the maximum: 5 finished of
    /// 3 still gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(2, 3, 3)]
    [InlineData(5, 3, 3)]
    public void The_round_counter_never_exceeds_the_last_round(int finished, int max, int round) =>
        Assert.Equal(round, StandardModeScoreboardViewSystem.CurrentRound(finished, max));
}
