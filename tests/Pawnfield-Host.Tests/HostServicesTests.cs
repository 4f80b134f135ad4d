/*
 * Tests two host services: a reader that finds resources by path under a root folder, and a JSON
 * serializer that limits which type tags it accepts. The reader tests build a small folder tree in
 * the constructor, use it and a recording logger through fields, and delete the tree in Dispose.
 * xUnit creates a new class instance for each test case, so errors logged in one case never count
 * in another. The serializer tests share nothing; each makes its own HostSerializer and compares
 * written JSON as text, or looks for the exception raised while reading.
 */
using System.Text;
using Newtonsoft.Json;
using Vexa.Core;

namespace Vexa.Host.Tests;

/// <summary>
/// Keeps error texts in the order they were logged, so a test can compare both their wording and
/// their number.
/// </summary>
public sealed class RecordingLogger : LoggerBase
{
    public List<string> Errors { get; } = new();

    public override void LogError(string text) => Errors.Add(text);
}

public sealed class HostTextFileReaderTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so deleting one tree can't disturb another
    /// case. Field initializers run before the constructor body, which needs this path and the
    /// logger.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pawnfield-reader-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLogger _logger = new();
    private readonly HostTextFileReader _reader;

    public HostTextFileReaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Configs"));
        Directory.CreateDirectory(Path.Combine(_root, "Maps"));
        // Holds characters outside ASCII and no byte order mark, so the text comes back equal only
        // if the reader decodes it as UTF-8.
        File.WriteAllText(Path.Combine(_root, "Configs", "StandardModeConfig-Tutorial1.json"), "{\"Name\":\"Größe ✓\"}", new UTF8Encoding(false));
        File.WriteAllBytes(Path.Combine(_root, "Maps", "Map-StandardMode.txt"), new byte[] { 48, 44, 49, 10, 50 });
        // Lies beside the root, not in it. The upward paths in the refusal test therefore name a
        // file that exists, and a refusal there can't be mistaken for a missing file.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "pawnfield-outside.json"), "secret");
        _reader = new HostTextFileReader(_logger, _root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("Configs/StandardModeConfig-Tutorial1.json")]
    [InlineData("Configs/StandardModeConfig-Tutorial1")]
    [InlineData("Configs/StandardModeConfig-Tutorial1.anything.else")]
    public void A_path_names_the_resource_before_its_first_dot(string path)
    {
        // All three paths cut to "Configs/StandardModeConfig-Tutorial1", while the file on disk
        // ends in ".json". The reader has to find the extension itself and ignore the one it was
        // given.
        Assert.Equal("{\"Name\":\"Größe ✓\"}", _reader.ReadFileAtPath(path));
        Assert.Empty(_logger.Errors);
    }

    [Fact]
    public void Bytes_are_returned_unchanged() =>
        Assert.Equal(new byte[] { 48, 44, 49, 10, 50 }, _reader.ReadBytesAtPath("Maps/Map-StandardMode.txt"));

    /// <summary>
    /// The second case is the beginning of an existing file name, so a match on a mere prefix would
    /// fail here. The third names a folder that doesn't exist and must still give
    /// FileNotFoundException, because Assert.Throws accepts the exact type only and not
    /// DirectoryNotFoundException.
    /// </summary>
    [Theory]
    [InlineData("Configs/Missing.json", "Configs/Missing")]
    [InlineData("Configs/StandardModeConfig.json", "Configs/StandardModeConfig")]
    [InlineData("Nowhere/AppConfig.json", "Nowhere/AppConfig")]
    public void A_missing_file_is_logged_with_its_cut_path_and_fails(string path, string cut)
    {
        Assert.Throws<FileNotFoundException>(() => _reader.ReadFileAtPath(path));
        Assert.Throws<FileNotFoundException>(() => _reader.ReadBytesAtPath(path));
        string expected = "Tried to load file at path [" + cut + "] but couldnt find it!";
        // Each of the two calls logs once before it throws, hence the same message twice. The path
        // in it has lost its extension.
        Assert.Equal(new[] { expected, expected }, _logger.Errors);
    }

    /// <summary>
    /// Covers upward steps with either slash, rooted paths, names that are empty before the dot,
    /// and wildcards. The "?" case would match the tutorial config if the name were used as a
    /// search pattern, so it must be refused before any search.
    /// </summary>
    [Theory]
    [InlineData("../pawnfield-outside.json")]
    [InlineData("Configs/../../pawnfield-outside")]
    [InlineData("Configs\\..\\..\\pawnfield-outside")]
    [InlineData("/etc/hostname")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    [InlineData(".json")]
    [InlineData("Configs/*")]
    [InlineData("Configs/Standard?odeConfig-Tutorial1")]
    public void Paths_that_leave_the_data_root_are_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => _reader.ReadFileAtPath(path));
        Assert.Throws<ArgumentException>(() => _reader.ReadBytesAtPath(path));
        // A refusal is logged as well as thrown, once for the text call and once for the byte
        // call.
        Assert.Equal(2, _logger.Errors.Count);
    }

    [Fact]
    public void The_default_root_is_the_program_folder()
    {
        // This test has to write below the program folder, which Dispose doesn't clean. A unique
        // folder name and the finally block keep it from leaving files behind or touching existing
        // ones.
        string folder = "ReaderProbe" + Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, folder));
        try
        {
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, folder, "Probe.json"), "[1]");
            Assert.Equal("[1]", new HostTextFileReader(_logger).ReadFileAtPath(folder + "/Probe.json"));
        }
        finally
        {
            Directory.Delete(Path.Combine(AppContext.BaseDirectory, folder), recursive: true);
        }
    }
}

