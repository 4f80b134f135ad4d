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

    public ConfirmationPopupRequestData()
    {
        PopupName = "confirmationPopup";
    }

    public ConfirmationPopupRequestData(string titleKey, string descriptionKey, string buttonLabelKey,
        Action<ConfirmationPopupResult>? resultDelegate = null, object[]? descriptionParams = null)
        : this()
    {
        TitleKey = titleKey;
        DescriptionKey = descriptionKey;
        OkButtonLabelKey = buttonLabelKey;
        ResultDelegate = resultDelegate;
        DescriptionParams = descriptionParams;
    }

    public ConfirmationPopupRequestData(string titleKey, string descriptionKey, string confirmButtonLabelKey,
        string denyButtonLabelKey, Action<ConfirmationPopupResult>? resultDelegate = null, object[]? descriptionParams = null)
        : this()
    {
        TitleKey = titleKey;
        DescriptionKey = descriptionKey;
        ConfirmButtonLabelKey = confirmButtonLabelKey;
        DenyButtonLabelKey = denyButtonLabelKey;
        ResultDelegate = resultDelegate;
        DescriptionParams = descriptionParams;
    }
}
