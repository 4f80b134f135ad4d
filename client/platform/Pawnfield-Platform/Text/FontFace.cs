/*
 * Turns the bytes of a TrueType file into text metrics, glyph placement and flattened outlines.
 * Parse checks the table directory, then reads the metrics, glyph offsets and character map up
 * front; these stay fixed afterwards. Measure and Layout walk text rune by rune, going from
 * codepoint to glyph to advance, and scale font units to pixels. Outlines are decoded from the
 * retained bytes on the first GetOutline for a glyph, then cached under a lock. That path runs
 * through ReadContours, which recurses for composite glyphs, then ReadSimple and Flatten.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Pawnfield.Platform;

/// <summary>A glyph placed by text layout: its pen position on the line's top edge.</summary>
public readonly record struct PlacedGlyph(int Codepoint, int Glyph, float X, float Y);

/// <summary>
/// A TrueType font read from its file: metrics, character map and glyph outlines. Text size is the pixel
/// height from the font's ascender to its descender, the convention both render backends draw with, so text
/// measured here has the same extent on every host.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Holds real glyphs only: codepoints that lead to glyph 0 or past the glyph count are left out
    /// by ReadCmap.
    /// </summary>
    private readonly Dictionary<int, int> glyphOfCodepoint;
    private readonly ushort[] advances;
    /// <summary>
    /// Byte offsets relative to glyfOffset, one entry more than there are glyphs, so glyph g
    /// occupies offsets g up to g + 1.
    /// </summary>
    private readonly int[] glyphOffsets;
    private readonly int glyfOffset;
    private readonly Dictionary<int, GlyphOutline> outlines = new();
    /// <summary>
    /// Guards outlines, the one collection that changes after construction.
    /// </summary>
    private readonly object outlineGate = new();

    private FontFace(string name, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, int> cmap, ushort[] advances, int[] glyphOffsets, int glyfOffset)
    {
        Name = name;
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        glyphOfCodepoint = cmap;
        this.advances = advances;
        this.glyphOffsets = glyphOffsets;
        this.glyfOffset = glyfOffset;
    }

    public string Name { get; }

    /// <summary>The font file's bytes, for backends that load fonts themselves.</summary>
    public byte[] Data { get; }

    /// <summary>
    /// Not used by Scale, so a text size here is not an em size.
    /// </summary>
    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Below the baseline, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount => advances.Length;

    /// <summary>Every codepoint the font maps to a glyph, ascending.</summary>
    public IEnumerable<int> Codepoints => glyphOfCodepoint.Keys.Order();

    /// <summary>
    /// Descender is negative, so the subtraction adds its depth; ParseTables rejects fonts where
    /// the result is not positive. With ascender 800, descender -200 and size 20 the scale is 0.02,
    /// so an advance of 500 units is 10 pixels.
    /// </summary>
    public float Scale(float size) => size / (Ascender - Descender);

    /// <summary>Distance from one line's top to the next.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * Scale(size);

    /// <summary>Distance from a line's top to its baseline.</summary>
    public float BaselineOffset(float size) => Ascender * Scale(size);

    /// <summary>The glyph for a codepoint; 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => glyphOfCodepoint.TryGetValue(codepoint, out int g) ? g : 0;

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>
    /// An index out of range takes the advance of the nearest valid glyph: -1 uses glyph 0. The
    /// array has at least one entry because ParseTables refuses a font without glyphs.
    /// </summary>
    public float Advance(int glyph, float size) => advances[Math.Clamp(glyph, 0, advances.Length - 1)] * Scale(size);

    /// <summary>Width of the widest line and height of all lines ("\n" separates lines).</summary>
    public Vector2 Measure(string text, float size)
    {
        float widest = 0, line = 0;
        // Starts at one, so empty text still measures one line high and a trailing "\n" adds
        // another line.
        int lines = 1;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }

            line += Advance(GlyphIndex(rune.Value), size);
        }

        // The last line has no "\n" to close it, so its width is compared here.
        return new Vector2(Math.Max(widest, line), lines * LineHeight(size));
    }

    /// <summary>Places every glyph of <paramref name="text"/> with the first line's top-left at the origin.</summary>
    public void Layout(string text, float size, List<PlacedGlyph> output)
    {
        float x = 0, y = 0, lineHeight = LineHeight(size);
        foreach (Rune rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                x = 0;
                y += lineHeight;
                continue;
            }

            if (cp == '\r') continue;
            int glyph = GlyphIndex(cp);
            // Appends without clearing the list, so several runs can share one. Y is the top of
            // the line; add BaselineOffset to reach the baseline.
            output.Add(new PlacedGlyph(cp, glyph, x, y));
            x += Advance(glyph, size);
        }
    }

    /// <summary>The glyph's contours in font units (y up); empty for blank glyphs.</summary>
    public GlyphOutline GetOutline(int glyph)
    {
        lock (outlineGate)
        {
            // Callers asking for the same glyph share one cached outline, so its arrays must not
            // be modified. Indices out of range get an empty outline.
            if (!outlines.TryGetValue(glyph, out GlyphOutline? outline))
            {
                outline = new GlyphOutline(ReadContours(glyph, 0));
                outlines[glyph] = outline;
            }

            return outline;
        }
    }

    /// <summary>Reads a TrueType (glyf-based) font; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static FontFace Parse(byte[] data, string name)
    {
        // The readers below rely on span and array bounds checks instead of testing each offset;
        // this turns their exceptions into the one type callers expect.
        try
        {
            return ParseTables(data, name);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("font [" + name + "] is truncated or malformed", e);
        }
    }

    private static FontFace ParseTables(byte[] data, string name)
    {
        if (data.Length < 12) throw new InvalidDataException("font [" + name + "] is too short");
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("font [" + name + "] is not a TrueType font");
        int tableCount = U16(data, 4);
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, so record 2 starts at
            // byte 44. A repeated tag keeps its last record.
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            int offset = checked((int)U32(data, record + 8));
            int length = checked((int)U32(data, record + 12));
            // The sum is taken as long because two large int values could overflow and slip past
            // the comparison.
            if (offset < 0 || length < 0 || offset + (long)length > data.Length) throw new InvalidDataException("font [" + name + "] table " + tag + " lies outside the file");
            tables[tag] = (offset, length);
        }

        foreach (string required in new[] { "head", "hhea", "maxp", "hmtx", "cmap", "loca", "glyf" })
        {
            if (!tables.ContainsKey(required)) throw new InvalidDataException("font [" + name + "] has no " + required + " table");
        }

        int head = tables["head"].Offset;
        int unitsPerEm = U16(data, head + 18);
        int locFormat = S16(data, head + 50);
        int hhea = tables["hhea"].Offset;
        int ascender = S16(data, hhea + 4), descender = S16(data, hhea + 6), lineGap = S16(data, hhea + 8);
        int metricCount = U16(data, hhea + 34);
        int glyphCount = U16(data, tables["maxp"].Offset + 4);
        // Each check protects later arithmetic: the height is the divisor in Scale, Advance clamps
        // to the last glyph, and a metric count of zero would give record index -1 below.
        if (unitsPerEm == 0 || ascender - descender <= 0 || glyphCount == 0 || metricCount == 0) throw new InvalidDataException("font [" + name + "] has unusable metrics");

        var advances = new ushort[glyphCount];
        int hmtx = tables["hmtx"].Offset;
        // Records are 4 bytes with the advance first. Glyphs past the last record share its
        // advance: with 3 records, glyph 10 reads record 2, at hmtx + 8.
        for (int g = 0; g < glyphCount; g++) advances[g] = (ushort)U16(data, hmtx + Math.Min(g, metricCount - 1) * 4);

        var offsets = new int[glyphCount + 1];
        int loca = tables["loca"].Offset;
        // The short format stores offsets halved, so 150 means byte 300; the long format stores
        // them as they are. The extra last entry marks the end of the final glyph.
        for (int g = 0; g <= glyphCount; g++) offsets[g] = locFormat == 0 ? U16(data, loca + g * 2) * 2 : checked((int)U32(data, loca + g * 4));

        return new FontFace(name, data, unitsPerEm, ascender, descender, lineGap, ReadCmap(data, tables["cmap"].Offset, glyphCount), advances, offsets, tables["glyf"].Offset);
    }

    private static Dictionary<int, int> ReadCmap(byte[] data, int cmap, int glyphCount)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(data, cmap + 4 + i * 8), encoding = U16(data, cmap + 6 + i * 8);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)U32(data, cmap + 8 + i * 8);
            int format = U16(data, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 wins over format 4 in whichever order they appear, since format 4 holds
            // only 16-bit codepoints. Among subtables of equal format the first is kept.
            if (format == 12 && bestFormat != 12) { best = offset; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = offset; bestFormat = 4; }
        }

        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        var map = new Dictionary<int, int>();
        if (bestFormat == 12)
        {
            uint groups = U32(data, best + 12);
            for (uint i = 0; i < groups; i++)
            {
                int g = best + 16 + (int)i * 12;
                uint start = U32(data, g), end = U32(data, g + 4), glyph = U32(data, g + 8);
                // The cap at the last Unicode codepoint bounds the loop and keeps cp from wrapping
                // round when a group's end is the largest uint.
                for (uint cp = start; cp <= end && cp <= 0x10FFFF; cp++)
                {
                    // Glyphs run in step with codepoints: a group starting at 65 with glyph 36
                    // maps 67 to 38.
                    int index = (int)(glyph + cp - start);
                    if (index > 0 && index < glyphCount) map[(int)cp] = index;
                }
            }

            return map;
        }

        // The file stores twice the segment count.
        int segments = U16(data, best + 6) / 2;
        // Four parallel arrays of 16-bit values, with 2 padding bytes after the first. With 3
        // segments and best at 100 they start at 114, 122, 128 and 134.
        int ends = best + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2), rangeOffset = U16(data, rangeOffsets + s * 2);
            // 0xFFFF is the format's closing sentinel and is not mapped.
            for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps modulo 65536: codepoint 65 with delta -29 gives glyph 36.
                    glyph = (cp + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own array entry, hence the
                    // s * 2. For segment 1, offset 8 and the third codepoint, the glyph is read at
                    // rangeOffsets + 14.
                    int at = rangeOffsets + s * 2 + rangeOffset + (cp - start) * 2;
                    glyph = U16(data, at);
                    // A stored 0 means missing and must stay 0, so the delta is not added to it.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph > 0 && glyph < glyphCount) map[cp] = glyph;
            }
        }

        return map;
    }

    /// <summary>
    /// Returns contours in font units, or an empty list for an invalid index. The depth limit ends
    /// the recursion when composite glyphs refer to each other in a circle.
    /// </summary>
    private List<Vector2[]> ReadContours(int glyph, int depth)
    {
        var contours = new List<Vector2[]>();
        if (glyph < 0 || glyph >= glyphOffsets.Length - 1 || depth > 8) return contours;
        int start = glyfOffset + glyphOffsets[glyph], end = glyfOffset + glyphOffsets[glyph + 1];
        // Equal offsets mark a glyph without an outline, such as a space.
        if (end <= start) return contours;
        byte[] d = Data;
        int contourCount = S16(d, start);
        // A negative count marks a composite glyph, whose component records follow the 10-byte
        // header.
        if (contourCount >= 0) return ReadSimple(d, start, contourCount);

        int p = start + 10;
        while (true)
        {
            int flags = U16(d, p), component = U16(d, p + 2);
            p += 4;
            float dx, dy;
            // Bit 1 selects 16-bit arguments over signed bytes. The pointer must advance by the
            // matching size or the scale fields below are misread.
            if ((flags & 1) != 0) { dx = S16(d, p); dy = S16(d, p + 2); p += 4; }
            else { dx = (sbyte)d[p]; dy = (sbyte)d[p + 1]; p += 2; }
            if ((flags & 2) == 0) { dx = 0; dy = 0; } // point-matched components are not placed

            // Defaults to the identity; the flags supply one scale, two scales or a full 2x2
            // matrix. The offset is added after the matrix and is not scaled by it. With a = 0, b
            // = 1, c = -1, e = 0 the point (100, 0) turns to (0, 100).
            float a = 1, b = 0, c = 0, e = 1;
            if ((flags & 8) != 0) { a = e = F2Dot14(d, p); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(d, p); e = F2Dot14(d, p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(d, p); b = F2Dot14(d, p + 2); c = F2Dot14(d, p + 4); e = F2Dot14(d, p + 6); p += 8; }

            foreach (Vector2[] contour in ReadContours(component, depth + 1))
            {
                var placed = new Vector2[contour.Length];
                for (int i = 0; i < contour.Length; i++)
                {
                    Vector2 v = contour[i];
                    placed[i] = new Vector2(v.X * a + v.Y * c + dx, v.X * b + v.Y * e + dy);
                }

                contours.Add(placed);
            }

            // Bit 0x20 says another component record follows.
            if ((flags & 0x20) == 0) break;
        }

        return contours;
    }

    /// <summary>Reads a simple glyph and flattens its quadratic curves into closed polylines.</summary>
    private static List<Vector2[]> ReadSimple(byte[] d, int start, int contourCount)
    {
        var endPoints = new int[contourCount];
        for (int i = 0; i < contourCount; i++) endPoints[i] = U16(d, start + 10 + i * 2);
        // Each entry is the index of a contour's last point, so ends 3 and 7 mean 8 points, in
        // contours 0 to 3 and 4 to 7.
        int pointCount = contourCount == 0 ? 0 : endPoints[^1] + 1;
        int p = start + 10 + contourCount * 2;
        int instructionLength = U16(d, p);
        // Skips the hinting instructions, which are not run.
        p += 2 + instructionLength;

        var flags = new byte[pointCount];
        for (int i = 0; i < pointCount;)
        {
            byte f = d[p++];
            flags[i++] = f;
            // Bit 8 means a repeat count follows: a count of 3 gives four equal flags in all.
            if ((f & 8) != 0)
            {
                int repeat = d[p++];
                while (repeat-- > 0 && i < pointCount) flags[i++] = f;
            }
        }

        var xs = new int[pointCount];
        var ys = new int[pointCount];
        int value = 0;
        for (int i = 0; i < pointCount; i++)
        {
            byte f = flags[i];
            // Coordinates are stored as differences from the previous point. With bit 2 set, one
            // byte holds the size and bit 16 means positive; without it, bit 16 means unchanged
            // with no bytes stored, otherwise a signed 16-bit difference follows. Differences 50,
            // unchanged and -20 give 50, 50, 30.
            if ((f & 2) != 0) { value += (f & 16) != 0 ? d[p] : -d[p]; p++; }
            else if ((f & 16) == 0) { value += S16(d, p); p += 2; }
            xs[i] = value;
        }

        // The y values follow all the x values, so p carries on while the running sum restarts.
        // Bits 4 and 32 play the parts of 2 and 16.
        value = 0;
        for (int i = 0; i < pointCount; i++)
        {
            byte f = flags[i];
            if ((f & 4) != 0) { value += (f & 32) != 0 ? d[p] : -d[p]; p++; }
            else if ((f & 32) == 0) { value += S16(d, p); p += 2; }
            ys[i] = value;
        }

        var contours = new List<Vector2[]>(contourCount);
        int first = 0;
        foreach (int last in endPoints)
        {
            int n = last - first + 1;
            // A contour of fewer than two points has no extent and is dropped; Flatten relies on n
            // being at least 2.
            if (n >= 2) contours.Add(Flatten(xs, ys, flags, first, n));
            first = last + 1;
        }

        return contours;
    }

    /// <summary>
    /// Walks the contour once round from its start point, wrapping indices modulo n. Two off-curve
    /// points in a row imply an on-curve point midway between them. The returned polyline repeats
    /// its first point at the end.
    /// </summary>
    private static Vector2[] Flatten(int[] xs, int[] ys, byte[] flags, int first, int n)
    {
        Vector2 Point(int i) => new(xs[first + (i % n)], ys[first + (i % n)]);
        bool OnCurve(int i) => (flags[first + (i % n)] & 1) != 0;

        // Start from an on-curve point, or the midpoint of two off-curve ones.
        int startIndex = -1;
        for (int i = 0; i < n; i++)
        {
            if (OnCurve(i)) { startIndex = i; break; }
        }

        Vector2 startPoint = startIndex >= 0 ? Point(startIndex) : (Point(0) + Point(1)) / 2f;
        if (startIndex < 0) startIndex = 0;

        var points = new List<Vector2> { startPoint };
        Vector2 current = startPoint;
        for (int k = 1; k <= n; k++)
        {
            int i = startIndex + k;
            Vector2 point = Point(i);
            if (OnCurve(i))
            {
                points.Add(point);
                current = point;
                continue;
            }

            Vector2 next = OnCurve(i + 1) ? Point(i + 1) : (point + Point(i + 1)) / 2f;
            // Reached with k equal to n only when the contour has no on-curve point; the last
            // curve then ends exactly on the starting midpoint.
            if (k == n) next = startPoint;
            const int Steps = 6;
            for (int s = 1; s <= Steps; s++)
            {
                float t = s / (float)Steps, u = 1 - t;
                // Evaluates the quadratic curve with point as its control. From (0, 0) to (100, 0)
                // with control (50, 100), step 3 gives (50, 50). Step 0 is left out because
                // current is already in the list, and step 6 lands on next.
                points.Add(u * u * current + 2 * u * t * point + t * t * next);
            }

            current = next;
            // That on-curve point was just added as the curve's end, so it is skipped to avoid a
            // duplicate.
            if (OnCurve(i + 1)) k++;
        }

        return points.ToArray();
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    private static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));

    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 16384 is 1 and 24576 is 1.5.
    /// </summary>
    private static float F2Dot14(byte[] d, int at) => S16(d, at) / 16384f;
}

/// <summary>A glyph as closed polylines in font units, y up.</summary>
public sealed class GlyphOutline
{
    public GlyphOutline(List<Vector2[]> contours)
    {
        // Keeps the list itself, not a copy, so the caller must not change it afterwards.
        Contours = contours;
    }

    public IReadOnlyList<Vector2[]> Contours { get; }
}
