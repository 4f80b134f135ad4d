namespace Pawnfield.MatchRunner.Cli;

/// <summary>
/// Checks the places a run will write to before the first match, so that a wrong path is one line at the
/// start rather than a failure after every match has been played.
/// </summary>
public static class OutputPaths
{
    /// <summary>Makes <paramref name="folder"/> when missing and proves a file can be written in it.</summary>
    public static bool TryPrepareFolder(string folder, out string problem)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "is not a usable path (" + ex.Message + ")";
            return false;
        }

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

            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be written (" + ex.Message + ")";
            return false;
        }
    }

    /// <summary>Proves <paramref name="file"/> can be written: not a folder, and its folder can be made and written.</summary>
    public static bool TryPrepareFile(string file, out string problem)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "is not a usable path (" + ex.Message + ")";
            return false;
        }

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

        problem = string.Empty;
        return true;
    }
}
