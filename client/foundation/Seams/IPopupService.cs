using Vexa.Menus;

namespace Vexa.Controllers;

/// <summary>The popup queue as code outside the menus sees it (registered in <see cref="Locator"/>).</summary>
public interface IPopupService
{
    void RequestPopup(PopupRequestData request, bool top);

    /// <summary>A top-layer message whose button reloads the current screen; the strings are localization keys.</summary>
    void RequestFullClientRefreshPopup(string errorTitle, string errorDescription, string confirmButton, object[]? errorDescriptionParams);
}
