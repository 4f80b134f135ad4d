/*
 * Checks how the settings and the player record are stored as JSON strings in the preferences and
 * read back. Constructing StoredSettingsController loads its document at once, while
 * StoredPlayerData is loaded and saved by explicit calls. Content that cannot be parsed is
 * expected to be logged, removed and replaced by default or empty values.
 */
using Pawnfield.Platform;

namespace Vexa.Menus.Tests.Storage;

[Collection(MenusStaticsCollection.Name)]
public sealed class StoredDocumentTests
{
    [Fact]
    public void Settings_default_to_showing_names_and_survive_a_restart()
    {
        string folder = Directory.CreateTempSubdirectory("pawnfield-settings-").FullName;
        try
        {
            string path = Path.Combine(folder, "preferences.json");
            var first = Preferences.Open(path);
            var settings = new StoredSettingsController(first);
            Assert.True(settings.IsShowingNameUI);
            // Stays null until the event fires, so the later check on false also fails if no event
            // was raised.
            bool? announced = null;
            settings.OnShowNameUISettingsChanged += value => announced = value;

            settings.SetShowNameUI(false);
            // Writes the preferences to disk; the next Preferences.Open reads that file and shares
            // no memory with the first instance.
            first.Save();

            Assert.False(announced);
            Assert.False(new StoredSettingsController(Preferences.Open(path)).IsShowingNameUI);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The cases are cut off JSON, an array where an object is expected, a bare null, and a right
    /// shaped object with a wrong value type. The four must end in the same way.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"IsShowingNameUI\": \"sometimes\"}")]
    public void A_broken_settings_document_is_logged_removed_and_replaced_by_defaults(string stored)
    {
        var preferences = Preferences.InMemory();
        preferences.SetString(StoredSettingsController.StoredSettingsDataKey, stored);
        // A second key shows that the cleanup removes only the settings document and not the whole
        // store.
        preferences.SetString("unrelated", "kept");
        using var log = new LogCapture();

        var settings = new StoredSettingsController(preferences);

        Assert.True(settings.IsShowingNameUI);
        Assert.False(preferences.HasKey(StoredSettingsController.StoredSettingsDataKey));
        Assert.Equal("kept", preferences.GetString("unrelated"));
        Assert.Equal(1, log.CountContaining(LogKind.Error, "StoredSettingsData LoadFromSettingPrefs Exception "));
    }

    [Fact]
    public void The_player_record_is_three_strings_in_order_and_reads_back()
    {
        var preferences = Preferences.InMemory();
        new StoredPlayerData().UpdateAndSaveDataToPlayerPrefs("id-1", "#TAG", "Ann \"the\" Bold", preferences);

        // Compares the whole string, which pins the property names, their order and the escaping
        // of quotes. A change here would affect records already saved on devices.
        Assert.Equal("{\"UniqueId\":\"id-1\",\"UniqueTag\":\"#TAG\",\"DisplayName\":\"Ann \\\"the\\\" Bold\"}", preferences.GetString(StoredPlayerData.StoredPlayerDataKey));
        var read = new StoredPlayerData();
        read.LoadFromPlayersPrefs(preferences);
        Assert.Equal(("id-1", "#TAG", "Ann \"the\" Bold"), (read.UniqueId, read.UniqueTag, read.DisplayName));
    }

    /// <summary>
    /// Only the cut off JSON counts as broken. A null property is valid JSON and is read as an
    /// empty string without an error.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{\"UniqueId\":", true)]
    [InlineData("{\"UniqueId\":null}", false)]
    public void A_missing_or_broken_player_record_reads_as_empty(string? stored, bool broken)
    {
        var preferences = Preferences.InMemory();
        // A null case writes no key, which stands for a device that has never saved a player.
        if (stored is not null) preferences.SetString(StoredPlayerData.StoredPlayerDataKey, stored);
        using var log = new LogCapture();
        // The fields are filled beforehand, so empty results prove that loading overwrites old
        // values even when there is nothing to read.
        var read = new StoredPlayerData { UniqueId = "old", UniqueTag = "old", DisplayName = "old" };

        read.LoadFromPlayersPrefs(preferences);

        Assert.Equal(("", "", ""), (read.UniqueId, read.UniqueTag, read.DisplayName));
        Assert.Equal(broken ? 1 : 0, log.CountContaining(LogKind.Error, "StoredPlayerData LoadFromPlayersPrefs Exception "));
        // A readable record keeps its key and a broken one loses it, so the same error is not
        // logged at the next load.
        Assert.Equal(!broken && stored is not null, preferences.HasKey(StoredPlayerData.StoredPlayerDataKey));
    }
}
