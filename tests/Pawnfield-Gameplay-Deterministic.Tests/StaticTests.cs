/*
 * Runs Static.Initialize over in-memory files and checks what it leaves in the static members:
 * after success, after a failure at each file position, and after repeated calls. FileOrder and
 * Members() are parallel lists, and the failure tests rely on that to tell which members must be
 * set. Static is process-wide, so values survive from one test to the next; each test therefore
 * calls Initialize itself before asserting, and the shared xUnit collection keeps its classes from
 * running in parallel.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;

namespace Vexa.Gameplay.Deterministic.Tests;

[Collection(StaticStateCollection.Name)]
public class StaticTests
{
    /// <summary>
    /// Index i here must name the file that fills entry i of Members(). A new file needs an entry
    /// at the same position in both lists.
    /// </summary>
    private static readonly string[] FileOrder =
    [
        Static.AppConfigPath, Static.CardConfigPath, Static.EmoteConfigPath, Static.FreeFormTransformConfigPath,
        Static.GameModeConfigPath, Static.LootboxConfigPath, Static.SkinCollectionConfigPath, Static.ServerConfigPath,
        Static.EntityPrefabCollectionPath,
    ];

    private sealed class QuietLogger : LoggerBase
    {
    }

    /// <summary>
    /// Builds a new array on each call, so it must be called after Initialize to see the current
    /// references.
    /// </summary>
    private static object?[] Members() =>
    [
        Static.App, Static.Card, Static.Emote, Static.FreeFormTransform, Static.GameMode,
        Static.Lootbox, Static.SkinCollection, Static.ServerConfig, Static.PrefabCache,
    ];

    [Fact]
    public void Initialize_reads_every_file_in_order_and_keeps_the_seams()
    {
        Dictionary<string, string> files = InMemoryTextFileReader.MinimalStaticFiles();
        // An extra key is ignored and a missing member keeps its default.
        files[Static.CardConfigPath] = "{\"MaxCardLevel\":13,\"NotAMember\":[1,2]}";
        files[Static.FreeFormTransformConfigPath] = "{\"UnitsPerMeter\":100}";
        var reader = new InMemoryTextFileReader(files);
        var logger = new QuietLogger();
        var serializer = new HostSerializer();

        Static.Initialize(logger, reader, serializer);

        // Compares the whole sequence, so an extra, repeated or reordered read fails too.
        Assert.Equal(FileOrder, reader.Requests);
        Assert.All(Members(), Assert.NotNull);
        Assert.Same(logger, Static.Logger);
        Assert.Same(reader, Static.TextFileReader);
        Assert.Same(serializer, Static.Serializer);
        Assert.Equal(13, Static.Card.MaxCardLevel);
        Assert.Null(Static.Card.CardUpgradeCostPerLevel);
        Assert.Equal(100, Static.FreeFormTransform.UnitsPerMeter);
        Assert.Empty(Static.PrefabCache.Prefabs);
    }

    public static TheoryData<int> FilePositions() => new(Enumerable.Range(0, FileOrder.Length));

    [Theory]
    [MemberData(nameof(FilePositions))]
    public void A_missing_file_stops_at_that_file_and_reaches_the_caller(int missing)
    {
        Dictionary<string, string> files = InMemoryTextFileReader.MinimalStaticFiles();
        files.Remove(FileOrder[missing]);
        var reader = new InMemoryTextFileReader(files);

        Assert.Throws<FileNotFoundException>(() => Static.Initialize(new QuietLogger(), reader, new HostSerializer()));

        // The reader records a path before looking it up, so the failing one counts: with missing
        // = 2 exactly three paths are expected.
        Assert.Equal(FileOrder.Take(missing + 1), reader.Requests);
        object?[] members = Members();
        for (int i = 0; i < members.Length; i++)
        {
            // Checks both directions at once: members before the missing file must be set, and
            // that file's member and later ones must be null, even if an earlier test had filled
            // them.
            Assert.True((i < missing) == (members[i] is not null), "member " + i + " with file " + missing + " missing");
        }
    }

    [Theory]
    [InlineData("{\"EmoteSlots\":", typeof(Newtonsoft.Json.JsonException))]
    [InlineData("", typeof(Newtonsoft.Json.JsonException))]
    [InlineData("null", typeof(InvalidDataException))]
    public void A_broken_file_stops_at_that_file(string emoteConfigText, Type failure)
    {
        Dictionary<string, string> files = InMemoryTextFileReader.MinimalStaticFiles();
        files[Static.EmoteConfigPath] = emoteConfigText;

        Exception thrown = Assert.ThrowsAny<Exception>(
            () => Static.Initialize(new QuietLogger(), new InMemoryTextFileReader(files), new HostSerializer()));

        // The JSON rows name a base type, so a derived exception passes as well.
        Assert.IsAssignableFrom(failure, thrown);
        Assert.NotNull(Static.App);
        Assert.NotNull(Static.Card);
        // The emote file is third in the order, so the two members before it are loaded while it
        // and the last one stay null.
        Assert.Null(Static.Emote);
        Assert.Null(Static.PrefabCache);
    }

    [Fact]
    public void A_second_call_replaces_every_member_and_a_failing_one_keeps_nothing_stale()
    {
        Static.Initialize(new QuietLogger(), new InMemoryTextFileReader(InMemoryTextFileReader.MinimalStaticFiles()), new HostSerializer());
        CardConfig first = Static.Card;

        Static.Initialize(new QuietLogger(), new InMemoryTextFileReader(InMemoryTextFileReader.MinimalStaticFiles()), new HostSerializer());
        Assert.NotSame(first, Static.Card);

        Dictionary<string, string> files = InMemoryTextFileReader.MinimalStaticFiles();
        // The card file is second, so only App may be set afterwards, although both earlier calls
        // had filled the later members.
        files.Remove(Static.CardConfigPath);
        Assert.ThrowsAny<Exception>(() => Static.Initialize(new QuietLogger(), new InMemoryTextFileReader(files), new HostSerializer()));
        Assert.NotNull(Static.App);
        Assert.Null(Static.SkinCollection);
        Assert.Null(Static.PrefabCache);
    }
}
