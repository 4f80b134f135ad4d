using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;

namespace Vexa.Menus.Tests.Logs;

/// <summary>A popup service stand-in that keeps the requests.</summary>
public sealed class RecordingPopups : IPopupService
{
    public List<(PopupRequestData Request, bool Top)> Requests { get; } = new();

    public void RequestPopup(PopupRequestData request, bool top) => Requests.Add((request, top));

    public void RequestFullClientRefreshPopup(string errorTitle, string errorDescription, string confirmButton, object[]? errorDescriptionParams)
    {
    }
}

[Collection(MenusStaticsCollection.Name)]
public sealed class LogSerializerSystemTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pawnfield-logs-").FullName;
    private readonly Preferences preferences = Preferences.InMemory();

    public LogSerializerSystemTests() => LogSerializerSystem.ResetInstance();

    public void Dispose()
    {
        LogSerializerSystem.ResetInstance();
        Directory.Delete(folder, true);
    }

    private LogSerializerSystem Launch()
    {
        LogSerializerSystem.ResetInstance();
        LogSerializerSystem system = LogSerializerSystem.GetInstance();
        system.Setup(preferences, Path.Combine(folder, "data"));
        return system;
    }

    [Fact]
    public void Each_launch_writes_its_own_numbered_file_of_records()
    {
        Launch();
        Launch();
        LogSerializerSystem third = Launch();
        PlatformLog.Warning("careful");
        PlatformLog.Write(LogKind.Exception, "it broke", "at A\nat B");
        third.Stop();

        Assert.Equal(3, third.sessionNumber);
        Assert.Equal(3, preferences.GetInt(LogSerializerSystem.SessionNumberKey));
        Assert.Equal("log-3.txt", third.sessionLogName);
        Assert.Equal(Path.Combine(folder, "data", "log-3.txt"), third.sessionLogPath);
        Assert.Equal("Warning: careful\n\nException: it broke\nat A\nat B\n", File.ReadAllText(third.sessionLogPath));
        Assert.Equal(third.sessionLogPath, third.GetLogPath(3));
    }

    [Fact]
    public void Records_from_many_threads_are_never_interleaved()
    {
        LogSerializerSystem system = Launch();
        Parallel.For(0, 400, i => PlatformLog.Info("message " + i + " " + new string('x', 200)));
        system.Stop();

        string[] lines = File.ReadAllText(system.sessionLogPath).Split('\n');
        string[] records = lines.Where(l => l.Length > 0).ToArray();
        Assert.Equal(400, records.Length);
        Assert.All(records, r => Assert.Matches("^Log: message \\d+ x{200}$", r));
    }

    [Fact]
    public void Only_the_last_ten_launches_are_kept_and_exported()
    {
        var sheet = new RecordingShareSheet(new MainThreadDispatcher());
        LogSerializerSystem system = null!;
        for (int i = 0; i < 12; i++) system = Launch();
        File.Delete(system.GetLogPath(5));
        system.ShareSheet = sheet;
        system.Popups = new RecordingPopups();

        system.ExportAllLogs("#PLAYER");

        Assert.False(File.Exists(system.GetLogPath(1)));
        Assert.False(File.Exists(system.GetLogPath(2)));
        ShareRequest share = Assert.Single(sheet.Shares);
        Assert.Equal(new[] { 3, 4, 6, 7, 8, 9, 10, 11, 12 }.Select(system.GetLogPath), share.FilePaths);
        Assert.Equal("Pawnfield: all logs from user [#PLAYER]", share.Subject);
        Assert.Equal("Log files for user: [#PLAYER]", share.Text);
        Assert.Equal("Sharing all log files...", share.Title);
    }

    [Fact]
    public void Exporting_after_three_launches_attaches_all_three()
    {
        var sheet = new RecordingShareSheet(new MainThreadDispatcher());
        Launch();
        Launch();
        LogSerializerSystem system = Launch();
        system.ShareSheet = sheet;

        system.ExportAllLogs("tag");

        Assert.Equal(new[] { 1, 2, 3 }.Select(system.GetLogPath), Assert.Single(sheet.Shares).FilePaths);
    }

    [Fact]
    public void Exporting_without_log_files_says_so_instead_of_sharing()
    {
        var sheet = new RecordingShareSheet(new MainThreadDispatcher());
        var popups = new RecordingPopups();
        LogSerializerSystem system = LogSerializerSystem.GetInstance();
        system.ShareSheet = sheet;
        system.Popups = popups;

        system.ExportAllLogs("tag");

        Assert.Empty(sheet.Shares);
        var popup = Assert.IsType<ConfirmationPopupRequestData>(Assert.Single(popups.Requests).Request);
        Assert.Equal(Vexa.Menus.LogTexts.NoLogsTitle, popup.TitleKey);
    }

    [Theory]
    [InlineData(ShareResult.Shared, 1)]
    [InlineData(ShareResult.NotShared, 0)]
    [InlineData(ShareResult.Unknown, 0)]
    public void A_successful_share_thanks_the_player_on_the_top_layer(ShareResult result, int popupsShown)
    {
        var popups = new RecordingPopups();
        LogSerializerSystem system = LogSerializerSystem.GetInstance();
        system.Popups = popups;

        system.ShareResultCallback(result, "target");

        Assert.Equal(popupsShown, popups.Requests.Count);
        if (popupsShown == 0) return;
        (PopupRequestData request, bool top) = popups.Requests[0];
        var popup = Assert.IsType<ConfirmationPopupRequestData>(request);
        Assert.True(top);
        Assert.Equal(("File shared successfully!", "Thank you for sharing your log!", "No problem!"), (popup.TitleKey, popup.DescriptionKey, popup.OkButtonLabelKey));
    }

    [Fact]
    public void A_second_instance_cannot_be_made()
    {
        LogSerializerSystem first = LogSerializerSystem.GetInstance();
        Assert.Same(first, LogSerializerSystem.GetInstance());
        var constructor = typeof(LogSerializerSystem).GetConstructors(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance).Single();
        var thrown = Assert.Throws<System.Reflection.TargetInvocationException>(() => constructor.Invoke(null));
        Assert.IsType<InvalidOperationException>(thrown.InnerException);
    }

    [Fact]
    public void An_unwritable_folder_is_logged_once_and_the_launch_goes_on()
    {
        string blocker = Path.Combine(folder, "file-not-folder");
        File.WriteAllText(blocker, "x");
        using var log = new LogCapture();

        LogSerializerSystem.GetInstance().Setup(preferences, blocker);
        PlatformLog.Info("still fine");

        Assert.Equal(1, log.CountContaining(LogKind.Error, "this launch keeps no log file"));
    }
}
