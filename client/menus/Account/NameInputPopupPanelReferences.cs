/*
 * Asks for a name and reports the outcome through the request's ResultDelegate. Setup takes the
 * texts, the delegate and the cancel permission from the request and attaches the buttons once,
 * even if it is called again. Confirming reports a checked name, while cancelling reports an empty
 * string; both then close the popup through closeFnctn.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>The name input popup: a name that passes <see cref="PlayerNameRules"/> is handed to the caller.</summary>
public class NameInputPopupPanelReferences : BasePopupPanelReferences
{
    public LocalizedStyledLabel? TitleLabel;
    public LocalizedStyledLabel? DescriptionLabel;
    public Button? ClickableObject;
    public Button? CancelButton;
    public Button? ConfirmButton;
    public InputField? NameInputField;
    public Action<string>? ResultDelegate;
    public bool IsCancelable;

    private bool attached;

    public override void Setup(PopupRequestData requestData, ClosePopupFnctn closeFnctn, int layerIndex)
    {
        // A request of another type is ignored before base.Setup, so neither the popup's state nor
        // its handlers change.
        if (requestData is not NameInputPopupRequestData request) return;
        base.Setup(request, closeFnctn, layerIndex);
        ResultDelegate = request.ResultDelegate;
        IsCancelable = request.IsCancelable;
        TitleLabel?.SetKeyAndLocalize(request.TitleTextKey);
        DescriptionLabel?.SetKeyAndLocalize(request.DescriptionTextKey);
        CancelButton?.SceneObject.SetActive(IsCancelable);
        if (attached) return;
        attached = true;
        if (ConfirmButton is not null) ConfirmButton.Clicked += OnConfirmPressed;
        if (CancelButton is not null) CancelButton.Clicked += OnCancelPressed;
        if (ClickableObject is not null) ClickableObject.Clicked += OnCancelPressed;
    }

    public void OnConfirmPressed()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        // A non-null warning means the name was refused: it goes out as a toast and the popup
        // stays open. Otherwise the delegate gets the name handed back by the check, not the raw
        // field text.
        string? warning = PlayerNameRules.Check(NameInputField?.Text, out string name);
        if (warning is not null)
        {
            MenuServices.Find<IToastService>()?.ShowToastMessage(warning);
            return;
        }

        AnimationGroup?.SetTargetVisibility(0f);
        ResultDelegate?.Invoke(name);
        closeFnctn?.Invoke(this);
    }

    public void OnCancelPressed()
    {
        // Presses on the background arrive here even when the cancel button is hidden, so the
        // permission is tested again. Without it a press only makes the sound.
        if (IsCancelable)
        {
            AnimationGroup?.SetTargetVisibility(0f);
            ResultDelegate?.Invoke(string.Empty);
            closeFnctn?.Invoke(this);
        }

        MenuServices.PlaySound(AudioType.MenuCloseClick);
    }

    public override void Destroy()
    {
        // Clearing the flag lets a later Setup attach the handlers again.
        if (!attached) return;
        attached = false;
        if (ConfirmButton is not null) ConfirmButton.Clicked -= OnConfirmPressed;
        if (CancelButton is not null) CancelButton.Clicked -= OnCancelPressed;
        if (ClickableObject is not null) ClickableObject.Clicked -= OnCancelPressed;
    }
}
