/*
 * Checks how drag deltas become a target scroll position and how the scrolled rectangle follows
 * that target. The fixture builds one panel with a drag receiver, and AreaStepper runs
 * ScrollableAreaUtils on it once per frame, so pointer input takes effect only when frames run.
 * Tests change the panel's settings or target, simulate gestures, and read back the target, the
 * rectangle position and the drag amounts the stepper collected. The tab and deck tests call the
 * utility methods directly on the same panel.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

/// <summary>Steps its area every frame, as the screen that owns one does.</summary>
internal sealed class AreaStepper : Component
{
    /// <summary>
    /// Must be set before the first frame runs, since OnUpdate passes it on without a null check.
    /// </summary>
    public ScrollableAreaPanelReferences? Panel;
    public List<Vector2> Consumed { get; } = new();

    /// <summary>
    /// Keeps the drag amount that the step returns, so a test can add the frames up and compare the
    /// sum with the pointer's whole path.
    /// </summary>
    protected override void OnUpdate() => Consumed.Add(ScrollableAreaUtils.ApplyDragAndMoveScrollableArea(Panel!));
}

[Collection(MenuUiCollection.Name)]
public sealed class ScrollableAreaTests : IDisposable
{
    private readonly MenuHost ui = new(1.0 / 60.0);
    private readonly RecordingAudio audio;
    private readonly ScrollableAreaPanelReferences panel;
    private readonly AreaStepper stepper;

    public ScrollableAreaTests()
    {
        audio = new RecordingAudio();
        // Registered before the tabs are clicked, so the sounds they play end up in the recorder.
        ui.Register<IAudioService>(audio);
        // The canvas is at the reference size, so canvas units are window pixels here.
        UiRect frame = UiBuild.Place(ui.Root, "Frame", 100, 100, 600, 400);
        UiBuild.Fill(frame, UiTheme.Panel);
        frame.SceneObject.AddComponent<RectMask>();
        var drag = frame.SceneObject.AddComponent<ClientDraggeableObject>();
        UiRect area = frame.CreateChild("Area").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(600, 1200), new Vector2(0, 1));
        // The area is 1200 high in a frame of 400, hence the limit of 800. A sensibility of 1
        // turns one pixel of drag into one unit of target, and a lerp strength of 0.5 moves the
        // rectangle half the remaining way per frame.
        panel = frame.SceneObject.AddComponent(new ScrollableAreaPanelReferences
        {
            ScrollDraggableArea = drag,
            ScrollableArea = area,
            ScrollSensibility = 1f,
            ScrollLerpStrength = 0.5f,
            AllowVerticalMovement = true,
            MinScrollPosition = new Vector2(0, 0),
            MaxScrollPosition = new Vector2(0, 800),
        });
        stepper = frame.SceneObject.AddComponent(new AreaStepper { Panel = panel });
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_target_pushed_past_the_limit_stays_past_it_while_dragged_then_springs_back_a_fifth_per_frame()
    {
        // Moves only the target; the rectangle is still near zero and catches up over the
        // following frames.
        panel.TargetScrollPosition = new Vector2(0, 790);
        // Drag the content up by 60 px (y up): 50 past the limit.
        PointerDriver.Press(ui.Host, new Vector2(400, 400));
        // The whole drag happens in a single move step, so exactly one pull back is mixed into the
        // result. Window Y grows downwards, so going from 400 to 340 adds 60 to the target.
        PointerDriver.MoveHeld(ui.Host, new Vector2(400, 400), new Vector2(400, 340), 1);
        Assert.True(panel.TargetScrollPosition.Y > 800, "the overshoot is pulled back in the frame of the drag");
        // The target reaches 850, which is 50 over the limit, and a fifth of that is taken off in
        // the same frame, leaving 840.
        Assert.Equal(790 + 60 - 50 * 0.2f, panel.TargetScrollPosition.Y, 3);
        PointerDriver.Release(ui.Host);

        float excess = panel.TargetScrollPosition.Y - 800;
        for (int frame = 0; frame < 6; frame++)
        {
            ui.Frames(1);
            float now = panel.TargetScrollPosition.Y - 800;
            // The excess shrinks by a constant factor, from 40 to 32, then 25.6, then 20.48.
            // Comparing with the previous frame rather than the first keeps rounding errors from
            // adding up.
            Assert.Equal(excess * 0.8f, now, 3);
            excess = now;
        }

        // The rectangle follows half the remaining way each frame and ends at the limit.
        ui.Frames(120);
        Assert.Equal(800, panel.TargetScrollPosition.Y, 1);
        Assert.Equal(800, panel.ScrollableArea!.AnchoredPosition.Y, 1);
        // The consumed drag is the raw pointer movement of 60. Neither the limit nor the spring
        // back is subtracted from it.
        Assert.Equal(new Vector2(0, 60), stepper.Consumed.Aggregate(Vector2.Zero, (a, b) => a + b));
    }

    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 50, 0)]
    [InlineData(false, true, 0, 30)]
    [InlineData(true, true, 50, 30)]
    public void Only_the_allowed_axes_move(bool horizontal, bool vertical, float x, float y)
    {
        panel.AllowHorizontalMovement = horizontal;
        panel.AllowVerticalMovement = vertical;
        // The fixture's X limit is 0, which would pull a horizontal drag back at once. With 500,
        // the expected 50 is well inside the range.
        panel.MaxScrollPosition = new Vector2(500, 800);
        // A strength of 1 puts the rectangle on the target in the same step, so both can be
        // compared with the same numbers straight after the gesture.
        panel.ScrollLerpStrength = 1f;
        // The pointer goes 50 right and 30 up in the window, which is (50, 30) in scroll units. An
        // axis that is not allowed must keep its 0.
        PointerDriver.Gesture(ui.Host, new Vector2(300, 400), new Vector2(350, 370));
        Assert.Equal(new Vector2(x, y), panel.TargetScrollPosition);
        Assert.Equal(new Vector2(x, y), panel.ScrollableArea!.AnchoredPosition);
    }

    [Fact]
    public void An_area_without_a_drag_receiver_stays_put()
    {
        panel.ScrollDraggableArea = null;
        // The target is inside the limits and 100 away from the rectangle, so standing still shows
        // that a missing receiver skips the easing too, not just the drag.
        panel.TargetScrollPosition = new Vector2(0, 100);
        ui.Frames(5);
        Assert.Equal(Vector2.Zero, panel.ScrollableArea!.AnchoredPosition);
        Assert.All(stepper.Consumed.Skip(1), c => Assert.Equal(Vector2.Zero, c));
    }

    [Fact]
    public void A_closable_tab_toggles_and_a_plain_tab_opens_with_the_unavailable_sound()
    {
        ScrollableAreaTabReferences Tab(string name, float x, bool closable)
        {
            UiRect rect = UiBuild.Place(ui.Root, name, x, 560, 160, 60);
            UiBuild.Fill(rect, UiTheme.ButtonSecondary);
            UiBuild.Text(rect.CreateChild("Label").Stretch(), name, UiTheme.ButtonTextSize, UiTheme.TextOnDark);
            var tab = rect.SceneObject.AddComponent(new ScrollableAreaTabReferences
            {
                ClickableTab = rect.SceneObject.AddComponent<ClientClickableObject>(),
                DraggeableTab = rect.SceneObject.AddComponent<ClientDraggeableObject>(),
                ClosableTab = closable,
                TabClosedThreshold = 100,
                TabTargetOpenScrollPosition = new Vector2(0, closable ? 400 : 200),
                TabTargetClosedScrollPosition = new Vector2(0, 0),
            });
            // Leaves a leftover drag on the tab, so that the zero checked after
            // PreparePanelButtons can only come from that call.
            tab.DraggeableTab!.DragDelta = new Vector2(3, 3);
            return tab;
        }

        ScrollableAreaTabReferences drawer = Tab("Drawer", 100, true), jump = Tab("Jump", 300, false);
        // The empty slot in the middle checks that preparation and clicks get past a null tab and
        // still reach the one behind it.
        panel.Tabs = new[] { drawer, null, jump };
        ScrollableAreaUtils.PreparePanelButtons(panel);
        Assert.Equal(-1, drawer.ClickableTab!.index);
        Assert.Equal(Vector2.Zero, drawer.DraggeableTab!.DragDelta);

        var drawerAt = new Vector2(180, 590);
        var targets = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // A gesture that ends where it starts is a plain click, so no drag is mixed into the
            // target.
            PointerDriver.Gesture(ui.Host, drawerAt, drawerAt);
            // Reads the target and not the rectangle, because the rectangle is still easing one
            // frame after the click.
            targets.Add(panel.TargetScrollPosition.Y);
        }

        // Closed (target at the closed spot) opens; open closes; again opens.
        Assert.Equal(new[] { 400f, 0f, 400f }, targets);
        PointerDriver.Gesture(ui.Host, new Vector2(380, 590), new Vector2(380, 590));
        // The second click on the plain tab must leave the target at 200, where a closable tab
        // would have gone back to its closed position.
        PointerDriver.Gesture(ui.Host, new Vector2(380, 590), new Vector2(380, 590));
        Assert.Equal(200, panel.TargetScrollPosition.Y);
        // Three clicks on the drawer and two on the plain tab make five sounds, so opening and
        // closing play the same one.
        Assert.Equal(Enumerable.Repeat(AudioType.MenuUnavailableClick, 5), audio.Played);
    }

    [Fact]
    public void Deck_drags_add_up_into_the_target_and_are_taken()
    {
        panel.ScrollSensibility = 0.5f;
        var deck = new ClientDraggeableObject { DragDelta = new Vector2(10, 4) };
        var cards = new ClientDraggeableObject?[] { new() { DragDelta = new Vector2(-2, 6) }, null, new() { DragDelta = new Vector2(4, 0) } };

        // The returned sum is unscaled: 10 - 2 + 4 = 12 and 4 + 6 + 0 = 10. Only the target is
        // multiplied by the sensibility of 0.5, giving (6, 5). No frame runs in between, so the
        // limits do not touch the result.
        Vector2 sum = ScrollableAreaUtils.ApplyBattleDeckDragDeltaToScrollArea(deck, cards, panel);

        Assert.Equal(new Vector2(12, 10), sum);
        Assert.Equal(new Vector2(6, 5), panel.TargetScrollPosition);
        // The deltas are cleared once counted; otherwise a second call would add the same drag
        // again.
        Assert.Equal(Vector2.Zero, deck.DragDelta);
        Assert.All(cards, c => Assert.Equal(Vector2.Zero, c?.DragDelta ?? Vector2.Zero));
    }
}
