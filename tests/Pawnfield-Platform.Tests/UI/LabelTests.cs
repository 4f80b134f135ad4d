/*
 * Tests how Label turns text into drawn lines: markup, wrapping, alignment, overflow and glyph
 * coverage. Most tests build a label with MakeLabel, then read the layout from LayoutNow, the draw
 * commands from DrawnText or the pixels from Capture. Expected sizes come from the label's own
 * resolved font, so they hold whatever the font's metrics are. The RichText parser is also tested
 * directly, without a UI.
 */
using System.Numerics;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests.UI;

public class LabelTests
{
    /// <summary>
    /// The box is made without an image, so a capture is not coloured by a background behind the
    /// text.
    /// </summary>
    private static Label MakeLabel(UiFixture ui, float width, float height, float size = 20)
    {
        UiRect r = ui.Box(ui.Root, "Label", 10, 10, width, height, image: false);
        return r.SceneObject.AddComponent(new Label { FontSize = size });
    }

    /// <summary>
    /// Records the draw commands into a list and keeps the text ones, so tests can check string,
    /// colour and position without reading pixels.
    /// </summary>
    private static List<DrawCommand> DrawnText(UiFixture ui)
    {
        var list = new DrawList();
        ui.Engine.Ui.Draw(list, ui.Renderer.Target);
        return list.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
    }

