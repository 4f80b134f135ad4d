/*
 * Constants whose values equal their own names, passed as lookup keys rather than shown as text,
 * so changing a value changes which translation is asked for.
 */
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>Localization keys the popups and blockers ask for.</summary>
[LocalizationKeys]
public static class PopupTexts
{
    public const string Information = "Information";
    public const string ConfirmationPopupOkButton = "ConfirmationPopupOkButton";
    public const string MainMenuShopButton = "MainMenuShopButton";
    public const string ConfirmationPopupReloadButton = "ConfirmationPopupReloadButton";
    public const string SettingsMenuUniqueTag = "SettingsMenuUniqueTag";
}
