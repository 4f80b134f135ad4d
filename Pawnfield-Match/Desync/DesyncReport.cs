/*
 * Renders a divergence between two runs as text, for reading or diffing. Write prints a summary,
 * merges the part names of both traces, then walks the turns up to the divergence, looking up each
 * turn's hashes through Total and Part and its packets through WritePackets. It keeps no state,
 * and flushing or closing the writer is left to the caller.
 */
using System.Globalization;
using Vexa.Packets;

namespace Vexa.Match;

/// <summary>One run as a desync report shows it: its label, its hashes and the packets it applied.</summary>
public sealed record RunRecord(string Label, HashTrace Trace, IReadOnlyList<PacketRawDataPerTurn> Packets);

/// <summary>
/// A plain-text account of where two runs part: the first differing turn and parts, then for the last
/// few turns up to it every part's hash in both runs and the packets each run applied. Two reports of
/// the same match diff cleanly, line for line.
/// </summary>
public static class DesyncReport
{
    public const int DefaultTurnsShown = 5;

    public static void Write(TextWriter writer, Divergence divergence, RunRecord reference, RunRecord actual, int turnsShown = DefaultTurnsShown)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(divergence);
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(actual);

        writer.WriteLine("Desync report");
        writer.WriteLine("reference: " + reference.Label);
        writer.WriteLine("actual:    " + actual.Label);
        writer.WriteLine("first difference: turn " + divergence.Turn.ToString(CultureInfo.InvariantCulture));
        writer.WriteLine("reason: " + divergence.Reason);
        writer.WriteLine("differing parts: " + (divergence.Parts.Count == 0 ? "(none named)" : string.Join(", ", divergence.Parts)));

        // Reference order comes first, then parts found only in the actual run, so a part missing
        // from one side still gets a row.
        var names = reference.Trace.PartNames.ToList();
        foreach (string name in actual.Trace.PartNames)
        {
            if (!names.Contains(name, StringComparer.Ordinal)) names.Add(name);
        }

        int width = Math.Max(4, names.Max(n => n.Length));
        var differing = new HashSet<string>(divergence.Parts, StringComparer.Ordinal);
        // The window ends at the divergent turn and starts no earlier than turn 1: with 5 turns
        // shown, turn 12 gives 8 to 12, while turn 3 gives 1 to 3. The comparison comes first
        // because the unsigned subtraction would wrap.
        uint first = divergence.Turn >= (uint)turnsShown ? divergence.Turn - (uint)turnsShown + 1 : 1;
        for (uint turn = first; turn <= divergence.Turn; turn++)
        {
            writer.WriteLine();
            writer.WriteLine("== turn " + turn.ToString(CultureInfo.InvariantCulture) + " ==");
            int r = reference.Trace.IndexOfTurn(turn);
            int a = actual.Trace.IndexOfTurn(turn);
            writer.WriteLine("{0}  {1,-16}  {2,-16}", "part".PadRight(width), "reference", "actual");
            writer.WriteLine("{0}  {1,-16}  {2,-16}", "(combined)".PadRight(width), Total(reference.Trace, r), Total(actual.Trace, a));
            foreach (string name in names)
            {
                string rv = Part(reference.Trace, r, name);
                string av = Part(actual.Trace, a, name);
                // This compares the printed texts, so a turn or part that only one run has also
                // counts as a difference.
                string mark = rv != av ? "  <- differs" : string.Empty;
                // The divergence's own list decides this mark, replacing whatever the text
                // comparison chose.
                if (turn == divergence.Turn && differing.Contains(name)) mark = "  <- differs (first)";
                writer.WriteLine("{0}  {1,-16}  {2,-16}{3}", name.PadRight(width), rv, av, mark);
            }

            WritePackets(writer, "packets applied (reference):", reference.Packets, turn);
            WritePackets(writer, "packets applied (actual):", actual.Packets, turn);
        }
    }

    private static string Total(HashTrace trace, int index) => index < 0 ? "-" : HashMix.ToHex(trace.TotalAt(index));

    /// <summary>
    /// Finds the part by name in each trace separately, so the two runs may order their parts
    /// differently. The position in PartNames must match the position in PartsAt. A negative index,
    /// meaning no entry for the turn, gives a dash.
    /// </summary>
    private static string Part(HashTrace trace, int index, string name)
    {
        if (index < 0) return "-";
        for (int p = 0; p < trace.PartCount; p++)
        {
            if (string.Equals(trace.PartNames[p], name, StringComparison.Ordinal)) return HashMix.ToHex(trace.PartsAt(index)[p]);
        }

        return "(no such part)";
    }

    /// <summary>
    /// Scans the whole list for each turn, so entries need not be sorted by turn; matches print in
    /// list order, rejected packets included.
    /// </summary>
    private static void WritePackets(TextWriter writer, string heading, IReadOnlyList<PacketRawDataPerTurn> packets, uint turn)
    {
        writer.WriteLine(heading);
        bool any = false;
        foreach (PacketRawDataPerTurn entry in packets)
        {
            if (entry.Turn != turn) continue;
            any = true;
            PacketRawData p = entry.PacketRawData;
            writer.WriteLine("  " + p.UserUniqueId + " " + p.PacketType + " " + p.PacketData + (p.Rejected ? "  [rejected]" : string.Empty));
        }

        if (!any) writer.WriteLine("  (none)");
    }
}
