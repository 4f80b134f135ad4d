/*
 * Shows the health bonus in force at the latest turn. HudRules works out the percentage, the tier
 * and the time left from the next stage change, and the update puts them into the label, the
 * tier's look and the time bar.
 */
using System.Numerics;
using Pawnfield.Platform.UI;

namespace Vexa.Gameplay.Frontend;

/// <summary>The health bonus that units placed now would get, and the time left in its tier.</summary>
public sealed class StandardModeHealthBonusViewSystem : HudSystemBase
{
    public override void ClientUpdate(int entityindex)
    {
        if (!IsPlayerInRunningMatch() || Panel?.HealthBonusPanelReferences is not { } panel || Data.ServerGameStageData is not { } stageData) return;
        HealthBonusGauge gauge = HudRules.EvaluateHealthBonus(ServerMatchData.LatestTurn, stageData.NextTurnToChangeStage, Data.ServerGameConfig?.Stage?.HealthBonuses);
        panel.HealthBonusValue?.SetText(HudRules.HealthBonusText(gauge.Percent));
        HealthBonusFeedbackConfig[] looks = panel.HealthBonusFeedbackConfigs;
        for (int j = 0; j < looks.Length; j++)
        {
            HealthBonusFeedbackConfig look = looks[j];
            // If TierIndex matches no entry, every tier's effect is switched off, while icon, bar
            // sprite and label colour keep their last values.
            bool current = j == gauge.TierIndex;
            if (current)
            {
                if (panel.Icon is { } icon && look.IconSprite is { } iconSprite) icon.Sprite = iconSprite;
                if (panel.TimeBar is { } timeBar && look.BarSprite is { } barSprite) timeBar.Sprite = barSprite;
                if (panel.HealthBonusValue is { } label) label.Color = look.LabelColor;
            }

            // The other tiers are visited as well, so that the effect of the tier just left goes
            // off. SetActive is called only on a real change, since this runs on each client
            // update.
            if (look.Vfx is { IsDestroyed: false } vfx && vfx.ActiveSelf != current) vfx.SetActive(current);
        }

        if (panel.TimeBar?.SceneObject.GetComponent<UiRect>() is { } bar)
        {
            float target = HudRules.BarWidth(panel.TimeBarMinMax, gauge.Fill);
            // Only the width moves, one step per update from its present value toward the target.
            bar.SizeDelta = new Vector2(HudRules.Glide(bar.SizeDelta.X, target), bar.SizeDelta.Y);
        }
    }
}
