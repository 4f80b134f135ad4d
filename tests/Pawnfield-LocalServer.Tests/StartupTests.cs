/*
 * Runs the local server against real SQLite files to check what a start does with the file it
 * finds, and checks how command-line arguments become options. The tests that alter a database
 * take its path while the server exists, dispose the server, open the file with a connection of
 * their own, and then start again on the same path. The file on disk is thus the state that links
 * one start to the next. The option tests only call Program.TryParse and start no server.
 */
using Microsoft.Data.Sqlite;
using Pawnfield.LocalServer.Storage;

namespace Pawnfield.LocalServer.Tests;

public class StartupTests
{
    [Fact]
    public async Task The_schema_is_applied_once_and_a_newer_file_is_refused_untouched()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        string path = fixture.Server.DatabasePath;
        // This start meets a file that already has the schema; the version read below must still
        // be Schema.Version after it.
        await fixture.RestartAsync();
        await fixture.Server.DisposeAsync();

        // Without pooling, disposing the connection closes the file, so no idle handle is left to
        // get in the way of the next start.
        using (var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            connection.Open();
            Assert.Equal(Schema.Version, Schema.ReadVersion(connection));
            using SqliteCommand bump = connection.CreateCommand();
            // SQLite keeps user_version as an integer in the file header, and Schema.ReadVersion
            // gives it back. 999 plays the newer file as long as Schema.Version stays below it.
            bump.CommandText = "PRAGMA user_version = 999";
            bump.ExecuteNonQuery();
        }

        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => LocalServer.StartAsync(fixture.Options));
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        using var check = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        check.Open();
        Assert.Equal(999, Schema.ReadVersion(check));
    }

    [Fact]
    public async Task A_file_of_the_first_schema_step_keeps_its_players_and_gains_the_matchmaking_tables()
    {
        string path;
        await using (ServerFixture fixture = await ServerFixture.StartAsync())
        {
            await fixture.LoginAsync("old-player");
            path = fixture.Server.DatabasePath;
            // Only the server is disposed. The fixture must live on, because RestartAsync below
            // starts a server on the altered file.
            await fixture.Server.DisposeAsync();
            using (var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
            {
                connection.Open();
                using SqliteCommand downgrade = connection.CreateCommand();
                // What a server of the first step left: its tables only.
                downgrade.CommandText = "DROP TABLE matchmaking_cancels; DROP TABLE matchmaking_bans; DROP TABLE match_results; " +
                    "DROP TABLE IF EXISTS push_tokens; PRAGMA user_version = 1";
                downgrade.ExecuteNonQuery();
            }
            // Reads the table list back to prove that the downgrade left just the first step's
            // tables. If a later schema step adds a table that is not dropped above, this fails
            // before the upgrade is tried. SQLite makes sqlite_sequence itself for AUTOINCREMENT,
            // so it is filtered out.
            var tables = new List<string>();
            using (var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
            {
                connection.Open();
                using SqliteCommand list = connection.CreateCommand();
                list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
                using SqliteDataReader reader = list.ExecuteReader();
                while (reader.Read()) tables.Add(reader.GetString(0));
            }
            Assert.Equal(new[] { "players", "sessions" }, tables.Where(t => t != "sqlite_sequence").Order(StringComparer.Ordinal));

            await fixture.RestartAsync();
            TestPlayer player = await TestPlayer.LoginAsync(fixture, "old-player");
            Assert.False((await fixture.LoginAsync("old-player")).IsNewPlayer);
            Assert.Equal(200, (await player.RegisterAsync()).Status);
            // The player has cancelled nothing before, so the first cancel on the upgraded file
            // must count 1.
            Assert.Equal(1, (await player.CancelAsync()).Read<Vexa.Responses.CancelMatchmakingResponse>().CurrentCancelCount);
        }
    }

    [Fact]
    public async Task A_file_that_is_no_database_stops_the_start_with_its_path_and_is_kept()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pawnfield-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "broken.sqlite");
        // Plain text has no SQLite header, so the library reports an error of its own. ThrowsAsync
        // accepts only the exact type, so the start has to turn that error into an
        // InvalidOperationException.
        File.WriteAllText(path, "this is not a database, but someone's file");

        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            LocalServer.StartAsync(new LocalServerOptions { DatabasePath = path, Log = new RecordingLog() }));

        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        // The same text afterwards shows that the start did not replace the file with a new
        // database.
        Assert.Equal("this is not a database, but someone's file", File.ReadAllText(path));
        Directory.Delete(folder, true);
    }

    [Fact]
    public async Task The_database_lives_in_the_data_folder_unless_a_path_is_given()
    {
        await using ServerFixture inFolder = await ServerFixture.StartAsync();
        // Nothing here creates the folder "elsewhere", so it has to come into being during the
        // start for the file to exist below.
        string explicitPath = Path.Combine(inFolder.Folder, "elsewhere", "players.sqlite");
        // Fixtures are disposed in reverse order, so the server whose file lies inside the other
        // fixture's folder stops first.
        await using ServerFixture given = await ServerFixture.StartAsync(o => o.DatabasePath = explicitPath);

        Assert.Equal(Path.Combine(inFolder.Folder, LocalServer.DatabaseFileName), inFolder.Server.DatabasePath);
        Assert.Equal(explicitPath, given.Server.DatabasePath);
        Assert.True(File.Exists(explicitPath));
    }

    /// <summary>
    /// No arguments give port 0 and no paths. The refused rows are a port above 65535, a negative
    /// one, an option without its value and an unknown option; their port and path columns are
    /// never compared, because the test returns early.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true, 0, null, null)]
    [InlineData(new[] { "--port", "8080" }, true, 8080, null, null)]
    [InlineData(new[] { "--port", "0", "--database", "/tmp/x.sqlite", "--data-dir", "/tmp/d" }, true, 0, "/tmp/x.sqlite", "/tmp/d")]
    [InlineData(new[] { "--port", "70000" }, false, 0, null, null)]
    [InlineData(new[] { "--port", "-1" }, false, 0, null, null)]
    [InlineData(new[] { "--port" }, false, 0, null, null)]
    [InlineData(new[] { "--colour", "red" }, false, 0, null, null)]
    public void Options_are_read_from_the_command_line(string[] args, bool ok, int port, string? database, string? dataDir)
    {
        bool parsed = Program.TryParse(args, out LocalServerOptions? options, out string? error);

        Assert.Equal(ok, parsed);
        if (!ok)
        {
            Assert.NotNull(error);
            return;
        }
        Assert.Equal((port, database, dataDir), (options!.Port, options.DatabasePath, options.DataFolderPath));
    }

    /// <summary>
    /// Without arguments the match port is 0 and the wait 10 seconds. A wait of 0 is accepted and
    /// must not fall back to 10; 65536 is the first port out of range.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true, 0, 10)]
    [InlineData(new[] { "--match-port", "5000", "--trainer-wait", "0" }, true, 5000, 0)]
    [InlineData(new[] { "--trainer-wait", "45" }, true, 0, 45)]
    [InlineData(new[] { "--match-port", "65536" }, false, 0, 0)]
    [InlineData(new[] { "--trainer-wait", "-3" }, false, 0, 0)]
    [InlineData(new[] { "--trainer-wait", "soon" }, false, 0, 0)]
    public void Match_server_options_are_read_from_the_command_line(string[] args, bool ok, int matchPort, int trainerWaitSeconds)
    {
        bool parsed = Program.TryParse(args, out LocalServerOptions? options, out string? error);

        Assert.Equal(ok, parsed);
        if (!ok)
        {
            Assert.NotNull(error);
            return;
        }
        Assert.Equal((matchPort, TimeSpan.FromSeconds(trainerWaitSeconds)), (options!.Match.Port, options.Match.TrainerWait));
    }

    [Fact]
    public async Task A_match_port_already_taken_stops_the_start_with_a_message_naming_it()
    {
        await using ServerFixture first = await ServerFixture.StartAsync();
        // The first server still holds its match port while the second starts, so the second
        // cannot bind it.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => ServerFixture.StartAsync(o => o.Match.Port = first.Server.MatchPort));
        Assert.Contains(first.Server.MatchPort.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message, StringComparison.Ordinal);
    }
}
