/*
 * Builds small made-up traces whose part values follow from turn and part name, so that each test
 * knows beforehand where two of them differ. Trace is the common source: its edit callback plants
 * a difference in chosen turns before the turn's total is combined. The traces then go through
 * TraceComparison.FindFirst, through HashTrace.Write and TryRead on memory streams, and into
 * DesyncReport.Write. ClaimingHeader instead writes raw fields by hand, to give the reader headers
 * that Trace could not produce.
 */
using System.IO.Compression;
using Vexa.Match;
using Vexa.Packets;

namespace Vexa.Match.Tests;

/// <summary>Traces compared turn by turn, written to files and read back, and the report of where they part.</summary>
public sealed class TraceComparisonTests
{
    /// <summary>
    /// Also the source of the values: Trace adds a name's index in this array, so Health in turn 4
    /// is 401 wherever it stands in the trace's own list.
    /// </summary>
    private static readonly string[] Names = { "Entities", "Health", "Random" };

    /// <summary>A trace of <paramref name="turns"/> turns whose part p of turn t is 100·t + p, with edits on top.</summary>
    private static HashTrace Trace(int turns, string[]? names = null, Action<uint, ulong[]>? edit = null, ulong? final = 7,
        HashFormat format = HashFormat.Live)
    {
        names ??= Names;
        var trace = new HashTrace(format, names, 2);
        for (uint t = 1; t <= turns; t++)
        {
            var parts = new ulong[names.Length];
            // A name missing from Names has index -1, which wraps as a ulong and gives 100·t - 1.
            // The one case with such a name overwrites the value in its edit.
            for (int p = 0; p < parts.Length; p++) parts[p] = 100 * t + (ulong)Array.IndexOf(Names, names[p]);
            // Runs before both the copy and Combine, so an edited turn still has a total that fits
            // its parts.
            edit?.Invoke(t, parts);
            parts.CopyTo(trace.BeginTurn(t));
            trace.EndTurn(TurnHashers.Combine(format, parts));
        }

        trace.FinalHash = final;
        return trace;
    }

