using Pawnfield.Platform.UI;
using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>Currency icons by currency, answered at once from the asset service's table.</summary>
public interface ICurrencyIconService
{
    Sprite? LoadCurrencyIcon(CurrencyTypes currencyType);
}
