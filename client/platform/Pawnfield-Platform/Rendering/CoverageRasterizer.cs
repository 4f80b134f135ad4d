/*
 * Turns closed outlines into a mask of per-pixel coverage. Fill measures the bounds, then cuts
 * each pixel row into sub-rows, collects where the outline edges cross each sub-row, sorts the
 * crossings by X and walks them with a running winding number. Stretches with a non-zero winding
 * go to AddSpan, which adds their share to the coverage array that Fill allocated. No state is
 * kept between calls.
 */
using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// Anti-aliased filling of closed polylines with the non-zero rule: exact horizontal coverage, four samples
/// down each pixel. Used for glyphs and thick lines of the software renderer.
/// </summary>
public static class CoverageRasterizer
{
    private const int SubRows = 4;

    /// <summary>An alpha mask of the filled area, placed at (<see cref="Left"/>, <see cref="Top"/>).</summary>
    public sealed record Mask(int Left, int Top, int Width, int Height, float[] Coverage);

    /// <summary>Fills the polylines (pixel coordinates, y down); null when they cover no pixel.</summary>
    public static Mask? Fill(IReadOnlyList<Vector2[]> contours)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2[] contour in contours)
        {
            foreach (Vector2 p in contour)
            {
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
        }

        // With no points the bounds keep their starting values, so minX exceeds maxX. Shapes over
        // 8192 pixels in either direction also give null, which bounds the allocation below.
        if (minX > maxX || maxX - minX > 8192 || maxY - minY > 8192) return null;
        int left = (int)MathF.Floor(minX), top = (int)MathF.Floor(minY);
        // The extra column and row leave a margin: X from 2.3 to 5.6 gives left 2 and width 5.
        int width = (int)MathF.Ceiling(maxX) - left + 1, height = (int)MathF.Ceiling(maxY) - top + 1;
        var coverage = new float[width * height];
        var crossings = new List<(float X, int Winding)>();

        for (int row = 0; row < height; row++)
        {
            for (int sub = 0; sub < SubRows; sub++)
            {
                // Samples lie at 0.125, 0.375, 0.625 and 0.875 down the pixel.
                float sy = top + row + (sub + 0.5f) / SubRows;
                crossings.Clear();
                foreach (Vector2[] contour in contours)
                {
                    for (int i = 0; i < contour.Length; i++)
                    {
                        // The modulo joins the last point to the first, so callers need not repeat
                        // the starting point.
                        Vector2 a = contour[i], b = contour[(i + 1) % contour.Length];
                        if (a.Y == b.Y) continue;
                        bool down = b.Y > a.Y;
                        float y0 = down ? a.Y : b.Y, y1 = down ? b.Y : a.Y;
                        // The upper end is included and the lower end excluded, so a vertex shared
                        // by two edges running the same way counts once, not twice.
                        if (sy < y0 || sy >= y1) continue;
                        float x = a.X + (sy - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                        crossings.Add((x, down ? 1 : -1));
                    }
                }

                if (crossings.Count < 2) continue;
                crossings.Sort(static (p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                for (int i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Winding;
                    if (winding != 0) AddSpan(coverage, width, row, crossings[i].X - left, crossings[i + 1].X - left);
                }
            }
        }

        return new Mask(left, top, width, height, coverage);
    }

    /// <summary>
    /// Takes x0 and x1 relative to the mask's left edge. A pixel spanned fully in all four sub-rows
    /// reaches 4 × 0.25 = 1.
    /// </summary>
    private static void AddSpan(float[] coverage, int width, int row, float x0, float x1)
    {
        const float Weight = 1f / SubRows;
        x0 = Math.Clamp(x0, 0, width);
        x1 = Math.Clamp(x1, 0, width);
        if (x1 <= x0) return;
        int i0 = (int)x0, i1 = (int)x1;
        int at = row * width;
        if (i0 == i1)
        {
            if (i0 < width) coverage[at + i0] += (x1 - x0) * Weight;
            return;
        }

        // A span from 1.25 to 3.5 adds 0.75, 1 and 0.5 of the weight to pixels 1, 2 and 3.
        coverage[at + i0] += (i0 + 1 - x0) * Weight;
        for (int x = i0 + 1; x < i1; x++) coverage[at + x] += Weight;
        // A span ending exactly at the right edge has i1 equal to width, which is past the row.
        if (i1 < width) coverage[at + i1] += (x1 - i1) * Weight;
    }
}
