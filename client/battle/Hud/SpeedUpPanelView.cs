using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The badge that shows while the battle runs faster or slower than normal, with the speed as "2.0x".</summary>
public sealed class SpeedUpPanelView : UIViewBehaviour
{
    public Label? speedUpLabel;
    public Animator? speedUpArrowAnimator;

    private bool? shown;

    /// <summary>Whether the badge was last asked to show.</summary>
    public bool IsShown => shown == true;

    protected override void OnAwake()
    {
        base.OnAwake();
        // The arrow keeps its normal pace whatever the time scale.
        if (speedUpArrowAnimator is not null) speedUpArrowAnimator.UseUnscaledTime = true;
    }

    protected override void OnUpdate() => Refresh(Time.TimeScale);

    public void Refresh(float timeScale)
    {
        bool show = HudRules.IsSpeedBadgeShown(timeScale);
        if (shown != show)
        {
            shown = show;
            if (show) Show(false, null);
            else Hide(false, null);
        }

        speedUpLabel?.SetText(HudRules.SpeedBadgeText(timeScale));
    }
}
