using System.Numerics;

namespace Pawnfield.Platform.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Everything is drawn, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Only the lines that fit are drawn, clipped to the rectangle.</summary>
    Truncate,

    /// <summary>Like truncate, and the last line shown ends with "…" when text was left out.</summary>
    Ellipsis,
}

/// <summary>
/// Text in its rectangle with the bundled font unless given another. <see cref="SetText"/> shows text exactly
/// as given, markup included, which is the safe choice for anything another player wrote;
/// <see cref="SetRichText"/> reads colour tags (see <see cref="RichText"/>), for the game's own texts only.
/// </summary>
public sealed class Label : Graphic, IDescribed
{
    /// <summary>Asset key of the font labels use when none is set.</summary>
    public const string DefaultFontKey = "fonts/DejaVuSans";

    private static readonly Lazy<FontFace?> BundledFont = new(LoadBundledFont);
    private string text = string.Empty;
    private bool rich;
    private Cache cache;
    private bool fontMissingLogged;

    public Label()
    {
        RaycastTarget = false;
    }

    /// <summary>Raised when the text or the rich-text choice changed.</summary>
    public event Action<Label>? TextChanged;

    /// <summary>The text as last set, markup included.</summary>
    public string Text => text;

    /// <summary>True when the text was set with <see cref="SetRichText"/>.</summary>
    public bool IsRichText => rich;

    /// <summary>The font to draw with; null picks the bundled one.</summary>
    public FontFace? Font { get; set; }

    /// <summary>The font drawn with: <see cref="Font"/>, else the bundled font; null when neither can be had.</summary>
    public FontFace? ResolvedFont => ResolveFont();

    /// <summary>Height of a line's glyphs in canvas units (ascender to descender).</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>With <see cref="AutoSize"/>, the size is the largest from <see cref="MinFontSize"/> to <see cref="FontSize"/> that fits.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    public HorizontalAlignment HorizontalAlignment { get; set; }

    public VerticalAlignment VerticalAlignment { get; set; }

    /// <summary>Breaks lines at spaces (and inside words too long for a line) to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    public TextOverflow Overflow { get; set; }

    /// <summary>The text a reader sees: markup removed when rich, as given otherwise.</summary>
    public string VisibleText => rich ? RichText.StripTags(text) : text;

    /// <summary>The font size used now: <see cref="FontSize"/>, or the fitted size with <see cref="AutoSize"/>.</summary>
    public float ResolvedFontSize => AutoSize && ResolveFont() is { } font ? FitSize(font, Rect.Size) : FontSize;

