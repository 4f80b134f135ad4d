using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>The numbers the HUD shows, apart from the panels that show them.</summary>
public static class HudRules
{
    /// <summary>Bars cover this share of the remaining distance each frame.</summary>
    public const float BarGlide = 0.3f;

    /// <summary>The preparation countdown sound runs at or below this many seconds.</summary>
    public const long CountdownSoundSeconds = 10;

    /// <summary>
    /// Whole seconds to the next stage. A battle counts its remaining turns at the lengths of the speed-up steps they
    /// fall in; other stages at the current turn length. Turns already past count as none, so stale stage data
    /// shows zero rather than a wrapped count.
    /// </summary>
    public static long SecondsToNextStage(StandardModeStage stage, uint latestTurn, GameStageData stageData, StandardModeStageConfig? config,
        uint msBetweenNetworkUpdates, uint defaultMsBetweenNetworkUpdates)
    {
        ArgumentNullException.ThrowIfNull(stageData);
        if (stage == StandardModeStage.Battle && config is not null)
        {
            long remaining = Math.Max(0L, (long)config.BattleStageDuration + stageData.TurnCurrentStageStarted - latestTurn);
            return CeilingSeconds(BattleMilliseconds(remaining, config.BattleStageDuration, config.SpeedUpDefinitions, defaultMsBetweenNetworkUpdates));
        }

        long turns = Math.Max(0L, (long)stageData.NextTurnToChangeStage - latestTurn);
        return CeilingSeconds((ulong)msBetweenNetworkUpdates * (ulong)turns);
    }

    /// <summary>The milliseconds of the last <paramref name="remainingTurns"/> turns of a battle, walking the speed-up steps from the last.</summary>
    public static ulong BattleMilliseconds(long remainingTurns, uint battleDuration, SpeedUpIntervalDefinition[]? speedUps, uint defaultMs)
    {
        ulong sum = 0;
        long left = remainingTurns;
        long end = battleDuration;
        if (speedUps is not null)
        {
            for (int i = speedUps.Length - 1; i >= 0 && left > 0; i--)
            {
                long span = Math.Max(0L, end - speedUps[i].StartingTurn);
                long counted = Math.Min(span, left);
                sum += (ulong)counted * speedUps[i].TargetMsBetweenNetworkUpdates;
                left -= counted;
                end = Math.Min(end, speedUps[i].StartingTurn);
            }
        }

        if (left > 0) sum += (ulong)left * defaultMs;
        return sum;
    }

    /// <summary>Two digits at least: "09", "11", "120".</summary>
    public static string CountdownText(long seconds) => seconds.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>The health-bonus tier of the turns left in the preparation, its bonus in percent and the gauge's fill.</summary>
    public static HealthBonusGauge EvaluateHealthBonus(uint latestTurn, uint nextTurnToChangeStage, HealthBonusConfig[]? tiers)
    {
        // The turns left wrap as the simulation's do, so a tier is found exactly when units placed now get its bonus.
        long left = unchecked(nextTurnToChangeStage - latestTurn);
        if (tiers is null || tiers.Length == 0) return new HealthBonusGauge(-1, 0f, 0f);
        for (int i = 0; i < tiers.Length; i++)
        {
            HealthBonusConfig? tier = tiers[i];
            if (tier is null || !(tier.MinTurnsToNextStage < left && left <= tier.MaxTurnsToNextStage)) continue;
            float percent = tier.HealthBonus.Divisor == 0 ? 0f : ((float)tier.HealthBonus.Multiplier / tier.HealthBonus.Divisor - 1f) * 100f;
            int range = tier.MaxTurnsToNextStage - tier.MinTurnsToNextStage;
            float fill = range == 0 ? 0f : (float)(left - tier.MinTurnsToNextStage) / range;
            return new HealthBonusGauge(i, percent, fill);
        }

        int lastMin = tiers[^1]?.MinTurnsToNextStage ?? 0;
        float rest = lastMin <= 0 ? 0f : Math.Clamp((float)left / lastMin, 0f, 1f);
        return new HealthBonusGauge(-1, 0f, rest);
    }

    public static string HealthBonusText(float percent) => "+" + percent.ToString("F0", CultureInfo.InvariantCulture) + "%";

    /// <summary>The turn the match intro closes: ten turns before the start-up ends, never before turn 1.</summary>
    public static uint IntroClosingTurn(uint startupDuration) => Math.Max(1u, startupDuration > 10u ? startupDuration - 10u : 0u);

    /// <summary>The speed badge shows while the game runs more than 10 % faster or slower than normal.</summary>
    public static bool IsSpeedBadgeShown(float timeScale) => timeScale > 1.1f || timeScale < 0.9f;

    public static string SpeedBadgeText(float timeScale) => timeScale.ToString("F1", CultureInfo.InvariantCulture) + "x";

    /// <summary>The next width of a bar gliding toward <paramref name="target"/>.</summary>
    public static float Glide(float current, float target) => current + (target - current) * BarGlide;

    /// <summary>The bar width between the two limits (x minimum, y maximum) for a fill, unclamped.</summary>
    public static float BarWidth(System.Numerics.Vector2 minMax, float fill) => minMax.X + fill * (minMax.Y - minMax.X);

    private static long CeilingSeconds(ulong milliseconds) => (long)((milliseconds + 999UL) / 1000UL);
}

/// <summary>The health-bonus tier index (-1 for none), its bonus in percent and the gauge's fill from 0 to 1.</summary>
public readonly record struct HealthBonusGauge(int TierIndex, float Percent, float Fill);
