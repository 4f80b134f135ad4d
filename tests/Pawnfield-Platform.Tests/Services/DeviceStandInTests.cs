using System.Runtime.CompilerServices;
using Pawnfield.Platform.Services;
using Pawnfield.Platform.Tests.Network;

namespace Pawnfield.Platform.Tests.Services;

public class DeviceStandInTests
{
    [Fact]
    public void Uncaught_exceptions_are_recorded_as_fatal_only_while_switched_on()
    {
        using var crashes = new RecordingCrashReporter(new MemoryLogSink());
        crashes.HandleUncaughtException(new InvalidOperationException("before switching on"));
        crashes.RecordException(new FormatException("handled"));

        crashes.ReportUncaughtExceptionsAsFatal = true;
        crashes.HandleUncaughtException(new InvalidOperationException("escaped a frame"));
        crashes.ReportUncaughtExceptionsAsFatal = false;
        crashes.HandleUncaughtException(new InvalidOperationException("after switching off"));

        Assert.Equal(
            new[] { ("System.FormatException", "handled", false), ("System.InvalidOperationException", "escaped a frame", true) },
            crashes.Reports.Select(r => (r.ExceptionType, r.Message, r.Fatal)));
    }

    [Fact]
    public void An_unobserved_task_failure_reaches_the_reporter_as_fatal()
    {
        using var crashes = new RecordingCrashReporter(new MemoryLogSink()) { ReportUncaughtExceptionsAsFatal = true };
        string marker = "unobserved " + Guid.NewGuid().ToString("N");
        LeaveAFaultedTask(marker);

        Pump.Until(() => crashes.Reports.Any(r => r.Fatal && r.Message.Contains(marker)), () =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }, "the unobserved task failure");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LeaveAFaultedTask(string marker) => _ = Task.Run(() => throw new InvalidOperationException(marker)).ContinueWith(_ => { }, TaskContinuationOptions.OnlyOnCanceled);

    [Fact]
    public async Task The_dependency_check_answers_its_configured_status_off_the_calling_thread()
    {
        var check = new LocalBackendDependencyCheck(log: new MemoryLogSink());
        Assert.Equal(BackendDependencyStatus.Available, await check.CheckAsync());

        check.Status = BackendDependencyStatus.UnavailableUpdateRequired;
        Assert.Equal(BackendDependencyStatus.UnavailableUpdateRequired, await check.CheckAsync());
    }

    [Fact]
    public void The_share_sheet_records_the_files_and_reports_a_missing_one_as_not_shared()
    {
        var main = new MainThreadDispatcher();
        var log = new MemoryLogSink();
        var share = new RecordingShareSheet(main, log);
        string existing = Path.GetTempFileName();
        var results = new List<(ShareResult, string?)>();
        try
        {
            share.Share(new ShareRequest("Pawnfield: all logs from user [tag-secret]", "Log files", "Sharing", new[] { existing }), (r, t) => results.Add((r, t)));
            share.Share(new ShareRequest("s", "t", null, new[] { existing, existing + ".missing" }), (r, t) => results.Add((r, t)));
            share.Share(new ShareRequest("s", "t", null, Array.Empty<string>()), (r, t) => results.Add((r, t)));
            main.Pump();
        }
        finally
        {
            File.Delete(existing);
        }

        Assert.Equal(new[] { existing }, share.Shares[0].FilePaths);
        Assert.Equal(new[] { (ShareResult.Shared, (string?)RecordingShareSheet.Target), (ShareResult.NotShared, null), (ShareResult.Shared, RecordingShareSheet.Target) }, results);
        Assert.DoesNotContain("tag-secret", log.AllText);
    }

    [Theory]
    [InlineData("https://example.test/privacy", true)]
    [InlineData("HTTP://example.test/terms", true)]
    [InlineData("mailto:support@example.test", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("kelmora://open", false)]
    [InlineData("example.test/no-scheme", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_are_opened(string url, bool opened)
    {
        var opener = new RecordingUrlOpener(new MemoryLogSink());

        Assert.Equal(opened, opener.Open(url));
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), opener.OpenedUrls);
        Assert.Single(opener.Calls);
    }

    [Theory]
    [InlineData(new[] { "--deep-link", "kelmora://open?a=b" }, "kelmora://open?a=b")]
    [InlineData(new[] { "--windowed", "--deep-link=kelmora://x" }, "kelmora://x")]
    [InlineData(new[] { "--deep-link=kelmora://first", "--deep-link", "kelmora://last" }, "kelmora://last")]
    [InlineData(new[] { "--deep-link" }, null)]
    [InlineData(new[] { "--deep-link=" }, null)]
    [InlineData(new string[0], null)]
    public void The_launch_link_is_read_from_the_command_line(string[] args, string? expected) =>
        Assert.Equal(expected, DeepLinkSource.FindInCommandLine(args));

    [Fact]
    public void A_deep_link_activation_is_raised_on_the_main_thread_with_the_link()
    {
        var main = new MainThreadDispatcher();
        var log = new MemoryLogSink();
        var links = new DeepLinkSource(main, "kelmora://launch?token=launch-secret", log);
        var activated = new List<string>();
        links.Activated += activated.Add;

        links.Activate("kelmora://open?campaign=spring");
        Assert.Empty(activated);
        main.Pump();

        Assert.Equal("kelmora://launch?token=launch-secret", links.LaunchUrl);
        Assert.Equal(new[] { "kelmora://open?campaign=spring" }, activated);
        Assert.DoesNotContain("launch-secret", log.AllText);
        Assert.Equal(string.Empty, new DeepLinkSource(main, null, log).LaunchUrl);
    }
}
