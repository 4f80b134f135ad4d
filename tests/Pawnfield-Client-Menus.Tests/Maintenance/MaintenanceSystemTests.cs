using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public sealed class MaintenanceSystemTests : IDisposable
{
    private readonly List<(string Key, Color Color, float Seconds, string? Parameter)> toasts = new();
    private MaintenanceStatus status = MaintenanceStatus.Upcoming;
    private float seconds;
    private readonly MaintenanceSystem system;

    public MaintenanceSystemTests()
    {
        MaintenanceSystem.ResetInstance();
        system = MaintenanceSystem.GetInstance();
        system.Clock = () => (status, seconds);
        system.ToastOutput = (key, color, time, parameters) => toasts.Add((key, color, time, parameters?[0] as string));
    }

    public void Dispose() => MaintenanceSystem.ResetInstance();

    [Theory]
    [InlineData(60f, "WarningTextMaintenance1Minute", null, 10f)]
    [InlineData(61f, "WarningTextMaintenanceXMinute", "5", 10f)]
    [InlineData(300f, "WarningTextMaintenanceXMinute", "5", 10f)]
    [InlineData(600f, "WarningTextMaintenanceXMinute", "10", 10f)]
    [InlineData(1200f, "WarningTextMaintenanceXMinute", "20", 5f)]
    [InlineData(1800f, "WarningTextMaintenanceXMinute", "30", 5f)]
    public void Each_threshold_shows_its_toast_once(float s, string key, string? parameter, float shown)
    {
        seconds = s;
        var data = new MaintenanceData();

        system.ClientUpdate(data);
        system.ClientUpdate(data);

        var toast = Assert.Single(toasts);
        Assert.Equal((key, parameter, shown), (toast.Key, toast.Parameter, toast.Seconds));
        Assert.Equal(s <= 60 ? MaintenanceSystem.OneMinuteColor : MaintenanceSystem.MinutesColor, toast.Color);
    }

    [Fact]
    public void Nothing_is_shown_further_than_thirty_minutes_ahead()
    {
        seconds = 1801;
        system.ClientUpdate(new MaintenanceData());
        Assert.Empty(toasts);
    }

    [Fact]
    public void A_client_started_eight_minutes_ahead_counts_down_from_ten_without_repeating()
    {
        var data = new MaintenanceData();
        foreach (float s in new[] { 480f, 470f, 300f, 200f, 60f, 30f, 0f })
        {
            seconds = s;
            system.ClientUpdate(data);
        }

        Assert.Equal(new[] { "10", "5", null }, toasts.Select(t => t.Parameter));
        Assert.True(data.Issued30MinuteWarning && data.Issued20MinuteWarning && data.Issued1MinuteWarning);
    }

    [Fact]
    public void Only_the_end_of_the_maintenance_lets_the_notices_show_again()
    {
        var data = new MaintenanceData();
        seconds = 1000;
        system.ClientUpdate(data);
        seconds = 1700;
        system.ClientUpdate(data);
        Assert.Single(toasts);

        status = MaintenanceStatus.NoMaintenance;
        system.ClientUpdate(data);
        status = MaintenanceStatus.Upcoming;
        system.ClientUpdate(data);

        Assert.Equal(new[] { "20", "30" }, toasts.Select(t => t.Parameter));
    }

    [Fact]
    public void The_reload_popup_is_asked_for_once_while_the_maintenance_runs()
    {
        using var host = new MenuHost();
        var popups = host.Register<IPopupService>(new AccountPopupsRecorder());
        var data = new MaintenanceData();
        status = MaintenanceStatus.Ongoing;

        for (int i = 0; i < 3; i++) system.ClientUpdate(data);

        Assert.Equal(new[] { "ConfirmationPopupTitleMaintenance|ConfirmationPopupDescriptionMaintenance|ConfirmationPopupReloadButton" }, ((AccountPopupsRecorder)popups).Refreshes);
        Assert.Throws<InvalidOperationException>(() => new MaintenanceSystem());
    }
}

internal sealed class AccountPopupsRecorder : IPopupService
{
    public List<(PopupRequestData Request, bool Top)> Requests { get; } = new();

    public List<string> Refreshes { get; } = new();

    public void RequestPopup(PopupRequestData request, bool top) => Requests.Add((request, top));

    public void RequestFullClientRefreshPopup(string errorTitle, string errorDescription, string confirmButton, object[]? errorDescriptionParams) =>
        Refreshes.Add(errorTitle + "|" + errorDescription + "|" + confirmButton);
}
