/*
 * Breaks coloured runs of text into measured lines and cuts finished lines down to a given size.
 * Build feeds each character to a Builder, which gathers a word, places it on the current line
 * once its full width is known, and closes lines at newlines or when the width runs out. ToLine
 * then merges the characters of a line into segments of one colour. Truncate works on a finished
 * block and returns a new one. Widths are plain sums of single glyph advances.
 */
using System.Text;

namespace Pawnfield.Platform.UI;

/// <summary>A stretch of one line in one colour, <see cref="X"/> from the line's start.</summary>
public readonly record struct TextSegment(string Text, Color Color, float X);

/// <summary>One laid-out line; <see cref="Width"/> leaves out trailing spaces.</summary>
public sealed record TextLine(IReadOnlyList<TextSegment> Segments, float Width);

/// <summary>Laid-out text: lines of coloured segments, all measured with the same font advances that both renderers use.</summary>
public sealed class TextBlock
{
    /// <summary>
    /// Keeps the list it is given without copying, so the caller must not change it afterwards.
    /// </summary>
    internal TextBlock(List<TextLine> lines, float lineHeight)
    {
        Lines = lines;
        LineHeight = lineHeight;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    public float LineHeight { get; }

    /// <summary>
    /// Max throws on an empty sequence, hence the check for no lines.
    /// </summary>
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    public float Height => Lines.Count * LineHeight;

    /// <summary>The text of the lines, joined by newlines (what a player would read).</summary>
    public string Text => string.Join("\n", Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text))));
}

/// <summary>Greedy word wrapping of coloured runs; words longer than a line are broken between characters.</summary>
public static class TextLayout
{
    private const string Ellipsis = "\u2026";

    public static TextBlock Build(IReadOnlyList<TextRun> runs, FontFace font, float size, float maxWidth, bool wrap, float lineSpacing = 1f)
    {
        // Without wrapping the limit is infinite, so only newlines end a line. A negative width
        // counts as 0.
        var builder = new Builder(font, size, wrap ? Math.Max(0, maxWidth) : float.PositiveInfinity);
        foreach (TextRun run in runs)
        {
            foreach (Rune rune in run.Text.EnumerateRunes())
            {
                // Dropping the carriage return makes "\r\n" a single break.
                if (rune.Value == '\r') continue;
                // The builder carries its word over from run to run, so a change of colour inside
                // a word does not allow a break there.
                builder.Add(rune, run.Color);
            }
        }

        return new TextBlock(builder.Finish(), font.LineHeight(size) * lineSpacing);
    }

    /// <summary>
    /// Keeps the lines that fit <paramref name="maxHeight"/> and, with <paramref name="ellipsis"/>, ends the last
    /// kept line with "…" (cut to <paramref name="maxWidth"/>) when anything was left out or too wide.
    /// </summary>
    public static TextBlock Truncate(TextBlock block, FontFace font, float size, float maxWidth, float maxHeight, bool ellipsis)
    {
        // The small addition keeps a line that fits exactly from being lost to float rounding.
        // With a line height of 20, a height of 60 keeps 3 lines and 59 keeps 2. A line height of
        // 0 or less keeps all lines.
        int fit = block.LineHeight <= 0 ? block.Lines.Count : Math.Min(block.Lines.Count, (int)MathF.Floor(maxHeight / block.LineHeight + 1e-4f));
        var lines = block.Lines.Take(fit).ToList();
        bool cut = fit < block.Lines.Count || lines.Any(l => l.Width > maxWidth + 0.01f);
        if (ellipsis && cut && lines.Count > 0)
        {
            int last = lines.Count - 1;
            // The last kept line is marked when lines after it were dropped, even if it fits by
            // itself; earlier lines only when they are too wide.
            if (fit < block.Lines.Count || lines[last].Width > maxWidth + 0.01f) lines[last] = WithEllipsis(lines[last], font, size, maxWidth);
            for (int i = 0; i < last; i++)
            {
                if (lines[i].Width > maxWidth + 0.01f) lines[i] = WithEllipsis(lines[i], font, size, maxWidth);
            }
        }

        return new TextBlock(lines, block.LineHeight);
    }

    /// <summary>
    /// Measures the characters again, because segments do not store single advances.
    /// </summary>
    private static TextLine WithEllipsis(TextLine line, FontFace font, float size, float maxWidth)
    {
        float dots = font.Advance(font.GlyphIndex(0x2026), size);
        var glyphs = new List<(string Text, Color Color, float Advance)>();
        foreach (TextSegment s in line.Segments)
        {
            foreach (Rune r in s.Text.EnumerateRunes()) glyphs.Add((r.ToString(), s.Color, font.Advance(font.GlyphIndex(r.Value), size)));
        }

        float width = glyphs.Sum(g => g.Advance);
        // Drops characters from the end until the rest and the dots fit, and trailing spaces too.
        // Five characters of 10 with dots of 10 and a limit of 50 leave four. If nothing fits, the
        // ellipsis stands alone, even when wider than the limit.
        while (glyphs.Count > 0 && (width + dots > maxWidth || glyphs[^1].Text == " "))
        {
            width -= glyphs[^1].Advance;
            glyphs.RemoveAt(glyphs.Count - 1);
        }

        Color color = glyphs.Count > 0 ? glyphs[^1].Color : line.Segments.FirstOrDefault().Color;
        glyphs.Add((Ellipsis, color, dots));
        return ToLine(glyphs);
    }

