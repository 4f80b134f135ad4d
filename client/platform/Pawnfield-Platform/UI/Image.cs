using System.Numerics;

namespace Pawnfield.Platform.UI;

/// <summary>A region of a picture, drawn by images.</summary>
public sealed class Sprite
{
    public Sprite(PixelImage texture, Rect? region = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? string.Empty;
    }

    public PixelImage Texture { get; }

    /// <summary>The pixels used, in the texture's pixels (top-left origin).</summary>
    public Rect Region { get; }

    public string Name { get; }

    public Vector2 Size => new(Region.Width, Region.Height);
}

/// <summary>How an image covers its rectangle.</summary>
public enum ImageFill
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>The left part, <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,

    /// <summary>The bottom part, <see cref="Image.FillAmount"/> of the height.</summary>
    Vertical,
}

/// <summary>A sprite, or a flat colour when it has none, filling its rectangle.</summary>
public sealed class Image : Graphic
{
    private const int GreyLevels = 64;

    private float fillAmount = 1f;
    private GreyCopy? grey;

    public Sprite? Sprite { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>0..1: the share drawn for the horizontal and vertical fills.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle, centred.</summary>
    public bool PreserveAspect { get; set; }

    public override Vector2 PreferredSize => Sprite?.Size ?? new Vector2(-1, -1);

    /// <summary>
    /// The greyscale amount now drawn, from the material's "_Factor": 0 (or no material) keeps the colours,
    /// 1 is black and white; stepped in 1/64ths.
    /// </summary>
    public float GreyscaleFactor
    {
        get
        {
            float factor = Material?.GetFloat(Material.FactorId) ?? 0f;
            return float.IsNaN(factor) ? 0f : MathF.Round(Math.Clamp(factor, 0f, 1f) * GreyLevels) / GreyLevels;
        }
    }

    protected internal override void Draw(DrawList list, Rect screenRect, float alpha)
    {
        float greyscale = GreyscaleFactor;
        Color tint = Material.ApplyGreyscale(Drawn(Color, alpha), greyscale);
        if (tint.A <= 0 || screenRect.Width <= 0 || screenRect.Height <= 0) return;
        Rect dest = screenRect;
        Rect source = Sprite?.Region ?? default;
        if (PreserveAspect && Sprite is { } aspectSprite && aspectSprite.Region.Width > 0 && aspectSprite.Region.Height > 0)
        {
            float k = MathF.Min(dest.Width / aspectSprite.Region.Width, dest.Height / aspectSprite.Region.Height);
            float w = aspectSprite.Region.Width * k, h = aspectSprite.Region.Height * k;
            dest = new Rect(dest.X + (dest.Width - w) / 2, dest.Y + (dest.Height - h) / 2, w, h);
        }

        if (Fill == ImageFill.Horizontal)
        {
            dest = dest with { Width = dest.Width * fillAmount };
            source = source with { Width = source.Width * fillAmount };
        }
        else if (Fill == ImageFill.Vertical)
        {
            float cut = dest.Height * (1 - fillAmount);
            dest = new Rect(dest.X, dest.Y + cut, dest.Width, dest.Height - cut);
            float sourceCut = source.Height * (1 - fillAmount);
            source = new Rect(source.X, source.Y + sourceCut, source.Width, source.Height - sourceCut);
        }

        if (dest.Width <= 0 || dest.Height <= 0) return;
        if (Sprite is null)
        {
            list.Rect(dest, tint);
        }
        else if (greyscale > 0f && Greyed(Sprite, greyscale) is { } copy)
        {
            list.Image(copy.Image, dest, tint, source with { X = source.X - copy.Left, Y = source.Y - copy.Top });
        }
        else
        {
            list.Image(Sprite.Texture, dest, tint, source);
        }
    }

    /// <summary>A greyed copy of the sprite's pixels, kept by this image and redone only when the sprite, its pixels or the amount change.</summary>
    private GreyCopy? Greyed(Sprite sprite, float amount)
    {
        PixelImage texture = sprite.Texture;
        int left = Math.Clamp((int)MathF.Floor(sprite.Region.X), 0, texture.Width - 1);
        int top = Math.Clamp((int)MathF.Floor(sprite.Region.Y), 0, texture.Height - 1);
        int right = Math.Clamp((int)MathF.Ceiling(sprite.Region.X + sprite.Region.Width), left + 1, texture.Width);
        int bottom = Math.Clamp((int)MathF.Ceiling(sprite.Region.Y + sprite.Region.Height), top + 1, texture.Height);
        if (grey is { } kept && ReferenceEquals(kept.Source, texture) && kept.SourceVersion == texture.Version && kept.Amount == amount &&
            kept.Left == left && kept.Top == top && kept.Image.Width == right - left && kept.Image.Height == bottom - top)
        {
            return kept;
        }

        PixelImage image = grey is { } reuse && reuse.Image.Width == right - left && reuse.Image.Height == bottom - top ? reuse.Image : new PixelImage(right - left, bottom - top);
        byte[] from = texture.Pixels;
        byte[] to = image.Pixels;
        for (int y = top; y < bottom; y++)
        {
            int read = (y * texture.Width + left) * 4;
            int write = (y - top) * image.Width * 4;
            for (int x = left; x < right; x++, read += 4, write += 4)
            {
                float r = from[read], g = from[read + 1], b = from[read + 2];
                float luminance = 0.299f * r + 0.587f * g + 0.114f * b;
                to[write] = (byte)MathF.Round(r + (luminance - r) * amount);
                to[write + 1] = (byte)MathF.Round(g + (luminance - g) * amount);
                to[write + 2] = (byte)MathF.Round(b + (luminance - b) * amount);
                to[write + 3] = from[read + 3];
            }
        }

        image.Version++;
        grey = new GreyCopy(image, texture, texture.Version, amount, left, top);
        return grey;
    }

    private sealed record GreyCopy(PixelImage Image, PixelImage Source, int SourceVersion, float Amount, int Left, int Top);
}
