/*
 * Checks the components that fit interface rectangles to the screen or to their text, and the
 * helpers that turn viewport and world points into canvas positions. Screen makes a headless host
 * of a chosen size with a canvas on it; a test adds a rectangle and a component, runs a frame so
 * the component can act, and reads the resulting offsets or size. Window pixels count y downwards
 * while canvas units count it upwards, so expected vertical values change sign between the two.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;

namespace Vexa.Menus.Tests;

public sealed class LayoutAdaptorTests : IDisposable
{
    /// <summary>
    /// Screen adds its hosts here so that Dispose can release them even when an assertion has
    /// failed.
    /// </summary>
    private readonly List<HeadlessHost> hosts = new();

    public void Dispose()
    {
        foreach (HeadlessHost h in hosts) h.Dispose();
    }

    private (HeadlessHost Host, Canvas Canvas) Screen(int width = 1280, int height = 720, float pixelScale = 1f)
    {
        var host = new HeadlessHost(new HostOptions { Width = width, Height = height });
        hosts.Add(host);
        Canvas canvas = Canvas.Create(host.Engine.Scenes.ActiveScene, "Ui");
        canvas.ScaleFactor = pixelScale;
        return (host, canvas);
    }

    /// <summary>
    /// For the area (40, 30, 1180, 650) in a 1280x720 window, the right edge is at 1220 and the
    /// bottom edge at 680. That leaves 40 px at the left, 60 at the right, 30 at the top and 40 at
    /// the bottom. The minimum offset holds left and bottom, the maximum holds right and top as
    /// negative values. An ignored edge gets 0.
    /// </summary>
    public static TheoryData<Rect, bool, bool, float, Vector2, Vector2> SafeAreas => new()
    {
        // safe area (window pixels, y down), ignore top, ignore bottom, canvas pixels per unit, offset min, offset max
        { new Rect(0, 0, 1280, 720), false, false, 1f, Vector2.Zero, Vector2.Zero },
        // A notch of 40 px at the left, rounded corners of 60 px at the right, 30 px status bar, 40 px home bar.
        { new Rect(40, 30, 1180, 650), false, false, 1f, new Vector2(40, 40), new Vector2(-60, -30) },
        { new Rect(40, 30, 1180, 650), true, false, 1f, new Vector2(40, 40), new Vector2(-60, 0) },
        { new Rect(40, 30, 1180, 650), false, true, 1f, new Vector2(40, 0), new Vector2(-60, -30) },
        // Twice as many pixels per canvas unit: half the units.
        { new Rect(40, 30, 1180, 650), false, false, 2f, new Vector2(20, 20), new Vector2(-30, -15) },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void The_safe_area_adjuster_keeps_its_rectangle_inside_the_safe_area(Rect safe, bool ignoreTop, bool ignoreBottom, float pixelScale, Vector2 min, Vector2 max)
    {
        (HeadlessHost host, Canvas canvas) = Screen(pixelScale: pixelScale);
        host.Engine.SafeAreaOverride = safe;
        UiRect content = canvas.Rect.CreateChild("Content").Stretch();
        content.SceneObject.AddComponent(new SafeAreaAdjuster { ignoreTop = ignoreTop, ignoreBottom = ignoreBottom });
        host.RunFrames(1);

        Assert.Equal(min, content.OffsetMin);
        Assert.Equal(max, content.OffsetMax);
        // With an ignored edge the rectangle reaches past the safe area on that side, so the two
        // match only when neither is ignored.
        if (!ignoreTop && !ignoreBottom) Assert.Equal(safe, content.ScreenRect);
    }

    [Fact]
    public void The_safe_area_adjuster_follows_a_changed_safe_area()
    {
        (HeadlessHost host, Canvas canvas) = Screen();
        UiRect content = canvas.Rect.CreateChild("Content").Stretch();
        content.SceneObject.AddComponent<SafeAreaAdjuster>();
        host.RunFrames(1);
        Assert.Equal(new Rect(0, 0, 1280, 720), content.ScreenRect);

        // The device turned: the notch is now on the right.
        host.Engine.SafeAreaOverride = new Rect(0, 0, 1230, 720);
        // No call tells the component about the change; running one more frame is enough for it to
        // take the new area.
        host.RunFrames(1);
        Assert.Equal(new Rect(0, 0, 1230, 720), content.ScreenRect);
    }

    /// <summary>
    /// The limit is 1.5 and does not count as narrow itself: 900/600 is 1.5 and keeps its offsets,
    /// 899/600 is about 1.498 and gets the others, as does 1024/768 at 1.33. The portrait 720x1280
    /// keeps its offsets although its width over height is only 0.56.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, false)]
    [InlineData(1024, 768, true)]
    [InlineData(900, 600, false)]  // exactly 1.5
    [InlineData(899, 600, true)]
    public void Screens_narrower_than_the_ratio_get_the_other_offsets(int width, int height, bool narrow)
    {
        (HeadlessHost host, Canvas canvas) = Screen(width, height);
        UiRect bar = canvas.Rect.CreateChild("Bar").Stretch();
        // Offsets that differ from both zero and the component's own values, so the assertions can
        // tell an untouched rectangle from an adapted one.
        bar.OffsetMin = new Vector2(10, 10);
        bar.OffsetMax = new Vector2(-10, -10);
        var adaptor = bar.SceneObject.AddComponent(new WiderScreenRectOffsetAdaptor { offsetMin = new Vector2(40, 80), offsetMax = new Vector2(-40, -80) });
        host.RunFrames(1);

        Assert.Equal(narrow, adaptor.OffsetsApplied);
        Assert.Equal(narrow ? new Vector2(40, 80) : new Vector2(10, 10), bar.OffsetMin);
        Assert.Equal(narrow ? new Vector2(-40, -80) : new Vector2(-10, -10), bar.OffsetMax);
    }

    [Fact]
    public void A_text_driven_rectangle_takes_its_label_size_plus_the_margins_after_each_change()
    {
        (HeadlessHost host, Canvas canvas) = Screen();
        UiRect bubble = canvas.Rect.CreateChild("Bubble").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), new Vector2(0.5f, 0.5f));
        UiBuild.Framed(bubble, UiTheme.Surface, UiTheme.SurfaceBorder);
        UiRect textRect = bubble.CreateChild("Text").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), new Vector2(0.5f, 0.5f));
        Label label = UiBuild.Text(textRect, "Short", UiTheme.BodySize, UiTheme.TextOnLight);
        // The offset is the total added to the label size, not a margin per side: the bubble ends
        // up 32 units wider and 20 higher than the text.
        bubble.SceneObject.AddComponent(new ResizeAccordingToTextLength { text = label, offset = new Vector2(32, 20) });
        host.RunFrames(1);
        // Kept as a value, because the label's preferred size changes with its text below.
        Vector2 shortSize = label.PreferredSize;
        Assert.Equal(shortSize + new Vector2(32, 20), bubble.Size);
        Assert.Equal(shortSize, textRect.Size);

        label.SetText("A much longer tooltip text");
        host.RunFrames(1);
        // Makes sure the new text really needs more room; otherwise the next assertion could hold
        // without any resizing.
        Assert.True(label.PreferredSize.X > shortSize.X);
        Assert.Equal(label.PreferredSize + new Vector2(32, 20), bubble.Size);
    }

    [Fact]
    public void A_text_driven_rectangle_over_the_full_width_only_takes_the_height()
    {
        (HeadlessHost host, Canvas canvas) = Screen();
        UiRect row = canvas.Rect.CreateChild("Row").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(0, 10), new Vector2(0.5f, 1));
        // Anchors at 0 and 1 stretch the row across the canvas, so its width follows the 1280 px
        // screen and not the text.
        row.AnchorMax = new Vector2(1, 1);
        Label label = UiBuild.Text(row, "One line", UiTheme.BodySize, UiTheme.TextOnDark);
        label.Wrap = true;
        row.SceneObject.AddComponent(new ResizeAccordingToTextLength { text = label, offset = new Vector2(50, 50) });
        host.RunFrames(1);

        Assert.Equal(1280, row.Size.X);
        // Here the label sits on the row itself, and the height is the text's alone: the 50 units
        // of offset are not added.
        Assert.Equal(label.PreferredSize.Y, row.Size.Y);
    }

    /// <summary>
    /// The viewport has its origin at the top left with y down, the canvas its origin at the centre
    /// with y up. On 1280x720, x = 0.75 gives (0.75 - 0.5) * 1280 = 320, and y = 0 gives 0.5 * 720
    /// = 360.
    /// </summary>
    public static TheoryData<Vector2, Vector3> ViewportPoints => new()
    {
        { new Vector2(0.5f, 0.5f), Vector3.Zero },
        { new Vector2(0, 0), new Vector3(-640, 360, 0) },    // top-left
        { new Vector2(1, 1), new Vector3(640, -360, 0) },
        { new Vector2(0.75f, 0.5f), new Vector3(320, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ViewportPoints))]
    public void Viewport_points_map_onto_the_canvas_from_its_centre(Vector2 viewport, Vector3 expected)
    {
        (_, Canvas canvas) = Screen();
        Assert.Equal(expected, CanvasPositioningUtils.ViewportToCanvasPosition(canvas, viewport));
    }

    [Fact]
    public void A_world_point_in_the_middle_of_the_main_camera_is_the_canvas_centre()
    {
        (HeadlessHost host, Canvas canvas) = Screen();
        using var log = new LogCapture();
        // With no camera in the scene the result is the canvas centre whatever the point, together
        // with one logged error.
        Assert.Equal(Vector3.Zero, CanvasPositioningUtils.WorldToCanvasPosition(canvas, new Vector3(1, 2, 3)));
        Assert.Equal(1, log.CountContaining(LogKind.Error, "No camera draws to the screen"));

        SceneObject eye = host.Engine.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0, 10, -10);
        // The camera looks straight at the point that is mapped below, which is why that point
        // must land in the centre.
        eye.Transform.LookAt(new Vector3(0, 0, 5), Vector3.UnitY);
        eye.AddComponent<Camera>();
        host.RunFrames(1);

        Vector3 centre = CanvasPositioningUtils.WorldToCanvasPosition(canvas, new Vector3(0, 0, 5));
        // Projection works in floating point, so the centre is compared with a small tolerance.
        Assert.True(centre.Length() < 1e-3f, "centre maps to " + centre);
        // A point to the camera's right lands right of the centre, a higher one above it.
        Assert.True(CanvasPositioningUtils.WorldToCanvasPosition(canvas, new Vector3(2, 0, 5)).X > 1f);
        Assert.True(CanvasPositioningUtils.WorldToCanvasPosition(canvas, new Vector3(0, 2, 5)).Y > 1f);
    }
}
