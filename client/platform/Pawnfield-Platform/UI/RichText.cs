using System.Globalization;
using System.Text;

namespace Pawnfield.Platform.UI;

/// <summary>A piece of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);

/// <summary>
/// The markup labels understand when rich text is asked for: <c>&lt;color=#rrggbb&gt;</c>,
/// <c>&lt;color=#rrggbbaa&gt;</c>, <c>&lt;color=red&gt;</c> (a few names; quotes allowed) closed by
/// <c>&lt;/color&gt;</c>, and <c>&lt;b&gt;</c>/<c>&lt;i&gt;</c>, which are accepted and drawn plain. Any other
/// tag stays as written. <c>&amp;lt;</c>, <c>&amp;gt;</c> and <c>&amp;amp;</c> stand for the characters.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = new Color(0, 0.5f, 0),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1, 0.92f, 0.016f),
        ["orange"] = new Color(1, 0.65f, 0),
        ["purple"] = new Color(0.5f, 0, 0.5f),
        ["magenta"] = new Color(1, 0, 1),
        ["cyan"] = new Color(0, 1, 1),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["brown"] = new Color(0.65f, 0.16f, 0.16f),
    };

    /// <summary>Makes any text safe to put inside rich text: it then shows exactly as given.</summary>
    public static string Escape(string text) =>
        (text ?? string.Empty).Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    /// <summary>Splits marked-up text into coloured runs; <paramref name="baseColor"/> colours untagged text.</summary>
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var current = new StringBuilder();
        Color color = baseColor;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '&' && TryEntity(text, i, out char literal, out int entityLength))
            {
                current.Append(literal);
                i += entityLength;
                continue;
            }

            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    // Tags are written tight: "a < b > c" is a comparison, not a tag.
                    string tag = text.Substring(i + 1, close - i - 1);
                    Color? opened = null;
                    bool known = true;
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..], baseColor.A, out Color parsed)) opened = parsed;
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        // A stray closing tag has nothing to close and is dropped.
                    }
                    else if (!IsPlainStyleTag(tag)) known = false;

                    if (known)
                    {
                        Flush(runs, current, color);
                        if (opened is Color push)
                        {
                            colors.Push(color);
                            color = push;
                        }
                        else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
                        {
                            color = colors.Pop();
                        }

                        i = close + 1;
                        continue;
                    }
                }
            }

            current.Append(c);
            i++;
        }

        Flush(runs, current, color);
        return runs;
    }

    /// <summary>The text without any markup the parser understands.</summary>
    public static string StripTags(string text) => string.Concat(Parse(text, Color.White).Select(r => r.Text));

    /// <summary>Reads a colour value: #rrggbb, #rrggbbaa or a name, optionally in quotes.</summary>
    public static bool TryColor(string value, float baseAlpha, out Color color)
    {
        string v = value.Trim().Trim('"', '\'');
        if (v.StartsWith('#') && Color.TryParseHex(v, out color))
        {
            color = color with { A = color.A * baseAlpha };
            return true;
        }

        if (Names.TryGetValue(v, out color))
        {
            color = color with { A = color.A * baseAlpha };
            return true;
        }

        return false;
    }

    private static bool IsPlainStyleTag(string tag) =>
        tag is "b" or "/b" or "i" or "/i" or "B" or "/B" or "I" or "/I";

    private static bool TryEntity(string text, int at, out char literal, out int length)
    {
        foreach ((string entity, char ch) in new[] { ("&lt;", '<'), ("&gt;", '>'), ("&amp;", '&') })
        {
            if (string.CompareOrdinal(text, at, entity, 0, entity.Length) == 0)
            {
                literal = ch;
                length = entity.Length;
                return true;
            }
        }

        literal = default;
        length = 0;
        return false;
    }

    private static void Flush(List<TextRun> runs, StringBuilder current, Color color)
    {
        if (current.Length == 0) return;
        string piece = current.ToString();
        current.Clear();
        if (runs.Count > 0 && runs[^1].Color == color) runs[^1] = runs[^1] with { Text = runs[^1].Text + piece };
        else runs.Add(new TextRun(piece, color));
    }

    internal static string Describe(Color c) =>
        "#" + c.R8.ToString("x2", CultureInfo.InvariantCulture) + c.G8.ToString("x2", CultureInfo.InvariantCulture) + c.B8.ToString("x2", CultureInfo.InvariantCulture);
}
