/*
 * Checks the layout arithmetic that turns anchors, pivots, offsets and canvas scale into window
 * rectangles. Anchors, offsets and positions are y-up, while the expected ScreenRect values are
 * y-down window pixels, so the vertical signs flip between input and expectation. The tests set
 * properties, call UpdateLayout directly instead of running a frame, and compare with AssertRect,
 * which WidgetTests uses too.
 */
using System.Numerics;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests.UI;

public class RectAndCanvasTests
{
    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot point sits at anchoredPosition from
    /// the matching point in that span. Fully stretched with sizeDelta (-20,-40), the child is
    /// 400-20=380 by 200-40=160 and stays centred, which puts its corner at (110,70). With anchors
    /// from 0.25 to 0.75 the width is 0.5*400=200, starting at 100+100=200.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> window rect of a child of a 400x200 panel at (100, 50)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40), new Rect(250, 130, 100, 40) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(50, 30), new Rect(110, 70, 50, 30) },
        { new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(20, 10), new Rect(475, 235, 20, 10) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(100, 50, 400, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(110, 70, 380, 160) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 30), new Rect(100, 210, 400, 30) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 0.5f), new(0, 0), new(0, 20), new Rect(200, 140, 200, 20) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_a_child_inside_its_parent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var ui = new UiFixture();
        UiRect panel = ui.Box(ui.Root, "Panel", 100, 50, 400, 200);
        UiRect child = panel.CreateChild("Child");
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = position;

        ui.Engine.Ui.UpdateLayout();

        AssertRect(expected, child.ScreenRect);
    }

    [Fact]
    public void Offsets_anchored_position_and_transform_moves_stay_in_step()
    {
        using var ui = new UiFixture();
        UiRect panel = ui.Box(ui.Root, "Panel", 100, 50, 400, 200);
        UiRect child = panel.CreateChild("Child").Stretch();
        // OffsetMin is measured from the lower left corner and OffsetMax from the upper right. The
        // left edge is therefore 100+10=110, the top 50+40=90, the width 400-10-30=360 and the
        // height 200-20-40=140.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        ui.Engine.Ui.UpdateLayout();
        AssertRect(new Rect(110, 90, 360, 140), child.ScreenRect);

        // Moving the transform has to be written back into the offsets; otherwise the next layout
        // would undo the move.
        child.Transform.LocalPosition += new Vector3(5, 0, 0);
        Assert.Equal(new Vector2(15, 20), child.OffsetMin);

        // The parent grows: the stretched child follows, keeping its offsets and the transform move.
        panel.SizeDelta = new Vector2(600, 200);
        ui.Engine.Ui.UpdateLayout();
        AssertRect(new Rect(115, 90, 560, 140), child.ScreenRect);
        // The transform's position is the pivot, here the centre, in y-up window pixels: 115+560/2
        // across, and 600-90-140/2 up from the bottom.
        Assert.Equal(new Vector3(115 + 280, 600 - 90 - 70, 0), child.Transform.Position);
    }

    /// <summary>
    /// When scaling with the screen, match blends the width and height ratios geometrically: 0
    /// takes the width's, 1 the height's. For 2560x720 against 1280x720 the ratios are 2 and 1, so
    /// a match of 0.5 gives the square root of 2.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 2f, 0f, 1280, 720, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 0f, 1280, 720, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 0f, 2560, 720, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 1f, 2560, 720, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 0.5f, 2560, 720, 1.4142135f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 1f, 640, 360, 0.5f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 0.5f, 1280, 1440, 1.4142135f)]
    public void The_canvas_scale_follows_its_mode_and_the_window(CanvasScaleMode mode, float factor, float match, int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = mode;
        ui.Canvas.ScaleFactor = factor;
        ui.Canvas.ReferenceResolution = new Vector2(1280, 720);
        ui.Canvas.MatchWidthOrHeight = match;

        ui.Engine.Ui.UpdateLayout();

        Assert.Equal(expected, ui.Canvas.Scale, 4);
        // The root is measured in canvas units, so its size is the window divided by the scale,
        // while its ScreenRect still covers the whole window.
        Assert.Equal(width / expected, ui.Root.Size.X, 2);
        AssertRect(new Rect(0, 0, width, height), ui.Root.ScreenRect);
    }

    [Fact]
    public void A_scaled_canvas_draws_canvas_units_as_scaled_pixels_and_follows_a_resize()
    {
        using var ui = new UiFixture(1280, 720);
        ui.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        ui.Canvas.ReferenceResolution = new Vector2(640, 360);
        // The window is twice the reference, so 100x50 units become 200x100 pixels and the margin
        // of 10 becomes 20, which puts the left edge at 1280-20-200. At 640x360 the scale falls to
        // 1 and the plain numbers apply.
        UiRect corner = ui.Root.CreateChild("Corner").Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        ui.Engine.Ui.UpdateLayout();
        AssertRect(new Rect(1280 - 220, 20, 200, 100), corner.ScreenRect);

        ui.Renderer.Resize(640, 360);
        ui.Engine.Ui.UpdateLayout();
        AssertRect(new Rect(640 - 110, 10, 100, 50), corner.ScreenRect);
    }

    /// <summary>
    /// Allows less than 0.01 pixel of float error on each side, and puts both rectangles in the
    /// failure message.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            "expected " + expected + " but got " + actual);
    }
}