    /// <summary>
    /// Starts a new segment wherever the colour changes, placed at the sum of the advances before
    /// it. The width stops after the last character that is not a space: "ab " at 10 each gives 20.
    /// </summary>
    private static TextLine ToLine(List<(string Text, Color Color, float Advance)> glyphs)
    {
        var segments = new List<TextSegment>();
        var text = new StringBuilder();
        float x = 0, start = 0, width = 0;
        Color color = default;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // The length check keeps the unset starting colour from producing an empty segment.
            if (text.Length > 0 && g.Color != color)
            {
                segments.Add(new TextSegment(text.ToString(), color, start));
                text.Clear();
            }

            if (text.Length == 0)
            {
                start = x;
                color = g.Color;
            }

            text.Append(g.Text);
            x += g.Advance;
            if (g.Text != " ") width = x;
        }

        if (text.Length > 0) segments.Add(new TextSegment(text.ToString(), color, start));
        return new TextLine(segments, width);
    }

    private sealed class Builder
    {
        private readonly FontFace font;
        private readonly float size;
        private readonly float maxWidth;
        private readonly List<TextLine> lines = new();
        private readonly List<(string Text, Color Color, float Advance)> line = new();
        /// <summary>
        /// Held back from the line until a space, a newline or the end of the text shows how wide
        /// the whole word is.
        /// </summary>
        private readonly List<(string Text, Color Color, float Advance)> word = new();
        /// <summary>
        /// Includes spaces, unlike ContentWidth, and must be reset together with the line.
        /// </summary>
        private float lineWidth;
        private float wordWidth;
        private bool wrappedStart;

        public Builder(FontFace font, float size, float maxWidth)
        {
            this.font = font;
            this.size = size;
            this.maxWidth = maxWidth;
        }

        public void Add(Rune rune, Color color)
        {
            if (rune.Value == '\n')
            {
                FlushWord();
                EndLine(false);
                return;
            }

            float advance = font.Advance(font.GlyphIndex(rune.Value), size);
            if (Rune.IsWhiteSpace(rune))
            {
                FlushWord();
                // Spaces that would open a wrapped line are dropped.
                if (wrappedStart && line.Count == 0) return;
                // Any whitespace is stored as a plain space with its own advance, so the later
                // tests for " " catch tabs too.
                line.Add((" ", color, advance));
                lineWidth += advance;
                return;
            }

            word.Add((rune.ToString(), color, advance));
            wordWidth += advance;
        }

        /// <summary>
        /// Places the pending word and closes the last line, so empty text gives one empty line and
        /// "a\n" gives two lines.
        /// </summary>
        public List<TextLine> Finish()
        {
            FlushWord();
            EndLine(false);
            return lines;
        }

        private void FlushWord()
        {
            if (word.Count == 0) return;
            // With a limit of 100 and 60 already used, a word of 40 stays and one of 50 wraps. A
            // line that is empty or holds only spaces is not ended, so a long first word leaves no
            // blank line above it.
            if (ContentWidth() > 0 && lineWidth + wordWidth > maxWidth) EndLine(true);
            if (wordWidth > maxWidth)
            {
                foreach (var g in word)
                {
                    // Places at least one character before breaking again, so a character wider
                    // than the limit still gets a line. At a limit of 25, four characters of 10
                    // split two and two.
                    if (ContentWidth() > 0 && lineWidth + g.Advance > maxWidth) EndLine(true);
                    line.Add(g);
                    lineWidth += g.Advance;
                }
            }
            else
            {
                line.AddRange(word);
                lineWidth += wordWidth;
            }

            word.Clear();
            wordWidth = 0;
        }

        /// <summary>
        /// Measures up to the last character that is not a space, counting the spaces before it.
        /// </summary>
        private float ContentWidth()
        {
            float w = 0, content = 0;
            foreach (var g in line)
            {
                w += g.Advance;
                if (g.Text != " ") content = w;
            }

            return content;
        }

        private void EndLine(bool wrapped)
        {
            // The spaces where a line wraps are the break itself, not part of the line.
            if (wrapped)
            {
                while (line.Count > 0 && line[^1].Text == " ") line.RemoveAt(line.Count - 1);
            }

            // ToLine copies the characters into segments, so the same list can be cleared and
            // reused. Empty lines are added as well, which keeps blank lines in the text.
            lines.Add(ToLine(line));
            line.Clear();
            lineWidth = 0;
            wrappedStart = wrapped;
        }
    }
}
