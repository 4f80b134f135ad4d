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
    private float fillAmount = 1f;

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

    protected internal override void Draw(DrawList list, Rect screenRect, float alpha)
    {
        Color tint = Drawn(Color, alpha);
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
        if (Sprite is null) list.Rect(dest, tint);
        else list.Image(Sprite.Texture, dest, tint, source);
    }
}