    /// <summary>Width of the text unwrapped, and height when wrapped at the current width.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            FontFace? font = ResolveFont();
            if (font is null) return Vector2.Zero;
            TextBlock line = Layout(font, FontSize, float.PositiveInfinity, false);
            float width = MathF.Ceiling(line.Width * 100f) / 100f;
            TextBlock wrapped = Wrap ? Layout(font, FontSize, Rect.Size.X, true) : line;
            return new Vector2(width, wrapped.Height);
        }
    }

    /// <summary>Shows <paramref name="value"/> literally: tags and entities are not read.</summary>
    public void SetText(string? value) => Change(value ?? string.Empty, false);

    /// <summary>Shows <paramref name="value"/> with its colour tags read. Never pass text from another player here.</summary>
    public void SetRichText(string? value) => Change(value ?? string.Empty, true);

    /// <summary>The lines as drawn at the current size and font (in canvas units), after overflow handling.</summary>
    public TextBlock LayoutNow()
    {
        FontFace? font = ResolveFont();
        if (font is null) return new TextBlock(new List<TextLine>(), 0);
        Vector2 size = Rect.Size;
        return Shape(font, ResolvedFontSize, size);
    }

    string IDescribed.Describe() => "text=" + UiTreeDump.Quote(VisibleText);

    protected internal override void Draw(DrawList list, Rect screenRect, float alpha)
    {
        if (text.Length == 0) return;
        FontFace? font = ResolveFont();
        if (font is null) return;
        Vector2 size = Rect.Size;
        if (size.X <= 0 && Wrap) return;
        float scale = size.Y > 0 ? screenRect.Height / size.Y : size.X > 0 ? screenRect.Width / size.X : 1f;
        if (!(scale > 0) || !float.IsFinite(scale)) return;
        float fontSize = ResolvedFontSize;
        TextBlock block = Shape(font, fontSize, size);
        bool clip = Overflow != TextOverflow.Overflow;
        if (clip) list.PushClip(screenRect);
        float pixelSize = fontSize * scale;
        float top = (size.Y - block.Height) * VerticalFraction;
        for (int i = 0; i < block.Lines.Count; i++)
        {
            TextLine line = block.Lines[i];
            float left = (size.X - line.Width) * HorizontalFraction;
            float y = screenRect.Y + (top + i * block.LineHeight) * scale;
            foreach (TextSegment segment in line.Segments)
            {
                Color c = Drawn(segment.Color, alpha);
                if (c.A <= 0) continue;
                list.Text(font, pixelSize, new Vector2(screenRect.X + (left + segment.X) * scale, y), c, segment.Text);
            }
        }

        if (clip) list.PopClip();
    }

    private float HorizontalFraction => HorizontalAlignment switch { HorizontalAlignment.Center => 0.5f, HorizontalAlignment.Right => 1f, _ => 0f };

    private float VerticalFraction => VerticalAlignment switch { VerticalAlignment.Middle => 0.5f, VerticalAlignment.Bottom => 1f, _ => 0f };

    private void Change(string value, bool richText)
    {
        if (value == text && richText == rich) return;
        text = value;
        rich = richText;
        cache = default;
        TextChanged?.Invoke(this);
    }

    private TextBlock Shape(FontFace font, float fontSize, Vector2 size)
    {
        TextBlock block = Layout(font, fontSize, size.X, Wrap);
        if (Overflow == TextOverflow.Overflow) return block;
        return TextLayout.Truncate(block, font, fontSize, size.X, size.Y, Overflow == TextOverflow.Ellipsis);
    }

    private float FitSize(FontFace font, Vector2 size)
    {
        float low = Math.Min(MinFontSize, FontSize), high = FontSize;
        if (Fits(font, high, size)) return high;
        // Half-unit steps are fine enough for text and keep the search short.
        while (high - low > 0.5f)
        {
            float mid = (low + high) / 2f;
            if (Fits(font, mid, size)) low = mid;
            else high = mid;
        }

        return MathF.Floor(low * 2f) / 2f;
    }

    private bool Fits(FontFace font, float fontSize, Vector2 size)
    {
        TextBlock block = Layout(font, fontSize, size.X, Wrap);
        return block.Height <= size.Y + 0.01f && block.Width <= size.X + 0.01f;
    }

    private TextBlock Layout(FontFace font, float fontSize, float width, bool wrap)
    {
        var key = new CacheKey(font, fontSize, wrap ? width : float.PositiveInfinity, wrap, LineSpacing, Color);
        if (cache.Block is not null && cache.Key == key) return cache.Block;
        List<TextRun> runs = rich ? RichText.Parse(text, Color) : new List<TextRun> { new(text, Color) };
        TextBlock block = TextLayout.Build(runs, font, fontSize, width, wrap, LineSpacing);
        cache = new Cache(key, block);
        return block;
    }

    private FontFace? ResolveFont()
    {
        if (Font is not null) return Font;
        FontFace? fromCatalogue = SceneObject is null ? null : Engine.Assets.Contains(DefaultFontKey) ? Engine.Assets.Load<FontFace>(DefaultFontKey) : null;
        Font = fromCatalogue ?? BundledFont.Value;
        if (Font is null && !fontMissingLogged)
        {
            fontMissingLogged = true;
            PlatformLog.Error("The label [" + SceneObject?.Name + "] has no font: [" + DefaultFontKey + "] is neither registered nor beside the program; its text is not drawn.");
        }

        return Font;
    }

    /// <summary>The font file beside the program, for engines whose catalogue has no fonts registered.</summary>
    private static FontFace? LoadBundledFont()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");
        try
        {
            return File.Exists(path) ? FontFace.Parse(File.ReadAllBytes(path), "DejaVuSans") : null;
        }
        catch (Exception e)
        {
            PlatformLog.Error("The bundled font [" + path + "] could not be read: " + e.Message);
            return null;
        }
    }

    private readonly record struct CacheKey(FontFace Font, float Size, float Width, bool Wrap, float Spacing, Color Color);

    private readonly record struct Cache(CacheKey Key, TextBlock? Block);
}
