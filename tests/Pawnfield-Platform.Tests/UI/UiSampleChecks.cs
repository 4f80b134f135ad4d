using Pawnfield.App;

namespace Pawnfield.Platform.Tests.UI;

/// <summary>What a drawn sample panel must show, on either backend (the window is 1280x720, the reference size).</summary>
internal static class UiSampleChecks
{
    public static void Verify(PixelImage image)
    {
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Color dimmed = Dim(UiSamplePanel.Background);

        // The popup's dim layer covers the menu: an empty corner shows the background darkened.
        AssertNear(dimmed, image.GetPixel(20, 700), "the dimmed background");
        Rect popup = UiSamplePanel.PopupArea;
        int popupPixels = Count(image, popup, c => Near(c, UiSamplePanel.PopupColor, 0.05f));
        Assert.True(popupPixels > popup.Width * popup.Height * 0.4f, "the popup panel is missing (" + popupPixels + " pixels)");
        Assert.True(Count(image, popup, c => c.R < 0.35f && c.G < 0.35f && c.B < 0.4f) > 300, "the popup's text is missing");
        Assert.True(Count(image, popup, c => Near(c, new Color(0.2f, 0.65f, 0.3f), 0.06f)) > 3000, "the popup's green button is missing");

        // List rows show inside the viewport and are clipped at its bottom edge.
        Rect list = UiSamplePanel.ListArea;
        Assert.True(Count(image, list, c => Near(c, Dim(UiSamplePanel.RowColor), 0.05f)) > 10_000, "the list rows are missing");
        for (int x = (int)list.X + 10; x < list.XMax - 10; x += 37)
        {
            AssertNear(dimmed, image.GetPixel(x, (int)list.YMax + 4), "below the clipped list");
            AssertNear(dimmed, image.GetPixel(x, (int)list.Y - 4), "above the clipped list");
        }

        // The title is drawn (white text dimmed to grey) and the buttons of the menu show through the dim.
        Assert.True(Count(image, new Rect(400, 30, 480, 70), c => c.R > 0.3f && MathF.Abs(c.R - c.B) < 0.05f) > 400, "the title text is missing");
        Assert.True(Count(image, new Rect(60, 170, 300, 300), c => Near(c, Dim(new Color(0.55f, 0.35f, 0.75f)), 0.05f)) > 5000, "the deck button is missing");
    }

    /// <summary>The share of 20x20 blocks whose average colours agree within a tolerance.</summary>
    public static float BlockAgreement(PixelImage a, PixelImage b, float tolerance = 0.06f)
    {
        int agree = 0, total = 0;
        for (int by = 0; by + 20 <= a.Height; by += 20)
        {
            for (int bx = 0; bx + 20 <= a.Width; bx += 20)
            {
                Color ca = Average(a, bx, by), cb = Average(b, bx, by);
                total++;
                if (Near(ca, cb, tolerance)) agree++;
            }
        }

        return agree / (float)total;
    }

    private static Color Average(PixelImage image, int x0, int y0)
    {
        float r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + 20; y++)
        {
            for (int x = x0; x < x0 + 20; x++)
            {
                Color c = image.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        return new Color(r / 400, g / 400, b / 400);
    }

    private static Color Dim(Color c) => new(c.R * 0.4f, c.G * 0.4f, c.B * 0.4f);

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    private static void AssertNear(Color expected, Color actual, string what) =>
        Assert.True(Near(expected, actual, 0.03f), what + ": expected about " + expected + " but got " + actual);

    private static int Count(PixelImage image, Rect area, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(image.Height, (int)area.YMax); y++)
        {
            for (int x = Math.Max(0, (int)area.X); x < Math.Min(image.Width, (int)area.XMax); x++)
            {
                if (test(image.GetPixel(x, y))) n++;
            }
        }

        return n;
    }
}
