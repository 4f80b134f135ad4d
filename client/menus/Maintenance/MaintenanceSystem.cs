/*
 * Turns the maintenance clock into player notices, at most one per ClientUpdate call. ClientUpdate
 * reads the status and remaining seconds from Clock, then either asks the popup service for a
 * reload or lets Warn pick the toast for the current time band. What has already been shown lives
 * in the caller's MaintenanceData, not in the system, so the same object must be passed on every
 * update or notices repeat.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>Which maintenance notices one client has shown; all false until the first notice.</summary>
public sealed class MaintenanceData
{
    /// <summary>
    /// Set when the reload popup is asked for and cleared once the status is Upcoming or
    /// NoMaintenance, so the next maintenance can ask again.
    /// </summary>
    public bool RequestedRefreshPopup;
    public bool Issued30MinuteWarning;
    public bool Issued20MinuteWarning;
    public bool Issued10MinuteWarning;
    public bool Issued5MinuteWarning;
    public bool Issued1MinuteWarning;
}

[LocalizationKeys]
public static class MaintenanceTexts
{
    public const string OneMinute = "WarningTextMaintenance1Minute";
    /// <summary>
    /// Shared by the 30, 20, 10 and 5 minute toasts, which pass the number as the only argument.
    /// </summary>
    public const string XMinutes = "WarningTextMaintenanceXMinute";
    public const string PopupTitle = "ConfirmationPopupTitleMaintenance";
    public const string PopupDescription = "ConfirmationPopupDescriptionMaintenance";
    public const string ReloadButton = "ConfirmationPopupReloadButton";
}

/// <summary>
/// Counts down to a planned maintenance with toasts at 30, 20, 10, 5 and 1 minute, and asks for the reload
/// popup once when it starts. One instance per process.
/// </summary>
public sealed class MaintenanceSystem
{
    public static readonly Color OneMinuteColor = new(1f, 0.04f, 0.41f, 1f);
    public static readonly Color MinutesColor = new(1f, 0.95f, 0f, 1f);

    private static MaintenanceSystem? instance;

    /// <summary>Test seam: the status and seconds until the maintenance; the client's statics otherwise.</summary>
    internal Func<(MaintenanceStatus Status, float Seconds)> Clock { get; set; } = () =>
    {
        ClientStatic.GetTimeInSecondsUntilNextMaintenance(out MaintenanceStatus status, out float seconds);
        return (status, seconds);
    };

    /// <summary>Test seam: where the toasts go (key, colour, seconds, arguments); the toast services otherwise.</summary>
    internal Action<string, Color, float, object?[]?> ToastOutput { get; set; } = DefaultToast;

    public MaintenanceSystem()
    {
        // The constructor claims the static slot itself, so an instance built directly is also the
        // one GetInstance returns, and a second construction throws until ResetInstance runs.
        if (instance is not null) throw new InvalidOperationException("MaintenanceSystem is a single instance; use GetInstance().");
        instance = this;
    }

    public static MaintenanceSystem GetInstance() => instance ?? new MaintenanceSystem();

    /// <summary>Forgets the instance (tests that boot the client more than once).</summary>
    internal static void ResetInstance() => instance = null;

    public void ClientUpdate(MaintenanceData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        (MaintenanceStatus status, float seconds) = Clock();
        switch (status)
        {
            case MaintenanceStatus.Ongoing:
                if (data.RequestedRefreshPopup) return;
                // Marked before the request, so later updates during the same maintenance return
                // early instead of asking again.
                data.RequestedRefreshPopup = true;
                MenuServices.Find<IPopupService>()?.RequestFullClientRefreshPopup(MaintenanceTexts.PopupTitle, MaintenanceTexts.PopupDescription, MaintenanceTexts.ReloadButton, null);
                return;
            case MaintenanceStatus.NoMaintenance:
                data.RequestedRefreshPopup = false;
                // With nothing planned, the five warning flags are cleared so that the next
                // announced maintenance is counted down afresh.
                SetFlags(data, 0);
                return;
            case MaintenanceStatus.Upcoming:
                // Only the popup flag is reset here; clearing the warning flags too would repeat
                // the current toast on every update.
                data.RequestedRefreshPopup = false;
                Warn(data, seconds);
                return;
        }
    }

    private void Warn(MaintenanceData data, float seconds)
    {
        // The bands are tested from the shortest up, so one matches at most. A client that first
        // looks at 290 seconds gets only the "5" toast, and SetFlags(data, 4) also marks 30, 20
        // and 10 as issued. If the clock then slips back to 301 seconds, the 10 minute flag keeps
        // it silent. Zero and negative values fall in the one minute band; above 1800 nothing
        // happens.
        if (seconds <= 60)
        {
            if (data.Issued1MinuteWarning) return;
            ShowToast(MaintenanceTexts.OneMinute, OneMinuteColor, 10, null);
            SetFlags(data, 5);
        }
        else if (seconds <= 300)
        {
            if (data.Issued5MinuteWarning) return;
            ShowToast(MaintenanceTexts.XMinutes, MinutesColor, 10, "5");
            SetFlags(data, 4);
        }
        else if (seconds <= 600)
        {
            if (data.Issued10MinuteWarning) return;
            ShowToast(MaintenanceTexts.XMinutes, MinutesColor, 10, "10");
            SetFlags(data, 3);
        }
        else if (seconds <= 1200)
        {
            if (data.Issued20MinuteWarning) return;
            ShowToast(MaintenanceTexts.XMinutes, MinutesColor, 5, "20");
            SetFlags(data, 2);
        }
        else if (seconds <= 1800)
        {
            if (data.Issued30MinuteWarning) return;
            ShowToast(MaintenanceTexts.XMinutes, MinutesColor, 5, "30");
            SetFlags(data, 1);
        }
    }

    /// <summary>Sets the first <paramref name="count"/> of the 30, 20, 10, 5, 1 minute flags and clears the rest.</summary>
    private static void SetFlags(MaintenanceData data, int count)
    {
        // Because the flags fill in countdown order, a count of 3 means 30, 20 and 10 are issued
        // while 5 and 1 are still to come.
        data.Issued30MinuteWarning = count >= 1;
        data.Issued20MinuteWarning = count >= 2;
        data.Issued10MinuteWarning = count >= 3;
        data.Issued5MinuteWarning = count >= 4;
        data.Issued1MinuteWarning = count >= 5;
    }

    private void ShowToast(string key, Color color, float seconds, string? parameter) =>
        ToastOutput(key, color, seconds, parameter is null ? null : new object?[] { parameter });

    private static void DefaultToast(string key, Color color, float seconds, object?[]? parameters)
    {
        // The controller is preferred because it takes the colour; the service used as a fallback
        // is called without one. With neither installed, nothing is shown.
        if (MenuServices.Find<ToastMessageControllerSystem>() is { } toasts) toasts.ShowToastMessage(key, color, seconds, parameters);
        else MenuServices.Find<IToastService>()?.ShowToastMessage(key, seconds, parameters?.Select(p => p!).ToArray());
    }
}
