using System.Globalization;
using System.Text;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>
/// Writes every console message of this launch to "data/log-N.txt" in the user's data folder, N counting
/// the launches that set the log up. Messages may come from any thread; each record is written whole. Only
/// the last <see cref="KeptLogFiles"/> launches' files are kept.
/// </summary>
public sealed class LogSerializerSystem
{
    public const string SessionNumberKey = "logSessionNumber";
    public const string LogFileNameFormat = "log-{0}.txt";
    public const int KeptLogFiles = 10;

    private static readonly object InstanceGate = new();
    private static LogSerializerSystem? instance;

    [ThreadStatic]
    private static bool writing;

    private readonly object fileGate = new();
    private FileStream? file;
    private string? logFolder;
    private bool failed;

    private LogSerializerSystem()
    {
        lock (InstanceGate)
        {
            if (instance is not null) throw new InvalidOperationException("The log serializer exists already; use " + nameof(GetInstance) + ".");
            instance = this;
        }
    }

    public int sessionNumber { get; private set; }

    public string sessionLogName { get; private set; } = string.Empty;

    public string sessionLogPath { get; private set; } = string.Empty;

    /// <summary>Where the share sheet comes from; null asks the <see cref="Locator"/> for an <see cref="IShareSheet"/>.</summary>
    public IShareSheet? ShareSheet { get; set; }

    /// <summary>Where the share-result popup goes; null asks the <see cref="Locator"/> for an <see cref="IPopupService"/>.</summary>
    public IPopupService? Popups { get; set; }

    public static LogSerializerSystem GetInstance()
    {
        lock (InstanceGate) return instance ?? new LogSerializerSystem();
    }

    /// <summary>
    /// Starts this launch's log file in the host's data folder; call once at start-up, right after the host
    /// is made. A host without a data folder keeps no log file.
    /// </summary>
    public static LogSerializerSystem Start(PlatformHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        LogSerializerSystem system = GetInstance();
        if (host.Data is null)
        {
            PlatformLog.Info("No data folder: this launch keeps no log file.");
            return system;
        }

        system.Setup(host.Engine.Preferences, host.Data.LogFolder);
        return system;
    }

    /// <summary>Counts this launch, opens its file in <paramref name="folder"/> and starts writing every console message to it.</summary>
    public void Setup(Preferences preferences, string folder)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        lock (fileGate)
        {
            if (file is not null) throw new InvalidOperationException("The log is set up already.");
            int n = preferences.GetInt(SessionNumberKey) + 1;
            preferences.SetInt(SessionNumberKey, n);
            preferences.Save();
            sessionNumber = n;
            logFolder = Path.GetFullPath(folder);
            sessionLogName = string.Format(CultureInfo.InvariantCulture, LogFileNameFormat, n);
            sessionLogPath = Path.Combine(logFolder, sessionLogName);
            try
            {
                Directory.CreateDirectory(logFolder);
                DeleteOldFiles(n);
                file = new FileStream(sessionLogPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                PlatformLog.Error("The log file [" + sessionLogPath + "] cannot be written, this launch keeps no log file: " + e.Message);
                return;
            }
        }

        PlatformLog.MessageLogged += OnMessage;
    }

    /// <summary>Stops writing and closes the file (the process's end closes it too).</summary>
    public void Stop()
    {
        PlatformLog.MessageLogged -= OnMessage;
        lock (fileGate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public string GetLogPath(int number) =>
        Path.Combine(logFolder ?? string.Empty, string.Format(CultureInfo.InvariantCulture, LogFileNameFormat, number));

    /// <summary>Appends one record: "{type}: {message}\n{stack trace}\n".</summary>
    public void LogCallback(string message, string stackTrace, LogKind type)
    {
        if (writing) return;
        byte[] record = Encoding.UTF8.GetBytes(Record(message, stackTrace, type));
        lock (fileGate)
        {
            if (file is null || failed) return;
            writing = true;
            try
            {
                file.Write(record);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                failed = true;
                PlatformLog.Error("Writing the log file [" + sessionLogPath + "] failed; the rest of this launch is not written: " + e.Message);
            }
            finally
            {
                writing = false;
            }
        }
    }

    /// <summary>The record text of one message, with control characters made visible and secrets masked.</summary>
    public static string Record(string message, string stackTrace, LogKind type) =>
        type.ToString() + ": " + LogText.Clean(message, keepLineBreaks: false) + "\n" + LogText.Clean(stackTrace, keepLineBreaks: true) + "\n";

    /// <summary>The log files of the launches still kept, oldest first.</summary>
    public IReadOnlyList<string> ExistingLogFiles()
    {
        var files = new List<string>();
        if (logFolder is null) return files;
        for (int n = Math.Max(1, sessionNumber - KeptLogFiles + 1); n <= sessionNumber; n++)
        {
            string path = GetLogPath(n);
            if (File.Exists(path)) files.Add(path);
        }

        return files;
    }

    /// <summary>Offers this device's kept log files through the share sheet; with none, says so in a popup instead.</summary>
    public void ExportAllLogs(string userTag)
    {
        IReadOnlyList<string> files = ExistingLogFiles();
        if (files.Count == 0)
        {
            RequestPopup(LogTexts.NoLogsTitle, LogTexts.NoLogsDescription, LogTexts.NoLogsButton);
            return;
        }

        IShareSheet? sheet = ShareSheet ?? (Locator.Instance is not null && Locator.Has(out IShareSheet? registered) ? registered : null);
        if (sheet is null)
        {
            PlatformLog.Error("No share sheet is available; the log files were not exported.");
            return;
        }

        // Each record was flushed when written, so the open file is complete up to now.
        var request = new ShareRequest(
            "Pawnfield: all logs from user [" + userTag + "]",
            "Log files for user: [" + userTag + "]",
            "Sharing all log files...",
            files);
        sheet.Share(request, ShareResultCallback);
    }

    public void ShareResultCallback(ShareResult result, string? target)
    {
        if (result != ShareResult.Shared) return;
        RequestPopup(LogTexts.SharedTitle, LogTexts.SharedDescription, LogTexts.SharedButton);
    }

    /// <summary>Forgets the single instance after stopping it (a fresh process state, for tests).</summary>
    public static void ResetInstance()
    {
        lock (InstanceGate)
        {
            instance?.Stop();
            instance = null;
        }
    }

    private void RequestPopup(string title, string description, string button)
    {
        IPopupService? popups = Popups ?? (Locator.Instance is not null && Locator.Has(out IPopupService? registered) ? registered : null);
        if (popups is null)
        {
            PlatformLog.Warning("No popup service is registered; the message [" + title + "] is not shown.");
            return;
        }

        popups.RequestPopup(new ConfirmationPopupRequestData(title, description, button), true);
    }

    private void OnMessage(LogMessage message) => LogCallback(message.Message, message.StackTrace, message.Kind);

    private void DeleteOldFiles(int current)
    {
        foreach (string path in Directory.EnumerateFiles(logFolder!, "log-*.txt"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (!int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > current - KeptLogFiles) continue;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                PlatformLog.Warning("The old log file [" + path + "] could not be deleted: " + e.Message);
            }
        }
    }
}

/// <summary>Texts of the log export popups; the success texts are the keys themselves.</summary>
[LocalizationKeys]
public static class LogTexts
{
    public const string SharedTitle = "File shared successfully!";
    public const string SharedDescription = "Thank you for sharing your log!";
    public const string SharedButton = "No problem!";
    public const string NoLogsTitle = "LogExportNoLogsTitle";
    public const string NoLogsDescription = "LogExportNoLogsDescription";
    public const string NoLogsButton = "LogExportNoLogsButton";
}