    /// <summary>
    /// Each trace is compared with an unedited one of 6 turns. A run that ends early differs at its
    /// first missing turn (4 turns give 5), a longer one at the first turn beyond the reference
    /// (7), and differing end states are put on the last turn (6). None of these three names a
    /// part.
    /// </summary>
    public static TheoryData<string, HashTrace, uint?, string[]> Cases() => new()
    {
        { "identical runs", Trace(6), null, Array.Empty<string>() },
        { "one part differs from turn 4 on", Trace(6, edit: (t, p) => { if (t >= 4) p[1]++; }), 4u, new[] { "Health" } },
        { "two parts differ at turn 2", Trace(6, edit: (t, p) => { if (t == 2) { p[0]++; p[2]++; } }), 2u, new[] { "Entities", "Random" } },
        { "the other run stopped early", Trace(4), 5u, Array.Empty<string>() },
        { "the other run went on longer", Trace(8), 7u, Array.Empty<string>() },
        { "only the end states differ", Trace(6, final: 8), 6u, Array.Empty<string>() },
        { "a part the reference lacks differs, the shared ones agree", Trace(6, names: new[] { "Entities", "Health", "Random", "NewComponent" },
            edit: (t, p) => p[3] = t), null, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_difference_is_found_with_its_parts(string caseName, HashTrace actual, uint? turn, string[] parts)
    {
        Divergence? divergence = TraceComparison.FindFirst(Trace(6), actual);

        // Both sides are nullable, so an expected null matches only when no divergence was found.
        Assert.True(turn == divergence?.Turn, caseName + ": " + divergence?.Reason);
        if (divergence is not null) Assert.Equal(parts, divergence.Parts);
    }

    [Fact]
    public void Traces_of_different_formats_are_not_compared()
    {
        // Both traces have the same names and number of turns, so the format is what has to cause
        // the exception.
        Assert.Throws<ArgumentException>(() => TraceComparison.FindFirst(Trace(6, format: HashFormat.Full), Trace(6)));
    }

    [Theory]
    [InlineData(HashFormat.Full)]
    [InlineData(HashFormat.Live)]
    public void A_written_trace_reads_back_whole_in_its_format(HashFormat format)
    {
        // Every third turn breaks the regular values (Entities in turn 3 is 1, not 300), and 123
        // differs from the default final hash.
        HashTrace trace = Trace(40, edit: (t, p) => { if (t % 3 == 0) p[0] = 1; }, final: 123, format: format);
        var file = new MemoryStream();
        trace.Write(file);
        // Writing leaves the position at the end, where the reader would find nothing.
        file.Position = 0;

        Assert.True(HashTrace.TryRead(file, out HashTrace read, out string error), error);
        Assert.Equal(format, read.Format);
        Assert.Equal(trace.PartNames, read.PartNames);
        Assert.Equal(123UL, read.FinalHash);
        Assert.Equal(trace.TurnCount, read.TurnCount);
        for (int i = 0; i < trace.TurnCount; i++)
        {
            Assert.Equal(trace.TurnAt(i), read.TurnAt(i));
            Assert.Equal(trace.TotalAt(i), read.TotalAt(i));
            Assert.Equal(trace.PartsAt(i).ToArray(), read.PartsAt(i).ToArray());
        }
    }

    /// <summary>
    /// The cases fail at different depths: no gzip data at all, gzip that ends too soon, and gzip
    /// that unpacks properly but holds something other than a readable trace.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var whole = new MemoryStream();
        Trace(40).Write(whole);
        byte[] bytes = whole.ToArray();
        var other = new MemoryStream();
        using (var gzip = new GZipStream(other, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write("not a trace, but long enough"u8);
        return new TheoryData<string, byte[]>
        {
            { "cut off", bytes[..(bytes.Length / 2)] },
            { "not gzip", "plain text"u8.ToArray() },
            { "gzip of something else", other.ToArray() },
            { "empty", Array.Empty<byte>() },
            { "a header that claims more than any file holds", ClaimingHeader(partCount: 100_000, turns: int.MaxValue) },
            { "a version no build has written", ClaimingHeader(partCount: 1, turns: 0, version: 3) },
        };
    }

    /// <summary>A few bytes whose counts would ask for terabytes if they were believed up front.</summary>
    private static byte[] ClaimingHeader(int partCount, int turns, int version = 1)
    {
        // The stream is read only after the using block, because disposing the writer and the gzip
        // stream is what flushes the last compressed bytes. The turn count is the last value
        // written, so no turn data backs it up.
        var bytes = new MemoryStream();
        using (var gzip = new GZipStream(bytes, CompressionLevel.Fastest, leaveOpen: true))
        using (var writer = new BinaryWriter(gzip))
        {
            writer.Write(0x54484650u);
            writer.Write(version);
            writer.Write(partCount);
            for (int p = 0; p < partCount; p++) writer.Write("");
            writer.Write(false);
            writer.Write(0UL);
            writer.Write(turns);
        }

        return bytes.ToArray();
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_trace_file_is_refused_with_a_reason(string caseName, byte[] bytes)
    {
        // Bad input has to come back as false with a message; an exception escaping TryRead would
        // fail the test too.
        Assert.False(HashTrace.TryRead(new MemoryStream(bytes), out _, out string error), caseName);
        Assert.StartsWith("The hash trace cannot be read: ", error);
    }

    [Fact]
    public void The_report_shows_the_last_turns_up_to_the_difference_with_every_part_and_the_packets_of_both_runs()
    {
        HashTrace reference = Trace(9);
        // Health differs in turns 8 and 9. With three turns shown, the report must cover 6, 7 and
        // 8: turn 5 is too early, and turn 9 comes after the first difference.
        HashTrace actual = Trace(9, edit: (t, p) => { if (t >= 8) p[1]++; });
        var packet = new PacketRawData("Bot-100", PacketType.PlaceUnitSpawner, false, "{\"PrefabId\":1000}");
        var rejected = new PacketRawData("Bot-100", PacketType.PlaceUnitSpawner, true, "{\"PrefabId\":1000}");
        Divergence divergence = TraceComparison.FindFirst(reference, actual)!;
        var text = new StringWriter();

        DesyncReport.Write(text, divergence, new RunRecord("recorded run", reference, [new PacketRawDataPerTurn(7, packet)]),
            new RunRecord("replay", actual, [new PacketRawDataPerTurn(7, rejected)]), turnsShown: 3);
        string report = text.ToString();

        Assert.Contains("first difference: turn 8", report);
        Assert.Contains("differing parts: Health", report);
        Assert.DoesNotContain("== turn 5 ==", report);
        Assert.Contains("== turn 6 ==", report);
        Assert.DoesNotContain("== turn 9 ==", report);
        string[] lines = report.Split('\n');
        // Of the three Health lines only turn 8's may carry the mark, while all three Random lines
        // must be free of it.
        Assert.Single(lines, l => l.StartsWith("Health ", StringComparison.Ordinal) && l.TrimEnd().EndsWith("<- differs (first)", StringComparison.Ordinal));
        Assert.Equal(3, lines.Count(l => l.StartsWith("Random ", StringComparison.Ordinal) && !l.Contains("differs")));
        // The line break is part of the expected text, which proves that the accepted packet has
        // nothing after it. Carriage returns are removed so that this holds on every platform.
        Assert.Contains("  Bot-100 PlaceUnitSpawner {\"PrefabId\":1000}\n", report.Replace("\r", ""));
        Assert.Contains("  Bot-100 PlaceUnitSpawner {\"PrefabId\":1000}  [rejected]", report);
    }
}
