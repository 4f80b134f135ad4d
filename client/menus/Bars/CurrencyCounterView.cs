using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Menus;

/// <summary>
/// One currency of the top bar: follows the player model while enabled and counts the shown amount up or down
/// to each new balance; a flyer prepared for the currency flies into the counter, or out of it when the
/// amount went down.
/// </summary>
public sealed class CurrencyCounterView : Component
{
    public CurrencyTypes currencyType = CurrencyTypes.Coin;
    public Label? amountLabel;

    /// <summary>Where flyers end; the counter's own rectangle unless set.</summary>
    public UiRect? flyerTarget;

    public float animationDuration = 2f;
    public Ease ease = Ease.InOutQuad;

    private PlayerDataController? player;
    private Tween? count;

    /// <summary>The amount on show.</summary>
    public long CurrentAmount { get; private set; }

    protected override void OnEnable()
    {
        player = MenuServices.Find<PlayerDataController>();
        if (player is null) return;
        player.OnInGameCurrencyChanged += OnCurrencyChanged;
        KillCount();
        Show(player.GetCurrencyAmount(currencyType));
    }

    protected override void OnDisable()
    {
        if (player is not null) player.OnInGameCurrencyChanged -= OnCurrencyChanged;
        player = null;
        KillCount();
    }

    protected override void OnDestroy() => KillCount();

    private void OnCurrencyChanged(CurrencyTypes type, long amount)
    {
        if (type != currencyType) return;
        long from = CurrentAmount;
        KillCount();
        if (amount == from) return;
        count = Engine.Tweens.Float(from, amount, animationDuration, v => Show((long)Math.Round(v)))
            .WithEase(ease).For(this).WhenDone(() => Show(amount));
        UiRect? target = flyerTarget ?? GetComponent<UiRect>();
        if (target is not null) _ = MenuServices.Find<OverUIFlyerController>()?.PlayImageFlyer(currencyType, target, amount < from);
    }

    private void Show(long amount)
    {
        CurrentAmount = amount;
        amountLabel?.SetText(amount.ToString("N0", CultureInfo.CurrentCulture));
    }

    private void KillCount()
    {
        if (count is { IsActive: true }) count.Kill();
        count = null;
    }
}
