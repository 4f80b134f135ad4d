using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Menus;

/// <summary>Base of every popup request: the key of the popup's template.</summary>
public class PopupRequestData
{
    public string PopupName = string.Empty;
}

public enum ConfirmationPopupResult
{
    Pending = 0,
    Confirmed = 1,
    Denied = 2,
    Canceled = 3,
}

/// <summary>The generic confirmation popup: one OK button, or confirm and deny.</summary>
public class ConfirmationPopupRequestData : PopupRequestData
{
    public string TitleKey = string.Empty;
    public string DescriptionKey = string.Empty;
    public object[]? DescriptionParams;
    public string? OkButtonLabelKey;
    public string? ConfirmButtonLabelKey;
    public string? DenyButtonLabelKey;
    public Action<ConfirmationPopupResult>? ResultDelegate;
    public int CurrencyAmount;

    /// <summary>The icon of an added currency button; null shows none.</summary>
    public Sprite? CurrencyIcon;

    public const string TemplateKey = "confirmationPopup";

    /// <summary>For callers that fill the fields themselves; the forms with arguments are preferred.</summary>
    public ConfirmationPopupRequestData()
        : this(true)
    {
        const string warning = "An empty ConfirmationPopupRequestData constructor is not ideal!";
        if (Static.Logger is { } logger) logger.LogWarning(warning);
        else PlatformLog.Warning(warning);
    }

    public ConfirmationPopupRequestData(string titleKey, string descriptionKey, string buttonLabelKey,
        Action<ConfirmationPopupResult>? resultDelegate = null, object[]? descriptionParams = null)
        : this(true)
    {
        TitleKey = titleKey;
        DescriptionKey = descriptionKey;
        OkButtonLabelKey = buttonLabelKey;
        ResultDelegate = resultDelegate;
        DescriptionParams = descriptionParams;
    }

    public ConfirmationPopupRequestData(string titleKey, string descriptionKey, string confirmButtonLabelKey,
        string denyButtonLabelKey, Action<ConfirmationPopupResult>? resultDelegate = null, object[]? descriptionParams = null)
        : this(true)
    {
        TitleKey = titleKey;
        DescriptionKey = descriptionKey;
        ConfirmButtonLabelKey = confirmButtonLabelKey;
        DenyButtonLabelKey = denyButtonLabelKey;
        ResultDelegate = resultDelegate;
        DescriptionParams = descriptionParams;
    }

    private ConfirmationPopupRequestData(bool _)
    {
        PopupName = TemplateKey;
    }
}

/// <summary>Tells the player a currency is short and offers the shop.</summary>
public class NeedMoreCurrencyPopupRequestData : ConfirmationPopupRequestData
{
    public new const string TemplateKey = "needMoreCurrencyPopup";

    public NeedMoreCurrencyPopupRequestData(CurrencyTypes currencyType, string popupBodyKey, Action<ConfirmationPopupResult>? resultDelegate)
    {
        PopupName = TemplateKey;
        // The asset service answers at once from its table; without one there is no currency button.
        if (Locator.Instance is not null && Locator.Has(out AssetController? assets)) assets?.LoadCurrencyIcon(currencyType, icon => CurrencyIcon = icon);
        TitleKey = "Information";
        DescriptionKey = popupBodyKey;
        ResultDelegate = resultDelegate;
        OkButtonLabelKey = "ConfirmationPopupOkButton";
    }

    public string CurrencyButtonLabelKey => "MainMenuShopButton";
}
