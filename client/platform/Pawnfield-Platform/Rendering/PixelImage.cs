/*
 * Holds an image as one flat byte array, four bytes per pixel, row after row. The size and array
 * are fixed at construction, while the contents stay writable through SetPixel, Fill or Pixels
 * itself. None of these touches Version, so the code that changes pixels must raise it afterwards.
 */
namespace Pawnfield.Platform;

/// <summary>An RGBA image, 8 bits per channel, rows from the top, not premultiplied.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        // New bytes are zero, so the image starts as transparent black; checked makes an oversized
        // product throw instead of wrapping.
        Pixels = new byte[checked(width * height * 4)];
    }

    public PixelImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixel array does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        // The array is kept, not copied, so later changes by the caller show up in this image.
        Pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Bumped by whoever changes <see cref="Pixels"/>, so backends know to upload again.</summary>
    public int Version { get; set; }

    public Color GetPixel(int x, int y)
    {
        // With Width 10, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92. Callers keep x below
        // Width, since a larger x would land in a later row.
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    public void Fill(Color color)
    {
        // Converting the channels once up front avoids repeating the rounding for each pixel.
        byte r = color.R8, g = color.G8, b = color.B8, a = color.A8;
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }
}