    private static int CountPixels(PixelImage image, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (test(image.GetPixel(x, y))) n++;
            }
        }

        return n;
    }

    [Fact]
    public void Markup_from_a_player_renders_literally_and_only_rich_text_reads_colour_tags()
    {
        using var ui = new UiFixture(300, 100);
        Label label = MakeLabel(ui, 280, 60);
        const string fromPlayer = "<color=red>x</color>";

        label.SetText(fromPlayer);
        PixelImage plain = ui.Capture();
        Assert.Equal(fromPlayer, label.VisibleText);
        // The pieces are joined before comparing, since the text may be drawn in more than one
        // command.
        Assert.Equal(fromPlayer, string.Concat(DrawnText(ui).Select(c => c.Text)));
        // Counts clearly red pixels: had the tag been read as markup, the plain text would hold
        // some. The same test on the rich version must find more than 10, which shows that the
        // threshold can detect them.
        Assert.Equal(0, CountPixels(plain, c => c.R > 0.8f && c.G < 0.3f && c.B < 0.3f));

        label.SetRichText(fromPlayer);
        PixelImage rich = ui.Capture();
        Assert.Equal("x", label.VisibleText);
        Assert.Equal(Color.Red, Assert.Single(DrawnText(ui)).Color);
        Assert.True(CountPixels(rich, c => c.R > 0.8f && c.G < 0.3f && c.B < 0.3f) > 10, "the tagged text must be red");

        // Escaped player text inside the game's own rich text shows as typed.
        label.SetRichText("Hi <color=#00ff00>" + RichText.Escape("<b>Bob</b> & co") + "</color>");
        Assert.Equal("Hi <b>Bob</b> & co", label.VisibleText);
    }

    /// <summary>
    /// Each expected string lists the runs as text|colour|alpha, joined by semicolons. A closing
    /// tag returns to the enclosing colour, as the nested row shows with c in blue again. Bold and
    /// italic tags vanish without splitting a run, a closing colour tag with no opener is dropped,
    /// and unknown tags or colour names stay as text. Alpha 80 in hex is 128/255, which rounds to
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>a</color>b", "a|#ff0000|1;b|#ffffff|1")]
    [InlineData("<color=#00ff0080>a</color>", "a|#00ff00|0.5")]
    [InlineData("<color=yellow>a</color>", "a|#ffeb04|1")]
    [InlineData("<color=\"#0000ff\">a<color=red>b</color>c</color>d", "a|#0000ff|1;b|#ff0000|1;c|#0000ff|1;d|#ffffff|1")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it|#ffffff|1")]
    [InlineData("<size=20>a</color>", "<size=20>a|#ffffff|1")]
    [InlineData("<color=nope>a", "<color=nope>a|#ffffff|1")]
    [InlineData("1 &lt; 2 &amp;&gt; &x", "1 < 2 &> &x|#ffffff|1")]
    [InlineData("a < b > c", "a < b > c|#ffffff|1")]
    public void Rich_text_parses_colour_tags_and_leaves_anything_else_as_written(string markup, string expected)
    {
        string actual = string.Join(";", RichText.Parse(markup, Color.White).Select(r => r.Text + "|" + Hex(r.Color) + "|" + Math.Round(r.Color.A, 2).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The second row already looks escaped. Its ampersands must be escaped too, or "&amp;lt;"
    /// would come back as "&lt;".
    /// </summary>
    [Theory]
    [InlineData("<color=red>x</color>")]
    [InlineData("&lt;&amp;<>")]
    [InlineData("plain")]
    public void Escaped_text_parses_back_to_itself(string text) =>
        Assert.Equal(text, RichText.StripTags(RichText.Escape(text)));

    [Fact]
    public void Text_wraps_at_spaces_breaks_long_words_and_keeps_newlines()
    {
        using var ui = new UiFixture();
        Label label = MakeLabel(ui, 10, 300);
        FontFace font = label.ResolvedFont!;
        float oneTwo = font.Measure("one two", 20).X;
        // One pixel wider than "one two", so those words share a line and "three" has to move
        // down. The space at the break is dropped.
        label.Rect.Width = oneTwo + 1;

        label.SetText("one two three\nfour");
        Assert.Equal("one two\nthree\nfour", label.LayoutNow().Text);

        // Room for three letters only: the long word is cut after "abc" and "def", and its rest
        // "g" still shares a line with the next word.
        label.Rect.Width = font.Measure("abc", 20).X + 0.5f;
        label.SetText("abcdefg i");
        Assert.Equal("abc\ndef\ng i", label.LayoutNow().Text);

        label.Wrap = false;
        Assert.Equal("abcdefg i", label.LayoutNow().Text);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 0.5f, 0.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 1f, 1f)]
    public void Alignment_places_lines_inside_the_rectangle(HorizontalAlignment horizontal, VerticalAlignment vertical, float fx, float fy)
    {
        using var ui = new UiFixture();
        Label label = MakeLabel(ui, 300, 200);
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;
        label.SetText("Hello");
        FontFace font = label.ResolvedFont!;
        Vector2 extent = font.Measure("Hello", 20);

        DrawCommand text = Assert.Single(DrawnText(ui));

        // The factors are the share of the spare room placed before the text: 0, a half or 1. A
        // text 50 wide, centred in 300, would start at 10 + 250 * 0.5 = 135.
        Assert.Equal(10 + (300 - extent.X) * fx, text.From.X, 2);
        Assert.Equal(10 + (200 - extent.Y) * fy, text.From.Y, 2);
    }

    [Fact]
    public void Overflow_modes_truncate_add_an_ellipsis_or_let_text_run_over_and_auto_size_shrinks_to_fit()
    {
        using var ui = new UiFixture();
        Label label = MakeLabel(ui, 200, 10);
        FontFace font = label.ResolvedFont!;
        // Tall enough for two lines and one pixel more, so the third line is the one that
        // overflows. By default it is kept; Truncate drops it, and Ellipsis also marks the last
        // line that remains.
        label.Rect.Height = font.LineHeight(20) * 2 + 1;
        label.SetText("alpha\nbeta\ngamma");

        Assert.Equal("alpha\nbeta\ngamma", label.LayoutNow().Text);
        label.Overflow = TextOverflow.Truncate;
        Assert.Equal("alpha\nbeta", label.LayoutNow().Text);
        label.Overflow = TextOverflow.Ellipsis;
        Assert.Equal("alpha\nbeta\u2026", label.LayoutNow().Text);

        label.Overflow = TextOverflow.Overflow;
        label.AutoSize = true;
        label.MinFontSize = 5;
        float fitted = label.ResolvedFontSize;
        Assert.InRange(fitted, 5f, 20f);
        // Auto-size must fit three lines into the height of about two. The pair of checks brackets
        // the result: this size fits, with 0.01 of slack for rounding, and one point larger no
        // longer does.
        Assert.True(font.LineHeight(fitted) * 3 <= label.Rect.Height + 0.01f);
        Assert.True(font.LineHeight(fitted + 1f) * 3 > label.Rect.Height, "the fitted size must be close to the largest that fits");
    }

    [Fact]
    public void Non_ascii_text_is_drawn_with_the_bundled_font()
    {
        using var ui = new UiFixture(400, 100);
        Label label = MakeLabel(ui, 380, 60, 30);
        label.SetText("Grüße ÆØÅ ñ Ωμ");

        PixelImage frame = ui.Capture();

        Assert.Equal("Grüße ÆØÅ ñ Ωμ", Assert.Single(DrawnText(ui)).Text);
        // A missing glyph could still be drawn as a placeholder and pass the pixel count below, so
        // the font is asked for each character.
        foreach (char c in "üßÆØÅñΩμ") Assert.True(label.ResolvedFont!.HasGlyph(c), "missing glyph " + c);
        Assert.True(CountPixels(frame, c => c.R > 0.8f) > 200, "no text drawn");
    }

    /// <summary>
    /// Leaves out alpha, which the parser test prints as a separate field.
    /// </summary>
    private static string Hex(Color c) => "#" + c.R8.ToString("x2") + c.G8.ToString("x2") + c.B8.ToString("x2");
}
