namespace Pawnfield.Platform;

/// <summary>
/// An offscreen drawing surface: a camera (or any stage, through <see cref="DrawList.BeginTexturePass"/>) draws
/// into it, and later drawing shows it with <see cref="DrawList.Image(RenderTexture, Rect, Color, Rect?)"/>. The
/// pixels live in the render backend, which makes them on first use and frees them after <see cref="Release"/>.
/// </summary>
public sealed class RenderTexture
{
    public const int MaxSize = 8192;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a size from 1 to " + MaxSize + " pixels, not " + width + "x" + height + ".");
        }

        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    public float Aspect => (float)Width / Height;

    /// <summary>True after <see cref="Release"/>; a released texture can no longer be drawn into.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Lets the backend free the pixels; drawing the texture afterwards shows nothing.</summary>
    public void Release() => IsReleased = true;

    public override string ToString() => Name + " (" + Width + "x" + Height + ")";
}
