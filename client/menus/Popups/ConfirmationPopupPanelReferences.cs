using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>
/// The generic confirmation popup: a title, a description with parameters, and one OK button, confirm and deny
/// buttons, or a currency button. Each button answers once: it hides the popup, reports its result, then closes.
/// </summary>
public class ConfirmationPopupPanelReferences : BasePopupPanelReferences
{
    public LocalizedLabel? Title;
    public LocalizedLabelWithParams? Description;
    public SceneObject? OkButtonHolder;
    public SceneObject? OkButton;
    public LocalizedLabel? OkButtonLabel;
    public SceneObject? ConfirmDenyButtonHolder;
    public SceneObject? ConfirmButton;
    public LocalizedLabel? ConfirmButtonLabel;
    public SceneObject? DenyButton;
    public LocalizedLabel? DenyButtonLabel;
    public SceneObject? CurrencyButton;
    public LocalizedLabel? CurrencyButtonLabel;
    public Image? CurrencyButtonIcon;

    /// <summary>The row the visible buttons are spread over, centred; unset leaves them where the template put them.</summary>
    public UiRect? ButtonRow;

    private bool answered;

    public Action<ConfirmationPopupResult>? ResultDelegate { get; private set; }

    public override void Setup(PopupRequestData requestData, ClosePopupFnctn closeFnctn, int layerIndex)
    {
        if (requestData is not ConfirmationPopupRequestData request)
        {
            // A popup without content would sit on screen with nothing to press; it leaves at once instead.
            PlatformLog.Error("The confirmation popup was given a request of type [" + (requestData?.GetType().Name ?? "null") + "] and closes.");
            base.Setup(requestData!, closeFnctn, layerIndex);
            answered = true;
            closeFnctn(this);
            return;
        }

        base.Setup(request, closeFnctn, layerIndex);
        Title?.SetKeyAndLocalize(request.TitleKey);
        ShowDescription(request);
        ResultDelegate = request.ResultDelegate;

        if (!string.IsNullOrEmpty(request.OkButtonLabelKey))
        {
            OkButtonLabel?.SetKeyAndLocalize(request.OkButtonLabelKey);
            OkButtonHolder?.SetActive(true);
            ConfirmDenyButtonHolder?.SetActive(false);
        }

        if (!string.IsNullOrEmpty(request.ConfirmButtonLabelKey))
        {
            ConfirmButtonLabel?.SetKeyAndLocalize(request.ConfirmButtonLabelKey);
            DenyButtonLabel?.SetKeyAndLocalize(request.DenyButtonLabelKey ?? string.Empty);
            OkButtonHolder?.SetActive(false);
            CurrencyButton?.SetActive(false);
            ConfirmButton?.SetActive(true);
            ConfirmDenyButtonHolder?.SetActive(true);
        }

        if (request.CurrencyIcon is not null)
        {
            if (request is NeedMoreCurrencyPopupRequestData needMore)
            {
                CurrencyButtonLabel?.SetKeyAndLocalize(needMore.CurrencyButtonLabelKey);
            }
            else
            {
                string amount = request.CurrencyAmount.ToString(CultureInfo.InvariantCulture);
                CurrencyButtonLabel?.SetKeyAndLocalize(amount);
                OkButtonHolder?.SetActive(false);
            }

            if (CurrencyButtonIcon is not null) CurrencyButtonIcon.Sprite = request.CurrencyIcon;
            DenyButtonLabel?.SetKeyAndLocalize(request.DenyButtonLabelKey ?? string.Empty);
            ConfirmButton?.SetActive(false);
            CurrencyButton?.SetActive(true);
            ConfirmDenyButtonHolder?.SetActive(true);
        }

        // A deny button without a text of its own (the need-more-currency form) stays out of the way.
        DenyButton?.SetActive(!string.IsNullOrEmpty(request.DenyButtonLabelKey));
        ArrangeButtons();
    }

    public void OnConfirmPressed() => Answer(ConfirmationPopupResult.Confirmed);

    public void OnDenyPressed() => Answer(ConfirmationPopupResult.Denied);

    public void OnCancelPressed() => Answer(ConfirmationPopupResult.Canceled);

    private void Answer(ConfirmationPopupResult result)
    {
        if (answered) return;
        answered = true;
        AnimationGroup?.SetTargetVisibility(0f);
        ResultDelegate?.Invoke(result);
        closeFnctn?.Invoke(this);
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }

    private void ShowDescription(ConfirmationPopupRequestData request)
    {
        if (Description is null) return;
        // A key the language lacks still shows (as the key) when it has parameters.
        if (request.DescriptionParams is { Length: > 0 } parameters && LocalizationManager.TryGetLocalizedString(request.DescriptionKey, out _))
        {
            Description.SetKeyWithParamsFormat(request.DescriptionKey, parameters);
        }
        else
        {
            Description.SetKeyAndLocalize(request.DescriptionKey);
        }
    }

    private void ArrangeButtons()
    {
        if (ButtonRow is null) return;
        var visible = new List<UiRect>();
        foreach (SceneObject? button in new[] { OkButton, DenyButton, ConfirmButton, CurrencyButton })
        {
            if (button is null || !button.ActiveInHierarchyOrHolderShown(this) || button.GetComponent<UiRect>() is not { } rect) continue;
            visible.Add(rect);
        }

        float width = visible.Sum(r => r.SizeDelta.X) + UiTheme.Spacing * Math.Max(0, visible.Count - 1);
        float x = -width / 2f;
        foreach (UiRect rect in visible)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(x, 0f);
            x += rect.SizeDelta.X + UiTheme.Spacing;
        }
    }
}

internal static class PopupButtonVisibility
{
    /// <summary>Shown once its holder is on: the popup itself may not be active yet while it is set up.</summary>
    public static bool ActiveInHierarchyOrHolderShown(this SceneObject button, Component popup)
    {
        for (SceneObject? o = button; o is not null && o != popup.SceneObject; o = o.Parent)
        {
            if (!o.ActiveSelf) return false;
        }

        return true;
    }
}
