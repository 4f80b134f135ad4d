/*
 * Drives the popup that links an e-mail address to the player. Setup resets the controls and
 * attaches the listeners; sending a well-formed address posts it to the backend, and only a
 * successful answer unlocks the code field and the confirm button. Confirming posts the address
 * with the code, and success stores the address in the player data and closes the popup, while
 * failure shows the error and keeps it open. OnUpdate counts down two separate cooldowns and gives
 * each button back when its own ends.
 */
using System.Net.Mail;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Menus;

/// <summary>
/// Links an e-mail address in two steps: the address asks the backend for a code, then the code confirms it.
/// Each step's button rests for a cooldown of real time, whatever the answer.
/// </summary>
public class EmailPopupReferences : BasePopupPanelReferences
{
    public Button? backgroundButton;
    public Button? sendButton;
    public Button? confirmButton;
    public Button? closeButton;
    public InputField? emailInputField;
    public InputField? codeInputField;
    public SceneObject? invalidEmailGO;
    public SceneObject? correctEmailCodeGO;
    public Label? codeVerificationErrorText;
    /// <summary>
    /// Seconds the send button rests after a request; the confirm button rests for half of it, so
    /// 60 gives 60 and 30.
    /// </summary>
    public float cooldownForServerCommunication = 60f;
    public SceneObject? playerEmailGO;
    public Label? playerEmailText;

    private bool listenersAttached;
    private float sendCooldownLeft;
    private float codeCooldownLeft;

    public bool IsSendCoolingDown => sendCooldownLeft > 0f;

    public bool IsCodeCoolingDown => codeCooldownLeft > 0f;

    public override void Setup(PopupRequestData requestData, ClosePopupFnctn closeFnctn, int layerIndex)
    {
        invalidEmailGO?.SetActive(false);
        codeVerificationErrorText?.SceneObject.SetActive(false);
        correctEmailCodeGO?.SetActive(false);
        base.Setup(requestData, closeFnctn, layerIndex);
        // Start state: the address field is open, while the code field and confirm button stay
        // locked until the backend has accepted an address.
        SetInteractable(emailInputField, true);
        SetInteractable(confirmButton, false);
        SetInteractable(codeInputField, false);
        SetEmail(MenuServices.Find<PlayerDataController>()?.Player.Email ?? string.Empty);
        AttachListeners();
        // Both waits are cleared on each Setup, so the send button is usable at once even if an
        // earlier cooldown had not run out.
        sendCooldownLeft = codeCooldownLeft = 0f;
        SetInteractable(sendButton, true);
        MenuServices.Find<IAnalyticsService>()?.Send("PopupEmail");
    }

    public void SetEmail(string email)
    {
        playerEmailGO?.SetActive(!string.IsNullOrEmpty(email));
        playerEmailText?.SetText(email);
    }

    public void OnSendEmailBtnPressed()
    {
        MenuServices.PlaySound(AudioType.MenuCloseClick);
        ValidateAndSendEmail();
    }

    public void ValidateAndSendEmail()
    {
        string text = emailInputField?.Text ?? string.Empty;
        if (string.IsNullOrEmpty(text))
        {
            RequestError(AccountTexts.EnterEmail);
            return;
        }

        string address = text.Trim();
        try
        {
            // Built only for its parser: the constructor throws FormatException on a malformed
            // address, and the object itself is discarded.
            _ = new MailAddress(address);
        }
        catch (FormatException e)
        {
            invalidEmailGO?.SetActive(true);
            PlatformLog.Warning(e.Message);
            // Every refused address gets its own message; the name warning would say the wrong thing.
            MenuServices.Find<IToastService>()?.ShowToastMessage(AccountTexts.InvalidEmail);
            return;
        }

        SetInteractable(emailInputField, false);
        // The floor keeps the value above zero even when the setting is 0 or less. OnUpdate frees
        // the button only when a positive value runs out, so a plain 0 would leave it locked.
        sendCooldownLeft = Math.Max(0.0001f, cooldownForServerCommunication);
        SetInteractable(sendButton, false);
        ConnectionManager.SendPostRequest<LinkUserToEmailRequest, EmptyResponse>(QRVPaths.Web3RequestCode, new LinkUserToEmailRequest { Email = address }, true, _ =>
        {
            MenuServices.Find<IAnalyticsService>()?.Send("SendCode");
            SetInteractable(codeInputField, true);
            SetInteractable(confirmButton, true);
            SetInteractable(emailInputField, true);
        }, error =>
        {
            // Only the field is released, so the address can be corrected; the send button stays
            // locked until its cooldown ends.
            SetInteractable(emailInputField, true);
            RequestError(error?.Error ?? string.Empty);
        });
    }

