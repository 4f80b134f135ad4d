/*
 * Writes the player's supplies to the counter on each client update and moves the bar's width
 * toward the matching share.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform.UI;

namespace Vexa.Gameplay.Frontend;

/// <summary>The supplies counter and its bar, which glides toward the share of the starting supplies left.</summary>
public sealed class StandardModeCurrencyViewSystem : HudSystemBase
{
    public override void ClientUpdate(int entityindex)
    {
        if (!IsPlayerInRunningMatch() || Panel?.CurrencyUIReferences is not { } currency) return;
        int supplies = gd.SupplyStorage[Player].Supplies;
        currency.SuppliesValue?.SetText(supplies.ToString(CultureInfo.CurrentCulture));
        if (currency.SuppliesBar?.SceneObject.GetComponent<UiRect>() is not { } bar) return;
        // The cast keeps the fraction: 50 left of a reference of 200 gives 0.25, where integer
        // division would give 0. A reference of 0 gives an empty bar instead of a division by
        // zero.
        float fill = currency.ReferenceSuppliesValueForBar == 0 ? 0f : (float)supplies / currency.ReferenceSuppliesValueForBar;
        float target = HudRules.BarWidth(currency.SupplyBarMinMax, fill);
        bar.SizeDelta = new Vector2(HudRules.Glide(bar.SizeDelta.X, target), bar.SizeDelta.Y);
    }
}
