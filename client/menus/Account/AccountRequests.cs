/*
 * Holds the data with which callers open the account popups, the text keys those popups use, and
 * the check on player names. Each request class sets PopupName to its own TemplateKey in the
 * constructor, so a caller picks a popup by creating the matching type; two of them also carry a
 * callback for the result. PlayerNameRules answers a refused name with one of the AccountTexts
 * keys, so the caller gets the reason in a form ready for lookup.
 */
using Vexa.Localization;

namespace Vexa.Menus;

public class EmailPopupRequestData : PopupRequestData
{
    public const string TemplateKey = "createAccountPopup";

    public EmailPopupRequestData() => PopupName = TemplateKey;
}

public class NameInputPopupRequestData : PopupRequestData
{
    public const string TemplateKey = "nameInputPopup";

    public NameInputPopupRequestData(Action<string>? resultDelegate, string titleTextKey, string descriptionTextKey, bool isCancelable)
    {
        PopupName = TemplateKey;
        ResultDelegate = resultDelegate;
        TitleTextKey = titleTextKey;
        DescriptionTextKey = descriptionTextKey;
        IsCancelable = isCancelable;
    }

    /// <summary>Called with the chosen name, or the empty string when cancelled.</summary>
    public Action<string>? ResultDelegate;
    public string TitleTextKey;
    public string DescriptionTextKey;
    public bool IsCancelable;
}

public class LanguageInputPopupRequestData : PopupRequestData
{
    public const string TemplateKey = "languageInputPopup";

    public LanguageInputPopupRequestData() => PopupName = TemplateKey;
}

public class CommunityPopupRequestData : PopupRequestData
{
    public const string TemplateKey = "communityPopup";

    public CommunityPopupRequestData() => PopupName = TemplateKey;
}

public class CreditsPopupRequestData : PopupRequestData
{
    public const string TemplateKey = "creditsPopup";

    public CreditsPopupRequestData(Action? resultDelegate = null)
    {
        PopupName = TemplateKey;
        ResultDelegate = resultDelegate;
    }

    /// <summary>Run when the popup closes; may be empty.</summary>
    public Action? ResultDelegate;
}

/// <summary>
/// The values are lookup keys, not display text: PlayerNameRules returns some as refusal reasons
/// and the e-mail popup passes others to toasts and confirmation popups. Changing a string here
/// changes which text is looked up.
/// </summary>
[LocalizationKeys]
public static class AccountTexts
{
    public const string NameEmpty = "WarningTextNameEmpty";
    public const string NameTooShort = "WarningTextNameTooShort";
    public const string NameTooLong = "WarningTextNameTooLong";
    public const string NameInvalid = "WarningTextNameInvalid";
    public const string NameInputTitle = "NameInputPopupTitle";
    public const string SettingsNameDescription = "SettingsNameInputPopupDescription";
    public const string NameChangeErrorTitle = "ErrorPopupTitleNameChangeError";
    public const string ReloadButton = "ConfirmationPopupReloadButton";
    public const string RequestErrorTitle = "ConfirmationPopupTitleRequestError";
    public const string EnterEmail = "EnterEmailAddress";
    public const string InvalidEmail = "WarningTextEmailInvalid";
    public const string OkButton = "ConfirmationPopupOkButton";
    public const string EmailTitle = "EmailPopupTitle";
    public const string EmailSend = "EmailPopupSendButton";
    public const string EmailConfirm = "EmailPopupConfirmButton";
    public const string EmailPlaceholder = "EmailPopupAddressPlaceholder";
    public const string CodePlaceholder = "EmailPopupCodePlaceholder";
    public const string EmailLinked = "EmailPopupLinkedAddress";
    public const string CodeCorrect = "EmailPopupCodeCorrect";
    public const string NamePlaceholder = "NameInputPopupPlaceholder";
    public const string ConfirmButton = "ConfirmationPopupConfirmButton";
    public const string CancelButton = "ConfirmationPopupCancelButton";
}

/// <summary>The rules a chosen player name must meet; lengths count UTF-16 units of the trimmed text.</summary>
public static class PlayerNameRules
{
    /// <summary>
    /// Both bounds are inclusive: 3 and 15 units pass, 2 and 16 are refused. A character stored as
    /// a surrogate pair counts as two.
    /// </summary>
    public const int MinLength = 3;
    public const int MaxLength = 15;
    public const string ReservedName = "Guest";

    /// <summary>The warning key of a refused name, or null when <paramref name="name"/> (trimmed) is accepted.</summary>
    public static string? Check(string? input, out string name)
    {
        // Set before the checks, so the caller gets the trimmed text even on refusal, and null
        // input becomes the empty string. For example, "  Al " becomes "Al", has length 2 and
        // returns the too-short key.
        name = input?.Trim() ?? string.Empty;
        // Must come before the minimum check, which an empty name would also fail, but with the
        // wrong reason.
        if (name.Length == 0) return AccountTexts.NameEmpty;
        if (name.Length < MinLength) return AccountTexts.NameTooShort;
        if (name.Length > MaxLength) return AccountTexts.NameTooLong;
        // Exact, case-sensitive match after trimming: " Guest " is refused, while "guest" passes.
        if (name == ReservedName) return AccountTexts.NameInvalid;
        return null;
    }
}
