using Pawnfield.Platform;

namespace Pawnfield.App;

/// <summary>
/// The places the game writes to, checked before the first frame: the data folder (preferences and logs)
/// and the screenshot file. A wrong path is one line at the start rather than a crash, or a failure found
/// only after every frame has run.
/// </summary>
internal static class StartupChecks
{
    /// <summary>The data folder the host will use: the one given, else the user's for a window; none for a headless run without one.</summary>
    public static string? DataFolderOf(AppOptions options) =>
        options.DataDirectory ?? (options.Headless ? null : DataFolder.Resolve().Root);

    /// <summary>The line saying what is wrong, or null when every path can be written.</summary>
    public static string? FindProblem(AppOptions options)
    {
        string? data = DataFolderOf(options);
        if (data is not null)
        {
            if (!TryPrepareFolder(data, out string problem))
            {
                return "The data folder [" + data + "] " + problem + "; give a folder you can write to with --data-dir DIR.";
            }

            string logs = Path.Combine(data, DataFolder.LogFolderName);
            if (!TryPrepareFolder(logs, out problem))
            {
                return "The log folder [" + logs + "] inside the data folder " + problem + "; give another folder with --data-dir DIR.";
            }
        }

        if (options.ScreenshotPath is not null && !TryPrepareFile(options.ScreenshotPath, out string screenshotProblem))
        {
            return "The screenshot file [" + options.ScreenshotPath + "] " + screenshotProblem + ".";
        }

        return null;
    }

    /// <summary>Makes <paramref name="folder"/> when missing and proves a file can be written in it.</summary>
    private static bool TryPrepareFolder(string folder, out string problem)
    {
        if (!TryGetFullPath(folder, out string full, out problem)) return false;
        if (File.Exists(full))
        {
            problem = "is a file, not a folder";
            return false;
        }

        try
        {
            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, ".pawnfield-write-check-" + Guid.NewGuid().ToString("N"));
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be written (" + ex.Message + ")";
            return false;
        }
    }

    private static bool TryPrepareFile(string file, out string problem)
    {
        if (!TryGetFullPath(file, out string full, out problem)) return false;
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(file))
        {
            problem = "is a folder, not a file";
            return false;
        }

        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !TryPrepareFolder(folder, out string folderProblem))
        {
            problem = "cannot be written: its folder [" + folder + "] " + folderProblem;
            return false;
        }

        return true;
    }

    private static bool TryGetFullPath(string path, out string full, out string problem)
    {
        try
        {
            full = Path.GetFullPath(path);
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = string.Empty;
            problem = "is not a usable path (" + ex.Message + ")";
            return false;
        }
    }
}