    public void OnAuthCodeEntered()
    {
        codeCooldownLeft = Math.Max(0.0001f, cooldownForServerCommunication / 2f);
        SetInteractable(confirmButton, false);
        // Read once into locals, so the callback stores the address that was sent even if the
        // field changes while the request runs.
        string address = emailInputField?.Text.Trim() ?? string.Empty;
        string code = codeInputField?.Text.Trim() ?? string.Empty;
        ConnectionManager.SendPostRequest<LinkUserToEmailRequest, EmptyResponse>(QRVPaths.Web3VerifyCodeAndLinkEmail, new LinkUserToEmailRequest { Email = address, Code = code }, true, _ =>
        {
            MenuServices.Find<PlayerDataController>()?.SetPlayerEmail(address);
            SetEmail(address);
            correctEmailCodeGO?.SetActive(true);
            SendConfirmation(true);
            ClosePopup();
        }, error =>
        {
            string message = error?.Error ?? string.Empty;
            // Keeps the second colon-separated piece: "Error: Wrong code" shows "Wrong code", a
            // message without a colon is shown whole, and "A: B: C" shows only "B".
            string[] pieces = message.Split(':');
            codeVerificationErrorText?.SetText(pieces.Length >= 2 ? pieces[1].Trim() : message);
            codeVerificationErrorText?.SceneObject.SetActive(true);
            SendConfirmation(false);
        });
        MenuServices.PlaySound(AudioType.MenuCloseClick);
    }

    public void OnClosePressed()
    {
        ClosePopup();
        MenuServices.PlaySound(AudioType.MenuCloseClick);
    }

    public override void Destroy() => DetachListeners();

    protected override void OnUpdate()
    {
        float step = Time.UnscaledDeltaTime;
        // The first test skips an idle cooldown; the second subtracts the step and detects the
        // end. With 0.01 left, a step of 0.02 gives -0.01 and frees the button once, on that
        // frame. Unscaled time keeps the wait real when the game's time scale changes.
        if (sendCooldownLeft > 0f && (sendCooldownLeft -= step) <= 0f) SetInteractable(sendButton, true);
        if (codeCooldownLeft > 0f && (codeCooldownLeft -= step) <= 0f) SetInteractable(confirmButton, true);
    }

    /// <summary>
    /// Detaches first, so the buttons no longer react while the panel fades; the next Setup
    /// attaches them again.
    /// </summary>
    private void ClosePopup()
    {
        DetachListeners();
        AnimationGroup?.SetTargetVisibility(0f);
        closeFnctn?.Invoke(this);
    }

    private static void SendConfirmation(bool successful) =>
        MenuServices.Find<IAnalyticsService>()?.Send("ConfirmEmailAddress", new Dictionary<string, string>(StringComparer.Ordinal) { ["successful"] = successful ? "True" : "False" });

    private static void RequestError(string descriptionKey) =>
        MenuServices.Find<IPopupService>()?.RequestPopup(new ConfirmationPopupRequestData(AccountTexts.RequestErrorTitle, descriptionKey, AccountTexts.OkButton), true);

    private static void SetInteractable(Selectable? selectable, bool on)
    {
        if (selectable is not null) selectable.Interactable = on;
    }

    /// <summary>
    /// Clears the invalid mark when the player selects the address field again. It is a named
    /// method so that DetachListeners can unsubscribe the same handler.
    /// </summary>
    private void HideInvalidMarker(string _) => invalidEmailGO?.SetActive(false);

    private void AttachListeners()
    {
        if (listenersAttached) return;
        listenersAttached = true;
        if (emailInputField is not null) emailInputField.Selected += HideInvalidMarker;
        if (sendButton is not null) sendButton.Clicked += OnSendEmailBtnPressed;
        if (backgroundButton is not null) backgroundButton.Clicked += OnClosePressed;
        if (closeButton is not null) closeButton.Clicked += OnClosePressed;
        if (confirmButton is not null) confirmButton.Clicked += OnAuthCodeEntered;
    }

    private void DetachListeners()
    {
        if (!listenersAttached) return;
        listenersAttached = false;
        if (emailInputField is not null) emailInputField.Selected -= HideInvalidMarker;
        if (sendButton is not null) sendButton.Clicked -= OnSendEmailBtnPressed;
        if (backgroundButton is not null) backgroundButton.Clicked -= OnClosePressed;
        if (closeButton is not null) closeButton.Clicked -= OnClosePressed;
        if (confirmButton is not null) confirmButton.Clicked -= OnAuthCodeEntered;
    }
}
