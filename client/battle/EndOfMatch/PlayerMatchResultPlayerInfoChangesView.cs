using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Pawnfield.Platform.Tweens;

namespace Vexa.Gameplay.Frontend;

/// <summary>The medal objects of one side's result block.</summary>
public sealed class PlayerMatchResultReferences
{
    public SceneObject[] PlayerMedals = Array.Empty<SceneObject>();

    /// <summary>The block's own object; none for the opponent's medals, which are always shown.</summary>
    public SceneObject? Root;

    /// <summary>Medal i is shown when i is below <paramref name="medals"/>.</summary>
    public void ShowMedals(int medals)
    {
        for (int i = 0; i < PlayerMedals.Length; i++) PlayerMedals[i].SetActive(i < medals);
    }
}

/// <summary>One animated reward counter: fades in after its turn, then counts from the start by the amount earned.</summary>
public sealed class PlayerMatchResultPlayerInfoChangesView : Component
{
    public CanvasGroup? canvasGroup;
    public Label? styledLabelReference;
    public Image? icon;
    public CurrencyTypes currencyType;
    public float fadeInDuration = 0.5f;
    public float tweenDuration = 1.5f;
    public Ease coinTweenEase = Ease.OutSine;
    public Vector3 punchScale = new(0.2f, 0.2f, 0.2f);
    public int vibrato = 2;

    /// <summary>The value the counter shows last.</summary>
    public long ShownValue { get; private set; }

    protected override void OnAwake()
    {
        if (Locator.Instance is not null && Locator.Has(out AssetController? assets) && assets is not null)
        {
            assets.LoadCurrencyIcon(currencyType, sprite =>
            {
                if (sprite is not null && icon is not null) icon.Sprite = sprite;
            });
        }
    }

    /// <summary>Counts from <paramref name="startingAmount"/> by <paramref name="earnedAmount"/> after <paramref name="delayMultiplier"/> fade-in times.</summary>
    public void Animate(long startingAmount, long earnedAmount, int delayMultiplier)
    {
        SceneObject.SetActive(true);
        ShownValue = startingAmount;
        styledLabelReference?.SetText(startingAmount.ToString(CultureInfo.InvariantCulture));
        string sign = earnedAmount > 0 ? "+" : string.Empty;
        CanvasGroup group = canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.FadeTo(1f, fadeInDuration).WithDelay(fadeInDuration * delayMultiplier).WhenDone(() =>
        {
            if (IsDestroyed) return;
            Transform.PunchScale(punchScale, tweenDuration, vibrato, 1f);
            Engine.Tweens.Float(startingAmount, startingAmount + earnedAmount, tweenDuration, value =>
            {
                ShownValue = (long)Math.Round(value);
                styledLabelReference?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}{1:N0}", sign, ShownValue));
            }).WithEase(coinTweenEase);
        });
    }
}
