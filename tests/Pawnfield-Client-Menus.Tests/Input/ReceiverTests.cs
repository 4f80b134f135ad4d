using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus.Tests;

public sealed class ReceiverTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UiRect root;

    public ReceiverTests()
    {
        Canvas canvas = Canvas.Create(host.Engine.Scenes.ActiveScene, "Ui");
        root = canvas.Rect;
    }

    public void Dispose() => host.Dispose();

    /// <summary>A 200x200 box whose top-left is at window pixel (100, 100).</summary>
    private UiRect Box(string name = "Box")
    {
        UiRect box = UiBuild.Place(root, name, 100, 100, 200, 200);
        UiBuild.Fill(box, UiTheme.Panel);
        return box;
    }

    public static TheoryData<float, float, int, bool> Releases => new()
    {
        // dx, dy from the press at (200, 200), frames held after moving, whether it clicks
        { 0, 0, 0, true },
        { 18, 24, 0, true },   // exactly 30 px away
        { 29, 0, 0, true },    // past the platform's 10 px drag threshold
        { 0, -30, 0, true },
        { 30.5f, 0, 0, false },
        { 22, 22, 0, false },  // 31.1 px
        { 5, 5, 60, true },    // held a second: no hold cancels it
        { 80, 0, 0, false },   // dragged away, still over the box
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_within_thirty_pixels_of_the_press_is_a_click(float dx, float dy, int holdFrames, bool clicks)
    {
        UiRect box = Box();
        var clickable = box.SceneObject.AddComponent<ClientClickableObject>();
        clickable.Setup(7);
        var clicked = new List<int>();
        clickable.OnClicked += clicked.Add;

        var from = new Vector2(200, 200);
        PointerDriver.Gesture(host, from, from + new Vector2(dx, dy), holdFrames: holdFrames);

        Assert.Equal(clicks ? new[] { 7 } : Array.Empty<int>(), clicked);
        if (clicks)
        {
            // Interface world space: window pixels with y up.
            Assert.Equal(new Vector3(200 + dx, 720 - (200 + dy), 0), clickable.worldPosition);
        }
    }

    [Fact]
    public void A_release_outside_the_object_or_a_press_elsewhere_is_no_click()
    {
        var clickable = Box().SceneObject.AddComponent<ClientClickableObject>();
        UiBuild.Fill(UiBuild.Place(root, "Other", 500, 100, 200, 200), UiTheme.Panel);
        int clicks = 0;
        clickable.OnClicked += _ => clicks++;

        // Out by a few pixels past the right edge, within 30 px of the press.
        PointerDriver.Gesture(host, new Vector2(290, 200), new Vector2(305, 200));
        // Down elsewhere, up on the box.
        PointerDriver.Gesture(host, new Vector2(510, 200), new Vector2(290, 200));
        Assert.Equal(0, clicks);
        Assert.Equal(-1, clickable.index);

        PointerDriver.Gesture(host, new Vector2(150, 150), new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_clickable_child_keeps_its_click_when_the_drag_goes_to_a_parent_receiver()
    {
        UiRect area = Box("Area");
        var drag = area.SceneObject.AddComponent<ClientDraggeableObject>();
        UiRect tab = UiBuild.Place(area, "Tab", 20, 20, 100, 60);
        UiBuild.Fill(tab, UiTheme.ButtonSecondary);
        var clickable = tab.SceneObject.AddComponent<ClientClickableObject>();
        int clicks = 0;
        clickable.OnClicked += _ => clicks++;

        // 20 px: a drag for the platform, still a click by the 30-pixel rule.
        PointerDriver.Gesture(host, new Vector2(150, 140), new Vector2(170, 140));

        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(20, 0), drag.DragDelta);
        Assert.True(drag.DragStarted);
        Assert.True(drag.DragEnded);
    }

    [Fact]
    public void A_drag_sets_its_flags_in_order_and_gathers_the_whole_movement()
    {
        var drag = Box().SceneObject.AddComponent<ClientDraggeableObject>();
        var steps = new List<Vector2>();
        drag.OnItemDragged += steps.Add;

        PointerDriver.Press(host, new Vector2(150, 250));
        Assert.False(drag.IsBeingDragged);
        PointerDriver.MoveHeld(host, new Vector2(150, 250), new Vector2(150, 250) + new Vector2(60, -40), 4);
        Assert.True(drag.IsBeingDragged);
        Assert.True(drag.DragStarted);
        Assert.False(drag.DragEnded);

        // A reader takes the delta so far; the rest keeps gathering.
        Vector2 taken = drag.DragDelta;
        drag.DragDelta = Vector2.Zero;
        host.Input.MoveTo(new Vector2(250, 210));
        PointerDriver.Release(host);

        Assert.False(drag.IsBeingDragged);
        Assert.True(drag.DragEnded);
        // Screen movement (+100, -40) is (+100, +40) with y up.
        Assert.Equal(new Vector2(100, 40), taken + drag.DragDelta);
        Assert.Equal(new Vector2(100, 40), steps.Aggregate(Vector2.Zero, (a, b) => a + b));
    }
}
