using System.IO.Compression;
using System.Text;
using Vexa.Core;

namespace Vexa.Match;

/// <summary>
/// The per-turn state hashes of one run in one <see cref="HashFormat"/>: for every turn its number, the
/// combined hash and the hash of every part, plus the hash of the whole store at the end. Storage grows by
/// doubling and is kept across <see cref="Clear"/>, so recording a turn allocates nothing once the trace has
/// reached a match's length.
/// </summary>
public sealed class HashTrace
{
    private const uint Magic = 0x54484650; // "PFHT"

    private readonly string[] _partNames;
    private ulong[] _parts;
    private ulong[] _totals;
    private uint[] _turns;

    public HashTrace(HashFormat format, IReadOnlyList<string> partNames, int initialTurns = 1024)
    {
        ArgumentNullException.ThrowIfNull(partNames);
        if (!Enum.IsDefined(format)) throw new ArgumentOutOfRangeException(nameof(format), format, "There is no such hash format.");
        Format = format;
        _partNames = partNames.ToArray();
        int turns = Math.Max(1, initialTurns);
        _parts = new ulong[turns * Math.Max(1, _partNames.Length)];
        _totals = new ulong[turns];
        _turns = new uint[turns];
    }

    /// <summary>How the hashes were computed; written as the file's version.</summary>
    public HashFormat Format { get; }

    public IReadOnlyList<string> PartNames => _partNames;

    public int PartCount => _partNames.Length;

    public int TurnCount { get; private set; }

    /// <summary>The hash of the whole state when the run stopped, every slot of the store included.</summary>
    public ulong? FinalHash { get; set; }

    public uint TurnAt(int index) => _turns[CheckIndex(index)];

    public ulong TotalAt(int index) => _totals[CheckIndex(index)];

    public ReadOnlySpan<ulong> PartsAt(int index) => _parts.AsSpan(CheckIndex(index) * PartCount, PartCount);

    /// <summary>The index of <paramref name="turn"/>, or -1 when the trace has no such turn.</summary>
    public int IndexOfTurn(uint turn)
    {
        int index = Array.BinarySearch(_turns, 0, TurnCount, turn);
        return index < 0 ? -1 : index;
    }

    /// <summary>Space for the parts of a new turn, which must come after every turn recorded so far.</summary>
    public Span<ulong> BeginTurn(uint turn)
    {
        if (TurnCount > 0 && turn <= _turns[TurnCount - 1])
        {
            throw new ArgumentException("Turn " + turn + " does not follow turn " + _turns[TurnCount - 1] + ".", nameof(turn));
        }

        if (TurnCount == _totals.Length)
        {
            Array.Resize(ref _totals, _totals.Length * 2);
            Array.Resize(ref _turns, _turns.Length * 2);
            Array.Resize(ref _parts, _totals.Length * Math.Max(1, PartCount));
        }

        _turns[TurnCount] = turn;
        return _parts.AsSpan(TurnCount * PartCount, PartCount);
    }

    /// <summary>Completes the turn begun last with its combined hash.</summary>
    public void EndTurn(ulong total)
    {
        _totals[TurnCount] = total;
        TurnCount++;
    }

    public void Clear()
    {
        TurnCount = 0;
        FinalHash = null;
    }

    /// <summary>
    /// Writes the trace gzip-compressed: the part names, then per turn its number, total and only the parts
    /// that changed since the turn before, which keeps quiet turns to a few bytes.
    /// </summary>
    public void Write(Stream stream)
    {
        using var gzip = new GZipStream(stream, CompressionLevel.Optimal, leaveOpen: true);
        using var writer = new BinaryWriter(gzip, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write((int)Format);
        writer.Write(PartCount);
        foreach (string name in _partNames) writer.Write(name);
        writer.Write(FinalHash.HasValue);
        writer.Write(FinalHash ?? 0);
        writer.Write(TurnCount);
        var changed = new List<int>(PartCount);
        for (int t = 0; t < TurnCount; t++)
        {
            ReadOnlySpan<ulong> parts = PartsAt(t);
            ReadOnlySpan<ulong> previous = t == 0 ? default : PartsAt(t - 1);
            changed.Clear();
            for (int p = 0; p < PartCount; p++)
            {
                if (t == 0 || parts[p] != previous[p]) changed.Add(p);
            }

            writer.Write(_turns[t]);
            writer.Write(_totals[t]);
            writer.Write7BitEncodedInt(changed.Count);
            foreach (int p in changed)
            {
                writer.Write7BitEncodedInt(p);
                writer.Write(parts[p]);
            }
        }
    }

    /// <summary>
    /// Reads a trace written by <see cref="Write"/> in any format this build knows; a file of another kind, of an
    /// unknown version or a cut-off one fails with a reason.
    /// </summary>
    public static bool TryRead(Stream stream, out HashTrace trace, out string error)
    {
        trace = null!;
        try
        {
            using Stream gzip = ZipUtils.OpenUnzip(stream, leaveOpen: true);
            using var reader = new BinaryReader(gzip, Encoding.UTF8, leaveOpen: true);
            if (reader.ReadUInt32() != Magic) return Fail("it is not a hash trace", out error);
            int version = reader.ReadInt32();
            if (!Enum.IsDefined((HashFormat)version))
            {
                return Fail("its version " + version + " is none this build reads (" + string.Join(" or ", Enum.GetValues<HashFormat>().Select(f => (int)f)) + ")",
                    out error);
            }

            int partCount = reader.ReadInt32();
            if (partCount < 0 || partCount > 100_000) return Fail("it names " + partCount + " parts", out error);
            var names = new string[partCount];
            for (int p = 0; p < partCount; p++) names[p] = reader.ReadString();
            bool hasFinal = reader.ReadBoolean();
            ulong final = reader.ReadUInt64();
            int turns = reader.ReadInt32();
            if (turns < 0) return Fail("it holds " + turns + " turns", out error);

            // The count is only a claim; room beyond what the bounded input could fill grows as turns arrive.
            long fits = ZipUtils.DefaultMaxUnzippedBytes / sizeof(ulong) / Math.Max(1, partCount);
            var read = new HashTrace((HashFormat)version, names, (int)Math.Min(Math.Max(turns, 1), Math.Min(1 << 20, Math.Max(1, fits)))) { FinalHash = hasFinal ? final : null };
            var current = new ulong[partCount];
            for (int t = 0; t < turns; t++)
            {
                uint turn = reader.ReadUInt32();
                ulong total = reader.ReadUInt64();
                int changed = reader.Read7BitEncodedInt();
                for (int c = 0; c < changed; c++)
                {
                    int p = reader.Read7BitEncodedInt();
                    if (p < 0 || p >= partCount) return Fail("turn " + turn + " names part " + p, out error);
                    current[p] = reader.ReadUInt64();
                }

                if (t > 0 && turn <= read._turns[t - 1]) return Fail("turn " + turn + " is out of order", out error);
                current.CopyTo(read.BeginTurn(turn));
                read.EndTurn(total);
            }

            trace = read;
            error = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException or FormatException)
        {
            return Fail("it is damaged (" + ex.Message + ")", out error);
        }
    }

    private static bool Fail(string reason, out string error)
    {
        error = "The hash trace cannot be read: " + reason + ".";
        return false;
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)TurnCount) throw new ArgumentOutOfRangeException(nameof(index), index, "The trace holds " + TurnCount + " turns.");
        return index;
    }
}