public class HostSerializerTests
{
    [Fact]
    public void Null_members_are_written_and_foreign_tags_in_a_stored_document_are_refused()
    {
        var serializer = new HostSerializer();
        // A null member has to appear in the text; a serializer set to skip nulls would give "{}"
        // here.
        Assert.Equal("{\"Message\":null}", serializer.SerializeObject(new Holder()));

        const string stored = "{\"Value\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}}";
        // Value is declared as object, so the declared type rules nothing out and the refusal has
        // to come from the tag. ThrowsAny also accepts exceptions derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => serializer.DeserializeObject<ObjectHolder>(stored));
    }

    [Fact]
    public void A_packet_may_name_its_own_derived_kind_but_no_foreign_type()
    {
        var serializer = new HostSerializer();
        var packet = serializer.DeserializeObject<Vexa.Packets.PacketStartGame>(
            "{\"$type\":\"Vexa.Packets.PacketReconnectToGame, Pawnfield-Core\",\"RandomSeed\":7}");
        // IsType demands the exact class, so the tag must have selected the derived packet; a
        // plain PacketStartGame with the right seed would fail.
        Assert.Equal(7, Assert.IsType<Vexa.Packets.PacketReconnectToGame>(packet).RandomSeed);

        Assert.ThrowsAny<JsonException>(() => serializer.DeserializeObject<Vexa.Packets.PacketStartGame>(
            "{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\",\"RandomSeed\":7}"));
        // This tag names the same assembly as the accepted one above, which shows that the
        // assembly alone isn't enough: the type must also fit the requested packet.
        Assert.ThrowsAny<JsonException>(() => serializer.DeserializeObject<Vexa.Packets.PacketStartGame>(
            "{\"$type\":\"Vexa.Core.ChampionshipConfig, Pawnfield-Core\",\"RandomSeed\":7}"));
    }

    // The trainers' packets go through this serializer and come back through the strict packet reader;
    // a start packet stored by the host is read back by the host. Both must agree on free values.
    [Fact]
    public void Lists_and_maps_in_extra_parameters_survive_the_host_and_the_packet_reader()
    {
        var serializer = new HostSerializer();
        // Mixes nested lists, a null, a boolean and a map, because these values have no declared
        // type to guide the reader.
        var seat = new Vexa.Gameplay.Deterministic.PlayerProfileGameplayData
        {
            UserId = "p1",
            ExtraParameters = new()
            {
                ["deck"] = new List<object?> { 1000L, "x", null, new List<object?> { true } },
                ["meta"] = new Dictionary<string, object?> { ["season"] = 3L, ["tags"] = new List<object?> { "a" } },
                ["when"] = "2024-01-02T03:04:05Z",
            },
        };
        var packet = new Vexa.Packets.PacketStartGame { RandomSeed = 5, PlayerDatas = [seat] };

        string written = serializer.SerializeObject(packet);
        // The host refuses tags inside free values when it reads, so a tag written here would make
        // its own output unreadable to it.
        Assert.DoesNotContain("$type", written, StringComparison.Ordinal);
        Assert.Equal(Vexa.Packets.PacketJson.Write(packet), written);

        var byHost = serializer.DeserializeObject<Vexa.Packets.PacketStartGame>(written);
        Assert.True(Vexa.Packets.PacketJson.TryRead(written, out Vexa.Packets.PacketStartGame byPeer, out string error), error);
        // Writing both results again and comparing the text replaces a deep comparison of the
        // nested values.
        Assert.Equal(written, serializer.SerializeObject(byHost));
        Assert.Equal(written, serializer.SerializeObject(byPeer));
        // Json.NET turns ISO date text into a DateTime by default; this value must stay the string
        // it was.
        Assert.Equal("2024-01-02T03:04:05Z", byHost.PlayerDatas![0].ExtraParameters!["when"]);
    }

    /// <summary>
    /// The tag names a type of the game's own core and sits one level down, in a list. Neither
    /// makes it acceptable, because a free value may carry no tag.
    /// </summary>
    [Fact]
    public void A_tag_inside_a_free_value_of_a_stored_document_is_refused_whatever_it_names()
    {
        var serializer = new HostSerializer();
        const string stored = "{\"Value\":{\"list\":[{\"$type\":\"Vexa.Core.PlayerData, Pawnfield-Core\"}]}}";
        var error = Assert.ThrowsAny<JsonException>(() => serializer.DeserializeObject<ObjectHolder>(stored));
        // The wording tells a refused tag apart from other JSON errors, which would also satisfy
        // ThrowsAny.
        Assert.Contains("Refused the type tag", error.Message, StringComparison.Ordinal);
    }

    public class Holder
    {
        public string? Message;
    }

    public class ObjectHolder
    {
        public object? Value;
    }
}
