namespace Pawnfield.Platform;

/// <summary>
/// The user's data folder: an explicit override, else "$XDG_DATA_HOME/pawnfield", else
/// "~/.local/share/pawnfield". Preferences live in it and per-launch log files in its "data" folder.
/// </summary>
public sealed class DataFolder
{
    public const string ApplicationFolderName = "pawnfield";
    public const string PreferencesFileName = "preferences.json";
    public const string LogFolderName = "data";

    public DataFolder(string root)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("The data folder needs a path.", nameof(root));
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public string PreferencesPath => Path.Combine(Root, PreferencesFileName);

    /// <summary>Where per-launch log files go.</summary>
    public string LogFolder => Path.Combine(Root, LogFolderName);

    /// <summary>Picks the folder; <paramref name="overridePath"/> wins when given (tests pass a temporary folder).</summary>
    public static DataFolder Resolve(string? overridePath = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return new DataFolder(overridePath);
        return new DataFolder(DefaultRoot(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
    }

    /// <summary>The default rule: a relative or empty XDG_DATA_HOME is ignored, as the XDG rules ask.</summary>
    public static string DefaultRoot(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, ApplicationFolderName);
        return Path.Combine(home, ".local", "share", ApplicationFolderName);
    }

    /// <summary>Creates the folder and its log folder when missing.</summary>
    public void EnsureExists()
    {
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(LogFolder);
    }
}
