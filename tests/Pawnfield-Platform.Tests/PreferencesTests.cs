/*
 * Checks what a preferences store writes and reads back, how it treats damaged files, when the
 * engine saves it, and where the data folder lies. Most tests open a store on a file in a
 * temporary folder, change it, save it and open the same path again, since only a second store
 * proves what reached the disk. The folder tests at the end need no store: they compare computed
 * paths.
 */
namespace Pawnfield.Platform.Tests;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files; Dispose
    /// ends the folder's use.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File("preferences.json");

    [Fact]
    public void Values_of_each_kind_survive_a_restart_and_keys_with_odd_characters_are_kept_exactly()
    {
        Preferences first = Preferences.Open(FilePath);
        first.SetInt("logSessionNumber", 3);
        first.SetFloat("MusicVol", 72.5f);
        first.SetString("storedSettingsData", "{\"IsShowingNameUI\":false}");
        // Quotes, a backslash and a line break must be escaped in JSON, so this key shows that
        // escaping is undone exactly on reading.
        first.SetString("DailyPlayerLoginKey-\"quoted\"\\path\n", "ünïcode");
        first.SetInt("deleted", 1);
        first.DeleteKey("deleted");
        first.Save();

        Preferences second = Preferences.Open(FilePath);

        Assert.Equal(3, second.GetInt("logSessionNumber"));
        Assert.Equal(72.5f, second.GetFloat("MusicVol"));
        Assert.Equal("{\"IsShowingNameUI\":false}", second.GetString("storedSettingsData"));
        Assert.Equal("ünïcode", second.GetString("DailyPlayerLoginKey-\"quoted\"\\path\n"));
        Assert.False(second.HasKey("deleted"));
        // The key exists but holds the float 72.5, so asking for an int gives the fallback 7 and
        // no conversion.
        Assert.Equal(7, second.GetInt("MusicVol", 7));
        Assert.Equal(string.Empty, second.GetString("absent"));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_last_whole_file_in_force()
    {
        Preferences store = Preferences.Open(FilePath);
        store.SetInt("AppFirstTimeOpen", 1);
        store.Save();
        // A crash mid-write leaves only the temporary file half written.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":1,\"entries\":{\"AppFirstTimeOpen\":{\"in");

        // Opening reads only the real file and deletes the half-written one, whose name carries no
        // process id.
        Preferences reopened = Preferences.Open(FilePath);

        Assert.Equal(1, reopened.GetInt("AppFirstTimeOpen"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The cases are cut-off JSON, an empty file, an array as the root, an entry of an unsupported
    /// kind, a format number other than 1, and text that isn't JSON. All take the same path: log,
    /// set aside, start empty.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"format\":1,\"entries\":{\"a\":{\"bool\":true}}}")]
    [InlineData("{\"format\":99,\"entries\":{}}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_logged_kept_aside_and_replaced_by_an_empty_store(string contents)
    {
        File.WriteAllText(FilePath, contents);
        using var log = new LogCapture(FilePath);

        Preferences store = Preferences.Open(FilePath);

        Assert.Empty(store.Keys);
        LogMessage error = Assert.Single(log.Messages);
        Assert.Equal(LogKind.Error, error.Kind);
        // The damaged file is renamed, not copied: its contents turn up under the new name and the
        // old path is free.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

        // The empty store is fully usable, and its save creates a new file at the old path.
        store.SetInt("fresh", 1);
        store.Save();
        Assert.Equal(1, Preferences.Open(FilePath).GetInt("fresh"));
    }

    [Fact]
    public void The_engine_saves_changes_at_the_end_of_the_frame_and_when_disposed()
    {
        Preferences store = Preferences.Open(FilePath);
        var engine = new Engine(new EngineOptions { Preferences = store, RealTime = new ManualTimeSource() });
        store.SetInt("a", 1);
        // Setting a value changes memory only; the file appears when the frame ends.
        Assert.False(File.Exists(FilePath));
        engine.Frames();
        Assert.Equal(1, Preferences.Open(FilePath).GetInt("a"));

        store.SetInt("b", 2);
        // No frame runs after "b" is set, so only disposing the engine can have written it.
        engine.Dispose();
        Assert.Equal(2, Preferences.Open(FilePath).GetInt("b"));
    }

    [Fact]
    public void Delete_all_empties_the_store_and_non_finite_floats_are_refused()
    {
        Preferences store = Preferences.InMemory();
        store.SetInt("a", 1);
        store.SetFloat("b", 2);
        store.DeleteAll();
        Assert.Empty(store.Keys);
        // The refusal comes when the value is set, not later when the store is saved.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("nan", float.NaN));
    }

    /// <summary>
    /// Only an absolute first argument is used. Null, empty and relative values fall back to
    /// .local/share under the home folder, and "pawnfield" is appended either way.
    /// </summary>
    [Theory]
    [InlineData("/custom/xdg", "/home/u", "/custom/xdg/pawnfield")]
    [InlineData(null, "/home/u", "/home/u/.local/share/pawnfield")]
    [InlineData("", "/home/u", "/home/u/.local/share/pawnfield")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/pawnfield")]
    public void The_data_folder_follows_xdg_data_home_when_it_is_absolute(string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataFolder.DefaultRoot(xdg, home));

    [Fact]
    public void An_override_wins_and_logs_go_to_its_data_folder()
    {
        // An override becomes the root as it stands, with no "pawnfield" added; the logs go one
        // level down, into "data".
        DataFolder data = DataFolder.Resolve(folder.Path);
        // Resolving only computes paths; this call is what creates the log folder checked below.
        data.EnsureExists();
        Assert.Equal(folder.Path, data.Root);
        Assert.Equal(Path.Combine(folder.Path, "data"), data.LogFolder);
        Assert.True(Directory.Exists(data.LogFolder));
        Assert.Equal(Path.Combine(folder.Path, "preferences.json"), data.PreferencesPath);
    }
}
